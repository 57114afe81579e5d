using Delve.Events.Definitions;
using Delve.Tutorials.Definitions;
using Quill.Registery.Definitions;

namespace Delve.Tutorials.Services;

/// <summary>
/// Owns the life of the tutorials. The composition root wakes it by hand and updates it every frame after the
/// registry; it is no <see cref="Quill.LoggerServices.Definitions.IManualUpdateable"/>, so the registry's own update never reaches it.
/// </summary>
public class TutorialServiceImplementation : ITutorialService, IServiceWithDependency
{
    public IEventsService? EventService;

    private bool m_eventsSubscribed;

    public void OnDependencyResolution(IRegisteryService registery)
    {
        registery.TryFetch(out EventService);
    }

    public void ManualAwake()
    {
        if (EventService is null || m_eventsSubscribed)
        {
            return;
        }

        EventService.RegisterOnProfileLoaded(OnProfileLoaded);
        EventService.RegisterOnReturnToMainMenu(OnReturnToMainMenu);
        m_eventsSubscribed = true;
    }

    /// <summary>Advances the running tutorials by one frame.</summary>
    public void ManualUpdate()
    {
    }

    private void OnProfileLoaded(DelveProfileLoadedEventArg ev)
    {
    }

    private void OnReturnToMainMenu(DelveProfileLogoutEventArg ev)
    {
    }
}
