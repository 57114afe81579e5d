using Skarn;

namespace ValdorGame;

/// <summary>
/// The runtime half of an effect record for one action: it keeps the action's modifiers and attack context and
/// builds the attack record the combat rules solve.
/// </summary>
public partial class ActionEffectLogic
{
    public ActionEffect m_effect = null!;

    public ValdorAction? m_refAction;

    public string m_actionGuid = string.Empty;

    public AttackContext? m_attackContext;

    /// <summary>The camera effects of the record by timing, filled by <see cref="Initialize"/>.</summary>
    public readonly List<ICameraEffectData>[] m_cameraEffectsByTiming = CreateTimings();

    /// <summary>For the forms' test doubles, which have no record.</summary>
    protected ActionEffectLogic()
    {
    }

    public ActionEffectLogic(ValdorAction? refAction, ActionEffect effect)
    {
        ArgumentNullException.ThrowIfNull(effect);
        m_refAction = refAction;
        m_effect = effect;
        m_actionGuid = refAction?.m_actionData.Guid ?? string.Empty;
    }

    public long AffixId { get; set; } = -1;

    public InstanceId ActionId { get; set; } = InstanceId.Invalid;

    /// <summary>This effect instance's id; the form's hits of one activation share it.</summary>
    public InstanceId EffectId { get; protected set; } = InstanceId.Invalid;

    public ParameterModifier PowerModifier { get; protected set; } = ParameterModifier.Identity;

    public ParameterModifier DurationModifier { get; protected set; } = ParameterModifier.Identity;

    public DamageModifierType TypeModifier { get; protected set; } = DamageModifierType.None;

    public float SilenceModifier { get; protected set; }

    public virtual ValdorActionInstanceContext? Context { get; set; }

    public virtual void ClearContext() => Context = null;


    /// <summary>Ignored unless the record lets the action modify it.</summary>
    public virtual void SetEffectModifiers(ParameterModifier power, ParameterModifier duration, DamageModifierType type, float silence)
    {
        if (m_effect is null || !m_effect.m_enableModifier)
        {
            return;
        }

        PowerModifier = power;
        DurationModifier = duration;
        TypeModifier = type;
        SilenceModifier = silence;
    }

    public void SetAttackContext(AttackContext? attackContext) => m_attackContext = attackContext;

    public void UpdateEffectId() => EffectId = CombatSolver.GetNewAttackId();

    public virtual void CreateGlobalContext(ref CombatSolver.GlobalContext context, ActionFormReport report)
    {
        context.m_actionEffectId = EffectId;
        context.m_onHitLandedCameraEffects = m_cameraEffectsByTiming[(int)CameraEffectTiming.OnHit];
        context.m_sourceActionFormReport = report;
        context.m_damageType = TypeModifier;
        context.ActionName = m_refAction?.CurrentActionName;
        context.IsActionRoot = m_refAction?.IsActionRoot ?? true;
    }

    /// <summary>A pooled record carrying a copy of the attack context; whoever takes it gives it back.</summary>
    public AttackInfo CreateAttackInfo(ActionFormReport report)
    {
        AttackInfo record = AttackInfoManager.Instance.GetNewAttackInfo();
        if (m_attackContext is not null)
        {
            record.AttackContext!.Copy(m_attackContext);
        }

        CreateGlobalContext(ref record.GlobalContext, report);
        return record;
    }

    /// <summary>The character behind the source hears of it; the hero plays its start camera effects then.</summary>
    public virtual void OnEffectLogicStarted() => Attacker?.Character?.NotifyEffectLogicStarted(this);

    public virtual void OnEffectActivated()
    {
    }

    public virtual void PrepareWithSource(GameCharacter? source)
    {
    }

    public virtual void SetNormTime(float normalizedTime)
    {
    }

    public virtual bool CanStartEffect() => true;

    /// <summary>The credited attacker: the summoner for a summon.</summary>
    protected GameCharacterInfo? Attacker => m_attackContext?.SourceInfo?.SourceProxyInfo;

    protected void EndEffectInContext() => Context?.UnRegisterToContext(this);

    private static List<ICameraEffectData>[] CreateTimings()
    {
        var timings = new List<ICameraEffectData>[(int)CameraEffectTiming.NB_TIMINGS];
        for (int i = 0; i < timings.Length; i++)
        {
            timings[i] = new List<ICameraEffectData>();
        }

        return timings;
    }
}
