/*
 * Holds what a profile keeps between runs: unlocks, discoveries, currency amounts, talent tree
 * states and nodes taken by dark heroes. The queries are plain lookups in public collections,
 * which other code may also change directly. The lists do not refuse duplicates, so code that adds
 * an id should check for it first if it must appear once.
 */
using Quill.DataSheets.JsonSerializerAttributes;

namespace Delve.PlayerProfile.DataSheets;

/// <summary>The progression that survives runs.</summary>
public class MetaProgression
{
    public bool DebugAllNodeUnlocked;

    public bool DebugKillAllEnemiesAtSpawn;

    public List<Guid> AvailableStartNode = new();

    /// <summary>
    /// Ids are compared ordinally, so case matters.
    /// </summary>
    public Dictionary<string, int> Currencies = new(StringComparer.Ordinal);

    public List<string> HeroUnlocked = new();

    public List<string> DiscoveredHeroes = new();

    public List<string> DiscoveredSets = new();

    public List<string> DiscoveredGears = new();

    public List<string> VictoriousHero = new();

    public List<Guid> DiscoveredNodes = new();

    public List<string> DiscoveredRegions = new();

    /// <summary>One saved state per talent tree, in tree order; polymorphic.</summary>
    public List<ITalentTreeSaveData> TalentsTreeSettings = new();

    public List<DarkHeroNodeOverrideRecord> DarkHeroNodeOverrides = new();

    /// <summary>
    /// The methods of this class do not set it; code that changes the progression has to do so
    /// itself.
    /// </summary>
    [JsonNonSerialized]
    private bool m_dirty;

    /// <summary>In memory only.</summary>
    public bool Dirty
    {
        get => m_dirty;
        set => m_dirty = value;
    }

    public bool HasHeroUnlocked(string heroId) => HeroUnlocked.Contains(heroId);

    /// <summary>
    /// A null id answers false without searching the list.
    /// </summary>
    public bool HasDiscoveredHero(string? heroId) => heroId is not null && DiscoveredHeroes.Contains(heroId);

    public bool HasDiscoveredSet(string heroId) => DiscoveredSets.Contains(heroId);

    public bool HasDiscoveredGear(string gearId) => DiscoveredGears.Contains(gearId);

    /// <summary>True for a node that was never discovered.</summary>
    public bool IsNodeVoided(Guid guid) => !DiscoveredNodes.Contains(guid);

    /// <summary>
    /// A missing currency starts from 0, and a negative amount spends: 30 with -10 leaves 20.
    /// Nothing stops the total from going below 0, so check GetCurrency before spending.
    /// </summary>
    public void AddCurrency(string id, int amount) => Currencies[id] = GetCurrency(id) + amount;

    public int GetCurrency(string id) => Currencies.TryGetValue(id, out int amount) ? amount : 0;

    /// <summary>
    /// The entry is removed rather than set to 0; GetCurrency reads 0 either way. Unknown ids are
    /// ignored.
    /// </summary>
    public void DestroyCurrencies(IEnumerable<string> ids)
    {
        foreach (string id in ids)
        {
            Currencies.Remove(id);
        }
    }

    /// <summary>
    /// Appends a record each time, even if the node already has one.
    /// </summary>
    public void AddDarkHeroNodeOverride(string? heroId, Guid guid, int runIndex, int nodeIndex, string? regionId) =>
        DarkHeroNodeOverrides.Add(new DarkHeroNodeOverrideRecord
        {
            DarkHeroId = heroId,
            NodeGuid = guid,
            RunIndex = runIndex,
            NodeIndex = nodeIndex,
            RegionId = regionId,
        });
}

/// <summary>A node taken over by a dark hero.</summary>
public class DarkHeroNodeOverrideRecord
{
    public string? DarkHeroId;

    public Guid NodeGuid;

    public int RunIndex;

    public int NodeIndex;

    public string? RegionId;
}
