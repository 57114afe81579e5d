/*
 * Collects, for one language at a time, the names that a screen shows side by side and reports any
 * name borne by two things on the same screen. The game is booted and the language loaded first;
 * the lists are then filled from the default configurations and the run map as pairs of an
 * identifier and a resolved name. At the end each list is grouped by name, so the same name on two
 * different screens passes.
 */
using Delve.GearSystem;
using Delve.Rewards.Definitions;
using Delve.Shop.DataSheets;
using Delve.Talents.Datasheets;
using Delve.WorldMap.DataSheets;
using Delve.WorldMap.Services;
using DelveBarrow.Stats;
using Game.Tests.app.Startup;
using Quill.DataSheets.Definitions;
using Quill.Localization.Definition;

namespace Game.Tests.data.Localization;

/// <summary>
/// In each shipped language, the things a screen shows side by side are told apart by their names: the shop's wares,
/// the run map's region and nodes, one hero's gear, and the talents beside the statistics they raise.
/// </summary>
[Collection(GameStateCollection.Name)]
public sealed class NamesShownTogetherTests : IDisposable
{
    private readonly BootContext m_boot = new();

    /// <summary>
    /// The loaded language lives in the shared manager and would outlast the test, so English is
    /// put back before the boot context goes. The null check covers a boot that failed before there
    /// was a manager.
    /// </summary>
    public void Dispose()
    {
        MainLocalizationManager.Instance?.LoadLanguage(new LanguageId("en"));
        m_boot.Dispose();
    }

    [Theory]
    [InlineData("en")]
    [InlineData("ar")]
    [InlineData("th")]
    public void No_two_things_shown_together_share_a_name(string language)
    {
        m_boot.BootIntoRoom();
        MainLocalizationManager.Instance!.LoadLanguage(new LanguageId(language));

        var shop = new List<(string Thing, string? Name)>();
        foreach (ShopTrade trade in ShopTradeDataBase.DefaultConfiguration!.GetShopTrades())
        {
            // A ware that is no IBuyableReward gets a null name, which counts as an empty one
            // below: one such ware passes, two are reported together.
            shop.Add((trade.ShopTradeId!.Id ?? string.Empty, (trade.ItemToBuy as IBuyableReward)?.BuyableName));
        }

        var map = new List<(string Thing, string? Name)>();
        foreach (NodeMapRegion region in NodeMapRegionDatabase.DefaultConfiguration!.Items)
        {
            map.Add(("region " + region.Id!.Id, region.Title?.GetMessage()));
        }

        WorldMapSystem world = WorldMapSystem.Instance!;
        // The world map is loaded only when booting has left no run map group, since the loop
        // below needs its nodes.
        if (world.RunMapGroup is null)
        {
            world.LoadWorldMap();
        }

        foreach (Node node in world.RunMapGroup!.Nodes)
        {
            // A node with a null or empty name is compared by its description instead.
            map.Add(("node " + node.Description, node.Name?.GetMessage() is { Length: > 0 } name ? name : node.Description));
        }

        var groups = new List<(string Screen, List<(string Thing, string? Name)> Names)> { ("the shop", shop), ("the run map", map) };
        // Gear without a hero is left out. The rest is split by hero, so two heroes may own gear
        // of the same name.
        foreach (IGrouping<string, GearData> gear in GearDatabase.DefaultConfiguration!.GearCollection.Where(static g => g.HeroId is not null).GroupBy(static g => g.HeroId!.Id ?? string.Empty))
        {
            groups.Add(("the gear of " + gear.Key, [.. gear.Select(static g => (g.Label, g.CosmeticData?.LocalizedName?.GetMessage()))]));
        }

        // Talents and statistics go into one list, so a talent named like a statistic is caught as
        // well.
        var raised = new List<(string Thing, string? Name)>();
        foreach (Talent talent in TalentsConfiguration.DefaultConfiguration!.GetTalents())
        {
            raised.Add(("talent " + talent.Id, talent.Visual.Name?.GetMessage()));
        }

        foreach (DelveBarrowStatDefinition statistic in DelveBarrowStatsConfig.DefaultConfiguration!.StatisticDefinitions!)
        {
            raised.Add(("statistic " + statistic.Name!.Id, statistic.FullName.GetMessage()));
        }

        groups.Add(("the talents and statistics", raised));

        var shared = new List<string>();
        foreach ((string screen, List<(string Thing, string? Name)> names) in groups)
        {
            // With fewer than two names the comparison would pass without checking anything, so a
            // short list fails here and the message gives its screen.
            Assert.True(names.Count > 1, screen);
            foreach (IGrouping<string, (string Thing, string? Name)> same in names.GroupBy(static n => n.Name ?? string.Empty).Where(static g => g.Count() > 1))
            {
                shared.Add($"{screen}: \"{same.Key}\" names {string.Join(", ", same.Select(static n => n.Thing))}");
            }
        }

        Assert.Empty(shared);
    }
}
