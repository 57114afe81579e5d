/*
 * Tests how a configuration resolves layers and enrichment records, and how the stats system acts
 * on the definitions it is given. The system tests follow one path: UpdateConfiguration installs
 * the definitions, CreateStatistics builds a set from them, and AddModifier or
 * GetStatModifiedValue then runs the formulas, clamps and listeners. The remaining tests need no
 * system and check update contexts, scores and display texts directly.
 */
using Delve.InterpreterSystem.Definitions;
using Delve.Stats.Core;
using Delve.Stats.Core.StatEvents;
using DelveBarrow.Stats;
using DelveBarrow.StatisticsBridge;
using Quill.DataSheets.Definitions;

namespace Game.Tests.progression.Stats;

/// <summary>The configuration's layers, records and definitions as the stats system and the menus read them.</summary>
[Collection(GameStateCollection.Name)]
public sealed class StatsConfigurationLookupsTests : IDisposable
{
    private readonly StatsFixture m_stats = new();

    public void Dispose() => m_stats.Dispose();

    /// <summary>
    /// The comparison has no tolerance, so a change of 0.0001 already counts. The base rises from 5
    /// to 7 in each row, yet the last row is unmodified, because only the modified value decides.
    /// </summary>
    [Theory]
    [InlineData(1f, 1.5f, true, true)]
    [InlineData(1f, 1.0001f, true, true)]
    [InlineData(1f, 0.9999f, false, true)]
    [InlineData(1f, 1f, false, false)]
    public void Any_change_of_the_modified_value_counts_and_only_a_rise_is_a_buff(float before, float after, bool buff, bool modified)
    {
        var context = new StatModifierUpdatedContext(5f, 7f, before, after);

        Assert.Equal((buff, modified), (context.IsBuff, context.IsModified));
        Assert.Equal((2f, after - before), (context.BaseValueDelta, context.ModifiedValueDelta));
    }

    [Fact]
    public void A_repeated_layer_id_addresses_its_last_position()
    {
        var config = new DelveBarrowStatsConfig { StatisticBuffLayers = [new StatisticBuffLayer("Gear"), new StatisticBuffLayer(), new StatisticBuffLayer("Gear")] };
        // The layer list is set in code, so OnPostLoad is called by hand before the lookup by id.
        config.OnPostLoad();

        // "Gear" stands at positions 0 and 2, and the later one wins. The layer without an id
        // still takes position 1 and counts towards the total of 3.
        Assert.Equal(2, config.GetStatisticBuffLayerIndex(new StatisticBuffLayerId("Gear")));
        Assert.Equal(3, config.ModifierLayersCount);
    }

    [Fact]
    public void Enrichment_records_of_a_kind_come_all_in_order_past_absent_ones()
    {
        var first = new CategoryStatisticBridgeConfiguration();
        var second = new CategoryStatisticBridgeConfiguration();
        // The null and the record of another kind lie between the two wanted ones, so the lookup
        // must skip both and keep the order.
        m_stats.Config.EnrichementData = [first, null, new InclinationStatisticsBridgeConfiguration(), second];

        Assert.Equal([first, second], m_stats.Config.GetEnrichementData<CategoryStatisticBridgeConfiguration>());
    }

    [Fact]
    public void Layers_asked_without_statistics_or_without_a_statistic_name_what_is_missing()
    {
        // The two missing arguments raise different exception types: the statistics are named in
        // the message, the statistic in ParamName.
        Assert.Equal("data", Assert.Throws<NullReferenceException>(() => m_stats.System.GetModifierLayers(null!, StatsFixture.Power)).Message);
        Assert.Equal("stat", Assert.Throws<ArgumentNullException>(() => m_stats.System.GetModifierLayers(new Statistics(), null!)).ParamName);
    }

