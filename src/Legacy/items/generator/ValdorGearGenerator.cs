/*
 * Converts a level into gear statistics and a metascore, with the default weapon as the common
 * yardstick. The private constructor fills static tables from ValdorGlobalData, so the singleton
 * must exist before the static calculations are used. ComputeWantedGlobalStatsStandardAlignment
 * works out the global figures for a level; GetItemInfo takes one slot's share of them, applies
 * elemental and other bonuses, and sends weapons through FixWeaponStatsAndMetascore.
 * ComputeEquipmentStats adds up items as if the main hand were the default weapon and converts the
 * total STR to the real weapon at the end.
 */
using Skarn;
using ValdorGame.Stats;

namespace ValdorGame;

/// <summary>
/// Turns a gear's stats level, type and element into statistics and a metascore with closed formulas: a level gives
/// a wanted metascore, the metascore standard statistics through the default weapon's combo, and the slot
/// distribution shares them out. The tables are class-wide and filled when the singleton is created.
/// </summary>
public class ValdorGearGenerator : ValdorSingleton<ValdorGearGenerator>
{
    /// <summary>
    /// The weapon configuration must contain this type: the constructor already looks it up, and a
    /// missing row makes that lookup throw.
    /// </summary>
    public const GearType DefaultWeapon = GearType.OneHandSword;
    public const float c_elementalBonusChdPatchRatio = 1.1f;

    private static float m_oneDPSMetavalue;
    private static float m_oneToughnessMetavalue;
    private static float m_metascoreLevelUpGain;
    private static float m_initialOffensiveMetascore;
    private static float m_initialDefensiveMetascore;
    private static int m_levelMax;
    /// <summary>
    /// Indexed by GameStats. The CHC, CHD and DEF entries are interpolated by level; STR and HP at
    /// a level are solved from the wanted metascore instead, so their final value stays 0.
    /// </summary>
    private static readonly StatProgressionData[] s_statProgressionData = new StatProgressionData[(int)GameStats.COUNT];
    private static Dictionary<int, WeaponData> s_weaponData = new();

    private ValdorGearGenerator()
    {
        ValdorGlobalData globalData = ValdorGlobalData.Instance;
        StuffVariable variables = globalData.StuffVariable;
        m_oneDPSMetavalue = variables.One_DPS_MetaValue;
        m_oneToughnessMetavalue = variables.One_Toughness_MetaValue;
        m_levelMax = variables.LevelMax;
        m_metascoreLevelUpGain = variables.LevelUpGain;

        var weapons = new Dictionary<int, WeaponData>();
        var available = new List<GearType>();
        foreach (SerializableWeaponData row in globalData.WeaponDataConfiguration.WeaponData)
        {
            if (weapons.ContainsKey((int)row.GearType))
            {
                throw new InvalidOperationException("s_weaponData already contains an entry for " + row.GearType);
            }

            weapons[(int)row.GearType] = new WeaponData(row, WeaponComboSolver.CreateComboSolver(row.ComboName ?? string.Empty));
            available.Add(row.GearType);
        }

        // The weapon table has to be in place before the STR entry below, because
        // ComputeInitialSTR reads the default weapon from it. Assigning it only after the loop
        // means that a duplicate type leaves the earlier table untouched.
        s_weaponData = weapons;
        AvailableWeaponData = available;

        s_statProgressionData[(int)GameStats.STR] = new(ComputeInitialSTR(m_oneDPSMetavalue, variables.InitialOffensiveMetascore, variables.CHC, variables.InitialCHD), 0f);
        s_statProgressionData[(int)GameStats.CHC] = new(variables.CHC, variables.CHC);
        s_statProgressionData[(int)GameStats.CHD] = new(variables.InitialCHD, variables.FinalCHD);
        // The inverse of ComputeInitialDefensiveMetascore: with metascore 1000, DEF 0.05 and a
        // unit worth of 1, HP starts at 950, and 950 / 0.95 gives 1000 again.
        s_statProgressionData[(int)GameStats.HP] = new((1f - variables.DEF) * (variables.InitialDefensiveMetascore / m_oneToughnessMetavalue), 0f);
        s_statProgressionData[(int)GameStats.DEF] = new(variables.DEF, variables.DEF);
        s_statProgressionData[(int)GameStats.BLOCK] = new(0f, 0f);

        // Indexes 0 to 4 must follow the argument order of the StatsComponent constructor, so
        // renumbering GameStats would silently swap values here.
        var initial = new StatsComponent(
            s_statProgressionData[0].InitialValue,
            s_statProgressionData[1].InitialValue,
            s_statProgressionData[2].InitialValue,
            s_statProgressionData[3].InitialValue,
            s_statProgressionData[4].InitialValue,
            0f);
        // Runs after the CHC and CHD entries are filled, since it reads both through GetCHC and
        // GetCHD. The result is the configured offensive metascore again, up to rounding.
        m_initialOffensiveMetascore = ComputeInitialOffensiveMetascore(initial);
        m_initialDefensiveMetascore = ComputeInitialDefensiveMetascore(initial);
    }

