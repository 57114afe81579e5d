using System.Collections;
using System.Globalization;
using System.IO.Compression;
using System.Text;
using Engine.Diagnostics;
using Engine.Routines;
using Engine.Timing;
using Quill.DataSheets;
using Quill.SimpleJsonNoGarbage;
using ValdorGame;

namespace Skarn;

/// <summary>
/// One HTTP call of the older online client and the value it produces: the exchange runs as a routine on the task
/// manager's updater, the answer is decoded into a <typeparamref name="TResult"/> and the object resolves as a success
/// or a failure. Everything it logs goes through <see cref="CredentialMask"/>.
/// </summary>
public class HttpRequestResult<TResult> : AsyncValue<TResult>, IHttpRequestResult
{
    public const string JsonContentType = "application/json; charset=utf-8";

    private const string CannedTicketRejected =
        "{\"serverUtcTime\":\"2017-09-19 08:20:11\",\"resource\":\"/public/valdor/v1/valdor/profiles/me/events/next_events\",\"httpCode\":401,"
        + "\"errorCode\":\"Kinsa::125\",\"message\":\"JuxServices ticket rejected.\",\"moreInfo\":\"\"}";

    private const string CannedGatewayError =
        "{\"errorCode\":5002,\"errorContext\":\"JuxServices.Gateway\",\"httpCode\":502,"
        + "\"message\":\"The gateway was unable to forward the request to the backend service.\","
        + "\"moreInfo\":\"A link to more information will be coming soon. Please contact JuxServices for more support.\","
        + "\"stackTrace\":\"\",\"transactionId\":\"3f2a9c4e8b1d47a6905e7c1b2d3f4a5b\",\"transactionTime\":\"2018-01-03T11:33:07Z\"}";

    private const int GzipReadSize = 4096;

    // Main thread only: query URLs are built here so that only the final text is allocated.
    private static readonly StringBuilder s_urlBuilder = new(2048);

    private bool m_withMetadata;
    private WebTransportExchange? m_request;

    public HttpRequestResult()
    {
        RequestSessionId = OnlineConfiguration.RequestSessionId;
    }

    public Action<Exception>? RetryOnFailure { get; set; }

    public Action<JSONClass?>? OnAcceptedThen { get; set; }

    public string Method { get; set; } = "GET";

    public string Url { get; set; } = string.Empty;

    /// <summary>The cache key; null disables cache lookups.</summary>
    public string? BaseUrl { get; set; }

    public string Body { get; set; } = string.Empty;

    public int RequestSessionId { get; set; }

    public string? RequestTag { get; set; }

    public bool RemoveMessageOrder { get; set; }

    public HttpRequestResultCacheDuration PutDataInCache { get; set; }

    public bool RemoveCallTrigger { get; set; }

    public bool WithMetadata
    {
        get => m_withMetadata;
        set => m_withMetadata = value;
    }

    public List<long>? IgnoreErrorCodes { get; set; }

    public bool ShouldRetryOnFailure { get; set; }

    /// <summary>Seconds before the next send, computed on each send.</summary>
    public float RetryDelay { get; private set; }

    public int TryCount { get; private set; }

    public string UrlEncoded { get; set; } = string.Empty;

    public string? ContentType { get; set; }

    public Dictionary<string, string> Headers { get; set; } = new();

    public long ResponseCode { get; private set; }

    public Dictionary<string, string>? ResponseHeaders { get; private set; }

    public string ResponseString { get; private set; } = string.Empty;

    public Dictionary<string, string> Parameters { get; set; } = new();

    /// <summary>Non-empty pairs become the body, "key=value" joined by "&amp;", keys and values escaped.</summary>
    public Dictionary<string, string>? BodyUrlEncodedParameters
    {
        set
        {
            if (value is null || value.Count == 0)
            {
                return;
            }

            var builder = new StringBuilder();
            foreach (KeyValuePair<string, string> pair in value)
            {
                if (builder.Length > 0)
                {
                    builder.Append('&');
                }

                builder.Append(Uri.EscapeDataString(pair.Key)).Append('=').Append(Uri.EscapeDataString(pair.Value ?? string.Empty));
            }

            Body = builder.ToString();
        }
    }

