/*
 * Loads pictures by URL and shares them among their users. A request joins the pending entry of
 * its URL or creates one and starts the load routine; the LoadWebTexture_ steps then take the
 * picture from memory or disk, or give an error sprite, and end in LoadWebTexture_Finalize. That
 * step counts the uses, calls the listeners and closes the entry. Users give a picture back
 * through UnregisterWebTextureUse, and its size class then decides whether it is kept, freed or
 * weighed against a shared limit.
 */
using System.Numerics;
using System.Security.Cryptography;
using System.Text;
using Engine.Diagnostics;
using Engine.IO;
using Engine.Rendering;
using Engine.SceneGraph;
using Engine.UI;

namespace Framework.UI.Web;

/// <summary>
/// Serves pictures shown from the network: one pending entry per URL while it loads, a disk cache under the
/// temporary cache path, and the loaded pictures shared by reference count.
/// </summary>
public partial class WebTextureManager : Behaviour
{
    public static readonly Vector2 DefaultPivotValue = new(0.5f, 0.5f);

    public Vector2 DefaultPivot = DefaultPivotValue;
    public Sprite? DefaultErrorSprite;
    public ClearedBehaviourDefinition? m_clearedBehaviourDefinition;

    private readonly Dictionary<string, WebTexture> m_pendingEntries = new(StringComparer.Ordinal);
    /// <summary>
    /// Qualities that replaced the default for a URL; a later entry for the same URL starts with
    /// the one recorded here.
    /// </summary>
    private readonly Dictionary<string, WebTextureQuality> m_forcedQualities = new(StringComparer.Ordinal);
    private readonly Dictionary<string, LoadedWebTexture> m_loadedTextures = new(StringComparer.Ordinal);
    private string? m_cacheFileDirectory;

    public IReadOnlyDictionary<string, LoadedWebTexture> LoadedTextures => m_loadedTextures;

    public bool IsPending(string url) => m_pendingEntries.ContainsKey(url);

    /// <summary>Asks for the picture of <c>URL</c>: a sprite when a sprite listener is given, else a texture.</summary>
    public WebTexture RequestWebTexture(WebRequestParameter parameter)
    {
        ArgumentNullException.ThrowIfNull(parameter);
        bool isSprite = parameter.OnSpriteLoaded is not null;
        WebTexture entry = GetOrCreateEntry(parameter.URL, parameter.LoadAsync, isSprite, WebTexture.LoadOptions.Request, out bool created);
        // Joining a pending entry makes it a real request, even if it began as a download only. It
        // stays a sprite entry if an earlier caller wanted a sprite.
        if (!created)
        {
            entry.ConvertToRequest(isSprite || entry.IsSprite);
        }

        if (parameter.OnSpriteLoaded is not null)
        {
            entry.RegisterCallback(parameter.OnSpriteLoaded);
        }

        if (parameter.OnTextureLoaded is not null)
        {
            entry.RegisterCallback(parameter.OnTextureLoaded);
        }

        // The routine starts after the listeners are registered, so a load that ends at once still
        // reaches them. A joined entry already has its routine.
        if (created)
        {
            StartRoutine(LoadWebTexture(entry, ToSpriteParameters(parameter)));
        }

        return entry;
    }

    /// <summary>Only the disk copy is wanted.</summary>
    public WebTexture DownloadWebTexture(string url)
    {
        WebTexture entry = GetOrCreateEntry(url, true, false, WebTexture.LoadOptions.OnlyDownload, out bool created);
        // A pending entry is returned as it is: its running load is not started twice, and its
        // mode is not changed.
        if (created)
        {
            StartRoutine(LoadWebTexture(entry, ToSpriteParameters(new WebRequestParameter { URL = url })));
        }

        return entry;
    }

    public string GetCacheFileDirectory() => m_cacheFileDirectory ??= AppPaths.TemporaryCache + "/image_cache";

