namespace ValdorGame;

/// <summary>The run-time form of a stats variation, as the gear system looks it up.</summary>
public readonly struct RuntimeStatsVariation
{
    public RuntimeStatsVariation(float statsLevelOffset, float statsLevelRatio)
    {
        StatsLevelOffset = statsLevelOffset;
        StatsLevelRatio = statsLevelRatio;
    }

    public float StatsLevelOffset { get; }

    public float StatsLevelRatio { get; }

    public StatsVariation GenerateStatsVariation() => new(this);
}