    public bool IsRequestAllowed => RequestSessionId == OnlineConfiguration.RequestSessionId && AsyncManager.AreRequestsAllowed;

    public Async Send()
    {
        if (!StartAttempt("instancied"))
        {
            return this;
        }

        if (BaseUrl is not null && PutDataInCache == HttpRequestResultCacheDuration.None
            && AsyncManager.HttpCacheManager_.TryGetValue(BaseUrl, Method) is RequestCache cached)
        {
            WithMetadata = false;
            ResponseCode = cached.ResponseCode;
            ResponseString = cached.ResponseString;
            ResponseHeaders = cached.Headers;
            if (cached.OneTime)
            {
                AsyncManager.HttpCacheManager_.ClearCache(BaseUrl, Method);
            }

            AsyncManager.Script.StartRoutine(CachedResultRoutine(cached.ResponseCode, cached.ResponseString, cached.Headers));
        }
        else
        {
            AsyncManager.Script.StartRoutine(WatchedSendingRoutine(RetryDelay));
        }

        return this;
    }

    public Async SendAfterDelay(float delay)
    {
        if (StartAttempt("instancied"))
        {
            AsyncManager.Script.StartRoutine(WatchedSendingRoutine(delay));
        }

        return this;
    }

    public HttpRequestResult<TResult> Silent()
    {
        RemoveMessageOrder = true;
        return this;
    }

    public HttpRequestResult<TResult> PrefetchResult()
    {
        PutDataInCache = HttpRequestResultCacheDuration.OneTime;
        return this;
    }

    public override void CancelDestruction()
    {
        base.CancelDestruction();
        RetryDelay = TryCount >= 3 ? MathF.Min(0.2f * MathF.Pow(2f, TryCount - 2), 30f) : 0f;
        TryCount++;
    }

    public void SetKinsaAuthentificationFailed()
    {
        ResponseCode = 401;
        ResponseString = CannedTicketRejected;
    }

    public string GetContent() => ResponseString;

    public JSONClass? GetAcceptedContent() => JSONNoGarbage.Parse(ResponseString) as JSONClass;

    public U? GetContent<U>()
    {
        if (typeof(U) == typeof(string))
        {
            return (U)(object)ResponseString;
        }

        if (typeof(U) == typeof(bool))
        {
            return (U)(object)!string.Equals(ResponseString, "false", StringComparison.Ordinal);
        }

        if (!WithMetadata)
        {
            return JsonHelper.FromJson<U>(ResponseString);
        }

        var wrapped = JSONNoGarbage.ParseDocument(ResponseString) as JSONClass
            ?? throw new InvalidDataException("The answer is not a JSON object");
        Metadata = wrapped.TryGetValue("metadata", out JSONNode? metadata) ? metadata as JSONClass : null;
        wrapped.TryGetValue("value", out JSONNode? value);
        object? read = JsonSerializer.FromJsonNode(value, typeof(U), JsonSerializer.ErrorType.Log, filePath: "<data>");
        return read is null ? default : (U)read;
    }

    public void OnAnswer(long responseCode, string responseString, Dictionary<string, string>? responseHeaders)
    {
        string eventName = "Request OnAnswer " + typeof(TResult).Name;
        LoadingTimesReporter.Instance.RaiseEventStarted(eventName, Url);
        try
        {
            Answer(responseCode, responseString ?? string.Empty, responseHeaders);
        }
        finally
        {
            LoadingTimesReporter.Instance.RaiseEventEnded(eventName, null);
        }
    }

