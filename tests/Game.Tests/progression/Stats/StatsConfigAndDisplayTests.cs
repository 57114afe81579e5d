/*
 * Tests what a configuration returns for known and unknown statistics, how displays turn numbers
 * into text, and how the curves and formulas of a statistic calculate and describe themselves.
 * Some tests read or change the configuration and system held by the fixture, while others build
 * definitions, curves or keys directly. The fixture and the log capture are made anew for each
 * test and released in Dispose.
 */
using Delve.InterpreterSystem.Definitions;
using Delve.Stats.Core;
using DelveBarrow.Stats;
using Game.Tests.core.Services;
using Quill.DataSheets.Definitions;

namespace Game.Tests.progression.Stats;

/// <summary>The game's configuration answers every statistic; displays format values as menus show them.</summary>
[Collection(GameStateCollection.Name)]
public sealed class StatsConfigAndDisplayTests : IDisposable
{
    /// <summary>
    /// xUnit creates an instance of the class per test, so a change to this fixture's configuration
    /// does not carry over to the next test.
    /// </summary>
    private readonly StatsFixture m_stats = new();
    private readonly LogCapture m_log = new();

    public void Dispose()
    {
        // Released in the reverse order of creation, the log capture before the fixture it was
        // created after.
        m_log.Dispose();
        m_stats.Dispose();
    }

    [Fact]
    public void An_undefined_statistic_gets_the_placeholder_and_the_name_is_fixed()
    {
        DelveBarrowStatsConfig config = m_stats.Config;

        // An unknown id yields the shared placeholder instance instead of null, so callers get a
        // definition either way.
        Assert.Same(config.PlaceHolderStatDefinition, config.GetStatDefinition(new StatisticId("Luck")));
        Assert.Equal("DelveBarrowStatsConfig", config.Name);
        Assert.Throws<NotImplementedException>(() => config.Name = "Other");
        Assert.Equal(1f, config.GetStatisticsGeneratorDefaultParameterValue("StatsLevel"));
        // An unknown parameter name gives 0 instead of throwing.
        Assert.Equal(0f, config.GetStatisticsGeneratorDefaultParameterValue("Unknown"));
    }

    [Fact]
    public void A_hidden_statistic_displays_as_the_one_it_names()
    {
        var hidden = new DelveBarrowStatDefinition("Turn") { Displayable = false, DisplayedStat = new StatisticId("Speed") };
        // A displayable statistic ignores the DisplayedStat it was given and answers with its own
        // id; only the hidden one is redirected.
        var shown = new DelveBarrowStatDefinition("Speed") { DisplayedStat = new StatisticId("Other") };

        Assert.Equal(new StatisticId("Speed"), hidden.DisplayedStat);
        Assert.Equal(new StatisticId("Speed"), shown.DisplayedStat);
    }

    [Theory]
    [InlineData(1.25f, "25%")]
    [InlineData(0.9f, "-10%")]
    [InlineData(1f, "0%")]
    public void The_default_value_display_shows_a_multiplier_as_its_surplus(float value, string text)
    {
        IStatDisplay display = new DelveBarrowStatDefinition("Power").StatDisplay;

        Assert.Equal(text, display.GetFormattedValue(value));
        // A delta is already a difference, so 1 is not subtracted: 0.05 reads "+5%", not "-95%".
        Assert.Equal("+5%", display.GetFormattedDeltaValue(0.05f));
    }

    /// <summary>
    /// Values carry no plus sign while positive deltas do. One decimal is the maximum, not a fixed
    /// width: 12.345 becomes "12.3", but 0 stays "0".
    /// </summary>
    [Theory]
    [InlineData(12.345f, "12.3", -2f, "-2")]
    [InlineData(0f, "0", 3f, "+3")]
    public void A_raw_display_rounds_and_signs_deltas(float value, string text, float delta, string deltaText)
    {
        var display = new StatDisplayRaw { MaxDecimalCount = 1 };

        Assert.Equal(text, display.GetFormattedValue(value));
        Assert.Equal(deltaText, display.GetFormattedDeltaValue(delta));
    }

    [Fact]
    public void Reading_a_computed_statistic_raw_still_includes_its_modifiers()
    {
        DelveBarrowStatsSystem system = m_stats.System;
        Statistics stats = system.CreateStatistics();
        // XpToLevelUp has no stored value, so its formula supplies 100, and the +5 added here
        // makes 105 even though the raw value is asked for.
        stats.AddModifier(StatsFixture.XpToLevelUp, new StatisticModifier(5f, 1f), 0);
        var raw = new SingleStatisticInterpreter("XpToLevelUp") { UseRawStatValue = true };

        Assert.Equal(105f, raw.GetValue(system, stats));
    }

    [Fact]
    public void A_statistic_formula_without_any_context_names_what_it_was_given()
    {
        var formula = new SingleStatisticInterpreter("Power");

        // The message names both missing arguments, so the whole text is compared.
        Assert.Equal(
            "No implementation for SingleStatisticInterpreter that takes a null ref in system and a null ref in data",
            Assert.Throws<InvalidOperationException>(() => formula.GetValue()).Message);
    }

