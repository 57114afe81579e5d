/*
 * Tests runes from end to end: statistics drawn from a shape, affix levels, costs from the online
 * settings, id parsing, sorting, binding to gear and affix texts. The constructor loads English
 * and registers a small asset database through RuneWorld with one shape, "square", and one symbol,
 * "sun". Tests that need global settings push SettingsText through the configuration manager with
 * LoadSettings; the others run without them. A rune's statistics follow its level only after
 * ComputeStats, so most tests set the level, compute, and then read.
 */
using Engine.Diagnostics;
using Skarn;
using ValdorGame;
using ValdorGame.Fusion;

namespace Legacy.Tests.Level.Data;

[Collection(LegacyStateCollection.Name)]
public sealed class RuneTests : IDisposable
{
    /// <summary>
    /// The cost tables are indexed by grade, then by level. They are short on purpose of the
    /// lookups below: upgrade and sell costs cover grade 0 alone, and a level beyond a row has no
    /// cost.
    /// </summary>
    private const string SettingsText = """
        { "name": "rune_global_settings", "payload": {
            "upgrade_chances": [ 1.0, 0.5, 0.25 ], "level_max": 10, "affix_upgrade_offset": 5,
            "upgrade_costs": [ { "values": [ { "currency": "Gold", "amount": 100 }, { "currency": "Gold", "amount": 200 } ] } ],
            "unequip_costs": [ { "values": [ { "currency": "Gem", "amount": 3 } ] }, { "values": [ { "currency": "Gem", "amount": 6 } ] } ],
            "sell_costs": [ { "values": [ { "currency": "Gold", "amount": 10 } ] } ] } }
        """;

    /// <summary>
    /// Field initializers run from top to bottom, so the scope is open before the singleton manager
    /// below is created.
    /// </summary>
    private readonly Localization.LocalizationTestScope m_scope = new();
    private readonly LocalizationManager m_manager = new(isSingleton: true);
    /// <summary>
    /// Per grade, a base value and a gain per level: grade 2 starts at 4 and gains 0.5 a level.
    /// </summary>
    private readonly RuneShapeDescription m_square = RuneShapeDescription.Create(GameStats.CHD, new[] { 1f, 2f, 4f }, new[] { 0.1f, 0.2f, 0.5f });

    public RuneTests()
    {
        SynchronizedConfigurationManager.Reset();
        m_manager.LoadLanguage(LocalizationManager.Lang.English);
        RuneWorld.Records(("square", m_square), ("sun", new RuneSymbolDescription { m_affixes = new[] { "affix-1" }, m_ranks = new[] { 2u } }));
    }

    public void Dispose()
    {
        RuneWorld.Forget();
        SynchronizedConfigurationManager.Reset();
        m_scope.Dispose();
    }

    /// <summary>
    /// The holder must be registered before Synchronize delivers the text, since it is what takes
    /// the document in and passes the rules on to GearSystemData.
    /// </summary>
    private static RuneGlobalSettingsOnlineConfiguration LoadSettings()
    {
        var holder = new RuneGlobalSettingsOnlineConfiguration();
        SynchronizedConfigurationManager.Register(holder);
        SynchronizedConfigurationManager.Synchronize("rune_global_settings", string.Empty, SettingsText);
        return holder;
    }

    /// <summary>
    /// SetLevel comes before ComputeStats because the statistics are a snapshot of the level at the
    /// time of the computation.
    /// </summary>
    private static Rune Computed(byte grade, byte level, string shape = "square")
    {
        var rune = new Rune(grade, shape, "sun");
        rune.SetLevel(level);
        rune.ComputeStats();
        return rune;
    }

