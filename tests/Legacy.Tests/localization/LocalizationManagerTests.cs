/*
 * Checks LocalizationManager: which language is chosen, how tables are swapped, how keys become
 * texts, who hears of a change and how time spans are worded. Most tests load a language from the
 * test tables and compare the texts, the loaded assets and the logged errors. Static calls such as
 * GetText go through the main instance, which the field below creates with isSingleton set.
 * Preferences, device language and offered languages are process-wide, so each test runs inside a
 * LocalizationTestScope that is disposed after it.
 */
using Engine.Content;
using Engine.Diagnostics;
using Engine.IO;
using Engine.Prefs;
using Skarn;
using static Skarn.LocalizationManager;

namespace Legacy.Tests.Localization;

[Collection(LegacyStateCollection.Name)]
public sealed class LocalizationManagerTests : IDisposable
{
    /// <summary>
    /// The key is the preference category, an underscore and the manager's own key. It is written
    /// out here so that a change to either part, which would lose players' saved choice, fails a
    /// test.
    /// </summary>
    private const string SavedLangKey = "LocalizationLangue_LocalizationManager.keyLangue";

    private readonly LocalizationTestScope m_scope = new();
    private readonly LocalizationManager m_manager = new(isSingleton: true);

    public void Dispose() => m_scope.Dispose();

    /// <summary>
    /// A saved value wins if it is a real language, and Thai counts although it is not among the
    /// offered ones. An undefined number such as 99, or NONE, is ignored and the device decides. A
    /// device language that is not offered, such as Thai or Hindi, gives English, and plain Chinese
    /// gives the simplified form.
    /// </summary>
    [Theory]
    [InlineData(SystemLanguage.English, null, Lang.English)]
    [InlineData(SystemLanguage.French, null, Lang.French)]
    [InlineData(SystemLanguage.Thai, null, Lang.English)]
    [InlineData(SystemLanguage.Chinese, null, Lang.ChineseSimplified)]
    [InlineData(SystemLanguage.ChineseTraditional, null, Lang.ChineseTraditional)]
    [InlineData(SystemLanguage.Hindi, null, Lang.English)]
    [InlineData(SystemLanguage.Unknown, null, Lang.English)]
    [InlineData(SystemLanguage.English, (int)Lang.French, Lang.French)]
    [InlineData(SystemLanguage.English, (int)Lang.Thai, Lang.Thai)]
    [InlineData(SystemLanguage.French, 99, Lang.French)]
    [InlineData(SystemLanguage.French, (int)Lang.NONE, Lang.French)]
    public void TheSavedLanguageElseTheDevicesAmongTheOfferedOnes(SystemLanguage device, int? stored, Lang expected)
    {
        DeviceLanguage.Set(device);
        // Null stands for a player without a saved language, so the key is not written at all.
        if (stored is int value)
        {
            Preferences.SetInt(SavedLangKey, value);
        }

        Assert.Equal(expected, GetSavedLang());
    }

    [Fact]
    public void AnOfferedThaiIsTakenFromTheDeviceAndAnUnofferedFrenchIsNot()
    {
        // Once only English and Thai are offered, the mapping changes in both directions: Thai is
        // now accepted, while French falls back to English.
        LocalizationTestScope.Authorize(Lang.English, Lang.Thai);

        Assert.Equal(Lang.Thai, SystemLanguage.Thai.ToLocalizedLang());
        Assert.Equal(Lang.English, SystemLanguage.French.ToLocalizedLang());
        Assert.Equal(SystemLanguage.Thai, Lang.Thai.ToSystemLanguage());
        Assert.Equal(SystemLanguage.English, Lang.French.ToSystemLanguage());
    }

    [Fact]
    public void TheBuiltInLanguagesAreOfferedWhileNoConfigurationArrived()
    {
        Assert.Equal(
            [Lang.English, Lang.French, Lang.German, Lang.Italian, Lang.Japanese, Lang.Korean, Lang.Russian, Lang.Spanish,
                Lang.Portuguese, Lang.ChineseTraditional, Lang.ChineseSimplified, Lang.Turkish, Lang.Vietnamese, Lang.Indonesian],
            AuthorizedLanguages);
        Assert.Equal(SystemLanguage.ChineseSimplified, Lang.ChineseSimplified.ToSystemLanguage());
        // Thai is a known language but not a built-in offer, so it maps to English here.
        Assert.Equal(SystemLanguage.English, Lang.Thai.ToSystemLanguage());

        // An online configuration that names no languages still offers the built-in ones.
        LocalizationTestScope.Authorize(null!);
        Assert.Equal(14, AuthorizedLanguages.Length);
    }

