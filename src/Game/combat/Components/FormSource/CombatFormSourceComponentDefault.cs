using System.Numerics;
using Delve.EntitySystem;
using Delve.EntitySystem.Definitions;
using Delve.Events.Entity;

namespace Delve.Combat;

/// <summary>The form source of an entity that has none: inactive, nowhere, with nothing to stop.</summary>
public class CombatFormSourceComponentDefault : ICombatFormSourceComponent
{
    public virtual bool IsActive => false;

    public virtual string? Id => null;

    public virtual HashSet<string> Tags => new(StringComparer.Ordinal);

    // A detached channel per read: nothing raised or registered on it reaches any entity.
    public virtual IEventSender Event => new EntityEventManager();

    public virtual Vector3 Position => Vector3.Zero;

    public virtual Vector2 Direction => Vector2.Zero;

    public virtual float LastMovementSpeed => 0f;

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
