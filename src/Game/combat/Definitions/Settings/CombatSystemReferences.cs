using Delve.EntitySystem.EntityGenerator.Definitions;

namespace Delve.Combat.Definitions;

/// <summary>Shared references of the combat system.</summary>
public static class CombatSystemReferences
{
    /// <summary>The default combat configuration; a fresh object, so no caller can change another's defaults.</summary>
    public static CombatConfiguration DefaultConfiguration => new();

    /// <summary>Given to the generation of a summoned entity: it may switch the kill loot to an alternative table.</summary>
    public class SummonParameter : IParameter
    {
        public bool UseAlternativeLootTable;

        public int AternativeLootTable = -1;
    }
}
