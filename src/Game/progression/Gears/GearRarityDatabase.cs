/*
 * Keeps the ordered list of gear rarities and answers lookups by key and by string id. The list is
 * filled from the sheet or by the constructor, and BuildCaches then derives two dictionaries from
 * it, so the constructor or OnPostLoad has to run before a lookup can find anything. The list
 * methods read the list directly and work without the dictionaries. The partial RarityId key
 * reaches all this through DefaultConfiguration.
 */
using Delve.DataSheets.Accessors;
using Engine.UI;
using Quill.DataSheets.Definitions;
using Quill.DataSheets.JsonSerializerAttributes;
using Delve.Framework.Utils;

namespace Delve.GearSystem;

/// <summary>The rarities, lowest first: the first is the default rarity, the last the highest.</summary>
public class GearRarityDatabase : DataSheetRoot, IWithLoadingCallBack
{
    public const string DefaultSheetUrl = "datasheets://Default/GearRarityDatabase/RaritiesDatabase.json";

    private static readonly ConfigurationSheetSlot<GearRarityDatabase> s_slot = new(DefaultSheetUrl);

    [JsonSerializeField]
    private List<GearRarity>? m_rarities = new();

    private OptionalGuidKeyDictionary<RarityId, GearRarity>? m_rarityPerId;
    private Dictionary<string, RarityId>? m_idPerString;

    public GearRarityDatabase()
    {
    }

    public GearRarityDatabase(IEnumerable<GearRarity> rarities)
    {
        // Copied, so later changes to the caller's collection cannot leave the caches out of step
        // with the list.
        m_rarities = rarities.ToList();
        // Nothing is caught here, unlike in OnPostLoad: a rarity without an id or with a repeated
        // one makes the constructor throw.
        BuildCaches();
    }

    public static GearRarityDatabase? DefaultConfiguration => s_slot.Payload;

    public IReadOnlyList<GearRarity> GetAllRarities() => m_rarities ?? new List<GearRarity>();

    /// <summary>
    /// Runs lazily in list order, skipping null entries and entries without an id;
    /// RarityId.DefaultValue takes the first key it yields.
    /// </summary>
    public IEnumerable<RarityId> GetAllRarityIds()
    {
        foreach (GearRarity rarity in GetAllRarities())
        {
            if (rarity?.RarityId is { } id)
            {
                yield return id;
            }
        }
    }

    /// <summary>The rarity keys, for authoring pick lists.</summary>
    public IEnumerable<RarityId> GetKeys() => GetAllRarityIds();

    public GearRarity? GetRarity(RarityId? key) => TryGetGearRarity(key, out GearRarity? rarity) ? rarity : null;

    /// <summary>
    /// False, with a null rarity, for a null key and also while the caches have not been built.
    /// </summary>
    public bool TryGetGearRarity(RarityId? key, out GearRarity? rarity)
    {
        rarity = null;
        return key is not null && m_rarityPerId is { } cache && cache.TryGetValue(key, out rarity);
    }

    public int GetRarityCount() => GetAllRarities().Count;

    /// <summary>
    /// Relies on the list order, not on a comparison: of three rarities it returns the one at index
    /// 2.
    /// </summary>
    public GearRarity? GetMaxGearRarity() => GetAllRarities() is { Count: > 0 } all ? all[^1] : null;

    public RarityId? GetFromStringId(string? id) =>
        id is not null && m_idPerString is { } cache && cache.TryGetValue(id, out RarityId? key) ? key : null;

    public void OnPreLoad(ILoadContext contex)
    {
    }

    public void OnPostLoad()
    {
        try
        {
            BuildCaches();
        }
        catch (Exception ex)
        {
            // The failure stops here, so after a bad first load the lists still answer but both
            // lookups return null.
            ex.LogWithContext(("sheet", DefaultSheetUrl));
        }
    }

    public void OnReady()
    {
    }

    /// <summary>Stands <paramref name="database"/> in for the sheet until reset (tests).</summary>
    internal static void SetDefaultConfiguration(GearRarityDatabase? database) => s_slot.Assign(database);

    internal static void ResetDefaultConfiguration() => s_slot.Reset();

    /// <summary>
    /// Both fields are assigned only after both dictionaries are complete, so a failure leaves the
    /// earlier caches in place.
    /// </summary>
    private void BuildCaches()
    {
        var perString = new Dictionary<string, RarityId>(StringComparer.Ordinal);
        foreach (GearRarity rarity in GetAllRarities())
        {
            RarityId id = rarity?.RarityId ?? throw new InvalidOperationException("A rarity has no id.");
            // Add throws on a duplicate. Ids differing only in case are distinct, while a null id
            // text counts as empty, so two of those collide.
            perString.Add(id.Id ?? string.Empty, id);
        }

        m_rarityPerId = GetAllRarities().ToOptionalGuidKeyDictionary(static rarity => rarity.RarityId!, static rarity => rarity);
        m_idPerString = perString;
    }
}

/// <summary>One rarity and the pictures of its frame.</summary>
public class GearRarity
{
    public RarityId? RarityId;

    [JsonSerializeField]
    private string? m_rarityTextureURL;

    [JsonSerializeField]
    private string? m_rarityGlowTextureURL;

    public GearRarity()
    {
    }

    public GearRarity(RarityId id, string? textureUrl = null, string? glowTextureUrl = null)
    {
        RarityId = id;
        m_rarityTextureURL = textureUrl;
        m_rarityGlowTextureURL = glowTextureUrl;
    }

    /// <summary>
    /// Null without asking the asset database when the URL is null or empty.
    /// </summary>
    public Sprite? LoadRarityTexture() => string.IsNullOrEmpty(m_rarityTextureURL) ? null : DelveAssetDatabase.LoadObject<Sprite>(m_rarityTextureURL);

    public Sprite? LoadRarityGlowTexture() => string.IsNullOrEmpty(m_rarityGlowTextureURL) ? null : DelveAssetDatabase.LoadObject<Sprite>(m_rarityGlowTextureURL);

    public override string ToString() => RarityId?.ToString() ?? "Null";
}
