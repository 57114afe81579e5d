/*
 * Turns a preference index, a locale or a system language into a language id and sends it through
 * LoadLanguage, the one place here that asks the manager to load. Start-up has an order:
 * OnDependencyResolution fetches the manager and the preferences, OnInitialize loads the default
 * language if none is current, and ManualAwake applies the saved preference and subscribes to it.
 * Preference and language drive each other: a changed preference loads its language, and a load
 * writes the preference. Equality checks in LoadLanguage end that circle.
 */
using System.Globalization;
using Delve.PlayerPreferences.DataSheets;
using Delve.PlayerPreferences.Definitions;
using Quill.DataSheets.Definitions;
using Quill.Registery.Definitions;
using Delve.Framework.Utils;

namespace Quill.Localization.Definition;

/// <summary>
/// Chooses the language (from the "Language" preference, the device language or a locale), keeps that preference in
/// step with the loaded language and raises <see cref="OnLanguageChanged"/>; lookups go to the manager.
/// </summary>
public class LocalizationService : ILocalizationService, IServiceWithInititalize, IServiceWithDependency
{
    public const string LanguagePlayerPreferenceTypeName = "PlayerPreferenceLanguage";

    /// <summary>
    /// Uses in this class go through ?., so without a manager lookups fall back and loads do
    /// nothing.
    /// </summary>
    public ILocalizationManager? LocalizationManager;

    private IPlayerPreferencesService? m_playerPreferenceService;

    private AbstractPlayerPreferenceEnum<LanguageId>? m_languagePlayerPreference;

    /// <summary>
    /// The arguments are the previous and the current id, in that order; it is raised only when
    /// they differ.
    /// </summary>
    public event Action<LanguageId?, LanguageId?>? OnLanguageChanged;

    /// <summary>
    /// When false, ManualAwake does not apply the saved value but still follows later changes.
    /// </summary>
    public bool LoadUserPreferenceLanguageAtStartup { get; set; } = true;

    public LanguageId? CurrentLanguageId => LocalizationManager?.CurrentLanguageId;

    /// <summary>
    /// The "Language" preference record of the preferences configuration, found once. Throws when there is none or
    /// it is not a choice among languages.
    /// </summary>
    public AbstractPlayerPreferenceEnum<LanguageId> LanguagePlayerPreference
    {
        get
        {
            if (m_languagePlayerPreference is not null)
            {
                return m_languagePlayerPreference;
            }

            List<BasePlayerPreference>? preferences = PlayerPreferencesConfiguration.DefaultConfiguration?.PlayerPreferences;
            BasePlayerPreference? found = null;
            if (preferences is not null)
            {
                for (int i = 0; i < preferences.Count; i++)
                {
                    if (preferences[i]?.Id == PlayerPreferenceId.Language)
                    {
                        found = preferences[i];
                        break;
                    }
                }
            }

            // The cast yields null both for a missing record and for one of another type. The
            // throw leaves the field unset, so the next read searches again.
            m_languagePlayerPreference = found as AbstractPlayerPreferenceEnum<LanguageId>
                ?? throw new InvalidOperationException(string.Format(
                    CultureInfo.InvariantCulture,
                    "No player preference of type {0} found with id \"{1}\"",
                    LanguagePlayerPreferenceTypeName,
                    PlayerPreferenceId.Language));
            return m_languagePlayerPreference;
        }
    }

    private static LocalizationConfiguration? Configuration => LocalizationConfiguration.DefaultConfiguration;

    public void OnDependencyResolution(IRegisteryService registery)
    {
        registery.TryFetch(out LocalizationManager);
        registery.TryFetch(out m_playerPreferenceService);
    }

    public void OnInitialize()
    {
        Log("Initialize");
        if (CurrentLanguageId is null)
        {
            Log("LanguageId is null, loading...");
            // Null makes the manager pick the configured default.
            LoadLanguage(null);
            Log(string.Format(CultureInfo.InvariantCulture, "Loading ended. CurrentLanguageId= {0}", CurrentLanguageId));
        }

        Log("End initialize");
    }

