/*
 * ParseStrict runs a StrictChecker over the text and, if that throws nothing, hands the same text
 * to ParseDocument, which builds the result. The checker makes no nodes: it walks one index, m_at,
 * through the text and keeps one Level on m_levels per open container. Run is the loop that
 * handles commas, member names, colons and closing brackets, while Value opens a container or
 * consumes a scalar through ReadString, Word or Number. Fail turns m_at into a line and column and
 * the open levels into a member path, so both must be up to date before it is called. The state is
 * not reset, so a checker serves one Run.
 */
using System.Globalization;
using System.Text;

namespace Quill.SimpleJsonNoGarbage;

public static partial class JSONNoGarbage
{
    /// <summary>
    /// As <see cref="ParseDocument"/>, for a text the game wrote itself, where the lenient reader would take damage for
    /// data: the text must be one JSON object as the writer writes it (strict grammar, no member named twice in an
    /// object, no byte that was not UTF-8, nothing after it). Anything else fails with a <see cref="FormatException"/>
    /// naming the line, the column and the member path.
    /// </summary>
    public static JSONNode? ParseStrict(string text)
    {
        // A null text is a caller's error and gives ArgumentNullException; an empty text is bad
        // data and gives the FormatException from Run.
        ArgumentNullException.ThrowIfNull(text);
        new StrictChecker(text).Run();
        return ParseDocument(text);
    }

    // One pass over the text with an explicit stack, so no nesting can run the stack out.
    private sealed class StrictChecker
    {
        private readonly string m_text;
        /// <summary>
        /// The open containers, outermost first; empty before the root is opened and again once it
        /// has closed, which is what ends the loop in Run.
        /// </summary>
        private readonly List<Level> m_levels = new();
        /// <summary>
        /// Index of the next unread character; it may equal the text's length, where Peek gives
        /// '\0'.
        /// </summary>
        private int m_at;

        public StrictChecker(string text)
        {
            m_text = text;
        }

        /// <summary>
        /// Each turn of the loop either closes the innermost container or reads one member of it.
        /// For {"a":[1]} the turns are: read name a and open the array, read 1, close the array,
        /// close the object.
        /// </summary>
        public void Run()
        {
            // A byte-order mark is no damage: an editor may add one.
            if (m_text.Length > 0 && m_text[0] == '\uFEFF')
            {
                m_at = 1;
            }

            SkipBlanks();
            if (Peek() != '{')
            {
                throw Fail("the document does not start with '{'");
            }

            // The character is known to be '{', so this pushes the root level and the loop runs at
            // least once.
            Value();
            while (m_levels.Count > 0)
            {
                Level level = m_levels[^1];
                SkipBlanks();
                char c = Peek();
                // The bracket must match the kind of the innermost level; a ']' inside an object
                // is not taken as a close and fails further down. The test stands before the comma
                // is read, so in [1,] the ']' after the comma reaches Value and is refused.
                bool closes = level.Keys is null ? c == ']' : c == '}';
                if (closes)
                {
                    m_at++;
                    m_levels.RemoveAt(m_levels.Count - 1);
                    continue;
                }

                // Count is still zero for the first member, so no comma is asked for there, and a
                // leading one is refused as a bad name or value.
                if (level.Count > 0)
                {
                    if (c != ',')
                    {
                        throw Fail(level.Keys is null ? "expected ',' or ']'" : "expected ',' or '}'");
                    }

                    m_at++;
                    SkipBlanks();
                }

                // Counted before the member is read, so that Path already gives the index of the
                // element at fault: Count 1 is shown as [0].
                level.Count++;
                if (level.Keys is not null)
                {
                    if (Peek() != '"')
                    {
                        throw Fail("expected a member name in quotes");
                    }

                    // Cleared while the name is being read, so a failure inside it is not reported
                    // under the previous member; Path stops at the parent instead.
                    level.Key = null;
                    string key = ReadString();
                    // Stored before the duplicate test, so that failure names the repeated member
                    // in its path.
                    level.Key = key;
                    if (!level.Keys.Add(key))
                    {
                        throw Fail("the member \"" + key + "\" is given twice in one object");
                    }

                    SkipBlanks();
                    if (Peek() != ':')
                    {
                        throw Fail("expected ':' after the member name");
                    }

                    m_at++;
                    SkipBlanks();
                }

                Value();
            }

            // Only blanks may follow the root's closing bracket.
            SkipBlanks();
            if (m_at < m_text.Length)
            {
                throw Fail("the document goes on after its end");
            }
        }

