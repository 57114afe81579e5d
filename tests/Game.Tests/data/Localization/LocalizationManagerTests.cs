/*
 * Covers the manager that loads one language at a time and answers text lookups from its
 * container. Each test writes line files, configures languages through the shared context, then
 * loads and looks up. A load either succeeds as a whole, swapping container, culture and current
 * id and then telling the listeners, or leaves the previous language in place and returns null.
 * Lookups do not throw for missing lines; they return a bracketed reason instead.
 */
using System.Globalization;
using Engine.Content;
using Quill.DataSheets.Definitions;
using Quill.Localization.Definition;

namespace Game.Tests.data.Localization;

[Collection(GameStateCollection.Name)]
public sealed class LocalizationManagerTests : IDisposable
{
    /// <summary>
    /// xUnit creates a new instance of the class per test, so each test has its own context, and
    /// Dispose tears it down.
    /// </summary>
    private readonly LocalizationTestContext m_context = new();

    public LocalizationManagerTests()
    {
        m_context.WriteLines(
            "en",
            new LocalizedLine(12, "menu.play", "Play"),
            new LocalizedLine(3, "menu.later", "Later", "Untranslated"),
            new LocalizedLine(4, "menu.soon", "Soon", "untranslated"));
        m_context.WriteLines("fr", new LocalizedLine(12, "menu.play", "Jouer"));
    }

    private LocalizationManager Manager => m_context.Manager;

    public void Dispose() => m_context.Dispose();

    [Fact]
    public void Before_any_load_lookups_show_that_no_language_is_loaded()
    {
        m_context.Configure("en", English());

        // A language is configured but not loaded: configuring alone must not trigger a load, and
        // lookups by id and by key give the same message.
        Assert.Equal("[Err] No language loaded", Manager.GetLocalizedText(12));
        Assert.Equal("[Err] No language loaded", Manager.GetLocalizedText("menu.play"));
        Assert.Equal(-1, Manager.GetIdFromKey("x"));
        Assert.Null(Manager.GetLocalizedLine(12));
        Assert.False(Manager.IsLanguageLoaded);
        Assert.False(Manager.IsTaggedUntranslated("menu.later"));
        Assert.Null(Manager.CurrentLanguageId);
    }

    [Fact]
    public void Lookups_give_the_text_or_a_bracketed_reason_and_never_fail()
    {
        m_context.Configure("en", English());
        // Null asks for the configured default, and the id that was really loaded is returned.
        Assert.Equal(new LanguageId("en"), Manager.LoadLanguage(null));

        Assert.Equal("Play", Manager.GetLocalizedText(12));
        Assert.Equal("Play", Manager.GetLocalizedText("menu.play"));
        // The brackets hold the language, what was asked for and the reason, so a missing line can
        // be traced from the screen.
        Assert.Equal("[en][Id: 99][No line with id 99]", Manager.GetLocalizedText(99));
        Assert.Equal("[en][Key: menu.quit][No line with key \"menu.quit\"]", Manager.GetLocalizedText("menu.quit"));
        Assert.Equal("[en][Id: 3][Untranslated]", Manager.GetLocalizedText(3));
        Assert.Null(Manager.GetLocalizedLine(3));
        Assert.Equal("menu.play", Manager.GetLocalizedLine(12)!.Key);
        Assert.Equal(12, Manager.GetIdFromKey("menu.play"));

        // The prefix repeats whatever the caller looked up: the number for a lookup by id, the key
        // for a lookup by key.
        Manager.DEBUG_PrefixWithLineId = true;
        Assert.Equal("[12] Play", Manager.GetLocalizedText(12));
        Assert.Equal("[menu.play] Play", Manager.GetLocalizedText("menu.play"));
    }

