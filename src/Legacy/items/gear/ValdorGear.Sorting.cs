/*
 * Orders gears for lists. CompareCommon goes through its keys until one differs, and the three
 * private comparisons put an equipped-state key ahead of it. That state is read through the cached
 * properties, which ask the profile only while the cache is Undefined, so calling UpdateCacheState
 * before a sort avoids repeated queries.
 */
namespace ValdorGame;

public partial class ValdorGear
{
    /// <summary>Descending worth: favourites first, then quality family, rank, quality, upgrade, stats level, element, visual.</summary>
    public static int CompareCommon(ValdorGear x, ValdorGear y)
    {
        // Swapping x and y makes the order descending: true ranks above false, so a tagged gear
        // comes first.
        int result = y.HasTag(GearTag.PriorizeInSort).CompareTo(x.HasTag(GearTag.PriorizeInSort));
        if (result == 0)
        {
            result = y.QualityFamily.CompareTo(x.QualityFamily);
        }

        if (result == 0)
        {
            result = y.RankLevel.CompareTo(x.RankLevel);
        }

        if (result == 0)
        {
            result = y.Quality.CompareTo(x.Quality);
        }

        if (result == 0)
        {
            result = y.UpgradeLevel.CompareTo(x.UpgradeLevel);
        }

        if (result == 0)
        {
            result = y.StatsLevel.CompareTo(x.StatsLevel);
        }

        if (result == 0)
        {
            // Here x comes first, so elements ascend by their numeric value, unlike the other
            // keys.
            result = ((int)x.Element).CompareTo((int)y.Element);
        }

        if (result == 0)
        {
            result = string.Compare(y.VisualGUID, x.VisualGUID, StringComparison.CurrentCulture);
        }

        return result;
    }

    private static int CompareAnyPreset(ValdorGear x, ValdorGear y)
    {
        int result = y.IsEquippedOnAnyPresetCache.CompareTo(x.IsEquippedOnAnyPresetCache);
        return result != 0 ? result : CompareCommon(x, y);
    }

    /// <summary>
    /// A gear worn only on another preset gets no precedence here and is placed among the
    /// unequipped ones.
    /// </summary>
    private static int CompareCurrentPreset(ValdorGear x, ValdorGear y)
    {
        int result = y.IsEquippedOnCurrentPresetCache.CompareTo(x.IsEquippedOnCurrentPresetCache);
        return result != 0 ? result : CompareCommon(x, y);
    }

    /// <summary>
    /// The operands are the reverse of CompareAnyPreset, which moves equipped gears to the end;
    /// within both groups the common order still applies.
    /// </summary>
    private static int CompareEquippedLast(ValdorGear x, ValdorGear y)
    {
        int result = x.IsEquippedOnAnyPresetCache.CompareTo(y.IsEquippedOnAnyPresetCache);
        return result != 0 ? result : CompareCommon(x, y);
    }
}
