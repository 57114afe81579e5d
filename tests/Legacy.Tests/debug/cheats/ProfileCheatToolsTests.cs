/*
 * Checks the helpers that fill a cheater's offer with generated gear and pick random stats
 * variations. `GearWorld` supplies the gear system and the generator, while a test that needs
 * visuals registers cheat data and fills its table through `GiveVisuals`. The gear that comes out
 * is read from the offer's reward pack, and visuals that could not be used are read from the
 * captured log.
 */
using Engine.Content;
using Engine.Diagnostics;
using Legacy.Tests.Debug.Cheats;
using Legacy.Tests.Items.Generator;
using ValdorGame;

namespace Legacy.Tests.Profile;

[Collection(LegacyStateCollection.Name)]
public sealed class ProfileCheatToolsTests : IDisposable
{
    private readonly MemoryLogSink m_log = new();

    public ProfileCheatToolsTests()
    {
        GearWorld.Start();
        // The value is dropped; what counts is that the generator is reached after
        // `GearWorld.Start` and before the assets are reset.
        _ = ValdorGearGenerator.Instance;
        Assets.Reset();
        Log.AddSink(m_log);
    }

    public void Dispose()
    {
        Log.RemoveSink(m_log);
        Assets.Reset();
        Delve.Framework.Utils.ProcessState.Reset();
    }

    private static void GiveVisuals(ValdorCheatsData data, params (GearType Type, string[] Guids)[] visuals)
    {
        foreach (GearType type in new[]
        {
            GearType.Helmet, GearType.Chest, GearType.Gauntlets, GearType.Pants, GearType.Shield, GearType.OneHandSword, GearType.OneHandHammer,
            GearType.OneHandAxe, GearType.OneHandSpear, GearType.OneHandStaff, GearType.OneHandWand, GearType.TwoHandsHammer, GearType.TwoHandsSpear,
        })
        {
            // Types the caller did not name get an empty list, so no visual from the registered
            // data can add to the counts. `FirstOrDefault` returns a default tuple for them, whose
            // `Guids` is null.
            data.StuffVisuals.SetVisualGUIDs(type, visuals.FirstOrDefault(v => v.Type == type).Guids ?? []);
        }
    }

    [Fact]
    public void A_random_stats_variation_key_is_one_of_the_gear_systems_and_none_held_is_an_error()
    {
        var seen = new HashSet<string>();
        var rng = new Random(3);
        for (int i = 0; i < 40; i++)
        {
            seen.Add(ValdorPlayerProfileTools.GetRandomStatsVariationKey(rng));
        }

        // Forty draws from a fixed seed are enough to meet both keys, and the result is the same
        // on each run.
        Assert.Equal(["A", "B"], seen.Order());

        GearSystemData.Instance.StatsVariationsDictionary.UpdateFromList([]);
        InvalidOperationException error = Assert.Throws<InvalidOperationException>(() => ValdorPlayerProfileTools.GetRandomStatsVariationKey(rng));
        Assert.Equal("No stats variation", error.Message);
    }

    /// <summary>
    /// Two visuals are usable, "helmet-1" and "sword-1". One element gives 2 × 1 = 2 gears, four
    /// elements give 2 × 4 = 8; the empty id and the spear add none.
    /// </summary>
    [Theory]
    [InlineData(false, 2)]
    [InlineData(true, 8)]
    public void One_gear_is_made_per_visual_and_element_skipping_unsupported_weapons_and_logging_broken_ones(bool allVariations, int expected)
    {
        ValdorCheatsData data = CheatsFixture.Register();
        GiveVisuals(data, (GearType.Helmet, ["helmet-1", ""]), (GearType.OneHandSword, ["sword-1"]), (GearType.TwoHandsSpear, ["spear-1"]));
        var offer = new CheaterOffer();

        ValdorPlayerProfileTools.CreateGearForAllStuffVisuals(offer, allVariations);

        List<ValdorGear> gears = offer.RewardPack.PrecomputedGears;
        Assert.Equal(expected, gears.Count);
        Assert.DoesNotContain(gears, g => g.EquipmentType == GearType.TwoHandsSpear);
        Assert.All(gears, g => Assert.Equal(("A", GearSystemData.Instance.BestAvailableRank), (g.StatsVariationKey, g.RankLevel)));
        Assert.Equal(allVariations ? 4 : 1, gears.Count(g => g.VisualGUID == "sword-1"));
        // The visual without an id fails its check once per element and the walk goes on.
        Assert.Equal(allVariations ? 4 : 1, m_log.Entries().Count(e => e.Level == LogLevel.Error && e.Message.Contains("Empty visual GUID!", StringComparison.Ordinal)));
    }

    [Fact]
    public void The_stuff_visuals_request_writes_as_an_empty_object() =>
        Assert.Equal("{}", new AddAllStuffVisualsParameters().ToString());
}
