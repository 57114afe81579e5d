using Delve.EntitySystem.Definitions;

namespace Delve.EntitySystem.Components.Destructible;

/// <summary>The mark of a destructible entity; it has no state and does nothing.</summary>
public class DestructibleComponent : IDestructibleComponent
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
