using Engine.SceneGraph;
using Skarn;

namespace ValdorGame;

/// <summary>A watcher of an affliction's start; it may hand back a progress and a stopped watcher to register.</summary>
public delegate void OnAfflictionStarted(string? iconName, out OnAfflictionProgressChanged? onProgress, out OnAfflictionStopped? onStopped);

public delegate void OnAfflictionStopped();

public delegate void OnAfflictionProgressChanged(float progress, byte stackSize);

/// <summary>A running affliction as the character's affliction managers and the HUD drive it.</summary>
public interface IAffliction
{
    bool IsActive();

    void Reset();

    float GetProgress();

    void Start(GameCharacterInfo target, AttackInfo attackInfo, AfflictionEffectData effectData);

    void ManualUpdate();

    void Stop();

    void StopCosmetics();

    bool IsSharingSameSource(ushort characterId);

    bool IsSharingSameData(AfflictionData afflictionData);

    void RegisterAlterationProgressChangedWatcher(OnAfflictionProgressChanged watcher);

    void RegisterAlterationStartedWatcher(OnAfflictionStarted watcher);

    void RegisterAlterationStoppedWatcher(OnAfflictionStopped watcher);
}

/// <summary>
/// A timed status laid on a character: it keeps its own copy of the afflicting hit, counts the applications that
/// meet in it, runs its timer on game time and tells its watchers and the player's HUD icon how far it has gone.
/// </summary>
public abstract class Affliction : IAffliction
{
    public AfflictionData m_afflictionData;

    /// <summary>Own copy of the hit's attack context, flagged as damage over time; pooled.</summary>
    public AttackContext? m_attackContext;

    public CombatSolver.GlobalContext m_globalContext;

    public GameCharacterInfo? m_targetInfo;

    public DurationMode m_durationMode;

    public AfflictionVisualManager? m_afflictionVisualManager;

    public InstanceId m_iconId = InstanceId.Invalid;

    /// <summary>Applications currently counted; the affliction is active while this is above 0.</summary>
    public int m_StackCount;

    /// <summary>Seconds left.</summary>
    public float m_timer;

    public readonly List<OnAfflictionStarted> m_afflictionStartedWatchers = new();
    public readonly List<OnAfflictionStopped> m_afflictionStoppedWatchers = new();
    public readonly List<OnAfflictionProgressChanged> m_afflictionProgressChangedWatchers = new();

    protected Affliction(AfflictionData afflictionData) => m_afflictionData = afflictionData;

    /// <summary>How a new application changes the time left.</summary>
    public enum DurationMode
    {
        None = 0,
        Refresh = 1,
        Append = 2,
    }

    /// <summary>The full duration last set.</summary>
    public float Duration { get; private set; }

    /// <summary>0 to 1.</summary>
    public float Progress { get; protected set; }

    public bool IsActive() => m_StackCount > 0;

    public virtual float GetProgress() => Progress;

    public virtual void Initialize(AfflictionData afflictionData) => m_afflictionData = afflictionData;

    public virtual void Start(GameCharacterInfo target, AttackInfo attackInfo, AfflictionEffectData effectData)
    {
        ReturnAttackContext();
        m_attackContext = AttackContextManager.Instance.GetNewAttackContext();
        if (attackInfo.AttackContext is not null)
        {
            m_attackContext.Copy(attackInfo.AttackContext);
        }

        m_attackContext.IsDot = true;
        m_targetInfo = target;
        m_globalContext = attackInfo.GlobalContext;
        if (target.Character is HumanGamePlayer player && player.GetType() == typeof(HumanGamePlayer))
        {
            m_afflictionVisualManager = player.AfflictionVisual;
        }

        if (m_StackCount < 1)
        {
            OnAlterationStarted(effectData.m_nameIcon);
            StartCosmetics();
        }
    }

    /// <summary>The per-frame progress report; the kinds call it after their own work.</summary>
    public virtual void ManualUpdate()
    {
        float progress = GetProgress();
        byte stack = (byte)Math.Clamp(m_StackCount, 0, byte.MaxValue);
        for (int i = 0; i < m_afflictionProgressChangedWatchers.Count; i++)
        {
            m_afflictionProgressChangedWatchers[i](progress, stack);
        }

        if (m_iconId.IsValid() && m_afflictionVisualManager is not null)
        {
            m_afflictionVisualManager.UpdateAffliction(m_iconId, progress);
        }
    }

    /// <summary>Ends the affliction once no application is counted any more; the kinds lower the count first.</summary>
    public virtual void Stop()
    {
        if (m_StackCount >= 1)
        {
            return;
        }

        EndWatchersAndIcon();
        StopCosmetics();
    }

    public virtual void Reset()
    {
        m_StackCount = 0;
        m_targetInfo = null;
        ReturnAttackContext();
        EndWatchersAndIcon();
    }

