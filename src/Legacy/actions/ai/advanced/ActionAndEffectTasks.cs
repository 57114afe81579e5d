/*
 * Tasks that hand one order to the character, its targetable or the effect manager, reading their
 * shared inputs at the moment of the update. Apart from LoadNextAI, which stays Running after a
 * switch, they finish within a single update. HandlerVfx alone keeps something between updates:
 * its Start mode writes an effect id into a shared variable, from which a Stop task bound to the
 * same variable can end the effect. A missing character is a failure for some tasks and a silent
 * success for others, so check each one before relying on its status.
 */
using Engine.BehaviourTrees;
using Engine.SceneGraph;
using Skarn;
using ValdorGame.Vfx;

namespace ValdorGame.AI.Advanced;

/// <summary>Free-casts one of the character's skills or attacks; fails when the character refuses.</summary>
public class FreeCastAction : ValdorAIAction
{
    public SharedInt ActionIndex = 0;
    public SharedBool IsSkill = false;

    public override BtStatus OnUpdate() =>
        m_commandsReceiver is not null && m_commandsReceiver.NotifyFreeCastAction(ActionIndex.Value, IsSkill.Value) ? BtStatus.Success : BtStatus.Failure;
}

/// <summary>Starts a pooled effect on a bone of the character, or softly ends the one it started.</summary>
public class HandlerVfx : ValdorAIAction
{
    public SceneObject? VfxPrefab;
    public VfxMode Mode = VfxMode.Start;
    public SharedString BoneName = new();
    /// <summary>
    /// Zero stands for no effect. Start writes the id, Stop reads it, and the end callback clears
    /// it.
    /// </summary>
    public SharedInt VfxId = 0;
    private VfxIdCompleteFunc? m_onVfxEnded;

    public enum VfxMode
    {
        Start = 0,
        Stop = 1,
    }

    public override void OnAwake()
    {
        base.OnAwake();
        // Creates the delegate once per wake, so that starting an effect does not allocate a new
        // one.
        m_onVfxEnded = OnVfxEnded;
    }

    public override BtStatus OnUpdate()
    {
        switch (Mode)
        {
            case VfxMode.Start:
                StartVfx();
                break;
            case VfxMode.Stop:
                StopVfx();
                break;
        }

        // Success is returned even when no effect could be started or stopped, so a sequence goes
        // on regardless.
        return BtStatus.Success;
    }

    private void StartVfx()
    {
        // The pool is asked last, so no element is taken from it when there is no character or
        // main process to use it.
        if (m_characterAccessor is not BaseCharacter character || !MainProcess.IsCreated()
            || ValdorGamePoolManager.GetFreeElement<VfxComponentBase>(VfxPrefab, null) is not { } vfx)
        {
            return;
        }

        VfxParamAttach attach = character.GetVfxParamAttach(BoneName.Value, false);
        InstanceId id = MainProcess.Instance.VfxManager.ActivateVfx(vfx, m_onVfxEnded, VfxCompletionAction.BackToPoolOrDisable, attach, default, default);
        VfxId.Value = LowBits(id);
    }

    private void StopVfx()
    {
        // Casts the signed value back to the unsigned id that LowBits stored.
        var id = new InstanceId((uint)VfxId.Value);
        // Does not clear VfxId; that happens in the callback of the task that started the effect.
        if (id.IsValid() && MainProcess.IsCreated() && !MainProcess.Instance.VfxManager.IsVfxFinishedCorrectly(id, false))
        {
            MainProcess.Instance.VfxManager.SoftEndVfx(id, false, null, false);
        }
    }

    private void OnVfxEnded(InstanceId vfxId)
    {
        // Clears only the id still stored. If effect 5 was replaced by effect 6, the end of 5
        // leaves 6 in place.
        if (LowBits(vfxId) == VfxId.Value)
        {
            VfxId.Value = 0;
        }
    }

    /// <summary>
    /// Unchecked lets ids above the int range wrap instead of throwing: 3000000000 is stored as
    /// -1294967296.
    /// </summary>
    private static int LowBits(InstanceId id) => unchecked((int)(uint)id.Id);
}

/// <summary>Kills what the character's actions spawned: all of it, or that of the listed actions.</summary>
public class KillSpawnedEntityFromAction : ValdorAIAction
{
    public SharedBool IsSkillIndexes = false;
    public SharedInt[] ActionIndexes = [];
    public SharedBool KillAllSpawnedEntities = false;

    public override BtStatus OnUpdate()
    {
        if (m_characterAccessor is not GameCharacter character)
        {
            return BtStatus.Success;
        }

        if (KillAllSpawnedEntities.Value)
        {
            character.KillAllSpawnedEntities();
            return BtStatus.Success;
        }

        // One flag decides for the whole list whether the indexes mean skills; an empty list kills
        // nothing.
        foreach (SharedInt index in ActionIndexes)
        {
            character.KillSpawnedEntitiesFromActionsIndex(IsSkillIndexes.Value, index.Value);
        }

        return BtStatus.Success;
    }
}

/// <summary>Switches a boss to its next phase, or to a given one; the new phase's tree replaces the running one.</summary>
public class LoadNextAI : ValdorAIAction
{
    public SharedBool OverridePhaseIndex = false;
    public SharedInt NextPhaseIndex = 0;

    public override BtStatus OnUpdate()
    {
        if (m_characterAccessor is not EnemyBoss boss)
        {
            return BtStatus.Failure;
        }

        if (OverridePhaseIndex.Value)
        {
            boss.SwitchPhase(NextPhaseIndex.Value);
        }
        else
        {
            boss.SwitchToNextPhase();
        }

        // Running instead of Success keeps a sequence from moving on to its next task after the
        // switch.
        return BtStatus.Running;
    }
}

/// <summary>Plays one of the character's sounds.</summary>
public class PlayValdorAudio : ValdorAIAction
{
    public SharedInt AudioIndex = 0;

    public override BtStatus OnUpdate()
    {
        // Without a character no sound is played, yet the task still succeeds.
        m_characterAccessor?.PlaySfx(AudioIndex.Value);
        return BtStatus.Success;
    }
}

/// <summary>Stops one of the character's sounds.</summary>
public class StopValdorAudio : ValdorAIAction
{
    public SharedInt AudioIndex = 0;

    public override BtStatus OnUpdate()
    {
        m_characterAccessor?.StopSfx(AudioIndex.Value);
        return BtStatus.Success;
    }
}

/// <summary>Makes the character untargetable or immortal for a while.</summary>
public class SetSpecialEffect : ValdorAIAction
{
    public SpecialEffect.SpecialEffectType EffectType = SpecialEffect.SpecialEffectType.Untargetable;
    public SharedFloat Duration = new();

    public override BtStatus OnUpdate()
    {
        if (m_characterAccessor?.GetTargetable() is not { } targetable)
        {
            return BtStatus.Failure;
        }

        // An effect type without a case here changes nothing and still returns Success.
        switch (EffectType)
        {
            case SpecialEffect.SpecialEffectType.Untargetable:
                targetable.SetUnTargetableDuration(Duration.Value);
                break;
            case SpecialEffect.SpecialEffectType.Immortal:
                targetable.SetImmortalDuration(Duration.Value);
                break;
        }

        return BtStatus.Success;
    }
}
