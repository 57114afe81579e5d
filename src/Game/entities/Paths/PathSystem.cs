/*
 * Turns a list of corners into a movement direction for one entity. Initialize must supply the id
 * and callbacks before SetAI binds a body, because SetAI registers the follower with the path
 * manager under that id. Corners come either from SetPath or from a subclass's
 * SetPathTargetPosition; TryRecalculateDirection then steers towards the current corner and
 * NextCorner moves on according to the repeat mode. Subclasses supply the route and react to
 * binding, targets and stops through the virtual hooks, sharing the corner and refresh fields
 * declared here.
 */
using System.Numerics;
using Delve.Framework.Utils;
using Delve.DataSheets.Accessors;
using Engine.SceneGraph;
using Engine.Timing;

namespace Delve.AI;

/// <summary>
/// One entity's path follower: the binding to its body, its corner path and repeat mode. The path manager
/// drives it each frame; it reports the moves it wants through the owner's callbacks and never moves the body.
/// </summary>
public abstract class PathSystem : IPathSystem, IPathableEntity
{
    /// <summary>
    /// Plane distance to a corner below which the previous heading is kept, unless the path ends
    /// there.
    /// </summary>
    protected const float c_cornerSlowLimit = 0.1f;
    protected const string c_defaultPathSettings = "Default";
    protected const int c_maxCorners = 10;

    protected Transform? m_transform;
    protected string? m_entityId;
    protected float m_radius;
    protected float m_detectionRadius;
    protected float m_height;
    protected int m_priority;
    protected bool m_alwaysUpdatePathPosition;
    protected PathSettings m_pathSettings = new();
    protected Action<Vector2, float, bool>? m_onMoveOnPath;
    protected Action<Vector3>? m_onTeleport;
    protected PathRepeatMode m_repeatMode;
    /// <summary>
    /// The last heading before normalization, so its length carries no meaning for speed.
    /// </summary>
    protected Vector2 m_lastDirection;
    protected Vector3 m_lastAgentPosition;
    /// <summary>
    /// Plane distance left to the current corner at the last update; the maximum value means not
    /// measured yet, so no corner can count as passed.
    /// </summary>
    protected float m_distanceToTheNextCorner = float.MaxValue;
    /// <summary>
    /// Starts at the lowest float so that the first refresh does not wait for an interval.
    /// </summary>
    protected float m_lastRefresh = float.MinValue;
    /// <summary>
    /// Only the first m_cornerNb entries are valid; the rest may be left from a longer path.
    /// </summary>
    protected Vector3[] m_corners = new Vector3[c_maxCorners];
    /// <summary>
    /// Starts at 1 because corner 0 is where the path begins.
    /// </summary>
    protected int m_cornerIndex = 1;
    protected int m_cornerNb;
    protected bool m_cornerBackward;

    public string? Id => m_entityId;

    public float DetectionRadius
    {
        get => m_detectionRadius;
        set => m_detectionRadius = value;
    }

    /// <summary>
    /// True while there is nothing to reach: from SetAI on, after a cancel and once the target is
    /// reached. Setting a target or a path clears it.
    /// </summary>
    public bool IsOnTarget { get; protected set; }

    public PathRepeatMode Mode => m_repeatMode;

    public float Radius => m_radius;

    public float Height => m_height;

    public int Priority => m_priority;

    /// <summary>The navigation agent drives the position even without a target (the body can be pushed).</summary>
    public bool AlwaysUpdate => m_alwaysUpdatePathPosition;

    public Transform? Root => m_transform;

    public PathSettings Settings => m_pathSettings;

    /// <summary>The corner being walked to.</summary>
    public int CornerIndex => m_cornerIndex;

    public int CornerCount => m_cornerNb;

    /// <summary>
    /// A view of the live array, not a snapshot: later refreshes show through it.
    /// </summary>
    public ReadOnlySpan<Vector3> Corners => m_corners.AsSpan(0, m_cornerNb);

