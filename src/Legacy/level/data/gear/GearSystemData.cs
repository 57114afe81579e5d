/*
 * Holds the current gear rules and answers questions about ranks, upgrades, perks and runes. The
 * upgrade and stats-level arithmetic reads the RankUpRules object in a static field, while the
 * rune settings and the perk tables live on the singleton instance. The static RankUpRules setter
 * stores new rules and then goes through Instance to have them derive their tables. Upgrades are
 * counted from 0 inside and from 1 in the GetDisplayed methods. Perk lookups differ on a missing
 * key: some return a fallback, others throw.
 */
using Skarn;

namespace ValdorGame;

/// <summary>
/// The gear rules outside the gear item: rank and upgrade arithmetic from the rank-up rules, perk tables, gear-type
/// names and the rune settings. The tables are filled by online configurations.
/// </summary>
public class GearSystemData : ValdorSingleton<GearSystemData>
{
    public const float DefaultAlignment = 0.5f;

    private static readonly GearTypeNameDictionary s_gearTypeNameDictionary = new();
    private static readonly GearTypeLocaKeyDictionary s_gearTypeLocaDictionnary = new();
    private static RankUpRules s_rankUpRules = new();

    /// <summary>
    /// Kept on the instance although its property is static, so reading the rune settings goes
    /// through Instance.
    /// </summary>
    private RuneGlobalSettings? m_runeGlobalSettings;

    static GearSystemData()
    {
        // Keys are the enum values cast to int. A type with no entry, such as OneHandWand, still
        // gets a name, because both dictionaries fall back to the enum's own text.
        s_gearTypeNameDictionary[(int)GearType.Chest] = "Chest";
        s_gearTypeNameDictionary[(int)GearType.Gauntlets] = "Gauntlets";
        s_gearTypeNameDictionary[(int)GearType.Helmet] = "Helmet";
        s_gearTypeNameDictionary[(int)GearType.OneHandAxe] = "One-hand Axe";
        s_gearTypeNameDictionary[(int)GearType.OneHandHammer] = "One-hand Hammer";
        s_gearTypeNameDictionary[(int)GearType.OneHandStaff] = "One-hand Staff";
        s_gearTypeNameDictionary[(int)GearType.OneHandSword] = "One-hand Sword";
        s_gearTypeNameDictionary[(int)GearType.Pants] = "Pants";
        s_gearTypeNameDictionary[(int)GearType.Shield] = "Off-hand";
        s_gearTypeNameDictionary[(int)GearType.TwoHandsHammer] = "Two-hands Hammer";

        s_gearTypeLocaDictionnary[(int)GearType.Chest] = "Gear name chest";
        s_gearTypeLocaDictionnary[(int)GearType.Gauntlets] = "Gear name gauntlets";
        s_gearTypeLocaDictionnary[(int)GearType.Helmet] = "Gear name helmet";
        s_gearTypeLocaDictionnary[(int)GearType.OneHandAxe] = "Gear name one hand axe";
        s_gearTypeLocaDictionnary[(int)GearType.OneHandHammer] = "Gear name one hand hammer";
        s_gearTypeLocaDictionnary[(int)GearType.OneHandStaff] = "Gear name one hand staff";
        s_gearTypeLocaDictionnary[(int)GearType.OneHandSword] = "Gear name one hand sword";
        s_gearTypeLocaDictionnary[(int)GearType.Pants] = "Gear name pants";
        s_gearTypeLocaDictionnary[(int)GearType.Shield] = "Gear name off hand";
        s_gearTypeLocaDictionnary[(int)GearType.TwoHandsHammer] = "Gear name two hands hammer";

        // The callback writes the field and not the property, so it neither touches the singleton
        // nor runs OnRulesLoaded on the fresh rules.
        Delve.Framework.Utils.ProcessState.Register(static () => s_rankUpRules = new RankUpRules());
    }

    /// <summary>The rules of the "gear_rank_up_rules" configuration; setting them derives their tables.</summary>
    public static RankUpRules RankUpRules
    {
        get => s_rankUpRules;
        set
        {
            ArgumentNullException.ThrowIfNull(value);
            // The field must be set before the call below, since OnRankUpRulesUpdated works on
            // whatever rules the field holds. A null value has already thrown by now, leaving the
            // earlier rules in place.
            s_rankUpRules = value;
            Instance.OnRankUpRulesUpdated();
        }
    }

    /// <summary>The rules of the "rune_global_settings" configuration; none until it arrives.</summary>
    public static RuneGlobalSettings? RuneGlobalSettings
    {
        get => Instance.m_runeGlobalSettings;
        set => Instance.m_runeGlobalSettings = value;
    }

    public static GearTypeNameDictionary GearTypeNameDictionary => s_gearTypeNameDictionary;

    public static GearTypeLocaKeyDictionary GearTypeLocaKeyDictionary => s_gearTypeLocaDictionnary;

    public StatsVariationsDictionary StatsVariationsDictionary { get; set; } = new();

    /// <summary>
    /// The perk tables have no setter and are filled in place; their keys are compared ordinally,
    /// so case matters.
    /// </summary>
    public Dictionary<string, byte> PerkMaxLevels { get; } = new(StringComparer.Ordinal);

    public Dictionary<string, uint> PerkExperienceRequired { get; } = new(StringComparer.Ordinal);

    public Dictionary<string, uint> PerkBoostersExperience { get; } = new(StringComparer.Ordinal);

    public Dictionary<string, string> PerkIconUrls { get; } = new(StringComparer.Ordinal);

    /// <summary>
    /// This and the rule properties below read the static field at each call, so replaced rules
    /// take effect at once. An array kept by a caller still belongs to the rules it was read from.
    /// </summary>
    public ushort[] UpgradesPerRank => s_rankUpRules.UpgradesPerRank;

