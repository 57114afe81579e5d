/*
 * Applies the same random edits to two containers, one filled through Add and one parsed from
 * equivalent text, and compares them after each step. Every choice is drawn once from a seeded
 * generator and used on both sides, so a difference comes from the storage and not from the input.
 * Objects are compared by a shared helper, arrays inline. Two fixed tests add the text of parsed
 * scalars and the live Dict and List views.
 */
using System.Globalization;
using Quill.SimpleJsonNoGarbage;

namespace Game.Tests.data.Json;

/// <summary>
/// A parsed container keeps its members compactly until it changes; it must answer exactly as a container built
/// member by member does, through every lookup and every edit, small and large alike.
/// </summary>
public sealed class JSONStorageEquivalenceTests
{
    /// <summary>
    /// Each seed is a test case of its own, so a failing one can be run again with the same edits.
    /// </summary>
    public static IEnumerable<object[]> Seeds() => Enumerable.Range(1, 30).Select(seed => new object[] { seed });

    [Theory]
    [MemberData(nameof(Seeds))]
    public void AParsedObjectAnswersAsABuiltOneThroughRandomEdits(int seed)
    {
        var random = new Random(seed);
        // Sizes run from 0 to three times LinearLookupLimit less one, which puts objects on both
        // sides of the limit.
        int count = random.Next(0, 3 * JSONClass.LinearLookupLimit);
        var built = new JSONClass();
        var text = new System.Text.StringBuilder("{");
        for (int i = 0; i < count; i++)
        {
            // Repeated keys too: the last value wins and the first place stays.
            string key = "k" + random.Next(0, count + 1).ToString(CultureInfo.InvariantCulture);
            string value = i.ToString(CultureInfo.InvariantCulture);
            built.Add(key, new JSONData(value));
            text.Append(i > 0 ? "," : string.Empty).Append('"').Append(key).Append("\":\"").Append(value).Append('"');
        }

        var parsed = (JSONClass)JSON.Parse(text.Append('}').ToString())!;
        // Compared before any edit too, while the parsed object is still in its compact form.
        AssertSame(built, parsed, random);

        for (int step = 0; step < 40; step++)
        {
            // Keys k(count+1) and k(count+2) cannot be in the starting text, so some steps touch
            // missing members.
            string key = "k" + random.Next(0, count + 3).ToString(CultureInfo.InvariantCulture);
            switch (random.Next(6))
            {
                case 0:
                    // Each side gets a node of its own; a shared one would let a change in one
                    // tree show in the other.
                    built.Add(key, new JSONData(step));
                    parsed.Add(key, new JSONData(step));
                    break;
                case 1:
                    Assert.Equal(built.Remove(key)?.Value, parsed.Remove(key)?.Value);
                    break;
                case 2:
                    // Covers -1 and Count, the two positions just outside the object, where both
                    // sides must return null.
                    int index = random.Next(-1, built.Count + 1);
                    Assert.Equal(built.Remove(index)?.Value, parsed.Remove(index)?.Value);
                    break;
                case 3:
                    built[key] = new JSONData(-step);
                    parsed[key] = new JSONData(-step);
                    break;
                case 4:
                    // May equal Count, a position at which an object ignores the write.
                    int at = random.Next(0, built.Count + 1);
                    built[at] = new JSONData("at" + step.ToString(CultureInfo.InvariantCulture));
                    parsed[at] = new JSONData("at" + step.ToString(CultureInfo.InvariantCulture));
                    break;
                default:
                    // Reads only: a large parsed object builds its map here, a small one never does.
                    Assert.Equal(built.ContainsKey(key), parsed.ContainsKey(key));
                    break;
            }

            AssertSame(built, parsed, random);
        }
    }

