namespace ValdorGame;

/// <summary>
/// The runtime half of a form, one per runtime action. It is bound to an action instance at every start and
/// ends once per binding, telling its effect logic then.
/// </summary>
public abstract class ActionFormLogic : IActionContextWatcher
{
    public bool m_isInit;

    public ActionForm m_form;

    public ActionEffectLogic? m_effect;

    public string m_actionGuid = string.Empty;

    /// <summary>Owned by the action runtime.</summary>
    public AttackContext? m_attackContext;

    protected ActionFormLogic(ActionForm form) => m_form = form;

    public virtual ValdorActionInstanceContext? Context { get; protected set; }

    public virtual void ClearContext() => Context = null;

    public virtual void StartForm(ActionEffectLogic effectLogic) => m_effect = effectLogic;

    public abstract void CreateSpawnedTemplatePools();

    /// <summary>Shows the warning decal for the time the preparation or charge lasts.</summary>
    public abstract void StartDecal(float animationDuration);

    public abstract void StopDecal();

    public virtual void Reset() => OnFormEnded();

    public virtual void Abort(ActionEffectLogic effectLogic) => OnFormEnded();

    public virtual bool CanStartForm() => true;

    public void SetActionGuid(string actionGuid) => m_actionGuid = actionGuid;

    public void SetAttackContext(AttackContext? attackContext) => m_attackContext = attackContext;

    public void SetContext(ValdorActionInstanceContext? context)
    {
        m_isInit = true;
        Context = context;
        context?.RegisterToContext(this);
    }

    /// <summary>Ends the current binding; a second call, or one before any binding, does nothing.</summary>
    public void OnFormEnded()
    {
        if (!m_isInit)
        {
            return;
        }

        m_isInit = false;
        Context?.UnRegisterToContext(this);
        m_effect?.OnEffectEnded();
    }
}
