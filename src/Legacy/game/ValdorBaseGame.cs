using Delve.Framework.Utils;
using Delve.Inputs.User;
using Engine.Content;
using Engine.Diagnostics;
using Engine.Rendering;
using Engine.SceneGraph;
using Engine.UI;
using Skarn;
using ValdorGame.Audio;
using ValdorGame.GameplayEvents;

namespace ValdorGame;

/// <summary>
/// The in-dungeon controller of a run: builds the run's managers, picks the mode logic, drives every in-run system
/// in a fixed frame order, pauses and resumes, and owns the fades of the start, the floor changes and the way out.
/// </summary>
public partial class ValdorBaseGame : ValdorSingletonComponent<ValdorBaseGame>
{
    public const string NoLevelWarning = "No level in the scene, creating empty level.";

    public static GameData s_gameData = new();

    private Func<bool>? m_startPauseScreen;
    private Func<bool>? m_stopPauseScreen;

    public GameModes m_gameMode;
    public EmptyValdorLevel? m_currentLevel;
    public int m_nextFloorIndexToLoad;
    public ITrackedObject? m_lastTrackedObject;
    public bool m_victoryOutro = true;

    public SceneObject? m_3CTemplate;
    public Valdor3CManager? m_3C;
    public SceneObject? m_UITemplate;
    public ValdorUIManager? m_UI;
    public ValdorGameTime? m_timer;
    public SceneObject? m_gameSystemTemplate;
    public ValdorGameSystem? m_gameSystem;
    public ValdorGameModeLogic? m_gameModeFSM;
    public SceneObject? m_postProcessTemplate;
    public ValdorPostProcessManager? m_postProcess;

    public bool m_isManualStartDone;
    public bool m_isPaused;
    private bool m_waitingForManualStart;
    private bool m_manualStartRan;
    private int m_startWaitFrames;

    public FadeData? m_loadFloorFadeData;
    public FancyFadeData? m_initialLoadFadeData;
    public FancyFadeData? m_levelCompleteToMenuFadeData;
    public FancyFadeData? m_levelQuitToMenuFadeData;

    public GameAudio? m_GameAudio;

    /// <summary>A reverb component that woke before the manual start waits here to be registered.</summary>
    public GameAudioReverbComponent? m_GameAudioReverbComponent;

    private readonly List<Action> m_onFloorLoaded = [];
    public Skarn.InstanceId m_pauseTimeInstance = Skarn.InstanceId.Invalid;
    private Action? m_delegateReloading;
    public bool m_blockInitUI;
    public float m_trackedDamage;

    /// <summary>The world-boss mode's boss of the moment, used when no world-boss logic runs.</summary>
    public string m_currentWorldBossName = string.Empty;

    private Canvas? m_inWorldCanvas;

    /// <summary>The world-space canvas of popping texts: the UI manager's, else one set directly.</summary>
    public Canvas? InWorldCanvas
    {
        get => m_UI?.InWorldCanvas ?? m_inWorldCanvas;
        set => m_inWorldCanvas = value;
    }

    /// <summary>Template whose pool hands out the popping texts.</summary>
    public SceneObject? PoppingTextPoolData;

    private Action? m_notifyGamePaused;
    private Action? m_notifyGameResumed;

    public static GameData GameData => s_gameData;

    public Action? OnFloorLoaded { get; set; }

    public Action? OnIntroComplete { get; set; }

    public bool IsPvpGameMode { get; set; }

    public IPvpAccessor? WinCharacter { get; set; }

    public PopingTextManager? PopingTextManager { get; private set; }

    public bool Initializing { get; set; }

    /// <summary>A load fade is running.</summary>
    public bool IsFading { get; set; }

    /// <summary>The first load fade has ended.</summary>
    public bool FloorIsLoaded { get; set; }

    public bool AreSpawnLocked { get; private set; }

    public bool IsManualStartDone => m_isManualStartDone;

    public bool IsPaused => m_isPaused;

    public ValdorRoom? CurrentRoom { get; set; }

    public ValdorUIManager? UI => m_UI;

    public ValdorGameTime? GameTime => m_timer;

    public ValdorGameModeLogic? GameModeFSM => m_gameModeFSM;

    public GameModes GameMode
    {
        get => m_gameMode;
        set => m_gameMode = value;
    }

    public GameAudio? GameAudio => m_GameAudio;

    public GameAudioReverbComponent? GameAudioReverbComponent
    {
        set => m_GameAudioReverbComponent = value;
    }

    public SharedAudio? SharedAudio => MainProcess.IsCreated() ? MainProcess.Instance.m_sharedAudio : null;

    public ValdorGameZoneEffectManager ZoneEffectManager { get; private set; } = new();

    public ValdorDarkHumanPlayerManager DarkPlayerManager { get; private set; } = new();

    public ValdorDungeonManager? DungeonManager { get; private set; }

    /// <summary>The gameplay-event audio manager, made by the manual start.</summary>
    public ValdorAudioManager? AudioManager { get; set; }

    public ValdorGameplayEventManager? GameplayEventManager { get; internal set; }

    public ValdorActionInstanceManager? ValdorActionManager { get; private set; }

    public OutroType CurrentOutroType =>
        IsPvpGameMode ? OutroType.OutroPvp
        : m_gameMode == GameModes.WorldBoss ? OutroType.None
        : m_victoryOutro ? OutroType.ClassicVictory : OutroType.ClassicDefeat;

