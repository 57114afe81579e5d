using Engine.IO;
using Engine.Tests.IO;
using PrefsFacade = Engine.Prefs.Prefs;

namespace Engine.Tests.Prefs;

[Collection(EngineStateCollection.Name)]
public sealed class PrefsTests : IDisposable
{
    private readonly TempDirectory m_dir = new();

    public PrefsTests()
    {
        AppPaths.PersistentData = m_dir.Path;
        PrefsFacade.Reset();
    }

    public void Dispose()
    {
        PrefsFacade.Reset();
        AppPaths.Reset();
        m_dir.Dispose();
    }

    [Fact]
    public void OnFirstUse_TheFacadeLoadsPrefsJsonUnderThePersistentDataFolder()
    {
        PrefsFacade.SetFloat("audio.music", 0.25f);
        PrefsFacade.Save();

        Assert.True(File.Exists(Path.Combine(m_dir.Path, "prefs.json")));

        PrefsFacade.Reset();
        Assert.Equal(0.25f, PrefsFacade.GetFloat("audio.music"));
    }

    [Fact]
    public void Load_SwitchesTheCurrentStore()
    {
        string other = m_dir.File("profile/other.json");
        PrefsFacade.SetInt("x", 1);

        PrefsFacade.Load(other);

        Assert.Equal(other, PrefsFacade.Current.FilePath);
        Assert.False(PrefsFacade.HasKey("x"));
    }
}
