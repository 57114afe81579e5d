using Delve.EntitySystem;
using Delve.EntitySystem.Definitions;

namespace Delve.Combat;

/// <summary>The effect receiver of an entity that takes no effect.</summary>
public class CombatEffectTargetComponentDefault : ICombatEffectTargetComponent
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

    public bool IsUnderEffect(string effect) => false;
}