    [Fact]
    public void The_language_adjuster_runs_on_every_lookup()
    {
        m_context.WriteLines("th", new LocalizedLine(1, "menu.play", "\u0E40\u0E25\u0E48\u0E19"));
        m_context.Configure("th", LocalizationTestContext.Language("th", adjuster: new ThaiAdjuster()));
        Manager.LoadLanguage(null);

        Assert.Equal("\u0E40\u0E25\uF70A\u0E19", Manager.GetLocalizedText(1));
        Assert.Equal("\u0E40\u0E25\uF70A\u0E19", Manager.GetLocalizedText("menu.play"));
        // AdjustBaseString applies the adjuster of the current language to text that does not come
        // from a line.
        Assert.Equal("\u0E25\uF70A", Manager.AdjustBaseString("\u0E25\u0E48"));
    }

    [Fact]
    public void Without_any_language_to_load_nothing_is_loaded_and_none_is_returned()
    {
        // With no default configured and none asked for, there is nothing to fall back to, even
        // though English is available.
        m_context.Configure(null, English());

        Assert.Null(Manager.LoadLanguage(null));

        Assert.False(Manager.IsLanguageLoaded);
        string error = Assert.Single(m_context.Errors);
        Assert.Contains("No languageId to load", error, StringComparison.Ordinal);
    }

    /// <summary>
    /// The first two letters of each case name the language to load, and the rest tells how its
    /// load is made to fail.
    /// </summary>
    [Theory]
    [InlineData("fr-missing-file")]
    [InlineData("de-not-configured")]
    [InlineData("fr-broken-file")]
    [InlineData("fr-cut-at-half")]
    [InlineData("fr-cut-at-nine-tenths")]
    public void A_failed_load_keeps_the_loaded_language_and_returns_none(string failure)
    {
        m_context.Configure("en", English(), French());
        if (failure == "fr-missing-file")
        {
            m_context.DeleteResource("fr");
        }
        else if (failure == "fr-broken-file")
        {
            // This is well-formed JSON, so parsing can succeed and the null line itself has to
            // cause the refusal.
            m_context.WriteResource("fr", "{\"lines\": [null]}");
        }
        else if (failure.StartsWith("fr-cut", StringComparison.Ordinal))
        {
            m_context.WriteLines("fr", new LocalizedLine(12, "menu.play", "Jouer"), new LocalizedLine(13, "menu.quit", "Quitter"), new LocalizedLine(14, "menu.back", "Retour"));
            string whole = File.ReadAllText(Path.Combine(m_context.Root, "Resources", "LocalizedLinesContainerObject", "Loca_fr.json"));
            // Cuts the text with integer arithmetic: a file of 201 characters keeps 100 for the
            // half and 180 for nine tenths. Both leave the JSON unclosed, early and late in the
            // content.
            m_context.WriteResource("fr", whole[..(failure.EndsWith("half", StringComparison.Ordinal) ? whole.Length / 2 : whole.Length * 9 / 10)]);
        }

        string target = failure[..2];
        // English is loaded before the listener is registered, so an empty list later means that
        // the failed load told nobody.
        Manager.LoadLanguage(new LanguageId("en"));
        var listener = new RecordingListener();
        Manager.RegisterLanguageLoadedListener(listener);

        Assert.Null(Manager.LoadLanguage(new LanguageId(target)));

        Assert.Equal(new LanguageId("en"), Manager.CurrentLanguageId);
        Assert.True(Manager.IsLanguageLoaded);
        Assert.Equal("Play", Manager.GetLocalizedText(12));
        // The English asset must still be held: releasing it before the new language is known to
        // be good would leave the manager without text.
        Assert.True(Assets.IsLoaded("Resources/LocalizedLinesContainerObject/Loca_en.json"));
        Assert.Empty(listener.Loaded);
        // Both values must appear in the same error line, tying the expected language to the one
        // that was requested.
        Assert.Contains(m_context.Errors, line => line.Contains("\"expectedLanguageId\": \"" + target + "\"", StringComparison.Ordinal)
            && line.Contains("\"languageId\": \"" + target + "\"", StringComparison.Ordinal));
        // A container that was read but then refused must not stay attached to its language.
        Assert.False(LocalizationConfiguration.GetLanguageData(new LanguageId("fr"))!.IsLocalizedLinesContainerLoaded);
        if (failure.StartsWith("fr-cut", StringComparison.Ordinal))
        {
            Assert.Contains(m_context.Errors, line => line.Contains("Resource \"LocalizedLinesContainerObject/Loca_fr\" cannot be read (", StringComparison.Ordinal));
        }
    }