    public string GetCachePath(WebTexture webTexture)
    {
        ArgumentNullException.ThrowIfNull(webTexture);
        // Hashing the URL gives a file name of fixed length without characters a path cannot hold.
        // The quality suffix keeps variants of one picture in separate files.
        byte[] hash = MD5.HashData(Encoding.UTF8.GetBytes(webTexture.URL));
        return GetCacheFileDirectory() + "/" + Convert.ToHexStringLower(hash) + webTexture.CacheQualitySuffixe + Extension(webTexture.URL);
    }

    /// <summary>
    /// An entry in the table is not enough, because its texture may have been destroyed elsewhere.
    /// </summary>
    public bool IsTextureInMemory(WebTexture webTexture) =>
        m_loadedTextures.TryGetValue(webTexture.URL, out LoadedWebTexture? loaded) && loaded.Texture is not null && !loaded.Texture.IsDestroyed;

    /// <summary>A cache file is used whatever its age.</summary>
    public void LoadWebTexture_GetRequestUri(WebTexture webTexture, string localFilePath, out string requestURI, out bool isCacheFile)
    {
        if (File.Exists(localFilePath))
        {
            requestURI = "file:///" + localFilePath.TrimStart('/');
            isCacheFile = true;
            return;
        }

        requestURI = GetRequestURI(webTexture);
        isCacheFile = false;
    }

    /// <summary>
    /// An override can change the address that is fetched; the pending entry, the cache file and
    /// the loaded picture stay keyed by the plain URL.
    /// </summary>
    public virtual string GetRequestURI(WebTexture webTexture) => webTexture.URL;

    public void LoadWebTexture_LoadDirect(WebTexture webTexture, string localFilePath, SpriteParameters parameters)
    {
        webTexture.Success = true;
        webTexture.InitializeFromDisk(localFilePath, parameters);
        LoadWebTexture_Finalize(webTexture, parameters);
    }

    public void LoadWebTexture_LoadFromMemory(WebTexture webTexture, SpriteParameters parameters)
    {
        webTexture.Success = true;
        // The URL must be in the table, or this lookup throws, so IsTextureInMemory has to be true
        // beforehand.
        LoadedWebTexture loaded = m_loadedTextures[webTexture.URL];
        // The picture may first have been loaded as a plain texture. The sprite made now is kept
        // in the shared record, so later sprite requests reuse it.
        if (webTexture.IsSprite && loaded.Sprite is null && loaded.Texture is not null)
        {
            loaded.Sprite = webTexture.ConvertToSprite(loaded.Texture, parameters.Pivot, parameters.ErrorSprite, 100f, 1, 0);
        }

        webTexture.SetPictures(loaded.Texture, loaded.Sprite);
        LoadWebTexture_Finalize(webTexture, parameters);
    }

    public void LoadWebTexture_UrlEmptyOrNull(WebTexture webTexture, SpriteParameters parameters)
    {
        webTexture.Success = false;
        if (webTexture.ShouldReturnFile)
        {
            webTexture.SetErrorSprite(parameters);
        }

        // Finalising also after a failure is what lets the waiting listeners hear about it and
        // closes the entry.
        LoadWebTexture_Finalize(webTexture, parameters);
    }

    public void LoadWebTexture_Finalize(WebTexture webTexture, SpriteParameters parameters)
    {
        // Uses are counted before the listeners are called, so one that releases the picture right
        // away finds its record.
        if (webTexture.Success && webTexture.ShouldReturnFile)
        {
            RegisterWebTextureUse(webTexture);
        }

        if (webTexture.IsEligibleToSDRetry)
        {
            // The retry returns before the listeners are called and leaves the entry pending, so
            // callers hear only the final result and new requests for the URL join it.
            // RegisterForcedQuality is passed along so that the choice can be remembered for the
            // URL.
            webTexture.ForceQuality(WebTextureQuality.SD, RegisterForcedQuality);
            StartRoutine(LoadWebTexture(webTexture, parameters));
            return;
        }

        webTexture.OnTextureLoaded();
        webTexture.OnSpriteLoaded();
        UnloadWebTexture(webTexture);
    }

    public void RegisterForcedQuality(string url, WebTextureQuality quality) => m_forcedQualities[url] = quality;