    [Fact]
    public void ASavedLanguageIsWrittenToDiskAtOnce()
    {
        SetSavedLang(Lang.Korean);

        // A second store opened on the same file sees only what has reached the disk, and -1 would
        // show that the key is missing.
        Assert.Equal((int)Lang.Korean, new Engine.Prefs.PreferenceStore(m_scope.PrefsFile).GetInt(SavedLangKey, -1));
        Assert.Equal(Lang.Korean, GetSavedLang());
    }

    [Fact]
    public void LoadingALanguageSwapsTablesAndReleasesThePreviousOne()
    {
        DeviceLanguage.Set(SystemLanguage.French);
        Assert.False(m_manager.IsLanguageLoaded);
        Assert.Equal(Lang.NONE, m_manager.CurrentLang);

        // No language is saved, so the device's French is taken. The result is true because a load
        // took place.
        Assert.True(m_manager.LoadSavedLanguage());
        Assert.Equal(Lang.French, m_manager.CurrentLang);
        Assert.Equal("FR", GetCurrentLangId());
        Assert.Equal("Jouer", GetText("Menu_Play"));
        Assert.Contains(">> Get Language French", m_scope.LogLines.Messages());
        // Loading the language that is already current does nothing and returns false.
        Assert.False(m_manager.LoadLanguage(Lang.French));

        Assert.True(m_manager.LoadLanguage(Lang.English));
        Assert.Equal("Play", GetText("Menu_Play"));
        // The old table must be released on a switch, or each language visited would stay in
        // memory.
        Assert.False(Assets.IsLoaded("Resources/Data/Localizations/loca_FR.json"));
        Assert.True(Assets.IsLoaded("Resources/Data/Localizations/loca_EN.json"));
        // Loading a language does not save it; that takes SetSavedLang or a completed fetch.
        Assert.False(Preferences.HasKey(SavedLangKey));
    }

    /// <summary>
    /// A key may be a name or a number written as text, so "1" and "Menu_Play" reach the same
    /// entry. A key without a text is returned as it stands, which keeps it visible on screen,
    /// while an empty or null key gives the fixed placeholder text.
    /// </summary>
    [Theory]
    [InlineData("Menu_Play", "Play")]
    [InlineData("1", "Play")]
    [InlineData("12", "Twelve")]
    [InlineData("Missing_Key", "Missing_Key")]
    [InlineData("Orphan", "Orphan")]
    [InlineData("404", "404")]
    [InlineData("", NoLocaKeyText)]
    [InlineData(null, NoLocaKeyText)]
    public void KeysGiveTheirTextTheKeyItselfWhenMissing(string? key, string expected)
    {
        m_manager.LoadLanguage(Lang.English);

        Assert.Equal(expected, m_manager.GetLocalizedText(key));
    }

    [Fact]
    public void AMissingOrBrokenTableLeavesNoLanguageLoaded()
    {
        m_manager.LoadLanguage(Lang.English);

        // True means that a switch was attempted, not that a table was found. German has no table
        // here, so the manager ends on NONE, with English already released and no error logged.
        Assert.True(m_manager.LoadLanguage(Lang.German));
        Assert.Equal(Lang.NONE, m_manager.CurrentLang);
        Assert.False(m_manager.IsLanguageLoaded);
        Assert.Equal("Menu_Play", GetText("Menu_Play"));
        Assert.False(Assets.IsLoaded("Resources/Data/Localizations/loca_EN.json"));
        Assert.Empty(m_scope.Errors());

        // Italian has a table that cannot be read. Unlike a missing one it is logged, once, with
        // the resource, the member and the offending value, and its asset is released again.
        Assert.True(m_manager.LoadLanguage(Lang.Italian));
        Assert.Equal(Lang.NONE, m_manager.CurrentLang);
        string error = Assert.Single(m_scope.Errors());
        Assert.Contains("\"Data/Localizations/loca_IT\"", error, StringComparison.Ordinal);
        Assert.Contains("\"m_localizationDictionnary\"", error, StringComparison.Ordinal);
        Assert.Contains("\"uno\"", error, StringComparison.Ordinal);
        Assert.False(Assets.IsLoaded("Resources/Data/Localizations/loca_IT.json"));
    }

