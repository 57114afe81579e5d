/*
 * Keeps six mutable floats behind one reference, so a write through one holder is seen by the
 * others. Whole-record writes go through Set; single writes by enum, name, factor or clamp end in
 * SetStat. The arithmetic operators build a new object and leave their operands alone, while Add
 * changes this one. Name lookup, the percent test and toughness are forwarded to StatsComponent,
 * and custom statistics to PrimaryStatRecords, so those rules are not repeated here.
 */
using System.Globalization;

namespace ValdorGame;

/// <summary>
/// The primary statistics as one object shared by its owners (a gear item's statistics, a character's primary ones). Unlike
/// the value record it keeps <see cref="BLOCK"/> through its constructors, copies and operators.
/// </summary>
[Serializable]
public class SharedStatsComponent : IPrimaryStatRecord
{
    public const float MAX_DEF = 0.95f;

    public SharedStatsComponent()
    {
    }

    public SharedStatsComponent(float str, float chc, float chd, float hp, float def, float block)
    {
        STR = str;
        CHC = chc;
        CHD = chd;
        HP = hp;
        DEF = def;
        BLOCK = block;
    }

    public SharedStatsComponent(StatsComponent stats) => SetFromStats(stats);

    public float STR { get; set; }

    public float CHC { get; set; }

    public float CHD { get; set; }

    public float HP { get; set; }

    public float DEF { get; set; }

    public float BLOCK { get; set; }

    public void SetFromStats(StatsComponent stats) => Set(stats.STR, stats.CHC, stats.CHD, stats.HP, stats.DEF, stats.BLOCK);

    public void Copy(SharedStatsComponent other) => Set(other.STR, other.CHC, other.CHD, other.HP, other.DEF, other.BLOCK);

    /// <summary>
    /// The sums are all computed before Set runs, and this object changes in place, so its holders
    /// see the new totals.
    /// </summary>
    public void Add(StatsComponent stats) =>
        Set(STR + stats.STR, CHC + stats.CHC, CHD + stats.CHD, HP + stats.HP, DEF + stats.DEF, BLOCK + stats.BLOCK);

    public void Reset() => Set(0f, 0f, 0f, 0f, 0f, 0f);

    /// <summary>
    /// BLOCK does not travel: the copy starts with 0 there, and StatsComponent's constructor would
    /// drop a passed value anyway.
    /// </summary>
    public StatsComponent GetStatsComponentCopy() => new(STR, CHC, CHD, HP, DEF, 0f);

    public float GetStat(GameStats stat) => stat switch
    {
        GameStats.STR => STR,
        GameStats.CHC => CHC,
        GameStats.CHD => CHD,
        GameStats.HP => HP,
        GameStats.DEF => DEF,
        GameStats.BLOCK => BLOCK,
        _ => throw NotImplemented(stat),
    };

    /// <summary>The statistic, with defence held to [0, <see cref="MAX_DEF"/>].</summary>
    public float GetClampedStat(GameStats stat) => stat == GameStats.DEF ? Math.Clamp(DEF, 0f, MAX_DEF) : GetStat(stat);

    /// <summary>
    /// Returns this same object for chaining, not a copy; an unknown statistic throws and leaves
    /// the record as it was.
    /// </summary>
    public SharedStatsComponent SetStat(GameStats stat, float value)
    {
        switch (stat)
        {
            case GameStats.STR:
                STR = value;
                break;
            case GameStats.CHC:
                CHC = value;
                break;
            case GameStats.CHD:
                CHD = value;
                break;
            case GameStats.HP:
                HP = value;
                break;
            case GameStats.DEF:
                DEF = value;
                break;
            case GameStats.BLOCK:
                BLOCK = value;
                break;
            default:
                throw NotImplemented(stat);
        }

        return this;
    }

    public void MultiplyStat(GameStats stat, float value)
    {
        // Checked first so that a value outside the range fails with StatsComponent's error
        // instead of the one GetStat throws.
        if (stat is < GameStats.STR or > GameStats.BLOCK)
        {
            throw StatsComponent.UnknownStat(stat.ToString());
        }

        SetStat(stat, GetStat(stat) * value);
    }

    public SharedStatsComponent SetStat(CustomStats custom)
    {
        // The helper takes its record by ref, and a class cannot pass its own this that way; the
        // local refers to the same object.
        SharedStatsComponent self = this;
        PrimaryStatRecords.Apply(ref self, custom);
        return this;
    }

    public void SetStats(List<CustomStats>? stats)
    {
        SharedStatsComponent self = this;
        PrimaryStatRecords.ApplyAll(ref self, stats);
    }

    public SharedStatsComponent SetStatFromName(string name, float value) => SetStat(PrimaryStatRecords.WritableStat(name), value);

    void IPrimaryStatRecord.WriteStat(GameStats stat, float value) => SetStat(stat, value);