    /// <summary>Applies the saved "Language" preference, then follows every later change of it.</summary>
    public void ManualAwake()
    {
        if (m_playerPreferenceService is null)
        {
            return;
        }

        if (LoadUserPreferenceLanguageAtStartup)
        {
            OnLanguagePreferenceSet(m_playerPreferenceService.GetValue<int>(PlayerPreferenceId.Language));
        }

        // Subscribed after the saved value is applied, so a preference write made by that load
        // does not call back into this handler.
        m_playerPreferenceService.Register<int>(PlayerPreferenceId.Language, OnLanguagePreferenceSet);
    }

    public void RegisterOnLangageChanged(Action<LanguageId?, LanguageId?> cb) => OnLanguageChanged += cb;

    public void UnregisterOnLangageChanged(Action<LanguageId?, LanguageId?> cb) => OnLanguageChanged -= cb;

    public int GetIdFromKey(string key) => LocalizationManager?.GetIdFromKey(key) ?? -1;

    /// <summary>
    /// The field LocalizationManager hides the class of the same name here, so the constant is
    /// reached through the namespace.
    /// </summary>
    public string GetLocalizedText(string key) => LocalizationManager?.GetLocalizedText(key) ?? Definition.LocalizationManager.NoLanguageLoadedText;

    public string GetLocalizedText(int id) => LocalizationManager?.GetLocalizedText(id) ?? Definition.LocalizationManager.NoLanguageLoadedText;

    public LocalizedLine? GetLocalizedLine(int lineId) => LocalizationManager?.GetLocalizedLine(lineId);

    public LanguageId? GetDefaultLanguageId() => Configuration?.DefaultLanguageId;

    public void LoadLanguage(LanguageId? languageId)
    {
        LanguageId? previous = CurrentLanguageId;
        // Null is passed on even when a language is current, because only the manager resolves the
        // default. An id that is already current is not loaded again, so the manager's listeners
        // are not told twice.
        if (languageId is null || languageId != previous)
        {
            LocalizationManager?.LoadLanguage(languageId);
        }

        // Read back instead of trusting the request: after a failed load the previous language is
        // still current, so the preference returns to that language and no event is raised.
        LanguageId? current = CurrentLanguageId;
        if (m_playerPreferenceService is not null)
        {
            // A broken preference record must not undo the language that just loaded.
            try
            {
                int stored = m_playerPreferenceService.GetValue<int>(PlayerPreferenceId.Language);
                int wanted = GetLanguagePref(current);
                // A null current id gives -1, which must not be stored as a position.
                if (stored != wanted && wanted != -1)
                {
                    // Runs the preference's callbacks at once; ours then finds the language already current.
                    m_playerPreferenceService.SetValue(PlayerPreferenceId.Language, wanted);
                }
            }
            catch (Exception e)
            {
                e.LogWithContext(("languageId", current));
            }
        }

        // Comes after the preference write, so handlers normally see the preference already in
        // step with the new language.
        if (previous != current)
        {
            OnLanguageChanged?.Invoke(previous, current);
        }
    }

    public LanguageId? FindLanguageIdByLocal(string? language, string? country, string? variant)
    {
        // Three passes go from strict to loose: language with country, language alone, then the
        // part before "-". With the entries "pt-br"/"br" and "en"/"us", a request for "pt"/"pt"
        // misses twice and finds "pt-br" in the third pass. No match at all gives the default.
        List<LanguageData> authorized = LocalizationConfiguration.GetAuthorizedLanguageData();
        // Null becomes empty on both sides, so in the first pass a missing country matches only an
        // entry without a country.
        string wantedLanguage = (language ?? string.Empty).ToLowerInvariant();
        string wantedCountry = (country ?? string.Empty).ToLowerInvariant();
        for (int i = 0; i < authorized.Count; i++)
        {
            if (Lower(authorized[i].IsoLanguage) == wantedLanguage && Lower(authorized[i].IsoCountry) == wantedCountry)
            {
                return authorized[i].Id;
            }
        }

        for (int i = 0; i < authorized.Count; i++)
        {
            // The first entry wins, so list order decides: "en"/"au" gets "en"/"us" if that is
            // listed before "en"/"gb".
            if (Lower(authorized[i].IsoLanguage) == wantedLanguage)
            {
                return authorized[i].Id;
            }
        }

        string wantedBase = LanguageWithoutVariant(wantedLanguage);
        for (int i = 0; i < authorized.Count; i++)
        {
            if (LanguageWithoutVariant(Lower(authorized[i].IsoLanguage)) == wantedBase)
            {
                return authorized[i].Id;
            }
        }

        return GetDefaultLanguageId();
    }

