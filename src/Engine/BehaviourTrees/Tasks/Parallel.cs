namespace Engine.BehaviourTrees.Tasks;

/// <summary>
/// Ticks every unfinished child each tick. <see cref="Parallel"/> fails as soon as one child fails and
/// succeeds when all succeed; the children still running are aborted when it completes early.
/// </summary>
public class Parallel : BtComposite
{
    private BtStatus[] m_results = [];

    /// <summary>The child result that completes the whole at once.</summary>
    private protected virtual BtStatus Decisive => BtStatus.Failure;

    protected override void OnBeginRun()
    {
        if (m_results.Length != ChildList.Count)
        {
            m_results = new BtStatus[ChildList.Count];
        }

        Array.Fill(m_results, BtStatus.Inactive);
    }

    protected override BtStatus OnTick()
    {
        bool running = false;
        for (int i = 0; i < ChildList.Count; i++)
        {
            if (m_results[i] is BtStatus.Success or BtStatus.Failure)
            {
                continue;
            }

            BtStatus status = RunChild(ChildList[i]);
            m_results[i] = status;
            if (status == Decisive)
            {
                for (int j = 0; j < ChildList.Count; j++)
                {
                    AbortChild(ChildList[j]);
                }

                return status;
            }

            running |= status == BtStatus.Running;
        }

        return running ? BtStatus.Running : Decisive == BtStatus.Failure ? BtStatus.Success : BtStatus.Failure;
    }
}

/// <summary>Ticks every unfinished child each tick: succeeds as soon as one succeeds, fails when all fail.</summary>
public sealed class ParallelSelector : Parallel
{
    private protected override BtStatus Decisive => BtStatus.Success;
}
