using Delve.EntitySystem;
using Delve.EntitySystem.Definitions;

namespace Delve.Combat;

/// <summary>The combat status of an entity that has none: it is not a living combatant.</summary>
public class CombatStatusComponentDefault : ICombatStatusComponent
{
    public string? StatusName => null;

    public void OnCreate(ComponentParameters parameters, Entity entity)
    {
    }

    public void OnComponentRefreshed()
    {
    }

    public void OnDestroy()
    {
    }

    public void SetStatus(string statusName, bool withResolver)
    {
    }

    public bool IsAlive() => false;
}
