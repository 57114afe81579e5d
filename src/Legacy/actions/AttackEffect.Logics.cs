/*
 * Holds the authored figures of damaging effects and, for each kind of effect, builds the logic
 * object that runs it. CreateActionEffectLogic links the two: it hands over the action and the
 * effect itself, so the logic works from this record. AfflictEffect derives from AttackEffect, so
 * it carries the hit fields as well as its affliction data, and its evaluation builds on the
 * attack's figures. The despawn, coin and combined effects derive straight from ActionEffect and
 * have no hit fields.
 */
using Engine.SceneGraph;
using ValdorGame.AssetBundleObject;

namespace ValdorGame;

/// <summary>The effect record of a damaging hit; this part holds what its logic reads.</summary>
public partial class AttackEffect : ActionEffect
{
    public List<DamageTypeStatsSerialized> m_damageTypeStats = new();
    public DamageModifierType m_damageParametersType = DamageModifierType.Stats;
    public float m_damageParametersValue = 1f;
    public float m_secondaryStrikeModifier = 1f;
    public bool UseTargetMaxHealth;
    public bool m_canBeEscaped = true;
    public bool CanKill = true;
    public bool InstantKill;
    public bool m_useSameAttackSystem;
    public float m_sameAttackDmgCoef = 1f;
    public int m_sameAttackMaxCritCount;
    public AssetBundleSoundData? m_hitSFX;
    public AssetBundleSoundData? m_criticalSFX;
    public AssetBundleSoundData? m_deadlySFX;
    public SceneObject? m_hitVFX;
    public SceneObject? m_criticalVFX;
    public SceneObject? m_deadlyVFX;
    public SceneObject? m_environmentHitVFX;
    public SceneObject? m_destructibleHitVFX;

    /// <summary>
    /// Null until the first read of RuntimeDamageTypeStats, then kept; a change to
    /// m_damageTypeStats after that read causes no rebuild.
    /// </summary>
    private RuntimeDamageTypeStatsDictionary? m_runtimeDamageTypeStats;

    /// <summary>The authored damage-type statistics, read once.</summary>
    public RuntimeDamageTypeStatsDictionary RuntimeDamageTypeStats => m_runtimeDamageTypeStats ??= new RuntimeDamageTypeStatsDictionary(m_damageTypeStats);

    public override ActionEffectLogic CreateActionEffectLogic(ValdorAction? refAction) => new AttackEffectLogic(refAction, this);
}

/// <summary>An attack that also lays an affliction.</summary>
public partial class AfflictEffect : AttackEffect
{
    public AfflictionData? m_AfflictionData;

    /// <summary>
    /// Replaces the attack's factory; without this override the effect would run as a plain
    /// AttackEffectLogic.
    /// </summary>
    public override ActionEffectLogic CreateActionEffectLogic(ValdorAction? refAction) => new AfflictEffectLogic(refAction, this);

    /// <summary>The attack's figures, then each affliction effect's own at the level.</summary>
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
        // Comes first because the affliction effects work on the dps and totalDamage it leaves.
        // tickNumber is settled here, as it is not passed on below.
        base.EvaluateEffect(primaryStats, secondaryStats, coefDps, coefTotalDamage, ref dps, ref totalDamage, ref tickNumber, level, levelData);
        if (m_AfflictionData is null)
        {
            return;
        }

        // Both figures go by reference from one entry to the next, so each effect sees what the
        // earlier ones left. The stat lists and the two coefficients stay with the attack.
        foreach (AfflictionEffectData effectData in m_AfflictionData.m_EffectsData)
        {
            effectData.EvaluateEffect(ref dps, ref totalDamage, level, levelData);
        }
    }
}

/// <summary>Removes its targets from the level.</summary>
public partial class DespawnEffect : ActionEffect
{
    public override ActionEffectLogic CreateActionEffectLogic(ValdorAction? refAction) => new DespawnEffectLogic(refAction, this);
}

/// <summary>Makes its targets drop their coins.</summary>
public partial class DropCoinsEffect : ActionEffect
{
    public override ActionEffectLogic CreateActionEffectLogic(ValdorAction? refAction) => new DropCoinsEffectLogic(refAction, this);
}

/// <summary>Runs several actions together as one effect.</summary>
public partial class CombinedEffect : ActionEffect
{
    public List<ValdorActionData> m_combinedActions = new();

    public string? m_customName;

    public override ActionEffectLogic CreateActionEffectLogic(ValdorAction? refAction) => new CombinedEffectLogic(refAction, this);
}
