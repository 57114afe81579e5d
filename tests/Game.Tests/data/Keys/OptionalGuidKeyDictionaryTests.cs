/*
 * Exercises a dictionary that keeps two maps, one by whole key and one by the key's id text, so
 * that a value stored with a GUID can still be found by the id alone. A key lookup that misses
 * falls back to the id map, while Count and enumeration follow the key map. The tests mark the
 * places where the two maps behave differently: removal with another GUID, keys whose id is null
 * or empty, and bulk building, which is stricter than Add.
 */
using Quill.DataSheets.Definitions;

namespace Game.Tests.data.Keys;

public sealed class OptionalGuidKeyDictionaryTests
{
    [Fact]
    public void A_value_stored_under_a_guid_key_is_found_by_the_same_id_without_guid_and_by_the_id_text()
    {
        var dictionary = new OptionalGuidKeyDictionary<HeroId, int> { { new HeroId("knight", "G1"), 5 } };

        Assert.True(dictionary.TryGetValue(new HeroId("knight"), out int byId));
        Assert.Equal(5, byId);
        Assert.Equal(5, dictionary[new HeroId("knight", "G1")]);
        Assert.Equal(5, dictionary["knight"]);
        Assert.True(dictionary.ContainsKey(new HeroId("knight")));
        // The stored value is 5, not 99, so this passes only because Contains looks at the key of
        // the pair and ignores its value.
        bool containsPair = dictionary.Contains(new KeyValuePair<HeroId, int>(new HeroId("knight"), 99));
        Assert.True(containsPair);
#pragma warning disable CS0618 // the id lookup is kept for old callers
        Assert.True(dictionary.TryGetValue("knight", out int byText));
        Assert.Equal(5, byText);
        Assert.False(dictionary.TryGetValue(string.Empty, out _));
#pragma warning restore CS0618
    }

    [Fact]
    public void A_key_with_an_empty_id_does_not_fall_back_to_the_id_map()
    {
        var dictionary = new OptionalGuidKeyDictionary<HeroId, int>();
        // Add accepts a null id and files the value under the empty text in the id map, which is
        // why the text indexer below gives 3.
        dictionary.Add(new HeroId(null, "G1"), 3);

        // The id map does hold 3 under the empty text, so a fallback here would wrongly match
        // every key without an id. Only the exact key with G1 may find the value.
        Assert.False(dictionary.TryGetValue(new HeroId(string.Empty, "G9"), out int value));
        Assert.Equal(0, value);
        Assert.Equal(0, dictionary[new HeroId(null, "G9")]);
        Assert.Equal(3, dictionary[string.Empty]);
        Assert.Equal(3, dictionary[new HeroId(null, "G1")]);
    }

    [Fact]
    public void Adding_replaces_in_both_maps_and_never_fails()
    {
        var dictionary = new OptionalGuidKeyDictionary<HeroId, string>();
        dictionary.Add(new HeroId("knight"), "first");
        // Same key as the line before, so the value is replaced and the count of 2 comes from
        // "knight" and "mage".
        dictionary[new HeroId("knight")] = "second";
        dictionary.Add(new KeyValuePair<HeroId, string>(new HeroId("mage"), "third"));

        Assert.Equal(2, dictionary.Count);
        Assert.Equal("second", dictionary["knight"]);
        Assert.Null(dictionary["nobody"]);
        Assert.False(dictionary.IsReadOnly);
    }

    [Fact]
    public void Remove_reports_any_entry_it_removed()
    {
        var dictionary = new OptionalGuidKeyDictionary<HeroId, int> { { new HeroId("knight", "G1"), 5 } };

        // Same id, another GUID: not the stored key, but its id entry goes.
        Assert.True(dictionary.Remove(new HeroId("knight", "G2")));
        // The entry for G1 stays in the key map, which Count reads, while the id lookup now gives
        // the default 0.
        Assert.Single(dictionary);
        Assert.Equal(0, dictionary["knight"]);
        Assert.False(dictionary.ContainsKey(new HeroId("knight", "G2")));

        // The pair carries 0 and the stored value is 5: removal of a pair matches on the key
        // alone.
        Assert.True(dictionary.Remove(new KeyValuePair<HeroId, int>(new HeroId("knight", "G1"), 0)));
        Assert.Empty(dictionary);
        Assert.False(dictionary.Remove(new HeroId("knight")));
    }

