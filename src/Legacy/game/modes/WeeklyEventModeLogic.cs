/*
 * Runs a timed event on top of the story mode through its own set-up, play and end-of-game states.
 * The set-up state configures the timer display from TargetTime and the result tied to running out
 * of time; the play state listens to the timer and calls TimeOver when the target is reached.
 * CompleteLevel settles the timer objective and the time left before it passes the verdict to the
 * game. The end-of-game state copies the quest objectives into the mode, and GetNbStars caches its
 * count, so it has to be called after that copy. Set TargetTime before those states are entered.
 */
namespace ValdorGame;

/// <summary>
/// A timed event's run and the base of every event mode: an optional target time with a time-over ending, the
/// event's own ending table, timed on-screen messages and three quest objectives turned into stars.
/// </summary>
public partial class WeeklyEventModeLogic : StoryModeLogic
{
    public const string ObjectiveCountError = "Unexpected quest objective count. ({0} instead of {1})";

    /// <summary>
    /// The length must equal GameObjectiveManager.OBJECTIVES_COUNT, or CopyObjectives throws when
    /// the run ends.
    /// </summary>
    public bool[] m_completedObjectives = new bool[3];
    public bool m_isInitalized;
    public bool m_gameTimedMessagesSystemEnable;
    public int m_currentTimedMessageIndex;
    public int m_finalCountdownTimedMessageIndex;
    public GameTimedMessage[] m_gameTimedMessages = [];
    private float m_targetTime = -1f;

    public WeeklyEventModeLogic(ValdorBaseGame? game = null, EventParameters? eventParameter = null)
        : base(game)
    {
        RegisterState(ValdorGameStates.InitializeGameplay, new WeeklyEventModeInitializeGameplayState(this, game));
        RegisterState(ValdorGameStates.Gameplay, new WeeklyEventModeGameplayState(this, game));
        RegisterState(ValdorGameStates.PrepareEndGame, new WeeklyEventModePrepareEndGameState(this, game));
        // Virtual call from a constructor: an override runs before the derived class's constructor
        // body and cannot rely on what that body assigns.
        InitializeGameTimedMessages();
        if (eventParameter?.Ending is { } ending && ending.IsValidEnding())
        {
            // Shared with the event data, not copied.
            m_endingBehaviour = ending;
        }
    }

    /// <summary>Seconds allowed; 0 or less means no time limit.</summary>
    public float TargetTime
    {
        get => m_targetTime;
        set => m_targetTime = value;
    }

    public bool[] CompletedObjectives => m_completedObjectives;

    public override void ManualUpdate()
    {
        base.ManualUpdate();
        ShowTimedFeedback();
    }

    /// <summary>At most one due message a frame, in display order.</summary>
    public void ShowTimedFeedback()
    {
        if (!m_gameTimedMessagesSystemEnable || m_gameTimedMessages.Length == 0 || m_currentTimedMessageIndex < 0
            || m_currentTimedMessageIndex >= m_gameTimedMessages.Length)
        {
            return;
        }

        ref GameTimedMessage message = ref m_gameTimedMessages[m_currentTimedMessageIndex];
        if (!message.ShouldBeDisplay(TargetTime))
        {
            return;
        }

        // Advanced before the message is shown, so the index already points to the next message
        // when the callback runs.
        m_currentTimedMessageIndex++;
        ShowMessage(ref message);
    }

    /// <summary>Plays a message's text on the feedback text for its duration, then its callback.</summary>
    protected void ShowMessage(ref GameTimedMessage message)
    {
        StoryCanvas?.FeedbackText?.PlayAnim(message.GetLocalizedOrEmptyMessage(), null, message.Duration);
        message.OnDisplayCallback();
    }

    public override void CompleteLevel(GameEndingAction ending)
    {
        bool victory = GetEndingAndCloseTimer(ending);
        m_game?.LevelComplete(victory);
    }

    /// <summary>Closes the timer display, marks the timer objective and stores the time left; true for a good ending.</summary>
    public bool GetEndingAndCloseTimer(GameEndingAction ending)
    {
        bool good = IsGoodEnding(ending);
        // Only a good ending keeps its time: with a target of 180 and the timer at 62.4, 117.6 is
        // cut to 117. A bad ending reports 0.
        uint timeLeft = good && TargetTime > 0f ? (uint)ComputeTimeLeft() : 0u;
        IRunTimer? timer = StoryCanvas?.TimerUI;
        // A defeat by time over is the one case where EndTimerUI is not called.
        if (!(ending == GameEndingAction.OnTimeOver && !good))
        {
            timer?.EndTimerUI(good);
        }

        if (CanDisplayValidTimerObjective(good, ending))
        {
            timer?.ObjectiveCounter?.SetValidObjectiveState(true);
        }
        else if (CanDisplayMissedTimerObjective(good, ending))
        {
            timer?.ObjectiveCounter?.SetValidObjectiveState(false);
        }

        if (TargetTime > 0f && m_game is not null)
        {
            m_game.SetGameReportTimeLeft(timeLeft);
        }

        return good;
    }

    /// <summary>
    /// An ending table may count death as a good ending; the objective is then marked neither valid
    /// nor missed.
    /// </summary>
    public bool CanDisplayValidTimerObjective(bool goodEnding, GameEndingAction ending) => goodEnding && ending != GameEndingAction.OnDeath;

