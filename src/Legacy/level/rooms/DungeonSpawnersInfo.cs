/*
 * Stores a dungeon's spawners by floor and room, and describes the object pools to create before
 * play. DungeonSpawnersInfo finds a floor by its position in a list, while FloorSpawnersInfo finds
 * a room by key, with lists created on first use. Drop-source counts are passed down from dungeon
 * to floor to spawner, all adding to one shared object. DungeonPoolsInfo separately turns each
 * DungeonPoolInfo into an enemy pool or a named dark-player pool.
 */
using System.Globalization;
using Engine.SceneGraph;
using Skarn;

namespace ValdorGame;

/// <summary>The spawners of a dungeon, per floor and per room, with its element statistics.</summary>
public class DungeonSpawnersInfo
{
    public List<FloorSpawnersInfo> m_floorsSpawners = new();
    public GameplayElementsStatistics m_elementCounts = new();
    /// <summary>
    /// Indexed by floor. Null until assigned, which must happen before DungeonInfo.GetElementCount
    /// reads it.
    /// </summary>
    public GameplayElementsStatistics[]? m_elementCountsPerFloor;

    public int FloorCount => m_floorsSpawners.Count;

    public GameplayElementsStatistics ElementCounts => m_elementCounts;

    public GameplayElementsStatistics[]? ElementCountsPerFloor => m_elementCountsPerFloor;

    public int AddFloor()
    {
        m_floorsSpawners.Add(new FloorSpawnersInfo());
        return m_floorsSpawners.Count - 1;
    }

    /// <summary>
    /// Later floors move down by one: after floor 0 is removed, the former floor 1 answers to index
    /// 0. An index out of range throws.
    /// </summary>
    public void RemoveFloor(int index) => m_floorsSpawners.RemoveAt(index);

    /// <summary>
    /// Replaces an existing floor only. Unlike AddSpawner it does not grow the list, so an index
    /// equal to FloorCount throws.
    /// </summary>
    public void SetFloor(int index, FloorSpawnersInfo floor) => m_floorsSpawners[index] = floor;

    public void AddSpawner(int floor, int room, SpawnerInfo spawner)
    {
        // Fills any gap with empty floors: with one floor present, a spawner for floor 3 adds
        // three, making four. A negative floor skips the loop and throws at the indexer.
        while (m_floorsSpawners.Count <= floor)
        {
            m_floorsSpawners.Add(new FloorSpawnersInfo());
        }

        m_floorsSpawners[floor].AddSpawner(room, spawner);
    }

    /// <summary>
    /// An index out of range gives null instead of an exception, which ContainsFloor relies on.
    /// </summary>
    public FloorSpawnersInfo? GetFloor(int index) => index >= 0 && index < m_floorsSpawners.Count ? m_floorsSpawners[index] : null;

    public bool ContainsFloor(int index) => GetFloor(index) is not null;

    public void IncreaseDropSourceCount(DropSourceCount count, PresetInfo? preset)
    {
        for (int i = 0; i < m_floorsSpawners.Count; i++)
        {
            // The list position is the floor index handed down; a null floor is skipped but still
            // takes up its index.
            m_floorsSpawners[i]?.IncreaseDropSourceCount(count, i, preset);
        }
    }

    public class GameplayElementsStatistics
    {
        public uint[] counts = new uint[(int)GameplayElementType.Count];

        public bool Equals(GameplayElementsStatistics? other)
        {
            // Equality needs exactly six counts on both sides, matching position by position.
            if (other is null || counts.Length != 6 || other.counts.Length != counts.Length)
            {
                return false;
            }

            return counts.AsSpan().SequenceEqual(other.counts);
        }
    }
}

/// <summary>The spawners of one floor by room index.</summary>
public class FloorSpawnersInfo
{
    public SpawnerDictionary m_spawners = new();

    public SpawnerDictionary Spawners => m_spawners;

    /// <summary>
    /// The room's list is created and stored with its first spawner, so rooms need no set-up
    /// beforehand.
    /// </summary>
    public void AddSpawner(int room, SpawnerInfo spawner)
    {
        if (!m_spawners.TryGetValue(room, out SpawnerList? list))
        {
            list = new SpawnerList();
            m_spawners.Add(room, list);
        }

        list.Add(spawner);
    }

    public int GetSpawnerCount(int room) => m_spawners.TryGetValue(room, out SpawnerList? list) ? list.Count : 0;

    public int GetSpawnerCount()
    {
        int total = 0;
        foreach (SpawnerList list in m_spawners.Values)
        {
            total += list.Count;
        }

        return total;
    }

    /// <summary>The room's list, or a new empty one that is not stored.</summary>
    public SpawnerList GetRoomSpawners(int room) => m_spawners.TryGetValue(room, out SpawnerList? list) ? list : new SpawnerList();

    /// <summary>
    /// The list is new but holds the same spawner objects: adding or removing entries leaves the
    /// rooms alone, while changing a spawner changes the floor's own.
    /// </summary>
    public List<SpawnerInfo> GetAllSpawners()
    {
        var all = new List<SpawnerInfo>();
        foreach (KeyValuePair<int, SpawnerList> entry in m_spawners)
        {
            all.AddRange(entry.Value);
        }

        return all;
    }

    /// <summary>
    /// Asks for a stored list, not for a spawner: a room whose list was emptied still gives true,
    /// while GetSpawnerCount gives 0.
    /// </summary>
    public bool ContainsSpawnerInRoom(int room) => m_spawners.ContainsKey(room);

    /// <summary>
    /// Copies the keys, so a caller can add rooms while looping over the result.
    /// </summary>
    public List<int> GetRoomIndexes() => new(m_spawners.Keys);

