/*
 * Clears effects through the entity's effect target component, by default ahead of behaviours at
 * order 50 and also when the transition is cancelled before reaching NormTime.
 */
using Delve.EntitySystem;
using Delve.EntitySystem.Definitions;

namespace Delve.Combat.StatusSystem.Resolver;

/// <summary>Clears every effect on the entity.</summary>
public class StatusResolverCancelEffectBehaviour : StatusResolverBehaviour
{
    protected override int DefaultExecutionOrder => 0;

    protected override bool DefaultPlayOnCancel => true;

    public override void Apply(IEntity view, float normTime, float duration)
    {
        ArgumentNullException.ThrowIfNull(view);
        view.GetComponent<ICombatEffectTargetComponent>().ClearAllEffects();
    }
}
