/*
 * Pairs the settings inherited from ControlComponentParameters with the FullControl component
 * type.
 */
namespace Delve.EntitySystem.Definitions;

public class FullControlComponentParameters : ControlComponentParameters
{
    public override EntityComponentType EntityComponentType => EntityComponentTypes.FullControl;
}
