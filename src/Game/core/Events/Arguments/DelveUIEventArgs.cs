/*
 * Carries the kind of a UI event; a new instance already reads OpenPauseMenu, value 0.
 */
namespace Delve.Events.Definitions;

public class DelveUIEventArgs : PooledEventArgs
{
    public EventType UIEventType;

    public enum EventType
    {
        OpenPauseMenu = 0,
    }
}
