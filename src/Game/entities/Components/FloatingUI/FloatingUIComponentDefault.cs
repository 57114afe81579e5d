using Delve.EntitySystem.Definitions;

namespace Delve.EntitySystem.Components.FloatingUI;

/// <summary>The slot of an entity with nothing floating above it.</summary>
public class FloatingUIComponentDefault : IFloatingUIComponent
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

    public void SyncPosition()
    {
    }
}
