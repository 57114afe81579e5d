namespace ValdorGame;

/// <summary>The authored shift of a gear's statistics level: an offset and a relative change (0.1 is +10 %).</summary>
[Serializable]
public struct StatsVariation
{
    public float StatsLevelOffset;
    public float StatsLevelRatio;

    public StatsVariation(RuntimeStatsVariation runtime)
    {
        StatsLevelOffset = runtime.StatsLevelOffset;
        StatsLevelRatio = runtime.StatsLevelRatio;
    }

    public readonly RuntimeStatsVariation GenerateRuntimeData() => new(StatsLevelOffset, StatsLevelRatio);
}