    /// <summary>The URL with the parameters and url-encoded text as its query.</summary>
    public string BuildRequestUrl()
    {
        if (Parameters.Count == 0 && string.IsNullOrEmpty(UrlEncoded))
        {
            return Url;
        }

        StringBuilder builder = s_urlBuilder;
        builder.Clear();
        builder.Append(Url).Append('?');
        bool first = true;
        foreach (KeyValuePair<string, string> pair in Parameters)
        {
            if (!first)
            {
                builder.Append('&');
            }

            first = false;
            builder.Append(Uri.EscapeDataString(pair.Key)).Append('=').Append(Uri.EscapeDataString(pair.Value ?? string.Empty));
        }

        if (!string.IsNullOrEmpty(UrlEncoded))
        {
            if (!first)
            {
                builder.Append('&');
            }

            builder.Append(UrlEncoded);
        }

        return builder.ToString();
    }

    protected override void OnFailedValue(object? value)
    {
        base.OnFailedValue(value);
        if (IgnoreErrorCodes is not null && value is HttpError error)
        {
            var union = new List<long>(error.IgnoreErrorCodes ?? new List<long>());
            foreach (long code in IgnoreErrorCodes)
            {
                if (!union.Contains(code))
                {
                    union.Add(code);
                }
            }

            error.IgnoreErrorCodes = union;
        }
    }

    protected override void Dispose(bool disposing)
    {
        WebTransportExchange? request = m_request;
        if (request is not null)
        {
            m_request = null;
            try
            {
                request.Abort();
            }
            catch (Exception)
            {
                // Teardown goes on whatever the transport does.
            }

            try
            {
                request.Dispose();
            }
            catch (Exception)
            {
                // As above.
            }
        }

        base.Dispose(disposing);
    }

    private bool StartAttempt(string when)
    {
        if (!IsRequestAllowed)
        {
            LogOutdated(when);
            Sucide();
            return false;
        }

        ResponseCode = 0;
        ResponseString = string.Empty;
        ResponseHeaders = null;
        CancelDestruction();
        return true;
    }

    private void LogOutdated(string when) =>
        Log.Info(string.Format(
            CultureInfo.InvariantCulture,
            "[{0}][{1}] Request suicided because it was {5} from an outdated session. Current session Id: {2} | Request session ID: {3} | Request allowed: {4}",
            GetType().Name,
            Id,
            OnlineConfiguration.RequestSessionId,
            RequestSessionId,
            AsyncManager.AreRequestsAllowed,
            when));

    private IEnumerator CachedResultRoutine(long code, string text, Dictionary<string, string>? headers)
    {
        yield return Wait.RealSeconds(0.01f);
        Init();
        OnAnswer(code, text, headers);
    }

    private IEnumerator WatchedSendingRoutine(float waitingTime)
    {
        string eventName = "Request " + typeof(TResult).Name;
        LoadingTimesReporter.Instance.RaiseEventStarted(eventName, Url);
        try
        {
            yield return SendingRoutine(waitingTime);
        }
        finally
        {
            LoadingTimesReporter.Instance.RaiseEventEnded(eventName, null);
        }
    }

