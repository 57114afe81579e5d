/*
 * Checks the fast JSON parser against a simple reference reader kept in this class. Seeded
 * generators (WriteContainer, WriteScalar, Blank, PlainRun) build random texts, and fixed cases
 * cover known oddities. AssertSameOutcome runs ReferenceParse first, then expects
 * JSONNoGarbage.Parse to give the same tree or the same exception type and message. The reference
 * reader is therefore the specification: an intended change in parsing has to be made there as
 * well. Its two helpers read quoted texts and turn finished tokens into nodes.
 */
using System.Globalization;
using System.Text;
using Quill.SimpleJsonNoGarbage;

namespace Game.Tests.data.Json;

/// <summary>
/// Random documents, tidy and sloppy (escapes of every kind, numbers of every form, repeated keys, texts glued to
/// tokens, stray backslashes, containers left open), parse into exactly the tree the plain character-at-a-time
/// reader builds: same kinds, same texts, same member order, same errors.
/// </summary>
public sealed class JSONNoGarbageReaderEquivalenceTests
{
    private static readonly string[] s_keys = { "id", "name", "x", "y", "value", "k\\u00e9y", "line\\nbreak", "q\\\"uote", "tab\\t", "slash\\/", "é", "a b" };

    /// <summary>
    /// Mixes escapes with raw characters: "\\n" writes a backslash and an n, which decode to a line
    /// break, while "\n" writes a real line break, which the reader drops inside quotes.
    /// </summary>
    private static readonly string[] s_textPieces =
    {
        "plain", " words ", "é", "\u20ac", "\\n", "\\r", "\\t", "\\b", "\\f", "\\/", "\\\"", "\\\\", "\\u00e9", "\\u00E9",
        "\\ud83d\\ude00", "\\u0000", "\\q", "\n", "\r\n", "{[:,]}", "Caf\\u00e9 ", "null", "12",
    };

    /// <summary>
    /// Unquoted tokens on both sides of the type limits: 2147483648 is one above int but fits long,
    /// -9223372036854775808 is the smallest long, and 12345678901234567890 exceeds long and becomes
    /// a double. Keywords are included because they take the same path.
    /// </summary>
    private static readonly string[] s_numbers =
    {
        "0", "-0", "7", "-42", "007", "+5", "2147483648", "-9223372036854775808", "123456789012345678", "12345678901234567890",
        "1.5", "-0.25", "1e5", "1E+05", "2.5e-3", ".5", "5.", "1.0", "Infinity", "NaN", "true", "FALSE", "True", "null",
    };

    // Each makes the whole parse fail, as it always did.
    private static readonly string[] s_faults = { "\"\\u12G4\"", "\"\\u00e", "\"open", "abc", "0x10", "]", "\"\\uZZZZ\"" };

    /// <summary>
    /// The seed is the only source of variation, so a failing case can be rerun alone with the same
    /// text. Adding, removing or reordering a random draw in the generators changes the texts of
    /// the seeds.
    /// </summary>
    public static IEnumerable<object[]> Seeds() => Enumerable.Range(1, 150).Select(seed => new object[] { seed });

    [Theory]
    [MemberData(nameof(Seeds))]
    public void ParsesAsTheCharacterReaderDoes(int seed)
    {
        var random = new Random(seed);
        var text = new StringBuilder();
        // The flags overlap by divisibility: seed 21 is sloppy and cut, 30 sloppy and faulty, 70
        // faulty and cut. All three would need seed 210, beyond the range.
        WriteContainer(random, text, depth: 0, sloppy: seed % 3 == 0, faulty: seed % 10 == 0);
        if (seed % 7 == 0)
        {
            // A cut file: the tail is missing.
            text.Length -= random.Next(1, Math.Max(2, text.Length / 3));
        }

        AssertSameOutcome(text.ToString());
    }

    [Theory]
    [MemberData(nameof(Seeds))]
    public void LongRunsOfTextAndBlanksBetweenEscapesParseAsTheCharacterReaderDoes(int seed)
    {
        // Runs of every length around the readers' steps of eight and sixteen characters, inside texts between
        // escapes and in the blanks between tokens.
        var random = new Random(seed);
        var text = new StringBuilder();
        WriteContainer(random, text, depth: 0, sloppy: seed % 3 == 0, faulty: seed % 10 == 0, longRuns: true);
        AssertSameOutcome(text.ToString());
    }

