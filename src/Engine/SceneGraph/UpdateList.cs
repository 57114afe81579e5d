namespace Engine.SceneGraph;

/// <summary>
/// The behaviours that receive one per-frame callback. Removal leaves a hole so that a list can change
/// while it runs; holes are squeezed out before the next run.
/// </summary>
internal sealed class UpdateList
{
    private readonly List<Behaviour?> m_items = new();
    private readonly BehaviourMessage m_message;
    private int m_holes;

    public UpdateList(BehaviourMessage message) => m_message = message;

    public int Count => m_items.Count - m_holes;

    public void Add(Behaviour behaviour)
    {
        ref int slot = ref SlotOf(behaviour);
        if (slot >= 0 && slot < m_items.Count && ReferenceEquals(m_items[slot], behaviour))
        {
            return;
        }

        slot = m_items.Count;
        m_items.Add(behaviour);
    }

    public void Remove(Behaviour behaviour)
    {
        ref int slot = ref SlotOf(behaviour);
        // The slot may be stale when the behaviour outlived a runtime reset.
        if (slot >= 0 && slot < m_items.Count && ReferenceEquals(m_items[slot], behaviour))
        {
            m_items[slot] = null;
            m_holes++;
        }

        slot = -1;
    }

    public void Clear()
    {
        m_items.Clear();
        m_holes = 0;
    }

    /// <summary>Calls the list's callback on every started behaviour; ones added meanwhile wait for the next run.</summary>
    public void Run()
    {
        Compact();
        int count = m_items.Count;
        for (int i = 0; i < count; i++)
        {
            Behaviour? behaviour = m_items[i];
            if (behaviour is not null && behaviour.m_started)
            {
                behaviour.Send(m_message);
            }
        }
    }

    private void Compact()
    {
        if (m_holes == 0)
        {
            return;
        }

        int write = 0;
        for (int read = 0; read < m_items.Count; read++)
        {
            Behaviour? behaviour = m_items[read];
            if (behaviour is not null)
            {
                m_items[write] = behaviour;
                SlotOf(behaviour) = write;
                write++;
            }
        }

        m_items.RemoveRange(write, m_items.Count - write);
        m_holes = 0;
    }

    private ref int SlotOf(Behaviour behaviour)
    {
        switch (m_message)
        {
            case BehaviourMessage.Update:
                return ref behaviour.m_updateSlot;
            case BehaviourMessage.LateUpdate:
                return ref behaviour.m_lateUpdateSlot;
            default:
                return ref behaviour.m_fixedUpdateSlot;
        }
    }
}
