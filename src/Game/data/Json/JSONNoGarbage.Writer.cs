/*
 * ToJson turns a node tree into text by recursion: Write picks a form by the node's Tag, and
 * WriteObject and WriteArray call back into Write for their children. All of them append to one
 * CharBuffer, passed by reference and disposed by ToJson. Two numbers go down with the recursion:
 * level, which starts at the caller's indent and sets only the spacing, and depth, which starts at
 * zero and is checked against MaxDepth. Members come out in ordinal key order, and sorting is
 * skipped where they already stand so. The output has to satisfy StrictChecker, which is why
 * numbers and flags are checked before their own text is copied.
 */
using System.Buffers;
using System.Globalization;

namespace Quill.SimpleJsonNoGarbage;

public static partial class JSONNoGarbage
{
    // ASCII from the space up but the quote and the backslash: everything else is escaped, found in one search.
    private static readonly SearchValues<char> s_unescaped = SearchValues.Create(UnescapedAscii());

    /// <summary>
    /// Holds no state, so one instance serves all threads.
    /// </summary>
    private static readonly MemberKeyComparer s_memberComparer = new();

    // A line break then spaces: the pretty form's indentation is one slice of it.
    private static readonly string s_lineAndSpaces = "\n" + new string(' ', 1024);

    /// <summary>
    /// Length of the last object or array this thread finished writing; zero on a new thread, where
    /// ToJson's minimum of 1024 applies. Being per thread, it needs no lock.
    /// </summary>
    [ThreadStatic]
    private static int t_lastLength;

    /// <summary>
    /// Writes the node as JSON text at indentation level <paramref name="indent"/>. Object members are written in
    /// ordinal key order, not in insertion order, so the text does not depend on the machine's language. Keys and
    /// strings are escaped alike: control characters without a short escape and every character from 128 up as \u
    /// and four hexadecimal digits.
    /// </summary>
    public static string ToJson(JSONNode? node, int indent, bool pretty)
    {
        // Sheets are written one after another at similar sizes: start at the last size instead of walking the
        // tree for an estimate; a buffer too small grows.
        bool container = node is JSONClass or JSONArray;
        // A null or scalar node is short, so it starts at 64 and leaves the remembered length
        // alone.
        var writer = new CharBuffer(container ? Math.Max(t_lastLength, 1024) : 64);
        try
        {
            // The opening bracket is written without indentation; indent shows only on the lines
            // that follow, so the caller places the first line itself.
            Write(ref writer, node, indent, pretty, 0);
            if (container)
            {
                t_lastLength = writer.Length;
            }

            // The string is made before the finally block disposes of the buffer, which also
            // happens when the depth check throws.
            return writer.ToString();
        }
        finally
        {
            writer.Dispose();
        }
    }

    private static void Write(ref CharBuffer w, JSONNode? node, int level, bool pretty, int depth)
    {
        if (node is null)
        {
            w.Append("null");
            return;
        }

        switch (node.Tag)
        {
            case JSONBinaryTag.Class:
            // JSONLazyCreator reports tag 0. It is no JSONClass, so the cast gives null and it is
            // written as an object without members; reading the tag attaches nothing to its
            // container.
            case 0:
                CheckDepth(depth);
                WriteObject(ref w, node as JSONClass, level, pretty, depth);
                break;

            case JSONBinaryTag.Array:
                CheckDepth(depth);
                WriteArray(ref w, (JSONArray)node, level, pretty, depth);
                break;

            case JSONBinaryTag.Value:
            {
                if (!node.TryGetSpan(out ReadOnlySpan<char> text))
                {
                    w.Append("null");
                }
                else
                {
                    WriteQuoted(ref w, text);
                }

                break;
            }

            case JSONBinaryTag.IntValue:
            case JSONBinaryTag.DoubleValue:
            case JSONBinaryTag.FloatValue:
                WriteNumber(ref w, node);
                break;

            case JSONBinaryTag.BoolValue:
                // Only the exact lower-case words are copied. Another spelling, such as True, goes
                // through AsBool, so the output is one of the two JSON words.
                if (node.TryGetSpan(out ReadOnlySpan<char> flag) && (flag.SequenceEqual("true") || flag.SequenceEqual("false")))
                {
                    w.Append(flag);
                }
                else
                {
                    w.Append(node.AsBool ? "true" : "false");
                }

                break;

            case JSONBinaryTag.NullValue:
                w.Append("null");
                break;
        }
    }

    /// <summary>
    /// Stops a very deep or cyclic tree with an exception that can be caught, where endless
    /// recursion would overflow the stack and end the process. The root has depth 0, so MaxDepth
    /// nested containers pass and one more fails.
    /// </summary>
    private static void CheckDepth(int depth)
    {
        if (depth >= MaxDepth)
        {
            throw new FormatException("JSON write: the tree is nested deeper than " + MaxDepth.ToString(CultureInfo.InvariantCulture) + " levels");
        }
    }

