namespace ValdorGame;

/// <summary>The "weapon_data_configuration" configuration: the enemy weapon data; the record then builds its tables.</summary>
public sealed class WeaponDataOnlineConfiguration : ValdorOnlineGenericJsonConfiguration<WeaponDataConfiguration>
{
    public WeaponDataOnlineConfiguration()
        : base("weapon_data_configuration", keepData: true, keepJson: false, isLazyLoaded: false)
    {
    }

    public override void OnDataConfigurationLoaded(WeaponDataConfiguration? data)
    {
        base.OnDataConfigurationLoaded(data);
        data?.OnJsonLoaded();
    }
}