    /// <summary>The weapon types of the configuration, in its order.</summary>
    public static List<GearType> AvailableWeaponData { get; private set; } = new();

    public static int LevelMax => m_levelMax;

    public static float InitialOffensiveMetascore => m_initialOffensiveMetascore;

    public static float InitialDefensiveMetascore => m_initialDefensiveMetascore;

    /// <summary>
    /// Read from the global data on each call, unlike the values that the constructor copies, so a
    /// replaced StuffVariable changes this setting at once.
    /// </summary>
    public static bool UseFlatCHD => ValdorGlobalData.Instance.StuffVariable.UseFlatCHD;

    public static WeaponData DefaultWeaponData => GetWeaponData(DefaultWeapon);

    public static float GetCHC() => s_statProgressionData[(int)GameStats.CHC].InitialValue;

    public static float GetCHD() => s_statProgressionData[(int)GameStats.CHD].InitialValue;

    public static float GetDEF() => s_statProgressionData[(int)GameStats.DEF].InitialValue;

    public static StatProgressionData GetStatProgression(GameStats stat) => s_statProgressionData[(int)stat];

    /// <summary>
    /// Types outside the weapon range fall back to the default weapon; a type inside the range with
    /// no configured row throws KeyNotFoundException.
    /// </summary>
    public static WeaponData GetWeaponData(GearType gearType) =>
        s_weaponData[gearType is > GearType.WEAPONS and < GearType.Max ? (int)gearType : (int)DefaultWeapon];

    // A single-level table has nowhere to progress: every level sits at the start.
    public static float GetProgressionIndexFromLevel(float level) => m_levelMax <= 1 ? 0f : (level - 1f) / (m_levelMax - 1);

    /// <summary>
    /// Growth is linear, not compounded, and unclamped: level 1 gives 1, and levels beyond LevelMax
    /// keep rising.
    /// </summary>
    public static float GetUpgradeFactorFromLevel(float level) => ((level - 1f) * m_metascoreLevelUpGain) + 1f;

    public static float ComputeWantedGlobalOffensiveMetascore(float level, float initialOffensiveMetascore) =>
        GetUpgradeFactorFromLevel(level) * initialOffensiveMetascore;

    public static float ComputeWantedGlobalDefensiveMetascore(float level) => m_initialDefensiveMetascore * GetUpgradeFactorFromLevel(level);

    public static float ComputeDPS(float str, float chd, float chc, WeaponData weaponData) =>
        WeaponData.GetOneStrComboDamage(chd, chc, weaponData) * str / weaponData.ComboDuration;

    public static float GetComboDamage(float str, float chd, float chc, WeaponData weaponData) =>
        WeaponData.GetOneStrComboDamage(chd, chc, weaponData) * str;

    /// <summary>
    /// Solves ComputeDPS for STR. With a combo of 2 seconds that deals 4 per point of STR, a DPS of
    /// 100 needs 2 * 100 / 4 = 50 STR.
    /// </summary>
    public static float ComputeNormalizedSTR(GearType gearType, float chd, float chc, float normDPS)
    {
        WeaponData weapon = GetWeaponData(gearType);
        return weapon.ComboDuration * normDPS / WeaponData.GetOneStrComboDamage(chd, chc, weapon);
    }

