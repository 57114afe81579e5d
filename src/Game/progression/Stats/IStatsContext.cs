using DelveBarrow.Stats;

namespace Delve.Stats.Core;

/// <summary>Anything statistics can be read from: an entity's statistics, a snapshot of them.</summary>
public interface IStatsContext
{
    float GetStatBaseValue(StatisticId statId);

    float GetStatModifiedValue(StatisticId statId);

    StatisticsSnapshot GetSnapshot();
}