    private IEnumerator SendingRoutine(float waitingTime)
    {
        yield return null;
        if (waitingTime > 0f)
        {
            yield return Wait.RealSeconds(waitingTime);
        }

        Init();
        DebugName = string.Format(CultureInfo.InvariantCulture, "Sending {0} {1}", Method, Url);
        ResponseHeaders = null;
        string url = BuildRequestUrl();
        string contentType = ContentType ?? JsonContentType;
        float start = FrameClock.RealtimeSinceStartup;
        if (OnlineConfiguration.LogRequest && OnlineConfiguration.LogRequestInFile)
        {
            AppendRequestLog(url);
        }

        var request = new WebTransportRequest { Url = url, RedirectLimit = 10 };
        request.SetHeader("Content-Type", contentType);
        if (OnlineConfiguration.UseTransfertCompression)
        {
            request.SetHeader("Accept-Encoding", "gzip");
        }

        if (WithMetadata)
        {
            request.SetHeader("WithMetadata", "True");
        }

        foreach (KeyValuePair<string, string> header in Headers)
        {
            request.SetHeader(header.Key, header.Value);
        }

        if (string.Equals(Method, "DELETE", StringComparison.Ordinal) || string.Equals(Method, "PATCH", StringComparison.Ordinal))
        {
            request.Method = "POST";
            request.SetHeader("X-HTTP-Method-Override", Method);
        }
        else
        {
            request.Method = Method;
        }

        if (!string.Equals(Method, "GET", StringComparison.Ordinal) && Body.Length > 0)
        {
            request.Body = Encoding.UTF8.GetBytes(Body);
        }

        if (InTransaction)
        {
            yield break;
        }

        if (OnlineConfiguration.SimulateSlowConnection)
        {
            Logger.LogWarning(string.Format(CultureInfo.InvariantCulture, "Simulate slow connection for {0}s", OnlineConfiguration.SimulateSlowConnectionDuration));
            yield return Wait.RealSeconds(OnlineConfiguration.SimulateSlowConnectionDuration);
        }

        switch (OnlineConfiguration.ConnectionError)
        {
            case ConnectionErrorType.ErrorInternetUnreachable:
            case ConnectionErrorType.ErrorConnectionFailure:
                Logger.LogWarning("Will wait  5s before failing");
                yield return Wait.RealSeconds(5f);
                FailedValue = new HttpError(0, "Online_ErrorMessage_Connectionfailure", "Online_ErrorMessage_Connectionfailure", true, true);
                yield break;
            case ConnectionErrorType.ErrorGateway:
            case ConnectionErrorType.ErrorGatewayRandom
                when Engine.Mathematics.GlobalRandom.Range(0, 100) < 40 && !url.Contains(OnlineConfiguration.ProviderDomain, StringComparison.OrdinalIgnoreCase):
                yield return Wait.RealSeconds(1f);
                SimulateFailure(502, CannedGatewayError);
                yield break;
            case ConnectionErrorType.ErrorTicketInvalid:
                yield return Wait.RealSeconds(1f);
                SimulateFailure(401, CannedTicketRejected);
                yield break;
        }

        request.TimeoutSeconds = OnlineConfiguration.RequestTimoutHttpMs / 1000;
        WebTransportExchange? exchange = WebTransport.Current.Send(request);
        m_request = exchange;
        if (exchange is not null && !exchange.IsDone)
        {
            yield return Wait.Until(() => exchange.IsDone || m_request is null);
        }

        if (!IsRequestAllowed)
        {
            LogOutdated("sent");
            Sucide();
            yield break;
        }

        if (!AsyncManager.IsInternetReachable())
        {
            FailedValue = new HttpError(0, "WebError:", "Internet not reachable");
            yield break;
        }

        if (m_request is null && exchange is not null)
        {
            Log.Info(string.Format(CultureInfo.InvariantCulture, "[{0}] Request has been aborted", Id));
            yield break;
        }

        if (exchange is null)
        {
            FailedValue = new HttpError(0, "ClientError:", "The web request of the sending routine is missing");
            yield break;
        }

        if (exchange.Error is not null)
        {
            FailedValue = new HttpError(0, "NetworkError:", exchange.Error);
            yield break;
        }

        Dictionary<string, string>? headers = exchange.ResponseHeaders;
        long code = exchange.ResponseCode;
        byte[] data = exchange.Data;
        string text = exchange.Text;
        int compressedKb = data.Length / 1024;

        float bandwidth = OnlineConfiguration.SpeedBandwithSimulatorKBPerSecond;
        if (bandwidth > 0f)
        {
            float wait = compressedKb / bandwidth;
            if (wait > 1f)
            {
                Logger.LogWarning(string.Format(CultureInfo.InvariantCulture, "[{0}] Wait {1}s for simulating a {2} kb/s bandwidth", Id, wait, bandwidth * 8f));
            }

            yield return Wait.RealSeconds(wait);
        }

        string label = string.Empty;
        if (headers is not null && TryGetHeader(headers, "Content-Encoding", out string? encoding))
        {
            if (string.Equals(encoding, "gzip", StringComparison.OrdinalIgnoreCase))
            {
                if (data.Length < 3)
                {
                    label = "gzip-truncated";
                }
                else if (data[0] != 0x1F || data[1] != 0x8B)
                {
                    label = "gzip-web";
                }
                else
                {
                    try
                    {
                        text = Gunzip(data);
                        label = "gzip";
                    }
                    catch (InvalidDataException e)
                    {
                        // A corrupt body must still resolve the request, or its caller waits for ever.
                        FailedValue = new HttpError(code, "NetworkError:", e.Message);
                        yield break;
                    }
                }
            }
            else
            {
                label = encoding ?? string.Empty;
            }
        }

        if (OnlineConfiguration.LogRequest)
        {
            LogResponse(code, FrameClock.RealtimeSinceStartup - start, text, label, compressedKb);
        }

        OnAnswer(code, text, headers);
    }

