namespace ValdorGame;

/// <summary>What the menus' 3D scene shows.</summary>
public enum DropScene3DMode
{
    Hidden = -1,
    GearPopup = 6,
}
