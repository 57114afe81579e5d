/*
 * Checks the strict JSON reader from two sides. Seeded random trees are written, pretty and
 * compact, and must read the same through ParseStrict as through ParseDocument. A table of damaged
 * texts must each fail with an exact message, and further tests cover the nesting limit and a
 * leading byte order mark. The random helpers call one another to build the trees: objects ask for
 * nodes, and nodes may again be arrays or objects until the depth limit leaves just scalars.
 */
using System.Text;
using Quill.SimpleJsonNoGarbage;

namespace Game.Tests.data.Json;

/// <summary>
/// The strict reader of texts the game wrote: everything the writer writes reads as the document reader reads it,
/// and damage the writer cannot have made fails naming its line, column and member path.
/// </summary>
public sealed class JSONStrictParseTests
{
    public static IEnumerable<object[]> Seeds() => Enumerable.Range(1, 60).Select(seed => new object[] { seed });

    [Theory]
    [MemberData(nameof(Seeds))]
    public void EveryTreeTheWriterWritesReadsStrictlyAsTheDocumentReaderReadsIt(int seed)
    {
        var random = new Random(seed);
        JSONClass tree = RandomObject(random, 0);

        foreach (bool pretty in new[] { true, false })
        {
            string text = tree.ToJSON(0, pretty);
            JSONNode? strict = JSONNoGarbage.ParseStrict(text);

            // The document text is passed as the failure message, so a failing seed shows what was
            // being read.
            Assert.True(JSONNoGarbage.IsJsonNodeEqual(JSONNoGarbage.ParseDocument(text), strict), text);
        }
    }

    [Theory]
    [InlineData("{\"a\": [1, 2}", "expected ',' or ']' at line 1, column 12 (in 'a.[1]')")]
    [InlineData("{\"a\": {\"b\": 1]}", "expected ',' or '}' at line 1, column 14 (in 'a.b')")]
    [InlineData("{\"a\" * 1}", "expected ':' after the member name at line 1, column 6 (in 'a')")]
    [InlineData("{\"a\": 1,\n \"a\": 2}", "the member \"a\" is given twice in one object at line 2, column 5 (in 'a')")]
    [InlineData("{\"k\\u00e9y\": 1, \"k\u00e9y\": 2}", "the member \"k\u00e9y\" is given twice in one object at line 1, column 22 (in 'k\u00e9y')")]
    [InlineData("{\"a\": 1} {\"b\": 2}", "the document goes on after its end at line 1, column 10 (in '<root>')")]
    [InlineData("{\"a\": 1}x", "the document goes on after its end at line 1, column 9 (in '<root>')")]
    [InlineData("{\"a\": 007}", "expected ',' or '}' at line 1, column 8 (in 'a')")]
    [InlineData("{\"a\": +5}", "expected a value at line 1, column 7 (in 'a')")]
    [InlineData("{\"a\": NaN}", "expected a value at line 1, column 7 (in 'a')")]
    [InlineData("{\"a\": 1.}", "expected a digit after the decimal point at line 1, column 9 (in 'a')")]
    [InlineData("{\"a\": tru}", "expected a value at line 1, column 7 (in 'a')")]
    [InlineData("{\"a\": \"x\ny\"}", "a text in quotes holds a raw control character at line 1, column 9 (in 'a')")]
    [InlineData("{\"a\": \"\\q\"}", "an escape that is not JSON at line 1, column 8 (in 'a')")]
    [InlineData("{\"a\": \"\\u12G4\"}", "a \\u escape is not four hexadecimal digits at line 1, column 8 (in 'a')")]
    [InlineData("{\"a\": \"b\uFFFDc\"}", "the text holds a byte that is not UTF-8 at line 1, column 9 (in 'a')")]
    [InlineData("{\"a\uFFFD\": 1}", "the text holds a byte that is not UTF-8 at line 1, column 4 (in '<root>')")]
    [InlineData("{\"a\": [1, {\"b\": \"open", "a text in quotes is not closed at the end of the text (in 'a.[1].b')")]
    [InlineData("[1]", "the document does not start with '{' at line 1, column 1 (in '<root>')")]
    [InlineData("{a: 1}", "expected a member name in quotes at line 1, column 2 (in '<root>')")]
    public void DamageTheWriterCannotHaveMadeFailsNamingWhere(string text, string message)
    {
        var error = Assert.Throws<FormatException>(() => JSONNoGarbage.ParseStrict(text));

        Assert.Equal("JSON: " + message, error.Message);
    }

