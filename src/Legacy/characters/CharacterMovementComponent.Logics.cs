using System.Numerics;

namespace ValdorGame;

/// <summary>How a character moves; this part holds the raw moves afflictions push and pull it with.</summary>
public partial class CharacterMovementComponent
{
    /// <summary>The body radius movement keeps clear, in world units.</summary>
    public float Radius { get; set; } = 0.5f;

    /// <summary>Moves the character by the offset with no animation or steering.</summary>
    public virtual void RawMove(GameCharacter character, Vector3 offset) => character.Transform.Position += offset;
}
