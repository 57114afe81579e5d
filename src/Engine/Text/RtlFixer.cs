using System.Globalization;
using System.Text;

namespace Engine.Text;

/// <summary>
/// Turns right-to-left text (Arabic, Persian, Hebrew) into what a renderer that draws characters
/// left to right, with no shaping of its own, must be given: Arabic letters in their joined
/// presentation forms, and each line in visual order. Lines are fixed one by one; a line with no
/// right-to-left letter is copied as it is.
/// <para>
/// The order follows the Unicode bidirectional algorithm for a right-to-left line without explicit
/// embeddings: right-to-left letters run from the right; Latin words and numbers keep their own
/// left-to-right order inside, with the spaces and punctuation between two of them; separators and
/// signs inside a number ("3.5", "12:30", "50%") stay with it; other punctuation follows the line's
/// direction, brackets mirrored. Diacritics stay after their letter.
/// </para>
/// <para>Main thread only: the work buffers are shared, so a steady caller allocates nothing.</para>
/// </summary>
public static class RtlFixer
{
    private static char[] s_shaped = new char[256];
    private static int[] s_start = new int[256];
    private static int[] s_length = new int[256];
    private static int[] s_order = new int[256];
    private static int[] s_position = new int[256];
    private static int[] s_stack = new int[256];
    private static BidiClass[] s_class = new BidiClass[256];
    private static byte[] s_level = new byte[256];

    private enum BidiClass : byte
    {
        LeftToRight,
        RightToLeft,
        Number,
        NumberSeparator,
        NumberTerminator,
        CommonSeparator,
        Neutral,
        Tag,
    }

    /// <summary>
    /// Appends the fixed form of <paramref name="input"/> to <paramref name="output"/>.
    /// </summary>
    /// <param name="farsi">With numbers not preserved, digits become Persian digits rather than Arabic-Indic ones.</param>
    /// <param name="fixTags">
    /// Rich-text tags ("&lt;color=red&gt;" … "&lt;/color&gt;") are kept whole, in the order written, and
    /// each pair is swapped where reordering put the closing tag first, so it still wraps its text.
    /// </param>
    /// <param name="preserveNumbers">Digits stay as written; otherwise 0–9 become Arabic-Indic (or Persian) digits.</param>
    public static void Fix(string input, StringBuilder output, bool farsi = false, bool fixTags = true, bool preserveNumbers = true)
    {
        ArgumentNullException.ThrowIfNull(input);
        ArgumentNullException.ThrowIfNull(output);
        ReadOnlySpan<char> text = input;
        while (true)
        {
            int end = text.IndexOf('\n');
            ReadOnlySpan<char> line = end < 0 ? text : text[..end];
            bool carriageReturn = line.EndsWith('\r');
            if (carriageReturn)
            {
                line = line[..^1];
            }

            FixLine(line, output, farsi, fixTags, preserveNumbers);
            if (carriageReturn)
            {
                output.Append('\r');
            }

            if (end < 0)
            {
                break;
            }

            output.Append('\n');
            text = text[(end + 1)..];
        }
    }

    private static void FixLine(ReadOnlySpan<char> line, StringBuilder output, bool farsi, bool fixTags, bool preserveNumbers)
    {
        if (!ContainsRightToLeft(line))
        {
            output.Append(line);
            return;
        }

        EnsureCapacity(line.Length);
        int length = ArabicShaper.Shape(line, s_shaped, fixTags);
        ReadOnlySpan<char> shaped = s_shaped.AsSpan(0, length);
        int count = Segment(shaped, fixTags);
        ResolveNumbers(count);
        ResolveNeutrals(count);
        Reorder(count);
        if (fixTags)
        {
            RepairTagPairs(shaped, count);
        }

        char zero = preserveNumbers ? '0' : farsi ? '\u06F0' : '\u0660';
        for (int v = 0; v < count; v++)
        {
            int unit = s_order[v];
            ReadOnlySpan<char> chars = shaped.Slice(s_start[unit], s_length[unit]);
            if (chars.Length == 1)
            {
                char c = chars[0];
                if (c is '\u200E' or '\u200F')
                {
                    continue;
                }

                if (s_level[unit] == 1)
                {
                    c = Mirror(c);
                }
                else if (c is >= '0' and <= '9')
                {
                    c = (char)(zero + (c - '0'));
                }

                output.Append(c);
            }
            else
            {
                output.Append(chars);
            }
        }
    }

