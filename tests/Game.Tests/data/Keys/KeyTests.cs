/*
 * Fixes the rules of keys that carry an id and an optional guid: equality, hashing, order, text,
 * and storage as JSON. HeroId stands in most tests for the key types. Which part counts depends on
 * what both keys have, and Equals, CompareTo and the two comparers each decide this differently,
 * so a change to one does not carry over to the others. KeyHolderRecord at the end gives the
 * serializer something to write and read back.
 */
using Quill.DataSheets;
using Quill.DataSheets.Definitions;
using Quill.SimpleJsonNoGarbage;

namespace Game.Tests.data.Keys;

public sealed class KeyTests
{
    /// <summary>
    /// Guids decide when both keys have one; otherwise the ids do. An empty guid counts as none,
    /// and a missing id equals nothing, not even another missing id.
    /// </summary>
    [Fact]
    public void Keys_with_guids_compare_by_guid_alone_and_others_by_id()
    {
        Assert.True(new HeroId("knight", "G1").Equals(new HeroId("mage", "G1")));
        Assert.False(new HeroId("knight", "G1").Equals(new HeroId("knight", "G2")));
        Assert.True(new HeroId("knight", "G1").Equals(new HeroId("knight")));
        Assert.True(new HeroId("knight").Equals(new HeroId("knight", string.Empty)));
        Assert.False(new HeroId("knight").Equals(new HeroId()));
        Assert.False(new HeroId().Equals(new HeroId()));
        Assert.False(new HeroId("knight").Equals((HeroId?)null));
        Assert.False(new HeroId("knight").Equals("knight"));
    }

    /// <summary>
    /// The hash comes from the guid if there is one and from the id otherwise. Keys that are equal
    /// across the two forms can therefore miss each other in a dictionary or hash set, so use one
    /// form per collection.
    /// </summary>
    [Fact]
    public void A_key_with_a_guid_and_an_equal_key_without_hash_differently()
    {
        var withGuid = new HeroId("knight", "G1");
        var plain = new HeroId("knight");

        Assert.Equal(withGuid, plain);
        Assert.NotEqual(withGuid.GetHashCode(), plain.GetHashCode());
        Assert.Equal(new HeroId("other", "G1").GetHashCode(), withGuid.GetHashCode());
        Assert.Equal(new HeroId("knight").GetHashCode(), plain.GetHashCode());
    }

    [Fact]
    public void The_operators_treat_two_missing_keys_as_equal()
    {
        HeroId? none = null;
        HeroId? alsoNone = null;

        Assert.True(none == alsoNone);
        Assert.False(none == new HeroId("a"));
        Assert.False(new HeroId("a") == none);
        Assert.True(new HeroId("a") == new HeroId("a"));
        Assert.True(new HeroId("a") != new HeroId("b"));
    }

    /// <summary>
    /// A blank id is kept as text but still counts as empty, whereas an empty id gives way to the
    /// guid and then to "Null". GetGUID returns what was passed, without turning "" into null.
    /// </summary>
    [Theory]
    [InlineData("knight", null, "knight", false)]
    [InlineData(null, "G1", "G1", false)]
    [InlineData("", "G1", "G1", false)]
    [InlineData(null, null, "Null", true)]
    [InlineData("   ", null, "   ", true)]
    [InlineData("", "", "Null", true)]
    public void Text_and_emptiness_follow_the_id_then_the_guid(string? id, string? guid, string text, bool empty)
    {
        var key = new HeroId(id, guid);

        Assert.Equal(text, key.ToString());
        Assert.Equal(empty, key.IsEmpty);
        Assert.Equal(!string.IsNullOrEmpty(guid), key.HasGuid);
        Assert.Equal(guid, key.GetGUID());
    }

    [Fact]
    public void Sorting_by_compare_to_is_descending_and_ordinal_in_any_culture()
    {
        System.Globalization.CultureInfo previous = System.Globalization.CultureInfo.CurrentCulture;
        try
        {
            // Swedish places ä after z, so a comparison by culture would be visible here.
            System.Globalization.CultureInfo.CurrentCulture = new System.Globalization.CultureInfo("sv-SE");
            var keys = new List<HeroId> { new("a"), new("b"), new("B"), new("ä"), new("z") };

            keys.Sort((x, y) => x.CompareTo(y));

            // Ordinal code points, reversed; a culture order would put "ä" beside "a" or after "z".
            Assert.Equal(new[] { "ä", "z", "b", "a", "B" }, keys.ConvertAll(k => k.Id));
        }
        finally
        {
            // Restored even on failure, since other tests may run later on this thread.
            System.Globalization.CultureInfo.CurrentCulture = previous;
        }
    }

