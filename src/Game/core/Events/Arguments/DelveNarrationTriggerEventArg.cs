/*
 * Carries a trigger name with a filter and a parameter as plain text; each may be null.
 */
namespace Delve.Events.Definitions;

public class DelveNarrationTriggerEventArg : PooledEventArgs
{
    public string? TriggerName;

    public string? Filter;

    public string? Parameter;
}
