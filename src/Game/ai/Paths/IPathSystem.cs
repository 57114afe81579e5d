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

    /// <summary>Radius within which the system notices what is around it; 0 for none.</summary>
    float DetectionRadius { get; set; }

    bool IsOnTarget { get; }

    /// <summary>Stores the entity id and the callbacks of move wishes and teleport wishes.</summary>
    void Initialize(string id, Action<Vector2, float, bool> onMove, Action<Vector3> onTeleport);

    /// <summary>
    /// Binds the system to a physics body and registers it with the path manager; nothing for the body already
    /// bound; a previous binding is released first; only the release for none.
    /// </summary>
    void SetAI(Transform? root, bool alwaysUpdate, float radius, float height, int priority);

    bool HasAISet();

    void SetPathMode(PathRepeatMode mode);

    /// <summary>Sets the authored path (a copy of <paramref name="path"/>); it starts with <see cref="StartPath"/>.</summary>
    void SetPath(IReadOnlyList<Vector2> path);

    void StartPath();

    /// <summary>Stops whatever the system follows; it then counts as on target.</summary>
    void CancelPath();

    /// <summary>Chases that entity until within <paramref name="distance"/>, slowing down within <paramref name="breakingDistance"/> of that.</summary>
    void SetTarget(string entityId, float distance, float breakingDistance);

    /// <summary>Goes to a plane position, stopping within <paramref name="distance"/>, slowing down within <paramref name="breakingDistance"/> of that.</summary>
    void SetTarget(Vector2 position, float distance, float breakingDistance);

    /// <summary>Teleports the entity to that fraction (0 to 1, by length) of the authored path and follows it on from there.</summary>
    void SetPositionInPath(float fraction);

    void EnableCollision(bool enabled);

    /// <summary>The entity was placed at <paramref name="position"/> by someone else.</summary>
    void SyncPathPosition(Vector3 position);

    /// <summary>Unbinds from the body and leaves the path manager.</summary>
    void Release();

    /// <summary>One frame of following; the path manager calls it.</summary>
    void Update();
}
