using System.Text;

namespace Delve.Framework.Utils;

/// <summary>
/// Collects rows one call at a time and exports them when disposed. Without a path nothing can be written, and
/// <see cref="Result"/> then reports the failure (it is also logged).
/// </summary>
public sealed class CsvWriter : IDisposable
{
    private readonly string? m_path;
    private readonly Encoding? m_characterSet;
    private readonly bool m_openOnSuccess;

    public CsvWriter()
        : this(null)
    {
    }

    public CsvWriter(string? path, Encoding? characterSet = null, bool openOnSuccess = true)
    {
        m_path = path;
        m_characterSet = characterSet;
        m_openOnSuccess = openOnSuccess;
    }

    /// <summary>The rows so far, each already joined.</summary>
    public List<string> Lines { get; } = new();

    /// <summary>The outcome of the export, once disposed.</summary>
    public CsvHelper.ExportResult? Result { get; private set; }

    /// <summary>Inserts the values as the first line; a later header goes in front of an earlier one.</summary>
    public void InsertHeader<T>(IEnumerable<T>? headerObjects)
    {
        if (headerObjects is null || !headerObjects.Any())
        {
            throw new ArgumentException("No header object");
        }

        Lines.Insert(0, CsvHelper.JoinCells(headerObjects));
    }

    /// <summary>Appends one row of values.</summary>
    public void AddLine<T>(IEnumerable<T> cells) => Lines.Add(CsvHelper.JoinCells(cells));

    /// <summary>Appends each value's text as a whole line (empty for null).</summary>
    public void AddLines(IEnumerable<object?> lines)
    {
        ArgumentNullException.ThrowIfNull(lines);
        foreach (object? line in lines)
        {
            Lines.Add(ExtendedList.ToText(line));
        }
    }

    /// <summary>Appends ready lines as they are (empty for null).</summary>
    public void AddLines(IEnumerable<string?> lines)
    {
        ArgumentNullException.ThrowIfNull(lines);
        foreach (string? line in lines)
        {
            Lines.Add(line ?? string.Empty);
        }
    }

    /// <summary>Appends one row per inner sequence of values.</summary>
    public void AddLines(IEnumerable<IEnumerable<object?>> lines)
    {
        ArgumentNullException.ThrowIfNull(lines);
        foreach (IEnumerable<object?> line in lines)
        {
            AddLine(line);
        }
    }

    /// <summary>Exports the lines, once.</summary>
    public void Dispose()
    {
        if (Result is not null)
        {
            return;
        }

        Result = CsvHelper.ExportToCSV(Lines, m_path, m_characterSet, m_openOnSuccess);
    }
}