    public event Action? NotifyGamePaused
    {
        add => m_notifyGamePaused += value;
        remove => m_notifyGamePaused -= value;
    }

    public event Action? NotifyGameResumed
    {
        add => m_notifyGameResumed += value;
        remove => m_notifyGameResumed -= value;
    }

    protected override void Awake()
    {
        LoadingTimesReporter.Instance.RaiseEventStarted("ValdorBaseGame.Awake", string.Empty);
        base.Awake();
        SetRNGSeeds();
        m_startPauseScreen = BackButtonTryStartPauseScreen;
        m_stopPauseScreen = BackButtonTryStopPauseScreen;

        // A missing asset keeps the data already in place (defaults, or what a tool set).
        if (TryLoadGameData() is { } data)
        {
            s_gameData = data;
        }

        m_3C = InstantiateElement<Valdor3CManager>(m_3CTemplate);
        m_UI = InstantiateElement<ValdorUIManager>(m_UITemplate);
        m_UI?.ManualAwake();
        m_postProcess = InstantiateElement<ValdorPostProcessManager>(m_postProcessTemplate);
        m_gameSystem = InstantiateElement<ValdorGameSystem>(m_gameSystemTemplate);
        m_timer = new ValdorGameTime();
        CombatSolver.ClearCharacterAttack();
        ZoneEffectManager = new ValdorGameZoneEffectManager();
        DarkPlayerManager = new ValdorDarkHumanPlayerManager();
        if (ValdorGlobalData.IsCreated())
        {
            ValdorGlobalData.Instance.LastDungeonVictoryState = false;
        }

        InitializeFadeData();
        LoadingTimesReporter.Instance.RaiseEventEnded("ValdorBaseGame.Awake", null);
    }

    /// <summary>The run starts once the shared bundles are in and the main process runs its normal flow.</summary>
    protected override void Start() => m_waitingForManualStart = !m_manualStartRan;

    protected override void Update()
    {
        if (m_waitingForManualStart)
        {
            WaitForSharedBundleAndManualStart();
            return;
        }

        if (!m_manualStartRan)
        {
            return;
        }

        ManualUpdate();
    }

    protected override void LateUpdate()
    {
        if (m_manualStartRan)
        {
            m_3C?.ManualLateUpdate();
        }
    }

    protected override void OnDestroy()
    {
        ReleaseReloadingWatcher();
        CombatSolver.ClearCharacterAttack();
        CheatFlags.RunEnded?.Invoke();
        base.OnDestroy();
    }

    /// <summary>A new generator for the spawners, seeded from the clock.</summary>
    public static void SetRNGSeeds() => ValdorSpawner.RNG = new Delve.DelveRandom.Definitions.PlatformIndependantRandom(ValdorGlobals.GenerateRngSeed());

    /// <summary>Start-up of the run: managers, level, pools, audio, mode logic, then the start-of-run fade.</summary>
    public virtual void ManualStart()
    {
        LoadingTimesReporter.Instance.RaiseEventStarted("ValdorBaseGame.Start", string.Empty);
        m_waitingForManualStart = false;
        m_manualStartRan = true;
        Enabled = true;
        Initializing = true;

        // No scene template gave the run its game system: the run makes its own, or takes the one already in the scene.
        m_gameSystem ??= ValdorGameSystem.IsCreated() ? ValdorGameSystem.Instance : CreateGameSystem();
        if (MainProcess.IsCreated())
        {
            m_delegateReloading = PrepareReloading;
            MainProcess.Instance.NotifyReload += m_delegateReloading;
        }

        PopingTextManager = new PopingTextManager();
        DungeonManager = ValdorDungeonManager.IsCreated() ? ValdorDungeonManager.Instance : new SceneObject("DungeonManager").AddComponent<ValdorDungeonManager>();
        DungeonManager.SpawnHelper.UpdateEffectivenessCoef();
        if (m_currentLevel is null)
        {
            // Made at start rather than at creation: a level that is set means a running level to the code that reads it.
            Log.Warning(NoLevelWarning);
            m_currentLevel = new EmptyValdorLevel();
        }

        CustomTimers.StartTimer("CurrentLevel ManualStart()");
        m_currentLevel?.ManualStart();
        CustomTimers.StopTimer("CurrentLevel ManualStart()");
        if (ValdorDataManager.IsCreated())
        {
            ValdorDataManager.Instance.CurrentLevel = m_currentLevel;
        }

        ResetDungeonTracker();
        DungeonManager.InitAffixHelper();
        // A run started without the server still reads the configuration package left on disk.
        if (SynchronizedConfigurationManager.IsCreated() && !SynchronizedConfigurationManager.Instance.Initialized)
        {
            SynchronizedConfigurationManager.Instance.InitOffline();
        }

        AudioManager = new ValdorAudioManager();
        GameplayEventManager = new ValdorGameplayEventManager();
        ValdorActionManager = new ValdorActionInstanceManager();

        // Actions take their uses from the shared manager, so the one this frame loop updates must be it.
        ValdorActionInstanceManager.Instance = ValdorActionManager;
        if (ValdorGameEntitiesManager.IsCreated())
        {
            ValdorGameEntitiesManager.Instance.ManualStart();
        }

        GameplayEventManager.ManualStart();
        m_gameSystem?.ManualStart();
        if (ValdorGlobalData.IsCreated() && ValdorGlobalData.Instance.CurrentLevelDesc is { } levelDesc)
        {
            m_gameMode = levelDesc.GameMode;
            DarkPlayerManager.Init(levelDesc.DarkPlayersDatas, levelDesc.ExtraStats);
        }

        PrepareLevelPools(m_currentLevel!);
        if (m_GameAudio is null)
        {
            // A game audio set before the start was woken by whoever set it.
            m_GameAudio = InstantiateElement<GameAudio>(ValdorDataManager.IsCreated() ? ValdorDataManager.Instance.GameAudioPrefab : null);
            m_GameAudio?.ManualAwake();
        }

        if (m_GameAudio is not null && ValdorGameEntitiesManager.IsCreated() && ValdorGameEntitiesManager.Instance.m_humanPlayer is { } hero)
        {
            ManualStartAudio(hero, m_currentLevel!.Preset?.PresetSoundData);
        }

        SetGameMode(m_gameMode);
        CheatFlags.RunStarted?.Invoke();
        DungeonManager.SpawnHelper.Init();

        // Once the dungeon's elite service exists: no server-made elite reaches this build, so the mode sets up its own.
        m_gameModeFSM?.InitializeElite(null);
        m_postProcess?.ManualStart();
        IsFading = true;
        StartFancyFadeout(m_initialLoadFadeData);
        SetBackButtonEnabled(false);
        m_isManualStartDone = true;
        TrackFloorLoaded();
        LoadingTimesReporter.Instance.RaiseEventEnded("ValdorBaseGame.Start", null);
    }

