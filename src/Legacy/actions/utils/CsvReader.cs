using System.Text;
using Engine.Content;

namespace ValdorGame.Utils;

/// <summary>
/// Reads character-separated lines and hands each line's fields to a callback, which may stop the reading. There
/// is no quoting: every separator splits, and a comment marker cuts the rest of its line.
/// </summary>
public class CsvReader
{
    private readonly int m_bufferSize;
    private readonly List<string> m_lineBuffer = new();

    public CsvReader(char separator, string lineComment, int bufferSize)
        : this(Encoding.UTF8, separator, lineComment, bufferSize)
    {
    }

    public CsvReader(Encoding textEncoding, char separator, string lineComment, int bufferSize)
    {
        ArgumentNullException.ThrowIfNull(textEncoding);
        ArgumentNullException.ThrowIfNull(lineComment);
        ArgumentOutOfRangeException.ThrowIfNegativeOrZero(bufferSize);
        this.textEncoding = textEncoding;
        this.separator = separator;
        this.lineComment = lineComment;
        m_bufferSize = bufferSize;
    }

    /// <summary>Takes the fields of one line (the list is reused for the next line); false stops the reading.</summary>
    public delegate bool LineParsed(List<string> fields);

#pragma warning disable SA1300, IDE1006 // The reader's settings keep their established lower-case names.
    public Encoding textEncoding { get; set; }

    public char separator { get; set; }

    public string lineComment { get; set; }

    public bool skipEmptyLine { get; set; } = true;
#pragma warning restore SA1300, IDE1006

    public void ReadFile(string filePath, LineParsed lineParsedCallback)
    {
        using FileStream stream = File.OpenRead(filePath);
        ReadStream(stream, lineParsedCallback);
    }

    /// <summary>Reads to the end or until the callback stops; the stream is closed afterwards, also on failure.</summary>
    public void ReadStream(Stream stream, LineParsed lineParsedCallback)
    {
        ArgumentNullException.ThrowIfNull(stream);
        ArgumentNullException.ThrowIfNull(lineParsedCallback);
        using var reader = new StreamReader(stream, textEncoding, detectEncodingFromByteOrderMarks: true, bufferSize: m_bufferSize);
        while (reader.ReadLine() is { } line)
        {
            if (!ParseLine(line, lineParsedCallback))
            {
                break;
            }
        }
    }

    public void ReadText(string text, LineParsed lineParsedCallback)
    {
        ArgumentNullException.ThrowIfNull(text);
        ReadStream(new MemoryStream(textEncoding.GetBytes(text)), lineParsedCallback);
    }

    public void ReadTextAsset(TextAsset asset, LineParsed lineParsedCallback)
    {
        ArgumentNullException.ThrowIfNull(asset);
        ReadText(asset.Text, lineParsedCallback);
    }

    /// <summary>Splits the comment-free part of the line; a line without fields is skipped while <see cref="skipEmptyLine"/> is set.</summary>
    public bool ParseLine(string line, LineParsed lineParsedCallback)
    {
        ArgumentNullException.ThrowIfNull(line);
        int length = FindLineLength(line);
        m_lineBuffer.Clear();
        int position = 0;
        while (position < length)
        {
            int next = line.IndexOf(separator, position, length - position);
            if (next < 0)
            {
                next = length;
            }

            m_lineBuffer.Add(line[position..next]);
            position = next + 1;
        }

        if (skipEmptyLine && m_lineBuffer.Count == 0)
        {
            return true;
        }

        return lineParsedCallback(m_lineBuffer);
    }

    public int FindLineLength(string line)
    {
        int comment = line.IndexOf(lineComment, StringComparison.Ordinal);
        return comment < 0 ? line.Length : comment;
    }
}
