namespace ValdorGame;

/// <summary>A computer-driven copy of a player; the AI's target scoring tells it apart from monsters.</summary>
public partial class DarkHumanPlayer : HumanGamePlayer
{
}
