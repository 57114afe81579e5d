/*
 * Appends to the caller's collections the pools, sound bundles and monster records that an event's
 * parameter blocks need. The instance methods of the record call the same-purpose method of each
 * block through a null check, so an absent block adds nothing. The elite, survival and world boss
 * blocks convert their own bundle lists through AddBundlePools and AddBundleSounds, whereas the
 * tower-defense block loads a single enemy by GUID, reads it and releases it. No state is kept
 * between calls.
 */
using ValdorGame.AssetBundleObject;

namespace ValdorGame;

/// <summary>The event record's share of what the dungeon loader prepares: enemy pools, sound bundles and monster data.</summary>
public partial class EventModeLogicParameters
{
    /// <summary>The enemy the tower-defense mode protects.</summary>
    public const string TowerDefenseVipGuid = "bb7ef37b0442d4f4d840e830e734f782";

    /// <summary>One pool of the enemy that GUID names, unless the list already pools its template.</summary>
    public static void FeedPoolInfosWithGUID(List<DungeonPoolInfo> poolInfos, string? guid)
    {
        // Checked before the load, so a null list throws while there is no reference to release
        // yet.
        ArgumentNullException.ThrowIfNull(poolInfos);
        // A GUID that loads nothing leaves the list untouched, and nothing has to be released on
        // this path.
        if (ScriptableEnemyReference.LoadEnemyPoolableObject(guid) is not { } reference)
        {
            return;
        }

        // Asking twice for the same enemy keeps the first entry and its count of 1. A reference
        // without a poolable adds nothing but still reaches the release below.
        if (reference.Poolable is { } template && !poolInfos.Exists(info => info.template == template))
        {
            var info = new DungeonPoolInfo { count = 1, template = template };
            // Runs once the template is set and before the entry joins the list.
            info.ComputeBundles();
            poolInfos.Add(info);
        }

        // Pairs with the load above and is reached whether or not a pool was added.
        ScriptableEnemyReference.ReleaseEnemyPoolableObject(reference);
    }

    /// <summary>The bundles the enemy that GUID names depends on.</summary>
    public static void FeedSoundInfosWithGUID(IAssetBundlePathSet soundInfos, string? guid)
    {
        ArgumentNullException.ThrowIfNull(soundInfos);
        if (ScriptableEnemyReference.LoadEnemyPoolableObject(guid) is not { } reference)
        {
            return;
        }

        // Any missing link in this chain, such as a poolable without an Enemy component, adds no
        // bundles and still lets the release run.
        reference.Poolable?.GetComponent<Enemy>()?.m_enemyData?.GetAssetBundleDependencies(soundInfos);
        ScriptableEnemyReference.ReleaseEnemyPoolableObject(reference);
    }

    /// <summary>Every present block's pools.</summary>
    public void AddDungeonDynamicPoolInfos(List<DungeonPoolInfo> poolInfos)
    {
        // The tower-defense block goes last, so its duplicate check also sees the entries added by
        // the blocks before it.
        m_eliteParameters?.AddDungeonDynamicPoolInfos(poolInfos);
        m_worldBossParameters?.AddDungeonDynamicPoolInfos(poolInfos);
        m_survivalParameters?.AddDungeonDynamicPoolInfos(poolInfos);
        m_towerDefenseParameters?.AddDungeonDynamicPoolInfos(poolInfos);
    }

    /// <summary>Every present block's sound bundles.</summary>
    public void AddDungeonDynamicSoundInfos(IAssetBundlePathSet soundInfos)
    {
        m_eliteParameters?.AddDungeonDynamicSoundInfos(soundInfos);
        m_worldBossParameters?.AddDungeonDynamicSoundInfos(soundInfos);
        m_survivalParameters?.AddDungeonDynamicSoundInfos(soundInfos);
        m_towerDefenseParameters?.AddDungeonDynamicSoundInfos(soundInfos);
    }

    /// <summary>The elites shown with gear, then the world boss's own monsters.</summary>
    public void AddDynamicMonsterData(List<MonsterData> monsterDatas)
    {
        m_eliteParameters?.AddStuffedMonsterDataInfos(monsterDatas);
        m_worldBossParameters?.AddDynamicMonsterData(monsterDatas);
    }

    /// <summary>One pool per graphics bundle, then one holding the mesh bundles.</summary>
    internal static void AddBundlePools(List<DungeonPoolInfo> poolInfos, IEnumerable<string>? graphicsBundles, IEnumerable<string>? meshBundles)
    {
        ArgumentNullException.ThrowIfNull(poolInfos);
        // A null sequence counts as empty. The names "a", "" and "b" give two graphics pools,
        // followed by the mesh pool.
        foreach (string name in graphicsBundles ?? [])
        {
            if (!string.IsNullOrEmpty(name))
            {
                poolInfos.Add(new DungeonPoolInfo { count = 1, graphicsDataBundleName = name });
            }
        }

        // Added on every call, even with no mesh bundles, so a call appends at least one entry.
        // The names are copied into a new list, which later changes to the source do not reach.
        poolInfos.Add(new DungeonPoolInfo { count = 1, meshDataBundleNames = new List<string>(meshBundles ?? []) });
    }

