/*
 * Checks the cached preference wrappers against the static Preferences store: how stored values
 * convert, when the default applies, and when a read or a write reaches the store. The constructor
 * loads the store from a temporary folder unique to the test, and Dispose resets it before
 * deleting that folder.
 */
using Engine.Prefs;
using Skarn.Utils;

namespace Game.Tests.@base.core;

[Collection(GameStateCollection.Name)]
public sealed class CachedPreferenceTests : IDisposable
{
    private readonly string m_folder = Path.Combine(Path.GetTempPath(), "delve-cached-" + Guid.NewGuid().ToString("N"));

    public CachedPreferenceTests()
    {
        Preferences.Load(Path.Combine(m_folder, "prefs.json"));
    }

    public void Dispose()
    {
        Preferences.Reset();
        // The folder may never have been created, and deleting a missing one throws.
        if (Directory.Exists(m_folder))
        {
            Directory.Delete(m_folder, recursive: true);
        }
    }

    [Theory]
    [InlineData(1, true)]
    [InlineData(0, false)]
    [InlineData(2, false)]
    [InlineData(-1, false)]
    public void A_bool_is_true_only_for_a_stored_1(int stored, bool expected)
    {
        // The default below is true, so a false result can come only from the stored number.
        Preferences.SetInt("flag", stored);

        Assert.Equal(expected, new CachedPreferenceBool("flag", true).Get());
    }

    [Fact]
    public void An_absent_key_gives_the_default()
    {
        Assert.True(new CachedPreferenceBool("flag", true).Get());
        Assert.Equal(0.25f, new CachedPreferenceFloat("volume", 0.25f).Get());
        Assert.Equal("en", new CachedPreferenceString("lang", "en").Get());
    }

    [Fact]
    public void The_store_is_read_once_while_the_cache_holds()
    {
        Preferences.SetInt("quality", 2);
        var quality = new CachedPreferenceInt("quality", 0);

        Assert.Equal(2, quality.Get());
        Preferences.SetInt("quality", 3);
        // The implicit conversion goes through the cache as Get does, so it still gives 2.
        int converted = quality;

        Assert.Equal(2, converted);
    }

    [Fact]
    public void The_same_value_is_written_once()
    {
        var quality = new CachedPreferenceInt("quality", 0);
        quality.Set(5);
        Assert.Equal(5, Preferences.GetInt("quality"));

        // Changes the store behind the wrapper. Set compares with its cached 5, not with the 9 now
        // stored, and so skips the write.
        Preferences.SetInt("quality", 9);
        quality.Set(5);
        Assert.Equal(9, Preferences.GetInt("quality"));

        quality.Set(6);
        Assert.Equal(6, Preferences.GetInt("quality"));
    }

    [Fact]
    public void A_set_before_any_get_always_writes()
    {
        // Nothing is cached yet, so even a value equal to the default is written.
        new CachedPreferenceBool("flag", false).Set(false);

        Assert.True(Preferences.HasKey("flag"));
        Assert.Equal(0, Preferences.GetInt("flag", 7));
    }
}
