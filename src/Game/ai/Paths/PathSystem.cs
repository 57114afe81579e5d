using System.Numerics;
using Engine.SceneGraph;

namespace Delve.AI;

/// <summary>
/// What both path systems share: the binding to a body, the authored path and its repeat mode, the target and
/// the arrival rules. Subclasses only say which point to head for on the way to a destination.
/// </summary>
public abstract class PathSystem : IPathSystem
{
    private readonly List<Vector2> m_path = new();
    private Action<Vector2, float, bool>? m_onMove;
    private Action<Vector3>? m_onTeleport;
    private Transform? m_root;
    private PathGoal m_goal;
    private int m_waypoint;
    private int m_step = 1;
    private string? m_targetId;
    private Vector2 m_targetPoint;
    private float m_distance;
    private float m_breakingDistance;
    private bool m_moving;

    // Where the goal lay last frame and where the body stood: a step longer than what was left carries the
    // body past the goal, which then lies behind it.
    private Vector2 m_lastGoalDirection;
    private Vector3 m_lastPosition;
    private bool m_hasLastPosition;

    private enum PathGoal
    {
        None,
        Path,
        Point,
        Entity,
    }

    public string? Id { get; private set; }

    public float DetectionRadius { get; set; }

    public bool IsOnTarget { get; private set; } = true;

    /// <summary>True while the path manager has it following its path or target.</summary>
    public bool IsFollowing { get; internal set; }

    /// <summary>Whether the path manager was told the path loops (any mode but once).</summary>
    public bool IsLooping { get; internal set; }

    public PathRepeatMode Mode { get; private set; }

    /// <summary>Read the body's position every frame, even while standing still: something else may push it.</summary>
    public bool AlwaysUpdate { get; private set; }

    public float Radius { get; private set; }

    public float Height { get; private set; }

    /// <summary>Avoidance priority: of two bodies in each other's way, the higher number gives way.</summary>
    public int Priority { get; private set; }

    public bool CollisionEnabled { get; private set; } = true;

    public PathSettings Settings { get; private set; } = PathSettings.Default;

    /// <summary>The body bound by <see cref="SetAI"/>; null when unbound.</summary>
    public Transform? Root => m_root;

    /// <summary>Where the system believes the entity stands.</summary>
    public Vector3 PathPosition { get; private set; }

    public IReadOnlyList<Vector2> Path => m_path;

    /// <summary>The index of the authored point being walked to.</summary>
    public int CurrentWaypoint => m_waypoint;

    /// <summary>The entity being chased; null when the system chases none.</summary>
    public string? TargetEntityId => m_goal == PathGoal.Entity ? m_targetId : null;

    public void Initialize(string id, Action<Vector2, float, bool> onMove, Action<Vector3> onTeleport)
    {
        ArgumentException.ThrowIfNullOrEmpty(id);
        Id = id;
        m_onMove = onMove;
        m_onTeleport = onTeleport;
    }

    public void SetAI(Transform? root, bool alwaysUpdate, float radius, float height, int priority)
    {
        if (ReferenceEquals(root, m_root))
        {
            return;
        }

        if (m_root is not null)
        {
            Release();
        }

        if (root is null)
        {
            return;
        }

        string id = Id ?? throw new InvalidOperationException("A path system must be initialised before it is bound to a body.");
        m_root = root;
        AlwaysUpdate = alwaysUpdate;
        Radius = radius;
        Height = height;
        Priority = priority;
        IsOnTarget = true;
        Settings = PathSettings.Load("Default");
        PathPosition = root.Position;
        m_hasLastPosition = false;
        OnRouteReset();
        EntityPathManager.Instance.Register(id, this);
    }

    public bool HasAISet() => m_root is not null;

    public void SetPathMode(PathRepeatMode mode)
    {
        Mode = mode;
        EntityPathManager.Instance.SetLooping(this, mode != PathRepeatMode.Once);
    }

    public void SetPath(IReadOnlyList<Vector2> path)
    {
        ArgumentNullException.ThrowIfNull(path);
        m_path.Clear();
        for (int i = 0; i < path.Count; i++)
        {
            m_path.Add(path[i]);
        }

        m_waypoint = 0;
        m_step = 1;
        IsOnTarget = false;
    }

    public void StartPath()
    {
        if (m_path.Count == 0)
        {
            Finish();
            return;
        }

        m_goal = PathGoal.Path;
        m_targetId = null;
        IsOnTarget = false;
        BeginGoal();
    }

    public void CancelPath()
    {
        m_goal = PathGoal.None;
        m_targetId = null;
        IsOnTarget = true;
        Halt();
        EntityPathManager.Instance.CancelTarget(this);
    }

