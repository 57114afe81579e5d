namespace Delve.Stats.Core;

/// <summary>The generic statistics engine over one configuration.</summary>
public abstract class StatsSystem<TStatsConfiguration>
    where TStatsConfiguration : class
{
    /// <summary>The configuration in force.</summary>
    public TStatsConfiguration StatsConfiguration { get; private set; } = null!;

    /// <summary>Replaces the configuration and rebuilds the statistic definitions from it.</summary>
    public void UpdateConfiguration(TStatsConfiguration configuration)
    {
        ArgumentNullException.ThrowIfNull(configuration);
        StatsConfiguration = configuration;
        RebuildStatisticDefinitions(configuration);
    }

    protected abstract void RebuildStatisticDefinitions(TStatsConfiguration configuration);
}
