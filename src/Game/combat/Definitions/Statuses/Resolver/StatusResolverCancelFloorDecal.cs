/*
 * Stops the entity's visual forms through their component, by default also when the transition is
 * cancelled before reaching NormTime.
 */
using Delve.EntitySystem;
using Delve.EntitySystem.Definitions;

namespace Delve.Combat.StatusSystem.Resolver;

/// <summary>Stops the ground decals of the entity's hit shapes.</summary>
public class StatusResolverCancelFloorDecal : StatusResolverBehaviour
{
    /// <summary>
    /// Comes after behaviours at order 0, such as the cancelling of actions, and before the default
    /// 50.
    /// </summary>
    protected override int DefaultExecutionOrder => 1;

    protected override bool DefaultPlayOnCancel => true;

    public override void Apply(IEntity view, float normTime, float duration)
    {
        ArgumentNullException.ThrowIfNull(view);
        view.GetComponent<IVisualFormComponent>().StopAllVisualForms();
    }
}
