namespace Skarn;

/// <summary>Unix time stamps in milliseconds (not seconds), as the older server sends them.</summary>
public static class DateTimeUtils
{
    private static readonly DateTime s_epoch = new(1970, 1, 1, 0, 0, 0, DateTimeKind.Utc);

    public static DateTime UnixTimeStampToDateTime(double unixTimeStamp) => UnixTimeStampToDateTimeUTC(unixTimeStamp).ToLocalTime();

    public static DateTime UnixTimeStampToDateTimeUTC(double unixTimeStamp) => s_epoch.AddMilliseconds(unixTimeStamp);

    /// <summary>Milliseconds since the epoch, truncated toward zero; a date of unspecified kind counts as local.</summary>
    public static long DateTimeToUnixTimeStamp(DateTime dateTime) => (long)(dateTime.ToUniversalTime() - s_epoch).TotalMilliseconds;
}
