namespace ValdorGame;

/// <summary>How a gear's stats level is shifted and scaled, as authored.</summary>
[Serializable]
public struct StatsVariation
{
    public float StatsLevelOffset;
    public float StatsLevelRatio;

    public StatsVariation(float offset, float ratio)
    {
        StatsLevelOffset = offset;
        StatsLevelRatio = ratio;
    }

    public readonly RuntimeStatsVariation GenerateRuntimeData() => new(StatsLevelOffset, StatsLevelRatio);
}

/// <summary>The run-time form of a stats variation.</summary>
public struct RuntimeStatsVariation
{
    public float StatsLevelOffset;
    public float StatsLevelRatio;

    public RuntimeStatsVariation(float offset, float ratio)
    {
        StatsLevelOffset = offset;
        StatsLevelRatio = ratio;
    }

    public readonly StatsVariation GenerateStatsVariation() => new(StatsLevelOffset, StatsLevelRatio);
}
