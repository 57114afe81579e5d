/*
 * Registers the services in a fixed order, runs ResolveAll and checks which objects each pass
 * visits, using the log lines the registry writes. The table test checks the interfaces that place
 * a class in a pass, and the totals in the pass test follow from them. RegisterAll serves both
 * registry tests; it takes the world map as a parameter so that one test can hand in a subclass
 * that counts event calls. The nested empty classes keep the places of services whose behaviour
 * does not matter here.
 */
using Delve.Configurations.Definitions;
using Delve.Configurations.Services;
using Delve.Context.Definitions;
using Delve.Context.Services;
using Delve.DelveRandom.Definitions;
using Delve.Events.Definitions;
using Delve.GameLogics.Definitions;
using Delve.GameLogics.Services;
using Delve.Graphics.Definitions;
using Delve.Graphics.Service.Settings;
using Delve.Narration.Definitions;
using Delve.Narration.Services;
using Delve.PlayerPreferences.Definitions;
using Delve.PlayerPreferences.Services;
using Delve.PlayerProfile.Definitions;
using Delve.PlayerProfile.Services;
using Delve.Process.Definitions;
using Delve.Quests.Definitions;
using Delve.Quests.Services;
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
using Engine.SceneGraph;
using Game.Tests.profile;
using Quill.LoggerServices.Definitions;
using Quill.Registery.Definitions;
using Quill.Registery.Services;

namespace Game.Tests.world.WorldMap;

/// <summary>
/// The service stubs registered as the composition root registers them, with stand-ins for the services of
/// other subsystems: the passes must visit 17, 10 and 1 objects, the world map twice.
/// </summary>
[Collection(GameStateCollection.Name)]
public sealed class StartUpRegistrationTests : IDisposable
{
    private readonly StubServicesContext m_context = new();

    public void Dispose() => m_context.Dispose();

    /// <summary>
    /// A false cell is checked as strictly as a true one, because an extra interface would add the
    /// class to a pass and shift the totals below. The table gives 13 classes with dependencies, 7
    /// with initialization and 1 with post-initialization.
    /// </summary>
    public static TheoryData<Type, bool, bool, bool, bool> PassesPerClass => new()
    {
        // Class, dependency, initialization, post-initialization, per-frame update.
        { typeof(ConfigurationService), true, false, false, false },
        { typeof(PlayerPreferencesService), true, true, false, false },
        { typeof(NarrationService), true, true, false, false },
        { typeof(GameLogicService), true, false, false, false },
        { typeof(PlayerProfileService), true, false, false, false },
        { typeof(RewardContextRecorderServiceImplem), false, false, false, false },
        { typeof(WorldMapSystem), true, true, false, false },
        { typeof(RoomBuilderService), true, false, false, false },
        { typeof(ContextSystem), true, false, false, false },
        { typeof(QuestsSystem), true, false, false, false },
        { typeof(TrackingService), true, true, false, false },
        { typeof(TutorialServiceImplementation), true, false, false, false },
        { typeof(GraphicsServiceSettings), true, true, false, false },
        { typeof(RewardsService), false, true, true, false },
        { typeof(StrovaSdkWrapperService), true, true, false, true },
    };

    [Theory]
    [MemberData(nameof(PassesPerClass))]
    public void Each_service_takes_part_in_exactly_its_passes(Type service, bool dependency, bool initialize, bool postInitialize, bool update)
    {
        // IsAssignableFrom asks whether the class implements the interface, so no service has to
        // be created here.
        Assert.Equal(dependency, typeof(IServiceWithDependency).IsAssignableFrom(service));
        Assert.Equal(initialize, typeof(IServiceWithInititalize).IsAssignableFrom(service));
        Assert.Equal(postInitialize, typeof(IServiceWithPostInititalize).IsAssignableFrom(service));
        Assert.Equal(update, typeof(IManualUpdateable).IsAssignableFrom(service));
    }