    public static float ComputeDPS(StatsComponent stats, GearType gearType) =>
        ComputeDPS(stats.STR, UseFlatCHD ? GetCHD() : stats.CHD, GetCHC(), GetWeaponData(gearType));

    /// <summary>
    /// CHC comes before CHD here, while the DPS helpers take CHD first; both are floats, so the
    /// compiler will not catch a swap.
    /// </summary>
    public static float ComputeInitialSTR(float oneDPSMetaValue, float initOffensMight, float initCHC, float initCHD)
    {
        WeaponData d = DefaultWeaponData;
        return initOffensMight / oneDPSMetaValue * d.ComboDuration / WeaponData.GetOneStrComboDamage(initCHD, initCHC, d);
    }

    public static float ComputeInitialOffensiveMetascore(StatsComponent stats)
    {
        WeaponData d = DefaultWeaponData;
        float chd = UseFlatCHD ? GetCHD() : stats.CHD;
        return m_oneDPSMetavalue * (stats.STR * WeaponData.GetOneStrComboDamage(chd, GetCHC(), d) / d.ComboDuration);
    }

    /// <summary>
    /// DEF must stay below 1, since the divisor 1 - DEF reaches zero there.
    /// </summary>
    public static float ComputeInitialDefensiveMetascore(StatsComponent stats) => stats.HP / (1f - stats.DEF) * m_oneToughnessMetavalue;

    /// <summary>
    /// Takes the offensive share of a combined metascore and divides it by the worth of one DPS,
    /// without using a combo. With both initial metascores at 1000 and a worth of 10, a metascore
    /// of 2000 gives 100.
    /// </summary>
    public static float GetReferentialSTRFromMetascore(float metascore) =>
        m_initialOffensiveMetascore / (m_initialDefensiveMetascore + m_initialOffensiveMetascore) * metascore / m_oneDPSMetavalue;

    public static float GetReferentialHPFromMetascore(float metascore) =>
        (1f - GetDEF()) * (m_initialDefensiveMetascore / (m_initialDefensiveMetascore + m_initialOffensiveMetascore) * metascore / m_oneToughnessMetavalue);

    public static GameStats GetMainStat(GearSlot slot) => SlotDistribution(slot).MainStatPerGearSlot;

    /// <summary>
    /// The wanted global statistics at a level and the metascore worth of one unit of each. A statistic the tables
    /// want at 0 has no unit worth (0), rather than the 0/0 that would poison every metascore and sort.
    /// </summary>
    public static void ComputeWantedGlobalStatsStandardAlignment(float level, out StatsComponent stats, out StatsComponent statsUnitMetascoreValue, GearType gearType)
    {
        // A type without a weapon row leaves weapon null, and the default weapon's figures stand.
        s_weaponData.TryGetValue((int)gearType, out WeaponData? weapon);
        float p = GetProgressionIndexFromLevel(level);
        float offensive = m_initialOffensiveMetascore * GetUpgradeFactorFromLevel(level);
        float defensive = ComputeWantedGlobalDefensiveMetascore(level);

        StatsComponent u = StatsComponent.Zero;
        u.STR = m_oneDPSMetavalue;
        u.HP = m_oneToughnessMetavalue;
        StatsComponent s = StatsComponent.Zero;
        s.CHC = Progress(GameStats.CHC, p);
        s.CHD = Progress(GameStats.CHD, p);

        WeaponData d = DefaultWeaponData;
        // STR is solved so that its DPS is worth the whole offensive metascore. CHC and CHD must
        // be set first, because they change the combo's damage per point of STR.
        s.STR = offensive / (WeaponData.GetOneStrComboDamage(s.CHD, s.CHC, d) * u.STR / d.ComboDuration);
        float total = WeaponData.GetTotalSTR(s.STR, d);
        if (weapon is not null && gearType != DefaultWeapon)
        {
            // Another weapon gets its own STR for the same offensive metascore, as its combo
            // damage and duration differ.
            s.STR = offensive / (WeaponData.GetOneStrComboDamage(s.CHD, s.CHC, weapon) * u.STR / weapon.ComboDuration);
            total = WeaponData.GetTotalSTR(s.STR, weapon);
        }

        s.DEF = Progress(GameStats.DEF, p);
        s.BLOCK = 0f;
        s.HP = defensive / (u.HP / (1f - s.DEF));

        // Each unit worth spreads what the base statistic leaves of the metascore. For a defensive
        // metascore of 1000, DEF 0.05 and an HP worth of 1, HP is 950, and the remaining 50 / 0.05
        // makes one unit of DEF worth 1000.
        u.DEF = s.DEF == 0f ? 0f : (defensive - (s.HP * u.HP)) / s.DEF;
        u.CHC = s.CHC == 0f ? 0f : (offensive - (u.STR * s.STR)) / (s.CHC * 2f);
        u.CHD = s.CHD == 0f ? 0f : (offensive - (total * u.STR)) / (s.CHD * 100f) * 100f;
        u.BLOCK = 0f;
        stats = s;
        statsUnitMetascoreValue = u;
    }

