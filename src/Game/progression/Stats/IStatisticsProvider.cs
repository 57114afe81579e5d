using Delve.EntitySystem.EntityGenerator.Definitions;
using DelveBarrow.Stats;

namespace Delve.Stats.Core;

/// <summary>Gives statistics to a statistics generator: authored values, a save, a generator of statistics.</summary>
public interface IStatisticsProvider
{
    /// <summary>New statistics for <paramref name="system"/>'s configuration, or null.</summary>
    Statistics? GetStatistics(IStatsSystem system, IEnumerable<IParameter?>? parameters);
}
