namespace Delve.VisualEvents;

/// <summary>An authored, timed sequence of presentation effects played against a target.</summary>
public class VisualEvent
{
}
