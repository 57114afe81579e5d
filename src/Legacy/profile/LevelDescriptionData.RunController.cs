namespace ValdorGame;

/// <summary>The level description; this part holds the players who fight beside or against the hero.</summary>
public partial class LevelDescriptionData
{
    public List<ValdorGamePlayerInfo> DarkPlayersDatas { get; set; } = [];
}
