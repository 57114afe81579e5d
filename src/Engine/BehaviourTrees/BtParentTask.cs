namespace Engine.BehaviourTrees;

/// <summary>A task with children: a composite or a decorator.</summary>
public abstract class BtParentTask : BtTask
{
    private readonly List<BtTask> m_children = new();

    /// <summary>The children in asset order.</summary>
    public IReadOnlyList<BtTask> Children => m_children;

    /// <summary>The same children as the list itself: ticks index it each frame without the interface call.</summary>
    internal List<BtTask> ChildList => m_children;

    /// <summary>The most children this kind takes.</summary>
    public virtual int MaxChildren => int.MaxValue;

    /// <summary>The fewest children this kind takes.</summary>
    public virtual int MinChildren => 1;

    internal void AddChild(BtTask child)
    {
        child.Parent = this;
        m_children.Add(child);
    }

    /// <summary>Runs <paramref name="child"/> for this tick: starts it when it is not running, updates it, ends it when it completes.</summary>
    protected BtStatus RunChild(BtTask child) => BehaviourTreeRunner.Execute(child);

    /// <summary>Aborts <paramref name="child"/> and its running descendants, bottom up, when it runs.</summary>
    protected static void AbortChild(BtTask child) => BehaviourTreeRunner.Abort(child);
}

/// <summary>
/// A parent of any number of children that decides their order. <see cref="OnTick"/> runs children
/// with <c>RunChild</c> and returns running until it completes.
/// </summary>
public abstract class BtComposite : BtParentTask
{
    internal override BtStatus Tick() => OnTick();

    internal override void BeginRun() => OnBeginRun();

    /// <summary>Called before <see cref="BtTask.OnStart"/> each time the composite begins.</summary>
    protected virtual void OnBeginRun()
    {
    }

    /// <summary>One tick of the composite.</summary>
    protected abstract BtStatus OnTick();
}

/// <summary>
/// A parent of one child. The child runs while <see cref="CanExecute"/> allows it, at most one completion
/// per tick; after each completion <see cref="OnChildExecuted"/> is told its result. When the decorator
/// stops, its result is <see cref="Decorate"/> of the child's last result (failure when the child never ran).
/// </summary>
public abstract class BtDecorator : BtParentTask
{
    /// <summary>The child's last result in this run of the decorator.</summary>
    protected BtStatus ChildStatus { get; private set; }

    /// <inheritdoc/>
    public override int MaxChildren => 1;

    /// <summary>Whether the child may start (or go on); by default once per run of the decorator.</summary>
    public virtual bool CanExecute() => ChildStatus is BtStatus.Inactive or BtStatus.Running;

    /// <summary>The child completed with <paramref name="status"/>.</summary>
    public virtual void OnChildExecuted(BtStatus status)
    {
    }

    /// <summary>The decorator's own result from the child's; by default the same.</summary>
    public virtual BtStatus Decorate(BtStatus status) => status;

    internal override void BeginRun() => ChildStatus = BtStatus.Inactive;

    internal override BtStatus Tick()
    {
        BtTask child = ChildList[0];
        if (!child.m_active && !CanExecute())
        {
            return Decorate(ChildStatus == BtStatus.Inactive ? BtStatus.Failure : ChildStatus);
        }

        BtStatus status = RunChild(child);
        if (status == BtStatus.Running)
        {
            ChildStatus = BtStatus.Running;
            return BtStatus.Running;
        }

        ChildStatus = status;
        OnChildExecuted(status);

        // Another run of the child waits for the next tick, so a repeat of an instant child cannot spin.
        return CanExecute() ? BtStatus.Running : Decorate(status);
    }
}
