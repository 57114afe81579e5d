using Delve.Combat;
using Delve.EntitySystem.Definitions;
using Delve.Events.Entity;

namespace Delve.EntitySystem.Components.Trap;

/// <summary>The trap of an entity that is none: switching it does nothing.</summary>
public class TrapComponentDefault : CombatActionSourceBehaviourComponentDefault, ITrapComponent
{
    public IEnumerable<EntityEventHandler> GetListenedEvents() => Array.Empty<EntityEventHandler>();

    public void Enable(bool active)
    {
    }
}