    [Fact]
    public void TheShapeGivesTheBonusStatisticByGradeAndLevel()
    {
        Rune rune = Computed(2, 3);

        Assert.Equal((GameStats.CHD, 4f + (0.5f * 3)), (rune.StatType, rune.StatValue));
        Assert.Equal(6f, rune.StatValueAtNextLevel, 5);
        Assert.Equal(default(StatsComponent).SetStat(GameStats.CHD, 5.5f), rune.Stats);
        Assert.Empty(m_scope.Errors());

        // Raising the level leaves the old value in place: 5.5 stays until ComputeStats runs
        // again, then 4 + 0.5 x 4 = 6. Displayed level and grade are one higher than the stored
        // ones.
        rune.IncrementLevel();
        Assert.Equal(5.5f, rune.StatValue);
        rune.ComputeStats();
        Assert.Equal(((byte)4, 5, 3, 6f), (rune.Level, rune.DisplayedLevel, rune.DisplayedGrade, rune.StatValue));
    }

    [Fact]
    public void ShapesAreLoadedOnceAndStayCached()
    {
        var first = new Rune(0, "square", null);
        Assert.Same(m_square, first.LoadShape());
        // Unloading does not drop the shape from the cache. The later computation and the second
        // rune reuse it, so the load counter stays at 1.
        first.UnloadShape();
        first.ComputeStats();

        Assert.Same(m_square, new Rune(1, "square", null).LoadShape());
        Assert.Equal(1f, first.StatValue);
        Assert.Equal(1, RuneWorld.Loads["square"]);
    }

    [Fact]
    public void ReadingStatisticsBeforeTheyAreComputedLogsAndGivesTheDefaults()
    {
        var rune = new Rune(2, "square", null);

        Assert.Equal((GameStats.STR, 0f, 0f, (byte)0), (rune.StatType, rune.StatValue, rune.StatValueAtNextLevel, rune.AffixLevel));
        Assert.Equal(default, rune.Stats);
        // The four are StatType, StatValue, StatValueAtNextLevel and Stats, each read once above.
        // AffixLevel logs its own message, so it is not in this count.
        Assert.Equal(4, m_scope.Errors().Count(m => m == "Wrong rune stats values: Rune stats are not initialized yet."));
        Assert.Contains("Wrong rune affix level: Rune stats are not initialized yet.", m_scope.Errors());
    }

    [Fact]
    public void ARuneOfAnUnknownShapeLogsAndRaisesNothing()
    {
        // An unknown shape does not throw: ComputeStats logs an error that names it and the
        // statistics read as defaults.
        Rune rune = Computed(1, 2, "hexagon");

        Assert.Equal((GameStats.STR, 0f), (rune.StatType, rune.StatValue));
        Assert.Contains(m_scope.Errors(), m => m.Contains("hexagon", StringComparison.Ordinal));
    }

    /// <summary>
    /// The expected levels equal (level + 1) / 5 in whole numbers: level 3 gives 4 / 5 = 0, and
    /// level 4 gives 5 / 5 = 1. The affix grows next when level + 2 is a multiple of 5, as with 3,
    /// 8 and 13.
    /// </summary>
    [Theory]
    [InlineData(3, 0, true)]
    [InlineData(4, 1, false)]
    [InlineData(8, 1, true)]
    [InlineData(9, 2, false)]
    [InlineData(13, 2, true)]
    public void AffixLevelsGrowEveryOffsetLevels(byte level, byte affixLevel, bool increasesNext)
    {
        // Settings are loaded before the rune is computed because ComputeStats uses their offset.
        LoadSettings();
        Rune rune = Computed(0, level);

        Assert.Equal((affixLevel, increasesNext), (rune.AffixLevel, rune.AffixWillIncreaseAtNextLevel));
    }

    [Fact]
    public void WithoutSettingsTheAffixOffsetIsFiveAndNoLevelIsTheLast()
    {
        Assert.Null(GearSystemData.RuneGlobalSettings);
        Rune rune = Computed(0, 4);

        Assert.Equal((byte)1, rune.AffixLevel);
        Assert.True(rune.IsUpgradable);
        Assert.Null(rune.GetUpgradeCost());

        // An offset of 0 turns affix growth off instead of dividing by zero. LevelMax is left
        // unset here, and even level 200 is not the last.
        GearSystemData.RuneGlobalSettings = new RuneGlobalSettings { m_affixUpgradeOffset = 0 };
        rune.ComputeStats();
        Assert.Equal(((byte)0, false), (rune.AffixLevel, rune.AffixWillIncreaseAtNextLevel));
        Assert.False(Rune.IsMaxLevel(200));
    }

