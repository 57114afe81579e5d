using System.Diagnostics.CodeAnalysis;
using Engine.Content;
using Quill.DataSheets.Definitions;

namespace Skarn;

/// <summary>
/// A key-to-value map that the record serializers store as two plain arrays, so authored assets can hold it.
/// It is deliberately not enumerable through an interface: the serializers would then write it as a sequence
/// of pairs instead of as a record of its two arrays.
/// </summary>
[Serializable]
public class SerializableDictionary<TKey, TValue> : IJsonSerializerCallbacks
    where TKey : notnull
{
    [SerializeField]
    protected TKey[] m_keys = [];

    [SerializeField]
    protected TValue[] m_values = [];

    // Built from the arrays on first use, since a reader fills them after construction.
    [NonSerialized]
    private Dictionary<TKey, TValue>? m_map;

    // Bumped by every change, so a walk fails after a removal or a replaced value too (the map itself lets those pass).
    [NonSerialized]
    private int m_version;

    public int Count => Map.Count;

    public Dictionary<TKey, TValue>.KeyCollection Keys => Map.Keys;

    public Dictionary<TKey, TValue>.ValueCollection Values => Map.Values;

    private Dictionary<TKey, TValue> Map => m_map ??= FromArrays();

    /// <summary>Reads or writes the value of <paramref name="key"/>; reading a missing key fails with the key's text.</summary>
    public TValue this[TKey key]
    {
        get => Map.TryGetValue(key, out TValue? value) ? value : throw new KeyNotFoundException(key.ToString());
        set
        {
            Map[key] = value;
            m_version++;
        }
    }

    /// <summary>Fails when <paramref name="key"/> is there already.</summary>
    public void Add(TKey key, TValue value)
    {
        Map.Add(key, value);
        m_version++;
    }

    public bool TryGetValue(TKey key, [MaybeNullWhen(false)] out TValue value) => Map.TryGetValue(key, out value);

    public bool ContainsKey(TKey key) => Map.ContainsKey(key);

    public bool Remove(TKey key)
    {
        if (!Map.Remove(key))
        {
            return false;
        }

        m_version++;
        return true;
    }

    public void Clear()
    {
        Map.Clear();
        m_version++;
    }

    /// <summary>
    /// The pairs in storage-slot order: insertion order until a removal frees a slot for a later insertion. Any
    /// change to the map makes the walk's next step fail.
    /// </summary>
    public Enumerator GetEnumerator() => new(this);

    void IJsonSerializerCallbacks.OnBeforeSerialize(object[]? fieldCustomAttributes)
    {
        if (m_map is null)
        {
            return;
        }

        var keys = new TKey[m_map.Count];
        var values = new TValue[m_map.Count];
        int i = 0;
        foreach (KeyValuePair<TKey, TValue> pair in m_map)
        {
            keys[i] = pair.Key;
            values[i] = pair.Value;
            i++;
        }

        m_keys = keys;
        m_values = values;
    }

    private Dictionary<TKey, TValue> FromArrays()
    {
        TKey[] keys = m_keys ?? [];
        TValue[] values = m_values ?? [];
        int count = Math.Min(keys.Length, values.Length);
        var map = new Dictionary<TKey, TValue>(count);
        for (int i = 0; i < count; i++)
        {
            // An authored key written twice keeps its last value rather than failing the whole asset.
            if (keys[i] is { } key)
            {
                map[key] = values[i];
            }
        }

        return map;
    }

    /// <summary>A walk over the pairs that fails once the map changed under it.</summary>
    public struct Enumerator
    {
        private readonly SerializableDictionary<TKey, TValue> m_owner;
        private readonly int m_version;
        private Dictionary<TKey, TValue>.Enumerator m_inner;

        internal Enumerator(SerializableDictionary<TKey, TValue> owner)
        {
            m_owner = owner;
            m_version = owner.m_version;
            m_inner = owner.Map.GetEnumerator();
        }

        public readonly KeyValuePair<TKey, TValue> Current => m_inner.Current;

        public bool MoveNext()
        {
            if (m_version != m_owner.m_version)
            {
                throw new InvalidOperationException("Collection was modified; enumeration operation may not execute.");
            }

            return m_inner.MoveNext();
        }
    }
}
