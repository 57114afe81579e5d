namespace Delve.Combat.Definitions;

/// <summary>How one side regards another.</summary>
public enum CombatAlignment
{
    Ignore = 0,
    Ally = 1,
    Neutral = 2,
    Enemy = 3,
}