    /// <summary>The dungeon's enemy pools, then its environment effects' pools, and those effects started.</summary>
    private static void PrepareLevelPools(EmptyValdorLevel level)
    {
        if (level.Dungeon is { } dungeon)
        {
            dungeon.PrecomputedPoolInfo.PreparePools();
            Vfx.PoolableChainedComposedVfx?[] effects = dungeon.EnviroVfxData ?? [];
            for (int i = 0; i < effects.Length; i++)
            {
                int count = dungeon.EnviroVfxCount is { } counts && i < counts.Length ? counts[i] : 0;
                effects[i]?.CreatePools(PoolFillStrategy.Extend_Double, count, 20);
            }
        }

        level.PlayDungeonEnviroVfx();
    }

    /// <summary>
    /// The audio part of the start: the game audio's pools and set-up with the hero, a reverb component that woke
    /// earlier, and the weather sound.
    /// </summary>
    public void ManualStartAudio(HumanGamePlayer hero, PresetSoundData? presetSoundData)
    {
        AudioManager ??= new ValdorAudioManager();
        if (m_GameAudio is { } gameAudio)
        {
            gameAudio.CreatePools();
            gameAudio.SetPresetSoundData(presetSoundData);
            gameAudio.Initialize(hero);
            if (m_GameAudioReverbComponent is { } reverb)
            {
                gameAudio.RegisterAudioReverbComponent(reverb);
                m_GameAudioReverbComponent = null;
            }

            gameAudio.StartWeatherSfx(m_currentLevel);
        }

        m_isManualStartDone = true;
    }

    /// <summary>The audio part of the frame: the game audio, the shared audio, then the gameplay-event sounds.</summary>
    public void ManualUpdateAudio()
    {
        m_GameAudio?.ManualUpdate();
        SharedAudio?.ManualUpdate();
        AudioManager?.ManualUpdate();
    }

    /// <summary>One frame of the run; while paused only the mode logic, the trackers and the audio run.</summary>
    public override void ManualUpdate()
    {
        m_gameModeFSM?.ManualUpdate();
        TrackFramerate();
        m_GameAudio?.ManualUpdate();
        SharedAudio?.ManualUpdate();
        ValdorTrackingManager.ManualUpdate();
        if (m_isPaused)
        {
            return;
        }

        m_3C?.ManualUpdate();
        m_gameSystem?.ManualUpdate();
        m_UI?.ManualUpdate();
        m_postProcess?.ManualUpdate();
        DungeonManager?.ManualUpdate();
        GameplayEventManager?.ManualUpdate();
        AudioManager?.ManualUpdate();
        ValdorActionManager?.ManualUpdate();
    }

    /// <summary>Builds the mode logic of the run and starts it paused.</summary>
    public void SetGameMode(GameModes mode)
    {
        if (m_gameModeFSM is { } previous)
        {
            previous.NotifyGamePaused -= RelayGamePaused;
            previous.NotifyGameResumed -= RelayGameResumed;
        }

        m_gameMode = mode;
        switch (mode)
        {
            case GameModes.Tutorial:
                m_gameModeFSM = TutorialModeHost.Create(this);
                break;
            case GameModes.DailyLimitedCastle:
                m_gameModeFSM = new DailyLimitedCastleModeLogic(this);
                break;
            case GameModes.WeeklyEvent:
            case GameModes.Arena:
            case GameModes.WorldBoss:
                IsPvpGameMode = mode == GameModes.Arena;
                EventModeLogicParameters parameters = CurrentEventParameters() ?? new EventModeLogicParameters();
                m_gameModeFSM = parameters.GetEventModeLogic(this);
                break;
            default:
                m_gameModeFSM = new StoryModeLogic(this);
                break;
        }

        m_gameModeFSM.NotifyGamePaused += RelayGamePaused;
        m_gameModeFSM.NotifyGameResumed += RelayGameResumed;
        m_gameModeFSM.Start(ValdorGameStates.Pause);
    }