    /// <summary>
    /// The bonus is a local copy, so the rebalanced STR that the other overload writes back is
    /// dropped here.
    /// </summary>
    public static void GetItemInfo(ValdorGear gear, out float itemMetascore, out StatsComponent itemStats, ElementalBonus elementalBonus, bool updateRuneStats)
    {
        StatsComponent bonus = updateRuneStats ? gear.ComputeRunesStats() : StatsComponent.Zero;
        GetItemInfo(gear.StatsLevel, gear.EquipmentType, ref bonus, out itemMetascore, out itemStats, gear.Element, elementalBonus);
    }

    /// <summary>
    /// Changes the caller's bonusStats: only STR and HP survive, and STR comes back rebalanced for
    /// the gear type.
    /// </summary>
    public static void GetItemInfo(
        float gearStatsLevel,
        GearType gearType,
        ref StatsComponent bonusStats,
        out float itemMetascore,
        out StatsComponent itemStats,
        GearElement itemElement,
        ElementalBonus elementalBonus)
    {
        bonusStats.CHC = 0f;
        bonusStats.CHD = 0f;
        bonusStats.DEF = 0f;
        bonusStats.BLOCK = 0f;
        // The factor never drops below 1, so a negative bonus has no effect, and Neutral gives 1.
        // A bonus of 0.25 makes e 1.25, which f passes on only to an item of the same element.
        float e = elementalBonus.m_element == GearElement.Neutral ? 1f : Math.Max(1f, 1f + elementalBonus.m_bonus);
        float f = itemElement == elementalBonus.m_element ? e : 1f;
        bool flat = UseFlatCHD;

        ComputeWantedGlobalStatsStandardAlignment(gearStatsLevel, out StatsComponent s, out StatsComponent u, gearType);
        StatsComponent distribution = SlotDistribution(GearSystemData.GetSlotFromGearType(gearType)).GearStatDistribution.GetStatsComponentCopy();
        itemStats = distribution * s * f;
        itemStats.BLOCK = 0f;

        float metascore;
        WeaponData d = DefaultWeaponData;
        if (s_weaponData.ContainsKey((int)gearType))
        {
            // Replaces the STR just shared out, because a weapon's STR also has to carry its
            // difference from the default weapon.
            metascore = FixWeaponStatsAndMetascore(gearType, ref itemStats, s.STR, gearStatsLevel, f);
        }
        else
        {
            // Under the flat setting CHD is the same fixed value for all gear, so its worth is
            // split by the slot's STR share instead of the item's own CHD.
            float critical = flat ? u.CHD * GetCHD() * f * distribution.STR : itemStats.CHD * u.CHD;
            metascore = ((itemStats.HP * u.HP) + (itemStats.DEF * u.DEF)) + (WeaponData.GetTotalSTR(itemStats.STR * u.STR, d) + critical);
        }

        // Kept before ModulateBonusStats rewrites it: the metascore counts the bonus STR in
        // default-weapon terms, while the item receives the rebalanced amount.
        float bonusStr = bonusStats.STR;
        bonusStats = ModulateBonusStats(gearType, bonusStats, itemStats);
        itemStats.STR += bonusStats.STR;
        itemStats.HP += bonusStats.HP;
        itemMetascore = (bonusStr * m_oneDPSMetavalue) + (metascore + (m_oneToughnessMetavalue * (bonusStats.HP / (1f - GetDEF()))));
        // Cleared only now, since the metascore above needed the item's DEF. ComputeEquipmentStats
        // sets DEF once for the whole equipment.
        itemStats.DEF = 0f;
        itemStats.BLOCK = 0f;
        if (e - c_elementalBonusChdPatchRatio > 0.000001f && !flat)
        {
            // Limits the elemental gain on CHD to 1.1 times. With e at 1.25, a matching item's CHD
            // was multiplied by 1.25 and is now divided by 1.25 / 1.1. The metascore keeps the
            // unreduced value.
            itemStats.CHD /= itemElement == elementalBonus.m_element ? e / c_elementalBonusChdPatchRatio : 1f;
        }
    }

