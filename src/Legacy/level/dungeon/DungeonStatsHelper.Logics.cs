namespace ValdorGame;

/// <summary>The run's stat arithmetic; this part holds the spawn stat masks spawn effects address by index.</summary>
public partial class DungeonStatsHelper
{
    public StatsInfoMask[] m_statsInfoMask = [];

    /// <summary>None for an index outside the table.</summary>
    public StatsInfoMask? GetStatsInfoMask(int index) => index >= 0 && index < m_statsInfoMask.Length ? m_statsInfoMask[index] : null;
}
