namespace Delve.Combat.Definitions;

/// <summary>Whence a behaviour's time counts: from the start of the action, or back from its end.</summary>
public enum TimeMode
{
    TimeFromStart = 0,
    TimeBeforeEnd = 1,
}