    public void IncreaseDropSourceCount(DropSourceCount count, int floorIndex, PresetInfo? preset)
    {
        foreach (SpawnerInfo spawner in GetAllSpawners())
        {
            spawner?.IncreaseDropSourceCount(count, floorIndex, preset);
        }
    }

    /// <summary>
    /// Every spawner receives the caller's array and nothing here clears it, so the caller decides
    /// where the counts start and can pass one array through several floors.
    /// </summary>
    public void ComputeGameElementCount(uint[] counts)
    {
        foreach (SpawnerList list in m_spawners.Values)
        {
            foreach (SpawnerInfo spawner in list)
            {
                spawner?.ComputeGameElementCount(counts);
            }
        }
    }

    public class SpawnerDictionary : IndexedList<SpawnerList>
    {
    }

    public class SpawnerList : IEnumerable<SpawnerInfo>
    {
        public List<SpawnerInfo> m_spawners = new();

        public SpawnerInfo this[int index]
        {
            get => m_spawners[index];
            set => m_spawners[index] = value;
        }

        public int Count => m_spawners.Count;

        public void Add(SpawnerInfo spawner) => m_spawners.Add(spawner);

        public bool Remove(SpawnerInfo spawner) => m_spawners.Remove(spawner);

        public void AddRange(IEnumerable<SpawnerInfo> spawners) => m_spawners.AddRange(spawners);

        public virtual IEnumerator<SpawnerInfo> GetEnumerator() => m_spawners.GetEnumerator();

        System.Collections.IEnumerator System.Collections.IEnumerable.GetEnumerator() => GetEnumerator();
    }
}

/// <summary>The pools a dungeon creates before play.</summary>
public class DungeonPoolsInfo
{
    public List<DungeonPoolInfo>? infos = new();

    public void PreparePools()
    {
        if (infos is null)
        {
            return;
        }

        foreach (DungeonPoolInfo info in infos)
        {
            // A negative index, the default being -1, marks an ordinary enemy pool; 0 and above
            // selects a dark player.
            if (info.indexDarkPlayer < 0)
            {
                ValdorGamePoolManager._CreateEnemyPoolIfNeeded(info.template, PoolFillStrategy.Extend_Simple, info.count, info.count, PoolEmptyError.Nothing);
                continue;
            }

            // The delegate below captures this local copy, so a later change to the info does not
            // alter which player its elements are set up for.
            int index = info.indexDarkPlayer;
            // The name joins template and index, so a template called "Knight" with index 2 gives
            // "Knight_2" and several dark players can share one template. Start and maximum size
            // are both the count.
            var data = new PoolManager.PoolData
            {
                Template = info.template,
                PoolName = string.Format(CultureInfo.InvariantCulture, "{0}_{1}", info.template?.Name, index),
                EmptyStrategy = PoolFillStrategy.Extend_Simple,
                StartSize = info.count,
                MaxSize = info.count,
                AddToTemplateMap = false,
                FromInstanciedModel = true,
                OnInstantiateDelegate = element => ValdorDarkHumanPlayerManager.Current?.OnInstantiateDarkPlayer_InitWithPlayerInfo(element, index, -1),
            };
            ValdorGamePoolManager.CreateNamedPool(data);
        }
    }
}

/// <summary>One pool to create before play: an enemy or dark-player template with its bundles and tags.</summary>
public class DungeonPoolInfo
{
    public SceneObject? template;
    public int count;
    public List<string>? meshDataBundleNames;
    public string? graphicsDataBundleName;
    public int indexDarkPlayer = -1;
    public string[]? effectivenessTags;

    public void UpdateEffectivenessTags()
    {
        Enemy? enemy = template?.GetComponent<Enemy>();
        if (enemy is null)
        {
            // Without a template or an Enemy component the tags become empty. An enemy whose own
            // tags are null leaves the field as it was.
            effectivenessTags = [];
        }
        else if (enemy.m_enemyData?.EffectivenessTags is { } tags)
        {
            // Cloned so that replacing an entry here does not change the enemy's data.
            effectivenessTags = (string[])tags.Clone();
        }
    }

    public void ComputeBundles()
    {
        if (template?.GetComponent<Enemy>() is { } enemy)
        {
            meshDataBundleNames = EnemyMeshData.GetListOfBundleFromEnemy(enemy);
            graphicsDataBundleName = enemy.m_graphicsDataBundleName;
        }
        else
        {
            // An empty list, not null, because IsSameData treats null mesh names as a mismatch.
            meshDataBundleNames = new List<string>();
        }
    }

    /// <summary>
    /// Compares by content, and order counts in both the bundle names and the tags. Two null infos
    /// are not the same data.
    /// </summary>
    public static bool IsSameData(DungeonPoolInfo? a, DungeonPoolInfo? b)
    {
        if (a is null || b is null || a.template != b.template || a.count != b.count)
        {
            return false;
        }

        // Null mesh names on either side give false, even when both are null.
        if (a.meshDataBundleNames is null || b.meshDataBundleNames is null || !a.meshDataBundleNames.SequenceEqual(b.meshDataBundleNames, StringComparer.Ordinal))
        {
            return false;
        }

        if (!string.Equals(a.graphicsDataBundleName, b.graphicsDataBundleName, StringComparison.Ordinal) || a.indexDarkPlayer != b.indexDarkPlayer)
        {
            return false;
        }

        // Null tags count as empty here, so null and an empty array match.
        string[] tagsA = a.effectivenessTags ?? [];
        string[] tagsB = b.effectivenessTags ?? [];
        return tagsA.SequenceEqual(tagsB, StringComparer.Ordinal);
    }
}
