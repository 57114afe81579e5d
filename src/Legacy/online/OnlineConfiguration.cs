using Engine.Prefs;

namespace Skarn;

/// <summary>
/// The older online framework's process-wide settings: connection state, request behaviour, developer
/// simulations and the local configuration cache. No server address is built in.
/// </summary>
public static partial class OnlineConfiguration
{
    public const bool USE_PORTAL_SERVICE_DEFAULT = true;
    public const bool IsMessageBoxFeatureActivated = true;
    public const int MaxConnectionRetry = 1;
    public const int MinAccountNameLength = 4;
    public const int MaxAccountNameLength = 12;

    /// <summary>The preferences key of the player's country code.</summary>
    public const string CountryCodePrefsKey = "OnlineConfiguration_CountryCode";

    private static string? s_countryCode;

    static OnlineConfiguration()
    {
        ApplyDefaults();
    }

    public static bool IsFirstConnection { get; set; }

    public static bool WasSilentLogin { get; set; }

    public static LastConnectionInfo LastConnectionInfo { get; set; } = new();

    public static string SslUrl { get; set; } = string.Empty;

    public static bool IsChinaBuild { get; set; }

    public static bool ForceChinaBuild { get; set; }

    public static ESaveCloudState SaveCloudState { get; set; }

    public static bool AllowExplicitLogin { get; set; }

    public static bool ForceExplicitLogin { get; set; }

    public static string? LoginAwakeText { get; set; }

    public static bool UseCloudSave { get; set; }

    public static string? WorkStationName { get; set; }

    public static bool Restarted { get; set; }

    public static int RequestTimoutLoginMs { get; set; }

    public static int RequestTimoutHttpMs { get; set; }

    public static int RequestSessionId { get; set; }

    public static bool AskForPlayerName { get; set; }

    public static bool LogRequest { get; set; }

    public static bool LogRequestInFile { get; set; }

    public static bool NewVersionAvailable { get; set; }

    public static bool ForceUpdate { get; set; }

    public static bool ModeMaintenaceInProgress { get; set; }

    public static bool IgnoreModeMaintenance { get; set; }

    public static bool UseAlternateVersion { get; set; }

    public static string? CdnUrl { get; set; }

    public static bool UseImplicitPublicUrl { get; set; }

    public static bool DisplayConnectionStep { get; set; }

    public static bool ResetAccount { get; set; }

    public static int JuxserviceDebugProfileIndex { get; set; }

    public static bool IsUsingProxy { get; set; }

    public static string? ProxyName { get; set; }

    public static bool UseDebugLogin { get; set; }

    public static bool UsePortalService { get; set; }

    public static string? PortalServiceVersionChina { get; set; }

    public static string? PortalServiceVersion { get; set; }

    public static string? PortalName { get; set; }

    public static bool IsProdJuxservicesEnvironment { get; set; }

    public static bool IsCertJuxservicesEnvironment { get; set; }

    public static string? ApplicationId { get; set; }

    public static string? BuildId { get; set; }

    public static string? SpaceId { get; set; }

    public static string? KnsEnvironment { get; set; }

    public static Dictionary<string, string>? KnsMaintenanceSocialNetworks { get; set; }

    public static DateTime KnsMaintenanceDate { get; set; }

    public static string? KnsMaintenanceText { get; set; }

    public static string? KnsSandboxName { get; set; }

    public static string? KnsUrl { get; set; }

    public static bool KnsAutomaticSandbox { get; set; }

    public static string? ForceKnsSandboxName { get; set; }

    public static bool KnsIsLocalhost { get; set; }

    public static bool IsTestingGoogle { get; set; }

    public static bool SimulateSlowConnection { get; set; }

    public static int SimulateSlowConnectionDuration { get; set; }

    public static bool SimulateAssetBundleError { get; set; }

    public static bool SimulatePresetAssetBundleError { get; set; }

    public static bool SimulateAssetBundleConnectionError { get; set; }

    public static bool CompressLocalConfiguration { get; set; }

    public static bool CryptLocalConfiguration { get; set; }

    /// <summary>
    /// The application's package identifier; the cipher key of the local configuration cache is derived from it.
    /// Kept here, in one place, rather than in the cache's code.
    /// </summary>
    public static string ApplicationPackageIdentifier { get; set; } = string.Empty;

    /// <summary>The player's country code, read once from the preferences and written back to them.</summary>
    public static string CountryCode
    {
        get => s_countryCode ??= Preferences.GetString(CountryCodePrefsKey, string.Empty);
        set
        {
            s_countryCode = value ?? string.Empty;
            Preferences.SetString(CountryCodePrefsKey, s_countryCode);
        }
    }

    public static bool AllowCountryCode { get; set; }

