/*
 * Checks statistics produced by a StatisticsGenerator, whose tasks run in order against shared run
 * data holding base statistics, result statistics, parameters and variables. Some tests run a
 * whole generator through GetStatistics, others run one task or formula on a
 * StatisticsGeneratorData they made, so that they can inspect it afterwards. References find a
 * generator by its ID in the fixture's configuration. The helpers at the end build the recurring
 * variable, getter and level formula pieces.
 */
using Delve.EntitySystem.EntityGenerator.Definitions;
using Delve.InterpreterSystem.Definitions;
using Delve.Stats.Core;
using DelveBarrow.Stats;
using DelveBarrow.Stats.Generator.Tasks;
using Engine.Diagnostics;
using Game.Tests.core.Services;
using Quill.DataSheets.Definitions;

namespace Game.Tests.progression.Stats;

/// <summary>Generated statistics: parameters with defaults, variables, tasks in order, references and base statistics.</summary>
[Collection(GameStateCollection.Name)]
public sealed class StatisticsGeneratorTests : IDisposable
{
    private readonly StatsFixture m_stats = new();
    /// <summary>
    /// Captures log output during a test so that it can check which errors were written.
    /// </summary>
    private readonly LogCapture m_log = new();

    public void Dispose()
    {
        m_log.Dispose();
        m_stats.Dispose();
    }

    private DelveBarrowStatsSystem System => m_stats.System;

    /// <summary>
    /// Power is level times 10. With no parameter the configured default level of 1 gives 10, and
    /// with 3 and 5 both supplied under the same name the last one wins and gives 50.
    /// </summary>
    [Theory]
    [InlineData(new float[0], 10f)]
    [InlineData(new[] { 3f }, 30f)]
    [InlineData(new[] { 3f, 5f }, 50f)]
    public void Power_follows_the_last_stats_level_or_the_configured_default(float[] levels, float power)
    {
        // The cast makes the array's element type the nullable interface that GetStatistics takes.
        var parameters = Array.ConvertAll(levels, level => (IParameter?)StatisticsGenerator.CreateParameter("StatsLevel", level));

        Statistics result = PowerPerLevel().GetStatistics(System, parameters)!;

        Assert.Equal(power, System.GetStatBaseValue(result, StatsFixture.Power));
    }

    [Fact]
    public void Variables_start_at_0_and_a_statistic_getter_reads_the_clamped_base_of_the_result()
    {
        // Order matters: Hp must be set before the getter reads it, and the getter must run before
        // Power uses the variable. Storing 500 in Hp reads back as 100, so Power shows the clamped
        // number; Speed gets 0 from a variable nobody set.
        var generator = new StatisticsGenerator
        {
            Tasks =
            [
                new SetStatisticTask { StatisticId = StatsFixture.Speed, Interpreter = Variable("unset") },
                new SetStatisticTask { StatisticId = StatsFixture.Hp, Interpreter = new ConstantValueInterpreter(500f) },
                new SetVariableTask
                {
                    Name = "hp",
                    ValueGetter = SetVariableTask.ValueGetterType.GetStatistic,
                    StatGetter = new SetVariableTask.StatGetterData { Container = SetVariableTask.StatGetterData.ContainerType.Result, Statistic = StatsFixture.Hp },
                },
                new SetStatisticTask { StatisticId = StatsFixture.Power, Interpreter = Variable("hp") },
            ],
        };

        Statistics result = generator.GetStatistics(System, (IParameter?[]?)null)!;

        Assert.Equal(0f, result.GetBaseStat(StatsFixture.Speed));
        Assert.Equal(100f, result.GetBaseStat(StatsFixture.Power));
    }

    [Fact]
    public void A_base_statistics_provider_starts_the_run_and_is_never_changed_by_it()
    {
        // Base Power 4 times 3 gives 12 in the result, while the base must still read 4
        // afterwards.
        var provider = new SerializedStatistics { Statistics = [new SerializedStatistics.StatEntry("Power", 4f)] };
        var generator = new StatisticsGenerator
        {
            Tasks =
            [
                new SetStatisticTask
                {
                    StatisticId = StatsFixture.Power,
                    Interpreter = new ExpressionInterpreter
                    {
                        Left = new StatisticsGeneratorStatsInterpreter { StatisticsContainer = "BaseStats", Statistic = StatsFixture.Power },
                        Operator = new ExpressionInterpreter.MultiplyOperator(),
                        Right = new ConstantValueInterpreter(3f),
                    },
                },
            ],
        };
        var data = new StatisticsGeneratorData(System, [new StatisticsGeneratorBaseStatsParameter(provider)], StatisticsGenerator.CreateLogger());

        // The task is run directly, not through GetStatistics, because the base statistics are
        // only reachable from the run data.
        generator.Tasks![0]!.Run(System, data);

        Assert.Equal(4f, data.BaseStats.GetBaseStat(StatsFixture.Power));
        Assert.Equal(12f, data.ResultStats.GetBaseStat(StatsFixture.Power));
    }