    public void Initialize(string id, Action<Vector2, float, bool> onMove, Action<Vector3> onTeleport)
    {
        m_entityId = id;
        m_onMoveOnPath = onMove;
        m_onTeleport = onTeleport;
    }

    public void SetAI(Transform? root, bool alwaysUpdate, float radius, float height, int priority)
    {
        // Binding the same body again changes nothing, so a new radius, height or priority passed
        // with it is ignored.
        if (ReferenceEquals(root, m_transform))
        {
            return;
        }

        if (m_transform is not null)
        {
            // The old body is let go and unregistered first; the id survives, so the registration
            // below can use it again.
            Release();
        }

        if (root is null)
        {
            return;
        }

        m_transform = root;
        m_radius = radius;
        m_height = height;
        m_priority = priority;
        m_alwaysUpdatePathPosition = alwaysUpdate;
        IsOnTarget = true;
        m_pathSettings = LoadSettings();
        // Runs after the fields are filled, because the subclass configures its body from them,
        // and before the manager can call this follower.
        InternalSetup();
        EntityPathManager.Instance.Register(m_entityId!, this);
    }

    public void Release()
    {
        // Comes before the transform is cleared, so a subclass can still reach its body.
        InternalRelease();
        m_transform = null;
        if (m_entityId is not null)
        {
            EntityPathManager.Instance.Unregister(m_entityId);
        }
    }

    public bool HasAISet() => m_transform is not null;

    public void SetDetectionRadius(float radius) => m_detectionRadius = radius;

    public void SetTarget(string entityId, float distance, float breakingDistance)
    {
        if (m_entityId is null)
        {
            return;
        }

        SetSystemTarget();
        IsOnTarget = false;
        // The manager is told only whether to loop, which holds for each mode but Once; the kind
        // of loop is handled in NextCorner.
        EntityPathManager.Instance.SetTarget(m_entityId!, entityId, distance, breakingDistance, m_repeatMode != PathRepeatMode.Once);
    }

    public void SetTarget(Vector2 destination, float distance, float breakingDistance)
    {
        if (m_entityId is null)
        {
            return;
        }

        SetSystemTarget();
        IsOnTarget = false;
        EntityPathManager.Instance.SetTarget(m_entityId!, destination, distance, breakingDistance, m_repeatMode != PathRepeatMode.Once);
    }

    /// <summary>
    /// Stores the points as corners but does not start the walk; StartPath hands the follower to
    /// the manager.
    /// </summary>
    public void SetPath(IReadOnlyList<Vector2> path)
    {
        ArgumentNullException.ThrowIfNull(path);
        SetSystemPath();
        IsOnTarget = false;
        RefreshPath(path);
    }

    public void SetPathMode(PathRepeatMode mode)
    {
        m_repeatMode = mode;
        if (m_entityId is not null)
        {
            EntityPathManager.Instance.SetLoop(m_entityId, mode != PathRepeatMode.Once);
        }
    }

    public void StartPath()
    {
        if (m_entityId is not null)
        {
            EntityPathManager.Instance.SetTarget(m_entityId, m_repeatMode != PathRepeatMode.Once);
        }
    }

    public void CancelPath()
    {
        CancelSystemTarget();
        IsOnTarget = true;
        if (m_entityId is not null)
        {
            EntityPathManager.Instance.CancelTarget(m_entityId);
        }
    }

    public float GetPathLength()
    {
        if (m_cornerNb < 2 || !IsPathValid())
        {
            return 0f;
        }

        float length = 0f;
        for (int i = 1; i < m_cornerNb; i++)
        {
            length += Vector3.Distance(m_corners[i - 1], m_corners[i]);
        }

        return length;
    }

