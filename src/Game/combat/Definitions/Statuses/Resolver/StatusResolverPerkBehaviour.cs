/*
 * Passes a fixed flag to the entity's combat behaviour component when applied, ignoring normTime
 * and duration; its default execution order is 1, where the pet status and visibility behaviours
 * give 0.
 */
using Delve.EntitySystem;
using Delve.EntitySystem.Definitions;

namespace Delve.Combat.StatusSystem.Resolver;

/// <summary>Turns the entity's perks on or off.</summary>
public class StatusResolverPerkBehaviour : StatusResolverBehaviour
{
    public bool EnablePerks;

    protected override int DefaultExecutionOrder => 1;

    protected override bool DefaultPlayOnCancel => true;

    public override void Apply(IEntity view, float normTime, float duration)
    {
        ArgumentNullException.ThrowIfNull(view);
        view.GetComponent<ICombatBehaviourComponent>().EnablePerks(EnablePerks);
    }
}
