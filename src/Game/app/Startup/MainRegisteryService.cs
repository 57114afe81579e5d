/*
 * Wires the application's services together in one pass, then steps them each frame. Awake works
 * in three phases: it builds and registers the services, has the registry resolve them, and only
 * then calls the wakes that some of them need. Register also notes in a static list how to empty
 * the slot it filled, and ReleaseMainInstances replays that list so that a later start in the same
 * process can register afresh. Update stays idle until Awake has reached its end.
 */
using Delve.Configurations.Definitions;
using Delve.Configurations.Services;
using Delve.Context.Definitions;
using Delve.Context.Services;
using Delve.DelveRandom.Definitions;
using Delve.Events.Definitions;
using Delve.Events.Services;
using Delve.GameFlow.Definitions;
using Delve.GameFlow.Services;
using Delve.GameLogics.Definitions;
using Delve.GameLogics.Services;
using Delve.Graphics.Definitions;
using Delve.Graphics.Service.Settings;
using Delve.InterpreterSystem.Definitions;
using Delve.InterpreterSystem.Services;
using Delve.Narration.Definitions;
using Delve.Narration.Services;
using Delve.PlayerPreferences.Definitions;
using Delve.PlayerPreferences.Services;
using Delve.PlayerProfile.Definitions;
using Delve.PlayerProfile.Services;
using Delve.Process.Definitions;
using Delve.Quests.Definitions;
using Delve.Quests.Services;
using Delve.Registery.Definitions;
using Delve.Rewards.Definitions;
using Delve.Rewards.Recorder.Definitions;
using Delve.Rewards.Recorder.Services;
using Delve.Rewards.Services;
using Delve.Rooms;
using Delve.StrovaSdkWrapper.Definitions;
using Delve.StrovaSdkWrapper.Services;
using Delve.Tracking.Definitions;
using Delve.Tracking.Services;
using Delve.Tutorials.Definitions;
using Delve.Tutorials.Services;
using Delve.WorldMap.Definitions;
using Delve.WorldMap.Services;
using Engine.Timing;
using Quill.DataSheets.Definitions;
using Quill.DataSheets.Services;
using Quill.Localization.Definition;
using Quill.LoggerServices.Services;
using Quill.Registery.Definitions;
using Quill.Registery.Services;

namespace Delve.Registery.Services;

/// <summary>
/// The composition root, standing in the first scene: when it wakes it creates or finds every application
/// service, registers each as the main instance of its interface, resolves the registry and wakes six services by
/// hand. Each frame it drives the registry's update and then the tutorial service.
/// </summary>
public class MainRegisteryService : SingletonSceneActorService<MainRegisteryService>, IMainRegisteryService
{
    // Every service property is set once, during the wake, and never changed; before the wake they are unset.
    public IConfigurationService ConfigurationServiceInstance { get; private set; } = null!;

    public IEventsService EventsServicesInstance { get; private set; } = null!;

    public INarrationService NarrationServiceInstance { get; private set; } = null!;

    /// <summary>
    /// The registry itself is held here but is not passed to Register, so it gets no entry in the
    /// release list.
    /// </summary>
    public IRegisteryService RegisteryServiceInstance { get; private set; } = null!;

    public IGameLogicService GameLogicServicesInstance { get; private set; } = null!;

    public IDataSheetManager DataSheetManagerInstance { get; private set; } = null!;

    public IPlayerProfileService PlayerProfileInstance { get; private set; } = null!;

    public IPlayerPreferencesService PlayerPreferencesInstance { get; private set; } = null!;

    public IWorldMapService WorldMapServiceInstance { get; private set; } = null!;

    /// <summary>
    /// The same object as WorldMapServiceInstance, seen through a second interface.
    /// </summary>
    public INodeMapInfoService NodeMapInfoServiceInstance { get; private set; } = null!;

    public IRoomBuilderService RoomBuilderServiceInstance { get; private set; } = null!;

    /// <summary>Null when the first scene holds no graphics settings.</summary>
    public IGraphicsSettingsService? GraphicsSettingsServiceInstance { get; private set; }

    public IGlobalInterpreterService GlobalInterpreterServiceInstance { get; private set; } = null!;

