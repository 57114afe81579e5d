namespace Delve.Visual;

/// <summary>The named participants of a visual moment ("Source", "Target", "Form", "LastAction"...).</summary>
public class VisualContext
{
    public const string Source = "Source";
    public const string Target = "Target";
    public const string RootForm = "RootForm";
    public const string Form = "Form";
    public const string LastActionSource = "LastActionSource";
    public const string LastAttackEntity = "LastAttackEntity";
    public const string LinkedEntity = "LinkedEntity";
    public const string LastAction = "LastAction";

    // A visual moment names a handful of participants and is made for every visual event: a short array looked
    // through beats a table. Nothing walks the names, so their order is free. Entries handed to several contexts
    // (the visual slots of one unchanged combat context) are shared: a context copies them before its first write.
    private Entry[] m_entries;
    private int m_count;
    private bool m_shared;
    private bool m_written;

    private static readonly Entry[] s_noEntries = [];

    public VisualContext() => m_entries = s_noEntries;

    /// <summary>An empty context with room for <paramref name="capacity"/> participants before it grows.</summary>
    internal VisualContext(int capacity) => m_entries = capacity > 0 ? new Entry[capacity] : s_noEntries;

    /// <summary>
    /// A context holding the first <paramref name="count"/> of <paramref name="entries"/>; when
    /// <paramref name="shared"/>, it never writes them: it takes a copy to change them.
    /// </summary>
    internal VisualContext(Entry[] entries, int count, bool shared)
    {
        m_entries = entries;
        m_count = count;
        m_shared = shared;
    }

    public VisualContext(string contextName, IVisualContext? context)
        : this() => Set(contextName, context);

    public VisualContext(VisualContext other)
    {
        ArgumentNullException.ThrowIfNull(other);
        m_count = other.m_count;
        m_entries = m_count == 0 ? s_noEntries : other.m_entries[..m_count];
    }

    public void SetContext<T>(string contextName, T? context)
        where T : class, IVisualContext => Set(contextName, context);

    public void ClearContext(string contextName)
    {
        int at = IndexOf(contextName);
        if (at < 0)
        {
            return;
        }

        Own();
        m_count--;
        m_entries[at] = m_entries[m_count];
        m_entries[m_count] = default;
    }

    public bool HasContext(string contextName) => IndexOf(contextName) >= 0;

    /// <summary>The participant as <typeparamref name="T"/>; throws when the name is not held, or holds another type.</summary>
    public T? GetContext<T>(string contextName)
        where T : class
    {
        int at = IndexOf(contextName);
        if (at < 0)
        {
            throw new KeyNotFoundException("Asking for context \"" + contextName + "\" but this context is not valid in this situation.");
        }

        IVisualContext? held = m_entries[at].Value;
        return held is null ? null : (T)held;
    }

    /// <summary>True, with the participant, only when one is held under the name and it is a <typeparamref name="T"/>.</summary>
    public bool TryGetContext<T>(string contextName, out T? context)
        where T : class
    {
        int at = IndexOf(contextName);
        if (at >= 0 && m_entries[at].Value is T typed)
        {
            context = typed;
            return true;
        }

        context = null;
        return false;
    }

    private void Set(string contextName, IVisualContext? context)
    {
        int at = IndexOf(contextName);
        Own();
        if (at >= 0)
        {
            m_entries[at].Value = context;
            return;
        }

        if (m_count == m_entries.Length)
        {
            Array.Resize(ref m_entries, Math.Max(4, m_count * 2));
        }

        m_entries[m_count++] = new Entry { Name = contextName, Value = context };
    }

    /// <summary>
    /// True when the context still holds <paramref name="entries"/> as made, never written: they are then shared
    /// from now on (its later writes copy them first).
    /// </summary>
    internal bool ShareIfUnwritten(Entry[] entries)
    {
        if (m_written || !ReferenceEquals(m_entries, entries))
        {
            return false;
        }

        m_shared = true;
        return true;
    }

    // Shared entries are copied before the first write, with room for one participant more.
    private void Own()
    {
        m_written = true;
        if (m_shared)
        {
            Entry[] own = s_noEntries;
            if (m_count > 0)
            {
                own = new Entry[m_count + 1];
                Array.Copy(m_entries, own, m_count);
            }

            m_entries = own;
            m_shared = false;
        }
    }

    private int IndexOf(string contextName)
    {
        ArgumentNullException.ThrowIfNull(contextName);
        Entry[] entries = m_entries;
        for (int i = 0; i < m_count; i++)
        {
            string held = entries[i].Name;
            if (ReferenceEquals(held, contextName) || string.Equals(held, contextName, StringComparison.Ordinal))
            {
                return i;
            }
        }

        return -1;
    }

    internal struct Entry
    {
        public string Name;
        public IVisualContext? Value;
    }

    /// <summary>A (name, participant) pair.</summary>
    public readonly record struct ContextEntry(string Name, IVisualContext? Context);
}