    public static float FixWeaponStatsAndMetascore(GearType gearType, ref StatsComponent itemStats, float globalSTRAtLevel, float statsLevel, float elementalBonus)
    {
        if (gearType is < GearType.WEAPONS or > GearType.Max)
        {
            throw new ArgumentOutOfRangeException(nameof(gearType), "gearType is not a weapon : " + gearType);
        }

        // A non-weapon type is passed on purpose of comparison: it yields the default weapon's
        // figures, against which globalSTRAtLevel is measured.
        ComputeWantedGlobalStatsStandardAlignment(statsLevel, out StatsComponent s0, out StatsComponent u0, GearType.Helmet);
        StatsComponent c = s0 * SlotDistribution(GearSlot.MainHand).GearStatDistribution;
        // The main hand bears the whole STR difference, since other slots are computed for the
        // default weapon. With default STR 100, weapon STR 120 and a share of 0.3, it gets 30 + 20
        // = 50; shares of 0.7 elsewhere bring the total to 120.
        itemStats.STR = (c.STR + (globalSTRAtLevel - s0.STR)) * elementalBonus;
        float y = UseFlatCHD ? GetCHD() * SlotDistribution(GearSlot.MainHand).GearStatDistribution.STR : c.CHD;
        // Built from the default weapon's share, not from the STR just written, so weapons of
        // equal level and elemental factor are worth the same.
        return ((c.HP * (u0.HP * elementalBonus)) + (c.DEF * (u0.DEF * elementalBonus)))
            + ((u0.CHD * elementalBonus * y) + WeaponData.GetTotalSTR(c.STR * (u0.STR * elementalBonus), DefaultWeaponData));
    }

    // Under the flat setting this takes the item's own critical damage: the opposite of the other operations.
    public static StatsComponent ModulateBonusStats(GearType gearType, StatsComponent bonusStats, StatsComponent itemStats)
    {
        if (bonusStats.STR > 0.000001f)
        {
            float chd = UseFlatCHD ? itemStats.CHD : GetCHD();
            // Keeps the DPS the bonus gives on the default weapon. If 10 STR there makes 20 DPS, a
            // weapon with a 3-second combo dealing 5 per STR needs 3 * 20 / 5 = 12. HP passes
            // through unchanged.
            float dps = ComputeDPS(bonusStats.STR, chd, GetCHC(), DefaultWeaponData);
            bonusStats.STR = ComputeNormalizedSTR(gearType, chd, GetCHC(), dps);
        }

        return bonusStats;
    }

    /// <summary>
    /// Rates a main hand as the default weapon of that level, whatever its real type, so only level
    /// and bonuses make a difference.
    /// </summary>
    public float ComputeWeaponDPS(float statsLevel, StatsComponent bonusStats)
    {
        ComputeWantedGlobalStatsStandardAlignment(statsLevel, out StatsComponent s, out _, GearType.OneHandSword);
        StatsComponent c = s * SlotDistribution(GearSlot.MainHand).GearStatDistribution;
        float chd = UseFlatCHD ? GetCHD() : c.CHD + bonusStats.CHD;
        return ComputeDPS(c.STR + bonusStats.STR, chd, GetCHC(), DefaultWeaponData);
    }

