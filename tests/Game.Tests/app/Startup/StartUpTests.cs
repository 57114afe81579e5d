/*
 * Boots the game headless through a BootContext and checks what the start leaves behind: the log
 * of the service registry, the loaded scenes, the profile, the running systems and the static
 * facades. Most tests run FramesToGame frames to reach the game group, while those that need only
 * the registry stop at the main scene or load a scene of their own. ExpectedRegistryLines, with
 * its helper Pass, builds the log that two tests compare against, with or without the graphics
 * settings service. The tests read static singletons, so the boot has to come before the first
 * assertion, and the shared collection keeps them from running in parallel with its other tests.
 */
using System.Text.RegularExpressions;
using Delve.Configurations.Definitions;
using Delve.Context.Definitions;
using Delve.Context.Services;
using Delve.DelveRandom.Definitions;
using Delve.EntitySystem;
using Delve.Events.Definitions;
using Delve.Framework.EngineUtils;
using Delve.GameLogics.Definitions;
using Delve.GameLogics.Services;
using Delve.Graphics.Definitions;
using Delve.Graphics.Service.Settings;
using Delve.Inspector.Definitions;
using Delve.InterpreterSystem.Definitions;
using Delve.Narration.Definitions;
using Delve.PlayerPreferences.Definitions;
using Delve.PlayerProfile.DataSheets;
using Delve.PlayerProfile.Definitions;
using Delve.Process.Definitions;
using Delve.Processes;
using Delve.Projectiles;
using Delve.Quests.Definitions;
using Delve.Registery.Definitions;
using Delve.Registery.Services;
using Delve.Rewards.Definitions;
using Delve.Rewards.Recorder.Definitions;
using Delve.Sound;
using Delve.StrovaSdkWrapper.Definitions;
using Delve.StrovaSdkWrapper.Services;
using Delve.Tracking.Definitions;
using Delve.Tutorials.Definitions;
using Delve.UI;
using Delve.UI.Definitions.Interfaces;
using Delve.UI.FloatingUI;
using Delve.UI.Menu;
using Delve.WorldMap.Definitions;
using Delve.WorldMap.Services;
using Engine.Rendering;
using Engine.SceneGraph;
using Engine.Scenes;
using Engine.Timing;
using Quill.DataSheets.Definitions;
using Quill.Localization.Definition;
using Quill.ValdorFactory;

namespace Game.Tests.app.Startup;

/// <summary>The whole start of the game, headless, on the shipped content: the first scene to the game group.</summary>
[Collection(GameStateCollection.Name)]
public sealed class StartUpTests : IDisposable
{
    /// <summary>Enough frames for the sign-in (after the host queue's first pause), the game group to load and the game flow to run.</summary>
    private const int FramesToGame = 360;

    /// <summary>
    /// The shipped content has to give the hub's entry node this id: a test compares it with the
    /// profile's current node, its path and the node of the world map context.
    /// </summary>
    private static readonly Guid s_hubEntryNode = new("4b1d0000-0000-4000-8000-000000000001");

    /// <summary>
    /// xUnit builds a new instance of the class for each test, so every test gets a boot context of
    /// its own, and Dispose ends it before the next one starts.
    /// </summary>
    private readonly BootContext m_boot = new();

    public void Dispose() => m_boot.Dispose();

