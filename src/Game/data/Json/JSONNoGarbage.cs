using System.Buffers;
using System.Globalization;
using System.Numerics;
using System.Runtime.CompilerServices;
using System.Runtime.InteropServices;
using System.Runtime.Intrinsics;

namespace Quill.SimpleJsonNoGarbage;

/// <summary>
/// The lenient JSON parser and the writer of the document tree. Both reuse per-thread buffers,
/// so neither is re-entrant; neither calls out to user code while it runs.
/// </summary>
public static partial class JSONNoGarbage
{
    /// <summary>Spaces per indentation level of the pretty form.</summary>
    public const int m_tabsize = 4;

    /// <summary>
    /// Deepest nesting of containers the parser and the writer accept: far above any authored sheet, far below what
    /// the recursive writer and readers could take before the stack runs out.
    /// </summary>
    public const int MaxDepth = 256;

    private const int InitialBufferCapacity = 256;

    // Up to this many members a repeated key is looked for one by one; past it through a map.
    private const int MaxScannedMembers = 32;

    // Inside quotes only these stop a bulk copy; line breaks are dropped even inside strings.
    private static readonly SearchValues<char> s_inStringStops = SearchValues.Create("\"\\\n\r");

    // What a raw quoted body can still hold besides plain characters.
    private static readonly SearchValues<char> s_rawStops = SearchValues.Create("\\\n\r");

    // Outside quotes a token runs until one of these.
    private static readonly SearchValues<char> s_tokenStops = SearchValues.Create("{}[]:,\" \t\n\r\\");

    // The same three sets as flags of each ASCII character, for the look at a run's first characters.
    private const byte InStringStop = 1;
    private const byte TokenStop = 2;
    private const byte Blank = 4;
    private static readonly byte[] s_classes = MakeClasses();

    // Each ASCII character's hexadecimal value, or a negative number that keeps a whole \u code negative.
    private static readonly int[] s_hexDigits = MakeHexDigits();

    [ThreadStatic]
    private static ParserState? t_parser;

    // Shared by every thread: a slot holds a whole string or another, and a lost race only costs a string.
    private static readonly StringPool s_decodedTexts = new();

    /// <summary>
    /// Parses a JSON text in one pass. "null", the empty text and null give a JSON null node; a text without
    /// any container gives null. Unquoted tokens become numbers, booleans or null; anything else fails.
    /// </summary>
    /// <remarks>Containers left open at the end of the text keep the members they got, and the innermost one is
    /// returned; <see cref="ParseDocument"/> refuses such a text. Nesting deeper than <see cref="MaxDepth"/> fails.</remarks>
    public static JSONNode? Parse(string? aJSON) => Parse(aJSON, requireClosed: false);

    /// <summary>As <see cref="Parse"/>, but a text that ends with containers still open (a cut file) fails.</summary>
    public static JSONNode? ParseDocument(string? aJSON) => Parse(aJSON, requireClosed: true);

    private static JSONNode? Parse(string? aJSON, bool requireClosed)
    {
        if (string.IsNullOrEmpty(aJSON) || aJSON == "null")
        {
            return new JSONData();
        }

        ParserState state = t_parser ??= new ParserState();
        try
        {
            return state.Run(aJSON, requireClosed);
        }
        finally
        {
            state.Reset();
        }
    }

    /// <summary>
    /// Structural equality: same members in the same enumeration order, same elements, same scalar texts (ordinal).
    /// Null and placeholders are equal to each other only. Trees nested deeper than <see cref="MaxDepth"/> fail.
    /// </summary>
    public static bool IsJsonNodeEqual(JSONNode? l, JSONNode? r) => IsJsonNodeEqual(l, r, 0);

