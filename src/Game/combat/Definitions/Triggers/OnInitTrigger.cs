/*
 * Holds statistics conditions that are asked directly, through the IsValid that takes only a
 * context, and not through an event. The event path, by way of Test, rejects whatever arrives.
 */
using Delve.Events.Definitions;

namespace Delve.Combat.Definitions;

/// <summary>Fires a perk at once when it is equipped; it never counts an event.</summary>
public class OnInitTrigger : CombatTrigger
{
    /// <summary>
    /// The name is not null, so a CombatTriggerSet still registers a hook under it.
    /// </summary>
    public const string NoEvent = "NO_EVENT_LISTENED";

    public List<CombatStatsCondition> StatCondition = new();

    public override string GetEvent() => NoEvent;

    /// <summary>Whether every statistics entry holds against <paramref name="context"/>.</summary>
    public bool IsValid(CombatContext context)
    {
        // ValidIfFails plays no part in this overload, and null entries are skipped.
        if (StatCondition is null)
        {
            return true;
        }

        foreach (CombatStatsCondition condition in StatCondition)
        {
            if (condition is not null && !condition.IsValid(context, null))
            {
                return false;
            }
        }

        return true;
    }

    /// <summary>
    /// DoesNotHold would become true under ValidIfFails; Rejects stays false either way.
    /// </summary>
    protected override ConditionOutcome Test(DelveEntityEventArg args) => ConditionOutcome.Rejects;

    protected override string Describe()
    {
        string text = "On perk is equipped";
        if (StatCondition is { Count: > 0 })
        {
            text += " and stats is matching ";
            foreach (CombatStatsCondition condition in StatCondition)
            {
                text += " " + condition;
            }
        }

        return text;
    }
}
