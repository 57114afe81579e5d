/*
 * Describes a moving entity kind whose character controller is sized by DelveColliderControllable,
 * leaving only its key and layers to be set here.
 */
namespace Delve.Physics;

/// <summary>A controlled entity that collides with every other entity.</summary>
public sealed class DelveColliderEntityExclusive : DelveColliderControllable
{
    public const string COLLIDER_ID = "Entity_Controllable";

    public override string ColliderId => COLLIDER_ID;

    /// <summary>
    /// Same layer as Block, so switching between these two modes changes no layer.
    /// </summary>
    public override string BaseLayer => ColliderType.LAYER_COLLIDE;

    public override string BlockLayer => ColliderType.LAYER_COLLIDE;

    public override string PassThroughLayer => ColliderType.LAYER_COLLIDE_ONLY_WORLD;

    public override string DashLayer => ColliderType.LAYER_COLLIDE_ONLY_CONSISTANT_WORLD;

    public override bool IsMoving => true;
}
