using Delve.EntitySystem;
using Delve.EntitySystem.Definitions;

namespace Delve.Combat;

/// <summary>The action source behaviour of an entity that has none: it does nothing.</summary>
public class CombatActionSourceBehaviourComponentDefault : ICombatActionSourceBehaviourComponent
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

    public void ManualUpdate()
    {
    }

    public void Desactivate()
    {
    }
}
