namespace Delve.Combat;

/// <summary>A plain registry of combat objects; registering twice has no further effect.</summary>
public class CombatObjectContainer<T>
{
    private readonly HashSet<T> m_objects = new();

    public void Register(T obj) => m_objects.Add(obj);

    public void Unregister(T obj) => m_objects.Remove(obj);

    public void GetObjects(List<T> result)
    {
        ArgumentNullException.ThrowIfNull(result);
        result.AddRange(m_objects);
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
}
