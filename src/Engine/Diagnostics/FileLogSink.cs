namespace Engine.Diagnostics;

/// <summary>
/// Appends messages to a text file, flushed after each line so that a crash keeps the tail. A line the file
/// cannot take (a full disk, a lost device) is dropped and counted, and said once on the error stream: the
/// log never takes the game down.
/// </summary>
public sealed class FileLogSink : ILogSink, IDisposable
{
    private readonly object m_lock = new();
    private readonly StreamWriter m_writer;
    private readonly TextWriter m_errorOut;
    private int m_dropped;

    public FileLogSink(string path)
        : this(OpenFile(path), path, Console.Error)
    {
    }

    /// <summary>A sink on an open stream; <paramref name="path"/> names it in messages.</summary>
    public FileLogSink(Stream stream, string path, TextWriter errorOut)
    {
        m_writer = new StreamWriter(stream) { AutoFlush = true };
        m_errorOut = errorOut;
        FilePath = path;
    }

    public string FilePath { get; }

    /// <summary>How many lines the file could not take.</summary>
    public int DroppedLines => Volatile.Read(ref m_dropped);

    public void Write(in LogEntry entry) => WriteLine($"{LocalNow():HH:mm:ss.fff} {ConsoleLogSink.Prefix(entry.Level)} {entry.Message}");

    /// <summary>Writes an unhandled exception under the "CRASH" marker.</summary>
    public void WriteCrash(Exception exception) => WriteLine($"{LocalNow():HH:mm:ss.fff} CRASH {exception}");

    public void Dispose()
    {
        lock (m_lock)
        {
            try
            {
                m_writer.Dispose();
            }
            catch (IOException)
            {
                // The tail that did not fit was already counted as dropped.
            }
        }
    }

    private static FileStream OpenFile(string path)
    {
        string? directory = Path.GetDirectoryName(path);
        if (!string.IsNullOrEmpty(directory))
        {
            Directory.CreateDirectory(directory);
        }

        return new FileStream(path, FileMode.Create, FileAccess.Write, FileShare.Read);
    }

    private void WriteLine(string line)
    {
        lock (m_lock)
        {
            try
            {
                m_writer.WriteLine(line);
            }
            catch (Exception exception) when (exception is IOException or ObjectDisposedException or NotSupportedException)
            {
                if (Interlocked.Increment(ref m_dropped) == 1)
                {
                    SayOnce($"Cannot write the log file '{FilePath}': {exception.Message}. Log lines that do not fit are dropped; the game goes on.");
                }
            }
        }
    }

    private void SayOnce(string message)
    {
        try
        {
            m_errorOut.WriteLine(message);
        }
        catch (Exception exception) when (exception is IOException or ObjectDisposedException)
        {
        }
    }

    // The log sits below Timing (whose wall clock tests pin): its lines carry the machine's own time.
#pragma warning disable RS0030
    private static DateTime LocalNow() => DateTime.Now;
#pragma warning restore RS0030
}
