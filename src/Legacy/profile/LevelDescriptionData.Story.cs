namespace ValdorGame;

/// <summary>The description of a level to play; this part holds which quest it is, at which difficulty, in which mode.</summary>
public partial class LevelDescriptionData
{
    /// <summary>The quest collection (the castle), or the event for event modes.</summary>
    public string QuestCollectionId = string.Empty;
    public byte QuestIndex;
    public StoryDifficulty Difficulty;
    public GameModes GameMode;
}