    [Theory]
    [InlineData("[\"a\\nb\"cd]")]
    [InlineData("[\"a\\nb\" \"c\\td\"]")]
    [InlineData("[\"x\"\\q]")]
    [InlineData("[\"a\\n\"\\qb]")]
    [InlineData("[12\\34]")]
    [InlineData("{\"k\\u00e9y\": {\"in\\nner\": [\"v\\u00e9\"]}, \"k\\u00e9y\": \"last\"}")]
    [InlineData("{ \"spaced\\n\" : 1 , \"x\":\"\\n\"}")]
    [InlineData("[\"line\nbreak\", \"\r\n\", \"\\\n\"]")]
    [InlineData("{\"a\": 1, \"a\": \"two\\n\", \"b\": [], \"a\": {}}")]
    [InlineData("[\"\\u00e9\", \"\\u00e")]
    public void GluedAndEscapedTextsParseAsTheCharacterReaderDoes(string text) => AssertSameOutcome(text);

    /// <summary>
    /// Drawing more members than there are distinct keys forces repeats: 12 members from 9 keys
    /// leave at least 3. The sizes run from a handful to many thousands, so key lookup is tested at
    /// both ends.
    /// </summary>
    [Theory]
    [InlineData(12, 9)]
    [InlineData(3000, 1500)]
    [InlineData(120_000, 80_000)]
    public void RepeatedKeysOfABigObjectKeepTheirFirstPlaceAndLastValue(int members, int distinct)
    {
        // Far more keys than the parser's text pool has slots, so distinct keys share slots too.
        var random = new Random(members);
        var text = new StringBuilder("{");
        for (int i = 0; i < members; i++)
        {
            string key = "key_" + random.Next(distinct).ToString(CultureInfo.InvariantCulture);
            text.Append(i == 0 ? "" : ",").Append('"').Append(key).Append("\": ");
            string value = i.ToString(CultureInfo.InvariantCulture);
            // The value is the member's index, so a wrong survivor among repeated keys is visible.
            // One in five is an array, so a replacement can also change the kind of node.
            text.Append(i % 5 == 0 ? "[" + value + "]" : value);
        }

        AssertSameOutcome(text.Append('}').ToString());
    }

    [Fact]
    public void AnEscapedTextReadsTheSameByEveryRoad()
    {
        const string text = "{\"a\": \"Caf\\u00e9\\n\\\"x\\\"\", \"b\": \"Caf\\u00e9\\n\\\"x\\\"\"}";
        // Three separate parses of one text, so that reading a value in one tree cannot prepare it
        // for the check made on another.
        JSONNode written = JSONNoGarbage.Parse(text)!;
        JSONNode read = JSONNoGarbage.Parse(text)!;
        JSONNode compared = JSONNoGarbage.Parse(text)!;

        // Written before any read, read first, and compared first: each road decodes the raw text itself.
        Assert.Equal("{\"a\":\"Caf\\u00e9\\n\\\"x\\\"\",\"b\":\"Caf\\u00e9\\n\\\"x\\\"\"}", written.ToJSON(0, false));
        Assert.Equal("Caf\u00e9\n\"x\"", read["a"].Value);
        Assert.True(JSONNoGarbage.IsJsonNodeEqual(compared, read));
        // Both members have the same escaped text, so decoding it must give one shared string
        // instance, not just equal ones.
        Assert.Same(read["a"].Value, read["b"].Value);
        Assert.Equal(written.ToJSON(0, false), read.ToJSON(0, false));
    }

    /// <summary>
    /// Whether a text is valid is not known in advance: the reference reader decides, and an
    /// exception from it becomes the expected result.
    /// </summary>
    private static void AssertSameOutcome(string text)
    {
        JSONNode? expected = null;
        Exception? expectedError = null;
        try
        {
            expected = ReferenceParse(text);
        }
        catch (Exception e)
        {
            expectedError = e;
        }

        if (expectedError is not null)
        {
            Exception actual = Assert.ThrowsAny<Exception>(() => JSONNoGarbage.Parse(text));
            // ThrowsAny also accepts derived types, so the exact type is compared separately.
            // Equal messages also mean equal positions where the message contains an index.
            Assert.Equal(expectedError.GetType(), actual.GetType());
            Assert.Equal(expectedError.Message, actual.Message);
            return;
        }

        JSONNode? parsed = JSONNoGarbage.Parse(text);
        AssertSameTree(expected, parsed, "$");
        if (expected is not null)
        {
            // Writing both trees also checks that nodes from the parser serialise like nodes built
            // through the public constructors.
            Assert.Equal(expected.ToJSON(0, true), parsed!.ToJSON(0, true));
        }
    }

