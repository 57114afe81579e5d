/*
 * Carries a command from request to finished action. StartAction tests readiness, lets
 * GetCurrentAction choose the action, puts it in the current or queued slot and starts it with a
 * borrowed attack context that must be returned. A command refused for readiness waits in a
 * single-entry buffer that UpdateBufferedActions retries. After the start, ActionUpdateFunction
 * drives the current action, ActionExitFunction promotes the queued one and ActionCompleteFunction
 * empties both slots. Free casts use neither the slots nor the buffer and run to their end in one
 * call.
 */
using System.Numerics;
using Engine.Diagnostics;
using Engine.Timing;

namespace ValdorGame;

/// <summary>
/// A fighting character; this part turns commands into actions: readiness, selection of the attack or skill, the
/// start with its attack context, free casts, the roll, the input buffer, then the action's progress and end, the
/// cooldown registry and the skill slots.
/// </summary>
public partial class GameCharacter
{
    /// <summary>
    /// Share of the current animation length for which a refused command is kept: 0.78 s for an
    /// animation of 1 s.
    /// </summary>
    private const float c_bufferedActionRatio = 0.78f;
    /// <summary>
    /// A fixed time, in the unit of EngineDeltaTime, used when StartSkill itself refuses.
    /// </summary>
    private const float c_bufferedSkillTime = 0.6f;

    protected bool m_affixAttackTriggered;
    /// <summary>
    /// Negative infinity makes the time since the last start infinite, so the first StartAction
    /// passes its same-time test whatever the clock reads.
    /// </summary>
    protected float m_lastActionStartedTimer = float.NegativeInfinity;
    protected bool m_isFollowingTarget;
    /// <summary>
    /// There is room for one command only: a newer refusal overwrites the older one.
    /// </summary>
    protected ActionParams m_bufferedParams;
    /// <summary>
    /// Time left for the waiting command. Zero or less means the buffer is empty, so writing 0
    /// cancels the command while its parameters stay behind unread.
    /// </summary>
    protected float m_bufferedActionTime;
    /// <summary>
    /// Keyed by the CooldownType cast to int; filled by RegisterActionCooldown.
    /// </summary>
    protected readonly Dictionary<int, List<ValdorAction>> m_Cooldowns = [];

    /// <summary>The older game's time since start-up; tests replace it.</summary>
    public static Func<float> GameTime { get; set; } = static () => Skarn.ValdorTimeManager.GameTimeSinceStartup;

    /// <summary>The older game's frame time, 0 while paused; tests replace it.</summary>
    public static Func<float> GameDeltaTime { get; set; } = static () => Skarn.ValdorTimeManager.GameDeltaTime;

    /// <summary>The engine's scaled frame time, which the input buffer runs on; tests replace it.</summary>
    public static Func<float> EngineDeltaTime { get; set; } = static () => FrameClock.DeltaTime;

    /// <summary>
    /// An override that returns true makes StartSkill reset the visual's action before an animated
    /// skill starts.
    /// </summary>
    protected virtual bool m_applyResetActionVisualComponentOnStartSkill => false;

    public List<ValdorCharacterAction> SpecificActions => m_specificActions;

    public List<SkillRuntime> AdditionalSkills => m_additionalSkills;

    public ValdorCharacterAction? ReviveAction => m_revive;

    public float BufferedActionTime => m_bufferedActionTime;

    public int ComboIndex => m_comboIndex;

    public bool IsFollowingTarget => m_isFollowingTarget;

    public IReadOnlyDictionary<int, List<ValdorAction>> ActionCooldowns => m_Cooldowns;

    // ---- Readiness ----

    public bool CanAct() => m_hasSpawned && (!IsActing || CanCancelWithAction()) && IsAlive();

    /// <summary>
    /// Being busy does not rule out turning if the action can be cancelled by a move or allows
    /// movement while it runs. MoveAction and TurnAction both depend on this test.
    /// </summary>
    public bool CanTurn() =>
        m_hasSpawned && (!IsActing || CanCancelWithMove() || CanMoveWhileActing()) && !IsStunned && !IsFrozen;

    /// <summary>
    /// Stricter than CanTurn: a movement fetter stops the steps but not the turning, which is why
    /// MoveAction can go on with speed 0.
    /// </summary>
    public bool CanMove() => CanTurn() && !IsFettered(ActionEffectTypes.Movement) && !IsStunned;

    /// <summary>
    /// Says nothing of the cooldown; StartRoll and StartBufferedRoll test that themselves.
    /// </summary>
    public bool CanRoll() => m_roll is not null && (!IsActing || CanCancelWithRoll()) && !IsFettered(m_roll);

    /// <summary>
    /// Leaves out spawning and life, which StartAction covers through CanAct for commands that are
    /// neither forced nor without animation.
    /// </summary>
    public bool CanCastSkill() => (!IsActing || CanCancelWithRoll()) && !IsFettered(ActionEffectTypes.Magical);