    public virtual void SetSignal(GameSignals signal) => m_gameModeFSM?.SetSignal(signal);

    public bool IsGameplayActive() => m_gameModeFSM?.CurrentStateIndex == ValdorGameStates.Gameplay;

    public void AddCallbackOnFloorLoaded(Action callback)
    {
        if (!m_onFloorLoaded.Contains(callback))
        {
            m_onFloorLoaded.Add(callback);
        }
    }

    public void RemoveCallbackOnFloorLoaded(Action callback) => m_onFloorLoaded.Remove(callback);

    /// <summary>Freezes the run with one zero time-scale instance; a second pause replaces the first.</summary>
    public void PauseGame()
    {
        ValdorTimescaleManager? timescale = ValdorTimescaleManager.IsCreated() ? ValdorTimescaleManager.Instance : null;
        if (m_pauseTimeInstance.IsValid())
        {
            timescale?.StopTimescale(m_pauseTimeInstance);
        }

        m_pauseTimeInstance = timescale?.StartTimescale(0f, 0f) ?? Skarn.InstanceId.Invalid;
        m_isPaused = true;
        Screen.SleepTimeout = Screen.SystemSetting;
        m_GameAudio?.NoticeGamePause();
        if (BackKey is { } key)
        {
            key.Callback = m_stopPauseScreen;
        }
    }

    public void ResumeGame()
    {
        if (m_pauseTimeInstance.IsValid())
        {
            if (ValdorTimescaleManager.IsCreated())
            {
                ValdorTimescaleManager.Instance.StopTimescale(m_pauseTimeInstance);
            }

            m_pauseTimeInstance = Skarn.InstanceId.Invalid;
        }

        m_isPaused = false;
        bool autoplay = ValdorGameEntitiesManager.IsCreated() && ValdorGameEntitiesManager.Instance.m_humanPlayer is { AutoplayEnabled: true };
        Screen.SleepTimeout = autoplay ? Screen.NeverSleep : Screen.SystemSetting;
        m_GameAudio?.NoticeGameResume();
        SetBackButtonEnabled(true);
        if (BackKey is { } key)
        {
            key.Callback = m_startPauseScreen;
        }
    }

    public void StartPauseScreen()
    {
        SetSignal(GameSignals.PauseGame);
        m_UI?.StartPause();
        PauseGame();
    }

    public void StopPauseScreen()
    {
        if (m_UI is not { } ui || !ui.CanShowGameUI())
        {
            return;
        }

        SetSignal(GameSignals.ResumeGame);
        ui.StopPause();
        ui.ShowGameUI();
        ResumeGame();
    }

    /// <summary>Hands the fade to the UI manager; without one its callbacks run at once, in order, so the run still moves on.</summary>
    public void StartFade(FadeData? fade)
    {
        if (fade is null)
        {
            return;
        }

        if (m_UI is { } ui)
        {
            ui.StartFade(fade);
            return;
        }

        Log.Warning("[ValdorBaseGame] No UI manager to show the fade: its callbacks run at once.");
        fade.ExecuteAllFunctions();
    }

    /// <inheritdoc cref="StartFade"/>
    public void StartFancyFadeout(FancyFadeData? fade)
    {
        if (fade is null)
        {
            return;
        }

        if (m_UI is { } ui)
        {
            ui.StartFancyFadeout(fade);
            return;
        }

        Log.Warning("[ValdorBaseGame] No UI manager to show the fade: its callbacks run at once.");
        ValdorUIManager.RunFadeCallbacks(fade);
    }

    public void InitializeUI() => m_UI?.Initialize();

    public void ShowUi()
    {
        m_UI?.ShowHUD();
        SetBackButtonEnabled(true);
    }

    public void HideUi()
    {
        m_UI?.HideHUD();
        SetBackButtonEnabled(false);
    }

    public void CancelInitUI() => m_blockInitUI = true;

    public ValdorRoom? GetRoom(int roomIndex) => m_currentLevel?.GetRoomByIndex(roomIndex);

    public void LockSpawn() => AreSpawnLocked = true;

    /// <summary>The boss of a world-boss logic (exactly that class); empty otherwise.</summary>
    public string GetCurrentBossName()
    {
        if (m_gameModeFSM is not null)
        {
            return m_gameModeFSM.GetType() == typeof(WorldBossModeLogic) ? ((WorldBossModeLogic)m_gameModeFSM).CurrentBossName : string.Empty;
        }

        return m_gameMode == GameModes.WorldBoss ? m_currentWorldBossName : string.Empty;
    }

    /// <summary>The game system of a dungeon run, under the controller, with the plain drop look.</summary>
    protected virtual ValdorGameSystem CreateGameSystem() => ValdorStoryGameSystem.Create<ValdorStoryGameSystem>(Transform);

    /// <summary>A T already under the controller, else one made from the template and parented under it.</summary>
    public T? InstantiateElement<T>(SceneObject? template)
        where T : Component
    {
        T? found = SceneObject.GetComponentInChildren<T>(true);
        if (found is not null || template is null)
        {
            return found;
        }

        SceneObject element = World.Instantiate(template, Transform, false);
        return element.GetComponent<T>();
    }