    /// <summary>
    /// Yields the registry log in order, without its last line, since the time taken changes from
    /// run to run. With graphics settings that is 1 opening line, 17 dependency lines, 10
    /// initialization lines, 1 post-initialization line and 1 closing line, 30 in all; without them
    /// it is 28, as both passes lose one visit.
    /// </summary>
    public static IEnumerable<string> ExpectedRegistryLines(bool withGraphicsSettings = true)
    {
        // Order and repeats both count. WorldMapSystem stands here twice because the pass visits
        // it twice, and each visit takes a number of its own, so dropping the repeat would shift
        // every later line and the total of 17.
        string[] dependencies =
        [
            "ConfigurationService", "PlayerPreferencesService", "LocalizationService", "NarrationService", "GameLogicService",
            "PlayerProfileService", "WorldMapSystem", "RoomBuilderService", "WorldMapSystem", "ContextSystem", "RandomSystem",
            "QuestsSystem", "TrackingService", "TutorialServiceImplementation", "GraphicsServiceSettings", "GameFlowService",
            "StrovaSdkWrapperService",
        ];
        // Not a subset of the list above: RewardsService is visited here but not in the dependency
        // pass, while services such as ContextSystem and QuestsSystem appear only there. A service
        // that gains or loses a pass must be changed in the matching list alone.
        string[] initializations =
        [
            "PlayerPreferencesService", "LocalizationService", "NarrationService", "WorldMapSystem", "WorldMapSystem",
            "TrackingService", "GraphicsServiceSettings", "GameFlowService", "RewardsService", "StrovaSdkWrapperService",
        ];

        // The marker lines are compared character for character with the log, so their spelling
        // here must stay the same as what the registry writes.
        yield return "Sart RegisteryService ResolveAll";
        foreach (string line in Pass("ResolveDependencies", dependencies, withGraphicsSettings))
        {
            yield return line;
        }

        foreach (string line in Pass("Initialize", initializations, withGraphicsSettings))
        {
            yield return line;
        }

        // One service takes part in this pass, with or without graphics settings, so the line is
        // fixed and does not go through Pass.
        yield return "PostInitialize RewardsService 1 / 1";
        yield return "End RegisteryService ResolveAll";
    }

    [Fact]
    public void A_start_logs_the_three_passes_in_registration_order_then_the_time_taken_and_no_problem()
    {
        m_boot.Boot(FramesToGame);

        List<string> lines = m_boot.RegistryLines();
        // The last line holds the time taken and cannot be predicted, so it is cut off here and
        // checked by its shape alone below.
        Assert.Equal(ExpectedRegistryLines(), lines.Take(lines.Count - 1));
        // The fraction is optional because a TimeSpan prints its seven decimals only when they are
        // not all zero: both 00:00:01 and 00:00:01.2345678 pass. A day part would not match, which
        // a start never needs.
        Assert.Matches(new Regex(@"^Initialized in \d\d:\d\d:\d\d(\.\d{7})?$"), lines[^1]);
        Assert.Empty(m_boot.Problems);
    }

    [Fact]
    public void The_start_reaches_the_game_group_with_the_overlay_hidden()
    {
        m_boot.Boot(FramesToGame);

        Assert.Equal("GameScene", SceneDirector.ActiveScene.Name);
        Assert.True(SceneDirector.GetSceneByName("PoolScene").IsLoaded);
        // A scene that is no longer loaded is still answered by name, with a handle whose IsValid
        // is false, so the check needs no null test.
        Assert.False(SceneDirector.GetSceneByName("Intro").IsValid, "the introduction is still loaded");
        // The list is compared in order, so the game group must hold these three scenes and no
        // other, with GameScene first.
        Assert.Equal(["GameScene", "PoolScene", "DungeonScene"], LoadProcess.Instance.SceneManager.LoadedScenes);
        Assert.True(LoadProcess.Instance.IsReady);
        Assert.False(LoadingOverlay.Instance.IsShown);
        // Checked apart from IsShown, so an overlay that counts as hidden but has not finished
        // fading out still fails.
        Assert.Equal(0f, LoadingOverlay.Instance.Alpha);
        Assert.NotNull(Camera.Main);
        Assert.Equal("GameScene", Camera.Main!.SceneObject.Scene.Name);
    }

    [Fact]
    public void The_first_scene_s_frame_counter_counts_every_frame_through_the_scene_loads()
    {
        m_boot.Boot(FramesToGame);
        // The counter is static and its value after the boot depends on the start, so the test
        // takes it as a base and measures only the growth: ten more frames must add exactly ten. A
        // counter lost in a scene load would stay still, and a doubled one would add twenty.
        int counted = FrameLogger.Number;

        m_boot.Host.RunFrames(10);

        Assert.True(counted > 0, "no frame counted during the start");
        Assert.Equal(counted + 10, FrameLogger.Number);
        Assert.True(FrameLogger.DeltaTime >= 0);
    }

