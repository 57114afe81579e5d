/*
 * Covers the service that sits on the manager and keeps the loaded language, the stored language
 * preference and the change callbacks in step. The constructor sets up five languages, and each
 * test that needs dependencies calls Resolve to hand the service a manager and, if wanted, fake
 * preferences. Control then runs both ways: a changed preference loads a language, and a load
 * stores the position of its language. Locale and system language searches choose among the
 * authorized languages and end at the default.
 */
using Delve.PlayerPreferences.DataSheets;
using Delve.PlayerPreferences.Definitions;
using Quill.DataSheets.Definitions;
using Quill.Localization.Definition;
using Quill.Registery.Services;

namespace Game.Tests.data.Localization;

[Collection(GameStateCollection.Name)]
public sealed class LocalizationServiceTests : IDisposable
{
    private readonly LocalizationTestContext m_context = new();
    private readonly FakePreferences m_preferences = new();
    private readonly List<string> m_changes = new();

    public LocalizationServiceTests()
    {
        // "de" is left out on purpose: it is configured below, but has no line file and is not
        // authorized, so searches for it must end at "en".
        foreach (string id in new[] { "en", "fr", "pt", "ar" })
        {
            m_context.WriteLines(id, new LocalizedLine(1, "menu.play", "Play in " + id));
        }

        var languages = new[]
        {
            LocalizationTestContext.Language("en", "en", "US", "en"),
            LocalizationTestContext.Language("fr", "fr", "FR", "fr"),
            LocalizationTestContext.Language("pt", "pt", "PT", "pt"),
            LocalizationTestContext.Language("ar", "ar", "SA", "ar", rtl: true),
            LocalizationTestContext.Language("de", "de", "DE", "de"),
        };
        var configuration = new LocalizationConfiguration(
            languages,
            new[] { new LanguageId("en"), new LanguageId("fr"), new LanguageId("pt"), new LanguageId("ar") },
            new LanguageId("en"));
        m_context.PutSheet(configuration);
        // The order gives the stored numbers: en is 0, fr is 1 and pt is 2. Arabic is authorized
        // but has no entry, which is the case of a language without a position.
        SetLanguagePreference("en", "fr", "pt");
        // Records each change as "previous>next", with "none" for null, so the first load of fr
        // gives "none>fr".
        Service.RegisterOnLangageChanged((previous, next) => m_changes.Add((previous?.Id ?? "none") + ">" + (next?.Id ?? "none")));
    }

    private LocalizationService Service => m_context.Service;

    public void Dispose() => m_context.Dispose();

    [Fact]
    public void Initialization_loads_the_default_language_and_says_so()
    {
        Resolve(withPreferences: false);

        Service.OnInitialize();

        // The whole log is compared, so an extra, missing or reordered message fails the test.
        Assert.Equal(
            new[]
            {
                "[LocalizationService] Initialize",
                "[LocalizationService] LanguageId is null, loading...",
                "[LocalizationService] Loading ended. CurrentLanguageId= en",
                "[LocalizationService] End initialize",
            },
            m_context.Log.Messages());
        Assert.Equal(new[] { "none>en" }, m_changes);
        Assert.Equal("Play in en", Service.GetLocalizedText(1));
    }

    [Fact]
    public void A_stored_preference_of_minus_one_loads_the_default_language_and_stores_its_position()
    {
        Resolve(withPreferences: true);
        // Written straight into the dictionary, which skips the callbacks; only ManualAwake can
        // act on it.
        m_preferences.Values[PlayerPreferenceId.Language] = -1;

        Service.ManualAwake();

        Assert.Equal(new LanguageId("en"), Service.CurrentLanguageId);
        // The -1 is replaced by 0, the position of "en", so the next start finds a real choice.
        Assert.Equal(0, m_preferences.Values[PlayerPreferenceId.Language]);
        Assert.Equal(new[] { "none>en" }, m_changes);
    }

    [Fact]
    public void A_language_outside_the_preference_entries_leaves_the_stored_value_alone()
    {
        Resolve(withPreferences: true);
        m_preferences.Values[PlayerPreferenceId.Language] = 2;

        // Arabic has no position to store. Writing -1 would lose the earlier choice, so the 2
        // stays and only the query for the current position answers -1.
        Service.LoadLanguage(new LanguageId("ar"));

        Assert.Equal(new LanguageId("ar"), Service.CurrentLanguageId);
        Assert.Equal(2, m_preferences.Values[PlayerPreferenceId.Language]);
        Assert.Equal(-1, Service.GetCurrentLanguagePreferenceId());
    }