    /// <summary>
    /// The tolerance is the smallest positive float, so the progress must in effect be exactly 1; a
    /// skill at 0.99 is not ready.
    /// </summary>
    public virtual bool CanCastSkill(int index) => MathF.Abs(GetSkillProgress(index) - 1f) <= float.Epsilon;

    public bool CanCancelWithAction() => VisualComponent.CanCancelWithAction();

    public bool CanCancelWithMove() => VisualComponent.CanCancelWithMove();

    public bool CanCancelWithRoll() => VisualComponent.CanCancelWithRoll();

    public bool CanMoveWhileActing() => m_currentAction is { AreMovementsAllowed: true };

    public bool IsFettered(ActionEffectTypes type) => m_afflictionComponent.AfflictionActionFettersComponent.IsFettered(type);

    public bool IsFettered(ValdorAction action) => IsFettered(action.ActionEffectTypes);

    /// <summary>
    /// One fettered type is enough to block, and an empty list is never fettered.
    /// </summary>
    public bool IsFettered(List<ActionEffectTypes> types)
    {
        for (int i = 0; i < types.Count; i++)
        {
            if (IsFettered(types[i]))
            {
                return true;
            }
        }

        return false;
    }

    /// <summary>
    /// False while another action is queued, even if the running one is fettered.
    /// </summary>
    public bool IsCurrentActionFettered() => m_currentAction is not null && m_nextAction is null && IsFettered(m_currentAction);

    public bool IsActionAnAutoAttack() => m_currentAction is not null && m_attacks.Contains(m_currentAction);

    public bool IsActionAnAutoAttack(ValdorCharacterAction action) => m_attacks.Contains(action);

    // ---- Commands ----

    public bool StartAction(ActionParams actionParams)
    {
        float now = GameTime();
        // Refuses a second start at the same game time, without buffering it. Instant actions do
        // not set the stamp, so several of them can start in one frame.
        if (now - m_lastActionStartedTimer <= float.Epsilon)
        {
            return false;
        }

        // Commands without animation and forced ones skip the readiness test. The others wait for
        // a share of the running animation; with a length of 0 there is no wait and thus no retry.
        if (!actionParams.m_forceNoAnimation && !actionParams.m_alwaysCast && !CanAct())
        {
            Buffer(actionParams, c_bufferedActionRatio * m_currentAnimationLength);
            return false;
        }

        if (!GetCurrentAction(actionParams, out AttackContext context, out float timeFactor, out int customAnimationMessage, out ValdorCharacterAction? action) || action is null)
        {
            // GetCurrentAction hands out a context even when it refuses, so this path has to
            // return it as well. A refusal here, such as a fetter, is not buffered.
            ReturnAttackContext(context);
            return false;
        }

        bool instant = action.AnimationName == GenericAnimationAlias.NoAnimation || actionParams.m_forceNoAnimation;
        if (!instant)
        {
            m_lastActionStartedTimer = now;
        }

        m_bufferedActionTime = 0f;
        // The slot is filled before the action starts. If the visual is still acting or rolling,
        // the action goes to m_nextAction.
        SetCurrentAction(action, true);
        m_isFollowingTarget = action.IsFollowingTarget;
        if (m_isFollowingTarget && m_targetComponent.CurrentTarget is { } target)
        {
            m_movementComponent.TurnToTarget(target);
        }

        // A frozen character still starts the action, but with time factor 0 in place of the
        // selected one.
        if (IsFrozen)
        {
            timeFactor = 0f;
        }

        if (context.IsAttack)
        {
            CharacterInfo?.SourceProxyInfo?.OnNormalAttack();
        }

        // True only in the executing stage of a prepared action or the hit stage of a charged one;
        // the earlier stages start as ordinary actions.
        bool prepare = m_prepareActionState == PrepareActionState.Executing || m_chargeActionState == ChargeActionState.Hit;
        action.StartAction(context, prepare, timeFactor, false, customAnimationMessage, !actionParams.m_ignoreResetCooldown, null, actionParams.m_forceNoAnimation);
        // An instant action has no animation to wait for, so the slots are emptied at once; left
        // filled, they would keep IsActing true.
        if (instant)
        {
            m_currentAction = null;
            m_nextAction = null;
        }

        ReturnAttackContext(context);
        return true;
    }

    /// <summary>
    /// Two gates stand in a row. A refusal by CanCastSkill keeps the command for the fixed 0.6,
    /// while one by CanAct inside StartAction keeps it for a share of the animation. A forced
    /// command passes both.
    /// </summary>
    public virtual bool StartSkill(ActionParams actionParams)
    {
        if (actionParams.m_alwaysCast || CanCastSkill())
        {
            if (m_applyResetActionVisualComponentOnStartSkill && !actionParams.m_forceNoAnimation)
            {
                VisualComponent.ResetAction();
            }

            return StartAction(actionParams);
        }

        Buffer(actionParams, c_bufferedSkillTime);
        return false;
    }

