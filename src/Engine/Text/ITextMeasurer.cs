using System.Numerics;

namespace Engine.Text;

/// <summary>Font metrics for laying out text: how wide a line is and how far apart lines are.</summary>
public interface ITextMeasurer
{
    /// <summary>The advance width of <paramref name="line"/> (no line breaks) at <paramref name="fontSize"/>.</summary>
    float MeasureLineWidth(ReadOnlySpan<char> line, float fontSize);

    /// <summary>The distance from one line to the next at <paramref name="fontSize"/>.</summary>
    float GetLineHeight(float fontSize);

    /// <summary>
    /// The size of <paramref name="text"/>, whose lines are separated by '\n': the widest line's width,
    /// and the line height times the number of lines (0 × 0 for empty text).
    /// </summary>
    Vector2 Measure(ReadOnlySpan<char> text, float fontSize)
    {
        if (text.IsEmpty)
        {
            return Vector2.Zero;
        }

        float width = 0f;
        int lines = 0;
        while (true)
        {
            int end = text.IndexOf('\n');
            ReadOnlySpan<char> line = end < 0 ? text : text[..end];
            width = MathF.Max(width, MeasureLineWidth(line.TrimEnd('\r'), fontSize));
            lines++;
            if (end < 0)
            {
                break;
            }

            text = text[(end + 1)..];
        }

        return new Vector2(width, lines * GetLineHeight(fontSize));
    }
}
