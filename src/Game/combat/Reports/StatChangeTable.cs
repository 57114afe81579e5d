using DelveBarrow.Stats;
using Quill.DataSheets.Definitions;

namespace Delve.Combat;

/// <summary>
/// The sums of one kind of statistic change an attack report records, by statistic. A hit changes one or two
/// statistics, so they are kept in a short array looked through; a reader that needs the table itself (a snapshot
/// reading it live, a walk of the changes) gets a table filled in the order the statistics were first changed,
/// and every later change goes to that table. Answers are those of a table written from the start.
/// </summary>
internal struct StatChangeTable
{
    private Change[]? m_changes;
    private int m_count;
    private Dictionary<StatisticId, float>? m_table;

    /// <summary>Adds <paramref name="modif"/> to the statistic's sum (a statistic not changed yet starts at 0).</summary>
    public void Add(StatisticId stat, float modif)
    {
        ArgumentNullException.ThrowIfNull(stat);
        if (m_table is not null)
        {
            m_table[stat] = (m_table.TryGetValue(stat, out float held) ? held : 0f) + modif;
            return;
        }

        int at = IndexOf(stat);
        if (at >= 0)
        {
            m_changes![at].Sum += modif;
            return;
        }

        if (m_changes is null || m_count == m_changes.Length)
        {
            Array.Resize(ref m_changes, m_count == 0 ? 2 : m_count * 2);
        }

        m_changes[m_count++] = new Change { Stat = stat, Sum = 0f + modif };
    }

    /// <summary>The statistic's sum; 0 when it was not changed.</summary>
    public readonly float Get(StatisticId stat)
    {
        ArgumentNullException.ThrowIfNull(stat);
        if (m_table is not null)
        {
            return m_table.TryGetValue(stat, out float held) ? held : 0f;
        }

        int at = IndexOf(stat);
        return at >= 0 ? m_changes![at].Sum : 0f;
    }

    /// <summary>The changes as a table, the same one from the first time it is asked for.</summary>
    public Dictionary<StatisticId, float> Table()
    {
        if (m_table is null)
        {
            var table = new Dictionary<StatisticId, float>(StatisticIdComparer.Instance);
            for (int i = 0; i < m_count; i++)
            {
                table.Add(m_changes![i].Stat, m_changes[i].Sum);
            }

            m_table = table;
            m_changes = null;
            m_count = 0;
        }

        return m_table;
    }

    private readonly int IndexOf(StatisticId stat)
    {
        for (int i = 0; i < m_count; i++)
        {
            if (StatisticIdComparer.Instance.Equals(m_changes![i].Stat, stat))
            {
                return i;
            }
        }

        return -1;
    }

    private struct Change
    {
        public StatisticId Stat;
        public float Sum;
    }
}
