using Delve.Events.Definitions;
using Delve.Tracking.Definitions;
using Quill.LoggerServices.Services;
using Quill.Registery.Definitions;

namespace Delve.Tracking.Services;

/// <summary>Sends the game's analytics events through an analytics client.</summary>
public class TrackingService : SingletonSceneActorService<TrackingService>, ITrackingService, IServiceWithDependency, IServiceWithInititalize
{
    /// <summary>The analytics client is used; without one in the program there is nothing to attach.</summary>
    public bool UseSdk = true;

    private IEventsService? m_eventsService;

    private bool m_subscribed;

    public void OnDependencyResolution(IRegisteryService registery)
    {
        registery.TryFetch(out m_eventsService);
    }

    public void OnInitialize()
    {
        if (m_eventsService is null || m_subscribed)
        {
            return;
        }

        m_eventsService.RegisterOnProfileLoaded(OnProfileLoaded);
        m_eventsService.RegisterOnProfileLogout(OnProfileLogout);
        m_subscribed = true;
    }

    private void OnProfileLoaded(DelveProfileLoadedEventArg ev)
    {
    }

    private void OnProfileLogout(DelveProfileLogoutEventArg ev)
    {
    }
}