        // One value; a container is only opened (its members are read by the loop of Run).
        private void Value()
        {
            char c = Peek();
            switch (c)
            {
                case '{':
                case '[':
                    // Tested before the push, so exactly MaxDepth containers may be open at once,
                    // the root included; CheckDepth in the writer draws the same limit.
                    if (m_levels.Count >= MaxDepth)
                    {
                        throw Fail("the text is nested deeper than " + MaxDepth.ToString(CultureInfo.InvariantCulture) + " levels");
                    }

                    m_at++;
                    // A set of names marks an object and null marks an array; Run and Path tell
                    // the two apart by this alone.
                    m_levels.Add(new Level(c == '{' ? new HashSet<string>(StringComparer.Ordinal) : null));
                    return;
                case '"':
                    ReadString();
                    return;
                case 't':
                    Word("true");
                    return;
                case 'f':
                    Word("false");
                    return;
                case 'n':
                    Word("null");
                    return;
                // Whatever starts no other kind of value lands here, the '\0' of the text's end
                // and a stray bracket or comma too; Number refuses these with "expected a value".
                default:
                    Number();
                    return;
            }
        }

        /// <summary>
        /// Matches the exact lower-case word and leaves m_at at its start on failure. What follows
        /// is not looked at here: in truex the x is refused by Run, which expects a comma or a
        /// closing bracket.
        /// </summary>
        private void Word(string word)
        {
            if (string.CompareOrdinal(m_text, m_at, word, 0, word.Length) != 0)
            {
                throw Fail("expected a value");
            }

            m_at += word.Length;
        }

        // -?(0|[1-9][0-9]*)(.[0-9]+)?([eE][+-]?[0-9]+)?
        private void Number()
        {
            int start = m_at;
            if (Peek() == '-')
            {
                m_at++;
            }

            // A leading zero ends the integer part. In 01 only the 0 is consumed, and Run then
            // fails on the 1 because it wants a comma or a closing bracket.
            if (Peek() == '0')
            {
                m_at++;
            }
            else if (!Digits())
            {
                // Step back over a minus sign, so that the reported column is where the value
                // begins.
                m_at = start;
                throw Fail("expected a value");
            }

            if (Peek() == '.')
            {
                m_at++;
                if (!Digits())
                {
                    throw Fail("expected a digit after the decimal point");
                }
            }

            if (Peek() is 'e' or 'E')
            {
                m_at++;
                if (Peek() is '+' or '-')
                {
                    m_at++;
                }

                if (!Digits())
                {
                    throw Fail("expected a digit in the exponent");
                }
            }
        }

        /// <summary>
        /// Consumes a run of ASCII digits, possibly empty, and tells whether there was at least
        /// one; other Unicode digits do not count.
        /// </summary>
        private bool Digits()
        {
            int start = m_at;
            while (m_at < m_text.Length && char.IsAsciiDigit(m_text[m_at]))
            {
                m_at++;
            }

            return m_at > start;
        }

