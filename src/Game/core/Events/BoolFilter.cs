namespace Delve.Events.Definitions;

/// <summary>How a listener filters on a flag of an event.</summary>
public enum BoolFilter
{
    Unused = 0,
    Always = 1,
    Never = 2,
}