    [Fact]
    public void Compare_to_prefers_guids_when_both_are_present_even_empty()
    {
        Assert.Equal(1, new HeroId("a").CompareTo(null));
        Assert.True(new HeroId("z", "A").CompareTo(new HeroId("a", "B")) > 0);
        // Here an empty guid does count as present: both are "", so the result is 0 and the ids a
        // and b are not compared.
        Assert.Equal(0, new HeroId("a", string.Empty).CompareTo(new HeroId("b", string.Empty)));
        // With an id missing on one side the result is 0, although Equals would say false.
        Assert.Equal(0, new HeroId("a").CompareTo(new HeroId()));
        // Just one guid, so the ids decide; the order is reversed, so a comes after b.
        Assert.True(new HeroId("a", "G").CompareTo(new HeroId("b")) > 0);
    }

    [Fact]
    public void The_untyped_id_accepts_only_the_id_type()
    {
        // Through the interface Id is an untyped object, so a wrong type shows up at run time as a
        // failed cast, while null is accepted.
        IKeyWithGuid key = new HeroId("knight");

        key.Id = "mage";
        Assert.Equal("mage", ((HeroId)key).Id);
        key.Id = null;
        Assert.Null(((HeroId)key).Id);
        Assert.Throws<InvalidCastException>(() => key.Id = 3);
    }

    [Fact]
    public void A_key_is_stored_as_its_id_and_guid_and_reads_back_equal()
    {
        var holder = new KeyHolderRecord { m_hero = new HeroId("knight", "G1"), m_plain = new StatisticId("hp"), m_empty = new TalentId() };
        JsonTypeRegistry.Register(typeof(KeyHolderRecord));

        JSONNode node = JsonSerializer.ToJsonNode(holder, null, JsonSerializer.ErrorType.Throw, false);
        KeyHolderRecord? read = JsonSerializer.FromJsonNode<KeyHolderRecord>(node, JsonSerializer.ErrorType.Throw);

        // The m_ prefix of the fields does not appear in the JSON names.
        Assert.Equal("knight", node["hero"]["id"].Value);
        Assert.Equal("G1", node["hero"]["guid"].Value);
        // A key with neither id nor guid is stored as null, so it reads back as no key rather than
        // as an empty one.
        Assert.Equal(JSONBinaryTag.NullValue, node["empty"].Tag);
        Assert.Equal("knight", read!.m_hero!.Id);
        Assert.Equal("G1", read.m_hero.GUID);
        Assert.Equal("hp", read.m_plain!.Id);
        Assert.False(read.m_plain.HasGuid);
        Assert.Null(read.m_empty);
    }

    [Fact]
    public void Pickers_and_primary_keys_hold_their_ids()
    {
        var picker = new GuidPicker();
        Guid id = Guid.NewGuid();
        picker.Set(id);
        var copy = new GuidPicker();
        copy.Set(picker);
        Assert.Equal(id, copy.Id);

        // Each PrimaryKeyGuid creates its own id on construction.
        Assert.NotEqual(new PrimaryKeyGuid().Id, new PrimaryKeyGuid().Id);
        Assert.NotEqual(Guid.Empty, new PrimaryKeyGuid().Id);

        var pair = new KeyValue("k", "v");
        Assert.Equal(("k", "v"), (pair.Key, pair.Value));
    }

    /// <summary>
    /// Each comparer ignores the other part entirely. Keys lacking the compared part are unequal
    /// even to each other, and they hash to 0 instead of throwing.
    /// </summary>
    [Fact]
    public void The_comparers_look_at_one_part_only()
    {
        var byId = new KeyIdEqualityComparer<HeroId, string>();
        Assert.True(byId.Equals(new HeroId("a", "G1"), new HeroId("a", "G2")));
        Assert.False(byId.Equals(new HeroId(), new HeroId()));
        Assert.False(byId.Equals(null, new HeroId("a")));
        Assert.False(byId.Equals(new HeroId("a"), null));
        Assert.Equal(0, byId.GetHashCode(new HeroId()));

        var byGuid = new KeyGuidEqualityComparer<HeroId, string>();
        Assert.True(byGuid.Equals(new HeroId("a", "G1"), new HeroId("b", "G1")));
        Assert.False(byGuid.Equals(new HeroId("a"), new HeroId("a")));
        Assert.Equal(0, byGuid.GetHashCode(new HeroId("a")));
    }
}

/// <summary>
/// Has one field per case: a key with a guid, one with an id alone, and an empty one. Renaming a
/// field changes the JSON name that the storage test looks up.
/// </summary>
public class KeyHolderRecord
{
    public HeroId? m_hero;
    public StatisticId? m_plain;
    public TalentId? m_empty;
}
