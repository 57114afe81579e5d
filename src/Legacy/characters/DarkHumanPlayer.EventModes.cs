namespace ValdorGame;

/// <summary>What the event runs read of a dark player: its index among the run's dark players and its respawn.</summary>
public partial class DarkHumanPlayer : IPvpAccessor
{
    public int IndexDarkPlayer { get; set; }

    public bool AutoRespawn { get; private set; }

    public void SetAutoRespawn(bool enable) => AutoRespawn = enable;
}
