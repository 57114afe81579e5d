namespace ValdorGame;

/// <summary>A player's description; this part holds the name the PvP intro shows.</summary>
public partial class ValdorGamePlayerInfo
{
    public string FullName = string.Empty;
}
