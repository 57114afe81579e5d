/*
 * Gives each kind of card that an ICard can report a fixed number.
 */
namespace ValdorGame;

public enum CardType
{
    Gear = 0,
    Resource = 1,
    Small = 2,
    Mystery = 3,
    Tease = 4,
    Blank = 5,
    Pet = 6,
    Rune = 7,
    Drop = 8,
    BlankTease = 9,
    FusionBooster = 10,
    SmallFlexible = 11,
    Dialog = 12,
    OfferGear = 13,
}