    private static bool IsJsonNodeEqual(JSONNode? l, JSONNode? r, int depth)
    {
        bool lNull = l == null;
        bool rNull = r == null;
        if (lNull || rNull)
        {
            return lNull && rNull;
        }

        JSONBinaryTag lTag = l!.Tag;
        JSONBinaryTag rTag = r!.Tag;
        if (lTag != rTag && !(IsNumberLike(lTag) && IsNumberLike(rTag)))
        {
            return false;
        }

        if (depth >= MaxDepth && lTag is JSONBinaryTag.Class or JSONBinaryTag.Array)
        {
            throw new FormatException("JSON compare: the trees are nested deeper than " + MaxDepth.ToString(CultureInfo.InvariantCulture) + " levels");
        }

        switch (lTag)
        {
            case JSONBinaryTag.Class:
            {
                if (l is not JSONClass lc || r is not JSONClass rc || lc.Count != rc.Count)
                {
                    return false;
                }

                JSONClass.Enumerator le = lc.GetEnumerator();
                JSONClass.Enumerator re = rc.GetEnumerator();
                while (le.MoveNext() && re.MoveNext())
                {
                    if (!string.Equals(le.Current.Key, re.Current.Key, StringComparison.Ordinal)
                        || !IsJsonNodeEqual(le.Current.Value, re.Current.Value, depth + 1))
                    {
                        return false;
                    }
                }

                return true;
            }

            case JSONBinaryTag.Array:
            {
                if (l is not JSONArray la || r is not JSONArray ra || la.Count != ra.Count)
                {
                    return false;
                }

                for (int i = 0; i < la.Count; i++)
                {
                    if (!IsJsonNodeEqual(la[i], ra[i], depth + 1))
                    {
                        return false;
                    }
                }

                return true;
            }

            case JSONBinaryTag.Value:
            case JSONBinaryTag.IntValue:
            case JSONBinaryTag.DoubleValue:
            case JSONBinaryTag.BoolValue:
            case JSONBinaryTag.FloatValue:
            {
                bool lText = l.TryGetSpan(out ReadOnlySpan<char> lSpan);
                bool rText = r.TryGetSpan(out ReadOnlySpan<char> rSpan);
                return lText == rText && lSpan.SequenceEqual(rSpan);
            }

            case JSONBinaryTag.NullValue:
                return true;

            default:
                return false;
        }
    }

    /// <summary>
    /// The text of a quoted body kept raw by the parser (its escapes all checked): escapes decoded, line breaks
    /// dropped. Short texts are shared, as the parser shares the ones it makes.
    /// </summary>
    internal static string DecodeRawText(ReadOnlySpan<char> raw)
    {
        var buffer = new CharBuffer(raw.Length);
        try
        {
            DecodeRaw(raw, ref buffer);
            return s_decodedTexts.Get(buffer.Span);
        }
        finally
        {
            buffer.Dispose();
        }
    }

    // As the parser's escape reader decodes: the short escapes, \u and four hex digits, any other character as itself.
    private static void DecodeRaw(ReadOnlySpan<char> raw, ref CharBuffer into)
    {
        int i = 0;
        while (i < raw.Length)
        {
            int run = raw.Slice(i).IndexOfAny(s_rawStops);
            if (run < 0)
            {
                into.Append(raw.Slice(i));
                return;
            }

            into.Append(raw.Slice(i, run));
            i += run;
            if (raw[i] != '\\')
            {
                i++;
                continue;
            }

            char next = raw[i + 1];
            switch (next)
            {
                case 'b':
                    into.Append('\b');
                    break;
                case 'f':
                    into.Append('\f');
                    break;
                case 'n':
                    into.Append('\n');
                    break;
                case 'r':
                    into.Append('\r');
                    break;
                case 't':
                    into.Append('\t');
                    break;
                case 'u':
                    into.Append((char)((ParserState.HexDigit(raw[i + 2]) << 12) | (ParserState.HexDigit(raw[i + 3]) << 8)
                        | (ParserState.HexDigit(raw[i + 4]) << 4) | ParserState.HexDigit(raw[i + 5])));
                    i += 6;
                    continue;
                default:
                    into.Append(next);
                    break;
            }

            i += 2;
        }
    }

    private static byte[] MakeClasses()
    {
        byte[] classes = new byte[128];
        foreach (char c in "\"\\\n\r")
        {
            classes[c] |= InStringStop;
        }

        foreach (char c in "{}[]:,\" \t\n\r\\")
        {
            classes[c] |= TokenStop;
        }

        foreach (char c in " \t\n\r")
        {
            classes[c] |= Blank;
        }

        return classes;
    }

    private static int[] MakeHexDigits()
    {
        int[] digits = new int[128];
        for (int c = 0; c < digits.Length; c++)
        {
            digits[c] = c switch
            {
                >= '0' and <= '9' => c - '0',
                >= 'a' and <= 'f' => c - 'a' + 10,
                >= 'A' and <= 'F' => c - 'A' + 10,
                _ => -0x10000,
            };
        }

        return digits;
    }

    private static bool IsNumberLike(JSONBinaryTag tag) =>
        tag is JSONBinaryTag.IntValue or JSONBinaryTag.DoubleValue or JSONBinaryTag.BoolValue or JSONBinaryTag.FloatValue;

    private sealed class ParserState
    {
        // Open containers, innermost last. Their members wait in m_pending (innermost last too) until the
        // container closes, so each member array is created once at its final size.
        private readonly List<Frame> m_stack = new(32);
        private readonly List<Member> m_pending = new(256);
        private readonly ulong[] m_seenSlots = new ulong[StringPool.SlotCount / 64];
        private readonly StringPool m_strings = new();
        private readonly Dictionary<string, int> m_places = new(StringComparer.Ordinal);
        private CharBuffer m_token = new(InitialBufferCapacity);
        private CharBuffer m_name = new(InitialBufferCapacity);
        private string m_text = string.Empty;

