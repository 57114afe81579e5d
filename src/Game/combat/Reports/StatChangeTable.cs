using DelveBarrow.Stats;
using Quill.DataSheets.Definitions;

namespace Delve.Combat;

/// <summary>
/// The sums of one kind of statistic change an attack report records, by statistic. A hit changes one or two
/// statistics, so the first two are kept in place and any further ones in a short array, looked through; a reader
/// that needs the table itself (a snapshot reading it live, a walk of the changes) gets a table filled in the order
/// the statistics were first changed, and every later change goes to that table. Answers are those of a table
/// written from the start.
/// </summary>
internal struct StatChangeTable
{
    private StatisticId? m_stat0;
    private float m_sum0;
    private StatisticId? m_stat1;
    private float m_sum1;

    // The third change on, in order.
    private Change[]? m_more;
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
        switch (at)
        {
            case 0:
                m_sum0 += modif;
                return;
            case 1:
                m_sum1 += modif;
                return;
            case > 1:
                m_more![at - 2].Sum += modif;
                return;
        }

        switch (m_count)
        {
            case 0:
                m_stat0 = stat;
                m_sum0 = 0f + modif;
                break;
            case 1:
                m_stat1 = stat;
                m_sum1 = 0f + modif;
                break;
            default:
                int more = m_count - 2;
                if (m_more is null || more == m_more.Length)
                {
                    Array.Resize(ref m_more, more == 0 ? 2 : more * 2);
                }

                m_more[more] = new Change { Stat = stat, Sum = 0f + modif };
                break;
        }

        m_count++;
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
        return at < 0 ? 0f : SumAt(at);
    }

    /// <summary>The changes as a table, the same one from the first time it is asked for.</summary>
    public Dictionary<StatisticId, float> Table()
    {
        if (m_table is null)
        {
            var table = new Dictionary<StatisticId, float>(StatisticIdComparer.Instance);
            for (int i = 0; i < m_count; i++)
            {
                table.Add(StatAt(i), SumAt(i));
            }

            m_table = table;
            m_stat0 = null;
            m_stat1 = null;
            m_sum0 = 0f;
            m_sum1 = 0f;
            m_more = null;
            m_count = 0;
        }

        return m_table;
    }

    private readonly StatisticId StatAt(int at) => at switch
    {
        0 => m_stat0!,
        1 => m_stat1!,
        _ => m_more![at - 2].Stat,
    };

    private readonly float SumAt(int at) => at switch
    {
        0 => m_sum0,
        1 => m_sum1,
        _ => m_more![at - 2].Sum,
    };

    private readonly int IndexOf(StatisticId stat)
    {
        for (int i = 0; i < m_count; i++)
        {
            if (StatisticIdComparer.Instance.Equals(StatAt(i), stat))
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
