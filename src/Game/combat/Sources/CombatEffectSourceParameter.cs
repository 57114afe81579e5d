namespace Delve.Combat;

/// <summary>One authored entry of a combat source record.</summary>
public class CombatEffectSourceParameter
{
}
