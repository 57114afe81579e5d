/*
 * Keeps integer counters in one dictionary keyed by the text "table.category.name", and saves them
 * as a sorted list of rows. Reads go through Find and never create a row; writes go through
 * GetOrCreate, which makes a missing row, and then through Stamp, which records where the row was
 * last changed. Both take the run and room from CurrentRunId and CurrentRoomId, so these must be
 * up to date before a counter is written. Rows of the "Run" table stay until RemoveRunValues or
 * ClearTable removes them.
 */
using Quill.DataSheets.JsonSerializerAttributes;

namespace Delve.PlayerProfile.DataSheets;

/// <summary>The profile's integer counters, addressed by table, category and name; a missing row reads as 0.</summary>
public class GameProgression : Delve.Scripting.Definitions.IProgressionData
{
    public const string RunTable = GameProgressionTable.Run;
    public const string MetaTable = GameProgressionTable.Meta;

    /// <summary>Number of the current run.</summary>
    public int CurrentRunId;

    /// <summary>Number of the room in the run.</summary>
    public int CurrentRoomId;

    /// <summary>Accumulated play time.</summary>
    public int GameTime;

    public string? CurrentRunGuid;

    /// <summary>
    /// This is the only store; Rows is built from it. A row's key is computed from its TableId,
    /// CategoryId and Name, so changing one of these on a stored row leaves it filed under its old
    /// key until the list is written back through Rows.
    /// </summary>
    [JsonNonSerialized]
    private readonly Dictionary<string, GameProgressionRow> m_indexes = new(StringComparer.Ordinal);

    /// <summary>The rows by search key; not saved.</summary>
    public Dictionary<string, GameProgressionRow> Indexes => m_indexes;

    /// <summary>The saved form: the rows ordered by search key; writing rebuilds the index, a later row of a key winning.</summary>
    [JsonSerializeProperty]
    public List<GameProgressionRow> Rows
    {
        // Each read builds a new list, so adding to or removing from the result does not change
        // the counters; the rows in it are the live objects. The ordinal sort makes the saved
        // order independent of insertion order and culture.
        get
        {
            var keys = new List<string>(m_indexes.Keys);
            keys.Sort(StringComparer.Ordinal);
            var rows = new List<GameProgressionRow>(keys.Count);
            foreach (string key in keys)
            {
                rows.Add(m_indexes[key]);
            }

            return rows;
        }

        // Null empties the counters and null entries are skipped. The keys are recomputed from the
        // row fields, so the saved list needs no key of its own.
        set
        {
            m_indexes.Clear();
            if (value is null)
            {
                return;
            }

            foreach (GameProgressionRow row in value)
            {
                if (row is not null)
                {
                    m_indexes[row.SearchKey] = row;
                }
            }
        }
    }

    /// <summary>
    /// The parts are joined unescaped: ("Run", "HeroPlayed", "x") gives "Run.HeroPlayed.x". Every
    /// lookup and insertion must build its key here so that they agree.
    /// </summary>
    public static string SearchKey(string table, string category, string name) => table + "." + category + "." + name;

    public int GetValue(string table, string category, string name) => Find(table, category, name)?.Value ?? 0;

    /// <summary>
    /// Returns the row's whole value, not the part gained in the room, and only if the row was last
    /// changed in that very run and room. A counter at 5 raised by 2 in run 7, room 3 reads 7 for
    /// (7, 3) and 0 for (7, 4).
    /// </summary>
    public int GetThisRoomValue(string table, string category, string name, int runId, int roomId) =>
        Find(table, category, name) is { } row && row.LastEncounterRunNumber == runId && row.LastEncounterRoomNumber == roomId ? row.Value : 0;

    public int GetFirstEncounterRunNumber(string table, string category, string name) => Find(table, category, name)?.FirstEncounterRunNumber ?? 0;

    public int GetLastEncounterRunNumber(string table, string category, string name) => Find(table, category, name)?.LastEncounterRunNumber ?? 0;

    public int GetFirstEncounterRoomNumber(string table, string category, string name) => Find(table, category, name)?.FirstEncounterRoomNumber ?? 0;

    public int GetLastEncounterRoomNumber(string table, string category, string name) => Find(table, category, name)?.LastEncounterRoomNumber ?? 0;

    /// <summary>
    /// A new row is created at 0 and then overwritten, so its first-encounter numbers are those of
    /// this call; on an existing row they stay unchanged.
    /// </summary>
    public void SetValue(string table, string category, string name, int value)
    {
        GameProgressionRow row = GetOrCreate(table, category, name, 0, out _);
        row.Value = value;
        Stamp(row);
    }

