using System.Globalization;
using Delve.Framework.Utils;
using Engine.Diagnostics;
using Engine.IO;
using Quill.DataSheets;
using ValdorGame;

namespace Skarn;

/// <summary>
/// The older game's texts: one language table at a time, looked up by key; the player's language kept in the
/// preferences; listeners told when the language changes.
/// </summary>
public class LocalizationManager
{
    public enum Lang
    {
        English = 0,
        French = 1,
        German = 2,
        Italian = 3,
        Japanese = 4,
        Korean = 5,
        Russian = 6,
        Spanish = 7,
        ChineseTraditional = 8,
        ChineseSimplified = 9,
        Portuguese = 10,
        DebugSpecialChars = 11,
        DebugExtraLong = 12,
        Turkish = 13,
        Thai = 14,
        Vietnamese = 15,
        Indonesian = 16,
        NONE = 17,
    }

    /// <summary>A language's device language, table identifier and the layout of a short time span.</summary>
    public readonly record struct LanguageData(SystemLanguage SystemLanguage, string LocalizationId, string TimeSpanFormat);

    public const string DEFAULT_TIMESPAN_FORMAT = "{1} {0}";

    public const string CoreLocaPackageName = "core_loca_{0}";
    public const string MenuLocaPackageName = "menu_loca_{0}";
    public const string c_locaPath = "Assets/Resources/Data/Localizations/";
    public const string c_resourcesPath = "Data/Localizations/";
    public const string c_baseFileName = "loca_";
    public const string c_ext = ".asset";
    public const string c_locaKeyPlayerPref = "LocalizationManager.keyLangue";

    public const string NoLocaKeyText = "<color=#F00>No LocaKey</color>";

    // Count followed directly by the unit in these languages, the unit then the count elsewhere.
    private const string CountThenUnit = "{0}{1}";

    public static readonly IReadOnlyDictionary<Lang, LanguageData> LanguageDataDictionary = new Dictionary<Lang, LanguageData>
    {
        [Lang.English] = new(SystemLanguage.English, "EN", DEFAULT_TIMESPAN_FORMAT),
        [Lang.French] = new(SystemLanguage.French, "FR", DEFAULT_TIMESPAN_FORMAT),
        [Lang.German] = new(SystemLanguage.German, "DE", DEFAULT_TIMESPAN_FORMAT),
        [Lang.Italian] = new(SystemLanguage.Italian, "IT", DEFAULT_TIMESPAN_FORMAT),
        [Lang.Japanese] = new(SystemLanguage.Japanese, "JP", CountThenUnit),
        [Lang.Korean] = new(SystemLanguage.Korean, "KR", CountThenUnit),
        [Lang.Russian] = new(SystemLanguage.Russian, "RU", DEFAULT_TIMESPAN_FORMAT),
        [Lang.Spanish] = new(SystemLanguage.Spanish, "ES", DEFAULT_TIMESPAN_FORMAT),
        [Lang.ChineseTraditional] = new(SystemLanguage.ChineseTraditional, "CNT", CountThenUnit),
        [Lang.ChineseSimplified] = new(SystemLanguage.ChineseSimplified, "CNS", CountThenUnit),
        [Lang.Portuguese] = new(SystemLanguage.Portuguese, "BR", DEFAULT_TIMESPAN_FORMAT),
        [Lang.DebugSpecialChars] = new(SystemLanguage.English, "DB_S", DEFAULT_TIMESPAN_FORMAT),
        [Lang.DebugExtraLong] = new(SystemLanguage.English, "DB_L", DEFAULT_TIMESPAN_FORMAT),
        [Lang.Turkish] = new(SystemLanguage.Turkish, "TR", DEFAULT_TIMESPAN_FORMAT),
        [Lang.Thai] = new(SystemLanguage.Thai, "TH", DEFAULT_TIMESPAN_FORMAT),
        [Lang.Vietnamese] = new(SystemLanguage.Vietnamese, "VI", DEFAULT_TIMESPAN_FORMAT),
        [Lang.Indonesian] = new(SystemLanguage.Indonesian, "IN", DEFAULT_TIMESPAN_FORMAT),
        [Lang.NONE] = new(SystemLanguage.English, "NONE", DEFAULT_TIMESPAN_FORMAT),
    };

