using Engine.Timing;
using Skarn;

namespace ValdorGame;

/// <summary>
/// Entry point of loading-time reports. Its recording entry points do nothing: callers may call them freely,
/// and the reports work on their own, given items.
/// </summary>
public sealed class LoadingTimesReporter : ValdorSingleton<LoadingTimesReporter>
{
    private readonly DateTime epochUtc = new(1970, 1, 1, 0, 0, 0, DateTimeKind.Utc);

    private LoadingTimesReporter()
    {
    }

    public bool SavedPlayerShouldStockDetailledLTR { get; set; }

    public bool SavedPlayerShouldStockLTR { get; set; }

    /// <summary>Milliseconds, with fraction, from the epoch to now (UTC).</summary>
    public static double GetCurrentTimestampMilliseconds() => (WallClock.Now.ToUniversalTime() - Instance.epochUtc).TotalMilliseconds;

    public void RaiseEventStarted(string nameEvent, string data)
    {
    }

    public void RaiseEventEnded(string nameEvent, RawLoadingTimesReport.LoadingTimeItem.LoadingTimeAdditionalDatas? additionalDatas)
    {
    }

    public void StartReport()
    {
    }

    public void StopReport()
    {
    }

    public sealed class DeviceLTRInformations
    {
        public string deviceId = string.Empty;
        public string deviceModel = string.Empty;
        public string deviceName = string.Empty;
    }
}
