/*
 * Switches the entity's controls on or off through its control component, by default also when the
 * transition is cancelled before reaching NormTime.
 */
using Delve.EntitySystem;
using Delve.EntitySystem.Definitions;

namespace Delve.Combat.StatusSystem.Resolver;

/// <summary>Links or unlinks the entity's controllers.</summary>
public class StatusResolverControllerBehaviour : StatusResolverBehaviour
{
    public bool EnableControls;

    /// <summary>
    /// Sorts after the default 50, so the controls change once those behaviours have applied at the
    /// same point.
    /// </summary>
    protected override int DefaultExecutionOrder => 100;

    protected override bool DefaultPlayOnCancel => true;

    public override void Apply(IEntity view, float normTime, float duration)
    {
        ArgumentNullException.ThrowIfNull(view);
        IControlComponent control = view.GetComponent<IControlComponent>();
        if (EnableControls)
        {
            control.EnableControls();
        }
        else
        {
            control.DisableControls();
        }
    }
}
