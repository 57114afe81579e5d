namespace Skarn;

/// <summary>What the online client sees of any request, whatever its result type.</summary>
public interface IHttpRequestResult
{
    Async Send();

    Action<Exception>? RetryOnFailure { get; set; }

    void OnAnswer(long responseCode, string responseString, Dictionary<string, string>? responseHeaders);

    string Method { get; set; }

    string Url { get; set; }

    string? BaseUrl { get; set; }

    string Body { get; set; }

    bool WithMetadata { get; set; }

    string? RequestTag { get; set; }

    bool RemoveMessageOrder { get; set; }

    Dictionary<string, string> Headers { get; set; }
}

public enum HttpRequestResultCacheDuration
{
    None = 0,
    OneTime = 1,
    Forever = 2,
}