    [Fact]
    public void Switching_language_releases_the_previous_container_and_tells_listeners()
    {
        m_context.Configure("en", English(), French());
        var listener = new RecordingListener();
        Manager.RegisterLanguageLoadedListener(listener);
        // Registered twice on purpose. The list below has one entry per load, so a repeated
        // registration is ignored.
        Manager.RegisterLanguageLoadedListener(listener);

        Manager.LoadLanguage(new LanguageId("en"));
        Assert.Equal(new LanguageId("fr"), Manager.LoadLanguage(new LanguageId("fr")));

        Assert.Equal("Jouer", Manager.GetLocalizedText(12));
        Assert.False(LocalizationConfiguration.GetLanguageData(new LanguageId("en"))!.IsLocalizedLinesContainerLoaded);
        // The asset is unloaded as well as the container, otherwise each switch would keep another
        // language in memory.
        Assert.False(Assets.IsLoaded("Resources/LocalizedLinesContainerObject/Loca_en.json"));
        Assert.Equal(new[] { "en", "fr" }, listener.Loaded);

        // Loading the current language again reloads nothing but still tells the listeners.
        Manager.LoadLanguage(new LanguageId("fr"));
        Assert.Equal(new[] { "en", "fr", "fr" }, listener.Loaded);
        Assert.Empty(m_context.Errors);
    }

    [Fact]
    public void The_process_culture_follows_the_language_and_returns_to_the_one_found_first()
    {
        CultureInfo before = CultureInfo.CurrentCulture;
        // The language "xx" gets no ISO language and so has no culture of its own, which forces
        // the return to the initial one.
        m_context.WriteLines("xx", new LocalizedLine(1, "a", "A"));
        m_context.Configure("en", English(), French(), LocalizationTestContext.Language("xx"));

        Manager.LoadLanguage(new LanguageId("fr"));
        Assert.Equal("fr", CultureInfo.CurrentCulture.Name);
        Assert.Equal("fr", CultureInfo.DefaultThreadCurrentCulture!.Name);
        // The default is the culture found before the first load. If it were taken again on later
        // loads, "fr" would be restored here instead.
        Assert.Same(before, LocalizationManager.DefaultCultureInfo);

        Manager.LoadLanguage(new LanguageId("xx"));
        Assert.Same(before, CultureInfo.CurrentCulture);
    }

    [Fact]
    public void A_language_with_an_unknown_culture_does_not_half_load()
    {
        // The French lines from the constructor are readable, so the culture name is the only
        // cause of the failure. The culture must therefore be resolved before the switch counts as
        // done.
        m_context.Configure("en", English(), LocalizationTestContext.Language("fr", "not a culture name!"));
        Manager.LoadLanguage(new LanguageId("en"));

        Assert.Null(Manager.LoadLanguage(new LanguageId("fr")));

        Assert.Equal(new LanguageId("en"), Manager.CurrentLanguageId);
        Assert.Equal("en", CultureInfo.CurrentCulture.Name);
        Assert.False(LocalizationConfiguration.GetLanguageData(new LanguageId("fr"))!.IsLocalizedLinesContainerLoaded);
    }

