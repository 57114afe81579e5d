namespace ValdorGame;

/// <summary>The global gear settings; this part holds the setting that makes a combo's last hit critical.</summary>
public partial class StuffVariable
{
    public bool ForceCriticalOnLastHit { get; set; }
}
