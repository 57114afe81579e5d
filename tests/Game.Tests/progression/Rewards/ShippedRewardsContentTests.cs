/*
 * Reads the shipped reward, shop, talent, trophy, blacksmith and levelling sheets through the same
 * static look-ups the game uses. The constructor clears earlier progression state, points the data
 * path at the content beside the test binaries and registers a sheet store, and the look-ups then
 * load from it. Dispose releases the store and resets the cached configurations, since these are
 * process-wide. Changing a shipped sheet may require changing the expected counts here.
 */
using Delve.Collectible.Definitions;
using Delve.ContentAuthoring;
using Delve.Leveling;
using Delve.Meta.Loot;
using Delve.Rewards.DataSheets;
using Delve.Rewards.Definitions;
using Delve.Shop.DataSheets;
using Delve.Talents.Datasheets;
using Delve.Talents.Definitions;
using Delve.Trinkets;
using Delve.Trophies.Definitions;
using Engine.Diagnostics;
using Engine.IO;
using Game.Tests.core.Services;
using Quill.DataSheets.Definitions;
using Quill.DataSheets.Services;
using Quill.Registery.Services;

namespace Game.Tests.progression.Rewards;

/// <summary>The shipped reward and economy sheets, read by the game's own look-ups.</summary>
[Collection(GameStateCollection.Name)]
public sealed class ShippedRewardsContentTests : IDisposable
{
    /// <summary>
    /// Created before the store and the look-ups, so it also catches warnings raised while sheets
    /// load.
    /// </summary>
    private readonly LogCapture m_log = new();
    private readonly DataSheetManager m_store = new();

    public ShippedRewardsContentTests()
    {
        ProgressionSheets.Reset();
        // The path must be set before the first look-up, because that is when a sheet is searched
        // for.
        AppPaths.StreamingData = Path.Combine(AppContext.BaseDirectory, "content");
        RegisteryMainInstance<IDataSheetManager>.Register(m_store);
    }

    public void Dispose()
    {
        // The store is unregistered before it is disposed, so that the registry does not hand out
        // a disposed one.
        RegisteryMainInstance<IDataSheetManager>.Release(null);
        m_store.Dispose();
        ProgressionSheets.Reset();
        LootingSettings.ResetGeneralSetting();
        CollectiblesConfiguration.ResetDefaultConfiguration();
        TrinketGenerationInputLibrary.ResetDefaultConfiguration();
        TrophiesConfiguration.ResetDefaultConfiguration();
        TalentsConfiguration.ResetDefaultConfiguration();
        ShopTradeDataBase.ResetDefaultConfiguration();
        BlacksmithConfiguration.ResetDefaultConfiguration();
        LevelingConfiguration.ResetDefaultConfiguration();
        AppPaths.Reset();
        m_log.Dispose();
    }

    /// <summary>The shop's stall lays out gear and buyable rewards only: a trade of anything else leaves a shop that draws it empty.</summary>
    [Fact]
    public void Every_shipped_shop_trade_sells_what_the_stall_can_show()
    {
        ShopTrade[] trades = ShopTradeDataBase.DefaultConfiguration!.GetShopTrades();
        // The order counts here as well as the content: the trades must stand in the sheet as
        // TradeIds lists them.
        Assert.Equal(TradeContent.TradeIds, trades.Select(static t => t.ShopTradeId!.Id));
        Assert.All(trades, t => Assert.True(t.ItemToBuy is GearReward or IBuyableReward, t.ShopTradeId + " sells a " + t.ItemToBuy?.GetType().Name));

        // The stall's card formats the buyable value alone: a format asking for more shows the bare value and warns.
        Assert.All(trades.Where(static t => t.ValueLocalizedTextFormat is { IsLocalized: true }), t =>
        {
            (int Id, string Key, string English, string Arabic, string Thai) line = Array.Find(RewardsContent.Lines, l => l.Id == t.ValueLocalizedTextFormat!.Id);
            // An id without a line gives a default tuple with null texts, and formatting null
            // throws, so a missing translation fails as well.
            foreach (string format in new[] { line.English, line.Arabic, line.Thai })
            {
                // Formatting with one argument throws if a text asks for a second, and looking for
                // 7 shows that the value really appears.
                Assert.Contains("7", string.Format(System.Globalization.CultureInfo.InvariantCulture, format, 7), StringComparison.Ordinal);
            }
        });
    }

    [Fact]
    public void The_shipped_economy_sheets_hold_what_their_readers_look_up()
    {
        LootTable loot = m_store.GetDataSheet<LootTable>("datasheets://Default/LootTable/" + RewardsContent.RoomLootName + ".json", false)!.Payload!;
        // The pattern checks type and bounds together, so a room must offer currency between 10
        // and 20.
        Assert.Contains(loot.Table!.GetPossibilities(), r => r is CurrencyRangeReward { LowerRange: 10, UpperRange: 20 });
        Assert.Contains(loot.Table.GetPossibilities(), r => r is RegionnalGearReward);
        Assert.NotNull(LootingSettings.GeneralSetting!.GaussianCenter);

        // The soft currency must resolve to a generator for its dropped collectible. The visual
        // parameters are not of interest here.
        Assert.NotNull(CollectiblesConfiguration.DefaultConfiguration!.GetCollectibleGenerator(new CurrencyReward { Currency = new CurrencyId(CurrencyId.Soft) }, out _));
        // Reading Data on an id goes through the sheet that owns it, so a non-null result shows
        // that the id and its sheet agree.
        Assert.NotNull(new TrinketGenerationInputId(RewardsContent.StatTrinket).Data);
        Assert.Equal(2, TrophiesConfiguration.GetTrophyIds().Count());
        Assert.NotNull(new TrophyId("WardenCrown").Data!.UiData!.NameLocalizedText);

        TalentsConfiguration talents = TalentsConfiguration.DefaultConfiguration!;
        Assert.Equal(2, talents.TalentTrees.Length);
        Assert.All(talents.TalentTrees, t => Assert.Equal(2, Assert.IsType<PathTalentTree>(t).Paths.Count));
        Assert.Equal(6, talents.GetTalents().Length);
        // Prices must be fixed currency rewards, as the exact type check also turns away a
        // currency range.
        Assert.All(talents.GetTalents(), t => Assert.All(t.UpgradeCostPerLevel, c => Assert.IsType<CurrencyReward>(c)));

        Assert.Equal(5, ShopTradeDataBase.GetShopTradeIds().Count());
        Assert.NotNull(new ShopTradeId("HealthPotion").Data);
        Assert.NotNull(new BlacksmithEnhancementId(RewardsContent.Sharpen).Data);
        Assert.NotNull(BlacksmithConfiguration.GetEnhancementStatsPool(RewardsContent.MightPool));

        LevelingConfiguration leveling = LevelingConfiguration.DefaultConfiguration!;
        // Levels count from 1 and the maximum is included, so a gap anywhere in the range fails,
        // not just at its ends.
        for (int level = 1; level <= leveling.MaxLevel; level++)
        {
            Assert.NotNull(leveling.GetRewardDefinition(level)!.LevelingLootTable);
        }

        // Comes last so that it covers all the look-ups above, including those that fall back to a
        // default with a warning.
        Assert.Empty(m_log.Messages(LogLevel.Warning));
    }
}
