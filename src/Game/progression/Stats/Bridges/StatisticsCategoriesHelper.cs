/*
 * Finds the category bridge in the default statistics configuration, caches it and answers list
 * and membership queries from it. The queries go through the private Bridge property, which throws
 * when there is no bridge, whereas the public CategoryStatisticsBridge returns null in that case.
 * The extension class only forwards to the helper, so it throws under the same condition. A
 * process reset empties the cache, and the next access searches the configuration again.
 */
using Delve.Framework.Utils;
using DelveBarrow.Stats;
using DelveBarrow.StatisticsBridge;
using Quill.DataSheets.Definitions;

namespace Delve.Stats.Helpers;

/// <summary>The category lists of the shipped statistics configuration.</summary>
public static class StatisticsCategoriesHelper
{
    private static CategoryStatisticBridgeConfiguration? m_categoryStatisticsBridge;

    /// <summary>
    /// Runs before the first use of the class, so the reset is registered before the cache can be
    /// filled.
    /// </summary>
    static StatisticsCategoriesHelper() => ProcessState.Register(Reset);

    /// <summary>The first category bridge of the shipped configuration; looked up again while there is none.</summary>
    public static CategoryStatisticBridgeConfiguration? CategoryStatisticsBridge
    {
        get
        {
            // Only a found bridge is cached. A null result leaves the field empty, so a
            // configuration that becomes available later is still picked up.
            if (m_categoryStatisticsBridge is null && DelveBarrowStatsConfig.DefaultConfiguration is { } config)
            {
                foreach (CategoryStatisticBridgeConfiguration bridge in config.GetEnrichementData<CategoryStatisticBridgeConfiguration>())
                {
                    m_categoryStatisticsBridge = bridge;
                    break;
                }
            }

            return m_categoryStatisticsBridge;
        }
    }

    public static StatisticId[]? GetGeneralstatistics() => Bridge.GetGeneralstatistics();

    public static StatisticId[]? GetAdvancedStatistics() => Bridge.GetAdvancedStatistics();

    public static StatisticId[]? GetStatusStatistics() => Bridge.GetStatusStatistics();

    public static bool IsGeneralStatistic(StatisticId id) => Contains(Bridge.GetGeneralstatistics(), id);

    public static bool IsAdvancedStatistic(StatisticId id) => Contains(Bridge.GetAdvancedStatistics(), id);

    internal static void Reset() => m_categoryStatisticsBridge = null;

    // The configuration must carry one: without it the category operations have nothing to read.
    private static CategoryStatisticBridgeConfiguration Bridge =>
        CategoryStatisticsBridge ?? throw new InvalidOperationException("The statistics configuration carries no " + nameof(CategoryStatisticBridgeConfiguration));

    /// <summary>
    /// A null list counts as empty, so the answer is false rather than an exception.
    /// </summary>
    private static bool Contains(StatisticId[]? ids, StatisticId id)
    {
        if (ids is null)
        {
            return false;
        }

        for (int i = 0; i < ids.Length; i++)
        {
            // The null test comes first, so an unfilled slot in the list cannot match any id.
            if (ids[i] is not null && ids[i] == id)
            {
                return true;
            }
        }

        return false;
    }
}

/// <summary>The category tests as extensions of a statistic.</summary>
public static class StatisticsCategoryExtension
{
    public static bool IsGeneralStatistic(this StatisticId id) => StatisticsCategoriesHelper.IsGeneralStatistic(id);

    public static bool IsAdvancedStatistic(this StatisticId id) => StatisticsCategoriesHelper.IsAdvancedStatistic(id);
}