    [Fact]
    public void A_reference_runs_its_standalone_parameters_under_the_callers()
    {
        // The reference looks its generator up by this ID, so the entry has to exist before
        // GetStatistics is called.
        m_stats.Config.StatisticGenerators["PowerPerLevel"] = PowerPerLevel();
        var reference = new StatisticsGeneratorReference
        {
            ID = "PowerPerLevel",
            Input = new StatisticsGeneratorReference.StandaloneInput { Parameters = [new() { Name = "StatsLevel", Value = 2f }] },
        };

        // Without caller parameters the reference's own level 2 applies and gives 20; the caller's
        // level 5 on the next line overrides it and gives 50.
        Assert.Equal(20f, reference.GetStatistics(System, null)!.GetBaseStat(StatsFixture.Power));
        Assert.Equal(50f, reference.GetStatistics(System, [StatisticsGenerator.CreateParameter("StatsLevel", 5f)])!.GetBaseStat(StatsFixture.Power));
        // An unknown ID must fail, but the test leaves the exception type open.
        Assert.ThrowsAny<Exception>(() => new StatisticsGeneratorReference { ID = "Missing" }.GetStatistics(System, null));
    }

    [Fact]
    public void Failures_name_the_container_the_run_data_and_the_missing_tasks()
    {
        var data = new StatisticsGeneratorData(System, null, StatisticsGenerator.CreateLogger());

        Assert.Equal("No statistics container found with name \"Results\" (Parameter 'container')", Assert.Throws<ArgumentException>(() => data.GetStatistics("Results")).Message);
        // GetValue gets no inputs here, so the variable formula turns to the global service, where
        // no run data is registered.
        Assert.Equal(
            "Could not find any StatisticsGeneratorData in GlobalInterpreterService",
            Assert.Throws<InvalidOperationException>(() => Variable("x").GetValue()).Message);
        // The refusal to set this statistic must come out of the task unchanged and not be
        // swallowed.
        Assert.Throws<NotImplementedException>(() => new SetStatisticTask { StatisticId = StatsFixture.XpToLevelUp, Interpreter = new ConstantValueInterpreter(1f) }.Run(System, data));

        // Missing tasks are no exception: the base statistics come back, with Power at 10, and
        // exactly one error is logged.
        Statistics result = new StatisticsGenerator { Tasks = null }.GetStatistics(System, (IParameter?[]?)null)!;
        Assert.Equal(10f, result.GetBaseStat(StatsFixture.Power));
        Assert.Equal(["No entry in Stat Level Interpreters, returning base stats."], m_log.Messages(LogLevel.Error));
    }

    [Fact]
    public void Getters_read_base_values_and_statistic_formulas_modified_ones_of_the_container_they_name()
    {
        // Power is first set to 7 in the result only, so each later reader shows which container
        // it used: the base getter gives 4, the result getter 7. The last formula names no
        // container and gives 10, which is the base's 4 + 6 and not the result's 7 + 6.
        var generator = new StatisticsGenerator
        {
            Tasks =
            [
                new SetStatisticTask { StatisticId = StatsFixture.Power, Interpreter = new ConstantValueInterpreter(7f) },
                Getter("base", SetVariableTask.StatGetterData.ContainerType.Base),
                Getter("result", SetVariableTask.StatGetterData.ContainerType.Result),
                new SetStatisticTask { StatisticId = StatsFixture.Speed, Interpreter = Variable("base") },
                new SetStatisticTask { StatisticId = StatsFixture.Turn, Interpreter = Variable("result") },
                new SetStatisticTask { StatisticId = StatsFixture.AttackSpeed, Interpreter = new StatisticsGeneratorStatsInterpreter { Statistic = StatsFixture.Power } },
            ],
        };

        // The base statistics hold Power 4 with a +6 modifier; the result copy keeps the modifier over its own 7.
        Statistics result = generator.GetStatistics(System, [new StatisticsGeneratorBaseStatsParameter(new BoostedPower(System))])!;

        Assert.Equal((4f, 7f, 10f), (result.GetBaseStat(StatsFixture.Speed), result.GetBaseStat(StatsFixture.Turn), result.GetBaseStat(StatsFixture.AttackSpeed)));
        // The modifier came along with the copied base statistics, so the result's own 7 reads as
        // 13.
        Assert.Equal(13f, System.GetStatModifiedValue(result, StatsFixture.Power));
    }

