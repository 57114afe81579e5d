/*
 * Checks how localized records are chosen and formatted by LocalizedTextHelper, and how
 * TextLocalizer writes the result into a text component. English is loaded into a singleton
 * LocalizationManager before each test, and the expected strings come from that language's table.
 * Tests of the component go through the Localizer helper, which first registers a main process,
 * since initializing fails without one.
 */
using Engine.Hosting;
using Engine.SceneGraph;
using Engine.Text;
using Engine.UI;
using Legacy.Tests.Localization;
using Skarn;
using ValdorGame;

namespace Legacy.Tests.Menus;

[Collection(LegacyStateCollection.Name)]
public sealed class LocalizedTextTests : IDisposable
{
    /// <summary>
    /// Field initializers run in this order before the constructor body, so scope and host are in
    /// place when the manager is created and loads English.
    /// </summary>
    private readonly LocalizationTestScope m_scope = new();
    private readonly HeadlessHost m_host = new();
    private readonly LocalizationManager m_manager = new(isSingleton: true);

    public LocalizedTextTests() => Assert.True(m_manager.LoadLanguage(LocalizationManager.Lang.English));

    public void Dispose()
    {
        // Torn down in the reverse order of creation, the host before the scope it was started in.
        m_host.Dispose();
        m_scope.Dispose();
    }

    private static string En => LocalizationManager.Lang.English.GetLangId();

    [Fact]
    public void The_players_language_wins_and_the_parameters_come_from_the_first_record()
    {
        LocalizedText[] texts = [new(En, "Hello {0}", "World"), new("", "Hi {0}", "Folks")];
        Assert.Equal("Hello World", LocalizedTextHelper.GetLocalizedText(texts));

        // No record matches English, so the text comes from the record with an empty language, yet
        // its parameter is still World from the first record.
        LocalizedText[] other = [new("XX", "Hello {0}", "World"), new("", "Hi {0}", "Folks")];
        Assert.Equal("Hi World", LocalizedTextHelper.GetLocalizedText(other));
    }

    [Fact]
    public void An_id_record_is_looked_up_and_no_readable_record_gives_the_warning_mark()
    {
        // With the language _ID the text is a key to look up, not something to display.
        Assert.Equal("Play", LocalizedTextHelper.GetLocalizedText([new("_ID", "Menu_Play", null)]));
        Assert.Equal(LocalizedTextHelper.c_warningMark + " ", LocalizedTextHelper.GetLocalizedText([new("XX", "Bonjour", null)]));
        Assert.Equal("", LocalizedTextHelper.GetLocalizedText([]));
        Assert.Equal("No localization found", LocalizedTextHelper.FetchOnlineLocalization([]).PrimaryText);
    }

    [Fact]
    public void Fetching_a_record_keeps_the_last_in_the_players_language_else_the_first_usable()
    {
        // A is replaced by B because a later match in the player's language wins. Without such a
        // match the first usable record is taken, and a bar separates its parameters: Ann|3 fills
        // two places.
        Assert.Equal("B", LocalizedTextHelper.FetchLocalizedText([new(En, "A", null), new("", "X", null), new(En, "B", null)]).Text);
        Assert.Equal("Welcome Ann, you have 3 gold", LocalizedTextHelper.FetchLocalizedText([new("_ID", "Greeting", "Ann|3"), new("", "X", null)]).Text);
        Assert.False(LocalizedTextHelper.FetchLocalizedText([new("XX", "A", null)]).IsSet());
    }

    /// <summary>
    /// The process must come before the localizer is used, and the text component before the
    /// localizer that writes to it.
    /// </summary>
    private TextLocalizer Localizer(CaseMode mode = CaseMode.None)
    {
        new SceneObject("Process").AddComponent<MainProcess>();
        var obj = new SceneObject("Label");
        obj.AddComponent<PlainText>();
        TextLocalizer localizer = obj.AddComponent<TextLocalizer>();
        localizer.caseMode = mode;
        return localizer;
    }