    /// <summary>
    /// A defeat misses the objective when time ran out, or when lasting until time over would have
    /// won, as with dying in a run to be survived. A defeat by death in a run where time over also
    /// loses leaves the counter as it was.
    /// </summary>
    public bool CanDisplayMissedTimerObjective(bool goodEnding, GameEndingAction ending) =>
        !goodEnding && (ending == GameEndingAction.OnTimeOver || m_endingBehaviour.GetEndingResult(GameEndingAction.OnTimeOver) == GameEndingResult.GoodEnding);

    /// <summary>Whole seconds left before the target time, never below 0.</summary>
    public virtual float ComputeTimeLeft() => MathF.Truncate(Math.Max(TargetTime - (m_game?.m_timer?.GetTimerValue() ?? 0f), 0f));

    /// <summary>The first call fixes the star count at the objectives completed so far.</summary>
    public override int GetNbStars()
    {
        // A negative m_nbStars means not counted yet. With states true, false, true the count is
        // 2, and later changes to the array no longer matter.
        if (m_nbStars >= 0)
        {
            return m_nbStars;
        }

        m_nbStars = m_completedObjectives.Count(static done => done);
        return m_nbStars;
    }

    public virtual void InitializeGameTimedMessages()
    {
    }

    /// <summary>Copies the objective manager's first <paramref name="count"/> states; a mismatched count is an error.</summary>
    internal static void CopyObjectives(GameObjectiveManager? manager, bool[] completed, int count)
    {
        // Checked before the manager, so a wrong length throws even when there is no manager to
        // copy from.
        if (completed.Length != count)
        {
            throw new InvalidOperationException(string.Format(System.Globalization.CultureInfo.InvariantCulture, ObjectiveCountError, count, completed.Length));
        }

        if (manager is null)
        {
            return;
        }

        for (int i = 0; i < count; i++)
        {
            completed[i] = manager.ObjectivesState[i];
        }
    }

    public class WeeklyEventModeInitializeGameplayState : StoryInitializeGameplayState
    {
        public readonly WeeklyEventModeLogic m_weeklyEventModeLogic;
        public bool m_alwaysHideEndlessTimer = true;
        public bool m_hideTimerObjective;

        public WeeklyEventModeInitializeGameplayState(WeeklyEventModeLogic gameMode, ValdorBaseGame? game)
            : base(gameMode, game) => m_weeklyEventModeLogic = gameMode;

        public override void InitializeTimer()
        {
            WeeklyEventModeLogic mode = m_weeklyEventModeLogic;
            GameEndingResult onTimeOver = mode.m_endingBehaviour.GetEndingResult(GameEndingAction.OnTimeOver);
            // When running out of time has no result, the target passed on is 0. With TargetTime
            // 300 the display is then hidden, unless m_alwaysHideEndlessTimer is false.
            float target = onTimeOver != GameEndingResult.Nothing ? mode.TargetTime : 0f;
            InitializeTimerParamters(mode.TargetTime > 0f && (target != 0f || !m_alwaysHideEndlessTimer), target, onTimeOver == GameEndingResult.BadEnding, false, m_hideTimerObjective);
        }

        public override void InitializeCounters()
        {
            if (m_storyGameCanvas is not null)
            {
                InitializeEnemyCounter();
            }
        }

        public virtual void InitializeEnemyCounter()
        {
        }

        public override void Enter()
        {
            base.Enter();
            // Set after the base has finished entering; WorldBossGameplayState waits for it before
            // it updates its phases.
            m_weeklyEventModeLogic.m_isInitalized = true;
        }
    }

    /// <summary>Plays the run; reaching the target time reports time over once.</summary>
    public class WeeklyEventModeGameplayState : StoryGameplayState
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
                // Removing first keeps a single subscription if the state is entered again;
                // removing a handler that is not there does nothing.
                timer.UpdateTimerEvent -= OnTimerUpdated;
                timer.UpdateTimerEvent += OnTimerUpdated;
            }
        }

        public virtual void OnTimerUpdated(TimeStatus status)
        {
            // With a target of 180, a reading of 179.9 returns here and 180 goes on.
            if (m_timeOverReached || m_weeklyMode.TargetTime - status.CurrentTime > 0f)
            {
                return;
            }

            // Raised before TimeOver, so a timer event fired during that call cannot report twice.
            // Enter does not clear it.
            m_timeOverReached = true;
            m_game?.TimeOver();
        }
    }

    /// <summary>The event's rewards come from the weekly event, and its three objectives are copied to the mode.</summary>
    public class WeeklyEventModePrepareEndGameState : StoryPrepareEndGameState
    {
        public readonly WeeklyEventModeLogic m_gameModeLogic;

        public WeeklyEventModePrepareEndGameState(WeeklyEventModeLogic gameMode, ValdorBaseGame? game)
            : base(gameMode, game) => m_gameModeLogic = gameMode;

        public override void PrepareQuestCompletionSave()
        {
            ValdorGameSystem? system = m_game?.m_gameSystem;
            if (system?.RewardPack is { } pack)
            {
                pack.RewardSourceType = RewardSourceType.WeeklyEventDungeon;
            }

            // The states have to be computed before they are copied. Without a game system the
            // copy does nothing and the mode's objectives keep their values.
            system?.ObjectiveManager.ComputeObjectiveOnDungeonEnd();
            CopyObjectives(system?.ObjectiveManager, m_gameModeLogic.m_completedObjectives, GameObjectiveManager.OBJECTIVES_COUNT);
        }
    }
}
