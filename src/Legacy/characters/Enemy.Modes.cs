namespace ValdorGame;

/// <summary>What the event runs need of an enemy: detection of the player anywhere on the floor.</summary>
public partial class Enemy
{
    public bool FullFloorDetection { get; private set; }

    public void EnableFullFloorDetection() => FullFloorDetection = true;
}
