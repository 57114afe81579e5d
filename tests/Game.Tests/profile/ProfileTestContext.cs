/*
 * Builds the working set of services that the profile tests run against and takes it down again.
 * The constructor points the static paths and host services at this context's own folder,
 * registers the service instances, and then lets each resolve its dependencies and initialise. A
 * test then moves time forward only by stepping the host, through StepUntil or directly, so
 * answers arrive at known frames. Dispose hands the static state back, which makes the context
 * usable by one test at a time.
 */
using Delve.Events.Definitions;
using Delve.Events.Services;
using Game.Tests.core.Services;
using Delve.PlayerPreferences.Definitions;
using Delve.PlayerPreferences.Services;
using Delve.PlayerProfile.Definitions;
using Delve.PlayerProfile.Services;
using Delve.StrovaSdkWrapper.Definitions;
using Delve.StrovaSdkWrapper.Services;
using Delve.Tracking.Definitions;
using Delve.Tracking.Services;
using Engine.Host;
using Engine.IO;
using Quill.DataSheets.Definitions;
using Quill.DataSheets.Services;
using Quill.Registery.Services;

namespace Game.Tests.profile;

/// <summary>
/// The profile, preferences, tracking and host-wrapper services resolved against each other on a fresh world, with
/// a temporary data folder, the offline host service and the file analytics client in it. The wrapper is left out
/// unless asked for, so the profile service keeps its local files. Use inside the GameState collection.
/// </summary>
public sealed class ProfileTestContext : IDisposable
{
    private readonly StubServicesContext m_stubs = new();

    private readonly DataSheetManager m_store = new();

    public ProfileTestContext(bool withWrapper, Action? configure = null)
    {
        // The static paths, the data sheet store and the host services are in place before the
        // first service instance is asked for below. The configure callback runs in between, so it
        // can still change sheets or settings ahead of the services.
        AppPaths.PersistentData = DataFolder;
        AppPaths.StreamingData = Path.Combine(AppContext.BaseDirectory, "content");
        RegisteryMainInstance<IDataSheetManager>.Register(m_store);
        configure?.Invoke();
        Games = new OfflineGamesService(Path.Combine(DataFolder, "cloud"));
        Analytics = new JsonlAnalyticsClient(Path.Combine(DataFolder, JsonlAnalyticsClient.FileName));
        HostServices.GamesService = Games;
        HostServices.Analytics = Analytics;

        Registery = new RegisteryService();
        Registery.RegisterInstance<IEventsService>(m_stubs.Events, true);
        Profiles = PlayerProfileService.Instance;
        Preferences = PlayerPreferencesService.Instance;
        Tracking = TrackingService.Instance;
        Registery.RegisterInstance<IPlayerProfileService>(Profiles, true);
        Registery.RegisterInstance<IPlayerPreferencesService>(Preferences, true);
        Registery.RegisterInstance<ITrackingService>(Tracking, true);
        if (withWrapper)
        {
            Wrapper = StrovaSdkWrapperService.Instance;
            Registery.RegisterInstance<IStrovaSdkWrapperService>(Wrapper, true);
        }

        // Resolution starts only once the registrations are complete, because the services look
        // each other up in both directions. Resolving one straight after registering it would miss
        // those registered later.
        Profiles.OnDependencyResolution(Registery);
        Preferences.OnDependencyResolution(Registery);
        Tracking.OnDependencyResolution(Registery);
        Wrapper?.OnDependencyResolution(Registery);
        Preferences.OnInitialize();
        Tracking.OnInitialize();
        Wrapper?.OnInitialize();
        Profiles.ManualAwake();
    }

    /// <summary>
    /// The random part gives each context its own folder. Property initialisers run before the
    /// constructor body, which already reads this value in its first statement.
    /// </summary>
    public string DataFolder { get; } = Path.Combine(Path.GetTempPath(), "delve-profile-" + Guid.NewGuid().ToString("N"));

    public string SavesFolder => Path.Combine(DataFolder, "saves");

    public string CloudFolder => Path.Combine(DataFolder, "cloud");

    public RegisteryService Registery { get; }

    public OfflineGamesService Games { get; }

    public JsonlAnalyticsClient Analytics { get; }

    public PlayerProfileService Profiles { get; }

    public PlayerPreferencesService Preferences { get; }

    public TrackingService Tracking { get; }

    public StrovaSdkWrapperService? Wrapper { get; }

    public EventsService Events => m_stubs.Events;

    public LogCapture Log => m_stubs.Log;

    public Engine.Hosting.HeadlessHost Host => m_stubs.Host;

    /// <summary>Runs frames until <paramref name="done"/> holds; fails after <paramref name="limit"/> frames.</summary>
    public void StepUntil(Func<bool> done, int limit = 2000)
    {
        // The condition is tested before each step, so one that already holds costs no frame. With
        // a limit of 3 it is tested three times, ahead of the first, second and third step.
        for (int frame = 0; frame < limit; frame++)
        {
            if (done())
            {
                return;
            }

            Host.Step();
        }

        Assert.Fail("not reached within " + limit + " frames");
    }

    /// <summary>Signs in through the wrapper as the intro screen does and waits until the slot list is known.</summary>
    public void SignIn()
    {
        // Needs a context built with the wrapper; without it the property is null and this throws.
        Wrapper!.OnGameInitialized();
        Wrapper.OnInitMenuDisplayed();
        Wrapper.CheckUserAuth();
        // An empty queue is part of the condition so that no action left over from signing in runs
        // in the middle of the test that follows.
        StepUntil(() => Wrapper.IsLogged() && Wrapper.ProfileSaveSlots is not null && Wrapper.QueuedActionCount == 0);
    }

    public void Dispose()
    {
        RegisteryMainInstance<IDataSheetManager>.Release(null);
        m_store.Dispose();
        Engine.Timing.WallClock.SetSource(null);
        m_stubs.Dispose();
        AppPaths.Reset();
        HostServices.Reset();
        // Comes after the services are let go, and skips a folder that no test step created.
        if (Directory.Exists(DataFolder))
        {
            Directory.Delete(DataFolder, true);
        }
    }
}
