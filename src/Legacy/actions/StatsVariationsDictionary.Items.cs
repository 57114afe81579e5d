namespace ValdorGame;

/// <summary>Stats variations by key; here lookup and filling.</summary>
public partial class StatsVariationsDictionary
{
    private readonly Dictionary<string, StatsVariation> m_variations = new(StringComparer.Ordinal);

    /// <summary>The variation of a key (null counts as ""), or (0, 0) for an unknown key.</summary>
    public RuntimeStatsVariation Get(string? key) =>
        m_variations.TryGetValue(key ?? string.Empty, out StatsVariation variation) ? variation.GenerateRuntimeData() : default;

    public bool IsKeyValid(string key)
    {
        ArgumentNullException.ThrowIfNull(key);
        return m_variations.ContainsKey(key);
    }

    public void Set(string key, StatsVariation variation) => m_variations[key] = variation;
}
