using Skarn;

namespace ValdorGame;

/// <summary>The running game; this part holds what the level's triggers tell it.</summary>
public partial class ValdorBaseGame : ValdorSingletonComponent<ValdorBaseGame>
{
    /// <summary>True while the game is being set up; triggers ignore the player meanwhile.</summary>
    public bool Initializing { get; set; }

    /// <summary>Signals received, in order.</summary>
    public List<GameSignals> ReceivedSignals { get; } = new();

    public int FloorChangeRequests { get; private set; }

    public static bool IsGameInitializing => IsCreated() && Instance.Initializing;

    /// <summary>The player reached the floor's exit; the floor change itself belongs to the run controller.</summary>
    public void FloorChangeTriggered() => FloorChangeRequests++;
}