    public static bool UseTransfertCompression { get; set; }

    public static bool UseJuxMaintenance { get; set; }

    public static bool SimulateMergeAtStart { get; set; }

    public static ConnectionModeType ConnectionMode { get; set; }

    public static string? AnalyticsPlayerId { get; set; }

    public static string? AnalyticsProviderAuth { get; set; }

    public static ConnectionErrorType ConnectionError { get; set; }

    public static float SpeedBandwithSimulatorKBPerSecond { get; set; }

    public static bool UseValdorGlobalMessages { get; set; }

    /// <summary>The file the request log is appended to when <see cref="LogRequestInFile"/> is set.</summary>
    public static string SessionRequestsFilePath { get; set; } = "SessionRequests.csv";

    /// <summary>The online-services provider's domain, spared by the random gateway simulation.</summary>
    public static string ProviderDomain { get; set; } = "kinsa.services";

    /// <summary>The developer's local sandbox server, used when no sandbox address is given.</summary>
    public static string LocalSandboxUrl { get; set; } = "http://localhost:8080";

    public static ConnectionModeTypeName ConnectionModeName => ConnectionMode switch
    {
        ConnectionModeType.SilentLogin => ConnectionModeTypeName.SilentLogin,
        ConnectionModeType.NativeSocial => ConnectionModeTypeName.GooglePlay,
        _ => ConnectionModeTypeName.Unknown,
    };

    public static string? GetPortalServiceVersion() => IsChinaBuild ? PortalServiceVersionChina : PortalServiceVersion;

    /// <summary>Back to the defaults. For tests.</summary>
    internal static void Reset() => ApplyDefaults();

    private static void ApplyDefaults()
    {
        IsFirstConnection = false;
        WasSilentLogin = false;
        LastConnectionInfo = new LastConnectionInfo();
        SslUrl = string.Empty;
        IsChinaBuild = false;
        ForceChinaBuild = false;
        SaveCloudState = ESaveCloudState.Default;
        AllowExplicitLogin = true;
        ForceExplicitLogin = false;
        LoginAwakeText = null;
        UseCloudSave = true;
        WorkStationName = null;
        Restarted = false;
        RequestTimoutLoginMs = 120000;
        RequestTimoutHttpMs = 120000;
        RequestSessionId = 0;
        AskForPlayerName = false;
        LogRequest = true;
        LogRequestInFile = false;
        NewVersionAvailable = false;
        ForceUpdate = false;
        ModeMaintenaceInProgress = false;
        IgnoreModeMaintenance = false;
        UseAlternateVersion = false;
        CdnUrl = null;
        UseImplicitPublicUrl = true;
        DisplayConnectionStep = false;
        ResetAccount = false;
        JuxserviceDebugProfileIndex = 0;
        IsUsingProxy = false;
        ProxyName = null;
        UseDebugLogin = false;
        UsePortalService = USE_PORTAL_SERVICE_DEFAULT;
        PortalServiceVersionChina = null;
        PortalServiceVersion = "0.0.1";
        PortalName = "All";
        IsProdJuxservicesEnvironment = false;
        IsCertJuxservicesEnvironment = false;
        ApplicationId = null;
        BuildId = null;
        SpaceId = null;
        KnsEnvironment = null;
        KnsMaintenanceSocialNetworks = null;
        KnsMaintenanceDate = DateTime.MinValue;
        KnsMaintenanceText = null;
        KnsSandboxName = null;
        KnsUrl = null;
        KnsAutomaticSandbox = false;
        ForceKnsSandboxName = null;
        KnsIsLocalhost = false;
        IsTestingGoogle = false;
        SimulateSlowConnection = false;
        SimulateSlowConnectionDuration = 1;
        SimulateAssetBundleError = false;
        SimulatePresetAssetBundleError = false;
        SimulateAssetBundleConnectionError = false;
        CompressLocalConfiguration = true;
        CryptLocalConfiguration = true;
        ApplicationPackageIdentifier = "delve.legacy";
        s_countryCode = null;
        AllowCountryCode = true;
        UseTransfertCompression = true;
        UseJuxMaintenance = false;
        SimulateMergeAtStart = false;
        ConnectionMode = ConnectionModeType.Default;
        AnalyticsPlayerId = null;
        AnalyticsProviderAuth = null;
        ConnectionError = ConnectionErrorType.NoError;
        SpeedBandwithSimulatorKBPerSecond = -1f;
        UseValdorGlobalMessages = true;
        SessionRequestsFilePath = "SessionRequests.csv";
        ProviderDomain = "kinsa.services";
        LocalSandboxUrl = "http://localhost:8080";
        PinnedPublicKey.Reset();
    }
}
