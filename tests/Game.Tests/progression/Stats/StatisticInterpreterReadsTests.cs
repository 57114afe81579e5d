/*
 * Checks what a single-statistic formula reads and how it prints itself. The value tests pass
 * statistics or a small container as input, or pass nothing and rely on a context registered in
 * the global interpreter service. The text tests compare ToString for several curves. The global
 * registration outlives a test unless released, so Dispose clears it before the statistics fixture
 * goes.
 */
using Delve.InterpreterSystem.Definitions;
using Delve.InterpreterSystem.Inputs;
using Delve.InterpreterSystem.Services;
using Delve.Stats.Core;
using DelveBarrow.Stats;
using Quill.DataSheets.Definitions;
using Quill.Registery.Services;

namespace Game.Tests.progression.Stats;

/// <summary>What a statistic formula reads (raw or modified, from statistics, a container or the registered context) and how its curves describe themselves.</summary>
[Collection(GameStateCollection.Name)]
public sealed class StatisticInterpreterReadsTests : IDisposable
{
    private readonly StatsFixture m_stats = new();

    public void Dispose()
    {
        // Done here and not at the end of the registering test, so that a failed assertion cannot
        // leave its service behind for later tests. It also runs after tests that registered none.
        RegisteryMainInstance<IGlobalInterpreterService>.Release(null);
        m_stats.Dispose();
    }

    [Theory]
    [InlineData(false, 150f)]
    [InlineData(true, 10f)]
    public void A_formula_reads_the_modified_value_unless_told_the_raw_one(bool raw, float read)
    {
        Statistics stats = m_stats.System.CreateStatistics();
        // Power starts at 10 and the modifier adds 0 and multiplies by 15, so the modified value
        // is 150 and the raw one stays 10.
        m_stats.System.AddModifier(stats, StatsFixture.Power, new StatisticModifier(0f, 15f), new StatisticBuffLayerId("Gear"));
        var formula = new SingleStatisticInterpreter("Power") { UseRawStatValue = raw };
        // It returns the same 10 and 150 as the statistics above, so one expected number serves
        // both kinds of input.
        var container = new Container(10f, 150f);

        Assert.Equal(read, formula.GetValue(m_stats.System, stats));
        Assert.Equal(read, formula.GetValue(m_stats.System, container));
    }

    [Fact]
    public void Without_a_context_among_its_inputs_a_formula_reads_the_registered_one()
    {
        var service = new GlobalInterpreterService();
        RegisteryMainInstance<IGlobalInterpreterService>.Register(service);
        var registered = new StatisticsSnapshot();
        registered.ModifiedValues[StatsFixture.Power] = 7f;
        // The snapshot is registered under the context interface, the type the formula looks for;
        // its 7 differs from the fixture's Power of 10.
        service.RegisterInterpreterInput<IStatsContext>(registered);

        Assert.Equal(7f, new SingleStatisticInterpreter("Power").GetValue());
    }

    /// <summary>
    /// Terms that contribute nothing are left out: A = 0 drops the logarithm, B = 0 drops the
    /// addend, and a sigmoid with limit 0 shrinks to "0". The plain sigmoid row also pins its
    /// default coefficients.
    /// </summary>
    public static TheoryData<SingleStatisticInterpreter.AbstractInterpreter, string> Curves => new()
    {
        { new SingleStatisticInterpreter.LogFunc { A = 0f, B = 4f }, "4" },
        { new SingleStatisticInterpreter.LogFunc { A = 2f, B = 0f }, "(2 * Log10(hp))" },
        { new SingleStatisticInterpreter.LogFunc { A = 2f, B = 3f }, "(2 * Log10(hp) + 3)" },
        { new SingleStatisticInterpreter.SigmoidFunc(), "(1000 / (1 + Exp(-0.05 * (0.1 * (-500 + hp)))))" },
        { new SingleStatisticInterpreter.SigmoidFunc { Limit = 0f }, "0" },
        { new SingleStatisticInterpreter.ReadOnlyFunc(), "hp" },
    };

    [Theory]
    [MemberData(nameof(Curves))]
    public void A_curve_describes_itself_with_the_statistic_s_name(SingleStatisticInterpreter.AbstractInterpreter curve, string text)
    {
        Assert.Equal(text, new SingleStatisticInterpreter("hp", curve).ToString());
    }

    [Fact]
    public void A_formula_without_a_statistic_names_it_None()
    {
        // The null statistic must not make ToString throw; "None" takes the place of its name.
        Assert.Equal("(2 * None)", new SingleStatisticInterpreter { Statistic = null!, StatInterpreter = new SingleStatisticInterpreter.LinearFunc { A = 2f } }.ToString());
    }

    /// <summary>
    /// Implements the interpreter input interface too, so it can be handed straight to GetValue. It
    /// ignores the statistic asked for.
    /// </summary>
    private sealed class Container(float raw, float modified) : IStatisticsContainer, IInterpreterData
    {
        public float GetStatBaseValue(StatisticId statId) => raw;

        public float GetStatModifiedValue(StatisticId statId) => modified;
    }
}