    [Fact]
    public void The_registration_order_gives_passes_of_17_10_and_1_with_the_world_map_twice()
    {
        // Registration order is also the visiting order, so the numbers in the log lines pin both.
        RegisteryService registery = RegisterAll(new WorldMapSystem());

        registery.ResolveAll();

        List<string> lines = m_context.Log.Messages();
        List<string> dependencies = lines.FindAll(static line => line.StartsWith("[RegisteryService] ResolveDependencies ", StringComparison.Ordinal));
        Assert.Equal(17, dependencies.Count);
        Assert.Equal("[RegisteryService] ResolveDependencies ConfigurationService 1 / 17", dependencies[0]);
        Assert.Equal("[RegisteryService] ResolveDependencies StrovaSdkWrapperService 17 / 17", dependencies[^1]);
        // The spaces on both sides make the name match as a whole word. One line stems from
        // IWorldMapService, the other from INodeMapInfoService.
        Assert.Equal(2, dependencies.FindAll(static line => line.Contains(" WorldMapSystem ", StringComparison.Ordinal)).Count);

        Assert.Equal(
            [
                "[RegisteryService] Initialize PlayerPreferencesService 1 / 10",
                "[RegisteryService] Initialize LocalizationService 2 / 10",
                "[RegisteryService] Initialize NarrationService 3 / 10",
                "[RegisteryService] Initialize WorldMapSystem 4 / 10",
                "[RegisteryService] Initialize WorldMapSystem 5 / 10",
                "[RegisteryService] Initialize TrackingService 6 / 10",
                "[RegisteryService] Initialize GraphicsServiceSettings 7 / 10",
                "[RegisteryService] Initialize GameFlowService 8 / 10",
                "[RegisteryService] Initialize RewardsService 9 / 10",
                "[RegisteryService] Initialize StrovaSdkWrapperService 10 / 10",
            ],
            lines.FindAll(static line => line.StartsWith("[RegisteryService] Initialize ", StringComparison.Ordinal)));
        // RewardsService has no dependency pass, so this visit and the one at 9 / 10 are its whole
        // part in the start.
        Assert.Equal(
            ["[RegisteryService] PostInitialize RewardsService 1 / 1"],
            lines.FindAll(static line => line.StartsWith("[RegisteryService] PostInitialize ", StringComparison.Ordinal)));
        Assert.Equal("[RegisteryService] End RegisteryService ResolveAll", lines[^1]);
        Assert.Empty(m_context.Log.Messages(Engine.Diagnostics.LogLevel.Error));
    }

    [Fact]
    public void The_world_map_initialized_twice_handles_each_event_once()
    {
        // The counting subclass is registered under two interfaces and therefore initialized
        // twice. If the second initialization subscribed again, each counter below would read 2.
        var worldMap = new CountingWorldMap();
        RegisterAll(worldMap).ResolveAll();

        // Raised on the same event object that RegisterAll hands to the registry, so the world
        // map's subscriptions receive it.
        m_context.Events.TriggerEventHeroUnlocked("Hero");
        m_context.Events.TriggerEventDarkHeroAvailable("DarkHero");

        Assert.Equal(1, worldMap.HeroUnlockedCount);
        Assert.Equal(1, worldMap.DarkHeroAvailableCount);
    }

