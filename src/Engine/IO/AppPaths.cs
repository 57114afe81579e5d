namespace Engine.IO;

/// <summary>
/// The three file roots of the program. Each can be overridden (by its setter, or by an environment
/// variable read on first use) so that tests and tools can point the engine at a sandbox.
/// </summary>
public static class AppPaths
{
    /// <summary>Environment variable that overrides <see cref="StreamingData"/>: the program's (<see cref="AppHost.Product"/>).</summary>
    public static string StreamingDataVariable => AppHost.Product.StreamingDataVariable;

    /// <summary>Environment variable that overrides <see cref="PersistentData"/>: the program's (<see cref="AppHost.Product"/>).</summary>
    public static string PersistentDataVariable => AppHost.Product.PersistentDataVariable;

    /// <summary>Folder name under the per-user data and cache roots: the program's name.</summary>
    public static string ProductFolder => AppHost.Product.Name;

    private static string? s_streamingData;
    private static string? s_persistentData;
    private static string? s_temporaryCache;

    /// <summary>
    /// Read-only content root. Default: the "content" folder beside the program, unless
    /// <see cref="StreamingDataVariable"/> is set.
    /// </summary>
    public static string StreamingData
    {
        get => s_streamingData ??= FromVariable(StreamingDataVariable) ?? Path.Combine(AppContext.BaseDirectory, "content");
        set => s_streamingData = Normalise(value);
    }

    /// <summary>
    /// Writable per-user root (saves, preferences). Default: $XDG_DATA_HOME/{product}, else
    /// ~/.local/share/{product} (<see cref="ProductFolder"/>), unless <see cref="PersistentDataVariable"/> is set.
    /// </summary>
    public static string PersistentData
    {
        get => s_persistentData ??= FromVariable(PersistentDataVariable) ?? DefaultPersistentData();
        set => s_persistentData = Normalise(value);
    }

    /// <summary>
    /// Scratch space that may be wiped between runs: $XDG_CACHE_HOME/{product}, else ~/.cache/{product}. Per user, since
    /// what is read back from it must not be something another local user planted, as in a shared temp folder.
    /// </summary>
    public static string TemporaryCache
    {
        get => s_temporaryCache ??= DefaultTemporaryCache();
        set => s_temporaryCache = Normalise(value);
    }

    /// <summary>Forgets every override; the next read resolves the defaults again. For tests.</summary>
    public static void Reset()
    {
        s_streamingData = null;
        s_persistentData = null;
        s_temporaryCache = null;
    }

    private static string DefaultPersistentData()
    {
        // XDG says a relative value is invalid and must be ignored.
        string? xdg = Environment.GetEnvironmentVariable("XDG_DATA_HOME");
        if (!string.IsNullOrEmpty(xdg) && Path.IsPathRooted(xdg))
        {
            return Path.Combine(xdg, ProductFolder);
        }

        string home = Environment.GetFolderPath(Environment.SpecialFolder.UserProfile);
        return Path.Combine(home, ".local", "share", ProductFolder);
    }

    private static string DefaultTemporaryCache()
    {
        string? xdg = Environment.GetEnvironmentVariable("XDG_CACHE_HOME");
        if (!string.IsNullOrEmpty(xdg) && Path.IsPathRooted(xdg))
        {
            return Path.Combine(xdg, ProductFolder);
        }

        string home = Environment.GetFolderPath(Environment.SpecialFolder.UserProfile);
        return Path.Combine(home, ".cache", ProductFolder);
    }

    private static string? FromVariable(string name)
    {
        string? value = Environment.GetEnvironmentVariable(name);
        return string.IsNullOrEmpty(value) ? null : Path.GetFullPath(value);
    }

    private static string Normalise(string value)
    {
        ArgumentException.ThrowIfNullOrEmpty(value);
        return Path.GetFullPath(value);
    }
}
