using Skarn;

namespace ValdorGame;

/// <summary>The running older game; this part holds its shared game data.</summary>
public partial class ValdorBaseGame : ValdorSingletonComponent<ValdorBaseGame>
{
    public static GameData s_gameData = new();
}