    public void SetTarget(string entityId, float distance, float breakingDistance)
    {
        if (string.IsNullOrEmpty(entityId))
        {
            CancelPath();
            return;
        }

        m_goal = PathGoal.Entity;
        m_targetId = entityId;
        m_distance = MathF.Max(0f, distance);
        m_breakingDistance = MathF.Max(0f, breakingDistance);
        IsOnTarget = false;
        BeginGoal();
    }

    public void SetTarget(Vector2 position, float distance, float breakingDistance)
    {
        m_goal = PathGoal.Point;
        m_targetId = null;
        m_targetPoint = position;
        m_distance = MathF.Max(0f, distance);
        m_breakingDistance = MathF.Max(0f, breakingDistance);
        IsOnTarget = false;
        BeginGoal();
    }

    public void SetPositionInPath(float fraction)
    {
        int count = m_path.Count;
        if (count == 0)
        {
            return;
        }

        fraction = float.IsNaN(fraction) ? 0f : Math.Clamp(fraction, 0f, 1f);
        float total = 0f;
        for (int i = 1; i < count; i++)
        {
            total += Vector2.Distance(m_path[i - 1], m_path[i]);
        }

        Vector2 point = m_path[0];
        int next = count > 1 ? 1 : 0;
        float along = fraction * total;
        for (int i = 1; i < count && total > 0f; i++)
        {
            float length = Vector2.Distance(m_path[i - 1], m_path[i]);
            next = i;
            if (along <= length || i == count - 1)
            {
                point = length > 0f ? Vector2.Lerp(m_path[i - 1], m_path[i], Math.Min(along / length, 1f)) : m_path[i];
                break;
            }

            along -= length;
        }

        m_waypoint = next;
        m_step = 1;
        TeleportTo(point);
    }

    public void EnableCollision(bool enabled) => CollisionEnabled = enabled;

    public void SyncPathPosition(Vector3 position)
    {
        PathPosition = position;
        m_hasLastPosition = false;
        m_lastGoalDirection = Vector2.Zero;
        OnRouteReset();
    }

    public void Release()
    {
        if (m_root is null)
        {
            return;
        }

        EntityPathManager.Instance.Unregister(this);
        m_root = null;
        m_goal = PathGoal.None;
        m_targetId = null;
        m_moving = false;
        IsFollowing = false;
        IsOnTarget = true;
        OnRouteReset();
    }

    public void Update()
    {
        // A body destroyed under the system (its scene object went away) moves no more.
        if (m_root is null || m_root.IsDestroyed)
        {
            return;
        }

        bool following = IsFollowing && m_goal != PathGoal.None;
        if (following || AlwaysUpdate)
        {
            PathPosition = m_root.Position;
        }

        if (!following)
        {
            return;
        }

        switch (m_goal)
        {
            case PathGoal.Point:
                UpdatePoint();
                break;
            case PathGoal.Entity:
                UpdateEntity();
                break;
            case PathGoal.Path:
                UpdatePath();
                break;
        }

        m_lastPosition = PathPosition;
        m_hasLastPosition = true;
    }

    /// <summary>
    /// The point to head for from <paramref name="position"/> on the way to <paramref name="destination"/>;
    /// <paramref name="stuck"/> when the system stands as close to the destination as it can get.
    /// </summary>
    protected abstract Vector3 GetSteeringPoint(Vector3 position, Vector3 destination, out bool stuck);

    /// <summary>The destination or the entity's position changed outside the usual walk: any route is stale.</summary>
    protected virtual void OnRouteReset()
    {
    }

    private static Vector2 Flat(Vector3 v) => new(v.X, v.Z);

    private void BeginGoal()
    {
        m_hasLastPosition = false;
        m_lastGoalDirection = Vector2.Zero;
        OnRouteReset();
        EntityPathManager.Instance.StartPath(this);
    }

    private void UpdatePoint()
    {
        Vector2 toGoal = m_targetPoint - Flat(PathPosition);
        if (Reached(toGoal, m_distance + Settings.ArrivalTolerance))
        {
            Finish();
            return;
        }

        var destination = new Vector3(m_targetPoint.X, PathPosition.Y, m_targetPoint.Y);
        if (!Steer(destination, toGoal, toGoal.Length() - m_distance))
        {
            Finish();
        }
    }

