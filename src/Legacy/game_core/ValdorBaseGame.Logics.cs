namespace ValdorGame;

/// <summary>The running game; this part holds the run's dungeon manager.</summary>
public partial class ValdorBaseGame
{
    public ValdorDungeonManager? DungeonManager { get; set; }
}
