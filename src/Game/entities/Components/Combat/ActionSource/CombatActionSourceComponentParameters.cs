/*
 * Carries no settings; its type alone requests the CombatActionSource component.
 */
namespace Delve.EntitySystem.Definitions;

public class CombatActionSourceComponentParameters : ComponentParameters
{
    public override EntityComponentType EntityComponentType => EntityComponentTypes.CombatActionSource;
}
