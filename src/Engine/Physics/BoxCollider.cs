using System.Numerics;
using Engine.Physics.Shapes;
using Engine.SceneGraph;

namespace Engine.Physics;

/// <summary>A box of <see cref="Size"/> around <see cref="Center"/>, in the object's local space.</summary>
public sealed class BoxCollider : Collider
{
    private Vector3 m_center;
    private Vector3 m_size = Vector3.One;

    /// <summary>The box's centre in local space.</summary>
    public Vector3 Center
    {
        get => m_center;
        set
        {
            m_center = value;
            ShapeChanged();
        }
    }

    /// <summary>The box's full size in local space; negative components count as positive.</summary>
    public Vector3 Size
    {
        get => m_size;
        set
        {
            m_size = value;
            ShapeChanged();
        }
    }

    internal override void BuildShape(Transform transform, ref WorldShape shape)
    {
        transform.EnsureWorld();
        Vector3 halfExtents = Vector3.Abs(m_size * transform.WorldScale) * 0.5f;
        var box = new OrientedBox(Vector3.Transform(m_center, transform.WorldMatrix), halfExtents, transform.WorldRotation);
        shape = WorldShape.FromBox(box);
    }
}