    [Fact]
    public void Null_keys_are_refused_by_lookups()
    {
        var dictionary = new OptionalGuidKeyDictionary<HeroId, int>();

        // The cast selects the overload that takes a key, since a bare null would also fit the
        // string overload.
        var error = Assert.Throws<ArgumentNullException>(() => dictionary.TryGetValue((HeroId)null!, out _));
        Assert.Equal("key", error.ParamName);
    }

    [Fact]
    public void Building_from_a_sequence_fills_both_maps_and_fails_whole_on_repeats()
    {
        var entries = new[] { (Key: new HeroId("a", "G1"), Value: 1), (Key: new HeroId("b"), Value: 2) };

        OptionalGuidKeyDictionary<HeroId, int> built = entries.ToOptionalGuidKeyDictionary(e => e.Key, e => e.Value);

        Assert.Equal(2, built.Count);
        Assert.Equal(1, built["a"]);
        Assert.Equal(2, built[new HeroId("b")]);

        // The whole keys differ but share the id "a". Building refuses this, whereas Add would
        // overwrite the id entry.
        var repeatedId = new[] { new HeroId("a", "G1"), new HeroId("a", "G2") };
        Assert.Throws<ArgumentException>(() => repeatedId.ToOptionalGuidKeyDictionary(k => k, k => 0));
        // A null id is refused here although Add takes it.
        var missingId = new[] { new HeroId(null, "G1") };
        Assert.Throws<ArgumentNullException>(() => missingId.ToOptionalGuidKeyDictionary(k => k, k => 0));
    }

    [Fact]
    public void The_map_constructor_takes_the_maps_over_and_the_copy_constructor_copies()
    {
        var perId = new Dictionary<string, int>();
        var perKey = new Dictionary<HeroId, int>();
        // The maps are kept by reference, so the Add below shows up in perId.
        var shared = new OptionalGuidKeyDictionary<HeroId, int>(perId, perKey);
        shared.Add(new HeroId("a"), 1);
        Assert.Equal(1, perId["a"]);

        var copy = new OptionalGuidKeyDictionary<HeroId, int>(shared);
        copy.Add(new HeroId("b"), 2);
        // Still one entry after "b" went into the copy, so the copy has maps of its own.
        Assert.Single(perKey);
        Assert.Equal(2, copy.Count);

        // With both maps null, the error names the first parameter, so the arguments are checked
        // in order.
        Assert.Equal("valuesPerId", Assert.Throws<ArgumentNullException>(() => new OptionalGuidKeyDictionary<HeroId, int>(null!, null!)).ParamName);
        Assert.Equal("valuesPerKey", Assert.Throws<ArgumentNullException>(() => new OptionalGuidKeyDictionary<HeroId, int>(perId, null!)).ParamName);

        copy.Clear();
        Assert.Empty(copy);
        Assert.Equal(0, copy["a"]);
    }

    [Fact]
    public void Enumeration_keys_and_values_come_from_the_key_map()
    {
        var dictionary = new OptionalGuidKeyDictionary<HeroId, int> { { new HeroId("a"), 1 }, { new HeroId("b"), 2 } };

        var seen = new List<string?>();
        foreach (KeyValuePair<HeroId, int> pair in dictionary)
        {
            seen.Add(pair.Key.Id);
        }

        Assert.Equal(new[] { "a", "b" }, seen);
        Assert.Equal(new[] { 1, 2 }, dictionary.Values);
        Assert.Equal(2, dictionary.Keys.Count);
    }
}