    public abstract void StartCosmetics();

    public abstract void StopCosmetics();

    public bool IsSharingSameSource(ushort characterId) => m_attackContext?.SourceInfo?.SourceProxyInfo?.Id == characterId;

    public bool IsSharingSameData(AfflictionData afflictionData) => ReferenceEquals(afflictionData, m_afflictionData);

    /// <summary>Also reports the current progress at once.</summary>
    public void RegisterAlterationProgressChangedWatcher(OnAfflictionProgressChanged watcher)
    {
        m_afflictionProgressChangedWatchers.Add(watcher);
        watcher(GetProgress(), (byte)Math.Clamp(m_StackCount, 0, byte.MaxValue));
    }

    public void RegisterAlterationStartedWatcher(OnAfflictionStarted watcher) => m_afflictionStartedWatchers.Add(watcher);

    public void RegisterAlterationStoppedWatcher(OnAfflictionStopped watcher) => m_afflictionStoppedWatchers.Add(watcher);

    /// <summary>Sets the time left for a new application, by the kind's duration mode unless it is the first.</summary>
    public void UpdateDuration(float duration, bool initialApplication)
    {
        float next;
        if (initialApplication)
        {
            next = duration;
        }
        else
        {
            switch (m_durationMode)
            {
                case DurationMode.Append:
                    next = m_timer + duration;
                    break;
                case DurationMode.Refresh:
                    next = Math.Max(Duration, duration);
                    break;
                default:
                    if (duration <= m_timer)
                    {
                        return;
                    }

                    next = duration;
                    break;
            }
        }

        m_timer = next;
        Duration = next;
    }

    /// <summary>Runs the timer on game time; a zero duration leaves the progress where it was.</summary>
    public void UpdateTimer()
    {
        m_timer -= ValdorTimeManager.GameDeltaTime;
        if (Duration > float.Epsilon)
        {
            Progress = Math.Clamp((Duration - m_timer) / Duration, 0f, 1f);
        }
    }

    /// <summary>Adds a record's fetters to the target's affliction fetters, rebuilt by its component every frame.</summary>
    public static void SetActionFetters(GameCharacterInfo? target, ValdorActionFettersComponent? fetters)
    {
        if (fetters is null || target?.Character is not { } character)
        {
            return;
        }

        ValdorActionFettersComponent targetFetters = character.AfflictionComponent.AfflictionActionFettersComponent;
        if (fetters.m_ActionFetters == ValdorActionFettersComponent.c_allFettered)
        {
            targetFetters.SetAllActionFetter(true);
            return;
        }

        for (int bit = 0; bit <= (int)ActionEffectTypes.Movement; bit++)
        {
            if ((fetters.m_ActionFetters & (1 << bit)) != 0)
            {
                targetFetters.SetActionFetter(bit, true);
            }
        }
    }

    /// <summary>A secondary statistic of the hit's credited source; the starting values without one.</summary>
    protected float SourceStat(SecondaryStats stat) =>
        (m_attackContext?.SourceInfo?.SourceProxyInfo?.CurrentStats?.Secondary ?? SecondaryStatsComponent.Default).GetStat(stat);

    protected void OnAlterationStarted(string? iconName)
    {
        for (int i = 0; i < m_afflictionStartedWatchers.Count; i++)
        {
            m_afflictionStartedWatchers[i](null, out OnAfflictionProgressChanged? onProgress, out OnAfflictionStopped? onStopped);
            if (onProgress is not null)
            {
                RegisterAlterationProgressChangedWatcher(onProgress);
            }

            if (onStopped is not null)
            {
                RegisterAlterationStoppedWatcher(onStopped);
            }
        }

        if (m_afflictionVisualManager is not null && m_targetInfo?.Character is HumanGamePlayer)
        {
            m_iconId = m_afflictionVisualManager.StartVisual(iconName, null);
        }
    }

    private void EndWatchersAndIcon()
    {
        // A stopped watcher may unregister itself; walk a copy.
        OnAfflictionStopped[] stopped = m_afflictionStoppedWatchers.ToArray();
        for (int i = 0; i < stopped.Length; i++)
        {
            stopped[i]();
        }

        if (m_afflictionVisualManager is not null && m_iconId.IsValid())
        {
            m_afflictionVisualManager.StopVisual(m_iconId);
        }

        m_iconId = InstanceId.Invalid;
        m_afflictionStartedWatchers.Clear();
        m_afflictionStoppedWatchers.Clear();
        m_afflictionProgressChangedWatchers.Clear();
    }

    private void ReturnAttackContext()
    {
        if (m_attackContext is not null && ValdorGameEntitiesManager.IsCreated())
        {
            AttackContextManager.Instance.ReturnAttackContext(m_attackContext);
        }

        m_attackContext = null;
    }
}
