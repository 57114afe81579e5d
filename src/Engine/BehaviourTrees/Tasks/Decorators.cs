namespace Engine.BehaviourTrees.Tasks;

/// <summary>Runs its child once; success becomes failure and failure success.</summary>
public sealed class Inverter : BtDecorator
{
    public override BtStatus Decorate(BtStatus status) => status switch
    {
        BtStatus.Success => BtStatus.Failure,
        BtStatus.Failure => BtStatus.Success,
        _ => status,
    };
}

/// <summary>Runs its child once and succeeds whatever the child's result.</summary>
public sealed class ReturnSuccess : BtDecorator
{
    public override BtStatus Decorate(BtStatus status) => status == BtStatus.Running ? status : BtStatus.Success;
}

/// <summary>Runs its child once and fails whatever the child's result.</summary>
public sealed class ReturnFailure : BtDecorator
{
    public override BtStatus Decorate(BtStatus status) => status == BtStatus.Running ? status : BtStatus.Failure;
}

/// <summary>Runs its child again (one run per tick) until it succeeds; then succeeds.</summary>
public sealed class UntilSuccess : BtDecorator
{
    public override bool CanExecute() => ChildStatus != BtStatus.Success;
}

/// <summary>Runs its child again (one run per tick) until it fails; then succeeds.</summary>
public sealed class UntilFailure : BtDecorator
{
    public override bool CanExecute() => ChildStatus != BtStatus.Failure;

    public override BtStatus Decorate(BtStatus status) => status == BtStatus.Failure ? BtStatus.Success : status;
}

/// <summary>
/// Runs its child <see cref="Count"/> times (one run per tick), or forever; with <see cref="EndOnFailure"/>
/// a failure of the child ends it. Its result is the child's last result.
/// </summary>
public sealed class Repeater : BtDecorator
{
    private int m_runs;

    /// <summary>Runs before it ends; ignored when <see cref="RepeatForever"/>.</summary>
    public SharedInt Count = 1;

    public SharedBool RepeatForever = false;

    public SharedBool EndOnFailure = false;

    public override void OnStart() => m_runs = 0;

    public override bool CanExecute()
    {
        if (EndOnFailure.Value && ChildStatus == BtStatus.Failure)
        {
            return false;
        }

        return RepeatForever.Value || m_runs < Count.Value;
    }

    public override void OnChildExecuted(BtStatus status) => m_runs++;
}
