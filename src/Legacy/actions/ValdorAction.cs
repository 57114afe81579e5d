using Engine.Timing;

namespace ValdorGame;

/// <summary>
/// One runtime instance of an authored action: pairs the effect logic with the authored timings, opens a context
/// per use, activates the effect at its point of the animation and keeps the cooldown.
/// </summary>
public partial class ValdorAction : IActionContextWatcher
{
    // Not readonly: the no-cooldown cheat swaps in a copy through ReplaceDataForCheats.
    public ValdorActionData m_actionData;

    public ActionEffectLogic? m_effectLogic;

    internal void ReplaceDataForCheats(ValdorActionData data) => m_actionData = data;

    public ActionFormLogic? m_formLogic;

    public bool m_actionStarted;

    public readonly List<ICharacterConsumableEventData_ValdorActionModifier> m_consumableEventDataList = new();

    private bool _Initialized;
    private float m_effectActivationTimestamp = -1f;
    private float m_effectProgress;
    private OnActionEffectActivated? m_onActionEffectActivated;
    private float m_Cooldown;
    private bool m_CooldownFreeze;
    private ParameterModifier m_CooldownModifier = ParameterModifier.Identity;

    /// <summary>Built once, for a target's death watcher.</summary>
    public readonly Action<IValdorTargetable> m_onTargetDeath;

    public ValdorAction(ValdorActionData actionData)
    {
        ArgumentNullException.ThrowIfNull(actionData);
        m_actionData = actionData;
        m_onTargetDeath = OnTargetDeath;
        if (actionData.m_effect is { } effect)
        {
            // The shared effect takes the types of the last action built on it.
            effect.m_effectTypes = actionData.m_actionTypes;
            m_effectLogic = effect.CreateActionEffectLogic(this);
            m_effectLogic.SetActionGuid(actionData.Guid ?? string.Empty);
        }

        if (actionData.m_form is { } form)
        {
            m_formLogic = form.CreateActionFormLogic();
            m_formLogic.SetActionGuid(actionData.Guid ?? string.Empty);
            m_formLogic.CreateSpawnedTemplatePools();
        }
    }

    /// <summary>Raised each time the effect of a use activates.</summary>
    public delegate void OnActionEffectActivated(ValdorAction action);

    /// <summary>Engine time source; tests replace it.</summary>
    public static Func<float> EngineTime { get; set; } = static () => FrameClock.Time;

    public virtual ValdorActionInstanceContext? Context { get; set; }

    public bool ActionStarted => m_actionStarted;

    public bool EffectActivated => m_effectActivationTimestamp >= 0f;

    public float EffectActivationTimestamp => m_effectActivationTimestamp;

    public float EffectProgress => m_effectProgress;

    public List<ICharacterConsumableEventData_ValdorActionModifier> ConsumableEventDataList => m_consumableEventDataList;

    public ActionEffect ActionEffect => m_actionData.m_effect;

    public ActionForm ActionForm => m_actionData.m_form;

    public ActionEffectLogic? ActionEffectLogic => m_effectLogic;

    public ActionFormLogic? ActionFormLogic => m_formLogic;

    public float ActionCustomDuration => m_actionData.m_actionCustomDuration;

    /// <summary>Shared with every action of the same data.</summary>
    public float AnimationCustomDuration
    {
        get => m_actionData.m_animationCustomDuration;
        set => m_actionData.m_animationCustomDuration = value;
    }

    public List<ActionEffectTypes> ActionEffectTypes => m_actionData.m_actionTypes;

    public bool AreMovementsAllowed => m_actionData.m_areMovementsAllowed;

    public bool IsFollowingTarget => m_actionData.m_isFollowingTarget;

    public string? ActionName => m_actionData.Name;

    public string? CurrentActionName { get; set; }

    public bool IsActionRoot { get; set; } = true;

    public CooldownType ActionCooldownType => m_actionData.m_cooldownType;

    public float CooldownMax => m_CooldownModifier.Apply(m_actionData.m_cooldownValue);

    public float Cooldown => m_Cooldown;

    public virtual void ClearContext() => Context = null;

    public virtual void Initialize(GameCharacter? source)
    {
        _Initialized = true;
        m_effectLogic?.Initialize(source);
        InitializeStaging(source);
        Audio.ValdorAudioManager.Instance?.AddAudioData(m_actionData.m_audioDataGUID);
    }

    public bool CanStartAction() => (m_formLogic?.CanStartForm() ?? true) && (m_effectLogic?.CanStartEffect() ?? true);

    public bool CanCancelAction() => !m_actionData.m_isCancellingDisabled;

    public virtual void SetEffectModifiers(ParameterModifier power, ParameterModifier duration, DamageModifierType type, float silence) =>
        m_effectLogic?.SetEffectModifiers(power, duration, type, silence);

