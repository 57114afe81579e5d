namespace Delve.Combat;

/// <summary>Every entity that can be hit.</summary>
public class CombatTargetManager : CombatObjectContainer<ICombatEntity>
{
    /// <summary>The combat system's registry of targets.</summary>
    public static CombatTargetManager Instance => CombatSystem.Instance.CombatTargetManager;
}

/// <summary>Every entity that spawns hit shapes.</summary>
public class CombatSourceManager : CombatObjectContainer<ICombatSource>
{
    /// <summary>The combat system's registry of sources.</summary>
    public static CombatSourceManager Instance => CombatSystem.Instance.CombatSourceManager;
}