    [Theory]
    [InlineData(CaseMode.FirstUpperThenLower, "hELLO", "Hello")]
    [InlineData(CaseMode.FirstUpperThenLower, "a", "A")]
    [InlineData(CaseMode.Upper, "abc", "ABC")]
    [InlineData(CaseMode.Trim, "  x ", "x")]
    public void Letter_case_rules(CaseMode mode, string input, string expected) =>
        Assert.Equal(expected, Localizer(mode).GetStringWithCase(input));

    [Fact]
    public void A_format_wraps_the_localized_text_or_stands_alone_with_the_parameters()
    {
        TextLocalizer localizer = Localizer();
        localizer.SetFormat("{0}:");
        localizer.SetId("Menu_Play");
        Assert.Equal("Play:", localizer.TargetText!.Text);

        // Each argument is itself a key, so the placeholders receive Days and Hours, not the key
        // names.
        TextLocalizer.SetLocalizedTextsWithFormat(localizer.TargetText, "{0} / {1}", "Time_Day", "Time_Hour");
        Assert.Equal("Days / Hours", localizer.TargetText.Text);

        localizer.SetParams("Time_Day", "Time_Hour", "Time_Now");
        // Here the format is filled from the three parameters alone and the earlier id plays no
        // part. Placeholder 2 takes the third parameter, giving Now first.
        localizer.SetFormat("{2}-{1}-{0}");
        localizer.RefreshLocalize();
        Assert.Equal("Now-Hours-Days", localizer.TargetText.Text);
    }

    [Fact]
    public void A_text_that_cannot_be_composed_stays_as_it_was_and_a_warning_is_logged()
    {
        TextLocalizer localizer = Localizer();
        localizer.SetId("Menu_Play");

        // One parameter is not enough to compose this entry, so the previous text has to survive.
        localizer.SetId("Broken", "x");

        Assert.Equal("Play", localizer.TargetText!.Text);
        Assert.Contains(m_scope.LogLines.Messages(Engine.Diagnostics.LogLevel.Warning), line => line.Contains("Broken", StringComparison.Ordinal));
    }

    [Fact]
    public void Among_entries_of_equal_rank_the_first_is_chosen()
    {
        OnlineLocalizationEntry chosen = LocalizedTextHelper.FetchOnlineLocalization(
            [new OnlineLocalizationEntry(En, "", "first", "a"), new OnlineLocalizationEntry(En, "", "second", "b")]);

        Assert.Equal(("first", "a"), (chosen.PrimaryText, chosen.SecondaryText));
    }

    [Fact]
    public void A_text_hidden_during_a_language_switch_is_rewritten_when_it_shows_again()
    {
        TextLocalizer localizer = Localizer();
        localizer.SetId("Menu_Play");
        localizer.SceneObject.SetActive(false);

        Assert.True(m_manager.LoadLanguage(LocalizationManager.Lang.French));
        // Read before reactivation, to show that an inactive label keeps its old language until it
        // is shown.
        string hidden = localizer.TargetText!.Text;
        localizer.SceneObject.SetActive(true);

        Assert.Equal("Play", hidden);
        Assert.Equal(m_manager.GetLocalizedText("Menu_Play"), localizer.TargetText.Text);
        // Guards the check above: if both languages had the same word, equality would not prove a
        // rewrite.
        Assert.NotEqual("Play", localizer.TargetText.Text);
    }

    [Fact]
    public void Without_the_main_process_initializing_fails()
    {
        var obj = new SceneObject("Label");
        obj.AddComponent<PlainText>();
        // Built without the Localizer helper, which would register the process. Adding the
        // component alone does not throw; the explicit initialization does.
        TextLocalizer localizer = obj.AddComponent<TextLocalizer>();

        InvalidOperationException error = Assert.Throws<InvalidOperationException>(() => localizer.Initialize(true));
        Assert.Equal("Localized Text initializing while no main process registered", error.Message);
    }
}