    public IRandomService RandomServiceInstance { get; private set; } = null!;

    public IQuestService QuestServiceInstance { get; private set; } = null!;

    public IMainRegisteryService MainRegisteryServiceInstance { get; private set; } = null!;

    public IContextService ContextServiceInstance { get; private set; } = null!;

    public ILocalizationManager LocalizationManagerInstance { get; private set; } = null!;

    public ILocalizationService LocalizationServiceInstance { get; private set; } = null!;

    public IStrovaSdkWrapperService StrovaSdkWrapperServiceInstance { get; private set; } = null!;

    public IRewardContextRecorderService RewardRecorderService { get; private set; } = null!;

    public ITrackingService TrackingServiceInstance { get; private set; } = null!;

    /// <summary>
    /// Typed by its class, unlike the other services, so its registration has to name
    /// ITutorialService explicitly.
    /// </summary>
    public TutorialServiceImplementation TutorialServiceInstance { get; private set; } = null!;

    public IComboBoxValueService ComboBoxValueService { get; private set; } = null!;

    public IGameFlowService GameFlowServiceInstance { get; private set; } = null!;

    public IRewardsService RewardsServiceInstance { get; private set; } = null!;

    /// <summary>Whether the wake has run to its end.</summary>
    public bool IsInitialized { get; private set; }

    // How to empty each main-instance slot the wakes filled, for a second start in one process.
    private static readonly List<Action> s_releaseMainInstances = new();

    /// <summary>Empties every main-instance slot that a start filled.</summary>
    internal static void ReleaseMainInstances()
    {
        // Slots are emptied in the order they were registered. With no start behind it the list is
        // empty and nothing happens.
        for (int i = 0; i < s_releaseMainInstances.Count; i++)
        {
            s_releaseMainInstances[i]();
        }

        // Without this, the next start would append to the old entries and the following release
        // would empty each slot twice.
        s_releaseMainInstances.Clear();
    }

