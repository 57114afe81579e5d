/*
 * Replaces the base's slot selection so that a missing slot reaches Test instead of rejecting it.
 * Test then asks the stored context directly, and the base's IsValid applies the negation to the
 * outcome.
 */
namespace Delve.Combat.Definitions;

/// <summary>Tests whether a slot exists, or whether two slots hold the same entity; a missing slot is no rejection here.</summary>
public class CombatContextCondition : CombatConditionElement
{
    public ContextCondition Condition = ContextCondition.Exist;

    public string ComparedContextType = "Source";

    public enum ContextCondition
    {
        Exist = 0,
        NotExist = 1,
        Equals = 2,
    }

    protected override bool SelectContexts(CombatContext context)
    {
        // The lookup result is ignored on purpose: returning false here would make NotExist false
        // for just the missing slot it looks for.
        context.TryGetContext(ContextType, out m_selectedContext);
        return true;
    }

    protected override ConditionOutcome Test()
    {
        // Set by the base's IsValid with a context before Test runs, hence the null-forgiving
        // mark.
        CombatContext context = m_context!;
        switch (Condition)
        {
            case ContextCondition.Exist:
                return Outcome(context.HasContext(ContextType));
            case ContextCondition.NotExist:
                return Outcome(!context.HasContext(ContextType));
            case ContextCondition.Equals:
                // Both slots must yield an entity context before the ids are compared,
                // case-sensitively. If either is missing the outcome is DoesNotHold, which
                // ValidIfFails turns into true.
                return Outcome(context.TryGetContext(ContextType, out IEntityContext? left)
                    && context.TryGetContext(ComparedContextType, out IEntityContext? right)
                    && string.Equals(left!.Id, right!.Id, StringComparison.Ordinal));
            default:
                return ConditionOutcome.DoesNotHold;
        }
    }

    protected override string Describe() => Condition switch
    {
        ContextCondition.Exist => "If " + ContextType + " exist",
        ContextCondition.NotExist => "If " + ContextType + " doesn't exist",
        _ => "If " + ContextType + " is " + ComparedContextType,
    };
}