    [Fact]
    public void The_preference_and_the_loaded_language_follow_each_other()
    {
        Resolve(withPreferences: true);
        m_preferences.Values[PlayerPreferenceId.Language] = 1;
        Service.ManualAwake();
        Assert.Equal(new LanguageId("fr"), Service.CurrentLanguageId);

        // A menu sets the preference: the registered callback loads the language.
        m_preferences.SetValue(PlayerPreferenceId.Language, 2);
        Assert.Equal(new LanguageId("pt"), Service.CurrentLanguageId);

        // A load from elsewhere stores the language's position.
        Service.LoadLanguage(new LanguageId("en"));
        Assert.Equal(0, m_preferences.Values[PlayerPreferenceId.Language]);
        // Storing a position can call the registered callback again. Exactly three changes show
        // that such an echo does not load or report a language twice.
        Assert.Equal(new[] { "none>fr", "fr>pt", "pt>en" }, m_changes);
        Assert.Empty(m_context.Errors);
    }

    [Fact]
    public void Without_saved_preference_at_startup_only_later_changes_load()
    {
        Resolve(withPreferences: true);
        m_preferences.Values[PlayerPreferenceId.Language] = 1;
        // Must be set before ManualAwake, which otherwise loads the stored position 1.
        Service.LoadUserPreferenceLanguageAtStartup = false;

        Service.ManualAwake();
        Assert.Null(Service.CurrentLanguageId);

        // The value is the same as before, but the fake calls its callbacks without comparing, so
        // the language is loaded now.
        m_preferences.SetValue(PlayerPreferenceId.Language, 1);
        Assert.Equal(new LanguageId("fr"), Service.CurrentLanguageId);
    }

    [Fact]
    public void Loading_the_current_language_again_reloads_nothing()
    {
        Resolve(withPreferences: false);
        var listener = new CountingListener();
        m_context.Manager.RegisterLanguageLoadedListener(listener);
        Service.LoadLanguage(new LanguageId("fr"));

        Service.LoadLanguage(new LanguageId("fr"));

        // The manager on its own would tell its listeners again, so a count of one shows that the
        // service does not pass the repeated request on.
        Assert.Equal(1, listener.Count);
        Assert.Equal(new[] { "none>fr" }, m_changes);
    }

    [Fact]
    public void A_failed_load_changes_neither_the_language_nor_the_preference()
    {
        Resolve(withPreferences: true);
        Service.LoadLanguage(new LanguageId("fr"));
        // Portuguese is authorized and has position 2, so only the missing file stops the load.
        // The preference must keep 1, for French.
        m_context.DeleteResource("pt");

        Service.LoadLanguage(new LanguageId("pt"));

        Assert.Equal(new LanguageId("fr"), Service.CurrentLanguageId);
        Assert.Equal(1, m_preferences.Values[PlayerPreferenceId.Language]);
        Assert.Equal(new[] { "none>fr" }, m_changes);
    }

    /// <summary>
    /// Case is ignored and the variant is cut off, so "PT-br" becomes "pt". French with country CA
    /// has no exact match and falls to the language alone. German is configured but not authorized,
    /// Japanese is unknown, and null gives no language, so all three end at the default.
    /// </summary>
    [Theory]
    [InlineData("PT-br", "BR", "pt")]
    [InlineData("FR", "fr", "fr")]
    [InlineData("fr-CA", "CA", "fr")]
    [InlineData("de", "DE", "en")]
    [InlineData("ja", "JP", "en")]
    [InlineData(null, null, "en")]
    public void Locales_find_an_authorized_language_or_the_default(string? language, string? country, string expected) =>
        Assert.Equal(new LanguageId(expected), Service.FindLanguageIdByLocal(language, country, "ignored"));

    [Fact]
    public void A_locale_takes_the_language_of_its_country_before_the_first_of_its_language()
    {
        // Replaces the sheet from the constructor with two languages that share the ISO language
        // "pt". Portugal comes first, so a search that ignored the country would return "pt" for
        // Brazil as well.
        m_context.Configure(
            "en",
            LocalizationTestContext.Language("en", "en", "US"),
            LocalizationTestContext.Language("pt", "pt", "PT"),
            LocalizationTestContext.Language("br", "pt", "BR"));

        Assert.Equal(new LanguageId("br"), Service.FindLanguageIdByLocal("pt", "BR", string.Empty));
        // No language has the country AO, so the first one with ISO language "pt" is taken.
        Assert.Equal(new LanguageId("pt"), Service.FindLanguageIdByLocal("pt", "AO", string.Empty));
    }

