/*
 * Holds the identifiers that analytics events carry and controls the client that sends them.
 * OnDependencyResolution must run before OnInitialize, which subscribes to profile events and
 * takes the client from the host. StartSdk then opens a session and sets SdkStarted, the flag the
 * event methods test first, until StopSdk clears it. The Begin methods build on one another, from
 * session to save, run and node, each later one adding a key. Send is the last step and keeps
 * client exceptions away from game code.
 */
using System.Globalization;
using Delve.Events.Definitions;
using Delve.Tracking.Definitions;
using Engine.Diagnostics;
using Engine.Host;
using Engine.IO;
using Engine.Timing;
using Quill.LoggerServices.Services;
using Quill.Registery.Definitions;

namespace Delve.Tracking.Services;

/// <summary>
/// Sends the game's analytics events through the analytics client while it is started (between a sign-in and the
/// next sign-out), each with the identifiers held here.
/// </summary>
public partial class TrackingService : SingletonSceneActorService<TrackingService>, ITrackingService, IServiceWithDependency, IServiceWithInititalize
{
    private IAnalyticsClient? m_analyticsClient;

    /// <summary>The analytics client is used.</summary>
    public bool UseSdk = true;

    private IEventsService? m_eventsService;

    private bool m_subscribed;

    public string RewardContext { get; set; } = string.Empty;

    public string? PlayerId { get; set; } = string.Empty;

    public string? SessionId { get; set; } = string.Empty;

    public string? SaveId { get; set; } = string.Empty;

    public string? NodeId { get; set; } = string.Empty;

    public string? RunId { get; set; } = string.Empty;

    /// <summary>Events are sent only while set.</summary>
    public bool SdkStarted { get; private set; }

    /// <summary>
    /// The invariant culture matters: "/" and ":" in a format stand for the culture's own
    /// separators, so another culture could send dots or dashes instead.
    /// </summary>
    public string DateServer => WallClock.Now.ToString("yyyy/MM/dd HH:mm:ss", CultureInfo.InvariantCulture);

    /// <summary>The device's model and manufacturer as the marketing name reads them; settable for other devices.</summary>
    public (string Model, string Manufacturer) DeviceBuild { get; set; } = ("Desktop", string.Empty);

    public void OnDependencyResolution(IRegisteryService registery)
    {
        registery.TryFetch(out m_eventsService);
    }

    public void OnInitialize()
    {
        if (m_eventsService is not null && !m_subscribed)
        {
            m_eventsService.RegisterOnProfileLoaded(OnProfileLoaded);
            m_eventsService.RegisterOnProfileLogout(OnProfileLogout);
            m_subscribed = true;
        }

        if (UseSdk)
        {
            // The client is taken only here: if UseSdk is turned on afterwards, the field stays
            // null until this runs again.
            m_analyticsClient = HostServices.Analytics;
        }
    }

    public void StartSdk()
    {
        // A file time counts steps of 100 nanoseconds, so starts one second apart differ by
        // 10,000,000. This id remains when no client is used; otherwise the client's own replaces
        // it below.
        SessionId = WallClock.Now.ToUniversalTime().ToFileTimeUtc().ToString(CultureInfo.InvariantCulture);
        if (!UseSdk || m_analyticsClient is null)
        {
            return;
        }

        IAnalyticsClient client = m_analyticsClient;
        client.IsConsentRequired(required =>
        {
            if (required)
            {
                client.SetConsent(false, false);
            }
        });
        client.ClientVersion = AppHost.Version;
        client.UseApplicationVersion = true;
        // PlayerId is read here, so it must be set before StartSdk. If Start throws, SdkStarted is
        // not set and the time-based SessionId remains.
        client.Start(PlayerId);
        SdkStarted = true;
        SessionId = client.SessionId;
    }

    public void StopSdk()
    {
        // Cleared before the client stops, so later events are dropped and not handed to a stopped
        // client. SessionId keeps its last value.
        SdkStarted = false;
        if (UseSdk)
        {
            m_analyticsClient?.Stop();
        }
    }

    /// <summary>
    /// Gives a region where the culture has one and a language otherwise: "fr-CA" gives "CA", the
    /// neutral "fr" gives "fr". A name that RegionInfo rejects reaches the same language fallback
    /// through the catch.
    /// </summary>
    public string GetCountryCode()
    {
        try
        {
            string culture = CultureInfo.CurrentCulture.Name;
            if (culture.Length > 0 && !CultureInfo.CurrentCulture.IsNeutralCulture)
            {
                string region = new RegionInfo(culture).TwoLetterISORegionName;
                return region.Length > 0 ? region : "??";
            }
        }
        catch (ArgumentException)
        {
        }

        return CultureInfo.CurrentCulture.TwoLetterISOLanguageName;
    }

