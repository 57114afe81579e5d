/*
 * Describes a box-shaped entity kind that stays on the world layer in both Base and Block modes.
 */
namespace Delve.Physics;

/// <summary>An entity that stands as part of the static world.</summary>
public sealed class DelveColliderEntityStatic : DelveColliderBox
{
    public const string COLLIDER_ID = "Entity_Static";

    public override string ColliderId => COLLIDER_ID;

    public override string BaseLayer => ColliderType.LAYER_WORLD;

    public override string BlockLayer => ColliderType.LAYER_WORLD;

    public override string PassThroughLayer => ColliderType.LAYER_NO_PHYSICS;

    public override string DashLayer => ColliderType.LAYER_NO_PHYSICS;

    /// <summary>
    /// False makes CreateModel add the box collider alone, without a kinematic body.
    /// </summary>
    public override bool IsMoving => false;
}
