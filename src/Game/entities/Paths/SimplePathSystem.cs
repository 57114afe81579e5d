/*
 * Steers in a straight line by rebuilding a two-corner path, from the body to the target, whenever
 * the target has moved and the refresh interval allows; the base class turns it into a direction.
 */
using System.Numerics;
using Engine.Timing;

namespace Delve.AI;

/// <summary>A path follower that heads straight for its target, whatever lies between.</summary>
public sealed class SimplePathSystem : PathSystem
{
    private Vector3 m_lastTargetPosition;

    public override void SetPathTargetPosition(Vector3 targetPosition)
    {
        if (Vector3.DistanceSquared(targetPosition, m_lastTargetPosition) <= 1e-10f || !CanRefresh(targetPosition))
        {
            return;
        }

        m_lastTargetPosition = targetPosition;
        m_lastRefresh = FrameClock.UnscaledTime;
        m_corners[0] = GetAgentPosition();
        m_corners[1] = targetPosition;
        m_cornerNb = 2;
        m_cornerIndex = 1;
        // The old distance belonged to the previous corner and could make the new one count as
        // passed.
        m_distanceToTheNextCorner = float.MaxValue;
    }

    public override void OnMoveOnPath(Vector2 direction, float speedFactor)
    {
        if (direction.LengthSquared() > 1e-10f)
        {
            m_onMoveOnPath?.Invoke(direction, speedFactor, false);
        }
    }

    public override void OnPathSync() => SyncPathPosition(GetAgentPosition());
}
