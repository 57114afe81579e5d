namespace Delve.Tracking.Definitions;

/// <summary>The analytics tracking service.</summary>
public interface ITrackingService
{
}
