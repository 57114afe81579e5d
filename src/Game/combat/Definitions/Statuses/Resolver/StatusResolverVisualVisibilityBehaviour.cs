/*
 * Hands a fixed flag to the entity's visual component when applied; normTime and duration are
 * ignored, so nothing here scales with progress through the step.
 */
using Delve.EntitySystem;
using Delve.EntitySystem.Definitions;

namespace Delve.Combat.StatusSystem.Resolver;

/// <summary>Shows or hides the entity's body.</summary>
public class StatusResolverVisualVisibilityBehaviour : StatusResolverBehaviour
{
    public bool Visible;

    protected override int DefaultExecutionOrder => 0;

    protected override bool DefaultPlayOnCancel => true;

    public override void Apply(IEntity view, float normTime, float duration)
    {
        ArgumentNullException.ThrowIfNull(view);
        view.GetComponent<IVisualComponent>().SetVisible(Visible);
    }
}
