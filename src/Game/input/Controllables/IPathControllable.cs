using System.Numerics;

namespace Delve.Inputs;

/// <summary>A controllable that walks to a point, chases an entity or follows its own path.</summary>
public interface IPathControllable : IControllable
{
    void SetPathTarget(Vector2 position, float distance, float breakingDistance);

    void SetPathTarget(string entityId, float distance, float breakingDistance);

    /// <summary>Follows the path set up for the entity.</summary>
    void SetPathTarget();
}
