namespace ValdorGame;

/// <summary>The hero of the older game; this part holds its input module, whose move input the game camera zooms by.</summary>
public partial class HumanGamePlayer
{
    public InputModule? InputMode { get; set; }
}
