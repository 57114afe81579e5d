using System.Collections;

namespace Quill.DataSheets.Definitions;

/// <summary>
/// A map from keys to values that also finds a value by the key's id. A key authored with a GUID and the same key
/// written elsewhere without one are equal but hash differently, so the exact-key map misses; the id map, keyed by
/// the plain id text, finds the value. A run-time index only: records build it from their stored lists.
/// </summary>
public class OptionalGuidKeyDictionary<TKey, TValue> : IDictionary<TKey, TValue>, IReadOnlyDictionary<TKey, TValue>
    where TKey : Key<string>
{
    private readonly Dictionary<string, TValue> m_valuesPerId;
    private readonly Dictionary<TKey, TValue> m_valuesPerKey;

    public OptionalGuidKeyDictionary()
    {
        m_valuesPerId = new Dictionary<string, TValue>(StringComparer.Ordinal);
        m_valuesPerKey = new Dictionary<TKey, TValue>();
    }

    /// <summary>Takes both maps over as they are, without copying.</summary>
    public OptionalGuidKeyDictionary(Dictionary<string, TValue> valuesPerId, Dictionary<TKey, TValue> valuesPerKey)
    {
        ArgumentNullException.ThrowIfNull(valuesPerId);
        ArgumentNullException.ThrowIfNull(valuesPerKey);
        m_valuesPerId = valuesPerId;
        m_valuesPerKey = valuesPerKey;
    }

    /// <summary>Copies both maps of <paramref name="other"/>; the values are shared.</summary>
    public OptionalGuidKeyDictionary(OptionalGuidKeyDictionary<TKey, TValue> other)
    {
        ArgumentNullException.ThrowIfNull(other);
        m_valuesPerId = new Dictionary<string, TValue>(other.m_valuesPerId, other.m_valuesPerId.Comparer);
        m_valuesPerKey = new Dictionary<TKey, TValue>(other.m_valuesPerKey, other.m_valuesPerKey.Comparer);
    }

    public int Count => m_valuesPerKey.Count;

    public bool IsReadOnly => false;

    public Dictionary<TKey, TValue>.KeyCollection Keys => m_valuesPerKey.Keys;

    public Dictionary<TKey, TValue>.ValueCollection Values => m_valuesPerKey.Values;

    ICollection<TKey> IDictionary<TKey, TValue>.Keys => m_valuesPerKey.Keys;

    ICollection<TValue> IDictionary<TKey, TValue>.Values => m_valuesPerKey.Values;

    IEnumerable<TKey> IReadOnlyDictionary<TKey, TValue>.Keys => m_valuesPerKey.Keys;

    IEnumerable<TValue> IReadOnlyDictionary<TKey, TValue>.Values => m_valuesPerKey.Values;

    /// <summary>The value of the key (exact key first, then its id), or the default when absent.</summary>
    public TValue this[TKey key]
    {
        get => TryGetValue(key, out TValue value) ? value : default!;
        set => Add(key, value);
    }

    /// <summary>The value stored under the id, or the default when absent.</summary>
    public TValue this[string id] => m_valuesPerId.TryGetValue(id, out TValue? value) ? value : default!;

    /// <summary>Builds both maps from a sequence; a repeated id or key, or a missing id, fails the whole build.</summary>
    public static OptionalGuidKeyDictionary<TKey, TValue> ToDictionary<TSource>(
        IEnumerable<TSource> entries,
        Func<TSource, TKey> keySelector,
        Func<TSource, TValue> valueSelector)
    {
        ArgumentNullException.ThrowIfNull(entries);
        ArgumentNullException.ThrowIfNull(keySelector);
        ArgumentNullException.ThrowIfNull(valueSelector);
        var perId = new Dictionary<string, TValue>(StringComparer.Ordinal);
        var perKey = new Dictionary<TKey, TValue>();
        foreach (TSource entry in entries)
        {
            TKey key = keySelector(entry);
            TValue value = valueSelector(entry);
            perId.Add(key.Id!, value);
            perKey.Add(key, value);
        }

        return new OptionalGuidKeyDictionary<TKey, TValue>(perId, perKey);
    }

    /// <summary>Stores the value under the key and under its id (the empty text when it has none), replacing both.</summary>
    public void Add(TKey key, TValue value)
    {
        ArgumentNullException.ThrowIfNull(key);
        m_valuesPerId[key.Id ?? string.Empty] = value;
        m_valuesPerKey[key] = value;
    }

    public void Add(KeyValuePair<TKey, TValue> item) => Add(item.Key, item.Value);

    /// <summary>The exact key first; when it misses and the key has an id, the id.</summary>
    public bool TryGetValue(TKey key, out TValue value)
    {
        ArgumentNullException.ThrowIfNull(key);
        if (m_valuesPerKey.TryGetValue(key, out value!))
        {
            return true;
        }

        if (!string.IsNullOrEmpty(key.Id))
        {
            return m_valuesPerId.TryGetValue(key.Id, out value!);
        }

        value = default!;
        return false;
    }

    [Obsolete("Use bool TryGetValue(TKey key, out TValue value) instead")]
    public bool TryGetValue(string id, out TValue value)
    {
        if (string.IsNullOrEmpty(id))
        {
            value = default!;
            return false;
        }

        return m_valuesPerId.TryGetValue(id, out value!);
    }

    public bool ContainsKey(TKey key)
    {
        ArgumentNullException.ThrowIfNull(key);
        return m_valuesPerId.ContainsKey(key.Id ?? string.Empty) || m_valuesPerKey.ContainsKey(key);
    }

    /// <summary>Whether the pair's key is held; the value is not compared.</summary>
    public bool Contains(KeyValuePair<TKey, TValue> item) => ContainsKey(item.Key);

    /// <summary>Removes the key's id entry and the key's entry; true when either was there.</summary>
    public bool Remove(TKey key)
    {
        ArgumentNullException.ThrowIfNull(key);
        bool removedId = m_valuesPerId.Remove(key.Id ?? string.Empty);
        bool removedKey = m_valuesPerKey.Remove(key);
        return removedId || removedKey;
    }

    public bool Remove(KeyValuePair<TKey, TValue> item) => Remove(item.Key);

    public void Clear()
    {
        m_valuesPerId.Clear();
        m_valuesPerKey.Clear();
    }

    public void CopyTo(KeyValuePair<TKey, TValue>[] array, int arrayIndex) =>
        ((ICollection<KeyValuePair<TKey, TValue>>)m_valuesPerKey).CopyTo(array, arrayIndex);

    public Dictionary<TKey, TValue>.Enumerator GetEnumerator() => m_valuesPerKey.GetEnumerator();

    IEnumerator<KeyValuePair<TKey, TValue>> IEnumerable<KeyValuePair<TKey, TValue>>.GetEnumerator() => m_valuesPerKey.GetEnumerator();

    IEnumerator IEnumerable.GetEnumerator() => m_valuesPerKey.GetEnumerator();
}
