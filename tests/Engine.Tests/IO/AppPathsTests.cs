using Engine.IO;

namespace Engine.Tests.IO;

[Collection(EngineStateCollection.Name)]
public sealed class AppPathsTests : IDisposable
{
    private static readonly string[] s_variables = { "DELVE_STREAMING_DATA", "DELVE_DATA_DIR", "XDG_DATA_HOME", "XDG_CACHE_HOME" };
    private readonly Dictionary<string, string?> m_saved = new();

    public AppPathsTests()
    {
        foreach (string name in s_variables)
        {
            m_saved[name] = Environment.GetEnvironmentVariable(name);
            Environment.SetEnvironmentVariable(name, null);
        }

        AppPaths.Reset();
    }

    public void Dispose()
    {
        foreach ((string name, string? value) in m_saved)
        {
            Environment.SetEnvironmentVariable(name, value);
        }

        AppPaths.Reset();
    }

    [Fact]
    public void StreamingData_DefaultsToContentBesideTheProgram_TheVariableOverrides_TheSetterWins()
    {
        Assert.Equal(Path.Combine(AppContext.BaseDirectory, "content"), AppPaths.StreamingData);

        Environment.SetEnvironmentVariable("DELVE_STREAMING_DATA", "/srv/delve/content");
        AppPaths.Reset();
        Assert.Equal("/srv/delve/content", AppPaths.StreamingData);

        AppPaths.StreamingData = "/tmp/sandbox";
        Assert.Equal("/tmp/sandbox", AppPaths.StreamingData);
    }

    [Theory]
    [InlineData(null, "/data/xdg", "/data/xdg/Delve")]
    [InlineData(null, "relative/xdg", "~/.local/share/Delve")]
    [InlineData(null, null, "~/.local/share/Delve")]
    [InlineData("/srv/saves", "/data/xdg", "/srv/saves")]
    public void PersistentData_Resolution(string? dataDir, string? xdgDataHome, string expected)
    {
        Environment.SetEnvironmentVariable("DELVE_DATA_DIR", dataDir);
        Environment.SetEnvironmentVariable("XDG_DATA_HOME", xdgDataHome);
        string home = Environment.GetFolderPath(Environment.SpecialFolder.UserProfile);

        Assert.Equal(expected.Replace("~", home, StringComparison.Ordinal), AppPaths.PersistentData);
    }

    [Fact]
    public void Setters_MakePathsAbsolute_AndResetForgetsThem()
    {
        AppPaths.PersistentData = "relative/data";
        AppPaths.TemporaryCache = "/tmp/cache";

        Assert.Equal(Path.GetFullPath("relative/data"), AppPaths.PersistentData);
        Assert.Equal("/tmp/cache", AppPaths.TemporaryCache);

        AppPaths.Reset();
        Assert.Equal(Path.Combine(Environment.GetFolderPath(Environment.SpecialFolder.UserProfile), ".cache", "Delve"), AppPaths.TemporaryCache);
    }

    [Theory]
    [InlineData("/home/p/.xdg-cache", "/home/p/.xdg-cache/Delve")]
    [InlineData("relative/cache", "~/.cache/Delve")]
    public void TheCacheIsTheUsersOwnAndNeverTheSharedTempFolder(string xdgCacheHome, string expected)
    {
        Environment.SetEnvironmentVariable("XDG_CACHE_HOME", xdgCacheHome);
        string home = Environment.GetFolderPath(Environment.SpecialFolder.UserProfile);

        Assert.Equal(expected.Replace("~", home, StringComparison.Ordinal), AppPaths.TemporaryCache);
    }
}