    [Fact]
    public void The_loaded_profile_runs_the_game_flow_against_the_stub_services_and_the_content()
    {
        m_boot.Boot(FramesToGame);

        PlayerProfileData profile = PlayerProfileServiceSingleton.Instance!.GetCurrentPlayerProfile();
        Assert.Equal(s_hubEntryNode, profile.RunProgression.CurrentNodeGuid);
        // The path holds the entry node alone: the start has entered the hub once and gone nowhere
        // else.
        Assert.Equal([s_hubEntryNode], profile.RunProgression.CurrentPath);
        Assert.True(GameLogicService.Instance.IsGameLogicActive(GameLogicService.DefaultGameLogicId));
        var context = (ContextSystem)ContextServiceSingleton.Instance!;
        // Identity, not equality: the context must work on the very profile object the profile
        // service holds, or changes made through one would not show in the other.
        Assert.Same(profile, context.CurrentGameplayContext!.Player);
        var worldMap = (WorldMapSystem)WorldMapServiceSingleton.Instance!;
        Assert.Equal(s_hubEntryNode, worldMap.CurrentMapContext!.Node!.Id);
        Assert.False(StartScreenOverlay.Instance.IsActive);

        // The settings menu tells the host service when it opens: the game flow registered its callbacks.
        var wrapper = (StrovaSdkWrapperService)StrovaSdkWrapperServiceSingleton.Instance!;
        // Raises the event by hand in place of opening the menu. Only a callback registered on the
        // menu can carry it to the wrapper.
        MenuManager.Instance.FindMenu("Settings")!.TriggerUIEvent("MENU_OPEN_END");
        // Exactly one state is expected, so a callback registered twice would fail here as well as
        // a missing one.
        Assert.Equal([StrovaSdkWrapperService.SettingsMenuState], wrapper.MenuStates);
        Assert.Empty(m_boot.Problems);
    }

    [Fact]
    public void The_game_process_started_its_systems_with_the_main_process_ones()
    {
        m_boot.Boot(FramesToGame);

        SingletonRegistery registery = EntityFactory.Instance.SingletonRegistery;
        // Code that asks the registry and code that goes through the process must reach one and
        // the same object, which is why these checks compare references and not just types.
        Assert.Same(MainProcess.Instance.SoundSystem, registery.GetSingleton<ISoundSystem>());
        Assert.IsType<SoundSystem>(MainProcess.Instance.SoundSystem);
        Assert.True(MainProcess.Instance.IsSoundSystemEnabled());
        Assert.Same(MenuManager.Instance, registery.GetSingleton<IMenuManager>());
        Assert.NotNull(registery.GetSingleton<IHUDManager>());
        Assert.NotNull(registery.GetSingleton<ITipsManager>());
        Assert.Same(GameProcess.Instance.ProjectileSystem, registery.GetSingleton<ProjectileSystem>());
        Assert.NotNull(EntityFactory.Instance.EntityGeneratorService);
        // The combat system must share the configuration object of the stats system; an equal copy
        // would fail.
        Assert.Same(MainProcess.Instance.StatsSystem!.StatsConfiguration, Delve.Combat.CombatSystem.Instance.StatsConfiguration);
        Assert.True(FloatingUIManager.Instance.IsInitialized);
        Assert.Equal(LocalizationTexts.English, MainLocalizationManager.Instance!.CurrentLanguageId!.Id);
    }

    [Fact]
    public void Once_the_start_has_put_the_hero_in_the_hub_with_the_profile_loaded_he_holds_his_unfinished_quests()
    {
        m_boot.Boot(FramesToGame);
        // The hero and the profile may need more frames than FramesToGame, so the loop steps until
        // both are there. A profile service that is still null gives null, which differs from
        // true, and so counts as not loaded. After 600 steps the loop ends anyway, and the
        // assertion below decides.
        for (int frame = 0; frame < 600 && (Delve.EntitySystem.Accessors.GameEntityManager.GetPlayer() is null
            || PlayerProfileServiceSingleton.Instance?.HasPlayerProfileLoaded() != true); frame++)
        {
            m_boot.Host.Step();
        }

        // The ids are sorted by ordinal so that the order in which the quests were started does
        // not matter. The expected pair must itself be written in ordinal order.
        Assert.Equal(
            [Delve.ContentAuthoring.GameLogicContent.CounterQuestId, Delve.ContentAuthoring.GameLogicContent.ListQuestId],
            Delve.Quests.Services.QuestsSystem.Instance.ActiveQuests.Select(static quest => quest.Id).Order(StringComparer.Ordinal));
    }

