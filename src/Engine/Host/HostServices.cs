using Engine.IO;

namespace Engine.Host;

/// <summary>
/// The host games service and the analytics client the program runs with: offline ones over the persistent data
/// folder unless a program or a test installs others.
/// </summary>
public static class HostServices
{
    private static IGamesService? s_gamesService;
    private static IAnalyticsClient? s_analytics;

    static HostServices() => Hosting.EngineRuntime.AfterReset += Reset;

    public static IGamesService GamesService
    {
        get => s_gamesService ??= new OfflineGamesService(Path.Combine(AppPaths.PersistentData, "cloud"));
        set => s_gamesService = value;
    }

    public static IAnalyticsClient Analytics
    {
        get => s_analytics ??= new JsonlAnalyticsClient(Path.Combine(AppPaths.PersistentData, JsonlAnalyticsClient.FileName));
        set => s_analytics = value;
    }

    public static void Reset()
    {
        s_gamesService = null;
        s_analytics = null;
    }
}
