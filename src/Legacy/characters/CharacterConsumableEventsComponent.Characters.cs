namespace ValdorGame;

/// <summary>One-shot modifiers consumed by the next action; this part holds what the character's life cycle calls.</summary>
public partial class CharacterConsumableEventsComponent : CharacterGameComponent
{
    public CharacterConsumableEventsComponent(GameCharacter character)
        : base(character)
    {
    }

    public void Reset()
    {
    }
}
