/*
 * Numbers the modes of the menus' 3D scene, with Hidden at -1, below the modes that show
 * something.
 */
namespace ValdorGame;

/// <summary>What the menus' 3D scene shows.</summary>
public enum DropScene3DMode
{
    Hidden = -1,
    Drop = 0,
    LevelUp = 1,
    Focus = 2,
    Result = 3,
    RankUp = 4,
    TimeLimitedOffer = 5,
    GearPopup = 6,
    GearPopupFocused = 7,
    Forge = 8,
    Event = 9,
    DailyCastles = 10,
    Arena = 11,
    RankUpAscend = 12,
    Rune = 13,
}
