using System.Numerics;
using Engine.Physics.Shapes;
using Engine.SceneGraph;

namespace Engine.Physics;

/// <summary>
/// A capsule around <see cref="Center"/> along a local axis: <see cref="Height"/> is its whole length, caps
/// included, so a height below twice the radius gives a sphere.
/// </summary>
public sealed class CapsuleCollider : Collider
{
    private Vector3 m_center;
    private float m_radius = 0.5f;
    private float m_height = 2f;
    private int m_direction = 1;

    /// <summary>The capsule's centre in local space.</summary>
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

    /// <summary>The whole length along the axis, caps included.</summary>
    public float Height
    {
        get => m_height;
        set
        {
            m_height = value;
            ShapeChanged();
        }
    }

    /// <summary>The local axis: 0 = X, 1 = Y, 2 = Z.</summary>
    /// <exception cref="ArgumentOutOfRangeException">Not 0, 1 or 2.</exception>
    public int Direction
    {
        get => m_direction;
        set
        {
            ArgumentOutOfRangeException.ThrowIfNegative(value);
            ArgumentOutOfRangeException.ThrowIfGreaterThan(value, 2);
            m_direction = value;
            ShapeChanged();
        }
    }

    internal override void BuildShape(Transform transform, ref WorldShape shape)
    {
        transform.EnsureWorld();
        Vector3 scale = Vector3.Abs(transform.WorldScale);
        Vector3 localAxis;
        float axisScale;
        float radialScale;
        switch (m_direction)
        {
            case 0:
                localAxis = Vector3.UnitX;
                axisScale = scale.X;
                radialScale = MathF.Max(scale.Y, scale.Z);
                break;
            case 2:
                localAxis = Vector3.UnitZ;
                axisScale = scale.Z;
                radialScale = MathF.Max(scale.X, scale.Y);
                break;
            default:
                localAxis = Vector3.UnitY;
                axisScale = scale.Y;
                radialScale = MathF.Max(scale.X, scale.Z);
                break;
        }

        float radius = MathF.Max(0f, m_radius) * radialScale;
        float half = MathF.Max(0f, (m_height * 0.5f * axisScale) - radius);
        Vector3 center = Vector3.Transform(m_center, transform.WorldMatrix);
        Vector3 axis = Vector3.Transform(localAxis, transform.WorldRotation) * half;
        shape = WorldShape.Capsule(center - axis, center + axis, radius);
    }
}
