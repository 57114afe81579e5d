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

    public const string SheetUrl = "datasheets://Default/DelveBarrowStatsConfig/DelveBarrowStatsConfig.json";

    private static readonly ConfigurationSheetSlot<DelveBarrowStatsConfig> s_default = new(SheetUrl);

    [JsonSerializeField]
    private DelveBarrowStatDefinition m_placeHolderStatDefinition = new();

    [JsonSerializeField]
    private Dictionary<string, float> m_statisticsGeneratorsParameters = new(StringComparer.Ordinal) { ["StatsLevel"] = 1f };

    [JsonSerializeField]
    private Dictionary<string, StatisticsGenerator> m_statisticGenerators = new(StringComparer.Ordinal);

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

    [JsonSerializeField]
    private StatisticId m_immunityStat = new();

    /// <summary>Current hit points (also the health statistic of combat).</summary>
    public StatisticId HpStatName
    {
        get => m_hpStat;
        set => m_hpStat = value ?? new StatisticId();
    }

    /// <summary>At 1 or more the entity takes no damage (a boss while its grunts live).</summary>
    public StatisticId ImmunityStatName
    {
        get => m_immunityStat;
        set => m_immunityStat = value ?? new StatisticId();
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

    /// <summary>The shipped configuration, read silently; null when the sheet is missing.</summary>
    public static DelveBarrowStatsConfig? DefaultConfiguration => s_default.Sheet?.Payload;

    /// <summary>Always the sheet's own name.</summary>
    public override string? Name
    {
        get => SheetName;
        set => throw new NotImplementedException("The statistics configuration is always named " + SheetName);
    }

    /// <summary>What statistics the sheet does not define get: every field at its default.</summary>
    public DelveBarrowStatDefinition PlaceHolderStatDefinition
    {
        get => m_placeHolderStatDefinition ??= new DelveBarrowStatDefinition();
        set => m_placeHolderStatDefinition = value;
    }

    public Dictionary<string, float>? StatisticsGeneratorsParameters
    {
        get => m_statisticsGeneratorsParameters;
        set => m_statisticsGeneratorsParameters = value!;
    }

    public Dictionary<string, StatisticsGenerator> StatisticGenerators
    {
        get => m_statisticGenerators ??= new Dictionary<string, StatisticsGenerator>(StringComparer.Ordinal);
        set => m_statisticGenerators = value;
    }

    /// <summary>The definition of the statistic, or the placeholder: every lookup gives one.</summary>
    public override DelveBarrowStatDefinition? GetStatDefinition(StatisticId statId) => base.GetStatDefinition(statId) ?? PlaceHolderStatDefinition;

    /// <summary><see cref="GetStatDefinition(StatisticId)"/>, the indexed definition found through <paramref name="lookup"/>.</summary>
    public IStatDefinition? GetStatDefinition(StatisticId statId, ref StatisticLookup lookup) =>

        // A subclass may answer otherwise than the index: it is asked itself.
        GetType() == typeof(DelveBarrowStatsConfig)
            ? FindIndexedStatDefinition(statId, ref lookup) ?? PlaceHolderStatDefinition
            : GetStatDefinition(statId);

    /// <summary>The key of the shipped definition of that id (with its GUID), else a new key of that id.</summary>
    public static StatisticId GetFromStringId(string id)
    {
        if (DefaultConfiguration?.StatisticDefinitions is { } definitions)
        {
            foreach (DelveBarrowStatDefinition definition in definitions)
            {
                if (definition?.Name is { } name && string.Equals(name.Id, id, StringComparison.Ordinal))
                {
                    return name;
                }
            }
        }

        return new StatisticId(id);
    }

    public static IEnumerable<StatisticId> GetStatisticIds()
    {
        if (DefaultConfiguration is not { } configuration)
        {
            yield break;
        }

        foreach (KeyValuePair<StatisticId, IStatDefinition> pair in configuration.GetStatDefinitions())
        {
            yield return pair.Key;
        }
    }

    public static IEnumerable<StatisticBuffLayerId> GetStatisticBuffLayerIds() =>
        DefaultConfiguration?.GetAllStatisticBuffLayerIds() ?? Array.Empty<StatisticBuffLayerId>();

    public bool TryGetStatisticsGenerator(string id, out StatisticsGenerator? generator)
    {
        generator = null;
        return id is not null && StatisticGenerators.TryGetValue(id, out generator) && generator is not null;
    }

    public IEnumerable<string> ValidStatisticsGeneratorIds() => StatisticGenerators.Keys;

    public IEnumerable<string>? ValidStatisticsGeneratorParameterNames() => m_statisticsGeneratorsParameters?.Keys;

    public float GetStatisticsGeneratorDefaultParameterValue(string name) =>
        name is not null && m_statisticsGeneratorsParameters is not null && m_statisticsGeneratorsParameters.TryGetValue(name, out float value) ? value : 0f;

    /// <summary>Forgets the shipped configuration (new starts and tests).</summary>
    internal static void ResetDefaultConfiguration() => s_default.Reset();

    /// <summary>The player's base statistics: every definition's default value, with empty layers.</summary>
    public Statistics DEBUG_ComputePlayerBaseStats() => new(this);
}