        // While the token is one run of the text it is only that range (m_tokenStart >= 0), and the buffer is
        // empty; it is copied into the buffer once it is not. A raw token is the body of one quoted text whose
        // escapes and line breaks are still in it: its node decodes them when first read.
        private int m_tokenStart = -1;
        private int m_tokenEnd;
        private bool m_tokenRaw;

        // The same for the member name, which the token becomes at a colon.
        private int m_nameStart = -1;
        private int m_nameEnd;
        private bool m_nameRaw;

        private ReadOnlySpan<char> Token => m_tokenStart >= 0 ? m_text.AsSpan(m_tokenStart, m_tokenEnd - m_tokenStart) : m_token.Span;

        private bool TokenIsEmpty => m_tokenStart < 0 && m_token.Length == 0;

        // The name decoded: a raw name is decoded into its buffer first (names are pooled strings, never ranges).
        private ReadOnlySpan<char> Name
        {
            get
            {
                if (m_nameStart < 0)
                {
                    return m_name.Span;
                }

                if (!m_nameRaw)
                {
                    return m_text.AsSpan(m_nameStart, m_nameEnd - m_nameStart);
                }

                m_name.Clear();
                DecodeRaw(m_text.AsSpan(m_nameStart, m_nameEnd - m_nameStart), ref m_name);
                m_nameStart = -1;
                m_nameRaw = false;
                return m_name.Span;
            }
        }

        public void Reset()
        {
            m_stack.Clear();
            m_pending.Clear();
            Array.Clear(m_seenSlots);
            ClearToken();
            ClearName();
            m_text = string.Empty;
        }

        public JSONNode? Run(string text, bool requireClosed)
        {
            m_text = text;
            ReadOnlySpan<char> json = text.AsSpan();
            int length = json.Length;
            JSONNode? ctx = null;
            bool inString = false;
            bool wasQuoted = false;
            int i = 0;

            while (i < length)
            {
                char c = json[i];
                switch (c)
                {
                    case '{':
                    case '[':
                    {
                        if (m_stack.Count >= MaxDepth)
                        {
                            throw new FormatException("JSON Parse: the text is nested deeper than " + MaxDepth.ToString(CultureInfo.InvariantCulture)
                                + " levels at index " + i.ToString(CultureInfo.InvariantCulture));
                        }

                        JSONNode container = c == '{' ? new JSONClass(parsed: true) : new JSONArray(parsed: true);
                        if (ctx is not null)
                        {
                            if (IsArray(ctx))
                            {
                                Attach(ctx, null, container, -1);
                            }
                            else
                            {
                                ReadOnlySpan<char> name = TrimSpaces(Name);
                                if (name.Length > 0)
                                {
                                    string key = m_strings.Get(name, out int keySlot);
                                    Attach(ctx, key, container, keySlot);
                                }
                            }
                        }

                        m_stack.Add(new Frame(container, m_pending.Count));
                        ClearName();
                        ClearToken();
                        ctx = container;
                        i++;
                        break;
                    }

                    case '}':
                    case ']':
                        if (m_stack.Count == 0)
                        {
                            throw new FormatException("JSON Parse: Too many closing brackets");
                        }

                        if (!TokenIsEmpty || wasQuoted)
                        {
                            AddElement(ctx!, TrimSpaces(Name), wasQuoted);
                        }

                        Close();
                        ClearToken();
                        ClearName();
                        if (m_stack.Count > 0)
                        {
                            ctx = m_stack[m_stack.Count - 1].Container;
                        }

                        wasQuoted = false;
                        i++;
                        break;

                    case ':':
                        // The token becomes the name without copying a character: a token that is a range of the
                        // text (most are) hands over the range, one in its buffer the buffer.
                        m_name.Clear();
                        if (m_token.Length > 0)
                        {
                            (m_name, m_token) = (m_token, m_name);
                        }

                        (m_nameStart, m_nameEnd, m_nameRaw) = (m_tokenStart, m_tokenEnd, m_tokenRaw);
                        ClearToken();
                        wasQuoted = false;

                        // Blanks outside quotes only move on, so the one after a colon is passed here.
                        i += i + 1 < length && json[i + 1] == ' ' ? 2 : 1;
                        break;

                    case ',':
                        if (!TokenIsEmpty || wasQuoted)
                        {
                            if (ctx is null)
                            {
                                throw new FormatException("JSON Parse: A value outside of any container at index " + i.ToString(CultureInfo.InvariantCulture));
                            }

                            AddElement(ctx, Name, wasQuoted);
                        }

                        ClearToken();
                        ClearName();
                        wasQuoted = false;
                        i++;
                        break;

                    case '"':
                        wasQuoted = true;
                        i = ReadString(json, i + 1);
                        if (i < 0)
                        {
                            inString = true;
                            i = length;
                        }

                        break;

                    case ' ':
                    case '\t':
                    case '\n':
                    case '\r':
                    {
                        // Pretty sheets are mostly indentation: the whole run is skipped.
                        i = SkipBlanks(json, i + 1);
                        break;
                    }

                    case '\\':
                        // Outside quotes the backslash and the character after it are dropped.
                        SpillToken();
                        i += 2;
                        break;

                    default:
                    {
                        int run = IndexOfStop(json.Slice(i), s_tokenStops, TokenStop);
                        int count = run < 0 ? length - i : run;
                        AppendToken(json, i, count);
                        i += count;
                        break;
                    }
                }
            }

            if (inString)
            {
                throw new FormatException("JSON Parse: Quotation marks seems to be messed up.");
            }

            if (requireClosed && m_stack.Count > 0)
            {
                throw new FormatException("JSON Parse: the text ends with " + m_stack.Count.ToString(CultureInfo.InvariantCulture)
                    + " container(s) not closed; it may have been cut short");
            }

            // Containers left open keep the members they got.
            while (m_stack.Count > 0)
            {
                Close();
            }

            return ctx;
        }

