/*
 * Pins down how the stats system reads, sets and modifies statistics: clamping, computed values,
 * cycles between formulas, buff layers, and the order and defaults of definitions. Most tests
 * create a Statistics from the fixture's system, change it either directly or through the system,
 * and compare the two views. Direct access shows the stored number, while reads through the system
 * apply clamps and formulas. Tests that need other definitions call UpdateConfiguration before
 * they create or read statistics. A log capture lets the layer tests check warnings.
 */
using Delve.InterpreterSystem.Definitions;
using Delve.Stats.Core;
using DelveBarrow.Stats;
using Engine.Diagnostics;
using Game.Tests.core.Services;
using Quill.DataSheets.Definitions;

namespace Game.Tests.progression.Stats;

/// <summary>
/// The fixture installs a process-wide system, so these tests share a collection and do not run
/// beside others in it.
/// </summary>
[Collection(GameStateCollection.Name)]
public sealed class StatsSystemTests : IDisposable
{
    private readonly StatsFixture m_stats = new();
    private readonly LogCapture m_log = new();

    public void Dispose()
    {
        // Released in the reverse of their creation order: field initializers run from top to
        // bottom, so the fixture came first.
        m_log.Dispose();
        m_stats.Dispose();
    }

    private DelveBarrowStatsSystem System => m_stats.System;

    [Fact]
    public void A_clamp_bounds_base_and_modified_reads_and_leaves_the_stored_number()
    {
        Statistics stats = System.CreateStatistics();
        // Set on the statistics themselves, which skips the clamp: 150 is stored although the
        // maximum is 100. Going through the system would have stored 100 and left nothing to
        // check.
        stats.SetStatBaseValue(StatsFixture.Hp, 150f);
        stats.AddModifier(StatsFixture.Hp, new StatisticModifier(20f, 1f), 0);

        Assert.Equal(100f, System.GetStatBaseValue(stats, StatsFixture.Hp));
        // The modified value would be 150 + 20 = 170, which the maximum cuts to 100.
        Assert.Equal(100f, System.GetStatModifiedValue(stats, StatsFixture.Hp));
        Assert.Equal(150f, stats.GetBaseStat(StatsFixture.Hp));

        // The bound is another statistic: raising the maximum lets the stored value through.
        System.AddModifier(stats, StatsFixture.HpMax, new StatisticModifier(0f, 2f), new StatisticBuffLayerId("Buffs"));
        // HpMax now reads 100 × 2 = 200, so both 150 and 150 + 20 = 170 fit under it without Hp
        // being written again.
        Assert.Equal(150f, System.GetStatBaseValue(stats, StatsFixture.Hp));
        Assert.Equal(170f, System.GetStatModifiedValue(stats, StatsFixture.Hp));
    }

    [Fact]
    public void Setting_a_base_value_clamps_and_stores_it_and_returns_it_through_the_layers()
    {
        Statistics stats = System.CreateStatistics();
        stats.AddModifier(StatsFixture.Hp, new StatisticModifier(-10f, 1f), 1);

        // 500 is clamped to 100 before it is stored, then the -10 modifier gives the returned 90.
        Assert.Equal(90f, System.SetStatBaseValue(stats, StatsFixture.Hp, 500f));
        Assert.Equal(100f, stats.GetBaseStat(StatsFixture.Hp));
        // -5 is clamped to 0 and stored, and the answer is 0 - 10 = -10. It lies below the minimum
        // because the clamp is not applied again after the layers; the modified read further down
        // does apply it and gives 0.
        Assert.Equal(-10f, System.SetStatBaseValue(stats, StatsFixture.Hp, -5f));
        Assert.Equal(0f, stats.GetBaseStat(StatsFixture.Hp));
        Assert.Equal(0f, System.GetStatModifiedValue(stats, StatsFixture.Hp));

        // The answer is the stored value through the layers, unclamped; reads clamp it.
        Statistics doubled = System.CreateStatistics();
        doubled.AddModifier(StatsFixture.Hp, new StatisticModifier(0f, 2f), 0);
        // 90 is within bounds and stored as it is, then doubled to 180 for the answer. The read
        // that follows is cut to the maximum of 100.
        Assert.Equal(180f, System.SetStatBaseValue(doubled, StatsFixture.Hp, 90f));
        Assert.Equal(100f, System.GetStatModifiedValue(doubled, StatsFixture.Hp));

        // A statistic the configuration does not know is stored as given.
        Assert.Equal(-3f, System.SetStatBaseValue(stats, new StatisticId("Other"), -3f));
    }

