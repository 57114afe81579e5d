using Delve.InterpreterSystem.Inputs;
using Delve.Visual;

namespace Delve.Combat;

/// <summary>The named slots (source, target, form, last report…) that combat passes along an attack; formulas take it as data.</summary>
public class CombatContext : IInterpreterData
{
    public const string Source = "Source";
    public const string Target = "Target";
    public const string ClosestTarget = "ClosestTarget";
    public const string LastAttackReport = "LastAttackReport";
    public const string LastAttackReceivedReport = "LastAttackReceivedReport";
    public const string LastAttackEntity = "LastAttackEntity";
    public const string CombatForm = "CombatForm";
    public const string RootForm = "RootForm";
    public const string Form = "Form";
    public const string LastActionSource = "LastActionSource";
    public const string LastAction = "LastAction";

    // A context holds a handful of slots and is made on every hit: a short array looked through beats a table.
    // Removed slots are reused last-removed first, so the slots are walked in the order a dictionary would give.
    // The removed slots' indices stand apart, made with the first removal: most contexts never lose a slot.
    private Slot[] m_slots = s_noSlots;
    private int m_used;
    private int[]? m_free;
    private int m_freeCount;

    // Most copies name one slot more than their original, or none: a copy shares its original's slots instead of
    // copying them. Shared slots are frozen (no context writes them again, and they hold no removed slot); what a
    // context names after that goes to its own entries, walked in a frozen slot's place when they hold its name,
    // else after the frozen slots. Copies share their original's own entries too: the original goes on adding
    // entries in place (a copy reads no entry past its count) and copies them before it changes one a copy reads;
    // a copy writes its own apart. A removal first copies every slot apart, so removed slots are reused as they
    // always were.
    private bool m_frozen;
    private Slot[]? m_own;
    private int m_ownCount;
    private bool m_ownShared;
    private bool m_ownInherited;
    private int m_room;

    private static readonly Slot[] s_noSlots = [];

    // The keys' texts are made when first read: most contexts of a fight are never asked for theirs. A copy reads
    // the other's keys (so both hold the same texts); a new context's tracker is its initial key until either is given.
    private string? m_initialKey;
    private string? m_trackerKey;
    private bool m_trackerIsInitial;

    /// <summary>An empty context with a new tracker key.</summary>
    public CombatContext() => m_trackerIsInitial = true;

    /// <summary>A copy of <paramref name="context"/>'s slots; a new tracker key when asked, else the other's. None gives an empty context.</summary>
    public CombatContext(CombatContext? context, bool newTracker)
        : this(context, newTracker, 1)
    {
    }

    /// <summary>As the copy above, with room for <paramref name="room"/> more slots before the slots grow.</summary>
    internal CombatContext(CombatContext? context, bool newTracker, int room)
    {
        if (context is null)
        {
            m_trackerIsInitial = true;
            return;
        }

        // The slots a copy is expected to name: it writes its own entries only, sized for them.
        m_room = Math.Max(room, 0) + 1;
        if (context.m_frozen)
        {
            m_slots = context.m_slots;
            m_used = context.m_used;
            m_frozen = true;
            if (context.m_ownCount > 0)
            {
                m_own = context.m_own;
                m_ownCount = context.m_ownCount;
                m_ownInherited = true;
                context.m_ownShared = true;
            }
        }
        else if (context.m_used > 0 && context.m_freeCount == 0)
        {
            context.m_frozen = true;
            m_slots = context.m_slots;
            m_used = context.m_used;
            m_frozen = true;
        }
        else if (context.m_used > 0)
        {
            // The original reuses its removed slots in place: it keeps writing its slots, so the copy takes its own.
            m_slots = new Slot[context.m_used + m_room - 1];
            Slot[] from = context.m_slots;
            for (int i = 0; i < context.m_used; i++)
            {
                if (from[i].Name is not null)
                {
                    m_slots[m_used++] = new Slot(from[i].Name, from[i].Value);
                }
            }
        }

        m_initialKey = context.InitialTrackerKey;
        if (!newTracker)
        {
            m_trackerKey = context.TrackerKey;
        }
    }

    /// <summary>A context whose "Source" is <paramref name="entity"/>, with its last attack report and current target, if any.</summary>
    public CombatContext(ICombatEntity entity)
        : this()
    {
        ArgumentNullException.ThrowIfNull(entity);
        NameSource(entity);
    }