    [Fact]
    public void After_the_start_a_change_of_the_language_preference_loads_that_language()
    {
        m_boot.Boot(FramesToGame);

        // No frame is run after this call, so the language has to change within SetValue itself.
        // The start leaves the language at "en", so finding "th" afterwards proves a real change.
        PlayerPreferencesServiceSingleton.Instance!.SetValue(PlayerPreferenceId.Language, 2);

        Assert.Equal("th", MainLocalizationManager.Instance!.CurrentLanguageId!.Id);
        Assert.Equal(2, MainLocalizationService.Instance!.GetCurrentLanguagePreferenceId());
    }

    [Fact]
    public void The_pool_scene_of_the_game_group_serves_the_first_asynchronous_pool()
    {
        m_boot.Boot(FramesToGame);
        // The synchronizer must live in the scene the start loaded; one created on demand
        // elsewhere would give another scene name.
        Assert.Equal("PoolScene", PoolAsyncSynchronizer.Instance.SceneObject.Scene.Name);

        var template = new SceneObject("Spark");
        var pool = new Pool<Transform>(new PoolData<Transform> { Name = "Sparks", Prefab = template, StartSize = 3, Async = true });
        // An asynchronous pool gets its elements from the synchronizer as frames run, and a single
        // step has to be enough for all 3 of the start size.
        m_boot.Host.Step();

        Assert.Equal(3, pool.ElementsCount);
        Assert.Empty(m_boot.Problems);
    }

    [Fact]
    public void Every_facade_reads_the_object_the_composition_root_registered()
    {
        // One frame in the main scene is enough, since the facades are filled by the registry and
        // do not need the game group.
        m_boot.BootToMainScene(1);
        var root = (MainRegisteryService)MainRegisteryServiceSingleton.Instance!;

        Assert.Same(root, root.MainRegisteryServiceInstance);
        Assert.Same(root.ConfigurationServiceInstance, MainConfigurationService.Instance);
        Assert.Same(root.DataSheetManagerInstance, DataSheetManagerSingleton.Instance);
        Assert.Same(root.EventsServicesInstance, EventsServiceSingleton.Instance);
        Assert.Same(root.PlayerPreferencesInstance, PlayerPreferencesServiceSingleton.Instance);
        Assert.Same(root.LocalizationManagerInstance, MainLocalizationManager.Instance);
        Assert.Same(root.LocalizationServiceInstance, MainLocalizationService.Instance);
        Assert.Same(root.ComboBoxValueService, MainComboBoxValueService.Instance);
        Assert.Same(root.NarrationServiceInstance, MainNarrationServiceSingleton.Instance);
        Assert.Same(root.GameLogicServicesInstance, GameLogicServiceSingleton.Instance);
        Assert.Same(root.PlayerProfileInstance, PlayerProfileServiceSingleton.Instance);
        Assert.Same(root.RewardRecorderService, RewardContextRecorderService.Instance);
        Assert.Same(root.WorldMapServiceInstance, WorldMapServiceSingleton.Instance);
        // The same root property as on the line before: one world map object serves two facades,
        // so replacing it must reach both.
        Assert.Same(root.WorldMapServiceInstance, NodeMapInfoServiceSingleton.Instance);
        Assert.Same(root.RoomBuilderServiceInstance, RoomBuilderServiceSingleton.Instance);
        Assert.Same(root.GlobalInterpreterServiceInstance, GlobalInterpreterServiceSingleton.Instance);
        Assert.Same(root.ContextServiceInstance, ContextServiceSingleton.Instance);
        Assert.Same(root.RandomServiceInstance, RandomServiceSingleton.Instance);
        Assert.Same(root.QuestServiceInstance, QuestServiceSingleton.Instance);
        Assert.Same(root.TrackingServiceInstance, MainTrackingServiceSingleton.Instance);
        Assert.Same(root.TutorialServiceInstance, TutorialService.Instance);
        // The expected object comes from FindInstance and not from the root, because the graphics
        // settings belong to the scene and may be absent from it.
        Assert.Same(GraphicsServiceSettings.FindInstance(), GraphicsSettingsServiceSingleton.Instance);
        Assert.Same(root.RewardsServiceInstance, RewardsServiceSingleton.Instance);
        Assert.Same(root.StrovaSdkWrapperServiceInstance, StrovaSdkWrapperServiceSingleton.Instance);
        Assert.Same(root.GameFlowServiceInstance, Quill.Registery.Services.RegisteryMainInstance<Delve.GameFlow.Definitions.IGameFlowService>.Instance);
        Assert.Same(root, root.RegisteryServiceInstance.Get<IMainRegisteryService>());

        // The composition root registers no graphics service and no inspector service.
        Assert.Null(GraphicsServiceSingleton.Instance);
        Assert.Null(MainInspectorService.Instance);
    }