    public byte BestAvailableRank => s_rankUpRules.BestAvailableRank;

    public ushort MaximumUpgradeAtBestAvailableRank => s_rankUpRules.MaximumUpgradeAtBestAvailableRank;

    public float[] StatsLevelUpgradeBonusPerRank => s_rankUpRules.StatsLevelUpgradeBonusPerRank;

    public byte BestRankMax => s_rankUpRules.BestRankMax;

    public byte MaxRank => s_rankUpRules.MaxRank;

    public byte AscendingRankThreshold => s_rankUpRules.AscendingRankThreshold;

    public float[] MinStatsLevelPerRank => s_rankUpRules.MinStatsLevelPerRank;

    /// <summary>
    /// GetMaxUpgrade is asked about BestAvailableRank itself, so it takes its first branch and the
    /// upgrade is the capped one.
    /// </summary>
    public float BestOverallStatsLevel => ComputeStatsLevel(BestRankMax, GetMaxUpgrade(BestAvailableRank));

    /// <summary>
    /// Relies on the order of GearType: every value after OneHandWand counts as two-handed, so a
    /// new type's position in the enum matters. No gear gives false.
    /// </summary>
    public static bool IsTwoHandedWeapon(ValdorGear? gear) => gear is not null && gear.EquipmentType > GearType.OneHandWand;

    public static bool IsAttachmentSlot(GearSlot slot) => slot is GearSlot.MainHand or GearSlot.OffHand;

    public static GearSlot GetSlotFromGearType(GearType gearType) => gearType switch
    {
        GearType.Helmet => GearSlot.Helmet,
        GearType.Chest => GearSlot.Chest,
        GearType.Gauntlets => GearSlot.Gauntlets,
        GearType.Pants => GearSlot.Pants,
        GearType.Shield => GearSlot.OffHand,
        _ => GearSlot.MainHand,
    };

    public void OnRankUpRulesUpdated() => s_rankUpRules.OnRulesLoaded();

    public void Reset()
    {
    }

    // The jumps are read from the row of the best rank players can reach now.
    public float ComputeStatsLevel(byte rank, ushort upgrade) =>
        (StatsLevelUpgradeBonusPerRank[rank] * upgrade) + (MinStatsLevelPerRank[rank] + GetRankUpOffset(rank));

    /// <summary>
    /// Takes the last upgrade of the rank's full count, not the cap used by GetMaxUpgrade. With 10
    /// upgrades, a bonus of 0.5, a minimum of 20 and an offset of 3, the result is 0.5 * 9 + (20 +
    /// 3) = 27.5.
    /// </summary>
    public float ComputePotentialStatsLevel() => ComputeStatsLevel(BestAvailableRank, (ushort)(UpgradesPerRank[BestAvailableRank] - 1));

    public float GetRankUpOffset(byte rank) => s_rankUpRules.GetRankUpJumpGain(rank, BestAvailableRank);

    public ushort GetMaxUpgrade(byte rank)
    {
        if (rank == BestAvailableRank)
        {
            // Upgrades count from 0, so a cap of 5 makes 4 the highest. Without the zero test, 0 -
            // 1 cast to ushort would wrap to 65535.
            return MaximumUpgradeAtBestAvailableRank == 0 ? (ushort)0 : (ushort)(MaximumUpgradeAtBestAvailableRank - 1);
        }

        // A rank past the end of the table gives 0 here, while GetDisplayedMaxUpgrade throws for
        // it.
        return rank < UpgradesPerRank.Length ? (ushort)(UpgradesPerRank[rank] - 1) : (ushort)0;
    }

    /// <summary>
    /// The rank has no effect on the result; upgrade 0 is shown as 1.
    /// </summary>
    public int GetDisplayedCurrentUpgrade(byte rank, ushort upgrade) => upgrade + 1;

    public int GetDisplayedMaxUpgrade(byte rank) => UpgradesPerRank[rank];

    public ushort GetComputedTotalUpgrades(byte rank, ushort upgrade)
    {
        ushort total = upgrade;
        // Adds the full counts of the ranks already passed, starting at rank 1, so entry 0 is not
        // counted. With 5 upgrades at rank 1 and 10 at rank 2, upgrade 2 of rank 3 gives 2 + 5 +
        // 10 = 17.
        for (int i = 1; i < rank; i++)
        {
            total += UpgradesPerRank[i];
        }

        return total;
    }

    /// <summary>
    /// An empty or unknown grade gives 0, which GetDisplayedPerkMaxLevel then shows as 1.
    /// </summary>
    public byte GetPerkMaxLevel(string? grade) =>
        !string.IsNullOrEmpty(grade) && PerkMaxLevels.TryGetValue(grade, out byte level) ? level : (byte)0;

    public int GetDisplayedPerkMaxLevel(string? grade) => GetPerkMaxLevel(grade) + 1;

    /// <summary>
    /// Throws for an unknown grade instead of returning 0, so the table must be filled before this
    /// is called.
    /// </summary>
    public uint GetPerkExperienceRequired(string grade) =>
        PerkExperienceRequired.TryGetValue(grade, out uint xp) ? xp : throw new ArgumentOutOfRangeException("Couldn't find perk experience required of grade " + grade);

    public uint GetPerkBoosterExperience(string size) =>
        PerkBoostersExperience.TryGetValue(size, out uint xp) ? xp : throw new ArgumentOutOfRangeException("Couldn't find perk booster experience of size " + size);

    public string? GetPerkIconUrl(string perkGuid) => PerkIconUrls.TryGetValue(perkGuid, out string? url) ? url : null;

    /// <summary>No rank-up has a price in this build.</summary>
    public void GetRankUpCost(ValdorGear gear, out ValdorResourcesPack? costPack) => costPack = null;
}
