/*
 * Runs the timed actions of a character as small state machines kept in its fields. A prepared
 * action goes from StartPrepareAction through an optional precharge to StartPrepareAction_Loop and
 * a timed update, which hands the real attack, skill or teleport to the commands receiver. A
 * charge goes from StartCharge through an aiming phase to a straight run, ended by a wall or by
 * its time limit. ManualUpdate picks the update method from the current state, so a phase advances
 * only once its state is set. ResetPrepareAction and ResetChargeAction bring the machines back to
 * Idle.
 */
using System.Numerics;
using Engine.SceneGraph;
using ValdorGame.Vfx;

namespace ValdorGame;

/// <summary>
/// A fighting character; this part holds its three small state machines beyond instant actions: preparing an action
/// (optional precharge, a timed loop, then the action), preparing a teleport, and charging at a target; and the plain
/// teleport to a position.
/// </summary>
public partial class GameCharacter
{
    /// <summary>
    /// Keeps its value after the preparation ends, because the two teleport targetable methods
    /// still read it to decide whether they have anything to do.
    /// </summary>
    protected PrepareActionType m_prepareActionType;
    protected int m_preparedActionIndex;
    /// <summary>
    /// Goes back to null as soon as the loop completes, so that a later reset does not send
    /// OnPrepareActionEnd a second time.
    /// </summary>
    protected ValdorCharacterAction? m_prepareAction;
    protected float m_prepareActionLoopTimer;
    protected float m_prepareActionLoopDuration;

    protected int m_chargeSkillIndex;
    protected IValdorTargetable? m_chargeTarget;
    protected float m_chargePrepareTimer;
    protected float m_chargePrepareDuration;
    protected float m_chargeTurnTimer;
    protected float m_chargeTurnDuration;
    protected bool m_chargeTurnOver;
    protected float m_chargeMovementTimer;
    protected float m_chargeMovementDuration;
    protected float m_chargeSpeedMultiplier;
    /// <summary>
    /// A unit vector fixed when the turning phase ends, or zero when there was no target or the two
    /// positions coincided; the whole run follows it.
    /// </summary>
    protected Vector3 m_chargeDirection;
    protected ValdorCharacterAction? m_chargeAction;

    public PrepareActionState CurrentPrepareState => m_prepareActionState;

    public ChargeActionState CurrentChargeState => m_chargeActionState;

    public Vector3 ChargeDirection => m_chargeDirection;

    // ---- Prepared actions ----

    public bool StartPrepareAction(PrepareActionType actionType, int skillIndex, float prechargeDuration, float loopDuration, bool hasPrechargeAnimation, float damageNeededToCancel, bool prepareActionAnimationEnable)
    {
        if (!IsAlive() || !CanAct() || IsFrozen)
        {
            return false;
        }

        m_prepareActionType = actionType;
        m_preparedActionIndex = skillIndex;
        m_prepareActionLoopDuration = loopDuration;
        m_damageNeededToCancelPrepare = damageNeededToCancel;
        m_damageReceivedDuringPrepare = 0f;
        // The state leaves Idle before the action is looked up, so a failure below must go through
        // ResetPrepareAction, which also restarts the reflection stopped here.
        m_prepareActionState = PrepareActionState.Starting;
        m_prepareActionAnimationEnable = prepareActionAnimationEnable;
        StopReflect();
        m_prepareAction = GetAction(skillIndex, actionType != PrepareActionType.BasicAttack);
        if (m_prepareAction is null || IsFettered(m_prepareAction))
        {
            ResetPrepareAction();
            return false;
        }

        AttackContext context = NewAttackContext();
        FillAttackContext(context, m_prepareAction);
        // The action is told the full waiting time: a precharge of 0.5 and a loop of 2 give 2.5.
        // Without a precharge animation it gets 2, the precharge duration being ignored.
        m_prepareAction.OnPrepareActionStart(context, hasPrechargeAnimation ? prechargeDuration + loopDuration : loopDuration);
        // With a precharge animation the state stays Starting, which ManualUpdate does not
        // advance; the loop waits for a call to StartPrepareAction_Loop. Without one the loop
        // begins within this call.
        if (hasPrechargeAnimation)
        {
            VisualComponent.StartAnimation((int)GenericAnimationAlias.Skill_1, true, 1f, 1f, 0f, 1f, 0f, prechargeDuration, 1f, false, false, 0f, 1f, 0f);
        }
        else
        {
            StartPrepareAction_Loop();
        }

        ReturnAttackContext(context);
        return true;
    }

