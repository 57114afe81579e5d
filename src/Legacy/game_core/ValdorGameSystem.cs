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

    /// <summary>A fresh dungeon reward pack, then the controller's UI.</summary>
    public virtual void ManualStart()
    {
        RewardPack = new StoryRewardPack();
        RewardPack.Initialize(RewardSourceType.Dungeon);
        RewardPack.Clear();
        if (ValdorBaseGame.IsCreated())
        {
            ValdorBaseGame.Instance.InitializeUI();
        }

        IsStarted = true;
    }

    public virtual void OnRetry() => RewardPack?.Clear();

    /// <summary>The hero gathered a drop: it joins the run's reward pack.</summary>
    public virtual void OnDropCollected(Drop drop)
    {
        ArgumentNullException.ThrowIfNull(drop);
        RewardPack?.GatherDrop(drop);
    }

    public virtual void OnBeforeLoadingFloor(int nextFloorIndexToLoad)
    {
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
