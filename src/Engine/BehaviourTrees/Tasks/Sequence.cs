namespace Engine.BehaviourTrees.Tasks;

/// <summary>Runs its children in order: fails at the first failure, succeeds when all succeed.</summary>
public class Sequence : BtComposite
{
    private int m_index;

    /// <summary>The order the children run in this time; the identity unless a subclass shuffles it.</summary>
    private protected int[] Order { get; private set; } = [];

    protected override void OnBeginRun()
    {
        m_index = 0;
        Order = ChildOrder.Prepare(Order, ChildList.Count, Shuffle);
    }

    /// <summary>Whether each run starts from a new random order.</summary>
    private protected virtual bool Shuffle => false;

    protected override BtStatus OnTick()
    {
        while (m_index < ChildList.Count)
        {
            BtStatus status = RunChild(ChildList[Order[m_index]]);
            if (status == BtStatus.Running)
            {
                return BtStatus.Running;
            }

            if (status == BtStatus.Failure)
            {
                return BtStatus.Failure;
            }

            m_index++;
        }

        return BtStatus.Success;
    }
}

/// <summary>A <see cref="Sequence"/> whose order is shuffled with the global random source at each start.</summary>
public sealed class RandomSequence : Sequence
{
    private protected override bool Shuffle => true;
}
