namespace ValdorGame;

/// <summary>The "gear_key_to_set_names_db" configuration: the set names of each gear key.</summary>
public sealed class GearKeyToSetNamesOnlineConfiguration : ValdorOnlineGenericJsonConfiguration<GearKeyToSetNames>
{
    public GearKeyToSetNamesOnlineConfiguration()
        : base("gear_key_to_set_names_db", keepData: true, keepJson: false, isLazyLoaded: false)
    {
    }

    public override void OnConfigurationReady() => GearKeyToSetNames.OnlineData?.OnConfigurationReady();
}
