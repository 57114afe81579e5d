/*
 * Compares the readiness of an entity's skills with the wanted state IsUp, for all skills, at
 * least one, or one by name. Test walks the current skills once and returns as soon as one of them
 * settles the answer; the line after the loop covers the case where none did.
 */
namespace Delve.Combat.Definitions;

/// <summary>Tests whether the entity's skills are ready (their cooldown progress reached 1).</summary>
public class CombatSkillStatusCondition : CombatConditionElement
{
    public SkillConditionType TargetSkill = SkillConditionType.AllSkills;

    public string? SkillName;

    public bool IsUp = true;

    public enum SkillConditionType
    {
        AllSkills = 0,
        OneOfSkill = 1,
        SpecificSkill = 2,
    }

    protected override ConditionOutcome Test()
    {
        if (m_selectedContext is null)
        {
            return ConditionOutcome.DoesNotHold;
        }

        var entity = (ICombatEntity)m_selectedContext;
        IActionSource actions = entity.Action;
        foreach ((string actionName, string? slot) in entity.GetCurrentSkillsId())
        {
            // True when the skill is in the wanted state: progress 0.4 is not ready, so it matches
            // only when IsUp is false.
            bool matches = (actions.GetActionCooldown(actionName, slot, out _) >= 1f) == IsUp;
            switch (TargetSkill)
            {
                case SkillConditionType.AllSkills when !matches:
                    return ConditionOutcome.DoesNotHold;
                case SkillConditionType.OneOfSkill when matches:
                    return ConditionOutcome.Holds;
                // If the named action sits in several slots, one copy in the wanted state is
                // enough.
                case SkillConditionType.SpecificSkill when matches && string.Equals(actionName, SkillName, StringComparison.Ordinal):
                    return ConditionOutcome.Holds;
            }
        }

        // Reaching this point means no skill contradicted AllSkills, so it holds, even for an
        // entity without skills. The other two modes found no match and do not hold.
        return Outcome(TargetSkill == SkillConditionType.AllSkills);
    }

    protected override string Describe() => TargetSkill switch
    {
        SkillConditionType.AllSkills => "All skills are ",
        SkillConditionType.OneOfSkill => "One of the skill is ",
        _ => "The Skill named " + SkillName + " is ",
    } + (IsUp ? "up " : "down ");
}
