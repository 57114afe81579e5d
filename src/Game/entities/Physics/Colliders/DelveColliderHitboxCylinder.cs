namespace Delve.Physics;

/// <summary>The upright hit volume around an entity; also the kind of every detector.</summary>
public sealed class DelveColliderHitboxCylinder : DelveColliderCylinder
{
    public const string COLLIDER_ID = "Hitbox";

    public override string ColliderId => COLLIDER_ID;

    public override string BaseLayer => ColliderType.LAYER_HITBOX;

    public override string BlockLayer => ColliderType.LAYER_HITBOX;

    public override string PassThroughLayer => ColliderType.LAYER_NO_PHYSICS;

    public override string DashLayer => ColliderType.LAYER_NO_PHYSICS;

    public override bool IsMoving => true;
}
