using System.Collections;
using System.Diagnostics.CodeAnalysis;

namespace Delve.Events.Entity;

/// <summary>
/// Entries by id text, filed by the id's value where it has one (<see cref="IdKey"/>): an id is never written out to
/// file or find its entry, and a text finds exactly what it would in a table of texts.
/// </summary>
public class IdTable<T> : IReadOnlyDictionary<string, T>
{
    private readonly Dictionary<IdKey, T> m_entries = new();

    public int Count => m_entries.Count;

    public IEnumerable<string> Keys
    {
        get
        {
            foreach (IdKey key in m_entries.Keys)
            {
                yield return key.ToString();
            }
        }
    }

    public IEnumerable<T> Values => m_entries.Values;

    public T this[string key] => m_entries.TryGetValue(IdKey.Of(key), out T? value) ? value : throw new KeyNotFoundException("Nothing under the key '" + key + "'.");

    public bool ContainsKey(string key) => m_entries.ContainsKey(IdKey.Of(key));

    public bool TryGetValue(string key, [MaybeNullWhen(false)] out T value) => m_entries.TryGetValue(IdKey.Of(key), out value);

    public IEnumerator<KeyValuePair<string, T>> GetEnumerator()
    {
        foreach (KeyValuePair<IdKey, T> pair in m_entries)
        {
            yield return new KeyValuePair<string, T>(pair.Key.ToString(), pair.Value);
        }
    }

    IEnumerator IEnumerable.GetEnumerator() => GetEnumerator();

    /// <summary>The entries, walked without an iterator object.</summary>
    internal Dictionary<IdKey, T>.ValueCollection Entries => m_entries.Values;

    internal bool ContainsKey(IdKey key) => m_entries.ContainsKey(key);

    internal bool TryGetValue(IdKey key, [MaybeNullWhen(false)] out T value) => m_entries.TryGetValue(key, out value);

    internal void Add(IdKey key, T value) => m_entries.Add(key, value);

    internal void Set(IdKey key, T value) => m_entries[key] = value;

    internal bool Remove(IdKey key) => m_entries.Remove(key);

    internal bool Remove(IdKey key, [MaybeNullWhen(false)] out T value) => m_entries.Remove(key, out value);

    internal void Clear() => m_entries.Clear();
}