    // The rows of the composition root in its order; objects of other subsystems are stand-ins with their
    // class names and their passes.
    private RegisteryService RegisterAll(WorldMapSystem worldMap)
    {
        // The rows must keep their order: moving one can change the numbers in the expected log
        // lines, where the configuration service is first and the SDK wrapper last in the
        // dependency pass.
        var registery = new RegisteryService();

        registery.RegisterInstance(new MainRegisteryService(), false);
        registery.RegisterInstance<IConfigurationService>(new ConfigurationService(), true);
        registery.RegisterInstance(new DataSheetManager(), false);
        registery.RegisterInstance<IEventsService>(m_context.Events, true);
        // Classes with a shared Instance are registered as that object, so code using the static
        // property meets the same one.
        registery.RegisterInstance<IPlayerPreferencesService>(PlayerPreferencesService.Instance, true);
        registery.RegisterInstance(new LocalizationManager(), false);
        registery.RegisterInstance(new LocalizationService(), false);
        registery.RegisterInstance(new ComboBoxValueService(), false);
        registery.RegisterInstance<INarrationService>(NarrationService.Instance, true);
        registery.RegisterInstance<IGameLogicService>(GameLogicService.Instance, true);
        registery.RegisterInstance<IPlayerProfileService>(PlayerProfileService.Instance, true);
        registery.RegisterInstance<IRewardContextRecorderService>(new RewardContextRecorderServiceImplem(), true);
        // The same object is registered again under INodeMapInfoService two rows below. The
        // registry visits registrations and not distinct objects, which yields the doubled world
        // map lines.
        registery.RegisterInstance<IWorldMapService>(worldMap, true);
        registery.RegisterInstance<IRoomBuilderService>(new RoomBuilderService(), true);
        registery.RegisterInstance<INodeMapInfoService>(worldMap, true);
        registery.RegisterInstance(new GlobalInterpreterService(), false);
        registery.RegisterInstance<IContextService>(new ContextSystem(), true);
        registery.RegisterInstance<IRandomService>(new RandomSystem(), true);
        registery.RegisterInstance<IQuestService>(QuestsSystem.Instance, true);
        registery.RegisterInstance<ITrackingService>(TrackingService.Instance, true);
        registery.RegisterInstance<ITutorialService>(new TutorialServiceImplementation(), true);
        // This service is a component, so it is made by adding it to a scene object instead of
        // with new.
        registery.RegisterInstance<IGraphicsSettingsService>(new SceneObject("Graphics").AddComponent<GraphicsServiceSettings>(), true);
        registery.RegisterInstance(new GameFlowService(), false);
        registery.RegisterInstance<IRewardsService>(new RewardsService(), true);
        // As the last row it gets 17 / 17 and 10 / 10 in the logs, where the factory's result must
        // appear as StrovaSdkWrapperService.
        registery.RegisterInstance<IStrovaSdkWrapperService>(StrovaSdkWrapperServiceFactory.Create(), true);
        return registery;
    }

    /// <summary>
    /// Replaces the two handlers with counters and does not call the base versions, so the count is
    /// all that these events change here.
    /// </summary>
    private sealed class CountingWorldMap : WorldMapSystem
    {
        public int HeroUnlockedCount { get; private set; }

        public int DarkHeroAvailableCount { get; private set; }

        protected override void OnHeroUnlocked(DelveHeroUnlockedEventArg ev) => HeroUnlockedCount++;

        protected override void OnDarkHeroAvailable(DelveDarkHeroAvailableEventArg ev) => DarkHeroAvailableCount++;
    }

    /// <summary>
    /// Implements none of the pass interfaces, so it takes a place in the registration but appears
    /// in no pass; adding one would change the expected totals.
    /// </summary>
    private sealed class MainRegisteryService
    {
    }

    private sealed class DataSheetManager
    {
    }

    private sealed class LocalizationManager
    {
    }

    private sealed class ComboBoxValueService
    {
    }

    private sealed class GlobalInterpreterService
    {
    }

    /// <summary>
    /// Joins the dependency and initialization passes under this class name, which the expected log
    /// lines spell out. Empty bodies are enough, since the visit itself is what is counted.
    /// </summary>
    private sealed class LocalizationService : IServiceWithDependency, IServiceWithInititalize
    {
        public void OnDependencyResolution(IRegisteryService registery)
        {
        }

        public void OnInitialize()
        {
        }
    }

    /// <summary>
    /// Registered between the graphics settings and the rewards, which gives it 8 / 10 in the
    /// initialization pass.
    /// </summary>
    private sealed class GameFlowService : IServiceWithDependency, IServiceWithInititalize
    {
        public void OnDependencyResolution(IRegisteryService registery)
        {
        }

        public void OnInitialize()
        {
        }
    }
}
