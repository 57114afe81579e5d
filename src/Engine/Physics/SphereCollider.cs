using System.Numerics;
using Engine.Physics.Shapes;
using Engine.SceneGraph;

namespace Engine.Physics;

/// <summary>A sphere around <see cref="Center"/>; its radius grows with the largest scale of the object.</summary>
public sealed class SphereCollider : Collider
{
    private Vector3 m_center;
    private float m_radius = 0.5f;

    /// <summary>The sphere's centre in local space.</summary>
    public Vector3 Center
    {
        get => m_center;
        set
        {
            m_center = value;
            ShapeChanged();
        }
    }

    /// <summary>The radius before scaling; negative counts as 0.</summary>
    public float Radius
    {
        get => m_radius;
        set
        {
            m_radius = value;
            ShapeChanged();
        }
    }

    internal override void BuildShape(Transform transform, ref WorldShape shape)
    {
        transform.EnsureWorld();
        Vector3 center = Vector3.Transform(m_center, transform.WorldMatrix);
        float radius = MathF.Max(0f, m_radius) * MaxAbs(transform.WorldScale);
        shape = WorldShape.Capsule(center, center, radius);
    }
}
