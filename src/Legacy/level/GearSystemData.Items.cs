/*
 * Answers rank, upgrade, stats-level and perk questions about gear from one static set of rank-up
 * rules, which several instance properties only forward. Assigning new rules swaps the static
 * field and then has the singleton run OnRulesLoaded on them. The per-rank arrays are indexed by
 * the rank itself, and upgrades count from zero, so the last upgrade of a rank is its count minus
 * one.
 */
using Skarn;

namespace ValdorGame;

/// <summary>The gear-system data: rank and upgrade limits from the rank-up rules, stats variations and perk limits.</summary>
public partial class GearSystemData : ValdorSingleton<GearSystemData>
{
    private static RankUpRules s_rankUpRules = new();

    /// <summary>
    /// The registered callback writes fresh rules straight into the field, without the setter's
    /// call to OnRulesLoaded.
    /// </summary>
    static GearSystemData() => Delve.Framework.Utils.ProcessState.Register(static () => s_rankUpRules = new RankUpRules());

    public static RankUpRules RankUpRules
    {
        get => s_rankUpRules;
        set
        {
            ArgumentNullException.ThrowIfNull(value);
            // The field must change before the call below, because OnRankUpRulesUpdated reads it
            // and would otherwise reload the old rules.
            s_rankUpRules = value;
            Instance.OnRankUpRulesUpdated();
        }
    }

    public StatsVariationsDictionary StatsVariationsDictionary { get; set; } = new();

    public Dictionary<string, byte> PerkMaxLevels { get; } = new(StringComparer.Ordinal);

    public Dictionary<string, uint> PerkExperienceRequired { get; } = new(StringComparer.Ordinal);

    public byte BestAvailableRank => s_rankUpRules.BestAvailableRank;

    public ushort[] UpgradesPerRank => s_rankUpRules.UpgradesPerRank;

    public ushort MaximumUpgradeAtBestAvailableRank => s_rankUpRules.MaximumUpgradeAtBestAvailableRank;

    public float[] MinStatsLevelPerRank => s_rankUpRules.MinStatsLevelPerRank;

    public float[] StatsLevelUpgradeBonusPerRank => s_rankUpRules.StatsLevelUpgradeBonusPerRank;

    public byte AscendingRankThreshold => s_rankUpRules.AscendingRankThreshold;

    public void OnRankUpRulesUpdated() => s_rankUpRules.OnRulesLoaded();

    public int GetMaxUpgrade(byte rank)
    {
        if (rank != BestAvailableRank)
        {
            // A rank with 10 upgrades gives 9; a rank past the table gives 0.
            return rank < UpgradesPerRank.Length ? UpgradesPerRank[rank] - 1 : 0;
        }

        // A maximum of zero is caught first, as subtracting one would give -1.
        return MaximumUpgradeAtBestAvailableRank == 0 ? 0 : MaximumUpgradeAtBestAvailableRank - 1;
    }

    public int GetDisplayedCurrentUpgrade(byte rank, ushort upgrade) => upgrade + 1;

    /// <summary>
    /// Adds the full counts of ranks 1 to rank - 1 to the current upgrade. With 5 and 6 upgrades at
    /// ranks 1 and 2, rank 3 at upgrade 2 gives 2 + 5 + 6 = 13.
    /// </summary>
    public int GetComputedTotalUpgrades(byte rank, ushort upgrade)
    {
        int total = upgrade;
        for (int i = 1; i < rank; i++)
        {
            total += UpgradesPerRank[i];
        }

        return total;
    }

    // The jumps are read from the row of the highest rank a gear can reach now.
    public float ComputeStatsLevel(byte rank, ushort upgrade) =>
        MinStatsLevelPerRank[rank] + s_rankUpRules.GetRankUpJumpGain(rank, s_rankUpRules.BestRankMax) + (StatsLevelUpgradeBonusPerRank[rank] * upgrade);

    public float ComputePotentialStatsLevel() => ComputeStatsLevel(BestAvailableRank, (ushort)(UpgradesPerRank[BestAvailableRank] - 1));

    public static GearSlot GetSlotFromGearType(GearType gearType) => gearType switch
    {
        GearType.Helmet => GearSlot.Helmet,
        GearType.Chest => GearSlot.Chest,
        GearType.Gauntlets => GearSlot.Gauntlets,
        GearType.Pants => GearSlot.Pants,
        GearType.Shield => GearSlot.OffHand,
        _ => GearSlot.MainHand,
    };

    public byte GetPerkMaxLevel(string? grade) =>
        !string.IsNullOrEmpty(grade) && PerkMaxLevels.TryGetValue(grade, out byte level) ? level : (byte)0;

    public int GetDisplayedPerkMaxLevel(string? grade) => GetPerkMaxLevel(grade) + 1;

    /// <summary>
    /// An unknown grade throws here, while GetPerkMaxLevel answers 0 for one.
    /// </summary>
    public uint GetPerkExperienceRequired(string grade) =>
        PerkExperienceRequired.TryGetValue(grade, out uint xp) ? xp : throw new ArgumentOutOfRangeException(nameof(grade), "Couldn't find perk experience required of grade " + grade);

    /// <summary>No rank-up has a price in this build.</summary>
    public void GetRankUpCost(ValdorGear gear, ref ValdorResourcesPack? costPack) => costPack = null;
}
