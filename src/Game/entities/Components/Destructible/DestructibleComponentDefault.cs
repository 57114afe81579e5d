using Delve.EntitySystem.Definitions;

namespace Delve.EntitySystem.Components.Destructible;

/// <summary>The slot of an entity that is not destructible.</summary>
public class DestructibleComponentDefault : IDestructibleComponent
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
}
