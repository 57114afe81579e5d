/*
 * Hands derived components their owner typed as GameCharacter, so they reach its fighting members
 * without a cast.
 */
namespace ValdorGame;

/// <summary>A component of fighting characters only.</summary>
public abstract class CharacterGameComponent : CharacterComponent
{
    public readonly GameCharacter character;

    protected CharacterGameComponent(GameCharacter character)
        : base(character)
    {
        this.character = character;
    }
}
