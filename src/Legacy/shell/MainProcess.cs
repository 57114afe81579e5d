using System.Collections;
using Engine.Diagnostics;
using Engine.Rendering;
using Engine.SceneGraph;
using Engine.Timing;
using Engine.Text;
using Framework.UI.Web;
using Skarn;
using Skarn.Lock.Generic;
using ValdorGame.Vfx;

namespace ValdorGame;

/// <summary>
/// The older game's application shell: lives as long as the application, holds the application-wide services,
/// the UI input locks, and relays pause, resume and quit to its watchers.
/// </summary>
public partial class MainProcess : ValdorSingletonComponent<MainProcess>
{
    public SceneObject? m_sharedAudioPrefab;
    public SharedAudio? m_sharedAudio;
    public WaitingPopup? m_waitingPopup;
    public ScenesIndex m_currentScene = ScenesIndex.None;
    private readonly List<ApplicationPauseDelegate> m_applicationPauseWatchers = new();
    private readonly List<ApplicationQuitDelegate> m_applicationQuitWatchers = new();
    private Action? m_noticeOnlineInitializationComplete;
    private Action? m_notifyReload;
    private readonly List<Action> m_applicationUnpausedWatchers = new();
    public WebTextureManager? m_webTextureManager;
    public AndroidBackButton? m_androidBackButton;
    private readonly EnumLock<LockId> m_lock = new();
    private bool m_eventSystemEnabled = true;
    private LoadScene? m_sceneLoader;

    /// <summary>The shell's own camera, switched off once a real scene is up.</summary>
    public Camera? m_mainProcessCamera;

    /// <summary>The full-screen transition overlay the shell fades with.</summary>
    public ValdorFancyFadeOverlay? m_fancyFadeOverlay;

    public delegate void ApplicationPauseDelegate();

    public delegate void ApplicationQuitDelegate();

    public event Action? NoticeOnlineInitializationComplete
    {
        add => AddHandler(ref m_noticeOnlineInitializationComplete, value);
        remove => RemoveHandler(ref m_noticeOnlineInitializationComplete, value);
    }

    public event Action? NotifyReload
    {
        add => AddHandler(ref m_notifyReload, value);
        remove => RemoveHandler(ref m_notifyReload, value);
    }

    /// <summary>Reasons for disabling UI input; <see cref="AlwaysUnlock"/> keeps it enabled whatever else is held.</summary>
    public enum LockId
    {
        Main = 0,
        BuyFlow = 1,
        Fade = 2,
        LoadingPopup = 3,
        PlayerDeath = 4,
        StoryReviveIAP = 5,
        AlwaysUnlock = 6,
    }

    public enum LoadingOperation
    {
        ReplacementLoading = 0,
        ParallelLoading = 1,
        ParallelUnloading = 2,
    }

    public SharedAudio? SharedAudio => m_sharedAudio;

    public WaitingPopup? WaitingPopup => m_waitingPopup;

    public AndroidBackButton? AndroidBackButton => m_androidBackButton;

    public ScenesIndex CurrentSceneIndex => m_currentScene;

    public WebTextureManager? WebTextureManager => m_webTextureManager;

    public VfxManager VfxManager { get; set; } = new();

    public bool IsNormalFlow { get; set; }

    public bool GameReloaded { get; set; }

    /// <summary>Whether the UI event system takes input (this program's UI has none to switch, so the state is kept here).</summary>
    public bool EventSystemEnabled => m_eventSystemEnabled;

    public static void QuitApplication() => Engine.IO.AppHost.Quit();

    /// <summary>Replaces the current scene; asking for the current one is ignored, its watcher included.</summary>
    public void LoadScene(ScenesIndex sceneToLoad, TextBlock? progressionText, TextBlock? progressionLabel, OnSceneLoaded? onSceneLoaded)
    {
        if (sceneToLoad == m_currentScene)
        {
            return;
        }

        IsNormalFlow = true;
        m_webTextureManager?.StopAllPendingResquest();
        SceneLoader.StartLoadScene((int)sceneToLoad, (int)m_currentScene, progressionText, progressionLabel, StartLoadingTimer(sceneToLoad, onSceneLoaded));
        m_currentScene = sceneToLoad;
    }

    /// <summary>Loads a scene beside the others; the current scene stays as it is.</summary>
    public void LoadParallelScene(ScenesIndex scene, OnSceneLoaded? onSceneLoaded) =>
        SceneLoader.StartLoadScene((int)scene, (int)ScenesIndex.None, null, null, StartLoadingTimer(scene, onSceneLoaded));

    /// <summary>Reports the scene's load started; the watcher's own step runs first, then the load is reported ended.</summary>
    public static OnSceneLoaded StartLoadingTimer(ScenesIndex scene, OnSceneLoaded? onSceneLoaded)
    {
        string step = "LoadScene_" + scene;
        LoadingTimesReporter.Instance.RaiseEventStarted(step, string.Empty);
        return () =>
        {
            onSceneLoaded?.Invoke();
            LoadingTimesReporter.Instance.RaiseEventEnded(step, null);
        };
    }

