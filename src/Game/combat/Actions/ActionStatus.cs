namespace Delve.Combat;

/// <summary>Where an action stands in its run.</summary>
public enum ActionStatus
{
    None = 0,
    Scheduled = 1,
    Called = 2,
    Started = 3,
    Launched = 4,
    Ended = 5,
}
