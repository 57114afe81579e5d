namespace Engine.Diagnostics;

/// <summary>One logged message. <see cref="Message"/> is the raw text, with no decoration.</summary>
public readonly record struct LogEntry(LogLevel Level, string Message, object? Context, Exception? Exception);
