using System.Globalization;
using Engine.IO;
using Quill.DataSheets.Definitions;
using Quill.DataSheets.JsonSerializerAttributes;

namespace Quill.Localization.Definition;

/// <summary>
/// The lines of one language with their indexes by key and by id. Lookups by key also accept the decimal text of
/// a line id; where a key and an id text collide, the later line in the array wins.
/// </summary>
public class LocalizedLinesContainer : IWithLoadingCallBack
{
    [JsonSerializeField]
    private LocalizedLine[]? m_lines = Array.Empty<LocalizedLine>();

    private Dictionary<string, int>? m_lineIndexPerKey;
    private Dictionary<int, int>? m_lineIndexPerId;

    public LocalizedLinesContainer()
    {
    }

    public LocalizedLinesContainer(LocalizedLine[]? lines)
    {
        m_lines = lines;
        UpdateCache();
    }

    public LocalizedLine[] Lines => m_lines ??= Array.Empty<LocalizedLine>();

    /// <summary>Rebuilds both indexes; fails on a missing line or a line without key, leaving the rebuild there.</summary>
    public void UpdateCache()
    {
        m_lines ??= Array.Empty<LocalizedLine>();
        m_lineIndexPerKey = new Dictionary<string, int>(m_lines.Length * 2, StringComparer.Ordinal);
        m_lineIndexPerId = new Dictionary<int, int>(m_lines.Length);
        for (int i = 0; i < m_lines.Length; i++)
        {
            LocalizedLine? line = m_lines[i];
            if (line is null)
            {
                throw new InvalidOperationException(string.Format(CultureInfo.InvariantCulture, "Line {0} is null", i));
            }

            if (line.Key is null)
            {
                throw new ArgumentNullException("key", string.Format(CultureInfo.InvariantCulture, "Line {0} (id {1}) has no key", i, line.Id));
            }

            m_lineIndexPerKey[line.Key] = i;
            m_lineIndexPerKey[line.Id.ToString(CultureInfo.InvariantCulture)] = i;
            m_lineIndexPerId[line.Id] = i;
        }
    }

    public bool TryGetLine(string key, out string? line)
    {
        ArgumentNullException.ThrowIfNull(key);
        if (PerKey.TryGetValue(key, out int index))
        {
            line = AssertTranslated(m_lines![index]).Line;
            return true;
        }

        line = null;
        return false;
    }

    public string? GetLine(int id)
    {
        if (!PerId.TryGetValue(id, out int index))
        {
            throw new KeyNotFoundException(string.Format(CultureInfo.InvariantCulture, "No line with id {0}", id));
        }

        return AssertTranslated(m_lines![index]).Line;
    }

    public string? GetLine(string key)
    {
        ArgumentNullException.ThrowIfNull(key);
        if (!PerKey.TryGetValue(key, out int index))
        {
            throw new KeyNotFoundException("No line with key \"" + key + "\"");
        }

        return AssertTranslated(m_lines![index]).Line;
    }

    public LocalizedLine? GetLocalizedLine(int lineId) =>
        PerId.TryGetValue(lineId, out int index) ? AssertTranslated(m_lines![index]) : null;

    public LocalizedLine? GetLocalizedLine(string key) =>
        key is not null && PerKey.TryGetValue(key, out int index) ? AssertTranslated(m_lines![index]) : null;

    /// <summary>The id of the line found by <paramref name="key"/>; -1 when there is none.</summary>
    public int GetIdFromKey(string? key) =>
        key is not null && PerKey.TryGetValue(key, out int index) ? m_lines![index].Id : -1;

    public string[]? GetLineTags(string? key) =>
        key is not null && PerKey.TryGetValue(key, out int index) ? m_lines![index].Tags : null;

    public void OnPreLoad(ILoadContext contex)
    {
    }

    public void OnPostLoad() => UpdateCache();

    public void OnReady()
    {
    }

    // Players must not see text the translators have not done; the authoring tools show it.
    private static LocalizedLine AssertTranslated(LocalizedLine line)
    {
        if (!AppHost.IsEditor && line.HasTag(LocalizedLine.KnownTags.Untranslated))
        {
            throw new InvalidOperationException(LocalizedLine.KnownTags.Untranslated);
        }

        return line;
    }

    private Dictionary<string, int> PerKey
    {
        get
        {
            if (m_lineIndexPerKey is null)
            {
                UpdateCache();
            }

            return m_lineIndexPerKey!;
        }
    }

    private Dictionary<int, int> PerId
    {
        get
        {
            if (m_lineIndexPerId is null)
            {
                UpdateCache();
            }

            return m_lineIndexPerId!;
        }
    }
}
