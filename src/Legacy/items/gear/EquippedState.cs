/*
 * Lists equipment states, with zero as Undefined, so an unset value differs from Unequipped.
 */
namespace ValdorGame;

public enum EquippedState
{
    Undefined = 0,
    Unequipped = 1,
    Equipped = 2,
    EquippedOnCurrentSet = 3,
}
