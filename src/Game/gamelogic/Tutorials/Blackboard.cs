namespace Delve.Tutorials.Definitions;

/// <summary>The view of a flow's blackboard that steps get.</summary>
public interface IBlackboardAccessors
{
    void AddEntry<T>(T data, string? name);

    IEnumerable<T> GetDataEnumerable<T>();

    IEnumerable<T> GetDataEnumerable<T>(string name);

    void ClearEntries<T>();
}

/// <summary>Named entries by data type, shared by the steps of one flow play.</summary>
public class Blackboard : IBlackboardAccessors
{
    private readonly Dictionary<Type, List<(string Name, object? Data)>> m_entries = new();

    public void AddEntry<T>(T data, string? name)
    {
        if (data is null)
        {
            throw new ArgumentNullException(nameof(data));
        }

        if (string.IsNullOrEmpty(name))
        {
            name = Guid.NewGuid().ToString();
        }

        if (!m_entries.TryGetValue(typeof(T), out List<(string Name, object? Data)>? list))
        {
            list = new List<(string Name, object? Data)>();
            m_entries.Add(typeof(T), list);
        }

        list.Add((name, data));
    }

    public IEnumerable<T> GetDataEnumerable<T>()
    {
        if (!m_entries.TryGetValue(typeof(T), out List<(string Name, object? Data)>? list))
        {
            yield break;
        }

        foreach ((string _, object? data) in list)
        {
            yield return (T)data!;
        }
    }

    public IEnumerable<T> GetDataEnumerable<T>(string name)
    {
        ArgumentNullException.ThrowIfNull(name);
        return Named<T>(name);
    }

    public void ClearEntries<T>()
    {
        if (m_entries.TryGetValue(typeof(T), out List<(string Name, object? Data)>? list))
        {
            list.Clear();
        }
    }

    /// <summary>Removes every entry of every type.</summary>
    public void Clear() => m_entries.Clear();

    private IEnumerable<T> Named<T>(string name)
    {
        if (!m_entries.TryGetValue(typeof(T), out List<(string Name, object? Data)>? list))
        {
            yield break;
        }

        foreach ((string entryName, object? data) in list)
        {
            if (string.Equals(entryName, name, StringComparison.OrdinalIgnoreCase))
            {
                yield return (T)data!;
            }
        }
    }
}