    // A number node writes only JSON number text: its own text when it is one, else the value it reads as, in the
    // invariant round-trip form; a text that reads as no finite number is written as a string.
    private static void WriteNumber(ref CharBuffer w, JSONNode node)
    {
        if (!node.TryGetSpan(out ReadOnlySpan<char> text))
        {
            w.Append("null");
            return;
        }

        // Copying the node's own text keeps its exact form: 1.50 stays 1.50 and is not shortened
        // to 1.5.
        if (IsJsonNumber(text))
        {
            w.Append(text);
            return;
        }

        // Enough for both forms below: a long takes at most 20 characters and a round-trip double
        // 24, as in -1.7976931348623157E+308.
        Span<char> formatted = stackalloc char[32];
        int written;
        // Tried before double so that large integers keep all their digits: +9007199254740993
        // loses only its sign here, while a double would round it to end in 2. In the same way 007
        // becomes 7.
        if (long.TryParse(text, NumberStyles.Any, CultureInfo.InvariantCulture, out long integer)
            && integer.TryFormat(formatted, out written, default, CultureInfo.InvariantCulture))
        {
            w.Append(formatted.Slice(0, written));
            return;
        }

        // Takes what is no whole number in range, such as .5, which becomes 0.5. NaN and the
        // infinities parse as well but have no JSON form, so IsFinite sends them on to the quoted
        // case.
        if (double.TryParse(text, NumberStyles.Any, CultureInfo.InvariantCulture, out double real) && double.IsFinite(real)
            && real.TryFormat(formatted, out written, "R", CultureInfo.InvariantCulture))
        {
            w.Append(formatted.Slice(0, written));
            return;
        }

        WriteQuoted(ref w, text);
    }

    /// <summary>The JSON number grammar: -?(0|[1-9][0-9]*)(.[0-9]+)?([eE][+-]?[0-9]+)?</summary>
    internal static bool IsJsonNumber(ReadOnlySpan<char> text)
    {
        // The index moves over each part of the grammar in turn, and the text passes only if it
        // ends exactly at the text's end. An empty text and a lone minus sign fail at the first
        // digit test.
        int i = 0;
        if (i < text.Length && text[i] == '-')
        {
            i++;
        }

        if (i >= text.Length || !char.IsAsciiDigit(text[i]))
        {
            return false;
        }

        // A zero must stand alone before the point or exponent: in 01 the index stops at 1, and
        // the final comparison with the length gives false.
        if (text[i] == '0')
        {
            i++;
        }
        else
        {
            while (i < text.Length && char.IsAsciiDigit(text[i]))
            {
                i++;
            }
        }

        if (i < text.Length && text[i] == '.')
        {
            i++;
            int digits = i;
            while (i < text.Length && char.IsAsciiDigit(text[i]))
            {
                i++;
            }

            // No movement means no digit followed the point, so 1. is refused.
            if (i == digits)
            {
                return false;
            }
        }

        if (i < text.Length && (text[i] == 'e' || text[i] == 'E'))
        {
            i++;
            if (i < text.Length && (text[i] == '+' || text[i] == '-'))
            {
                i++;
            }

            int digits = i;
            while (i < text.Length && char.IsAsciiDigit(text[i]))
            {
                i++;
            }

            if (i == digits)
            {
                return false;
            }
        }

        return i == text.Length;
    }

    private static void WriteQuoted(ref CharBuffer w, ReadOnlySpan<char> text)
    {
        w.Append('"');
        WriteEscaped(ref w, text);
        w.Append('"');
    }

    /// <summary>
    /// Takes null as an object without members. In the pretty form even an empty object gets a line
    /// break between its brackets, unlike the [] of an empty array.
    /// </summary>
    private static void WriteObject(ref CharBuffer w, JSONClass? obj, int level, bool pretty, int depth)
    {
        w.Append('{');
        int count = obj?.Count ?? 0;
        // The cheap path: members that can be read as one span and are already in order are
        // written in place, with no copy or sort.
        if (count > 0 && obj!.TryGetCompactMembers(out ReadOnlySpan<KeyValuePair<string, JSONNode>> compact) && IsInKeyOrder(compact))
        {
            WriteMembers(ref w, compact, level, pretty, depth);
        }
        else if (count > 0)
        {
            // Sorting works on a pooled copy, so the object keeps its own order. The array may be
            // longer than count; only the first n entries are valid, hence the ranges given to
            // Sort and AsSpan. It stays rented while the children are written, and each nested
            // object that needs one rents its own.
            KeyValuePair<string, JSONNode>[] members = ArrayPool<KeyValuePair<string, JSONNode>>.Shared.Rent(count);
            try
            {
                int n = 0;
                bool sorted = true;
                foreach (KeyValuePair<string, JSONNode> pair in obj!)
                {
                    // Compares each key with the one before it, and stops comparing once a single
                    // pair is out of order.
                    if (n > 0 && sorted && string.CompareOrdinal(members[n - 1].Key, pair.Key) > 0)
                    {
                        sorted = false;
                    }

                    members[n++] = pair;
                }

                // Trees read from the writer's own text are in order already.
                if (!sorted)
                {
                    Array.Sort(members, 0, n, s_memberComparer);
                }

                WriteMembers(ref w, members.AsSpan(0, n), level, pretty, depth);
            }
            finally
            {
                // Cleared before the return, since the shared pool would otherwise keep the nodes
                // reachable. In the finally block this also happens when a nested write throws.
                Array.Clear(members, 0, count);
                ArrayPool<KeyValuePair<string, JSONNode>>.Shared.Return(members);
            }
        }

        if (pretty)
        {
            w.AppendLine(level * m_tabsize);
        }

        w.Append('}');
    }

