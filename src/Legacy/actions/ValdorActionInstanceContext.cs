namespace ValdorGame;

/// <summary>
/// One use of an action, from its start until every object the use created has finished. When the last watcher
/// leaves, the context lingers a little as a zombie so late sounds and events still find it, then goes back to the
/// manager's pool.
/// </summary>
public partial class ValdorActionInstanceContext
{
    public const float c_zombieStateDuration = 0.5f;

    private readonly List<IActionContextWatcher> m_watchers = [];
    private float m_zombieStateTimestamp;
    private int m_countApplyEffect;

    public enum ContextState
    {
        InPool = 0,
        Alive = 1,
        Zombie = 2,
        Dead = 3,
    }

    /// <summary>The older game's time since start-up; tests replace it.</summary>
    public static Func<float> GameTime { get; set; } = static () => Skarn.ValdorTimeManager.GameTimeSinceStartup;

    /// <summary>A context made outside the manager's pool starts alive.</summary>
    public ContextState State { get; private set; } = ContextState.Alive;

    public string ActionName { get; private set; } = string.Empty;

    /// <summary>Run once when the use's zones or projectiles have all finished.</summary>
    public HashSet<Action?> EndOfActionWatcher { get; } = [];

    public bool IsAliveOrZombie => State is ContextState.Alive or ContextState.Zombie;

    public int ApplyEffectCount => m_countApplyEffect;

    public float ZombieStateTimestamp => m_zombieStateTimestamp;

    public int WatcherCount => m_watchers.Count;

    public void InitFromManager(int contextId, string? actionName, GameCharacterInfo? source, string? audioGUID)
    {
        ContextId = contextId;
        ActionName = actionName ?? string.Empty;
        SourceInfo = new ActionSourceInfo { Id = source?.Id ?? 0, AudioTarget = source?.AudioTarget };
        AudioGUID = audioGUID ?? string.Empty;
        State = ContextState.Alive;
    }

    /// <summary>Back to the pool: everything the last use recorded is forgotten.</summary>
    public void Reset()
    {
        SourceInfo = new ActionSourceInfo();
        HitTargets.Clear();
        ZoneEffects.Clear();
        Projectiles.Clear();
        ProjectileEmitter = null;
        RaisedEvents.Clear();
        ResetFormRecords();
        m_watchers.Clear();
        EndOfActionWatcher.Clear();
        AudioGUID = string.Empty;
        m_countApplyEffect = 0;
        State = ContextState.InPool;
    }

    /// <summary>Adds the watcher while the context lives, bringing a zombie back to life first.</summary>
    public void RegisterToContext(IActionContextWatcher watcher)
    {
        ArgumentNullException.ThrowIfNull(watcher);
        if (State == ContextState.Zombie)
        {
            State = ContextState.Alive;
            ValdorActionInstanceManager.Instance.RemoveZombieToTest(this);
        }

        if (State == ContextState.Alive && !m_watchers.Contains(watcher))
        {
            m_watchers.Add(watcher);
        }
    }

    public void UnRegisterToContext(IActionContextWatcher watcher)
    {
        ArgumentNullException.ThrowIfNull(watcher);
        if (!IsAliveOrZombie)
        {
            return;
        }

        // A watcher of another use keeps its context.
        if (m_watchers.Contains(watcher))
        {
            watcher.ClearContext();
            m_watchers.Remove(watcher);
        }

        TryEndContext();
    }

    public bool HasOneOrLessWatcher() => m_watchers.Count < 2;

    /// <summary>True once the zombie has lingered its whole time.</summary>
    public bool IsFinish() => m_zombieStateTimestamp + c_zombieStateDuration < GameTime();

    /// <summary>The source died: the use no longer follows it.</summary>
    public void OnSourceDeath()
    {
        if (IsAliveOrZombie)
        {
            SourceInfo = new ActionSourceInfo();
        }
    }

    /// <summary>Counts the applications of the effect; the first of the use raises its own event.</summary>
    public void OnApplyActionEffectToTargets()
    {
        if (!IsAliveOrZombie)
        {
            return;
        }

        m_countApplyEffect++;
        if (m_countApplyEffect == 1)
        {
            RaiseGameplayEvent(GameplayEventEnum.Action_ApplyFirstEffect, -1);
        }
    }

    /// <summary>A hit of this use landed: one event for the kind of hit, then the general hit event.</summary>
    public void OnHitTarget(CombatSolver.LocalResult result)
    {
        if (!IsAliveOrZombie)
        {
            return;
        }

        ValdorTargetableSide side = result.TargetInfo?.Side ?? ValdorTargetableSide.None;
        GameplayEventEnum hitEvent;
        if (side != ValdorTargetableSide.Destructible && result.m_isDeadly)
        {
            hitEvent = GameplayEventEnum.Action_HitDeadly;
        }
        else if (side != ValdorTargetableSide.Destructible && result.m_isCritical)
        {
            hitEvent = GameplayEventEnum.Action_HitCritical;
        }
        else if (side == ValdorTargetableSide.Destructible)
        {
            hitEvent = GameplayEventEnum.Action_HitDestructible;
        }
        else if (side == ValdorTargetableSide.None)
        {
            hitEvent = GameplayEventEnum.Action_HitStructure;
        }
        else
        {
            hitEvent = GameplayEventEnum.Action_HitNormal;
        }

        RaiseGameplayEvent(hitEvent, -1);
        RaiseGameplayEvent(GameplayEventEnum.Action_Hit, -1);
    }

    /// <summary>The use's zones or projectiles have all finished: the end-of-action callbacks run once.</summary>
    public void EndAction()
    {
        Action?[] callbacks = [.. EndOfActionWatcher];
        EndOfActionWatcher.Clear();
        foreach (Action? callback in callbacks)
        {
            callback?.Invoke();
        }
    }

    public void OnStartAction() => RaiseWhenLive(GameplayEventEnum.Action_Start);

    public void OnStartForm() => RaiseWhenLive(GameplayEventEnum.Action_StartForm);

    public void OnStartEffect() => RaiseWhenLive(GameplayEventEnum.Action_StartEffect);

    public void OnEndEffect() => RaiseWhenLive(GameplayEventEnum.Action_EndEffect);

    public void OnPrepareActionEnd() => RaiseWhenLive(GameplayEventEnum.Action_EndPrepare);

    public void OnAbortAction() => RaiseWhenLive(GameplayEventEnum.Action_Abort);

    public void OnResetAction() => RaiseWhenLive(GameplayEventEnum.Action_Reset);

    private void RaiseWhenLive(GameplayEventEnum gameplayEvent)
    {
        if (IsAliveOrZombie)
        {
            RaiseGameplayEvent(gameplayEvent, -1);
        }
    }

    // Kept in the context's own list as well, so the use's history can be read back.
    private void RaiseGameplayEvent(GameplayEventEnum gameplayEvent, int extraIndex)
    {
        RaisedEvents.Add(gameplayEvent);
        GameplayEvents.ValdorGameplayEventManager.RaiseEvent(gameplayEvent, this, extraIndex);
    }

    private void TryEndContext()
    {
        if (State == ContextState.Alive && m_watchers.Count == 0)
        {
            State = ContextState.Zombie;
            m_zombieStateTimestamp = GameTime();
            ValdorActionInstanceManager.Instance.AddZombieToTest(this);
        }
    }
}
