using Quill.DataSheets.Definitions;
using Delve.Framework.Utils;

namespace Delve.Sound;

/// <summary>The sound configuration sheet.</summary>
public class SoundConfiguration : DataSheetRoot
{
    public const string DefaultSheetUrl = "datasheets://Default/SoundConfiguration/SoundConfiguration.json";

    private static SoundConfiguration? s_defaultConfiguration;

    static SoundConfiguration() => ProcessState.Register(static () => s_defaultConfiguration = null);

    /// <summary>The loaded configuration; loaded on first read, so it may still be null.</summary>
    public static SoundConfiguration? DefaultConfiguration
    {
        get
        {
            if (s_defaultConfiguration is null)
            {
                LoadDefaultConfiguration();
            }

            return s_defaultConfiguration;
        }

        set => s_defaultConfiguration = value;
    }

    /// <summary>Loads the sheet at <see cref="DefaultSheetUrl"/> silently; on any error the configuration is null and the game runs without sound.</summary>
    public static void LoadDefaultConfiguration()
    {
        try
        {
            s_defaultConfiguration = ReadDefaultSheet();
        }
        catch (Exception ex)
        {
            ex.LogWithContext("Sound configuration loading");
            s_defaultConfiguration = null;
        }
    }

    private static SoundConfiguration? ReadDefaultSheet() =>
        DataSheetManagerSingleton.Instance?.GetDataSheet<SoundConfiguration>(DefaultSheetUrl, true)?.Payload;
}