    [Fact]
    public void CostsAndChancesComeFromTheOnlineSettings()
    {
        RuneGlobalSettingsOnlineConfiguration holder = LoadSettings();
        RuneGlobalSettings settings = GearSystemData.RuneGlobalSettings!;

        // The holder keeps the delivered document and reads the rules back from the gear system.
        Assert.Equal("rune_global_settings", holder.Configuration?["name"].Value);
        Assert.Same(settings, RuneGlobalSettingsOnlineConfiguration.GlobalSettings);

        Assert.Equal((10u, 5, 0.25f), (settings.LevelMax, settings.AffixUpgradeOffset, settings.GetUpgradeChances(2)));
        Rune rune = Computed(0, 1);
        Assert.Equal(("Gold", 200u), (rune.GetUpgradeCost()!.Currency, rune.GetUpgradeCost()!.Amount));
        // The rune is at level 1, while the grade 0 rows for selling and unequipping hold a single
        // value for level 0, so both costs are null.
        Assert.Null(rune.GetSellCost());
        Assert.Null(rune.GetUnequipCost());
        Assert.Equal(6u, settings.GetUnequipCost(1, 0)!.Amount);
        Assert.Equal(10u, settings.GetSellCost(0, 0)!.Amount);
        Assert.Null(settings.GetSellCost(1, 0));
        Assert.Null(settings.GetUpgradeCost(0, 2));

        // Levels count from 0, so a maximum of 10 makes 9 the last level.
        Assert.True(Rune.IsMaxLevel(9));
        Assert.False(Rune.IsMaxLevel(8));
        rune.SetLevel(9);
        Assert.False(rune.IsUpgradable);
    }

    [Fact]
    public void RuneIdsRoundTripAndNoneMeansNoSymbol()
    {
        // The word None in the symbol position reads back as null, and a null symbol is written as
        // None, so the id survives both directions.
        Assert.True(Rune.GetRuneFromID("Rune_SP_a_SB_None_R_2", out string shape, out string? symbol, out byte grade));
        Assert.Equal(("a", null, (byte)2), (shape, symbol, grade));
        Assert.Equal("Rune_SP_a_SB_None_R_2", Rune.GetIDFromRune(new Rune(grade, shape, symbol)));
        Assert.Equal("Rune_SP_square_SB_sun_R_12", Rune.GetIDFromRune(new Rune(12, "square", "sun")));

        // An id without the symbol part is refused with empty strings, not null, in the out
        // values.
        Assert.False(Rune.GetRuneFromID("Rune_SP_a_R_2", out shape, out symbol, out grade));
        Assert.Equal((string.Empty, string.Empty, (byte)0), (shape, symbol, grade));
        Assert.False(Rune.GetRuneFromID(null, out _, out _, out _));
    }

    /// <summary>
    /// Grades are bytes: 256 is one too many, and the twenty-digit number exceeds even 64 bits.
    /// Both must end in a false result and one logged error, not an overflow exception.
    /// </summary>
    [Theory]
    [InlineData("Rune_SP_a_SB_b_R_256")]
    [InlineData("Rune_SP_a_SB_b_R_99999999999999999999")]
    public void ARuneIdWhoseGradeDoesNotFitIsRefusedAndLogged(string id)
    {
        var log = new MemoryLogSink();
        Log.AddSink(log);
        try
        {
            Assert.False(Rune.GetRuneFromID(id, out string shape, out string? symbol, out byte grade));

            Assert.Equal((string.Empty, string.Empty, (byte)0), (shape, symbol, grade));
            Assert.Contains(id, log.Messages(LogLevel.Error).Single(), StringComparison.Ordinal);
        }
        finally
        {
            Log.RemoveSink(log);
        }
    }

