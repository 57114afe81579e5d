/*
 * Looks for one action name among an entity's current skills, ignoring the slot and stopping at
 * the first exact, case-sensitive match.
 */
namespace Delve.Combat.Definitions;

/// <summary>Holds when one of the entity's skills is the named action.</summary>
public class CombatSkillEquippedCondition : CombatConditionElement
{
    public string? SkillName;

    protected override ConditionOutcome Test()
    {
        if (m_selectedContext is null || string.IsNullOrEmpty(SkillName))
        {
            // A missing context or an unset name does not hold, as opposed to being rejected, so
            // negation turns both into a pass.
            return ConditionOutcome.DoesNotHold;
        }

        foreach ((string actionName, _) in ((ICombatEntity)m_selectedContext).GetCurrentSkillsId())
        {
            if (string.Equals(actionName, SkillName, StringComparison.Ordinal))
            {
                return ConditionOutcome.Holds;
            }
        }

        return ConditionOutcome.DoesNotHold;
    }

    protected override string Describe() => "(Action " + (SkillName is null ? string.Empty : "name is " + SkillName) + ")";
}