    /// <summary>
    /// Nothing is caught here: an exception in any phase leaves IsInitialized false, which keeps
    /// Update idle. Slots filled before the failure are already listed, so ReleaseMainInstances can
    /// still empty them.
    /// </summary>
    protected override void Awake()
    {
        // The rest runs whatever the singleton base decided.
        base.Awake();
        // Taken after the base wake, so the time logged at the end leaves that wake out.
        DateTime start = WallClock.Now;
        MainRegisteryServiceInstance = this;

        var registery = new RegisteryService();
        RegisteryServiceInstance = registery;
        ConfigurationServiceInstance = new ConfigurationService();
        DataSheetManagerInstance = new DataSheetManager();
        var localizationManager = new LocalizationManager();
        // The local keeps the class type, through which ManualAwake is called further down; the
        // property exposes only the interface.
        var localizationService = new LocalizationService();
        LocalizationManagerInstance = localizationManager;
        LocalizationServiceInstance = localizationService;
        EventsServicesInstance = EventsService.Instance;

        // Inferred from "this", T would be MainRegisteryService and another slot would be filled;
        // the interface must be named.
        Register<IMainRegisteryService>(registery, this);
        // T comes from the property's declared type, here IConfigurationService. Passing a local
        // declared with var, such as localizationManager, would register the class instead of its
        // interface.
        Register(registery, ConfigurationServiceInstance);
        Register(registery, DataSheetManagerInstance);
        Register(registery, EventsServicesInstance);

        PlayerPreferencesInstance = PlayerPreferencesService.Instance;
        Register(registery, PlayerPreferencesInstance);

        Register(registery, LocalizationManagerInstance);
        Register(registery, LocalizationServiceInstance);

        GameLogicServicesInstance = GameLogicService.Instance;
        NarrationServiceInstance = NarrationService.Instance;
        PlayerProfileInstance = PlayerProfileService.Instance;
        GameFlowServiceInstance = GameFlowService.Instance;

        // One world map object serves two interfaces. It is registered once under each, so both
        // main-instance slots lead to the same state.
        var worldMap = new WorldMapSystem();
        WorldMapServiceInstance = worldMap;
        NodeMapInfoServiceInstance = worldMap;
        RoomBuilderServiceInstance = new RoomBuilderService();
        GlobalInterpreterServiceInstance = new GlobalInterpreterService();
        ContextServiceInstance = new ContextSystem();
        // A lookup that may yield null, whereas the services around it are constructed or read
        // from their Instance.
        GraphicsSettingsServiceInstance = GraphicsServiceSettings.FindInstance();
        RandomServiceInstance = new RandomSystem();
        RewardRecorderService = new RewardContextRecorderServiceImplem();
        QuestServiceInstance = QuestsSystem.Instance;
        TrackingServiceInstance = TrackingService.Instance;
        ComboBoxValueService = new ComboBoxValueService();
        TutorialServiceInstance = new TutorialServiceImplementation();
        RewardsServiceInstance = new RewardsService();

        Register(registery, ComboBoxValueService);
        Register(registery, NarrationServiceInstance);
        Register(registery, GameLogicServicesInstance);
        Register(registery, PlayerProfileInstance);
        Register(registery, RewardRecorderService);
        Register(registery, WorldMapServiceInstance);
        Register(registery, RoomBuilderServiceInstance);
        Register(registery, NodeMapInfoServiceInstance);
        Register(registery, GlobalInterpreterServiceInstance);
        Register(registery, ContextServiceInstance);
        Register(registery, RandomServiceInstance);
        Register(registery, QuestServiceInstance);
        Register(registery, TrackingServiceInstance);
        Register<ITutorialService>(registery, TutorialServiceInstance);

        // A missing graphics settings object cannot be registered: its place stays empty, the passes have
        // nothing to visit and its facade reads null, as if null had been registered.
        if (GraphicsSettingsServiceInstance is not null)
        {
            // Skipping this call also means that no release entry is recorded for the graphics
            // slot.
            Register(registery, GraphicsSettingsServiceInstance);
        }

        Register(registery, GameFlowServiceInstance);
        Register(registery, RewardsServiceInstance);

        // The factory picks the implementation, so this method relies on nothing beyond the
        // interface. It is the last service to be registered, still ahead of the resolve pass.
        StrovaSdkWrapperServiceInstance = StrovaSdkWrapperServiceFactory.Create();
        Register(registery, StrovaSdkWrapperServiceInstance);

        // Keep this between the last Register and the first ManualAwake: a service registered
        // later would miss the pass, and a service woken earlier would run before the registry had
        // resolved it.
        registery.ResolveAll();

        // The wakes run one after another in this order, so a throw in one leaves those below it
        // asleep. Add a new manual wake here, after the resolve pass, if it needs other services.
        PlayerProfileService.Instance.ManualAwake();
        PlayerPreferencesService.Instance.ManualAwake();
        QuestsSystem.Instance.ManualAwake();
        localizationService.ManualAwake();
        TutorialServiceInstance.ManualAwake();
        StrovaSdkWrapperServiceInstance.ManualAwake();

        // Set only after the last wake, because it is what lets Update touch the services.
        IsInitialized = true;
        registery.Logger.Debug("Initialized in " + (WallClock.Now - start).ToString());
    }

    /// <summary>
    /// T chooses the slot. Register(registery, RandomServiceInstance) has T = IRandomService, so it
    /// fills that interface's main slot and lists a release for the same one. Calling it again with
    /// the same T adds a second entry.
    /// </summary>
    private static void Register<T>(IRegisteryService registery, T instance)
        where T : class
    {
        // The true flag asks for the main-instance slot, the one that the release entry below
        // empties.
        registery.RegisterInstance(instance, true);
        // Added only once registration has returned, so a registration that throws leaves no
        // entry. The static lambda captures nothing: the list remembers the type T and does not
        // keep the service alive.
        s_releaseMainInstances.Add(static () => RegisteryMainInstance<T>.Release(default));
    }

    protected override void Update()
    {
        // After a wake that stopped early, some properties may still be null and some services
        // unresolved, so no frame may reach them.
        if (!IsInitialized)
        {
            return;
        }

        // The registry goes first, so the tutorial service sees what the other services did this
        // frame. If the registry's update throws, the tutorial update is skipped for that frame.
        RegisteryServiceInstance.ManualUpdate();
        TutorialServiceInstance.ManualUpdate();
    }
}
