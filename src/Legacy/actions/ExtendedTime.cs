namespace ValdorGame;

/// <summary>Gives an estimate of the server's current time.</summary>
public interface IServerTimeProvider
{
    DateTime ServerTimeEstimation { get; }
}

/// <summary>Gives an estimate of the server's time-zone offset in hours.</summary>
public interface ITimeZoneProvider
{
    float TimeZoneEstimation { get; }
}

/// <summary>Takes the device's local clock for the server's.</summary>
public class ServerTimeAccessor : IServerTimeProvider
{
    public DateTime ServerTimeEstimation => Engine.Timing.WallClock.Now;
}

/// <summary>Reports no time-zone offset.</summary>
public class TimeZoneProvider : ITimeZoneProvider
{
    public float TimeZoneEstimation => 0f;
}

/// <summary>Server-time checks; the largest date marks a missing server time.</summary>
public static class ExtendedTime
{
    public static bool IsValid(IServerTimeProvider stp)
    {
        ArgumentNullException.ThrowIfNull(stp);
        return stp.ServerTimeEstimation != DateTime.MaxValue;
    }

    /// <summary>No conversion is known, so every converted date is the missing-time marker.</summary>
    public static DateTime ConvertToServerTimeBase(IServerTimeProvider serverTimeProvider, DateTime dateUtc) => DateTime.MaxValue;
}