    /// <summary>
    /// For the main hand, stats is ignored and the level decides; for other slots, statsLevel and
    /// bonusStats are ignored.
    /// </summary>
    public static float ComputeGearDPS(GearType gearType, float statsLevel, StatsComponent stats, StatsComponent bonusStats) =>
        GearSystemData.GetSlotFromGearType(gearType) == GearSlot.MainHand
            ? Instance.ComputeWeaponDPS(statsLevel, bonusStats)
            : ComputeDPS(stats, gearType);

    /// <summary>Sums an equipment's statistics and metascores, the main hand counted as the default weapon and then balanced.</summary>
    public static float ComputeEquipmentStats(
        IEnumerable<KeyValuePair<GearSlot, ValdorGear?>> equipment,
        out StatsComponent equipmentStats,
        Action<ValdorGear, ElementalBonus>? updateStatsAction,
        ElementalBonus elementalBonus)
    {
        equipmentStats = StatsComponent.Zero;
        float sum = 0f;
        ValdorGear? mainHand = null;
        GearType mainHandType = DefaultWeapon;
        try
        {
            foreach (KeyValuePair<GearSlot, ValdorGear?> entry in equipment)
            {
                ValdorGear? gear = entry.Value;
                if (gear is null)
                {
                    continue;
                }

                if (entry.Key == GearSlot.MainHand)
                {
                    // The real type is saved before the overwrite so that the finally block can
                    // restore it. Until then the gear object itself reports the default weapon,
                    // also to updateStatsAction.
                    mainHand = gear;
                    mainHandType = gear.EquipmentType;
                    gear.EquipmentType = DefaultWeapon;
                }

                // Must run before the two reads below, which take whatever Stats and Metascore the
                // action has refreshed.
                updateStatsAction?.Invoke(gear, elementalBonus);
                equipmentStats += gear.Stats.GetStatsComponentCopy();
                sum += gear.Metascore;
            }

            // Replaces the summed CHC and DEF with the fixed table values. CHD is replaced only
            // under the flat setting; otherwise the sum of the items stands.
            equipmentStats.CHC = GetCHC();
            equipmentStats.DEF = GetDEF();
            if (UseFlatCHD)
            {
                equipmentStats.CHD = GetCHD();
            }

            if (mainHand is not null && mainHandType != DefaultWeapon)
            {
                // Comes last because the conversion needs the complete STR sum and the final CHD.
                // The returned metascore is not converted.
                equipmentStats.STR = WeaponData.BalanceStr(equipmentStats.STR, equipmentStats.CHD, GetCHC(), GetWeaponData(mainHandType), DefaultWeaponData);
            }
        }
        finally
        {
            // The main hand keeps its real type even when a refresh fails.
            if (mainHand is not null)
            {
                mainHand.EquipmentType = mainHandType;
            }
        }

        return sum;
    }

    /// <summary>
    /// Interpolates linearly between the two values: CHD from 0.5 to 2 at p = 0.5 gives 1.25.
    /// Nothing clamps p, so levels past LevelMax go beyond the final value.
    /// </summary>
    private static float Progress(GameStats stat, float p)
    {
        StatProgressionData data = s_statProgressionData[(int)stat];
        return data.InitialValue + (p * (data.FinalValue - data.InitialValue));
    }

    private static GearStatsDistribution.GearSlotData SlotDistribution(GearSlot slot) =>
        ValdorGlobalData.Instance.GearStatsDistribution.GetSlotData(slot)
        ?? throw new InvalidOperationException("No stats distribution for slot " + slot);

    /// <summary>
    /// The initial value applies at level 1 and the final value at LevelMax.
    /// </summary>
    public readonly struct StatProgressionData
    {
        public readonly float InitialValue;
        public readonly float FinalValue;

        public StatProgressionData(float initialValue, float finalValue)
        {
            InitialValue = initialValue;
            FinalValue = finalValue;
        }
    }

    public readonly struct ElementalBonus
    {
        public readonly GearElement m_element;
        /// <summary>
        /// A fraction added to 1, so 0.1 means ten percent more.
        /// </summary>
        public readonly float m_bonus;

        public ElementalBonus(GearElement element, float bonus)
        {
            m_element = element;
            m_bonus = bonus;
        }

        public static ElementalBonus None => new(GearElement.Neutral, 0f);
    }
}