    public virtual void TrySaveCache(Skarn.WebTransportExchange request, WebTexture webTexture, string localFilePath)
    {
        try
        {
            // The folder is created on the first write. An existing file of the same name is
            // overwritten.
            string? directory = Path.GetDirectoryName(localFilePath);
            if (!string.IsNullOrEmpty(directory) && !Directory.Exists(directory))
            {
                Directory.CreateDirectory(directory);
            }

            File.WriteAllBytes(localFilePath, request.Data);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or ArgumentException or NotSupportedException)
        {
            // The cache is an optimisation: a failed write only means the next load downloads again.
        }
    }

    /// <summary>Releases one use; at zero the picture's size class decides whether it stays in memory.</summary>
    public void UnregisterWebTextureUse(string textureURL, bool forceDestroy)
    {
        if (!m_loadedTextures.TryGetValue(textureURL, out LoadedWebTexture? loaded))
        {
            return;
        }

        // While uses remain, the picture stays even with forceDestroy: going from 2 to 1 ends
        // here. At zero, a picture of class Keep meets neither branch below and stays in memory.
        loaded.ReferenceCount--;
        if (loaded.ReferenceCount > 0)
        {
            return;
        }

        if (forceDestroy || loaded.ClearedBehaviour == ClearedBehaviour.Destroy)
        {
            Free(textureURL);
        }
        else if (loaded.ClearedBehaviour == ClearedBehaviour.Limit)
        {
            ApplyLimit(textureURL);
        }
    }

    /// <summary>
    /// Both bounds are inclusive. With MaxSizeForKeep 10 and MaxSizeForLimit 20, a size of 10 is
    /// Keep, 20 is Limit and 21 is Destroy. Without a definition nothing is kept after its last
    /// use.
    /// </summary>
    public ClearedBehaviour ClassOf(double size)
    {
        ClearedBehaviourDefinition? definition = m_clearedBehaviourDefinition;
        if (definition is null)
        {
            return ClearedBehaviour.Destroy;
        }

        return size <= definition.MaxSizeForKeep ? ClearedBehaviour.Keep : size <= definition.MaxSizeForLimit ? ClearedBehaviour.Limit : ClearedBehaviour.Destroy;
    }

    public void WTMLog(LogState state, string message, string url)
    {
    }

    public static void WTMLog_Static(LogState state, string message, string url)
    {
        if (state == LogState.ERROR)
        {
            Log.Error(string.Format(System.Globalization.CultureInfo.InvariantCulture, "[WebTextureManager] {0} : {1} // URL : {2} ", state, message, url));
        }
    }

    private WebTexture GetOrCreateEntry(string url, bool async, bool isSprite, WebTexture.LoadOptions mode, out bool created)
    {
        if (!string.IsNullOrEmpty(url) && m_pendingEntries.TryGetValue(url, out WebTexture? pending))
        {
            created = false;
            return pending;
        }

        var entry = new WebTexture(url ?? string.Empty, async, isSprite, mode, WebTextureQuality.Default);
        // An entry without a URL is not filed as pending, so each such request gets an entry and a
        // load of its own.
        if (!string.IsNullOrEmpty(url))
        {
            if (m_forcedQualities.TryGetValue(url, out WebTextureQuality forced))
            {
                // No callback is passed, because this quality comes from the very table it would
                // be written to.
                entry.ForceQuality(forced, null);
            }

            m_pendingEntries[url] = entry;
        }

        created = true;
        return entry;
    }

    private SpriteParameters ToSpriteParameters(WebRequestParameter parameter) => new()
    {
        TextureFormat = parameter.TextureFormat,
        Pivot = parameter.SpritePivot,
        ErrorSprite = parameter.ErrorSprite ?? DefaultErrorSprite,
        ErrorTexture = parameter.ErrorTexture,
        OverrideTextureWrapMode = parameter.AdditionalLoadingParameters.OverrideTextureWrapMode,
        TextureWrapMode = parameter.AdditionalLoadingParameters.TextureWrapMode,
    };

