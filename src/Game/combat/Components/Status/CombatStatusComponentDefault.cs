/*
 * Stands in with fixed answers: nothing is stored, so setting a status leaves the next reading
 * unchanged, and the lifecycle calls have nothing to prepare or release.
 */
using Delve.Combat.Definitions;
using Delve.Combat.StatusSystem.Resolver;
using Delve.EntitySystem;
using Delve.EntitySystem.Definitions;
using Delve.Events.Entity;
using Delve.Visual;

namespace Delve.Combat;

/// <summary>The combat status of an entity that has none: it is not a living combatant.</summary>
public class CombatStatusComponentDefault : ICombatStatusComponent, IEventReceiver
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

    public virtual void SetStatus(string statusName, bool withResolver)
    {
    }

    /// <summary>
    /// Must return an object: the interface's StatusName reads Name straight from this result.
    /// </summary>
    public virtual ICombatStatus GetStatus() => CombatStatus.None;

    public virtual bool IsAlive() => false;

    public virtual bool TryGetStatusResolver(string resultStateName, out ICombatStatusResolver? resolver)
    {
        // The resolver is null whenever the result is false, so callers must test the result
        // before using it.
        resolver = null;
        return false;
    }

    public virtual VisualContext? GetVisualContext() => null;

    public virtual IEnumerable<EntityEventHandler> GetListenedEvents() => Array.Empty<EntityEventHandler>();
}
