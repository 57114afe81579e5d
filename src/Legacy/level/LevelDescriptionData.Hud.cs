namespace ValdorGame;

/// <summary>What the run's autoplay control reads of the level.</summary>
public partial class LevelDescriptionData
{
    public GameFeatureStatus AutoplayFeatureStatus = GameFeatureStatus.Unlocked;
}
