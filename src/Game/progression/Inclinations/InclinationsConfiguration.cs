/*
 * Holds the sheet of inclinations and finds entries by key or by plain string id. The static
 * members read the sheet behind one shared slot, while the instance members work on the sheet they
 * are called on. Index builds both lookup dictionaries from Items; it runs after loading, whenever
 * Items is assigned, and on a keyed lookup that finds no index yet. Code that swaps an element
 * inside the array must assign Items again, or lookups keep answering from the old entries.
 */
using Delve.DataSheets.Accessors;
using Engine.Mathematics;
using Engine.UI;
using Quill.DataSheets.Definitions;
using Quill.DataSheets.JsonSerializerAttributes;
using Quill.Localization.Definition;

namespace Delve.InclinationSystem.Definitions;

/// <summary>
/// The inclinations ("datasheets://Default/InclinationsConfiguration/InclinationsConfiguration.json"); the first is
/// the default, and one key stands for all of them.
/// </summary>
public class InclinationsConfiguration : DataSheetRoot, IWithLoadingCallBack, IPrimaryKeyUpdater
{
    public const string DataSheetUrl = "datasheets://Default/InclinationsConfiguration/InclinationsConfiguration.json";

    private static readonly ConfigurationSheetSlot<InclinationsConfiguration> s_default = new(DataSheetUrl);

    [JsonSerializeField]
    private Inclination[] m_items = Array.Empty<Inclination>();

    [JsonSerializeField]
    private InclinationId? m_inclinationAll;

    private OptionalGuidKeyDictionary<InclinationId, Inclination>? m_itemPerId;
    private Dictionary<string, InclinationId>? m_inclinationIdPerId;

    public static InclinationsConfiguration? DefaultConfiguration => s_default.Sheet?.Payload;

    /// <summary>The key that means any inclination.</summary>
    public static InclinationId? ALL => DefaultConfiguration?.m_inclinationAll;

    /// <summary>The first inclination; the sheet must hold one.</summary>
    public static InclinationId Default => (DefaultConfiguration ?? throw new InvalidOperationException("No inclinations configuration")).Items[0].Id!;

    public Inclination[] Items
    {
        // Turns a null array, whether loaded or assigned, into an empty one, so that Index and
        // Count need no null check.
        get => m_items ??= Array.Empty<Inclination>();
        set
        {
            // The array must be stored first, because Index reads it back through Items.
            m_items = value;
            Index();
        }
    }

    public InclinationId? InclinationAll
    {
        get => m_inclinationAll;
        set => m_inclinationAll = value;
    }

    public int Count => Items.Length;

    /// <summary>
    /// As an iterator, this looks up the default sheet when enumeration starts, not when it is
    /// called. It follows sheet order and keeps repeated ids, skipping null items and null ids.
    /// </summary>
    public static IEnumerable<InclinationId> GetInclinationIds()
    {
        foreach (Inclination item in DefaultConfiguration?.Items ?? Array.Empty<Inclination>())
        {
            if (item?.Id is { } id)
            {
                yield return id;
            }
        }
    }

    /// <summary>
    /// Reads the index without building it, so a missing sheet or a sheet not yet indexed gives an
    /// empty sequence.
    /// </summary>
    public static IEnumerable<InclinationId> GetAllInclinations() =>
        DefaultConfiguration?.m_itemPerId?.Keys ?? (IEnumerable<InclinationId>)Array.Empty<InclinationId>();

    /// <summary>
    /// Throws for an unknown id and also when there is no default sheet; TryGetInclination reports
    /// both cases as false.
    /// </summary>
    public static Inclination GetInclination(InclinationId id) =>
        TryGetInclination(id, out Inclination? inclination) ? inclination! : throw new KeyNotFoundException("No inclination " + id);

    public static bool TryGetInclination(InclinationId? id, out Inclination? inclination)
    {
        inclination = DefaultConfiguration?.GetInclinationOrDefault(id);
        return inclination is not null;
    }

    public Inclination? GetInclinationOrDefault(InclinationId? id)
    {
        if (id is null)
        {
            return null;
        }

        if (m_itemPerId is null)
        {
            Index();
        }

        return m_itemPerId!.TryGetValue(id, out Inclination? inclination) ? inclination : null;
    }

    /// <summary>
    /// Unlike the keyed lookup, this does not build a missing index and returns null until Index
    /// has run. Matching is ordinal, so case counts.
    /// </summary>
    public InclinationId? GetInclinationIdById(string? id) =>
        id is not null && m_inclinationIdPerId is not null && m_inclinationIdPerId.TryGetValue(id, out InclinationId? key) ? key : null;

    public void OnPreLoad(ILoadContext contex)
    {
    }

    public void OnPostLoad() => Index();

    public void OnReady()
    {
    }

    internal static void ResetDefaultConfiguration() => s_default.Reset();

    private void Index()
    {
        // Both dictionaries are filled as locals and stored only at the end, so an exception
        // midway leaves the previous index in place.
        var perId = new OptionalGuidKeyDictionary<InclinationId, Inclination>();
        var perString = new Dictionary<string, InclinationId>(StringComparer.Ordinal);
        foreach (Inclination item in Items)
        {
            if (item?.Id is { IsEmpty: false } id)
            {
                perId[id] = item;
                // Assigning through the indexer lets a later item with the same string id replace
                // the earlier one, where Add would throw.
                perString[id.Id!] = id;
            }
        }

        m_itemPerId = perId;
        m_inclinationIdPerId = perString;
    }
}

/// <summary>One inclination: its texts, icon and colours.</summary>
public class Inclination
{
    public InclinationId? Id;

    public LocalizedText Name = new();

    public LocalizedText Description = new();

    [JsonSerializeField]
    private string? m_iconURL;

    public Color NodeColor;

    [JsonOptionalAttribute]
    public Color VFXColor;

    public string Label => Id?.Id ?? string.Empty;

    public string? IconURL
    {
        get => m_iconURL;
        set => m_iconURL = value;
    }

    /// <summary>Nothing for an absent or empty path, without asking the asset database.</summary>
    public Sprite? LoadIconTexture() => string.IsNullOrEmpty(m_iconURL) ? null : DelveAssetDatabase.LoadObject<Sprite>(m_iconURL);
}
