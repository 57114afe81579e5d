namespace Delve.Combat;

/// <summary>The pools of combat effects, one per kind, keyed by the kind's effect id.</summary>
public class CombatEffectFactory : ActionObjectFactory<string, CombatEffect>
{
    /// <summary>The combat system's effect factory.</summary>
    public static CombatEffectFactory Instance => CombatSystem.Instance.CombatEffectFactory;
}
