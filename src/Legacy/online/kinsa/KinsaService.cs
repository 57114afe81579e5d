using System.Globalization;
using System.Security.Cryptography;
using System.Text;
using Engine.Host;
using Engine.Rendering;
using Quill.DataSheets;
using Quill.SimpleJsonNoGarbage;
using Skarn.Kinsa.Http;

namespace Skarn.Kinsa;

/// <summary>
/// The client of the online services: crash reports, device parameters, the content store, the server profile,
/// cheat actions, synchronized configurations and the device index. Each operation builds its request and hands
/// it to the request core, which in this program makes none: every operation answers none and nothing is sent.
/// </summary>
public class KinsaService : SingletonInstance, ILogger
{
    public const string EntityPath = "/public/gameinfo_storage/v1/gameinfo_storage/entity/";
    public const string ServerProfilePath = "/public/valdor/v1/valdor/profiles/me/server_profile";

    private static KinsaService? s_instance;

    public bool m_removeRestVersion;
    public string m_sandboxUrl = string.Empty;
    public List<Action<Dictionary<string, string>>> m_extraActions = new();

    public KinsaService() => s_instance = this;

    public static KinsaService? Instance => s_instance;

    public string LogPrefix => "[Kinsa]";

    public string SandboxName { get; set; } = string.Empty;

    public string ProfileId { get; set; } = string.Empty;

    public string RealProfileId { get; set; } = string.Empty;

    public bool IsRedirectedProfile { get; set; }

    public bool IsSilenLogin { get; set; }

    /// <summary>For callers that watch failed requests; nothing here raises it.</summary>
    public Action<Async>? OnSandboxRequestFailed { get; set; }

    public bool? CompressDefaultValueOverriden { get; private set; }

    public bool? EncryptDefaultValueOverriden { get; private set; }

    public bool CompressDefaultValue { get; set; }

    public bool EncryptDefaultValue { get; set; }

    public bool CanCompresValue { get; set; }

    public bool CanEncryptValue { get; set; }

    public static string CurrentPlatform => Engine.IO.AppHost.Platform;

    public static string DeviceModel => DeviceInfo.Model;

    private static string IsDev =>
#if DEBUG
        "true";
#else
        "false";
#endif

    public void Init() => SetLocalSandbox(null);

    public void Release()
    {
    }

    /// <summary>The given address, or the local developer sandbox when none is given.</summary>
    public void SetLocalSandbox(string? sandboxName)
    {
        m_sandboxUrl = string.IsNullOrEmpty(sandboxName) ? OnlineConfiguration.LocalSandboxUrl : sandboxName;
        m_removeRestVersion = OnlineConfiguration.UseImplicitPublicUrl;
    }

    /// <summary>The given address, or the services' own template for the sandbox of that name.</summary>
    public void SetRemoteSandboxUrl(string sandboxName, string? knsUrl)
    {
        SandboxName = sandboxName;
        m_sandboxUrl = string.IsNullOrEmpty(knsUrl)
            ? "https://{env}" + OnlineConfiguration.ProviderDomain + "/v1/spaces/{spaceId}/sandboxes/{friendlyName}"
            : knsUrl;
        m_removeRestVersion = OnlineConfiguration.UseImplicitPublicUrl;
    }

    /// <summary>The sandbox address with its placeholders filled, then the path, without "/public" and its version when asked.</summary>
    public string ConvertToSandboxUrl(string url, string? spaceId, string? environment)
    {
        ArgumentNullException.ThrowIfNull(url);
        string prefix = environment switch
        {
            "UAT" or "DEV" => "uat-",
            "CERT2" => "cert2-",
            _ => string.Empty,
        };
        string address = m_sandboxUrl
            .Replace("{env}", prefix, StringComparison.Ordinal)
            .Replace("{version}", "v1", StringComparison.Ordinal)
            .Replace("{spaceId}", spaceId ?? string.Empty, StringComparison.Ordinal)
            .Replace("{friendlyName}", SandboxName, StringComparison.Ordinal);
        return address + (m_removeRestVersion ? WithoutRestVersion(url) : url);
    }

