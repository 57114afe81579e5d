using System.Collections;
using System.Diagnostics.CodeAnalysis;
using Delve.Events.Entity;

namespace Delve.Combat;

/// <summary>
/// A watched entity's records of the forms covering it, by form id text. Filed by the id's value where it has one,
/// so that a form's id is never written out to note it; a text finds exactly what it would in a table of texts.
/// </summary>
public sealed class FormRangeTable : IReadOnlyDictionary<string, CombatDodgeDetectorSystem.RangeInfo>
{
    private readonly Dictionary<IdKey, CombatDodgeDetectorSystem.RangeInfo> m_infos = new();

    public int Count => m_infos.Count;

    public IEnumerable<string> Keys
    {
        get
        {
            foreach (IdKey key in m_infos.Keys)
            {
                yield return key.ToString();
            }
        }
    }

    public IEnumerable<CombatDodgeDetectorSystem.RangeInfo> Values => m_infos.Values;

    public CombatDodgeDetectorSystem.RangeInfo this[string key] =>
        m_infos.TryGetValue(IdKey.Of(key), out CombatDodgeDetectorSystem.RangeInfo? info) ? info : throw new KeyNotFoundException("No record of the form '" + key + "'.");

    public bool ContainsKey(string key) => m_infos.ContainsKey(IdKey.Of(key));

    public bool TryGetValue(string key, [MaybeNullWhen(false)] out CombatDodgeDetectorSystem.RangeInfo value) => m_infos.TryGetValue(IdKey.Of(key), out value);

    public IEnumerator<KeyValuePair<string, CombatDodgeDetectorSystem.RangeInfo>> GetEnumerator()
    {
        foreach (KeyValuePair<IdKey, CombatDodgeDetectorSystem.RangeInfo> pair in m_infos)
        {
            yield return new KeyValuePair<string, CombatDodgeDetectorSystem.RangeInfo>(pair.Key.ToString(), pair.Value);
        }
    }

    IEnumerator IEnumerable.GetEnumerator() => GetEnumerator();

    /// <summary>The records, walked without an iterator object.</summary>
    internal Dictionary<IdKey, CombatDodgeDetectorSystem.RangeInfo>.ValueCollection Infos => m_infos.Values;

    internal bool ContainsKey(IdKey key) => m_infos.ContainsKey(key);

    internal bool TryGetValue(IdKey key, [MaybeNullWhen(false)] out CombatDodgeDetectorSystem.RangeInfo value) => m_infos.TryGetValue(key, out value);

    internal void Add(IdKey key, CombatDodgeDetectorSystem.RangeInfo info) => m_infos.Add(key, info);

    internal bool Remove(IdKey key, [MaybeNullWhen(false)] out CombatDodgeDetectorSystem.RangeInfo info) => m_infos.Remove(key, out info);
}
