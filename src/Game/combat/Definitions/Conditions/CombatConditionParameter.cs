namespace Delve.Combat.Definitions;

/// <summary>The action on whose behalf a condition is tested.</summary>
public class CombatConditionParameter
{
    public string? ActionName;

    public string? ActionSlot;
}
