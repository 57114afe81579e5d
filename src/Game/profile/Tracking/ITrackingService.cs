namespace Delve.Tracking.Definitions;

/// <summary>The analytics tracking service: the identifiers every event carries, and the client's start and stop.</summary>
public interface ITrackingService : ITrackingServiceGenerated
{
    string RewardContext { get; set; }

    /// <summary>Local date and time now, "yyyy/MM/dd HH:mm:ss".</summary>
    string DateServer { get; }

    string? PlayerId { get; set; }

    string? SessionId { get; set; }

    string? SaveId { get; set; }

    string? RunId { get; set; }

    string? NodeId { get; set; }

    void StartSdk();

    void StopSdk();

    string GetCountryCode();

    string GetBuildVersion();

    string GetPlarform();

    string GetHardwardName();

    string GetHardwareMarketingName();

    int GetProcessorCount();

    string GetOsVersion();

    void StartRewardContext(string context);

    void StopRewardContext();

    /// <summary>Sends the game-start event describing the device.</summary>
    void TrackHardware();
}
