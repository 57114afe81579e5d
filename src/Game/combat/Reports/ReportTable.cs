using System.Collections;
using System.Diagnostics.CodeAnalysis;
using Delve.Combat.Definitions;
using Delve.Events.Entity;

namespace Delve.Combat;

/// <summary>
/// Open attack reports by tracker key text. Filed by the key's value where it has one, so that a context's key
/// never has to be written out to find its report; a text finds exactly what it would in a table of texts.
/// </summary>
public sealed class ReportTable : IReadOnlyDictionary<string, AttackReport>
{
    private readonly Dictionary<IdKey, AttackReport> m_reports = new();

    public int Count => m_reports.Count;

    public IEnumerable<string> Keys
    {
        get
        {
            foreach (IdKey key in m_reports.Keys)
            {
                yield return key.ToString();
            }
        }
    }

    public IEnumerable<AttackReport> Values => m_reports.Values;

    public AttackReport this[string key]
    {
        get => m_reports.TryGetValue(IdKey.Of(key), out AttackReport? report) ? report : throw new KeyNotFoundException("No open report under the key '" + key + "'.");
        set => m_reports[IdKey.Of(key)] = value;
    }

    public bool ContainsKey(string key) => m_reports.ContainsKey(IdKey.Of(key));

    public bool TryGetValue(string key, [MaybeNullWhen(false)] out AttackReport value) => m_reports.TryGetValue(IdKey.Of(key), out value);

    public bool Remove(string key) => m_reports.Remove(IdKey.Of(key));

    public void Clear() => m_reports.Clear();

    public IEnumerator<KeyValuePair<string, AttackReport>> GetEnumerator()
    {
        foreach (KeyValuePair<IdKey, AttackReport> pair in m_reports)
        {
            yield return new KeyValuePair<string, AttackReport>(pair.Key.ToString(), pair.Value);
        }
    }

    IEnumerator IEnumerable.GetEnumerator() => GetEnumerator();

    internal bool TryGetValue(IdKey key, [MaybeNullWhen(false)] out AttackReport value) => m_reports.TryGetValue(key, out value);

    internal bool ContainsKey(IdKey key) => m_reports.ContainsKey(key);

    internal void Set(IdKey key, AttackReport report) => m_reports[key] = report;

    internal bool Remove(IdKey key) => m_reports.Remove(key);
}
