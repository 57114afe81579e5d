using Delve.PlayerPreferences.Definitions;
using Quill.DataSheets.Definitions;
using Quill.DataSheets.JsonSerializerAttributes;
using Quill.Localization.Definition;

namespace Delve.PlayerPreferences.DataSheets;

/// <summary>The preferences sheet: the definition of every preference and the settings menu's texts.</summary>
public class PlayerPreferencesConfiguration : DataSheetRoot, IWithLoadingCallBack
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
        new PlayerPreferenceFloat(PlayerPreferenceId.PlayerPreferencesVersion, PreferenceScope.Device, 0f),
    };

    [JsonOptionalAttribute]
    public LocalizedEnumValue[] LocalizedEnumValues = Array.Empty<LocalizedEnumValue>();

    [JsonOptionalAttribute]
    public LocalizedText ReturnToMainMenuTitle = new();

    [JsonOptionalAttribute]
    public LocalizedText ReturnToMainMenuPopupContent = new();

    [JsonOptionalAttribute]
    public LocalizedText ReturnToMainMenuPopupAccept = new();

    [JsonOptionalAttribute]
    public LocalizedText ReturnToMainMenuPopupRefuse = new();

    [JsonNonSerialized]
    private Dictionary<string, BasePlayerPreference>? m_playerPreferencePerId;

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
        set
        {
            m_playerPreferences = value ?? new List<BasePlayerPreference>();
            m_playerPreferencePerId = null;
        }
    }

    /// <summary>The definition of the id in the default sheet (or the built-in list without one); none when absent.</summary>
    public static BasePlayerPreference? TryGetPlayerPreference(string id) =>
        Current().PerId().TryGetValue(id, out BasePlayerPreference? definition) ? definition : null;

    public static BasePlayerPreference? GetPlayerPreferenceOrDefault(string id) => TryGetPlayerPreference(id);

    /// <summary>The ids of the default sheet's definitions.</summary>
    public static IEnumerable<string> GetAllPlayerPreferenceIds() => Current().PerId().Keys;

    /// <summary>The first definition of the id; fails when there is none.</summary>
    public BasePlayerPreference Item(string id)
    {
        foreach (BasePlayerPreference definition in m_playerPreferences)
        {
            if (definition?.Id == id)
            {
                return definition;
            }
        }

        throw new KeyNotFoundException("No preference '" + id + "' in the preferences sheet.");
    }

    /// <summary>The localized text of the first entry equal to the value ignoring case; else the value itself.</summary>
    public string? GetLocalizedTextFromEnumValue(string? value)
    {
        if (string.IsNullOrWhiteSpace(value))
        {
            return value;
        }

        foreach (LocalizedEnumValue entry in LocalizedEnumValues ?? Array.Empty<LocalizedEnumValue>())
        {
            if (string.Equals(entry?.EnumValue, value, StringComparison.OrdinalIgnoreCase))
            {
                return entry!.LocalizedValue?.Message;
            }
        }

        return value;
    }

    public void OnPreLoad(ILoadContext contex)
    {
    }

    public void OnPostLoad() => m_playerPreferencePerId = null;

    public void OnReady()
    {
    }

    /// <summary>Forgets the sheet so the next access reads it again (tests only).</summary>
    internal static void ResetDefaultConfiguration() => s_sheet.Reset();

    // Without a sheet the built-in list stands; its defaults can change in memory, so a new start drops it.
    private static PlayerPreferencesConfiguration? s_builtIn;

    static PlayerPreferencesConfiguration() => Delve.Framework.Utils.ProcessState.Register(static () => s_builtIn = null);

    private static PlayerPreferencesConfiguration Current() => DefaultConfiguration ?? (s_builtIn ??= new PlayerPreferencesConfiguration());

    private Dictionary<string, BasePlayerPreference> PerId()
    {
        if (m_playerPreferencePerId is null)
        {
            var perId = new Dictionary<string, BasePlayerPreference>(StringComparer.Ordinal);
            foreach (BasePlayerPreference definition in m_playerPreferences)
            {
                if (definition?.Id is { } id)
                {
                    perId.TryAdd(id, definition);
                }
            }

            m_playerPreferencePerId = perId;
        }

        return m_playerPreferencePerId;
    }
}

/// <summary>The localized text of one enumeration value shown in the settings.</summary>
public class LocalizedEnumValue
{
    public string? EnumValue;

    public LocalizedText? LocalizedValue;
}