    [Theory]
    [MemberData(nameof(Seeds))]
    public void AParsedArrayAnswersAsABuiltOneThroughRandomEdits(int seed)
    {
        var random = new Random(seed);
        int count = random.Next(0, 20);
        var built = new JSONArray();
        for (int i = 0; i < count; i++)
        {
            built.Add(new JSONData(i));
        }

        var parsed = (JSONArray)JSON.Parse(built.ToString())!;
        for (int step = 0; step < 30; step++)
        {
            // Ranges from -1 to Count + 1. A write past the end appends, so case 2 can grow the
            // arrays as well as change them.
            int index = random.Next(-1, built.Count + 2);
            switch (random.Next(4))
            {
                case 0:
                    built.Add(new JSONData(step));
                    parsed.Add(new JSONData(step));
                    break;
                case 1:
                    Assert.Equal(built.Remove(index)?.Value, parsed.Remove(index)?.Value);
                    break;
                case 2:
                    built[index] = new JSONData(-step);
                    parsed[index] = new JSONData(-step);
                    break;
                default:
                    // Needs no null check: an array index out of range gives a placeholder, not
                    // null.
                    Assert.Equal(built[index].Value, parsed[index].Value);
                    break;
            }

            Assert.Equal(built.Count, parsed.Count);
            Assert.Equal(built.Select(n => n.Value), parsed.Select(n => n.Value));
            Assert.Equal(built.ToString(), parsed.ToString());
        }
    }

    [Fact]
    public void ScalarsParsedAsRangesReadAsTheirText()
    {
        // The C# escapes leave a JSON \n inside e but a raw line break inside m. The first decodes
        // to a line break; the second is dropped, giving "twolines".
        var root = (JSONClass)JSON.Parse("{\"s\": \"plain\", \"e\": \"a\\nb\", \"n\": -12.5e1, \"i\": 42, \"u\": \"\\u00e9t\\u00e9\", \"m\": \"two\nlines\"}")!;

        Assert.Equal(("plain", JSONBinaryTag.Value), (root["s"].Value, root["s"].Tag));
        Assert.Equal("a\nb", root["e"].Value);
        Assert.Equal(("-12.5e1", -125.0), (root["n"].Value, root["n"].AsDouble));
        Assert.Equal(42, root["i"].AsInt);
        Assert.Equal("été", root["u"].Value);
        Assert.Equal("twolines", root["m"].Value);
        // Repeated reads must return the same string instance, not a new copy of the range.
        Assert.Same(root["s"].Value, root["s"].Value);
    }

    [Fact]
    public void DictAndListAreLiveViewsOfTheParsedMembers()
    {
        var root = (JSONClass)JSON.Parse("{\"b\": 1, \"a\": [1, 2]}")!;

        root.Dict["c"] = new JSONData(3);
        root["a"].AsArray!.List.Add(new JSONData(4));

        // New members go last in Keys, while ToString below sorts by key.
        Assert.Equal(new[] { "b", "a", "c" }, root.Keys);
        Assert.Equal("{\"a\":[1,2,4],\"b\":1,\"c\":3}", root.ToString());
    }

    /// <summary>
    /// Takes the generator because it draws a probe key. That draw moves the sequence on, so adding
    /// or removing one here changes the edits every seed produces.
    /// </summary>
    private static void AssertSame(JSONClass built, JSONClass parsed, Random random)
    {
        Assert.Equal(built.Count, parsed.Count);
        Assert.Equal(built.Keys, parsed.Keys);
        Assert.Equal(built.Select(p => (p.Key, p.Value.Value)), parsed.Select(p => (p.Key, p.Value.Value)));
        Assert.Equal(built.Children.Select(n => n.Value), parsed.Children.Select(n => n.Value));
        // Includes -1 and Count, so the answers just outside the range must agree as well.
        for (int i = -1; i <= built.Count; i++)
        {
            Assert.Equal(built[i]?.Value, parsed[i]?.Value);
        }

        string probe = "k" + random.Next(0, built.Count + 3).ToString(CultureInfo.InvariantCulture);
        Assert.Equal(built.TryGetValue(probe, out JSONNode? b) ? b.Value : null, parsed.TryGetValue(probe, out JSONNode? p) ? p.Value : null);
        // Unlike a position, a missing key gives a placeholder, so Value can be read without a
        // null check.
        Assert.Equal(built[probe].Value, parsed[probe].Value);
        Assert.Equal(built.ToString(), parsed.ToString());
        Assert.True(JSONNoGarbage.IsJsonNodeEqual(built, parsed));
    }
}
