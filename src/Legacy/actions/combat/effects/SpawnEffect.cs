using System.Numerics;
using Engine.SceneGraph;
using ValdorGame.AssetBundleObject;

namespace ValdorGame;

/// <summary>One kind of character a spawn effect summons, and where.</summary>
[Serializable]
public class SpawnData
{
    public SceneObject? m_poolableCharacterTemplate;
    public string? m_poolableTag;

    /// <summary>A random offset on a ring instead of the fixed local offset.</summary>
    public bool m_useRadius;
    public float m_radiusMin;
    public float m_radiusMax;

    /// <summary>Fixed offset in the spawner's frame; only x and z are used.</summary>
    public Vector3 m_localPosition;

    /// <summary>Most live characters of this entry; 0 or less for no limit.</summary>
    public int m_limit;
    public int InitPoolCount = 5;
    public bool IgnoreNavMeshCalcul;

    public EnemyData? EnemyData => m_poolableCharacterTemplate?.GetComponent<Enemy>()?.m_enemyData;
}

/// <summary>Summons characters around its targets: minions, totems, clones.</summary>
public class SpawnEffect : ActionEffect
{
    public List<SpawnData> m_spawnData = new();
    public SpawnLimitAction m_spawnLimitAction = SpawnLimitAction.DoNothing;

    /// <summary>Before the summoner's summon-duration factor.</summary>
    public float m_lifeTime = -1f;
    public bool m_useSpawnerStats;
    public bool m_setSameTargetAsCaster;
    public bool m_useActionFormPosition;

    /// <summary>Game seconds between the entries of one cast.</summary>
    public float WaveElementSpawnDelay = 0.3f;
    public SpawnStatsMode StatsMode = SpawnStatsMode.Default;
    public int StatsInfoMaskIndex;
    public StatsInfoMask? OverrideStatsInfoMask;

    public enum SpawnLimitAction
    {
        DoNothing = 0,
        KillPreviousSpawn = 1,
    }

    public enum SpawnStatsMode
    {
        Default = 0,
        Override = 1,
        Proxy = 2,
    }

    public override ActionEffectLogic CreateActionEffectLogic(ValdorAction? refAction) => new SpawnEffectLogic(refAction, this);

    /// <summary>The statistics mask spawns get: the authored one, none for proxies, else the run's mask at the index.</summary>
    public StatsInfoMask? GetStatsInfoMask() => StatsMode switch
    {
        SpawnStatsMode.Override => OverrideStatsInfoMask,
        SpawnStatsMode.Proxy => null,
        _ => ValdorDungeonManager.IsCreated() ? ValdorDungeonManager.Instance.StatsHelper.GetStatsInfoMask(StatsInfoMaskIndex) : null,
    };

    public override void PreparePools()
    {
        foreach (SpawnData entry in m_spawnData)
        {
            ValdorGamePoolManager._CreateEnemyPoolIfNeeded(entry.m_poolableCharacterTemplate, Skarn.PoolFillStrategy.Extend_Double, 5, 5, Skarn.PoolEmptyError.Nothing);
        }
    }

    public override void GetMeshAssetBundleDependencies(HashSet<string> bundles)
    {
        foreach (SpawnData entry in m_spawnData)
        {
            entry.m_poolableCharacterTemplate?.GetComponent<Enemy>()?.GetMeshAssetBundleDependencies(bundles);
        }
    }

    public override void GetGraphicsAssetBundleDependencies(HashSet<string> bundles)
    {
        foreach (SpawnData entry in m_spawnData)
        {
            entry.m_poolableCharacterTemplate?.GetComponent<Enemy>()?.GetGraphicsAssetBundleDependencies(bundles);
        }
    }

    public override void GetAssetBundleDependencies(IAssetBundlePathSet paths)
    {
        base.GetAssetBundleDependencies(paths);
        foreach (SpawnData entry in m_spawnData)
        {
            entry.EnemyData?.GetAssetBundleDependencies(paths);
        }
    }

    public override void ComputeBundle(Dictionary<string, HashSet<string>> soundBundles, HashSet<string> graphicsBundles, HashSet<string> meshBundles)
    {
        base.ComputeBundle(soundBundles, graphicsBundles, meshBundles);
        foreach (SpawnData entry in m_spawnData)
        {
            entry.m_poolableCharacterTemplate?.GetComponent<Enemy>()?.ComputeBundle(soundBundles, graphicsBundles, meshBundles);
        }
    }

    /// <summary>The first spawned kind's first basic attack (else first skill), scaled by the mask's strength.</summary>
    public override void EvaluateEffect(
        List<IndexedStatAlteration>[]? primaryStats,
        List<IndexedStatAlteration>[]? secondaryStats,
        float coefDps,
        float coefTotalDamage,
        ref float dps,
        ref float totalDamage,
        ref float tickNumber,
        int level,
        SkillLevelGameplayData levelData)
    {
        float factor = GetStatsInfoMask()?.GetDmgValue() ?? 1f;
        EnemyData? enemy = m_spawnData.Count > 0 ? m_spawnData[0].EnemyData : null;
        ValdorActionData? action = enemy is null ? null : enemy.m_basicAttacks.Length > 0 ? enemy.m_basicAttacks[0] : enemy.m_skills.Length > 0 ? enemy.m_skills[0] : null;
        if (action is null)
        {
            return;
        }

        float cooldown = 0f;
        float actionDps = 0f;
        float actionTotal = 0f;
        float ticks = 1f;
        action.EvaluateAction(primaryStats, secondaryStats, ref cooldown, ref actionDps, ref actionTotal, ref ticks, level, levelData);
        dps += factor * actionDps * coefDps;
        totalDamage += factor * actionTotal * coefTotalDamage;
    }
}
