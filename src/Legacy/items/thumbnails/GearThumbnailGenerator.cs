using System.Collections;
using System.Numerics;
using Engine.Diagnostics;
using Engine.IO;
using Engine.Rendering;
using Engine.SceneGraph;
using Framework.UI.Web;
using Skarn;

namespace ValdorGame;

/// <summary>
/// Gear card pictures: one request per stuff visual and variation, shared by reference count, served from the disk
/// cache when a picture was rendered before, else rendered by the component's own camera, one a frame, from the
/// look posed at its gear type's pivot. Looks come from the stuff visual registry, or from the asset database
/// when no bundle holds them (bundles are off in this program).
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

    public SceneObject? m_displayedGearPrefab;
    public SceneObject? m_displayedGearTransformsPrefab;
    public Transform? m_transformsRoot;

    /// <summary>One thumbnail material per gear type, indexed by its value; an entry may be empty.</summary>
    public List<Material?> m_gearThumbnailMaterials = new();

    private Camera? m_renderCamera;
    private MeshFilter? m_meshFilter;
    private MeshRenderer? m_meshRenderer;
    private DisplayedGearTransforms? m_displayedGearTransforms;
    private SceneObject? m_displayedGear;
    private RenderTexture? m_renderTexture;
    private TextureRequest? m_currentVisualRequest;
    private Action<StuffVisual?>? m_onVisualLoaded;

    private readonly Dictionary<string, TextureRequest> m_requests = new(c_maxActiveTextureCount, StringComparer.Ordinal);
    private readonly List<string> m_pendingRequests = new();
    private TextureRequest? m_currentRequest;
    private bool m_versionChecked;

    public IReadOnlyDictionary<string, TextureRequest> Requests => m_requests;

    public List<Material?> GearThumbnailMaterials => m_gearThumbnailMaterials;

    public IReadOnlyList<string> PendingRequests => m_pendingRequests;

    /// <summary>The request being rendered, if any.</summary>
    public TextureRequest? CurrentRequest => m_currentRequest;

    /// <summary>The posed gear the camera renders.</summary>
    public SceneObject? DisplayedGear => m_displayedGear;

    /// <summary>A temporary 32-bit target with a 24-bit depth and no anti-aliasing.</summary>
    public static RenderTexture GetRenderTexture(int width, int height) =>
        new(width, height, 24, RenderTextureFormat.ARGB32, "ThumbnailRT", antiAliasing: 1);

    /// <summary>The spans on screen (x, y in pixels; z in depth) of the object's mesh bounds; zero without a mesh filter.</summary>
    public static Vector3 CalculateScreenSize(SceneObject go, Camera cam)
    {
        ArgumentNullException.ThrowIfNull(go);
        ArgumentNullException.ThrowIfNull(cam);
        if (go.GetComponent<MeshFilter>() is not { SharedMesh: { } mesh })
        {
            return Vector3.Zero;
        }

        Engine.Mathematics.Bounds bounds = mesh.Bounds;
        Vector3 min = new(float.MaxValue);
        Vector3 max = new(float.MinValue);
        Matrix4x4 toWorld = go.Transform.LocalToWorld;
        for (int corner = 0; corner < 8; corner++)
        {
            Vector3 e = bounds.Extents;
            var local = bounds.Center + new Vector3((corner & 1) == 0 ? -e.X : e.X, (corner & 2) == 0 ? -e.Y : e.Y, (corner & 4) == 0 ? -e.Z : e.Z);
            Vector3 screen = cam.WorldToScreenPoint(Vector3.Transform(local, toWorld));
            min = Vector3.Min(min, screen);
            max = Vector3.Max(max, screen);
        }

        return max - min;
    }

    /// <summary>Puts the posed gear and every pivot, with all they hold, on <paramref name="layer"/>.</summary>
    public void SetPrefabsLayer(int layer)
    {
        if (m_displayedGear is not null)
        {
            SetLayer(m_displayedGear.Transform, layer);
        }

        m_displayedGearTransforms?.SetLayer(layer);
    }

    public static string GetThumbnailCacheFolder() => AppPaths.TemporaryCache + "/thumbnail_cache";

    /// <summary>The cache file of a request; a GUID or variation that would name a file elsewhere is refused.</summary>
    public static string GetThumbnailCacheFilePath(TextureRequest request)
    {
        ArgumentNullException.ThrowIfNull(request);
        return LocalFiles.InFolder(GetThumbnailCacheFolder(), request.GUID + "_" + request.variation + "_" + c_version, ".png");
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

            // Pictures cached under an older version are not served.
            CheckCacheVersion();
            if (TryGetCachePath(request, out string path) && File.Exists(path))
            {
                request.fromCache = true;
                StartRoutine(LoadFromCache(request, path));
            }
            else
            {
                m_pendingRequests.Add(key);
                Enabled = true;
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
        if (!request.done)
        {
            ReleaseVisual(request);
        }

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

    protected override void Awake()
    {
        m_onVisualLoaded = OnVisualLoaded;
        m_renderCamera = SceneObject.GetComponent<Camera>();
        if (m_renderCamera is not null)
        {
            m_renderCamera.AfterRender += OnAfterCameraRender;
        }

        if (m_displayedGearTransformsPrefab is not null)
        {
            SceneObject pivots = World.Instantiate(m_displayedGearTransformsPrefab, m_transformsRoot ?? Transform, false);
            m_displayedGearTransforms = pivots.GetComponent<DisplayedGearTransforms>();
        }

        if (m_displayedGearPrefab is not null)
        {
            m_displayedGear = World.Instantiate(m_displayedGearPrefab, Transform, false);
            m_meshFilter = m_displayedGear.GetComponent<MeshFilter>();
            m_meshRenderer = m_displayedGear.GetComponent<MeshRenderer>();
            m_displayedGear.SetActive(false);
        }

        m_displayedGearTransforms?.HideTransforms();
        SetPrefabsLayer(SceneObject.Layer);
    }

    protected override void OnDisable() => m_displayedGear?.SetActive(false);

    /// <summary>Picks the next request whose look is at hand and renders it; loads one missing look at a time.</summary>
    protected override void Update()
    {
        if (m_pendingRequests.Count == 0)
        {
            Enabled = false;
            return;
        }

        if (m_currentRequest is not null)
        {
            return;
        }

        int index = 0;
        while (index < m_pendingRequests.Count)
        {
            string key = m_pendingRequests[index];
            if (!m_requests.TryGetValue(key, out TextureRequest? request))
            {
                m_pendingRequests.RemoveAt(index);
                continue;
            }

            StuffVisual? visual = FindLook(request.GUID);
            if (visual is null)
            {
                if (m_currentVisualRequest is null)
                {
                    request.useTempVisual = true;
                    m_currentVisualRequest = request;
                    StuffVisual.GetOrLoadStuffVisual(request.GUID, StuffVisual.CallOrigin.Thumbnail, m_onVisualLoaded, GearType.Max);
                }

                // A look found missing at once has taken its request off the list.
                if (index < m_pendingRequests.Count && ReferenceEquals(m_pendingRequests[index], key))
                {
                    index++;
                }

                continue;
            }

            m_pendingRequests.RemoveAt(index);
            Render(request, visual);
            return;
        }

        Enabled = m_pendingRequests.Count > 0;
    }

    protected override void OnDestroy()
    {
        if (m_renderCamera is not null)
        {
            m_renderCamera.AfterRender -= OnAfterCameraRender;
        }

        m_renderTexture?.Release();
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

    /// <summary>The look of a GUID: the registry's, else the asset database's.</summary>
    private static StuffVisual? FindLook(string guid)
    {
        if (StuffVisual.GetStuffVisual(guid) is { } loaded)
        {
            return loaded;
        }

        try
        {
            return string.IsNullOrEmpty(guid) ? null : ValdorAssetDatabase.GetAsset(guid, ValdorAssetDatabase.c_objectResourcePath) as StuffVisual;
        }
        catch (KeyNotFoundException)
        {
            return null;
        }
    }

    /// <summary>The mesh to pose: armour is skinned, so its skinned mesh comes first; other gear has its plain mesh first.</summary>
    private static Mesh? PosedMesh(StuffVisual visual)
    {
        SceneObject? source = visual.m_mesh;
        if (source is null)
        {
            return null;
        }

        Mesh? skinned = source.GetComponentInChildren<SkinnedMeshRenderer>(true)?.SharedMesh;
        Mesh? plain = source.GetComponent<MeshFilter>()?.SharedMesh;
        return visual.m_gearType is GearType.Helmet or GearType.Chest or GearType.Gauntlets or GearType.Pants ? skinned ?? plain : plain ?? skinned;
    }

    private void Render(TextureRequest request, StuffVisual visual)
    {
        m_currentRequest = request;
        try
        {
            Mesh mesh = PosedMesh(visual) ?? throw new NullReferenceException("Couldn't find mesh on gameobject " + (visual.m_mesh?.Name ?? visual.Name));
            if (m_meshFilter is null || m_meshRenderer is null || m_displayedGear is null || m_renderCamera is null)
            {
                throw new InvalidOperationException("The thumbnail generator has no posed gear or camera.");
            }

            m_meshFilter.SharedMesh = mesh;
            int type = (int)visual.m_gearType;
            Material? material = type < m_gearThumbnailMaterials.Count ? m_gearThumbnailMaterials[type] : null;
            if (material is not null)
            {
                m_meshRenderer.SharedMaterial = material;
                material.MainTexture = visual.GetPalette(request.variation);
                OverrideMaterial(visual, material, request.variation);
            }

            StuffVisual.ThumbnailGenerationDataStruct data = visual.ThumbnailGenerationData;
            Transform gear = m_displayedGear.Transform;
            gear.SetParent(m_displayedGearTransforms?.GetTransform(visual.m_gearType, true), false);
            gear.LocalRotation = data.OverrideMeshRotation ? StuffVisual.EulerDegrees(data.MeshRotation) : Quaternion.Identity;
            gear.LocalPosition = data.OverrideMeshPosition ? data.MeshPosition : Vector3.Zero;
            gear.LocalScale = data.OverrideMeshScale ? data.MeshScale : Vector3.One;
            m_displayedGear.SetActive(true);

            request.texture = new Texture2D("Thumbnail_" + request.Key, ThumbnailSize, ThumbnailSize, Texture2DFormat.RGBA32, false);
            m_renderTexture = GetRenderTexture(ThumbnailSize, ThumbnailSize);
            m_renderCamera.TargetTexture = m_renderTexture;
            m_renderCamera.Enabled = true;
        }
        catch (Exception e)
        {
            // No retry: the request is dropped (its cards keep their placeholder) and the queue goes on.
            Log.Exception(e);
            m_requests.Remove(request.Key);
            request.texture = null;
            m_currentRequest = null;
            StopRendering();
            ReleaseVisual(request);
        }
    }

    /// <summary>The camera drew the posed gear: the picture goes to its askers and the disk cache.</summary>
    private void OnAfterCameraRender(Camera camera)
    {
        RenderTexture? target = m_renderTexture;
        if (target is null)
        {
            return;
        }

        TextureRequest? request = m_currentRequest;
        if (request?.texture is null)
        {
            if (request is not null)
            {
                Log.Warning("[Gear Thumbnail Generator] Texture was null : " + request.GUID + "," + request.variation);
                m_requests.Remove(request.Key);
            }

            // A request given back while it rendered leaves nothing to deliver, but the camera still stops.
            m_currentRequest = null;
            StopRendering();
        }
        else
        {
            RenderTexture? previous = RenderTargets.Active;
            RenderTargets.Active = target;
            request.texture.ReadPixels(target);
            RenderTargets.Active = previous;
            request.texture.Apply();
            request.done = true;
            Action<Texture2D?>? callbacks = request.onLoaded;
            request.onLoaded = null;
            callbacks?.Invoke(request.texture);
            if (TryGetCachePath(request, out string cachePath))
            {
                // Developers can hand the cache write a full-disk error to try how it is handled.
                Exception? simulated = CheatFlags.Data.SimulateDiskFull ? new IOException("Disk full") : null;
                SaveManager.TrySaveCache(GetThumbnailCacheFolder(), cachePath, PngEncoder.Encode(request.texture), null, null, simulated);
            }

            // Later asks load the cache file.
            m_requests.Remove(request.Key);
            StopRendering();
            ReleaseVisual(request);
            m_currentRequest = null;
        }

        Enabled = m_pendingRequests.Count > 0;
    }

    /// <summary>Frees the target, turns the camera off and puts the posed gear and every pivot away.</summary>
    private void StopRendering()
    {
        m_renderTexture?.Release();
        m_renderTexture = null;
        if (m_renderCamera is not null)
        {
            m_renderCamera.TargetTexture = null;
            m_renderCamera.Enabled = false;
        }

        if (m_displayedGear is not null)
        {
            m_displayedGear.Transform.SetParent(Transform, false);
            m_displayedGear.SetActive(false);
        }

        m_displayedGearTransforms?.HideTransforms();
    }

    private void OnVisualLoaded(StuffVisual? visual)
    {
        TextureRequest? request = m_currentVisualRequest;
        m_currentVisualRequest = null;
        if (request is null)
        {
            return;
        }

        if (visual is null)
        {
            m_requests.Remove(request.Key);
            m_pendingRequests.Remove(request.Key);
        }
        else if (!m_pendingRequests.Contains(request.Key))
        {
            ReleaseVisual(request);
        }
    }

    /// <summary>Gives back a look the generator loaded itself, unless the request being rendered still uses it.</summary>
    private void ReleaseVisual(TextureRequest request)
    {
        if (m_currentRequest is { } current && current.GUID == request.GUID && !ReferenceEquals(current, request))
        {
            return;
        }

        if (request.useTempVisual)
        {
            StuffVisual.ReleaseStuffVisual(request.GUID, StuffVisual.CallOrigin.Thumbnail, m_onVisualLoaded, false);
        }
    }

    private static void SetLayer(Transform transform, int layer)
    {
        transform.SceneObject.Layer = layer;
        for (int i = 0; i < transform.ChildCount; i++)
        {
            SetLayer(transform.GetChild(i), layer);
        }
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
            yield break;
        }

        // A file that holds no picture would fail every later ask too: it goes, and the picture is rendered anew.
        Log.Warning("[Gear Thumbnail Generator] The cache file \"" + path + "\" holds no picture; it is deleted and the thumbnail rendered again");
        try
        {
            File.Delete(path);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Log.Warning(e.Message);
        }

        request.fromCache = false;
        if (m_requests.TryGetValue(request.Key, out TextureRequest? current) && ReferenceEquals(current, request) && !m_pendingRequests.Contains(request.Key))
        {
            m_pendingRequests.Add(request.Key);
            Enabled = true;
        }
    }

    private static bool TryGetCachePath(TextureRequest request, out string path)
    {
        try
        {
            path = GetThumbnailCacheFilePath(request);
            return true;
        }
        catch (InvalidDataException e)
        {
            // Such a GUID still renders; its picture only stays out of the cache.
            Log.Error("[Gear Thumbnail Generator] " + e.Message);
            path = string.Empty;
            return false;
        }
    }
}
