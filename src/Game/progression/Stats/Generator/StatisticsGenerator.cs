using System.Globalization;
using Delve.EntitySystem.EntityGenerator.Definitions;
using Delve.Stats.Core;
using DelveBarrow.Stats.Generator.Tasks;
using Engine.Diagnostics;
using Quill.DataSheets.JsonSerializerAttributes;

namespace DelveBarrow.Stats;

/// <summary>
/// Starting statistics of a generated entity: base statistics copied into result statistics, then the tasks in
/// order, each storing a variable or setting one result statistic from a formula.
/// </summary>
public class StatisticsGenerator : IStatisticsProvider
{
    [JsonSerializeField]
    private List<IStatisticsGeneratorTask?>? m_tasks = new();

    public List<IStatisticsGeneratorTask?>? Tasks
    {
        get => m_tasks;
        set => m_tasks = value;
    }

    public static StatisticsGeneratorParameter CreateParameter(string name, float value) => new() { Name = name, Value = value };

    public static RestrictedDebugLogger CreateLogger() => new("[Stat Gen]", Logger.LogPriority.High);

    public Statistics? GetStatistics(IStatsSystem system, IEnumerable<IParameter?>? parameters)
    {
        ArgumentNullException.ThrowIfNull(system);
        var data = new StatisticsGeneratorData(system, parameters, CreateLogger());
        if (m_tasks is null)
        {
            Log.Error("No entry in Stat Level Interpreters, returning base stats.");
            return data.ResultStats;
        }

        foreach (IStatisticsGeneratorTask? task in m_tasks)
        {
            task?.Run(system, data);
        }

        if (data.Logger.CanLog(Logger.LogPriority.Medium))
        {
            var values = new List<string>();
            foreach (KeyValuePair<Quill.DataSheets.Definitions.StatisticId, float> pair in system.GetStatModifiedValues(data.ResultStats))
            {
                values.Add(string.Format(CultureInfo.InvariantCulture, "({0}, {1})", pair.Key, pair.Value));
            }

            data.Logger.Log("Result: " + string.Join(", ", values), Logger.LogPriority.Medium);
        }

        return data.ResultStats;
    }

    public Statistics? GetStatistics(IStatsSystem system, params IParameter?[]? parameters) => GetStatistics(system, (IEnumerable<IParameter?>?)parameters);
}

/// <summary>A named number handed to a statistics generator run ("StatsLevel").</summary>
public class StatisticsGeneratorParameter : IParameter
{
    public string? Name;

    public float Value;
}

/// <summary>Makes the run start from a provider's statistics instead of the configuration's defaults.</summary>
public class StatisticsGeneratorBaseStatsParameter : IParameter
{
    public IStatisticsProvider? BaseStatsProvider;

    public StatisticsGeneratorBaseStatsParameter()
    {
    }

    public StatisticsGeneratorBaseStatsParameter(IStatisticsProvider? provider) => BaseStatsProvider = provider;
}
