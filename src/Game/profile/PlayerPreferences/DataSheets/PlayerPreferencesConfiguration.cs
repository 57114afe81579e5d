using Delve.PlayerPreferences.Definitions;
using Quill.DataSheets.Definitions;

namespace Delve.PlayerPreferences.DataSheets;

/// <summary>The preferences sheet: the definition of every preference.</summary>
public class PlayerPreferencesConfiguration
{
    public const string DefaultSheetUrl = "datasheets://Default/PlayerPreferencesConfiguration/PlayerPreferences.json";

    private static PlayerPreferencesConfiguration? s_defaultConfiguration;
    private static bool s_defaultConfigurationRead;

    // The built-in list; a sheet that has "player_preferences" replaces it.
    private List<BasePlayerPreference> m_playerPreferences = new()
    {
        new PlayerPreferenceFloat(PlayerPreferenceId.SoundVolume, PreferenceScope.Device, 0f),
        new PlayerPreferenceLanguage(PlayerPreferenceId.Language, PreferenceScope.Device, 0, new LanguageId("en"), new LanguageId("ar"), new LanguageId("th")),
        new PlayerPreferenceBool(PlayerPreferenceId.IsPlayerPreferenceInitialized, PreferenceScope.Device, false),
        new PlayerPreferenceInt(PlayerPreferenceId.GameResolution, PreferenceScope.Device, 0),
        new PlayerPreferenceInt(PlayerPreferenceId.VisualQuality, PreferenceScope.Device, 0),
        new PlayerPreferenceInt(PlayerPreferenceId.LightingQuality, PreferenceScope.Device, 0),
        new PlayerPreferenceInt(PlayerPreferenceId.ShadowQuality, PreferenceScope.Device, 0),
        new PlayerPreferenceInt(PlayerPreferenceId.RefreshRate, PreferenceScope.Device, 0),
        new PlayerPreferenceBool(PlayerPreferenceId.AntiAliasing, PreferenceScope.Device, false),
        new PlayerPreferenceBool(PlayerPreferenceId.PostProcess, PreferenceScope.Device, false),
        new PlayerPreferenceBool(PlayerPreferenceId.SaveBattery, PreferenceScope.Device, false),
    };

    /// <summary>The sheet at <see cref="DefaultSheetUrl"/>, read once; null when there is none.</summary>
    public static PlayerPreferencesConfiguration? DefaultConfiguration
    {
        get
        {
            if (!s_defaultConfigurationRead)
            {
                s_defaultConfigurationRead = true;
                s_defaultConfiguration = ReadDefaultSheet();
            }

            return s_defaultConfiguration;
        }

        internal set
        {
            s_defaultConfigurationRead = true;
            s_defaultConfiguration = value;
        }
    }

    /// <summary>The definitions, in sheet order.</summary>
    public List<BasePlayerPreference> PlayerPreferences
    {
        get => m_playerPreferences;
        set => m_playerPreferences = value ?? new List<BasePlayerPreference>();
    }

    // Where the store's silent read of DefaultSheetUrl goes; there is no store read yet, so no sheet.
    private static PlayerPreferencesConfiguration? ReadDefaultSheet() => null;

    /// <summary>Forgets the sheet so the next access reads it again (tests only).</summary>
    internal static void ResetDefaultConfiguration()
    {
        s_defaultConfigurationRead = false;
        s_defaultConfiguration = null;
    }
}
