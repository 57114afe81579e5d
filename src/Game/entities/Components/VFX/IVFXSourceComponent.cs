using Delve.Visual;

namespace Delve.EntitySystem.Definitions;

/// <summary>Starts and stops the particle effects of an entity, and is the place in the world they follow.</summary>
public interface IVFXSourceComponent : IEntityComponent, IVisualPhysicContext, IVisualEntityContext, IVisualContext
{
    /// <summary>Starts the effect at <paramref name="path"/>; failures are logged, never raised.</summary>
    void PlayVFX(string path, VFXParam param, float speed, VisualContext? context);

    /// <summary>Stops the entity's running effects of <paramref name="path"/> that <paramref name="param"/> identifies.</summary>
    void StopVFX(string path, VFXParam param);
}