    public static GameStats GetStatFromName(string name) => StatsComponent.GetStatFromName(name);

    public static bool IsPercentStat(GameStats stat) => StatsComponent.IsPercentStat(stat);

    /// <summary>
    /// A value of 5 over a bonus of 3 lists 5; a value of 3 over 3 lists nothing and returns false.
    /// </summary>
    public static bool AddNonZeroStat(
        List<UIWidget_GearStatistic.STAT> statTypes,
        List<float>? statsValues,
        float statValue,
        float bonusValue,
        UIWidget_GearStatistic.STAT stat) => StatsComponent.AddNonZeroStat(statTypes, statsValues, statValue, bonusValue, stat);

    /// <summary>Each clamp lowers its statistic to the bound when above it.</summary>
    public void ClampStats(List<(GameStats Stat, float Max)>? clamps)
    {
        if (clamps is null)
        {
            return;
        }

        for (int i = 0; i < clamps.Count; i++)
        {
            (GameStats stat, float max) = clamps[i];
            // Only an upper bound: 0.5 with a maximum of 0.3 becomes 0.3, and a negative value
            // under its maximum stays. Repeated entries for one statistic leave the lowest bound
            // in force.
            SetStat(stat, Math.Min(GetStat(stat), max));
        }
    }

    /// <summary>
    /// STR times one plus the critical gain, on unclamped values: STR 100, CHC 0.5 and CHD 0.5 give
    /// 100 * 1.25 = 125.
    /// </summary>
    public float ComputeDPS() => STR * ((CHC * CHD) + 1f);

    /// <summary>
    /// Uses DEF as stored, not held to MAX_DEF: HP 100 and DEF 0.75 give 400, and a DEF of 1 or
    /// more gives float.MaxValue.
    /// </summary>
    public float ComputeToughness() => StatsComponent.Toughness(HP, DEF);

    /// <summary>
    /// BLOCK is left out, so a change to BLOCK alone does not show in this sum.
    /// </summary>
    public float Sum() => STR + CHC + CHD + HP + DEF;

    public float OffensiveSum() => STR + CHC + CHD;

    public float DefensiveSum() => HP + DEF;

    public override string ToString() => string.Format(
        CultureInfo.InvariantCulture,
        "STR = {0} CHC = {1} CHD = {2} HP = {3} DEF = {4} BLOCK = {5}",
        STR,
        CHC,
        CHD,
        HP,
        DEF,
        BLOCK);

    /// <summary>
    /// Gives a new object: after a += b the variable points to it, while other holders keep the old
    /// one. Add is the way to change the shared record.
    /// </summary>
    public static SharedStatsComponent operator +(SharedStatsComponent a, StatsComponent b) =>
        new(a.STR + b.STR, a.CHC + b.CHC, a.CHD + b.CHD, a.HP + b.HP, a.DEF + b.DEF, a.BLOCK + b.BLOCK);

    public static SharedStatsComponent operator -(SharedStatsComponent a, StatsComponent b) =>
        new(a.STR - b.STR, a.CHC - b.CHC, a.CHD - b.CHD, a.HP - b.HP, a.DEF - b.DEF, a.BLOCK - b.BLOCK);

    public static SharedStatsComponent operator -(SharedStatsComponent a, SharedStatsComponent b) =>
        new(a.STR - b.STR, a.CHC - b.CHC, a.CHD - b.CHD, a.HP - b.HP, a.DEF - b.DEF, a.BLOCK - b.BLOCK);

    public static SharedStatsComponent operator *(SharedStatsComponent a, StatsComponent b) =>
        new(a.STR * b.STR, a.CHC * b.CHC, a.CHD * b.CHD, a.HP * b.HP, a.DEF * b.DEF, a.BLOCK * b.BLOCK);

    public static SharedStatsComponent operator *(SharedStatsComponent a, float f) =>
        new(a.STR * f, a.CHC * f, a.CHD * f, a.HP * f, a.DEF * f, a.BLOCK * f);

    /// <summary>
    /// Float division does not throw: a zero divisor gives an infinity, or NaN for 0 / 0.
    /// </summary>
    public static SharedStatsComponent operator /(SharedStatsComponent a, StatsComponent b) =>
        new(a.STR / b.STR, a.CHC / b.CHC, a.CHD / b.CHD, a.HP / b.HP, a.DEF / b.DEF, a.BLOCK / b.BLOCK);

    public static SharedStatsComponent operator /(SharedStatsComponent a, float f) =>
        new(a.STR / f, a.CHC / f, a.CHD / f, a.HP / f, a.DEF / f, a.BLOCK / f);

    private static ArgumentException NotImplemented(GameStats stat) => new("Stat \"" + stat + "\" not implemented");

    private void Set(float str, float chc, float chd, float hp, float def, float block)
    {
        STR = str;
        CHC = chc;
        CHD = chd;
        HP = hp;
        DEF = def;
        BLOCK = block;
    }
}
