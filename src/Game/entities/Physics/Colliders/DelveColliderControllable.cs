/*
 * Fits a character controller to the given parameters, while key, layers and body come from the
 * concrete kinds and DelveCollider.
 */
using System.Numerics;
using Engine.Physics;

namespace Delve.Physics;

/// <summary>A character controller standing on the body's origin; the offset is not used.</summary>
public abstract class DelveColliderControllable : DelveCollider
{
    public override Type Component => typeof(CharacterCollider);

    public override void InitializeCollider(Collider? collider, ColliderType.Parameters parameters)
    {
        ArgumentNullException.ThrowIfNull(parameters);
        if (collider is not CharacterCollider controller)
        {
            return;
        }

        // Taken as is, whereas DelveColliderCylinder adds two radii for its caps.
        controller.Height = parameters.Height;
        // Half the height lifts the centre above the origin: Height 2 gives (0, 1, 0).
        controller.Center = Vector3.UnitY * (parameters.Height * 0.5f);
        controller.Radius = parameters.Radius;
        controller.MinMoveDistance = 0.001f;
        controller.SkinWidth = 0.01f;
        controller.SlopeLimit = 0f;
        controller.StepOffset = 0f;
        controller.IsTrigger = parameters.IsTrigger;
    }
}
