/*
 * Checks what a localization table parsed from JSON answers for a key, and what the parser reports
 * when a field is malformed. The first theory reads the English fixture from disk for each case,
 * while the second passes inline JSON to the same parser.
 */
using Skarn;

namespace Legacy.Tests.Localization;

public sealed class LocalizationObjectFileTests
{
    private static readonly string EnglishFile = Path.Combine(
        LocalizationTestScope.FixtureRoot, "Resources", "Data", "Localizations", "loca_EN.json");

    /// <summary>
    /// Id 12 holds "Twelve" while the control name "12" leads to "Play", so the flag alone changes
    /// the answer for one key. A key that leads to no text gives null, not an exception.
    /// </summary>
    [Theory]
    [InlineData("12", false, "Twelve")]
    [InlineData("12", true, "Play")]
    [InlineData("Menu_Play", false, "Play")]
    [InlineData("Orphan", false, null)]
    [InlineData("Nothing", true, null)]
    [InlineData("-5", false, null)]
    public void NumericKeysAreIdsUnlessControlNamesAreForced(string key, bool forceControlName, string? expected)
    {
        LocalizationObject table = LocalizationObject.FromJson(File.ReadAllText(EnglishFile));

        Assert.Equal(LocalizationManager.Lang.English, table.m_lang);
        Assert.Equal(expected, table.GetLocalization(key, forceControlName));
    }

    [Theory]
    [InlineData("[1, 2]", "not a JSON object")]
    [InlineData("""{ "m_lang": "Klingon" }""", "\"m_lang\" names no language: \"Klingon\"")]
    [InlineData("""{ "m_lang": "3" }""", "\"m_lang\" names no language: \"3\"")]
    [InlineData("""{ "m_localizationDictionnary": { "one": "x" } }""", "\"m_localizationDictionnary\" has a key that is not a number: \"one\"")]
    [InlineData("""{ "m_controleNameIdTable": { "Menu_Play": "first" } }""", "\"m_controleNameIdTable\" gives \"Menu_Play\" an id that is not a number: \"first\"")]
    public void AMalformedTableNamesTheField(string json, string message)
    {
        var error = Assert.Throws<InvalidDataException>(() => LocalizationObject.FromJson(json));

        // Matches only part of the message, so the wording around it is free, but the field name
        // and the offending value must stay.
        Assert.Contains(message, error.Message, StringComparison.Ordinal);
    }
}
