using Engine.Diagnostics;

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

    private bool m_authoringErrorReported;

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

    /// <summary>
    /// The problem of authored data every cast of the form would fail on, as "field: problem"; none by default.
    /// </summary>
    public virtual string? FindAuthoringError() => null;

    /// <summary>The error for a zone that could not tell whom it hits: only the caster's own and enemy kinds name a side.</summary>
    public static string? ZoneTargetTypeError(string field, TargetTypes targetType) =>
        targetType is TargetTypes.Target or TargetTypes.Spawner ? field + ": a zone cannot aim at \"" + targetType + "\"" : null;

    /// <summary>
    /// Ends a use whose authored data is broken, so its action completes: the error is logged once per form logic,
    /// naming the asset and field. False, doing nothing, when the data is sound.
    /// </summary>
    protected bool EndIfBroken()
    {
        if (!ReportAuthoringError())
        {
            return false;
        }

        OnFormEnded();
        return true;
    }

    /// <summary>True when the authored data is broken; the error is logged the first time only.</summary>
    protected bool ReportAuthoringError()
    {
        if (FindAuthoringError() is not { } error)
        {
            return false;
        }

        if (!m_authoringErrorReported)
        {
            m_authoringErrorReported = true;
            Log.Error(m_form.Name + ": " + error);
        }

        return true;
    }

    /// <summary>Ends a use that has nothing to apply, so its action completes rather than waiting for ever.</summary>
    protected void EndWithNothingToApply(ActionEffectLogic effectLogic, string reason)
    {
        Log.Warning((effectLogic.m_refAction?.ActionName ?? m_form.Name) + ": " + reason + "; the form ends at once.");
        OnFormEnded();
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
