/*
 * Checks how GameFlowService turns profile, menu and transition events into calls on other
 * services. The constructor registers recording stubs and the event service, builds a small menu
 * scene and initializes the flow; each test then raises an event or starts a routine and compares
 * the result. The stubs and the settings menu write to one shared string list, so the order of
 * calls across different services can be compared as a single sequence. Effects that write nothing
 * there, such as the overlay's visibility or the pause flag, are read from the objects themselves.
 * Static state is reset before and after each test.
 */
using System.Collections;
using System.Numerics;
using Delve.Context.Definitions;
using Delve.Events.Definitions;
using Delve.Events.Services;
using Delve.GameFlow.Services;
using Delve.GameLogics.Definitions;
using Delve.PlayerProfile.DataSheets;
using Delve.PlayerProfile.Definitions;
using Delve.Registery.Services;
using Delve.Scripting.Definitions;
using Delve.StrovaSdkWrapper.Definitions;
using Delve.UI;
using Delve.UI.Menu;
using Delve.WorldMap.Definitions;
using Engine.Content;
using Engine.Diagnostics;
using Engine.Hosting;
using Engine.Mathematics;
using Engine.SceneGraph;
using Engine.UI;
using Game.Tests.core.Services;
using Game.Tests.profile;
using Quill.Registery.Services;

namespace Game.Tests.app.GameFlow;

/// <summary>The game flow against recording stand-ins of the services it calls, on the real event service.</summary>
[Collection(GameStateCollection.Name)]
public sealed class GameFlowServiceTests : IDisposable
{
    /// <summary>
    /// Links the profile stub to the expected journal: the stub's progression holds this node, so
    /// the flow has to carry it from the profile to StartNode for the entry to match.
    /// </summary>
    private static readonly Guid s_node = new("00000000-0000-4000-8000-0000000000aa");

    private readonly HeadlessHost m_host;
    private readonly LogCapture m_log;
    private readonly List<string> m_journal = new();
    private readonly Services m_services;
    private readonly EventsService m_events;
    private readonly GameFlowService m_flow;
    private readonly SettingsMenu m_settings;

    public GameFlowServiceTests()
    {
        m_host = new HeadlessHost();
        StartupState.Reset();
        m_log = new LogCapture();
        // The stubs receive the list itself, not a copy, so a test can clear m_journal between
        // phases and still see later calls.
        m_services = new Services(m_journal);

        m_events = EventsService.Instance;
        var registery = new RegisteryService();
        registery.RegisterInstance<IEventsService>(m_events, true);
        // One object answers for three interfaces, while the profile and the wrapper are separate
        // because they derive from stub base classes of their own.
        registery.RegisterInstance<IWorldMapService>(m_services, false);
        registery.RegisterInstance<IContextService>(m_services, false);
        registery.RegisterInstance<IPlayerProfileService>(m_services.Profile, false);
        registery.RegisterInstance<IGameLogicService>(m_services, false);
        registery.RegisterInstance<IStrovaSdkWrapperService>(m_services.Wrapper, false);

        var menus = new SceneObject(nameof(MenuManager));
        menus.AddComponent<MenuManager>();
        var settingsObject = new SceneObject("Settings");
        settingsObject.Transform.SetParent(menus.Transform, false);
        m_settings = settingsObject.AddComponent<SettingsMenu>();
        // The menu is created first and gets its journal here, before ManualAwake. A
        // LoadInitialDatas call made earlier than this would leave no entry.
        m_settings.Journal = m_journal;
        MenuManager.Instance.ManualAwake();
        new SceneObject(nameof(StartScreenOverlay)).AddComponent<StartScreenOverlay>();

        m_flow = GameFlowService.Instance;
        // Dependencies come before OnInitialize, and both come after the menus and the overlay
        // exist. Raising an event before these two calls would test a flow that has not been set
        // up.
        m_flow.OnDependencyResolution(registery);
        m_flow.OnInitialize();
    }

