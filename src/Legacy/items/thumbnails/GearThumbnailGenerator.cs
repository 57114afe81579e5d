using System.Collections;
using Engine.Diagnostics;
using Engine.IO;
using Engine.Rendering;
using Engine.SceneGraph;
using Framework.UI.Web;
using Skarn;

namespace ValdorGame;

/// <summary>
/// Gear card pictures: one request per stuff visual and variation, shared by reference count, served from the disk
/// cache when a picture was rendered before. Rendering needs the stuff visual, which comes from asset bundles; they
/// are disabled in this program, so a picture not in the cache stays pending.
/// </summary>
public class GearThumbnailGenerator : Behaviour
{
    public const int c_maxActiveTextureCount = 48;
    public const int ThumbnailSize = 256;
    public const int c_version = 0;
    public const string CacheVersionKey = "Clear";

    public const string PlanarShadowColorProperty = "_PlanarShadowColor";
    public const string PlanarShadowColorBisProperty = "_PlanarShadowColorBis";
    public const string SkinOffsetProperty = "_SkinOffset";
    public const string BackPassOffsetProperty = "_BackPassOffset";

    // A gear type's skin offset as its material first had it, so overridden looks can go back to it.
    private static readonly Dictionary<GearType, float> s_defaultSkinOffsets = new();

    static GearThumbnailGenerator() => Delve.Framework.Utils.ProcessState.Register(s_defaultSkinOffsets.Clear);

    /// <summary>One thumbnail material per gear type, indexed by its value; an entry may be empty.</summary>
    public List<Material?> m_gearThumbnailMaterials = new();

    private readonly Dictionary<string, TextureRequest> m_requests = new(c_maxActiveTextureCount, StringComparer.Ordinal);
    private readonly List<string> m_pendingRequests = new();
    private TextureRequest? m_currentRequest;
    private bool m_versionChecked;

    public IReadOnlyDictionary<string, TextureRequest> Requests => m_requests;

    public List<Material?> GearThumbnailMaterials => m_gearThumbnailMaterials;

    public IReadOnlyList<string> PendingRequests => m_pendingRequests;

    public static string GetThumbnailCacheFolder() => AppPaths.TemporaryCache + "/thumbnail_cache";

    public static string GetThumbnailCacheFilePath(TextureRequest request)
    {
        ArgumentNullException.ThrowIfNull(request);
        return GetThumbnailCacheFolder() + "/" + request.GUID + "_" + request.variation + "_" + c_version + ".png";
    }

    /// <summary>The request of that visual and variation; <paramref name="onLoaded"/> gets the picture, at once when it is there.</summary>
    public TextureRequest AskForThumbnail(string stuffVisualGUID, string variationName, Action<Texture2D?>? onLoaded)
    {
        string key = stuffVisualGUID + variationName;
        if (!m_requests.TryGetValue(key, out TextureRequest? request))
        {
            if (m_requests.Count >= c_maxActiveTextureCount)
            {
                DropFirstDoneRequest();
            }

            request = new TextureRequest { GUID = stuffVisualGUID, variation = variationName };
            m_requests[key] = request;
            string path = GetThumbnailCacheFilePath(request);
            if (File.Exists(path))
            {
                request.fromCache = true;
                StartRoutine(LoadFromCache(request, path));
            }
            else
            {
                m_pendingRequests.Add(key);
            }
        }

        if (request.done)
        {
            onLoaded?.Invoke(request.texture);
        }
        else
        {
            request.onLoaded += onLoaded;
        }

        request.referenceCount++;
        return request;
    }

    /// <summary>A holder gives its request back; the last one frees the picture.</summary>
    public void OnThumbnailUseless(TextureRequest request, Action<Texture2D?>? onLoaded)
    {
        ArgumentNullException.ThrowIfNull(request);
        request.onLoaded -= onLoaded;
        int count = request.referenceCount--;
        if (count >= 2)
        {
            return;
        }

        if (request.texture is not null && !request.texture.IsDestroyed)
        {
            World.DestroyImmediate(request.texture);
        }

        request.texture = null;
        m_requests.Remove(request.Key);
        m_pendingRequests.Remove(request.Key);
        if (ReferenceEquals(m_currentRequest, request))
        {
            m_currentRequest = null;
        }
    }

