namespace ValdorGame;

/// <summary>The human player's character.</summary>
public partial class HumanGamePlayer : GameCharacter
{
}
