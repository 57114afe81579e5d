/*
 * Loads pictures by URL and counts their uses. A request finds or creates a WebTexture in
 * m_pendingEntries, adds its listener and starts LoadWebTexture; LoadWebTexture_Finalize then
 * records the uses in m_loadedTextures, calls the listeners and takes the entry out of the pending
 * table. A use is given back with UnregisterWebTextureUse, and at zero the picture's size class
 * decides whether it is freed. GetTextureFromCache and GetSpriteFromCache drive the same routine
 * by hand within one call, for pictures in memory or on disk. The tables have no locks, so the
 * calls belong on one thread.
 */
using System.Collections;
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
    public const int CACHE_TIMEOUT_HOURS = -1;

    public static readonly Vector2 DefaultPivotValue = new(0.5f, 0.5f);

    public Vector2 DefaultPivot = DefaultPivotValue;
    public Sprite? DefaultErrorSprite;
    /// <summary>
    /// While this is null, ClassOf puts new pictures into the Destroy class, so they are freed at
    /// their last release.
    /// </summary>
    public ClearedBehaviourDefinition? m_clearedBehaviourDefinition;

    /// <summary>
    /// An entry stays here until its listeners have been called, also across retries. Entries with
    /// an empty URL are not stored, so such requests do not join each other.
    /// </summary>
    private readonly Dictionary<string, WebTexture> m_pendingEntries = new(StringComparer.Ordinal);
    private readonly Dictionary<string, WebTextureQuality> m_forcedQualities = new(StringComparer.Ordinal);
    /// <summary>
    /// A record can stay with zero uses; the next request for its URL is then served without disk
    /// or network.
    /// </summary>
    private readonly Dictionary<string, LoadedWebTexture> m_loadedTextures = new(StringComparer.Ordinal);

    public IReadOnlyDictionary<string, LoadedWebTexture> LoadedTextures => m_loadedTextures;

    public bool IsPending(string url) => m_pendingEntries.ContainsKey(url);

    public WebTexture RequestWebTexture(string url, Action<string, Sprite?, bool> onSpriteLoaded, int expectedMaxSize = -1, bool loadCacheAsync = false,
        Sprite? placeholderOnError = null, TextureFormat textureFormat = TextureFormat.ARGB32, AdditionalLoadingParameters additionalLoadingParameters = default) =>
        RequestWebTexture(new WebRequestParameter
        {
            URL = url, OnSpriteLoaded = onSpriteLoaded, ExpectedMaxSize = expectedMaxSize, LoadAsync = loadCacheAsync, ErrorSprite = placeholderOnError,
            TextureFormat = textureFormat, AdditionalLoadingParameters = additionalLoadingParameters,
        });

    public WebTexture RequestWebTexture(string url, Action<string, Texture2D?, bool> onTextureLoaded, int expectedMaxSize = -1, bool loadCacheAsync = false,
        Texture2D? placeholderOnError = null, TextureFormat textureFormat = TextureFormat.ARGB32, AdditionalLoadingParameters additionalLoadingParameters = default) =>
        RequestWebTexture(new WebRequestParameter
        {
            URL = url, OnTextureLoaded = onTextureLoaded, ExpectedMaxSize = expectedMaxSize, LoadAsync = loadCacheAsync, ErrorTexture = placeholderOnError,
            TextureFormat = textureFormat, AdditionalLoadingParameters = additionalLoadingParameters,
        });

    /// <summary>
    /// Asks for the picture of <c>URL</c>: a sprite when a sprite listener is given, else a texture. A URL already
    /// in flight only gains the listeners; one whose picture is already there calls back at once.
    /// </summary>
    public WebTexture RequestWebTexture(WebRequestParameter parameter)
    {
        ArgumentNullException.ThrowIfNull(parameter);
        string url = parameter.URL ?? string.Empty;
        bool isSprite = parameter.OnSpriteLoaded is not null;
        // A joining request takes the entry as it is: its own LoadAsync, size, pivot and error
        // pictures have no effect, because the running load already has its parameters.
        WebTexture entry = GetOrCreateEntry(url, parameter.LoadAsync, isSprite, WebTexture.LoadOptions.Request, GetDeviceQuality(url, parameter.ExpectedMaxSize), out bool created);
        // A plain download must become a real request whichever listener joins, or no picture
        // would be decoded. Passing entry.IsSprite along keeps a texture listener from switching
        // the sprite off.
        if (!created && (entry.LoadMode == WebTexture.LoadOptions.OnlyDownload || (isSprite && !entry.IsSprite)))
        {
            // A sprite listener joining a texture load needs the sprite made too.
            entry.ConvertToRequest(isSprite || entry.IsSprite);
        }

        if (parameter.OnTextureLoaded is not null)
        {
            // Can be true when a listener asks for the same URL again while
            // LoadWebTexture_Finalize is still calling listeners, since the entry leaves the table
            // only afterwards.
            if (entry.HasTexture)
            {
                parameter.OnTextureLoaded(url, entry.Texture, entry.Success);
                return entry;
            }

            entry.RegisterCallback(parameter.OnTextureLoaded);
        }

        if (parameter.OnSpriteLoaded is not null)
        {
            if (entry.HasSprite)
            {
                parameter.OnSpriteLoaded(url, entry.Sprite, entry.Success);
                return entry;
            }

            entry.RegisterCallback(parameter.OnSpriteLoaded);
        }

        // Started after the listeners are registered: a load that ends in its first step would
        // otherwise call nobody and count no use.
        if (created)
        {
            StartRoutine(LoadWebTexture(entry, ToSpriteParameters(parameter)));
        }

        return entry;
    }

    /// <summary>Only the disk copy is wanted.</summary>
    public WebTexture DownloadWebTexture(string url, Action<string, Texture2D?, bool>? onTextureLoaded = null, int expectedMaxSize = -1, WebTextureQuality forcedQuality = WebTextureQuality.Count)
    {
        url ??= string.Empty;
        // A load in flight is joined as it is, and the size and quality asked for here are
        // ignored. A picture request that goes to the network writes the cache file too.
        if (m_pendingEntries.TryGetValue(url, out WebTexture? pending))
        {
            if (onTextureLoaded is not null)
            {
                pending.RegisterCallback(onTextureLoaded);
            }

            return pending;
        }

        WebTextureQuality quality = forcedQuality == WebTextureQuality.Count ? GetDeviceQuality(url, expectedMaxSize) : forcedQuality;
        var entry = new WebTexture(url, true, false, WebTexture.LoadOptions.OnlyDownload, quality);
        if (onTextureLoaded is not null)
        {
            entry.RegisterCallback(onTextureLoaded);
        }

        if (url.Length != 0)
        {
            m_pendingEntries[url] = entry;
        }

        // No picture is decoded in this mode, so the listener gets null with the success flag,
        // unless a picture request joins in time and converts the entry.
        StartRoutine(LoadWebTexture(entry, default));
        return entry;
    }

    /// <summary>The texture from the disk cache, loaded now; none for an empty URL or one that is being loaded.</summary>
    public Texture2D? GetTextureFromCache(string url, Texture2D? errorTexture = null, int expectedMaxSize = -1) =>
        LoadFromCache(url, isSprite: false, errorTexture, null, expectedMaxSize)?.Texture;

    /// <summary>The sprite from the disk cache, loaded now (one use the caller gives back); none for an empty URL or one being loaded.</summary>
    public Sprite? GetSpriteFromCache(string url, Sprite? errorSprite = null, int expectedMaxSize = -1) =>
        LoadFromCache(url, isSprite: true, null, errorSprite, expectedMaxSize)?.Sprite;

    /// <summary>
    /// Checks a single quality: Count is taken as Default, so a picture cached only as SD is
    /// reported as missing.
    /// </summary>
    public static bool HasLocalCache(string url, WebTextureQuality quality = WebTextureQuality.Count) =>
        FileExists(EncodeURLToCacheFilePath(url, WebTexture.QualityToSuffix(quality == WebTextureQuality.Count ? WebTextureQuality.Default : quality)));

    /// <summary>
    /// Works without the manager's tables: the texture is decoded anew on each call and is not
    /// counted as a use, so the caller has to look after it.
    /// </summary>
    public static bool TryLoadTextureFromCache(string url, out Texture2D? texture, WebTextureQuality quality = WebTextureQuality.Count, Texture2D? errorTexture = null, Sprite? errorSprite = null)
    {
        WebTextureQuality actual = quality == WebTextureQuality.Count ? WebTextureQuality.Default : quality;
        string path = EncodeURLToCacheFilePath(url, WebTexture.QualityToSuffix(actual));
        texture = null;
        if (!FileExists(path))
        {
            return false;
        }

        // Success has to be on beforehand, or InitializeFromDisk would not read the file.
        var entry = new WebTexture(url, false, false, WebTexture.LoadOptions.DirectCacheRequest, actual) { Success = true };
        entry.InitializeFromDisk(path, new SpriteParameters { TextureFormat = TextureFormat.ARGB32, Pivot = DefaultPivotValue, ErrorTexture = errorTexture, ErrorSprite = errorSprite });
        // Asking HasTexture first keeps the error texture from being handed out as a cached one.
        texture = entry.HasTexture ? entry.Texture : null;
        return texture is not null;
    }

    public static string GetCacheFileDirectory() => AppPaths.TemporaryCache + "/image_cache";

    /// <summary>
    /// Used for file names: whatever the length and characters of the URL, the result is 32
    /// lowercase hex digits.
    /// </summary>
    public static string GetMD5Hash(string text) => Convert.ToHexStringLower(MD5.HashData(Encoding.UTF8.GetBytes(text ?? string.Empty)));

    /// <summary>
    /// The whole URL goes into the hash, query included, so two versions of a picture get two
    /// files. The suffix keeps the qualities of one URL apart.
    /// </summary>
    public static string EncodeURLToCacheFilePath(string url, string qualitySuffix) =>
        Skarn.LocalFiles.InFolder(GetCacheFileDirectory(), GetMD5Hash(url) + qualitySuffix, Extension(url));

    /// <summary>
    /// Relative addresses, file paths and null give false.
    /// </summary>
    public static bool IsURL(string? text) =>
        Uri.TryCreate(text, UriKind.Absolute, out Uri? uri) && (uri.Scheme == Uri.UriSchemeHttp || uri.Scheme == Uri.UriSchemeHttps);

    /// <summary>The quality a fall-back forced for the URL so far, else the default one.</summary>
    public virtual WebTextureQuality GetDeviceQuality(string url, int expectedMaxSize) =>
        m_forcedQualities.TryGetValue(url ?? string.Empty, out WebTextureQuality forced) ? forced : WebTextureQuality.Default;

    /// <summary>
    /// Has an effect only while the load is pending, and the load itself goes on. Once the
    /// listeners have been called, a use is given back through UnregisterWebTextureUse.
    /// </summary>
    public void UnregisterOnLoadedListener(string url, Action<string, Texture2D?, bool> onLoaded)
    {
        if (m_pendingEntries.TryGetValue(url, out WebTexture? entry))
        {
            entry.UnregisterCallback(onLoaded);
        }
    }

    public void UnregisterOnLoadedListener(string url, Action<string, Sprite?, bool> onLoaded)
    {
        if (m_pendingEntries.TryGetValue(url, out WebTexture? entry))
        {
            entry.UnregisterCallback(onLoaded);
        }
    }

    /// <summary>Stops every load and forgets the requests in flight; their listeners are never called.</summary>
    public void StopAllPendingResquest()
    {
        // Both steps belong together: an entry left in the table without its routine would take
        // new listeners and never call them.
        StopAllRoutines();
        m_pendingEntries.Clear();
    }

    /// <summary>Frees the kept pictures nobody uses any more.</summary>
    public void CleanUnregisteredTextures()
    {
        // Goes through a copy, because Free removes entries from the dictionary.
        foreach (KeyValuePair<string, LoadedWebTexture> pair in m_loadedTextures.ToArray())
        {
            // The Destroy class is passed over, as its pictures are freed at their last release.
            if (pair.Value.ClearedBehaviour != ClearedBehaviour.Destroy && pair.Value.ReferenceCount <= 0)
            {
                Free(pair.Key);
            }
        }
    }

    /// <summary>
    /// The path follows the entry's current quality, so it must be worked out again after
    /// ForceQuality or SwitchQuality.
    /// </summary>
    public string GetCachePath(WebTexture webTexture)
    {
        ArgumentNullException.ThrowIfNull(webTexture);
        return EncodeURLToCacheFilePath(webTexture.URL, webTexture.CacheQualitySuffixe);
    }

    /// <summary>
    /// A record whose texture the engine has destroyed counts as not in memory, which sends the
    /// load to the disk or the network.
    /// </summary>
    public bool IsTextureInMemory(WebTexture webTexture) =>
        m_loadedTextures.TryGetValue(webTexture.URL, out LoadedWebTexture? loaded) && loaded.Texture is not null && !loaded.Texture.IsDestroyed;

    /// <summary>A cache file is used whatever its age.</summary>
    public void LoadWebTexture_GetRequestUri(WebTexture webTexture, string localFilePath, out string requestURI, out bool isCacheFile)
    {
        if (FileExists(localFilePath))
        {
            // Trimming keeps the address at three slashes: a rooted path such as "/tmp/a.png"
            // would otherwise give four. A path that begins with a drive letter is unchanged.
            requestURI = "file:///" + localFilePath.TrimStart('/');
            isCacheFile = true;
            return;
        }

        requestURI = GetRequestURI(webTexture);
        isCacheFile = false;
    }

    /// <summary>
    /// The base version gives the same address for each quality; an override can pick a variant by
    /// ImageQuality.
    /// </summary>
    public virtual string GetRequestURI(WebTexture webTexture) => webTexture.URL;

    public void LoadWebTexture_LoadDirect(WebTexture webTexture, string localFilePath, SpriteParameters parameters)
    {
        // Set first, because InitializeFromDisk reads the file only with it on, and turns it off
        // when the picture is invalid.
        webTexture.Success = true;
        webTexture.InitializeFromDisk(localFilePath, parameters);
        LoadWebTexture_Finalize(webTexture, parameters);
    }

    public void LoadWebTexture_LoadFromMemory(WebTexture webTexture, SpriteParameters parameters)
    {
        webTexture.Success = true;
        // The caller must have checked IsTextureInMemory, as the indexer throws for an unknown
        // URL.
        LoadedWebTexture loaded = m_loadedTextures[webTexture.URL];
        // A picture first loaded as a texture gets its sprite here. The record keeps it, so later
        // sprite requests share it, with the pivot of this one.
        if (webTexture.IsSprite && loaded.Sprite is null && loaded.Texture is not null)
        {
            loaded.Sprite = webTexture.ConvertToSprite(loaded.Texture, parameters.Pivot, parameters.ErrorSprite, 100f, 1, 0);
        }

        webTexture.SetPictures(loaded.Texture, loaded.Sprite);
        LoadWebTexture_Finalize(webTexture, parameters);
    }

    /// <summary>
    /// Involves neither disk nor network. The entry is in no table, so UnloadWebTexture clears the
    /// error pictures again once the listeners have run.
    /// </summary>
    public void LoadWebTexture_UrlEmptyOrNull(WebTexture webTexture, SpriteParameters parameters)
    {
        webTexture.Success = false;
        if (webTexture.ShouldReturnFile)
        {
            webTexture.SetErrorSprite(parameters);
        }

        LoadWebTexture_Finalize(webTexture, parameters);
    }

    public void LoadWebTexture_Finalize(WebTexture webTexture, SpriteParameters parameters)
    {
        // Uses are recorded before the listeners run, so a listener that releases the picture at
        // once finds its record.
        if (webTexture.Success && webTexture.ShouldReturnFile)
        {
            RegisterWebTextureUse(webTexture);
        }

        // A Default picture of 8 × 8 comes through here once: the quality becomes SD and the same
        // entry is loaded again, still pending, its listeners not yet called.
        if (webTexture.IsEligibleToSDRetry)
        {
            webTexture.ForceQuality(WebTextureQuality.SD, RegisterForcedQuality);
            StartRoutine(LoadWebTexture(webTexture, parameters));
            return;
        }

        webTexture.OnTextureLoaded();
        webTexture.OnSpriteLoaded();
        // Comes last, because it may clear the pictures that the listeners are being given.
        UnloadWebTexture(webTexture);
    }

    public void RegisterForcedQuality(string url, WebTextureQuality quality) => m_forcedQualities[url] = quality;

    public virtual void TrySaveCache(Skarn.WebTransportExchange request, WebTexture webTexture, string localFilePath)
    {
        try
        {
            string? directory = Path.GetDirectoryName(localFilePath);
            if (!string.IsNullOrEmpty(directory) && !Directory.Exists(directory))
            {
                Directory.CreateDirectory(directory);
            }

            // Beside the file and swapped in: a write cut short never leaves a torn picture for the next load.
            FileStore.WriteAllBytesAtomic(localFilePath, request.Data);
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

        loaded.ReferenceCount--;
        if (loaded.ReferenceCount > 0)
        {
            return;
        }

        // forceDestroy takes effect at the last release only; while other uses remain, the method
        // has already returned.
        if (forceDestroy || loaded.ClearedBehaviour == ClearedBehaviour.Destroy)
        {
            Free(textureURL);
            return;
        }

        // One release too many leaves -1. Back at zero, the next use counts as 1 again.
        loaded.ReferenceCount = 0;
        if (loaded.ClearedBehaviour == ClearedBehaviour.Limit)
        {
            ApplyLimit(textureURL);
        }
    }

    /// <summary>
    /// Both limits are inclusive. With MaxSizeForKeep 1,000,000 and MaxSizeForLimit 4,000,000, a
    /// 256 × 256 picture (524,288) is kept, 512 × 512 (2,097,152) falls under the limit and 1024 ×
    /// 1024 (8,388,608) is destroyed.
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
        // Only ERROR reaches the log; a call with another state does nothing.
        if (state == LogState.ERROR)
        {
            Log.Error(string.Format(System.Globalization.CultureInfo.InvariantCulture, "[WebTextureManager] {0} : {1} // URL : {2} ", state, message, url));
        }
    }

    private WebTexture GetOrCreateEntry(string url, bool async, bool isSprite, WebTexture.LoadOptions mode, WebTextureQuality quality, out bool created)
    {
        if (url.Length != 0 && m_pendingEntries.TryGetValue(url, out WebTexture? pending))
        {
            created = false;
            return pending;
        }

        var entry = new WebTexture(url, async, isSprite, mode, quality);
        if (url.Length != 0)
        {
            m_pendingEntries[url] = entry;
        }

        created = true;
        return entry;
    }

    private WebTexture? LoadFromCache(string url, bool isSprite, Texture2D? errorTexture, Sprite? errorSprite, int expectedMaxSize)
    {
        if (string.IsNullOrEmpty(url) || m_pendingEntries.ContainsKey(url))
        {
            return null;
        }

        var entry = new WebTexture(url, false, isSprite, WebTexture.LoadOptions.DirectCacheRequest, GetDeviceQuality(url, expectedMaxSize));
        // The table entry matters even for this immediate load: UnloadWebTexture clears an entry
        // it does not find there, and the caller could no longer read the picture from it.
        m_pendingEntries[url] = entry;
        var parameters = new SpriteParameters
        {
            TextureFormat = TextureFormat.ARGB32,
            Pivot = DefaultPivotValue,
            ErrorSprite = errorSprite ?? DefaultErrorSprite,
            ErrorTexture = errorTexture ?? DefaultErrorSprite?.Texture as Texture2D,
        };
        if (!IsTextureInMemory(entry) && !FileExists(GetCachePath(entry)))
        {
            // When the wanted quality is not cached the other one will do: Default tries the SD
            // file, SD the Default file. Nothing is forced for later requests.
            entry.SwitchQuality();
            if (!FileExists(GetCachePath(entry)))
            {
                // Nothing on disk: the entry leaves the in-flight table so a later load can try again.
                m_pendingEntries.Remove(url);
                entry.Success = false;
                entry.SetErrorSprite(parameters);
                return entry;
            }
        }

        IEnumerator load = LoadWebTexture(entry, parameters);
        // With the picture in memory or its file on disk the routine ends without yielding, so the
        // load is finished here. A yielded object would mean waiting, which this call cannot do,
        // so the loop stops.
        while (load.MoveNext() && load.Current is null)
        {
        }

        return entry;
    }

    /// <summary>
    /// An error texture missing from the request is taken from its error sprite, or from
    /// DefaultErrorSprite when it has no sprite either.
    /// </summary>
    private SpriteParameters ToSpriteParameters(WebRequestParameter parameter) => new()
    {
        TextureFormat = parameter.TextureFormat,
        Pivot = parameter.SpritePivot,
        ErrorSprite = parameter.ErrorSprite ?? DefaultErrorSprite,
        ErrorTexture = parameter.ErrorTexture ?? (parameter.ErrorSprite ?? DefaultErrorSprite)?.Texture as Texture2D,
        OverrideTextureWrapMode = parameter.AdditionalLoadingParameters.OverrideTextureWrapMode,
        TextureWrapMode = parameter.AdditionalLoadingParameters.TextureWrapMode,
    };

    private void RegisterWebTextureUse(WebTexture webTexture)
    {
        (Texture2D? texture, Sprite? sprite) = webTexture.TakePictures();
        // The request count of this moment becomes the number of uses, so a listener that left
        // during the load is not counted.
        RegisterWebTextureUse(texture, sprite, webTexture.URL, webTexture.RequestCount);
    }

    /// <summary>Adds uses of a loaded picture; a new entry needs at least one use and takes its size class.</summary>
    public void RegisterWebTextureUse(Texture2D? texture, Sprite? sprite, string url, int referenceCount = 1)
    {
        // A known picture gains uses and, if it had none, a sprite; its size and class stay as
        // first recorded.
        if (m_loadedTextures.TryGetValue(url, out LoadedWebTexture? loaded))
        {
            loaded.ReferenceCount += referenceCount;
            loaded.Sprite ??= sprite;
            return;
        }

        // All listeners may have left during the load. A record without a use would wait for a
        // release that nobody makes.
        if (referenceCount < 1)
        {
            return;
        }

        // The cast comes first so that the product is a double: 20,000 × 20,000 × 8 is
        // 3,200,000,000, more than an int can hold.
        double size = texture is null ? 0 : (double)texture.Width * texture.Height * 8;
        m_loadedTextures[url] = new LoadedWebTexture { Texture = texture, Sprite = sprite, ReferenceCount = referenceCount, Size = size, ClearedBehaviour = ClassOf(size) };
    }

    private void UnloadWebTexture(WebTexture webTexture)
    {
        // The reference check matters after StopAllPendingResquest: a new request may have stored
        // another entry under this URL, and that one must stay.
        bool wasPending = m_pendingEntries.TryGetValue(webTexture.URL, out WebTexture? pending) && ReferenceEquals(pending, webTexture);
        if (wasPending)
        {
            m_pendingEntries.Remove(webTexture.URL);
        }

        // A pending entry with requests keeps its pictures, because its holder may still read
        // them. One that was dropped from the table, was not in it or has no requests left is
        // emptied.
        if (!wasPending || webTexture.RequestCount == 0)
        {
            if (webTexture.Success && webTexture.ShouldReturnFile && webTexture.RequestCount > 0)
            {
                UnregisterWebTextureUse(webTexture.URL, false);
            }

            webTexture.Clear();
        }
    }

    /// <summary>
    /// Makes room in the Limit class, smallest unused picture first, and frees the one just
    /// released only if that is not enough. Example with LimitSize 2,000,000: a picture in use of
    /// 1,500,000 and unused ones of 500,000 and 800,000 sum to 2,800,000. Freeing the first leaves
    /// 2,300,000, freeing the second 1,500,000, and the released picture stays. Its own size is not
    /// part of the sum.
    /// </summary>
    private void ApplyLimit(string releasedUrl)
    {
        ClearedBehaviourDefinition? definition = m_clearedBehaviourDefinition;
        // Possible when the definition was removed after the picture had got its class.
        if (definition is null)
        {
            Free(releasedUrl);
            return;
        }

        var unused = new List<KeyValuePair<string, LoadedWebTexture>>();
        double total = 0;
        foreach (KeyValuePair<string, LoadedWebTexture> pair in m_loadedTextures)
        {
            if (pair.Value.ClearedBehaviour != ClearedBehaviour.Limit || pair.Key == releasedUrl)
            {
                continue;
            }

            // Pictures in use count towards the sum, but only unused ones become candidates for
            // freeing.
            total += pair.Value.Size;
            if (pair.Value.ReferenceCount <= 0)
            {
                unused.Add(pair);
            }
        }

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

        if (total > definition.LimitSize)
        {
            Free(releasedUrl);
        }
    }

    /// <summary>
    /// Removes the record and destroys the texture outright, so call it only when no use is left. A
    /// texture the engine has already destroyed just loses its record.
    /// </summary>
    private void Free(string url)
    {
        if (m_loadedTextures.Remove(url, out LoadedWebTexture? loaded) && loaded.Texture is not null && !loaded.Texture.IsDestroyed)
        {
            World.DestroyImmediate(loaded.Texture);
        }
    }

    private static bool FileExists(string path)
    {
        try
        {
            return File.Exists(path);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or ArgumentException or NotSupportedException)
        {
            // A path that cannot be checked counts as missing, so the load goes to the network and
            // does not fail here.
            return false;
        }
    }

    private static string Extension(string url)
    {
        try
        {
            // The path of an absolute URL leaves the query out, so a version parameter does not
            // spoil the extension. A relative one keeps it, and ".png?v=2" is then rejected below.
            string path = Uri.TryCreate(url, UriKind.Absolute, out Uri? uri) ? uri.AbsolutePath : url;
            string extension = Path.GetExtension(path);

            // It becomes part of a file name: anything but a plain extension is left off.
            for (int i = 1; i < extension.Length; i++)
            {
                if (!char.IsAsciiLetterOrDigit(extension[i]))
                {
                    return string.Empty;
                }
            }

            return extension;
        }
        catch (ArgumentException)
        {
            return string.Empty;
        }
    }
}
