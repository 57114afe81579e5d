/*
 * Configures the component bound to the VisualEventListener key, with an optional list of strings.
 */
namespace Delve.EntitySystem.Definitions;

public class VisualEventSourceComponentParameters : ComponentParameters
{
    public List<string>? ListenedEffects;

    public override EntityComponentType EntityComponentType => EntityComponentTypes.VisualEventListener;
}
