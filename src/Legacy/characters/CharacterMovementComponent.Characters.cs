/*
 * Keeps the movement settings as plain state: each call overwrites one value and moves nothing by
 * itself. Until told otherwise the scale is 1, collisions are off, the controller collider is on
 * and the character does not count as moving.
 */
namespace ValdorGame;

/// <summary>The movement of a character; this part holds what the character's life cycle calls.</summary>
public partial class CharacterMovementComponent : CharacterBaseComponent
{
    public CharacterMovementComponent(BaseCharacter character)
        : base(character)
    {
    }

    public float ScalingFactor { get; private set; } = 1f;

    public bool CollisionsEnabled { get; private set; }

    public bool ControllerColliderEnabled { get; private set; } = true;

    public bool IsMoving { get; private set; }

    public void Init(float scalingFactor) => ScalingFactor = scalingFactor;

    public void EnableCollisions(bool enable) => CollisionsEnabled = enable;

    public void SetControllerColliderEnabled(bool enable) => ControllerColliderEnabled = enable;

    public void StartMoving() => IsMoving = true;

    public void StopMoving() => IsMoving = false;
}
