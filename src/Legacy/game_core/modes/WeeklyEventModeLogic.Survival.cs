namespace ValdorGame;

/// <summary>What the survival, tower-defense, world-boss and battle-royal runs need of the timed event run.</summary>
public partial class WeeklyEventModeLogic
{
    public bool m_isInitalized;
    private float m_targetTime = -1f;

    public WeeklyEventModeLogic(ValdorBaseGame? game, EventParameters? eventParameter)
        : this(game, eventParameter?.Ending)
    {
        m_signals[GameSignals.StartLastRoomEvent] = () => RequestState(ValdorGameStates.BossIntro);
        m_signals[GameSignals.StopLastRoomEvent] = ResumeGame;
        RegisterState(ValdorGameStates.InitializeGameplay, new WeeklyEventModeInitializeGameplayState(this, game));
        RegisterState(ValdorGameStates.Gameplay, new WeeklyEventModeGameplayState(this, game));
    }

    /// <summary>Seconds allowed; 0 or less means no time limit.</summary>
    public float TargetTime
    {
        get => m_targetTime;
        set => m_targetTime = value;
    }

    /// <summary>Stores the whole seconds left of a good ending in the report; true for a good ending.</summary>
    public bool GetEndingAndCloseTimer(GameEndingAction ending)
    {
        bool good = IsGoodEnding(ending);
        if (TargetTime > 0f && m_game is not null)
        {
            float left = MathF.Truncate(Math.Max(TargetTime - (m_game.m_timer?.GetTimerValue() ?? 0f), 0f));
            m_game.m_gameReport.TimeLeft = good ? (uint)left : 0u;
        }

        return good;
    }

    /// <summary>Sets the run up in one frame: the counters, then the mode is marked initialised and play resumes.</summary>
    public class WeeklyEventModeInitializeGameplayState : ValdorGameState
    {
        public readonly WeeklyEventModeLogic m_weeklyEventModeLogic;
        public bool m_alwaysHideEndlessTimer = true;

        public WeeklyEventModeInitializeGameplayState(WeeklyEventModeLogic gameMode, ValdorBaseGame? game)
            : base(gameMode, game) => m_weeklyEventModeLogic = gameMode;

        public virtual void InitializeCounters() => InitializeEnemyCounter();

        public virtual void InitializeEnemyCounter()
        {
        }

        public override void Enter()
        {
            m_game?.m_timer?.StartTimer(0);
            InitializeCounters();
            m_weeklyEventModeLogic.m_isInitalized = true;
            m_currentMode.ResumeGame();
            base.Enter();
        }
    }

    /// <summary>Plays the run; reaching the target time reports time over once.</summary>
    public class WeeklyEventModeGameplayState : ValdorGameState
    {
        public readonly WeeklyEventModeLogic m_weeklyMode;
        public bool m_timeOverReached;

        public WeeklyEventModeGameplayState(WeeklyEventModeLogic gameMode, ValdorBaseGame? game)
            : base(gameMode, game) => m_weeklyMode = gameMode;

        public override void Enter()
        {
            base.Enter();
            if (m_weeklyMode.TargetTime > 0f && m_game?.m_timer is { } timer)
            {
                timer.UpdateTimerEvent -= OnTimerUpdated;
                timer.UpdateTimerEvent += OnTimerUpdated;
            }
        }

        /// <summary>The story gameplay update: the run clock moves on.</summary>
        public override void ManualUpdate() => m_game?.m_timer?.ContinueTimer();

        public virtual void OnTimerUpdated(TimeStatus status)
        {
            if (m_timeOverReached || m_weeklyMode.TargetTime - status.CurrentTime > 0f)
            {
                return;
            }

            m_timeOverReached = true;
            m_game?.TimeOver();
        }
    }
}
