using Quill.DataSheets.JsonSerializerAttributes;

namespace Delve.Combat.Definitions;

/// <summary>
/// A leaf test over the value in slot <see cref="ContextType"/>. It writes the context under test, the selected value
/// and the parameter into itself, so one object must not be tested from two threads at once.
/// </summary>
public abstract class CombatConditionElement : CombatCondition
{
    public string ContextType = "Source";

    // Written at each test, never authored.
    [JsonNonSerialized]
    public CombatConditionParameter? Parameters;

    protected CombatContext? m_context;

    protected ICombatContext? m_selectedContext;

    public override bool IsValid(CombatContext context, CombatConditionParameter? param)
    {
        ArgumentNullException.ThrowIfNull(context);
        m_context = context;
        Parameters = param;
        m_selectedContext = null;
        if (!SelectContexts(context))
        {
            return false;
        }

        return IsValid();
    }

    /// <summary>The kind's own test on the contexts selected last, negated when asked; a rejection is false.</summary>
    public bool IsValid() => Test() switch
    {
        ConditionOutcome.Holds => !ValidIfFails,
        ConditionOutcome.DoesNotHold => ValidIfFails,
        _ => false,
    };

    /// <summary>Reads the slots the test needs; false rejects the test. The base needs slot <see cref="ContextType"/>.</summary>
    protected virtual bool SelectContexts(CombatContext context)
    {
        if (!context.HasContext(ContextType))
        {
            return false;
        }

        context.TryGetContext(ContextType, out m_selectedContext);
        return true;
    }

    protected abstract ConditionOutcome Test();

    protected static ConditionOutcome Outcome(bool holds) => holds ? ConditionOutcome.Holds : ConditionOutcome.DoesNotHold;
}
