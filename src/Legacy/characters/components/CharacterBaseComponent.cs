namespace ValdorGame;

/// <summary>A component that any character can carry, fighting or not.</summary>
public abstract class CharacterBaseComponent : CharacterComponent
{
    public readonly BaseCharacter? character;

    protected CharacterBaseComponent(BaseCharacter? character)
        : base(character)
    {
        this.character = character;
    }

    protected CharacterBaseComponent()
        : this(null)
    {
    }
}
