namespace Engine.Diagnostics;

/// <summary>
/// Appends messages to a text file, flushed after each line so that a crash keeps the tail.
/// </summary>
public sealed class FileLogSink : ILogSink, IDisposable
{
    private readonly StreamWriter m_writer;

    public FileLogSink(string path)
    {
        string? directory = Path.GetDirectoryName(path);
        if (!string.IsNullOrEmpty(directory))
        {
            Directory.CreateDirectory(directory);
        }

        m_writer = new StreamWriter(new FileStream(path, FileMode.Create, FileAccess.Write, FileShare.Read))
        {
            AutoFlush = true,
        };
        FilePath = path;
    }

    public string FilePath { get; }

    public void Write(in LogEntry entry)
    {
        m_writer.WriteLine($"{LocalNow():HH:mm:ss.fff} {ConsoleLogSink.Prefix(entry.Level)} {entry.Message}");
    }

    /// <summary>Writes an unhandled exception under the "CRASH" marker.</summary>
    public void WriteCrash(Exception exception)
    {
        m_writer.WriteLine($"{LocalNow():HH:mm:ss.fff} CRASH {exception}");
    }

    public void Dispose() => m_writer.Dispose();

    // The log sits below Timing (whose wall clock tests pin): its lines carry the machine's own time.
#pragma warning disable RS0030
    private static DateTime LocalNow() => DateTime.Now;
#pragma warning restore RS0030
}
