/*
 * Turns the "payload" node of the loaded JSON into a new RuneGlobalSettings and stores it in
 * GearSystemData, replacing the earlier settings whole instead of merging into them.
 */
using Quill.DataSheets;
using Quill.SimpleJsonNoGarbage;

namespace ValdorGame;

/// <summary>The "rune_global_settings" configuration: its payload becomes the gear system's rune rules.</summary>
public sealed class RuneGlobalSettingsOnlineConfiguration : ValdorOnlineJsonConfiguration
{
    public const string c_configurationName = "rune_global_settings";

    public RuneGlobalSettingsOnlineConfiguration()
        : base(c_configurationName, keepJsonNode: true, isLazyLoaded: false)
    {
    }

    /// <summary>The rune rules the gear system holds now.</summary>
    public static RuneGlobalSettings? GlobalSettings => GearSystemData.RuneGlobalSettings;

    public override void OnJsonConfigurationLoaded(JSONNode configuration)
    {
        ArgumentNullException.ThrowIfNull(configuration);
        // The assignment happens last, so when parsing throws or yields null, the settings held
        // before stay in place.
        GearSystemData.RuneGlobalSettings = JsonSerializer.FromJsonNode<RuneGlobalSettings>(configuration["payload"], JsonSerializer.ErrorType.Throw, filePath: "<data>")
            ?? throw new InvalidDataException("The rune settings are empty");
    }

    public override void OnConfigurationReady()
    {
    }
}
