namespace Delve.EntitySystem.Definitions;

/// <summary>An action-source behaviour record under its own key.</summary>
public class TrapComponentParameters : CombatActionSourceBehaviourComponentParameters
{
    public override EntityComponentType EntityComponentType => EntityComponentTypes.Trap;
}
