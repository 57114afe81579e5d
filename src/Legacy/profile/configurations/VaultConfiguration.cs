/*
 * Holds the vault's data as read from JSON and links it into a tree of categories, pages and sets.
 * The JSON refers to parents by name: a page carries its category's id and a set carries its
 * page's name. PutDataInCache turns those names into object references and dictionaries, in both
 * directions. It has to run after the lists are filled and again when they change, since the
 * lookups do not follow the lists by themselves. The other classes are plain records without
 * logic.
 */
using Quill.DataSheets;
using Quill.DataSheets.JsonSerializerAttributes;

namespace ValdorGame;

/// <summary>The vault (and the hall of loot): its capacity, categories, pages, sets and rewards, with lookups by name.</summary>
[Serializable]
public class VaultConfiguration
{
    public string ExportIdentifier = string.Empty;
    public List<VaultCapacityDescription> Capacity = new();
    public List<VaultPageDescription> Pages = new();
    public List<VaultSetDescription> Sets = new();

    /// <summary>
    /// The list may be null, which PutDataInCache treats as no categories; Pages and Sets get no
    /// such guard and must not be null.
    /// </summary>
    [JsonOptional]
    public List<VaultCategoryDescription>? Categories = new();

    [JsonOptional]
    public List<VaultGearDescription>? Gears = new();

    [JsonOptional]
    public VaultLeaderboard? VaultLeaderboard;

    [JsonOptional]
    public VaultPageRewards? PageCompletionRewards;

    [JsonOptional]
    public VaultPageRewards? GearAcquisitionRewards;

    [JsonOptional]
    public VaultPageRewardsQualities? RewardQualities;

    /// <summary>
    /// Kept out of the JSON and empty until PutDataInCache fills it, as are the two lookups below.
    /// </summary>
    [JsonNonSerialized]
    public Dictionary<string, VaultCategoryDescription> CategoriesDictionary = new();

    [JsonNonSerialized]
    public Dictionary<string, VaultPageDescription> PagesDictionary = new();

    [JsonNonSerialized]
    public Dictionary<string, VaultSetDescription> SetsDictionary = new();

    /// <summary>
    /// Builds the lookups: categories, then pages (each filed under its category when there is one), then sets
    /// (each filed under its page, which must exist).
    /// </summary>
    public void PutDataInCache()
    {
        // Each run starts from new dictionaries, here and on the categories and pages, so entries
        // from an earlier run do not linger.
        CategoriesDictionary = new Dictionary<string, VaultCategoryDescription>();
        foreach (VaultCategoryDescription category in Categories ?? [])
        {
            // Indexer assignment lets a repeated id through: the later category replaces the
            // earlier one in the lookup.
            CategoriesDictionary[category.CategoryID] = category;
            category.PagesDictionary = new Dictionary<string, VaultPageDescription>();
        }

        PagesDictionary = new Dictionary<string, VaultPageDescription>();
        foreach (VaultPageDescription page in Pages)
        {
            PagesDictionary[page.PageName] = page;
            // A PageCategory that matches no category leaves Category null, and the page is then
            // found through PagesDictionary but under no category.
            page.Category = CategoriesDictionary.GetValueOrDefault(page.PageCategory);
            if (page.Category is not null)
            {
                page.Category.PagesDictionary[page.PageName] = page;
            }

            page.SetsDictionary = new Dictionary<string, VaultSetDescription>();
        }

        SetsDictionary = new Dictionary<string, VaultSetDescription>();
        foreach (VaultSetDescription set in Sets)
        {
            SetsDictionary[set.SetName] = set;
            // Throws KeyNotFoundException when no page has that name, leaving this set and those
            // after it unlinked. When two pages share a name, the sets go to the later one, which
            // PagesDictionary kept.
            VaultPageDescription page = PagesDictionary[set.PageName];
            set.Page = page;
            // Sets with the same name on two pages each stay in their own page's dictionary, while
            // SetsDictionary keeps just the later one.
            page.SetsDictionary[set.SetName] = set;
        }
    }
}

[Serializable]
public class VaultCapacityDescription
{
    public int Slot;
    public int Duplicate;
    public bool AllowCommon = true;
    public bool AllowUnreferenced = true;

    [JsonOptional]
    public string FullOfferId = string.Empty;

    [JsonOptional]
    public string AutoUpgradeCurrency = string.Empty;

    [JsonOptional]
    public int AutoUpgradeCurrencyCount = 1;
}

[Serializable]
public class VaultCategoryDescription
{
    public string CategoryID = string.Empty;

    [JsonOptional]
    public string CategoryTitle = string.Empty;

    [JsonOptional]
    public string CategoryDesc = string.Empty;

    public string CategoryIcon = string.Empty;
    public string CategoryBanner = string.Empty;
    public string Display = string.Empty;

    [JsonNonSerialized]
    public Dictionary<string, VaultPageDescription> PagesDictionary = new();
}

[Serializable]
public class VaultPageDescription
{
    public string PageName = string.Empty;

    [JsonOptional]
    [SerializeAsString]
    public EnableModeId EnableMode;

    /// <summary>
    /// Not read when the lookups are built: a set joins a page through its own PageName, so adding
    /// a name here links nothing.
    /// </summary>
    [JsonOptional]
    public List<string> Sets = new();

    [JsonOptional]
    public string PageCompletionRewardId = string.Empty;

    [JsonOptional]
    public string PageDescription = string.Empty;

    [JsonOptional]
    public string PageImageUrl = string.Empty;

    [JsonOptional]
    public string PageCategory = string.Empty;

    [JsonOptional]
    public int PageOrder = -1;

    [JsonOptional]
    public int GearCount = -1;

    [JsonNonSerialized]
    public VaultCategoryDescription? Category;

    [JsonNonSerialized]
    public Dictionary<string, VaultSetDescription> SetsDictionary = new();
}

[Serializable]
public class VaultSetDescription
{
    public string SetName = string.Empty;
    public string PageName = string.Empty;

    [JsonOptional]
    [SerializeAsString]
    public EnableModeId EnableMode;

    [JsonOptional]
    public string GearAcquisitionRewardId = string.Empty;

    [JsonOptional]
    public List<ValdorGear> Gears = new();

    [JsonOptional]
    public int GearCount;

    [JsonOptional]
    public JsonDictionary<string, string> GearAcquisitionRewardIds = new();

    /// <summary>
    /// Back reference set by PutDataInCache; since the page also holds the set, serializing it
    /// would form a cycle.
    /// </summary>
    [JsonNonSerialized]
    public VaultPageDescription? Page;
}

[Serializable]
public class VaultGearDescription
{
    public string? SetName;
    public string? GearType;
    public string? GearRewardId;
    public string? GearDescription;
}

[Serializable]
public class VaultLeaderboard
{
    public string? TweakerId;
    public string? CurrencyName;
}

[Serializable]
public class VaultPageRewards
{
    public JsonDictionary<string, List<List<Reward>>> RewardDefinitions = new();
}

[Serializable]
public class VaultPageRewardsQualities
{
    public List<VaultPageRewardsQuality> QualityDefinitions = new();
}

[Serializable]
public class VaultPageRewardsQuality
{
    public int MinimumStars;
    public bool Maxed;
    public int RewardQuality;
}
