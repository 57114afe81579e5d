using Delve.Visual;

namespace Delve.Combat.Runtime;

/// <summary>
/// The visual contexts of one combat context that its owner refills with the same participants event after event
/// (the hero's feedback): while the visual slots stay the same participants, the visual contexts share one entry
/// array, which each copies before its first write, as the visual contexts of one unchanged context do.
/// </summary>
internal sealed class KeptVisualSlots
{
    private readonly List<KeyValuePair<string, ICombatContext?>> m_slots = new();
    private VisualContext.Entry[] m_entries = [];
    private int m_count;

    /// <summary>A visual context answering as <c>context.ToVisualContext()</c> would.</summary>
    public VisualContext Of(CombatContext context)
    {
        ArgumentNullException.ThrowIfNull(context);
        m_slots.Clear();
        context.CopySlotsTo(m_slots);
        int count = 0;
        bool same = true;
        for (int i = 0; i < m_slots.Count; i++)
        {
            if (m_slots[i].Value is IVisualContext value)
            {
                same = same && count < m_count && ReferenceEquals(m_entries[count].Value, value)
                    && string.Equals(m_entries[count].Name, m_slots[i].Key, StringComparison.Ordinal);
                count++;
            }
        }

        if (!same || count != m_count)
        {
            var entries = new VisualContext.Entry[count];
            int at = 0;
            for (int i = 0; i < m_slots.Count; i++)
            {
                if (m_slots[i].Value is IVisualContext value)
                {
                    entries[at++] = new VisualContext.Entry { Name = m_slots[i].Key, Value = value };
                }
            }

            m_entries = entries;
            m_count = count;
        }

        // The walk's list lets go of what it named; the entries keep the participants until they change.
        m_slots.Clear();
        return new VisualContext(m_entries, m_count, true);
    }
}
