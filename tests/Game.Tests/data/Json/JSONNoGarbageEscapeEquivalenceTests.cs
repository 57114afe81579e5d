/*
 * Feeds random quoted texts to JSONNoGarbage.Parse and to ReferenceDecode, a plain decoder that
 * sets the rule, and demands the same text or the same exception type and message. RandomBody
 * joins pieces of JSON source, the tests wrap them as a value, a key or a text cut short, and
 * AssertSameOutcome runs the reference first and then the parser. A deliberate change to the
 * escape rules or error messages therefore has to be made in ReferenceDecode as well.
 */
using System.Globalization;
using System.Text;
using Quill.SimpleJsonNoGarbage;

namespace Game.Tests.data.Json;

/// <summary>
/// Quoted texts decode as the character-by-character reader always did: the short escapes, \u with the platform's
/// hex parser (its errors included), any other escaped character as itself, raw line breaks dropped.
/// </summary>
public sealed class JSONNoGarbageEscapeEquivalenceTests
{
    private static readonly string[] s_pieces =
    {
        "a", "Zq", "plain words ", "\u00e9", "\u20ac", " ", "\\n", "\\r", "\\t", "\\b", "\\f", "\\/", "\\\"", "\\\\",
        "\\u00e9", "\\u00E9", "\\u20ac", "\\ud83d\\ude00", "\\ud83d", "\\ude00", "\\u0000", "\\uFFFF", "\\q", "\\{",
        "\n", "\r\n", "{[:,]}", "\\u0041bc",
    };

    // Each makes the whole parse fail; the cut ones only at the very end of the text.
    private static readonly string[] s_broken = { "\\u12G4", "\\u 123", "\\u+123", "\\u-001", "\\uZZZZ", "\\u1\0\0\0" };

    private static readonly string[] s_cut = { "\\u12", "\\u", "\\u00e" };

    public static IEnumerable<object[]> Seeds() => Enumerable.Range(1, 60).Select(seed => new object[] { seed });

    [Theory]
    [MemberData(nameof(Seeds))]
    public void ValuesAndKeysDecodeAsTheCharacterReaderDid(int seed)
    {
        var random = new Random(seed);
        for (int n = 0; n < 40; n++)
        {
            // Every seventh body gets a piece from s_broken, at n = 0, 7, 14, 21, 28 and 35, so
            // six of the 40.
            string body = RandomBody(random, n % 7 == 0);

            string asValue = "[1, \"" + body + "\", 2]";
            // The body starts at index 5, after the five characters [1, and space and quote.
            AssertSameOutcome(asValue, 5, root => root[1].Value);

            string asKey = "{\"k" + body + "\": 1, \"z\": 2}";
            // The leading k keeps the key from being empty or equal to z, so exactly one other key
            // remains to pick. Decoding starts at index 2, on that k.
            AssertSameOutcome(asKey, 2, root => ((JSONClass)root).Keys.Single(k => k != "z"));
        }
    }

    [Theory]
    [MemberData(nameof(Seeds))]
    public void ATextCutInsideQuotesFailsAsTheCharacterReaderDid(int seed)
    {
        var random = new Random(seed);
        string body = RandomBody(random, broken: false);
        string text = "[\"" + body + s_cut[seed % s_cut.Length];

        AssertSameOutcome(text, 2, root => root[0].Value);
    }

    private static string RandomBody(Random random, bool broken)
    {
        var body = new StringBuilder();
        int count = random.Next(0, 12);
        // The position can equal count, which places the piece after the last one; the loop runs
        // one step further for that. The value -1 matches no step.
        int brokenAt = broken ? random.Next(0, count + 1) : -1;
        for (int i = 0; i <= count; i++)
        {
            if (i == brokenAt)
            {
                body.Append(s_broken[random.Next(s_broken.Length)]);
            }

            if (i < count)
            {
                body.Append(s_pieces[random.Next(s_pieces.Length)]);
            }
        }

        return body.ToString();
    }

    private static void AssertSameOutcome(string text, int bodyStart, Func<JSONNode, string?> pick)
    {
        string? expected = null;
        Exception? expectedError = null;
        try
        {
            // The reference decides whether the text should fail. Exceptions of other types are
            // not caught and fail the test.
            expected = ReferenceDecode(text, bodyStart);
        }
        catch (Exception e) when (e is FormatException or ArgumentOutOfRangeException)
        {
            expectedError = e;
        }

        if (expectedError is not null)
        {
            Exception actual = Assert.ThrowsAny<Exception>(() => JSONNoGarbage.Parse(text));
            Assert.Equal(expectedError.GetType(), actual.GetType());
            // The message of a cut escape contains its index, so the parser must also report the
            // same position.
            Assert.Equal(expectedError.Message, actual.Message);
            return;
        }

        Assert.Equal(expected, pick(JSONNoGarbage.Parse(text)!));
    }

    // The old reader, one character at a time, from just after an opening quote.
    private static string ReferenceDecode(string json, int i)
    {
        var token = new StringBuilder();
        while (i < json.Length)
        {
            char c = json[i];
            switch (c)
            {
                case '"':
                    return token.ToString();
                case '\n':
                // Raw line breaks are skipped, so a, line break, b decodes to ab.
                case '\r':
                    i++;
                    continue;
                case '\\':
                    // Leaves only the switch and goes on to the escape handling below, while the
                    // other cases return or continue the loop.
                    break;
                default:
                    token.Append(c);
                    i++;
                    continue;
            }

            if (i + 1 >= json.Length)
            {
                // A backslash as the very last character ends the loop, and so the method ends in
                // the FormatException at the bottom.
                break;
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
                    // The escape spans six characters: backslash, u and four digits. One that ends
                    // exactly at the end of the text still passes.
                    if (i + 6 > json.Length)
                    {
                        throw new ArgumentOutOfRangeException("json", "JSON Parse: a \\u escape is cut short at index " + i.ToString(CultureInfo.InvariantCulture));
                    }

                    // AllowHexSpecifier on its own permits no sign or leading space, so +123 is
                    // refused, while 00e9 gives 233, é. The halves of a surrogate pair are
                    // appended one after the other, and a lone half is kept.
                    token.Append((char)int.Parse(json.AsSpan(i + 2, 4), NumberStyles.AllowHexSpecifier, CultureInfo.InvariantCulture));
                    i += 6;
                    continue;
                // Covers the escaped quote, backslash and slash, and also unknown escapes: \q
                // gives q.
                default: token.Append(next); break;
            }

            i += 2;
        }

        throw new FormatException("JSON Parse: Quotation marks seems to be messed up.");
    }
}
