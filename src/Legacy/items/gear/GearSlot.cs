/*
 * Numbers the slots from one, leaving zero for None, the unset value.
 */
namespace ValdorGame;

public enum GearSlot
{
    None = 0,
    Helmet = 1,
    Chest = 2,
    Gauntlets = 3,
    Pants = 4,
    MainHand = 5,
    OffHand = 6,
    GearSlots = 7,
    FullBody = 8,
    Pet = 9,
}