    public void DEBUG_PARTSYSTEM()
    {
        var systems = new List<Engine.Effects.ParticleEmitter>();
        SceneObject.GetComponentsInChildren(true, systems);
        Log.Warning(systems.Count.ToString(System.Globalization.CultureInfo.InvariantCulture) + " PARTICLE SYSTEMS");
    }


    /// <summary>The main process is reloading the application.</summary>
    public void PrepareReloading()
    {
        ReleaseReloadingWatcher();
        m_GameAudio?.NoticeGameQuit();
    }

    public void ReleaseReloadingWatcher()
    {
        if (m_delegateReloading is not null && MainProcess.IsCreated())
        {
            MainProcess.Instance.NotifyReload -= m_delegateReloading;
        }

        m_delegateReloading = null;
    }

    /// <summary>The four fades: floor change, start of run, end of run and quit.</summary>
    protected virtual void InitializeFadeData()
    {
        m_loadFloorFadeData = new FadeData(0.5f, 0.5f, 0.5f, null, LoadFloorFadeInComplete, LoadFloorFreezeComplete, LoadComplete);
        m_initialLoadFadeData = new FancyFadeData(0f, 0.2f, 1f, null, null, LoadInitialFloorFreezeComplete, LoadComplete);
        m_levelCompleteToMenuFadeData = new FancyFadeData(0.8f, 1f, 0.3f, null, OnGameComplete, null, null) { manualFreezeSkip = true };
        m_levelQuitToMenuFadeData = new FancyFadeData(0.8f, 1f, 0.3f, null, QuitGame, null, null);
    }

    private void WaitForSharedBundleAndManualStart()
    {
        // Each of the two waits lasts at most one frame.
        bool bundlesReady = ValdorAssetBundleManager.Instance is { BuiltInAssetBundlesLoaded: true };
        if (!bundlesReady && m_startWaitFrames < 2)
        {
            m_startWaitFrames++;
            return;
        }

        m_waitingForManualStart = false;
        if (MainProcess.IsCreated() && MainProcess.Instance.IsNormalFlow)
        {
            ManualStart();
        }
        else
        {
            Enabled = false;
        }
    }

    private static GameData? TryLoadGameData()
    {
        try
        {
            return Resources.Load<GameData>(GameData.ResourcesPath);
        }
        catch (InvalidOperationException)
        {
            // No content store in this process.
            return null;
        }
    }

    private EventModeLogicParameters? CurrentEventParameters() => m_currentLevel?.EventModeLogicParameters;

    private void RelayGamePaused() => m_notifyGamePaused?.Invoke();

    private void RelayGameResumed() => m_notifyGameResumed?.Invoke();

    private bool BackButtonTryStartPauseScreen()
    {
        m_UI?.TryPressPauseButton();
        return true;
    }

    private bool BackButtonTryStopPauseScreen()
    {
        StopPauseScreen();
        return true;
    }

    private bool BackButtonShowConfirmationPopup()
    {
        m_UI?.ShowConfimationUIReviveToQuit();
        return true;
    }

    private static AndroidBackButton? BackKey => MainProcess.IsCreated() ? MainProcess.Instance.m_androidBackButton : null;

    private static void SetBackButtonEnabled(bool enabled) => BackKey?.SetEnable(AndroidBackButton.LockLevel.Main, enabled);

    // ---- Floor flow, death and end of run ----

    // The run's cleared floors, deaths and kills are kept by the dungeon tracker, the floor's kills by the floor tracker.
    public int m_floorFrameCount;
    public int m_floorLoadedCount;

    public GameReport m_gameReport = new();

    public GameReport GameReport => m_gameReport;

    public int DeathCount => m_dungeonTracker.PlayerDeath;

    public bool HasDied() => m_dungeonTracker.PlayerDeath > 0;

    /// <summary>How the last run ended, as reported to tracking.</summary>
    public LevelEndOutcome EndOutcome { get; private set; }

    /// <summary>The player reached the floor's exit: the HUD hides, the clock stops and the camera's floor outro starts.</summary>
    public virtual void FloorChangeTriggered()
    {
        HideUi();
        m_timer?.StopTimer();
        if (!HasKilledAllEnemiesInCurrentFloor() && ValdorUIManager.CurrentRunHud?.GetCounter(SystemCounter.Enemy) is { } enemies)
        {
            enemies.SetValidSubObjectiveState(m_currentLevel?.CurrentFloorIndex ?? 0, false);
            enemies.SetValidObjectiveState(false);
        }

        if (UserControllerManager.IsCreated())
        {
            UserControllerManager.Instance.Locked = true;
        }

        PlayFloorVfx(m_currentLevel?.FloorExitVfx);
        if (ValdorDungeonManager.IsCreated())
        {
            ValdorDungeonManager.Instance.EliteHelper.OnChangeFloor();
        }

        ValdorGameEntitiesManager? entities = ValdorGameEntitiesManager.IsCreated() ? ValdorGameEntitiesManager.Instance : null;
        entities?.HumanPlayer?.StartTeleport();
        SetBackButtonEnabled(false);
        m_GameAudio?.PlayTeleportExit(m_currentLevel?.CurrentFloor?.FloorExit?.Transform);

        if (m_3C?.m_cameraManager is null)
        {
            // No camera to play the outro and raise its flag: the floor change goes on at once.
            OnFloorOutroFlag();
            return;
        }

        m_3C.StartFloorOutro();
    }