        private void AppendToken(ReadOnlySpan<char> json, int start, int count)
        {
            if (count == 0)
            {
                return;
            }

            if (m_tokenStart >= 0)
            {
                if (m_tokenEnd == start && !m_tokenRaw)
                {
                    m_tokenEnd = start + count;
                    return;
                }

                SpillToken();
            }
            else if (m_token.Length == 0)
            {
                m_tokenStart = start;
                m_tokenEnd = start + count;
                return;
            }

            m_token.Append(json.Slice(start, count));
        }

        // The token stops being a range of the text: what it holds so far moves into the buffer.
        private void SpillToken()
        {
            if (m_tokenStart < 0)
            {
                return;
            }

            ReadOnlySpan<char> range = m_text.AsSpan(m_tokenStart, m_tokenEnd - m_tokenStart);
            if (m_tokenRaw)
            {
                DecodeRaw(range, ref m_token);
            }
            else
            {
                m_token.Append(range);
            }

            m_tokenStart = -1;
            m_tokenRaw = false;
        }

        private void ClearToken()
        {
            m_token.Clear();
            m_tokenStart = -1;
            m_tokenRaw = false;
        }

        private void ClearName()
        {
            m_name.Clear();
            m_nameStart = -1;
            m_nameRaw = false;
        }

        // Adds to the open container's pending members; a container that has already closed (only the root can
        // be current then) takes the member directly.
        private void Attach(JSONNode ctx, string? key, JSONNode node, int keySlot)
        {
            if (m_stack.Count > 0)
            {
                m_pending.Add(new Member(key, node, keySlot));
            }
            else if (ctx is JSONArray)
            {
                ctx.Add(node);
            }
            else
            {
                ctx.Add(key, node);
            }
        }

        private void Close()
        {
            Frame frame = m_stack[m_stack.Count - 1];
            m_stack.RemoveAt(m_stack.Count - 1);
            int start = frame.Start;
            int count = m_pending.Count - start;
            if (!IsArray(frame.Container))
            {
                Unsafe.As<JSONClass>(frame.Container).AdoptParsed(CollectMembers(start, count));
            }
            else
            {
                JSONNode[] elements = count == 0 ? [] : new JSONNode[count];

                // Through spans: no per-element array type check, no list bounds checks.
                Span<JSONNode> into = elements;
                ReadOnlySpan<Member> pending = CollectionsMarshal.AsSpan(m_pending).Slice(start, count);
                for (int i = 0; i < into.Length; i++)
                {
                    into[i] = pending[i].Node;
                }

                Unsafe.As<JSONArray>(frame.Container).AdoptParsed(elements);
            }

            m_pending.RemoveRange(start, count);
        }

