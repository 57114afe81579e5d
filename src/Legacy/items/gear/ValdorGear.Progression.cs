/*
 * Holds the rules for raising a gear's upgrade and rank and computes the scores that follow from
 * them. The instance properties pass the gear's own levels to static versions, which can also
 * judge levels a gear does not have yet. Upgrade and RankUp check their rule, change the levels
 * and then call UpdateGearScores, which refreshes the stats variation, m_metascore and m_stats.
 * The comparisons with equipped gear read those stored values, so the scores must be updated after
 * a change to the gear's progress.
 */
using System.Globalization;

namespace ValdorGame;

public partial class ValdorGear
{
    public bool IsUpgradeable => IsUpgradeableAt(RankLevel);

    public bool IsUpgradeMax => IsUpgradeMaxAt(RankLevel, UpgradeLevel);

    public bool CanUpgrade => CanUpgradeAt(RankLevel, UpgradeLevel);

    public bool IsMaxRank => IsMaxRankAt(RankLevel);

    public bool CanRankUp => CanRankUpAt(RankLevel, UpgradeLevel);

    /// <summary>
    /// Promotion and ascension split rank-ups at the threshold. With a threshold of 5, rank 4 can
    /// be promoted, rank 5 can ascend, and IsAscended holds from rank 6.
    /// </summary>
    public bool CanPromote => CanRankUp && RankLevel < GearSystemData.Instance.AscendingRankThreshold;

    public bool CanCombine => CanPromote && EquipmentType != GearType.OneHandSpear;

    public bool CanAscend => CanRankUp && RankLevel >= GearSystemData.Instance.AscendingRankThreshold && QualityFamily != GearQualityFamily.Common;

    public bool IsAscended => RankLevel > GearSystemData.Instance.AscendingRankThreshold;

    public bool IsAtAscendingThreshold => RankLevel == GearSystemData.Instance.AscendingRankThreshold;

    public bool HasReachedAscendedThreshold => IsAscended || IsAtAscendingThreshold;

    public static bool IsUpgradeableAt(byte rank) => rank > 0;

    public static bool IsUpgradeMaxAt(byte rank, ushort upgrade) => upgrade >= GearSystemData.Instance.GetMaxUpgrade(rank);

    /// <summary>
    /// Rank 0 is excluded from upgrading and ranking up alike. Above it, the two exclude each
    /// other: upgrading needs room left in the rank, ranking up needs the rank's upgrades used up.
    /// </summary>
    public static bool CanUpgradeAt(byte rank, ushort upgrade) => rank != 0 && !IsUpgradeMaxAt(rank, upgrade);

    public static bool IsMaxRankAt(byte rank) => rank >= GetBestRankUpLevel();

    public static bool CanRankUpAt(byte rank, ushort upgrade) => rank != 0 && !IsMaxRankAt(rank) && IsUpgradeMaxAt(rank, upgrade);

    public static byte GetBestRankUpLevel() => GearSystemData.Instance.BestAvailableRank;

    /// <summary>One upgrade step within the rank; nothing is charged.</summary>
    public void Upgrade(bool notifyprogression)
    {
        if (!CanUpgrade)
        {
            throw new InvalidOperationException("CanUpgrade returned false!");
        }

        // The level changes first because the scores are computed from it; the other order would
        // store the scores of the previous level.
        UpgradeLevel++;
        UpdateGearScores(true, ValdorGearGenerator.ElementalBonus.None);
    }

    public void RankUp()
    {
        if (!CanRankUp)
        {
            throw new InvalidOperationException("CanRankUp returned false!");
        }

        // Upgrades count within a rank, so the new rank starts again at 0. Both fields are set
        // before the scores are computed, so no score is taken from a half-made change.
        UpgradeLevel = 0;
        RankLevel++;
        UpdateGearScores(true, ValdorGearGenerator.ElementalBonus.None);
    }

    /// <summary>
    /// Stored levels start at 0 and shown ones at 1, so a fresh rank displays 1.
    /// </summary>
    public int DisplayedUpgradeLevel => UpgradeLevel + 1;

    public int ComputedTotalUpgradeLevel => GearSystemData.Instance.GetComputedTotalUpgrades(RankLevel, UpgradeLevel);

    public void SetReadyForPromotion(int gearIndex, List<int> promotedIndexes) => m_promotable = promotedIndexes.Contains(gearIndex);

    /// <summary>
    /// The text is built once per rank and shared between gears through the static cache.
    /// </summary>
    public string GetStarsProgression()
    {
        if (!TrackProgressionStringsCache.TryGetValue(RankLevel, out Dictionary<int, string>? row))
        {
            row = new Dictionary<int, string>();
            TrackProgressionStringsCache[RankLevel] = row;
        }

        if (!row.TryGetValue(RankLevel, out string? text))
        {
            text = string.Format(CultureInfo.InvariantCulture, "{0}|{1}", RankLevel, RankLevel);
            row[RankLevel] = text;
        }

        return text;
    }

