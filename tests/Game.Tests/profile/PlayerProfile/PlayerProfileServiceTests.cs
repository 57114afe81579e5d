/*
 * Checks the life of a player profile in its service: resolved from a registry, woken by hand,
 * loaded through a routine, then announced and saved. Each test registers what it needs, calls
 * Resolved, then ManualAwake, and runs the load to its end before asserting; one test leaves out
 * the wake to show that the load then does nothing. Results are seen through events and log
 * messages collected by the stub context. The last two tests add the platform wrapper and the
 * neighbouring game services to the same registry. Several of these services are reached through a
 * static Instance, so their state is shared by the whole process.
 */
using Delve.Configurations.Definitions;
using Delve.Configurations.Services;
using Delve.Context.Definitions;
using Delve.Context.Services;
using Delve.Events.Definitions;
using Delve.GameLogics.Definitions;
using Delve.GameLogics.Services;
using Delve.PlayerProfile.DataSheets;
using Delve.PlayerProfile.Definitions;
using Delve.PlayerProfile.Services;
using Delve.StrovaSdkWrapper.Definitions;
using Delve.StrovaSdkWrapper.Services;
using Delve.UI;
using Delve.UI.Menu;
using Delve.WorldMap.Definitions;
using Delve.WorldMap.Services;
using Engine.Diagnostics;
using Game.Tests.Stubs;
using Quill.Registery.Definitions;
using Quill.Registery.Services;

namespace Game.Tests.Profile.PlayerProfile;

/// <summary>
/// Classes in one xUnit collection do not run in parallel with each other, which matters here
/// because the tests work on static service instances.
/// </summary>
[Collection(GameStateCollection.Name)]
public sealed class PlayerProfileServiceTests : IDisposable
{
    private readonly StubServicesContext m_context = new();

    /// <summary>
    /// xUnit builds the class and disposes it around each test, so no event handler or log line is
    /// carried over in m_context.
    /// </summary>
    public void Dispose() => m_context.Dispose();

    [Fact]
    public void Loading_raises_the_profile_loaded_event_with_a_new_default_profile_as_current()
    {
        PlayerProfileService service = Resolved(new RegisteryService());
        service.ManualAwake();
        var loaded = new List<(int Slot, string? SaveId, bool IsNewSave, string CurrentSaveId)>();
        // The handler reads the current profile while the event is being raised, which proves the
        // profile is already in place when listeners run. Reading it after the load would not show
        // that order.
        m_context.Events.RegisterOnProfileLoaded(ev => loaded.Add((ev.SlotIndex, ev.SaveId, ev.IsNewSave, service.GetCurrentPlayerProfile().SaveId)));

        // The load is a routine, so it has to be driven to its end before the event and the
        // profile can be checked.
        Routine.RunToEnd(service.LoadPlayerProfileDataAsync());

        PlayerProfileData profile = service.GetCurrentPlayerProfile();
        Assert.True(Guid.TryParse(profile.SaveId, out _));
        Assert.Equal(0, profile.SlotIndex);
        Assert.Equal([(0, profile.SaveId, true, profile.SaveId)], loaded);
        Assert.Empty(m_context.Log.Messages(LogLevel.Warning));
    }

    [Fact]
    public void A_save_is_announced_only_with_a_loaded_profile()
    {
        PlayerProfileService service = Resolved(new RegisteryService());
        service.ManualAwake();
        var saved = new List<int>();
        m_context.Events.RegisterOnProfileSaved(ev => saved.Add(ev.SlotIndex));

        Assert.False(service.HasPlayerProfileLoaded());
        // Saving with nothing loaded is not an exception: it logs a warning naming the save point
        // and raises no event.
        service.SaveCurrentPlayerProfile(ESavePoint.NewSave);
        Assert.Empty(saved);
        Assert.Equal(["No player profile is loaded: nothing saved at NewSave"], m_context.Log.Messages(LogLevel.Warning));

        Routine.RunToEnd(service.LoadPlayerProfileDataAsync());
        // Save points can be combined as flags. The one call raises one saved event, and its log
        // line names both points.
        service.SaveCurrentPlayerProfile(ESavePoint.StartOfLevel | ESavePoint.MapOpened);

        Assert.True(service.HasPlayerProfileLoaded());
        Assert.Equal([0], saved);
        Assert.Contains("Save player profile at slot 0 (StartOfLevel, MapOpened)", m_context.Log.Messages());
    }

    [Fact]
    public void Loading_before_the_manual_wake_warns_and_loads_nothing()
    {
        PlayerProfileService service = Resolved(new RegisteryService());
        int loaded = 0;
        m_context.Events.RegisterOnProfileLoaded(_ => loaded++);

        // ManualAwake is left out on purpose. The routine still runs to its end, but it only
        // warns.
        Routine.RunToEnd(service.LoadPlayerProfileDataAsync());

        Assert.Equal(0, loaded);
        Assert.Equal(["Could not load player profile. Call preload profile before trying to load"], m_context.Log.Messages(LogLevel.Warning));
        // Asking for the current profile with none loaded throws instead of returning null, so
        // callers must check HasPlayerProfileLoaded first.
        Assert.Throws<KeyNotFoundException>(() => service.GetCurrentPlayerProfile());
    }

