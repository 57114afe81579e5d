/*
 * Checks how the streaming, persistent and cache folders and the lock file name follow from the
 * product names, environment variables, setters and defaults. Product names, variables and
 * AppPaths are shared by the whole process, so the constructor saves and clears them and Dispose
 * puts them back. In both, AppPaths.Reset comes last, so that paths are worked out from the new
 * product and variables. A test that changes a variable after reading a path must call Reset
 * again.
 */
using Engine.IO;

namespace Engine.Tests.IO;

[Collection(EngineStateCollection.Name)]
public sealed class AppPathsTests : IDisposable
{
    // A program's own names, as the shipped program gives its own.
    private static readonly ProductNames s_product = new("Sample", "SAMPLE");
    /// <summary>
    /// Holds the variables of both prefixes, since the unnamed product reads the ENGINE_ ones. A
    /// variable that a new test sets must be listed here, or its value stays behind for later tests
    /// and one from the developer's shell could change the result.
    /// </summary>
    private static readonly string[] s_variables = { "SAMPLE_STREAMING_DATA", "SAMPLE_DATA_DIR", "ENGINE_STREAMING_DATA", "ENGINE_DATA_DIR", "XDG_DATA_HOME", "XDG_CACHE_HOME" };
    private readonly Dictionary<string, string?> m_saved = new();
    /// <summary>
    /// Saved by hand because AppHost.Reset keeps the product, as the test of the program's names
    /// shows.
    /// </summary>
    private readonly ProductNames m_savedProduct = AppHost.Product;

    public AppPathsTests()
    {
        AppHost.Product = s_product;
        foreach (string name in s_variables)
        {
            // An unset variable is saved as null, and writing null back in Dispose removes it
            // again.
            m_saved[name] = Environment.GetEnvironmentVariable(name);
            Environment.SetEnvironmentVariable(name, null);
        }

        AppPaths.Reset();
    }

    public void Dispose()
    {
        AppHost.Product = m_savedProduct;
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

        Environment.SetEnvironmentVariable("SAMPLE_STREAMING_DATA", "/srv/sample/content");
        AppPaths.Reset();
        Assert.Equal("/srv/sample/content", AppPaths.StreamingData);

        // The setter is tried while the variable is still set, which proves that it ranks above
        // the variable.
        AppPaths.StreamingData = "/tmp/sandbox";
        Assert.Equal("/tmp/sandbox", AppPaths.StreamingData);
    }

    /// <summary>
    /// The product's own variable comes first and is used as it stands, without a product folder
    /// below it. XDG_DATA_HOME comes next and gets "/Sample" appended, but a relative value is
    /// ignored, as the XDG rules demand, which leaves ~/.local/share. The "~" is only this table's
    /// mark for the home folder and is replaced before comparing.
    /// </summary>
    [Theory]
    [InlineData(null, "/data/xdg", "/data/xdg/Sample")]
    [InlineData(null, "relative/xdg", "~/.local/share/Sample")]
    [InlineData(null, null, "~/.local/share/Sample")]
    [InlineData("/srv/saves", "/data/xdg", "/srv/saves")]
    public void PersistentData_Resolution(string? dataDir, string? xdgDataHome, string expected)
    {
        Environment.SetEnvironmentVariable("SAMPLE_DATA_DIR", dataDir);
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

        // Forgetting the setter brings back the default below the home folder, because the
        // constructor removed XDG_CACHE_HOME.
        AppPaths.Reset();
        Assert.Equal(Path.Combine(Environment.GetFolderPath(Environment.SpecialFolder.UserProfile), ".cache", "Sample"), AppPaths.TemporaryCache);
    }

    [Theory]
    [InlineData("/home/p/.xdg-cache", "/home/p/.xdg-cache/Sample")]
    [InlineData("relative/cache", "~/.cache/Sample")]
    public void TheCacheIsTheUsersOwnAndNeverTheSharedTempFolder(string xdgCacheHome, string expected)
    {
        Environment.SetEnvironmentVariable("XDG_CACHE_HOME", xdgCacheHome);
        string home = Environment.GetFolderPath(Environment.SpecialFolder.UserProfile);

        Assert.Equal(expected.Replace("~", home, StringComparison.Ordinal), AppPaths.TemporaryCache);
    }

    [Fact]
    public void TheProgramsNamesPickTheFoldersVariablesAndLockFile_AndOneThatGivesNoneGoesByTheEnginesOwn()
    {
        string home = Environment.GetFolderPath(Environment.SpecialFolder.UserProfile);
        // Set while the product is still Sample, to show that a named product ignores the engine's
        // variable: the data folder stays below the home folder until the product changes.
        Environment.SetEnvironmentVariable("ENGINE_DATA_DIR", "/srv/engine-data");
        Environment.SetEnvironmentVariable("SAMPLE_STREAMING_DATA", "/srv/sample/content");

        Assert.Equal(Path.Combine(home, ".local", "share", "Sample"), AppPaths.PersistentData);
        Assert.Equal("/srv/sample/content", AppPaths.StreamingData);
        Assert.Equal("Sample.lock", DataFolderLock.FileName);
        AppHost.Reset();
        Assert.Equal("Sample", AppHost.ProductName);

        // From here the prefixes swap roles: ENGINE_DATA_DIR now counts, and
        // SAMPLE_STREAMING_DATA, though still set, no longer does, so streaming data is back
        // beside the program.
        AppHost.Product = ProductNames.Unnamed;
        AppPaths.Reset();
        Assert.Equal("/srv/engine-data", AppPaths.PersistentData);
        Assert.Equal(Path.Combine(AppContext.BaseDirectory, "content"), AppPaths.StreamingData);
        Assert.Equal(Path.Combine(home, ".cache", "Engine"), AppPaths.TemporaryCache);
        Assert.Equal("Engine.lock", DataFolderLock.FileName);
    }

    /// <summary>
    /// The name becomes a folder name, so blank names, the parent folder and names with a separator
    /// are refused. The backslash is refused too, although Linux allows it in file names.
    /// </summary>
    [Theory]
    [InlineData("")]
    [InlineData(" ")]
    [InlineData("..")]
    [InlineData("a/b")]
    [InlineData("a\\b")]
    public void AProductNameThatIsNoFolderNameIsRefused(string name)
    {
        Assert.ThrowsAny<ArgumentException>(() => new ProductNames(name, "SAMPLE"));
    }
}
