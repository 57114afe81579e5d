/*
 * Defines a self-damage record and its logic. CreateGlobalContext writes the amount and its type
 * over what the base put in the context, and ApplyActionEffectToTargets passes the targets to
 * CombatSolver.SolveSelfDamage.
 */
namespace ValdorGame;

/// <summary>Damages its own targets, usually the caster, without ever killing them.</summary>
public class SelfDamageEffect : ActionEffect
{
    public DamageModifierType m_SelfDamageParametersType = DamageModifierType.Stats;

    public float m_SelfDamageParametersValue;

    public override ActionEffectLogic CreateActionEffectLogic(ValdorAction? refAction) => new SelfDamageEffectLogic(refAction, this);
}

/// <summary>Solves self damage on its targets.</summary>
public class SelfDamageEffectLogic : ActionEffectLogic
{
    public SelfDamageEffectLogic(ValdorAction? refAction, ActionEffect effect)
        : base(refAction, effect)
    {
    }

    public override void CreateGlobalContext(ref CombatSolver.GlobalContext context, ActionFormReport report)
    {
        base.CreateGlobalContext(ref context, report);
        var data = (SelfDamageEffect)m_effect;
        // A type modifier other than None wins over the record's type; otherwise the record
        // decides, which is Stats unless set differently.
        context.m_damageType = TypeModifier != DamageModifierType.None ? TypeModifier : data.m_SelfDamageParametersType;
        context.m_damageValue = PowerModifier.Apply(data.m_SelfDamageParametersValue);
    }

    public override void ApplyActionEffectToTargets(ActionFormReport report)
    {
        AttackInfo record = CreateAttackInfo(report);
        CombatSolver.SolveSelfDamage(record, m_effectTargets);
        // The AttackInfo is given back once solved and must not be read after this.
        AttackInfoManager.Instance.ReturnAttackInfo(record);
        base.ApplyActionEffectToTargets(report);
    }
}
