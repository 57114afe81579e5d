/*
 * Writes each entry as a level prefix and its message, with plain or coloured output settled once
 * at construction; FileLogSink uses the same prefixes, so both label levels alike.
 */
namespace Engine.Diagnostics;

/// <summary>Writes messages to standard error, coloured by level when it is a terminal.</summary>
public sealed class ConsoleLogSink : ILogSink
{
    private readonly TextWriter m_writer;
    private readonly bool m_colour;

    public ConsoleLogSink(TextWriter? writer = null)
    {
        m_writer = writer ?? Console.Error;
        // A writer passed in gets plain text, even Console.Error itself, because colour is set on
        // the console and is not part of the text.
        m_colour = writer is null && !Console.IsErrorRedirected;
    }

    public void Write(in LogEntry entry)
    {
        if (!m_colour)
        {
            m_writer.WriteLine($"{Prefix(entry.Level)} {entry.Message}");
            return;
        }

        ConsoleColor previous = Console.ForegroundColor;
        // Info falls to the last case and keeps the colour already in use.
        Console.ForegroundColor = entry.Level switch
        {
            LogLevel.Debug => ConsoleColor.DarkGray,
            LogLevel.Warning => ConsoleColor.Yellow,
            LogLevel.Error => ConsoleColor.Red,
            _ => previous,
        };
        m_writer.WriteLine($"{Prefix(entry.Level)} {entry.Message}");
        Console.ForegroundColor = previous;
    }

    /// <summary>
    /// A value outside the enum, such as 7, also gives "[error]".
    /// </summary>
    internal static string Prefix(LogLevel level) => level switch
    {
        LogLevel.Debug => "[debug]",
        LogLevel.Info => "[info]",
        LogLevel.Warning => "[warning]",
        _ => "[error]",
    };
}
