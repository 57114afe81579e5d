/*
 * Parses a semicolon-separated table into one curve per enemy statistic and evaluates those curves
 * on demand. Initialize maps the header's column names to positions, passes each non-blank line to
 * ReadRow and keeps the first good curve for a statistic. GetStat only reads the resulting
 * dictionary, so Initialize has to run first, or lookups fall through to 0. The state is static,
 * and Reset, registered with ProcessState, empties it so that the table can be read again.
 */
using System.Globalization;
using Delve.Framework.Utils;
using Engine.Diagnostics;
using Skarn;

namespace ValdorGame;

/// <summary>An enemy's primary statistics by level: one authored curve per statistic, read from the enemy statistics table.</summary>
public static class EnemyGenerator
{
    /// <summary>
    /// Order matters: ReadRow parses the first ten names into an array by position and passes them
    /// to the GenericFormula constructor in that same order. The last two are looked up by name.
    /// </summary>
    private static readonly string[] s_columns =
    [
        "InputMin", "InputMax", "OutputMin", "OutputMax", "Bias", "Gain", "FunctionDefinitionIntervalStart",
        "FunctionDefinitionIntervalEnd", "MinXValue", "MaxXValue", "FormulaType", "ClampInput",
    ];

    /// <summary>
    /// Without the "\r\n" entry, the last cell of a line would keep a trailing "\r", and the header
    /// lookup for that column would fail.
    /// </summary>
    private static readonly string[] s_lineBreaks = ["\r\n", "\n"];

    private static Dictionary<GameStats, GenericFormula> m_stats = new();
    private static readonly HashSet<GameStats> s_missingReported = [];
    private static bool m_initialized;

    static EnemyGenerator() => ProcessState.Register(Reset);

    /// <summary>
    /// Builds the curves once. A bad row (unknown statistic, repeated statistic, wrong cell count, unreadable number
    /// or formula) is logged with the table, line and field, and left out; the other rows still load.
    /// </summary>
    public static void Initialize()
    {
        if (m_initialized)
        {
            return;
        }

        // Set before any loading, so a missing table or column is logged once and not tried again
        // until Reset.
        m_initialized = true;
        m_stats = new Dictionary<GameStats, GenericFormula>();
        if (ValdorGlobalData.Instance.EnemyStats is not { } asset)
        {
            Log.Error("[EnemyGenerator] No enemy statistics table: every enemy statistic counts as 0");
            return;
        }

        string[] lines = asset.Text.Split(s_lineBreaks, StringSplitOptions.None);
        string[] header = lines[0].Split(';');
        var columns = new Dictionary<string, int>(StringComparer.Ordinal);
        // Starts at 1 because cell 0 holds the statistic's name, which ReadRow reads by position.
        // A repeated header name keeps its last position.
        for (int c = 1; c < header.Length; c++)
        {
            columns[header[c]] = c;
        }

        if (s_columns.FirstOrDefault(column => !columns.ContainsKey(column)) is { } missing)
        {
            Log.Error(string.Format(CultureInfo.InvariantCulture, "[EnemyGenerator] {0}, line 1: the column {1} is missing; no enemy statistic is read", asset.Name, missing));
            return;
        }

        for (int i = 1; i < lines.Length; i++)
        {
            if (lines[i].Trim().Length == 0)
            {
                continue;
            }

            if (ReadRow(lines[i].Split(';'), header.Length, columns, out GameStats stat, out GenericFormula? formula) is { } problem)
            {
                Log.Error(string.Format(CultureInfo.InvariantCulture, "[EnemyGenerator] {0}, line {1}: {2}; the row is left out", asset.Name, i + 1, problem));
            }
            else if (!m_stats.TryAdd(stat, formula!))
            {
                Log.Error(string.Format(CultureInfo.InvariantCulture, "[EnemyGenerator] {0}, line {1}: {2} is given again; the first row is kept", asset.Name, i + 1, stat));
            }
        }
    }

    /// <summary>The statistic at that level; 0, with one error, for a statistic the table does not give.</summary>
    public static float GetStat(GameStats stat, float level)
    {
        if (m_stats.TryGetValue(stat, out GenericFormula? formula))
        {
            return formula.GetValue(level);
        }

        // Add returns true only the first time a statistic is found missing, so repeated lookups
        // do not flood the log.
        if (s_missingReported.Add(stat))
        {
            Log.Error("[EnemyGenerator] The enemy statistics table gives no " + stat + ": it counts as 0");
        }

        return 0f;
    }

    // The reason the row cannot be read, or none.
    private static string? ReadRow(string[] cells, int width, Dictionary<string, int> columns, out GameStats stat, out GenericFormula? formula)
    {
        stat = default;
        formula = null;
        // Equal width guarantees that the column positions taken from the header exist in this
        // row.
        if (cells.Length != width)
        {
            return string.Format(CultureInfo.InvariantCulture, "{0} cells where the header has {1}", cells.Length, width);
        }

        try
        {
            stat = StatsComponent.GetStatFromName(cells[0]);
        }
        catch (ArgumentException e)
        {
            return "Stat: " + e.Message;
        }

        var numbers = new float[10];
        for (int n = 0; n < numbers.Length; n++)
        {
            string cell = cells[columns[s_columns[n]]];
            if (cell.Length == 0)
            {
                // An empty cell leaves its array entry at 0, so it counts as a given 0 and not as
                // an error.
                continue;
            }

            // The invariant culture reads "0.5" alike on every machine, and IsFinite turns away
            // NaN and infinity, which can parse successfully.
            if (!float.TryParse(cell, NumberStyles.Float, CultureInfo.InvariantCulture, out numbers[n]) || !float.IsFinite(numbers[n]))
            {
                return s_columns[n] + ": \"" + cell + "\" is not a number";
            }
        }

        GenericFormula.FormulaType type;
        try
        {
            type = GenericFormula.GetFormulaType(cells[columns["FormulaType"]]);
        }
        catch (ArgumentException)
        {
            return "FormulaType: \"" + cells[columns["FormulaType"]] + "\" is not a formula type";
        }

        formula = new GenericFormula(numbers[0], numbers[1], numbers[2], numbers[3], numbers[4], numbers[5], numbers[6], numbers[7], numbers[8], numbers[9],
            type, CSVParser.ConvertToBool(cells[columns["ClampInput"]]));
        return null;
    }

    private static void Reset()
    {
        m_stats = new Dictionary<GameStats, GenericFormula>();
        s_missingReported.Clear();
        m_initialized = false;
    }
}