    public static readonly IReadOnlyDictionary<SystemLanguage, Lang> SystemLanguageToLang = new Dictionary<SystemLanguage, Lang>
    {
        [SystemLanguage.English] = Lang.English,
        [SystemLanguage.French] = Lang.French,
        [SystemLanguage.German] = Lang.German,
        [SystemLanguage.Italian] = Lang.Italian,
        [SystemLanguage.Japanese] = Lang.Japanese,
        [SystemLanguage.Korean] = Lang.Korean,
        [SystemLanguage.Russian] = Lang.Russian,
        [SystemLanguage.Spanish] = Lang.Spanish,
        [SystemLanguage.Portuguese] = Lang.Portuguese,
        [SystemLanguage.Chinese] = Lang.ChineseSimplified,
        [SystemLanguage.ChineseSimplified] = Lang.ChineseSimplified,
        [SystemLanguage.ChineseTraditional] = Lang.ChineseTraditional,
        [SystemLanguage.Indonesian] = Lang.Indonesian,
        [SystemLanguage.Turkish] = Lang.Turkish,
        [SystemLanguage.Thai] = Lang.Thai,
        [SystemLanguage.Vietnamese] = Lang.Vietnamese,
    };

    private static LocalizationManager? s_instance;

    private readonly List<Action> m_localizationChangedActions;
    private readonly List<Action> m_addLocalizationChanged;
    private readonly List<Action> m_removeLocalizationChanged;

    private LocalizationObject? m_currentLoca;
    private bool m_isLoadingLanguage;

    static LocalizationManager() => ProcessState.Register(static () => s_instance = null);

    public LocalizationManager(bool isSingleton)
    {
        m_localizationChangedActions = new List<Action>();
        m_addLocalizationChanged = new List<Action>();
        m_removeLocalizationChanged = new List<Action>();
        if (isSingleton)
        {
            s_instance = this;
        }
    }

    public static LocalizationManager Instance =>
        s_instance ?? throw new InvalidOperationException("Trying to access uninitialized localizationManager");

    public static bool IsCreated() => s_instance is not null;

    public static Lang[] AuthorizedLanguages => FeaturesConfiguration.AuthorizedLanguages;

    /// <summary>The language of the loaded table; NONE while none is loaded.</summary>
    public Lang CurrentLang => m_currentLoca?.m_lang ?? Lang.NONE;

    public bool IsLanguageLoaded => m_currentLoca is not null;

    /// <summary>
    /// The stored language; the device's, mapped, when none is stored. A stored value that names no language
    /// (an older build's, or a damaged one) counts as none.
    /// </summary>
    public static Lang GetSavedLang()
    {
        if (PlayerPrefsUtils.TryGetValue(PlayerPrefsUtils.PlayerPrefsCategory.LocalizationLangue, c_locaKeyPlayerPref, out int stored)
            && Enum.IsDefined((Lang)stored) && (Lang)stored != Lang.NONE)
        {
            return (Lang)stored;
        }

        return DeviceLanguage.Current.ToLocalizedLang();
    }

    public static void SetSavedLang(Lang lang) =>
        PlayerPrefsUtils.SetValue(PlayerPrefsUtils.PlayerPrefsCategory.LocalizationLangue, c_locaKeyPlayerPref, (int)lang, true);

    public static string GetCurrentLangId() => Instance.CurrentLang.GetLangId();

    public static string GetFileName(Lang lang) => c_locaPath + c_baseFileName + lang.GetLangId() + c_ext;

    public static string GetRessourceName(Lang lang) => c_resourcesPath + c_baseFileName + lang.GetLangId();

    public static string GetText(string? key) => Instance.GetLocalizedText(key);

    public bool LoadSavedLanguage() => LoadLanguage(GetSavedLang());

    /// <summary>Loads the language's table and tells the listeners; false when it is loaded already. Saves nothing.</summary>
    public bool LoadLanguage(Lang lang)
    {
        if (lang == CurrentLang)
        {
            return false;
        }

        m_currentLoca = GetLanguage(lang);
        m_isLoadingLanguage = true;
        try
        {
            foreach (Action action in m_localizationChangedActions)
            {
                action();
            }
        }
        finally
        {
            // A throwing listener must not leave later registrations pending for good.
            m_isLoadingLanguage = false;
            FlushRegisterChanges();
        }

        return true;
    }

