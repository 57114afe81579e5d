using Delve.Visual;

namespace Delve.VisualEvents;

/// <summary>Starts and cancels visual events for one target.</summary>
public interface IVisualEventSource
{
    void OnVisualEvent(VisualEvent? ev, float speed, VisualContext? context);

    /// <summary>Plays the visual event sheet of <paramref name="eventId"/>.</summary>
    void OnVisualEvent(string? eventId, float speed, VisualContext? context);

    void CancelVisualEvent(VisualEvent? ev);

    void CancelVisualEvent(string? eventId);

    void CancelAllVisualEvent();
}
