using Quill.Registery.Services;

namespace Delve.Tracking.Definitions;

/// <summary>The main instance of <see cref="ITrackingService"/>, or null before the composition root registers it.</summary>
public abstract class MainTrackingServiceSingleton : RegisterySingleton<ITrackingService>
{
}
