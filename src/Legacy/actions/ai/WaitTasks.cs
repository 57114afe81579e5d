using Engine.BehaviourTrees;
using Skarn;

namespace ValdorGame.AI;

/// <summary>Runs until <see cref="Duration"/> seconds of game time have passed since it started; the duration is read on every update.</summary>
public class WaitCustomDuration : BtAction
{
    public SharedFloat Duration = 0f;
    private float m_startTime;

    public override void OnStart() => m_startTime = ValdorTimeManager.GameTimeSinceStartup;

    public override BtStatus OnUpdate() =>
        m_startTime + Duration.Value < ValdorTimeManager.GameTimeSinceStartup ? BtStatus.Success : BtStatus.Running;

    public override void OnReset() => Duration = 0f;
}

/// <summary>Waits a share of one of the character's actions' custom duration.</summary>
public class WaitCustomDurationFromAction : ValdorAIAction
{
    public SharedInt ActionIndex = 0;
    public SharedBool IsSkillAction = false;
    public SharedFloat WaitCoef = 1f;
    private float waitDuration;
    private float startTime;

    public override void OnStart()
    {
        startTime = ValdorTimeManager.GameTimeSinceStartup;
        waitDuration = (m_characterAccessor?.GetActionCustomDuration(ActionIndex.Value, IsSkillAction.Value) ?? 0f) * WaitCoef.Value;
    }

    public override BtStatus OnUpdate() =>
        startTime + waitDuration < ValdorTimeManager.GameTimeSinceStartup ? BtStatus.Success : BtStatus.Running;

    public override void OnReset()
    {
        ActionIndex = 0;
        IsSkillAction = false;
        WaitCoef = 1f;
    }
}
