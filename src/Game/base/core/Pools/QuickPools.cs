namespace Skarn;

/// <summary>A minimal free queue that never creates anything: the caller feeds it elements.</summary>
public abstract class QuickPoolBase<T>
{
    protected readonly Queue<T> m_pool = new();

    public bool IsPoolEmpty() => m_pool.Count == 0;

    public void GenerateElement(T element) => m_pool.Enqueue(element);

    public abstract void ReturnAllToPool(Action<T>? callback);

    public abstract IEnumerator<T> GetAllUsedElements();

    public abstract bool IsUsed();
}

public sealed class QuickPool<T> : QuickPoolBase<T>
{
    private readonly List<T> m_used = new();

    public T? GetFromPool()
    {
        if (m_pool.Count == 0)
        {
            return default;
        }

        T element = m_pool.Dequeue();
        m_used.Add(element);
        return element;
    }

    /// <summary>Puts the element back; one already free is ignored, so two callers never get one object.</summary>
    public void ReturnToPool(T obj)
    {
        if (!m_used.Remove(obj) && m_pool.Contains(obj))
        {
            return;
        }

        m_pool.Enqueue(obj);
    }

    /// <summary>The callback sees each element before it goes back.</summary>
    public override void ReturnAllToPool(Action<T>? callback)
    {
        while (m_used.Count > 0)
        {
            T element = m_used[0];
            callback?.Invoke(element);
            ReturnToPool(element);
        }
    }

    public override IEnumerator<T> GetAllUsedElements() => m_used.GetEnumerator();

    public override bool IsUsed() => m_used.Count > 0;
}

public sealed class QuickIndexedPool<T> : QuickPoolBase<T>
{
    private readonly Dictionary<int, T> m_used = new();

    /// <summary>The element held by <paramref name="index"/>, or a free one recorded under it; none while no element is free.</summary>
    public T? GetFromPool(int index)
    {
        if (m_pool.Count == 0)
        {
            return default;
        }

        if (m_used.TryGetValue(index, out T? held))
        {
            return held;
        }

        T element = m_pool.Dequeue();
        m_used[index] = element;
        return element;
    }

    public void ReturnToPool(int index)
    {
        if (m_used.Remove(index, out T? element))
        {
            m_pool.Enqueue(element);
        }
    }

    /// <summary>Each element goes back before the callback sees it.</summary>
    public override void ReturnAllToPool(Action<T>? callback)
    {
        foreach (T element in m_used.Values)
        {
            m_pool.Enqueue(element);
            callback?.Invoke(element);
        }

        m_used.Clear();
    }

    public T? GetUsedElement(int index) => m_used.TryGetValue(index, out T? element) ? element : default;

    public override IEnumerator<T> GetAllUsedElements() => m_used.Values.GetEnumerator();

    public override bool IsUsed() => m_used.Count > 0;
}

/// <summary>One free queue per category index, and the elements in use.</summary>
public sealed class QuickOrganizedPool<T>
{
    private readonly Dictionary<int, Queue<T>> m_organizedQueues = new();
    private readonly List<T> m_used = new();

    public bool IsPoolEmpty(int index) => !m_organizedQueues.TryGetValue(index, out Queue<T>? queue) || queue.Count == 0;

    public void GenerateElement(int index, T element)
    {
        if (!m_organizedQueues.TryGetValue(index, out Queue<T>? queue))
        {
            queue = new Queue<T>();
            m_organizedQueues[index] = queue;
        }

        queue.Enqueue(element);
    }

    public T? GetFromPool(int index)
    {
        if (IsPoolEmpty(index))
        {
            return default;
        }

        T element = m_organizedQueues[index].Dequeue();
        m_used.Add(element);
        return element;
    }

    /// <summary>Back to the queue of <paramref name="index"/>, which must exist.</summary>
    public void ReturnToPool(int index, T obj)
    {
        m_used.Remove(obj);
        m_organizedQueues[index].Enqueue(obj);
    }
}
