namespace Delve.Combat;

/// <summary>A plain registry of combat objects; registering twice has no further effect.</summary>
public class CombatObjectContainer<T>
{
    private readonly HashSet<T> m_objects = new();

    // The set in its own order, rebuilt only after a change: the combat pass and its queries copy it many times a frame.
    private readonly List<T> m_snapshot = new();

    private bool m_snapshotValid;

    /// <summary>Moves whenever an object is registered or unregistered: an unchanged version lists the same objects in the same order.</summary>
    public int Version { get; private set; }

    public void Register(T obj)
    {
        if (m_objects.Add(obj))
        {
            Changed();
        }
    }

    public void Unregister(T obj)
    {
        if (m_objects.Remove(obj))
        {
            Changed();
        }
    }

    public void GetObjects(List<T> result)
    {
        ArgumentNullException.ThrowIfNull(result);
        if (!m_snapshotValid)
        {
            m_snapshot.AddRange(m_objects);
            m_snapshotValid = true;
        }

        result.AddRange(m_snapshot);
    }

    public void GetObjects(Func<T, bool> filter, List<T> result)
    {
        ArgumentNullException.ThrowIfNull(filter);
        ArgumentNullException.ThrowIfNull(result);
        foreach (T obj in m_objects)
        {
            if (filter(obj))
            {
                result.Add(obj);
            }
        }
    }

    private void Changed()
    {
        // Dropped at once so a removed object is not kept alive by the copy.
        m_snapshot.Clear();
        m_snapshotValid = false;
        Version++;
    }
}