    [Fact]
    public void NestingPastTheLimitFailsWithoutRunningOutOfStack()
    {
        // The object is level 1 and the first bracket stands at column 7, so the 256th bracket, at
        // column 262, opens level 257. The limit must be checked before descending, because .NET
        // cannot catch a stack overflow.
        string past = "{\"a\": " + new string('[', 200_000) + new string(']', 200_000) + "}";

        var error = Assert.Throws<FormatException>(() => JSONNoGarbage.ParseStrict(past));

        Assert.StartsWith("JSON: the text is nested deeper than 256 levels at line 1, column 262", error.Message, StringComparison.Ordinal);
    }

    [Fact]
    public void ALeadingByteOrderMarkIsNoDamage() =>
        Assert.Equal("{\"a\":1}", JSONNoGarbage.ParseStrict("\uFEFF{\"a\": 1}")!.ToString());

    private static JSONClass RandomObject(Random random, int depth)
    {
        var obj = new JSONClass();
        // The root gets 3 to 6 members, so no seed tests an empty document; nested objects may
        // have none.
        int count = random.Next(depth == 0 ? 3 : 0, 7);
        for (int i = 0; i < count; i++)
        {
            // The letters contain no digits, so appending i makes each key unique within its
            // object. Without it a repeated key would replace an earlier member.
            obj.Add(RandomKey(random) + i, RandomNode(random, depth + 1));
        }

        return obj;
    }

    private static JSONNode RandomNode(Random random, int depth)
    {
        // Beyond depth 5 just the four scalar cases can be drawn, which ends the recursion far
        // below the reader's limit of 256 levels.
        switch (random.Next(depth > 5 ? 4 : 6))
        {
            case 0:
                return new JSONData(RandomText(random));
            case 1:
                return new JSONData(random.Next(int.MinValue, int.MaxValue));
            case 2:
                return random.Next(3) switch
                {
                    0 => new JSONData((float)((random.NextDouble() - 0.5) * Math.Pow(10, random.Next(-8, 30)))),
                    1 => new JSONData((random.NextDouble() - 0.5) * Math.Pow(10, random.Next(-300, 300))),
                    _ => new JSONData(random.Next(2) == 0),
                };
            case 3:
                // A node without text, so that null takes part in the round trip.
                return new JSONData();
            case 4:
            {
                var array = new JSONArray();
                int count = random.Next(0, 5);
                for (int i = 0; i < count; i++)
                {
                    array.Add(RandomNode(random, depth + 1));
                }

                return array;
            }

            default:
                return RandomObject(random, depth);
        }
    }

    // Keys are written as they are: plain letters, blanks and text beyond ASCII, as ids and names hold.
    private static string RandomKey(Random random)
    {
        const string Letters = "abcdefghijklmnopqrstuvwxyz_ \u00e9\u4e2d";
        var key = new StringBuilder();
        int length = random.Next(1, 10);
        for (int i = 0; i < length; i++)
        {
            key.Append(Letters[random.Next(Letters.Length)]);
        }

        return key.ToString();
    }

    // Any character a text can hold: quotes, backslashes, every control character, lone and paired surrogates.
    private static string RandomText(Random random)
    {
        var text = new StringBuilder();
        int length = random.Next(0, 20);
        for (int i = 0; i < length; i++)
        {
            // Each group gets a quarter of the draws. A single draw over all characters would
            // seldom hit the 32 control characters or the JSON punctuation.
            text.Append(random.Next(4) switch
            {
                0 => (char)random.Next(0, 32),
                1 => "\"\\/{}[]:,"[random.Next(9)],
                2 => (char)random.Next(0xD800, 0xE000),
                _ => (char)random.Next(32, 0x10000),
            });
        }

        return text.ToString();
    }
}
