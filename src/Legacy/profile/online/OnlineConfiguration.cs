/*
 * Keeps the online client's settings in mutable static fields, so a change applies to the whole
 * process at once. The field initialisers give the defaults, and Reset assigns them again.
 */
namespace Skarn;

public enum ConnectionErrorType
{
    NoError = 0,
    ErrorInternetUnreachable = 1,
    ErrorConnectionFailure = 2,
    ErrorGateway = 3,
    ErrorTicketInvalid = 4,
    ErrorGatewayRandom = 5,
}

/// <summary>The older online client's class-wide settings, developer simulations included.</summary>
public static partial class OnlineConfiguration
{
    public static int RequestSessionId;
    /// <summary>
    /// In milliseconds, so the default is 30 seconds.
    /// </summary>
    public static int RequestTimoutHttpMs = 30000;
    public static string ProxyName = string.Empty;
    public static bool LogRequest;
    public static bool LogRequestInFile;
    /// <summary>
    /// The one switch that starts on; the logging and simulation switches start off.
    /// </summary>
    public static bool UseTransfertCompression = true;
    public static bool SimulateSlowConnection;
    public static bool SimulateAssetBundleError;
    public static int SimulateSlowConnectionDuration;
    public static ConnectionErrorType ConnectionError = ConnectionErrorType.NoError;
    public static float SpeedBandwithSimulatorKBPerSecond;
    public static string SessionRequestsFilePath = string.Empty;

    /// <summary>The online-services provider's domain, spared by the random gateway simulation.</summary>
    public static string ProviderDomain = "kinsa.services";

    /// <summary>Back to the defaults. For tests.</summary>
    internal static void Reset()
    {
        // These values repeat the field initialisers, so a changed default must be changed in both
        // places. ProviderDomain and ConnectionMode are not assigned here and keep their current
        // values, which matters to a test that changes them.
        RequestSessionId = 0;
        RequestTimoutHttpMs = 30000;
        ProxyName = string.Empty;
        LogRequest = false;
        LogRequestInFile = false;
        UseTransfertCompression = true;
        SimulateSlowConnection = false;
        SimulateAssetBundleError = false;
        SimulateSlowConnectionDuration = 0;
        ConnectionError = ConnectionErrorType.NoError;
        SpeedBandwithSimulatorKBPerSecond = 0f;
        SessionRequestsFilePath = string.Empty;
    }
}