        // From the opening quote; gives the text decoded. The writer escapes what it must and every character from
        // 128 up, and writes other control characters as they are: a raw line break, tab or replacement character
        // (an invalid UTF-8 byte) is damage.
        private string ReadString()
        {
            m_at++;
            int start = m_at;
            // Stays null until the first escape, so a text without escapes is cut out with one
            // Substring and needs no builder.
            StringBuilder? decoded = null;
            while (true)
            {
                if (m_at >= m_text.Length)
                {
                    throw Fail("a text in quotes is not closed");
                }

                char c = m_text[m_at];
                if (c == '"')
                {
                    string body = decoded is null ? m_text.Substring(start, m_at - start) : decoded.ToString();
                    m_at++;
                    return body;
                }

                // The writer escapes every character below a space (a NUL too).
                if (c < ' ')
                {
                    throw Fail("a text in quotes holds a raw control character");
                }

                if (c == '\uFFFD')
                {
                    throw Fail("the text holds a byte that is not UTF-8");
                }

                if (c != '\\')
                {
                    decoded?.Append(c);
                    m_at++;
                    continue;
                }

                // At the first escape the plain characters read so far are copied in. For a\nb the
                // builder receives "a" here, then the line break, and b is added by the plain
                // branch on the next turn.
                decoded ??= new StringBuilder().Append(m_text, start, m_at - start);
                // A backslash at the very end gives '\0', which falls to the default case and
                // fails.
                char next = m_at + 1 < m_text.Length ? m_text[m_at + 1] : '\0';
                switch (next)
                {
                    case '"':
                    case '\\':
                    case '/':
                        decoded.Append(next);
                        break;
                    case 'b':
                        decoded.Append('\b');
                        break;
                    case 'f':
                        decoded.Append('\f');
                        break;
                    case 'n':
                        decoded.Append('\n');
                        break;
                    case 'r':
                        decoded.Append('\r');
                        break;
                    case 't':
                        decoded.Append('\t');
                        break;
                    case 'u':
                        // The length test must come first, since AsSpan throws on a range past the
                        // end. The hex style alone allows no sign or blanks, so exactly four
                        // hexadecimal digits pass.
                        if (m_at + 6 > m_text.Length
                            || !int.TryParse(m_text.AsSpan(m_at + 2, 4), NumberStyles.AllowHexSpecifier, CultureInfo.InvariantCulture, out int code))
                        {
                            throw Fail("a \\u escape is not four hexadecimal digits");
                        }

                        // Each escape gives one UTF-16 unit; a character beyond 16 bits arrives as
                        // two escapes, and the pairing is not checked.
                        decoded.Append((char)code);
                        m_at += 6;
                        // Continues the outer loop, skipping the step of two below that serves the
                        // short escapes.
                        continue;
                    default:
                        throw Fail("an escape that is not JSON");
                }

                m_at += 2;
            }
        }

        /// <summary>
        /// Skips the four blanks JSON allows and no other Unicode space.
        /// </summary>
        private void SkipBlanks()
        {
            while (m_at < m_text.Length && m_text[m_at] is ' ' or '\n' or '\r' or '\t')
            {
                m_at++;
            }
        }

        private char Peek() => m_at < m_text.Length ? m_text[m_at] : '\0';

        private FormatException Fail(string what)
        {
            int line = 1;
            int lineStart = 0;
            int end = Math.Min(m_at, m_text.Length);
            for (int i = 0; i < end; i++)
            {
                if (m_text[i] == '\n')
                {
                    line++;
                    lineStart = i + 1;
                }
            }

            // Columns count from 1 in UTF-16 units after the last '\n'; a byte-order mark takes up
            // column 1 of the first line.
            string where = m_at >= m_text.Length ? "at the end of the text" : "at line " + line.ToString(CultureInfo.InvariantCulture)
                + ", column " + (end - lineStart + 1).ToString(CultureInfo.InvariantCulture);
            List<string> parts = Path();
            string at = parts.Count == 0 ? "'<root>'"
                : parts.Count <= PathShown ? "'" + string.Join(".", parts) + "'"
                : "'" + string.Join(".", parts.GetRange(0, PathShown)) + "...', " + parts.Count.ToString(CultureInfo.InvariantCulture) + " levels deep";
            return new FormatException("JSON: " + what + " " + where + " (in " + at + ")");
        }

        // Past a few levels a path names its start and its depth: one of 256 levels would fill the log line and the notice.
        private const int PathShown = 8;

        // The member path of the value being read, as the record reader writes it.
        private List<string> Path()
        {
            // Gives one part per level, from the root inwards: in {"a":[1,x]} the x yields "a" and
            // "[1]", joined as a.[1]. After a finished value the path still names that value, so a
            // missing comma is reported under the member before it.
            var parts = new List<string>(m_levels.Count);
            for (int i = 0; i < m_levels.Count; i++)
            {
                Level level = m_levels[i];
                // A container with no member begun, or one whose name is still being read, has
                // nothing to show yet, so the path ends at its parent.
                if (level.Count == 0 || (level.Keys is not null && level.Key is null))
                {
                    break;
                }

                parts.Add(level.Keys is null
                    ? "[" + (level.Count - 1).ToString(CultureInfo.InvariantCulture) + "]"
                    : level.Key ?? string.Empty);
            }

            return parts;
        }

        /// <summary>
        /// State of one open container: Keys holds the names seen so far, or is null for an array;
        /// Count is the number of members begun; Key is the current member's name and stays null in
        /// an array.
        /// </summary>
        private sealed class Level(HashSet<string>? keys)
        {
            public HashSet<string>? Keys { get; } = keys;

            public int Count { get; set; }

            public string? Key { get; set; }
        }
    }
}
