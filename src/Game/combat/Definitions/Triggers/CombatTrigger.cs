using Delve.Events.Definitions;
using Delve.Events.Entity;

namespace Delve.Combat.Definitions;

/// <summary>
/// A filter, written as data, on one event that entities raise by name. A test writes its context into the trigger,
/// so one trigger must not be tested from two threads at once.
/// </summary>
public abstract class CombatTrigger
{
    /// <summary>Inverts the outcome of the test; a test that rejects stays false.</summary>
    public bool ValidIfFails;

    protected CombatContext? m_context;

    public string Value => ToString();

    /// <summary>The name of the event listened to.</summary>
    public abstract string? GetEvent();

    /// <summary>Whether the event counts, negated when asked; a rejection is false.</summary>
    public virtual bool IsValid(DelveEntityEventArg args) => Test(args) switch
    {
        ConditionOutcome.Holds => !ValidIfFails,
        ConditionOutcome.DoesNotHold => ValidIfFails,
        _ => false,
    };

    public bool IsValid(CombatContext context, DelveEntityEventArg args)
    {
        m_context = context;
        return IsValid(args);
    }

    public override string ToString() => ValidIfFails ? "NOT" + Describe() : Describe();

    protected abstract ConditionOutcome Test(DelveEntityEventArg args);

    protected abstract string Describe();

    protected static ConditionOutcome Outcome(bool holds) => holds ? ConditionOutcome.Holds : ConditionOutcome.DoesNotHold;

    /// <summary>The event's argument in the shape this kind reads; another shape is an error.</summary>
    protected T Arg<T>(DelveEntityEventArg args)
        where T : DelveGenericEventArg =>
        args as T ?? throw new InvalidCastException(
            GetType().Name + " expects a " + typeof(T).Name + " argument for \"" + GetEvent() + "\" but got " + (args?.GetType().Name ?? "none") + ".");
}