    public void Dispose()
    {
        // The host goes last, after the log capture and the static startup and asset state have
        // been released.
        m_log.Dispose();
        StartupState.Reset();
        Assets.Reset();
        m_host.Dispose();
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void A_loaded_profile_runs_the_nine_steps_in_order_and_only_the_context_loads_see_the_new_save_flag(bool isNewSave)
    {
        m_events.TriggerEventProfileLoaded(0, "save", isNewSave);

        // These entries come from four recorders: the wrapper, the profile, the shared services
        // and the settings menu. The flag becomes part of the text, so with isNewSave true the
        // fourth entry reads "LoadGameplayContext True"; the other entries are the same for both
        // cases.
        Assert.Equal(
        [
            "OnStartMenuHidden", "GetCurrentPlayerProfile", "StartGameLogic", "LoadGameplayContext " + isNewSave,
            "LoadMapContext " + isNewSave, "StartNode " + s_node, "LoadInitialDatas",
        ],
            m_journal);
        Assert.False(StartScreenOverlay.Instance.IsActive);
        Assert.True(MenuManager.Instance.CanPause);

        // The first step: the settings menu now tells the host service when it opens.
        m_journal.Clear();
        m_settings.TriggerUIEvent(GameFlowService.MenuOpenEnd);
        Assert.Equal(["OnSettingsMenuDisplayed"], m_journal);
        Assert.Empty(m_log.Messages(LogLevel.Warning));
    }

    /// <summary>
    /// The menu event exposes duplicates: if each of the three loads added its own callback, one
    /// opening would journal three entries instead of one.
    /// </summary>
    [Fact]
    public void Profiles_loaded_one_after_another_register_the_settings_callbacks_once()
    {
        m_events.TriggerEventProfileLoaded(0, "save", true);
        m_events.TriggerEventProfileLoaded(0, "save", false);
        m_events.TriggerEventProfileLoaded(0, "save", false);
        m_journal.Clear();

        m_settings.TriggerUIEvent(GameFlowService.MenuOpenEnd);

        Assert.Equal(["OnSettingsMenuDisplayed"], m_journal);
    }

    [Fact]
    public void Each_closing_of_the_settings_menu_registers_the_callbacks_again_once_the_host_runs_the_scheduled_work()
    {
        m_events.TriggerEventProfileLoaded(0, "save", true);
        m_journal.Clear();

        for (int round = 0; round < 3; round++)
        {
            // One round goes like this: opening journals Displayed, closing journals Hidden and
            // drops the callbacks, the second opening journals nothing, and RunScheduled brings
            // the callbacks back. Three rounds therefore give six settings entries, not nine.
            m_settings.TriggerUIEvent(GameFlowService.MenuOpenEnd);
            m_settings.TriggerUIEvent(Menu.MenuCloseEnd);

            // The menu dropped its external callbacks after the close: nothing answers until the scheduled work runs.
            m_settings.TriggerUIEvent(GameFlowService.MenuOpenEnd);
            m_services.RunScheduled();

            // A profile loaded meanwhile does not add a second set.
            m_events.TriggerEventProfileLoaded(0, "save", false);
        }

        // The profile loads inside the loop journal their own steps too. The prefix keeps the
        // settings entries and drops the rest, including "OnStartMenuHidden", which begins
        // differently.
        m_journal.RemoveAll(entry => !entry.StartsWith("OnSettings", StringComparison.Ordinal));
        Assert.Equal(
            ["OnSettingsMenuDisplayed", "OnSettingsMenuHidden", "OnSettingsMenuDisplayed", "OnSettingsMenuHidden", "OnSettingsMenuDisplayed", "OnSettingsMenuHidden"],
            m_journal);
        m_journal.Clear();
        m_settings.TriggerUIEvent(GameFlowService.MenuOpenEnd);
        Assert.Equal(["OnSettingsMenuDisplayed"], m_journal);
    }

    [Fact]
    public void A_return_to_the_main_menu_shows_the_start_overlay_again()
    {
        // The profile load hides the overlay first, so the later check proves a change rather than
        // the state the constructor left.
        m_events.TriggerEventProfileLoaded(0, "save", true);
        Assert.False(StartScreenOverlay.Instance.IsActive);

        m_events.TriggerEventReturnToMainMenu();

        Assert.True(StartScreenOverlay.Instance.IsActive);
        Assert.False(MenuManager.Instance.CanPause);
    }

    [Fact]
    public void LoadGameAsync_runs_the_profile_load_to_its_end()
    {
        // StartRoutine runs the routine up to its first yield at once, which is why the first
        // entry is there before any frame has run. The second needs the host to resume the nested
        // load.
        m_flow.StartRoutine(m_flow.LoadGameAsync());
        Assert.Equal(["LoadPlayerProfileDataAsync 1"], m_journal);

        m_host.RunFrames(3);

        Assert.Equal(["LoadPlayerProfileDataAsync 1", "LoadPlayerProfileDataAsync 2"], m_journal);
    }

    [Fact]
    public void A_pushed_transition_background_is_picked_once()
    {
        // The catalog returns this same instance from its factory, so Assert.Same can tell that
        // the path was resolved through the registered entry.
        var picture = new Sprite("Dusk", null, new Rect(0f, 0f, 4f, 4f), new Vector2(0.5f));
        ContentCatalog.Register("Assets/Game/Media/Transitions/Dusk.png", () => picture);

        m_flow.PushTransitionBackground("Assets/Game/Media/Transitions/Dusk.png");

        Assert.Same(picture, m_flow.PickTransitionBackground());
        // Picking consumes the pushed background: the second pick gives null, and the stored path
        // is cleared as well.
        Assert.Null(m_flow.PickTransitionBackground());
        Assert.Null(m_flow.TransitionBackgroundAssetPath);
    }

    /// <summary>The settings menu, journalling its initial-data load.</summary>
    private sealed class SettingsMenu : Menu
    {
        public List<string>? Journal { get; set; }

        public override string Id => GameFlowService.SettingsMenuId;

        public override void LoadInitialDatas() => Journal?.Add("LoadInitialDatas");
    }

    /// <summary>Every service the game flow calls, journalling the calls; the host's scheduled work waits for <see cref="RunScheduled"/>.</summary>
    private sealed class Services(List<string> journal) : IWorldMapService, IContextService, IGameLogicService
    {
        /// <summary>
        /// Shared with WrapperStub, which only appends to it. Nothing runs until a test calls
        /// RunScheduled, so a test can look at the state between scheduling and execution.
        /// </summary>
        private readonly List<Action> m_scheduled = new();

        public ProfileStub Profile { get; } = new(journal);

        /// <summary>
        /// Each read builds a new stub, which is harmless to the results because the stub keeps its
        /// state in the two lists passed to it.
        /// </summary>
        public WrapperStub Wrapper => new(journal, m_scheduled);

        public void RunScheduled()
        {
            // Works on a copy and empties the list first. An action that schedules more work would
            // otherwise change the list during the loop and make the enumerator throw; this way
            // the new work waits for the next call.
            List<Action> due = new(m_scheduled);
            m_scheduled.Clear();
            foreach (Action action in due)
            {
                action();
            }
        }

        public void LoadMapContext(bool isNewSave) => journal.Add("LoadMapContext " + isNewSave);

        public void StartNode(Guid nodeGuid) => journal.Add("StartNode " + nodeGuid);

        public void LoadWorldMap() => journal.Add("LoadWorldMap");

        public void StartStartingNode() => journal.Add("StartStartingNode");

        public DefaultTableContext GetLevelBuildingTableContext() => new(-1);

        public void UpdateDynamicNodes(bool force, bool previewOnly) => journal.Add("UpdateDynamicNodes");

        public bool HasPlayerProfileLoaded() => true;

        public void SaveCurrentPlayerProfile(ESavePoint savePoint) => journal.Add("SaveCurrentPlayerProfile " + savePoint);

        public void LoadGameplayContext(bool isNewSave) => journal.Add("LoadGameplayContext " + isNewSave);

        public GameplayContext? GetGameplayContext() => null;

        public ITableContext GetLootTableContext() => throw new NotSupportedException();

        public void StartGameLogic() => journal.Add("StartGameLogic");

        public IFlow? GetFlow() => null;
    }

    private sealed class ProfileStub(List<string> journal) : ProfileServiceStub
    {
        /// <summary>
        /// StartNode is expected with this node, so changing the progression here changes the order
        /// test's expected entry too.
        /// </summary>
        private readonly PlayerProfileData m_profile = new() { RunProgression = new RunProgression { CurrentNodeGuid = s_node } };

        public override IEnumerator LoadPlayerProfileDataAsync()
        {
            // The yield splits the load into two observable halves: "1" shows that it was started,
            // "2" that it was driven to its end.
            journal.Add("LoadPlayerProfileDataAsync 1");
            yield return null;
            journal.Add("LoadPlayerProfileDataAsync 2");
        }

        public override PlayerProfileData GetCurrentPlayerProfile()
        {
            journal.Add("GetCurrentPlayerProfile");
            return m_profile;
        }
    }

    private sealed class WrapperStub(List<string> journal, List<Action> scheduled) : WrapperServiceStub
    {
        public override void OnStartMenuHidden() => journal.Add("OnStartMenuHidden");

        public override void OnSettingsMenuDisplayed() => journal.Add("OnSettingsMenuDisplayed");

        public override void OnSettingsMenuHidden() => journal.Add("OnSettingsMenuHidden");

        /// <summary>
        /// Stores the action without running it, which keeps the re-registration after a menu close
        /// pending until RunScheduled.
        /// </summary>
        public override void ScheduleOnMainThread(Action action) => scheduled.Add(action);
    }
}
