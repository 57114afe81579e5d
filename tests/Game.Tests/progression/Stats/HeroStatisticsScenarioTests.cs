/*
 * Reads and changes the hero's statistics in a game booted without a display. The constructor
 * boots into a room and strips the starting gear, so the tests begin from unbuffed values such as
 * a maximum health of 100. They then check the shipped configuration, how current health follows
 * its maximum, and that saving does not disturb the live values. The tests also require the boot
 * context to have collected no problems.
 */
using Delve.Content.StandIns;
using Delve.EntitySystem;
using Delve.EntitySystem.Definitions;
using Delve.EntitySystem.Components.Statistics;
using Delve.Stats.Core;
using DelveBarrow.Stats;
using Engine.SceneGraph;
using Delve.ContentAuthoring;
using Game.Tests.app.Startup;
using Quill.DataSheets.Definitions;

namespace Game.Tests.progression.Stats;

/// <summary>The game booted headless: the hero's statistics come from the shipped configuration, buffs and saves act on them.</summary>
[Collection(GameStateCollection.Name)]
public sealed class HeroStatisticsScenarioTests : IDisposable
{
    private readonly BootContext m_boot = new();

    public HeroStatisticsScenarioTests()
    {
        m_boot.BootIntoRoom();

        // These cases read the hero's own statistics: the buffs of his starting gear come off first.
        Hero.GetComponent<IGearComponent>().UnequipAllGears();
    }

    public void Dispose() => m_boot.Dispose();

    /// <summary>
    /// Looked up in the scene on each use, so it works only once the constructor has booted the
    /// room.
    /// </summary>
    private static Entity Hero => World.FindObjectOfType<RoomStandIn>()!.Hero!;

    [Fact]
    public void The_stats_system_runs_the_shipped_configuration_and_the_hero_reads_it()
    {
        DelveBarrowStatsSystem system = DelveBarrowStatsSystem.Instance!;
        DelveBarrowStatsConfig config = system.StatsConfiguration;

        // The running system must hold the shared default object itself, not an equal copy.
        Assert.Same(DelveBarrowStatsConfig.DefaultConfiguration, config);
        Assert.Equal(new StatisticId(StatsContent.Hp), config.HpStatName);
        Assert.Equal(new StatisticId(StatsContent.MovementSpeed), config.MovementSpeedStatName);
        Assert.Same(system, Assert.IsType<EntityStatisticsComponent>(Hero.Stats).StatsSystem);
        Assert.Equal(100f, Hero.Stats.MaxHealth);
        Assert.Equal(EntitiesContent.HeroSpeed, Hero.Stats.GetStatModifiedValue(config.MovementSpeedStatName));
        Assert.Empty(m_boot.Problems);
    }

    [Fact]
    public void A_buff_doubling_maximum_health_carries_current_health_there_and_back()
    {
        DelveBarrowStatsConfig config = DelveBarrowStatsSystem.Instance!.StatsConfiguration;
        // Adds 0 and multiplies by 2.
        var doubled = new StatisticModifier(0f, 2f);
        var layer = new StatisticBuffLayerId("Effects");
        Hero.Stats.CurrentHealth = 50f;

        // Current health keeps its share of the maximum: 50 of 100 becomes 100 of 200, and
        // removing the same modifier from the same layer brings back 50 of 100.
        Hero.Stats.AddStatModifier(config.HpMaxStatName, doubled, layer);
        Assert.Equal(200f, Hero.Stats.MaxHealth);
        Assert.Equal(100f, Hero.Stats.CurrentHealth);

        Hero.Stats.RemoveStatModifier(config.HpMaxStatName, doubled, layer);
        Assert.Equal(100f, Hero.Stats.MaxHealth);
        Assert.Equal(50f, Hero.Stats.CurrentHealth);
        Assert.Empty(m_boot.Problems);
    }

    [Fact]
    public void Saving_the_hero_without_modifiers_leaves_the_live_statistics_exactly_as_they_were()
    {
        DelveBarrowStatsSystem system = DelveBarrowStatsSystem.Instance!;
        DelveBarrowStatsConfig config = system.StatsConfiguration;
        Hero.Stats.CurrentHealth = 37f;
        // Both buffs raise the maximum, one by a factor and one by a fixed amount, in separate
        // layers. Current health is therefore carried along twice before the save.
        Hero.Stats.AddStatModifier(config.HpMaxStatName, new StatisticModifier(0f, 1.3f), new StatisticBuffLayerId("Equipment"));
        Hero.Stats.AddStatModifier(config.HpMaxStatName, new StatisticModifier(25f, 1f), new StatisticBuffLayerId("Effects"));
        Statistics live = Hero.Stats.GetCurrentStatistics()!;
        // Taken after the buffs and before the save, as the reference for the live values.
        List<(StatisticId, float, float)> before = Values(system, live);

        SerializedStatistics first = live.Serialize(system, true);
        // A second save has to give the same text, which would fail if the first had left a change
        // behind.
        SerializedStatistics second = live.Serialize(system, true);

        Assert.Equal(before, Values(system, live));
        Assert.Equal(first.ToString(), second.ToString());

        // The saved values are those left once the buffs are gone: health back where it was before them.
        Assert.True(Hero.Stats.CurrentHealth > 37f);
        // Health was scaled up by the buffs and back down for the save, so it is compared to three
        // decimals, while the maximum must be exactly 100.
        Assert.Equal(37f, first.Statistics.Find(entry => entry.Stat == config.HpStatName)!.Value, 3);
        Assert.Equal(100f, first.Statistics.Find(entry => entry.Stat == config.HpMaxStatName)!.Value);
        Assert.Empty(m_boot.Problems);
    }

    /// <summary>
    /// Captures the base and the modified value for each defined statistic. The tuples are compared
    /// exactly, so even a small rounding drift in the live statistics fails the test.
    /// </summary>
    private static List<(StatisticId, float, float)> Values(DelveBarrowStatsSystem system, Statistics stats)
    {
        var values = new List<(StatisticId, float, float)>();
        foreach (KeyValuePair<StatisticId, IStatDefinition> pair in system.GetStatDefinitions())
        {
            values.Add((pair.Key, system.GetStatBaseValue(stats, pair.Key), system.GetStatModifiedValue(stats, pair.Key)));
        }

        return values;
    }
}
