/*
 * Checks the two lookup tables behind gear variations: one maps a variation name to a localization
 * key and can be compressed, the other maps a name to visual data. Localization tables are written
 * as "name=key" text, built by Table and turned back by Text, so a case reads as input and
 * expected output.
 */
using ValdorGame;
using Xunit;

namespace Legacy.Tests.Actions;

public sealed class StuffVisualTablesTests
{
    /// <summary>
    /// Compression needs a key shared by several names and at most one name that differs. In the
    /// second row K1 covers red and blue, leaving gold as the one exception. With two pairs, or
    /// with no repeated key, the table stays as it was.
    /// </summary>
    public static TheoryData<string, string> Compressions => new()
    {
        { "red=K1 blue=K1 green=K1", "default=K1" },
        { "red=K1 blue=K1 gold=K2", "default=K1 gold=K2" },
        { "gold=K2 red=K1 blue=K1", "default=K1 gold=K2" },
        { "red=K1 gold=K2", "red=K1 gold=K2" },
        { "a=K1 b=K1 c=K2 d=K2", "a=K1 b=K1 c=K2 d=K2" },
        { "a=K1 b=K2 c=K3", "a=K1 b=K2 c=K3" },
        { "", "" },
    };

    [Theory]
    [MemberData(nameof(Compressions))]
    public void CompressKeepsOnlyADefaultAndAtMostOneException(string entries, string expected)
    {
        StuffVariationLocalizationTable table = Table(entries);

        table.Compress();

        // Both sides are sorted so that the order of entries in the dictionary does not matter.
        Assert.Equal(Sorted(expected), Sorted(Text(table)));
    }

    [Fact]
    public void ACompressedTableStillAnswersEveryVariationAndAnUnknownNameFallsBackToItself()
    {
        StuffVariationLocalizationTable table = Table("red=K1 blue=K1 gold=K2");
        table.Compress();

        Assert.Equal("K1", table.Get("red"));
        Assert.Equal("K2", table.Get("gold"));
        // An unknown name gets the default entry that compression made; the next table has none,
        // so there the name itself comes back.
        Assert.Equal("K1", table.Get("never-authored"));
        Assert.Equal("plain", Table("a=K1 b=K2 c=K3").Get("plain"));
    }

    [Fact]
    public void CompressRefusesANullKeyBeforeChangingAnything()
    {
        StuffVariationLocalizationTable table = Table("red=K1 blue=K1");
        // Written straight into the dictionary, so the null reaches Compress without passing
        // through Set.
        table.Dictionary["gold"] = null!;

        Assert.Throws<ArgumentNullException>(table.Compress);
        Assert.Equal(3, table.Dictionary.Count);
    }

    [Fact]
    public void AnAbsentVariationGivesTheFirstAuthoredOneAndAnEmptyTableFails()
    {
        var first = new StuffVisualVariationData { NameLocalizationID = "first" };
        var table = new StuffVisualVariationTable();
        Assert.Throws<ArgumentOutOfRangeException>(() => table.GetVariation("x"));
        Assert.Throws<ArgumentOutOfRangeException>(table.GetRandomVariation);

        table.Dictionary.Add("Neutral", first);
        table.Dictionary.Add("Fire", new StuffVisualVariationData());

        // "Ice" is absent, so the entry added first, "Neutral", answers for it.
        Assert.Same(first, table.GetVariation("Ice"));
        Assert.Same(table.Dictionary["Fire"], table.GetVariation("Fire"));
    }

    private static StuffVariationLocalizationTable Table(string entries)
    {
        var table = new StuffVariationLocalizationTable();
        // Dropping empty pieces lets the empty row produce an empty table instead of an entry
        // without a key.
        foreach (string entry in entries.Split(' ', StringSplitOptions.RemoveEmptyEntries))
        {
            string[] parts = entry.Split('=');
            table.Set(parts[0], parts[1]);
        }

        return table;
    }

    private static string Text(StuffVariationLocalizationTable table)
    {
        var parts = new List<string>();
        foreach (KeyValuePair<string, string> pair in table.Dictionary)
        {
            parts.Add(pair.Key + "=" + pair.Value);
        }

        return string.Join(' ', parts);
    }

    private static string Sorted(string text) => string.Join(' ', text.Split(' ', StringSplitOptions.RemoveEmptyEntries).Order(StringComparer.Ordinal));
}