    public void UnloadParallelScene(ScenesIndex scene, OnSceneLoaded? onSceneLoaded) =>
        SceneLoader.StartLoadScene((int)ScenesIndex.None, (int)scene, null, null, onSceneLoaded);

    /// <summary>Loads the scene's gear visuals first (none while bundles are disabled), then the scene by the operation.</summary>
    public void StartLoadSceneCoroutine(ScenesIndex scene, OnSceneLoaded? callback, LoadingOperation operation) =>
        StartRoutine(LoadSceneRoutine(scene, callback, operation));

    /// <summary>
    /// Starts the online login again from the login scene: the profile's flags, the overlay, tracking and time
    /// scale start over and the reload watchers are told. The login arguments are accepted and not used.
    /// </summary>
    public void Reload(bool forceExplicitLogin, string? displayedReason)
    {
        Log.Info(">> MainProcess Reloading...");
        ShellHost.ReloadProfile();
        m_fancyFadeOverlay?.Release();
        ShellHost.ReleaseTracking();
        if (ValdorTimescaleManager.IsCreated())
        {
            ValdorTimescaleManager.Instance.ResetTimeScale();
        }

        RaiseNotifyReload();
        RenderSettings.Fog = false;
        GameReloaded = true;
        SilentLogin();
    }

    /// <summary>Loads the login scene in place of the current one, when the shell runs its normal flow.</summary>
    public void SilentLogin()
    {
        if (IsNormalFlow)
        {
            StartLoadSceneCoroutine(ScenesIndex.Login, OnLoginSceneLoaded, LoadingOperation.ReplacementLoading);
        }
    }

    /// <summary>After a reload the gameplay's bundles go first; then the menu loads beside the login scene.</summary>
    public void OnLoginSceneLoaded()
    {
        if (GameReloaded)
        {
            GameplayToMenuCleanUp();
        }

        m_mainProcessCamera?.SceneObject.SetActive(false);
        SetEventSystemLock(LockId.Main, false);
        m_fancyFadeOverlay?.RequestFadeOut(new FancyFadeData(0.1f, 0f, 0.1f));
        StartLoadSceneCoroutine(ScenesIndex.Menu, null, LoadingOperation.ParallelLoading);
    }

    /// <summary>The game core asks for the end-of-game fade when a game is left or completed.</summary>
    public void StartTransitionGameplayToMenu(FancyFadeData fadeData) => m_fancyFadeOverlay?.RequestEndGameFadeIn(fadeData);

    /// <summary>Leaves the gameplay for the menu through its loading scene, cleaning up once it is there.</summary>
    public void OnGameplayToMenuFreezeStart()
    {
        m_webTextureManager?.StopAllPendingResquest();
        RenderSettings.Fog = false;
        FrameClock.TimeScale = 1f;
        StartRoutine(GameplayToMenuRoutine());
    }

    /// <summary>Drops the gameplay's bundles (but the equipped pet's) and the web textures no one uses.</summary>
    public void GameplayToMenuCleanUp()
    {
        ShellHost.UnloadGameplayBundles();
        m_webTextureManager?.CleanUnregisteredTextures();
        Engine.Content.Resources.UnloadUnusedAssets();
    }

    /// <summary>
    /// The start-up: the normal flow is the one whose current scene is the shell's own; the global data starts and
    /// its save is read, the saved language loads, and the normal flow logs in silently through the login scene.
    /// </summary>
    protected override void Start()
    {
        base.Start();
        LoadingTimesReporter.Instance.RaiseEventStarted("MainProcess.Start", string.Empty);
        // A normal launch starts with the shell alone in its own scene, which is then the current one.
        int ownScene = SceneObject.Scene.BuildIndex;
        if (ownScene == (int)ScenesIndex.MainScene && m_currentScene == ScenesIndex.None)
        {
            m_currentScene = ScenesIndex.MainScene;
        }

        IsNormalFlow = ownScene >= 0 && (int)m_currentScene == ownScene;
        ShellHost.StartGlobalData();
        if (LocalizationManager.IsCreated())
        {
            LocalizationManager.Instance.LoadSavedLanguage();
        }

        SilentLogin();
        if (!IsNormalFlow)
        {
            ShellHost.StartStandAloneGame();
        }

        LoadingTimesReporter.Instance.RaiseEventEnded("MainProcess.Start", null);
    }

    /// <summary>
    /// A build that allows cheats must be a debug or editor build; any other refuses to start.
    /// </summary>
    public static void CheckBuildConditions(bool cheatsAllowed, bool debugBuild, bool editor)
    {
        if (cheatsAllowed && !debugBuild && !editor)
        {
            throw new InvalidProgramException("Invalid build: cheats allowed, not a debug build, not running in the editor.");
        }
    }

    protected override void Awake()
    {
        base.Awake();
        LoadingTimesReporter.Instance.StartReport();
        CheckBuildConditions(CheatsAllowed, IsDebugBuild, Engine.IO.AppHost.IsEditor);

        // Before any scene loads: the trees, controllers and configuration texts it brings name these.
        ValdorRuntimeRegistrations.Register();
    }