    /// <summary>
    /// Walks both trees together. Kind and count are compared before the children, so the casts and
    /// indexes below are valid, and path grows into something like $.name[2] to locate a mismatch.
    /// </summary>
    private static void AssertSameTree(JSONNode? expected, JSONNode? actual, string path)
    {
        if (expected is null)
        {
            Assert.Null(actual);
            return;
        }

        Assert.NotNull(actual);
        Assert.True(expected.Tag == actual.Tag, path + ": " + expected.Tag + " against " + actual.Tag);
        Assert.Equal(expected.Count, actual.Count);
        switch ((object)expected)
        {
            case JSONClass obj:
            {
                var actualObj = (JSONClass)actual;
                // A member without a name gets a new GUID for one: only that it is one can match.
                Assert.Equal(obj.Keys.Select(GuidAsOne), actualObj.Keys.Select(GuidAsOne));
                for (int i = 0; i < obj.Count; i++)
                {
                    AssertSameTree(obj[i], actualObj[i], path + "." + obj.Keys[i]);
                }

                break;
            }

            case JSONArray array:
                for (int i = 0; i < array.Count; i++)
                {
                    AssertSameTree(array[i], actual[i], path + "[" + i.ToString(CultureInfo.InvariantCulture) + "]");
                }

                break;
            default:
                // The tags already match here, so equal Value strings are enough; a number 1 and a
                // text "1" would have failed earlier.
                Assert.True(expected.Value == actual.Value, path + ": \"" + expected.Value + "\" against \"" + actual.Value + "\"");
                break;
        }
    }

    private static string GuidAsOne(string key) => Guid.TryParse(key, out _) ? "(guid)" : key;

    /// <summary>
    /// Appends one container, an object two times in three, and recurses for about a quarter of its
    /// values. Nesting stops below depth 4, and containers deeper than 2 hold at most two values
    /// instead of five, which keeps the texts small.
    /// </summary>
    private static void WriteContainer(Random random, StringBuilder text, int depth, bool sloppy, bool faulty, bool longRuns = false)
    {
        bool isObject = random.Next(3) != 0;
        text.Append(isObject ? '{' : '[');
        int count = random.Next(0, depth > 2 ? 3 : 6);
        for (int i = 0; i < count; i++)
        {
            if (i > 0)
            {
                text.Append(',');
            }

            Blank(random, text, longRuns);
            if (isObject)
            {
                text.Append('"').Append(s_keys[random.Next(s_keys.Length)]);
                if (longRuns)
                {
                    PlainRun(random, text);
                }

                text.Append('"');
                Blank(random, text, longRuns);
                text.Append(':');
                Blank(random, text, longRuns);
            }

            if (depth < 4 && random.Next(4) == 0)
            {
                WriteContainer(random, text, depth + 1, sloppy, faulty, longRuns);
            }
            else
            {
                WriteScalar(random, text, sloppy, faulty, longRuns);
            }

            Blank(random, text, longRuns);
        }

        text.Append(isObject ? '}' : ']');
    }

    private static void WriteScalar(Random random, StringBuilder text, bool sloppy, bool faulty, bool longRuns)
    {
        // Faults are rare, one in twelve scalars, so a faulty document usually has valid content
        // before the error. The early return keeps glued text away from the fault.
        if (faulty && random.Next(12) == 0)
        {
            text.Append(s_faults[random.Next(s_faults.Length)]);
            return;
        }

        if (random.Next(2) == 0)
        {
            text.Append(s_numbers[random.Next(s_numbers.Length)]);
        }
        else
        {
            text.Append('"');
            // Zero pieces are possible and give an empty quoted text, which must still be added as
            // a value.
            for (int n = random.Next(0, longRuns ? 9 : 5); n > 0; n--)
            {
                text.Append(s_textPieces[random.Next(s_textPieces.Length)]);
                if (longRuns)
                {
                    PlainRun(random, text);
                }
            }

            text.Append('"');
        }

        if (sloppy && random.Next(4) == 0)
        {
            // Texts and tokens glued on, and backslashes outside quotes, which drop the character after them.
            text.Append(random.Next(3) switch { 0 => "\"more\\n\"", 1 => "\\z", _ => "7" });
        }
    }

