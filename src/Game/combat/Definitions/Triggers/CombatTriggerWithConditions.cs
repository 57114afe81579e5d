/*
 * Gives triggers four optional lists of conditions, a joint test of them and a text for them. A
 * subclass calls ListsPass from its Test with the context it has chosen, and ListsText from its
 * Describe. The entries of all four lists must hold, and testing stops at the first that fails.
 */
using System.Text;

namespace Delve.Combat.Definitions;

/// <summary>A trigger that also tests lists of condition leaves against a context; absent or empty lists pass.</summary>
public abstract class CombatTriggerWithConditions : CombatTrigger
{
    public List<CombatStatsCondition> StatReportCondition = new();

    public List<CombatPhysicCondition> PhysicCondition = new();

    public List<CombatEffectCondition> EffectCondition = new();

    public List<CombatSideCondition> SideCondition = new();

    /// <summary>Statistics, physics, effects, sides; <paramref name="hitOrder"/> tests sides, effects, statistics, physics.</summary>
    protected bool ListsPass(CombatContext context, bool hitOrder)
    {
        // Both branches join the same four lists with a logical and; the order only decides which
        // conditions are evaluated before a failure ends the chain.
        return hitOrder
            ? AllHold(SideCondition, context) && AllHold(EffectCondition, context) && AllHold(StatReportCondition, context) && AllHold(PhysicCondition, context)
            : AllHold(StatReportCondition, context) && AllHold(PhysicCondition, context) && AllHold(EffectCondition, context) && AllHold(SideCondition, context);
    }

    protected string ListsText()
    {
        var text = new StringBuilder();
        // Statistics share one heading and are separated by spaces, while AppendEach repeats the
        // word "and" before each entry of the other lists.
        if (StatReportCondition is { Count: > 0 })
        {
            text.Append(" and stats is matching ");
            foreach (CombatStatsCondition condition in StatReportCondition)
            {
                text.Append(' ').Append(condition);
            }
        }

        AppendEach(text, PhysicCondition);
        AppendEach(text, EffectCondition);
        AppendEach(text, SideCondition);
        return text.ToString();
    }

    private static bool AllHold<T>(List<T>? conditions, CombatContext context)
        where T : CombatConditionElement
    {
        if (conditions is null)
        {
            return true;
        }

        for (int i = 0; i < conditions.Count; i++)
        {
            // A null entry is skipped and so counts as passing. The null second argument supplies
            // no value of its own, unlike the triggers that pass an old or new amount there.
            if (conditions[i] is { } condition && !condition.IsValid(context, null))
            {
                return false;
            }
        }

        return true;
    }

    private static void AppendEach<T>(StringBuilder text, List<T>? conditions)
        where T : CombatConditionElement
    {
        if (conditions is null)
        {
            return;
        }

        foreach (T condition in conditions)
        {
            text.Append(" and ").Append(condition);
        }
    }
}
