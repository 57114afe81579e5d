namespace ValdorGame;

/// <summary>The afflictions and action fetters of a fighting character; this part holds what the character's life cycle calls.</summary>
public partial class CharacterAfflictionComponent : CharacterGameComponent
{
    public CharacterAfflictionComponent(GameCharacter character)
        : base(character)
    {
    }

    public void ManualUpdate()
    {
    }

    public void Reset()
    {
    }
}
