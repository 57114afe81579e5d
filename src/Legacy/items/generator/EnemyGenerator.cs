using Delve.Framework.Utils;
using Skarn;

namespace ValdorGame;

/// <summary>An enemy's primary statistics by level: one authored curve per statistic, read from the enemy statistics table.</summary>
public static class EnemyGenerator
{
    private static Dictionary<GameStats, GenericFormula> m_stats = new();
    private static bool m_initialized;

    static EnemyGenerator() => ProcessState.Register(Reset);

    /// <summary>Builds the curves once; a bad row leaves it uninitialized so the next call reads the table again.</summary>
    public static void Initialize()
    {
        if (m_initialized)
        {
            return;
        }

        m_stats = new Dictionary<GameStats, GenericFormula>();
        Dictionary<string, Dictionary<string, string>> table =
            CSVParser.ParseCSVFileToStringDictionary(ValdorGlobalData.Instance.EnemyStats!);
        foreach ((string key, Dictionary<string, string> row) in table)
        {
            GameStats stat = StatsComponent.GetStatFromName(key);
            var formula = new GenericFormula(
                Float(row, "InputMin"),
                Float(row, "InputMax"),
                Float(row, "OutputMin"),
                Float(row, "OutputMax"),
                Float(row, "Bias"),
                Float(row, "Gain"),
                Float(row, "FunctionDefinitionIntervalStart"),
                Float(row, "FunctionDefinitionIntervalEnd"),
                Float(row, "MinXValue"),
                Float(row, "MaxXValue"),
                GenericFormula.GetFormulaType(row["FormulaType"]),
                CSVParser.ConvertToBool(row["ClampInput"]));
            m_stats.Add(stat, formula);
        }

        m_initialized = true;
    }

    public static float GetStat(GameStats stat, float level) => m_stats[stat].GetValue(level);

    private static float Float(Dictionary<string, string> row, string column) => CSVParser.ConvertToFloat(row[column]);

    private static void Reset()
    {
        m_stats = new Dictionary<GameStats, GenericFormula>();
        m_initialized = false;
    }
}