    /// <summary>
    /// Fetches the language's two text packages from the configuration synchronizer, then stores and loads the
    /// language; <paramref name="onError"/> runs when a package fails.
    /// </summary>
    public void FetchLocalizationAndLoadLanguage(Lang lang, Action? onError)
    {
        _ = GetCurrentLangId();
        string id = lang.GetLangId().ToLowerInvariant();
        SynchronizedConfigurationManager synchronizer = SynchronizedConfigurationManager.Instance;
        synchronizer.Init(
            string.Format(CultureInfo.InvariantCulture, CoreLocaPackageName, id),
            _ => synchronizer.Init(
                string.Format(CultureInfo.InvariantCulture, MenuLocaPackageName, id),
                _ =>
                {
                    SetSavedLang(lang);
                    LoadLanguage(lang);
                },
                _ => onError?.Invoke(),
                "unknown",
                false,
                false),
            _ => onError?.Invoke(),
            "unknown",
            false,
            false);
    }

    public LocalizationObject? GetLanguage(Lang lang)
    {
        Log.Info(string.Format(CultureInfo.InvariantCulture, ">> Get Language {0}", lang));
        LocalizationObject? table = GetLocalLanguage(lang);
        if (table is not null)
        {
            PatchLanguage(table);
        }

        return table;
    }

    /// <summary>Loads the language's table resource, then releases the previous table's.</summary>
    public LocalizationObject? GetLocalLanguage(Lang lang)
    {
        LocalizationObject? table = LocalizationObject.Load(GetRessourceName(lang));
        if (m_currentLoca is not null && !ReferenceEquals(m_currentLoca, table))
        {
            LocalizationObject.Unload(m_currentLoca);
        }

        return table;
    }

    /// <summary>No patches are shipped.</summary>
    public bool PatchLanguage(LocalizationObject unpatchedLoca) => false;

    /// <summary>The text of the key; the key itself when the table has none (or no table is loaded).</summary>
    public string GetLocalizedText(string? key)
    {
        if (string.IsNullOrEmpty(key))
        {
            return NoLocaKeyText;
        }

        return m_currentLoca?.GetLocalization(key, false) ?? key;
    }

    /// <summary>
    /// The key's text (or the key itself when not <paramref name="localized"/>) filled with the parameters; on a
    /// format error, logged, the unfilled text.
    /// </summary>
    public string GetLocalizedTextWithParameters(string? locId, object?[]? parameters, bool localized)
    {
        string format = localized ? GetLocalizedText(locId) : locId ?? string.Empty;
        if (parameters is null || parameters.Length == 0)
        {
            return format;
        }

        try
        {
            return string.Format(CultureInfo.CurrentCulture, format, parameters);
        }
        catch (FormatException e)
        {
            Log.Error("Error: while formating\n" + locId + "\n" + format + "\n"
                + string.Format(CultureInfo.InvariantCulture, "with {0} parameters", JsonSerializer.ToJson(parameters, JsonSerializer.ErrorType.Log, true))
                + "\n" + e);
            return format;
        }
    }

    public void RegisterLocalizationChanged(Action action)
    {
        m_addLocalizationChanged.Add(action);
        FlushRegisterChanges();
    }

    public void UnregisterLocalizationChanged(Action action)
    {
        m_removeLocalizationChanged.Add(action);
        FlushRegisterChanges();
    }

    /// <summary>Applies waiting listener changes, except during a notification, so the list never changes while walked.</summary>
    public void FlushRegisterChanges()
    {
        if (m_isLoadingLanguage)
        {
            return;
        }

        foreach (Action action in m_addLocalizationChanged)
        {
            if (!m_localizationChangedActions.Contains(action))
            {
                m_localizationChangedActions.Add(action);
            }
        }

        foreach (Action action in m_removeLocalizationChanged)
        {
            m_localizationChangedActions.Remove(action);
        }

        m_addLocalizationChanged.Clear();
        m_removeLocalizationChanged.Clear();
    }
}
