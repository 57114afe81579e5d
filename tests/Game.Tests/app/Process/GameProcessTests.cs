/*
 * Tests GameProcess through its StepProbe, a callback that receives the name of each start and
 * update step. The helpers start a main process on prepared sheets and add a game process whose
 * probe fills m_steps; stepping the host then runs the start and the first update together. Tests
 * compare the names with the two expected sequences, make steps fail, or inspect what the start
 * left behind: registered singletons, copied templates and an initialized floating UI.
 */
using Delve.EntitySystem;
using Delve.Processes;
using Delve.Projectiles;
using Delve.Sound;
using Delve.UI.Definitions.Interfaces;
using Delve.UI.FloatingUI;
using Delve.UI.Menu;
using Engine.Diagnostics;
using Engine.SceneGraph;

namespace Game.Tests.app.Process;

[Collection(GameStateCollection.Name)]
public sealed class GameProcessTests : ProcessTest
{
    /// <summary>
    /// "FloatingUIManager" and "FloatingUIManager.Initialize" are separate steps, because
    /// initialization has to wait for the scene manager. The last entry therefore also depends on
    /// the scenes being ready.
    /// </summary>
    private static readonly string[] s_startOrder =
    [
        "SpawnList", "EntityGeneratorService", "ISoundSystem", "TimeManager", "CombatSystem", "MenuManager", "HUDManager",
        "TipsManager", "FloatingUIManager", "FloatingUIManager.Initialize", "ProjectileSystem",
    ];

    /// <summary>
    /// These are the names handed to the probe and must match them exactly, since the comparisons
    /// use string equality.
    /// </summary>
    private static readonly string[] s_updateOrder =
    [
        "TimeManager", "EntityPhysicsManager", "UserControllerManager", "AIControllerManager", "GenericControllerManager",
        "EntityPathManager", "ActionSourceBehaviourManager", "CombatSystem", "ProjectileSystem", "VisualEventManager",
        "EntityVisualManager", "EntityVFXManager", "HUDManager", "FloatingUIManager", "MenuManager", "TipsManager",
        "CameraManager", "CollectiblesManager",
    ];

    private readonly List<string> m_steps = new();

    [Fact]
    public void The_start_runs_once_in_order_and_every_frame_runs_the_update_order()
    {
        StartMainProcess();
        AddGameProcess();

        Host.Step();
        Assert.Equal(s_startOrder.Concat(s_updateOrder), m_steps);

        // Clearing separates the first frame, which holds the start, from the later ones: a start
        // that ran again would put its names in front of the update names here.
        m_steps.Clear();
        Host.RunFrames(2);
        Assert.Equal(s_updateOrder.Concat(s_updateOrder), m_steps);
        Assert.Empty(Problems);
    }

    [Fact]
    public void A_failing_step_is_logged_and_skips_the_rest_of_that_frame_only()
    {
        StartMainProcess();
        GameProcess process = AddGameProcess();
        Host.Step();
        m_steps.Clear();

        bool fail = true;
        // Replaces the probe set by AddGameProcess, so it has to record the step itself. It
        // records before throwing, which is why the failing step still appears in the list.
        process.StepProbe = step =>
        {
            m_steps.Add(step);
            if (fail && step == "CombatSystem")
            {
                throw new InvalidOperationException("combat broke");
            }
        };
        Host.Step();

        // The expected part ends before ProjectileSystem and so includes CombatSystem: eight steps
        // run, and the other ten of that frame do not.
        Assert.Equal(s_updateOrder.TakeWhile(step => step != "ProjectileSystem"), m_steps);
        string error = Assert.Single(Log.Messages(LogLevel.Error));
        Assert.StartsWith("[UpdateSystems] Error: System.InvalidOperationException: combat broke", error, StringComparison.Ordinal);

        fail = false;
        m_steps.Clear();
        // With the failure switched off, the full order returns, so the process keeps no lasting
        // failed state after an exception.
        Host.Step();
        Assert.Equal(s_updateOrder, m_steps);
    }

