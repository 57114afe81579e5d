using System.Runtime.CompilerServices;
using Delve.Combat.Definitions;
using Delve.EntitySystem.Runtime;
using Delve.Events.Entity;
using Delve.Framework.Utils;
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

    // Most copies name one slot more than their original, or none: a copy shares its original's slots instead of
    // copying them. Shared slots are frozen (no context writes them again, and they hold no removed slot); what a
    // context names after that goes to its own entries, walked in a frozen slot's place when they hold its name,
    // else after the frozen slots. Copies share their original's own entries too: the original goes on adding
    // entries in place (a copy reads no entry past its count) and copies them before it changes one a copy reads;
    // a copy writes its own apart. A removal first copies every slot apart, so removed slots are reused as they
    // always were.
    // (Contexts are made on every hit, so a context is no bigger than its fields need. A frozen context removes
    // no slot in place and only a frozen one holds own entries: one side part holds the own entries while frozen
    // and the removed slots' indices otherwise. One word holds the flags (the low four bits), the room a copy
    // expects to fill (the next four: it only sizes the own entries), whether that room was counted exactly (the
    // next bit) and the side part's count (the rest).)
    private object? m_side;
    private int m_packed;

    private const int c_frozen = 1;
    private const int c_ownShared = 2;
    private const int c_ownInherited = 4;
    private const int c_trackerIsInitial = 8;
    private const int c_layerBits = 0xF;
    private const int c_roomShift = 4;
    private const int c_maxRoom = 0xF;
    private const int c_exactRoom = 0x100;
    private const int c_countShift = 9;
    private const int c_maxSideCount = int.MaxValue >> c_countShift;

    private static readonly Slot[] s_noSlots = [];

    private bool Frozen => (Layers & c_frozen) != 0;

    private bool OwnShared => (Layers & c_ownShared) != 0;

    private bool OwnInherited => (Layers & c_ownInherited) != 0;

    // The side part as the own entries: read only while frozen.
    private Slot[]? OwnSlots
    {
        get => Unsafe.As<Slot[]?>(m_side);
        set => m_side = value;
    }

    // The side part as the removed slots' indices: read only while not frozen.
    private int[]? FreeSlots
    {
        get => Unsafe.As<int[]?>(m_side);
        set => m_side = value;
    }

    private bool TrackerIsInitial
    {
        get => (Layers & c_trackerIsInitial) != 0;
        set => Layers = value ? Layers | c_trackerIsInitial : Layers & ~c_trackerIsInitial;
    }

    private int Layers
    {
        get => m_packed & c_layerBits;
        set => m_packed = (m_packed & ~c_layerBits) | (value & c_layerBits);
    }

    private int Room
    {
        get => (m_packed >> c_roomShift) & c_maxRoom;
        set => m_packed = (m_packed & ~(c_maxRoom << c_roomShift)) | ((value & c_maxRoom) << c_roomShift);
    }

    // The room is the count of own entries the copy will add: its own entries are sized for no more.
    private bool ExactRoom => (m_packed & c_exactRoom) != 0;

    private int SideCount
    {
        get => m_packed >> c_countShift;
        set
        {
            if ((uint)value > c_maxSideCount)
            {
                throw new InvalidOperationException("A combat context holds at most " + c_maxSideCount + " own or removed slots.");
            }

            m_packed = (m_packed & ((1 << c_countShift) - 1)) | (value << c_countShift);
        }
    }

    // Each key is a given text or a cell (its value, its text made when first read): most contexts of a fight are
    // never asked for theirs, and the report tables file cells by value. A copy takes the other's keys (so both
    // read the same texts); a new context's tracker is its initial key until either is given.
    private object? m_initialKey;
    private object? m_trackerKey;

    /// <summary>An empty context with a new tracker key.</summary>
    public CombatContext() => TrackerIsInitial = true;

    /// <summary>An empty context with room for <paramref name="room"/> slots before the slots grow.</summary>
    internal CombatContext(int room)
        : this()
    {
        if (room > 0)
        {
            m_slots = new Slot[room];
        }
    }

    /// <summary>A copy of <paramref name="context"/>'s slots; a new tracker key when asked, else the other's. None gives an empty context.</summary>
    public CombatContext(CombatContext? context, bool newTracker)
        : this(context, newTracker, 1)
    {
    }

    /// <summary>As the copy above, with room for <paramref name="room"/> more slots before the slots grow.</summary>
    internal CombatContext(CombatContext? context, bool newTracker, int room)
        : this(context, newTracker, room, false)
    {
    }

    /// <summary>
    /// As the copy above; when <paramref name="exactRoom"/>, <paramref name="room"/> is exactly the count of slots
    /// the copy will write that are new to it (<see cref="SlotsNewToCopy"/> counts them), and it keeps no room more.
    /// </summary>
    internal CombatContext(CombatContext? context, bool newTracker, int room, bool exactRoom)
    {
        if (context is null)
        {
            TrackerIsInitial = true;
            return;
        }

        // The slots a copy is expected to name: it writes its own entries only, sized for them.
        // A copy with its own tracker opens its own attack report, which names three slots more when consumed.
        if (exactRoom)
        {
            Room = Math.Clamp(room, 0, c_maxRoom);
            m_packed |= c_exactRoom;
        }
        else
        {
            Room = Math.Clamp(Math.Max(room, 0) + 1, newTracker ? 4 : 1, c_maxRoom);
        }

        if (context.Frozen)
        {
            m_slots = context.m_slots;
            m_used = context.m_used;
            Layers |= c_frozen;
            if (context.SideCount > 0)
            {
                OwnSlots = context.OwnSlots;
                SideCount = context.SideCount;
                Layers |= c_ownInherited;
                context.Layers |= c_ownShared;
            }
        }
        else if (context.m_used > 0 && context.SideCount == 0)
        {
            // Its side part held no removed slot: frozen, it holds own entries there.
            context.m_side = null;
            context.Layers |= c_frozen;
            m_slots = context.m_slots;
            m_used = context.m_used;
            Layers |= c_frozen;
        }
        else if (context.m_used > 0)
        {
            // The original reuses its removed slots in place: it keeps writing its slots, so the copy takes its own.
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
        else if (exactRoom && room > 0)
        {
            // A copy of an empty context writes its slots in place: counted, they are made at once.
            m_slots = new Slot[room];
        }

        m_initialKey = context.InitialKey;
        if (!newTracker)
        {
            m_trackerKey = context.TrackerKeyOf;
        }
    }

    /// <summary>A context whose "Source" is <paramref name="entity"/>, with its last attack report and current target, if any.</summary>
    public CombatContext(ICombatEntity entity)
        : this(entity, 2)
    {
    }

    /// <summary>
    /// As the context from <paramref name="entity"/> above, with room for <paramref name="room"/> more slots than it
    /// names before the slots grow.
    /// </summary>
    internal CombatContext(ICombatEntity entity, int room)
        : this()
    {
        ArgumentNullException.ThrowIfNull(entity);
        AttackReport? report = entity.GetLastAttackReport();
        ICombatEntity? target = entity.CurrentTarget;

        // By default sized for what it names and the two slots an action started from it adds (its source and the
        // action), so that no grow follows.
        m_slots = new Slot[(report is null ? 1 : 2) + (target is null ? 0 : 1) + Math.Max(room, 0)];
        NameSource(entity, report, target);
    }

    public string InitialTrackerKey
    {
        get => TextOf(InitialKey);
        set
        {
            // The tracker keeps the key it had (a key not read yet has no text to keep: it gets its own).
            if (TrackerIsInitial)
            {
                m_trackerKey = m_initialKey;
                TrackerIsInitial = false;
            }

            m_initialKey = value;
        }
    }

    public string TrackerKey
    {
        get => TextOf(TrackerKeyOf);
        set
        {
            m_trackerKey = value;
            TrackerIsInitial = false;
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
        Changed();
        if (Frozen)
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

        if (SideCount > 0)
        {
            at = FreeSlots![--SideCount];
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

    /// <summary>
    /// How many of <paramref name="names"/> (each named once) a copy of this context made now would hold as new
    /// slots when it first writes them: the room to give that copy so that its writes never grow its slots.
    /// </summary>
    internal int SlotsNewToCopy(params ReadOnlySpan<string> names)
    {
        // A copy of a frozen context writes over the own entries it shares and adds the rest; a copy of a context
        // holding no removed slot freezes it and adds all it writes; any other copy takes the slots it reads.
        bool addsAll = !Frozen && m_used > 0 && SideCount == 0;
        int count = 0;
        foreach (string name in names)
        {
            if (addsAll || (Frozen ? OwnIndexOf(name) < 0 : IndexOf(name) < 0))
            {
                count++;
            }
        }

        return count;
    }

    /// <summary>
    /// Takes every slot apart before <paramref name="names"/> are written when the slots shared with its original
    /// hold one of them: written over as own entries, the shared value would stay held by this context unseen.
    /// </summary>
    internal void StopSharing(params ReadOnlySpan<string> names)
    {
        if (!Frozen || !SharesAny(names))
        {
            return;
        }

        int missing = 0;
        foreach (string name in names)
        {
            missing += Find(name, out _) ? 0 : 1;
        }

        Changed();
        Thaw(missing);
    }

    /// <summary>Whether a copy made now would share, with this context, a slot that holds one of <paramref name="names"/>.</summary>
    internal bool SharesAny(params ReadOnlySpan<string> names)
    {
        // A copy of a context holding no removed slot freezes it; any other unfrozen context's copy takes its own.
        if (!Frozen && (m_used == 0 || SideCount > 0))
        {
            return false;
        }

        foreach (string name in names)
        {
            if (IndexOf(name) >= 0)
            {
                return true;
            }
        }

        return false;
    }

    public void ClearContext(string name)
    {
        Changed();
        if (Frozen)
        {
            if (!Find(name, out _))
            {
                return;
            }

            Thaw(-1);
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
        AttackReport? report = entity?.GetLastAttackReport();
        ICombatEntity? target = entity?.CurrentTarget;

        // Refilled with the slots it names already (the same participants event after event), the context's visual
        // slots stay as they were: its naming them again must not forget them.
        bool keepVisual = ReferenceEquals(LastVisual.t_of, this) && WalksAs(entity, report, target);
        if (keepVisual)
        {
            LastVisual.t_of = null;
        }
        else
        {
            Changed();
        }

        if (Frozen)
        {
            // The slots are shared with copies: the refilled context takes new ones.
            m_slots = s_noSlots;
            m_side = null;
        }
        else
        {
            Array.Clear(m_slots, 0, m_used);
        }

        m_used = 0;
        SideCount = 0;
        Layers &= c_trackerIsInitial;
        m_packed &= ~c_exactRoom;
        if (entity is not null)
        {
            NameSource(entity, report, target);
        }

        if (keepVisual)
        {
            LastVisual.t_of = this;
        }
    }

    // Whether the walk is exactly what naming the source would give: its source, report and target, in that order.
    private bool WalksAs(ICombatEntity? entity, AttackReport? report, ICombatEntity? target)
    {
        int cursor = 0;
        if (entity is not null)
        {
            if (!NextIs(ref cursor, Source, entity)
                || (report is not null && !NextIs(ref cursor, LastAttackReport, report))
                || (target is not null && !NextIs(ref cursor, Target, target)))
            {
                return false;
            }
        }

        return !Next(ref cursor, out _, out _);
    }

    private bool NextIs(ref int cursor, string name, ICombatContext value) =>
        Next(ref cursor, out string held, out ICombatContext? heldValue)
        && ReferenceEquals(heldValue, value)
        && string.Equals(held, name, StringComparison.Ordinal);

    /// <summary>The visual context of this context: every slot whose value visuals can read.</summary>
    public VisualContext ToVisualContext()
    {
        // A context is often asked again unchanged (one visual event after another of an action's status): from
        // the second time, the visual contexts made since its last change share its visual slots, each copying
        // them before it writes. The first one shares its slots only if it has not written them yet.
        if (ReferenceEquals(LastVisual.t_of, this))
        {
            if (LastVisual.t_first is { } first)
            {
                LastVisual.t_first = null;
                if (!first.ShareIfUnwritten(LastVisual.t_entries!))
                {
                    LastVisual.t_entries = VisualSlots(LastVisual.t_count, 0);
                }
            }

            return new VisualContext(LastVisual.t_entries!, LastVisual.t_count, true);
        }

        int count = 0;
        int cursor = 0;
        while (Next(ref cursor, out _, out ICombatContext? held))
        {
            if (held is IVisualContext)
            {
                count++;
            }
        }

        // Sized for the slots visuals can read: the form that names itself there finds its slot named already,
        // and other holders only read them.
        VisualContext.Entry[] entries = VisualSlots(count, 0);
        var visual = new VisualContext(entries, count, false);
        LastVisual.t_of = this;
        LastVisual.t_entries = entries;
        LastVisual.t_count = count;
        LastVisual.t_first = visual;
        return visual;
    }

    private VisualContext.Entry[] VisualSlots(int count, int room)
    {
        if (count == 0)
        {
            return [];
        }

        var entries = new VisualContext.Entry[count + room];
        int at = 0;
        int cursor = 0;
        while (Next(ref cursor, out string name, out ICombatContext? held))
        {
            if (held is IVisualContext value)
            {
                entries[at++] = new VisualContext.Entry { Name = name, Value = value };
            }
        }

        return entries;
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

    // The same random "D" texts as new Guids give, from a buffered generator: a key is made on most hits.
    /// <summary>The initial key as the report tables file it, without writing a made key out.</summary>
    internal IdKey InitialReportKey => KeyOf(InitialKey);

    /// <summary>The tracker key as the report tables file it, without writing a made key out.</summary>
    internal IdKey TrackerReportKey => KeyOf(TrackerKeyOf);

    private object InitialKey => m_initialKey ??= new TrackerKeyCell();

    private object TrackerKeyOf => m_trackerKey ?? (TrackerIsInitial ? InitialKey : m_trackerKey = new TrackerKeyCell());

    private static string TextOf(object key) => key as string ?? ((TrackerKeyCell)key).Text;

    private static IdKey KeyOf(object key) => key is TrackerKeyCell cell ? IdKey.Of(cell.Value) : IdKey.Of((string)key);

    private void NameSource(ICombatEntity entity, AttackReport? report, ICombatEntity? target)
    {
        SetContext("Source", entity);
        if (report is not null)
        {
            SetContext("LastAttackReport", report);
        }

        if (target is not null)
        {
            SetContext("Target", target);
        }
    }

    private void Changed()
    {
        if (ReferenceEquals(LastVisual.t_of, this))
        {
            LastVisual.Forget();
        }
    }

    private bool Find(string name, out ICombatContext? value)
    {
        if (Frozen)
        {
            int own = OwnIndexOf(name);
            if (own >= 0)
            {
                value = OwnSlots![own].Value;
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
        Slot[]? own = OwnSlots;
        int count = SideCount;
        for (int i = 0; i < count; i++)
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
            if (OwnShared || OwnInherited)
            {
                CopyOwn(0);
            }

            OwnSlots![own].Value = value;
            return;
        }

        // Copies read no entry past their count; an entry already there was added by another (none should be).
        if (OwnSlots is null || OwnInherited || SideCount == OwnSlots.Length || OwnSlots[SideCount].Name is not null)
        {
            CopyOwn(1);
        }

        OwnSlots![SideCount++] = new Slot(name, value);
        if (Room > 0)
        {
            Room--;
        }
    }

    private void CopyOwn(int more)
    {
        int size = OwnSlots is not null && !OwnInherited && SideCount == OwnSlots.Length ? OwnSlots.Length * 2 : SideCount + (Room == 0 && !ExactRoom ? 2 : Room);
        var next = new Slot[Math.Max(size, SideCount + more)];
        if (SideCount > 0)
        {
            Array.Copy(OwnSlots!, next, SideCount);
        }

        OwnSlots = next;
        Layers &= c_frozen | c_trackerIsInitial;
    }

    // Every slot apart, in walk order: the context then writes and removes slots in place. Sized for
    // room slots more; a negative room sizes it for a removal (at least four, one spare).
    private void Thaw(int room)
    {
        int count = 0;
        int cursor = 0;
        while (Next(ref cursor, out _, out _))
        {
            count++;
        }

        var slots = new Slot[room < 0 ? Math.Max(4, count + 1) : count + room];
        int at = 0;
        cursor = 0;
        while (Next(ref cursor, out string name, out ICombatContext? value))
        {
            slots[at++] = new Slot(name, value);
        }

        m_slots = slots;
        m_used = count;
        m_side = null;
        SideCount = 0;
        Layers &= c_trackerIsInitial;
    }

    private void PushFree(int at)
    {
        int[]? free = FreeSlots;
        if (free is null || SideCount == free.Length)
        {
            Array.Resize(ref free, Math.Max(4, SideCount * 2));
            FreeSlots = free;
        }

        free[SideCount++] = at;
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
                int own = Frozen ? OwnIndexOf(held) : -1;
                name = held;
                value = own >= 0 ? OwnSlots![own].Value : m_slots[at].Value;
                return true;
            }
        }

        while (Frozen && cursor - m_used < SideCount)
        {
            ref Slot entry = ref OwnSlots![cursor++ - m_used];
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

    // The visual slots of the context last asked for them on this thread, until it changes.
    private static class LastVisual
    {
        [ThreadStatic]
        internal static CombatContext? t_of;

        [ThreadStatic]
        internal static VisualContext.Entry[]? t_entries;

        [ThreadStatic]
        internal static int t_count;

        // The visual context made with the entries, until they are shared.
        [ThreadStatic]
        internal static VisualContext? t_first;

        static LastVisual() => ProcessState.Register(Forget);

        internal static void Forget()
        {
            t_of = null;
            t_entries = null;
            t_count = 0;
            t_first = null;
        }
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