    /// <summary>
    /// Puts the look's outline colours and offsets on a thumbnail material: each authored override, else the card
    /// data's colours of the variation, no back-pass offset and the gear type's own skin offset.
    /// </summary>
    public static void OverrideMaterial(StuffVisual visual, Material mat, string variation)
    {
        ArgumentNullException.ThrowIfNull(visual);
        ArgumentNullException.ThrowIfNull(mat);
        StuffVisual.ThumbnailGenerationDataStruct data = visual.ThumbnailGenerationData;
        if (!s_defaultSkinOffsets.TryGetValue(visual.m_gearType, out float defaultSkinOffset))
        {
            defaultSkinOffset = mat.GetFloat(SkinOffsetProperty);
            s_defaultSkinOffsets[visual.m_gearType] = defaultSkinOffset;
        }

        mat.SetColor(PlanarShadowColorProperty, data.OverrideOutlineColorA ? data.OverridenOutlineColorA : ValdorCardData.GetGearThumbnailOutlineColor(variation));
        mat.SetFloat(BackPassOffsetProperty, data.OverrideBackPassOffset ? data.BackPassOffset : 0f);
        mat.SetColor(PlanarShadowColorBisProperty, data.OverrideOutlineColorB ? data.OverridenOutlineColorB : ValdorCardData.GetGearThumbnailOutlineBisColor(variation));
        mat.SetFloat(SkinOffsetProperty, data.OverrideSkinOffset ? data.SkinOffset : defaultSkinOffset);
    }

    /// <summary>Once, when the features configuration exists: a new cache version empties the cache folder.</summary>
    public void CheckCacheVersion()
    {
        FeaturesConfiguration? configuration = FeaturesConfiguration.OnlineData;
        if (m_versionChecked || configuration is null)
        {
            return;
        }

        m_versionChecked = true;
        int wanted = configuration.ThumbnailConfiguration?.CacheVersion ?? 0;
        PlayerPrefsUtils.TryGetValue(PlayerPrefsUtils.PlayerPrefsCategory.ThumbnailCache, CacheVersionKey, out int stored);
        if (stored == wanted)
        {
            return;
        }

        ClearCacheFolder();
        PlayerPrefsUtils.SetValue(PlayerPrefsUtils.PlayerPrefsCategory.ThumbnailCache, CacheVersionKey, wanted, false);
    }

    public static void ClearCacheFolder()
    {
        try
        {
            string folder = GetThumbnailCacheFolder();
            if (Directory.Exists(folder))
            {
                Directory.Delete(folder, true);
            }
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Log.Error("An error happened while trying to clear the local cache: " + e.Message);
        }
    }

    protected override void OnDestroy()
    {
        foreach (TextureRequest request in m_requests.Values)
        {
            if (request.texture is not null && !request.texture.IsDestroyed)
            {
                World.DestroyImmediate(request.texture);
            }
        }

        m_requests.Clear();
        m_pendingRequests.Clear();
    }

    private void DropFirstDoneRequest()
    {
        foreach (KeyValuePair<string, TextureRequest> pair in m_requests)
        {
            if (pair.Value.done)
            {
                m_requests.Remove(pair.Key);
                return;
            }
        }
    }

    private IEnumerator LoadFromCache(TextureRequest request, string path)
    {
        yield return null;
        try
        {
            var picture = new WebTextureManager.WebTexture(path, false, false, WebTextureManager.WebTexture.LoadOptions.DirectCacheRequest, WebTextureManager.WebTextureQuality.Default) { Success = true };
            picture.InitializeFromDisk(path, new WebTextureManager.SpriteParameters { TextureFormat = WebTextureManager.TextureFormat.ARGB32 });
            request.texture = picture.HasTexture ? picture.Texture : null;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or InvalidDataException)
        {
            Log.Warning(e.Message);
        }

        if (request.texture is not null)
        {
            request.done = true;
            Action<Texture2D?>? callbacks = request.onLoaded;
            request.onLoaded = null;
            callbacks?.Invoke(request.texture);
        }
    }
}