    public string InitialTrackerKey
    {
        get => m_initialKey ??= NewKey();
        set
        {
            // The tracker keeps the key it had (a key not read yet has no text to keep: it gets its own).
            if (m_trackerIsInitial)
            {
                m_trackerKey = m_initialKey;
                m_trackerIsInitial = false;
            }

            m_initialKey = value;
        }
    }

    public string TrackerKey
    {
        get => m_trackerKey ?? (m_trackerIsInitial ? InitialTrackerKey : m_trackerKey = NewKey());
        set
        {
            m_trackerKey = value;
            m_trackerIsInitial = false;
        }
    }

    /// <summary>The slot's value as a <typeparamref name="T"/>; none for an empty slot; throws for a missing slot.</summary>
    public T? GetContext<T>(string name)
        where T : class
    {
        if (!Find(name, out ICombatContext? value))
        {
            throw new InvalidOperationException(
                "Asking for context \"" + name + "\" but this context is not valid in this situation.");
        }

        return value is null ? null : (T)(object)value;
    }

    public bool TryGetContext<T>(string name, out T? value)
        where T : class
    {
        if (Find(name, out ICombatContext? held) && held is T typed)
        {
            value = typed;
            return true;
        }

        value = null;
        return false;
    }

    public void SetContext<T>(string name, T? value)
        where T : class, ICombatContext
    {
        ArgumentNullException.ThrowIfNull(name);
        if (m_frozen)
        {
            SetLayered(name, value);
            return;
        }

        int at = IndexOf(name);
        if (at >= 0)
        {
            m_slots[at].Value = value;
            return;
        }

        if (m_freeCount > 0)
        {
            at = m_free![--m_freeCount];
        }
        else
        {
            if (m_used == m_slots.Length)
            {
                Array.Resize(ref m_slots, Math.Max(4, m_used * 2));
            }

            at = m_used++;
        }

        m_slots[at] = new Slot(name, value);
    }

    public bool HasContext(string name) => Find(name, out _);

    public void ClearContext(string name)
    {
        if (m_frozen)
        {
            if (!Find(name, out _))
            {
                return;
            }

            Thaw();
        }

        int at = IndexOf(name);
        if (at >= 0)
        {
            m_slots[at] = default;
            PushFree(at);
        }
    }

    /// <summary>
    /// Empties the context and fills it as <c>new CombatContext(entity)</c> would (none: as an empty one), keeping
    /// its tracker keys: lets a caller that asks every frame keep one context.
    /// </summary>
    public void Refill(ICombatEntity? entity)
    {
        if (m_frozen)
        {
            // The slots are shared with copies: the refilled context takes new ones.
            m_slots = s_noSlots;
            m_frozen = false;
        }
        else
        {
            Array.Clear(m_slots, 0, m_used);
        }

        m_used = 0;
        m_freeCount = 0;
        m_own = null;
        m_ownCount = 0;
        m_ownShared = false;
        m_ownInherited = false;
        if (entity is not null)
        {
            NameSource(entity);
        }
    }

    /// <summary>The visual context of this context: every slot whose value visuals can read.</summary>
    public VisualContext ToVisualContext()
    {
        // Sized for the slots visuals can read, and one more that a visual event may name.
        int count = 0;
        int cursor = 0;
        while (Next(ref cursor, out _, out ICombatContext? held))
        {
            if (held is IVisualContext)
            {
                count++;
            }
        }

        var visual = new VisualContext(count == 0 ? 0 : count + 1);
        cursor = 0;
        while (Next(ref cursor, out string name, out ICombatContext? held))
        {
            if (held is IVisualContext value)
            {
                visual.SetContext(name, value);
            }
        }

        return visual;
    }

    /// <summary>Every named slot, in the order the context walks them.</summary>
    internal void CopySlotsTo(List<KeyValuePair<string, ICombatContext?>> into)
    {
        ArgumentNullException.ThrowIfNull(into);
        int cursor = 0;
        while (Next(ref cursor, out string name, out ICombatContext? value))
        {
            into.Add(new KeyValuePair<string, ICombatContext?>(name, value));
        }
    }

    private static string NewKey() => Guid.NewGuid().ToString();

    private void NameSource(ICombatEntity entity)
    {
        SetContext("Source", entity);
        if (entity.GetLastAttackReport() is { } report)
        {
            SetContext("LastAttackReport", report);
        }

        if (entity.CurrentTarget is { } target)
        {
            SetContext("Target", target);
        }
    }

