namespace ValdorGame;

/// <summary>One piece of equipment; this part holds the slot its type goes to, which the character's equipment reads.</summary>
public partial class ValdorGear
{
    public virtual GearSlot GearSlot => EquipmentType switch
    {
        GearType.Helmet => GearSlot.Helmet,
        GearType.Chest => GearSlot.Chest,
        GearType.Gauntlets => GearSlot.Gauntlets,
        GearType.Pants => GearSlot.Pants,
        GearType.Shield => GearSlot.OffHand,
        _ => GearSlot.MainHand,
    };
}
