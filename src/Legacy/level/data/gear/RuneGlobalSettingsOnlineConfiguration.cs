namespace ValdorGame;

/// <summary>The "rune_global_settings" configuration: its payload becomes the gear system's rune rules.</summary>
public sealed class RuneGlobalSettingsOnlineConfiguration : ValdorOnlineGenericJsonConfiguration<RuneGlobalSettings>
{
    public const string c_configurationName = "rune_global_settings";

    public RuneGlobalSettingsOnlineConfiguration()
        : base(c_configurationName, keepData: true, keepJson: false, isLazyLoaded: false)
    {
    }

    public override void OnDataConfigurationLoaded(RuneGlobalSettings? data)
    {
        base.OnDataConfigurationLoaded(data);
        if (data is not null)
        {
            GearSystemData.RuneGlobalSettings = data;
        }
    }
}
