/*
 * Starts and tracks the coroutines that load bundles, and opens the built-in bundles at startup.
 * Awake claims the static instance, builds the log filter, creates the typed loaders and then runs
 * PrepareSharedBundles. Later the loaders pass their routines to ExecuteBundleCoroutine and report
 * the end through OnBundleCoroutineEnd; in between, the ids sit in m_loadingRoutines, which
 * WaitUntilBundlesLoaded polls. The loader properties are null until Awake has run, so methods
 * that use them skip that work or give null before then.
 */
using System.Collections;
using Engine.Routines;
using Engine.SceneGraph;

namespace ValdorGame;

/// <summary>
/// The asset-bundle manager: owns the database, one typed loader per kind of content and the bundles built into
/// the application, runs the loaders' routines (one per asset id) and logs their steps. Bundle loading is not
/// enabled in this program: nothing is downloaded, and no built-in bundle file can be opened unless a loader is given.
/// </summary>
public class ValdorAssetBundleManager : Behaviour
{
    /// <summary>
    /// Counts all tries at one built-in bundle, the first included.
    /// </summary>
    public const int MAX_RETRY = 3;

    private static ValdorAssetBundleManager? s_instance;

    public ValdorAssetBundleDatabase assetBundleDB = new();
    private ValdorAssetBundleLogger m_logger = new();
    private readonly Dictionary<string, IAssetBundle> m_sharedAssetBundles = new(StringComparer.Ordinal);
    private readonly Dictionary<string, RoutineHandle> m_loadingRoutines = new(StringComparer.Ordinal);
    private readonly HashSet<string> m_remainingSharedBundles = new(StringComparer.Ordinal);
    private bool m_sharedBundleFailed;
    public DefaultStuffVisuals? defaultVisuals;

    public enum LogState
    {
        SUCCESS = 0,
        WARNING = 1,
        ERROR = 2,
        FATAL = 3,
        INFO = 4,
    }

    public enum LogAction
    {
        DOWNLOAD = 0,
        RELOAD = 1,
        LOAD_INIT = 2,
        LOAD_FROM_SA = 3,
        LOAD_FROM_CACHE = 4,
        LOAD_SHARED_BUNDLE = 5,
        LOAD_FROM_MEMORY = 6,
        LOAD_BUNDLE_ASSET = 7,
        CLEAR = 8,
    }

    public enum LogData
    {
        PresetVariation = 0,
        Data = 1,
        SharedBundle = 2,
        EnemyGraphicsData = 3,
        StuffVisual = 4,
        PetData = 5,
        SoundData = 6,
        GachaVisualData = 7,
        KingdomData = 8,
        EnemyMeshData = 9,
    }

    /// <summary>Opens a built-in bundle file, or gives none; this program has no bundle reader, so none by default.</summary>
    public static Func<string, IAssetBundle?> SharedBundleFileLoader { get; set; } = static _ => null;

    /// <summary>
    /// A destroyed manager is hidden here even while s_instance still refers to it.
    /// </summary>
    public static ValdorAssetBundleManager? Instance => s_instance is not null && !s_instance.IsDestroyed ? s_instance : null;

    public static bool IsCreated => Instance is not null;

    public bool HasOnlineConfigurationReady { get; private set; }

    public bool BuiltInAssetBundlesLoaded { get; private set; }

    public ValdorAssetBundleLogger Logger
    {
        get => m_logger;
        // Awake builds the filter only for the logger present at that time. One set later needs
        // BuildConfiguration called by whoever sets it; without that it drops the steps it is
        // given.
        set => m_logger = value ?? throw new ArgumentNullException(nameof(value));
    }

    public ValdorAssetBundleLoader<StuffVisual>? StuffVisualsLoader { get; private set; }

    public ValdorAssetBundleLoader<EnemyGraphicsData>? EnemyGraphicsDataLoader { get; private set; }

    public ValdorAssetBundleLoader<EnemyMeshData>? EnemyMeshDataLoader { get; private set; }

    public ValdorAssetBundleLoader<PetData>? PetsDataLoader { get; private set; }

    /// <summary>The loader of sound data (no bundle prefix).</summary>
    public ValdorAssetBundleLoader<SoundData>? SoundsDataLoader { get; private set; }

    public ValdorAssetBundleLoader<PresetVariationInfo>? PresetVariationLoader { get; private set; }

    public int RunningRoutineCount => m_loadingRoutines.Count;

    public bool IsRoutineRunning(string id) => m_loadingRoutines.ContainsKey(id);

