namespace Delve.Events.Definitions;

/// <summary>An event raised by or about an entity: the caller is the entity whose channel delivers it.</summary>
public abstract class DelveEntityEventArg : PooledEventArgs
{
    public string? CallerId;

    public List<string>? CallerTags;

    /// <summary>Whether the caller carries every tag of <paramref name="callerTags"/>.</summary>
    public static bool ShouldTrigger(DelveEntityEventArg args, List<string>? callerTags)
    {
        ArgumentNullException.ThrowIfNull(args);
        return EventFilterUtils.ShouldTrigger(callerTags, args.CallerTags);
    }
}