    /// <summary>Whether this program was compiled as a debug build.</summary>
#if DEBUG
    public static bool IsDebugBuild => true;
#else
    public static bool IsDebugBuild => false;
#endif

    /// <summary>Whether this build was compiled with the cheats allowed.</summary>
#if ALLOW_CHEATS
    public static bool CheatsAllowed => true;
#else
    public static bool CheatsAllowed => false;
#endif

    /// <summary>Once per frame the shell updates the global data, and does nothing else.</summary>
    protected override void Update()
    {
        ShellHost.UpdateGlobalData();
    }

    public void SetEventSystemLock(LockId id, bool locked)
    {
        m_lock.SetLock(id, locked);
        m_eventSystemEnabled = !m_lock.IsLocked || m_lock.GetLock(LockId.AlwaysUnlock);
    }

    public bool GetEventSystemLock(LockId id) => m_lock.GetLock(id);

    public void RegisterApplicationPauseWatcher(ApplicationPauseDelegate watcher) => m_applicationPauseWatchers.Add(watcher);

    public void RegisterApplicationQuitWatcher(ApplicationQuitDelegate watcher) => m_applicationQuitWatchers.Add(watcher);

    public void RegisterApplicationUnpaused(Action watcher)
    {
        if (!m_applicationUnpausedWatchers.Contains(watcher))
        {
            m_applicationUnpausedWatchers.Add(watcher);
        }
    }

    public void UnregisterApplicationUnpaused(Action watcher)
    {
        if (!m_applicationUnpausedWatchers.Remove(watcher))
        {
            Log.Warning("unregistering an unknown listener");
        }
    }

    /// <summary>Pause calls the pause watchers, resume the resume watchers; a throwing watcher is logged and the next still runs.</summary>
    public void OnApplicationPause(bool paused)
    {
        if (paused)
        {
            foreach (ApplicationPauseDelegate watcher in m_applicationPauseWatchers.ToArray())
            {
                Guard(() => watcher());
            }
        }
        else
        {
            foreach (Action watcher in m_applicationUnpausedWatchers.ToArray())
            {
                Guard(watcher);
            }
        }
    }

    public void OnApplicationQuit()
    {
        foreach (ApplicationQuitDelegate watcher in m_applicationQuitWatchers.ToArray())
        {
            Guard(() => watcher());
        }
    }

    protected void RaiseNoticeOnlineInitializationComplete() => Volatile.Read(ref m_noticeOnlineInitializationComplete)?.Invoke();

    protected void RaiseNotifyReload() => Volatile.Read(ref m_notifyReload)?.Invoke();

    private LoadScene SceneLoader => m_sceneLoader ??= GetComponent<LoadScene>() ?? SceneObject.AddComponent<LoadScene>();

    private IEnumerator LoadSceneRoutine(ScenesIndex scene, OnSceneLoaded? callback, LoadingOperation operation)
    {
        string step = "LoadSceneCoroutine_" + operation + "__" + scene;
        LoadingTimesReporter.Instance.RaiseEventStarted(step, string.Empty);
        OnSceneLoaded wrapped = () =>
        {
            callback?.Invoke();
            LoadingTimesReporter.Instance.RaiseEventEnded(step, null);
        };

        yield return null;
        string visualsStep = "LoadVisuals_" + operation + "__" + scene;
        LoadingTimesReporter.Instance.RaiseEventStarted(visualsStep, string.Empty);
        IEnumerator? visuals = ShellHost.SceneVisuals(scene);
        while (visuals is not null && visuals.MoveNext())
        {
            yield return visuals.Current;
        }

        LoadingTimesReporter.Instance.RaiseEventEnded(visualsStep, null);
        switch (operation)
        {
            case LoadingOperation.ReplacementLoading:
                LoadScene(scene, null, null, wrapped);
                break;
            case LoadingOperation.ParallelLoading:
                LoadParallelScene(scene, wrapped);
                break;
            default:
                UnloadParallelScene(scene, wrapped);
                break;
        }
    }

    private IEnumerator GameplayToMenuRoutine()
    {
        IEnumerator? stashed = ShellHost.MenuReturnVisuals();
        while (stashed is not null && stashed.MoveNext())
        {
            yield return stashed.Current;
        }

        LoadScene(ScenesIndex.Loading_Menu, null, null, GameplayToMenuCleanUp);
    }

    private static void Guard(Action watcher)
    {
        try
        {
            watcher();
        }
        catch (Exception e)
        {
            Log.Error(e.Message);
        }
    }

    private static void AddHandler(ref Action? field, Action? value)
    {
        Action? current = Volatile.Read(ref field);
        while (true)
        {
            Action? seen = Interlocked.CompareExchange(ref field, (Action?)Delegate.Combine(current, value), current);
            if (ReferenceEquals(seen, current))
            {
                return;
            }

            current = seen;
        }
    }

    private static void RemoveHandler(ref Action? field, Action? value)
    {
        Action? current = Volatile.Read(ref field);
        while (true)
        {
            Action? seen = Interlocked.CompareExchange(ref field, (Action?)Delegate.Remove(current, value), current);
            if (ReferenceEquals(seen, current))
            {
                return;
            }

            current = seen;
        }
    }
}
