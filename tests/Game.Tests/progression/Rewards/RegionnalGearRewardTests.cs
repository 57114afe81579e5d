/*
 * Checks which gear the regional reward draws once the world map has a current node. The
 * constructor boots a full game into a room, then each gear test replaces the map context, mostly
 * through OnNode, because the reward takes its slot from the node's category at the moment
 * GetReward is called. The draw of normally distributed numbers is tested apart from the map, with
 * ScriptedRandom supplying the uniform values.
 */
using Delve.ContentAuthoring;
using Delve.DelveRandom.Definitions;
using Delve.GearSystem;
using Delve.Rewards.Definitions;
using Delve.Tables.Definitions;
using Delve.WorldMap.DataSheets;
using Delve.WorldMap.Definitions;
using Delve.WorldMap.Services;
using Engine.Diagnostics;
using Game.Tests.app.Startup;
using Quill.DataSheets.Definitions;

namespace Game.Tests.progression.Rewards;

/// <summary>Regional gear drawn from the shipped region and hero, on a node whose category names a slot.</summary>
[Collection(GameStateCollection.Name)]
public sealed class RegionnalGearRewardTests : IDisposable
{
    private readonly BootContext m_boot = new();

    public RegionnalGearRewardTests() => m_boot.BootIntoRoom();

    public void Dispose() => m_boot.Dispose();

    /// <summary>
    /// The lower-case category must resolve to the same slot id as the properly cased one.
    /// </summary>
    [Theory]
    [InlineData("weapon")]
    [InlineData("Weapon")]
    public void A_node_category_naming_a_slot_in_any_case_drops_gear_of_that_slot(string category)
    {
        OnNode(category);
        var reward = new RegionnalGearReward();

        Gear first = Assert.IsType<GearReward>(Assert.Single(reward.GetReward(RewardsOperations.NoInputs))).Gear!;
        Gear second = Assert.IsType<GearReward>(Assert.Single(reward.GetReward(RewardsOperations.NoInputs))).Gear!;

        Assert.Equal(GearContent.WeaponSlot, RegionnalGearReward.CurrentGearSlot!.Id);
        Assert.Equal(GearContent.WeaponSlot, first.GearSlot!.Id);
        // Each call builds its own gear, so two drops from one reward never share an object that a
        // player could then modify twice.
        Assert.NotSame(first, second);
    }

    [Fact]
    public void A_slot_whose_heroes_have_no_gear_is_logged_and_gives_nothing()
    {
        // Every shipped hero has gear in every slot: the region here finds only a hero without any.
        const string bare = "HeroWithoutGear";
        // This region object belongs to the loaded database and outlives the change made below, so
        // its own loot table is kept and put back in the finally block even when an assertion
        // fails.
        NodeMapRegion region = NodeMapRegionDatabase.DefaultConfiguration!.Items.Single(r => r.Id!.Id == WorldMapContent.RegionName);
        WeightedTable<HeroId>? shipped = region.RegionLoot;
        region.RegionLoot = new WeightedTable<HeroId>();
        region.RegionLoot.AddFunction().Item = new HeroId(bare);
        try
        {
            OnNode(GearContent.ShieldSlot);

            // A failed draw still returns one entry, a Nothing, so callers do not get an empty
            // list. The error has to name the region, hero and slot for the gap to be found in the
            // sheets.
            IRewardType resolved = Assert.Single(new RegionnalGearReward().GetReward(RewardsOperations.NoInputs));

            Assert.IsType<Nothing>(resolved);
            string line = Assert.Single(m_boot.Log.Messages(LogLevel.Error), m => m.Contains("[RegionnalGear] No gear to drop", StringComparison.Ordinal));
            Assert.Contains(WorldMapContent.RegionName, line, StringComparison.Ordinal);
            Assert.Contains(bare, line, StringComparison.Ordinal);
            Assert.Contains(GearContent.ShieldSlot, line, StringComparison.Ordinal);
        }
        finally
        {
            region.RegionLoot = shipped;
        }
    }

    [Fact]
    public void A_reward_naming_its_region_and_rarities_drops_from_them_wherever_the_player_is()
    {
        var map = (WorldMapSystem)WorldMapServiceSingleton.Instance!;
        // The node still supplies the slot, but its region is a made-up one, so gear can drop only
        // if the reward uses its own RegionId.
        map.SetMapContext(new MapContext { Node = new Node { CategoryId = new NodeCategoryId(GearContent.WeaponSlot), RegionId = new RegionId("Elsewhere") } });
        RarityId highest = RarityId.GetRarities().Last();
        var rarities = new WeightedTable<RarityId>();
        rarities.AddFunction().Item = highest;
        var reward = new RegionnalGearReward { PickCurrentRegion = false, RegionId = new RegionId(WorldMapContent.RegionName), GearRankWeightTable = rarities };

        // The draw is random, so it is repeated; with a single rarity in the table, each drop must
        // carry it.
        for (int i = 0; i < 8; i++)
        {
            Gear gear = Assert.IsType<GearReward>(Assert.Single(reward.GetReward(RewardsOperations.NoInputs))).Gear!;
            Assert.Equal(highest, gear.Rank);
        }
    }

    // Off the midpoint, the first draw's complement and the second's both show.
    [Theory]
    [InlineData(0.5, 0.75, 12.355)]
    [InlineData(0.2, 0.9, 10.785)]
    public void The_normal_draw_follows_its_two_uniform_draws(double u1, double u2, double expected)
    {
        var random = new ScriptedRandom(u1, u2);

        // The results match 10 + 2 * sqrt(-2 ln(1 - u1)) * sin(2π(1 - u2)). For 0.5 and 0.75 the
        // root is 1.1774 and the sine 1, giving 12.355; for 0.2 and 0.9 they are 0.6680 and
        // 0.5878, giving 10.785. Swapping the two draws or dropping a complement changes the
        // result.
        Assert.Equal(expected, RewardsOperations.NextNormal(random, 10, 2), 3);
    }

    /// <summary>
    /// Replaces the whole map context with a node in the shipped region, so it must run before the
    /// reward is asked for gear.
    /// </summary>
    private static void OnNode(string category)
    {
        var map = (WorldMapSystem)WorldMapServiceSingleton.Instance!;
        map.SetMapContext(new MapContext { Node = new Node { CategoryId = new NodeCategoryId(category), RegionId = new RegionId(WorldMapContent.RegionName) } });
    }

    /// <summary>
    /// Hands out the given values in order; asking for more than were scripted throws from the
    /// empty queue, so an extra draw cannot go unnoticed.
    /// </summary>
    private sealed class ScriptedRandom : RandomData
    {
        private readonly Queue<double> m_values;

        public ScriptedRandom(params double[] values)
            : base(1) => m_values = new Queue<double>(values);

        public override double NextDouble() => m_values.Dequeue();
    }
}
