/*
 * Checks CsvHelper.ExportToCSV and CsvWriter against real files in a temporary folder. Each test
 * gets its own folder, log sink and list of opened paths, and Dispose puts the previous log level
 * and open hook back. An export turns its input into text, writes it and opens the file, then
 * reports through an ExportResult, with errors logged as well; the tests make it fail at different
 * steps. CsvWriter gathers lines and runs the same export when it is disposed.
 */
using System.Text;
using Delve.Framework.Utils;
using Engine.Diagnostics;

namespace Game.Tests.core.Csv;

/// <summary>Exports log through the engine's log and open files through a replaceable hook: process-wide state.</summary>
[Collection(GameStateCollection.Name)]
public sealed class CsvExportTests : IDisposable
{
    private readonly string m_folder = Path.Combine(Path.GetTempPath(), "csv-export-" + Guid.NewGuid().ToString("N"));
    private readonly MemoryLogSink m_log = new();
    private readonly LogLevel m_previousLevel = Log.FilterLevel;
    /// <summary>
    /// Field initialisers run before the constructor body, so this holds the hook as it was before
    /// the test replaced it.
    /// </summary>
    private readonly Action<string> m_previousOpen = CsvHelper.OpenFile;
    private readonly List<string> m_opened = new();

    public CsvExportTests()
    {
        Directory.CreateDirectory(m_folder);
        Log.FilterLevel = LogLevel.Debug;
        Log.AddSink(m_log);
        // Records the path, so no file is really opened and a test can assert what would have
        // been.
        CsvHelper.OpenFile = m_opened.Add;
    }

    public void Dispose()
    {
        CsvHelper.OpenFile = m_previousOpen;
        Log.RemoveSink(m_log);
        Log.FilterLevel = m_previousLevel;
        Directory.Delete(m_folder, recursive: true);
    }

    [Fact]
    public void RowsAreWrittenAsUtf8WithoutByteOrderMarkAndOpened()
    {
        string path = FilePath("rows.csv");
        var rows = new List<List<string>> { new() { "é", "b" }, new() { "c;d" } };

        CsvHelper.ExportResult result = CsvHelper.ExportToCSV(rows, path);

        Assert.True(result.Success);
        Assert.Equal(path, result.Path);
        // Raw bytes are compared because a text read would hide a byte order mark; the cell c;d is
        // quoted as it holds the separator.
        Assert.Equal(Encoding.UTF8.GetBytes("é;b\r\n\"c;d\""), File.ReadAllBytes(path));
        Assert.Equal(new[] { path }, m_opened);
        Assert.Empty(m_log.Messages());
    }

    [Fact]
    public void TheGivenCharacterSetWritesItsByteOrderMark()
    {
        string path = FilePath("utf16.csv");

        CsvHelper.ExportToCSV("a;b", path, Encoding.Unicode, openOnSuccess: false);

        // FF FE is the UTF-16 little-endian mark; each character follows as its low byte, then 0.
        Assert.Equal(new byte[] { 0xFF, 0xFE, (byte)'a', 0, (byte)';', 0, (byte)'b', 0 }, File.ReadAllBytes(path));
        Assert.Empty(m_opened);
    }

    [Fact]
    public void ReadyLinesAndReadOnlyRowsExportLikeRows()
    {
        string linesPath = FilePath("lines.csv");
        string rowsPath = FilePath("readonly.csv");
        IReadOnlyList<IReadOnlyList<string?>> rows = new[] { new[] { "a", "b" }, new[] { "c" } };

        // Strings in a plain list are finished lines, so "a;b" is not quoted as a cell would be.
        CsvHelper.ExportToCSV(new List<string> { "a;b", "c" }, linesPath, openOnSuccess: false);
        CsvHelper.ExportToCSV(rows, rowsPath, openOnSuccess: false);

        Assert.Equal("a;b\r\nc", File.ReadAllText(linesPath));
        Assert.Equal("a;b\r\nc", File.ReadAllText(rowsPath));
    }

    [Fact]
    public void AnExistingFileIsReplaced()
    {
        string path = FilePath("again.csv");
        // Longer than the new text, so a write that did not truncate would leave a tail behind.
        File.WriteAllText(path, "a much longer earlier content");

        CsvHelper.ExportToCSV("new", path, openOnSuccess: false);

        Assert.Equal("new", File.ReadAllText(path));
    }

    [Theory]
    [InlineData(null)]
    [InlineData("")]
    [InlineData("   ")]
    public void NoUsablePathIsAFailureThatWritesAndOpensNothing(string? path)
    {
        CsvHelper.ExportResult result = CsvHelper.ExportToCSV("a;b", path);

        Assert.False(result.Success);
        Assert.Null(result.Path);
        Assert.Equal(new[] { "No save path" }, result.Errors);
        Assert.Equal(new[] { "[CsvHelper.Export] No save path" }, m_log.Messages(LogLevel.Error));
        Assert.Empty(m_opened);
    }

