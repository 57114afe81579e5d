using System.Globalization;
using System.Text.RegularExpressions;
using Engine.Content;

namespace Skarn;

/// <summary>
/// Semicolon-separated text into rows and cells, lines, or a map by first column and header. Only CR LF ends a
/// line; cells are never trimmed or unquoted.
/// </summary>
public static partial class CSVParser
{
    private static readonly string[] s_lineBreak = ["\r\n"];

    public delegate T OnReadValueDelegate<T>(string value);

    public static List<string[]> ParseCSVFileToStringArray(TextAsset asset, bool ignoreSeparatorQuote)
    {
        ArgumentNullException.ThrowIfNull(asset);
        return ParseCSVFileToStringArray(asset.Text, ignoreSeparatorQuote);
    }

    /// <summary>The lines of at least two cells; with <paramref name="ignoreSeparatorQuote"/> a ";" inside double quotes does not split.</summary>
    public static List<string[]> ParseCSVFileToStringArray(string txt, bool ignoreSeparatorQuote)
    {
        ArgumentNullException.ThrowIfNull(txt);
        var rows = new List<string[]>();
        foreach (string line in txt.Split(s_lineBreak, StringSplitOptions.None))
        {
            string[] cells = ignoreSeparatorQuote ? QuotedSeparator().Split(line) : line.Split(';');
            if (cells.Length >= 2)
            {
                rows.Add(cells);
            }
        }

        return rows;
    }

    public static List<string> ParseCSVFileToStringList(TextAsset? asset)
    {
        string? text = asset?.Text;
        return string.IsNullOrEmpty(text) ? new List<string>() : [.. text.Split(s_lineBreak, StringSplitOptions.RemoveEmptyEntries)];
    }

    public static Dictionary<string, Dictionary<string, T>> ParseCSVFileToStringDictionary<T>(TextAsset asset, OnReadValueDelegate<T> readAction)
    {
        ArgumentNullException.ThrowIfNull(asset);
        return ParseCSVFiletoStringDictionary(asset.Text, readAction);
    }

    /// <summary>
    /// Rows by their first cell, each a map from header name to the read cell (a repeated header: the later
    /// column wins). A repeated first cell or a row longer than the header fails the whole parse.
    /// </summary>
    public static Dictionary<string, Dictionary<string, T>> ParseCSVFiletoStringDictionary<T>(string txt, OnReadValueDelegate<T> readAction)
    {
        ArgumentNullException.ThrowIfNull(txt);
        ArgumentNullException.ThrowIfNull(readAction);
        string[] lines = txt.Split(s_lineBreak, StringSplitOptions.None);
        string[] header = lines[0].Split(';');
        var result = new Dictionary<string, Dictionary<string, T>>(StringComparer.Ordinal);
        for (int i = 1; i < lines.Length; i++)
        {
            if (lines[i].Length < 2)
            {
                continue;
            }

            string[] cells = lines[i].Split(';');
            var row = new Dictionary<string, T>(StringComparer.Ordinal);
            for (int j = 1; j < cells.Length; j++)
            {
                row[header[j]] = readAction(cells[j]);
            }

            result.Add(cells[0], row);
        }

        return result;
    }

    public static Dictionary<string, Dictionary<string, string>> ParseCSVFileToStringDictionary(TextAsset asset) =>
        ParseCSVFileToStringDictionary(asset, identityDelegate);

    public static Dictionary<string, Dictionary<string, string>> ParseCSVFileToStringDictionary_fromText(string txt) =>
        ParseCSVFiletoStringDictionary(txt, identityDelegate);

    public static float ConvertToFloat(string value) =>
        value.Length == 0 ? 0f : float.Parse(value, NumberStyles.Float, CultureInfo.InvariantCulture);

    /// <summary>False only for "false" exactly; any other text is true.</summary>
    public static bool ConvertToBool(string value) => !string.Equals(value, "false", StringComparison.Ordinal);

    private static string identityDelegate(string value) => value;

    [GeneratedRegex(";(?=(?:[^\"]*\"[^\"]*\")*[^\"]*$)", RegexOptions.CultureInvariant)]
    private static partial Regex QuotedSeparator();
}
