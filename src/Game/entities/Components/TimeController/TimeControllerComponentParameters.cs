/*
 * Carries no settings of its own, only the time controller's component type.
 */
namespace Delve.EntitySystem.Definitions;

public class TimeControllerComponentParameters : ComponentParameters
{
    public override EntityComponentType EntityComponentType => EntityComponentTypes.TimeController;
}
