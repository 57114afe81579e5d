using System.Text;

namespace Quill.Localization.Definition;

/// <summary>
/// Thai stacks tone marks and vowels above and below consonants. Fonts without shaping tables carry the placed
/// variants in the Private Use Area: tone marks lowered and shifted left, upper vowels shifted left, lower vowels
/// lowered, and two consonants without their lower strokes. This picks them by the neighbouring characters.
/// </summary>
/// <remarks>Main thread only: one buffer serves every call.</remarks>
public static class ThaiFontAdjuster
{
    public static readonly StringBuilder AdjusterStringBuilder = new();

    // Offsets of the alternative tone-mark rows from the tone marks U+0E48..U+0E4C.
    private const int ToneLowLeft = 0xF705 - 0x0E48;
    private const int ToneLow = 0xF70A - 0x0E48;
    private const int ToneLeft = 0xF713 - 0x0E48;
    private const int LowerVowelLow = 0xF718 - 0x0E38;

    private const char SaraAm = '\u0E33';
    private const char SaraAa = '\u0E32';
    private const char Nikhahit = '\u0E4D';
    private const char NikhahitLeft = '\uF711';
    private const char YoYing = '\u0E0D';
    private const char ThoThan = '\u0E10';

    /// <summary>The text with its marks placed; null for null.</summary>
    public static string? Adjust(string? s)
    {
        if (s is null)
        {
            return null;
        }

        StringBuilder builder = AdjusterStringBuilder;
        builder.Clear();
        int n = s.Length;
        for (int i = 0; i < n; i++)
        {
            char c = s[i];
            if (IsTop(c) && i > 0)
            {
                int tone = c - 0x0E48;
                char b = s[i - 1];
                if (i > 1 && IsLower(b))
                {
                    b = s[i - 2];
                }

                if (IsBase(b))
                {
                    bool followed = i < n - 1 && (s[i + 1] == SaraAm || s[i + 1] == Nikhahit);
                    if (HasAscender(b))
                    {
                        if (followed)
                        {
                            builder.Append(NikhahitLeft).Append((char)(c + ToneLeft));
                            if (s[i + 1] == SaraAm)
                            {
                                builder.Append(SaraAa);
                            }

                            i++;
                            continue;
                        }

                        c = (char)(0x0E48 + tone + ToneLowLeft);
                    }
                    else if (!followed)
                    {
                        c = (char)(0x0E48 + tone + ToneLow);
                    }
                }

                if (i > 1 && IsUpper(s[i - 1]) && HasAscender(s[i - 2]))
                {
                    c = (char)(0x0E48 + tone + ToneLeft);
                }

                builder.Append(c);
            }
            else if (IsUpper(c) && i > 0 && HasAscender(s[i - 1]))
            {
                builder.Append(ShiftedUpperVowel(c));
            }
            else if (IsLower(c) && i > 0 && HasDescender(s[i - 1]))
            {
                builder.Append((char)(c + LowerVowelLow));
            }
            else if (c == YoYing && i < n - 1 && IsLower(s[i + 1]))
            {
                builder.Append('\uF70F');
            }
            else if (c == ThoThan && i < n - 1 && IsLower(s[i + 1]))
            {
                builder.Append('\uF700');
            }
            else
            {
                builder.Append(c);
            }
        }

        return builder.ToString();
    }

    /// <summary>True when some character is in the Thai block U+0E00..U+0E7F.</summary>
    public static bool IsThaiString(string? s)
    {
        if (s is null)
        {
            return false;
        }

        foreach (char c in s)
        {
            if (c is >= '\u0E00' and <= '\u0E7F')
            {
                return true;
            }
        }

        return false;
    }

    private static bool IsTop(char c) => c is >= '\u0E48' and <= '\u0E4C';

    private static bool IsLower(char c) => c is >= '\u0E38' and <= '\u0E3A';

    private static bool IsUpper(char c) => c is '\u0E31' or '\u0E34' or '\u0E35' or '\u0E36' or '\u0E37' or '\u0E47' or '\u0E4D';

    private static bool IsBase(char c) => c is (>= '\u0E01' and <= '\u0E30') or '\u0E40' or '\u0E41';

    private static bool HasAscender(char c) => c is '\u0E1B' or '\u0E1D' or '\u0E1F' or '\u0E2C';

    private static bool HasDescender(char c) => c is '\u0E0E' or '\u0E0F';

    private static char ShiftedUpperVowel(char c) => c switch
    {
        '\u0E31' => '\uF710',
        '\u0E34' => '\uF701',
        '\u0E35' => '\uF702',
        '\u0E36' => '\uF703',
        '\u0E37' => '\uF704',
        '\u0E4D' => '\uF711',
        _ => '\uF712',
    };
}
