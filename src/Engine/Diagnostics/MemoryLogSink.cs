namespace Engine.Diagnostics;

/// <summary>
/// Keeps the most recent messages in memory (a ring of <see cref="Capacity"/> entries):
/// feeds the on-screen log and lets tests assert exact lines.
/// </summary>
public sealed class MemoryLogSink : ILogSink
{
    private readonly LogEntry[] m_ring;
    private int m_start;
    private int m_count;

    public MemoryLogSink(int capacity = 2000)
    {
        ArgumentOutOfRangeException.ThrowIfLessThan(capacity, 1);
        m_ring = new LogEntry[capacity];
    }

    public int Capacity => m_ring.Length;

    public int Count => m_count;

    public void Write(in LogEntry entry)
    {
        if (m_count < m_ring.Length)
        {
            m_ring[(m_start + m_count) % m_ring.Length] = entry;
            m_count++;
        }
        else
        {
            m_ring[m_start] = entry;
            m_start = (m_start + 1) % m_ring.Length;
        }
    }

    /// <summary>The i-th kept entry, oldest first.</summary>
    public LogEntry this[int index]
    {
        get
        {
            ArgumentOutOfRangeException.ThrowIfNegative(index);
            ArgumentOutOfRangeException.ThrowIfGreaterThanOrEqual(index, m_count);
            return m_ring[(m_start + index) % m_ring.Length];
        }
    }

    /// <summary>A copy of the kept entries, oldest first.</summary>
    public List<LogEntry> Entries()
    {
        var list = new List<LogEntry>(m_count);
        for (int i = 0; i < m_count; i++)
        {
            list.Add(this[i]);
        }

        return list;
    }

    /// <summary>The raw texts of the kept entries at or above <paramref name="minimum"/>, oldest first.</summary>
    public List<string> Messages(LogLevel minimum = LogLevel.Debug)
    {
        var list = new List<string>(m_count);
        for (int i = 0; i < m_count; i++)
        {
            LogEntry entry = this[i];
            if (entry.Level >= minimum)
            {
                list.Add(entry.Message);
            }
        }

        return list;
    }

    public void Clear()
    {
        m_start = 0;
        m_count = 0;
        Array.Clear(m_ring);
    }
}
