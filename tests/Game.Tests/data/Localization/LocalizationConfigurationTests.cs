/*
 * Checks the localization sheet: how it selects languages, formats the short level text, adjusts
 * strings and survives a JSON round trip. The static lookups read whichever sheet is registered at
 * the moment, so most tests open a LocalizationTestContext and put a sheet into it first. Instance
 * methods such as GetShortLevelText work on the object itself, but take text and direction from
 * the language that the manager has loaded.
 */
using System.Globalization;
using Quill.DataSheets;
using Quill.DataSheets.Definitions;
using Quill.Localization.Definition;

namespace Game.Tests.data.Localization;

/// <summary>
/// xUnit runs the classes of one collection one after another, which matters here because the
/// registered store and the current language are process-wide state.
/// </summary>
[Collection(GameStateCollection.Name)]
public sealed class LocalizationConfigurationTests
{
    [Fact]
    public void Authorized_languages_keep_the_order_of_the_language_list()
    {
        using var context = new LocalizationTestContext();
        // The authorized ids are given as ar, en while the languages are listed as en, fr, ar. The
        // result en, ar shows that the language list sets the order and the authorized ids only
        // filter it.
        var configuration = new LocalizationConfiguration(
            new[] { Language("en"), Language("fr"), Language("ar") },
            new[] { new LanguageId("ar"), new LanguageId("en") },
            new LanguageId("en"));
        context.PutSheet(configuration);

        Assert.Equal(new[] { "en", "ar" }, LocalizationConfiguration.GetAuthorizedLanguageData().Select(l => l.Label));
        Assert.Equal(new[] { "en", "fr", "ar" }, LocalizationConfiguration.GetLanguageIds().Select(id => id.Id));
        Assert.Same(configuration.Languages[1], LocalizationConfiguration.GetLanguageData(new LanguageId("fr")));
        Assert.Same(configuration.Languages[1], new LanguageId("fr").Data);
        Assert.Null(LocalizationConfiguration.GetLanguageData(new LanguageId("de")));
        Assert.Null(LocalizationConfiguration.GetLanguageData(null));
    }

    [Fact]
    public void Without_a_store_or_a_sheet_there_is_no_configuration_and_no_language()
    {
        // No context is opened, so nothing is registered. The lookups must then answer null, empty
        // or false instead of throwing.
        Assert.Null(LocalizationConfiguration.DefaultConfiguration);
        Assert.Empty(LocalizationConfiguration.GetLanguageIds());
        Assert.Empty(LocalizationConfiguration.GetAuthorizedLanguageData());
        Assert.Null(new LanguageId("en").Data);
        Assert.False(MainLocalizationManager.CurrentLanguageIsRTL);
    }

    [Fact]
    public void The_short_level_text_follows_the_direction_of_the_current_language()
    {
        using var context = new LocalizationTestContext();
        LocalizationConfiguration configuration = context.Configure("en", Language("en"), Language("ar", rtl: true));
        // Both languages hold the same text, so the changed order in the results can come only
        // from the direction of the language.
        context.WriteLines("en", new LocalizedLine(4047, "level.short", "Lvl"));
        context.WriteLines("ar", new LocalizedLine(4047, "level.short", "Lvl"));

        context.Manager.LoadLanguage(new LanguageId("en"));
        Assert.False(MainLocalizationManager.CurrentLanguageIsRTL);
        Assert.Equal("Lvl 3", configuration.GetShortLevelText(3));

        context.Manager.LoadLanguage(new LanguageId("ar"));
        Assert.True(MainLocalizationManager.CurrentLanguageIsRTL);
        // The default format "{0} {1}" is unchanged; the right-to-left language swaps the label
        // and the number.
        Assert.Equal("3 Lvl", configuration.GetShortLevelText(3));
    }

