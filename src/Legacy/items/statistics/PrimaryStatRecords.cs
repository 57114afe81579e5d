namespace ValdorGame;

/// <summary>The writes the value record and the shared record make the same way.</summary>
public static class PrimaryStatRecords
{
    // By reference and constrained, so the value record is changed in place and never boxed.
    public static void Apply<T>(ref T record, CustomStats custom)
        where T : IPrimaryStatRecord
    {
        if (custom.IsRelative)
        {
            record.MultiplyStat(custom.Stat, custom.Value);
            return;
        }

        record.WriteStat(custom.Stat, custom.Value);
    }

    public static void ApplyAll<T>(ref T record, List<CustomStats>? stats)
        where T : IPrimaryStatRecord
    {
        if (stats is null)
        {
            return;
        }

        for (int i = 0; i < stats.Count; i++)
        {
            Apply(ref record, stats[i]);
        }
    }

    /// <summary>The statistic a name written by a setter stands for: exact names only, "SubCHD" not among them.</summary>
    public static GameStats WritableStat(string name) => name switch
    {
        "STR" => GameStats.STR,
        "CHC" => GameStats.CHC,
        "CHD" => GameStats.CHD,
        "HP" => GameStats.HP,
        "DEF" => GameStats.DEF,
        "BLOCK" => GameStats.BLOCK,
        _ => throw StatsComponent.UnknownStat(name),
    };
}
