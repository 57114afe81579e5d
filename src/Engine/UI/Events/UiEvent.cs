using Engine.SceneGraph;

namespace Engine.UI;

/// <summary>
/// A list of callbacks a widget raises (a click); listeners run in the order added. A copied widget starts with an
/// empty list of its own: the listeners added to the source are the source's, as its events' handlers are.
/// </summary>
public sealed class UiEvent : IOwnedByComponent
{
    private readonly List<Action> m_listeners = new();
    private readonly List<Action> m_calling = new();

    public int ListenerCount => m_listeners.Count;

    object IOwnedByComponent.NewForCopy() => new UiEvent();

    public void AddListener(Action listener)
    {
        ArgumentNullException.ThrowIfNull(listener);
        m_listeners.Add(listener);
    }

    /// <summary>Removes the first listener equal to <paramref name="listener"/>.</summary>
    public void RemoveListener(Action listener) => m_listeners.Remove(listener);

    public void RemoveAllListeners() => m_listeners.Clear();

    /// <summary>Calls the listeners present when it starts; one that adds or removes listeners changes only later calls.</summary>
    public void Invoke()
    {
        if (m_listeners.Count == 0)
        {
            return;
        }

        List<Action> calling = m_calling.Count == 0 ? m_calling : new List<Action>(m_listeners.Count);
        calling.AddRange(m_listeners);
        try
        {
            for (int i = 0; i < calling.Count; i++)
            {
                calling[i]();
            }
        }
        finally
        {
            calling.Clear();
        }
    }
}

/// <summary>A list of callbacks a widget raises with a value (a toggle's state, a slider's value).</summary>
public sealed class UiEvent<T> : IOwnedByComponent
{
    private readonly List<Action<T>> m_listeners = new();
    private readonly List<Action<T>> m_calling = new();

    public int ListenerCount => m_listeners.Count;

    object IOwnedByComponent.NewForCopy() => new UiEvent<T>();

    public void AddListener(Action<T> listener)
    {
        ArgumentNullException.ThrowIfNull(listener);
        m_listeners.Add(listener);
    }

    /// <summary>Removes the first listener equal to <paramref name="listener"/>.</summary>
    public void RemoveListener(Action<T> listener) => m_listeners.Remove(listener);

    public void RemoveAllListeners() => m_listeners.Clear();

    /// <summary>Calls the listeners present when it starts with <paramref name="value"/>.</summary>
    public void Invoke(T value)
    {
        if (m_listeners.Count == 0)
        {
            return;
        }

        List<Action<T>> calling = m_calling.Count == 0 ? m_calling : new List<Action<T>>(m_listeners.Count);
        calling.AddRange(m_listeners);
        try
        {
            for (int i = 0; i < calling.Count; i++)
            {
                calling[i](value);
            }
        }
        finally
        {
            calling.Clear();
        }
    }
}
