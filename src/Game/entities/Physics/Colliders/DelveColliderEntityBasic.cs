/*
 * Describes a moving entity kind by key and layers alone: DelveColliderControllable sizes its
 * character controller, and DelveCollider adds the kinematic body.
 */
namespace Delve.Physics;

/// <summary>An entity that passes through its own kind unless it blocks.</summary>
public sealed class DelveColliderEntityBasic : DelveColliderControllable
{
    public const string COLLIDER_ID = "Entity";

    public override string ColliderId => COLLIDER_ID;

    /// <summary>
    /// Of the four layers, only this one differs from DelveColliderEntityExclusive.
    /// </summary>
    public override string BaseLayer => ColliderType.LAYER_COLLIDE_BUT_SELF;

    public override string BlockLayer => ColliderType.LAYER_COLLIDE;

    public override string PassThroughLayer => ColliderType.LAYER_COLLIDE_ONLY_WORLD;

    public override string DashLayer => ColliderType.LAYER_COLLIDE_ONLY_CONSISTANT_WORLD;

    public override bool IsMoving => true;
}