    /// <summary>Splits the line into units (a tag, or a character with its combining marks) and classifies them.</summary>
    private static int Segment(ReadOnlySpan<char> line, bool fixTags)
    {
        int count = 0;
        int i = 0;
        while (i < line.Length)
        {
            int start = i;
            char c = line[i];
            BidiClass cls;
            int close = fixTags && c == '<' ? line[i..].IndexOf('>') : -1;
            if (close > 0)
            {
                cls = BidiClass.Tag;
                i += close + 1;
            }
            else
            {
                if (char.IsHighSurrogate(c) && i + 1 < line.Length && char.IsLowSurrogate(line[i + 1]))
                {
                    Rune.DecodeFromUtf16(line[i..], out Rune rune, out _);
                    cls = ClassOf(Rune.GetUnicodeCategory(rune));
                    i += 2;
                }
                else
                {
                    cls = ClassOf(c);
                    i++;
                }

                while (i < line.Length && IsMark(line[i]))
                {
                    i++;
                }
            }

            s_start[count] = start;
            s_length[count] = i - start;
            s_class[count] = cls;
            count++;
        }

        return count;
    }

    /// <summary>Separators between digits, and signs next to digits, join the number; numbers after a Latin word become Latin.</summary>
    private static void ResolveNumbers(int count)
    {
        BidiClass[] cls = s_class;
        for (int i = 1; i + 1 < count; i++)
        {
            if (cls[i] is BidiClass.NumberSeparator or BidiClass.CommonSeparator && cls[i - 1] == BidiClass.Number && cls[i + 1] == BidiClass.Number)
            {
                cls[i] = BidiClass.Number;
            }
        }

        for (int i = 0; i < count; i++)
        {
            if (cls[i] != BidiClass.NumberTerminator)
            {
                continue;
            }

            int end = i;
            while (end < count && cls[end] == BidiClass.NumberTerminator)
            {
                end++;
            }

            bool touchesNumber = (i > 0 && cls[i - 1] == BidiClass.Number) || (end < count && cls[end] == BidiClass.Number);
            for (int k = i; k < end; k++)
            {
                cls[k] = touchesNumber ? BidiClass.Number : BidiClass.Neutral;
            }

            i = end - 1;
        }

        BidiClass strong = BidiClass.RightToLeft;
        for (int i = 0; i < count; i++)
        {
            switch (cls[i])
            {
                case BidiClass.LeftToRight or BidiClass.RightToLeft:
                    strong = cls[i];
                    break;
                case BidiClass.Number when strong == BidiClass.LeftToRight:
                    cls[i] = BidiClass.LeftToRight;
                    break;
                case BidiClass.NumberSeparator or BidiClass.CommonSeparator:
                    cls[i] = BidiClass.Neutral;
                    break;
            }
        }
    }

    /// <summary>
    /// Gives every unit its level: 1 for right to left, 2 for left to right. A run of neutrals takes
    /// the direction of both sides when they agree (a number counting as right to left here), and the
    /// line's direction (right to left) otherwise.
    /// </summary>
    private static void ResolveNeutrals(int count)
    {
        BidiClass[] cls = s_class;
        for (int i = 0; i < count; i++)
        {
            if (cls[i] is not (BidiClass.Neutral or BidiClass.Tag))
            {
                s_level[i] = cls[i] == BidiClass.RightToLeft ? (byte)1 : (byte)2;
                continue;
            }

            int end = i;
            while (end < count && cls[end] is BidiClass.Neutral or BidiClass.Tag)
            {
                end++;
            }

            bool before = i > 0 && cls[i - 1] == BidiClass.LeftToRight;
            bool after = end < count && cls[end] == BidiClass.LeftToRight;
            byte level = before && after ? (byte)2 : (byte)1;
            for (int k = i; k < end; k++)
            {
                s_level[k] = level;
            }

            i = end - 1;
        }
    }

    /// <summary>Visual order: the whole line reversed, with each left-to-right run kept in its own order.</summary>
    private static void Reorder(int count)
    {
        int[] order = s_order;
        for (int i = 0; i < count; i++)
        {
            order[i] = i;
        }

        for (int i = 0; i < count; i++)
        {
            if (s_level[i] != 2)
            {
                continue;
            }

            int end = i;
            while (end < count && s_level[end] == 2)
            {
                end++;
            }

            order.AsSpan(i, end - i).Reverse();
            i = end - 1;
        }

        order.AsSpan(0, count).Reverse();
        for (int v = 0; v < count; v++)
        {
            s_position[order[v]] = v;
        }
    }