    [Fact]
    public void A_failing_listener_is_logged_and_dropped_while_the_others_hear_on()
    {
        m_context.Configure("en", English());
        var first = new RecordingListener();
        var failing = new RecordingListener { Fail = true };
        var last = new RecordingListener();
        Manager.RegisterLanguageLoadedListener(first);
        Manager.RegisterLanguageLoadedListener(failing);
        Manager.RegisterLanguageLoadedListener(last);

        Manager.LoadLanguage(null);
        // The second load separates the cases: the failing listener has one entry because it was
        // dropped after the first, and the others have two.
        Manager.LoadLanguage(null);

        Assert.Equal(new[] { "en", "en" }, first.Loaded);
        Assert.Equal(new[] { "en" }, failing.Loaded);
        Assert.Equal(new[] { "en", "en" }, last.Loaded);
        Assert.Single(m_context.Errors, line => line.Contains("\"listener\"", StringComparison.Ordinal));
        Assert.Equal("listener", Assert.Throws<ArgumentNullException>(() => Manager.RegisterLanguageLoadedListener(null!)).ParamName);
        Assert.Throws<ArgumentNullException>(() => Manager.UnregisterLanguageLoadedListener(null!));
    }

    [Fact]
    public void Listeners_may_register_and_drop_listeners_while_they_are_told()
    {
        m_context.Configure("en", English());
        var dropped = new RecordingListener();
        var added = new RecordingListener();
        // Changes the listener list in the middle of a notification. It is registered before the
        // one it drops, so the drop takes effect before that one's turn, and the one it adds waits
        // for the next load.
        var changer = new RecordingListener { OnLoaded = () => { Manager.UnregisterLanguageLoadedListener(dropped); Manager.RegisterLanguageLoadedListener(added); } };
        var after = new RecordingListener();
        Manager.RegisterLanguageLoadedListener(changer);
        Manager.RegisterLanguageLoadedListener(dropped);
        Manager.RegisterLanguageLoadedListener(after);

        Manager.LoadLanguage(null);

        Assert.Equal(new[] { "en" }, changer.Loaded);
        Assert.Empty(dropped.Loaded);
        Assert.Empty(added.Loaded);
        Assert.Equal(new[] { "en" }, after.Loaded);
        Assert.Empty(m_context.Errors);

        Manager.LoadLanguage(null);
        // The changer registers it again during this load, but it is still told once.
        Assert.Equal(new[] { "en" }, added.Loaded);
    }

    [Fact]
    public void The_untranslated_tag_is_matched_exactly_against_the_configured_text()
    {
        m_context.Configure("en", English());
        Manager.LoadLanguage(null);

        // The tag "Untranslated" equals the configured one, while "untranslated" on menu.soon does
        // not. An unknown key counts as not tagged.
        Assert.True(Manager.IsTaggedUntranslated("menu.later"));
        Assert.False(Manager.IsTaggedUntranslated("menu.soon"));
        Assert.False(Manager.IsTaggedUntranslated("menu.play"));
        Assert.False(Manager.IsTaggedUntranslated("unknown"));
    }

    [Fact]
    public void Line_parameters_come_from_the_parametric_texts_configuration()
    {
        m_context.Configure("en", English());
        m_context.Parametric(new ParametricTextsConfiguration.Entry(12, "{amount}", "{who}"));

        // No language is loaded here: the parameters come from the sheet, by line id, and a line
        // without an entry gives null.
        Assert.Equal(new[] { "{amount}", "{who}" }, Manager.GetLineParameters(12)!.Select(p => p.StringToReplace));
        Assert.Null(Manager.GetLineParameters(13));
    }

    private static LanguageData English() => LocalizationTestContext.Language("en", "en", "US", "en");

    private static LanguageData French() => LocalizationTestContext.Language("fr", "fr", "FR", "fr");

    private sealed class RecordingListener : ILanguageLoadedListener
    {
        public List<string?> Loaded { get; } = new();

        public bool Fail { get; init; }

        public Action? OnLoaded { get; init; }

        public void OnLanguageLoaded(LanguageId id)
        {
            // Recorded before the callback and before the throw, so a failing listener still shows
            // that it was called.
            Loaded.Add(id.Id);
            OnLoaded?.Invoke();
            if (Fail)
            {
                throw new InvalidOperationException("listener failed");
            }
        }
    }
}