    private void UpdateEntity()
    {
        // By the id kept when the target was set: a pooled entity comes back under a new id, so a target that
        // died is never mistaken for the entity that took its place.
        if (!EntityPathManager.Instance.TryGetEntityPosition(m_targetId!, out Vector3 target))
        {
            Finish();
            return;
        }

        Vector2 toGoal = Flat(target) - Flat(PathPosition);
        float distance = toGoal.Length();
        if (distance <= m_distance + Settings.ArrivalTolerance)
        {
            IsOnTarget = true;
            Halt();
            return;
        }

        IsOnTarget = false;
        if (!Steer(target, toGoal, distance - m_distance))
        {
            Halt();
        }
    }

    private void UpdatePath()
    {
        if (m_path.Count == 0)
        {
            Finish();
            return;
        }

        Vector2 toGoal = m_path[m_waypoint] - Flat(PathPosition);
        if (Reached(toGoal, Settings.WaypointRadius))
        {
            if (!Advance())
            {
                Finish();
                return;
            }

            m_hasLastPosition = false;
            m_lastGoalDirection = Vector2.Zero;
            OnRouteReset();
            toGoal = m_path[m_waypoint] - Flat(PathPosition);
            if (toGoal.Length() <= Settings.WaypointRadius)
            {
                // A one-point loop, or a repeat that put the entity on its next point: nothing to walk.
                Halt();
                return;
            }
        }

        Vector2 waypoint = m_path[m_waypoint];
        var destination = new Vector3(waypoint.X, PathPosition.Y, waypoint.Y);
        if (!Steer(destination, toGoal, float.PositiveInfinity) && !Advance())
        {
            // The last point cannot be reached: the path is done as far as it goes.
            Finish();
        }
    }

    private bool Reached(Vector2 toGoal, float radius)
    {
        float distance = toGoal.Length();
        if (distance <= radius)
        {
            return true;
        }

        if (!m_moving || !m_hasLastPosition || Vector2.Dot(toGoal, m_lastGoalDirection) >= 0f)
        {
            return false;
        }

        float moved = Vector2.Distance(Flat(PathPosition), Flat(m_lastPosition));
        return distance <= radius + moved;
    }

    /// <summary>Moves on to the next authored point by the repeat mode; false when a once path is done.</summary>
    private bool Advance()
    {
        int count = m_path.Count;
        int next = m_waypoint + m_step;
        if (next >= 0 && next < count)
        {
            m_waypoint = next;
            return true;
        }

        switch (Mode)
        {
            case PathRepeatMode.Loop:
                m_step = 1;
                m_waypoint = 0;
                return true;
            case PathRepeatMode.Repeat:
                m_step = 1;
                if (count > 1)
                {
                    m_waypoint = 1;
                    TeleportTo(m_path[0]);
                }

                return true;
            case PathRepeatMode.PingPong:
                if (count > 1)
                {
                    m_step = -m_step;
                    m_waypoint += m_step;
                }

                return true;
            default:
                return false;
        }
    }

    private bool Steer(Vector3 destination, Vector2 toGoal, float remaining)
    {
        Vector3 steering = GetSteeringPoint(PathPosition, destination, out bool stuck);
        if (stuck)
        {
            return false;
        }

        Vector2 direction = Flat(steering) - Flat(PathPosition);
        if (direction.LengthSquared() < 1e-10f)
        {
            direction = toGoal;
        }

        if (direction.LengthSquared() < 1e-10f)
        {
            return false;
        }

        float speedFactor = 1f;
        if (m_breakingDistance > 0f && remaining < m_breakingDistance)
        {
            speedFactor = MathF.Max(remaining / m_breakingDistance, Settings.MinBrakingSpeedFactor);
        }

        m_lastGoalDirection = toGoal;
        m_moving = true;
        m_onMove?.Invoke(Vector2.Normalize(direction), speedFactor, false);
        return true;
    }

    private void Halt()
    {
        if (m_moving)
        {
            m_moving = false;
            m_onMove?.Invoke(Vector2.Zero, 0f, false);
        }
    }

    private void Finish()
    {
        bool wasPath = m_goal == PathGoal.Path;
        m_goal = PathGoal.None;
        m_targetId = null;
        IsOnTarget = true;
        Halt();
        if (wasPath)
        {
            // A finished path starts over from its first point when started again.
            m_waypoint = 0;
            m_step = 1;
        }

        EntityPathManager.Instance.CancelTarget(this);
    }

    private void TeleportTo(Vector2 point)
    {
        var position = new Vector3(point.X, PathPosition.Y, point.Y);

        // Set first: the teleport comes back through SyncPathPosition with where the entity really landed.
        SyncPathPosition(position);
        m_onTeleport?.Invoke(position);
    }
}