    public virtual void StartAction(AttackContext? attackContext, bool prepare, float timeFactor, bool combined, int customAnimationMessage, bool resetCooldown, string? customName, bool noAnimation)
    {
        if (!_Initialized)
        {
            throw new InvalidOperationException("not initialized!");
        }

        ClearOldInstance();
        ValdorActionInstanceContext context = ValdorActionInstanceManager.Instance.GetNewInstance(m_actionData.Name, attackContext?.SourceInfo, m_actionData.m_audioDataGUID);
        Context = context;
        context.RegisterToContext(this);
        m_formLogic?.SetContext(context);
        m_effectLogic?.SetContext(context);
        context.OnStartAction();

        m_actionStarted = true;
        m_effectActivationTimestamp = -1f;
        m_effectProgress = 0f;
        SetAttackContext(attackContext);
        OnStagingUseStarted();
        if (resetCooldown)
        {
            StartCooldown();
        }

        CurrentActionName = string.IsNullOrEmpty(customName) ? m_actionData.Name : customName;
        IsActionRoot = !combined;
        BroadcastToSource(AffixActivationEvent.OnStartAction);
        m_effectLogic?.PrepareWithSource(attackContext?.SourceInfo?.Character);
        m_effectLogic?.OnEffectLogicStarted();
        if (m_actionData.m_effect is { m_hasTimeStampActivation: false })
        {
            ActivateEffect();
        }

        for (int i = m_consumableEventDataList.Count - 1; i >= 0; i--)
        {
            m_consumableEventDataList[i].ModifyAction(this);
        }

        m_consumableEventDataList.Clear();
    }

    /// <summary>Keeps a pooled copy of the given context for the use; the caller keeps the one it passed.</summary>
    public void SetAttackContext(AttackContext? attackContext)
    {
        // Without the entities manager (menus, tools) the copy is a plain instance.
        AttackContextManager? pool = ValdorGameEntitiesManager.IsCreated() ? AttackContextManager.Instance : null;
        pool?.ReturnAttackContext(m_attackContext);
        m_attackContext = null;
        if (attackContext is not null)
        {
            m_attackContext = pool?.GetNewAttackContext() ?? new AttackContext();
            m_attackContext.Copy(attackContext);
        }

        m_formLogic?.SetAttackContext(m_attackContext);
        m_effectLogic?.SetAttackContext(m_attackContext);
    }

    /// <summary>A preparation starts: the form shows its decal over the preparation and up to the effect.</summary>
    public void OnPrepareActionStart(AttackContext? attackContext, float animDuration)
    {
        SetAttackContext(attackContext);
        OnStagingPrepareStarted();
        float toActivation = m_actionData.m_effect is { m_hasTimeStampActivation: true } effect
            ? effect.m_activationTimeStamp * m_actionData.m_animationCustomDuration
            : 0f;
        m_formLogic?.StartDecal(animDuration + toActivation);
    }

    public void OnPrepareActionLoop(GameCharacterInfo? source) => OnStagingPrepareLoop(source);

    /// <summary>The prepare phase is over: the use leaves its context.</summary>
    public void OnPrepareActionEnd(GameCharacterInfo? source)
    {
        EndPrepareVfx();
        Context?.OnPrepareActionEnd();
        EndContext();
    }

    /// <summary>The preparation is cut short: only its own effect ends, a base effect still showing stays.</summary>
    public void OnPrepareActionAbort()
    {
        if (m_effectLogic is not null)
        {
            m_formLogic?.Abort(m_effectLogic);
        }

        EndPrepareVfx();
    }

    public void OnChargeActionPrepare(AttackContext? attackContext)
    {
        SetAttackContext(attackContext);
        OnStagingChargePrepared();
    }

    public void OnChargeActionStopTurning(float decalDuration) => m_formLogic?.StartDecal(decalDuration);

    public void OnChargeActionLoop(GameCharacterInfo? source)
    {
        m_formLogic?.StopDecal();
        OnStagingChargeLoop(source);
    }

    public void OnChargeActionEnd() => EndChargeVfx();

    public void ActivateEffect()
    {
        m_effectActivationTimestamp = EngineTime();
        m_effectLogic?.OnEffectActivated();
        m_effectLogic?.UpdateEffectId();
        if (m_formLogic is not null && m_effectLogic is not null)
        {
            m_formLogic.StopDecal();
            m_formLogic.StartForm(m_effectLogic);
        }

        Context?.OnStartForm();
        m_onActionEffectActivated?.Invoke(this);
        BroadcastToSource(AffixActivationEvent.OnActivateEffect);
    }