    /// <summary>The floor outro reached its flag: the floor-change fade continues the floor change.</summary>
    public virtual void OnFloorOutroFlag()
    {
        IsFading = true;
        StartFloorLoadFade();
    }

    protected virtual void StartFloorLoadFade() => StartFade(m_loadFloorFadeData);

    public void GoToNextFloor()
    {
        TutorialHost.Guide()?.TrackDungeonFloor(m_currentLevel, false);
        ResetFloorEndTrackingValues();
        m_floorFramerateTracker.Reset();
        m_floorFrameCount = 0;
        GoToFloor((m_currentLevel?.CurrentFloorIndex ?? 0) + 1);
    }

    /// <summary>Pauses the run and builds the floor behind the fade; later floors resume at once.</summary>
    public void GoToFloor(int floorIndex)
    {
        Initializing = true;
        SetSignal(GameSignals.PauseGame);
        PauseGame();
        m_nextFloorIndexToLoad = floorIndex;
        HideUi();
        m_UI?.ResetGameplayCounters();
        m_gameSystem?.OnBeforeLoadingFloor(m_currentLevel is ValdorLevel randomized ? randomized.GetRandomizedFloorIndex(floorIndex) : floorIndex);
        m_3C?.OnBeforeLoadingFloor();
        m_currentLevel?.GoToFloor(floorIndex);
        m_3C?.OnFloorLoaded();
        ResumeGame();
        m_3C?.OnFloorChanged();
        m_3C?.StartGame(true);
        if (m_currentLevel is { CurrentFloorIndex: > 0 } loaded)
        {
            SetSignal(GameSignals.ResumeGame);
            ShowUi();
            m_timer?.StartTimer(2);
            ValdorUIManager.CurrentRunHud?.GetCounter(SystemCounter.Floor)?.SetAmount(loaded.CurrentFloorIndex);
        }

        m_GameAudio?.StartWeatherSfx(m_currentLevel);
        TrackFloorLoaded();
    }

    /// <summary>Screen covered: the next floor loads.</summary>
    public void LoadFloorFadeInComplete() => GoToNextFloor();

    /// <summary>Uncovering starts: the floor's intro.</summary>
    public void LoadFloorFreezeComplete() => StartFloorIntro();

    public void LoadInitialFloorFreezeComplete() => StartFloorIntro();

    /// <summary>A load fade ended.</summary>
    public void LoadComplete()
    {
        Initializing = false;
        IsFading = false;
        if (m_currentLevel is { CurrentFloorIndex: > 0 })
        {
            SendFloorFeedback();
        }

        TutorialHost.Guide()?.TrackDungeonFloor(m_currentLevel, true);
        FloorIsLoaded = true;
        foreach (Action callback in m_onFloorLoaded.ToArray())
        {
            callback();
        }
    }

    /// <summary>The floor banner: the floor's number out of the level's count (none for an endless level).</summary>
    public void SendFloorFeedback()
    {
        if (m_currentLevel is { } level)
        {
            m_UI?.SendCurrentFloorFeedback(level.CurrentFloorIndex + 1, level.IsInfinite ? 0 : level.NbFloors);
        }
    }

    /// <summary>Spawns the hero, then tells the floor-loaded listeners; without a camera the intro ends at once.</summary>
    public void StartFloorIntro()
    {
        m_3C?.StartIntro(m_nextFloorIndexToLoad == 0);
        if (m_nextFloorIndexToLoad != 0)
        {
            PlayFloorVfx(m_currentLevel?.FloorEntranceVfx);
            if (ValdorGameEntitiesManager.IsCreated() && ValdorGameEntitiesManager.Instance.HumanPlayer is { } hero)
            {
                // The exit's teleport turned them off.
                hero.StartTeleportInVFX();
                hero.MovementComponent.EnableCollisions();
            }

            m_GameAudio?.PlayTeleportEntrance(m_currentLevel?.CurrentFloor?.FloorEntrance?.Transform);
        }

        if (m_gameMode != GameModes.Arena)
        {
            m_GameAudio?.PlayMainMusic();
        }

        OnFloorLoaded?.Invoke();
        if (m_3C?.m_cameraManager is null)
        {
            IntroComplete();
        }
    }

    /// <summary>The floor intro is over: the HUD shows and the mode logic is told to prepare or to resume.</summary>
    public virtual void IntroComplete()
    {
        if (!m_blockInitUI)
        {
            ShowUi();
            m_timer?.StartTimer(1);
        }

        SetSignal((m_currentLevel?.CurrentFloorIndex ?? 0) == 0 ? GameSignals.PrepareGame : GameSignals.ResumeGame);
        if (BackKey is { } key)
        {
            key.Callback = m_startPauseScreen;
        }

        Action? introComplete = OnIntroComplete;
        OnIntroComplete = null;
        introComplete?.Invoke();
    }

    /// <summary>Back to the game camera, then the intro-complete step.</summary>
    public void BossIntroComplete()
    {
        ValdorCameraManager.Current?.StartGame();
        IntroComplete();
    }

    public void StartBossIntroCamera()
    {
        HideUi();
        m_timer?.StopTimer();
        m_3C?.StartBossIntro();
    }

    /// <summary>Keeps the object that cleared the room; the last room's clearing is the last enemy cleared.</summary>
    public virtual void RoomCleared(ValdorRoom? room, ITrackedObject? trackedObject)
    {
        m_lastTrackedObject = trackedObject;
        if (room is { m_isDungeonLastRoom: true })
        {
            OnLastEnemyCleared();
        }
    }

