namespace Engine.Content;

/// <summary>
/// The asset store: loads by path through the <see cref="ContentCatalog"/> and keeps one instance per path
/// until it is released. A missing asset gives null, never an exception.
/// </summary>
public static class Assets
{
    private static readonly Dictionary<string, Asset> s_loaded = new(StringComparer.Ordinal);

    /// <summary>The asset at <paramref name="path"/>, or null when there is none or it is not a <typeparamref name="T"/>.</summary>
    public static T? Load<T>(string path)
        where T : Asset => LoadAny(path) as T;

    /// <summary>As <see cref="Load{T}"/>, as an operation that is already done.</summary>
    public static AssetRequest<T> LoadAsync<T>(string path)
        where T : Asset => new(path, Load<T>(path));

    /// <summary>True when a recipe or a readable file exists for <paramref name="path"/>.</summary>
    public static bool Exists(string path)
    {
        ContentCatalog.ValidatePath(path);
        return s_loaded.ContainsKey(path) || ContentCatalog.CanCreate(path);
    }

    /// <summary>Drops the asset from the cache (under every path it was loaded by); the next load builds it again.</summary>
    public static bool Release(Asset asset)
    {
        ArgumentNullException.ThrowIfNull(asset);
        bool released = false;
        foreach (KeyValuePair<string, Asset> pair in s_loaded)
        {
            if (ReferenceEquals(pair.Value, asset))
            {
                s_loaded.Remove(pair.Key);
                released = true;
            }
        }

        return released;
    }

    /// <summary>Drops the asset loaded from <paramref name="path"/>, if any.</summary>
    public static bool Release(string path) => s_loaded.Remove(path);

    /// <summary>True while the asset of <paramref name="path"/> is cached.</summary>
    public static bool IsLoaded(string path) => s_loaded.ContainsKey(path);

    /// <summary>
    /// Forgets every loaded asset, recipe, file reader added since start, and GUID catalog entry: all of the
    /// content state. For tests.
    /// </summary>
    public static void Reset()
    {
        s_loaded.Clear();
        ContentCatalog.Reset();
        AssetCatalog.Reset();
    }

    internal static Asset? LoadAny(string path)
    {
        ContentCatalog.ValidatePath(path);
        if (s_loaded.TryGetValue(path, out Asset? cached) && !cached.IsDestroyed)
        {
            return cached;
        }

        Asset? asset = ContentCatalog.Create(path);
        if (asset is null)
        {
            s_loaded.Remove(path);
            return null;
        }

        s_loaded[path] = asset;
        return asset;
    }
}
