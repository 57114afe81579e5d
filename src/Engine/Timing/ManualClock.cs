namespace Engine.Timing;

/// <summary>A clock that moves only when told to: the clock of headless runs and tests.</summary>
public sealed class ManualClock : IClockSource
{
    public double ElapsedSeconds { get; private set; }

    /// <summary>Moves the clock forward by <paramref name="seconds"/> (0 or more).</summary>
    public void Advance(double seconds)
    {
        if (!(seconds >= 0))
        {
            throw new ArgumentOutOfRangeException(nameof(seconds), seconds, "A clock cannot go backwards.");
        }

        ElapsedSeconds += seconds;
    }
}
