/*
 * Checks the six primary statistics in their two forms, StatsComponent and its twin
 * SharedStatsComponent, often with the same input on both. The forms differ on purpose in places:
 * the record's constructor and operators drop BLOCK where the shared one keeps it, their DEF
 * limits differ, and only the shared one throws for COUNT. Other tests cover lookup by name,
 * custom statistics, listing of non-zero values, enumeration and a JSON round trip.
 */
using Quill.DataSheets;
using ValdorGame;
using STAT = ValdorGame.UIWidget_GearStatistic.STAT;

namespace Legacy.Tests.Items.Statistics;

public sealed class StatsComponentTests
{
    [Fact]
    public void BlockIsWrittenOnlyBySettersAndDroppedByEveryOperator()
    {
        // The constructor takes a sixth argument but does not store it, so BLOCK stays 0 until a
        // setter writes it.
        var stats = new StatsComponent(1, 2, 3, 4, 5, 6);
        Assert.Equal(0f, stats.BLOCK);
        Assert.Equal(0f, StatsComponent.One.BLOCK);

        StatsComponent written = stats.SetStat(GameStats.BLOCK, 6);
        Assert.Equal(6f, written.BLOCK);
        // SetStat changes the instance it is called on as well as returning the result.
        Assert.Equal(6f, stats.BLOCK);

        var shared = new SharedStatsComponent(1, 1, 1, 1, 1, 9);
        // BLOCK is 6 in stats and 9 in shared here, so a zero in every result shows that it is
        // dropped and not merely computed from zeros.
        Assert.All(
            new[] { stats + stats, stats - stats, stats * stats, stats / stats, stats * 2f, stats / 2f, stats + shared, stats * shared, new StatsComponent(stats), stats.GetStatsComponentCopy() },
            result => Assert.Equal(0f, result.BLOCK));
        Assert.Equal(new StatsComponent(2, 4, 6, 8, 10, 0), stats + stats);
    }

    /// <summary>
    /// SubCHD is accepted as a second name for CHD; SubCHC has no such alias and is refused in the
    /// next test.
    /// </summary>
    [Theory]
    [InlineData("STR", GameStats.STR)]
    [InlineData("CHD", GameStats.CHD)]
    [InlineData("SubCHD", GameStats.CHD)]
    [InlineData("BLOCK", GameStats.BLOCK)]
    public void NamesSelectTheirStatistic(string name, GameStats expected) => Assert.Equal(expected, StatsComponent.GetStatFromName(name));

    [Theory]
    [InlineData("str")]
    [InlineData("SubCHC")]
    [InlineData("")]
    public void UnknownOrMiscasedNamesFail(string name)
    {
        Assert.Equal("Unknown stat " + name, Assert.Throws<ArgumentException>(() => StatsComponent.GetStatFromName(name)).Message);
        Assert.Throws<ArgumentException>(() => new StatsComponent().SetStatFromName(name, 1));
        Assert.Throws<ArgumentException>(() => new SharedStatsComponent().SetStatFromName(name, 1));
    }

    [Theory]
    [InlineData(1.2f, 1f, 0.95f)]
    [InlineData(-0.1f, 0f, 0f)]
    [InlineData(0.5f, 0.5f, 0.5f)]
    public void DefenceClampsToOneOnTheRecordAndToItsMaximumOnTheSharedTwin(float def, float onRecord, float onShared)
    {
        var stats = new StatsComponent(0, 0, 0, 0, def, 0);
        // The record clamps DEF to 0..1 and the shared twin to 0..0.95, so 1.2 reads as 1 on one
        // and 0.95 on the other.
        Assert.Equal(onRecord, stats.GetClampedStat(GameStats.DEF));
        Assert.Equal(onShared, new SharedStatsComponent(stats).GetClampedStat(GameStats.DEF));
    }

