/*
 * Stands in for path following on an entity that has none, without holding any state. Commands are
 * ignored, and queries return fixed answers or their own input, so callers need no check for a
 * missing path.
 */
using System.Numerics;

namespace Delve.EntitySystem.Definitions;

/// <summary>The path of an entity that follows none: positions stay as given, every target counts as reached.</summary>
public class EntityPathComponentDefault : IPathComponent
{
    public void OnCreate(ComponentParameters parameters, Entity entity)
    {
    }

    public void OnComponentRefreshed()
    {
    }

    public void OnDestroy()
    {
    }

    public void CancelTarget()
    {
    }

    public void SetTarget(string entityId, float distance, float breakingDistance)
    {
    }

    public void SetTarget(Vector2 position, float distance, float breakingDistance)
    {
    }

    public void SetPathTarget()
    {
    }

    /// <summary>
    /// True at once, even right after SetTarget, so a script waiting for arrival goes on.
    /// </summary>
    public bool HasReachedTarget() => true;

    /// <summary>
    /// No body is consulted: the result is the zero vector for every pathLerp, not the entity's
    /// position.
    /// </summary>
    public Vector3 SetPositionInPath(float pathLerp) => Vector3.Zero;

    public Vector3 ConvertToPathPosition(Vector3 position) => position;

    public void SyncPathPosition(Vector3 position)
    {
    }

    public void SetPhysicContactMode(int mode)
    {
    }

    public void SetDetectionRadius(float radius)
    {
    }
}