    /// <summary>
    /// A tick is 100 nanoseconds, so 1234567 ticks are 0.1234567 seconds and 600 000 000 are one
    /// minute. The last row is 93 784 seconds: 86 400 for one day, 7 200 for two hours, 180 for
    /// three minutes and 4 seconds, which reads 1.02:03:04.
    /// </summary>
    [Theory]
    [InlineData(1234567L, "Initialized in 00:00:00.1234567")]
    [InlineData(12_345_678L, "Initialized in 00:00:01.2345678")]
    [InlineData(600_000_000L, "Initialized in 00:01:00")]
    [InlineData(937_840_000_000L, "Initialized in 1.02:03:04")]
    public void The_time_taken_reads_as_hours_minutes_seconds_with_days_and_fractions_only_when_there_are_some(long ticks, string expected)
    {
        var start = new DateTime(2026, 1, 1, 8, 0, 0, DateTimeKind.Local);
        bool first = true;
        // The first reading gives the start and every later one the start plus the ticks, so the
        // difference is exact however often the clock is read afterwards. The source has to be set
        // before the boot, which takes the first reading.
        WallClock.SetSource(() =>
        {
            DateTime now = first ? start : start.AddTicks(ticks);
            first = false;
            return now;
        });

        m_boot.BootToMainScene(1);

        Assert.Equal(expected, m_boot.RegistryLines()[^1]);
    }

    [Fact]
    public void Without_graphics_settings_in_the_first_scene_the_passes_visit_16_and_9_and_its_facade_reads_null()
    {
        // This scene holds the composition root and nothing else, and it is loaded in place of the
        // usual boot, so no graphics settings object exists for the registry to find.
        SceneDirector.Register(new SceneDefinition("BareRoot", static () => new SceneObject("Root").AddComponent<MainRegisteryService>()));
        SceneDirector.LoadSceneAsync("BareRoot", additive: false);

        m_boot.Host.RunFrames(2);

        List<string> lines = m_boot.RegistryLines();
        Assert.Equal(ExpectedRegistryLines(withGraphicsSettings: false), lines.Take(lines.Count - 1));
        Assert.Null(GraphicsSettingsServiceSingleton.Instance);
        Assert.Null(((MainRegisteryService)MainRegisteryServiceSingleton.Instance!).GraphicsSettingsServiceInstance);
        // A missing graphics settings service is an accepted case: it leaves its facade null and
        // reports no problem.
        Assert.Empty(m_boot.Problems);
    }

    [Fact]
    public void The_services_live_across_the_scene_loads_that_follow()
    {
        m_boot.Boot(FramesToGame);

        var root = (MainRegisteryService)MainRegisteryServiceSingleton.Instance!;
        Assert.True(root.IsInitialized);
        // Objects in the permanent scene outlive the loads that replace the other scenes, so these
        // checks tell whether the services were moved there before the introduction was unloaded.
        Assert.Equal(World.PermanentSceneName, root.SceneObject.Scene.Name);
        Assert.Equal(World.PermanentSceneName, ((Behaviour)root.EventsServicesInstance).SceneObject.Scene.Name);
        Assert.Equal(World.PermanentSceneName, MainProcess.Instance.SceneObject.Scene.Name);
        Assert.True(((Behaviour)root.GameFlowServiceInstance).IsAlive());
    }

    /// <summary>
    /// Numbers the visits of one pass from 1 and ends each line with the total. Leaving the
    /// graphics settings out changes the numbers after it and every total: "Initialize
    /// GameFlowService 8 / 10" becomes "Initialize GameFlowService 7 / 9".
    /// </summary>
    private static IEnumerable<string> Pass(string pass, string[] services, bool withGraphicsSettings)
    {
        var visited = new List<string>(services);
        if (!withGraphicsSettings)
        {
            // Remove takes out only the first match, which is enough because the name occurs once
            // in each list.
            visited.Remove("GraphicsServiceSettings");
        }

        for (int i = 0; i < visited.Count; i++)
        {
            yield return pass + " " + visited[i] + " " + (i + 1) + " / " + visited.Count;
        }
    }

    private static class LocalizationTexts
    {
        public const string English = "en";
    }
}
