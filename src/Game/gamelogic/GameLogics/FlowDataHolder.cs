using Delve.Scripting.Definitions;

namespace Delve.GameLogics.Services;

/// <summary>The records of one run, one per owner, keyed by the owner object itself.</summary>
public sealed class FlowDataHolder
{
    private readonly Dictionary<IDataOwner, object?> m_data = new(ReferenceEqualityComparer.Instance);

    /// <summary>The owner's record when it has one, else a new one made by the owner and kept.</summary>
    public object? RegisterDataOwner(IAllocableDataOwner owner)
    {
        ArgumentNullException.ThrowIfNull(owner);
        if (m_data.TryGetValue(owner, out object? data))
        {
            return data;
        }

        data = owner.CreateData();
        m_data[owner] = data;
        return data;
    }

    public void UnregisterDataOwner(IDataOwner owner)
    {
        ArgumentNullException.ThrowIfNull(owner);
        m_data.Remove(owner);
    }

    /// <summary>The owner's record when it has one of type <typeparamref name="T"/>; default otherwise.</summary>
    public T? GetData<T>(IDataOwner owner) => owner is not null && m_data.TryGetValue(owner, out object? data) && data is T typed ? typed : default;

    public bool HasData(IDataOwner owner) => owner is not null && m_data.ContainsKey(owner);

    public void SetData(IDataOwner owner, object? data)
    {
        ArgumentNullException.ThrowIfNull(owner);
        m_data[owner] = data;
    }
}
