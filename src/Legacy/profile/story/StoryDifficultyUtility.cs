namespace ValdorGame;

/// <summary>Maps story difficulties to the game features that unlock them and to their byte form.</summary>
public static class StoryDifficultyUtility
{
    public static StoryDifficulty Current => StoryDifficulty.NORMAL;

    public static GameFeatureId ToGameFeatureId(StoryDifficulty difficulty) => difficulty switch
    {
        StoryDifficulty.NIGHTMARE => GameFeatureId.Difficulty_nightmare,
        StoryDifficulty.VERYHARD => GameFeatureId.Difficulty_very_hard,
        _ => GameFeatureId.Difficulty_hard,
    };

    /// <summary>The difficulty counted from 1.</summary>
    public static byte ToByte(StoryDifficulty difficulty) => (byte)((int)difficulty + 1);
}
