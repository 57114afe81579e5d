using Delve.Combat.Definitions;

namespace Delve.Combat;

/// <summary>The pools of combat effects, one per kind, keyed by the kind's effect id.</summary>
public class CombatEffectFactory : ActionObjectFactory<string, CombatEffect>
{
    /// <summary>The combat system's effect factory.</summary>
    public static CombatEffectFactory Instance => CombatSystem.Instance.CombatEffectFactory;

    /// <summary>
    /// An effect of <paramref name="data"/> set up on <paramref name="entity"/>, which stands as its own source (for
    /// the scripts that give effects and are no fighters); not applied.
    /// </summary>
    public CombatEffect GetSelfEffect(CombatEffectData data, ICombatEntity entity)
    {
        CombatEffect effect = Get(data.EffectId);
        var context = new CombatContext();
        context.SetContext(CombatContext.Source, entity);
        context.SetContext(CombatContext.Target, entity);
        effect.Initialize(context, data, new CombatEffectParameter());
        return effect;
    }
}