    [Fact]
    public void The_last_base_statistics_parameter_starts_the_run_and_a_reference_brings_its_own_under_the_callers()
    {
        var first = new SerializedStatistics { Statistics = [new SerializedStatistics.StatEntry("Power", 1f)] };
        var last = new SerializedStatistics { Statistics = [new SerializedStatistics.StatEntry("Power", 2f)] };
        // An empty task list returns the starting statistics untouched, so Power tells which
        // provider was used.
        var copy = new StatisticsGenerator { Tasks = [] };

        Statistics result = copy.GetStatistics(System, [new StatisticsGeneratorBaseStatsParameter(first), new StatisticsGeneratorBaseStatsParameter(last)])!;
        Assert.Equal(2f, result.GetBaseStat(StatsFixture.Power));

        m_stats.Config.StatisticGenerators["Copy"] = copy;
        var reference = new StatisticsGeneratorReference { ID = "Copy", Input = new StatisticsGeneratorReference.StandaloneInput { BaseStats = first } };
        // The reference's own base statistics give 1 when the caller sends none; a provider sent
        // by the caller replaces them and gives 2.
        Assert.Equal(1f, reference.GetStatistics(System, null)!.GetBaseStat(StatsFixture.Power));
        Assert.Equal(2f, reference.GetStatistics(System, [new StatisticsGeneratorBaseStatsParameter(last)])!.GetBaseStat(StatsFixture.Power));
    }

    [Fact]
    public void A_parameter_read_at_its_default_is_kept_in_the_run()
    {
        var data = new StatisticsGeneratorData(System, null, StatisticsGenerator.CreateLogger());

        Assert.Equal(1f, new StatisticsGeneratorParameterInterpreter { Name = "StatsLevel" }.GetValue(System, data));
        // Reading a parameter that was not supplied also stores its default in the run data, so
        // the read has a side effect.
        Assert.Equal(1f, data.ParameterValues["StatsLevel"]);
    }

    [Fact]
    public void Generator_formulas_and_tasks_name_what_they_cannot_read()
    {
        var formula = new StatisticsGeneratorStatsInterpreter { StatisticsContainer = "ResultStats", Statistic = StatsFixture.Power };
        var data = new StatisticsGeneratorData(System, null, StatisticsGenerator.CreateLogger());
        // The cast 5 is no declared getter kind, which makes Run reach its error for unknown
        // kinds.
        var task = new SetVariableTask { Name = "x", ValueGetter = (SetVariableTask.ValueGetterType)5 };

        Assert.Equal("ResultStats.[Power]", formula.ToString());
        // Null input and input of the wrong type fail differently: null gives a
        // NullReferenceException naming "data", and plain statistics give a cast error naming both
        // types.
        Assert.Equal("data", Assert.Throws<NullReferenceException>(() => formula.GetValue(System, null)).Message);
        Assert.Equal(
            "Data of type DelveBarrow.Stats.Statistics cannot be converted to type DelveBarrow.Stats.StatisticsGeneratorData",
            Assert.Throws<InvalidCastException>(() => formula.GetValue(System, new Statistics())).Message);
        Assert.Equal("Unknown ValueGetter: 5", Assert.Throws<InvalidOperationException>(() => task.Run(System, data)).Message);
    }

    /// <summary>
    /// Builds a task that copies Power from the chosen container into a variable of the given name.
    /// </summary>
    private static SetVariableTask Getter(string name, SetVariableTask.StatGetterData.ContainerType container) => new()
    {
        Name = name,
        ValueGetter = SetVariableTask.ValueGetterType.GetStatistic,
        StatGetter = new SetVariableTask.StatGetterData { Container = container, Statistic = StatsFixture.Power },
    };

    /// <summary>
    /// Builds new statistics on each call: base Power 4 plus a modifier of +6 and times 1 on layer
    /// 0, so base and modified reads differ as 4 and 10. The arguments of GetStatistics are ignored
    /// in favour of the system passed to the constructor.
    /// </summary>
    private sealed class BoostedPower(DelveBarrowStatsSystem system) : IStatisticsProvider
    {
        public Statistics GetStatistics(IStatsSystem stats, IEnumerable<IParameter?>? parameters)
        {
            Statistics made = system.CreateStatistics();
            made.SetStatBaseValue(StatsFixture.Power, 4f);
            made.AddModifier(StatsFixture.Power, new StatisticModifier(6f, 1f), 0);
            return made;
        }
    }

    /// <summary>
    /// Gives a formula that reads the named run variable, which is 0 if no task has set it.
    /// </summary>
    private static StatisticsGeneratorVariableInterpreter Variable(string name) => new() { Name = name };

    private static StatisticsGenerator PowerPerLevel() => new()
    {
        Tasks =
        [
            new SetVariableTask
            {
                // No ValueGetter is chosen, so the task takes its number from Value. It must come
                // before the Power task, which would otherwise read "level" as 0.
                Name = "level",
                Value = new StatisticsGeneratorParameterInterpreter { Name = "StatsLevel" },
            },
            new SetStatisticTask
            {
                StatisticId = StatsFixture.Power,
                Interpreter = new ExpressionInterpreter
                {
                    Left = Variable("level"),
                    Operator = new ExpressionInterpreter.MultiplyOperator(),
                    Right = new ConstantValueInterpreter(10f),
                },
            },
        ],
    };
}
