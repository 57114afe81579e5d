namespace Skarn;

/// <summary>Unix-epoch conversions.</summary>
public static class DateTimeExtension
{
    private static readonly DateTime s_epoch = new(1970, 1, 1, 0, 0, 0, DateTimeKind.Utc);

    /// <summary>Seconds, with fraction, from the epoch to <paramref name="dateTime"/> taken to UTC.</summary>
    public static double GetUnixEpoch(this DateTime dateTime) => (dateTime.ToUniversalTime() - s_epoch).TotalSeconds;

    public static DateTime FromUnixEpoch(double unixUtc) => s_epoch.AddSeconds(unixUtc);
}
