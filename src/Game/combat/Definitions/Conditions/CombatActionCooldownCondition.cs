/*
 * Tests an action's cooldown on the entity that the base class selected from the context slot.
 * Test first settles the action name and slot, then turns down an action that is still running,
 * and last compares the time since its start or end with the scaled cooldown.
 */
using Delve.Stats.Core;
using Engine.Timing;

namespace Delve.Combat.Definitions;

/// <summary>Holds when an action started or ended at least its cooldown ago, and (unless allowed) is not running.</summary>
public class CombatActionCooldownCondition : CombatConditionElement
{
    public bool FromThisAction;

    public string? ActionName;

    public bool FromActionStart;

    public bool AllowDistinctCooldown;

    public bool AllowMultipleRuns;

    public bool OnlyDistinctMultipleRuns = true;

    public ScalableFloat? Cooldown = new(0f);

    protected override ConditionOutcome Test()
    {
        string? name = FromThisAction ? Parameters?.ActionName : ActionName;
        string? slot = AllowDistinctCooldown ? Parameters?.ActionSlot : null;
        // A rejection stays false even under ValidIfFails, whereas the DoesNotHold results below
        // are inverted by it.
        if (string.IsNullOrEmpty(name) || m_selectedContext is null)
        {
            return ConditionOutcome.Rejects;
        }

        var entity = (ICombatEntity)m_selectedContext;
        IActionSource actions = entity.Action;
        if (!AllowMultipleRuns)
        {
            // Passes no slot even when AllowDistinctCooldown has chosen one; the slot narrows only
            // the check in the other branch and the time lookups.
            if (actions.IsRunningAction(name, null))
            {
                return ConditionOutcome.DoesNotHold;
            }
        }
        else if (AllowDistinctCooldown && OnlyDistinctMultipleRuns && actions.IsRunningAction(name, slot))
        {
            return ConditionOutcome.DoesNotHold;
        }

        float reference = FromActionStart ? actions.GetActionStartTime(name, slot, false) : actions.GetActionEndTime(name, slot);
        float cooldown = Cooldown?.GetScaledValue(entity) ?? 0f;
        // The bound is inclusive: with a cooldown of 2 and a reference time of 10, the test holds
        // from time 12 on. A null Cooldown counts as 0.
        return Outcome(cooldown <= FrameClock.Time - reference);
    }

    protected override string Describe() =>
        "(" + (FromThisAction ? "This action" : ActionName) + " has been " + (FromActionStart ? "started" : "ended") + " "
        + (Cooldown?.ToString() ?? "0") + " seconds ago)";
}
