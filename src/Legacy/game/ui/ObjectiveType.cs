namespace ValdorGame;

/// <summary>What the canvas has to lay out a given objective type.</summary>
public enum ObjectiveType
{
    None = 0,
    Classic = 1,
    Crown = 2,
    Invisible = 3,
}
