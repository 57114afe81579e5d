namespace ValdorGame;

/// <summary>What an action does to its targets; this part holds how a use of the action binds and ends it.</summary>
public partial class ActionEffectLogic
{
    private bool m_isInit;

    public void SetActionGuid(string actionGuid) => m_actionGuid = actionGuid ?? string.Empty;

    /// <summary>Binds the effect to the action instance it now serves; <see cref="Reset"/> and aborts leave it.</summary>
    public void SetContext(ValdorActionInstanceContext? context)
    {
        m_isInit = true;
        Context = context;
        context?.RegisterToContext(this);
    }

    public virtual void Reset() => OnEffectEnded();

    public virtual void Abort(ActionFormReport report) => OnEffectEnded();

    public virtual void OnEffectStarted() => Context?.OnStartEffect();

    /// <summary>Leaves the use's context; a second call in the same use, or one before any use, does nothing.</summary>
    public virtual void OnEffectEnded()
    {
        if (!m_isInit)
        {
            return;
        }

        m_isInit = false;
        Context?.OnEndEffect();
        EndEffectInContext();
    }
}
