using System.Collections;
using System.Globalization;
using Engine.Diagnostics;
using Engine.Routines;
using Engine.SceneGraph;

namespace ValdorGame;

/// <summary>
/// The asset-bundle manager: owns the typed loaders, runs their routines (one per asset id) on its component and
/// hands their loading steps to the asset-bundle log. Bundle loading is not enabled in this program.
/// </summary>
public class ValdorAssetBundleManager : Behaviour
{
    private static ValdorAssetBundleManager? s_instance;

    private readonly Dictionary<string, RoutineHandle> m_routines = new(StringComparer.Ordinal);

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

    public static ValdorAssetBundleManager? Instance => s_instance is not null && !s_instance.IsDestroyed ? s_instance : null;

    public static bool IsCreated => Instance is not null;

    /// <summary>The loader of sound data (no bundle prefix).</summary>
    public ValdorAssetBundleLoader<SoundData>? SoundsDataLoader { get; private set; }

    public int RunningRoutineCount => m_routines.Count;

    public bool IsRoutineRunning(string id) => m_routines.ContainsKey(id);

    /// <summary>Starts the routine and remembers it under its id; a second routine of a known id runs unremembered.</summary>
    public void ExecuteBundleRoutine(string id, IEnumerator routine)
    {
        RoutineHandle handle = StartRoutine(routine);
        if (!handle.IsDone)
        {
            m_routines.TryAdd(id, handle);
        }
    }

    public void OnBundleRoutineEnd(string id) => m_routines.Remove(id);

    public void LogAssetBundleStep(int ID, LogState state, LogAction action, LogData data, string path, string info)
    {
        string line = string.Format(CultureInfo.InvariantCulture, "[AssetBundle] {0} {1} {2} {3} {4} : {5}", ID, state, action, data, path, info);
        switch (state)
        {
            case LogState.ERROR:
            case LogState.FATAL:
                Log.Error(line);
                break;
            case LogState.WARNING:
                Log.Warning(line);
                break;
            default:
                Log.Info(line);
                break;
        }
    }

    protected override void Awake()
    {
        s_instance ??= this;
        SoundsDataLoader = new ValdorAssetBundleLoader<SoundData>(this, string.Empty, LogData.SoundData, ValdorAssetBundleLoader<SoundData>.LoadAssetMethod.Async);
    }

    protected override void OnDestroy()
    {
        if (ReferenceEquals(s_instance, this))
        {
            s_instance = null;
        }
    }
}
