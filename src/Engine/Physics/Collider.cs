using System.Numerics;
using Engine.Geometry;
using Engine.Mathematics;
using Engine.Physics.Shapes;
using Engine.SceneGraph;

namespace Engine.Physics;

/// <summary>
/// A shape that rays, overlaps, controllers and triggers see. It takes part while enabled and active in
/// the hierarchy, on the layer of its object. Shapes follow the transform's position, rotation and scale;
/// queries always see the current transforms.
/// </summary>
public abstract class Collider : Behaviour, ITransformWatcher
{
    private static readonly List<int> s_triangles = new();

    private bool m_isTrigger;

    // Runtime state of the world it is registered in; never copied to clones.
    [NonSerialized]
    internal PhysicsWorld? m_world;

    [NonSerialized]
    internal int m_proxy = -1;

    /// <summary>Handle in the world's grid of solid colliders, which controllers search for blockers; -1 for a trigger.</summary>
    [NonSerialized]
    internal int m_solidProxy = -1;

    [NonSerialized]
    internal int m_index = -1;

    /// <summary>Unique per registration, so that a collider enabled again starts new trigger pairs; 0 while out of the world.</summary>
    [NonSerialized]
    internal int m_id;

    /// <summary>The object's transform, kept while in a world so that a sync reads it in one step.</summary>
    [NonSerialized]
    internal Transform? m_transform;

    [NonSerialized]
    internal WorldShape m_shape;

    [NonSerialized]
    internal Matrix4x4 m_syncedMatrix;

    [NonSerialized]
    internal bool m_shapeDirty = true;

    /// <summary>The body as of the last physics step.</summary>
    [NonSerialized]
    internal Body? m_body;

    /// <summary>
    /// The body sits on another object, which hears this collider's contacts too; set with the body, so that a contact
    /// reads no body that sits on the collider's own object (most do).
    /// </summary>
    [NonSerialized]
    internal bool m_bodyElsewhere;

    internal void SetBody(Body? body)
    {
        m_body = body;
        m_bodyElsewhere = body is not null && body.SceneObject != SceneObject;
    }

    /// <summary>At or under a transform where a body or a parent changed: the next step finds its body again.</summary>
    [NonSerialized]
    internal bool m_bodyStale;

    /// <summary>Waiting in the world's list of colliders to resync.</summary>
    [NonSerialized]
    internal bool m_queued;

    /// <summary>The object's layer while in a world (it tells its colliders when it changes), read without the object.</summary>
    [NonSerialized]
    internal int m_layer;

    /// <summary>A trigger reports overlaps to the trigger callbacks and blocks nothing.</summary>
    public bool IsTrigger
    {
        get => m_isTrigger;
        set
        {
            if (m_isTrigger != value)
            {
                m_isTrigger = value;
                m_world?.TriggerChanged(this);
            }
        }
    }

    /// <summary>The layer of the collider's object.</summary>
    public int Layer => SceneObject.Layer;

    /// <summary>The nearest enabled <see cref="Body"/> on this object or an ancestor, or null.</summary>
    public Body? AttachedBody
    {
        get
        {
            for (Transform? t = Transform; t is not null; t = t.Parent)
            {
                List<Component> components = t.SceneObject.Components;
                for (int i = 0; i < components.Count; i++)
                {
                    if (components[i] is Body body && body.IsActiveAndEnabled)
                    {
                        return body;
                    }
                }
            }

            return null;
        }
    }

    /// <summary>The world box around the shape, from the current transform.</summary>
    public Bounds Bounds
    {
        get
        {
            if (m_world is not null)
            {
                m_world.SyncTransforms();
                return m_shape.Bounds.ToBounds();
            }

            var shape = default(WorldShape);
            BuildShape(Transform, ref shape);
            return shape.Bounds.ToBounds();
        }
    }

    /// <summary>The point of <see cref="Bounds"/> nearest to <paramref name="position"/>; the position itself inside.</summary>
    public Vector3 ClosestPointOnBounds(Vector3 position) => Bounds.ClosestPoint(position);

    /// <summary>
    /// The point of the shape nearest to <paramref name="position"/>: the position itself inside a box,
    /// sphere or capsule; the nearest surface point of a mesh.
    /// </summary>
    public Vector3 ClosestPoint(Vector3 position)
    {
        if (m_world is not null)
        {
            m_world.SyncTransforms();
            return ShapeQueries.ClosestPoint(m_shape, position, s_triangles);
        }

        var shape = default(WorldShape);
        BuildShape(Transform, ref shape);
        return ShapeQueries.ClosestPoint(shape, position, s_triangles);
    }

    /// <summary>Casts a ray against this collider alone, whatever its layer, trigger flag or state.</summary>
    public bool Raycast(Ray ray, out RaycastHit hit, float maxDistance)
    {
        hit = default;
        if (ray.Direction == Vector3.Zero || !(maxDistance >= 0f))
        {
            return false;
        }

        WorldShape shape = default;
        if (m_world is not null)
        {
            m_world.SyncTransforms();
            shape = m_shape;
        }
        else
        {
            BuildShape(Transform, ref shape);
        }

        if (!ShapeQueries.Raycast(shape, ray.Origin, ray.Direction, maxDistance, out float distance, out Vector3 normal))
        {
            return false;
        }

        hit = new RaycastHit { Point = ray.GetPoint(distance), Normal = normal, Distance = distance, Collider = this };
        return true;
    }

    protected internal sealed override void OnEnable() => Physics.World.Add(this);

    protected internal sealed override void OnDisable() => m_world?.Remove(this);

    /// <summary>Computes the world shape from the transform.</summary>
    internal abstract void BuildShape(Transform transform, ref WorldShape shape);

    /// <summary>True when the shape's source changed in a way the transform does not show (a mesh edited in place).</summary>
    internal virtual bool IsShapeStale() => false;

    /// <summary>Called by the shape's setters: the next query or step rebuilds the world shape.</summary>
    private protected void ShapeChanged()
    {
        m_shapeDirty = true;
        m_world?.Enqueue(this);
    }

    void ITransformWatcher.WorldPlacementChanged() => m_world?.Enqueue(this);

    void ITransformWatcher.LayerChanged() => m_world?.LayerChanged(this);

    /// <summary>The largest absolute component.</summary>
    private protected static float MaxAbs(Vector3 v) => MathF.Max(MathF.Abs(v.X), MathF.Max(MathF.Abs(v.Y), MathF.Abs(v.Z)));

    /// <summary>The shape of nothing, at <paramref name="position"/>: found by no query.</summary>
    private protected static WorldShape Nothing(Vector3 position) =>
        new() { Kind = ShapeKind.None, Bounds = new Aabb(position, position) };
}
