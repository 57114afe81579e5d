namespace Engine.Diagnostics;

/// <summary>
/// Appends messages to a text file, flushed after each line so that a crash keeps the tail. A line the file
/// cannot take (a full disk, a lost device) is dropped and counted, and said once on the error stream: the
/// log never takes the game down. Past <see cref="MaxBytes"/> the file says so once and takes only crash reports:
/// a fault repeated every frame must not fill the disk.
/// </summary>
public sealed class FileLogSink : ILogSink, IDisposable
{
    /// <summary>Default size past which lines are dropped (64 MB).</summary>
    public const long DefaultMaxBytes = 64L * 1024 * 1024;

    private readonly object m_lock = new();
    private long m_written;
    private bool m_full;
    private StreamWriter m_writer;
    private readonly TextWriter m_errorOut;
    private int m_dropped;

    public FileLogSink(string path)
        : this(OpenFile(path), path, Console.Error)
    {
    }

    /// <summary>A sink on an open stream; <paramref name="path"/> names it in messages.</summary>
    public FileLogSink(Stream stream, string path, TextWriter errorOut, long maxBytes = DefaultMaxBytes)
    {
        ArgumentOutOfRangeException.ThrowIfNegativeOrZero(maxBytes);
        m_writer = new StreamWriter(stream) { AutoFlush = true };
        m_errorOut = errorOut;
        FilePath = path;
        MaxBytes = maxBytes;
    }

    public string FilePath { get; }

    /// <summary>Size of the lines written past which only crash reports are taken.</summary>
    public long MaxBytes { get; }

    /// <summary>How many lines the file could not take.</summary>
    public int DroppedLines => Volatile.Read(ref m_dropped);

    public void Write(in LogEntry entry) => WriteCapped($"{LocalNow():HH:mm:ss.fff} {ConsoleLogSink.Prefix(entry.Level)} {entry.Message}");

    /// <summary>Writes an unhandled exception under the "CRASH" marker, past the cap too.</summary>
    public void WriteCrash(Exception exception) => WriteLine($"{LocalNow():HH:mm:ss.fff} CRASH {exception}");

    public void Dispose()
    {
        lock (m_lock)
        {
            try
            {
                m_writer.Dispose();
            }
            catch (Exception exception) when (exception is IOException || FileSizeLimit.IsReachedBy(exception))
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

        // Readable too, so that a file deleted under the game can be written again whole (RestoreIfGone).
        return new FileStream(path, FileMode.Create, FileAccess.ReadWrite, FileShare.Read);
    }

    /// <summary>
    /// When the file was deleted while the game ran (its folder with it), writes it again at its path with every
    /// line so far, and goes on there: the run's log outlives the run as the save does. True when it was written again.
    /// </summary>
    public bool RestoreIfGone()
    {
        lock (m_lock)
        {
            if (File.Exists(FilePath) || m_writer.BaseStream is not { CanRead: true, CanSeek: true } old)
            {
                return false;
            }

            try
            {
                FileStream restored = OpenFile(FilePath);
                old.Flush();
                old.Position = 0;
                old.CopyTo(restored);
                m_writer.Dispose();
                m_writer = new StreamWriter(restored) { AutoFlush = true };
            }
            catch (Exception exception) when (exception is IOException or UnauthorizedAccessException || FileSizeLimit.IsReachedBy(exception))
            {
                SayOnce($"Cannot write the log file '{FilePath}' again after it was deleted: {Reason(exception)}.");
                return false;
            }
        }

        return true;
    }

    private void WriteCapped(string line)
    {
        lock (m_lock)
        {
            if (m_full)
            {
                return;
            }

            m_written += System.Text.Encoding.UTF8.GetByteCount(line) + 1;
            if (m_written > MaxBytes)
            {
                m_full = true;
                line = $"{LocalNow():HH:mm:ss.fff} [warning] The log file reached {MaxBytes.ToString(System.Globalization.CultureInfo.InvariantCulture)} bytes; later lines are not written to it.";
            }

            WriteLine(line);
        }
    }

    private void WriteLine(string line)
    {
        lock (m_lock)
        {
            try
            {
                m_writer.WriteLine(line);
            }
            catch (Exception exception) when (exception is IOException or ObjectDisposedException or NotSupportedException || FileSizeLimit.IsReachedBy(exception))
            {
                if (Interlocked.Increment(ref m_dropped) == 1)
                {
                    SayOnce($"Cannot write the log file '{FilePath}': {Reason(exception)}. Log lines that do not fit are dropped; the game goes on.");
                }
            }
        }
    }

    private string Reason(Exception exception) => FileSizeLimit.IsReachedBy(exception) ? FileSizeLimit.Reached(FilePath, exception).Message : exception.Message;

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
