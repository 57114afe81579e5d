using System.Globalization;

namespace ValdorGame;

/// <summary>
/// The six primary statistics as a value. Constructors, copies and two-operand operators leave <see cref="BLOCK"/> at 0;
/// only the setters and reading a stored record write it.
/// </summary>
[Serializable]
public struct StatsComponent : IPrimaryStatRecord
{
    public float STR;
    public float CHC;
    public float CHD;
    public float HP;
    public float DEF;
    public float BLOCK;

    // Displayed statistics that GetNonZeroStats has not placed yet; refilled when a call finds it short.
    private static readonly UIWidget_GearStatistic.STAT[] s_defaultDisplayOrder =
    [
        UIWidget_GearStatistic.STAT.STR,
        UIWidget_GearStatistic.STAT.CHD,
        UIWidget_GearStatistic.STAT.CHC,
        UIWidget_GearStatistic.STAT.DEF,
        UIWidget_GearStatistic.STAT.HP,
    ];

    private static readonly List<UIWidget_GearStatistic.STAT> s_displayOrder = new(s_defaultDisplayOrder.Length);

    public StatsComponent(float str, float chc, float chd, float hp, float def, float block)
    {
        _ = block;
        STR = str;
        CHC = chc;
        CHD = chd;
        HP = hp;
        DEF = def;
        BLOCK = 0f;
    }

    public StatsComponent(StatsComponent other)
        : this(other.STR, other.CHC, other.CHD, other.HP, other.DEF, 0f)
    {
    }

    public StatsComponent(float[] values)
        : this(values[0], values[1], values[2], values[3], values[4], 0f)
    {
    }

    public static StatsComponent Zero => new(0f, 0f, 0f, 0f, 0f, 0f);

    public static StatsComponent One => new(1f, 1f, 1f, 1f, 1f, 0f);

    public readonly StatsComponent GetStatsComponentCopy() => new(this);

    public readonly float GetStat(GameStats stat) => stat switch
    {
        GameStats.STR => STR,
        GameStats.CHC => CHC,
        GameStats.CHD => CHD,
        GameStats.HP => HP,
        GameStats.DEF => DEF,
        GameStats.BLOCK => BLOCK,
        _ => 0f,
    };

    public readonly float GetClampedStat(GameStats stat) =>
        stat == GameStats.DEF ? Math.Clamp(DEF, 0f, 1f) : GetStat(stat);

    /// <summary>Writes the statistic and returns the whole record after the write, <see cref="BLOCK"/> included.</summary>
    public StatsComponent SetStat(GameStats stat, float value)
    {
        FieldOf(stat) = value;
        return this;
    }

    public void MultiplyStat(GameStats stat, float value) => FieldOf(stat) *= value;

    public StatsComponent SetStat(CustomStats custom)
    {
        PrimaryStatRecords.Apply(ref this, custom);
        return this;
    }

    public void SetStats(List<CustomStats>? stats) => PrimaryStatRecords.ApplyAll(ref this, stats);

    public StatsComponent SetStatFromName(string name, float value) => SetStat(PrimaryStatRecords.WritableStat(name), value);

    void IPrimaryStatRecord.WriteStat(GameStats stat, float value) => FieldOf(stat) = value;

    /// <summary>The statistic a name stands for; "SubCHD" is the critical damage too. Names are case-sensitive.</summary>
    public static GameStats GetStatFromName(string name) => name switch
    {
        "STR" => GameStats.STR,
        "CHC" => GameStats.CHC,
        "CHD" or "SubCHD" => GameStats.CHD,
        "HP" => GameStats.HP,
        "DEF" => GameStats.DEF,
        "BLOCK" => GameStats.BLOCK,
        _ => throw UnknownStat(name),
    };

    public static bool IsPercentStat(GameStats stat) => stat is not (GameStats.STR or GameStats.HP);

    public readonly float DefensiveSum() => HP + DEF;

    public readonly float ComputeToughness() => Toughness(HP, DEF);

    /// <summary>
    /// Hit points over the share of damage let through. Full defence lets nothing through: the largest float stands for
    /// that, so sorts and scores never meet an infinity or a negative toughness.
    /// </summary>
    internal static float Toughness(float hp, float def) => def >= 1f ? float.MaxValue : hp / (1f - def);

    /// <summary>The (name, value) pairs of a copy taken now; its enumerators cannot be reset.</summary>
    public readonly IEnumerable<(string Name, float Value)> GetEnumerable()
    {
        // A struct's iterator runs on the copy of the record made by this call.
        yield return ("STR", STR);
        yield return ("CHC", CHC);
        yield return ("CHD", CHD);
        yield return ("HP", HP);
        yield return ("DEF", DEF);
        yield return ("BLOCK", BLOCK);
    }

    public override readonly string ToString() =>
        string.Join(", ", GetEnumerable().Select(pair => string.Format(CultureInfo.InvariantCulture, "{0}: {1}", pair.Name, pair.Value)));