    private static void Blank(Random random, StringBuilder text, bool longRuns = false)
    {
        if (!longRuns)
        {
            text.Append(random.Next(5) switch { 0 => "", 1 => " ", 2 => "\n    ", 3 => "\r\n\t", _ => "  " });
            return;
        }

        for (int n = random.Next(0, 30); n > 0; n--)
        {
            // Five of the eight draws give a space and one each gives a tab, a line feed and a
            // carriage return.
            text.Append(" \t\n\r"[random.Next(8) switch { 0 => 1, 1 => 2, 2 => 3, _ => 0 }]);
        }
    }

    private static void PlainRun(Random random, StringBuilder text)
    {
        for (int n = random.Next(0, 30); n > 0; n--)
        {
            // 47 is the length of this alphabet, so the two must change together. It has no quote
            // or backslash, so a run cannot end the text around it, while brackets, colons and
            // commas check that structure is ignored inside quotes.
            text.Append("abcdefghijklmnopqrstuvwxyz0123456789 .-{}[]:,\u00e9\u4e2d"[random.Next(47)]);
        }
    }

    // The plain reader, one character at a time, building the tree through the public API.
    private static JSONNode? ReferenceParse(string json)
    {
        // The stack holds the open containers and ctx the one receiving values. ctx is not cleared
        // when the stack empties, so it still refers to the root for the return value and for a
        // value that follows the root.
        var stack = new Stack<JSONNode>();
        JSONNode? ctx = null;
        var token = new StringBuilder();
        string name = string.Empty;
        // Tells an empty quoted text from no value at all: {"a":""} adds an empty text, while
        // {"a":} adds nothing.
        bool wasQuoted = false;
        bool inString = false;
        int i = 0;
        while (i < json.Length)
        {
            char c = json[i];
            switch (c)
            {
                case '{':
                case '[':
                {
                    JSONNode container = c == '{' ? new JSONClass() : new JSONArray();
                    // An array takes the container as it is, an object only under a non-blank
                    // name. Otherwise the container is still pushed, so its content is read and
                    // its bracket matched, but no parent refers to it.
                    if (ctx is JSONArray)
                    {
                        ctx.Add(container);
                    }
                    else if (ctx is not null && name.Trim(' ').Length > 0)
                    {
                        ctx.Add(name.Trim(' '), container);
                    }

                    stack.Push(container);
                    ctx = container;
                    name = string.Empty;
                    token.Clear();
                    i++;
                    break;
                }

                case '}':
                case ']':
                    if (stack.Count == 0)
                    {
                        throw new FormatException("JSON Parse: Too many closing brackets");
                    }

                    // The last value has no comma after it, so the closing bracket must add it,
                    // before the pop while ctx is still its container. The name is trimmed here
                    // but not in the comma case.
                    if (token.Length != 0 || wasQuoted)
                    {
                        ReferenceAdd(ctx!, name.Trim(' '), token.ToString(), wasQuoted);
                    }

                    stack.Pop();
                    token.Clear();
                    name = string.Empty;
                    if (stack.Count > 0)
                    {
                        ctx = stack.Peek();
                    }

                    wasQuoted = false;
                    i++;
                    break;
                case ':':
                    name = token.ToString();
                    token.Clear();
                    // Without this reset the quotes around a key would carry over to its value,
                    // and the 1 in {"a": 1} would be read as text.
                    wasQuoted = false;
                    i++;
                    break;
                case ',':
                    if (token.Length != 0 || wasQuoted)
                    {
                        // Only a pending value needs a container, so a stray comma before the
                        // first bracket passes. For "a", [1] the error names index 3, the comma's
                        // position.
                        if (ctx is null)
                        {
                            throw new FormatException("JSON Parse: A value outside of any container at index " + i.ToString(CultureInfo.InvariantCulture));
                        }

                        ReferenceAdd(ctx, name, token.ToString(), wasQuoted);
                    }

                    token.Clear();
                    name = string.Empty;
                    wasQuoted = false;
                    i++;
                    break;
                case '"':
                    wasQuoted = true;
                    // The text goes into the token already being built, so quoted and unquoted
                    // pieces that touch are joined.
                    i = ReferenceString(json, i + 1, token);
                    // A closing quote as the last character gives exactly json.Length; only an
                    // unclosed string gives more.
                    inString = i > json.Length;
                    break;
                case ' ':
                case '\t':
                case '\n':
                case '\r':
                    i++;
                    break;
                case '\\':
                    // This can step one past the end when the backslash is last. That ends the
                    // loop without an error, because inString stays false.
                    i += 2;
                    break;
                default:
                    token.Append(c);
                    i++;
                    break;
            }
        }

        if (inString)
        {
            throw new FormatException("JSON Parse: Quotation marks seems to be messed up.");
        }

        // A token still pending here is dropped, and with containers left open ctx is the
        // innermost one. It is null if no container was ever opened.
        return ctx;
    }

