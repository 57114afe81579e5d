using Delve.EntitySystem.Definitions;

namespace Delve.EntitySystem.Components.Collectible;

/// <summary>The slot of an entity that is not a collectible: nothing to drop or collect.</summary>
public class CollectibleComponentDefault : ICollectibleComponent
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

    public void Update(float deltaTime)
    {
    }

    public void StartCollecting(bool autoCollect)
    {
    }
}