    private void SimulateFailure(long code, string text)
    {
        ResponseCode = code;
        ResponseString = text;
        FailedValue = new HttpError(code, text);
    }

    private void Answer(long code, string text, Dictionary<string, string>? headers)
    {
        if (PutDataInCache != HttpRequestResultCacheDuration.None && BaseUrl is not null && !string.Equals(BaseUrl, "to redo", StringComparison.Ordinal))
        {
            AsyncManager.HttpCacheManager_.PutInCache(Method, BaseUrl, code, text, headers, PutDataInCache == HttpRequestResultCacheDuration.OneTime);
        }

        if (RemoveCallTrigger)
        {
            Sucide();
            return;
        }

        ResponseCode = code;
        ResponseString = text;
        ResponseHeaders = headers;
        if (code == 202 && OnAcceptedThen is not null)
        {
            OnAcceptedThen(GetAcceptedContent());
            return;
        }

        if (code == 302 || code < 1 || code > 399)
        {
            if (code != 409 && !IsIgnored(code))
            {
                Logger.LogWarning(string.Format(
                    CultureInfo.InvariantCulture,
                    "[{0}] ERROR {1} {2} {3} {4} => {5}",
                    Id,
                    code,
                    Method,
                    Url,
                    CredentialMask.Text(text),
                    typeof(TResult).Name));
            }

            OnHttpError(new HttpError(code, text));
            return;
        }

        TResult? value;
        try
        {
            value = GetContent<TResult>();
        }
        catch (Exception e)
        {
            HandleException(e, true, null, false);
            return;
        }

        try
        {
            Value = value;
        }
        catch (Exception e)
        {
            HandleException(e, false, "Then", true);
        }
    }

    private void OnHttpError(HttpError error)
    {
        try
        {
            if (ShouldRetryOnFailure && RetryOnFailure is not null)
            {
                SetFailedValueWithoutTriggger(error);
                RetryOnFailure(error);
            }
            else
            {
                FailedValue = error;
            }
        }
        catch (Exception e)
        {
            HandleException(e, false, "Except", false);
        }
    }

    private void HandleException(Exception err, bool parsing, string? callingDelegate, bool isThen)
    {
        var report = new StringBuilder();
        report.Append(string.Format(CultureInfo.InvariantCulture, "[HttpRequestResult][{0}] Unhandled exception : ", Id));
        if (parsing)
        {
            report.Append(" the parsing of the result has failed.\n");
        }

        if (callingDelegate is not null)
        {
            report.Append(string.Format(CultureInfo.InvariantCulture, " the '{0}' delegate has failed.\n", isThen ? "Then" : "Except"));
        }

        report.Append(string.Format(CultureInfo.InvariantCulture, "\nMethod '{0}' Url: {1} \n", Method, Url));
        foreach (KeyValuePair<string, string> parameter in Parameters)
        {
            report.Append(parameter.Key).Append(" = ").Append(CredentialMask.Value(parameter.Key, parameter.Value)).Append('\n');
        }

        if (!string.IsNullOrEmpty(UrlEncoded))
        {
            foreach (string piece in UrlEncoded.Split('&'))
            {
                report.Append(CredentialMask.UrlEncodedPiece(piece)).Append('\n');
            }
        }

        report.Append("\nException: ").Append(err.Message).Append('\n');
        report.Append("Exception Traceback:\n").Append(err.StackTrace).Append('\n');
        if (!string.IsNullOrEmpty(ResponseString))
        {
            report.Append("\nResponse:\n").Append(CredentialMask.Text(ResponseString)).Append('\n');
        }

        string text = report.ToString();
        Logger.LogWarning(text);
        FailedValue = new InvalidOperationException(text, err);
    }

