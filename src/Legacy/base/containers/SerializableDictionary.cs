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

    public int Count => Map.Count;

    public Dictionary<TKey, TValue>.KeyCollection Keys => Map.Keys;

    public Dictionary<TKey, TValue>.ValueCollection Values => Map.Values;

    private Dictionary<TKey, TValue> Map => m_map ??= FromArrays();

    /// <summary>Reads or writes the value of <paramref name="key"/>; reading a missing key fails with the key's text.</summary>
    public TValue this[TKey key]
    {
        get => Map.TryGetValue(key, out TValue? value) ? value : throw new KeyNotFoundException(key.ToString());
        set => Map[key] = value;
    }

    /// <summary>Fails when <paramref name="key"/> is there already.</summary>
    public void Add(TKey key, TValue value) => Map.Add(key, value);

    public bool TryGetValue(TKey key, [MaybeNullWhen(false)] out TValue value) => Map.TryGetValue(key, out value);

    public bool ContainsKey(TKey key) => Map.ContainsKey(key);

    public bool Remove(TKey key) => Map.Remove(key);

    public void Clear() => Map.Clear();

    /// <summary>The pairs in storage-slot order: insertion order until a removal frees a slot for a later insertion.</summary>
    public Dictionary<TKey, TValue>.Enumerator GetEnumerator() => Map.GetEnumerator();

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
}
