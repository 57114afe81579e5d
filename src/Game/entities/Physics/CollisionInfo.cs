using System.Numerics;
using Delve.Framework.Utils;
using Engine.Physics;
using Engine.SceneGraph;
using Engine.Timing;

namespace Delve.Physics;

/// <summary>
/// One contact event of an entity's body. The linkers reuse their records from one event to the next: read
/// a record during its event and copy what must outlive it.
/// </summary>
public class CollisionInfo
{
    /// <summary>Most contact points a collision keeps.</summary>
    public const int MaxContactPoints = 100;

    private const float NormalEpsilon = 1e-5f;

    /// <summary>The event ends a contact.</summary>
    public bool IsExiting;

    /// <summary>The engine's frame time when the record was made; records of one frame share it.</summary>
    public float EventTime;

    /// <summary>The scene object of the other collider.</summary>
    public SceneObject? SceneObject;

    /// <summary>The entity's logical position when the event arrived.</summary>
    public Vector3 PositionOnCollision;

    /// <summary>The entity's logical facing when the event arrived.</summary>
    public Vector2 DirectionOnCollision;

    /// <summary>Distance from the body to the contact.</summary>
    public float ContactDistance;

    /// <summary>On the ground plane, from the contact towards the body.</summary>
    public Vector2 CollisionNormal;

    private readonly ContactPoint[] m_points = new ContactPoint[MaxContactPoints];

    private int m_pointCount;

    /// <summary>A contact with a trigger collider.</summary>
    public CollisionInfo(Collider other, Transform origin, Vector3 position, Vector2 direction, bool isExiting) =>
        Set(other, origin, position, direction, isExiting);

    /// <summary>A contact of a collision.</summary>
    public CollisionInfo(Collision collision, Transform origin, Vector3 position, Vector2 direction, bool isExiting) =>
        Set(collision, origin, position, direction, isExiting);

    /// <summary>A contact of a character controller's move.</summary>
    public CollisionInfo(in ControllerHit hit, Transform origin, Vector3 position, Vector2 direction, bool isExiting) =>
        Set(hit, origin, position, direction, isExiting);

    /// <summary>A blank record, for callers that refill one with <c>Set</c>.</summary>
    internal CollisionInfo()
    {
    }

    /// <summary>The contact points copied from a collision; empty for other sources.</summary>
    public ReadOnlySpan<ContactPoint> ContactPoints => m_points.AsSpan(0, m_pointCount);

    /// <summary>Refills the record for a trigger contact: distance and normal on the ground plane, from the other's bounds.</summary>
    internal void Set(Collider other, Transform origin, Vector3 position, Vector2 direction, bool isExiting)
    {
        ArgumentNullException.ThrowIfNull(other);
        ArgumentNullException.ThrowIfNull(origin);
        Begin(other.SceneObject, position, direction, isExiting);
        if (isExiting)
        {
            return;
        }

        ContactDistance = TriggerDistance(other, origin, out CollisionNormal);
    }

    /// <summary>Refills the record for a trigger contact whose distance and normal (see <see cref="TriggerDistance"/>) are known.</summary>
    internal void Set(Collider other, Vector3 position, Vector2 direction, bool isExiting, float distance, Vector2 normal)
    {
        Begin(other.SceneObject, position, direction, isExiting);
        if (!isExiting)
        {
            ContactDistance = distance;
            CollisionNormal = normal;
        }
    }

    /// <summary>A trigger contact's distance from <paramref name="origin"/> to the other's bounds and its normal, on the ground plane.</summary>
    internal static float TriggerDistance(Collider other, Transform origin, out Vector2 normal)
    {
        Vector3 originPosition = origin.Position;
        Vector2 d = VkMaths.To2D(originPosition - other.ClosestPointOnBounds(originPosition));
        float length = d.Length();
        normal = length > NormalEpsilon ? d / length : Vector2.Zero;
        return length;
    }

    /// <summary>Refills the record for a collision: the nearest contact point and the mean ground-plane normal.</summary>
    internal void Set(Collision collision, Transform origin, Vector3 position, Vector2 direction, bool isExiting)
    {
        ArgumentNullException.ThrowIfNull(collision);
        ArgumentNullException.ThrowIfNull(origin);
        Begin(collision.Collider.SceneObject, position, direction, isExiting);
        if (isExiting)
        {
            return;
        }

        m_pointCount = collision.GetContacts(m_points);
        Vector3 originPosition = origin.Position;
        float distance = float.MaxValue;
        Vector2 normal = Vector2.Zero;
        for (int i = 0; i < m_pointCount; i++)
        {
            distance = MathF.Min(distance, Vector3.Distance(originPosition, m_points[i].Point));
            normal += VkMaths.To2D(m_points[i].Normal);
        }

        float length = normal.Length();
        ContactDistance = distance;
        CollisionNormal = length > NormalEpsilon ? normal / length : Vector2.Zero;
    }

    /// <summary>Refills the record for a controller hit: distance 0 and the hit's ground-plane normal, exits included.</summary>
    internal void Set(in ControllerHit hit, Transform origin, Vector3 position, Vector2 direction, bool isExiting)
    {
        ArgumentNullException.ThrowIfNull(origin);
        Begin(hit.SceneObject, position, direction, isExiting);
        ContactDistance = 0f;
        CollisionNormal = VkMaths.To2D(hit.Normal);
    }

    private void Begin(SceneObject sceneObject, Vector3 position, Vector2 direction, bool isExiting)
    {
        IsExiting = isExiting;
        EventTime = FrameClock.Time;
        SceneObject = sceneObject;
        PositionOnCollision = position;
        DirectionOnCollision = direction;
        ContactDistance = 0f;
        CollisionNormal = Vector2.Zero;
        m_pointCount = 0;
    }
}
