using System.Text;
using Engine.Content;
using Engine.IO;

namespace ValdorGame.Utils;

/// <summary>
/// Reads character-separated lines and hands each line's fields to a callback, which may stop the reading. There
/// is no quoting: every separator splits, and a comment marker cuts the rest of its line. A line the callback
/// cannot take stops the reading with an <see cref="InvalidDataException"/> that names the source and the line.
/// </summary>
public class CsvReader
{
    /// <summary>The largest file <see cref="ReadFile"/> takes.</summary>
    public const long MaxFileBytes = 64L * 1024 * 1024;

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

    /// <summary>The 1-based number of the line last read, comments and blank lines counted; 0 before any.</summary>
    public int LineNumber { get; private set; }

    /// <summary>Reads a regular file of at most <see cref="MaxFileBytes"/>; a pipe or a device is refused, never waited on.</summary>
    public void ReadFile(string filePath, LineParsed lineParsedCallback)
    {
        ArgumentNullException.ThrowIfNull(filePath);
        ArgumentNullException.ThrowIfNull(lineParsedCallback);
        if (FileKind.IsSpecial(filePath))
        {
            throw new IOException("'" + filePath + "' is not a regular file");
        }

        byte[] bytes = FileStore.ReadCapped(filePath, MaxFileBytes) ?? throw new FileNotFoundException("No file at '" + filePath + "'", filePath);
        ReadStream(new MemoryStream(bytes), lineParsedCallback, filePath);
    }

    /// <summary>Reads to the end or until the callback stops; the stream is closed afterwards, also on failure.</summary>
    public void ReadStream(Stream stream, LineParsed lineParsedCallback) => ReadStream(stream, lineParsedCallback, "stream");

    public void ReadText(string text, LineParsed lineParsedCallback)
    {
        ArgumentNullException.ThrowIfNull(text);
        ReadStream(new MemoryStream(textEncoding.GetBytes(text)), lineParsedCallback, "text");
    }

    public void ReadTextAsset(TextAsset asset, LineParsed lineParsedCallback)
    {
        ArgumentNullException.ThrowIfNull(asset);
        ArgumentNullException.ThrowIfNull(asset.Text);
        ReadStream(new MemoryStream(textEncoding.GetBytes(asset.Text)), lineParsedCallback, asset.Name);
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

    private void ReadStream(Stream stream, LineParsed lineParsedCallback, string source)
    {
        ArgumentNullException.ThrowIfNull(stream);
        ArgumentNullException.ThrowIfNull(lineParsedCallback);
        LineNumber = 0;
        using var reader = new StreamReader(stream, textEncoding, detectEncodingFromByteOrderMarks: true, bufferSize: m_bufferSize);
        while (reader.ReadLine() is { } line)
        {
            LineNumber++;
            bool goOn;
            try
            {
                goOn = ParseLine(line, lineParsedCallback);
            }
            catch (Exception e) when (e is FormatException or ArgumentException or InvalidDataException or OverflowException or KeyNotFoundException)
            {
                throw new InvalidDataException(source + ", line " + LineNumber + ": " + e.Message, e);
            }

            if (!goOn)
            {
                break;
            }
        }
    }

    public int FindLineLength(string line)
    {
        int comment = line.IndexOf(lineComment, StringComparison.Ordinal);
        return comment < 0 ? line.Length : comment;
    }
}