    /// <summary>
    /// A refused free cast is lost: it is not buffered, and the action running in the slots is left
    /// alone either way.
    /// </summary>
    public virtual bool StartFreeCastAction(ActionParams actionParams)
    {
        bool isSkill = actionParams.m_actionType == ActionType.Skill;
        ValdorCharacterAction? action = GetAction(actionParams.m_skillIndex, isSkill);
        if (action is null || !action.CanStartAction())
        {
            return false;
        }

        AttackContext context = NewAttackContext();
        context.AttackTypeMask = isSkill ? AttackInfo.AttackType.Skill : AttackInfo.AttackType.BasicAttack;
        FreeCast(action, context);
        return true;
    }

    public virtual bool StartFreeCastSkill(ActionParams actionParams) => _StartFreeCastSkill(actionParams);

    /// <summary>
    /// The index must be valid for the chosen list: unlike GetAction, the direct look-up throws
    /// when it is out of range.
    /// </summary>
    protected bool _StartFreeCastSkill(ActionParams actionParams)
    {
        bool additional = actionParams.m_actionType == ActionType.AdditionalSkill;
        SkillRuntime slot = (additional ? m_additionalSkills : m_skills)[actionParams.m_skillIndex];
        slot.InitAction_OnlyModifier(m_characterPowerModifier);
        ValdorCharacterAction? action = slot.SkillAction;
        if (action is null || !action.CanStartAction())
        {
            return false;
        }

        AttackContext context = NewAttackContext();
        context.AttackTypeMask = additional ? AttackInfo.AttackType.Skill | AttackInfo.AttackType.Affix : AttackInfo.AttackType.Skill;
        context.SkillName = slot.SkillName;
        FreeCast(action, context);
        return true;
    }

    public bool StartRoll(ActionParams actionParams, Vector3 worldDirection)
    {
        // CanRoll is false when there is no roll, so the cooldown test after it never meets null.
        if (!IsAlive() || !CanRoll() || m_roll!.IsInCooldown())
        {
            StartBufferingRoll(actionParams, worldDirection);
            return false;
        }

        // Zeroing the stamp restarts the combo: at game time 50 with a delay of 1, SelectAttack
        // sees 50 - 0 > 1 and takes attack 0.
        m_lastAtkTimeStamp = 0f;
        m_bufferedActionTime = 0f;
        // The roll shares this stamp with StartAction, so an action asked for at the same game
        // time is refused.
        m_lastActionStartedTimer = GameTime();
        SetCurrentAction(m_roll, true);
        TrackRoll();
        m_isFollowingTarget = m_roll.IsFollowingTarget;
        AttackContext context = NewAttackContext();
        FillAttackContext(context, m_roll);
        m_movementComponent.Roll(worldDirection, OnRollEnded);
        m_roll.StartAction(context, false, 1f, false, -1, true, null, false);
        ReturnAttackContext(context);
        return true;
    }

    /// <summary>The movement component ended the roll; the affixes hear of it through the roll's own record.</summary>
    public void OnRollEnded()
    {
        if (m_roll is null || !ValdorGameEntitiesManager.IsCreated())
        {
            return;
        }

        AttackInfoManager attackInfos = AttackInfoManager.Instance;
        // The record is borrowed. BroadcastEvent calls its listeners before it returns, so the
        // record can go back right after, and a listener must not hold on to it.
        AttackInfo attackInfo = attackInfos.GetNewAttackInfo();
        attackInfo.AttackContext!.SourceInfo = CharacterInfo;
        attackInfo.GlobalContext.ActionName = m_roll.CurrentActionName;
        attackInfo.GlobalContext.IsActionRoot = m_roll.IsActionRoot;
        m_affixComponent.BroadcastEvent(AffixActivationEvent.OnSourceRollEnd, attackInfo, null, -1, true);
        attackInfos.ReturnAttackInfo(attackInfo);
    }

    /// <summary>
    /// True means accepted, not that the character changes place: with movement fettered it is
    /// called with speed 0. An accepted move also drops the buffered command and sends the combo
    /// back to its first attack.
    /// </summary>
    public bool MoveAction(Vector3 direction, float speed, float speedMultiplier)
    {
        if (!CanTurn())
        {
            return false;
        }

        m_movementComponent.MoveAction(direction, CanMove() ? speed : 0f, speedMultiplier);
        m_bufferedActionTime = 0f;
        m_lastAtkTimeStamp = 0f;
        return true;
    }

    /// <summary>
    /// Needs only CanTurn, so it works under a movement fetter. Like a move, it cancels the
    /// buffered command and restarts the combo.
    /// </summary>
    public bool TurnAction(Vector3 direction)
    {
        if (!CanTurn())
        {
            return false;
        }

        m_movementComponent.Turn(direction, float.PositiveInfinity);
        m_bufferedActionTime = 0f;
        m_lastAtkTimeStamp = 0f;
        return true;
    }