    public void OnLastEnemyCleared() => m_gameModeFSM?.NotifyLevelCompleteEvent(GameEndingAction.OnLastEnemyCleared);

    public void TimeOver() => m_gameModeFSM?.NotifyLevelCompleteEvent(GameEndingAction.OnTimeOver);

    public void VIPDead() => m_gameModeFSM?.NotifyLevelCompleteEvent(GameEndingAction.OnVIPDead);

    public void BossDead() => m_gameModeFSM?.NotifyLevelCompleteEvent(GameEndingAction.OnBossDead);

    /// <summary>The hero started dying: input stops until the death is over, and the death is counted.</summary>
    public void OnPlayerDeathStarted()
    {
        SetPlayerDeathInputLock(true);
        m_dungeonTracker.PlayerDeath++;
        m_gameReport.PlayerDeaths++;
    }

    /// <summary>An ending death ends the run; otherwise the hero revives at once or the run pauses on the revive offer.</summary>
    public void OnPlayerDeathComplete(bool autoRevive)
    {
        m_gameModeFSM?.NotifyLevelCompleteEvent(GameEndingAction.OnDeath);
        if (autoRevive)
        {
            m_3C?.RevivePlayer();
        }
        else if (m_gameModeFSM is { } mode && !mode.IsLevelCompleteConditions(GameEndingAction.OnDeath))
        {
            if (mode.GetDeathResult() == GameDeathBehaviour.AutoRevive)
            {
                m_3C?.RevivePlayer();
            }
            else
            {
                SetSignal(GameSignals.PauseGame);
                m_UI?.StartRevive();
                PauseGame();

                // Only the revive offer's close gives the key back; an instant revive has nothing to release it.
                BackKey?.SetEnable(AndroidBackButton.LockLevel.Revive, false);
            }
        }

        SetPlayerDeathInputLock(false);
    }

    private static void SetPlayerDeathInputLock(bool locked)
    {
        if (MainProcess.IsCreated())
        {
            MainProcess.Instance.SetEventSystemLock(MainProcess.LockId.PlayerDeath, locked);
        }
    }

    public void RevivePlayer()
    {
        SetSignal(GameSignals.ResumeGame);
        StopRevive();
        m_3C?.RevivePlayer();
    }

    /// <summary>A revive paid with currency: the same revive; the spend itself is kept by whoever took the payment.</summary>
    public void RevivePlayer(string? spentCurrencyType, int spentCurrencyAmount) => RevivePlayer();

    /// <summary>The revive offer closes, the HUD comes back and the back key works again on the revive level.</summary>
    public void StopRevive()
    {
        m_UI?.StopRevive();
        ShowUi();
        ResumeGame();
        BackKey?.SetEnable(AndroidBackButton.LockLevel.Revive, true);
    }

    /// <summary>
    /// Starts the run again on floor 0: the floor is rebuilt, then the floor-change fade's hold and uncover run so the
    /// hero spawns and its intro signals the preparation of the run.
    /// </summary>
    public void RetryLevel()
    {
        SetRNGSeeds();
        m_gameSystem?.OnRetry();
        GoToFloor(0);
        m_3C?.RetryLevel();
        m_UI?.ResetGameUI();
        ResetFloorEndTrackingValues();
        ResetDungeonTracker();
        IsFading = true;
        var retryFade = new FadeData(0f, m_loadFloorFadeData?.freezeTime ?? 0.5f, m_loadFloorFadeData?.fadeOutTime ?? 0.5f, null, null, LoadFloorFreezeComplete, LoadComplete);
        StartFade(retryFade);
    }

    /// <summary>The run is over: entities stop, the clock stops, the outcome is kept and the mode logic prepares the end.</summary>
    public void LevelComplete(bool victoryOutro)
    {
        if (ValdorGameEntitiesManager.IsCreated())
        {
            ValdorGameEntitiesManager.Instance.StopAllEntities();
        }

        m_timer?.StopTimer();
        FinalizeGameReport(victoryOutro);
        if (ValdorGlobalData.IsCreated())
        {
            ValdorGlobalData.Instance.LastDungeonVictoryState = victoryOutro;
        }

        m_victoryOutro = victoryOutro;
        m_UI?.ShowVictoryUI();
        SetSignal(GameSignals.PrepareEndGame);
    }

    /// <summary>The outcome and the hero's health left go into the report.</summary>
    public void FinalizeGameReport(bool levelComplete)
    {
        if (ValdorGameEntitiesManager.IsCreated() && ValdorGameEntitiesManager.Instance.m_humanPlayer is { } hero)
        {
            m_gameReport.PlayerHpRatioEnd = hero.GetCurrentHpPerc();
        }

        m_gameReport.LevelComplete = levelComplete ? 1u : 0u;
        m_gameReport.LevelFailed = levelComplete ? 0u : 1u;
    }

    /// <summary>The run's time, floor and outcome at its end go into the report.</summary>
    public bool TrackEndGame(LevelEndOutcome outcome)
    {
        EndOutcome = outcome;
        m_gameReport.TimeSpent = (uint)Math.Max(0f, m_timer?.GetTimerValue() ?? 0f);
        m_gameReport.Floor = (uint)Math.Max(0, m_currentLevel?.CurrentFloorIndex ?? 0);
        TutorialHost.Guide()?.TrackDungeonEnd(m_currentLevel);
        ResetFloorEndTrackingValues();
        m_floorFramerateTracker.Reset();
        m_floorFrameCount = 0;
        return true;
    }

