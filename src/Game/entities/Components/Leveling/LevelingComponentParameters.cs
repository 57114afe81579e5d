/*
 * Selects the Leveling component slot; it adds no settings of its own.
 */
namespace Delve.EntitySystem.Definitions;

public class LevelingComponentParameters : ComponentParameters
{
    public override EntityComponentType EntityComponentType => EntityComponentTypes.Leveling;
}
