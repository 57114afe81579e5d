namespace ValdorGame;

/// <summary>A monster of the older game; this part only names the class the freeze tints.</summary>
public partial class Enemy : GameCharacter
{
}
