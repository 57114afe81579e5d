namespace ValdorGame;

/// <summary>Gear types; <see cref="WEAPONS"/> separates the armour from the weapons.</summary>
public enum GearType
{
    Helmet = 0,
    Chest = 1,
    Gauntlets = 2,
    Pants = 3,
    Shield = 4,
    WEAPONS = 5,
    OneHandSword = 6,
    OneHandHammer = 7,
    OneHandAxe = 8,
    OneHandSpear = 9,
    OneHandStaff = 10,
    OneHandWand = 11,
    TwoHandsHammer = 12,
    TwoHandsSpear = 13,
    Max = 14,
}