    [Fact]
    public void RunesOrderByGradeThenLevelThenShape()
    {
        var low = new Rune(0, "b", null);
        var highB = new Rune(2, "b", null);
        var highA = new Rune(2, "a", null);
        var highLevelled = new Rune(2, "a", null);
        highLevelled.SetLevel(3);
        var runes = new List<Rune> { highLevelled, highB, low, highA };

        // This comparison puts the lowest rune first and the one below puts the highest first.
        // Grade decides, then level, then shape: highLevelled has shape "a" but comes after highB
        // because its level is 3.
        runes.Sort(Rune.CompareDescendingOrder);
        Assert.Equal(new[] { low, highA, highB, highLevelled }, runes);
        runes.Sort(Rune.CompareAcendingOrder);
        Assert.Equal(new[] { highLevelled, highB, highA, low }, runes);
        // The result carries the grade difference, 0 - 2 = -2, so callers should test its sign and
        // not compare it with -1.
        Assert.Equal(-2, Rune.CompareOrder(low, highA));
    }

    [Fact]
    public void ASocketedRuneIsNotSelectableForFusion()
    {
        var rune = new Rune(1, "square", "sun") { m_affixGUID = "affix-1" };
        IRuneFusible fusible = rune;
        rune.SetLevel(3);

        Assert.Equal((FusibleType.Rune, (ushort)3, (byte)1, "square", true), (fusible.FusibleType, fusible.UpgradeLevel, fusible.RankLevel, fusible.ShapeGUID, fusible.IsSelectable));
        var gear = new ValdorGear();
        rune.Bind(gear);
        Assert.Same(gear, rune.BindedGear);
        Assert.False(fusible.IsSelectable);
        rune.ResetGearBind();
        Assert.True(fusible.IsSelectable);

        ICard card = rune;
        IShowcasable showcase = rune;
        // GetVisualGUID still returns the text "RUNE" when HasVisualGUID is false.
        Assert.Equal((CardType.Rune, false, "RUNE"), (card.CardType, card.HasVisualGUID, card.GetVisualGUID()));
        Assert.Equal(("name", "square", ShowcasableType.Rune), (showcase.Name, showcase.VisualShowcaseValue, showcase.ShowcaseType));
        // The tracking id joins shape, symbol, grade and affix. The level, 3 here, is left out,
        // and null parts become empty, which gives two underscores in a row below.
        Assert.Equal("square_sun_1_affix-1", rune.GetRuneTrackingId());
        Assert.Equal("square__0_", Rune.ComputeRuneTrackingId("square", null, 0, null));
    }

    [Fact]
    public void SymbolsLoadFromTheDatabaseAndAreGivenBack()
    {
        var rune = new Rune(0, "square", "sun");

        RuneSymbolDescription symbol = rune.LoadSymbol()!;
        Assert.Equal(new[] { "affix-1" }, symbol.m_affixes);
        Assert.Equal(new[] { 2u }, symbol.m_ranks);
        Assert.Same(symbol, rune.LoadSymbol());
        rune.UnloadSymbol();
        Assert.Null(new Rune(0, "square", null).LoadSymbol());
    }

    [Fact]
    public void AffixDescriptionsShowTheNextValueWhenTheAffixWillGrow()
    {
        BaseAffixDefinition.RegisterDefinition(new RuneAffixDefinition { Guid = "affix-1", DescriptionID = "Greeting" });
        var rune = new Rune(0, "square", "sun") { m_affixGUID = "affix-1" };
        // With the default offset of 5, level 4 has affix level 1, shown as 2. It will not grow at
        // the next level, so the place for the next value stays empty in both texts.
        rune.SetLevel(4);
        rune.ComputeStats();

        Assert.Equal("Welcome 2, you have  gold", rune.GetAffixDescription());
        Assert.Equal(rune.GetAffixDescription(), rune.GetUpgradableAffixDescription());
        // Level 8 still has affix level 1, but level 9 raises it, so the upgrade text fills in 3.
        rune.SetLevel(8);
        rune.ComputeStats();
        Assert.Equal("Welcome 2, you have 3 gold", rune.GetUpgradableAffixDescription());
        Assert.Equal(string.Empty, new Rune(0, "square", null) { m_affixGUID = "missing" }.GetAffixDescription());
    }
}
