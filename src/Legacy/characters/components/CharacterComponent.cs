using Engine.SceneGraph;

namespace ValdorGame;

/// <summary>One concern of a character, a plain object its character creates and drives by hand.</summary>
public abstract class CharacterComponent
{
    public readonly SceneObject? gameObject;
    public readonly Transform? transform;

    /// <summary>A component made for no character (a sound player for a missing one) belongs to no scene object.</summary>
    protected CharacterComponent(BaseCharacter? character)
    {
        if (character is null)
        {
            return;
        }

        gameObject = character.SceneObject;
        transform = character.Transform;
        character.CharacterComponents.Add(this);
    }

    /// <summary>Called by the character when its scene object is destroyed.</summary>
    public virtual void OnDestroy()
    {
    }
}
