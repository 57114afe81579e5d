/*
 * Assembles an entity's actions from named slots, turning raw entries into cached sheets through a
 * resolver function given at construction. The changing methods find or create the slot, alter its
 * list for one action type, then call Clean so that a slot without entries gives up its place.
 * Reading walks the slots in map order, and inside a slot the types and their entries. The readers
 * work on the live collections, so a caller must finish or copy a walk before changing the slots.
 */
using Delve.Combat.Definitions;

namespace Delve.Combat;

/// <summary>One resolved entry of an action set: the action sheet and how to launch it.</summary>
public sealed class ActionDataCache
{
    /// <summary>
    /// The entry's own slot wins over the id of the slot that holds it. A name that cannot be
    /// resolved leaves Action and Name null, yet the entry is still kept and counted by its slot.
    /// </summary>
    public ActionDataCache(ActionRawData raw, string? slotId, Func<string, ActionData?> resolve)
    {
        ArgumentNullException.ThrowIfNull(raw);
        Action = raw.Action is { } name ? resolve(name) : null;
        Slot = raw.ActionSlot ?? slotId;
        Name = Action?.Name;
        Speed = raw.Speed;
        Power = raw.Power;
    }

    /// <summary>
    /// For launching by name, outside any slot: Slot stays null, and speed and power are neutral.
    /// </summary>
    public ActionDataCache(string actionName, Func<string, ActionData?> resolve)
    {
        Action = resolve(actionName);
        Name = Action?.Name;
        Speed = 1f;
        Power = 1f;
    }

    public string? Name { get; }

    public string? Slot { get; }

    public ActionData? Action { get; }

    public float Speed { get; }

    public float Power { get; }
}

/// <summary>
/// The named slots an action set is assembled from. The map keeps insertion order and reuses the position of the
/// most recently removed slot, which decides the order of attacks and perks.
/// </summary>
public sealed class ActionSlotManager
{
    // The framework dictionary enumerates in insertion order and refills freed entries last-freed first.
    private readonly Dictionary<string, Slot> m_slots = new(StringComparer.Ordinal);
    private readonly Func<string, ActionData?> m_resolve;

    public ActionSlotManager(Func<string, ActionData?> resolve) => m_resolve = resolve;

    /// <summary>
    /// Null or empty actions clear this type only; the slot itself goes when its other types are
    /// empty too.
    /// </summary>
    public void SetActions(IEnumerable<ActionRawData>? actions, ActionType type, string slotId)
    {
        GetSlotOrCreate(slotId).Replace(actions, type);
        Clean(slotId);
    }

    public void AddAction(ActionRawData? action, ActionType type, string slotId)
    {
        GetSlotOrCreate(slotId).Add(action, type);
        Clean(slotId);
    }

    public void RemoveAction(ActionRawData? action, ActionType type, string slotId)
    {
        GetSlotOrCreate(slotId).Remove(action, type);
        Clean(slotId);
    }

    /// <summary>
    /// The freed place goes to the next new slot: with A, B and C, removing B and then adding D
    /// gives A, D, C.
    /// </summary>
    public void RemoveSlot(string slotId) => m_slots.Remove(slotId);

    /// <summary>
    /// A slot created here stays in the map even while empty, until Clean is called for it.
    /// </summary>
    public Slot GetSlotOrCreate(string slotId)
    {
        if (!m_slots.TryGetValue(slotId, out Slot? slot))
        {
            slot = new Slot(slotId, m_resolve);
            m_slots[slotId] = slot;
        }

        return slot;
    }

    public Slot? GetSlotOrDefault(string slotId) => m_slots.TryGetValue(slotId, out Slot? slot) ? slot : null;

    public void Clean(string slotId)
    {
        // An unknown id is created and removed again at once, which leaves no slot behind.
        if (GetSlotOrCreate(slotId).EntryCount < 1)
        {
            m_slots.Remove(slotId);
        }
    }

    public IEnumerable<ActionDataCache> GetActions(ActionType type)
    {
        foreach (Slot slot in m_slots.Values)
        {
            foreach (ActionDataCache cache in slot.GetActions(type))
            {
                yield return cache;
            }
        }
    }

