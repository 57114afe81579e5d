namespace Engine.Content;

/// <summary>
/// The asset store: loads by path through the <see cref="ContentCatalog"/> and keeps one instance per path
/// until it is released. A missing asset gives null, never an exception.
/// </summary>
public static class Assets
{
    private static readonly Dictionary<string, Asset> s_loaded = new(StringComparer.Ordinal);

    // Entries let go by UnloadUnused: still found while something else holds the asset, gone once it is collected.
    private static readonly Dictionary<string, WeakReference<Asset>> s_unused = new(StringComparer.Ordinal);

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
        return IsLoaded(path) || ContentCatalog.CanCreate(path);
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

        foreach (KeyValuePair<string, WeakReference<Asset>> pair in s_unused)
        {
            if (pair.Value.TryGetTarget(out Asset? held) && ReferenceEquals(held, asset))
            {
                s_unused.Remove(pair.Key);
                released = true;
            }
        }

        return released;
    }

    /// <summary>Drops the asset loaded from <paramref name="path"/>, if any.</summary>
    public static bool Release(string path) => s_loaded.Remove(path) | s_unused.Remove(path);

    /// <summary>True while the asset of <paramref name="path"/> is cached.</summary>
    public static bool IsLoaded(string path) => s_loaded.ContainsKey(path) || TryGetUnused(path, out _);

    /// <summary>
    /// Every cached asset still in memory, with the path it was loaded by, ordered by path. An asset loaded under
    /// two paths is listed under each.
    /// </summary>
    public static IReadOnlyList<LoadedAsset> ListLoaded()
    {
        var loaded = new List<LoadedAsset>(s_loaded.Count + s_unused.Count);
        foreach (KeyValuePair<string, Asset> pair in s_loaded)
        {
            if (!pair.Value.IsDestroyed)
            {
                loaded.Add(new LoadedAsset(pair.Key, pair.Value));
            }
        }

        foreach (string path in s_unused.Keys)
        {
            if (TryGetUnused(path, out Asset? asset))
            {
                loaded.Add(new LoadedAsset(path, asset));
            }
        }

        loaded.Sort(static (a, b) => string.CompareOrdinal(a.Path, b.Path));
        return loaded;
    }

    /// <summary>
    /// Lets go of every cached asset that nothing outside the store holds: the store keeps its entries weakly,
    /// collects, and forgets the ones that went. An asset still held stays cached (a later load gives the same
    /// instance and the store holds it again). Returns how many entries went.
    /// </summary>
    public static int UnloadUnused()
    {
        LetGoOfLoaded();
        Engine.GarbageCollection.CollectionWindow.Collect(GC.MaxGeneration);
        GC.WaitForPendingFinalizers();
        int gone = 0;
        foreach (string path in s_unused.Keys.ToArray())
        {
            if (!TryGetUnused(path, out _))
            {
                s_unused.Remove(path);
                gone++;
            }
        }

        return gone;
    }

    /// <summary>
    /// Forgets every loaded asset, recipe, file reader added since start, and GUID catalog entry: all of the
    /// content state. For tests.
    /// </summary>
    public static void Reset()
    {
        s_loaded.Clear();
        s_unused.Clear();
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

        if (TryGetUnused(path, out Asset? kept))
        {
            s_unused.Remove(path);
            s_loaded[path] = kept;
            return kept;
        }

        s_unused.Remove(path);
        Asset? asset = ContentCatalog.Create(path);
        if (asset is null)
        {
            s_loaded.Remove(path);
            return null;
        }

        s_loaded[path] = asset;
        return asset;
    }

    // Apart from the collection, so that no local of the caller still holds the last asset looked at.
    [System.Runtime.CompilerServices.MethodImpl(System.Runtime.CompilerServices.MethodImplOptions.NoInlining)]
    private static void LetGoOfLoaded()
    {
        foreach (KeyValuePair<string, Asset> pair in s_loaded)
        {
            s_unused[pair.Key] = new WeakReference<Asset>(pair.Value);
        }

        s_loaded.Clear();
    }

    private static bool TryGetUnused(string path, [System.Diagnostics.CodeAnalysis.NotNullWhen(true)] out Asset? asset)
    {
        if (s_unused.TryGetValue(path, out WeakReference<Asset>? weak) && weak.TryGetTarget(out asset) && !asset.IsDestroyed)
        {
            return true;
        }

        asset = null;
        return false;
    }
}

/// <summary>One cached asset: the path it was loaded by and the asset; its type and estimated memory come with it.</summary>
public readonly record struct LoadedAsset(string Path, Asset Asset)
{
    public Type Type => Asset.GetType();

    /// <summary>See <see cref="Content.Asset.EstimatedMemoryBytes"/>; 0 when unknown.</summary>
    public long EstimatedBytes => Asset.EstimatedMemoryBytes;
}
