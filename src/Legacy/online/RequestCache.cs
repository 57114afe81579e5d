namespace Skarn;

/// <summary>One stored answer of the response cache.</summary>
public sealed class RequestCache
{
    public long ResponseCode;
    public string ResponseString = string.Empty;
    public Dictionary<string, string>? Headers;
    public bool OneTime;
    public string Verb = string.Empty;
    public string Url = string.Empty;
    public DateTime DataTime;
}
