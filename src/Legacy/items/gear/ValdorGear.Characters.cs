namespace ValdorGame;

/// <summary>One piece of equipment; this part holds its slot and play style name, which the character's equipment reads.</summary>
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

    /// <summary>The play style the look set, else the name of the gear type.</summary>
    public string WeaponPlaystyleName => PlaystyleName ?? EquipmentType.ToString();
}
