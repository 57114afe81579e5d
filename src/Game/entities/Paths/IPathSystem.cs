using System.Numerics;
using Engine.SceneGraph;

namespace Delve.AI;

/// <summary>
/// Follows a path or chases a target with an entity's physics body. It never moves the body itself: each frame
/// it reports the move it wants (plane direction, speed factor, force) and, when it must jump, the position to
/// teleport to.
/// </summary>
public interface IPathSystem
{
    /// <summary>The id of the entity it moves; null before <see cref="Initialize"/>.</summary>
    string? Id { get; }

    /// <summary>Radius used for target distances; 0 or less means the physical radius.</summary>
    float DetectionRadius { get; set; }

    bool IsOnTarget { get; }

    void Initialize(string id, Action<Vector2, float, bool> onMove, Action<Vector3> onTeleport);

    void SetAI(Transform? root, bool alwaysUpdate, float radius, float height, int priority);

    bool HasAISet();

    void SetDetectionRadius(float radius);

    void SetPathMode(PathRepeatMode mode);

    void SetPath(IReadOnlyList<Vector2> path);

    void StartPath();

    void CancelPath();

    void SetTarget(string entityId, float distance, float breakingDistance);

    void SetTarget(Vector2 position, float distance, float breakingDistance);

    void SetPositionInPath(float percent);

    float GetPathLength();

    void EnableCollision(bool enable);

    void SyncPathPosition(Vector3 position);

    void Release();
}
