/*
 * Stores one float per damage-type name and offers several ways to fill it, which differ in how
 * they treat a type already held. Unserializing keeps the held value, adding pairs or another
 * dictionary sums, adding names overwrites with 1, and Clone replaces the whole content. Modifiers
 * are applied to the stored values themselves, so applying the same map twice compounds.
 */
namespace ValdorGame;

/// <summary>Damage-type values at run time, by type name (ordinal).</summary>
public class RuntimeDamageTypeStatsDictionary
{
    private readonly Dictionary<string, float> m_innerDictionary = new(StringComparer.Ordinal);

    public RuntimeDamageTypeStatsDictionary()
    {
    }

    /// <summary>
    /// Starts as an independent copy of the other dictionary's entries, or empty when it is null.
    /// </summary>
    public RuntimeDamageTypeStatsDictionary(RuntimeDamageTypeStatsDictionary? other)
    {
        if (other is not null)
        {
            AddStats(other);
        }
    }

    public RuntimeDamageTypeStatsDictionary(List<DamageTypeStatsSerialized> serialized) => UnserializeDamageTypeStats(serialized);

    /// <summary>
    /// Returns the concrete struct enumerator, so foreach over this class doesn't box it.
    /// </summary>
    public Dictionary<string, float>.Enumerator GetEnumerator() => m_innerDictionary.GetEnumerator();

    public void Visit(Action<string, float>? visitor)
    {
        if (visitor is null)
        {
            return;
        }

        foreach (KeyValuePair<string, float> pair in m_innerDictionary)
        {
            // The visitor must not add a type to this dictionary: that invalidates the running
            // enumeration, and its next step throws.
            visitor(pair.Key, pair.Value);
        }
    }

    /// <summary>
    /// For a type not held, the result is false and value is 0.
    /// </summary>
    public bool TryGetStatValue(string key, out float value) => m_innerDictionary.TryGetValue(key, out value);

    /// <summary>Takes each authored pair whose type is not held yet: the first value of a type wins.</summary>
    public void UnserializeDamageTypeStats(List<DamageTypeStatsSerialized> serialized)
    {
        for (int i = 0; i < serialized.Count; i++)
        {
            m_innerDictionary.TryAdd(serialized[i].Key, serialized[i].Value);
        }
    }

    public void AddStats(List<DamageTypeStatsSerialized> serialized)
    {
        for (int i = 0; i < serialized.Count; i++)
        {
            // Repeated types sum: pairs of 2 and 3 for one type add 5, where
            // UnserializeDamageTypeStats would keep 2.
            Add(serialized[i].Key, serialized[i].Value);
        }
    }

    public void AddStats(RuntimeDamageTypeStatsDictionary? other)
    {
        if (other is null)
        {
            return;
        }

        foreach (KeyValuePair<string, float> pair in other.m_innerDictionary)
        {
            Add(pair.Key, pair.Value);
        }
    }

    /// <summary>Marks each named type with 1: a flag, not a count.</summary>
    public void AddStats(List<string> names)
    {
        for (int i = 0; i < names.Count; i++)
        {
            m_innerDictionary[names[i]] = 1f;
        }
    }

    /// <summary>Applies each modifier to its type's value, a missing type counting as 0.</summary>
    public void ApplyModifiers(Dictionary<string, ParameterModifier> modifiers)
    {
        foreach (KeyValuePair<string, ParameterModifier> pair in modifiers)
        {
            float current = m_innerDictionary.GetValueOrDefault(pair.Key);
            // A type named only by a modifier gains an entry here, even when the result is 0.
            m_innerDictionary[pair.Key] = pair.Value.Apply(current);
        }
    }

    public void Clear() => m_innerDictionary.Clear();

    /// <summary>
    /// Copies into this object rather than returning a new one; types held before and absent from
    /// the other are gone afterwards.
    /// </summary>
    public void Clone(RuntimeDamageTypeStatsDictionary other)
    {
        m_innerDictionary.Clear();
        foreach (KeyValuePair<string, float> pair in other.m_innerDictionary)
        {
            m_innerDictionary[pair.Key] = pair.Value;
        }
    }

    /// <summary>
    /// A missing type counts as 0, so the first Add stores the value itself.
    /// </summary>
    private void Add(string key, float value) =>
        m_innerDictionary[key] = m_innerDictionary.GetValueOrDefault(key) + value;
}
