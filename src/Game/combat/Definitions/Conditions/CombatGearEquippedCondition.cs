using Delve.Framework.Utils;
using Delve.GearSystem;

namespace Delve.Combat.Definitions;

/// <summary>Holds when the entity wears, as the active piece of a slot, a gear that matches id, tags and slot.</summary>
public class CombatGearEquippedCondition : CombatConditionElement
{
    public string? GearId = GearMatch.AnyGear;

    public StringComparerList GearTags = new();

    public string? SlotName = GearMatch.AllSlots;

    protected override ConditionOutcome Test()
    {
        if (m_selectedContext is not ICombatEntity entity)
        {
            return ConditionOutcome.Rejects;
        }

        foreach (Gear gear in entity.Equipment.GetAllEquipedGears())
        {
            if (GearMatch.Matches(gear, GearId, GearTags, SlotName))
            {
                return ConditionOutcome.Holds;
            }
        }

        return ConditionOutcome.DoesNotHold;
    }

    protected override string Describe() => GearMatch.Describe(GearId, GearTags, SlotName);
}
