/*
 * Checks that the static Preferences facade loads prefs.json from the persistent data folder on
 * first use, and that Load replaces its current store.
 */
using Engine.Prefs;
using Engine.IO;
using Engine.Tests.IO;


namespace Engine.Tests.Prefs;

[Collection(EngineStateCollection.Name)]
public sealed class PrefsTests : IDisposable
{
    private readonly TempDirectory m_dir = new();

    public PrefsTests()
    {
        // The path is set before Reset so that the next use loads from this test's own directory.
        AppPaths.PersistentData = m_dir.Path;
        Preferences.Reset();
    }

    public void Dispose()
    {
        Preferences.Reset();
        AppPaths.Reset();
        m_dir.Dispose();
    }

    [Fact]
    public void OnFirstUse_TheFacadeLoadsPrefsJsonUnderThePersistentDataFolder()
    {
        Preferences.SetFloat("audio.music", 0.25f);
        Preferences.Save();

        Assert.True(File.Exists(Path.Combine(m_dir.Path, "prefs.json")));

        // Dropping the store forces the next read to come from the file.
        Preferences.Reset();
        Assert.Equal(0.25f, Preferences.GetFloat("audio.music"));
    }

    [Fact]
    public void Load_SwitchesTheCurrentStore()
    {
        string other = m_dir.File("profile/other.json");
        Preferences.SetInt("x", 1);

        Preferences.Load(other);

        Assert.Equal(other, Preferences.Current.FilePath);
        Assert.False(Preferences.HasKey("x"));
    }
}
