using Delve.Stats.Core;
using Quill.DataSheets.Definitions;

namespace DelveBarrow.Stats;

/// <summary>Base and modified values of every statistic, frozen at one moment.</summary>
public class StatisticsSnapshot : IStatsContext
{
    public Dictionary<StatisticId, float> BaseValues = new(StatisticIdComparer.Instance);

    public Dictionary<StatisticId, float> ModifiedValues = new(StatisticIdComparer.Instance);

    public float GetStatBaseValue(StatisticId statId) => BaseValues.TryGetValue(statId, out float value) ? value : 0f;

    public float GetStatModifiedValue(StatisticId statId) => ModifiedValues.TryGetValue(statId, out float value) ? value : 0f;

    public StatisticsSnapshot GetSnapshot() => this;
}