    /// <summary>
    /// Both points lie on 1000 / (1 + e^(-0.005 × (x - 500))): at 500 that is 1000 / 2 = 500, and
    /// at 0 it is 1000 / (1 + e^2.5) = 75.858.
    /// </summary>
    [Theory]
    [InlineData(500f, 500f)]
    [InlineData(0f, 75.858f)]
    public void The_default_sigmoid_rises_through_500(float x, float y)
    {
        Assert.Equal(y, new SingleStatisticInterpreter.SigmoidFunc().Interpret(x), 2);
    }

    [Fact]
    public void A_log_curve_fits_two_points_and_refuses_what_it_cannot_take()
    {
        var curve = new SingleStatisticInterpreter.LogFunc();
        // The logarithm is base 10: between x = 1 and x = 10 it grows by 1 while y grows by 5, so
        // A = 5, and log 1 = 0 leaves B = 0. At 100 the curve gives 5 × 2 = 10.
        curve.SetWithPoints(1f, 0f, 10f, 5f);

        Assert.Equal((5f, 0f), (curve.A, curve.B));
        Assert.Equal(10f, curve.Interpret(100f), 4);
        // Only the start is compared, because ArgumentException can append the parameter name to
        // its message.
        Assert.StartsWith("Value 0 is invalid, it must be strictly positive", Assert.Throws<ArgumentException>(() => curve.Interpret(0f)).Message, StringComparison.Ordinal);
        Assert.StartsWith("ax must be strictly inferior to bx", Assert.Throws<ArgumentException>(() => curve.SetWithPoints(10f, 0f, 10f, 5f)).Message, StringComparison.Ordinal);
        // Here ax = 1 also exceeds bx = 0, so the message shows that the sign of bx is checked
        // before the order of the points.
        Assert.StartsWith("bx must be strictly positive", Assert.Throws<ArgumentException>(() => curve.SetWithPoints(1f, 0f, 0f, 5f)).Message, StringComparison.Ordinal);
        // The refused calls must leave the fitted curve as it was.
        Assert.Equal((5f, 0f), (curve.A, curve.B));
    }

    /// <summary>
    /// Parts without effect are dropped: a factor of 1, an offset of 0, and with a factor of 0 the
    /// variable and brackets too. A negative offset is written as a subtraction, "- 3" and not "+
    /// -3".
    /// </summary>
    [Theory]
    [InlineData(2f, -3f, "(2 * hp - 3)")]
    [InlineData(1f, 0f, "(hp)")]
    [InlineData(0f, 4f, "4")]
    [InlineData(1f, 2.5f, "(hp + 2.5)")]
    public void A_linear_curve_describes_itself(float a, float b, string text)
    {
        Assert.Equal(text, new SingleStatisticInterpreter("hp", new SingleStatisticInterpreter.LinearFunc { A = a, B = b }).ToString());
    }

    [Fact]
    public void A_key_written_with_only_the_legacy_value_takes_it_as_its_id()
    {
        var legacy = new StatisticId { LegacyValue = "Power" };
        var named = new StatisticId("Speed") { LegacyValue = "Power" };

        string text = Quill.DataSheets.JsonSerializer.ToJson(legacy, Quill.DataSheets.JsonSerializer.ErrorType.Throw, false);
        // The text is not needed here; the key is written only to show that an id already set wins
        // over the legacy value.
        Quill.DataSheets.JsonSerializer.ToJson(named, Quill.DataSheets.JsonSerializer.ErrorType.Throw, false);

        Assert.Equal("Power", legacy.Id);
        Assert.Equal("Speed", named.Id);
        Assert.Contains("\"value\"", text, StringComparison.Ordinal);
    }

    [Fact]
    public void Bridges_answer_categories_and_inclinations_by_statistic()
    {
        var might = new InclinationId("Might");
        // Power is stored with a second argument, "g-1", but looked up below without it, so that
        // argument plays no part in matching keys.
        var bridge = new DelveBarrow.StatisticsBridge.InclinationStatisticsBridgeConfiguration
        {
            InclinationPerStat = new Dictionary<StatisticId, InclinationId?> { [new StatisticId("Power", "g-1")] = might, [StatsFixture.Speed] = new InclinationId("Arcane") },
        };

        Assert.Equal(might, bridge.GetInclination(new StatisticId("Power")));
        Assert.Null(bridge.GetInclination(StatsFixture.Hp));
        // The reverse lookup collects the statistics mapped to an inclination, and one that
        // nothing maps to gives an empty sequence, not null.
        Assert.Equal(["Power"], bridge.GetStatisticsPerInclination(might).Select(id => id.Id));
        Assert.Empty(bridge.GetStatisticsPerInclination(new InclinationId("None")));

        m_stats.Config.EnrichementData = [new DelveBarrow.StatisticsBridge.CategoryStatisticBridgeConfiguration([StatsFixture.Speed], [StatsFixture.Speed], null)];
        var categories = m_stats.Config.GetEnrichementData<DelveBarrow.StatisticsBridge.CategoryStatisticBridgeConfiguration>().Single();
        Assert.Equal(categories.GetGeneralstatistics(), categories.GetAdvancedStatistics());
        // A category list given as null is returned as null, so callers must be ready for it.
        Assert.Null(categories.GetStatusStatistics());
    }
}

