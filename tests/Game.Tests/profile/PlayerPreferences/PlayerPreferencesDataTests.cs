/*
 * Checks that preference data keeps float, int and bool values apart, so one key can hold a value
 * of each type and reads answer only for the type asked.
 */
using Delve.PlayerPreferences.DataSheets;

namespace Game.Tests.profile.PlayerPreferences;

public sealed class PlayerPreferencesDataTests
{
    [Fact]
    public void Values_are_kept_by_type_and_a_missing_one_reads_false_and_zero()
    {
        var data = new PlayerPreferencesData();
        data.SetValue("Volume", 0.5f);
        data.SetValue("Language", 2);
        data.Set("Battery", true);

        Assert.True(data.TryGetValue("Volume", out float volume));
        Assert.Equal(0.5f, volume);
        Assert.True(data.TryGetValue("Language", out int language));
        Assert.Equal(2, language);
        // The key exists, but as an int: a read as float does not convert the 2, it fails and
        // leaves 0.
        Assert.False(data.TryGetValue("Language", out float asFloat));
        Assert.Equal(0f, asFloat);
        Assert.True(data.TryGetValue("Battery", out bool battery) && battery);
    }

    [Fact]
    public void Removing_a_key_held_as_int_and_as_bool_removes_only_the_int()
    {
        var data = new PlayerPreferencesData();
        data.SetValue("Key", 3);
        // This does not replace the 3 stored above, since the bool is held beside the int under
        // the same key.
        data.SetValue("Key", true);

        data.RemoveKeyIfExists("Key");

        Assert.False(data.TryGetValue("Key", out int _));
        Assert.True(data.TryGetValue("Key", out bool flag) && flag);
    }
}
