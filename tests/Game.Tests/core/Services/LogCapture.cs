using Engine.Diagnostics;

namespace Game.Tests.core.Services;

/// <summary>Captures the engine's log for one test and puts the log back as it was. Use inside the GameState collection.</summary>
public sealed class LogCapture : IDisposable
{
    private readonly LogLevel m_previousFilter;

    public LogCapture()
    {
        m_previousFilter = Log.FilterLevel;
        Log.FilterLevel = LogLevel.Debug;
        Sink = new MemoryLogSink();
        Log.AddSink(Sink);
    }

    public MemoryLogSink Sink { get; }

    public List<string> Messages(LogLevel minimum = LogLevel.Debug) => Sink.Messages(minimum);

    public void Dispose()
    {
        Log.RemoveSink(Sink);
        Log.FilterLevel = m_previousFilter;
    }
}