    private void AppendRequestLog(string url)
    {
        var headers = new StringBuilder();
        foreach (KeyValuePair<string, string> header in Headers)
        {
            if (headers.Length > 0)
            {
                headers.Append(',');
            }

            headers.Append(header.Key).Append('=').Append(CredentialMask.Value(header.Key, header.Value));
        }

        string body = CredentialMask.Text(Body).Replace("\r\n", string.Empty, StringComparison.Ordinal)
            .Replace("\r", string.Empty, StringComparison.Ordinal).Replace("\n", string.Empty, StringComparison.Ordinal);
        string line = string.Format(
            CultureInfo.InvariantCulture,
            "{0};{1};{2};{3};{4}",
            WallClock.Now.ToString("yyyy-MM-dd HH:mm:ss", CultureInfo.InvariantCulture),
            Method,
            CredentialMask.Url(url),
            headers,
            body);
        try
        {
            File.AppendAllText(OnlineConfiguration.SessionRequestsFilePath, line + Environment.NewLine);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or ArgumentException or NotSupportedException)
        {
            Log.Warning("The request log cannot be written: " + e.Message);
        }
    }

    private void LogResponse(long code, float elapsed, string text, string label, int compressedKb)
    {
        string masked = CredentialMask.Text(text);
        if (masked.Length > 1024)
        {
            masked = masked[..512];
        }

        string elapsedText = elapsed.ToString(CultureInfo.InvariantCulture);
        if (elapsed > 1f)
        {
            elapsedText = string.Format(CultureInfo.InvariantCulture, "<color=#FF0000>{0}</color>", elapsedText);
        }
        else if (elapsed > 0.6f)
        {
            elapsedText = string.Format(CultureInfo.InvariantCulture, "<color=#FFFF00>{0}</color>", elapsedText);
        }

        string compressed = compressedKb > 10
            ? string.Format(CultureInfo.InvariantCulture, "<color=#FF0000>{0}</color>", compressedKb)
            : compressedKb.ToString(CultureInfo.InvariantCulture);
        Log.Info(string.Format(
            CultureInfo.InvariantCulture,
            "[{0}] http={1} {2}s |{5} {6}k=>{7}k | {3} => {4}",
            FullId,
            code,
            elapsedText,
            masked,
            typeof(TResult).Name,
            label,
            compressed,
            text.Length / 1024));
    }

    private bool IsIgnored(long code) => IgnoreErrorCodes is not null && IgnoreErrorCodes.Contains(code);

    private static bool TryGetHeader(Dictionary<string, string> headers, string name, out string? value)
    {
        foreach (KeyValuePair<string, string> header in headers)
        {
            if (string.Equals(header.Key, name, StringComparison.OrdinalIgnoreCase))
            {
                value = header.Value;
                return true;
            }
        }

        value = null;
        return false;
    }

    private static string Gunzip(byte[] data)
    {
        using var input = new MemoryStream(data);
        using var gzip = new GZipStream(input, CompressionMode.Decompress);
        using var output = new MemoryStream();
        byte[] buffer = new byte[GzipReadSize];
        int read;
        while ((read = gzip.Read(buffer, 0, buffer.Length)) > 0)
        {
            output.Write(buffer, 0, read);
        }

        return Encoding.UTF8.GetString(output.GetBuffer(), 0, (int)output.Length);
    }
}
