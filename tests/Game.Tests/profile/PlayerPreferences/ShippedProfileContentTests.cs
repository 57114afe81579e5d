/*
 * Compares the texts named by the shipped profile sheets with the localized line files, so a text
 * without its line in a tested language fails here and not on screen. ProfileTestContext sets up
 * the shipped sheets, which the tests then read through their default configurations. The first
 * test gathers every missing line before it asserts, and the second checks how an enumeration
 * value is turned into its text.
 */
using Delve.PlayerPreferences.DataSheets;
using Delve.StrovaSdkWrapper.DataSheets;
using Quill.DataSheets;
using Quill.DataSheets.Definitions;
using Quill.Localization.Definition;

namespace Game.Tests.profile.PlayerPreferences;

/// <summary>The shipped preference and conflict texts: every one has its line in each language.</summary>
[Collection(GameStateCollection.Name)]
public sealed class ShippedProfileContentTests : IDisposable
{
    private readonly ProfileTestContext m_context = new(withWrapper: false);

    public void Dispose() => m_context.Dispose();

    [Theory]
    [InlineData("en")]
    [InlineData("ar")]
    [InlineData("th")]
    public void Every_text_of_the_profile_sheets_has_its_line_in_each_language(string language)
    {
        // Reads the file copied beside the test binaries, such as Loca_en.json; a language without
        // a file throws and fails the test.
        string text = File.ReadAllText(Path.Combine(AppContext.BaseDirectory, "content", "Resources", "LocalizedLinesContainerObject", "Loca_" + language + ".json"));
        // Throwing on errors makes a malformed file fail here, before its lines are searched.
        LocalizedLinesContainer lines = JsonSerializer.FromJson<LocalizedLinesContainer>(text, JsonSerializer.ErrorType.Throw)!;
        StrovaConfiguration strova = StrovaConfiguration.DefaultConfiguration;
        PlayerPreferencesConfiguration preferences = PlayerPreferencesConfiguration.DefaultConfiguration!;
        // Eight conflict texts, four texts of the return popup and one for each enumeration value;
        // the total of 20 checked below thus means eight enumeration values.
        LocalizedText[] texts =
        [
            strova.ConflictMessageLocalizedText, strova.KeepLocalLocalizedText, strova.KeepRemoteLocalizedText, strova.LocalLocalizedText,
            strova.RemoteLocalizedText, strova.EmptyLocalizedText, strova.CorruptedLocalizedText, strova.SlotDescriptionLocalizedText,
            preferences.ReturnToMainMenuTitle, preferences.ReturnToMainMenuPopupContent, preferences.ReturnToMainMenuPopupAccept,
            preferences.ReturnToMainMenuPopupRefuse, .. preferences.LocalizedEnumValues.Select(value => value.LocalizedValue!),
        ];

        var missing = new List<string>();
        foreach (LocalizedText named in texts)
        {
            // Found by id, then compared by key, so an id that points to the line of another text
            // counts as missing, just as a blank line does.
            LocalizedLine? line = lines.GetLocalizedLine(named.Id);
            if (line is null || line.Key != named.ControlKey || string.IsNullOrWhiteSpace(line.Line))
            {
                missing.Add(named.Id + " " + named.ControlKey);
            }
        }

        // Checked along with the missing list because an empty or shortened set of texts would
        // otherwise pass. Adding an enumeration value to the sheet means changing this number.
        Assert.Equal(20, texts.Length);
        Assert.Empty(missing);
        Assert.Empty(m_context.Log.Messages(Engine.Diagnostics.LogLevel.Warning));
    }

    [Theory]
    [InlineData("HIGH", true)]
    [InlineData("low", true)]
    [InlineData("Extreme", false)]
    [InlineData("", false)]
    public void An_enumeration_value_finds_its_text_ignoring_case_else_comes_back_unchanged(string value, bool found)
    {
        PlayerPreferencesConfiguration preferences = PlayerPreferencesConfiguration.DefaultConfiguration!;

        string? text = preferences.GetLocalizedTextFromEnumValue(value);

        // The test searches the sheet itself, ignoring case, so "HIGH" finds its entry however the
        // sheet spells it. The next line then fails if the sheet no longer agrees with the row.
        LocalizedEnumValue? entry = Array.Find(preferences.LocalizedEnumValues, e => string.Equals(e.EnumValue, value, StringComparison.OrdinalIgnoreCase));
        Assert.Equal(found, entry is not null);
        // A found value gives the message of its text; "Extreme" has no entry and comes back as it
        // was passed.
        Assert.Equal(found ? entry!.LocalizedValue!.Message : value, text);
    }
}
