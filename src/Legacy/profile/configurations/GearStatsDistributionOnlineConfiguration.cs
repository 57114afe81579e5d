namespace ValdorGame;

/// <summary>The "gear_stats_distribution" configuration: the gear statistics distribution; the record then patches the global data.</summary>
public sealed class GearStatsDistributionOnlineConfiguration : ValdorOnlineGenericJsonConfiguration<GearStatsDistribution>
{
    public GearStatsDistributionOnlineConfiguration()
        : base("gear_stats_distribution", keepData: true, keepJson: false, isLazyLoaded: false)
    {
    }

    public override void OnDataConfigurationLoaded(GearStatsDistribution? data)
    {
        base.OnDataConfigurationLoaded(data);
        data?.OnJsonLoaded();
    }
}
