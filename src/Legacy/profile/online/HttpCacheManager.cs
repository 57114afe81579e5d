/*
 * Stores answers in a list with at most one entry per URL and verb, because PutInCache removes a
 * match before it adds. Both are compared by exact characters, so a difference in case is a
 * different key. Old one-time answers are dropped only during a lookup; other entries stay until
 * replaced or cleared.
 */
using Engine.Timing;

namespace Skarn;

/// <summary>One stored answer of the response cache.</summary>
public sealed class RequestCache
{
    public long ResponseCode;
    public string ResponseString = string.Empty;
    public Dictionary<string, string>? Headers;
    /// <summary>
    /// Limits the entry's age only; reading the entry does not remove it.
    /// </summary>
    public bool OneTime;
    public string Verb = string.Empty;
    public string Url = string.Empty;
    public DateTime DataTime;
}

/// <summary>The response cache of the older online client, keyed by URL and verb.</summary>
public sealed class HttpCacheManager
{
    private const double OneTimeLifetimeSeconds = 180;

    private readonly List<RequestCache> m_entries = new();

    public int Count => m_entries.Count;

    /// <summary>Drops one-time answers older than 180 seconds first.</summary>
    public RequestCache? TryGetValue(string url, string verb)
    {
        DateTime now = WallClock.Now;
        // An entry aged exactly 180 seconds is still kept. Age counts from storing, and a read
        // does not renew it.
        m_entries.RemoveAll(e => e.OneTime && (now - e.DataTime).TotalSeconds > OneTimeLifetimeSeconds);
        return m_entries.Find(e => string.Equals(e.Url, url, StringComparison.Ordinal) && string.Equals(e.Verb, verb, StringComparison.Ordinal));
    }

    /// <summary>
    /// Takes the verb first, unlike the other methods; both are strings, so the compiler would not
    /// notice a swap.
    /// </summary>
    public RequestCache PutInCache(string verb, string url, long code, string content, Dictionary<string, string>? headers, bool oneTime)
    {
        ClearCache(url, verb);
        var entry = new RequestCache
        {
            Verb = verb,
            Url = url,
            ResponseCode = code,
            ResponseString = content,
            Headers = headers,
            OneTime = oneTime,
            DataTime = WallClock.Now,
        };
        m_entries.Add(entry);
        return entry;
    }

    public void ClearCache(string url, string verb) =>
        m_entries.RemoveAll(e => string.Equals(e.Url, url, StringComparison.Ordinal) && string.Equals(e.Verb, verb, StringComparison.Ordinal));
}
