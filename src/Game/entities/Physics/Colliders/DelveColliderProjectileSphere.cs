/*
 * Describes a moving sphere kind on the hit-zone layer, sized by DelveColliderSphere and given its
 * kinematic body by DelveCollider.
 */
namespace Delve.Physics;

/// <summary>A spherical projectile or hit zone.</summary>
public sealed class DelveColliderProjectileSphere : DelveColliderSphere
{
    public const string COLLIDER_ID = "Projectile_Sphere";

    public override string ColliderId => COLLIDER_ID;

    public override string BaseLayer => ColliderType.LAYER_HITZONE;

    /// <summary>
    /// Same layer as Base, so blocking changes nothing for this kind.
    /// </summary>
    public override string BlockLayer => ColliderType.LAYER_HITZONE;

    public override string PassThroughLayer => ColliderType.LAYER_NO_PHYSICS;

    public override string DashLayer => ColliderType.LAYER_NO_PHYSICS;

    public override bool IsMoving => true;
}
