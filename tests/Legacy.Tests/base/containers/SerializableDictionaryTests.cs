/*
 * Checks that a serializable map behaves like an ordinary dictionary while keeping an order of its
 * own, by slot, which must survive JSON. The round-trip tests write a map, read it back and
 * compare both through Pairs, which lists entries as the map enumerates them, so a change of order
 * fails as surely as a lost entry. The other tests pin the errors for misuse and for changing the
 * map during a walk.
 */
using Quill.DataSheets;
using Skarn;
using ValdorGame;

namespace Legacy.Tests.Containers;

public sealed class SerializableDictionaryTests
{
    [Fact]
    public void Reading_back_gives_the_same_pairs_in_the_same_slot_order()
    {
        var map = new SerializableDictionary<int, string>();
        map.Add(10, "ten");
        map.Add(20, "twenty");
        map.Add(30, "thirty");
        map.Remove(20);
        // Key 40 is new and takes the slot freed by 20, while 10 on the next line is already
        // present and keeps its slot. The order is therefore 10, 40, 30 and not 10, 30, 40.
        map[40] = "forty";
        map[10] = "TEN";

        string json = JsonSerializer.ToJson(map, JsonSerializer.ErrorType.Throw, false);
        SerializableDictionary<int, string> read = JsonSerializer.FromJson<SerializableDictionary<int, string>>(json, JsonSerializer.ErrorType.Throw)!;

        // The removed slot went to 40, so it is listed where 20 was.
        Assert.Equal(["10=TEN", "40=forty", "30=thirty"], Pairs(map));
        Assert.Equal(Pairs(map), Pairs(read));
        Assert.Equal(json, JsonSerializer.ToJson(read, JsonSerializer.ErrorType.Throw, false));
        // Keys are written as one array in slot order. Spaces are stripped first so that the
        // writer's spacing does not matter.
        Assert.Contains("[10,40,30]", json.Replace(" ", string.Empty, StringComparison.Ordinal), StringComparison.Ordinal);
    }

    [Fact]
    public void Enumeration_and_text_keys_survive_the_round_trip()
    {
        var byElement = new SerializableDictionary<GearElement, float>();
        byElement[GearElement.Fire] = 0.5f;
        byElement[GearElement.Neutral] = 2f;
        var byName = new SerializableDictionary<string, int>();
        byName["Btn_Play"] = 12;
        byName["Btn_Quit"] = 13;

        var elements = JsonSerializer.FromJson<SerializableDictionary<GearElement, float>>(
            JsonSerializer.ToJson(byElement, JsonSerializer.ErrorType.Throw, false), JsonSerializer.ErrorType.Throw)!;
        var names = JsonSerializer.FromJson<SerializableDictionary<string, int>>(
            JsonSerializer.ToJson(byName, JsonSerializer.ErrorType.Throw, false), JsonSerializer.ErrorType.Throw)!;

        Assert.Equal(["Fire=0.5", "Neutral=2"], Pairs(elements));
        Assert.Equal(["Btn_Play=12", "Btn_Quit=13"], Pairs(names));
    }

    [Fact]
    public void Misuse_fails_as_a_map_does()
    {
        var map = new SerializableDictionary<string, int>();
        map["a"] = 1;
        map["b"] = 2;

        KeyNotFoundException missing = Assert.Throws<KeyNotFoundException>(() => map["missing"]);
        Assert.Equal("missing", missing.Message);
        Assert.Throws<ArgumentException>(() => map.Add("a", 3));
        // The loop body adds a key on the first step, and the exception is expected to end the
        // walk.
        Assert.Throws<InvalidOperationException>(() =>
        {
            foreach (KeyValuePair<string, int> pair in map)
            {
                map["c"] = pair.Value;
            }
        });
        Assert.True(map.TryGetValue("b", out int b) && b == 2);
        map.Clear();
        Assert.False(map.ContainsKey("a"));
    }

    [Theory]
    [InlineData("add")]
    [InlineData("remove")]
    [InlineData("replace")]
    [InlineData("clear")]
    public void Any_change_during_a_walk_fails_its_next_step(string change)
    {
        // Three entries leave steps to come after the first change. Clearing must throw too, not
        // just end the loop quietly; the library's Dictionary in modern .NET lets Remove and Clear
        // pass during enumeration.
        var map = new SerializableDictionary<string, int>();
        map["a"] = 1;
        map["b"] = 2;
        map["c"] = 3;

        Assert.Throws<InvalidOperationException>(() =>
        {
            foreach (KeyValuePair<string, int> pair in map)
            {
                switch (change)
                {
                    case "add": map.Add("d", 4); break;
                    case "remove": map.Remove("c"); break;
                    case "replace": map["b"] = 20; break;
                    default: map.Clear(); break;
                }
            }
        });
    }

    private static List<string> Pairs<TKey, TValue>(SerializableDictionary<TKey, TValue> map)
        where TKey : notnull
    {
        var pairs = new List<string>();
        foreach (KeyValuePair<TKey, TValue> pair in map)
        {
            // Invariant formatting keeps 0.5f as "0.5" on machines whose culture writes a decimal
            // comma.
            pairs.Add(FormattableString.Invariant($"{pair.Key}={pair.Value}"));
        }

        return pairs;
    }
}
