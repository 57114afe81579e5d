using Engine.Timing;

namespace Skarn;

/// <summary>
/// The in-memory answers of web requests, one per address and verb, in insertion order. One-time answers
/// expire 180 seconds after they were stored; the others stay until replaced or cleared.
/// </summary>
public sealed class HttpCacheManager
{
    private const double OneTimeLifetimeSeconds = 180;

    private readonly List<RequestCache> m_cache = new();

    public int Count => m_cache.Count;

    /// <summary>Stores an answer; an entry of the same address and verb is replaced in its place.</summary>
    public RequestCache PutInCache(string verb, string url, long code, string content, Dictionary<string, string>? header, bool oneTime)
    {
        var entry = new RequestCache
        {
            Verb = verb,
            Url = url,
            ResponseCode = code,
            ResponseString = content,
            Headers = header,
            OneTime = oneTime,
            DataTime = WallClock.Now,
        };
        int index = IndexOf(url, verb);
        if (index >= 0)
        {
            m_cache[index] = entry;
        }
        else
        {
            m_cache.Add(entry);
        }

        return entry;
    }

    /// <summary>The stored answer of the address and verb, after dropping the expired ones.</summary>
    public RequestCache? TryGetValue(string url, string verb)
    {
        ClearObsolete();
        int index = IndexOf(url, verb);
        return index >= 0 ? m_cache[index] : null;
    }

    public void ClearCache() => m_cache.Clear();

    public void ClearCache(string url, string verb)
    {
        int index = IndexOf(url, verb);
        if (index >= 0)
        {
            m_cache.RemoveAt(index);
        }
    }

    public void ClearObsolete()
    {
        DateTime now = WallClock.Now;
        for (int i = m_cache.Count - 1; i >= 0; i--)
        {
            RequestCache entry = m_cache[i];
            if (entry.OneTime && (now - entry.DataTime).TotalSeconds > OneTimeLifetimeSeconds)
            {
                m_cache.RemoveAt(i);
            }
        }
    }

    private int IndexOf(string url, string verb) =>
        m_cache.FindIndex(e => string.Equals(e.Url, url, StringComparison.Ordinal) && string.Equals(e.Verb, verb, StringComparison.Ordinal));
}
