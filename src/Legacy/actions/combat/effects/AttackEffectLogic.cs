/*
 * Carries one damaging hit from solving to display. CreateGlobalContext copies the attack record
 * into the solver's context; ApplyActionEffectToTargets has CombatSolver solve an AttackInfo, then
 * walks its local results to notify the action's context and start an effect and a sound for each
 * target found. The choice of effect and of sound sits in GetHitVfxTemplate and GetHitSound, whose
 * zero-damage rules differ. Effects come from pools that the constructor prepares.
 */
using System.Numerics;
using Engine.SceneGraph;
using Skarn;
using ValdorGame.AssetBundleObject;
using ValdorGame.Vfx;

namespace ValdorGame;

/// <summary>The logic of a damaging hit: solves the attack on its targets, then shows each target's hit effect and sound.</summary>
public class AttackEffectLogic : ActionEffectLogic
{
    public const string c_hitVfxBoneName = "Bip001_Bone_Fx_Center";

    /// <summary>
    /// CreateSpawnedTemplatePools is virtual and runs from here, so an override executes before its
    /// own class's constructor body and cannot rely on fields set there.
    /// </summary>
    public AttackEffectLogic(ValdorAction? refAction, ActionEffect effect)
        : base(refAction, effect) => CreateSpawnedTemplatePools();

    /// <summary>
    /// The constructor accepts any ActionEffect, but this cast throws for a record of another type;
    /// the pool creation above reaches it during construction.
    /// </summary>
    private AttackEffect AttackData => (AttackEffect)m_effect;

    public virtual void CreateSpawnedTemplatePools()
    {
        AttackEffect data = AttackData;
        CreatePool(data.m_hitVFX);
        CreatePool(data.m_criticalVFX);
        CreatePool(data.m_deadlyVFX);
        CreatePool(data.m_environmentHitVFX);
        CreatePool(data.m_destructibleHitVFX);
    }

    public override void OnEffectActivated()
    {
        if (Attacker?.Character is { } character && character.IsAlive())
        {
            character.NotifyActionEffectActivation(this);
        }
    }

    public override void CreateGlobalContext(ref CombatSolver.GlobalContext context, ActionFormReport report)
    {
        // The base goes first so that the values written below are the ones that stay.
        base.CreateGlobalContext(ref context, report);
        AttackEffect data = AttackData;
        context.m_useSameAttackSystem = data.m_useSameAttackSystem;
        context.m_sameAttackDmgCoef = data.m_sameAttackDmgCoef;
        context.m_actionMaxCritCount = data.m_sameAttackMaxCritCount;
        context.m_damageType = data.m_damageParametersType;
        context.m_damageValue = PowerModifier.Apply(data.m_damageParametersValue);
        context.UseTargetMaxHP = data.UseTargetMaxHealth;
        context.m_canBeEscaped = data.m_canBeEscaped;
        context.CanKill = data.CanKill;
        context.InstantKill = data.InstantKill;
        context.m_secondaryStrikeModifier = data.m_secondaryStrikeModifier;
        context.m_cooldownDecreasePerHit = data.m_cooldownDecreasePerHit;
        context.m_cooldownDecreasePerEffect = data.m_cooldownDecreasePerEffect;
        context.m_actionType = GetActionType(data.m_effectTypes);
        context.SetDamageTypeStats(data.RuntimeDamageTypeStats);
    }

    /// <summary>Magical when any listed type is; movement entries do not count.</summary>
    public static ActionEffectTypes GetActionType(List<ActionEffectTypes> effectTypes)
    {
        // Count stands for nothing found yet. A Magical entry ends the search, otherwise the last
        // counted entry wins: [Movement, Physical] gives Physical, [Physical, Magical] gives
        // Magical, and an empty or movement-only list falls back to Physical.
        ActionEffectTypes type = ActionEffectTypes.Count;
        for (int i = 0; i < effectTypes.Count; i++)
        {
            ActionEffectTypes entry = effectTypes[i];
            if (entry is ActionEffectTypes.Movement or ActionEffectTypes.Count)
            {
                continue;
            }

            type = entry;
            if (entry == ActionEffectTypes.Magical)
            {
                break;
            }
        }

        return type == ActionEffectTypes.Count ? ActionEffectTypes.Physical : type;
    }

    public override void ApplyActionEffectToTargets(ActionFormReport report)
    {
        // With no targets the solver and the base step are both skipped.
        if (m_effectTargets.Count == 0)
        {
            return;
        }

        AttackInfo record = CreateAttackInfo(report);
        CombatSolver.SolveAttack(record, m_effectTargets);
        for (int i = 0; i < record.LocalResults.Count; i++)
        {
            CombatSolver.LocalResult local = record.LocalResults[i];
            // The context, when there is one, hears of every result, even one with no TargetInfo,
            // which then gets neither effect nor sound.
            Context?.OnHitTarget(local);
            if (local.TargetInfo is not { } target)
            {
                continue;
            }

            ValdorTargetableSide side = target.Targetable?.Side ?? target.Side;
            StartHitVfx(target, side, local.m_damageReceived, local.m_isCritical, local.m_isDeadly);
            PlayHitSound(target, side, local.m_damageReceived, local.m_isCritical, local.m_isDeadly, report.ForcePlayAudioHit);
        }

        // The record is returned after the loop because LocalResults is read from it until then;
        // it must not be used past this line.
        AttackInfoManager.Instance.ReturnAttackInfo(record);
        base.ApplyActionEffectToTargets(report);
    }