    // The source's affixes hear of the use through a pooled record naming it; none without a source character.
    private void BroadcastToSource(AffixActivationEvent affixEvent)
    {
        if (m_attackContext?.SourceInfo?.Character is not { } character || !ValdorGameEntitiesManager.IsCreated())
        {
            return;
        }

        AttackInfoManager attackInfos = AttackInfoManager.Instance;
        AttackInfo attackInfo = attackInfos.GetNewAttackInfo();
        attackInfo.AttackContext!.Copy(m_attackContext);
        attackInfo.GlobalContext.ActionName = CurrentActionName;
        attackInfo.GlobalContext.IsActionRoot = IsActionRoot;
        character.AffixComponent.BroadcastEvent(affixEvent, attackInfo, null, -1, true);
        attackInfos.ReturnAttackInfo(attackInfo);
    }

    /// <summary>Advances the action to that point of its animation time.</summary>
    public virtual void OnNormalizedTimeUpdate(float normalizedTime, bool updateVfx)
    {
        EffectUpdate(normalizedTime);
        if (updateVfx)
        {
            VfxUpdate(normalizedTime);
        }

        SfxUpdate(normalizedTime);
    }

    /// <summary>Activates the effect once its time comes and ends the use at the earliest of its windows.</summary>
    private void EffectUpdate(float normalizedTime)
    {
        m_effectLogic?.SetNormTime(normalizedTime);
        float activation = m_actionData.m_effect?.m_activationTimeStamp ?? 0f;
        if (normalizedTime <= activation)
        {
            return;
        }

        if (m_actionData.m_effect is { m_hasTimeStampActivation: true } && !EffectActivated)
        {
            ActivateEffect();
        }

        float end = MathF.Min(m_actionData.m_rollLockedNormEnd, MathF.Min(m_actionData.m_moveDenialNormFrame, m_actionData.m_nextAttackNormFrame));
        m_effectProgress = (normalizedTime - activation) / (end - activation);

        // The use ends at the earliest window while the animation may still play.
        if (Context is not null && m_effectProgress >= 1f)
        {
            ClearOldInstance();
        }
    }

    public void RegisterActionEffectActivatedWatcher(OnActionEffectActivated? watcher) => m_onActionEffectActivated = watcher;

    public void ReplaceAction(ValdorAction? actionToCopy)
    {
        if (actionToCopy is not null)
        {
            m_onActionEffectActivated = actionToCopy.m_onActionEffectActivated;
        }
    }

    public void ClearOldInstance()
    {
        Context?.UnRegisterToContext(this);
        m_formLogic?.OnFormEnded();
        m_effectLogic?.OnEffectEnded();
    }

    /// <summary>The form hands the abort on to the effect logic, so the effect is aborted once.</summary>
    public virtual void AbortAction()
    {
        CleanVfx();
        if (m_formLogic is not null && m_effectLogic is not null)
        {
            m_formLogic.Abort(m_effectLogic);
        }

        Context?.OnAbortAction();
        EndContext();
    }

    public virtual void ResetAction()
    {
        CleanVfx();
        m_formLogic?.Reset();
        m_effectLogic?.Reset();
        m_actionStarted = false;
        m_effectProgress = 0f;
        Context?.OnResetAction();
        EndContext();
    }

    public void EndContext() => Context?.UnRegisterToContext(this);

    /// <summary>The target is gone: whatever the action still shows on it ends.</summary>
    public void OnTargetDeath(IValdorTargetable target) => CleanVfx();

    public virtual void StartCooldown()
    {
        float reduction = m_attackContext?.SourceInfo?.CurrentStats?.Secondary.GetClampedStat(SecondaryStats.GSCDR) ?? 0f;
        m_Cooldown = CooldownMax * (1f - reduction);
    }

    public void ResetCooldown() => DecreaseCooldown(CooldownMax);

    public virtual bool DecreaseCooldown(float value) => m_CooldownFreeze ? IsInCooldown() : ModifyCooldown(value, false);

    /// <summary>Takes the amount off the remaining cooldown, kept between 0 and the maximum; true when ready.</summary>
    public virtual bool ModifyCooldown(float value, bool isValueRelative)
    {
        float amount = isValueRelative ? value * CooldownMax : value;
        m_Cooldown = MathF.Min(MathF.Max(m_Cooldown - amount, 0f), CooldownMax);
        return ActionCooldownType == CooldownType.None || m_Cooldown <= 0f;
    }

    public bool IsInCooldown() => ActionCooldownType != CooldownType.None && m_Cooldown > 0f;

    public float GetCooldownProgress()
    {
        float max = CooldownMax;
        if (ActionCooldownType == CooldownType.None || MathF.Abs(max) <= float.Epsilon)
        {
            return 1f;
        }

        return 1f - (m_Cooldown / max);
    }

    public void FreezeCooldown(bool value) => m_CooldownFreeze = value;

    public void SetCooldownModifiers(ParameterModifier cooldown) => m_CooldownModifier = cooldown;

    private AttackContext? m_attackContext;
}
