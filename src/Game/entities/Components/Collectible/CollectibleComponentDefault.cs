using Delve.EntitySystem.Definitions;

namespace Delve.EntitySystem.Components.Collectible;

/// <summary>The slot of an entity that is not a collectible: nothing to drop or collect.</summary>
public class CollectibleComponentDefault : ICollectibleComponent
{
    public virtual void OnCreate(ComponentParameters parameters, Entity entity)
    {
    }

    public virtual void OnComponentRefreshed()
    {
    }

    public virtual void OnDestroy()
    {
    }

    public virtual void Update(float deltaTime)
    {
    }

    public virtual void StartCollecting(bool autoCollect)
    {
    }
}