    /// <summary>The template a hit shows, or null for none.</summary>
    public SceneObject? GetHitVfxTemplate(ValdorTargetableSide side, float damage, bool isCritical, bool isDeadly)
    {
        // Zero damage hides the effect, except on sides None and Destructible, which still show a
        // hit.
        if (damage == 0f && side != ValdorTargetableSide.None && side != ValdorTargetableSide.Destructible)
        {
            return null;
        }

        AttackEffect data = AttackData;
        // First match wins: deadly, critical, environment, destructible, then the plain hit, and a
        // template left null passes the choice on. A deadly critical hit with no m_deadlyVFX shows
        // m_criticalVFX. Destructibles skip the first two, while side None can still take them
        // before m_environmentHitVFX.
        if (isDeadly && side != ValdorTargetableSide.Destructible && data.m_deadlyVFX is not null)
        {
            return data.m_deadlyVFX;
        }

        if (isCritical && side != ValdorTargetableSide.Destructible && data.m_criticalVFX is not null)
        {
            return data.m_criticalVFX;
        }

        if (side == ValdorTargetableSide.None && data.m_environmentHitVFX is not null)
        {
            return data.m_environmentHitVFX;
        }

        if (side == ValdorTargetableSide.Destructible && data.m_destructibleHitVFX is not null)
        {
            return data.m_destructibleHitVFX;
        }

        return data.m_hitVFX;
    }

    /// <summary>The sound a hit plays, or null for none.</summary>
    public AssetBundleSoundData? GetHitSound(ValdorTargetableSide side, float damage, bool isCritical, bool isDeadly, bool force)
    {
        // Without force, zero damage is heard on destructibles alone; unlike the effect, such a
        // hit on side None stays silent. The flag lifts this check and does not change which sound
        // is picked.
        if (!force && damage == 0f && side != ValdorTargetableSide.Destructible)
        {
            return null;
        }

        AttackEffect data = AttackData;
        // The plain hit sound is required: without its asset no deadly or critical sound is
        // returned either.
        if (data.m_hitSFX?.Asset is null)
        {
            return null;
        }

        if (isDeadly && side != ValdorTargetableSide.Destructible && data.m_deadlySFX?.Asset is not null)
        {
            return data.m_deadlySFX;
        }

        if (isCritical && side != ValdorTargetableSide.Destructible && data.m_criticalSFX?.Asset is not null)
        {
            return data.m_criticalSFX;
        }

        return data.m_hitSFX;
    }

    /// <summary>The target's effect bone when it has one, else a metre above it.</summary>
    public static Vector3 GetHitVfxPosition(GameCharacterInfo target)
    {
        if (target.CharTrans?.FindDeepChild(c_hitVfxBoneName) is { } bone)
        {
            return bone.Position;
        }

        return target.Position + Vector3.UnitY;
    }

    private void StartHitVfx(GameCharacterInfo target, ValdorTargetableSide side, float damage, bool isCritical, bool isDeadly) =>
        StartHitVfx(GetHitVfxPosition(target), side, damage, target.HitVFXScale, isCritical, isDeadly);

    /// <summary>Shows the hit's effect at a point; scenery is hit on side <see cref="ValdorTargetableSide.None"/>.</summary>
    public void StartHitVfx(Vector3 position, ValdorTargetableSide side, float damage, float scale, bool isCritical, bool isDeadly)
    {
        SceneObject? template = GetHitVfxTemplate(side, damage, isCritical, isDeadly);
        // Checked before an element is taken from the pool, so none is drawn while there is no
        // main process whose VfxManager could activate it.
        if (template is null || !MainProcess.IsCreated())
        {
            return;
        }

        VfxComponentBase? vfx = ValdorGamePoolManager.GetFreeElement<VfxComponentBase>(template, null);
        if (vfx is null)
        {
            return;
        }

        var attach = new VfxParamAttach(
            true,
            VfxParamAttach.TypeAttach.NoAttachBehavior,
            null,
            default,
            VfxParamAttach.TypePosition.GlobalPosition,
            position,
            VfxParamAttach.TypeRotation.NoRotationSet,
            Quaternion.Identity,
            true,
            scale);
        MainProcess.Instance.VfxManager.ActivateVfx(vfx, null, VfxCompletionAction.BackToPoolOrDisable, attach, default, default);
    }

    private void PlayHitSound(GameCharacterInfo target, ValdorTargetableSide side, float damage, bool isCritical, bool isDeadly, bool force)
    {
        AudioComponent? audio = target.Targetable?.AudioComponent;
        if (audio is null)
        {
            return;
        }

        if (GetHitSound(side, damage, isCritical, isDeadly, force) is { } sound)
        {
            audio.Play(sound, out _);
        }
    }

    private static void CreatePool(SceneObject? template)
    {
        if (template is not null)
        {
            ValdorGamePoolManager._CreateVFXPoolIfNeeded(template, PoolFillStrategy.Extend_Double, 10, 5, PoolEmptyError.Nothing);
        }
    }
}