    public void StopMovement() => m_movementComponent.StopMovement();

    public void TurnToTarget(IValdorTargetable? target) => m_movementComponent.TurnToTarget(target);

    public void SetTarget(IValdorTargetable? target, bool ignoreIsTargetable) => m_targetComponent.SetAITarget(target, ignoreIsTargetable);

    // ---- Input buffer ----

    public void StartBufferingAction(ActionParams actionParams, float bufferRatio) => Buffer(actionParams, m_currentAnimationLength * bufferRatio);

    public void StartBufferingActionWithConstTime(ActionParams actionParams, float time) => Buffer(actionParams, time);

    /// <summary>
    /// The roll's direction travels in m_teleportPosition, and m_customAction marks the entry as a
    /// roll for UpdateBufferedActions. It is kept for the whole animation length, not the shorter
    /// share other actions get.
    /// </summary>
    public void StartBufferingRoll(ActionParams actionParams, Vector3 worldDirection)
    {
        m_bufferedParams.m_teleportPosition = worldDirection;
        m_bufferedParams.m_actionType = ActionType.Custom;
        m_bufferedParams.m_customAction = m_roll;
        m_bufferedActionTime = m_currentAnimationLength;
    }

    public bool StartBufferedRoll()
    {
        // Asked before StartRoll because a roll refused there is buffered again with a fresh time,
        // which would renew the wait on every try.
        if (!CanRoll() || m_roll!.IsInCooldown())
        {
            return false;
        }

        StartRoll(m_bufferedParams, m_bufferedParams.m_teleportPosition);
        m_bufferedActionTime = 0f;
        return true;
    }

    public void ResetBufferedBehavior() => m_bufferedActionTime = 0f;

    /// <summary>Retries the refused command every frame until its time runs out.</summary>
    public void UpdateBufferedActions()
    {
        // Time is taken off before the test: a command kept for 0.1 with frames of 0.03 is tried
        // at 0.07, 0.04 and 0.01, then dropped.
        m_bufferedActionTime -= EngineDeltaTime();
        if (m_bufferedActionTime <= 0f)
        {
            return;
        }

        // The roll is told apart by reference and goes first because it has its own readiness
        // test, CanRoll, and does not wait for CanAct.
        if (m_roll is not null && ReferenceEquals(m_bufferedParams.m_customAction, m_roll))
        {
            StartBufferedRoll();
        }
        else if (CanAct())
        {
            StartAction(m_bufferedParams);
            // Cleared whether or not the start succeeded: once the character can act, the command
            // gets a single try, so a fettered one is not repeated.
            m_bufferedActionTime = 0f;
        }
    }

    private void Buffer(ActionParams actionParams, float time)
    {
        m_bufferedParams = actionParams;
        // Clears the roll mark; otherwise UpdateBufferedActions would take the buffered attack or
        // skill for a roll.
        m_bufferedParams.m_customAction = null;
        m_bufferedActionTime = time;
    }

    // ---- Selection ----

    public bool GetCurrentAction(ActionParams actionParams, out AttackContext attackContext, out float actTimeFactor, out int customAnimationMessage, out ValdorCharacterAction? currentAction)
    {
        customAnimationMessage = -1;
        actTimeFactor = 1f;
        currentAction = null;
        // Taken before the choice is made, so the caller receives a context on success and on
        // refusal alike and must give it back in both cases.
        attackContext = NewAttackContext();
        switch (actionParams.m_actionType)
        {
            case ActionType.Attack:
                return SelectAttack(actionParams, attackContext, ref actTimeFactor, out currentAction);
            case ActionType.Skill:
            case ActionType.AdditionalSkill:
                return SelectSkill(actionParams, attackContext, ref customAnimationMessage, out currentAction);
            case ActionType.Teleport:
            {
                ValdorCharacterAction action = m_skills[actionParams.m_skillIndex].SkillAction!;
                if (!actionParams.m_alwaysCast && IsFettered(action))
                {
                    return false;
                }

                // The destination is carried by the action's own effect logic, so it has to be
                // written before the start. A skill with another kind of effect logic throws at
                // this cast.
                var teleport = (TeleportEffectLogic)action.ActionEffectLogic!;
                teleport.m_teleportPosition = actionParams.m_teleportPosition;
                currentAction = action;
                FillAttackContext(attackContext, action);
                return true;
            }

            default:
                // Action types with no case of their own use the first attack, without a fetter
                // test and without advancing the combo.
                if (m_attacks.Count == 0)
                {
                    return false;
                }

                currentAction = m_attacks[0];
                FillAttackContext(attackContext, currentAction);
                return true;
        }
    }