    /// <summary>
    /// With no parameters the text is not formatted at all, so its placeholders survive. With
    /// localized false the first argument is itself the format and is not looked up, which is why
    /// Menu_Play comes back as a key. A surplus parameter is ignored.
    /// </summary>
    [Theory]
    [InlineData("Greeting", new object[] { "Ada", 12 }, true, "Welcome Ada, you have 12 gold")]
    [InlineData("Greeting", new object[0], true, "Welcome {0}, you have {1} gold")]
    [InlineData("Hi {0}!", new object[] { "Bob" }, false, "Hi Bob!")]
    [InlineData("Menu_Play", new object[] { "unused" }, false, "Menu_Play")]
    public void TextsAreFilledWithTheirParameters(string locId, object[] parameters, bool localized, string expected)
    {
        m_manager.LoadLanguage(Lang.English);

        Assert.Equal(expected, m_manager.GetLocalizedTextWithParameters(locId, parameters, localized));
        // Null and an empty array must behave alike; rows that have parameters simply repeat the
        // call.
        Assert.Equal(expected, m_manager.GetLocalizedTextWithParameters(locId, parameters.Length == 0 ? null : parameters, localized));
        Assert.Empty(m_scope.Errors());
    }

    /// <summary>
    /// Two ways to fail: "Broken {0" lacks its closing brace, and Greeting needs two values but
    /// gets one. Both return the unfilled text instead of throwing.
    /// </summary>
    [Theory]
    [InlineData("Broken", "Broken {0")]
    [InlineData("Greeting", "Welcome {0}, you have {1} gold")]
    public void AFormatErrorIsLoggedAndTheTextReturnedUnfilled(string locId, string format)
    {
        m_manager.LoadLanguage(Lang.English);

        Assert.Equal(format, m_manager.GetLocalizedTextWithParameters(locId, ["Ada"], true));

        // The lines of the log entry have a fixed order: heading, key, format, then the parameters
        // and the exception.
        string[] lines = Assert.Single(m_scope.Errors()).Split('\n');
        Assert.Equal("Error: while formating", lines[0]);
        Assert.Equal(locId, lines[1]);
        Assert.Equal(format, lines[2]);
        Assert.StartsWith("with [", lines[3], StringComparison.Ordinal);
        Assert.Contains("\"Ada\"", string.Join('\n', lines), StringComparison.Ordinal);
        Assert.Contains(nameof(FormatException), string.Join('\n', lines), StringComparison.Ordinal);
    }

    /// <summary>
    /// In the English round first removes itself and adds late, but late is not called until the
    /// French round. Second is registered twice and heard once a round, and the repeated English
    /// load notifies nobody.
    /// </summary>
    [Fact]
    public void ListenersHearEachChangeAndTheirOwnChangesWaitForTheNextOne()
    {
        var heard = new List<string>();
        Action late = () => heard.Add("late");
        // Declared before it is assigned, because the lambda has to name itself to unregister.
        Action first = null!;
        first = () =>
        {
            heard.Add("first");
            m_manager.UnregisterLocalizationChanged(first);
            m_manager.RegisterLocalizationChanged(late);
        };
        Action second = () => heard.Add("second " + m_manager.CurrentLang);
        m_manager.RegisterLocalizationChanged(first);
        m_manager.RegisterLocalizationChanged(second);
        m_manager.RegisterLocalizationChanged(second);

        m_manager.LoadLanguage(Lang.English);
        m_manager.LoadLanguage(Lang.English);
        m_manager.LoadLanguage(Lang.French);

        Assert.Equal(["first", "second English", "second French", "late"], heard);
    }

    /// <summary>
    /// The exception reaches the caller of LoadLanguage, yet the language has already changed by
    /// then. Registering and unregistering must work at once afterwards; a manager still stuck in
    /// its notifying state would hold the changes back and "after" would not be heard.
    /// </summary>
    [Fact]
    public void AThrowingListenerDoesNotFreezeLaterRegistrations()
    {
        var heard = new List<string>();
        Action broken = () => throw new InvalidOperationException("listener broke");
        m_manager.RegisterLocalizationChanged(broken);

        Assert.Throws<InvalidOperationException>(() => m_manager.LoadLanguage(Lang.English));
        Assert.Equal(Lang.English, m_manager.CurrentLang);
        m_manager.UnregisterLocalizationChanged(broken);
        m_manager.RegisterLocalizationChanged(() => heard.Add("after"));
        m_manager.LoadLanguage(Lang.French);

        Assert.Equal(["after"], heard);
    }

