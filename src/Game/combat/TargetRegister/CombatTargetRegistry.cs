using Delve.Framework.Utils;
using Delve.Combat.Definitions;

namespace Delve.Combat;

/// <summary>
/// For one form: a record per target that has been inside it and one for the form itself; decides, with a
/// register behaviour, which frames of an overlap are hits.
/// </summary>
public class CombatTargetRegistry
{
    // Read only, as every registry leaves it: one serves them all.
    private static TargetRegisterCountBehaviour s_defaultTargetBehaviour = new();

    // Made with the first target: many forms end without one.
    private Dictionary<string, CombatTargetRegistryEntry>? m_registeredTargets;
    private readonly RegistryEntry m_formEntry = new(0f);


    static CombatTargetRegistry() => ProcessState.Register(static () => s_defaultTargetBehaviour = new TargetRegisterCountBehaviour());

    /// <summary>The form's own record.</summary>
    public RegistryEntry FormEntry => m_formEntry;

    public int Count => m_registeredTargets?.Count ?? 0;

    /// <summary>Registers the overlap and says whether it is a hit now.</summary>
    public bool IsValidTarget(ICombatEntity target, TargetRegisterBehaviour? targetBehaviour, float formTime)
    {
        ArgumentNullException.ThrowIfNull(target);
        TargetRegisterBehaviour behaviour = targetBehaviour ?? s_defaultTargetBehaviour;
        if (behaviour.IsFormDead(m_formEntry, formTime) || target.Id is not { } id)
        {
            return false;
        }

        if (m_registeredTargets is null || !m_registeredTargets.TryGetValue(id, out CombatTargetRegistryEntry? entry))
        {
            if (Lent.TakeEntry() is { } free)
            {
                entry = free;
                entry.Restart(formTime, target);
            }
            else
            {
                entry = new CombatTargetRegistryEntry(formTime, target);
            }

            (m_registeredTargets ??= Lent.TakeTable()).Add(id, entry);
        }

        entry.LastEntryTime = formTime;
        m_formEntry.LastEntryTime = formTime;
        if (!behaviour.IsValidForApplication(entry, m_formEntry, formTime))
        {
            return false;
        }

        entry.LastValidTime = formTime;
        m_formEntry.LastValidTime = formTime;
        entry.ValidCount++;
        m_formEntry.ValidCount++;
        return true;
    }

    /// <summary>Removes the target's record when the behaviour allows it; true when removed.</summary>
    public bool TryRejectedTarget(ICombatEntity target, TargetRegisterBehaviour? behaviour, float formTime)
    {
        if (behaviour is null || !behaviour.CanReject || target?.Id is not { } id
            || m_registeredTargets is null || !m_registeredTargets.TryGetValue(id, out CombatTargetRegistryEntry? entry))
        {
            return false;
        }

        // A dead form lets every record go.
        if (!behaviour.IsFormDead(m_formEntry, formTime) && !behaviour.CanBeRejected(entry, m_formEntry, formTime))
        {
            return false;
        }

        m_registeredTargets.Remove(id);
        Lent.GiveBack(entry);
        return true;
    }

    /// <summary>
    /// Lets every record go, once the form is over: the registry is then empty, and its records and table serve the
    /// registries of the forms to come (nothing but a registry holds them).
    /// </summary>
    public void Release()
    {
        if (m_registeredTargets is not { } table)
        {
            return;
        }

        m_registeredTargets = null;
        foreach (CombatTargetRegistryEntry entry in table.Values)
        {
            Lent.GiveBack(entry);
        }

        Lent.GiveBack(table);
    }

    /// <summary>Lets every record go and starts the form's record again: the registry is then as a new one.</summary>
    internal void Restart()
    {
        Release();
        m_formEntry.StartAgain(0f);
    }

    public bool IsFormDead(TargetRegisterBehaviour? behaviour, float formTime) =>
        behaviour is not null && behaviour.IsFormDead(m_formEntry, formTime);

    /// <summary>Adds the id of every record.</summary>
    public void AddRegisteredIds(List<string> ids)
    {
        ArgumentNullException.ThrowIfNull(ids);
        if (m_registeredTargets is null)
        {
            return;
        }

        foreach (string id in m_registeredTargets.Keys)
        {
            ids.Add(id);
        }
    }

    public bool HasTargetRegistered(ICombatEntity entity) => entity?.Id is { } id && m_registeredTargets is not null && m_registeredTargets.ContainsKey(id);

    /// <summary>Adds the target of every record, in the order <see cref="GetRegisteredTargets"/> gives them.</summary>
    public void AddRegisteredTargets(List<ICombatEntity> targets)
    {
        ArgumentNullException.ThrowIfNull(targets);
        if (m_registeredTargets is null)
        {
            return;
        }

        foreach (CombatTargetRegistryEntry entry in m_registeredTargets.Values)
        {
            targets.Add(entry.Target);
        }
    }

    /// <summary>The target of every record; the registry must not change while this is walked.</summary>
    public IEnumerable<ICombatEntity> GetRegisteredTargets()
    {
        if (m_registeredTargets is null)
        {
            yield break;
        }

        foreach (CombatTargetRegistryEntry entry in m_registeredTargets.Values)
        {
            yield return entry.Target;
        }
    }

    // Aura targets leave and come back all the time, and forms end by the hundred: let-go records and tables serve
    // the next arrivals, in any registry.
    private static class Lent
    {
        [ThreadStatic]
        private static Stack<CombatTargetRegistryEntry>? t_entries;

        [ThreadStatic]
        private static Stack<Dictionary<string, CombatTargetRegistryEntry>>? t_tables;

        static Lent() => ProcessState.Register(static () =>
        {
            t_entries = null;
            t_tables = null;
        });

        public static CombatTargetRegistryEntry? TakeEntry() => t_entries is { Count: > 0 } free ? free.Pop() : null;

        public static Dictionary<string, CombatTargetRegistryEntry> TakeTable() =>
            t_tables is { Count: > 0 } free ? free.Pop() : new Dictionary<string, CombatTargetRegistryEntry>(StringComparer.Ordinal);

        public static void GiveBack(CombatTargetRegistryEntry entry)
        {
            entry.Target = null!;
            (t_entries ??= new Stack<CombatTargetRegistryEntry>()).Push(entry);
        }

        public static void GiveBack(Dictionary<string, CombatTargetRegistryEntry> table)
        {
            table.Clear();
            (t_tables ??= new Stack<Dictionary<string, CombatTargetRegistryEntry>>()).Push(table);
        }
    }
}
