/*
 * Carries the form that EntityVisualFormComponent plays on each component refresh; a null
 * DefaultForm plays nothing.
 */
using Delve.Visual;

namespace Delve.EntitySystem.Definitions;

public class VisualFormComponentParameters : ComponentParameters
{
    public VisualFormData? DefaultForm;

    /// <summary>
    /// Whole seconds, widened to float when the component copies it.
    /// </summary>
    public int DefaultFormDuration;

    public bool DefaultFormAutoDispose;

    public override EntityComponentType EntityComponentType => EntityComponentTypes.VisualForm;
}
