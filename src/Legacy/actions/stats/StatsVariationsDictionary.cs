namespace ValdorGame;

/// <summary>The gear system's stats variations by key.</summary>
public class StatsVariationsDictionary
{
    // Insertion order is kept so the list written back reads in the authored order.
    private readonly OrderedDictionary<string, RuntimeStatsVariation> m_dictionary = new();

    /// <summary>The variation of the key; no shift at all for an unknown key, so the gear keeps its base level.</summary>
    public RuntimeStatsVariation Get(string? key) =>
        m_dictionary.TryGetValue(key ?? string.Empty, out RuntimeStatsVariation variation) ? variation : new RuntimeStatsVariation(0f, 0f);

    public bool IsKeyValid(string statsVariationKey)
    {
        ArgumentNullException.ThrowIfNull(statsVariationKey);
        return m_dictionary.ContainsKey(statsVariationKey);
    }

    /// <summary>Replaces the dictionary's content with the list's; a key given twice is refused.</summary>
    public void UpdateFromList(NamedStatsVariationList list)
    {
        ArgumentNullException.ThrowIfNull(list);
        m_dictionary.Clear();
        for (int i = 0; i < list.Count; i++)
        {
            NamedStatsVariation named = list[i];
            if (!m_dictionary.TryAdd(named.Key ?? string.Empty, named.Value.GenerateRuntimeData()))
            {
                throw new ArgumentException("Key \"" + named.Key + "\" already exists!");
            }
        }
    }

    public void SetStatsVariationsList(NamedStatsVariationList list)
    {
        ArgumentNullException.ThrowIfNull(list);
        list.Clear();
        foreach (KeyValuePair<string, RuntimeStatsVariation> entry in m_dictionary)
        {
            list.Add(new NamedStatsVariation(entry.Key, entry.Value.GenerateStatsVariation()));
        }
    }
}
