/*
 * Names the kinds of showcase item; an unset value reads as Gear.
 */
namespace ValdorGame;

public enum ShowcasableType
{
    Gear = 0,
    Rune = 1,
}
