namespace Delve.Combat.Definitions;

/// <summary>Changes how an action is scheduled, interrupted, buffered, held or triggered; chosen by its type in the data.</summary>
public abstract class ActionBehaviour
{
}
