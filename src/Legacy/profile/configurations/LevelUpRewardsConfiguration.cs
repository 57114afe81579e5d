namespace ValdorGame;

/// <summary>The "level_up_rewards_configuration" configuration: the downloaded table replaces the level-up manager's table.</summary>
public sealed class LevelUpRewardsConfiguration : ValdorOnlineGenericJsonConfiguration<ValdorLevelUpsDataSerializable>
{
    public LevelUpRewardsConfiguration()
        : base("level_up_rewards_configuration", keepData: true, keepJson: false, isLazyLoaded: false)
    {
    }

    // The table is only kept: the manager takes it through Patch, so no one is told.
    public override void OnDataConfigurationLoaded(ValdorLevelUpsDataSerializable? data) => Data = data;

    public void Patch(ValdorLevelUpManager manager)
    {
        ArgumentNullException.ThrowIfNull(manager);
        if (Data is { } data)
        {
            manager.Data.Serializable = data;
        }
    }
}
