/*
 * Brings gameplay up from a scene object and then steps it frame by frame. Start and Update only
 * guard against exceptions; the work is in StartSystems and UpdateSystems, which pass each step's
 * name to Probe before running it. The start takes the sound and statistics systems from
 * MainProcess, so that process must have started first. It also publishes services in the entity
 * factory's singleton registry.
 */
using System.Diagnostics.CodeAnalysis;
using System.Runtime.CompilerServices;
using Delve.AI;
using Delve.CameraSystem;
using Delve.Collectible.Definitions;
using Delve.Combat;
using Delve.EntitySystem;
using Delve.EntitySystem.EntityGenerator;
using Delve.Inputs;
using Delve.Inputs.AI;
using Delve.Inputs.User;
using Delve.Physics;
using Delve.Process;
using Delve.Projectiles;
using Delve.Sound;
using Delve.Time;
using Delve.UI.Definitions.Interfaces;
using Delve.UI.FloatingUI;
using Delve.UI.HUD;
using Delve.UI.Menu;
using Delve.UI.Tips;
using Delve.Visual;
using Delve.VisualEvents.System;
using DelveBarrow.Stats;
using Engine.Content;
using Engine.SceneGraph;
using Engine.Timing;
using Quill.LoggerServices.Services;
using Delve.Framework.Utils;
using Delve.GameLogics.NodeScripts;

namespace Delve.Processes;

/// <summary>
/// Owns the gameplay frame: starts the gameplay managers once, in a fixed order, and updates them every frame in a
/// fixed order. The managers get no engine per-frame calls of their own. Lives in the gameplay scene.
/// </summary>
public class GameProcess : SingletonSceneActor<GameProcess>
{
    public const string StartSystemsLabel = "StartSystems";
    public const string UpdateSystemsLabel = "UpdateSystems";

    /// <summary>
    /// Runs when the module loads, before a game process exists. Only a delegate is stored, so the
    /// scene is searched at each call, and the answer is null while no game process is found.
    /// </summary>
    [ModuleInitializer]
    [SuppressMessage("Usage", "CA2255", Justification = "Any start path may run a node before anything names the game process.")]
    internal static void RegisterPreloaderFinder() => DefaultGameLogicScript.SetPreloaderFinder(static () => FindInstance()?.DataSheetsLoader);

    [SerializeField]
    private SceneObject[] m_spawnList = Array.Empty<SceneObject>();

    [SerializeField]
    private DataSheetsLoader? m_dataSheetsLoader;

    public GameProcess()
    {
        ProjectileSystem = new ProjectileSystem();
    }

    /// <summary>
    /// Replace it before Start: the registry receives the instance held at that moment, while
    /// UpdateSystems reads this property again every frame.
    /// </summary>
    public ProjectileSystem ProjectileSystem { get; internal set; }

    /// <summary>The data-sheet preloader of the scene; the game process itself does not call it.</summary>
    public DataSheetsLoader? DataSheetsLoader
    {
        get => m_dataSheetsLoader;
        set => m_dataSheetsLoader = value;
    }

    /// <summary>Templates copied under the game process at start, in order (set in the scene).</summary>
    public SceneObject[] SpawnList
    {
        get => m_spawnList;
        // Null becomes an empty array, so StartSystems can read the length unchecked.
        set => m_spawnList = value ?? Array.Empty<SceneObject>();
    }

    /// <summary>Told the name of each start and update step just before it runs (tests watch the order with it).</summary>
    internal Action<string>? StepProbe { get; set; }

    /// <summary>The first start: starts the systems; a failure is logged and skips the rest of the start.</summary>
    protected override void Start()
    {
        // Steps finished before a failure are not undone. With no statistics system, for example,
        // the time manager is awake, but combat, menus, HUD, tips and floating UI are not started.
        try
        {
            StartSystems();
        }
        catch (Exception ex)
        {
            ex.LogWithContext(StartSystemsLabel);
        }
    }

    /// <summary>One gameplay frame; a failure is logged and skips the rest of this frame only.</summary>
    protected override void Update()
    {
        // A throw in the combat step, say, skips everything from projectiles to collectibles; the
        // next frame begins again at the time manager.
        try
        {
            UpdateSystems();
        }
        catch (Exception ex)
        {
            ex.LogWithContext(UpdateSystemsLabel);
        }
    }