    /// <summary>
    /// Fills the displayed statistics whose value exceeds their bonus: those of <paramref name="order"/> first, in its
    /// order, then the rest of the default order.
    /// </summary>
    public static void GetNonZeroStats(
        StatsComponent stats,
        StatsComponent bonusStats,
        List<UIWidget_GearStatistic.STAT> statsType,
        List<float>? statsValues,
        IList<UIWidget_GearStatistic.STAT>? order)
    {
        if (s_displayOrder.Count < s_defaultDisplayOrder.Length)
        {
            s_displayOrder.Clear();
            s_displayOrder.AddRange(s_defaultDisplayOrder);
        }

        if (order is not null)
        {
            for (int i = 0; i < order.Count; i++)
            {
                UIWidget_GearStatistic.STAT stat = order[i];
                AddNonZeroStat(statsType, statsValues, UIWidget_GearStatistic.GetStatValue(stat, stats), UIWidget_GearStatistic.GetStatValue(stat, bonusStats), stat);
                s_displayOrder.Remove(stat);
            }
        }

        for (int i = 0; i < s_displayOrder.Count; i++)
        {
            UIWidget_GearStatistic.STAT stat = s_displayOrder[i];
            AddNonZeroStat(statsType, statsValues, UIWidget_GearStatistic.GetStatValue(stat, stats), UIWidget_GearStatistic.GetStatValue(stat, bonusStats), stat);
        }
    }

    /// <summary>Lists the statistic with its value (not the gain over the bonus) when the value exceeds the bonus.</summary>
    public static bool AddNonZeroStat(
        List<UIWidget_GearStatistic.STAT> statTypes,
        List<float>? statsValues,
        float statValue,
        float bonusValue,
        UIWidget_GearStatistic.STAT stat)
    {
        if (statValue - bonusValue <= 0f)
        {
            return false;
        }

        statTypes.Add(stat);
        statsValues?.Add(statValue);
        return true;
    }

    public static StatsComponent operator +(StatsComponent a, StatsComponent b) =>
        new(a.STR + b.STR, a.CHC + b.CHC, a.CHD + b.CHD, a.HP + b.HP, a.DEF + b.DEF, 0f);

    public static StatsComponent operator -(StatsComponent a, StatsComponent b) =>
        new(a.STR - b.STR, a.CHC - b.CHC, a.CHD - b.CHD, a.HP - b.HP, a.DEF - b.DEF, 0f);

    public static StatsComponent operator *(StatsComponent a, StatsComponent b) =>
        new(a.STR * b.STR, a.CHC * b.CHC, a.CHD * b.CHD, a.HP * b.HP, a.DEF * b.DEF, 0f);

    public static StatsComponent operator /(StatsComponent a, StatsComponent b) =>
        new(a.STR / b.STR, a.CHC / b.CHC, a.CHD / b.CHD, a.HP / b.HP, a.DEF / b.DEF, 0f);

    public static StatsComponent operator *(StatsComponent a, float f) =>
        new(a.STR * f, a.CHC * f, a.CHD * f, a.HP * f, a.DEF * f, 0f);

    public static StatsComponent operator /(StatsComponent a, float f) =>
        new(a.STR / f, a.CHC / f, a.CHD / f, a.HP / f, a.DEF / f, 0f);

    public static StatsComponent operator +(StatsComponent a, SharedStatsComponent b) =>
        new(a.STR + b.STR, a.CHC + b.CHC, a.CHD + b.CHD, a.HP + b.HP, a.DEF + b.DEF, 0f);

    public static StatsComponent operator -(StatsComponent a, SharedStatsComponent b) =>
        new(a.STR - b.STR, a.CHC - b.CHC, a.CHD - b.CHD, a.HP - b.HP, a.DEF - b.DEF, 0f);

    public static StatsComponent operator *(StatsComponent a, SharedStatsComponent b) =>
        new(a.STR * b.STR, a.CHC * b.CHC, a.CHD * b.CHD, a.HP * b.HP, a.DEF * b.DEF, 0f);

    public static StatsComponent operator /(StatsComponent a, SharedStatsComponent b) =>
        new(a.STR / b.STR, a.CHC / b.CHC, a.CHD / b.CHD, a.HP / b.HP, a.DEF / b.DEF, 0f);

    internal static ArgumentException UnknownStat(string name) => new("Unknown stat " + name);

    [System.Diagnostics.CodeAnalysis.UnscopedRef]
    private ref float FieldOf(GameStats stat)
    {
        switch (stat)
        {
            case GameStats.STR:
                return ref STR;
            case GameStats.CHC:
                return ref CHC;
            case GameStats.CHD:
                return ref CHD;
            case GameStats.HP:
                return ref HP;
            case GameStats.DEF:
                return ref DEF;
            case GameStats.BLOCK:
                return ref BLOCK;
            default:
                throw UnknownStat(stat.ToString());
        }
    }
}
