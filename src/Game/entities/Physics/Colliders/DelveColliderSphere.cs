/*
 * Sizes a sphere collider from radius and offset; the parameters' Size and Height have no effect
 * on it.
 */
using Engine.Physics;

namespace Delve.Physics;

/// <summary>A sphere of <c>Radius</c> around <c>Offset</c>.</summary>
public abstract class DelveColliderSphere : DelveCollider
{
    public override Type Component => typeof(SphereCollider);

    public override void InitializeCollider(Collider? collider, ColliderType.Parameters parameters)
    {
        // Checked before the collider, so null parameters throw even when there is no sphere to
        // size.
        ArgumentNullException.ThrowIfNull(parameters);
        if (collider is not SphereCollider sphere)
        {
            return;
        }

        sphere.Radius = parameters.Radius;
        sphere.Center = parameters.Offset;
        sphere.IsTrigger = parameters.IsTrigger;
    }
}