        // A repeated key keeps its first place and takes the last value, as a map would. Keys of different pool
        // slots differ, so only a key whose slot was seen before in this object is looked for among the others: one
        // by one in a small object, else through a map of the members so far, so an object of many keys stays linear.
        private KeyValuePair<string, JSONNode>[] CollectMembers(int start, int count)
        {
            if (count == 0)
            {
                return [];
            }

            var members = new KeyValuePair<string, JSONNode>[count];
            ulong[] seen = m_seenSlots;
            Dictionary<string, int> places = m_places;
            bool mapped = false;
            ReadOnlySpan<Member> pending = CollectionsMarshal.AsSpan(m_pending).Slice(start, count);
            int n = 0;
            try
            {
                for (int i = 0; i < pending.Length; i++)
                {
                    Member member = pending[i];
                    string? key = member.Key;
                    int slot = member.KeySlot;
                    bool fresh;
                    if (string.IsNullOrEmpty(key))
                    {
                        key = Guid.NewGuid().ToString("D");
                        fresh = true;
                    }
                    else
                    {
                        ulong bit = 1UL << slot;
                        fresh = (seen[slot >> 6] & bit) == 0;
                        seen[slot >> 6] |= bit;
                    }

                    int at = -1;
                    if (!fresh && !mapped && n <= MaxScannedMembers)
                    {
                        for (int j = 0; j < n; j++)
                        {
                            if (string.Equals(members[j].Key, key, StringComparison.Ordinal))
                            {
                                at = j;
                                break;
                            }
                        }
                    }
                    else if (!fresh && !mapped)
                    {
                        for (int j = 0; j < n; j++)
                        {
                            places[members[j].Key] = j;
                        }

                        mapped = true;
                    }

                    if (at >= 0 || (mapped && places.TryGetValue(key, out at)))
                    {
                        members[at] = new KeyValuePair<string, JSONNode>(key, member.Node);
                        continue;
                    }

                    if (mapped)
                    {
                        places[key] = n;
                    }

                    members[n++] = new KeyValuePair<string, JSONNode>(key, member.Node);
                }
            }
            finally
            {
                for (int i = 0; i < pending.Length; i++)
                {
                    int slot = pending[i].KeySlot;
                    if (slot >= 0)
                    {
                        seen[slot >> 6] = 0;
                    }
                }

                if (mapped)
                {
                    places.Clear();
                }
            }

            if (n < count)
            {
                Array.Resize(ref members, n);
            }

            return members;
        }

        // Reads a quoted text from just after its opening quote into the token; gives the index after the closing
        // quote, or -1 when the text ends first. Line breaks are dropped even inside quotes.
        private int ReadString(ReadOnlySpan<char> json, int i)
        {
            int length = json.Length;
            bool alone = TokenIsEmpty;
            int bodyStart = i;
            while (i < length)
            {
                int run = IndexOfStringStop(json.Slice(i));
                if (run < 0)
                {
                    AppendToken(json, i, length - i);
                    return -1;
                }

                if (run > 0)
                {
                    AppendToken(json, i, run);
                    i += run;
                }

                char c = json[i];
                if (c == '"')
                {
                    return i + 1;
                }

                if (alone)
                {
                    // A text that is the whole token stays raw in the document; its escapes are only checked.
                    int end = SkipRaw(json, i);
                    if (end >= 0 && json[end] == '"')
                    {
                        m_tokenStart = bodyStart;
                        m_tokenEnd = end;
                        m_tokenRaw = true;
                        return end + 1;
                    }

                    // Cut short, or an escape the full decoder must judge: decode as ever.
                    alone = false;
                }

                SpillToken();
                i = c == '\\' ? ReadEscape(json, i) : i + 1;
            }

            return -1;
        }

        // From the first escape or line break of a quoted text: the index of its closing quote, or -1 when the text
        // ends first or an escape is not one the raw decoder takes (its checks and errors are left to ReadEscape).
        private static int SkipRaw(ReadOnlySpan<char> json, int i)
        {
            int length = json.Length;
            ref char text = ref MemoryMarshal.GetReference(json);
            ref int hex = ref MemoryMarshal.GetArrayDataReference(s_hexDigits);
            while (i < length)
            {
                char c = Unsafe.Add(ref text, i);
                if (c == '\\')
                {
                    if (i + 1 >= length)
                    {
                        return -1;
                    }

                    if (Unsafe.Add(ref text, i + 1) != 'u')
                    {
                        i += 2;
                        continue;
                    }

                    if (i + 6 > length
                        || (Hex(ref hex, Unsafe.Add(ref text, i + 2)) | Hex(ref hex, Unsafe.Add(ref text, i + 3))
                            | Hex(ref hex, Unsafe.Add(ref text, i + 4)) | Hex(ref hex, Unsafe.Add(ref text, i + 5))) < 0)
                    {
                        return -1;
                    }

                    i += 6;
                    continue;
                }

                if (c == '"')
                {
                    return i;
                }

                // Between escapes real text has short runs: eight characters are looked at in one step, and only a
                // longer run starts the vector search, whose start-up would cost more than a short one. Line breaks
                // need nothing here: the decoder drops them.
                if (!Vector128.IsHardwareAccelerated || i + 8 > length)
                {
                    i++;
                    continue;
                }

                Vector128<ushort> chars = Vector128.LoadUnsafe(ref Unsafe.As<char, ushort>(ref text), (nuint)i);
                uint stops = (Vector128.Equals(chars, Vector128.Create((ushort)'"')) | Vector128.Equals(chars, Vector128.Create((ushort)'\\')))
                    .ExtractMostSignificantBits();
                if (stops != 0)
                {
                    i += BitOperations.TrailingZeroCount(stops);
                    continue;
                }

                int run = json.Slice(i + 8).IndexOfAny('"', '\\');
                if (run < 0)
                {
                    return -1;
                }

                i += 8 + run;
            }

            return -1;
        }

