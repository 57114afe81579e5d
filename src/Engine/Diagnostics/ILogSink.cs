namespace Engine.Diagnostics;

/// <summary>A destination for log messages that passed the filter.</summary>
public interface ILogSink
{
    void Write(in LogEntry entry);
}
