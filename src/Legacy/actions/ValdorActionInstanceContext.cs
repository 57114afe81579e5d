namespace ValdorGame;

/// <summary>One use of an action; this part turns the use's milestones into gameplay events while it lives.</summary>
public partial class ValdorActionInstanceContext
{
    public bool IsAliveOrZombie => State != ContextState.Ended;

    public void OnStartAction() => RaiseWhenLive(GameplayEventEnum.Action_Start);

    public void OnStartForm() => RaiseWhenLive(GameplayEventEnum.Action_StartForm);

    public void OnStartEffect() => RaiseWhenLive(GameplayEventEnum.Action_StartEffect);

    public void OnEndEffect() => RaiseWhenLive(GameplayEventEnum.Action_EndEffect);

    public void OnPrepareActionEnd() => RaiseWhenLive(GameplayEventEnum.Action_EndPrepare);

    public void OnAbortAction() => RaiseWhenLive(GameplayEventEnum.Action_Abort);

    public void OnResetAction() => RaiseWhenLive(GameplayEventEnum.Action_Reset);

    private void RaiseWhenLive(GameplayEventEnum gameplayEvent)
    {
        if (IsAliveOrZombie)
        {
            RaisedEvents.Add(gameplayEvent);
        }
    }
}