    [Fact]
    public void A_computed_statistic_reads_its_formula_with_its_modifiers_and_cannot_be_set()
    {
        Statistics stats = System.CreateStatistics();
        System.SetStatBaseValue(stats, StatsFixture.Level, 3f);
        // A null layer id puts the modifier in the first layer.
        System.AddModifier(stats, StatsFixture.XpToLevelUp, new StatisticModifier(50f, 1f), null);

        // Level 3 gives 3 × 100 = 300, and the modifier adds 50.
        Assert.Equal(350f, System.GetStatModifiedValue(stats, StatsFixture.XpToLevelUp));
        // For a computed statistic the base read includes the modifiers too, unlike Hp, whose base
        // read leaves them out.
        Assert.Equal(350f, System.GetStatBaseValue(stats, StatsFixture.XpToLevelUp));

        var error = Assert.Throws<NotImplementedException>(() => System.SetStatBaseValue(stats, StatsFixture.XpToLevelUp, 1f));
        Assert.Equal("Unable to set stat XpToLevelUp as it has an interpreter", error.Message);
        // The refused set must leave no stored number behind.
        Assert.False(stats.HasBaseStat(StatsFixture.XpToLevelUp));
    }

    [Fact]
    public void A_formula_that_leads_back_to_its_statistic_fails_and_the_guard_is_released()
    {
        // A separate copy is extended, so the fixture's own Config keeps its definitions.
        DelveBarrowStatsConfig config = StatsFixture.NewConfig();
        config.StatisticDefinitions =
        [
            .. config.StatisticDefinitions!,
            new DelveBarrowStatDefinition("Ping", interpreter: new SingleStatisticInterpreter("Pong")),
            new DelveBarrowStatDefinition("Pong", interpreter: new SingleStatisticInterpreter("Ping")),
        ];
        System.UpdateConfiguration(config);
        Statistics stats = System.CreateStatistics();

        // The second attempt shows that a failed read leaves the system able to report the same
        // cycle with the same message.
        for (int attempt = 0; attempt < 2; attempt++)
        {
            var error = Assert.Throws<InvalidOperationException>(() => System.GetStatModifiedValue(stats, new StatisticId("Ping")));
            Assert.Equal("Cyclic stat encountered \"Ping\"", error.Message);
        }

        // An unrelated computed statistic still reads its 1 × 100 after the failures.
        Assert.Equal(100f, System.GetStatModifiedValue(stats, StatsFixture.XpToLevelUp));
    }