    [Theory]
    [InlineData(0.5f, 200f)]
    [InlineData(1f, float.MaxValue)]
    [InlineData(1.5f, float.MaxValue)]
    public void ToughnessIsFiniteAndPositiveEvenAtFullDefence(float def, float expected)
    {
        // Toughness is HP / (1 - DEF): 100 / 0.5 = 200. At a DEF of 1 the division would give
        // infinity and above it a negative number, so float.MaxValue stands in for both.
        Assert.Equal(expected, new StatsComponent(0, 0, 0, 100, def, 0).ComputeToughness());
        Assert.Equal(expected, new SharedStatsComponent(0, 0, 0, 100, def, 0).ComputeToughness());
    }

    [Fact]
    public void CustomStatsMultiplyWhenRelativeAndReplaceOtherwise()
    {
        var stats = new StatsComponent(10, 0, 0, 100, 0, 0);
        // A relative entry multiplies, 10 * 1.5 = 15; the other replaces, so HP drops from 100 to
        // 7.
        stats.SetStats([new CustomStats(GameStats.STR, 1.5f, true), new CustomStats(GameStats.HP, 7, false)]);
        // A null list is accepted and changes nothing.
        stats.SetStats(null);
        Assert.Equal(15f, stats.STR);
        Assert.Equal(7f, stats.HP);

        var shared = new SharedStatsComponent(10, 0, 0, 100, 0, 0);
        shared.SetStats([new CustomStats(GameStats.STR, 1.5f, true), new CustomStats(GameStats.HP, 7, false)]);
        Assert.Equal((15f, 7f), (shared.STR, shared.HP));
    }

    [Theory]
    [InlineData("BLOCK", GameStats.BLOCK)]
    [InlineData("CHD", GameStats.CHD)]
    public void NamedWritesReachTheSameStatisticOnBothRecords(string name, GameStats stat)
    {
        StatsComponent record = new StatsComponent().SetStatFromName(name, 0.4f);
        SharedStatsComponent shared = new SharedStatsComponent().SetStatFromName(name, 0.4f);

        Assert.Equal(0.4f, record.GetStat(stat));
        Assert.Equal(0.4f, shared.GetStat(stat));
    }

    /// <summary>
    /// SubCHD works in GetStatFromName but not here: writes by name know only the six exact names.
    /// </summary>
    [Theory]
    [InlineData("SubCHD")]
    [InlineData("hp")]
    public void NamedWritesTakeExactNamesOnly(string name)
    {
        Assert.Equal("Unknown stat " + name, Assert.Throws<ArgumentException>(() => new StatsComponent().SetStatFromName(name, 1f)).Message);
        Assert.Equal("Unknown stat " + name, Assert.Throws<ArgumentException>(() => new SharedStatsComponent().SetStatFromName(name, 1f)).Message);
    }

    [Fact]
    public void NonZeroStatsListTheGivenOrderFirstAndLeaveOutWhatTheBonusMatches()
    {
        var stats = new StatsComponent(5, 0.2f, 0.5f, 100, 0.1f, 0);
        var bonus = new StatsComponent(0, 0, 0, 0, 0.1f, 0);
        var types = new List<STAT>();
        var values = new List<float>();

        // DEF is left out because the bonus holds the same 0.1, and BLOCK because it is 0. HP
        // leads as asked; the others follow in the default order, where CHD comes before CHC.
        StatsComponent.GetNonZeroStats(stats, bonus, types, values, [STAT.HP]);
        Assert.Equal([STAT.HP, STAT.STR, STAT.CHD, STAT.CHC], types);
        Assert.Equal([100f, 5f, 0.5f, 0.2f], values);

        // The working order shrank in the first call; the next call starts from the whole default order again.
        types.Clear();
        // The value list and the order may both be null. DEF is listed this time, since the zero
        // bonus no longer matches it.
        StatsComponent.GetNonZeroStats(stats, StatsComponent.Zero, types, null, null);
        Assert.Equal([STAT.STR, STAT.CHD, STAT.CHC, STAT.DEF, STAT.HP], types);
    }

