using System.Text;

namespace Engine.Text;

/// <summary>
/// Deterministic metrics with no font, for headless layout and tests: every character advances
/// 0.55 × the font size, except CJK and Thai ones, which advance 1 × the size; lines are 1.2 × the
/// size apart. A surrogate pair counts as one character.
/// </summary>
public sealed class MonospaceMeasurer : ITextMeasurer
{
    public const float Advance = 0.55f;
    public const float WideAdvance = 1f;
    public const float LineHeight = 1.2f;

    public static MonospaceMeasurer Instance { get; } = new();

    public float MeasureLineWidth(ReadOnlySpan<char> line, float fontSize)
    {
        float units = 0f;
        foreach (Rune rune in line.EnumerateRunes())
        {
            units += IsWide(rune.Value) ? WideAdvance : Advance;
        }

        return units * fontSize;
    }

    public float GetLineHeight(float fontSize) => LineHeight * fontSize;

    /// <summary>Thai, the CJK scripts (with kana, Hangul and full-width forms).</summary>
    private static bool IsWide(int c) =>
        c is (>= 0x0E00 and <= 0x0E7F)
            or (>= 0x1100 and <= 0x11FF)
            or (>= 0x2E80 and <= 0x9FFF)
            or (>= 0xAC00 and <= 0xD7AF)
            or (>= 0xF900 and <= 0xFAFF)
            or (>= 0xFF00 and <= 0xFF60)
            or (>= 0xFFE0 and <= 0xFFE6)
            or (>= 0x20000 and <= 0x3FFFF);
}