        private static int Hex(ref int digits, char c) => c < 128 ? Unsafe.Add(ref digits, c) : -0x10000;

        private int ReadEscape(ReadOnlySpan<char> json, int i)
        {
            if (i + 1 >= json.Length)
            {
                // A backslash that ends the text leaves the string open; the caller reports the quotes.
                return i + 1;
            }

            char next = json[i + 1];
            switch (next)
            {
                case 'b':
                    m_token.Append('\b');
                    break;
                case 'f':
                    m_token.Append('\f');
                    break;
                case 'n':
                    m_token.Append('\n');
                    break;
                case 'r':
                    m_token.Append('\r');
                    break;
                case 't':
                    m_token.Append('\t');
                    break;
                case 'u':
                {
                    if (i + 6 > json.Length)
                    {
                        throw new ArgumentOutOfRangeException(nameof(json), "JSON Parse: a \\u escape is cut short at index " + i.ToString(CultureInfo.InvariantCulture));
                    }

                    int code = (HexDigit(json[i + 2]) << 12) | (HexDigit(json[i + 3]) << 8) | (HexDigit(json[i + 4]) << 4) | HexDigit(json[i + 5]);
                    if (code < 0)
                    {
                        // Anything but four hex digits takes the full parser, which accepts or refuses it as ever.
                        code = int.Parse(json.Slice(i + 2, 4), NumberStyles.AllowHexSpecifier, CultureInfo.InvariantCulture);
                    }

                    m_token.Append((char)code);
                    return i + 6;
                }

                default:
                    m_token.Append(next);
                    break;
            }

            return i + 2;
        }

        // The digit's value, or a negative number that keeps the whole code negative.
        internal static int HexDigit(char c) => c < 128 ? s_hexDigits[c] : -0x10000;

        private void AddElement(JSONNode ctx, ReadOnlySpan<char> name, bool wasQuoted)
        {
            ReadOnlySpan<char> token = Token;
            JSONData node;
            if (m_tokenRaw)
            {
                node = new JSONData(m_text, m_tokenStart, token.Length, JSONBinaryTag.Value, escaped: true);
            }
            else if (wasQuoted)
            {
                node = token.Length == 0 ? new JSONData(string.Empty, JSONBinaryTag.Value) : Scalar(token, JSONBinaryTag.Value);
            }
            else if (token.SequenceEqual("null"))
            {
                node = new JSONData(null, JSONBinaryTag.NullValue);
            }
            else
            {
                node = Numberize(token);
            }

            if (IsArray(ctx))
            {
                Attach(ctx, null, node, -1);
            }
            else if (name.Length == 0)
            {
                Attach(ctx, null, node, -1);
            }
            else
            {
                string key = m_strings.Get(name, out int keySlot);
                Attach(ctx, key, node, keySlot);
            }
        }

        // A text that stands unchanged in the document stays a range of it; others are made (and shared) now.
        private JSONData Scalar(ReadOnlySpan<char> token, JSONBinaryTag tag) =>
            m_tokenStart >= 0
                ? new JSONData(m_text, m_tokenStart, token.Length, tag)
                : new JSONData(m_strings.Get(token, out _), tag);

        private JSONData Numberize(ReadOnlySpan<char> token)
        {
            switch (ClassifyNumber(token))
            {
                case NumberShape.Integer:
                    return Scalar(token, JSONBinaryTag.IntValue);
                case NumberShape.Real:
                    return Scalar(token, JSONBinaryTag.DoubleValue);
            }

            // Flags before the number parsers, which would only refuse them.
            if (token.Equals("true", StringComparison.OrdinalIgnoreCase))
            {
                return new JSONData(true);
            }

            if (token.Equals("false", StringComparison.OrdinalIgnoreCase))
            {
                return new JSONData(false);
            }

            if (int.TryParse(token, NumberStyles.Integer, CultureInfo.InvariantCulture, out _)
                || long.TryParse(token, NumberStyles.Integer, CultureInfo.InvariantCulture, out _))
            {
                return Scalar(token, JSONBinaryTag.IntValue);
            }

            if (double.TryParse(token, NumberStyles.Any, CultureInfo.InvariantCulture, out _))
            {
                return Scalar(token, JSONBinaryTag.DoubleValue);
            }

            throw new NotImplementedException(token.ToString());
        }

        private enum NumberShape
        {
            Unknown,
            Integer,
            Real,
        }

