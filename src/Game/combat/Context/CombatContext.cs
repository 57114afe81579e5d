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

        if (context.m_used > 0)
        {
            // Copies are mostly made to name one more slot (a hit's target, a sub-form): room for it up front.
            m_slots = new Slot[context.m_used + Math.Max(room, 0)];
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
        int at = IndexOf(name);
        if (at < 0)
        {
            throw new InvalidOperationException(
                "Asking for context \"" + name + "\" but this context is not valid in this situation.");
        }

        ICombatContext? value = m_slots[at].Value;
        return value is null ? null : (T)(object)value;
    }

    public bool TryGetContext<T>(string name, out T? value)
        where T : class
    {
        int at = IndexOf(name);
        if (at >= 0 && m_slots[at].Value is T typed)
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

    public bool HasContext(string name) => IndexOf(name) >= 0;

    public void ClearContext(string name)
    {
        int at = IndexOf(name);
        if (at >= 0)
        {
            m_slots[at] = default;
            if (m_free is null || m_freeCount == m_free.Length)
            {
                Array.Resize(ref m_free, Math.Max(4, m_freeCount * 2));
            }

            m_free[m_freeCount++] = at;
        }
    }

    /// <summary>
    /// Empties the context and fills it as <c>new CombatContext(entity)</c> would (none: as an empty one), keeping
    /// its tracker keys: lets a caller that asks every frame keep one context.
    /// </summary>
    public void Refill(ICombatEntity? entity)
    {
        Array.Clear(m_slots, 0, m_used);
        m_used = 0;
        m_freeCount = 0;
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
        for (int i = 0; i < m_used; i++)
        {
            if (m_slots[i].Name is not null && m_slots[i].Value is IVisualContext)
            {
                count++;
            }
        }

        var visual = new VisualContext(count == 0 ? 0 : count + 1);
        for (int i = 0; i < m_used; i++)
        {
            if (m_slots[i].Name is { } name && m_slots[i].Value is IVisualContext value)
            {
                visual.SetContext(name, value);
            }
        }

        return visual;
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