    [Fact]
    public void A_replaced_configuration_brings_its_own_formulas_and_listeners()
    {
        DelveBarrowStatsSystem system = m_stats.System;
        Statistics before = system.CreateStatistics();
        system.AddModifier(before, StatsFixture.HpMax, new StatisticModifier(0f, 2f), new StatisticBuffLayerId("Gear"));
        // The old formula has now been evaluated and gives 100, so a result or formula kept past
        // the replacement would show against the 7 expected below.
        Assert.Equal(100f, system.GetStatModifiedValue(before, StatsFixture.XpToLevelUp));

        DelveBarrowStatsConfig next = StatsFixture.NewConfig();
        next.GetStatDefinition(StatsFixture.XpToLevelUp)!.Interpreter = new ConstantValueInterpreter(7f);
        // The listener passes a change of HpMax on to Hp as a ratio: doubling HpMax should double
        // Hp from 50 to 100.
        next.GetStatDefinition(StatsFixture.Hp)!.EventListeners = [new BoostWithModifiedRatio { ListenedStat = StatsFixture.HpMax }];
        system.UpdateConfiguration(next);
        // A new set is created after the update, so it takes its values and layers from the new
        // configuration.
        Statistics stats = system.CreateStatistics();
        system.AddModifier(stats, StatsFixture.HpMax, new StatisticModifier(0f, 2f), new StatisticBuffLayerId("Gear"));

        Assert.Equal(7f, system.GetStatModifiedValue(stats, StatsFixture.XpToLevelUp));
        Assert.Equal(100f, system.GetStatModifiedValue(stats, StatsFixture.Hp));
    }

    [Fact]
    public void Two_statistics_bounding_each_other_fail_as_a_cycle_instead_of_recursing()
    {
        // The upper bound of A is the value of B and the other way round, so evaluating A needs B,
        // which needs A again. Without a check for this the calls would recurse until the stack
        // overflowed.
        m_stats.System.UpdateConfiguration(new DelveBarrowStatsConfig
        {
            StatisticDefinitions =
            [
                new DelveBarrowStatDefinition("A", 5f, new RangeClamp { Min = new ConstantValueInterpreter(0f), Max = new SingleStatisticInterpreter("B") }),
                new DelveBarrowStatDefinition("B", 5f, new RangeClamp { Min = new ConstantValueInterpreter(0f), Max = new SingleStatisticInterpreter("A") }),
            ],
        });
        Statistics stats = m_stats.System.CreateStatistics();

        Assert.Equal("Cyclic stat encountered \"A\"", Assert.Throws<InvalidOperationException>(() => m_stats.System.GetStatModifiedValue(stats, new StatisticId("A"))).Message);
        // The stored value can still be read after the failure, since GetBaseStat does not
        // evaluate the bounds.
        Assert.Equal(5f, stats.GetBaseStat(new StatisticId("B")));
    }

    [Fact]
    public void A_definition_scores_by_its_formula_and_lists_extra_statistics_only_when_told()
    {
        var definition = new DelveBarrowStatDefinition("Power") { AdditionalStats = [StatsFixture.Speed] };

        // Without a score formula the score is 0, and the extra statistics stay null, although
        // they are set, until the flag allows them.
        Assert.Equal(0f, definition.Score);
        Assert.Null(definition.GetAdditionalDisplayedStat());

        definition.ScoreInterpreter = new ConstantValueInterpreter(3f);
        definition.DisplayAdditionalStats = true;

        // The score was already read as 0 above, so it must follow a formula assigned later.
        Assert.Equal(3f, definition.Score);
        Assert.Equal([StatsFixture.Speed], definition.GetAdditionalDisplayedStat()!);
    }

    /// <summary>
    /// The additional kinds sign the value itself, while the plain percent kind signs only the
    /// delta. Percentages here are taken directly, 0.25 as 25%, without subtracting 1 as for a
    /// multiplier. A delta of 0 gets no sign.
    /// </summary>
    public static TheoryData<string, IStatDisplay, float, string, float, string> Displays => new()
    {
        { "additional", new StatDisplayAdditional(), 3f, "+3", -2f, "-2" },
        { "additional negative", new StatDisplayAdditional { MaxDecimalCount = 1 }, -2.24f, "-2.2", 0f, "0" },
        { "additional percent", new StatDisplayAdditionalPercent(), 0.25f, "+25%", -0.1f, "-10%" },
        { "percent", new StatDisplayPercent(), 0.25f, "25%", 0.1f, "+10%" },
    };

    [Theory]
    [MemberData(nameof(Displays))]
    public void Displays_sign_values_and_deltas_as_their_kind_does(string label, IStatDisplay display, float value, string text, float delta, string deltaText)
    {
        // Assert.True is used because it accepts a message, which names the failing row and shows
        // both texts.
        Assert.True((text, deltaText) == (display.GetFormattedValue(value), display.GetFormattedDeltaValue(delta)), label + ": " + display.GetFormattedValue(value) + " " + display.GetFormattedDeltaValue(delta));
    }
}
