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

    // Aura targets leave and come back all the time; their let-go records serve the next arrivals.
    private Stack<CombatTargetRegistryEntry>? m_freeEntries;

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
            if (m_freeEntries is not null && m_freeEntries.TryPop(out entry))
            {
                entry.Restart(formTime, target);
            }
            else
            {
                entry = new CombatTargetRegistryEntry(formTime, target);
            }

            (m_registeredTargets ??= new Dictionary<string, CombatTargetRegistryEntry>(StringComparer.Ordinal)).Add(id, entry);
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
        entry.Target = null!;
        (m_freeEntries ??= new Stack<CombatTargetRegistryEntry>()).Push(entry);
        return true;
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
}