    /// <summary>From "/public/service/v1/rest" keeps "/service/rest"; a path without a one-digit version stays whole.</summary>
    public static string WithoutRestVersion(string url)
    {
        int start = url.StartsWith("/public/", StringComparison.Ordinal) ? 7 : 0;
        int slashes = 0;
        for (int i = start; i < url.Length; i++)
        {
            if (url[i] != '/' || ++slashes < 2)
            {
                continue;
            }

            if (i + 3 < url.Length && url[i + 1] == 'v' && char.IsAsciiDigit(url[i + 2]) && url[i + 3] == '/')
            {
                return url[start..(i + 1)] + url[(i + 4)..];
            }

            break;
        }

        return url;
    }

    public void RegisterExtraAction(Action<Dictionary<string, string>> action) => m_extraActions.Add(action);

    public void OverrideCompressionValue(bool value) => CompressDefaultValueOverriden = value;

    public void OverrideEncryptionValue(bool value) => EncryptDefaultValueOverriden = value;

    public void UseDefaultCompressionValue() => CompressDefaultValueOverriden = CompressDefaultValue;

    public void UseDefaultEncryptionValue() => EncryptDefaultValueOverriden = EncryptDefaultValue;

    public void ResetCompressionValue() => CompressDefaultValueOverriden = null;

    public void ResetEncryptionValue() => EncryptDefaultValueOverriden = null;

    public HttpRequestResult<JSONClass>? CrashReporter_Connect() => SendSandboxRequest<JSONClass>("POST", "/public/crashreporter/v1/config", null, string.Empty, false, false);

    public void CrashReporter_SendCrash(string message, string callstack, string minilog, string version, string revision, Dictionary<string, string?>? userData)
    {
        var body = new Dictionary<string, object?>
        {
            ["callstack"] = callstack,
            ["message"] = message,
            ["minilog"] = minilog,
            ["version"] = version,
            ["revision"] = revision,
            ["device"] = DeviceModel,
            ["userdata"] = userData,
        };
        SendSandboxRequest<JSONClass>("POST", "/public/crashreporter/v1/report", null, Helper.JsonEncode(body), false, false);
    }

    public HttpRequestResult<JSONClass>? DeviceParams_Connect() =>
        SendSandboxRequest<JSONClass>("POST", "/public/deviceparams/v1/connect", null, DeviceParamsConnectBody(), false, false);

    /// <summary>What the device says about itself, in the order the service reads it.</summary>
    public static string DeviceParamsConnectBody()
    {
        Resolution hardware = ValdorNativeHelpers.GetHardwareResolution();
        Engine.Mathematics.Rect safeArea = Screen.SafeArea;
        var body = new List<KeyValuePair<string, object?>>
        {
            new("device", DeviceModel),
            new("vendor", GraphicsDevice.Vendor),
            new("gpu", GraphicsDevice.Name),
            new("screen_width", hardware.Width),
            new("screen_height", hardware.Height),
            new("safearea_x", safeArea.x),
            new("safearea_y", safeArea.y),
            new("safearea_width", safeArea.width),
            new("safearea_height", safeArea.height),
            new("platform", CurrentPlatform),
            new("system_memory_size", (int)DeviceInfo.SystemMemoryMB),
            new("graphic_memory_size", GraphicsDevice.MemoryMB),
            new("processor_type", DeviceInfo.ProcessorType),
            new("operating_system", DeviceInfo.OperatingSystem),
            new("is_dev", IsDev),
        };
        return Helper.JsonEncode(body);
    }

    public HttpRequestResult<JSONClass>? DeviceParams_BenchResults(bool benchWasSuccessful, string version, int frame_count, float duration)
    {
        var body = new List<KeyValuePair<string, object?>>
        {
            new("device", DeviceModel),
            new("version", version),
            new("frame_count", frame_count),
            new("duration", duration),
            new("platform", CurrentPlatform),
            new("is_dev", IsDev),
            new("bench_was_successful", benchWasSuccessful),
        };
        return SendSandboxRequest<JSONClass>("POST", "/public/deviceparams/v1/bench", null, Helper.JsonEncode(body), false, false);
    }