    [Theory]
    [InlineData("")]
    [InlineData("    ")]
    [InlineData(null)]
    public void BlankContentFailsButTheOpenIsStillAttempted(string? text)
    {
        // The path is usable, so the result keeps it; the missing content is the one error and no
        // file is created.
        string path = FilePath("blank.csv");

        CsvHelper.ExportResult result = CsvHelper.ExportToCSV(text!, path);

        Assert.False(result.Success);
        Assert.Equal(path, result.Path);
        Assert.Equal(new[] { "[FATAL] No content" }, result.Errors);
        Assert.Equal(new[] { "[CsvHelper.Export] [FATAL] No content" }, m_log.Messages(LogLevel.Error));
        Assert.False(File.Exists(path));
        Assert.Equal(new[] { path }, m_opened);
    }

    [Fact]
    public void AWriteErrorIsRecordedAndTheExportGoesOn()
    {
        // The parent folder does not exist and the export does not create it, so the write throws
        // and the exception becomes an error in the result. The test fixes only the prefix, not
        // the system's message after it.
        string path = Path.Combine(m_folder, "missing-folder", "out.csv");

        CsvHelper.ExportResult result = CsvHelper.ExportToCSV("a", path);

        Assert.False(result.Success);
        string error = Assert.Single(result.Errors!);
        Assert.StartsWith("Write error: ", error);
        Assert.Equal("[CsvHelper.Export] " + error, Assert.Single(m_log.Messages(LogLevel.Error)));
        Assert.Equal(new[] { path }, m_opened);
    }

    [Fact]
    public void AFailingOpenReachesTheCaller()
    {
        CsvHelper.OpenFile = _ => throw new IOException("no opener");

        // Unlike a write error, an exception from the open hook is not caught.
        Assert.Throws<IOException>(() => CsvHelper.ExportToCSV("a", FilePath("open.csv")));
    }

    [Fact]
    public void ATextThatCannotBeBuiltWritesNothing()
    {
        string path = FilePath("broken.csv");
        // The null row makes the text step throw. The result then has no path, although a valid
        // one was given, which tells this failure from a write error.
        var rows = new List<List<string>> { new() { "a" }, null! };

        CsvHelper.ExportResult result = CsvHelper.ExportToCSV(rows, path);

        Assert.False(result.Success);
        Assert.Null(result.Path);
        Assert.StartsWith("Text creation error: ", Assert.Single(result.Errors!));
        Assert.False(File.Exists(path));
        Assert.Empty(m_opened);
    }

    [Fact]
    public void AWriterWithAPathExportsItsLinesOnDispose()
    {
        string path = FilePath("writer.csv");
        CsvWriter writer;

        // The variable is declared outside the using, as Result is read after Dispose has run the
        // export.
        using (writer = new CsvWriter(path, openOnSuccess: false))
        {
            writer.AddLine(new object?[] { "id", 1.5, null, "a;b" });
            writer.AddLines(new[] { "ready;line" });
            // Inserted last but written first. In the expected text the cell a;b is quoted, while
            // the ready line goes out unchanged.
            writer.InsertHeader(new[] { "h1", "h2" });
        }

        Assert.True(writer.Result!.Value.Success);
        Assert.Equal("h1;h2\r\nid;1.5;;\"a;b\"\r\nready;line", File.ReadAllText(path));
        Assert.Empty(m_opened);
    }

    [Fact]
    public void AWriterWithoutAPathReportsFailureOnce()
    {
        var writer = new CsvWriter();
        writer.AddLine(new[] { "a" });

        writer.Dispose();
        // The second call must not export again, so the log holds a single error.
        writer.Dispose();

        Assert.False(writer.Result!.Value.Success);
        Assert.Equal(new[] { "No save path" }, writer.Result.Value.Errors);
        Assert.Equal(new[] { "[CsvHelper.Export] No save path" }, m_log.Messages(LogLevel.Error));
        Assert.Empty(m_opened);
    }

    [Fact]
    public void AnEmptyWriterFailsWithNoContent()
    {
        string path = FilePath("empty.csv");
        var writer = new CsvWriter(path, openOnSuccess: false);

        writer.Dispose();

        Assert.Equal(new[] { "[FATAL] No content" }, writer.Result!.Value.Errors);
        Assert.False(File.Exists(path));
    }

    private string FilePath(string name) => Path.Combine(m_folder, name);
}
