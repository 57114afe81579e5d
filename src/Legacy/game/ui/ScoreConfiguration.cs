namespace ValdorGame;

/// <summary>What a score counter counts, for how long, and the tag of the target a tagged scoring type needs.</summary>
public readonly record struct ScoreConfiguration(float TargetTime, ScoringTypeEnum ScoringType, string? Tag);