    public void DeviceParams_SendReport(float averageFramerate, float medianFramerate, long parametersHash, Dictionary<string, string?>? userData)
    {
        var body = new List<KeyValuePair<string, object?>>
        {
            new("device", DeviceModel),
            new("avg_framerate", averageFramerate),
            new("med_framerate", medianFramerate),
            new("parameters_hash", parametersHash),
            new("user_data", userData ?? new Dictionary<string, string?>()),
        };
        SendSandboxRequest<JSONClass>("POST", "/public/deviceparams/v1/game_perf_report", null, Helper.JsonEncode(body), false, false);
    }

    /// <summary>The files and time to live are not sent.</summary>
    public HttpRequestResult<JSONClass>? CreateContent(string contentType, MetaDataCollection? metadata, object? files, int timeToLive) =>
        SendSandboxRequest<JSONClass>("POST", EntityPath + contentType, null, Helper.JsonEncode(metadata), false, false);

    public HttpRequestResult<T>? GetContent<T>(string contentType, string contentId, string? filters) =>
        SendSandboxRequest<T>("GET", EntityPath + contentType + "/" + contentId + Fields(filters), null, string.Empty, false, false);

    public HttpRequestResult<ContentProfiles>? ListContent(string contentType, List<string>? owner, string? tags, string? filters)
    {
        var form = new List<KeyValuePair<string, object?>> { new("owner", owner), new("tags", tags) };
        return SendSandboxRequest<ContentProfiles>("GET", EntityPath + contentType + Fields(filters), null, Helper.UrlEncode(form), true, false);
    }

    /// <summary>The tags are not sent.</summary>
    public HttpRequestResult<JSONClass>? UpdateContent(string contentType, string contentId, MetaDataCollection? data, object? tags, bool merging) =>
        SendSandboxRequest<JSONClass>(merging ? "PATCH" : "PUT", EntityPath + contentType + "/" + contentId, null, Helper.JsonEncode(data), false, false);

    public HttpRequestResult<JSONClass>? DeleteContent(string contentType, string contentId) =>
        SendSandboxRequest<JSONClass>("DELETE", EntityPath + contentType + "/" + contentId, null, string.Empty, false, false);

    public HttpRequestResult<JSONClass>? SetServerProfile(MetaDataCollection? data) =>
        EnqueueSandboxRequest<JSONClass>("POST", ServerProfilePath, null, Helper.JsonEncode(data), false, false);

    public HttpRequestResult<T>? GetServerProfile<T>(string? contentCas) =>
        EnqueueSandboxRequest<T>("GET", ServerProfilePath + "?cas=" + contentCas, null, string.Empty, false, false);

    public HttpRequestResult<JSONClass>? DeleteServerProfile() =>
        EnqueueSandboxRequest<JSONClass>("DELETE", ServerProfilePath, null, string.Empty, false, false);

    public HttpRequestResult<JSONClass>? SendCheatAction(string resource, string? action, string? value, string? param)
    {
        string body = JsonSerializer.ToJson(new SendCheatActionRequest { action = action, value = value, param = param }, JsonSerializer.ErrorType.Log, false);
        return EnqueueSandboxRequest<JSONClass>("POST", "/public/valdor/v1/valdor/cheats/" + resource, null, body, false, false);
    }

    public HttpRequestResult<JSONClass>? GetSynchronizedConfiguration(string name, string? cas, bool formated) =>
        EnqueueSandboxRequest<JSONClass>(
            "GET",
            string.Format(CultureInfo.InvariantCulture, "/public/tweaker/v1/configuration/{0}?cas={1}&formated={2}", name, cas, formated ? "True" : "False"),
            null,
            string.Empty,
            false,
            false);

    public HttpRequestResult<JSONNode>? GetSynchronizedConfigurations(JSONArray instances) =>
        EnqueueSandboxRequest<JSONNode>("POST", "/public/tweaker/v1/configuration", null, SynchronizedConfigurationsBody(instances), false, false);

    public static string SynchronizedConfigurationsBody(JSONArray instances) => string.Format(
        CultureInfo.InvariantCulture,
        "{{\"category\":\"{0}\", \"compress\":{1}, \"instances\":{2}, \"exclude_cas\": false}}",
        "Partial",
        "false",
        JSONNode.ToJson(instances, 0, false));

