namespace ValdorGame;

/// <summary>The payload of the "stats_variations" configuration.</summary>
[Serializable]
public class NamedStatsVariationList
{
    public List<NamedStatsVariation> List = new();
}