    /// <summary>
    /// Flattens pairs of a path and its names into one AddAssetBundlePath call per non-empty name.
    /// A null sequence or a null name array counts as empty.
    /// </summary>
    internal static void AddBundleSounds(IAssetBundlePathSet soundInfos, IEnumerable<KeyValuePair<string, string[]>>? bundles)
    {
        ArgumentNullException.ThrowIfNull(soundInfos);
        foreach ((string path, string[] names) in bundles ?? [])
        {
            foreach (string name in names ?? [])
            {
                if (!string.IsNullOrEmpty(name))
                {
                    soundInfos.AddAssetBundlePath(path, name);
                }
            }
        }
    }

    public partial class EliteParameters
    {
        /// <summary>The bundles of every elite and of every elite affix that names graphics bundles.</summary>
        public void AddDungeonDynamicPoolInfos(List<DungeonPoolInfo> poolInfos)
        {
            foreach (EliteMobsConfiguration.EliteMobs mob in EliteMob)
            {
                // A null graphics list skips the elite's mesh bundles too, while an empty list
                // still passes and yields the mesh pool alone.
                if (mob?.graphicAssetBundles is { } graphics)
                {
                    AddBundlePools(poolInfos, graphics, mob.meshAssetBundles);
                }
            }

            foreach (EliteMobAffixesConfiguration.EliteMobAffix affix in Affixes())
            {
                if (affix.graphicAssetBundles is { } graphics)
                {
                    AddBundlePools(poolInfos, graphics, affix.meshAssetBundles);
                }
            }
        }

        /// <summary>
        /// Does not depend on graphics bundles as the pool pass does: an elite or affix with only
        /// audio still contributes. A null elite passes null on, which AddBundleSounds reads as no
        /// bundles.
        /// </summary>
        public void AddDungeonDynamicSoundInfos(IAssetBundlePathSet soundInfos)
        {
            foreach (EliteMobsConfiguration.EliteMobs mob in EliteMob)
            {
                AddBundleSounds(soundInfos, mob?.audioAssetBundles);
            }

            foreach (EliteMobAffixesConfiguration.EliteMobAffix affix in Affixes())
            {
                AddBundleSounds(soundInfos, affix.audioAssetBundles);
            }
        }

        /// <summary>Each elite is shown as a dark player wearing its gear looks.</summary>
        public void AddStuffedMonsterDataInfos(List<MonsterData> monsterDatas)
        {
            ArgumentNullException.ThrowIfNull(monsterDatas);
            foreach (EliteMobsConfiguration.EliteMobs mob in EliteMob)
            {
                if (mob is not null)
                {
                    monsterDatas.Add(new MonsterData { IsEliteDarkPlayer = true, GearVisualGuids = mob.GearVisualGuids });
                }
            }
        }

        /// <summary>
        /// Drops null arrays and null elements, which is why the loops above use an affix without
        /// checking it. The query is lazy and reads EliteAffix anew on each enumeration.
        /// </summary>
        private IEnumerable<EliteMobAffixesConfiguration.EliteMobAffix> Affixes() =>
            EliteAffix.Values.Where(static set => set is not null).SelectMany(static set => set).Where(static affix => affix is not null);
    }

    public partial class WorldBossParameters
    {
        public void AddDungeonDynamicPoolInfos(List<DungeonPoolInfo> poolInfos) =>
            AddBundlePools(poolInfos, GraphicsDataBundleNameList, MeshDataBundleNameList);

        /// <summary>
        /// Turns each list into the array form AddBundleSounds takes, with a null list becoming an
        /// empty array.
        /// </summary>
        public void AddDungeonDynamicSoundInfos(IAssetBundlePathSet soundInfos) =>
            AddBundleSounds(soundInfos, SoundDataBundleNameList?.Select(static pair => KeyValuePair.Create(pair.Key, pair.Value?.ToArray() ?? [])));

        public void AddDynamicMonsterData(List<MonsterData> monsterDatas)
        {
            ArgumentNullException.ThrowIfNull(monsterDatas);
            if (MonsterDatas is { Count: > 0 } own)
            {
                monsterDatas.AddRange(own);
            }
        }
    }

    public partial class SurvivalParameters
    {
        public void AddDungeonDynamicPoolInfos(List<DungeonPoolInfo> poolInfos) =>
            AddBundlePools(poolInfos, GraphicsDataBundleNameList, MeshDataBundleNameList);

        public void AddDungeonDynamicSoundInfos(IAssetBundlePathSet soundInfos) =>
            AddBundleSounds(soundInfos, SoundDataBundleNameList?.Select(static pair => KeyValuePair.Create(pair.Key, pair.Value?.ToArray() ?? [])));
    }

    public partial class TowerDefenseParameters
    {
        /// <summary>
        /// The GUID is a constant, so the block's presence alone triggers the pool; its fields play
        /// no part.
        /// </summary>
        public void AddDungeonDynamicPoolInfos(List<DungeonPoolInfo> poolInfos) => FeedPoolInfosWithGUID(poolInfos, TowerDefenseVipGuid);

        public void AddDungeonDynamicSoundInfos(IAssetBundlePathSet soundInfos) => FeedSoundInfosWithGUID(soundInfos, TowerDefenseVipGuid);
    }
}
