using Engine.Timing;

namespace Engine.BehaviourTrees.Tasks;

/// <summary>Runs for <see cref="Duration"/> seconds of scaled game time, then succeeds.</summary>
public sealed class Wait : BtAction
{
    private float m_startTime;

    public SharedFloat Duration = 1f;

    public override void OnStart() => m_startTime = FrameClock.Time;

    public override BtStatus OnUpdate() =>
        FrameClock.Time - m_startTime >= Duration.Value ? BtStatus.Success : BtStatus.Running;
}

/// <summary>Runs forever.</summary>
public sealed class Idle : BtAction
{
    public override BtStatus OnUpdate() => BtStatus.Running;
}
