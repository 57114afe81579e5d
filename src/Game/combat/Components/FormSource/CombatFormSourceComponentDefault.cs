using Delve.EntitySystem;
using Delve.EntitySystem.Definitions;

namespace Delve.Combat;

/// <summary>The form source of an entity that has none.</summary>
public class CombatFormSourceComponentDefault : ICombatFormSourceComponent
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

    public void Stop()
    {
    }

    public void UnlockHold()
    {
    }
}