    public bool StartPrepareTeleport(int skillIndex, float prechargeDuration, float loopDuration, bool hasPrechargeAnimation, float damageNeededToCancel, Vector3 teleportPosition)
    {
        m_prepareTeleportPosition = teleportPosition;
        return StartPrepareAction(PrepareActionType.Teleport, skillIndex, prechargeDuration, loopDuration, hasPrechargeAnimation, damageNeededToCancel, true);
    }

    public void StartPrepareAction_Loop()
    {
        // A fetter may have landed during the precharge, so the test made at the start is repeated
        // here.
        if (m_prepareAction is null || IsFettered(m_prepareAction))
        {
            m_prepareAction?.OnPrepareActionAbort();
            ResetPrepareAction();
            return;
        }

        m_prepareActionState = PrepareActionState.Looping;
        m_prepareActionLoopTimer = 0f;
        // A teleporting character leaves targeting and collisions while it loops;
        // ResetPrepareAction brings it back.
        if (m_prepareActionType == PrepareActionType.Teleport)
        {
            TryUnregisterTeleportTargetable();
        }

        m_prepareAction.OnPrepareActionLoop(CharacterInfo);
        if (m_prepareActionAnimationEnable)
        {
            VisualComponent.StartAnimation((int)GenericAnimationAlias.Skill_2, true, 1f, 0f, 0f, 1f, m_prepareActionLoopDuration, 0f, 1f, true, false, 0f, 1f, 0f);
        }
    }

    public void UpdatePrepareAction_Loop()
    {
        if (!IsAlive() || m_prepareAction is null)
        {
            return;
        }

        // A threshold of zero or less turns off cancelling by damage. With a threshold of 50,
        // received damage of 49 lets the loop go on and 50 cancels it.
        bool cancelled = m_damageNeededToCancelPrepare > 0f && m_damageReceivedDuringPrepare >= m_damageNeededToCancelPrepare;
        if (cancelled || IsFettered(m_prepareAction))
        {
            m_prepareAction.OnPrepareActionAbort();
            // The reset must come before the replacement skill below, since it sets Idle and would
            // wipe the Executing state given there.
            ResetPrepareAction();
            // Damage, unlike a fetter, may trigger a replacement: the first skill whose action
            // uses the Skill_3 animation. Without one, both cases end in the plain visual abort.
            if (cancelled)
            {
                int slot = m_skills.FindIndex(s => s.Action is { AnimationName: GenericAnimationAlias.Skill_3 });
                if (slot >= 0)
                {
                    m_prepareActionState = PrepareActionState.Executing;
                    m_commandsReceiver.NotifySkill(slot, false);
                    return;
                }
            }

            VisualComponent.AbortAction();
            return;
        }

        m_prepareActionLoopTimer += GameDeltaTime();
        if (m_prepareActionLoopTimer < m_prepareActionLoopDuration)
        {
            return;
        }

        // Leaving Looping also keeps ManualUpdate from calling this method again, so the order
        // below goes out once.
        m_prepareActionState = PrepareActionState.Executing;
        m_prepareAction.OnPrepareActionEnd(CharacterInfo);
        m_prepareAction = null;
        VisualComponent.ResetAction();
        switch (m_prepareActionType)
        {
            case PrepareActionType.BasicAttack:
                m_commandsReceiver.NotifyAttack();
                break;
            case PrepareActionType.Skill:
                m_commandsReceiver.NotifySkill(m_preparedActionIndex, false);
                break;
            case PrepareActionType.Teleport:
                m_commandsReceiver.NotifyTeleport(m_preparedActionIndex, m_prepareTeleportPosition);
                break;
        }
    }

    /// <summary>
    /// Can be called with no preparation running: the reflection restarts, and the end call is
    /// skipped because the action is null.
    /// </summary>
    public void ResetPrepareAction()
    {
        m_prepareActionState = PrepareActionState.Idle;
        StartReflect();
        TryRegisterTeleportTargetable();
        if (m_prepareAction is not null)
        {
            m_prepareAction.OnPrepareActionEnd(CharacterInfo);
            m_prepareAction = null;
        }
    }

    /// <summary>A teleport preparation ends: a living character that was taken out comes back.</summary>
    public void TryRegisterTeleportTargetable()
    {
        // As the type outlives the preparation, this may run long after a teleport; the
        // registration test then makes it do nothing, and a dead character stays out of targeting.
        if (m_prepareActionType != PrepareActionType.Teleport || !IsAlive() || m_targetComponent.IsRegister)
        {
            return;
        }

        m_movementComponent.EnableCollisions();
        m_targetComponent.RegisterTargetable();
    }

    public void TryUnregisterTeleportTargetable()
    {
        if (m_prepareActionType != PrepareActionType.Teleport || !m_targetComponent.IsRegister)
        {
            return;
        }

        m_movementComponent.DisableCollisions();
        m_targetComponent.UnregisterTargetable();
    }