    /// <summary>
    /// Must use the same ordinal comparison as MemberKeyComparer, or the output order would depend
    /// on which path WriteObject took. Equal neighbours count as ordered, and so do zero or one
    /// members.
    /// </summary>
    private static bool IsInKeyOrder(ReadOnlySpan<KeyValuePair<string, JSONNode>> members)
    {
        for (int i = 1; i < members.Length; i++)
        {
            if (string.CompareOrdinal(members[i - 1].Key, members[i].Key) > 0)
            {
                return false;
            }
        }

        return true;
    }

    private static void WriteMembers(ref CharBuffer w, ReadOnlySpan<KeyValuePair<string, JSONNode>> members, int level, bool pretty, int depth)
    {
        for (int i = 0; i < members.Length; i++)
        {
            if (i > 0)
            {
                w.Append(',');
            }

            if (pretty)
            {
                w.AppendLine((level + 1) * m_tabsize);
            }

            WriteQuoted(ref w, members[i].Key);
            w.Append(':');
            if (pretty)
            {
                w.Append(' ');
            }

            // Level and depth rise together, but from different starts: with indent 2 the root's
            // children are at level 3 and depth 1.
            Write(ref w, members[i].Value, level + 1, pretty, depth + 1);
        }
    }

    /// <summary>
    /// Elements keep their index order, since position carries meaning in an array.
    /// </summary>
    private static void WriteArray(ref CharBuffer w, JSONArray array, int level, bool pretty, int depth)
    {
        int count = array.Count;
        if (count == 0)
        {
            w.Append("[]");
            return;
        }

        w.Append('[');
        for (int i = 0; i < count; i++)
        {
            if (i > 0)
            {
                w.Append(',');
            }

            if (pretty)
            {
                w.AppendLine((level + 1) * m_tabsize);
            }

            Write(ref w, array[i], level + 1, pretty, depth + 1);
        }

        if (pretty)
        {
            w.AppendLine(level * m_tabsize);
        }

        w.Append(']');
    }

    private static void WriteEscaped(ref CharBuffer w, ReadOnlySpan<char> text)
    {
        ReadOnlySpan<char> rest = text;
        while (rest.Length > 0)
        {
            // Finds the next character that needs an escape, so plain runs are copied whole. For
            // a"b the first turn writes a and \", and the second finds nothing more and writes b.
            int stop = rest.IndexOfAnyExcept(s_unescaped);
            if (stop < 0)
            {
                w.Append(rest);
                return;
            }

            w.Append(rest.Slice(0, stop));
            char c = rest[stop];
            switch (c)
            {
                case '"':
                    w.Append("\\\"");
                    break;
                case '\\':
                    w.Append("\\\\");
                    break;
                case '\b':
                    w.Append("\\b");
                    break;
                case '\t':
                    w.Append("\\t");
                    break;
                case '\n':
                    w.Append("\\n");
                    break;
                case '\f':
                    w.Append("\\f");
                    break;
                case '\r':
                    w.Append("\\r");
                    break;
                default:
                    w.Append("\\u");
                    w.AppendHex4(c);
                    break;
            }

            rest = rest.Slice(stop + 1);
        }
    }

    private static string UnescapedAscii()
    {
        var chars = new List<char>(95);
        // Runs from 32 to 127 inclusive, 96 characters less the two left out, so 94; character 127
        // is among them and is written raw, which the strict reader accepts.
        for (char c = ' '; c <= (char)127; c++)
        {
            if (c is not ('"' or '\\'))
            {
                chars.Add(c);
            }
        }

        return new string(chars.ToArray());
    }

    /// <summary>
    /// Orders by UTF-16 value whatever the culture: "B" (66) comes before "a" (97).
    /// </summary>
    private sealed class MemberKeyComparer : IComparer<KeyValuePair<string, JSONNode>>
    {
        public int Compare(KeyValuePair<string, JSONNode> x, KeyValuePair<string, JSONNode> y) =>
            string.CompareOrdinal(x.Key, y.Key);
    }
}
