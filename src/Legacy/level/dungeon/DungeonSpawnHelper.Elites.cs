using System.Numerics;
using Engine.SceneGraph;
using Skarn;

namespace ValdorGame;

/// <summary>The run's spawn rules; this part holds the elite pools and the pooled spawn the elite rules go through.</summary>
public partial class DungeonSpawnHelper
{
    /// <summary>A named pool per elite tag from its record's enemy reference; a pool of the tag that already exists is kept.</summary>
    public void AddEliteDefs(Dictionary<string, EliteData> elites, OnInstantiateFromPoolDelegate? onSpawnElite = null)
    {
        ArgumentNullException.ThrowIfNull(elites);
        foreach (KeyValuePair<string, EliteData> entry in elites)
        {
            if (ValdorGamePoolManager.HasPoolWithName(entry.Key) || ScriptableEnemyReference.LoadEnemyPoolableObject(entry.Value.EnemyGUID) is not { Poolable: not null } reference)
            {
                continue;
            }

            ValdorGamePoolManager.CreateNamedPool(new PoolManager.PoolData
            {
                Template = reference.Poolable,
                PoolName = entry.Key,
                StartSize = 1,
                MaxSize = 10,
                EmptyStrategy = PoolFillStrategy.Extend_Simple,
                OnInstantiateDelegate = onSpawnElite,
                AddToTemplateMap = false,
                FromInstanciedModel = true,
            });
            ScriptableEnemyReference.ReleaseEnemyPoolableObject(reference);
        }
    }

    /// <summary>A pooled instance of the tag's pool, placed and given its reward before it is handed out.</summary>
    public T? SpawnEntity<T>(ValdorSpawnParameters parameters, (Vector3 Position, Quaternion Rotation) spawnerData,
        List<(GameStats Stat, float Value)>? clampedStats, Action? rewardDelegate, bool trackAsExtraEnemy)
        where T : class =>
        ValdorGamePoolManager.GetElementFromNamedPool<T>(parameters.EnemyTag, element =>
        {
            element.Transform.SetPositionAndRotation(spawnerData.Position, spawnerData.Rotation);
            if (element.GetComponent<Enemy>() is not { } enemy)
            {
                return;
            }

            if (rewardDelegate is not null)
            {
                enemy.ExternSetupRewardPlayerDelegate(rewardDelegate);
            }
            else
            {
                enemy.CancelRewards();
            }

            enemy.m_isExtraEnemy = trackAsExtraEnemy;
        });
}
