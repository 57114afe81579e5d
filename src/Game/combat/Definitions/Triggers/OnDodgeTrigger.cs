/*
 * Compares the time carried by a dodge event with a limit, then runs the condition lists on the
 * stored context.
 */
using System.Globalization;
using Delve.Events.Definitions;
using Delve.Events.Entity;

namespace Delve.Combat.Definitions;

/// <summary>Counts a dodge made at most <see cref="DodgeCloseTime"/> seconds before the hit, passing the condition lists.</summary>
public class OnDodgeTrigger : CombatTriggerWithConditions
{
    public const string DodgeEvent = "OnDodge";

    public float DodgeCloseTime = 0.15f;

    public override string GetEvent() => DodgeEvent;

    protected override ConditionOutcome Test(DelveEntityEventArg args)
    {
        // The limit is inclusive: at the default, 0.15 passes and 0.2 is rejected, which
        // ValidIfFails does not invert. The context in Arg1 is not used.
        if (Arg<DelveGenericEventArg<CombatContext, float>>(args).Arg2 > DodgeCloseTime)
        {
            return ConditionOutcome.Rejects;
        }

        return Outcome(ListsPass(m_context ?? new CombatContext(), false));
    }

    protected override string Describe() =>
        string.Format(CultureInfo.InvariantCulture, "On dodge {0}s before the attack ", DodgeCloseTime) + ListsText();
}
