using Delve.EntitySystem;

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
    private readonly Dictionary<Type, List<IEntry>> m_entriesPerType = new();

    /// <summary>One stored value.</summary>
    public interface IEntry
    {
        string Name { get; }

        object Data { get; }

        /// <summary>False once the stored value no longer stands for what was stored (an entity whose pooled object was reused).</summary>
        bool IsValid { get; }
    }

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

        if (!m_entriesPerType.TryGetValue(typeof(T), out List<IEntry>? list))
        {
            list = new List<IEntry>();
            m_entriesPerType.Add(typeof(T), list);
        }

        list.Add(new Entry<T>(name, data));
    }

    public IEnumerable<T> GetDataEnumerable<T>()
    {
        if (!m_entriesPerType.TryGetValue(typeof(T), out List<IEntry>? list))
        {
            yield break;
        }

        foreach (IEntry entry in list)
        {
            if (entry.IsValid)
            {
                yield return (T)entry.Data;
            }
        }
    }

    public IEnumerable<T> GetDataEnumerable<T>(string name)
    {
        ArgumentNullException.ThrowIfNull(name);
        return Named<T>(name);
    }

    public void ClearEntries<T>()
    {
        if (m_entriesPerType.TryGetValue(typeof(T), out List<IEntry>? list))
        {
            list.Clear();
        }
    }

    /// <summary>Removes every entry of every type.</summary>
    public void Clear() => m_entriesPerType.Clear();

    private IEnumerable<T> Named<T>(string name)
    {
        if (!m_entriesPerType.TryGetValue(typeof(T), out List<IEntry>? list))
        {
            yield break;
        }

        foreach (IEntry entry in list)
        {
            if (entry.IsValid && string.Equals(entry.Name, name, StringComparison.OrdinalIgnoreCase))
            {
                yield return (T)entry.Data;
            }
        }
    }

    /// <summary>
    /// Entities are pooled: an entry keeps the id its entity had when stored, and once the entity was destroyed and
    /// its object reused (another id, or none) the entry names a dead entity and is left out of every read.
    /// </summary>
    public sealed class Entry<T> : IEntry
    {
        private readonly string? m_entityId;

        public Entry(string name, T data)
        {
            Name = name;
            Data = data!;
            m_entityId = (data as IEntity)?.Id;
        }

        public string Name { get; }

        public T Data { get; }

        object IEntry.Data => Data!;

        public string? EntityId => m_entityId;

        public bool IsValid => Data is not IEntity entity || (m_entityId is not null && string.Equals(entity.Id, m_entityId, StringComparison.Ordinal));
    }
}
