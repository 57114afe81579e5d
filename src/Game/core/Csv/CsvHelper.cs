using System.Text;
using Engine.IO;

namespace Delve.Framework.Utils;

/// <summary>
/// Writes tables as semicolon-separated text files and reports what went wrong: every failure becomes a message
/// in the result and an error line in the log, and the export returns normally.
/// </summary>
/// <remarks>
/// A cell holding the separator, a double quote or a line break is wrapped in double quotes with its inner quotes
/// doubled, so it cannot add columns or rows. Lines given ready-made are written as they are.
/// </remarks>
public static partial class CsvHelper
{
    public const string c_newLineChars = "\r\n";
    public const string c_separator = ";";

    private const string NoSavePathError = "No save path";
    private const string NoContentError = "No content";

    /// <summary>Hands a written file to the operating system; tests replace it.</summary>
    static CsvHelper() => ProcessState.Register(static () => OpenFile = OpenWithDefaultApp);

    internal static Action<string> OpenFile { get; set; } = OpenWithDefaultApp;

    private static void OpenWithDefaultApp(string path) => OsShell.OpenWithDefaultApp(path);

    /// <summary>Exports rows of cells; a null cell is written empty.</summary>
    public static ExportResult ExportToCSV(List<List<string>> content, string? path = null, Encoding? characterSet = null, bool openOnSuccess = true) =>
        ExportRows(content, path, characterSet, openOnSuccess);

    /// <summary>Exports rows of cells; a null cell is written empty.</summary>
    public static ExportResult ExportToCSV(IReadOnlyList<IReadOnlyList<string?>> content, string? path = null, Encoding? characterSet = null, bool openOnSuccess = true) =>
        ExportRows(content, path, characterSet, openOnSuccess);

    /// <summary>Exports ready lines, joined with <see cref="c_newLineChars"/>.</summary>
    public static ExportResult ExportToCSV(List<string> content, string? path = null, Encoding? characterSet = null, bool openOnSuccess = true)
    {
        ArgumentNullException.ThrowIfNull(content);
        return Export(ExtendedList.JoinAsString(content, c_newLineChars), path, characterSet, openOnSuccess, new List<string>());
    }

    /// <summary>Exports the text unchanged.</summary>
    public static ExportResult ExportToCSV(string textContent, string? path = null, Encoding? characterSet = null, bool openOnSuccess = true) =>
        Export(textContent, path, characterSet, openOnSuccess, new List<string>());

    /// <summary>Each row's cells joined with ";", the rows joined with "\r\n"; no line break after the last row.</summary>
    public static string GetTextContent(IReadOnlyList<IReadOnlyList<string?>> content)
    {
        ArgumentNullException.ThrowIfNull(content);
        var builder = new StringBuilder();
        for (int i = 0; i < content.Count; i++)
        {
            IReadOnlyList<string?> row = content[i] ?? throw new ArgumentException($"Row {i} is null.", nameof(content));
            if (i > 0)
            {
                builder.Append(c_newLineChars);
            }

            AppendCells(builder, row);
        }

        return builder.ToString();
    }

    /// <summary>The path, or null when it is null or made only of blanks (the space character).</summary>
    public static string? GetSavePath(string? path) =>
        path is null || path.AsSpan().Trim(' ').IsEmpty ? null : path;

    /// <summary>Writes the whole text, creating or replacing the file; UTF-8 without byte-order mark by default.</summary>
    public static void WriteText(string path, string textContent, Encoding? characterSet)
    {
        File.WriteAllText(path, textContent, characterSet ?? new UTF8Encoding(encoderShouldEmitUTF8Identifier: false));
    }

    /// <summary>The cell as written: quoted, inner quotes doubled, when it holds the separator, a quote or a line break.</summary>
    public static string EscapeCell(string? cell)
    {
        if (string.IsNullOrEmpty(cell))
        {
            return string.Empty;
        }

        if (cell.AsSpan().IndexOfAny(";\"\r\n") < 0)
        {
            return cell;
        }

        return "\"" + cell.Replace("\"", "\"\"", StringComparison.Ordinal) + "\"";
    }

    /// <summary>One row of values: each value's text (invariant culture for numbers) escaped, joined with ";".</summary>
    internal static string JoinCells<T>(IEnumerable<T> cells)
    {
        ArgumentNullException.ThrowIfNull(cells);
        var builder = new StringBuilder();
        AppendCells(builder, cells);
        return builder.ToString();
    }

    private static void AppendCells<T>(StringBuilder builder, IEnumerable<T> cells)
    {
        bool first = true;
        foreach (T cell in cells)
        {
            if (!first)
            {
                builder.Append(c_separator);
            }

            builder.Append(EscapeCell(ExtendedList.ToText(cell)));
            first = false;
        }
    }

    private static ExportResult ExportRows(IReadOnlyList<IReadOnlyList<string?>> content, string? path, Encoding? characterSet, bool openOnSuccess)
    {
        string text;
        try
        {
            text = GetTextContent(content);
        }
        catch (Exception exception)
        {
            return new ExportResult(null, new[] { "Text creation error: " + exception.Message });
        }

        return Export(text, path, characterSet, openOnSuccess, new List<string>());
    }

    private static ExportResult Export(string? textContent, string? path, Encoding? characterSet, bool openOnSuccess, List<string> errors)
    {
        string? savePath = null;
        try
        {
            try
            {
                savePath = GetSavePath(path);
            }
            catch (Exception exception)
            {
                errors.Add("Get save path error: " + exception.Message);
            }

            // Nothing can be written without a path: that is a failure the caller must see, not a quiet success.
            if (string.IsNullOrEmpty(savePath))
            {
                errors.Add(NoSavePathError);
                return new ExportResult(null, errors);
            }

            if (IsBlank(textContent))
            {
                throw new InvalidOperationException(NoContentError);
            }

            try
            {
                WriteText(savePath, textContent!, characterSet);
            }
            catch (Exception exception)
            {
                errors.Add("Write error: " + exception.Message);
            }
        }
        catch (Exception exception)
        {
            errors.Add("[FATAL] " + exception.Message);
        }

        // Opened after every export that got a path, errors or not; a failure to open reaches the caller.
        if (openOnSuccess && savePath is not null)
        {
            OpenFile(savePath);
        }

        return new ExportResult(savePath, errors);
    }

    private static bool IsBlank(string? text) => text is null || text.AsSpan().IndexOfAnyExcept(' ') < 0;
}