    /// <summary>
    /// Reading Head goes Head, Loop1, Loop2, Loop1, so Loop1 is the first one met twice and is
    /// named, not Head where the read began. Reading Loop2 goes Loop2, Loop1, Loop2 and names
    /// Loop2.
    /// </summary>
    [Theory]
    [InlineData("Head", "Loop1")]
    [InlineData("Loop2", "Loop2")]
    public void A_cycle_deeper_in_a_chain_names_the_statistic_it_comes_back_to_and_releases_the_whole_chain(string read, string named)
    {
        DelveBarrowStatsConfig config = StatsFixture.NewConfig();
        config.StatisticDefinitions =
        [
            .. config.StatisticDefinitions!,
            new DelveBarrowStatDefinition("Head", interpreter: new SingleStatisticInterpreter("Loop1")),
            new DelveBarrowStatDefinition("Loop1", interpreter: new SingleStatisticInterpreter("Loop2")),
            new DelveBarrowStatDefinition("Loop2", interpreter: new SingleStatisticInterpreter("Loop1")),
            new DelveBarrowStatDefinition("Chain1", interpreter: new SingleStatisticInterpreter("Chain2")),
            new DelveBarrowStatDefinition("Chain2", interpreter: new SingleStatisticInterpreter("XpToLevelUp")),
        ];
        System.UpdateConfiguration(config);
        Statistics stats = System.CreateStatistics();

        var error = Assert.Throws<InvalidOperationException>(() => System.GetStatBaseValue(stats, new StatisticId(read)));
        Assert.Equal("Cyclic stat encountered \"" + named + "\"", error.Message);

        // Nothing of the failed chain stays held: the loop fails again the same way and a chain beside it reads.
        error = Assert.Throws<InvalidOperationException>(() => System.GetStatModifiedValue(stats, new StatisticId(named)));
        Assert.Equal("Cyclic stat encountered \"" + named + "\"", error.Message);
        // Chain1 reads Chain2, which reads XpToLevelUp, which is 1 × 100. A long chain without a
        // loop must not be taken for a cycle.
        Assert.Equal(100f, System.GetStatModifiedValue(stats, new StatisticId("Chain1")));
        Assert.Equal(100f, System.GetStatModifiedValue(stats, new StatisticId("Chain2")));
    }

    /// <summary>
    /// A missing or "none" id goes to the first layer without a warning, since it is a valid way to
    /// ask for the default. A name that matches no layer goes there as well but is logged, so the
    /// modifier is kept and the mistake can be seen.
    /// </summary>
    public static TheoryData<string?, int, string?> LayerIds => new()
    {
        // layer id (null: absent), layer that receives the modifier, warning
        { null, 0, null },
        { StatisticBuffLayerId.NoneId, 0, null },
        { "", 0, null },
        { "Gear", 0, null },
        { "Buffs", 1, null },
        { "Unknown", 0, "statisticBuffLayerId Unknown not found" },
    };

    [Theory]
    [MemberData(nameof(LayerIds))]
    public void A_layer_id_maps_to_its_index_and_anything_else_to_the_first_layer(string? layerId, int layer, string? warning)
    {
        Statistics stats = System.CreateStatistics();

        System.AddModifier(stats, StatsFixture.Power, new StatisticModifier(1f, 1f), layerId is null ? null : new StatisticBuffLayerId(layerId));

        // The fresh statistics have no modifiers on Power, so a count of 1 shows that this layer
        // received the new one.
        Assert.Equal(1, stats.GetModifierLayers(StatsFixture.Power)!.GetLayer(layer).Count);
        Assert.Equal(warning is null ? [] : [warning], m_log.Messages(LogLevel.Warning));
    }

    [Fact]
    public void Modifier_failures_name_the_layer_index_or_the_modifier_and_change_nothing()
    {
        // Statistics made under a configuration with fewer layers than the one in force.
        Statistics stats = new(new DelveBarrowStatsConfig
        {
            StatisticBuffLayers = [new StatisticBuffLayer("Gear")],
            StatisticDefinitions = [new DelveBarrowStatDefinition("Power", 10f)],
        });

        var beyond = Assert.Throws<InvalidOperationException>(() =>
            System.AddModifier(stats, StatsFixture.Power, new StatisticModifier(1f, 1f), new StatisticBuffLayerId("Buffs")));
        // Nothing was added to the Gear layer, so there is nothing to remove. The message writes
        // the factor 1.5 as +50% and the flat part as +1.
        var absent = Assert.Throws<InvalidOperationException>(() =>
            System.RemoveModifier(stats, StatsFixture.Power, new StatisticModifier(1f, 1.5f), new StatisticBuffLayerId("Gear")));
        // Hp is defined in the system's configuration, but these statistics were made without it
        // and hold no value to read.
        var noValue = Assert.Throws<KeyNotFoundException>(() => System.GetStatModifiedValue(stats, StatsFixture.Hp));

        Assert.Equal("not enough layers to match layer index 1", beyond.Message);
        Assert.Equal("Modifier +50% +1 not in layer", absent.Message);
        Assert.Equal("No value for stat \"Hp\"", noValue.Message);
        // Power still reads its default of 10, so the refused modifier had no effect.
        Assert.Equal(10f, System.GetStatModifiedValue(stats, StatsFixture.Power));
    }

