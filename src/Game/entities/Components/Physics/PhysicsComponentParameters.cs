/*
 * Holds the body settings that EntityPhysicsComponent reads in OnCreate; the generator clones the
 * authored record first, so its per-entity changes stay off the original.
 */
using System.Numerics;

namespace Delve.EntitySystem.Definitions;

public class PhysicsComponentParameters : ComponentParameters
{
    public bool Is3D;

    public Vector3 InitialPosition = Vector3.Zero;

    public Vector2 InitialDirection = new(0f, 1f);

    public float Height = 2.3f;

    public float Radius = 0.8f;

    /// <summary>
    /// Replaces InitialPosition.Y when Is3D is false.
    /// </summary>
    public float VerticalPosition;

    public Vector3 PhysicalColliderSize = Vector3.Zero;

    public Vector3 PhysicalColliderOffset = Vector3.Zero;

    /// <summary>
    /// Null or empty means no body: OnCreate skips the scene physics setup, and later shape or
    /// detector changes do nothing.
    /// </summary>
    public string? ColliderType;

    public bool IsTrigger;

    public bool CanMoveFast;

    public bool SnapToGroundSurface;

    public override EntityComponentType EntityComponentType => EntityComponentTypes.Physics;

    /// <summary>A shallow copy: collections and references are shared, vectors copied.</summary>
    public PhysicsComponentParameters Clone() => (PhysicsComponentParameters)MemberwiseClone();
}