    public HttpRequestResult<JSONNode>? GetSynchronizedPlayerConfiguration(IEnumerable<string> instanceNames) =>
        EnqueueSandboxRequest<JSONNode>("POST", "/public/valdor/v1/valdor/profiles/me/configuration", null, PlayerConfigurationBody(instanceNames), false, false);

    public static string PlayerConfigurationBody(IEnumerable<string> instanceNames)
    {
        var instances = new JSONArray();
        foreach (string name in instanceNames)
        {
            var instance = new JSONClass();
            instance.Add("cas", new JSONData(string.Empty));
            instance.Add("name", new JSONData(name));
            instances.Add(instance);
        }

        return string.Format(CultureInfo.InvariantCulture, "{{\"category\":\"{0}\", \"compress\":{1}, \"instances\":{2}}}", "Partial", "false", JSONNode.ToJson(instances, 0, false));
    }

    public HttpRequestResult<JSONClass>? GetDeviceUniqueIdIndex(string deviceId) =>
        SendSandboxRequestNoAuth<JSONClass>("GET", "/public/deviceidentifier/v1/device/" + deviceId + "/index", null, string.Empty, false);

    /// <summary>This program makes no request: none is prepared.</summary>
    public virtual HttpRequestResult<T>? PrepareSandboxRequest<T>(string method, string url, Dictionary<string, string>? headers, string body, bool urlEncoded, bool withMetadata) => null;

    public virtual HttpRequestResult<T>? EnqueueSandboxRequest<T>(string method, string url, Dictionary<string, string>? headers, string body, bool urlEncoded, bool withMetadata) => null;

    public Async? EnqueueSandboxRequest(string method, string url, Dictionary<string, string>? headers, string body, bool urlEncoded, bool withMetadata) =>
        EnqueueSandboxRequest<object>(method, url, headers, body, urlEncoded, withMetadata);

    public virtual HttpRequestResult<T>? SendSandboxRequestNoAuth<T>(string method, string url, Dictionary<string, string>? headers, string body, bool urlEncoded) => null;

    /// <summary>Prepares the request and sends it; nothing prepared, nothing sent.</summary>
    public HttpRequestResult<T>? SendSandboxRequest<T>(string method, string url, Dictionary<string, string>? headers, string body, bool urlEncoded, bool withMetadata)
    {
        HttpRequestResult<T>? request = PrepareSandboxRequest<T>(method, url, headers, body, urlEncoded, withMetadata);
        request?.Send();
        return request;
    }

    public Async? SendSandboxRequest(string method, string url, Dictionary<string, string>? headers, string body, bool urlEncoded) =>
        SendSandboxRequest<object>(method, url, headers, body, urlEncoded, false);

    /// <summary>
    /// The request's signature: HMAC-SHA256, keyed by the Base64 secret, of the upper-case verb, lower-case URI,
    /// application id, timestamp and trimmed body on separate lines. The key is the caller's setting.
    /// </summary>
    public static string calculateSignature(string verb, string uri, string? body, string? authorization, string application_id, string secret_key, string timestamp)
    {
        using var hmac = new HMACSHA256(Convert.FromBase64String(secret_key));
        return CalculateSignature(verb, uri, Encoding.UTF8.GetBytes((body ?? string.Empty).Trim()), authorization, application_id, hmac, timestamp);
    }

    /// <summary>The same with the body's bytes as given and an already keyed HMAC.</summary>
    public static string CalculateSignature(string verb, string uri, byte[]? content, string? authorization, string application_id, HMACSHA256 crypto, string timestamp)
    {
        ArgumentNullException.ThrowIfNull(crypto);
        string text = string.Join(
            "\n",
            verb.ToUpperInvariant(),
            uri.ToLowerInvariant(),
            application_id,
            timestamp,
            content is null ? string.Empty : Encoding.UTF8.GetString(content));
        return Convert.ToBase64String(crypto.ComputeHash(Encoding.UTF8.GetBytes(text)));
    }

    private static string Fields(string? filters) => string.IsNullOrEmpty(filters) ? string.Empty : "?fields=" + filters;
}
