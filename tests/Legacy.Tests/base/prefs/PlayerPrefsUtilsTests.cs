/*
 * Exercises typed reads and writes of player preferences, looking at both the returned values and
 * the raw text stored underneath. A key is the category and the name joined by an underscore, such
 * as ProfileData_quests, which lets a test plant a stored string directly and then read it through
 * the helper. Each test loads its own temporary file, and Dispose resets the preferences before
 * deleting it. Loading the same file a second time imitates a restart.
 */
using Engine.Prefs;
using Skarn;
using ValdorGame;
using static Skarn.PlayerPrefsUtils;

namespace Legacy.Tests.Prefs;

[Collection(LegacyStateCollection.Name)]
public sealed class PlayerPrefsUtilsTests : IDisposable
{
    private readonly string m_file = Path.Combine(Path.GetTempPath(), "legacy-prefs-" + Guid.NewGuid().ToString("N") + ".json");

    public PlayerPrefsUtilsTests() => Preferences.Load(m_file);

    public void Dispose()
    {
        Preferences.Reset();
        File.Delete(m_file);
    }

    [Fact]
    public void IntegerListsAreStoredAsTerminatedElements()
    {
        SetValue(PlayerPrefsCategory.ProfileData, "quests", new List<int> { 7, 8, 9, 10, 11 }, false);
        // The second list is shorter than the first, so leftovers of the old five elements would
        // show in the stored text. A semicolon follows each element, the last one included.
        SetValue(PlayerPrefsCategory.ProfileData, "quests", new List<int> { 3, 14 }, false);

        Assert.Equal("3;14;", Preferences.GetString("ProfileData_quests"));
        Assert.True(TryGetValue(PlayerPrefsCategory.ProfileData, "quests", out List<int> read));
        Assert.Equal([3, 14], read);
    }

    [Theory]
    [InlineData(";;5;;", new[] { 5 })]
    [InlineData("1;x;2;", new[] { 1, 2 })]
    [InlineData("", new int[0])]
    public void StoredListsDropEmptyAndUnreadablePieces(string stored, int[] expected)
    {
        Preferences.SetString("TrackingData_list", stored);

        // Bad pieces do not fail the read: in "1;x;2;" the x is skipped and its neighbours are
        // kept, and the spare separators in ";;5;;" add no zeros.
        Assert.True(TryGetValue(PlayerPrefsCategory.TrackingData, "list", out List<int> read));
        Assert.Equal(expected, read);
    }

    [Fact]
    public void StoredStringListsDropEmptyPieces()
    {
        Preferences.SetString("ProfileData_events", ";;a:0:1;;b:1:2;");

        // Only semicolons separate elements; the colons inside "a:0:1" belong to the value and
        // must survive.
        Assert.True(TryGetValue(PlayerPrefsCategory.ProfileData, "events", out List<string> read));
        Assert.Equal(["a:0:1", "b:1:2"], read);
    }

    [Fact]
    public void EmptyValuesDeleteTheKey()
    {
        SetValue(PlayerPrefsCategory.ProfileData, "discoveredEvents", new List<string> { "a:1:2" }, true);
        SetValue(PlayerPrefsCategory.Guild, "name", "North", false);

        // Both keys were stored just above, so these calls have to remove them and not merely skip
        // the write. A later read then returns false but still hands back an empty string or list,
        // never null, in the cases checked here.
        SetValue(PlayerPrefsCategory.ProfileData, "discoveredEvents", new List<string>(), true);
        SetValue(PlayerPrefsCategory.Guild, "name", (string?)null, false);
        SetValue(PlayerPrefsCategory.Mail, "last", "Letter", false);
        SetValue(PlayerPrefsCategory.Mail, "last", string.Empty, false);

        Assert.False(Preferences.HasKey("ProfileData_discoveredEvents"));
        Assert.False(TryGetValue(PlayerPrefsCategory.Guild, "name", out string name));
        Assert.Equal(string.Empty, name);
        Assert.False(Preferences.HasKey("Mail_last"));
        Assert.False(TryGetValue(PlayerPrefsCategory.ProfileData, "discoveredEvents", out List<string> events));
        Assert.Empty(events);
    }

    [Fact]
    public void OnlyTheFirstFeatureAccessIsFirstAlsoAfterARestart()
    {
        // A stored zero has not been accessed yet.
        Preferences.SetInt("Custom_hasAccessed_Undefined", 0);
        OnFeatureAccess(GameFeatureId.Undefined, out bool first);
        OnFeatureAccess(GameFeatureId.Undefined, out bool second);
        // The third flag comes out false only if the mark set by the first access survives this
        // reload; the test itself requests no save.
        Preferences.Load(m_file);
        OnFeatureAccess(GameFeatureId.Undefined, out bool afterRestart);

        Assert.Equal((true, false, false), (first, second, afterRestart));
        Assert.Equal(1, Preferences.GetInt("Custom_hasAccessed_Undefined"));
    }
}