    public void PatchDB(ValdorAssetBundleDatabase patch)
    {
        assetBundleDB.Patch(patch);
        HasOnlineConfigurationReady = true;
    }

    public string? GetAssetBundleURL(string bundlePath, out string hash) => AssetbundleUtils.GetAssetBundleURL(assetBundleDB, bundlePath, out hash);

    /// <summary>
    /// The database call takes the asset name before the bundle name, the reverse of this method;
    /// both are strings, so the compiler would not notice a swap.
    /// </summary>
    public bool GetAssetInfos(string guid, out string? bundleName, out string? assetName) => assetBundleDB.GetAssetInfo(guid, out assetName, out bundleName);

    public IAssetBundle? GetSharedBundle(string name) => m_sharedAssetBundles.GetValueOrDefault(name);

    public void CleanErrorBundles()
    {
        PresetVariationLoader?.CleanErrorBundles();
        EnemyGraphicsDataLoader?.CleanErrorBundles();
        EnemyMeshDataLoader?.CleanErrorBundles();
        SoundsDataLoader?.CleanErrorBundles();
        StuffVisualsLoader?.CleanErrorBundles();
        PetsDataLoader?.CleanErrorBundles();
    }

    /// <summary>Starts the routine and remembers it under its id; a second routine of a known id runs unremembered.</summary>
    public void ExecuteBundleCoroutine(string id, IEnumerator routine)
    {
        RoutineHandle handle = StartRoutine(routine);
        // A routine that finished inside StartRoutine has already made its OnBundleCoroutineEnd
        // call, if any. Storing it now would leave an id that its routine can no longer remove,
        // and WaitUntilBundlesLoaded would keep waiting.
        if (!handle.IsDone)
        {
            m_loadingRoutines.TryAdd(id, handle);
        }
    }

    /// <summary>
    /// Removes by id alone: when two routines share an id, the first to report its end clears it
    /// while the other may still run. An unknown id is ignored.
    /// </summary>
    public void OnBundleCoroutineEnd(string id) => m_loadingRoutines.Remove(id);

    /// <summary>Calls back once no loader routine is running: at once when none is, else on the first frame none is.</summary>
    public void WaitUntilBundlesLoaded(Action callback)
    {
        // Checked here so that the caller gets the exception at once; inside the iterator it would
        // come up only when the routine is stepped.
        ArgumentNullException.ThrowIfNull(callback);
        StartRoutine(WaitUntilBundlesLoadedRoutine(callback));
    }

    /// <summary>
    /// The guid serves as the bundle name. Null comes back when there are no default visuals, no
    /// guid for the gear type, no loader yet, or no such asset in memory.
    /// </summary>
    public StuffVisual? GetDefaultStuffVisual(GearType gearType)
    {
        string? guid = DefaultGuid(gearType);
        return string.IsNullOrEmpty(guid) ? null : StuffVisualsLoader?.GetAsset(guid, ValdorAssetBundleLoader<StuffVisual>.c_defaultAssetName);
    }

    public void LoadDefaultVisuals(GearType gearType)
    {
        string? guid = DefaultGuid(gearType);
        if (!string.IsNullOrEmpty(guid))
        {
            StuffVisualsLoader?.LoadAsset(guid, ValdorAssetBundleLoader<StuffVisual>.c_defaultAssetName);
        }
    }

    public void UnloadDefaultVisuals(GearType gearType)
    {
        string? guid = DefaultGuid(gearType);
        if (!string.IsNullOrEmpty(guid) && !StuffVisual.IsGUIDLoaded(guid))
        {
            StuffVisualsLoader?.UnloadBundle(guid, false);
        }
    }

    public void LogAssetBundleStep(int ID, LogState state, LogAction action, LogData data, string? path, string? info) =>
        m_logger.LogAssetBundleStep(ID, state, action, data, path, info);