    /// <summary>
    /// An unknown slot gives an empty sequence and, unlike the changing methods, is not created by
    /// asking.
    /// </summary>
    public IEnumerable<ActionDataCache> GetActions(string slotId, ActionType type) =>
        GetSlotOrDefault(slotId)?.GetActions(type) ?? Array.Empty<ActionDataCache>();

    public IEnumerable<ActionDataCache> GetActions(string slotId) =>
        GetSlotOrDefault(slotId)?.GetActions() ?? Array.Empty<ActionDataCache>();

    public IEnumerable<ActionDataCache> GetActions()
    {
        foreach (Slot slot in m_slots.Values)
        {
            foreach (ActionDataCache cache in slot.GetActions())
            {
                yield return cache;
            }
        }
    }

    /// <summary>The entries one equipped thing (or the entity itself) gives, by action type.</summary>
    public sealed class Slot
    {
        private readonly Dictionary<ActionType, List<ActionDataCache>> m_actionsByType = new();
        private readonly Func<string, ActionData?> m_resolve;

        public Slot(string id, Func<string, ActionData?> resolve)
        {
            Id = id;
            m_resolve = resolve;
        }

        public string Id { get; }

        /// <summary>
        /// Entries over all types of the slot. Each change to a list must adjust it, because Clean
        /// relies on it alone to decide whether the slot is dropped.
        /// </summary>
        public int EntryCount { get; private set; }

        public void Add(ActionRawData? action, ActionType type)
        {
            if (action is null)
            {
                return;
            }

            if (!m_actionsByType.TryGetValue(type, out List<ActionDataCache>? list))
            {
                list = new List<ActionDataCache>();
                m_actionsByType[type] = list;
            }

            list.Add(new ActionDataCache(action, Id, m_resolve));
            EntryCount++;
        }

        public void Add(IEnumerable<ActionRawData>? actions, ActionType type)
        {
            if (actions is null)
            {
                return;
            }

            foreach (ActionRawData action in actions)
            {
                Add(action, type);
            }
        }

        public void Remove(ActionRawData? action, ActionType type)
        {
            if (action is null || !m_actionsByType.TryGetValue(type, out List<ActionDataCache>? list))
            {
                return;
            }

            // Takes out all entries of that name, so two equal attacks lower the count by 2. The
            // emptied list stays, which keeps the type's place in the map.
            EntryCount -= list.RemoveAll(cache => string.Equals(cache.Name, action.Action, StringComparison.Ordinal));
        }

        public void Remove(IEnumerable<ActionRawData>? actions, ActionType type)
        {
            if (actions is null)
            {
                return;
            }

            foreach (ActionRawData action in actions)
            {
                Remove(action, type);
            }
        }

        public void Replace(IEnumerable<ActionRawData>? actions, ActionType type)
        {
            if (m_actionsByType.TryGetValue(type, out List<ActionDataCache>? list))
            {
                // The old entries leave the count before the list is cleared, and the new ones are
                // added after the refill: 5 entries with 3 of this type, replaced by 1, give 5 - 3
                // + 1 = 3.
                EntryCount -= list.Count;
                list.Clear();
            }
            else
            {
                list = new List<ActionDataCache>();
            }

            if (actions is not null)
            {
                foreach (ActionRawData action in actions)
                {
                    // Null entries are skipped, so the count covers real caches only.
                    if (action is not null)
                    {
                        list.Add(new ActionDataCache(action, Id, m_resolve));
                    }
                }
            }

            EntryCount += list.Count;
            m_actionsByType[type] = list;
        }

        /// <summary>
        /// Hands out the list itself when the type is known, so later changes to the slot show
        /// through it.
        /// </summary>
        public IEnumerable<ActionDataCache> GetActions(ActionType type) =>
            m_actionsByType.TryGetValue(type, out List<ActionDataCache>? list) ? list : Array.Empty<ActionDataCache>();

        public IEnumerable<ActionDataCache> GetActions()
        {
            foreach (List<ActionDataCache> list in m_actionsByType.Values)
            {
                foreach (ActionDataCache cache in list)
                {
                    yield return cache;
                }
            }
        }

        /// <summary>
        /// May include types whose list is empty after a Remove or Replace.
        /// </summary>
        public IEnumerable<ActionType> GetActionTypes() => m_actionsByType.Keys;
    }
}
