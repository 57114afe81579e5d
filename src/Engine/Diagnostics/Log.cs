namespace Engine.Diagnostics;

/// <summary>
/// The engine's log. Messages below <see cref="FilterLevel"/> are dropped before any sink sees them; sinks are
/// called in the order they were added. The sink list is swapped whole on a change, so a message written while
/// another thread adds or removes a sink (a test host, a worker's log line) sees one list or the other, never a
/// half-changed one. A sink that throws never stops the caller: its line is dropped, and its first failure (and its
/// first after it writes again) is told to the other sinks.
/// </summary>
public static class Log
{
    private static readonly object s_lock = new();
    private static ILogSink[] s_sinks = [];
    private static ILogSink[] s_failing = [];

    /// <summary>The lowest level that is kept.</summary>
    public static LogLevel FilterLevel { get; set; } = LogLevel.Debug;

    /// <summary>Raised for every kept message, after the sinks.</summary>
    public static event Action<LogEntry>? MessageLogged;

    public static void AddSink(ILogSink sink)
    {
        ArgumentNullException.ThrowIfNull(sink);
        lock (s_lock)
        {
            s_sinks = [.. s_sinks, sink];
        }
    }

    public static bool RemoveSink(ILogSink sink)
    {
        lock (s_lock)
        {
            int index = Array.IndexOf(s_sinks, sink);
            if (index < 0)
            {
                return false;
            }

            var kept = new List<ILogSink>(s_sinks);
            kept.RemoveAt(index);
            s_sinks = [.. kept];
            SinkRecovered(sink);
            return true;
        }
    }

    public static void ClearSinks()
    {
        lock (s_lock)
        {
            s_sinks = [];
            s_failing = [];
        }
    }

    public static bool IsEnabled(LogLevel level) => level >= FilterLevel;

    public static void Debug(string message, object? context = null) => Write(LogLevel.Debug, message, context, null);

    public static void Info(string message, object? context = null) => Write(LogLevel.Info, message, context, null);

    public static void Warning(string message, object? context = null) => Write(LogLevel.Warning, message, context, null);

    public static void Error(string message, object? context = null) => Write(LogLevel.Error, message, context, null);

    /// <summary>Logs the exception's full text (type, message and stack trace) as an error.</summary>
    public static void Exception(Exception exception, object? context = null)
    {
        ArgumentNullException.ThrowIfNull(exception);
        Write(LogLevel.Error, exception.ToString(), context, exception);
    }

    public static void Write(LogLevel level, string message, object? context = null, Exception? exception = null)
    {
        if (level < FilterLevel)
        {
            return;
        }

        var entry = new LogEntry(level, message, context, exception);
        ILogSink[] sinks = Volatile.Read(ref s_sinks);
        for (int i = 0; i < sinks.Length; i++)
        {
            try
            {
                sinks[i].Write(entry);
            }
            catch (Exception failure) when (failure is not OutOfMemoryException)
            {
                SinkFailed(sinks, sinks[i], failure);
                continue;
            }

            ILogSink[] failing = Volatile.Read(ref s_failing);
            if (failing.Length > 0 && Array.IndexOf(failing, sinks[i]) >= 0)
            {
                SinkRecovered(sinks[i]);
            }
        }

        MessageLogged?.Invoke(entry);
    }

    // A closed terminal or a full disk must not end the game through its own log: the failing sink's lines are
    // dropped, and the others say so once, until it writes again.
    private static void SinkFailed(ILogSink[] sinks, ILogSink failed, Exception exception)
    {
        lock (s_lock)
        {
            if (Array.IndexOf(s_failing, failed) >= 0)
            {
                return;
            }

            s_failing = [.. s_failing, failed];
        }

        var notice = new LogEntry(LogLevel.Warning, $"The log {Describe(failed)} cannot be written ({exception.GetType().Name}: {exception.Message}); its lines are dropped until it can.", null, exception);
        for (int i = 0; i < sinks.Length; i++)
        {
            if (sinks[i] == failed || Array.IndexOf(Volatile.Read(ref s_failing), sinks[i]) >= 0)
            {
                continue;
            }

            try
            {
                sinks[i].Write(notice);
            }
            catch (Exception other) when (other is not OutOfMemoryException)
            {
                // It is told on its own next failure; nothing is left to tell it to now.
            }
        }
    }

    private static void SinkRecovered(ILogSink sink)
    {
        lock (s_lock)
        {
            int index = Array.IndexOf(s_failing, sink);
            if (index >= 0)
            {
                var kept = new List<ILogSink>(s_failing);
                kept.RemoveAt(index);
                s_failing = [.. kept];
            }
        }
    }

    private static string Describe(ILogSink sink) => sink switch
    {
        ConsoleLogSink => "console",
        FileLogSink file => $"file '{file.FilePath}'",
        _ => sink.GetType().Name,
    };
}
