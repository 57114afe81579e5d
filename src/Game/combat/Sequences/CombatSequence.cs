/*
 * Keeps lists of strings in two levels, first by entity id and then by a caller's key.
 * OpenSequence is the one method that creates a list; inserting, removing and clearing find an
 * existing list and otherwise do nothing, so a sequence must be opened before it is filled. An
 * entity's lists are all dropped together when its return event arrives.
 */
using Delve.Events.Entity;
using Delve.Framework.Utils;

namespace Delve.Combat;

/// <summary>Per entity and key, an ordered list of entity ids that a chain of effects already visited.</summary>
public class CombatSequence : Singleton<CombatSequence>, IEventReceiver
{
    private const string c_returned = "OnEntityReturned";

    private readonly Dictionary<string, Sequence> m_sequences = new(StringComparer.Ordinal);

    /// <summary>A copy of the list, made empty when missing; an inactive entity gives an empty copy and keeps nothing.</summary>
    public List<string> OpenSequence(IEntityContext entityKey, string key)
    {
        ArgumentNullException.ThrowIfNull(entityKey);
        if (!entityKey.IsActive || entityKey.Id is not { } id)
        {
            return new List<string>();
        }

        if (!m_sequences.TryGetValue(id, out Sequence? sequence))
        {
            sequence = new Sequence();
            m_sequences[id] = sequence;
            // Hooked only when the entity's entry is created, so opening more keys adds no further
            // listeners.
            entityKey.Event.Listen(this, entityKey.Event.NewHook<string>(c_returned, OnEntityReturned));
        }

        if (!sequence.Entries.TryGetValue(key, out List<string>? list))
        {
            list = new List<string>();
            sequence.Entries[key] = list;
        }

        // Callers can walk the copy while InsertSequence changes the stored list, but they do not
        // see those changes.
        return new List<string>(list);
    }

    public void InsertSequence(IEntityContext entityKey, string key, string sequence)
    {
        if (TryGetList(entityKey, key) is { } list)
        {
            list.Add(sequence);
        }
    }

    /// <summary>
    /// Takes out the first match only; an id inserted twice stays once.
    /// </summary>
    public void RemoveSequence(IEntityContext entityKey, string key, string sequence) => TryGetList(entityKey, key)?.Remove(sequence);

    public void ClearSequence(IEntityContext entityKey, string key) => TryGetList(entityKey, key)?.Clear();

    public void OnEntityReturned(string id)
    {
        if (id is not null)
        {
            m_sequences.Remove(id);
        }
    }

    /// <summary>
    /// Empty because OpenSequence hooks the return event itself, entity by entity.
    /// </summary>
    public IEnumerable<EntityEventHandler> GetListenedEvents() => Array.Empty<EntityEventHandler>();

    private List<string>? TryGetList(IEntityContext entityKey, string key)
    {
        ArgumentNullException.ThrowIfNull(entityKey);
        return entityKey.Id is { } id && m_sequences.TryGetValue(id, out Sequence? sequence) && sequence.Entries.TryGetValue(key, out List<string>? list)
            ? list
            : null;
    }

    public class Sequence
    {
        public Dictionary<string, List<string>> Entries { get; } = new(StringComparer.Ordinal);
    }
}
