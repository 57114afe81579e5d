/*
 * Defines a heal record and the logic that solves it. The record creates its logic and feeds the
 * estimate through EvaluateEffect; the logic writes the healing amount into the solver context's
 * damage fields, and CombatSolver.SolveHeal works on an AttackInfo that is handed back before the
 * base step.
 */
namespace ValdorGame;

/// <summary>Heals its targets by a share of their health or a fixed amount.</summary>
public class HealEffect : ActionEffect
{
    public DamageModifierType m_HealParametersType = DamageModifierType.Stats;

    public float m_HealParametersValue;

    public override ActionEffectLogic CreateActionEffectLogic(ValdorAction? refAction) => new HealEffectLogic(refAction, this);

    /// <summary>The heal of the skill level adds to the estimate like damage would.</summary>
    public override void EvaluateEffect(
        List<IndexedStatAlteration>[]? primaryStats,
        List<IndexedStatAlteration>[]? secondaryStats,
        float coefDps,
        float coefTotalDamage,
        ref float dps,
        ref float totalDamage,
        ref float tickNumber,
        int level,
        SkillLevelGameplayData levelData)
    {
        // The level's power modifier scales the value before the coefficients: a scaled heal of
        // 100 with coefDps 0.5 and coefTotalDamage 2 adds 50 to dps and 200 to totalDamage.
        // tickNumber is left as it came.
        float value = levelData.GetPowerModifier(level).Apply(m_HealParametersValue);
        dps += value * coefDps;
        totalDamage += value * coefTotalDamage;
    }
}

/// <summary>Solves a heal on its targets.</summary>
public class HealEffectLogic : ActionEffectLogic
{
    public HealEffectLogic(ValdorAction? refAction, ActionEffect effect)
        : base(refAction, effect)
    {
    }

    public override void CreateGlobalContext(ref CombatSolver.GlobalContext context, ActionFormReport report)
    {
        base.CreateGlobalContext(ref context, report);
        var data = (HealEffect)m_effect;
        context.m_damageValue = PowerModifier.Apply(data.m_HealParametersValue);
        // A type modifier other than None replaces the record's own type.
        context.m_damageType = TypeModifier != DamageModifierType.None ? TypeModifier : data.m_HealParametersType;
    }

    public override void ApplyActionEffectToTargets(ActionFormReport report)
    {
        AttackInfo record = CreateAttackInfo(report);
        CombatSolver.SolveHeal(record, m_effectTargets);
        AttackInfoManager.Instance.ReturnAttackInfo(record);
        base.ApplyActionEffectToTargets(report);
    }
}
