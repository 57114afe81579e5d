/*
 * Turns loot and elite indices into records and builds the lookup tables that the query methods
 * read. Finalize must run first: it resolves items, then dungeons, then drops per dungeon, and
 * last the gear redirections, which depend on the resolved items. Dungeon lookups share one packed
 * integer key made of difficulty and index, so writers and readers must both use
 * StoryDungeonSourceToNumeral. An invalid index throws and leaves the later tables unfilled;
 * ElitesPublicDatabase.OnLoaded catches and logs that.
 */
using Quill.DataSheets;
using Quill.DataSheets.JsonSerializerAttributes;

namespace ValdorGame;

/// <summary>Loot per reward type and per story dungeon, with the gear redirections derived from them.</summary>
[Serializable]
public class RedirectionReadyData
{
    public const string c_gearRewardType = "Gear";

    [JsonSerializeField]
    internal JsonDictionary<string, Item?[]?>? m_itemsPerRewardType;

    [JsonSerializeField]
    internal List<DungeonPotentialLoot?>? m_itemsPerDungeon;

    /// <summary>
    /// Holds one item per gear key, added by Finalize from the "Gear" reward type.
    /// </summary>
    private Dictionary<GearKey, Item>? m_gearRedirections = new();
    private readonly Dictionary<int, Drop[]> m_dropsPerAct = new();
    /// <summary>
    /// Keyed by packed difficulty and quest index: difficulty 1 with quest 5 gives 0x10005, or
    /// 65541.
    /// </summary>
    private readonly Dictionary<int, Drop[]> m_dropsPerDungeon = new();

    /// <summary>
    /// Call this once per instance, because the gear redirections are added without clearing and a
    /// repeated key throws.
    /// </summary>
    public void Finalize(List<ElitesPublicDatabase.EliteMob>? eliteMobsDb, List<ElitesPublicDatabase.Loot>? lootDb)
    {
        // Without reward types nothing at all is resolved, the dungeons included, and null
        // databases are accepted.
        if (m_itemsPerRewardType is null)
        {
            return;
        }

        ArgumentNullException.ThrowIfNull(eliteMobsDb);
        ArgumentNullException.ThrowIfNull(lootDb);
        // This pass sets Item.Loot, which the gear loop at the end reads; moved after it, no
        // redirection would be found.
        foreach (Item?[]? items in m_itemsPerRewardType.Values)
        {
            foreach (Item? item in items!)
            {
                item?.Finalize(eliteMobsDb, lootDb);
            }
        }

        // Collects loot indices per packed key first, so that several entries for one dungeon end
        // up as a single drop list.
        var indicesPerDungeon = new Dictionary<int, int[]>();
        foreach (DungeonPotentialLoot? dungeon in m_itemsPerDungeon ?? new List<DungeonPotentialLoot?>())
        {
            if (dungeon is null)
            {
                continue;
            }

            int[] indices = dungeon.m_lootIndices ?? Array.Empty<int>();
            // An index outside lootDb throws here and stops the whole pass.
            dungeon.PotentialLoot = Array.ConvertAll(indices, i => lootDb[i]);
            // An entry without loot or source keeps its PotentialLoot but adds nothing to the
            // per-dungeon drops.
            if (indices.Length == 0 || dungeon.m_source is null)
            {
                continue;
            }

            int key = ElitesPublicDatabase.StoryDungeonSourceToNumeral(dungeon.m_source.m_questIndex, dungeon.m_source.m_storyDifficulty);
            // A repeated key merges without duplicates, new indices first: stored 1, 2 and new 2,
            // 3 give 2, 3, 1.
            indicesPerDungeon[key] = indicesPerDungeon.TryGetValue(key, out int[]? stored) ? indices.Union(stored).ToArray() : indices;
        }

        // Reward types are matched by exact, case-sensitive text.
        var undesired = new HashSet<string>(FeaturesConfiguration.ElitesPublicDatabase.ActDropsUnwantedRewardTypes, StringComparer.Ordinal);
        foreach ((int key, int[] indices) in indicesPerDungeon)
        {
            // DropOf returns null for loot to leave out, and OfType drops those nulls, so the
            // array can be shorter than the index list or empty.
            m_dropsPerDungeon[key] = indices.Select(i => DropOf(lootDb[i], undesired)).OfType<Drop>().ToArray();
        }

        if (m_itemsPerRewardType.TryGetValue(c_gearRewardType, out Item?[]? gearItems) && gearItems is not null)
        {
            foreach (Item? item in gearItems)
            {
                // Only loot whose drop is gear can redirect; null items and other drops are passed
                // over.
                if (item?.Loot?.Drop is GearDrop gear)
                {
                    // Add rather than assignment means two items with the same type, quality and
                    // element throw instead of one replacing the other.
                    m_gearRedirections!.Add(GearKey.CreateGearKey(gear.GearType, gear.Quality, gear.Element), item);
                }
            }
        }
    }

    public bool TryGetRedirectionData(ValdorGear gear, out Item? item)
    {
        ArgumentNullException.ThrowIfNull(gear);
        return TryGetRedirectionData(GearKey.GearToGearKey(gear), out item);
    }

    /// <summary>
    /// Returns false for a gear key that no item covers; the overload taking a gear converts it to
    /// a key and ends here.
    /// </summary>
    public bool TryGetRedirectionData(GearKey gearKey, out Item? item)
    {
        if (m_gearRedirections is null)
        {
            throw new InvalidOperationException("m_gearRedirections is null");
        }

        return m_gearRedirections.TryGetValue(gearKey, out item);
    }

