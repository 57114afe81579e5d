using Engine.Diagnostics;

namespace Game.Tests.data.Serialization;

/// <summary>Captures the engine log for one test (the log is process-wide: use inside the GameState collection).</summary>
internal sealed class LogCapture : IDisposable
{
    private readonly MemoryLogSink m_sink = new();

    public LogCapture() => Log.AddSink(m_sink);

    public List<string> Warnings => Messages(LogLevel.Warning);

    public List<string> Errors => Messages(LogLevel.Error);

    public void Dispose() => Log.RemoveSink(m_sink);

    private List<string> Messages(LogLevel level) =>
        m_sink.Entries().Where(entry => entry.Level == level).Select(entry => entry.Message).ToList();
}
