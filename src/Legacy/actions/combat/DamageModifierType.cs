namespace ValdorGame;

/// <summary>How an effect's damage value is read.</summary>
public enum DamageModifierType
{
    None = 0,

    /// <summary>A coefficient of a statistic.</summary>
    Stats = 1,

    /// <summary>Taken unchanged.</summary>
    Fixed = 2,
}
