/*
 * Compares JSONNoGarbage with System.Text.Json on random documents in both directions.
 * RandomContainer, RandomValue and RandomText build a document from the seed; one test has our
 * parser read the system's text, the other has the system read the text we write. AssertSame then
 * walks both trees side by side and passes down a path for its messages. The seed fixes the draws,
 * so a failing case can be repeated, but adding or reordering draws changes the document behind
 * every seed.
 */
using System.Globalization;
using System.Text.Json;
using System.Text.Json.Nodes;
using Quill.SimpleJsonNoGarbage;

namespace Game.Tests.data.Json;

/// <summary>Well-formed documents written by the system's JSON library must parse into the same tree, and back.</summary>
public sealed class JSONNoGarbageDifferentialTests
{
    /// <summary>
    /// Keys need no escaping with these characters, so the escapes are exercised by the string
    /// values.
    /// </summary>
    private const string KeyAlphabet = "abcdefghijklmnopqrstuvwxyzABCDEFGHIJKLMNOPQRSTUVWXYZ_0123456789";
    private const string TextAlphabet = "abc XYZ 019 \"\\/\b\f\n\r\t{}[]:,éß€\u00a0";

    // Other control characters are written unescaped, which strict readers refuse; only our own reader gets them.
    private const string TextAlphabetWithControls = TextAlphabet + "\u0001\u001f";

    public static IEnumerable<object[]> Seeds() => Enumerable.Range(1, 40).Select(seed => new object[] { seed });

    [Theory]
    [MemberData(nameof(Seeds))]
    public void ParsesWhatTheSystemLibraryWrites(int seed)
    {
        var random = new Random(seed);
        JsonNode expected = RandomContainer(random, depth: 0, TextAlphabetWithControls);
        // Even seeds are indented and odd ones compact, so both layouts are read.
        bool indented = seed % 2 == 0;
        string text = expected.ToJsonString(new JsonSerializerOptions { WriteIndented = indented });

        JSONNode? parsed = JSONNoGarbage.Parse(text);

        AssertSame(expected, parsed, "$");
    }

    [Theory]
    [MemberData(nameof(Seeds))]
    public void TheSystemLibraryReadsWhatWeWrite(int seed)
    {
        var random = new Random(seed);
        JsonNode source = RandomContainer(random, depth: 0, TextAlphabet);
        JSONNode ours = JSONNoGarbage.Parse(source.ToJsonString())!;

        JsonNode back = JsonNode.Parse(ours.ToJSON(0, seed % 2 == 0))!;

        // The expected side is the system's reading of our own output, so this checks the writer.
        // Parsing of the source text is covered by the test above.
        AssertSame(back, ours, "$");
    }

    private static void AssertSame(JsonNode? expected, JSONNode? actual, string path)
    {
        switch (expected)
        {
            // System.Text.Json represents a JSON null as a null reference, while our tree holds a
            // node with the NullValue tag.
            case null:
                Assert.True(actual is JSONData { Tag: JSONBinaryTag.NullValue }, path + " should be null");
                break;
            case JsonObject obj:
            {
                var actualObj = Assert.IsType<JSONClass>(actual);
                // The loop below visits only the expected members, so the count is what exposes
                // extra ones.
                Assert.Equal(obj.Count, actualObj.Count);
                foreach (KeyValuePair<string, JsonNode?> member in obj)
                {
                    Assert.True(actualObj.ContainsKey(member.Key), path + " lacks " + member.Key);
                    AssertSame(member.Value, actualObj[member.Key], path + "." + member.Key);
                }

                break;
            }

            case JsonArray array:
            {
                var actualArray = Assert.IsType<JSONArray>(actual);
                Assert.Equal(array.Count, actualArray.Count);
                for (int i = 0; i < array.Count; i++)
                {
                    AssertSame(array[i], actualArray[i], path + "[" + i + "]");
                }

                break;
            }

            case JsonValue value:
                switch (value.GetValueKind())
                {
                    case JsonValueKind.String:
                        Assert.Equal(JSONBinaryTag.Value, actual!.Tag);
                        Assert.Equal(value.GetValue<string>(), actual.Value);
                        break;
                    case JsonValueKind.Number:
                        Assert.True(actual!.Tag is JSONBinaryTag.IntValue or JSONBinaryTag.DoubleValue, path);
                        // Texts are compared instead of values because a large 64-bit integer
                        // would lose digits as a double. Either number kind is accepted for the
                        // tag.
                        Assert.Equal(value.ToJsonString(), actual.Value);
                        break;
                    // Only true and false get here: null, objects and arrays are taken by the
                    // outer cases, and strings and numbers by the two above.
                    default:
                        Assert.Equal(JSONBinaryTag.BoolValue, actual!.Tag);
                        Assert.Equal(value.GetValue<bool>(), actual.AsBool);
                        break;
                }

                break;
        }
    }

    private static JsonNode RandomContainer(Random random, int depth, string alphabet)
    {
        // The upper bound is exclusive, so the top container has 0 to 11 entries and nested ones 0
        // to 5. Empty containers are therefore covered too.
        int count = random.Next(0, depth == 0 ? 12 : 6);
        if (random.Next(2) == 0)
        {
            var obj = new JsonObject();
            for (int i = 0; i < count; i++)
            {
                // The index tells two equal random texts apart. Assigning through the indexer
                // replaces an existing key where Add would throw.
                string key = RandomText(random, KeyAlphabet, 1, 12) + i.ToString(CultureInfo.InvariantCulture);
                obj[key] = RandomValue(random, depth + 1, alphabet);
            }

            return obj;
        }

        var array = new JsonArray();
        for (int i = 0; i < count; i++)
        {
            array.Add(RandomValue(random, depth + 1, alphabet));
        }

        return array;
    }

    private static JsonNode? RandomValue(Random random, int depth, string alphabet)
    {
        // Draws 6 and 7 fall to the default and nest another container. From depth 5 on only 0 to
        // 5 can be drawn, all scalars, which ends the recursion.
        switch (random.Next(depth < 5 ? 8 : 6))
        {
            case 0:
                return null;
            case 1:
                return JsonValue.Create(random.Next(2) == 0);
            case 2:
                return JsonValue.Create(random.Next(int.MinValue, int.MaxValue));
            case 3:
                return JsonValue.Create(random.NextInt64(long.MinValue, long.MaxValue));
            case 4:
                return JsonValue.Create((random.NextDouble() - 0.5) * Math.Pow(10, random.Next(-8, 12)));
            case 5:
                return JsonValue.Create(RandomText(random, alphabet, 0, 40));
            default:
                return RandomContainer(random, depth, alphabet);
        }
    }

    private static string RandomText(Random random, string alphabet, int min, int max)
    {
        // Random.Next excludes its upper bound, so adding 1 makes max a possible length.
        int length = random.Next(min, max + 1);
        var chars = new char[length];
        for (int i = 0; i < length; i++)
        {
            chars[i] = alphabet[random.Next(alphabet.Length)];
        }

        return new string(chars);
    }
}
