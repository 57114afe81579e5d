using Delve.Events.Entity;

namespace Delve.Events.Definitions;

/// <summary>An event raised by or about an entity: the caller is the entity whose channel delivers it.</summary>
public abstract class DelveEntityEventArg : PooledEventArgs
{
    // A life's id is written out only when read, as most handlers of a raise never ask for it.
    private HeldId m_caller;

    public string? CallerId
    {
        get => m_caller.Text;
        set => m_caller = HeldId.Given(value);
    }

    public List<string>? CallerTags;

    internal void SetCaller(HeldId caller) => m_caller = caller;

    /// <summary>Whether the caller carries every tag of <paramref name="callerTags"/>.</summary>
    public static bool ShouldTrigger(DelveEntityEventArg args, List<string>? callerTags)
    {
        ArgumentNullException.ThrowIfNull(args);
        return EventFilterUtils.ShouldTrigger(callerTags, args.CallerTags);
    }
}
