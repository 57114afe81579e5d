/*
 * Turns a player's current statistics into display records, either a list for given ids or the
 * detail of one statistic. Both paths fetch the statistics object once, read numbers through
 * ModifiedValue and BaseValue, and take names, icons and formats from the definition that
 * UIDataHelper.StatDefinition finds. Without a statistics object or a stats system the numbers are
 * 0; without a definition the names and formatted values are null.
 */
using System.Globalization;
using Delve.EntitySystem;
using Delve.Stats.Core;
using StatisticsData = DelveBarrow.Stats.Statistics;
using Delve.UI.Data.Stats;
using DelveBarrow.Stats;
using Quill.DataSheets.Definitions;

namespace Delve.UI.Utils.Statistics;

/// <summary>The player's statistics as lists for the stats tabs and as the detail of one statistic for its tip.</summary>
public static class UIStatisticsDataHelper
{
    /// <summary>One record per id, in order; none without a player.</summary>
    public static List<UIStatData>? GetStatsData(Entity? player, IEnumerable<StatisticId> ids)
    {
        // Tested before ids, so a null id sequence throws only when there is a player.
        if (player is null)
        {
            return null;
        }

        ArgumentNullException.ThrowIfNull(ids);
        StatisticsData? statistics = player.Stats.GetCurrentStatistics();
        var result = new List<UIStatData>();
        foreach (StatisticId id in ids)
        {
            // An id without a definition still gets a record, so the result matches ids in length
            // and order, repeats included.
            DelveBarrowStatDefinition? definition = UIDataHelper.StatDefinition(id);
            float value = ModifiedValue(statistics, id);
            result.Add(new UIStatData
            {
                Value = value,
                StatisticId = id,
                Name = definition?.FullName.GetMessage(),
                FormattedValue = definition?.StatDisplay.GetFormattedValue(value),
                IconTexture = definition?.Sprite,
            });
        }

        return result;
    }

    /// <summary>The detail of the statistic shown for <paramref name="id"/>: base, gain, extra lines and score.</summary>
    public static UIStatExtendedData GetStatData(Entity player, StatisticId id)
    {
        ArgumentNullException.ThrowIfNull(player);
        ArgumentNullException.ThrowIfNull(id);
        StatisticsData? statistics = player.Stats.GetCurrentStatistics();
        // A definition can name another statistic to show in place of the requested one. The step
        // is taken once: if A shows B and B shows C, asking for A gives B.
        StatisticId shown = UIDataHelper.StatDefinition(id)?.DisplayedStat ?? id;
        DelveBarrowStatDefinition? definition = UIDataHelper.StatDefinition(shown);
        float baseValue = BaseValue(statistics, shown);
        float value = ModifiedValue(statistics, shown);
        IStatDisplay? display = definition?.StatDisplay;
        IReadOnlyList<StatisticId>? additional = definition?.GetAdditionalDisplayedStat();

        // The gain is the modified value minus the base, so a base of 10 and a value of 12.5 hand
        // 2.5 to the delta format.
        var data = new UIStatExtendedData
        {
            StatisticId = shown,
            Value = value,
            Name = definition?.FullName.GetMessage(),
            Description = definition?.Description.GetMessage(),
            FormattedValue = display?.GetFormattedValue(value),
            FormattedBaseValue = display?.GetFormattedValue(baseValue),
            FormattedGainValue = display?.GetFormattedDeltaValue(value - baseValue),
            ValueAdditionalInformation = display?.GetValueAdditionalInformation(),
            IconTexture = definition?.Sprite,
        };

        // Only a null list leads to the score; an empty list still takes this branch and blanks
        // it.
        if (additional is not null)
        {
            foreach (StatisticId other in additional)
            {
                DelveBarrowStatDefinition? otherDefinition = UIDataHelper.StatDefinition(other);

                // Additional stats are factors: 1 shows as no change.
                float delta = ModifiedValue(statistics, other) - 1f;
                // A factor of 1.25 arrives here as a delta of 0.25.
                data.AdditionalScores.Add(new UIStatExtendedData.AdditionalData
                {
                    Name = otherDefinition?.FullName.GetMessage(),
                    FormattedValue = otherDefinition?.StatDisplay.GetFormattedDeltaValue(delta),
                });
            }

            data.FormattedScore = string.Empty;
        }
        else
        {
            // Rounded to a whole number, with 0 when there is no definition.
            data.FormattedScore = (definition?.Score ?? 0f).ToString("0", CultureInfo.InvariantCulture);
        }

        return data;
    }

    private static float ModifiedValue(StatisticsData? statistics, StatisticId id) =>
        statistics is not null && DelveBarrowStatsSystem.Instance is { } system ? system.GetStatModifiedValue(statistics, id) : 0f;

    /// <summary>
    /// Falls back to 0 under the same conditions as ModifiedValue, so the gain is then 0 as well.
    /// </summary>
    private static float BaseValue(StatisticsData? statistics, StatisticId id) =>
        statistics is not null && DelveBarrowStatsSystem.Instance is { } system ? system.GetStatBaseValue(statistics, id) : 0f;
}