    private void StartSystems()
    {
        Probe("SpawnList");
        for (int i = 0; i < m_spawnList.Length; i++)
        {
            World.Instantiate(m_spawnList[i], Transform);
        }

        SingletonRegistery registery = EntityFactory.Instance.SingletonRegistery;

        Probe("EntityGeneratorService");
        EntityFactory.Instance.EntityGeneratorService = new EntityGeneratorService();

        Probe("ISoundSystem");
        // The property's type makes this a registration under ISoundSystem. It throws when
        // MainProcess has not started or has destroyed its sound system.
        registery.RegisterSingleton(MainProcess.Instance.SoundSystem
            ?? throw new InvalidOperationException("The main process has no sound system."));

        Probe("TimeManager");
        TimeManager.Instance.ManualAwake();

        Probe("CombatSystem");
        // Null here also means that MainProcess found no statistics configuration, a case it
        // tolerates itself but combat does not.
        DelveBarrowStatsSystem stats = MainProcess.Instance.StatsSystem
            ?? throw new InvalidOperationException("The main process has no statistics system: combat cannot start.");
        CombatSystem.Instance.Initialize(stats.StatsConfiguration);

        Probe("MenuManager");
        MenuManager.Instance.ManualAwake();
        // The type argument is written out because inference would use the type of Instance
        // instead of the interface.
        registery.RegisterSingleton<IMenuManager>(MenuManager.Instance);

        Probe("HUDManager");
        HUDManager.Instance.ManualAwake();
        registery.RegisterSingleton<IHUDManager>(HUDManager.Instance);

        Probe("TipsManager");
        TipsManager.Instance.ManualAwake();
        registery.RegisterSingleton<ITipsManager>(TipsManager.Instance);

        Probe("FloatingUIManager");
        FloatingUIManager.Instance.ManualAwake();

        Probe("FloatingUIManager.Initialize");
        // Runs at once if loading is ready, otherwise when the scene manager next becomes ready,
        // outside Start's try block. Later steps cannot count on Initialize having run.
        LoadProcess.Instance.LaunchIfLoadingReady(static () => FloatingUIManager.Instance.Initialize());

        Probe("ProjectileSystem");
        registery.RegisterSingleton(ProjectileSystem);
    }

    private void UpdateSystems()
    {
        Probe("TimeManager");
        TimeManager.Instance.ManualUpdate();
        Probe("EntityPhysicsManager");
        EntityPhysicsManager.Instance.ManualUpdate();
        Probe("UserControllerManager");
        // User and AI input step before actions and combat, so what they set is in place for those
        // steps within the same frame.
        UserControllerManager.Instance.InputUpdate();
        Probe("AIControllerManager");
        AIControllerManager.Instance.Update();
        Probe("GenericControllerManager");
        GenericControllerManager.Instance.Update();
        Probe("EntityPathManager");
        EntityPathManager.Instance.Update();
        Probe("ActionSourceBehaviourManager");
        ActionSourceBehaviourManager.Instance.ManualUpdate();
        Probe("CombatSystem");
        CombatSystem.Instance.ManualUpdate();
        Probe("ProjectileSystem");
        // Gets the scaled frame time, unlike the loading overlay, which fades on unscaled time.
        ProjectileSystem.Update(FrameClock.DeltaTime);
        Probe("VisualEventManager");
        VisualEventManager.Instance.ManualUpdate();
        Probe("EntityVisualManager");
        EntityVisualManager.Instance.ManualUpdate();
        Probe("EntityVFXManager");
        EntityVFXManager.Instance.ManualUpdate();
        Probe("HUDManager");
        HUDManager.Instance.ManualUpdate();
        Probe("FloatingUIManager");
        FloatingUIManager.Instance.ManualUpdate();
        Probe("MenuManager");
        MenuManager.Instance.ManualUpdate();
        Probe("TipsManager");
        TipsManager.Instance.ManualUpdate();
        Probe("CameraManager");
        CameraManager.Instance.ManualUpdate();
        Probe("CollectiblesManager");
        CollectiblesManager.Instance.ManualUpdate();
    }

    /// <summary>
    /// Called inside the guarded steps: after a failure, the last name reported is the step that
    /// threw, and a probe that throws ends the sequence too.
    /// </summary>
    private void Probe(string step) => StepProbe?.Invoke(step);
}
