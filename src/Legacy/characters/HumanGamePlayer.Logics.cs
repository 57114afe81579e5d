namespace ValdorGame;

/// <summary>The human player's character; this part holds the HUD its afflictions show on.</summary>
public partial class HumanGamePlayer
{
    public AfflictionVisualManager? AfflictionVisual { get; set; }
}
