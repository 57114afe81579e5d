namespace ValdorGame;

/// <summary>What the menus' 3D scene shows.</summary>
public enum DropScene3DMode
{
    Hidden = -1,
    Drop = 0,
    GearPopup = 6,
    Event = 9,
    DailyCastles = 10,
    Arena = 11,
}
