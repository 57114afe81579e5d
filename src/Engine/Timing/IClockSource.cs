namespace Engine.Timing;

/// <summary>A real-time clock: seconds elapsed since the source started. Injected so tests can drive time.</summary>
public interface IClockSource
{
    /// <summary>Real seconds since the source started; never decreases.</summary>
    double ElapsedSeconds { get; }
}
