/*
 * Cancels actions through the entity's action source, with the two flags passed on, and by default
 * also when the transition is cut short before NormTime.
 */
using Delve.EntitySystem;
using Delve.EntitySystem.Definitions;

namespace Delve.Combat.StatusSystem.Resolver;

/// <summary>Cancels the entity's actions.</summary>
public class StatusResolverCancelActionBehaviour : StatusResolverBehaviour
{
    public bool IncludeSilents = true;

    public bool IncludePersistOnDeathAction = true;

    /// <summary>
    /// Sorts ahead of the default 50, so an action started by another behaviour at the same point
    /// is not cancelled here.
    /// </summary>
    protected override int DefaultExecutionOrder => 0;

    protected override bool DefaultPlayOnCancel => true;

    public override void Apply(IEntity view, float normTime, float duration)
    {
        ArgumentNullException.ThrowIfNull(view);
        view.GetComponent<ICombatActionSourceComponent>().CancelActions(IncludeSilents, IncludePersistOnDeathAction);
    }
}
