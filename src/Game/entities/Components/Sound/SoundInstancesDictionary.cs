using Delve.Framework.Utils;
using Delve.Sound;

namespace Delve.EntitySystem.Components.Sound;

/// <summary>The playing instances of one sound, grouped by the reference id of the requests that started them; no reference id counts as "NULL".</summary>
public class SoundInstancesDictionary
{
    public const string c_nullReferenceId = "NULL";

    private readonly Dictionary<string, List<SoundInstanceId>> m_instancesPerReferenceId = new(StringComparer.Ordinal);

    // Emptied tables of ended lives, shared by every sound source: a life plays its sounds into one of them instead
    // of building its own. A table whose list was handed out is never kept, so no late reader sees another life.
    private static readonly List<SoundInstancesDictionary> s_spares = new();
    private const int c_maxSpares = 256;

    // The emptied lists of the table's last life, for its next reference ids.
    private readonly Stack<List<SoundInstanceId>> m_spareLists = new();
    private bool m_handedOut;

    static SoundInstancesDictionary() => ProcessState.Register(static () => s_spares.Clear());

    public static string FixReferenceId(string? referenceId) => referenceId ?? c_nullReferenceId;

    public void AddInstance(string? referenceId, SoundInstanceId soundInstanceId)
    {
        string key = FixReferenceId(referenceId);
        if (!m_instancesPerReferenceId.TryGetValue(key, out List<SoundInstanceId>? list))
        {
            list = m_spareLists.Count > 0 ? m_spareLists.Pop() : new List<SoundInstanceId>();
            m_instancesPerReferenceId[key] = list;
        }

        list.Add(soundInstanceId);
    }

    /// <summary>
    /// As <see cref="AddInstance"/>, first letting go of the instances that <paramref name="system"/> no longer holds
    /// (they ended and were recycled) once the list is full: a long-lived entity's list stays as long as its playing
    /// sounds, not as long as its life. Stopping an ended instance did nothing, and the list is never left empty by
    /// this (the new instance follows), so a stop finds and does what it did.
    /// </summary>
    internal void AddInstance(string? referenceId, SoundInstanceId soundInstanceId, ISoundSystem system)
    {
        string key = FixReferenceId(referenceId);
        if (m_instancesPerReferenceId.TryGetValue(key, out List<SoundInstanceId>? list) && list.Count == list.Capacity && list.Count > 0)
        {
            // Checked only when the list would grow, and grown when more than half still play: each add costs a
            // check or two on average.
            int kept = 0;
            for (int i = 0; i < list.Count; i++)
            {
                if (system.GetSoundDataId(list[i]) is not null)
                {
                    list[kept++] = list[i];
                }
            }

            list.RemoveRange(kept, list.Count - kept);
            if (kept > list.Capacity / 2)
            {
                list.Capacity *= 2;
            }
        }

        AddInstance(referenceId, soundInstanceId);
    }

    public IReadOnlyList<SoundInstanceId> GetInstances(string? referenceId)
    {
        if (!m_instancesPerReferenceId.TryGetValue(FixReferenceId(referenceId), out List<SoundInstanceId>? list))
        {
            return Array.Empty<SoundInstanceId>();
        }

        m_handedOut = true;
        return list;
    }

    /// <summary>The instances under the reference id, or none; the list stays the table's own.</summary>
    internal List<SoundInstanceId>? InstancesOf(string? referenceId) =>
        m_instancesPerReferenceId.TryGetValue(FixReferenceId(referenceId), out List<SoundInstanceId>? list) ? list : null;

    /// <summary>Every list of instances, by reference id; a walk of them makes no iterator.</summary>
    internal Dictionary<string, List<SoundInstanceId>>.ValueCollection InstanceLists => m_instancesPerReferenceId.Values;

    /// <summary>An empty table, a spare one when there is one.</summary>
    internal static SoundInstancesDictionary Rent()
    {
        if (s_spares.Count == 0)
        {
            return new SoundInstancesDictionary();
        }

        SoundInstancesDictionary spare = s_spares[^1];
        s_spares.RemoveAt(s_spares.Count - 1);
        return spare;
    }

    /// <summary>Empties the table, once its life is over, and keeps it for another unless one of its lists was handed out.</summary>
    internal void Release()
    {
        if (m_handedOut)
        {
            return;
        }

        foreach (List<SoundInstanceId> list in m_instancesPerReferenceId.Values)
        {
            list.Clear();
            m_spareLists.Push(list);
        }

        m_instancesPerReferenceId.Clear();
        if (s_spares.Count < c_maxSpares)
        {
            s_spares.Add(this);
        }
    }

    /// <summary>Whether the table waits among the spares (tests only).</summary>
    internal static bool IsSpare(SoundInstancesDictionary table) => s_spares.Contains(table);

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