    public IEnumerable<KeyValuePair<GearKey, Item>> GetGearRedirectionEnumerator() => m_gearRedirections ?? new Dictionary<GearKey, Item>();

    public IEnumerable<KeyValuePair<string, Item?[]?>> GetItemsPerRewardTypeEnum() =>
        m_itemsPerRewardType ?? Enumerable.Empty<KeyValuePair<string, Item?[]?>>();

    public IEnumerable<KeyValuePair<string, Drop>> GetCurrencyDropsEnumerator() => Enumerable.Empty<KeyValuePair<string, Drop>>();

    public bool TryGetItemsForRewardType(string rewardType, out Item?[]? items)
    {
        items = null;
        return m_itemsPerRewardType is not null && m_itemsPerRewardType.TryGetValue(rewardType, out items);
    }

    public Drop[] GetPotentialDropsForAct(StoryDifficulty difficulty, int actIndex) =>
        m_dropsPerAct.GetValueOrDefault(ElitesPublicDatabase.StoryDungeonSourceToNumeral(actIndex, difficulty)) ?? Array.Empty<Drop>();

    /// <summary>
    /// A dungeon with no stored drops gives an empty array, not null.
    /// </summary>
    public Drop[] GetPotentialDropsFordungeon(StoryDifficulty difficulty, int questGlobalIndex) =>
        m_dropsPerDungeon.GetValueOrDefault(ElitesPublicDatabase.StoryDungeonSourceToNumeral(questGlobalIndex, difficulty)) ?? Array.Empty<Drop>();

    public Drop[]? GetPotentialDropsFordungeon(StoryDifficulty difficulty, int actIndex, int dungeonIndexInAct) => null;

    /// <summary>A gear identity wins; otherwise undesired reward types give nothing.</summary>
    private static Drop? DropOf(ElitesPublicDatabase.Loot loot, HashSet<string> undesired)
    {
        // Tested before the reward type, so loot with a gear URL is kept even if its type is
        // undesired; a URL that yields no gear gives null.
        if (!string.IsNullOrEmpty(loot.GearUrl))
        {
            return ValdorGear.UrlToGear(loot.GearUrl, false) is { } gear ? new GearDrop(gear, DropRarity.Common) : null;
        }

        return loot.RewardType is not null && undesired.Contains(loot.RewardType) ? null : loot.Drop;
    }

    [Serializable]
    public class Item
    {
        [JsonSerializeField]
        internal int m_lootIndex = -1;

        [JsonSerializeField]
        internal StoryDungeonSource?[]? m_storyDungeonSources;

        public ElitesPublicDatabase.Loot? Loot { get; private set; }

        /// <summary>
        /// Resolves the item's loot, then each of its sources; a null source list counts as empty,
        /// and null entries are skipped.
        /// </summary>
        internal void Finalize(List<ElitesPublicDatabase.EliteMob> eliteMobsDb, List<ElitesPublicDatabase.Loot> lootDb)
        {
            // The default of -1 fails this test, so every item must name a loot: with 3 records
            // only 0 to 2 pass.
            if (m_lootIndex < 0 || m_lootIndex >= lootDb.Count)
            {
                throw new InvalidDataException("Invalid loot index: " + m_lootIndex);
            }

            Loot = lootDb[m_lootIndex];
            foreach (StoryDungeonSource? source in m_storyDungeonSources ?? Array.Empty<StoryDungeonSource?>())
            {
                source?.Finalize(eliteMobsDb);
            }
        }
    }

    [Serializable]
    public class DungeonPotentialLoot
    {
        [JsonSerializeField]
        internal StoryDungeonSource? m_source;

        [JsonSerializeField]
        internal int[]? m_lootIndices;

        public ElitesPublicDatabase.Loot[] PotentialLoot { get; internal set; } = Array.Empty<ElitesPublicDatabase.Loot>();
    }

    [Serializable]
    public class StoryDungeonSource
    {
        [JsonSerializeField]
        internal string? m_questDataGUID;

        [JsonSerializeField]
        internal StoryDifficulty m_storyDifficulty;

        [JsonSerializeField]
        internal int m_questIndex = -1;

        [JsonSerializeField]
        internal int[]? m_eliteIndices;

        public ElitesPublicDatabase.EliteMob[] Elites { get; private set; } = Array.Empty<ElitesPublicDatabase.EliteMob>();

        public bool Matches(StoryDungeonSource other) => Matches(other.m_questDataGUID, other.m_storyDifficulty, other.m_questIndex);

        /// <summary>
        /// All three values must agree; GUIDs compare as exact text, and two null GUIDs count as
        /// equal.
        /// </summary>
        public bool Matches(string? questDataGUID, StoryDifficulty difficulty, int questIndex) =>
            m_questDataGUID == questDataGUID && Matches(difficulty, questIndex);

        public bool Matches(StoryDifficulty difficulty, int questIndex) => m_storyDifficulty == difficulty && m_questIndex == questIndex;

        internal void Finalize(List<ElitesPublicDatabase.EliteMob> eliteMobsDb)
        {
            // A null list is an error, whereas an empty one is valid and leaves Elites empty.
            if (m_eliteIndices is null)
            {
                throw new InvalidDataException("Null elites array");
            }

            // Gathers all bad indices before throwing, so the message names each one: with 3
            // elites, the list 0, 3, -1 reports "3, -1".
            int[] bad = Array.FindAll(m_eliteIndices, i => i < 0 || i >= eliteMobsDb.Count);
            if (bad.Length > 0)
            {
                throw new InvalidDataException("Invalid elite indices: " + string.Join(", ", bad));
            }

            Elites = Array.ConvertAll(m_eliteIndices, i => eliteMobsDb[i]);
        }
    }
}
