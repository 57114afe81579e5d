/*
 * Runs the real manager, sheet store and service over the language content copied next to the test
 * binaries. Each test gets a fresh set registered in the process-wide registry by the constructor,
 * and Dispose releases it and puts the culture back. The tests then load the authorized languages
 * and compare their lines, parameters and adjusted texts, with the log capture showing that
 * loading raised no warnings.
 */
using System.Globalization;
using Engine.Content;
using Engine.Diagnostics;
using Engine.IO;
using Game.Tests.core.Services;
using Quill.DataSheets.Definitions;
using Quill.DataSheets.Services;
using Quill.Localization.Definition;
using Quill.Registery.Services;

namespace Game.Tests.data.Localization;

/// <summary>The shipped languages, as copied beside the tests.</summary>
[Collection(GameStateCollection.Name)]
public sealed class LocalizationContentTests : IDisposable
{
    /// <summary>
    /// Field initializers run before the constructor body, so both cultures are captured before a
    /// language load can change them.
    /// </summary>
    private readonly CultureInfo m_culture = CultureInfo.CurrentCulture;
    private readonly CultureInfo m_uiCulture = CultureInfo.CurrentUICulture;
    private readonly DataSheetManager m_store;
    private readonly LocalizationManager m_manager = new();
    private readonly LocalizationService m_service;
    private readonly LogCapture m_log = new();

    public LocalizationContentTests()
    {
        // Assets and the remembered default culture are static, so leftovers from an earlier test
        // are cleared before anything is built.
        Assets.Reset();
        LocalizationManager.ResetDefaultCultureInfo();
        // Set before the store is created, so that sheets are looked up in the copied content.
        AppPaths.StreamingData = Path.Combine(AppContext.BaseDirectory, "content");
        m_store = new DataSheetManager();
        RegisteryMainInstance<IDataSheetManager>.Register(m_store);
        RegisteryMainInstance<ILocalizationManager>.Register(m_manager);
        // The manager is assigned directly and no preferences service is supplied, so OnInitialize
        // loads the default language.
        m_service = new LocalizationService { LocalizationManager = m_manager };
        RegisteryMainInstance<ILocalizationService>.Register(m_service);
    }

    public void Dispose()
    {
        m_log.Dispose();
        RegisteryMainInstance<ILocalizationService>.Release(null);
        RegisteryMainInstance<ILocalizationManager>.Release(null);
        RegisteryMainInstance<IDataSheetManager>.Release(null);
        m_store.Dispose();
        LocalizationManager.ResetDefaultCultureInfo();
        Assets.Reset();
        AppPaths.Reset();
        // Restored after the services are gone, since loading a language changes the culture of
        // the process.
        AppHost.SetCurrentCulture(m_culture);
        CultureInfo.CurrentUICulture = m_uiCulture;
    }

    [Fact]
    public void Start_up_loads_english_and_texts_resolve_with_their_parameters()
    {
        m_service.OnInitialize();

        Assert.Equal(new LanguageId("en"), m_manager.CurrentLanguageId);
        Assert.Equal("You reached level 3", Reached(3).Message);
        Assert.Equal("Lvl 3", LocalizationConfiguration.DefaultConfiguration!.GetShortLevelText(3));
        Assert.Equal("English", new LanguageId("en").Data!.LanguageName.Message);
        Assert.Empty(m_log.Messages(LogLevel.Warning));
    }

    [Fact]
    public void Every_authorized_language_loads_with_the_lines_of_english()
    {
        LocalizationConfiguration configuration = LocalizationConfiguration.DefaultConfiguration!;
        m_manager.LoadLanguage(configuration.DefaultLanguageId);
        // The array is held here because each load below replaces the current container.
        LocalizedLine[] english = m_manager.CurrentLocalizedLinesContainer!.Lines;

        List<LanguageData> authorized = LocalizationConfiguration.GetAuthorizedLanguageData();
        Assert.Equal(new[] { "en", "ar", "th" }, authorized.Select(language => language.Label));
        foreach (LanguageData language in authorized)
        {
            // A failed load returns null, so comparing the returned id also proves that the load
            // succeeded.
            Assert.Equal(language.Id, m_manager.LoadLanguage(language.Id));
            LocalizedLinesContainer lines = m_manager.CurrentLocalizedLinesContainer!;
            foreach (LocalizedLine line in english)
            {
                LocalizedLine? translated = lines.GetLocalizedLine(line.Id);
                Assert.True(translated is not null && translated.Key == line.Key, language.Label + " lacks line " + line.Id);
            }

            foreach (ParametricTextsConfiguration.Entry entry in ParametricTextsConfiguration.DefaultConfiguration!.Entries)
            {
                // The key is null, so the line is found by its id. A missing message is turned
                // into "???", which the next check rejects together with any "{" left by an
                // unreplaced placeholder.
                string message = new LocalizedText(entry.LineId, null) { UseParameters = true }.GetMessage(new RawTextParameter("level", "7")) ?? "???";
                Assert.False(message.Contains("???", StringComparison.Ordinal) || message.Contains('{'), language.Label + " line " + entry.LineId + ": " + message);
            }

            Assert.Equal(language.UseRtlText, MainLocalizationManager.CurrentLanguageIsRTL);
        }

        Assert.Empty(m_log.Messages(LogLevel.Warning));
    }

    [Fact]
    public void Arabic_and_thai_texts_come_out_adjusted()
    {
        m_manager.LoadLanguage(new LanguageId("ar"));
        // The expected text is computed with the same adjuster, which keeps the test independent
        // of the individual shaped glyphs.
        string shapedLevel = new RtlAdjuster().Adjust("مستوى")!;
        Assert.Equal(shapedLevel, m_manager.GetLocalizedText("level.short"));
        Assert.Equal("3 " + shapedLevel, LocalizationConfiguration.DefaultConfiguration!.GetShortLevelText(3));
        Assert.StartsWith("3 ", Reached(3).Message);
        Assert.Equal("ar", CultureInfo.CurrentCulture.TwoLetterISOLanguageName);

        m_manager.LoadLanguage(new LanguageId("th"));
        string thai = Reached(3).Message!;
        // These characters lie in the Private Use Area, so finding them shows that the Thai
        // adjuster has replaced marks, while the number passes through intact.
        Assert.Contains('\uF702', thai);
        Assert.Contains('\uF70B', thai);
        Assert.Contains(" 3 ", thai);
    }

    private static LocalizedText Reached(int level)
    {
        var text = new LocalizedText(4048, "level.reached") { UseParameters = true };
        text.SetTextInputs(new LocalizedTextInput[] { new IntParameter("level", level) });
        return text;
    }
}
