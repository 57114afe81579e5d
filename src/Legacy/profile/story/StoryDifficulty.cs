namespace ValdorGame;

/// <summary>Story difficulties; each quest collection keeps one progression per difficulty.</summary>
public enum StoryDifficulty
{
    NORMAL = 0,
    HARD = 1,
    VERYHARD = 2,
    NIGHTMARE = 3,
    COUNT = 4,
}
