using System.Collections;
using System.Runtime.CompilerServices;

namespace Quill.ValdorFactory;

/// <summary>
/// The elements a factory has in use with their pick numbers, enumerated in the order a dictionary keyed by
/// element would give: slots in order, a freed slot reused last-freed first, reset by <see cref="Clear"/>.
/// Elements are compared by identity. A <see cref="FactoryElement"/> carries its own slot; any other element's
/// slot is looked up.
/// </summary>
public sealed class UsedElementSet<T> : ICollection<T>, IReadOnlyCollection<T>
    where T : class
{
    private T?[] m_elements = [];
    private long[] m_picks = [];
    private int[] m_nextFree = [];
    private int m_slotCount;
    private int m_freeList = -1;
    private int m_freeCount;
    private int m_version;
    private readonly bool m_slotted;

    // Every T is a FactoryElement: no type test is needed to reach the slot.
    private readonly bool m_slottedType = typeof(FactoryElement).IsAssignableFrom(typeof(T));
    private readonly Dictionary<T, int>? m_slotOf;

    internal UsedElementSet(bool slotted)
    {
        m_slotted = slotted;
        if (!slotted)
        {
            m_slotOf = new Dictionary<T, int>(ReferenceEqualityComparer.Instance);
        }
    }

    public int Count => m_slotCount - m_freeCount;

    bool ICollection<T>.IsReadOnly => true;

    /// <summary>The pick number of an element in use.</summary>
    /// <exception cref="KeyNotFoundException">The element is not in use here.</exception>
    public long this[T element]
    {
        get
        {
            int slot = FindSlot(element);
            if (slot < 0)
            {
                throw new KeyNotFoundException("The element is not in use in this factory.");
            }

            return m_picks[slot];
        }
    }

    public bool Contains(T item) => FindSlot(item) >= 0;

    public Enumerator GetEnumerator() => new(this);

    IEnumerator<T> IEnumerable<T>.GetEnumerator() => GetEnumerator();

    IEnumerator IEnumerable.GetEnumerator() => GetEnumerator();

    public void CopyTo(T[] array, int arrayIndex)
    {
        ArgumentNullException.ThrowIfNull(array);
        ArgumentOutOfRangeException.ThrowIfNegative(arrayIndex);
        if (array.Length - arrayIndex < Count)
        {
            throw new ArgumentException("The array is too small.", nameof(array));
        }

        for (int i = 0; i < m_slotCount; i++)
        {
            T? element = m_elements[i];
            if (element is not null)
            {
                array[arrayIndex++] = element;
            }
        }
    }

    void ICollection<T>.Add(T item) => throw new NotSupportedException();

    bool ICollection<T>.Remove(T item) => throw new NotSupportedException();

    void ICollection<T>.Clear() => throw new NotSupportedException();

    internal void Add(T element, long pick)
    {
        int slot;
        if (m_freeCount > 0)
        {
            slot = m_freeList;
            m_freeList = m_nextFree[slot];
            m_freeCount--;
        }
        else
        {
            if (m_slotCount == m_elements.Length)
            {
                Grow();
            }

            slot = m_slotCount++;
        }

        m_elements[slot] = element;
        m_picks[slot] = pick;
        if (m_slotted)
        {
            AsSlotted(element).FactorySlot = slot;
        }
        else
        {
            // An element already in use here is a fault of the factory, as a duplicate key would be.
            m_slotOf!.Add(element, slot);
        }

        m_version++;
    }

    internal bool Remove(T element)
    {
        int slot = FindSlot(element);
        if (slot < 0)
        {
            return false;
        }

        m_slotOf?.Remove(element);
        m_elements[slot] = null;
        m_nextFree[slot] = m_freeList;
        m_freeList = slot;
        m_freeCount++;
        return true;
    }

    internal void Clear()
    {
        if (m_slotCount > 0)
        {
            Array.Clear(m_elements, 0, m_slotCount);
            m_slotCount = 0;
            m_freeList = -1;
            m_freeCount = 0;
            m_slotOf?.Clear();
            m_version++;
        }
    }

    /// <summary>The element with the smallest pick number, or null when none is in use.</summary>
    internal T? Oldest()
    {
        T? oldest = null;
        long oldestPick = long.MaxValue;
        for (int i = 0; i < m_slotCount; i++)
        {
            T? element = m_elements[i];
            if (element is not null && m_picks[i] < oldestPick)
            {
                oldestPick = m_picks[i];
                oldest = element;
            }
        }

        return oldest;
    }

    private int FindSlot(T element)
    {
        // Null is refused as a dictionary key would be.
        ArgumentNullException.ThrowIfNull(element);
        int slot;
        if (m_slotted)
        {
            // A foreign element (of another type too) or a stale slot does not match the element stored there.
            FactoryElement? slotted = m_slottedType ? Unsafe.As<FactoryElement>(element) : element as FactoryElement;
            if (slotted is null)
            {
                return -1;
            }

            slot = slotted.FactorySlot;
            return (uint)slot < (uint)m_slotCount && ReferenceEquals(m_elements[slot], element) ? slot : -1;
        }

        return m_slotOf!.TryGetValue(element, out slot) ? slot : -1;
    }

    /// <summary>An element of a slotted factory as the element class.</summary>
    internal FactoryElement AsSlotted(T element) =>
        m_slottedType ? Unsafe.As<FactoryElement>(element) : (FactoryElement)(object)element;

    private void Grow()
    {
        int size = Math.Max(4, m_elements.Length * 2);
        Array.Resize(ref m_elements, size);
        Array.Resize(ref m_picks, size);
        Array.Resize(ref m_nextFree, size);
    }

    /// <summary>Walks the elements in use; adding one while walking fails the walk, as a dictionary's would.</summary>
    public struct Enumerator : IEnumerator<T>
    {
        private readonly UsedElementSet<T> m_set;
        private readonly int m_version;
        private int m_index;
        private T? m_current;

        internal Enumerator(UsedElementSet<T> set)
        {
            m_set = set;
            m_version = set.m_version;
            m_index = 0;
            m_current = null;
        }

        public readonly T Current => m_current!;

        readonly object IEnumerator.Current => m_current!;

        public bool MoveNext()
        {
            if (m_version != m_set.m_version)
            {
                throw new InvalidOperationException("The elements in use changed while they were walked.");
            }

            while (m_index < m_set.m_slotCount)
            {
                T? element = m_set.m_elements[m_index++];
                if (element is not null)
                {
                    m_current = element;
                    return true;
                }
            }

            m_current = null;
            return false;
        }

        public void Reset()
        {
            if (m_version != m_set.m_version)
            {
                throw new InvalidOperationException("The elements in use changed while they were walked.");
            }

            m_index = 0;
            m_current = null;
        }

        public readonly void Dispose()
        {
        }
    }
}
