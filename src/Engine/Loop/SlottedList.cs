namespace Engine.Loop;

/// <summary>An item that remembers where a <see cref="SlottedList{T}"/> keeps it; −1 when it is in none.</summary>
internal interface ISlotted
{
    int RuntimeSlot { get; set; }
}

/// <summary>
/// The runtimes' lists of live items, with adding and removing in constant time: each item keeps its index, and a
/// removed item's place is filled by the last one, so the order is not kept.
/// </summary>
internal sealed class SlottedList<T>
    where T : class, ISlotted
{
    private readonly List<T> m_items = new();

    public int Count => m_items.Count;

    public T this[int index] => m_items[index];

    /// <summary>Adds the item unless it is in a list already.</summary>
    public void Add(T item)
    {
        if (item.RuntimeSlot >= 0)
        {
            return;
        }

        item.RuntimeSlot = m_items.Count;
        m_items.Add(item);
    }

    /// <summary>Removes the item when this list holds it; the last item takes its place.</summary>
    public void Remove(T item)
    {
        int slot = item.RuntimeSlot;
        item.RuntimeSlot = -1;
        if (slot < 0 || slot >= m_items.Count || !ReferenceEquals(m_items[slot], item))
        {
            return;
        }

        int last = m_items.Count - 1;
        if (slot != last)
        {
            T moved = m_items[last];
            m_items[slot] = moved;
            moved.RuntimeSlot = slot;
        }

        m_items.RemoveAt(last);
    }

    /// <summary>Empties the list, telling every item it is in none.</summary>
    public void Clear()
    {
        for (int i = 0; i < m_items.Count; i++)
        {
            m_items[i].RuntimeSlot = -1;
        }

        m_items.Clear();
    }
}
