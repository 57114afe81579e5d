/*
 * Finds the inclinations behind statistics, buffs, equipped things and trinkets. The work rests on
 * StatisticsInclinationsHelper, which looks up a bridge in the statistics sheet once and keeps it
 * in static fields until a registered reset clears them. The equipment helper maps a container's
 * buffs through it one by one, and the trinket helper joins those results with the inclinations
 * stored in the trinket's own records. The sequences may contain nulls and repeats, so callers
 * must filter or count them as they need. The extension classes just forward to the helpers.
 */
using Delve.DataSheets.Accessors;
using Delve.Equipment;
using Delve.Framework.Utils;
using Delve.InclinationSystem.Helpers.Equipment;
using Delve.InclinationSystem.Helpers.Statistics;
using Delve.Trinkets;
using DelveBarrow.ActionTrinketInclinations;
using DelveBarrow.Stats;
using DelveBarrow.StatisticsBridge;
using Quill.DataSheets.Definitions;

namespace Delve.InclinationSystem.Helpers.Statistics
{
    /// <summary>The inclination of a statistic, through the inclination bridge of the statistics sheet.</summary>
    public static class StatisticsInclinationsHelper
    {
        private static InclinationStatisticsBridgeConfiguration? s_bridge;

        /// <summary>
        /// Kept apart from s_bridge so that a search that found nothing is remembered too; testing
        /// s_bridge for null would repeat the search on each call.
        /// </summary>
        private static bool s_looked;

        /// <summary>
        /// Runs once, before the class is first used, and hands ProcessState a callback that
        /// forgets the bridge. Both fields must be cleared together: with s_looked left true, a
        /// cleared bridge would make each later answer null.
        /// </summary>
        static StatisticsInclinationsHelper() => ProcessState.Register(static () =>
        {
            s_bridge = null;
            s_looked = false;
        });

        public static InclinationId? GetInclination(StatisticId statId)
        {
            if (!s_looked)
            {
                // Set before the search, so the search is attempted once per reset whatever its
                // outcome.
                s_looked = true;
                s_bridge = DelveAssetDatabase.Get<DelveBarrowStatsConfig>(DelveBarrowStatsConfig.SheetName, false)
                    ?.GetEnrichementData<InclinationStatisticsBridgeConfiguration>().FirstOrDefault();
            }

            // Null means either that no bridge was found or that the bridge gave no inclination
            // for the statistic; callers cannot tell the two apart.
            return s_bridge?.GetInclination(statId);
        }

        public static InclinationId? GetInclination(StatisticBuff buff)
        {
            ArgumentNullException.ThrowIfNull(buff);
            return GetInclination(buff.StatId);
        }
    }

    public static class StatisticstoInclinationExtension
    {
        public static InclinationId? GetInclination(this StatisticId statId) => StatisticsInclinationsHelper.GetInclination(statId);

        public static InclinationId? GetInclination(this StatisticBuff buff) => StatisticsInclinationsHelper.GetInclination(buff);
    }
}

namespace Delve.InclinationSystem.Helpers.Equipment
{
    /// <summary>The inclinations of what an equipped thing gives.</summary>
    public static class EquipmentInclinationsHelper
    {
        public static IEnumerable<InclinationId?> GetInclinations(IStatisticBuffsContainer? container)
        {
            // A null container and a container whose buffs are null both give an empty sequence.
            if (container?.GetBuffs() is not { } buffs)
            {
                yield break;
            }

            foreach (StatisticBuff buff in buffs)
            {
                // Yields one entry per buff, in order, without dropping nulls: three buffs of
                // which one has no inclination give three entries, one of them null.
                yield return StatisticsInclinationsHelper.GetInclination(buff);
            }
        }

        /// <summary>
        /// Gives an empty sequence for any container, null included, so actions add no inclinations
        /// to a result.
        /// </summary>
        public static IEnumerable<InclinationId?> GetInclinations(IActionsContainer? container) => Array.Empty<InclinationId?>();
    }

    public static class EquipmentToInclinationExtensions
    {
        public static IEnumerable<InclinationId?> GetInclinations(this IStatisticBuffsContainer? container) => EquipmentInclinationsHelper.GetInclinations(container);

        public static IEnumerable<InclinationId?> GetInclinations(this IActionsContainer? container) => EquipmentInclinationsHelper.GetInclinations(container);
    }
}

namespace Delve.InclinationSystem.Helpers.Trinkets
{
    /// <summary>The inclinations of a trinket: of its buffs, then of its generation records.</summary>
    public static class TrinketInclinationsHelper
    {
        public static IEnumerable<InclinationId?> GetInclinations(Trinket? trinket)
        {
            // Inside an iterator this check runs on the first step of the enumeration, so a null
            // trinket does not throw at the call itself.
            ArgumentNullException.ThrowIfNull(trinket);
            // The typed variable decides which GetInclinations overload is called, the one for
            // buffs here and the one for actions further down.
            if (trinket is IStatisticBuffsContainer buffs)
            {
                foreach (InclinationId? inclination in EquipmentInclinationsHelper.GetInclinations(buffs))
                {
                    yield return inclination;
                }
            }

            foreach (ActionTrinketInclinationData data in trinket.GetEnrichementData<ActionTrinketInclinationData>())
            {
                // Both values are yielded even when null, so a record always adds two entries: a
                // trinket with three buffs and one record gives five.
                yield return data.MainInclination;
                yield return data.SecondaryInclination;
            }

            if (trinket is IActionsContainer actions)
            {
                foreach (InclinationId? inclination in EquipmentInclinationsHelper.GetInclinations(actions))
                {
                    yield return inclination;
                }
            }
        }
    }

    public static class TrinketToInclinationsExtension
    {
        public static IEnumerable<InclinationId?> GetInclinations(this Trinket? trinket) => TrinketInclinationsHelper.GetInclinations(trinket);
    }
}
