namespace ValdorGame;

/// <summary>The human player; this part holds the autoplay switch the debug autopilot turns.</summary>
public partial class HumanGamePlayer
{
    public bool AutoplayEnabled { get; set; }

    public int TimescaleUpdates { get; private set; }

    /// <summary>Re-applies the player's game-speed request after its autoplay changed.</summary>
    public void UpdateTimescale() => TimescaleUpdates++;
}
