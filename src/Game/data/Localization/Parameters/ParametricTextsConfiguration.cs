/*
 * Answers which tokens a line's text contains, looked up by line id. The serialized entry array is
 * the source, and RefreshCache turns it into the dictionary that TryGetParameters reads. That
 * happens in the constructor that takes entries, or in OnPostLoad once the sheet's fields are
 * filled. Entries added or replaced afterwards stay invisible to lookups until RefreshCache runs
 * again.
 */
using Quill.DataSheets.Definitions;
using Quill.DataSheets.JsonSerializerAttributes;

namespace Quill.Localization.Definition;

/// <summary>The parameter tokens of the lines that take parameters, by line id.</summary>
public class ParametricTextsConfiguration : DataSheetRoot, IWithLoadingCallBack
{
    public const string DefaultSheetUrl = "datasheets://Default/ParametricTextsConfiguration/Default.json";

    [JsonSerializeField]
    private Entry[] m_entries = Array.Empty<Entry>();

    public ParametricTextsConfiguration()
    {
    }

    public ParametricTextsConfiguration(Entry[] entries)
    {
        m_entries = entries;
        RefreshCache();
    }

    /// <summary>The sheet at <see cref="DefaultSheetUrl"/>, asked of the store on every access; null without store or sheet.</summary>
    public static ParametricTextsConfiguration? DefaultConfiguration =>
        DataSheetManagerSingleton.Instance?.GetDataSheet<ParametricTextsConfiguration>(DefaultSheetUrl, true)?.Payload;

    /// <summary>
    /// A null array is replaced by an empty one on first access, so RefreshCache can loop without a
    /// null check.
    /// </summary>
    public Entry[] Entries => m_entries ??= Array.Empty<Entry>();

    public Dictionary<int, IReadOnlyList<ParameterDefinition>>? ParametersPerLineId { get; set; }

    public bool TryGetParameters(int lineId, out IReadOnlyList<ParameterDefinition>? parameters)
    {
        // Until RefreshCache has run the map is null, and a lookup answers false instead of
        // throwing.
        if (ParametersPerLineId is not null && ParametersPerLineId.TryGetValue(lineId, out parameters))
        {
            return true;
        }

        parameters = null;
        return false;
    }

    /// <summary>Rebuilds the map; two entries for one line fail it (and so the sheet's loading).</summary>
    public void RefreshCache()
    {
        // Filled aside and published last, so when Add throws on a repeated line id the previous
        // map stays in place.
        var map = new Dictionary<int, IReadOnlyList<ParameterDefinition>>();
        foreach (Entry entry in Entries)
        {
            // The list is shared with the entry, not copied. A null list becomes an empty one, so
            // the line is still found, with no tokens.
            map.Add(entry.LineId, entry.Parameters ?? new List<ParameterDefinition>());
        }

        ParametersPerLineId = map;
    }

    public void OnPreLoad(ILoadContext contex)
    {
    }

    public void OnPostLoad() => RefreshCache();

    public void OnReady()
    {
    }

    public class Entry
    {
        public int LineId = -1;

        public List<ParameterDefinition> Parameters = new();

        public string DebugInfo = string.Empty;

        public Entry()
        {
        }

        public Entry(int lineId, params string[] tokens)
        {
            LineId = lineId;
            foreach (string token in tokens)
            {
                Parameters.Add(new ParameterDefinition(token));
            }
        }
    }
}
