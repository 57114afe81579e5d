using System.Numerics;

namespace Delve.EntitySystem.Definitions;

/// <summary>Paths and chases of an entity, and the snapping of its positions to the navigation mesh.</summary>
public interface IPathComponent : IEntityComponent
{
    void CancelTarget();

    void SetTarget(string entityId, float distance, float breakingDistance);

    void SetTarget(Vector2 position, float distance, float breakingDistance);

    /// <summary>Follows the path set up for the entity.</summary>
    void SetPathTarget();

    bool HasReachedTarget();

    Vector3 SetPositionInPath(float pathLerp);

    /// <summary>The nearest navigation-mesh point within 64 units; the position itself when there is none.</summary>
    Vector3 ConvertToPathPosition(Vector3 position);

    /// <summary>Resynchronises the path system after the entity was placed at <paramref name="position"/>.</summary>
    void SyncPathPosition(Vector3 position);

    void SetPhysicContactMode(int mode);

    void SetDetectionRadius(float radius);
}