    public string GetBuildVersion() => AppHost.Version ?? string.Empty;

    public string GetPlarform() => AppHost.Platform;

    public string GetHardwardName() => DeviceBuild.Model;

    /// <summary>The model alone when it already begins with the manufacturer, else manufacturer, a blank and the model.</summary>
    public string GetHardwareMarketingName()
    {
        (string model, string manufacturer) = DeviceBuild;
        // An empty manufacturer is a prefix of any model, so no leading blank appears. With "Foo",
        // the model "foo X1" stays as it is and "X1" becomes "Foo X1".
        return model.ToLowerInvariant().StartsWith(manufacturer.ToLowerInvariant(), StringComparison.Ordinal) ? model : manufacturer + " " + model;
    }

    public int GetProcessorCount() => DeviceInfo.ProcessorCount;

    public string GetOsVersion() => Environment.OSVersion.VersionString;

    public void StartRewardContext(string context) => RewardContext = context;

    /// <summary>
    /// Contexts do not nest: after starting "a" and then "b", one stop leaves none, not "a".
    /// </summary>
    public void StopRewardContext() => RewardContext = string.Empty;

    /// <summary>
    /// The arguments are evaluated before EmitEventGameStart tests SdkStarted, so the device is
    /// queried even when nothing is sent.
    /// </summary>
    public void TrackHardware() =>
        EmitEventGameStart(GetCountryCode(), GetBuildVersion(), GetPlarform(), GetHardwardName(), GetHardwareMarketingName(), GetProcessorCount(), GetOsVersion());

    /// <summary>A test event no game code sends.</summary>
    public void SendTest()
    {
        if (!SdkStarted)
        {
            return;
        }

        List<KeyValuePair<string, object?>> parameters = Begin();
        parameters.Add(new("isTutorial", false));
        parameters.Add(new("missionName", "Demo Game"));
        parameters.Add(new("healthPacksUsed", 42));
        Send("missionCompleted", parameters);
    }

    private static List<KeyValuePair<string, object?>> Begin() => new();

    // Every event opens with when and who; save, run and node events then say where in the game it happened.
    private List<KeyValuePair<string, object?>> BeginSessionEvent()
    {
        List<KeyValuePair<string, object?>> parameters = Begin();
        Add(parameters, "jux_dateServer", DateServer);
        Add(parameters, "jux_playerId", PlayerId);
        Add(parameters, "jux_sessionId", SessionId);
        return parameters;
    }

    private List<KeyValuePair<string, object?>> BeginSaveEvent()
    {
        List<KeyValuePair<string, object?>> parameters = BeginSessionEvent();
        Add(parameters, "jux_saveId", SaveId);
        return parameters;
    }

    private List<KeyValuePair<string, object?>> BeginRunEvent()
    {
        List<KeyValuePair<string, object?>> parameters = BeginSaveEvent();
        Add(parameters, "jux_runId", RunId);
        return parameters;
    }

    private List<KeyValuePair<string, object?>> BeginNodeEvent()
    {
        List<KeyValuePair<string, object?>> parameters = BeginRunEvent();
        Add(parameters, "jux_nodeId", NodeId);
        return parameters;
    }

    /// <summary>
    /// Null becomes an empty string so that the key is still present in the event.
    /// </summary>
    private static void Add(List<KeyValuePair<string, object?>> parameters, string key, string? value) => parameters.Add(new(key, value ?? string.Empty));

    private static void Add(List<KeyValuePair<string, object?>> parameters, string key, int value) => parameters.Add(new(key, value));

    private static void Add(List<KeyValuePair<string, object?>> parameters, string key, float value) => parameters.Add(new(key, value));

    /// <summary>
    /// An exception from the client is logged and goes no further, so a failed event is lost
    /// without a retry.
    /// </summary>
    private void Send(string name, List<KeyValuePair<string, object?>> parameters)
    {
        try
        {
            m_analyticsClient?.LogEvent(name, parameters);
        }
        catch (Exception e)
        {
            Log.Warning(e.ToString());
        }
    }

    private void OnProfileLoaded(DelveProfileLoadedEventArg ev)
    {
    }

    private void OnProfileLogout(DelveProfileLogoutEventArg ev)
    {
    }
}
