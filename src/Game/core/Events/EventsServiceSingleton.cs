using Quill.Registery.Services;

namespace Delve.Events.Definitions;

/// <summary>The main instance of <see cref="IEventsService"/>, or null before the composition root registers it.</summary>
public static class EventsServiceSingleton
{
    public static IEventsService? Instance => RegisteryMainInstance<IEventsService>.Instance;
}