        // The common shapes, decided without the culture-aware parsers: [sign]digits (up to 18, always a 64-bit
        // integer) and [sign]digits.digits[e[sign]digits]. Everything else goes through the full parsers.
        private static NumberShape ClassifyNumber(ReadOnlySpan<char> token)
        {
            int i = 0;
            if (token.Length > 0 && (token[0] == '-' || token[0] == '+'))
            {
                i++;
            }

            int intStart = i;
            while (i < token.Length && char.IsAsciiDigit(token[i]))
            {
                i++;
            }

            int intDigits = i - intStart;
            if (intDigits == 0)
            {
                return NumberShape.Unknown;
            }

            if (i == token.Length)
            {
                return intDigits <= 18 ? NumberShape.Integer : NumberShape.Unknown;
            }

            if (token[i] == '.')
            {
                i++;
                int fracStart = i;
                while (i < token.Length && char.IsAsciiDigit(token[i]))
                {
                    i++;
                }

                if (i == fracStart)
                {
                    return NumberShape.Unknown;
                }
            }

            if (i < token.Length && (token[i] == 'e' || token[i] == 'E'))
            {
                i++;
                if (i < token.Length && (token[i] == '-' || token[i] == '+'))
                {
                    i++;
                }

                int expStart = i;
                while (i < token.Length && char.IsAsciiDigit(token[i]))
                {
                    i++;
                }

                if (i == expStart)
                {
                    return NumberShape.Unknown;
                }
            }

            return i == token.Length ? NumberShape.Real : NumberShape.Unknown;
        }

        // The parser makes its containers itself, so one of them is exactly an array or exactly an object: the
        // type test is one comparison, where "is" would walk the base types of every object it is asked about.
        private static bool IsArray(JSONNode container) => container.GetType() == typeof(JSONArray);

        // Keys, numbers and the stretches between escapes are short: the first few characters are looked at one by
        // one, which is cheaper than starting the vector search, and the rest by the vector search.
        private static int IndexOfStop(ReadOnlySpan<char> text, SearchValues<char> stops, byte flag)
        {
            int head = Math.Min(text.Length, 8);
            for (int k = 0; k < head; k++)
            {
                if (IsIn(text[k], flag))
                {
                    return k;
                }
            }

            if (head == text.Length)
            {
                return -1;
            }

            int rest = text.Slice(head).IndexOfAny(stops);
            return rest < 0 ? -1 : head + rest;
        }

        // Keys and most texts are short: sixteen characters are looked at in one step before the vector search, whose
        // start-up pays for itself only on a long text.
        private static int IndexOfStringStop(ReadOnlySpan<char> text)
        {
            if (!Vector256.IsHardwareAccelerated || text.Length < 16)
            {
                return IndexOfStop(text, s_inStringStops, InStringStop);
            }

            Vector256<ushort> block = Vector256.LoadUnsafe(ref Unsafe.As<char, ushort>(ref MemoryMarshal.GetReference(text)));
            uint stops = (Vector256.Equals(block, Vector256.Create((ushort)'"')) | Vector256.Equals(block, Vector256.Create((ushort)'\\'))
                | Vector256.Equals(block, Vector256.Create((ushort)'\n')) | Vector256.Equals(block, Vector256.Create((ushort)'\r')))
                .ExtractMostSignificantBits();
            if (stops != 0)
            {
                return BitOperations.TrailingZeroCount(stops);
            }

            int rest = text.Slice(16).IndexOfAny(s_inStringStops);
            return rest < 0 ? -1 : 16 + rest;
        }

        // From just after a blank: the index of the next character that is not one. Indentation is spaces, sixteen
        // of which are looked at in a step; a line break, tab or return among them only costs a step more.
        private static int SkipBlanks(ReadOnlySpan<char> json, int i)
        {
            int length = json.Length;
            ref char text = ref MemoryMarshal.GetReference(json);
            if (Vector256.IsHardwareAccelerated)
            {
                while (i + 16 <= length)
                {
                    Vector256<ushort> chars = Vector256.LoadUnsafe(ref Unsafe.As<char, ushort>(ref text), (nuint)i);
                    uint others = (~Vector256.Equals(chars, Vector256.Create((ushort)' '))).ExtractMostSignificantBits();
                    if (others == 0)
                    {
                        i += 16;
                        continue;
                    }

                    i += BitOperations.TrailingZeroCount(others);
                    if (!IsIn(Unsafe.Add(ref text, i), Blank))
                    {
                        return i;
                    }

                    i++;
                }
            }

            while (i < length && IsIn(json[i], Blank))
            {
                i++;
            }

            return i;
        }

        // Every stop is ASCII.
        private static bool IsIn(char c, byte flag) => c < 128 && (Unsafe.Add(ref MemoryMarshal.GetArrayDataReference(s_classes), c) & flag) != 0;

