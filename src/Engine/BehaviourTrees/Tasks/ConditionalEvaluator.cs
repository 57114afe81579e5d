namespace Engine.BehaviourTrees.Tasks;

/// <summary>
/// Two children: a condition and a task. The task runs while the condition succeeds; with
/// <see cref="Reevaluate"/> the condition is tested again every tick and a failure aborts the task.
/// Fails when the condition fails, else ends with the task's result.
/// </summary>
public sealed class ConditionalEvaluator : BtComposite
{
    private bool m_passed;

    public SharedBool Reevaluate = true;

    public override int MinChildren => 2;

    public override int MaxChildren => 2;

    protected override void OnBeginRun() => m_passed = false;

    protected override BtStatus OnTick()
    {
        BtTask condition = ChildList[0];
        BtTask task = ChildList[1];
        if (!m_passed || Reevaluate.Value)
        {
            BtStatus test = RunChild(condition);
            if (test == BtStatus.Running)
            {
                // A condition answers at once; one that runs is stopped and counts as not met.
                AbortChild(condition);
                test = BtStatus.Failure;
            }

            if (test != BtStatus.Success)
            {
                AbortChild(task);
                return BtStatus.Failure;
            }

            m_passed = true;
        }

        return RunChild(task);
    }
}
