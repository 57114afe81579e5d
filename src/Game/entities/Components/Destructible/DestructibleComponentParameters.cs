/*
 * Selects the Destructible component type and adds no settings of its own.
 */
namespace Delve.EntitySystem.Definitions;

public class DestructibleComponentParameters : ComponentParameters
{
    public override EntityComponentType EntityComponentType => EntityComponentTypes.Destructible;
}