        private static ReadOnlySpan<char> TrimSpaces(ReadOnlySpan<char> text) => text.Trim(' ');
    }

    private readonly record struct Frame(JSONNode Container, int Start);

    // KeySlot: the key's slot in the text pool (the same text always has the same slot), -1 without a key.
    private readonly record struct Member(string? Key, JSONNode Node, int KeySlot);

    /// <summary>
    /// A growable character buffer on pooled arrays, for the parser's tokens and the writer's output. A struct: pass
    /// it by reference and keep it in a field that is not read-only.
    /// </summary>
    private struct CharBuffer
    {
        private char[] m_chars;
        private int m_length;

        public CharBuffer(int capacity)
        {
            m_chars = ArrayPool<char>.Shared.Rent(Math.Max(capacity, 16));
            m_length = 0;
        }

        public readonly int Length => m_length;

        public readonly ReadOnlySpan<char> Span => m_chars.AsSpan(0, m_length);

        public void Clear() => m_length = 0;

        public void Append(char c)
        {
            if (m_length == m_chars.Length)
            {
                Grow(1);
            }

            m_chars[m_length++] = c;
        }

        public void Append(ReadOnlySpan<char> text)
        {
            if (m_length + text.Length > m_chars.Length)
            {
                Grow(text.Length);
            }

            text.CopyTo(m_chars.AsSpan(m_length));
            m_length += text.Length;
        }

        public void AppendLine(int spaces)
        {
            if (spaces < s_lineAndSpaces.Length)
            {
                Append(s_lineAndSpaces.AsSpan(0, spaces + 1));
            }
            else
            {
                Append('\n');
                AppendSpaces(spaces);
            }
        }

        public void AppendSpaces(int count)
        {
            if (m_length + count > m_chars.Length)
            {
                Grow(count);
            }

            m_chars.AsSpan(m_length, count).Fill(' ');
            m_length += count;
        }

        public void AppendHex4(char c)
        {
            if (m_length + 4 > m_chars.Length)
            {
                Grow(4);
            }

            ((int)c).TryFormat(m_chars.AsSpan(m_length, 4), out _, "x4", CultureInfo.InvariantCulture);
            m_length += 4;
        }

        public override readonly string ToString() => new(m_chars, 0, m_length);

        /// <summary>Gives the array back to the pool; the buffer is empty and unusable after.</summary>
        public void Dispose()
        {
            ArrayPool<char>.Shared.Return(m_chars);
            m_chars = Array.Empty<char>();
            m_length = 0;
        }

        private void Grow(int extra)
        {
            char[] bigger = ArrayPool<char>.Shared.Rent(Math.Max(m_chars.Length * 2, m_length + extra));
            m_chars.AsSpan(0, m_length).CopyTo(bigger);
            ArrayPool<char>.Shared.Return(m_chars);
            m_chars = bigger;
        }
    }

    /// <summary>
    /// Hands out one string instance per short text: sheets repeat the same keys and small values thousands of
    /// times, so most of them cost no allocation. A direct-mapped table; a collision simply replaces the slot.
    /// </summary>
    private sealed class StringPool
    {
        private const int MaxPooledLength = 64;
        public const int SlotCount = 1 << SlotBits;
        private const int SlotBits = 12;
        private readonly string?[] m_slots = new string?[SlotCount];

        public string Get(ReadOnlySpan<char> text) => Get(text, out _);

        /// <summary>As <see cref="Get(ReadOnlySpan{char})"/>, also giving the text's slot, pooled or not (0 for the empty text).</summary>
        public string Get(ReadOnlySpan<char> text, out int slot)
        {
            if (text.Length == 0)
            {
                slot = 0;
                return string.Empty;
            }

            slot = Slot(text);
            if (text.Length > MaxPooledLength)
            {
                return text.ToString();
            }

            string? pooled = m_slots[slot];
            if (pooled is not null && text.SequenceEqual(pooled))
            {
                return pooled;
            }

            string created = text.ToString();
            m_slots[slot] = created;
            return created;
        }

        // A slot needs no seeded hash (a collision only costs a string), so four characters go in a step; the top
        // bits of the last product, which every character reaches, pick the slot.
        private static int Slot(ReadOnlySpan<char> text)
        {
            ulong hash = (ulong)text.Length * 0x9E3779B97F4A7C15UL;
            ReadOnlySpan<ulong> words = MemoryMarshal.Cast<char, ulong>(text);
            for (int i = 0; i < words.Length; i++)
            {
                hash = BitOperations.RotateLeft(hash ^ words[i], 31) * 0xBF58476D1CE4E5B9UL;
            }

            for (int i = words.Length * 4; i < text.Length; i++)
            {
                hash = (hash ^ text[i]) * 0x94D049BB133111EBUL;
            }

            return (int)(hash >> (64 - SlotBits));
        }
    }
}