    /// <summary>
    /// The index comes from one of three places: the command itself, the prepared action while it
    /// executes, or the running combo. Only the last two count as combo attacks and move the combo
    /// on.
    /// </summary>
    private bool SelectAttack(ActionParams actionParams, AttackContext context, ref float timeFactor, out ValdorCharacterAction? action)
    {
        action = null;
        bool combo = !actionParams.m_useSkillIndex;
        int index;
        if (!combo)
        {
            index = actionParams.m_skillIndex;
        }
        else if (m_prepareActionState == PrepareActionState.Executing)
        {
            index = m_preparedActionIndex;
        }
        else
        {
            // With a delay of 0.8 and the last attack at 10.0, an attack at 10.5 goes on with
            // m_comboIndex, while one at 11.0 starts again at 0.
            index = GameTime() - m_lastAtkTimeStamp > m_comboDelayDuration ? 0 : m_comboIndex;
        }

        string kind = combo ? "Attack" : "AttackSkill";
        int count = m_attacks.Count;
        if (count == 0)
        {
            Log.Warning(string.Format(System.Globalization.CultureInfo.InvariantCulture, "[GameCharacter_{0}] {1} launched with attacks empty", SceneObject.Name, kind));
            return false;
        }

        if (index >= count)
        {
            Log.Warning(string.Format(System.Globalization.CultureInfo.InvariantCulture, "[GameCharacter_{0}] {1} launched with wrong index [ind:{2},count:{3}", SceneObject.Name, kind, index, count));
            // An index past the end falls back to the last attack: 5 with three attacks becomes 2.
            index = count - 1;
        }

        ValdorCharacterAction attack = m_attacks[index];
        TrackAttackUsed(index);
        // Leaves before the combo state is touched, so a fettered attack neither advances the
        // combo nor renews its time.
        if (!actionParams.m_alwaysCast && IsFettered(attack))
        {
            return false;
        }

        if (combo)
        {
            m_lastAtkTimeStamp = GameTime();
            context.IsComboAttack = true;
            m_affixAttackTriggered = false;
            context.AttackStep = ComputeAttackStep(index, count);
            // Points at the following attack and wraps round: with three attacks, index 2 leads
            // back to 0. The step above uses the index before this change.
            m_comboIndex = (index + 1) % count;
        }

        context.AttackTypeMask |= AttackInfo.AttackType.BasicAttack;
        // Attack speed scales basic attacks only; skills keep the factor of 1 set by
        // GetCurrentAction.
        timeFactor = m_currentStats.Secondary.GetClampedStat(SecondaryStats.ASPD);
        StartAttack();
        FillAttackContext(context, attack);
        action = attack;
        return true;
    }

    /// <summary>
    /// The index must lie within the chosen list, as it is not checked here. The slot is
    /// initialised with the power modifier before its action is read, and the slot index doubles as
    /// the animation message.
    /// </summary>
    private bool SelectSkill(ActionParams actionParams, AttackContext context, ref int customAnimationMessage, out ValdorCharacterAction? action)
    {
        action = null;
        List<SkillRuntime> slots = m_skills;
        if (actionParams.m_actionType == ActionType.AdditionalSkill)
        {
            slots = m_additionalSkills;
            // Additional skills end up with both the Affix and the Skill flag, since the Skill
            // flag is added below for either list.
            context.AttackTypeMask |= AttackInfo.AttackType.Affix;
        }

        int index = actionParams.m_skillIndex;
        SkillRuntime slot = slots[index];
        context.AttackTypeMask |= AttackInfo.AttackType.Skill;
        context.SkillName = slot.SkillName;
        slot.InitAction(m_characterPowerModifier);
        ValdorCharacterAction? skill = slot.SkillAction;
        customAnimationMessage = index;
        if (skill is null || (!actionParams.m_alwaysCast && IsFettered(skill)))
        {
            return false;
        }

        TrackSkillUsed(index);
        // Hands all waiting cooldown modifiers to this skill. It comes after the refusal test so
        // that a skill that does not start uses up none of them.
        while (m_characterConsumableEventsComponent.AnyConsumableEventData(CharacterConsumableEventType.StartActionCooldown))
        {
            // An entry of this event type must be an action modifier; another kind is treated as a
            // broken rule and throws.
            if (m_characterConsumableEventsComponent.PopConsumableEventData(CharacterConsumableEventType.StartActionCooldown) is not ICharacterConsumableEventData_ValdorActionModifier modifier)
            {
                throw new InvalidOperationException("wtf!");
            }

            skill.ConsumableEventDataList.Add(modifier);
        }

        FillAttackContext(context, skill);
        action = skill;
        return true;
    }

    /// <summary>
    /// For a proxy the type mask is replaced, not extended, so callers set their own flags first
    /// and call this last.
    /// </summary>
    public void FillAttackContext(AttackContext attackContext, ValdorCharacterAction? action)
    {
        if (CharacterInfo is { IsProxy: true } proxy)
        {
            attackContext.AttackTypeMask = (AttackInfo.AttackType)proxy.ProxyAttackType;
        }

        attackContext.SourceInfo = CharacterInfo;
    }

