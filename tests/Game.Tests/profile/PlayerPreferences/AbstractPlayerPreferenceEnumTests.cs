/*
 * Checks how an enumerated preference maps between its entries and their positions, first on a
 * small list of strings through Choice and then on the built-in language preference.
 */
using Delve.PlayerPreferences.DataSheets;
using Delve.PlayerPreferences.Definitions;
using Quill.DataSheets.Definitions;

namespace Game.Tests.profile.PlayerPreferences;

public sealed class AbstractPlayerPreferenceEnumTests
{
    [Theory]
    [InlineData("en", 0)]
    [InlineData("fr", 1)]
    [InlineData("de", -1)]
    public void GetIntValue_is_the_position_of_the_first_equal_entry(string entry, int expected)
    {
        // "fr" stands twice, at 1 and 2, so the expected 1 shows that the first match wins.
        var preference = new Choice("en", "fr", "fr");

        Assert.Equal(expected, preference.GetIntValue(entry));
    }

    [Fact]
    public void GetData_gives_the_entry_and_fails_outside_the_entries()
    {
        var preference = new Choice("en", "fr");

        Assert.Equal("fr", preference.GetData(1));
        // Two entries allow indices 0 and 1. The -1 that GetIntValue gives for an unknown entry is
        // therefore not accepted here.
        Assert.Throws<IndexOutOfRangeException>(() => preference.GetData(2));
        Assert.Throws<IndexOutOfRangeException>(() => preference.GetData(-1));
    }

    [Theory]
    [InlineData("en", 0)]
    [InlineData("th", 2)]
    [InlineData("xx", -1)]
    public void The_built_in_language_preference_finds_languages_by_key(string id, int expected)
    {
        BasePlayerPreference language = new PlayerPreferencesConfiguration().PlayerPreferences.Find(p => p.Id == PlayerPreferenceId.Language)!;

        var choice = Assert.IsType<PlayerPreferenceLanguage>(language);
        // The id is a new object, so it is found by equal key and not by being the same instance.
        Assert.Equal(expected, choice.GetIntValue(new LanguageId(id)));
    }

    private sealed class Choice : AbstractPlayerPreferenceEnum<string>
    {
        /// <summary>
        /// Fills the base class's entries directly, keeping the order of the arguments as the
        /// positions.
        /// </summary>
        public Choice(params string[] entries) => m_entries = entries;
    }
}