    [Fact]
    public void A_broken_short_level_format_falls_back_with_an_error_line()
    {
        using var context = new LocalizationTestContext();
        // The format wants a third argument that the method does not supply, so formatting fails.
        // The result falls back to "Lvl 7", and the error line carries the level for diagnosis.
        var configuration = new LocalizationConfiguration { ShortLevelTextFormat = "{0} {1} {2}" };

        Assert.Equal("Lvl 7", configuration.GetShortLevelText(7));
        Assert.Contains(context.Errors, line => line.Contains("\"level\": \"7\"", StringComparison.Ordinal) && line.Contains("m_shortLevelText", StringComparison.Ordinal));
    }

    [Fact]
    public void A_language_adjusts_its_texts_and_builds_its_culture_from_the_iso_language()
    {
        LanguageData thai = Language("th", "th", "TH", adjuster: new ThaiAdjuster());
        LanguageData plain = Language("en");

        // The tone mark U+0E48 after the consonant U+0E25 becomes the private-use glyph U+F70A,
        // while a language without an adjuster returns the text unchanged.
        Assert.Equal("\u0E25\uF70A", thai.Adjust("\u0E25\u0E48"));
        Assert.Equal("\u0E25\u0E48", plain.Adjust("\u0E25\u0E48"));
        // The country "TH" was given too, yet the name is "th" and not "th-TH": the culture uses
        // the ISO language alone. An empty ISO language gives null.
        Assert.Equal("th", thai.CultureInfo!.Name);
        Assert.Same(thai.CultureInfo, thai.CultureInfo);
        Assert.Null(plain.CultureInfo);
        // An adjuster that returns null must not lose the text, so the input comes back.
        Assert.Equal("kept", Language("x", adjuster: new NullAdjuster()).Adjust("kept"));
    }

    [Fact]
    public void The_sheet_round_trips_through_our_writer_with_its_adjusters()
    {
        var written = new LocalizationConfiguration(
            new[] { Language("en", "en", "US", "en"), Language("ar", "ar", "SA", "ar", new RtlAdjuster(), rtl: true), Language("th", "th", "TH", "th", new ThaiAdjuster()) },
            new[] { new LanguageId("en"), new LanguageId("ar") },
            new LanguageId("en"),
            new LanguageId("en"));
        // Set before writing, so that a nested LocalizedText is part of the round trip.
        written.Languages[0].LanguageName = new LocalizedText(1, "language.en");
        string json = JsonSerializer.ToJson(written, JsonSerializer.ErrorType.Throw, true);

        LocalizationConfiguration read = JsonSerializer.FromJson<LocalizationConfiguration>(json, JsonSerializer.ErrorType.Throw)!;

        Assert.Equal(new LanguageId("en"), read.DefaultLanguageId);
        Assert.Equal(new LanguageId("en"), read.MasterLanguageId);
        Assert.Equal(2, read.AuthorizedLanguages.Length);
        // The property is typed as the interface, so the JSON has to carry the concrete adjuster
        // type for it to be rebuilt.
        Assert.IsType<RtlAdjuster>(read.GetLanguageDataInstance(new LanguageId("ar"))!.StringAdjuster);
        Assert.IsType<ThaiAdjuster>(read.GetLanguageDataInstance(new LanguageId("th"))!.StringAdjuster);
        Assert.Null(read.GetLanguageDataInstance(new LanguageId("en"))!.StringAdjuster);
        Assert.True(read.GetLanguageDataInstance(new LanguageId("ar"))!.UseRtlText);
        Assert.Equal("SA", read.GetLanguageDataInstance(new LanguageId("ar"))!.IsoCountry);
        Assert.Equal("ar", read.GetLanguageDataInstance(new LanguageId("ar"))!.SystemLanguage);
        Assert.Equal(1, read.Languages[0].LanguageName.Id);
        // The tags and the format were not set above, so these are the defaults after a write and
        // a read.
        Assert.Equal("Untranslated", read.Tags.Untranslated);
        Assert.Equal("{0} {1}", read.ShortLevelTextFormat);
    }

    private static LanguageData Language(string id, string iso = "", string country = "", string system = "", IStringAdjuster? adjuster = null, bool rtl = false) =>
        LocalizationTestContext.Language(id, iso, country, system, adjuster, rtl);

    private sealed class NullAdjuster : IStringAdjuster
    {
        public string? Adjust(string? input) => null;
    }
}