    /// <summary>
    /// With three attacks, indices 0, 1 and 2 give first, middle and last. A single attack is the
    /// first, never the last, because index 0 is tested before the end.
    /// </summary>
    public static AttackStep ComputeAttackStep(int comboIndex, int comboAttacksCount)
    {
        if (comboIndex == 0)
        {
            return AttackStep.FirstAttack;
        }

        return comboIndex == comboAttacksCount - 1 && comboAttacksCount > 1 ? AttackStep.LastAttack : AttackStep.MiddleAttack;
    }

    public static AttackStep GetAttackStepToFocus(PlaystyleData? playstyle)
    {
        if (playstyle is null)
        {
            return AttackStep.LastAttack;
        }

        // The name must match exactly, case included; other play styles focus on the last step.
        return string.Equals(playstyle.Name, "OneHandSpear", StringComparison.Ordinal) ? AttackStep.FirstAttack : AttackStep.LastAttack;
    }

    protected virtual void StartAttack()
    {
    }

    /// <summary>
    /// Called before the fetter test, so an override also hears of attacks that are then refused.
    /// </summary>
    protected virtual void TrackAttackUsed(int comboIndex)
    {
    }

    /// <summary>
    /// Called only once the skill has passed the fetter test, unlike the attack hook.
    /// </summary>
    protected virtual void TrackSkillUsed(int skillIndex)
    {
    }

    /// <summary>
    /// Runs when the roll is already in its slot but has not started.
    /// </summary>
    protected virtual void TrackRoll()
    {
    }

    private void FreeCast(ValdorCharacterAction action, AttackContext context)
    {
        // The flag belongs to the action in the slots: a free cast turns the character only while
        // that action follows its target.
        if (m_isFollowingTarget && m_targetComponent.CurrentTarget is { } target)
        {
            m_movementComponent.TurnToTarget(target);
        }

        FillAttackContext(context, action);
        // Started without animation and without resetting the cooldown, then driven straight to
        // normalized time 1, since no animation will bring it there.
        action.StartAction(context, false, 1f, false, -1, false, null, true);
        action.OnNormalizedTimeUpdate(1f, false);
        ReturnAttackContext(context);
    }

    /// <summary>
    /// Without the entities manager a plain context is created, and ReturnAttackContext then has
    /// nothing to give back.
    /// </summary>
    private static AttackContext NewAttackContext() =>
        ValdorGameEntitiesManager.IsCreated() ? AttackContextManager.Instance.GetNewAttackContext() : new AttackContext();

    private static void ReturnAttackContext(AttackContext context)
    {
        if (ValdorGameEntitiesManager.IsCreated())
        {
            AttackContextManager.Instance.ReturnAttackContext(context);
        }
    }

    // ---- Progress and end ----

    public void SetCurrentAction(ValdorCharacterAction? act, bool resetAction)
    {
        // The old action is reset here, but if the new one has to queue, the old one keeps its
        // slot until ActionExitFunction runs.
        if (m_currentAction is not null && resetAction)
        {
            m_currentAction.ResetAction();
        }

        if (act is null)
        {
            m_nextAction = null;
            m_currentAction = null;
        }
        else if (VisualComponent.IsActing() || VisualComponent.IsRolling)
        {
            // The visual is still busy with the previous action, so the new one waits here; a
            // second one arriving meanwhile replaces it.
            m_nextAction = act;
        }
        else
        {
            m_currentAction = act;
        }
    }

    public void ResetAction()
    {
        m_currentAction?.ResetAction();
        m_nextAction = null;
        m_currentAction = null;
        m_movementComponent.StopMovement();
    }

    /// <summary>
    /// Resets the listed actions whether they run or not. Movement goes on, unlike after
    /// ResetAction.
    /// </summary>
    public virtual void ResetActions()
    {
        foreach (ValdorCharacterAction attack in m_attacks)
        {
            attack.ResetAction();
        }

        foreach (SkillRuntime skill in m_skills)
        {
            skill.Action?.ResetAction();
        }

        foreach (SkillRuntime skill in m_additionalSkills)
        {
            skill.Action?.ResetAction();
        }

        m_affixComponent.ResetActions();
        m_nextAction = null;
        m_currentAction = null;
    }

    /// <summary>
    /// Aborts instead of resetting, and leaves the prepare and charge states alone, which
    /// AbortAction clears.
    /// </summary>
    public void StopActions()
    {
        foreach (ValdorCharacterAction attack in m_attacks)
        {
            attack.AbortAction();
        }

        foreach (SkillRuntime skill in m_skills)
        {
            skill.Action?.AbortAction();
        }

        m_nextAction = null;
        m_currentAction = null;
    }

