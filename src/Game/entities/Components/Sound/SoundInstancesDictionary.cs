using Delve.Sound;

namespace Delve.EntitySystem.Components.Sound;

/// <summary>The playing instances of one sound, grouped by the reference id of the requests that started them; no reference id counts as "NULL".</summary>
public class SoundInstancesDictionary
{
    public const string c_nullReferenceId = "NULL";

    private readonly Dictionary<string, List<SoundInstanceId>> m_instancesPerReferenceId = new(StringComparer.Ordinal);

    public static string FixReferenceId(string? referenceId) => referenceId ?? c_nullReferenceId;

    public void AddInstance(string? referenceId, SoundInstanceId soundInstanceId)
    {
        string key = FixReferenceId(referenceId);
        if (!m_instancesPerReferenceId.TryGetValue(key, out List<SoundInstanceId>? list))
        {
            list = new List<SoundInstanceId>();
            m_instancesPerReferenceId[key] = list;
        }

        list.Add(soundInstanceId);
    }

    public IReadOnlyList<SoundInstanceId> GetInstances(string? referenceId) =>
        m_instancesPerReferenceId.TryGetValue(FixReferenceId(referenceId), out List<SoundInstanceId>? list) ? list : Array.Empty<SoundInstanceId>();

    public void ClearInstances(string? referenceId)
    {
        if (m_instancesPerReferenceId.TryGetValue(FixReferenceId(referenceId), out List<SoundInstanceId>? list))
        {
            list.Clear();
        }
    }

    public IEnumerable<SoundInstanceId> GetAllInstances()
    {
        foreach (List<SoundInstanceId> list in m_instancesPerReferenceId.Values)
        {
            foreach (SoundInstanceId instance in list)
            {
                yield return instance;
            }
        }
    }
}
