using Delve.EntitySystem.Definitions;

namespace Delve.EntitySystem.Components.FloatingUI;

/// <summary>The slot of an entity with nothing floating above it.</summary>
public class FloatingUIComponentDefault : IFloatingUIComponent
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

    public void SyncPosition()
    {
    }
}