    public virtual void AbortAction()
    {
        // The abort must come first, as ResetAction at the end empties the slot. A caller that
        // still needs the action has to take it beforehand, as EnemyBoss.SwitchPhase does.
        m_currentAction?.AbortAction();
        ResetPrepareAction();
        ResetChargeAction();
        ResetAction();
    }

    /// <summary>A state blending in or out does not drive the action: its time belongs to the other state's clip.</summary>
    public void ActionUpdateFunction(float normalizedTime)
    {
        if (VisualComponent.IsInTransition() || m_currentAction is null || m_nextAction is not null)
        {
            return;
        }

        UpdateCurrentAction();
        // The slot is read again after the movement update, so an action cleared during it is not
        // driven.
        m_currentAction?.OnNormalizedTimeUpdate(normalizedTime, true);
    }

    public void UpdateCurrentAction()
    {
        IValdorTargetable? target = m_targetComponent.CurrentTarget;
        if (m_currentAction is not null && m_movementComponent.IsSnappingToTarget(m_currentAction, target) && !IsStunned && !IsFrozen)
        {
            // Snapping keeps pace with the attack: an attack speed of 1.5 gives factor 1.5 for a
            // basic attack, while a skill stays at 1.
            float factor = IsActionAnAutoAttack() ? m_currentStats.Secondary.GetClampedStat(SecondaryStats.ASPD) : 1f;
            if (IsFettered(ActionEffectTypes.Movement) || IsFrozen)
            {
                factor = 0f;
            }

            m_movementComponent.SnapToTarget(target, factor);
        }

        if (VisualComponent.CanTurnToTarget())
        {
            m_movementComponent.TurnToTarget(target);
        }

        if (m_movementComponent.IsRolling)
        {
            m_movementComponent.UpdateRoll();
        }
    }

    /// <summary>
    /// Moves the queue up by one: the queued action becomes current, or the character is left with
    /// none. The leaving action is not reset here.
    /// </summary>
    public void ActionExitFunction()
    {
        m_currentAction = null;
        if (m_nextAction is not null)
        {
            m_currentAction = m_nextAction;
            m_nextAction = null;
        }
    }

    public void AnimLengthFunction(float animDuration)
    {
        // The buffer times are worked out from this length, so it also decides how long a refused
        // command waits.
        m_currentAnimationLength = animDuration;
        if (m_isFollowingTarget && m_currentAction is not null)
        {
            m_targetComponent.FollowTarget(m_currentAction, animDuration);
        }
    }

    /// <summary>The action animation completed; a call in a paused game or in the start frame is a stale one.</summary>
    public void ActionCompleteFunction()
    {
        float delta = GameDeltaTime();
        // With frames of 0.02, a call less than 0.022 after the start is ignored; it would
        // otherwise end the action that has just begun.
        if (delta < float.Epsilon || GameTime() - m_lastActionStartedTimer < 1.1f * delta)
        {
            return;
        }

        // Has to run before the slots are emptied below, because the revive is recognised by the
        // action in the current slot.
        if (m_currentAction is not null && ReferenceEquals(m_currentAction, m_revive))
        {
            ReviveCompleteFunction();
        }

        m_movementComponent.StopMovement();
        m_isFollowingTarget = false;
        // The end of an animation means two things for a prepared action: while executing it is
        // over, but while starting it passes into its loop.
        if (m_prepareActionState == PrepareActionState.Executing)
        {
            ResetPrepareAction();
        }
        else if (m_prepareActionState == PrepareActionState.Starting)
        {
            StartPrepareAction_Loop();
        }

        if (m_movementComponent.IsRolling)
        {
            m_movementComponent.EndRolling();
        }

        m_currentAction?.ResetAction();
        m_nextAction = null;
        m_currentAction = null;
        // Only the hit stage ends with the animation; a charge in another stage carries on.
        if (m_chargeActionState == ChargeActionState.Hit)
        {
            ResetChargeAction();
        }
    }

    public virtual void NotifyEffectLogicStarted(ActionEffectLogic effectLogic)
    {
    }

    // ---- Cooldowns ----

    public void RegisterActionCooldown(ValdorAction action)
    {
        // An action without a cooldown type stays out of the registry, so the calls that decrease
        // or reset registered cooldowns do not reach it.
        if (action.ActionCooldownType == CooldownType.None)
        {
            return;
        }

        int key = (int)action.ActionCooldownType;
        if (!m_Cooldowns.TryGetValue(key, out List<ValdorAction>? actions))
        {
            actions = [];
            m_Cooldowns[key] = actions;
        }

        // Duplicates are not filtered: an action registered twice would be decreased twice by one
        // call.
        actions.Add(action);
    }