    /// <summary>
    /// The order matters: the filter has to be built before PrepareSharedBundles logs its first
    /// step, and the bundles come last because an enabled FATAL step throws out of this method, by
    /// which time the loaders exist.
    /// </summary>
    protected override void Awake()
    {
        // The first manager awake keeps the place; a second one sets up its own loaders but is not
        // reachable through Instance.
        s_instance ??= this;
        m_logger.BuildConfiguration();
        StuffVisualsLoader = new ValdorAssetBundleLoader<StuffVisual>(this, AssetbundleUtils.STUFF_BUNDLES_PREFIX, LogData.StuffVisual, ValdorAssetBundleLoader<StuffVisual>.LoadAssetMethod.Async);
        EnemyGraphicsDataLoader = new ValdorAssetBundleLoader<EnemyGraphicsData>(this, AssetbundleUtils.ANIMS_BUNDLES_PREFIX, LogData.EnemyGraphicsData, ValdorAssetBundleLoader<EnemyGraphicsData>.LoadAssetMethod.Async);
        PetsDataLoader = new ValdorAssetBundleLoader<PetData>(this, AssetbundleUtils.PETS_BUNDLES_PREFIX, LogData.PetData, ValdorAssetBundleLoader<PetData>.LoadAssetMethod.Async);
        SoundsDataLoader = new ValdorAssetBundleLoader<SoundData>(this, string.Empty, LogData.SoundData, ValdorAssetBundleLoader<SoundData>.LoadAssetMethod.Async);
        PresetVariationLoader = new ValdorAssetBundleLoader<PresetVariationInfo>(this, AssetbundleUtils.PRESET_BUNDLES_PREFIX, LogData.PresetVariation, ValdorAssetBundleLoader<PresetVariationInfo>.LoadAssetMethod.Async);
        EnemyMeshDataLoader = new ValdorAssetBundleLoader<EnemyMeshData>(this, AssetbundleUtils.ENEMY_BUNDLES_PREFIX, LogData.EnemyMeshData, ValdorAssetBundleLoader<EnemyMeshData>.LoadAssetMethod.Async);
        PrepareSharedBundles();
    }

    protected override void OnDestroy()
    {
        // Only the registered manager clears the field, so destroying a second one leaves Instance
        // intact.
        if (ReferenceEquals(s_instance, this))
        {
            s_instance = null;
        }
    }

    private void PrepareSharedBundles()
    {
        // All names go into the remaining set before the first bundle is tried; otherwise the
        // count would reach zero after the first one and loading would be reported complete too
        // early.
        List<string> names = assetBundleDB.SharedAssetBundles;
        foreach (string name in names)
        {
            m_remainingSharedBundles.Add(name);
        }

        // Runs over a copy, because a List throws when it is changed during enumeration and
        // SharedBundleFileLoader is replaceable code that could do so.
        foreach (string name in names.ToArray())
        {
            string path = AssetbundleUtils.GetStreamingAssetsBundlePath(name);
            IAssetBundle? bundle = null;
            // Step 400 is logged only when another try follows: three nulls give two 400 steps,
            // then step 500 from OnSharedBundleHandled. SharedBundleFileLoader must be set before
            // Awake to be used here.
            for (int attempt = 1; attempt <= MAX_RETRY && bundle is null; attempt++)
            {
                bundle = SharedBundleFileLoader(path);
                if (bundle is null && attempt < MAX_RETRY)
                {
                    LogAssetBundleStep(400, LogState.ERROR, LogAction.LOAD_SHARED_BUNDLE, LogData.SharedBundle, path, "no info");
                }
            }

            if (bundle is not null)
            {
                m_sharedAssetBundles[name] = bundle;
            }

            OnSharedBundleHandled(bundle is not null, name);
        }
    }

    private void OnSharedBundleHandled(bool success, string name)
    {
        // If the filter enables FATAL this throws: the name stays in the remaining set, later
        // bundles are not tried and BuiltInAssetBundlesLoaded stays false. If not, the count goes
        // on as for a success.
        if (!success)
        {
            LogAssetBundleStep(500, LogState.FATAL, LogAction.LOAD_SHARED_BUNDLE, LogData.SharedBundle, name, "Built-in asset bundle have failed to load. The game has to close.");
        }

        else
        {
            LogAssetBundleStep(200, LogState.SUCCESS, LogAction.LOAD_SHARED_BUNDLE, LogData.SharedBundle, name, "no info");
        }

        m_sharedBundleFailed |= !success;
        m_remainingSharedBundles.Remove(name);
        if (m_remainingSharedBundles.Count == 0)
        {
            // Waiters still go on once every bundle was tried; only a full set is reported as loaded.
            BuiltInAssetBundlesLoaded = true;
            if (!m_sharedBundleFailed)
            {
                LogAssetBundleStep(201, LogState.SUCCESS, LogAction.LOAD_SHARED_BUNDLE, LogData.SharedBundle, "(no path)", "All built-in bundle as been loaded.");
            }
        }
    }

    private IEnumerator WaitUntilBundlesLoadedRoutine(Action callback)
    {
        // Tested before the first yield, so with nothing loading the callback runs on the first
        // step.
        while (m_loadingRoutines.Count > 0)
        {
            yield return null;
        }

        callback();
    }

    private string? DefaultGuid(GearType gearType) => defaultVisuals?.GetDefaultVisualGUID(gearType);
}
