using Delve.Stats.Core;
using Quill.DataSheets.Definitions;
using Quill.DataSheets.JsonSerializerAttributes;

namespace DelveBarrow.Stats;

/// <summary>
/// The statistics configuration sheet of the game, named "DelveBarrowStatsConfig". Besides the definitions and
/// layers it names the statistics that the rest of the game addresses directly.
/// </summary>
public class DelveBarrowStatsConfig : StatsConfiguration<DelveBarrowStatDefinition>
{
    public const string SheetName = "DelveBarrowStatsConfig";

    [JsonSerializeField]
    private StatisticId m_hpStat = new();

    [JsonSerializeField]
    private StatisticId m_hpMaxStat = new();

    [JsonSerializeField]
    private StatisticId m_movementSpeedStat = new();

    [JsonSerializeField]
    private StatisticId m_rotationSpeedStat = new();

    [JsonSerializeField]
    private StatisticId m_attackSpeedStat = new();

    [JsonSerializeField]
    private StatisticId m_presenceStat = new();

    [JsonSerializeField]
    private StatisticId m_xpStat = new();

    [JsonSerializeField]
    private StatisticId m_xpToLevelUpStat = new();

    [JsonSerializeField]
    private StatisticId m_levelStat = new();

    /// <summary>Current hit points (also the health statistic of combat).</summary>
    public StatisticId HpStatName
    {
        get => m_hpStat;
        set => m_hpStat = value ?? new StatisticId();
    }

    public StatisticId HpMaxStatName
    {
        get => m_hpMaxStat;
        set => m_hpMaxStat = value ?? new StatisticId();
    }

    /// <summary>An entity moves only while it is above 0.</summary>
    public StatisticId MovementSpeedStatName
    {
        get => m_movementSpeedStat;
        set => m_movementSpeedStat = value ?? new StatisticId();
    }

    /// <summary>An entity turns only while it is above 0.</summary>
    public StatisticId RotationSpeedStatName
    {
        get => m_rotationSpeedStat;
        set => m_rotationSpeedStat = value ?? new StatisticId();
    }

    public StatisticId AttackSpeedStatName
    {
        get => m_attackSpeedStat;
        set => m_attackSpeedStat = value ?? new StatisticId();
    }

    /// <summary>An entity can be hit only while it is above 0.</summary>
    public StatisticId PresenceStatName
    {
        get => m_presenceStat;
        set => m_presenceStat = value ?? new StatisticId();
    }

    public StatisticId XpStatName
    {
        get => m_xpStat;
        set => m_xpStat = value ?? new StatisticId();
    }

    /// <summary>The experience needed for the next level.</summary>
    public StatisticId XpToLevelUpStatName
    {
        get => m_xpToLevelUpStat;
        set => m_xpToLevelUpStat = value ?? new StatisticId();
    }

    public StatisticId LevelStatName
    {
        get => m_levelStat;
        set => m_levelStat = value ?? new StatisticId();
    }

    /// <summary>The player's base statistics: every definition's default value, with empty layers.</summary>
    public Statistics DEBUG_ComputePlayerBaseStats() => new(this);
}
