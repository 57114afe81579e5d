using Engine.BehaviourTrees;
using Engine.Tests.SceneGraph;

namespace Engine.Tests.BehaviourTrees;

/// <summary>
/// A leaf that records its hooks as "label:hook" and answers running for <see cref="Ticks"/> updates, then
/// <see cref="Result"/>.
/// </summary>
internal sealed class Probe : BtAction
{
    private int m_updates;

    public SharedString Label = "probe";

    public int Ticks = 0;

    public BtStatus Result = BtStatus.Success;

    public override void OnAwake() => Journal.Add(Label.Value + ":awake");

    public override void OnStart()
    {
        m_updates = 0;
        Journal.Add(Label.Value + ":start");
    }

    public override BtStatus OnUpdate()
    {
        Journal.Add(Label.Value + ":update");
        return m_updates++ < Ticks ? BtStatus.Running : Result;
    }

    public override void OnEnd() => Journal.Add(Label.Value + ":end");

    public override void OnBehaviourRestart() => Journal.Add(Label.Value + ":restart");
}

/// <summary>Walks towards a shared distance, one unit per tick, and records where it stands.</summary>
internal sealed class FakeMove : BtAction
{
    private int m_walked;

    public SharedInt Distance = 1;

    public override void OnStart() => m_walked = 0;

    public override BtStatus OnUpdate()
    {
        m_walked++;
        Journal.Add("move " + m_walked.ToString(System.Globalization.CultureInfo.InvariantCulture));
        return m_walked < Distance.Value ? BtStatus.Running : BtStatus.Success;
    }

    public override void OnEnd() => Journal.Add("move end");
}

/// <summary>Attacks once with the shared power.</summary>
internal sealed class FakeAttack : BtAction
{
    public SharedFloat Power = 1f;

    public override BtStatus OnUpdate()
    {
        Journal.Add("attack " + Power.Value.ToString(System.Globalization.CultureInfo.InvariantCulture));
        return BtStatus.Success;
    }
}

/// <summary>Records the shared float it reads at every update, and keeps running.</summary>
internal sealed class ReadFloat : BtAction
{
    public SharedFloat Value = 0f;

    public override BtStatus OnUpdate()
    {
        Journal.Add("read " + Value.Value.ToString(System.Globalization.CultureInfo.InvariantCulture));
        return BtStatus.Running;
    }
}

/// <summary>A decorator that lets its child run a limited number of times over the task's life, counted since it awoke.</summary>
internal sealed class Limit : BtDecorator
{
    private BtStatus m_executionStatus;
    private int m_currentExecutions;

    public int m_maxExecutions = 1;

    public override void OnAwake() => m_currentExecutions = 0;

    public override bool CanExecute() =>
        m_executionStatus == BtStatus.Running || (m_executionStatus == BtStatus.Inactive && m_currentExecutions < m_maxExecutions);

    public override void OnChildExecuted(BtStatus status)
    {
        m_executionStatus = status;
        m_currentExecutions++;
    }

    public override void OnEnd()
    {
        m_executionStatus = BtStatus.Inactive;
        Journal.Add("limit:end");
    }
}

/// <summary>A pass-through decorator that records its end, to see abort order.</summary>
internal sealed class EndProbe : BtDecorator
{
    public override void OnEnd() => Journal.Add("decorator:end");
}

/// <summary>Throws at every update.</summary>
internal sealed class Thrower : BtAction
{
    public override BtStatus OnUpdate() => throw new InvalidOperationException("task fault");
}
