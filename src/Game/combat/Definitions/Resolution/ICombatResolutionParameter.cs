namespace Delve.Combat.Definitions;

/// <summary>One named step of a resolution pipeline.</summary>
public interface ICombatResolutionParameter
{
    string? Name { get; }

    float GetStepValue(CombatResolutionSystem system, CombatContext data);
}
