/*
 * Numbers the quality families from zero, so Count equals the families before it.
 */
namespace ValdorGame;

public enum GearQualityFamily
{
    Common = 0,
    Set = 1,
    Epic = 2,
    Count = 3,
}