    /// <summary>Adds to the row (created at 0); returns the value before the addition.</summary>
    public int IncValue(string table, string category, string name, int increment)
    {
        GameProgressionRow row = GetOrCreate(table, category, name, 0, out _);
        int before = row.Value;
        row.Value += increment;
        Stamp(row);
        return before;
    }

    /// <summary><see cref="IncValue(string, string, string, int)"/> on "Run", then on "Meta".</summary>
    public void IncValue(string category, string name, int increment)
    {
        // The two rows are independent: after the run rows are removed, a further +1 leaves "Run"
        // at 1 while "Meta" goes on from its old total. Both previous values are dropped.
        IncValue(GameProgressionTable.Run, category, name, increment);
        IncValue(GameProgressionTable.Meta, category, name, increment);
    }

    /// <summary>Keeps the greater value; returns the resulting value.</summary>
    public int MaxValue(string table, string category, string name, int value)
    {
        // A new row starts at the given value, not at 0, so a first value of -3 is kept as -3. An
        // equal or smaller value changes nothing, the last-encounter numbers included.
        GameProgressionRow row = GetOrCreate(table, category, name, value, out bool created);
        if (!created && value > row.Value)
        {
            row.Value = value;
            Stamp(row);
        }

        return row.Value;
    }

    /// <summary>Keeps the smaller value; returns the resulting value.</summary>
    public int MinValue(string table, string category, string name, int value)
    {
        // Starting a new row at the given value matters here: with a start of 0, a first value of
        // 40 would never be recorded, since 40 is not below 0.
        GameProgressionRow row = GetOrCreate(table, category, name, value, out bool created);
        if (!created && value < row.Value)
        {
            row.Value = value;
            Stamp(row);
        }

        return row.Value;
    }

    /// <summary>Removes every row of the table and category; returns how many went.</summary>
    public int ClearTable(string table, string category)
    {
        // Keys are gathered first so that the dictionary is not changed while it is enumerated.
        // The match is on the row's fields, so clearing category "Region" leaves "RegionEntered"
        // alone.
        var doomed = new List<string>();
        foreach (KeyValuePair<string, GameProgressionRow> pair in m_indexes)
        {
            if (pair.Value.TableId == table && pair.Value.CategoryId == category)
            {
                doomed.Add(pair.Key);
            }
        }

        foreach (string key in doomed)
        {
            m_indexes.Remove(key);
        }

        return doomed.Count;
    }

    public void RemoveRunValues()
    {
        var doomed = new List<string>();
        foreach (KeyValuePair<string, GameProgressionRow> pair in m_indexes)
        {
            if (pair.Value.TableId == GameProgressionTable.Run)
            {
                doomed.Add(pair.Key);
            }
        }

        foreach (string key in doomed)
        {
            m_indexes.Remove(key);
        }
    }

    private GameProgressionRow? Find(string table, string category, string name) =>
        m_indexes.TryGetValue(SearchKey(table, category, name), out GameProgressionRow? row) ? row : null;

    /// <summary>
    /// The value and the current run and room are used only when the row is created; an existing
    /// row is returned untouched. The created flag lets MaxValue and MinValue skip a comparison
    /// that the new row already satisfies.
    /// </summary>
    private GameProgressionRow GetOrCreate(string table, string category, string name, int value, out bool created)
    {
        string key = SearchKey(table, category, name);
        created = !m_indexes.TryGetValue(key, out GameProgressionRow? row);
        if (row is null)
        {
            row = new GameProgressionRow
            {
                TableId = table,
                CategoryId = category,
                Name = name,
                Value = value,
                FirstEncounterRunNumber = CurrentRunId,
                LastEncounterRunNumber = CurrentRunId,
                FirstEncounterRoomNumber = CurrentRoomId,
                LastEncounterRoomNumber = CurrentRoomId,
            };
            m_indexes.Add(key, row);
        }

        return row;
    }

    /// <summary>
    /// Only the last-encounter numbers move; the first-encounter ones are set once, in GetOrCreate.
    /// </summary>
    private void Stamp(GameProgressionRow row)
    {
        row.LastEncounterRunNumber = CurrentRunId;
        row.LastEncounterRoomNumber = CurrentRoomId;
    }
}

/// <summary>One counter of <see cref="GameProgression"/>.</summary>
public class GameProgressionRow
{
    public string TableId = string.Empty;

    public string CategoryId = string.Empty;

    public string Name = string.Empty;

    public int Value;

    public int FirstEncounterRunNumber;

    public int LastEncounterRunNumber;

    public int FirstEncounterRoomNumber;

    public int LastEncounterRoomNumber;

    /// <summary>
    /// Computed on each read, so it follows changes to the three fields even when the index still
    /// files the row under its former key.
    /// </summary>
    public string SearchKey => GameProgression.SearchKey(TableId, CategoryId, Name);
}