    /// <summary>The float that drives the statistics: the rank's base, shaped by the gear's stats variation.</summary>
    public float StatsLevel => ComputeModifiedStatsLevel(RankLevel, UpgradeLevel, StatsLevelVariation.StatsLevelOffset, StatsLevelVariation.StatsLevelRatio);

    public static float ComputeModifiedStatsLevel(byte rank, ushort upgrade, float offset, float ratio) =>
        ComputeStatsLevel(offset, ratio, GearSystemData.Instance.ComputeStatsLevel(rank, upgrade));

    /// <summary>
    /// The ratio is a relative change, so 0 keeps the base. An offset of 2, a ratio of 0.5 and a
    /// base of 10 give 2 + 1.5 * 10 = 17.
    /// </summary>
    public static float ComputeStatsLevel(float offset, float ratio, float baseLevel) => offset + ((ratio + 1f) * baseLevel);

    public static float FullPotentialStatsLevel => GearSystemData.Instance.ComputePotentialStatsLevel();

    public void UpdateGearScores(bool integrateRunesDuringComputation, ValdorGearGenerator.ElementalBonus elementalBonus)
    {
        // Looked up before the generator receives the gear, because StatsLevel reads this
        // variation. It is not serialized, so it has to be found again from StatsVariationKey.
        StatsLevelVariation = GearSystemData.Instance.StatsVariationsDictionary.Get(StatsVariationKey);
        m_metascore = GetComputedGearMetascore(integrateRunesDuringComputation, elementalBonus, out StatsComponent stats);
        m_stats.SetFromStats(stats);
    }

    /// <summary>
    /// Gives the score without storing anything in this gear's score fields, which suits previews;
    /// UpdateGearScores is the call that keeps the result.
    /// </summary>
    public float GetComputedGearMetascore(bool integrateRunesDuringComputation, ValdorGearGenerator.ElementalBonus elementalBonus) =>
        GetComputedGearMetascore(integrateRunesDuringComputation, elementalBonus, out _);

    private float GetComputedGearMetascore(bool integrateRunes, ValdorGearGenerator.ElementalBonus elementalBonus, out StatsComponent stats)
    {
        // The value is discarded; the getter is run ahead of the static call that follows.
        _ = ValdorGearGenerator.Instance;
        ValdorGearGenerator.GetItemInfo(this, out float metascore, out stats, elementalBonus, integrateRunes);
        return metascore;
    }

    /// <summary>Statistics at runes on and no elemental bonus; the metascore is returned, not stored.</summary>
    public float ComputeFullPotential()
    {
        float metascore = GetComputedGearMetascore(true, ValdorGearGenerator.ElementalBonus.None, out StatsComponent stats);
        // Kept apart from m_stats, so asking for the full potential does not disturb the current
        // statistics.
        m_fullPotentialStats = stats;
        return metascore;
    }

    public static int GetMetascore(ValdorGear?[]? gears)
    {
        if (gears is null)
        {
            return 0;
        }

        float sum = 0f;
        foreach (ValdorGear? gear in gears)
        {
            if (gear is not null)
            {
                sum += gear.Metascore;
            }
        }

        // The fraction is cut once, after summing: two gears of 10.5 give 21, where cutting them
        // singly would give 20. Null entries add nothing.
        return (int)sum;
    }

    /// <summary>
    /// Positive means this gear is better. An empty slot, or no profile, counts as an equipped
    /// score of 0, so the whole metascore is returned.
    /// </summary>
    public float CompareMetascoreToEquipped()
    {
        if (IsEquippedOnCurrentPreset)
        {
            return 0f;
        }

        ValdorGear? equipped = PlayerProfile?.GetCurrentPresetGear(GearSlot);
        return equipped is null ? Metascore : Metascore - equipped.Metascore;
    }

    /// <summary>
    /// An equal score is not better, and a gear already worn on the current preset compares as 0,
    /// so both give false.
    /// </summary>
    public bool IsUndiscoveredAndBetter() => !IsDiscovered && CompareMetascoreToEquipped() > 0f;

    public StatsComponent ComputeStatisticsDifferenceWithEquipped()
    {
        if (IsEquippedOnCurrentPreset)
        {
            return StatsComponent.Zero;
        }

        StatsComponent own = m_stats.GetStatsComponentCopy();
        ValdorGear? equipped = PlayerProfile?.GetCurrentPresetGear(GearSlot);
        // Own minus equipped, so a positive statistic is a gain from switching. With nothing
        // equipped the full statistics are the gain.
        return equipped is null ? own : own - equipped.m_stats.GetStatsComponentCopy();
    }

    public GearStatistic GetMainStatistic()
    {
        // The slot chooses which statistic is the main one; its value comes from m_stats as
        // UpdateGearScores last left it.
        GameStats main = ValdorGearGenerator.GetMainStat(GearSlot);
        return new GearStatistic(main, m_stats.GetStat(main));
    }
}
