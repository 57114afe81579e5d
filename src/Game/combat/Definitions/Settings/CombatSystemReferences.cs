namespace Delve.Combat.Definitions;

/// <summary>Shared references of the combat system.</summary>
public static class CombatSystemReferences
{
    /// <summary>The default combat configuration; a fresh object, so no caller can change another's defaults.</summary>
    public static CombatConfiguration DefaultConfiguration => new();
}
