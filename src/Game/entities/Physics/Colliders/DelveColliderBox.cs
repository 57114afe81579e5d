using System.Numerics;
using Engine.Physics;

namespace Delve.Physics;

/// <summary>A box; a zero size makes it <c>Radius</c> wide and deep and <c>Height</c> (or <c>Radius</c>) tall.</summary>
public abstract class DelveColliderBox : DelveCollider
{
    public override Type Component => typeof(BoxCollider);

    public override void InitializeCollider(Collider? collider, ColliderType.Parameters parameters)
    {
        ArgumentNullException.ThrowIfNull(parameters);
        if (collider is not BoxCollider box)
        {
            return;
        }

        box.Size = parameters.Size.LengthSquared() < 9.99999944e-11f
            ? new Vector3(parameters.Radius, parameters.Height != 0f ? parameters.Height : parameters.Radius, parameters.Radius)
            : parameters.Size;
        box.Center = parameters.Offset;
        box.IsTrigger = parameters.IsTrigger;
    }
}
