using Delve.PlayerPreferences.Definitions;
using Quill.DataSheets.Definitions;
using Quill.DataSheets.JsonSerializerAttributes;

namespace Delve.PlayerPreferences.DataSheets;

/// <summary>The preferences sheet: the definition of every preference.</summary>
public class PlayerPreferencesConfiguration : DataSheetRoot
{
    public const string DefaultSheetUrl = "datasheets://Default/PlayerPreferencesConfiguration/PlayerPreferences.json";

    // The store's silent cached read; a sheet that appears later is still found.
    private static readonly ConfigurationSheetSlot<PlayerPreferencesConfiguration> s_sheet = new(DefaultSheetUrl);

    // The built-in list; a sheet that has "player_preferences" replaces it.
    [JsonSerializeField]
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

    /// <summary>The sheet at <see cref="DefaultSheetUrl"/> through the store's cache; null when there is none.</summary>
    public static PlayerPreferencesConfiguration? DefaultConfiguration
    {
        get => s_sheet.Payload;
        internal set => s_sheet.Assign(value);
    }

    /// <summary>The definitions, in sheet order.</summary>
    public List<BasePlayerPreference> PlayerPreferences
    {
        get => m_playerPreferences;
        set => m_playerPreferences = value ?? new List<BasePlayerPreference>();
    }

    /// <summary>Forgets the sheet so the next access reads it again (tests only).</summary>
    internal static void ResetDefaultConfiguration() => s_sheet.Reset();
}
