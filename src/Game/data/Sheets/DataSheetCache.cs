using Quill.DataSheets.Definitions;

namespace Quill.DataSheets.Services;

/// <summary>
/// The store's sheets by address, and the address each sheet object was last stored under. Both maps are kept
/// in step: a sheet pushed out of its address by another object is forgotten in both, so the cache never keeps
/// an unreachable sheet alive and a later move of that sheet cannot evict its replacement.
/// </summary>
public class DataSheetCache
{
    private readonly Dictionary<string, IDataSheet> m_cache = new(StringComparer.Ordinal);
    private readonly Dictionary<IDataSheet, string> m_urls = new(ReferenceEqualityComparer.Instance);

    public int Count => m_cache.Count;

    /// <summary>Places the sheet under its current <see cref="IDataSheet.Url"/>, moving it from an older address.</summary>
    public IDataSheet? Store(IDataSheet? sheet) => sheet is null ? null : Store(sheet, sheet.Url);

    /// <summary>Places the sheet under <paramref name="url"/>, moving it from an older address.</summary>
    public IDataSheet Store(IDataSheet sheet, string url)
    {
        ArgumentNullException.ThrowIfNull(sheet);
        ArgumentException.ThrowIfNullOrEmpty(url);
        if (m_urls.TryGetValue(sheet, out string? oldUrl) && !string.Equals(oldUrl, url, StringComparison.Ordinal)
            && m_cache.TryGetValue(oldUrl, out IDataSheet? atOld) && ReferenceEquals(atOld, sheet))
        {
            m_cache.Remove(oldUrl);
        }

        if (m_cache.TryGetValue(url, out IDataSheet? previous) && !ReferenceEquals(previous, sheet))
        {
            m_urls.Remove(previous);
        }

        m_cache[url] = sheet;
        m_urls[sheet] = url;
        return sheet;
    }

    public IDataSheet? Fetch(string? url)
    {
        if (string.IsNullOrEmpty(url))
        {
            return null;
        }

        return m_cache.TryGetValue(url, out IDataSheet? sheet) ? sheet : null;
    }

    /// <summary>Forgets the sheet held at the address, in both maps.</summary>
    public void ClearUrl(string? url)
    {
        if (!string.IsNullOrEmpty(url) && m_cache.Remove(url, out IDataSheet? sheet))
        {
            m_urls.Remove(sheet);
        }
    }

    public void Clear()
    {
        m_cache.Clear();
        m_urls.Clear();
    }
}