    public LanguageId? FindLanguageIdBySystemLanguage(string? system)
    {
        List<LanguageData> authorized = LocalizationConfiguration.GetAuthorizedLanguageData();
        for (int i = 0; i < authorized.Count; i++)
        {
            // Case is ignored and the first match wins; a null argument equals an entry whose
            // SystemLanguage is null.
            if (string.Equals(authorized[i].SystemLanguage, system, StringComparison.OrdinalIgnoreCase))
            {
                return authorized[i].Id;
            }
        }

        return GetDefaultLanguageId();
    }

    public int GetLanguagePref(LanguageId? id) => GetLanguagePreferenceId(id);

    /// <summary>
    /// A null id returns -1 without touching the preference record. For other ids the record is
    /// needed, and reading it throws when it is missing; LoadLanguage catches that.
    /// </summary>
    public int GetLanguagePreferenceId(LanguageId? id) => id is null ? -1 : LanguagePlayerPreference.GetIntValue(id);

    public int GetCurrentLanguagePreferenceId() => GetLanguagePreferenceId(CurrentLanguageId);

    public void LoadLanguageByLocal(string? language, string? country, string? variant) =>
        LoadLanguage(FindLanguageIdByLocal(language, country, variant));

    public void LoadLanguageBySystemLanguage(string? system) => LoadLanguage(FindLanguageIdBySystemLanguage(system));

    public void GetCurrentLanguageLocal(out LanguageId? languageId, out string? language, out string? country, out string variant)
    {
        languageId = CurrentLanguageId;
        // Without a current language or its record, language and country come out null, while
        // variant is an empty string either way.
        LanguageData? data = languageId is null ? null : LocalizationConfiguration.GetLanguageData(languageId);
        language = data?.IsoLanguage;
        country = data?.IsoCountry;
        variant = string.Empty;
    }

    /// <summary>The part of <paramref name="lang"/> before its first "-".</summary>
    public static string LanguageWithoutVariant(string lang)
    {
        ArgumentNullException.ThrowIfNull(lang);
        int dash = lang.IndexOf('-', StringComparison.Ordinal);
        // Only the first dash counts: "zh-hant-tw" gives "zh", while "en" has no dash and is
        // returned whole.
        return dash < 0 ? lang : lang[..dash];
    }

    /// <summary>The language at a position of the "Language" preference; the default language for a negative one.</summary>
    public LanguageId? GetLanguageIdFromLanguagePrefIndex(int languagePrefIndex)
    {
        if (languagePrefIndex < 0)
        {
            return GetDefaultLanguageId();
        }

        try
        {
            return LanguagePlayerPreference.GetData(languagePrefIndex);
        }
        catch (Exception e)
        {
            e.LogWithContext(("languagePrefIndex", languagePrefIndex));
            // Null and not the default, so OnLanguagePreferenceSet keeps the current language when
            // an index cannot be resolved.
            return null;
        }
    }

    /// <summary>
    /// Called by ManualAwake and on each preference change, including the write LoadLanguage makes
    /// itself; that nested call finds the id already current, so it loads nothing and raises no
    /// event.
    /// </summary>
    public void OnLanguagePreferenceSet(int index)
    {
        LanguageId? languageId = GetLanguageIdFromLanguagePrefIndex(index);
        if (languageId is not null)
        {
            LoadLanguage(languageId);
        }
    }

    /// <summary>Forgets the cached preference record (tests only).</summary>
    internal void ResetLanguagePlayerPreference() => m_languagePlayerPreference = null;

    /// <summary>
    /// Invariant casing keeps matches independent of the process culture, which a load switches;
    /// Turkish rules, for one, lower "I" to a different letter.
    /// </summary>
    private static string Lower(string? text) => (text ?? string.Empty).ToLowerInvariant();

    private static void Log(string msg) => Engine.Diagnostics.Log.Info("[LocalizationService] " + msg);
}
