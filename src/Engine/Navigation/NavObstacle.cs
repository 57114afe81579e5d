using System.Numerics;
using Engine.Geometry;
using Engine.SceneGraph;

namespace Engine.Navigation;

/// <summary>
/// A navigation obstacle on a scene object: a box or an upright capsule around its transform. While it is
/// enabled and <see cref="Carving"/>, it cuts its volume out of the active mesh, so every navigation query
/// (sampling, paths, ray casts, edges) and the agents go around it. The mesh is cut again, from the floors
/// and blockers it was built from, at the first query after a carving obstacle appears, leaves, moves or
/// changes shape. Only a mesh built with <see cref="Navigation.BuildActiveMesh"/> can be carved.
/// </summary>
public sealed class NavObstacle : Behaviour
{
    private NavObstacleShape m_shape = NavObstacleShape.Capsule;
    private Vector3 m_center;
    private Vector3 m_size = Vector3.One;
    private float m_radius = 0.5f;
    private float m_height = 2f;
    private bool m_carving;

    public NavObstacleShape Shape
    {
        get => m_shape;
        set => Change(ref m_shape, value);
    }

    /// <summary>Centre of the volume in the object's local space.</summary>
    public Vector3 Center
    {
        get => m_center;
        set => Change(ref m_center, value);
    }

    /// <summary>Box size in the object's local space.</summary>
    public Vector3 Size
    {
        get => m_size;
        set => Change(ref m_size, Vector3.Max(value, Vector3.Zero));
    }

    /// <summary>Capsule radius, scaled by the larger horizontal scale of the object.</summary>
    public float Radius
    {
        get => m_radius;
        set => Change(ref m_radius, Math.Max(0f, value));
    }

    /// <summary>Capsule height, scaled by the vertical scale of the object.</summary>
    public float Height
    {
        get => m_height;
        set => Change(ref m_height, Math.Max(0f, value));
    }

    /// <summary>True: the obstacle cuts a hole in the mesh. False: the mesh ignores it.</summary>
    public bool Carving
    {
        get => m_carving;
        set => Change(ref m_carving, value);
    }

    /// <summary>How far the rim reaches from the centre on the ground, scaled: steering aims outside it.</summary>
    public float HorizontalExtent
    {
        get
        {
            Vector3 scale = Vector3.Abs(Transform.LossyScale);
            return m_shape == NavObstacleShape.Capsule
                ? m_radius * Math.Max(scale.X, scale.Z)
                : 0.5f * Math.Max(m_size.X * scale.X, m_size.Z * scale.Z);
        }
    }

    /// <summary>The world box the obstacle cuts out: a turned box is bounded by its eight corners.</summary>
    public Aabb GetWorldBounds()
    {
        Transform transform = Transform;
        Vector3 center = transform.TransformPoint(m_center);
        Vector3 scale = Vector3.Abs(transform.LossyScale);
        if (m_shape == NavObstacleShape.Capsule)
        {
            float radius = m_radius * Math.Max(scale.X, scale.Z);
            float halfHeight = Math.Max(m_height * scale.Y * 0.5f, radius);
            return Aabb.FromCenterExtents(center, new Vector3(radius, halfHeight, radius));
        }

        Aabb bounds = Aabb.Empty;
        Vector3 half = m_size * 0.5f;
        for (int corner = 0; corner < 8; corner++)
        {
            var local = new Vector3(
                (corner & 1) == 0 ? -half.X : half.X,
                (corner & 2) == 0 ? -half.Y : half.Y,
                (corner & 4) == 0 ? -half.Z : half.Z);
            bounds = bounds.Encapsulate(transform.TransformPoint(m_center + local));
        }

        return bounds;
    }

    protected internal override void OnEnable() => Navigation.AddObstacle(this);

    protected internal override void OnDisable() => Navigation.RemoveObstacle(this);

    private void Change<T>(ref T field, T value)
    {
        if (!EqualityComparer<T>.Default.Equals(field, value))
        {
            field = value;
            Navigation.MarkCarvingDirty();
        }
    }
}
