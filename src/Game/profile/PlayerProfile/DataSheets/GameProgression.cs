namespace Delve.PlayerProfile.DataSheets;

/// <summary>
/// Counters of the profile, addressed by table, category and name; each row remembers the run and room of its
/// last change.
/// </summary>
public class GameProgression
{
    public const string RunTable = "Run";
    public const string MetaTable = "Meta";

    public int CurrentRunId;

    public int CurrentRoomId;

    /// <summary>The rows, in creation order (what is saved).</summary>
    public List<GameProgressionValue> Values = new();

    /// <summary>The row's value; 0 when there is no row.</summary>
    public int GetValue(string table, string category, string name) => Find(table, category, name)?.Value ?? 0;

    public void SetValue(string table, string category, string name, int value) => Touch(FindOrAdd(table, category, name, 0)).Value = value;

    /// <summary>Adds the increment; returns the value before it.</summary>
    public int IncValue(string table, string category, string name, int increment)
    {
        GameProgressionValue row = FindOrAdd(table, category, name, 0);
        int previous = row.Value;
        Touch(row).Value = previous + increment;
        return previous;
    }

    /// <summary>Raises the row to the value (a new row takes it); returns the row's value afterwards.</summary>
    public int MaxValue(string table, string category, string name, int value)
    {
        GameProgressionValue? row = Find(table, category, name);
        if (row is null)
        {
            row = FindOrAdd(table, category, name, value);
        }
        else if (value > row.Value)
        {
            row.Value = value;
        }

        return Touch(row).Value;
    }

    /// <summary>Clears the rows of the run table.</summary>
    public void RemoveRunValues() => Values.RemoveAll(static row => string.Equals(row.Table, RunTable, StringComparison.Ordinal));

    private GameProgressionValue? Find(string table, string category, string name)
    {
        for (int i = 0; i < Values.Count; i++)
        {
            GameProgressionValue row = Values[i];
            if (string.Equals(row.Table, table, StringComparison.Ordinal)
                && string.Equals(row.Category, category, StringComparison.Ordinal)
                && string.Equals(row.Name, name, StringComparison.Ordinal))
            {
                return row;
            }
        }

        return null;
    }

    private GameProgressionValue FindOrAdd(string table, string category, string name, int value)
    {
        GameProgressionValue? row = Find(table, category, name);
        if (row is null)
        {
            row = new GameProgressionValue { Table = table, Category = category, Name = name, Value = value };
            Values.Add(row);
        }

        return row;
    }

    private GameProgressionValue Touch(GameProgressionValue row)
    {
        row.RunId = CurrentRunId;
        row.RoomId = CurrentRoomId;
        return row;
    }
}

/// <summary>One counter of the game progression.</summary>
public class GameProgressionValue
{
    public string? Table;

    public string? Category;

    public string? Name;

    public int Value;

    /// <summary>Run of the last change.</summary>
    public int RunId;

    /// <summary>Room of the last change.</summary>
    public int RoomId;
}