    private void RegisterWebTextureUse(WebTexture webTexture)
    {
        if (!m_loadedTextures.TryGetValue(webTexture.URL, out LoadedWebTexture? loaded))
        {
            (Texture2D? texture, Sprite? sprite) = webTexture.TakePictures();
            // The cast makes the whole product a double, so large pictures cannot overflow an int.
            // A 256 by 256 texture gives 524288, and the limits in the definition are compared
            // with this same measure.
            double size = texture is null ? 0 : (double)texture.Width * texture.Height * 8;
            loaded = new LoadedWebTexture { Texture = texture, Sprite = sprite, Size = size, ClearedBehaviour = ClassOf(size) };
            m_loadedTextures[webTexture.URL] = loaded;
        }

        // Adds the requests gathered on the entry in one step, so three joined requests raise the
        // count by 3.
        loaded.ReferenceCount += webTexture.RequestCount;
    }

    private void UnloadWebTexture(WebTexture webTexture)
    {
        // The reference is compared too, so closing one entry cannot remove another that is filed
        // under the same URL.
        bool wasPending = m_pendingEntries.TryGetValue(webTexture.URL, out WebTexture? pending) && ReferenceEquals(pending, webTexture);
        if (wasPending)
        {
            m_pendingEntries.Remove(webTexture.URL);
        }

        // An entry that was pending and has requests keeps its pictures for them. Otherwise it is
        // cleared, after giving back a use if it had succeeded with requests.
        if (!wasPending || webTexture.RequestCount == 0)
        {
            if (webTexture.Success && webTexture.ShouldReturnFile && webTexture.RequestCount > 0)
            {
                UnregisterWebTextureUse(webTexture.URL, false);
            }

            webTexture.Clear();
        }
    }

    private void ApplyLimit(string releasedUrl)
    {
        ClearedBehaviourDefinition? definition = m_clearedBehaviourDefinition;
        if (definition is null)
        {
            Free(releasedUrl);
            return;
        }

        // The total covers the other pictures of class Limit, used or not, and leaves out the one
        // just released. Only those without uses may be freed.
        var unused = new List<KeyValuePair<string, LoadedWebTexture>>();
        double total = 0;
        foreach (KeyValuePair<string, LoadedWebTexture> pair in m_loadedTextures)
        {
            if (pair.Value.ClearedBehaviour != ClearedBehaviour.Limit || pair.Key == releasedUrl)
            {
                continue;
            }

            total += pair.Value.Size;
            if (pair.Value.ReferenceCount <= 0)
            {
                unused.Add(pair);
            }
        }

        // Smallest first, until the total fits. With LimitSize 100, a used picture of 60, unused
        // ones of 30 and 50, and 40 just released, the total is 140; freeing 30 and then 50 leaves
        // 60, so the released one stays.
        unused.Sort((a, b) => a.Value.Size.CompareTo(b.Value.Size));
        foreach (KeyValuePair<string, LoadedWebTexture> pair in unused)
        {
            if (total <= definition.LimitSize)
            {
                break;
            }

            total -= pair.Value.Size;
            Free(pair.Key);
        }

        // Pictures still in use can exceed the limit on their own; then the released one goes as
        // well.
        if (total > definition.LimitSize)
        {
            Free(releasedUrl);
        }
    }

    private void Free(string url)
    {
        // The record is removed even when the texture was already destroyed, so the next request
        // loads the picture anew.
        if (m_loadedTextures.Remove(url, out LoadedWebTexture? loaded) && loaded.Texture is not null && !loaded.Texture.IsDestroyed)
        {
            World.DestroyImmediate(loaded.Texture);
        }
    }

    private static string Extension(string url)
    {
        try
        {
            // For an absolute URL the query is dropped, so one ending in "a.png?v=2" gives ".png";
            // other text is used as it is.
            string path = Uri.TryCreate(url, UriKind.Absolute, out Uri? uri) ? uri.AbsolutePath : url;
            return Path.GetExtension(path);
        }
        catch (ArgumentException)
        {
            return string.Empty;
        }
    }
}