    // ---- Charge ----

    public bool StartCharge(int skillIndex, float chargeDuration, float prechargeDuration, float turnDuration, float speedMultiplier)
    {
        if (!IsAlive() || !CanAct() || !CanTurn())
        {
            return false;
        }

        // The target is read once and kept for the aiming phase, even if the AI picks another one
        // meanwhile.
        m_chargeTarget = m_targetComponent.AITarget;
        if (m_chargeTarget is null)
        {
            ResetChargeAction();
            return false;
        }

        m_chargePrepareTimer = 0f;
        m_chargeTurnTimer = 0f;
        m_chargeTurnOver = false;
        m_chargeActionState = ChargeActionState.Prepare;
        m_chargeMovementDuration = chargeDuration;
        m_chargePrepareDuration = prechargeDuration;
        m_chargeTurnDuration = turnDuration;
        m_chargeSpeedMultiplier = speedMultiplier;
        m_chargeSkillIndex = skillIndex;
        m_chargeAction = GetAction(skillIndex, true);
        if (m_chargeAction is null || IsFettered(m_chargeAction))
        {
            ResetChargeAction();
            return false;
        }

        AttackContext context = NewAttackContext();
        FillAttackContext(context, m_chargeAction);
        m_chargeAction.OnChargeActionPrepare(context);
        VisualComponent.StartAnimation((int)GenericAnimationAlias.SpecialAction_1, true, 1f, 0f, 1f, 0f, m_chargePrepareDuration, 0f, 1f, true, false, 0f, 1f, 0f);
        ReturnAttackContext(context);
        return true;
    }

    public void UpdateCharge_Prepare()
    {
        if (m_chargeAction is null || IsFettered(m_chargeAction))
        {
            m_chargeAction?.OnPrepareActionAbort();
            ResetChargeAction();
            return;
        }

        float delta = GameDeltaTime();
        // Both timers advance by the same delta, so the turning time is counted inside the
        // preparation time and not added to it.
        m_chargePrepareTimer += delta;
        if (m_chargePrepareTimer >= m_chargePrepareDuration)
        {
            StartCharge_Movement();
        }

        if (m_chargeTurnOver)
        {
            return;
        }

        m_chargeTurnTimer += delta;
        if (m_chargeTurnTimer < m_chargeTurnDuration)
        {
            m_movementComponent.TurnToTarget(m_chargeTarget);
            return;
        }

        // With a preparation of 1 and a turning time of 0.6, the action hears that 0.4 remains
        // after the aim is locked. The null test is needed because StartCharge_Movement above may
        // have reset the charge.
        m_chargeAction?.OnChargeActionStopTurning(m_chargePrepareDuration - m_chargeTurnDuration);
        m_chargeDirection = Vector3.Zero;
        if (m_chargeTarget is not null)
        {
            Vector3 toTarget = m_chargeTarget.Transform.Position - Transform.Position;
            float length = toTarget.Length();
            // Without the guard, coinciding positions would divide zero by zero and fill the
            // direction with NaN.
            m_chargeDirection = length < 0.00001f ? Vector3.Zero : toTarget / length;
        }

        m_chargeTurnOver = true;
    }

    public virtual void StartCharge_Movement()
    {
        if (IsFettered(ActionEffectTypes.Movement) || IsStunned || IsFrozen)
        {
            ResetChargeAction();
            return;
        }

        m_chargeActionState = ChargeActionState.Movement;
        // The run follows the stored direction, so the target is dropped and its later moves do
        // not bend the charge.
        m_chargeTarget = null;
        m_chargeAction?.OnPrepareActionEnd(CharacterInfo);
        m_chargeAction?.OnChargeActionLoop(CharacterInfo);
        m_commandsReceiver.NotifySkill(m_chargeSkillIndex, true);
        m_chargeMovementTimer = 0f;
        // The charging layer lasts as long as the run; StopCharge_Movement and ResetChargeAction
        // both give the usual layer back.
        SceneObject.Layer = ValdorGlobals.GetChargingCharacterCollisionLayer();
        VisualComponent.StartAnimation((int)GenericAnimationAlias.SpecialAction_2, true, 1f, 0f, 0f, 1f, float.MaxValue, 0f, 1f, true, false, 0f, 1f, 0f);
    }

