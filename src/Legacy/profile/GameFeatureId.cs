namespace ValdorGame;

/// <summary>The older game's unlockable features.</summary>
public enum GameFeatureId
{
    Undefined = 0,
    Difficulty_hard = 9,
    Difficulty_very_hard = 10,
    Difficulty_nightmare = 27,
}
