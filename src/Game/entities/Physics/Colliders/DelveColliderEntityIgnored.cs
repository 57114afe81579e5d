/*
 * Describes a moving entity kind with a sphere collider, so unlike the character controller kinds
 * it is centred on the parameters' offset.
 */
namespace Delve.Physics;

/// <summary>An entity that only the world stops, unless it blocks.</summary>
public sealed class DelveColliderEntityIgnored : DelveColliderSphere
{
    public const string COLLIDER_ID = "Entity_Ignored";

    public override string ColliderId => COLLIDER_ID;

    public override string BaseLayer => ColliderType.LAYER_COLLIDE_ONLY_WORLD;

    public override string BlockLayer => ColliderType.LAYER_COLLIDE;

    /// <summary>
    /// Dash uses this layer too, so neither mode keeps the world layer of Base.
    /// </summary>
    public override string PassThroughLayer => ColliderType.LAYER_NO_PHYSICS;

    public override string DashLayer => ColliderType.LAYER_NO_PHYSICS;

    public override bool IsMoving => true;
}