    /// <summary>Leaves the run from the pause screen: entities stop and the quit fade's hold goes back to the menus.</summary>
    public void LeaveGame()
    {
        SetBackButtonEnabled(false);
        BackKey?.SetEnable(AndroidBackButton.LockLevel.Revive, true);
        if (ValdorGameEntitiesManager.IsCreated())
        {
            ValdorGameEntitiesManager.Instance.StopAllEntities();
        }

        if (m_levelQuitToMenuFadeData is null)
        {
            QuitGame();
            return;
        }

        if (MainProcess.IsCreated() && MainProcess.Instance.m_fancyFadeOverlay is not null)
        {
            MainProcess.Instance.StartTransitionGameplayToMenu(m_levelQuitToMenuFadeData);
            return;
        }

        Log.Warning("[ValdorBaseGame] No fade overlay for leaving the run: its callbacks run at once.");
        ValdorUIManager.RunFadeCallbacks(m_levelQuitToMenuFadeData);
    }

    /// <summary>A floor's entrance or exit effect, back to its pool when done.</summary>
    private static void PlayFloorVfx(ValdorGame.Vfx.ComposedVfx? vfx)
    {
        if (vfx is not null && MainProcess.IsCreated())
        {
            MainProcess.Instance.VfxManager.ActivateVfx(vfx, null, ValdorGame.Vfx.VfxCompletionAction.BackToPoolOrDisable, default, default, default);
        }
    }

    public void StartOutro(OutroType outroType, GameCharacter? character)
    {
        m_3C?.StartOutro(outroType, character);
        m_GameAudio?.PlayDungeonCompleteMusic();
    }

    /// <summary>Starts the way back to the menus behind the end-of-run fade; without an overlay its hold runs at once.</summary>
    public void PrepareGameComplete()
    {
        if (m_levelCompleteToMenuFadeData is null)
        {
            return;
        }

        if (MainProcess.IsCreated() && MainProcess.Instance.m_fancyFadeOverlay is not null)
        {
            MainProcess.Instance.StartTransitionGameplayToMenu(m_levelCompleteToMenuFadeData);
            return;
        }

        Log.Warning("[ValdorBaseGame] No fade overlay for the way back to the menus: its callbacks run at once.");
        ValdorUIManager.RunFadeCallbacks(m_levelCompleteToMenuFadeData);
    }

    /// <summary>The end-of-run fade's hold started: an offline run saves its rewards, an online one leaves them to the server.</summary>
    public virtual void OnGameComplete()
    {
        BackKey?.SetEnable(AndroidBackButton.LockLevel.Revive, true);
        m_gameSystem?.DropManager.ForceCollectDrops();
        StoryRewardPack? rewardPack = m_gameSystem?.RewardPack;
        LevelDescriptionData? level = ValdorGlobalData.IsCreated() ? ValdorGlobalData.Instance.CurrentLevelDesc : null;
        if (level is null || level.IsOffline || OnlineConfiguration.ConnectionMode == ConnectionModeType.Offline)
        {
            SaveRewardsAndQuit(rewardPack);
            return;
        }

        m_gameReport.ComputeHelperScore(m_gameMode);
        QuitGameToLoginScreen();
    }

    /// <summary>A non-empty pack joins the profile's reward packs, and the profile is saved at once.</summary>
    public virtual void SaveRewardsAndQuit(RewardPack? rewardPack)
    {
        if (ValdorGlobalData.IsCreated())
        {
            ValdorPlayerProfile profile = ValdorGlobalData.Instance.PlayerProfile;
            if (rewardPack is { IsEmpty: false })
            {
                profile.RewardPacks.Add(rewardPack);
            }

            if (SaveManager.IsCreated())
            {
                SaveManager.Instance.Save(profile, true);
            }
        }

        ReleaseGame();
        BackToMenuScreen();
    }

    public void QuitGameToLoginScreen()
    {
        if (ValdorGlobalData.IsCreated())
        {
            ValdorGlobalData.Instance.PlayerProfile.RewardPacks.Clear();
        }

        ReleaseGame();
        BackToMenuScreen();
    }

    public void QuitGame()
    {
        ReleaseGame();
        BackToMenuScreen();
    }

    public void BackToMenuScreen()
    {
        if (MainProcess.IsCreated())
        {
            MainProcess.Instance.OnGameplayToMenuFreezeStart();
        }
    }

    /// <summary>Leaves nothing of the run behind: effects, attacks, pooled elements, watchers and tutorial references.</summary>
    public void ReleaseGame()
    {
        Screen.SleepTimeout = Screen.SystemSetting;
        if (MainProcess.IsCreated())
        {
            MainProcess.Instance.VfxManager.ClearAllVfx(true);
        }

        CombatSolver.ClearCharacterAttack();
        ValdorGamePoolManager.ReturnUsedPoolElements();
        m_gameSystem?.RewardPack?.ClearWatchers();
        m_UI?.ClearPerkFeedbacks();
        m_GameAudio?.NoticeGameQuit();
        TutorialHost.Guide()?.ReleaseTutorialsInteractiveElementReferences();
        ReleaseReloadingWatcher();
    }
}