    [Theory]
    [InlineData("ar", "ar")]
    [InlineData("de", "en")]
    [InlineData("FR", "fr")]
    public void System_languages_find_an_authorized_language_or_the_default(string system, string expected)
    {
        Assert.Equal(new LanguageId(expected), Service.FindLanguageIdBySystemLanguage(system));

        // Loads through the same search, so the fallback to "en" must also hold for the language
        // that ends up loaded.
        Service.LoadLanguageBySystemLanguage(system);
        Assert.Equal(new LanguageId(expected), Service.CurrentLanguageId);
    }

    [Fact]
    public void The_current_locale_is_that_of_the_loaded_language()
    {
        Service.LoadLanguageByLocal("ar", "SA", null);

        Service.GetCurrentLanguageLocal(out LanguageId? id, out string? language, out string? country, out string variant);

        // The variant is the empty string even though null was passed to the load.
        Assert.Equal((new LanguageId("ar"), "ar", "SA", string.Empty), (id, language, country, variant));
        Assert.True(MainLocalizationManager.CurrentLanguageIsRTL);
        Assert.Equal(new LanguageId("en"), Service.GetDefaultLanguageId());
    }

    [Fact]
    public void Preference_positions_map_to_languages()
    {
        Assert.Equal(1, Service.GetLanguagePref(new LanguageId("fr")));
        Assert.Equal(-1, Service.GetLanguagePref(new LanguageId("ar")));
        Assert.Equal(new LanguageId("pt"), Service.GetLanguageIdFromLanguagePrefIndex(2));
        // A negative position means that nothing was chosen and gives the default language.
        Assert.Equal(new LanguageId("en"), Service.GetLanguageIdFromLanguagePrefIndex(-4));

        // Position 3 is one past the last entry. Unlike a negative value it is an error, so it
        // gives null and a log line.
        Assert.Null(Service.GetLanguageIdFromLanguagePrefIndex(3));
        Assert.Contains(m_context.Errors, line => line.Contains("\"languagePrefIndex\": \"3\"", StringComparison.Ordinal));
    }

    [Fact]
    public void Without_a_language_preference_record_the_lookup_names_the_type_and_the_id()
    {
        // A record with the right id but of the integer type: the lookup must match the type as
        // well as the id, and its message names both.
        PlayerPreferencesConfiguration.DefaultConfiguration = new PlayerPreferencesConfiguration
        {
            PlayerPreferences = new List<BasePlayerPreference> { new PlayerPreferenceInt(PlayerPreferenceId.Language, PreferenceScope.Device, 0) },
        };
        // Called after the configuration is swapped, so that the next read searches the new
        // records.
        Service.ResetLanguagePlayerPreference();

        var error = Assert.Throws<InvalidOperationException>(() => Service.LanguagePlayerPreference);

        Assert.Equal("No player preference of type PlayerPreferenceLanguage found with id \"Language\"", error.Message);
    }

    [Fact]
    public void A_broken_preference_record_does_not_undo_a_language_load()
    {
        Resolve(withPreferences: true);
        // The records are emptied after the service was resolved, so the load itself succeeds and
        // only storing the position fails. That failure is logged once, and the change is still
        // reported.
        PlayerPreferencesConfiguration.DefaultConfiguration = new PlayerPreferencesConfiguration { PlayerPreferences = new List<BasePlayerPreference>() };
        Service.ResetLanguagePlayerPreference();

        Service.LoadLanguage(new LanguageId("fr"));

        Assert.Equal(new LanguageId("fr"), Service.CurrentLanguageId);
        Assert.Equal(new[] { "none>fr" }, m_changes);
        Assert.Single(m_context.Errors);
    }

    /// <summary>
    /// A dash in the first place leaves nothing before it, so "-x" gives the empty string.
    /// </summary>
    [Theory]
    [InlineData("pt-BR", "pt")]
    [InlineData("pt", "pt")]
    [InlineData("-x", "")]
    public void Variants_are_cut_at_the_first_dash(string lang, string expected) =>
        Assert.Equal(expected, LocalizationService.LanguageWithoutVariant(lang));

