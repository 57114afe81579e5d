using System.Numerics;
using Engine.Navigation;
using Engine.Timing;

namespace Delve.AI;

/// <summary>
/// A path follower that walks the corners of a route over the navigation mesh, computed by the body's
/// navigation agent. The agent never moves by itself: movement comes from the owner's callbacks.
/// </summary>
public sealed class NavAgentPathSystem : PathSystem
{
    private NavAgent? m_agent;
    private bool m_stopped = true;
    private NavPath? m_path;
    private Vector3 m_lastTargetPosition;

    // The corners are an authored path, not a route computed by the agent.
    private bool m_authoredPath;

    public NavAgent? Agent => m_agent;

    public override void SyncPathPosition(Vector3 position) => m_agent?.Warp(position);

    public override void OnPathSync()
    {
        if (m_agent is not null && !m_agent.UpdatePosition && m_transform is not null)
        {
            SyncPathPosition(m_transform.Position);
        }
    }

    public override void EnableCollision(bool enable)
    {
        if (m_agent is null)
        {
            return;
        }

        m_agent.Enabled = enable;

        // The flag first: the mesh test is a search of the mesh.
        if (enable && m_agent.IsStopped != m_stopped && m_agent.IsOnNavMesh)
        {
            m_agent.IsStopped = m_stopped;
        }
    }

    public override void NotifyStop(bool stop)
    {
        m_stopped = stop;

        // Told every frame: a flag that is already so needs no search of the mesh to be set again.
        if (m_agent is not null && m_agent.IsStopped != stop && m_agent.IsOnNavMesh)
        {
            m_agent.IsStopped = stop;
        }
    }

    public override void OnMoveOnPath(Vector2 direction, float speedFactor)
    {
        if (m_agent is null || !m_agent.UpdatePosition)
        {
            return;
        }

        if (m_stopped && direction.LengthSquared() < 1e-10f)
        {
            return;
        }

        m_onMoveOnPath?.Invoke(direction, speedFactor, false);
    }

    public override void SetPathTargetPosition(Vector3 targetPosition)
    {
        if (m_path is null)
        {
            m_path = new NavPath();
        }
        else if (Vector3.DistanceSquared(targetPosition, m_lastTargetPosition) <= 1e-10f)
        {
            return;
        }

        if (m_agent is null || !CanRefresh(targetPosition))
        {
            return;
        }

        bool wasDisabled = !m_agent.Enabled;
        if (wasDisabled)
        {
            m_agent.Enabled = true;
        }

        if (m_agent.IsOnNavMesh)
        {
            m_agent.CalculatePath(targetPosition, m_path);
        }

        if (wasDisabled)
        {
            m_agent.Enabled = false;
        }

        m_lastTargetPosition = targetPosition;
        m_lastRefresh = FrameClock.UnscaledTime;
        m_authoredPath = false;
        m_cornerNb = m_path.GetCornersNonAlloc(m_corners);
        m_cornerIndex = 1;
        m_distanceToTheNextCorner = float.MaxValue;
    }

    protected override void InternalSetup()
    {
        var owner = m_transform!.SceneObject;
        m_agent = owner.GetComponent<NavAgent>() ?? owner.AddComponent<NavAgent>();
        m_agent.Enabled = true;
        m_agent.UpdatePosition = m_alwaysUpdatePathPosition;
        m_stopped = true;
        m_agent.Speed = 0f;
        m_agent.AngularSpeed = 0f;
        m_agent.Acceleration = 0f;
        m_agent.AvoidancePriority = m_priority;
        m_agent.Height = m_height;
        m_agent.Radius = m_radius;
    }

    protected override void InternalRelease() => m_agent = null;

    protected override void SetSystemTarget() => SetUpdatePosition(true);

    protected override void SetSystemPath()
    {
        m_authoredPath = true;
        SetUpdatePosition(true);
    }

    protected override void CancelSystemTarget() => SetUpdatePosition(m_alwaysUpdatePathPosition);

    protected override void ResetToDefault()
    {
        base.ResetToDefault();
        m_lastTargetPosition = GetAgentPosition();
    }

    protected override bool IsPathValid() => m_authoredPath || (m_path is not null && m_path.Status == NavPathStatus.Complete);

    private void SetUpdatePosition(bool update)
    {
        if (m_agent is not null)
        {
            m_agent.UpdatePosition = update;
        }
    }
}
