/*
 * Attaches display data to the statistics configuration: the lists of the screen tabs, the icons
 * of statistics shown as currency and the inclination of each statistic. The two map classes keep
 * an authored dictionary as their serialized form and answer queries for one statistic through a
 * lookup that the shared Index method builds on the first query. The lookup is a snapshot, so
 * entries added to the dictionary afterwards do not reach it. The reverse query, from inclination
 * to statistics, reads the authored dictionary itself.
 */
using Delve.Stats.Core;
using Engine.UI;
using Quill.DataSheets.Definitions;
using Quill.DataSheets.JsonSerializerAttributes;

namespace DelveBarrow.StatisticsBridge;

/// <summary>The statistics each tab of the statistics screens lists, in display order.</summary>
public class CategoryStatisticBridgeConfiguration : IStatisticsConfigurationEnrichementData
{
    [JsonSerializeField]
    private StatisticId[]? m_generalStats = Array.Empty<StatisticId>();

    [JsonSerializeField]
    private StatisticId[]? m_advancedStats = Array.Empty<StatisticId>();

    [JsonSerializeField]
    private StatisticId[]? m_statusStats = Array.Empty<StatisticId>();

    public CategoryStatisticBridgeConfiguration()
    {
    }

    /// <summary>
    /// Keeps the arrays as passed, without copying, so a later change to one shows through the
    /// getters. A null array is kept too, and callers of the getters must expect it.
    /// </summary>
    public CategoryStatisticBridgeConfiguration(StatisticId[]? general, StatisticId[]? advanced, StatisticId[]? status)
    {
        m_generalStats = general;
        m_advancedStats = advanced;
        m_statusStats = status;
    }

    public StatisticId[]? GetGeneralstatistics() => m_generalStats;

    public StatisticId[]? GetAdvancedStatistics() => m_advancedStats;

    public StatisticId[]? GetStatusStatistics() => m_statusStats;
}

/// <summary>Statistics shown as if they were a currency, with their icon.</summary>
public class CurrencyUIStatisticsBridgeConfiguration : IStatisticsConfigurationEnrichementData
{
    [JsonSerializeField]
    [JsonOptionalAttribute]
    private Dictionary<StatisticId, Sprite?>? m_statAsCurrencySprite = new();

    private OptionalGuidKeyDictionary<StatisticId, Sprite?>? m_lookup;

    public Sprite? GetTextureAsCurrency(StatisticId? statisticId)
    {
        if (statisticId is null)
        {
            return null;
        }

        m_lookup ??= Index(m_statAsCurrencySprite);
        return m_lookup.TryGetValue(statisticId, out Sprite? sprite) ? sprite : null;
    }

    /// <summary>
    /// Shared by the currency and inclination bridges. A null map gives an empty lookup rather than
    /// null, so the callers' ??= builds it once and not on every query.
    /// </summary>
    internal static OptionalGuidKeyDictionary<StatisticId, TValue> Index<TValue>(Dictionary<StatisticId, TValue>? map)
    {
        var lookup = new OptionalGuidKeyDictionary<StatisticId, TValue>();
        if (map is not null)
        {
            foreach (KeyValuePair<StatisticId, TValue> pair in map)
            {
                // Null and empty ids are left out, so a statistic without an id finds nothing.
                // Assigning through the indexer lets a later entry replace an earlier equal key
                // instead of throwing.
                if (pair.Key is { IsEmpty: false })
                {
                    lookup[pair.Key] = pair.Value;
                }
            }
        }

        return lookup;
    }
}

/// <summary>The inclination each statistic belongs to.</summary>
public class InclinationStatisticsBridgeConfiguration : IStatisticsConfigurationEnrichementData
{
    [JsonSerializeField]
    [JsonOptionalAttribute]
    private Dictionary<StatisticId, InclinationId?>? m_inclinationPerStat = new();

    private OptionalGuidKeyDictionary<StatisticId, InclinationId?>? m_lookup;

    public Dictionary<StatisticId, InclinationId?>? InclinationPerStat
    {
        get => m_inclinationPerStat;
        set
        {
            m_inclinationPerStat = value;
            // Drops the snapshot of the previous map; without this, GetInclination would go on
            // answering from the old entries.
            m_lookup = null;
        }
    }

    public InclinationId? GetInclination(StatisticId? statisticId)
    {
        if (statisticId is null)
        {
            return null;
        }

        m_lookup ??= CurrencyUIStatisticsBridgeConfiguration.Index(m_inclinationPerStat);
        return m_lookup.TryGetValue(statisticId, out InclinationId? inclination) ? inclination : null;
    }

    /// <summary>
    /// Scans the map lazily, again on each enumeration, and yields in the dictionary's own
    /// enumeration order. Statistics mapped to null are passed over.
    /// </summary>
    public IEnumerable<StatisticId> GetStatisticsPerInclination(InclinationId? inclination)
    {
        if (m_inclinationPerStat is null)
        {
            yield break;
        }

        foreach (KeyValuePair<StatisticId, InclinationId?> pair in m_inclinationPerStat)
        {
            if (pair.Value is not null && pair.Value == inclination)
            {
                yield return pair.Key;
            }
        }
    }
}