    [Fact]
    public void A_failing_start_is_logged_and_skips_the_rest_of_the_start()
    {
        // No statistics configuration: the main process has no statistics system to give combat.
        PutStartSheets(statsConfiguration: false);
        // Passing false keeps the sheets prepared above; the default would put a set with the
        // statistics configuration in their place.
        StartMainProcess(putSheets: false);
        // Drops whatever the main process logged, so that the single error found below belongs to
        // the game process.
        Log.Sink.Clear();

        AddGameProcess();
        Host.Step();

        string error = Assert.Single(Log.Messages(LogLevel.Error));
        Assert.StartsWith("[StartSystems] Error: System.InvalidOperationException: The main process has no statistics system", error, StringComparison.Ordinal);
        // The start stops after its fifth step, CombatSystem, yet the 18 updates of that same
        // frame still follow. MenuManager was not reached, so its interface is not registered, as
        // the next check shows.
        Assert.Equal(s_startOrder.TakeWhile(step => step != "MenuManager").Concat(s_updateOrder), m_steps);
        Assert.Throws<InvalidOperationException>(() => EntityFactory.Instance.SingletonRegistery.GetSingleton<IMenuManager>());
    }

    [Fact]
    public void After_a_complete_start_the_gameplay_singletons_stand_in_the_entity_factory()
    {
        MainProcess main = StartMainProcess();
        GameProcess process = AddGameProcess();
        Host.Step();

        SingletonRegistery registery = EntityFactory.Instance.SingletonRegistery;
        // Same-instance checks show that the start hands over the objects already in use instead
        // of creating others.
        Assert.Same(main.SoundSystem, registery.GetSingleton<ISoundSystem>());
        Assert.Same(MenuManager.Instance, registery.GetSingleton<IMenuManager>());
        Assert.NotNull(registery.GetSingleton<IHUDManager>());
        Assert.NotNull(registery.GetSingleton<ITipsManager>());
        Assert.Same(process.ProjectileSystem, registery.GetSingleton<ProjectileSystem>());
        Assert.Same(main.StatsSystem!.StatsConfiguration, Delve.Combat.CombatSystem.Instance.StatsConfiguration);
    }

    [Fact]
    public void The_floating_UI_initializes_only_once_the_scene_manager_is_ready()
    {
        StartMainProcess();
        // Adds a scene that is still loading after the first step, so the frame runs while the
        // scene manager is not ready.
        LoadProcess.Instance.AddScene("Slow", null);
        AddGameProcess();
        Host.Step();
        Assert.False(LoadProcess.Instance.IsReady);
        Assert.False(FloatingUIManager.Instance.IsInitialized);

        StepUntil(() => LoadProcess.Instance.IsReady);

        Assert.True(FloatingUIManager.Instance.IsInitialized);
    }

    [Fact]
    public void The_templates_of_the_spawn_list_are_copied_under_the_game_process_in_order()
    {
        StartMainProcess();
        var first = new SceneObject("First");
        var second = new SceneObject("Second");
        GameProcess process = AddGameProcess();
        // Assigned before the step because the start reads the list; a later assignment would miss
        // it.
        process.SpawnList = [first, second];

        Host.Step();

        Transform parent = process.Transform;
        Assert.Equal(2, parent.ChildCount);
        // The "(Clone)" suffix tells the copies from the templates, and the child index proves
        // that the list order was kept.
        Assert.Equal("First (Clone)", parent.GetChild(0).SceneObject.Name);
        Assert.Equal("Second (Clone)", parent.GetChild(1).SceneObject.Name);
    }

    /// <summary>A main process whose start has run on the start sheets (silent sound, a statistics system).</summary>
    private MainProcess StartMainProcess(bool putSheets = true)
    {
        // A test that needs other sheets puts them first and passes false.
        if (putSheets)
        {
            PutStartSheets();
        }

        AddLoadProcess(("Introduction", []));
        MainProcess process = new SceneObject(nameof(MainProcess)).AddComponent<MainProcess>();
        Host.Step();
        return process;
    }

    /// <summary>A game process whose steps are journalled; its start comes with the next frame.</summary>
    private GameProcess AddGameProcess()
    {
        GameProcess process = new SceneObject(nameof(GameProcess)).AddComponent<GameProcess>();
        // Set before any frame runs. The start waits for the next frame, so the probe sees its
        // first step too.
        process.StepProbe = m_steps.Add;
        return process;
    }
}
