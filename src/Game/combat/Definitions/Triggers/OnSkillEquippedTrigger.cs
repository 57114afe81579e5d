using Delve.Events.Definitions;
using Delve.Events.Entity;
using Delve.GearSystem;

namespace Delve.Combat.Definitions;

/// <summary>Counts a gear that gives the named skill being equipped or unequipped, as <see cref="Event"/> says.</summary>
public class OnSkillEquippedTrigger : CombatTrigger
{
    public const string EquipGearEvent = "OnEquipGear";
    public const string UnequipGearEvent = "OnUnequipGear";

    public string? Event = EquipGearEvent;

    public string? SkillName;

    public override string? GetEvent() => Event;

    /// <summary>Holds when the gear gives a skill named <see cref="SkillName"/>; with no name, when it gives any skill.</summary>
    protected override ConditionOutcome Test(DelveEntityEventArg args)
    {
        string[]? skills = Arg<DelveGenericEventArg<CachedGearInfo>>(args).Arg1?.Gear.Skills;
        if (skills is null)
        {
            return ConditionOutcome.DoesNotHold;
        }

        foreach (string skill in skills)
        {
            if (string.IsNullOrEmpty(SkillName) || string.Equals(skill, SkillName, StringComparison.Ordinal))
            {
                return ConditionOutcome.Holds;
            }
        }

        return ConditionOutcome.DoesNotHold;
    }

    protected override string Describe() => "(Action " + SkillName + " is " + Event switch
    {
        EquipGearEvent => "equipped",
        UnequipGearEvent => "unequipped",
        _ => "???",
    } + ")";
}