    /// <summary>Pairs opening and closing tags in writing order, and swaps a pair that reordering turned around.</summary>
    private static void RepairTagPairs(ReadOnlySpan<char> line, int count)
    {
        int depth = 0;
        for (int unit = 0; unit < count; unit++)
        {
            if (s_class[unit] != BidiClass.Tag)
            {
                continue;
            }

            ReadOnlySpan<char> tag = line.Slice(s_start[unit], s_length[unit]);
            bool closing = tag.Length > 2 && tag[1] == '/';
            if (!closing)
            {
                s_stack[depth++] = unit;
                continue;
            }

            ReadOnlySpan<char> name = TagName(tag);
            for (int d = depth - 1; d >= 0; d--)
            {
                int opening = s_stack[d];
                if (!TagName(line.Slice(s_start[opening], s_length[opening])).SequenceEqual(name))
                {
                    continue;
                }

                int openAt = s_position[opening];
                int closeAt = s_position[unit];
                if (closeAt < openAt)
                {
                    s_order[openAt] = unit;
                    s_order[closeAt] = opening;
                    s_position[unit] = openAt;
                    s_position[opening] = closeAt;
                }

                depth = d;
                break;
            }
        }
    }

    /// <summary>"color" for "&lt;color=red&gt;", "&lt;/color&gt;" and "&lt;color red&gt;".</summary>
    private static ReadOnlySpan<char> TagName(ReadOnlySpan<char> tag)
    {
        ReadOnlySpan<char> inner = tag[1..^1].TrimStart('/').TrimStart();
        int end = inner.IndexOfAny('=', ' ');
        return end < 0 ? inner : inner[..end];
    }

    private static bool ContainsRightToLeft(ReadOnlySpan<char> line)
    {
        for (int i = 0; i < line.Length; i++)
        {
            if (ClassOf(line[i]) == BidiClass.RightToLeft)
            {
                return true;
            }
        }

        return false;
    }

    private static BidiClass ClassOf(char c)
    {
        switch (c)
        {
            case >= '0' and <= '9':
            case >= '\u0660' and <= '\u0669':
            case >= '\u06F0' and <= '\u06F9':
                return BidiClass.Number;
            case '+' or '-' or '\u2212':
                return BidiClass.NumberSeparator;
            case '#' or '$' or '%' or '°' or '£' or '¥' or '€' or '‰' or '\u066A':
                return BidiClass.NumberTerminator;
            case ',' or '.' or ':' or '/' or '\u00A0' or '\u060C' or '\u066B' or '\u066C':
                return BidiClass.CommonSeparator;
            case '\u200E':
                return BidiClass.LeftToRight;
            case '\u200F':
                return BidiClass.RightToLeft;
            case (>= '\u0590' and <= '\u08FF') or (>= '\uFB1D' and <= '\uFDFF') or (>= '\uFE70' and <= '\uFEFF'):
                return BidiClass.RightToLeft;
        }

        return ClassOf(char.GetUnicodeCategory(c));
    }

    private static BidiClass ClassOf(UnicodeCategory category) => category switch
    {
        UnicodeCategory.UppercaseLetter or UnicodeCategory.LowercaseLetter or UnicodeCategory.TitlecaseLetter
            or UnicodeCategory.ModifierLetter or UnicodeCategory.OtherLetter or UnicodeCategory.SpacingCombiningMark
            or UnicodeCategory.LetterNumber => BidiClass.LeftToRight,
        _ => BidiClass.Neutral,
    };

    /// <summary>An Arabic diacritic or another combining mark: it belongs to the letter before it.</summary>
    internal static bool IsMark(char c)
    {
        if (ArabicShaper.IsTransparent(c))
        {
            return true;
        }

        UnicodeCategory category = char.GetUnicodeCategory(c);
        return category is UnicodeCategory.NonSpacingMark or UnicodeCategory.EnclosingMark;
    }

    private static char Mirror(char c) => c switch
    {
        '(' => ')',
        ')' => '(',
        '[' => ']',
        ']' => '[',
        '{' => '}',
        '}' => '{',
        '<' => '>',
        '>' => '<',
        '«' => '»',
        '»' => '«',
        '‹' => '›',
        '›' => '‹',
        _ => c,
    };

    private static void EnsureCapacity(int length)
    {
        if (length <= s_shaped.Length)
        {
            return;
        }

        int size = Math.Max(length, s_shaped.Length * 2);
        s_shaped = new char[size];
        s_start = new int[size];
        s_length = new int[size];
        s_order = new int[size];
        s_position = new int[size];
        s_stack = new int[size];
        s_class = new BidiClass[size];
        s_level = new byte[size];
    }
}