    [Fact]
    public void The_wrapper_initialization_installs_its_file_operations_in_the_profile_service()
    {
        var registery = new RegisteryService();
        PlayerProfileService profiles = Resolved(registery);
        StrovaSdkWrapperService wrapper = StrovaSdkWrapperService.Instance;
        registery.RegisterInstance<IStrovaSdkWrapperService>(wrapper, true);

        // Dependencies come first: OnInitialize hands the file operations to the profile service,
        // which the wrapper can only reach through this registry.
        wrapper.OnDependencyResolution(registery);
        wrapper.OnInitialize();

        StrovaSdkProfileOperations operations = Assert.IsType<StrovaSdkProfileOperations>(profiles.GetPlayerProfileFileOperation());
        // The operations must belong to this very wrapper, since they work through their owner.
        Assert.Same(wrapper, operations.Owner);
    }

    [Fact]
    public void The_game_flow_steps_run_on_the_loaded_profile_against_the_stub_services()
    {
        var registery = new RegisteryService();
        var configuration = new ConfigurationService();
        var gameLogic = GameLogicService.Instance;
        var context = new ContextSystem();
        var worldMap = new WorldMapSystem();
        registery.RegisterInstance<IEventsService>(m_context.Events, true);
        registery.RegisterInstance<IConfigurationService>(configuration, true);
        registery.RegisterInstance<IGameLogicService>(gameLogic, true);
        // The event service is already registered above, so Resolved finds it and adds only the
        // profile service.
        PlayerProfileService profiles = Resolved(registery);
        registery.RegisterInstance<IWorldMapService>(worldMap, true);
        registery.RegisterInstance<IContextService>(context, true);
        registery.RegisterInstance<IStrovaSdkWrapperService>(StrovaSdkWrapperServiceFactory.Create(), true);
        // Resolution waits until all the services are registered, so that each can find the others
        // whatever the order of registration.
        registery.ResolveAll();
        profiles.ManualAwake();
        IStrovaSdkWrapperService wrapper = registery.Get<IStrovaSdkWrapperService>()!;
        bool stepsRan = false;

        // The nine steps of the game flow on a loaded profile, as its service runs them.
        m_context.Events.RegisterOnProfileLoaded(ev =>
        {
            MenuManager.Instance.RegisterCallback("Settings", "MENU_OPEN_END", wrapper.OnSettingsMenuDisplayed);
            wrapper.OnStartMenuHidden();
            StartScreenOverlay.Instance.HideLoadSaveScreen();
            PlayerProfileData profile = profiles.GetCurrentPlayerProfile();
            gameLogic.StartGameLogic();
            context.LoadGameplayContext(ev.IsNewSave);
            worldMap.LoadMapContext(ev.IsNewSave);
            // The node is started only after the map context has been loaded, and from the Guid
            // held in the loaded profile's run progression.
            worldMap.StartNode(profile.RunProgression.CurrentNodeGuid);
            MenuManager.Instance.LoadInitialDatas();
            // Set after the last step, so it stays false if the event never comes or a step
            // throws.
            stepsRan = true;
        });

        Routine.RunToEnd(profiles.LoadPlayerProfileDataAsync());

        Assert.True(stepsRan);
        // The gameplay context must hold the same profile object as the service, not an equal
        // copy, or changes made in play would miss the save.
        Assert.Same(profiles.GetCurrentPlayerProfile(), context.CurrentGameplayContext!.Player);
        Assert.NotNull(worldMap.CurrentMapContext);
        Assert.True(MenuManager.Instance.CanPause);
        Assert.False(StartScreenOverlay.Instance.IsActive);

        // No sheet can be read yet: the base game logic's configuration is the one thing found missing.
        Assert.Equal(
            ["[GameLogicService] Can't start the gameLogic 'datasheets://Default/GameLogic/BaseGameLogic.json'. The configuration file seems to be missing"],
            m_context.Log.Messages(LogLevel.Error));
    }

    // Registers the profile service (and the event service when the registry has none) and resolves it.
    private PlayerProfileService Resolved(RegisteryService registery)
    {
        // This is the shared instance and not a new object, so each test relies on starting with
        // no profile loaded.
        PlayerProfileService service = PlayerProfileService.Instance;
        if (registery.Get<IEventsService>() is null)
        {
            registery.RegisterInstance<IEventsService>(m_context.Events, true);
        }

        registery.RegisterInstance<IPlayerProfileService>(service, true);
        // Called directly rather than through ResolveAll, so a test can do with two registered
        // services. It must follow both registrations, because the lookup happens here.
        service.OnDependencyResolution(registery);
        return service;
    }
}
