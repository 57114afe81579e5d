using Engine.Physics;

namespace Delve.Physics;

/// <summary>A capsule lying on Z, unless the size's x (then X) or y (then Y) is set.</summary>
public abstract class DelveColliderCapsule : DelveCollider
{
    private const int AxisX = 0;
    private const int AxisY = 1;
    private const int AxisZ = 2;

    public override Type Component => typeof(CapsuleCollider);

    public override void InitializeCollider(Collider? collider, ColliderType.Parameters parameters)
    {
        ArgumentNullException.ThrowIfNull(parameters);
        if (collider is not CapsuleCollider capsule)
        {
            return;
        }

        capsule.Center = parameters.Offset;
        capsule.Radius = parameters.Radius;
        capsule.Height = parameters.Height;
        capsule.Direction = parameters.Size.X != 0f ? AxisX : parameters.Size.Y != 0f ? AxisY : AxisZ;
        capsule.IsTrigger = parameters.IsTrigger;
    }
}
