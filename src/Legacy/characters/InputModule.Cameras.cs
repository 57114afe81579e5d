using System.Numerics;

namespace ValdorGame;

/// <summary>Turns the player's input into the hero's commands; this part holds the move input the game camera reads.</summary>
public partial class InputModule
{
    public Vector2 MoveOffset2D { get; set; }
}