    /// <summary>
    /// Teleports the body to a fraction of the path's length, where 0.5 is halfway, and aims it at
    /// the next corner in the walking direction.
    /// </summary>
    public void SetPositionInPath(float percent)
    {
        float total = GetPathLength();
        if (total <= 0f)
        {
            return;
        }

        float target = total * percent;
        float before = 0f;
        bool placed = false;
        for (int i = 1; i < m_cornerNb; i++)
        {
            float segment = Vector3.Distance(m_corners[i - 1], m_corners[i]);
            // With corners at 0, 4 and 12 on a line and 0.5, the target is 6: the first segment
            // ends at 4, so the second holds it at (6 - 4) / 8 = 0.25.
            if (before + segment >= target)
            {
                // Walking backward, the next corner is the start of the segment rather than its
                // end.
                m_cornerIndex = m_cornerBackward ? i - 1 : i;
                float fraction = segment > 0f ? Math.Clamp((target - before) / segment, 0f, 1f) : 1f;
                m_onTeleport?.Invoke(Vector3.Lerp(m_corners[i - 1], m_corners[i], fraction));
                placed = true;
                break;
            }

            before += segment;
        }

        // Reached when the fraction exceeds 1 or rounding leaves the target just past the summed
        // segments.
        if (!placed)
        {
            m_cornerIndex = m_cornerNb - 1;
            m_onTeleport?.Invoke(m_corners[m_cornerNb - 1]);
        }

        // After the teleport, so that the subclass syncs to the new position.
        OnPathSync();
    }

    public Vector3 GetAgentPosition() => m_transform?.Position ?? Vector3.Zero;

    public float GetAgentRadius(bool physic) => physic || m_detectionRadius <= 0f ? m_radius : m_detectionRadius;

    public void NotifyTargetReached() => IsOnTarget = true;

    /// <summary>
    /// Gives the unit direction to the current corner. It returns false when there is no valid
    /// path, the corner index is out of range or the path has just ended.
    /// </summary>
    public bool TryRecalculateDirection(out Vector2 direction)
    {
        direction = Vector2.Zero;
        if (m_cornerNb < 2 || !IsPathValid())
        {
            ResetToDefault();
            return false;
        }

        // After a path walked Once ends, the index stays outside the corners, so later calls stop
        // here until it is set again.
        if (m_cornerIndex < 0 || m_cornerIndex >= m_cornerNb)
        {
            return false;
        }

        Vector3 position = GetAgentPosition();

        // A corner counts as passed once the body travelled what it had left to it at the last update.
        if (m_lastRefresh != FrameClock.UnscaledTime
            && Vector3.Distance(position, m_lastAgentPosition) >= m_distanceToTheNextCorner
            && !NextCorner())
        {
            return false;
        }

        direction = VkMaths.To2D(m_corners[m_cornerIndex] - position);
        float distance = direction.Length();
        // The end of the path depends on the walking direction: corner 0 when going backward.
        bool lastCorner = m_cornerBackward ? m_cornerIndex == 0 : m_cornerIndex == m_cornerNb - 1;
        float length = distance;
        if (distance < c_cornerSlowLimit
            && (m_repeatMode == PathRepeatMode.Loop || m_repeatMode == PathRepeatMode.PingPong || !lastCorner))
        {
            // Passing a corner: keep the heading rather than slow down or jitter on it.
            direction = m_lastDirection.LengthSquared() < 1e-10f ? direction * 100f : m_lastDirection;
            length = direction.Length();
        }

        // Keeps the true distance, not the substituted heading's length, because the next update
        // compares it with the distance travelled.
        m_distanceToTheNextCorner = distance;
        m_lastDirection = direction;
        m_lastAgentPosition = position;

        // Normalized, with the length already at hand.
        direction = length > 1e-5f ? direction / length : Vector2.Zero;
        return true;
    }

    public virtual void SyncPathPosition(Vector3 position)
    {
    }

    public virtual void EnableCollision(bool enable)
    {
    }

    public virtual void NotifyStop(bool stop)
    {
    }