    private bool Find(string name, out ICombatContext? value)
    {
        if (m_frozen)
        {
            int own = OwnIndexOf(name);
            if (own >= 0)
            {
                value = m_own![own].Value;
                return true;
            }
        }

        int at = IndexOf(name);
        value = at >= 0 ? m_slots[at].Value : null;
        return at >= 0;
    }

    private int IndexOf(string name)
    {
        ArgumentNullException.ThrowIfNull(name);
        Slot[] slots = m_slots;
        for (int i = 0; i < m_used; i++)
        {
            string? held = slots[i].Name;
            if (ReferenceEquals(held, name) || (held is not null && string.Equals(held, name, StringComparison.Ordinal)))
            {
                return i;
            }
        }

        return -1;
    }

    private int OwnIndexOf(string name)
    {
        ArgumentNullException.ThrowIfNull(name);
        Slot[]? own = m_own;
        for (int i = 0; i < m_ownCount; i++)
        {
            string? held = own![i].Name;
            if (ReferenceEquals(held, name) || string.Equals(held, name, StringComparison.Ordinal))
            {
                return i;
            }
        }

        return -1;
    }

    private void SetLayered(string name, ICombatContext? value)
    {
        int own = OwnIndexOf(name);
        if (own >= 0)
        {
            if (m_ownShared || m_ownInherited)
            {
                CopyOwn(0);
            }

            m_own![own].Value = value;
            return;
        }

        // Copies read no entry past their count; an entry already there was added by another (none should be).
        if (m_own is null || m_ownInherited || m_ownCount == m_own.Length || m_own[m_ownCount].Name is not null)
        {
            CopyOwn(1);
        }

        m_own![m_ownCount++] = new Slot(name, value);
        m_room--;
    }

    private void CopyOwn(int more)
    {
        int size = m_own is not null && !m_ownInherited && m_ownCount == m_own.Length ? m_own.Length * 2 : m_ownCount + Math.Max(m_room, 2);
        var next = new Slot[Math.Max(size, m_ownCount + more)];
        if (m_ownCount > 0)
        {
            Array.Copy(m_own!, next, m_ownCount);
        }

        m_own = next;
        m_ownShared = false;
        m_ownInherited = false;
    }

    // Every slot apart, in walk order: the context then writes and removes slots in place.
    private void Thaw()
    {
        int count = 0;
        int cursor = 0;
        while (Next(ref cursor, out _, out _))
        {
            count++;
        }

        var slots = new Slot[Math.Max(4, count + 1)];
        int at = 0;
        cursor = 0;
        while (Next(ref cursor, out string name, out ICombatContext? value))
        {
            slots[at++] = new Slot(name, value);
        }

        m_slots = slots;
        m_used = count;
        m_frozen = false;
        m_own = null;
        m_ownCount = 0;
        m_ownShared = false;
        m_ownInherited = false;
    }

    private void PushFree(int at)
    {
        if (m_free is null || m_freeCount == m_free.Length)
        {
            Array.Resize(ref m_free, Math.Max(4, m_freeCount * 2));
        }

        m_free[m_freeCount++] = at;
    }

    // Walks the named slots: the frozen (or only) slots in place, an own entry of a frozen name in its place, then
    // the own entries of names the frozen slots do not hold.
    private bool Next(ref int cursor, out string name, out ICombatContext? value)
    {
        while (cursor < m_used)
        {
            int at = cursor++;
            if (m_slots[at].Name is { } held)
            {
                int own = m_frozen ? OwnIndexOf(held) : -1;
                name = held;
                value = own >= 0 ? m_own![own].Value : m_slots[at].Value;
                return true;
            }
        }

        while (m_frozen && cursor - m_used < m_ownCount)
        {
            ref Slot entry = ref m_own![cursor++ - m_used];
            if (IndexOf(entry.Name!) < 0)
            {
                name = entry.Name!;
                value = entry.Value;
                return true;
            }
        }

        name = null!;
        value = null;
        return false;
    }

    /// <summary>A named slot; a removed one has no name.</summary>
    private struct Slot(string? name, ICombatContext? value)
    {
        public string? Name = name;
        public ICombatContext? Value = value;
    }

    /// <summary>One named slot and its value.</summary>
    public class ContextEntry
    {
        public ContextEntry(string name, ICombatContext? context)
        {
            Name = name;
            Context = context;
        }

        public string Name { get; }

        public ICombatContext? Context { get; }
    }
}