    public void UpdateCharge_Movement()
    {
        if (IsFettered(ActionEffectTypes.Movement) || IsStunned || IsFrozen)
        {
            ResetChargeAction();
            return;
        }

        m_movementComponent.Move(m_chargeDirection, 1f, m_movementComponent.MaxSpeed * m_chargeSpeedMultiplier, float.PositiveInfinity, float.PositiveInfinity);
        // A contact reported during the move may already have stopped the charge; going on to the
        // timer could then stop it a second time.
        if (m_chargeActionState == ChargeActionState.Hit)
        {
            return;
        }

        m_chargeMovementTimer += GameDeltaTime();
        if (m_chargeMovementTimer >= m_chargeMovementDuration)
        {
            StopCharge_Movement();
        }
    }

    /// <summary>The character controller reports each collider its move touched.</summary>
    protected override void OnControllerHit(Engine.Physics.ControllerHit hit)
    {
        base.OnControllerHit(hit);
        OnControllerColliderHit(hit.Point, hit.Collider.SceneObject);
    }

    /// <summary>The controller touched something while moving: a wall ahead of the charge stops it.</summary>
    public void OnControllerColliderHit(Vector3 contactPoint, SceneObject colliderObject)
    {
        if (m_chargeActionState != ChargeActionState.Movement)
        {
            return;
        }

        Vector3 toContact = contactPoint - Transform.Position;
        float length = toContact.Length();
        Vector3 direction = length < 0.00001f ? Vector3.Zero : toContact / length;
        int layer = colliderObject.Layer;
        // A positive dot product means the contact lies ahead. Charging along (1, 0, 0), a wall at
        // offset (1, 0, 1) gives about 0.71 and stops the run, while ground straight below gives 0
        // and does not.
        if (Vector3.Dot(direction, m_chargeDirection) > 0f
            && (layer == ValdorGlobals.GetEnvironmentCollisionLayer() || layer == ValdorGlobals.GetEnvironmentMinusProjectileCollisionLayer()))
        {
            StopCharge_Movement();
        }
    }

    public virtual void StopCharge_Movement()
    {
        m_chargeActionState = ChargeActionState.Hit;
        VisualComponent.DisableCurrentNotifiers();
        m_chargeAction?.AbortAction();
        VisualComponent.ResetAbortAction();
        m_chargeAction?.OnChargeActionEnd();
        // Cleared so that the later ResetChargeAction does not send OnChargeActionEnd again; the
        // state stays Hit until that reset.
        m_chargeAction = null;
        m_targetComponent.ResetLayer();
        VisualComponent.StartAnimation((int)GenericAnimationAlias.SpecialAction_3, true, 1f, 1f, 0f, 0f, 0f, 0f, 1f, true, false, 0f, 1f, 0f);
    }

    public virtual void ResetChargeAction()
    {
        m_chargeActionState = ChargeActionState.Idle;
        m_chargeTarget = null;
        // A reset outside a run leaves the layer alone, since it may have been set for another
        // reason.
        if (SceneObject.Layer == ValdorGlobals.GetChargingCharacterCollisionLayer())
        {
            m_targetComponent.ResetLayer();
        }

        if (m_chargeAction is not null)
        {
            m_chargeAction.OnChargeActionEnd();
            m_chargeAction.AbortAction();
            m_chargeAction = null;
        }
    }

    // ---- Teleport ----

    /// <summary>The teleport effect of the character; none here, derived characters give theirs.</summary>
    public virtual PoolableChainedComposedVfx? GetTeleportVFX() => null;

    /// <summary>
    /// Moves the character, its pet keeping its offset; a character with a teleport effect plays it where it leaves and
    /// the arena's fade-out where it arrives.
    /// </summary>
    public virtual void TeleportToPos(Vector3 position)
    {
        if (PetInstance is { } pet)
        {
            // The offset needs the character's old position, so the pet goes first. With the
            // character at (2, 0, 0) and its pet at (3, 0, 1), a teleport to (10, 0, 0) puts the
            // pet at (11, 0, 1).
            pet.TeleportToPos(position + (pet.Transform.Position - Transform.Position));
        }

        PoolableChainedComposedVfx? vfx = GetTeleportVFX();
        bool played = PlayTeleportVfx(vfx);
        Transform.Position = position;
        if (played)
        {
            PlayTeleportVfx(InGameVFX.IsCreated() ? InGameVFX.Instance.m_pvpPlayerDeathFadeOutVfx : null);
        }
    }

    private bool PlayTeleportVfx(PoolableChainedComposedVfx? vfx)
    {
        // False tells TeleportToPos that nothing played at the departure, so it shows nothing at
        // the arrival either.
        if (vfx is null || !MainProcess.IsCreated())
        {
            return false;
        }

        MainProcess.Instance.VfxManager.AutoManageAndActivateVfx(vfx, null, VfxCompletionAction.BackToPoolOrDisable, VfxParamAttach.InDefaultContainerAt(Transform), default, default);
        return true;
    }
}
