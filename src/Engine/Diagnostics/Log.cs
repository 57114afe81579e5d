namespace Engine.Diagnostics;

/// <summary>
/// The engine's log. Messages below <see cref="FilterLevel"/> are dropped before any sink sees them.
/// Main thread only, like the rest of the engine; sinks are called in the order they were added.
/// </summary>
public static class Log
{
    private static readonly List<ILogSink> s_sinks = new();

    /// <summary>The lowest level that is kept.</summary>
    public static LogLevel FilterLevel { get; set; } = LogLevel.Debug;

    /// <summary>Raised for every kept message, after the sinks.</summary>
    public static event Action<LogEntry>? MessageLogged;

    public static void AddSink(ILogSink sink) => s_sinks.Add(sink);

    public static bool RemoveSink(ILogSink sink) => s_sinks.Remove(sink);

    public static void ClearSinks() => s_sinks.Clear();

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
        for (int i = 0; i < s_sinks.Count; i++)
        {
            s_sinks[i].Write(entry);
        }

        MessageLogged?.Invoke(entry);
    }
}
