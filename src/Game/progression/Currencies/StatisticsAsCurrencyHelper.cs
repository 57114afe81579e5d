/*
 * Picks the sprite for a statistic shown as a currency, first from the bridge configuration and
 * then from the statistic's own definition. The bridge found is kept in s_bridge until Reset
 * clears it.
 */
using Delve.Framework.Utils;
using DelveBarrow.Stats;
using DelveBarrow.StatisticsBridge;
using Engine.UI;
using Quill.DataSheets.Definitions;

namespace Delve.Currencies.Helper;

/// <summary>The icon that shows a statistic as if it were a currency.</summary>
public static class StatisticsAsCurrencyHelper
{
    private static CurrencyUIStatisticsBridgeConfiguration? s_bridge;

    /// <summary>
    /// Runs before the first use of the class, so Reset is registered before s_bridge can be
    /// filled.
    /// </summary>
    static StatisticsAsCurrencyHelper() => ProcessState.Register(Reset);

    public static Sprite? GetInclination(StatisticId statisticId)
    {
        if (s_bridge is null && DelveBarrowStatsConfig.DefaultConfiguration is { } config)
        {
            foreach (CurrencyUIStatisticsBridgeConfiguration bridge in config.GetEnrichementData<CurrencyUIStatisticsBridgeConfiguration>())
            {
                // Only the first bridge counts; when none is found, the next call searches again.
                s_bridge = bridge;
                break;
            }
        }

        return s_bridge?.GetTextureAsCurrency(statisticId)
            ?? (DelveBarrowStatsSystem.Instance?.StatsConfiguration.GetStatDefinition(statisticId) as DelveBarrowStatDefinition)?.Sprite;
    }

    internal static void Reset() => s_bridge = null;
}

public static class StatisticsAsCurrencyExtension
{
    public static Sprite? GetSpriteAsCurrency(this StatisticId statisticId) => StatisticsAsCurrencyHelper.GetInclination(statisticId);
}
