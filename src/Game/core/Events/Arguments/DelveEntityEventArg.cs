using Delve.Events.Entity;

namespace Delve.Events.Definitions;

/// <summary>An event raised by or about an entity: the caller is the entity whose channel delivers it.</summary>
public abstract class DelveEntityEventArg : PooledEventArgs
{
    // The caller's id as given, or else the channel whose life it names: that text is written out only when read,
    // as most handlers of a raise never ask for it.
    private string? m_callerId;
    private EntityEventManager? m_callerLife;

    public string? CallerId
    {
        get => m_callerId ?? ReadCallerLife();
        set
        {
            m_callerId = value;
            m_callerLife = null;
        }
    }

    public List<string>? CallerTags;

    internal void SetCaller(CallerName caller)
    {
        m_callerId = caller.Given;
        m_callerLife = caller.Given is null ? caller.Channel : null;
    }

    private string? ReadCallerLife()
    {
        if (m_callerLife is not { } life)
        {
            return null;
        }

        m_callerId = life.LifeText;
        m_callerLife = null;
        return m_callerId;
    }

    /// <summary>Whether the caller carries every tag of <paramref name="callerTags"/>.</summary>
    public static bool ShouldTrigger(DelveEntityEventArg args, List<string>? callerTags)
    {
        ArgumentNullException.ThrowIfNull(args);
        return EventFilterUtils.ShouldTrigger(callerTags, args.CallerTags);
    }
}
