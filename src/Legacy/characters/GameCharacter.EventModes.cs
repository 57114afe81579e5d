namespace ValdorGame;

/// <summary>What the event runs reach of a character: its player skills, when it has any.</summary>
public partial class GameCharacter
{
    public PlayerSkillComponent? SkillComponent { get; protected set; }
}
