/*
 * Writes 1 or 0 as the base value of the configured presence statistic when applied; normTime and
 * duration play no part, so repeated calls write the same value.
 */
using Delve.Combat.Definitions;
using Delve.EntitySystem;

namespace Delve.Combat.StatusSystem.Resolver;

/// <summary>Makes the entity hittable or not through its presence statistic.</summary>
public class StatusResolverHittableBehaviour : StatusResolverBehaviour
{
    public bool Hittable;

    protected override bool DefaultPlayOnCancel => true;

    public override void Apply(IEntity view, float normTime, float duration)
    {
        ArgumentNullException.ThrowIfNull(view);
        view.Stats.SetStatBaseValue(CombatSystemReferences.DefaultConfiguration.PresenceStat, Hittable ? 1f : 0f);
    }
}
