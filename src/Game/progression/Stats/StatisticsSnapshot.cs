using Delve.Stats.Core;
using Quill.DataSheets.Definitions;

namespace DelveBarrow.Stats;

/// <summary>Base and modified values of every statistic, frozen at one moment.</summary>
public class StatisticsSnapshot : IStatsContext
{
    public Dictionary<StatisticId, float> BaseValues;

    public Dictionary<StatisticId, float> ModifiedValues;

    public StatisticsSnapshot()
        : this(0)
    {
    }

    /// <summary>Room for <paramref name="capacity"/> statistics: a snapshot of every statistic fills without growing.</summary>
    public StatisticsSnapshot(int capacity)
    {
        BaseValues = new Dictionary<StatisticId, float>(capacity, StatisticIdComparer.Instance);
        ModifiedValues = new Dictionary<StatisticId, float>(capacity, StatisticIdComparer.Instance);
    }

    /// <summary>A snapshot that reads the two tables themselves, as they change.</summary>
    public StatisticsSnapshot(Dictionary<StatisticId, float> baseValues, Dictionary<StatisticId, float> modifiedValues)
    {
        BaseValues = baseValues;
        ModifiedValues = modifiedValues;
    }

    public float GetStatBaseValue(StatisticId statId) => BaseValues.TryGetValue(statId, out float value) ? value : 0f;

    public float GetStatModifiedValue(StatisticId statId) => ModifiedValues.TryGetValue(statId, out float value) ? value : 0f;

    public StatisticsSnapshot GetSnapshot() => this;
}
