/*
 * Compares the event's string argument with EventLabel, case included, and then runs the condition
 * lists on the stored context.
 */
using Delve.Events.Definitions;
using Delve.Events.Entity;

namespace Delve.Combat.Definitions;

/// <summary>Counts a custom event of one label that passes the condition lists.</summary>
public class OnCustomEventTrigger : CombatTriggerWithConditions
{
    public const string CustomEvent = "OnCustomEvent";

    public string? EventLabel = "CustomEvent";

    public override string GetEvent() => CustomEvent;

    protected override ConditionOutcome Test(DelveEntityEventArg args)
    {
        // Another label is rejected, not failed: ValidIfFails then inverts the condition lists for
        // this label only, and does not accept other custom events.
        if (!string.Equals(Arg<DelveGenericEventArg<string>>(args).Arg1, EventLabel, StringComparison.Ordinal))
        {
            return ConditionOutcome.Rejects;
        }

        return Outcome(ListsPass(m_context ?? new CombatContext(), false));
    }

    protected override string Describe() => "On receive custom event with the label \"" + EventLabel + "\"" + ListsText();
}
