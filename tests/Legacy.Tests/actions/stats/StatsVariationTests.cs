/*
 * Checks statistic variations, which pair a level offset with a ratio, and the containers that
 * find them by key. Entries are authored as an ordered list; UpdateFromList loads them into the
 * dictionary for lookup, and SetStatsVariationsList writes the dictionary back to a list. The
 * authored and runtime forms of a variation must convert to each other without loss.
 */
using ValdorGame;
using Xunit;

namespace Legacy.Tests.Actions;

public class StatsVariationTests
{
    /// <summary>
    /// Takes the offset before the ratio, whereas the theory rows and the printed text have the
    /// ratio first.
    /// </summary>
    private static NamedStatsVariation Named(string key, float offset, float ratio) =>
        new(key, new StatsVariation { StatsLevelOffset = offset, StatsLevelRatio = ratio });

    /// <summary>
    /// The ratio prints as a percentage and the offset as a plain number, both signed and with at
    /// most two decimals: 0.12345 reads +12.35%.
    /// </summary>
    [Theory]
    [InlineData("A", 0.1f, 2f, "A - +10% / +2")]
    [InlineData("Weak", -0.255f, -1.5f, "Weak - -25.5% / -1.5")]
    [InlineData("Z", 0.12345f, 0.333f, "Z - +12.35% / +0.33")]
    public void NamedVariationReadsKeyRatioThenOffset(string key, float ratio, float offset, string expected) =>
        Assert.Equal(expected, Named(key, offset, ratio).ToString());

    [Fact]
    public void RuntimeFormRoundTrips()
    {
        var authored = new StatsVariation { StatsLevelOffset = 3f, StatsLevelRatio = -0.2f };

        RuntimeStatsVariation runtime = authored.GenerateRuntimeData();

        Assert.Equal(3f, runtime.StatsLevelOffset);
        Assert.Equal(-0.2f, runtime.StatsLevelRatio);
        Assert.Equal(authored, runtime.GenerateStatsVariation());
        Assert.Equal(authored, new StatsVariation(runtime));
    }

    /// <summary>
    /// With a repeated key the later entry wins, so A at positions 0 and 2 gives 2; a missing key
    /// gives -1.
    /// </summary>
    [Fact]
    public void GetIndexFindsTheLastEntryOfAKey()
    {
        var list = new NamedStatsVariationList { Named("A", 1f, 0f), Named("B", 2f, 0f), Named("A", 3f, 0f) };

        Assert.Equal(2, list.GetIndex("A"));
        Assert.Equal(1, list.GetIndex("B"));
        Assert.Equal(-1, list.GetIndex("C"));
    }

    /// <summary>
    /// Get is lenient: an unknown key gives a variation of zeros and null reads the entry stored
    /// under the empty key. IsKeyValid is strict: it throws on null and respects case.
    /// </summary>
    [Fact]
    public void DictionaryGivesNoShiftForAnUnknownKeyAndLooksUpNullAsEmpty()
    {
        var dictionary = new StatsVariationsDictionary();
        dictionary.UpdateFromList([Named(string.Empty, 4f, 0.5f), Named("Strong", 1f, 0.1f)]);

        RuntimeStatsVariation absent = dictionary.Get("Missing");
        Assert.Equal((0f, 0f), (absent.StatsLevelOffset, absent.StatsLevelRatio));
        Assert.Equal(4f, dictionary.Get(null).StatsLevelOffset);
        Assert.Equal(0.1f, dictionary.Get("Strong").StatsLevelRatio);
        Assert.True(dictionary.IsKeyValid("Strong"));
        Assert.False(dictionary.IsKeyValid("strong"));
        Assert.Equal("statsVariationKey", Assert.Throws<ArgumentNullException>(() => dictionary.IsKeyValid(null!)).ParamName);
    }

    /// <summary>
    /// Each update clears the earlier content first, so Old is gone after the second call. A key
    /// repeated within one list throws instead of overwriting.
    /// </summary>
    [Fact]
    public void UpdateFromListReplacesTheContentAndRefusesARepeatedKey()
    {
        var dictionary = new StatsVariationsDictionary();
        dictionary.UpdateFromList([Named("Old", 1f, 0f)]);
        dictionary.UpdateFromList([Named("New", 2f, 0f)]);

        Assert.False(dictionary.IsKeyValid("Old"));
        Assert.Throws<ArgumentException>(() => dictionary.UpdateFromList([Named("X", 1f, 0f), Named("X", 2f, 0f)]));
    }

    /// <summary>
    /// Despite its name, the method fills the list it is given and leaves the dictionary as the
    /// source. The list is emptied first, and the entries follow the order of loading, Z, A, M, not
    /// the alphabet.
    /// </summary>
    [Fact]
    public void SetStatsVariationsListDiscardsTheOldEntriesAndKeepsTheAuthoredOrder()
    {
        var dictionary = new StatsVariationsDictionary();
        var list = new NamedStatsVariationList { Named("Stale", 9f, 9f) };

        dictionary.SetStatsVariationsList(list);
        Assert.Empty(list);

        dictionary.UpdateFromList([Named("Z", 1f, 0.1f), Named("A", 2f, 0.2f), Named("M", 3f, 0.3f)]);
        dictionary.SetStatsVariationsList(list);

        Assert.Equal(["Z", "A", "M"], list.Select(named => named.Key));
        Assert.Equal(Named("A", 2f, 0.2f), list[1]);
    }

    /// <summary>
    /// An omitted index becomes -1 and omitted texts become empty strings, so readers of the
    /// attribute need no null checks.
    /// </summary>
    [Fact]
    public void FormulaVariableConstructorsFillTheMissingParts()
    {
        Assert.Equal((-1, "a", string.Empty), Read(new FormulaVariableAttribute("a")));
        Assert.Equal((-1, "a", "doc"), Read(new FormulaVariableAttribute("a", "doc")));
        Assert.Equal((2, "a", string.Empty), Read(new FormulaVariableAttribute(2, "a")));
        Assert.Equal((3, string.Empty, string.Empty), Read(new FormulaVariableAttribute(3)));
        Assert.Equal((4, "a", "doc"), Read(new FormulaVariableAttribute(4, "a", "doc")));

        static (int, string, string) Read(FormulaVariableAttribute attribute) =>
            (attribute.CollectionIndex, attribute.VariableName, attribute.VariableDocumentation);
    }
}
