namespace Engine.BehaviourTrees.Tasks;

/// <summary>Runs its children in order: succeeds at the first success, fails when all fail.</summary>
public class Selector : BtComposite
{
    private int m_index;
    private int[] m_order = [];

    /// <summary>Whether each run starts from a new random order.</summary>
    private protected virtual bool Shuffle => false;

    protected override void OnBeginRun()
    {
        m_index = 0;
        m_order = ChildOrder.Prepare(m_order, ChildList.Count, Shuffle);
    }

    protected override BtStatus OnTick()
    {
        while (m_index < ChildList.Count)
        {
            BtStatus status = RunChild(ChildList[m_order[m_index]]);
            if (status == BtStatus.Running)
            {
                return BtStatus.Running;
            }

            if (status == BtStatus.Success)
            {
                return BtStatus.Success;
            }

            m_index++;
        }

        return BtStatus.Failure;
    }
}

/// <summary>A <see cref="Selector"/> whose order is shuffled with the global random source at each start.</summary>
public sealed class RandomSelector : Selector
{
    private protected override bool Shuffle => true;
}