    /// <summary>
    /// Hands the service its dependencies through a new registry. Without preferences the service
    /// has nothing to read at start and falls to the default language, and tests that only search
    /// or map need not call it.
    /// </summary>
    private void Resolve(bool withPreferences)
    {
        var registery = new Quill.Registery.Services.RegisteryService();
        registery.RegisterInstance<ILocalizationManager>(m_context.Manager, false);
        if (withPreferences)
        {
            registery.RegisterInstance<IPlayerPreferencesService>(m_preferences, false);
        }

        Service.OnDependencyResolution(registery);
    }

    /// <summary>
    /// Sets static configuration that the service reads. The sound volume record stands first, so
    /// the language record has to be searched for and cannot simply be the first one.
    /// </summary>
    private static void SetLanguagePreference(params string[] entries) =>
        PlayerPreferencesConfiguration.DefaultConfiguration = new PlayerPreferencesConfiguration
        {
            PlayerPreferences = new List<BasePlayerPreference>
            {
                new PlayerPreferenceInt(PlayerPreferenceId.SoundVolume, PreferenceScope.Device, 0),
                new LanguagePreference(entries),
            },
        };

    /// <summary>
    /// Fills the inherited fields directly. The index in the entries is the number that gets
    /// stored, so their order matters.
    /// </summary>
    private sealed class LanguagePreference : AbstractPlayerPreferenceEnum<LanguageId>
    {
        public LanguagePreference(string[] entries)
        {
            m_id = PlayerPreferenceId.Language;
            m_entries = entries.Select(e => new LanguageId(e)).ToArray();
        }
    }

    private sealed class CountingListener : ILanguageLoadedListener
    {
        public int Count { get; private set; }

        public void OnLanguageLoaded(LanguageId id) => Count++;
    }

    // Stores values and calls callbacks at once, as the preferences service does.
    private sealed class FakePreferences : IPlayerPreferencesService
    {
        private readonly Dictionary<string, List<Action<int>>> m_callbacks = new();

        public Dictionary<string, int> Values { get; } = new();

        /// <summary>
        /// The value is boxed and then unboxed as T, so T has to fit an int: asking for a long
        /// would throw. A missing id gives the default, 0 for an int.
        /// </summary>
        public T GetValue<T>(string playerPreferenceId) => Values.TryGetValue(playerPreferenceId, out int value) ? (T)(object)value : default!;

        public void SetValue<T>(string playerPreferenceId, T value)
        {
            // Stored before the callbacks run, so a callback that reads the preference sees the
            // new value.
            Values[playerPreferenceId] = (int)(object)value!;
            if (m_callbacks.TryGetValue(playerPreferenceId, out List<Action<int>>? callbacks))
            {
                // Works on a copy, because a callback may register another one, and changing the
                // list while it is enumerated would throw.
                foreach (Action<int> callback in callbacks.ToArray())
                {
                    callback((int)(object)value!);
                }
            }
        }

        public void Register<T>(string playerPreferenceId, Action<T> callback)
        {
            if (!m_callbacks.TryGetValue(playerPreferenceId, out List<Action<int>>? callbacks))
            {
                m_callbacks[playerPreferenceId] = callbacks = new List<Action<int>>();
            }

            // The cast succeeds only for an Action of int; registering a callback of another type
            // fails here and not later, when a value is set.
            callbacks.Add((Action<int>)(object)callback);
        }

        public bool IsInitialized => true;

        public void Load(Delve.PlayerPreferences.DataSheets.PreferenceScope scope, Action? callback) => callback?.Invoke();

        public void Load(Action? callback) => callback?.Invoke();

        public void Save(Action? callback) => callback?.Invoke();

        public void Save(Delve.PlayerPreferences.DataSheets.PreferenceScope scope, Action? callback) => callback?.Invoke();

        public void Reset(Action? callback) => callback?.Invoke();

        public void SetDefaultValue<T>(string playerPreferenceId, T value)
        {
        }

        public void Unregister<T>(string playerPreferenceId, Action<T> callback)
        {
        }

        public void GetDefaultValue(Delve.PlayerPreferences.DataSheets.PreferenceScope scope, Delve.PlayerPreferences.DataSheets.IPlayerPreferencesDataWriter writer)
        {
        }
    }
}