    [Fact]
    public void WithoutAMainInstanceLookupsFail()
    {
        // Clearing the process state removes the main instance, and a manager built with
        // isSingleton false does not take its place.
        Delve.Framework.Utils.ProcessState.Reset();
        var second = new LocalizationManager(isSingleton: false);

        Assert.False(IsCreated());
        var error = Assert.Throws<InvalidOperationException>(() => GetText("Menu_Play"));
        Assert.Equal("Trying to access uninitialized localizationManager", error.Message);
        Assert.Throws<InvalidOperationException>(() => second.FetchLocalizationAndLoadLanguage(Lang.French, null));
        // A lookup on the instance itself needs no main instance; with no table loaded it returns
        // the key.
        Assert.Equal("Menu_Play", second.GetLocalizedText("Menu_Play"));
    }

    /// <summary>
    /// Identifiers are not plain language codes: Traditional Chinese is CNT and Portuguese is BR.
    /// They form the table file names, so changing one loses its table.
    /// </summary>
    [Fact]
    public void LanguagesHaveTheirIdentifiersAndFileNames()
    {
        Assert.Equal("Assets/Resources/Data/Localizations/loca_CNT.asset", GetFileName(Lang.ChineseTraditional));
        Assert.Equal("Data/Localizations/loca_BR", GetRessourceName(Lang.Portuguese));
        Assert.Equal("DB_L", Lang.DebugExtraLong.GetLangId());

        var error = Assert.Throws<ArgumentException>(() => ((Lang)42).GetLangId());
        Assert.Equal("Unknown localization \"42\"", error.Message);
    }

    /// <summary>
    /// Only the next smaller unit decides the rounding, and it must exceed half. One day and 13
    /// hours gives 2 days, but 12 hours and 59 minutes still count as 12 and give 1. Likewise 30
    /// minutes round down and 31 up, and 500 milliseconds down and 600 up. A span that comes to
    /// zero seconds reads "Now".
    /// </summary>
    [Theory]
    [InlineData(1, 13, 0, 0, 0, "Days 2")]
    [InlineData(1, 12, 59, 0, 0, "Days 1")]
    [InlineData(0, 1, 30, 0, 0, "Hours 1")]
    [InlineData(0, 1, 31, 0, 0, "Hours 2")]
    [InlineData(0, 0, 2, 31, 0, "Minutes 3")]
    [InlineData(0, 0, 2, 30, 0, "Minutes 2")]
    [InlineData(0, 0, 0, 45, 600, "Seconds 46")]
    [InlineData(0, 0, 0, 45, 500, "Seconds 45")]
    [InlineData(0, 0, 0, 0, 400, "Now")]
    public void ShortTimeSpansRoundTheirLargestUnit(int days, int hours, int minutes, int seconds, int milliseconds, string expected)
    {
        m_manager.LoadLanguage(Lang.English);

        Assert.Equal(expected, new TimeSpan(days, hours, minutes, seconds, milliseconds).ToLocalizedTimeSpanShort());
    }

    /// <summary>
    /// Japanese writes number and unit without a space, and the first span rounds up from 1 day and
    /// 13 hours.
    /// </summary>
    [Fact]
    public void JapaneseSpansPutTheCountBeforeTheUnit()
    {
        LocalizationTestScope.Authorize(Lang.Japanese);
        m_manager.LoadLanguage(Lang.Japanese);

        Assert.Equal("2日", new TimeSpan(1, 13, 0, 0).ToLocalizedTimeSpanShort());
        Assert.Equal("30秒", TimeSpan.FromSeconds(30).GetHumanReadable("まもなく"));
    }

    /// <summary>
    /// The replacement is used for a zero span only, and an empty or null one falls back to the
    /// usual "Now".
    /// </summary>
    [Theory]
    [InlineData(30, "Soon", "Seconds 30")]
    [InlineData(0, "Soon", "Soon")]
    [InlineData(0, "", "Now")]
    [InlineData(0, null, "Now")]
    public void OnlyASpanOfNoTimeAtAllTakesTheReplacement(int seconds, string? replacement, string expected)
    {
        m_manager.LoadLanguage(Lang.English);

        Assert.Equal(expected, TimeSpan.FromSeconds(seconds).GetHumanReadable(replacement));
    }

    /// <summary>
    /// Only the middle argument decides: the other two may be null, and filling them does not make
    /// up for an empty text. The default value, whose strings are null, is not set either.
    /// </summary>
    [Fact]
    public void ALocalizedTextIsSetByItsText()
    {
        Assert.True(new LocalizedText(null, "Menu_Play", null).IsSet());
        Assert.False(new LocalizedText("local", string.Empty, "p").IsSet());
        Assert.False(default(LocalizedText).IsSet());
    }
}