    [Fact]
    public void Definitions_come_in_configuration_order_without_unnamed_or_repeated_ones()
    {
        // Replaces the fixture's configuration completely. The unnamed definition and the second
        // "B" should be dropped, leaving B then A.
        System.UpdateConfiguration(new DelveBarrowStatsConfig
        {
            StatisticDefinitions =
            [
                new DelveBarrowStatDefinition("B", 1f),
                new DelveBarrowStatDefinition(),
                new DelveBarrowStatDefinition("A", 2f),
                new DelveBarrowStatDefinition("B", 3f),
            ],
        });

        IReadOnlyList<KeyValuePair<StatisticId, IStatDefinition>> definitions = System.GetStatDefinitions();

        Assert.Equal(["B", "A"], definitions.Select(d => d.Key.Id));
        // Of two definitions with the same name the first wins: B keeps 1, not 3.
        Assert.Equal(1f, definitions[0].Value.GetDefaultValue());
    }

    [Fact]
    public void Serialized_statistics_store_their_entries_over_the_defaults()
    {
        var provider = new SerializedStatistics
        {
            Statistics = [new SerializedStatistics.StatEntry("Hp", 500f), new SerializedStatistics.StatEntry("Extra", 4f)],
        };

        Statistics stats = provider.GetStatistics(System, null)!;

        // Entries are stored as given, above the maximum and over the default of 50; the clamp to
        // 100 comes with the read through the system.
        Assert.Equal(500f, stats.GetBaseStat(StatsFixture.Hp));
        Assert.Equal(100f, System.GetStatModifiedValue(stats, StatsFixture.Hp));
        // A name that the configuration does not define is stored too.
        Assert.Equal(4f, stats.GetBaseStat(new StatisticId("Extra")));
        // Power has no entry, so it keeps its default of 10, and its two layers come from the
        // configuration.
        Assert.Equal(10f, stats.GetBaseStat(StatsFixture.Power));
        Assert.Equal(2, stats.GetModifierLayers(StatsFixture.Power)!.Count);
        Assert.Equal("[Hp: 500], [Extra: 4]", provider.ToString());
    }

    [Fact]
    public void The_player_base_statistics_are_fresh_defaults_each_time()
    {
        Statistics first = m_stats.Config.DEBUG_ComputePlayerBaseStats();
        // Changes the first result so that a shared or cached object would show up as 1 in the
        // second.
        first.SetStatBaseValue(StatsFixture.Hp, 1f);

        Statistics second = m_stats.Config.DEBUG_ComputePlayerBaseStats();

        Assert.Equal(50f, second.GetBaseStat(StatsFixture.Hp));
        Assert.Equal(100f, System.GetStatModifiedValue(second, StatsFixture.XpToLevelUp));
    }

    [Fact]
    public void A_statistic_formula_reads_a_stats_context_given_as_input_or_data()
    {
        // The snapshot stands in for full statistics as the context. Its base and modified numbers
        // differ on purpose, so the result tells which one the formula read.
        var snapshot = new StatisticsSnapshot();
        snapshot.BaseValues[StatsFixture.Power] = 2f;
        snapshot.ModifiedValues[StatsFixture.Power] = 3f;
        var modified = new SingleStatisticInterpreter("Power", new LinearFunc { A = 10f });
        var raw = new SingleStatisticInterpreter("Power") { UseRawStatValue = true };

        // The modified value 3 goes through the linear function: 3 × 10 = 30. The raw formula has
        // no function and returns the base value 2.
        Assert.Equal(30f, modified.GetValue(snapshot));
        Assert.Equal(2f, raw.GetValue(snapshot));
        var error = Assert.Throws<InvalidOperationException>(() => modified.GetValue(null, null));
        Assert.Equal("No implementation for SingleStatisticInterpreter that takes a null ref in system and a null ref in data", error.Message);
    }
}