    [Fact]
    public void EnumerationReadsTheRecordAsItWasWhenAsked()
    {
        var stats = new StatsComponent(1, 2, 3, 4, 5, 0);
        // The values are captured by this call, not when the pairs are read, so the later write of
        // 99 to STR does not show in them.
        IEnumerable<(string Name, float Value)> pairs = stats.GetEnumerable();
        stats.STR = 99;

        Assert.Equal([("STR", 1f), ("CHC", 2f), ("CHD", 3f), ("HP", 4f), ("DEF", 5f), ("BLOCK", 0f)], pairs.ToList());
        // The enumerator cannot be rewound; a second pass needs a new one.
        Assert.Throws<NotSupportedException>(() => pairs.GetEnumerator().Reset());
        Assert.Equal("STR: 99, CHC: 2, CHD: 3, HP: 4, DEF: 5, BLOCK: 0", stats.ToString());
    }

    [Fact]
    public void SharedTwinKeepsBlockThroughItsOperatorsUnlessAFactorIsZero()
    {
        var shared = new SharedStatsComponent(1, 2, 3, 4, 0.5f, 0.25f);
        // BLOCK goes in through SetStat because the constructor would drop it.
        var record = new StatsComponent(1, 1, 1, 1, 1, 0).SetStat(GameStats.BLOCK, 0.5f);

        Assert.Equal(0.75f, (shared + record).BLOCK);
        // The right-hand record has a BLOCK of 0, so the product is 0.25 * 0 = 0; the scalar
        // product below keeps 0.25 * 2 = 0.5.
        Assert.Equal(0f, (shared * new StatsComponent(1, 1, 1, 1, 1, 0)).BLOCK);
        Assert.Equal(0.5f, (shared * 2f).BLOCK);
        // Damage is STR * (CHC * CHD + 1), here 2 * (0.6 + 1) = 3.2.
        Assert.Equal(2f * ((0.2f * 3f) + 1f), new SharedStatsComponent(2, 0.2f, 3, 0, 0, 0).ComputeDPS(), 5);
        Assert.Equal("STR = 1 CHC = 2 CHD = 3 HP = 4 DEF = 0.5 BLOCK = 0.25", shared.ToString());
    }

    [Fact]
    public void SharedTwinRefusesStatisticsOutsideTheSix()
    {
        var shared = new SharedStatsComponent();
        // GetStat and MultiplyStat word their errors differently, so each message is checked by
        // itself; the record answers 0 for COUNT instead of throwing.
        Assert.Equal("Stat \"COUNT\" not implemented", Assert.Throws<ArgumentException>(() => shared.GetStat(GameStats.COUNT)).Message);
        Assert.Throws<ArgumentException>(() => shared.SetStat(GameStats.COUNT, 1));
        Assert.Equal("Unknown stat COUNT", Assert.Throws<ArgumentException>(() => shared.MultiplyStat(GameStats.COUNT, 1)).Message);
        Assert.Equal(0f, new StatsComponent().GetStat(GameStats.COUNT));
    }

    [Fact]
    public void ClampStatsLowersOnlyWhatIsAboveItsBound()
    {
        var shared = new SharedStatsComponent(10, 0.9f, 2, 50, 0.5f, 0);
        // The bounds are upper limits only: CHC falls from 0.9 to 0.75, while HP stays at 50 and
        // is not raised to 80.
        shared.ClampStats([(GameStats.CHC, 0.75f), (GameStats.HP, 80f)]);
        Assert.Equal((0.75f, 50f), (shared.CHC, shared.HP));
    }

    [Fact]
    public void RecordReadsBackFromItsSheetKeysBlockIncluded()
    {
        StatsComponent stats = new StatsComponent(1, 0.25f, 1.5f, 300, 0.4f, 0).SetStat(GameStats.BLOCK, 0.1f);
        string json = JsonSerializer.ToJson(stats, JsonSerializer.ErrorType.Throw, false);

        Assert.Contains("\"block\":0.1", json, StringComparison.Ordinal);
        Assert.Contains("\"chd\":1.5", json, StringComparison.Ordinal);
        Assert.Equal(stats, JsonSerializer.FromJson<StatsComponent>(json, JsonSerializer.ErrorType.Throw));
    }
}
