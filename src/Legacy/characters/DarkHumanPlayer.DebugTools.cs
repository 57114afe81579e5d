namespace ValdorGame;

/// <summary>The dark player; this part holds the side and player info the debug spawn tools give it.</summary>
public partial class DarkHumanPlayer
{
    public ValdorTargetableSide TargetSides { get; private set; }

    public bool TargetsDestructibles { get; private set; }

    public ValdorGamePlayerInfo? PlayerInfo { get; set; }

    public void SetTargetSides(ValdorTargetableSide side, bool attackDestructibles)
    {
        TargetSides = side;
        TargetsDestructibles = attackDestructibles;
    }
}
