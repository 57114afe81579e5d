using Delve.Events.Definitions;
using Delve.Events.Services;

namespace Delve.Events.Entity;

/// <summary>
/// The argument of one raise: given, or taken from the event service's pool by the first callback that can read
/// it, named after the caller as the raise began. Raises heard only by callbacks without values take none.
/// </summary>
internal struct RaiseArgument
{
    public DelveEntityEventArg? Value;

    /// <summary>Where a taken argument comes from; null when the argument was given.</summary>
    public readonly EventsService? Service;

    private readonly HeldId m_caller;
    private readonly List<string>? m_callerTags;

    public RaiseArgument(DelveEntityEventArg? given)
    {
        Value = given;
        Service = null;
        m_caller = default;
        m_callerTags = null;
    }

    public RaiseArgument(EventsService service, HeldId caller, List<string>? callerTags)
    {
        Value = null;
        Service = service;
        m_caller = caller;
        m_callerTags = callerTags;
    }

    public DelveEntityEventArg? Get() => Value is not null || Service is null ? Value : Take();

    private DelveEntityEventArg Take()
    {
        DelveGenericEventArg taken = Service!.CreateEvent<DelveGenericEventArg>();
        taken.SetCaller(m_caller);
        taken.CallerTags = m_callerTags;
        Value = taken;
        return taken;
    }
}
