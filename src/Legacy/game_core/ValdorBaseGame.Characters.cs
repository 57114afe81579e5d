using Skarn;

namespace ValdorGame;

/// <summary>The running older game; this part holds the room the game is in.</summary>
public partial class ValdorBaseGame : ValdorSingletonComponent<ValdorBaseGame>
{
    public ValdorRoom? CurrentRoom { get; set; }
}
