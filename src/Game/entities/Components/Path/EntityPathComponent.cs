/*
 * Connects an entity to a path system, which decides where to go while this component carries out
 * the moves. OnCreate copies the settings and picks the system, but binding waits for
 * OnComponentRefreshed, when the physics body can be looked up. From then on the system calls back
 * into OnPathMove and OnPathTeleport, which drive the control and physics components. The public
 * methods mostly forward to the system and do nothing while there is none.
 */
using System.Numerics;
using Delve.AI;
using Delve.EntitySystem.Components.Physics;
using Delve.Inputs;
using Engine.Diagnostics;
using Engine.SceneGraph;

namespace Delve.EntitySystem.Definitions;

/// <summary>
/// Lets an entity follow paths and chase targets. Its path system reports the moves it wants; this component
/// turns them into the entity's own control calls and physics teleports.
/// </summary>
public class EntityPathComponent : IPathComponent
{
    private readonly Action<Vector2, float, bool> m_onMove;
    private readonly Action<Vector3> m_onTeleport;

    private Entity? m_entity;
    private IPathSystem? m_pathSystem;
    private int m_priority;
    private bool m_canBePushed;
    private List<Vector2> m_initialPath = new();
    private int m_initialMoveMode;
    private bool m_autoStart;
    /// <summary>
    /// Kept here because a radius may be set before the path system has its AI;
    /// OnComponentRefreshed hands it over then.
    /// </summary>
    private float m_detectionRadius;
    /// <summary>
    /// The body the path system was last bound to; comparing against it tells a refresh whether to
    /// bind again.
    /// </summary>
    private Transform? m_physicTransform;

    // The siblings a step moves through, found again once the entity's components change.
    private IMoveControllable? m_movable;
    private EntityPhysicsComponent? m_physics;
    /// <summary>
    /// Records the component set for which m_movable and m_physics were looked up, nulls included,
    /// so a failed lookup is not repeated each step.
    /// </summary>
    private EntityComponentsStamp m_siblings;

    public EntityPathComponent()
    {
        // Made once: the path system calls them every frame.
        m_onMove = OnPathMove;
        m_onTeleport = OnPathTeleport;
    }

    /// <summary>The path system made at creation; null before.</summary>
    public IPathSystem? PathSystem => m_pathSystem;

    public void OnCreate(ComponentParameters parameters, Entity entity)
    {
        ArgumentNullException.ThrowIfNull(parameters);
        m_entity = entity;
        var record = (PathComponentParameters)parameters;
        m_priority = record.Priority;
        m_canBePushed = record.CanBePushed;
        m_autoStart = record.AutoStart;

        // A copy: the record is shared by every entity made from the same sheet.
        m_initialPath = record.InitialPath is null ? new List<Vector2>() : new List<Vector2>(record.InitialPath);
        m_initialMoveMode = record.InitialMoveMode;
        // Forgetting the body makes the next refresh that finds one bind the new path system to
        // it.
        m_physicTransform = null;
        m_pathSystem = record.UseNavigationSystem ? new NavAgentPathSystem() : new SimplePathSystem();
    }

    public void OnComponentRefreshed()
    {
        // Without an id or a path system there is nothing to bind, as before OnCreate or after
        // OnDestroy.
        if (m_entity?.Id is not { } id || m_pathSystem is null)
        {
            return;
        }

        Transform? body = EntityPathManager.Instance.GetPhysicTransform(id);
        // An unchanged body means the binding still stands; going on would set the initial path
        // again and could restart it. If both are null, the entity has no body yet, and each such
        // refresh logs the error.
        if (ReferenceEquals(body, m_physicTransform))
        {
            if (body is null)
            {
                Log.Error("You've set a Path Component on entity " + id
                    + " but the entity doesn't have a Physic Component. The Path Component only works on an entity with a Physic Component.");
            }

            return;
        }

        m_physicTransform = body;
        // The order matters: callbacks first, then the AI with its body, then the radius, which
        // SetDetectionRadius also applies only once an AI is set. Mode and path come before
        // StartPath, so an automatic start already has both. Without a physics component, radius
        // and height fall back to 0.
        m_pathSystem.Initialize(id, m_onMove, m_onTeleport);
        m_entity.TryGetComponent(out IPhysicsComponent? physics);
        m_pathSystem.SetAI(body, m_canBePushed, physics?.Radius ?? 0f, physics?.Height ?? 0f, m_priority);
        // Zero means no radius was asked for, so the path system keeps its own.
        if (m_detectionRadius > 0f)
        {
            m_pathSystem.DetectionRadius = m_detectionRadius;
        }

        m_pathSystem.SetPathMode((PathRepeatMode)m_initialMoveMode);
        if (m_initialPath.Count > 0)
        {
            m_pathSystem.SetPath(m_initialPath);
        }

        if (m_autoStart)
        {
            m_pathSystem.StartPath();
        }
    }