    public virtual bool TryGetPositionOffset(Vector3 agentPosition, out Vector3 offset)
    {
        offset = Vector3.Zero;
        return false;
    }

    public virtual void OnMoveOnPath(Vector2 direction, float speedFactor)
    {
    }

    public virtual void OnPathSync()
    {
    }

    public abstract void SetPathTargetPosition(Vector3 targetPosition);

    protected virtual void InternalSetup()
    {
    }

    protected virtual void InternalRelease()
    {
    }

    protected virtual void SetSystemTarget()
    {
    }

    protected virtual void SetSystemPath()
    {
    }

    protected virtual void CancelSystemTarget()
    {
    }

    protected virtual void ResetToDefault()
    {
        m_distanceToTheNextCorner = float.MaxValue;
        m_lastDirection = Vector2.Zero;
        m_lastAgentPosition = GetAgentPosition();
        m_cornerBackward = false;
    }

    /// <summary>
    /// A subclass whose route can fail overrides this; by default two corners are enough.
    /// </summary>
    protected virtual bool IsPathValid() => true;

    /// <summary>Whether the refresh table lets a path to <paramref name="target"/> be computed now.</summary>
    protected bool CanRefresh(Vector3 target)
    {
        int fps = m_pathSettings.GetRefreshTime(Vector3.Distance(GetAgentPosition(), target));

        // 1 / 0 is infinite: an entry of 0 stops recomputation at its distances.
        return FrameClock.UnscaledTime >= m_lastRefresh + (1f / fps);
    }

    private static PathSettings LoadSettings()
    {
        // Without a database or a "Default" entry, the empty settings allow one refresh per
        // second.
        PathSettings? settings = DelveAssetDatabase.IsCreated()
            ? DelveAssetDatabase.Get<PathSettings>(c_defaultPathSettings, false)
            : null;
        return settings ?? new PathSettings();
    }

    private void RefreshPath(IReadOnlyList<Vector2> points)
    {
        int count = points.Count;
        // The array only grows, so shorter paths reuse it and it never drops below its starting
        // size.
        if (count > m_corners.Length)
        {
            m_corners = new Vector3[count];
        }

        for (int i = 0; i < count; i++)
        {
            m_corners[i] = VkMaths.To3D(points[i]);
        }

        m_cornerNb = count;
        // Marks the corners as new, so TryRecalculateDirection skips the passed-corner test in
        // this frame, its stored distance being for the old ones.
        m_lastRefresh = FrameClock.UnscaledTime;
    }

    /// <summary>
    /// Steps to the following corner and, past either end, lets the repeat mode decide; false means
    /// the walk is over.
    /// </summary>
    private bool NextCorner()
    {
        if (m_cornerBackward)
        {
            m_cornerIndex--;
            if (m_cornerIndex >= 0)
            {
                return true;
            }
        }
        else
        {
            m_cornerIndex++;
            if (m_cornerIndex < m_cornerNb)
            {
                return true;
            }
        }

        switch (m_repeatMode)
        {
            case PathRepeatMode.Loop:
                // The body walks from the last corner straight back to the first, without a
                // teleport.
                m_cornerIndex = 0;
                return true;
            case PathRepeatMode.Repeat:
                m_cornerIndex = 1;
                // The body jumps to the start, then heads for corner 1.
                m_onTeleport?.Invoke(m_corners[0]);
                OnPathSync();
                ResetToDefault();
                return true;
            case PathRepeatMode.PingPong:
                m_cornerBackward = !m_cornerBackward;
                // The body already stands at the end it reached, so it aims at the neighbour: with
                // 4 corners, forward ends at 3 and turns to 2, backward ends at 0 and turns to 1.
                m_cornerIndex = m_cornerBackward ? m_cornerNb - 2 : 1;
                return true;
            default:
                ResetToDefault();
                return false;
        }
    }
}
