namespace ValdorGame;

/// <summary>The level's difficulty step against the player's metascore.</summary>
public partial class LevelDescriptionData
{
    public DifficultyStepData LevelDifficultyData { get; set; }
}
