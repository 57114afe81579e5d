namespace ValdorGame;

/// <summary>The hero; a character whose death, health and warnings the run's audio follows.</summary>
public partial class HumanGamePlayer : GameCharacter
{
}
