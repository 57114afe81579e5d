namespace ValdorGame;

/// <summary>The level's dark players, the first of which may fight beside the hero.</summary>
public partial class LevelDescriptionData
{
    public List<ValdorGamePlayerInfo>? DarkPlayersDatas;
}
