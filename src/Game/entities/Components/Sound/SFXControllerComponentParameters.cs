/*
 * Adds no data of its own, only the SFXController component type.
 */
namespace Delve.EntitySystem.Definitions;

public class SFXControllerComponentParameters : ComponentParameters
{
    public override EntityComponentType EntityComponentType => EntityComponentTypes.SFXController;
}
