namespace Engine.Diagnostics;

/// <summary>
/// The engine's log. Messages below <see cref="FilterLevel"/> are dropped before any sink sees them; sinks are
/// called in the order they were added. The sink list is swapped whole on a change, so a message written while
/// another thread adds or removes a sink (a test host, a worker's log line) sees one list or the other, never a
/// half-changed one.
/// </summary>
public static class Log
{
    private static readonly object s_lock = new();
    private static ILogSink[] s_sinks = [];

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
            return true;
        }
    }

    public static void ClearSinks()
    {
        lock (s_lock)
        {
            s_sinks = [];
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
            sinks[i].Write(entry);
        }

        MessageLogged?.Invoke(entry);
    }
}
