/*
 * Reads the text one character at a time, with a flag for being inside quotes; separators and row
 * breaks count only outside them. Finished cells go into the current row and finished rows into
 * the result.
 */
using System.Text;

namespace Game.Tests.core.Csv;

/// <summary>A plain reader of quoted CSV (";" between cells, "\r\n" between rows) to check what the export wrote.</summary>
internal static class CsvReference
{
    public static List<List<string>> Parse(string text)
    {
        var rows = new List<List<string>>();
        var row = new List<string>();
        var cell = new StringBuilder();
        bool quoted = false;
        for (int i = 0; i < text.Length; i++)
        {
            char c = text[i];
            if (quoted)
            {
                // Two quotes inside a quoted cell stand for one, so the second is skipped; this
                // must be tested before the closing quote.
                if (c == '"' && i + 1 < text.Length && text[i + 1] == '"')
                {
                    cell.Append('"');
                    i++;
                }
                else if (c == '"')
                {
                    quoted = false;
                }
                else
                {
                    cell.Append(c);
                }
            }
            else if (c == '"' && cell.Length == 0)
            {
                quoted = true;
            }
            else if (c == ';')
            {
                row.Add(cell.ToString());
                cell.Clear();
            }
            else if (c == '\r' && i + 1 < text.Length && text[i + 1] == '\n')
            {
                row.Add(cell.ToString());
                cell.Clear();
                rows.Add(row);
                row = new List<string>();
                i++;
            }
            else
            {
                // A lone \r or \n lands here and stays part of the cell.
                cell.Append(c);
            }
        }

        // No row break follows the last row, so it is added here; empty text gives one row with
        // one empty cell.
        row.Add(cell.ToString());
        rows.Add(row);
        return rows;
    }
}
