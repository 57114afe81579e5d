namespace ValdorGame;

/// <summary>Stats variations by key; this part rebuilds them from the "stats_variations" configuration.</summary>
public partial class StatsVariationsDictionary
{
    /// <summary>Empties the map, then adds each variation in order; a repeated key fails, leaving the map partly filled.</summary>
    public void UpdateFromList(List<NamedStatsVariation> list)
    {
        ArgumentNullException.ThrowIfNull(list);
        m_variations.Clear();
        foreach (NamedStatsVariation named in list)
        {
            if (m_variations.ContainsKey(named.Key))
            {
                throw new ArgumentException("Key \"" + named.Key + "\" already exists!");
            }

            m_variations[named.Key] = new StatsVariation(named.Value.StatsLevelOffset, named.Value.StatsLevelRatio);
        }
    }
}
