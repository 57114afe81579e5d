using Engine.SceneGraph;

namespace Delve.Physics;

/// <summary>What the entity physics manager sees of a body.</summary>
public interface IPhysicEntity
{
    /// <summary>The body's transform; null while it has no physics object.</summary>
    Transform? Transform { get; }

    float Height { get; }

    /// <summary>Reports the body's engine position to its owner; run once per frame by the manager.</summary>
    void RefreshEnginePosition();
}