    // From just after an opening quote: the index after the closing quote, or past the end when the text ends first.
    private static int ReferenceString(string json, int i, StringBuilder token)
    {
        while (i < json.Length)
        {
            char c = json[i];
            if (c == '"')
            {
                return i + 1;
            }

            // Raw line breaks are dropped from quoted texts; only the escapes \n and \r put them
            // in.
            if (c is '\n' or '\r')
            {
                i++;
                continue;
            }

            if (c != '\\')
            {
                token.Append(c);
                i++;
                continue;
            }

            if (i + 1 >= json.Length)
            {
                return json.Length + 1;
            }

            char next = json[i + 1];
            switch (next)
            {
                case 'b': token.Append('\b'); break;
                case 'f': token.Append('\f'); break;
                case 'n': token.Append('\n'); break;
                case 'r': token.Append('\r'); break;
                case 't': token.Append('\t'); break;
                case 'u':
                    // An escape is six characters: the backslash, the u and four digits. Checking
                    // first gives this message in place of the one from slicing beyond the end.
                    if (i + 6 > json.Length)
                    {
                        throw new ArgumentOutOfRangeException("json", "JSON Parse: a \\u escape is cut short at index " + i.ToString(CultureInfo.InvariantCulture));
                    }

                    token.Append((char)int.Parse(json.AsSpan(i + 2, 4), NumberStyles.AllowHexSpecifier, CultureInfo.InvariantCulture));
                    i += 6;
                    // Skips the shared step of two below, since the whole escape has already been
                    // passed. The two halves of a surrogate pair arrive as separate escapes and
                    // are appended one by one.
                    continue;
                default: token.Append(next); break;
            }

            i += 2;
        }

        return json.Length + 1;
    }

    /// <summary>
    /// The order of the tests decides the kind: quoted text first, then null by exact case,
    /// integers, doubles and booleans in any case. Callers pass an empty token only when it was
    /// quoted.
    /// </summary>
    private static void ReferenceAdd(JSONNode ctx, string name, string token, bool wasQuoted)
    {
        JSONNode node;
        if (wasQuoted)
        {
            node = new JSONData(token);
        }
        else if (token == "null")
        {
            node = new JSONData();
        }
        else if (int.TryParse(token, NumberStyles.Integer, CultureInfo.InvariantCulture, out _)
            || long.TryParse(token, NumberStyles.Integer, CultureInfo.InvariantCulture, out _))
        {
            // The 0L selects the integer constructor, and the token supplies the text, so 007 and
            // +5 keep their spelling. The double case works the same way with 0d.
            node = new JSONData(0L, token);
        }
        else if (double.TryParse(token, NumberStyles.Any, CultureInfo.InvariantCulture, out _))
        {
            node = new JSONData(0d, token);
        }
        else if (token.Equals("true", StringComparison.OrdinalIgnoreCase) || token.Equals("false", StringComparison.OrdinalIgnoreCase))
        {
            node = new JSONData(token.Equals("true", StringComparison.OrdinalIgnoreCase));
        }
        else
        {
            throw new NotImplementedException(token);
        }

        if (ctx is JSONArray)
        {
            ctx.Add(node);
        }
        else
        {
            // An empty name is passed on as it is, and the object then generates a key for the
            // member.
            ctx.Add(name, node);
        }
    }
}
