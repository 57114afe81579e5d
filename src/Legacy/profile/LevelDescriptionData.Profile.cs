namespace ValdorGame;

/// <summary>A level description; this part holds the refresh the profile asks for when its presets change.</summary>
public partial class LevelDescriptionData
{
    /// <summary>The player's gear and skills are read from the profile when the level starts; nothing is cached here yet.</summary>
    public void RefreshPlayerData(ValdorPlayerProfile profile)
    {
    }
}
