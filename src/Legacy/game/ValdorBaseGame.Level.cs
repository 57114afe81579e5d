using Skarn;

namespace ValdorGame;

/// <summary>The running game; this part holds what the level's triggers ask of it.</summary>
public partial class ValdorBaseGame : ValdorSingletonComponent<ValdorBaseGame>
{
    /// <summary>True while the game is being set up; triggers ignore the player meanwhile.</summary>
    public static bool IsGameInitializing => IsCreated() && Instance.Initializing;
}
