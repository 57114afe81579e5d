using Delve.Events.Entity;
using Delve.EntitySystem;
using Delve.EntitySystem.Definitions;

namespace Delve.Combat;

/// <summary>The form source of an entity that has none.</summary>
public class CombatFormSourceComponentDefault : ICombatFormSourceComponent
{
    public virtual IEventSender? Event => null;

    public virtual IEntitySpawner? EntitySpawner => null;

    public virtual void OnCreate(ComponentParameters parameters, Entity entity)
    {
    }

    public virtual void OnComponentRefreshed()
    {
    }

    public virtual void OnDestroy()
    {
    }

    public virtual void Stop()
    {
    }

    public void UnlockHold()
    {
    }
}
