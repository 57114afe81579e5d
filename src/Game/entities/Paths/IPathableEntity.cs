using System.Numerics;

namespace Delve.AI;

/// <summary>What the path manager asks of a follower, or of an entity it follows.</summary>
public interface IPathableEntity
{
    Vector3 GetAgentPosition();

    /// <summary>The physical radius when <paramref name="physic"/>, else the radius used for target distances.</summary>
    float GetAgentRadius(bool physic);

    void OnMoveOnPath(Vector2 direction, float speedFactor);

    void OnPathSync();

    void NotifyTargetReached();

    void NotifyStop(bool stop);

    bool TryGetPositionOffset(Vector3 agentPosition, out Vector3 offset);

    void SetPathTargetPosition(Vector3 targetPosition);

    bool TryRecalculateDirection(out Vector2 direction);
}
