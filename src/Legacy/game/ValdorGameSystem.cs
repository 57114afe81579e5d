using Skarn;

namespace ValdorGame;

/// <summary>
/// The economy of a run: the reward pack the hero's drops gather into and the run's event hub. The controller starts
/// it and drives it from its frame loop; the story and tutorial systems add the drops.
/// </summary>
public partial class ValdorGameSystem : ValdorSingletonComponent<ValdorGameSystem>
{
    public StoryRewardPack? RewardPack;

    public GameEventSystem GameEvent { get; } = new();

    public bool IsStarted { get; private set; }

    /// <summary>
    /// Generates the level's drops and spreads them over the floors, then makes a fresh dungeon reward pack, sets up
    /// the level's collectibles and the enemy statistics, and has the controller build its UI.
    /// </summary>
    public virtual void ManualStart()
    {
        EmptyValdorLevel? level = ValdorBaseGame.IsCreated() ? ValdorBaseGame.Instance.m_currentLevel : null;
        LevelDescriptionData? description = ValdorGlobalData.IsCreated() ? ValdorGlobalData.Instance.CurrentLevelDesc : null;
        DropManager.Initialize();
        if (description is not null)
        {
            DropManager.GenerateDrops(description.DropsGuaranteed, description.DropsPotential ?? [], null);
        }

        InitializeCollectibleDropsPools();
        DropManager.InitializeDistribute();
        DropManager.DistributeDrops(0, level?.NbFloors ?? 0);
        RewardPack = new StoryRewardPack();
        RewardPack.Initialize(RewardSourceType.Dungeon);
        CollectibleManager.InitializeDefaultCollectibles(level?.m_collectibleDistributorsData);
        RewardPack.Clear();
        if (ValdorGlobalData.IsCreated() && ValdorGlobalData.Instance.EnemyStats is not null)
        {
            EnemyGenerator.Initialize();
        }

        if (ValdorBaseGame.IsCreated())
        {
            ValdorBaseGame.Instance.InitializeUI();
        }

        IsStarted = true;
    }

    /// <summary>The pools of collectible drops; the story and tutorial systems make them.</summary>
    public virtual void InitializeCollectibleDropsPools()
    {
    }

    public virtual void InitializeScoreDropPools(DropRarity dropRarity, int count)
    {
    }

    public virtual void InitializeDropPool(Drop drop)
    {
    }

    public virtual void OnRetry()
    {
        DropManager.ResetDrops();
        RewardPack?.Clear();
        CollectibleManager.OnRetry();
    }

    /// <summary>The hero gathered a drop: the hero takes it, then it joins the run's reward pack.</summary>
    public virtual void OnDropCollected(Drop drop)
    {
        ArgumentNullException.ThrowIfNull(drop);
        if (ValdorGameEntitiesManager.IsCreated())
        {
            ValdorGameEntitiesManager.Instance.HumanPlayer?.OnCollect(drop);
        }

        RewardPack?.GatherDrop(drop);
    }

    /// <summary>What still lies on the floor is collected before the remaining floors get their share.</summary>
    public virtual void OnBeforeLoadingFloor(int nextFloorIndexToLoad)
    {
        DropManager.ForceCollectDrops();
        int floors = ValdorBaseGame.IsCreated() ? ValdorBaseGame.Instance.m_currentLevel?.NbFloors ?? 0 : 0;
        DropManager.DistributeDrops(nextFloorIndexToLoad, floors);
    }
}

/// <summary>The run's small event hub: spawners, enemies and props report here, modes subscribe; the controller counts what it tracks.</summary>
public partial class GameEventSystem
{
    public Action<ushort, EnemyData?, System.Numerics.Vector3, bool>? d_OnEnemyDeath;
    public Action<ushort, EnemyData?>? d_OnEnemySpawned;
    public Action<ushort, EnemyData?, string>? d_OnEliteSpawned;
    public Action<ITrackedObject>? d_OnSummonedEnemyTracked;
    public Action? d_OnPlayerDeath;
    public Action<RewardingProp.RewardingPropType>? d_OnPropsActivated;

    /// <summary>A spawn is counted only when its enemy data tracks deaths.</summary>
    public void OnEnemySpawned(Enemy enemy)
    {
        ArgumentNullException.ThrowIfNull(enemy);
        d_OnEnemySpawned?.Invoke(enemy.CharacterInfo?.Id ?? 0, enemy.m_enemyData);
        if (enemy.m_enemyData is { TrackDeath: true } && ValdorBaseGame.IsCreated())
        {
            ValdorBaseGame.Instance.TrackEnemySpawned();
        }
    }

    /// <summary>A death is counted whether or not anyone listens.</summary>
    public void OnEnemyDeath(GameCharacterInfo enemyInfo)
    {
        ArgumentNullException.ThrowIfNull(enemyInfo);
        d_OnEnemyDeath?.Invoke(enemyInfo.Id, (enemyInfo.PersistantRefCharacter as Enemy)?.m_enemyData, enemyInfo.Position, enemyInfo.IsSummoned);
        if (ValdorBaseGame.IsCreated())
        {
            ValdorBaseGame.Instance.TrackEnemyKilled(enemyInfo);
        }
    }

    /// <summary>An elite not yet given its character record reports id 0.</summary>
    public void OnEliteSpawned(string tag, Enemy enemy)
    {
        ArgumentNullException.ThrowIfNull(enemy);
        d_OnEliteSpawned?.Invoke(enemy.CharacterInfo?.Id ?? 0, enemy.m_enemyData, tag);
    }

    public void OnSummonedEnemyTracked(ITrackedObject tracked) => d_OnSummonedEnemyTracked?.Invoke(tracked);

    public void OnPlayerDeath() => d_OnPlayerDeath?.Invoke();
}