    /// <summary>
    /// The value is scaled by the SCD stat: 2 with a stat of 1.5 takes off 3. Zero and negative
    /// values are ignored, so this cannot lengthen a cooldown.
    /// </summary>
    public virtual void DecreaseActionCooldowns(CooldownType cooldownType, float value)
    {
        if (value <= 0f || !m_Cooldowns.TryGetValue((int)cooldownType, out List<ValdorAction>? actions))
        {
            return;
        }

        float factor = m_currentStats.Secondary.GetClampedStat(SecondaryStats.SCD);
        for (int i = 0; i < actions.Count; i++)
        {
            actions[i].DecreaseCooldown(value * factor);
        }
    }

    public void ResetCooldowns()
    {
        foreach (List<ValdorAction> actions in m_Cooldowns.Values)
        {
            for (int i = 0; i < actions.Count; i++)
            {
                actions[i].ResetCooldown();
            }
        }
    }

    /// <summary>Changes the cooldown of each of its skills by the value, relative or absolute.</summary>
    public virtual void ModifyAllSkillCooldown(float value, bool isValueRelative)
    {
        for (int i = 0; i < m_skills.Count; i++)
        {
            ModifySkillCooldown(i, value, isValueRelative);
        }
    }

    /// <summary>
    /// An index out of range or a slot without an action is passed over in silence.
    /// </summary>
    public void ModifySkillCooldown(int skillIndex, float value, bool isValueRelative)
    {
        if (skillIndex >= 0 && skillIndex < m_skills.Count)
        {
            m_skills[skillIndex].Action?.ModifyCooldown(value, isValueRelative);
        }
    }

    // ---- Skill slots ----

    public virtual float GetSkillProgress(int skillIndex)
    {
        // A missing slot or action reports 1, the value of a finished cooldown, so
        // CanCastSkill(int) counts it as ready.
        if (skillIndex < 0 || skillIndex >= m_skills.Count || m_skills[skillIndex]?.Action is not { } action)
        {
            return 1f;
        }

        return action.GetCooldownProgress();
    }

    public virtual bool IsSkillActive(int skillIndex)
    {
        if (skillIndex < 0 || skillIndex >= m_skills.Count || m_skills[skillIndex]?.Action is not { } action)
        {
            return false;
        }

        // Compares with the current slot only, so a skill still waiting in m_nextAction is not
        // active yet.
        return ReferenceEquals(action, m_currentAction);
    }

    /// <summary>
    /// Both lists are searched, and in each only the first slot with that GUID is changed.
    /// </summary>
    public virtual void ReplaceSkillAction(string skillDataGUID, string newActionGUID)
    {
        ReplaceIn(m_skills, skillDataGUID, newActionGUID);
        ReplaceIn(m_additionalSkills, skillDataGUID, newActionGUID);
    }

    private void ReplaceIn(List<SkillRuntime> slots, string skillDataGUID, string newActionGUID)
    {
        SkillRuntime? slot = slots.Find(s => string.Equals(s.SkillGuid, skillDataGUID, StringComparison.Ordinal));
        if (slot is null)
        {
            return;
        }

        slot.ReplaceAction(newActionGUID);
        // Must follow the replacement: slot.Action is read anew here so that the new action gets
        // this character as its owner.
        slot.Action?.Initialize(this);
    }

    /// <summary>
    /// Builds a new list on each call, so the caller may change it freely. The roll and the revive
    /// are not added on their own account.
    /// </summary>
    public virtual List<ValdorAction> GetAllActionOnCharacter()
    {
        var actions = new List<ValdorAction>();
        m_affixComponent.GetAllAction(actions);
        actions.AddRange(m_attacks);
        actions.AddRange(m_specificActions);
        foreach (SkillRuntime skill in m_skills)
        {
            if (skill.Action is { } action)
            {
                actions.Add(action);
            }
        }

        foreach (SkillRuntime skill in m_additionalSkills)
        {
            if (skill.Action is { } action)
            {
                actions.Add(action);
            }
        }

        return actions;
    }

    // ---- Spawned entities ----

    public static void ClearSpawnedEntity(List<ValdorAction> actions)
    {
        for (int i = 0; i < actions.Count; i++)
        {
            _KillSpawnedEntity(actions[i]);
        }
    }

    public static void _KillSpawnedEntity(ValdorAction? action)
    {
        // Only actions with a spawn effect have something to kill; others, and null, are ignored,
        // so callers need not filter.
        if (action?.ActionEffectLogic is SpawnEffectLogic spawn)
        {
            spawn.KillSpawnedEntity();
        }
    }

    /// <summary>
    /// A bad index becomes null in GetAction and then does nothing.
    /// </summary>
    public void KillSpawnedEntitiesFromActionsIndex(bool isSkill, int index) => _KillSpawnedEntity(GetAction(index, isSkill));

    public void KillAllSpawnedEntities()
    {
        foreach (SkillRuntime skill in m_skills)
        {
            _KillSpawnedEntity(skill.Action);
        }

        foreach (ValdorCharacterAction attack in m_attacks)
        {
            _KillSpawnedEntity(attack);
        }
    }
}
