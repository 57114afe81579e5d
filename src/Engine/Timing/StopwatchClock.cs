using System.Diagnostics;

namespace Engine.Timing;

/// <summary>The real clock of a desktop run, based on <see cref="Stopwatch"/>.</summary>
public sealed class StopwatchClock : IClockSource
{
    private readonly long m_start = Stopwatch.GetTimestamp();

    public double ElapsedSeconds => Stopwatch.GetElapsedTime(m_start).TotalSeconds;
}
