using System.Globalization;
using Delve.EntitySystem.EntityGenerator.Definitions;
using DelveBarrow.Stats;
using Quill.DataSheets.Definitions;

namespace Delve.Stats.Core;

/// <summary>Statistics written as a list of base values: authored in sheets and kept in saves.</summary>
public class SerializedStatistics : IStatisticsProvider
{
    public List<StatEntry> Statistics = new();

    /// <summary>
    /// The configuration's defaults with each entry's value stored over them, in list order, as written: the stats
    /// system clamps on every read, and an entry the configuration does not know is kept.
    /// </summary>
    public Statistics? GetStatistics(IStatsSystem system, IEnumerable<IParameter?>? parameters)
    {
        ArgumentNullException.ThrowIfNull(system);
        var statistics = new Statistics(system.StatsConfiguration);
        foreach (StatEntry entry in Statistics)
        {
            if (entry?.Stat is { IsEmpty: false } stat)
            {
                statistics.SetStatBaseValue(stat, entry.Value);
            }
        }

        return statistics;
    }

    public override string ToString() => string.Join(", ", Statistics);

    /// <summary>One statistic's base value.</summary>
    public class StatEntry
    {
        public StatisticId Stat = new();

        public float Value;

        public StatEntry()
        {
        }

        public StatEntry(string stat, float value)
        {
            Stat = new StatisticId(stat);
            Value = value;
        }

        public override string ToString() => string.Format(CultureInfo.InvariantCulture, "[{0}: {1}]", Stat, Value);
    }
}
