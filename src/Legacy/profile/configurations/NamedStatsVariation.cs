namespace ValdorGame;

/// <summary>One stats variation of the "stats_variations" configuration, under its key.</summary>
[Serializable]
public class NamedStatsVariation
{
    public string Key = string.Empty;
    public StatsVariation Value;
}
