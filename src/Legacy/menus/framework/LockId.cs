namespace ValdorGame;

/// <summary>Reasons a page keeps its inputs off.</summary>
public enum LockId
{
    OpenAnimation = 0,
    CloseAnimation = 1,
    Camera = 2,
    Visible = 3,
    SpecialFlow = 4,
}
