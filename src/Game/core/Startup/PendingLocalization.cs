using Quill.Localization.Definition;
using Quill.Registery.Definitions;

namespace Delve.Registery.Services;

/// <summary>
/// Where the start-up makes the localization manager and service. Until the localization classes exist,
/// stand-ins hold their places in the registry (and in its passes), so the start-up keeps its order.
/// </summary>
internal static class PendingLocalization
{
    public static ILocalizationManager CreateManager() => new PendingLocalizationManager();

    public static ILocalizationService CreateService() => new PendingLocalizationService();

    /// <summary>The service's wake by hand, after the preferences service woke.</summary>
    public static void ManualAwake(ILocalizationService service) => (service as PendingLocalizationService)?.ManualAwake();

    private sealed class PendingLocalizationManager : ILocalizationManager
    {
    }

    // Takes part in the dependency and initialization passes as the localization service does.
    private sealed class PendingLocalizationService : ILocalizationService, IServiceWithDependency, IServiceWithInititalize
    {
        public void OnDependencyResolution(IRegisteryService registery)
        {
        }

        public void OnInitialize()
        {
        }

        public void ManualAwake()
        {
        }
    }
}
