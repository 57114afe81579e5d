using System.Numerics;
using Engine.Physics;

namespace Delve.Physics;

/// <summary>
/// An upright capsule spanning from the origin to <c>Height</c>, plus its two caps; the offset is not used.
/// </summary>
public abstract class DelveColliderCylinder : DelveCollider
{
    public override Type Component => typeof(CapsuleCollider);

    public override void InitializeCollider(Collider? collider, ColliderType.Parameters parameters)
    {
        ArgumentNullException.ThrowIfNull(parameters);
        if (collider is not CapsuleCollider capsule)
        {
            return;
        }

        capsule.Direction = 1;
        capsule.Radius = parameters.Radius;
        capsule.Height = parameters.Height + (2f * parameters.Radius);
        capsule.Center = Vector3.UnitY * (parameters.Height * 0.5f);
        capsule.IsTrigger = parameters.IsTrigger;
    }
}