    public void OnDestroy()
    {
        // Released before the references are dropped. With m_entity null, a late move or teleport
        // callback returns without effect.
        m_pathSystem?.Release();
        m_physicTransform = null;
        m_entity = null;
        m_movable = null;
        m_physics = null;
        m_siblings.Clear();
    }

    public void CancelTarget() => m_pathSystem?.CancelPath();

    public void SetTarget(string entityId, float distance, float breakingDistance) =>
        m_pathSystem?.SetTarget(entityId, distance, breakingDistance);

    public void SetTarget(Vector2 position, float distance, float breakingDistance) =>
        m_pathSystem?.SetTarget(position, distance, breakingDistance);

    public void SetPathTarget() => m_pathSystem?.StartPath();

    /// <summary>Sets that path and starts following it.</summary>
    public void SetPathTarget(IReadOnlyList<Vector2> path)
    {
        if (m_pathSystem is null)
        {
            return;
        }

        m_pathSystem.SetPath(path);
        m_pathSystem.StartPath();
    }

    /// <summary>Sets the repeat mode, a <see cref="PathRepeatMode"/>.</summary>
    public void SetPathMode(int mode) => m_pathSystem?.SetPathMode((PathRepeatMode)mode);

    /// <summary>
    /// Without a path system the target counts as reached, so a caller waiting for arrival is not
    /// held up.
    /// </summary>
    public bool HasReachedTarget() => m_pathSystem?.IsOnTarget ?? true;

    public Vector3 SetPositionInPath(float pathLerp)
    {
        m_pathSystem?.SetPositionInPath(pathLerp);
        // The live body is read first, after the path system has placed it. If it is missing or
        // destroyed, the physics component's position is used, and the zero vector if there is
        // none.
        if (m_physicTransform is { IsDestroyed: false } body)
        {
            return body.Position;
        }

        return m_entity is not null && m_entity.TryGetComponent(out IPhysicsComponent? physics) && physics is not null
            ? physics.Position
            : Vector3.Zero;
    }

    /// <summary>The nearest navigation-mesh point within 64; the position itself when there is none.</summary>
    public Vector3 ConvertToPathPosition(Vector3 position) => NavPathUtils.GetClosestPositionOnPath(position);

    public void SyncPathPosition(Vector3 position) => m_pathSystem?.SyncPathPosition(position);

    public void SetPhysicContactMode(int mode)
    {
        // Modes 0 and 1 turn the path system's collision on, 2 to 4 turn it off; any other number
        // leaves it as it was.
        switch (mode)
        {
            case 0:
            case 1:
                m_pathSystem?.EnableCollision(true);
                break;
            case 2:
            case 3:
            case 4:
                m_pathSystem?.EnableCollision(false);
                break;
        }
    }

    public void SetDetectionRadius(float radius)
    {
        m_detectionRadius = radius;
        // Before the AI is set the value is only stored; afterwards it also takes effect at once.
        if (m_pathSystem is not null && m_pathSystem.HasAISet())
        {
            m_pathSystem.DetectionRadius = radius;
        }
    }

    private void OnPathMove(Vector2 direction, float speedFactor, bool force)
    {
        if (m_entity is not { } entity)
        {
            return;
        }

        if (!m_siblings.Holds(entity))
        {
            // A control component that is not IMoveControllable gives null, and the steps are then
            // ignored. Physics is optional: without it the entity still moves, only the grouping
            // of notifications is lost.
            m_movable = entity.TryGetComponent(out IControlComponent? control) ? control as IMoveControllable : null;
            m_physics = entity.TryGetComponent(out IPhysicsComponent? body) ? body as EntityPhysicsComponent : null;
            m_siblings.Take(entity);
        }

        if (m_movable is not { } movable)
        {
            return;
        }

        // The move and the turn of one step tell the entity's listeners once, where both left it.
        EntityPhysicsComponent? physics = m_physics;
        physics?.HoldTransformChanged();
        // The finally matches the hold even if OnMove or OnLook throws; otherwise notifications
        // would stay held. The local variable keeps both calls on the same component should
        // m_physics change in between.
        try
        {
            movable.OnMove(direction, speedFactor, force);
            // The entity looks where it walks. An ordinary step passes a turn factor of 1, a
            // forced one float.MaxValue, so that the turn is not limited by the factor.
            movable.OnLook(direction, force ? float.MaxValue : 1f, force);
        }
        finally
        {
            physics?.ReleaseTransformChanged();
        }
    }

    private void OnPathTeleport(Vector3 position)
    {
        if (m_entity is not null && m_entity.TryGetComponent(out IPhysicsComponent? physics) && physics is not null)
        {
            // Passing the current direction back keeps the entity's facing; only its position
            // jumps.
            physics.Teleport(position, physics.Direction);
        }
    }
}
