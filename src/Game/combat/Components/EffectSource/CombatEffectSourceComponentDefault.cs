using Delve.EntitySystem;
using Delve.EntitySystem.Definitions;

namespace Delve.Combat;

/// <summary>The effect source of an entity that has none.</summary>
public class CombatEffectSourceComponentDefault : ICombatEffectSourceComponent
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
