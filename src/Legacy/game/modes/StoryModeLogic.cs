/*
 * Runs a quest as a set of states registered by the constructor: set-up, play, pause, boss intro,
 * prepare-end, end and outro. Set-up fills the HUD, starts the clock and hands over to play, which
 * moves the clock on and watches the story time limit. Pause and boss intro are entered and left
 * by request, whereas the three closing states follow one another through GetNextState and drop
 * requests. CompleteLevel stands apart from that chain: it settles the level and shows the final
 * objective results on the HUD. The states share the mode logic and its controller, which may be
 * null, so most calls on it are conditional.
 */
using Engine.Diagnostics;
using Skarn;

namespace ValdorGame;

/// <summary>
/// The classic quest run (and every mode number not mapped elsewhere): the last enemy cleared wins, the boss room
/// plays its intro, a 180-second timer objective runs in story quests and a victory ends in slow motion.
/// </summary>
public partial class StoryModeLogic : ValdorGameModeLogic
{
    /// <summary>
    /// Serves both as the target shown by the timer display and as the point where the play state
    /// marks the time objective lost.
    /// </summary>
    public const int StoryTargetTime = 180;

    /// <summary>A timer truncated under this many seconds beats the story timer objective.</summary>
    public const int StoryTimerObjectiveLimit = 181;

    /// <summary>
    /// A negative value means that no star count has been given; GetNbStars relies on this.
    /// </summary>
    public int m_nbStars = -1;

    /// <summary>
    /// Some states read the controller while they are being built: set-up captures the story HUD
    /// and play captures the target time. The controller's mode number and run HUD must therefore
    /// be in place before this constructor runs.
    /// </summary>
    public StoryModeLogic(ValdorBaseGame? game)
        : base(game)
    {
        RegisterState(ValdorGameStates.InitializeGameplay, new StoryInitializeGameplayState(this, game));
        RegisterState(ValdorGameStates.Gameplay, new StoryGameplayState(this, game));
        RegisterState(ValdorGameStates.Pause, new StoryPauseState(this, game));
        RegisterState(ValdorGameStates.BossIntro, new StoryBossIntroState(this, game));
        RegisterState(ValdorGameStates.PrepareEndGame, new StoryPrepareEndGameState(this, game));
        RegisterState(ValdorGameStates.EndGame, new StoryEndGameState(this, game, StoryEndGameState.DefaultDuration));
        RegisterState(ValdorGameStates.Outro, new StoryOutroState(this, game));
        m_signals[GameSignals.StartLastRoomEvent] = StartBossIntro;
        m_signals[GameSignals.StopLastRoomEvent] = StopBossIntro;
        m_endingBehaviour.SetEndingResult(GameEndingAction.OnLastEnemyCleared, GameEndingResult.GoodEnding);
        m_endingBehaviour.DeathBehaviour = GameDeathBehaviour.AllowSaveMe;
    }

    /// <summary>The controller's mode number; a logic without a controller plays as a story quest.</summary>
    public GameModes ModeNumber => m_game?.m_gameMode ?? GameModes.Story;

    /// <summary>The in-run canvas when it is the story one.</summary>
    public IStoryHud? StoryCanvas => m_game?.m_UI?.RunHud as IStoryHud;

    /// <summary>A victory end is slowed down: the controller shows the victory outro, or the run is PvP.</summary>
    public bool IsVictoryEnd => m_game is not null && (m_game.m_victoryOutro || m_game.IsPvpGameMode);

    /// <summary>
    /// This is a request, so the running state decides whether it is taken; the closing states
    /// clear it unread.
    /// </summary>
    public void StartBossIntro() => RequestState(ValdorGameStates.BossIntro);

    public void StopBossIntro() => ResumeGame();

    /// <summary>
    /// Both lists stay null when there is no GUID, no data or an empty array, so callers must read
    /// null as "no events". The results are new lists, filled before the scriptable they come from
    /// is unloaded.
    /// </summary>
    public override void GetParamForDungeonGameplayController(out List<DungeonGameplayEvent>? events, out List<string>? startingEvents)
    {
        events = null;
        startingEvents = null;
        string? guid = ValdorGameplayGlobalDataScriptable.Instance?.GetGameplayBehaviourGUID();
        if (string.IsNullOrEmpty(guid))
        {
            return;
        }

        DungeonGameplayBehaviourScriptable? behaviour = DungeonGameplayBehaviourScriptable.LoadScriptable(guid);
        // The load may give nothing, or a scriptable without data. The second case still has to be
        // unloaded before leaving, hence the conditional call below.
        if (behaviour?.Data is not { } data)
        {
            behaviour?.Unload();
            return;
        }

        if (data.Events is { Length: > 0 })
        {
            // Copied into a new list so that the result does not hang on the scriptable's own
            // array after Unload.
            events = new List<DungeonGameplayEvent>(data.Events);
        }

        if (data.StartingEvents is { Length: > 0 })
        {
            startingEvents = new List<string>(data.StartingEvents);
        }

        // Must stay after both copies, because the data is read from the loaded scriptable.
        behaviour.Unload();
    }

    /// <summary>Every ending that reaches the story mode is a victory.</summary>
    public override void CompleteLevel(GameEndingAction ending)
    {
        // The ending argument is not looked at. Completion and the collection of drops come before
        // the HUD check, so they also happen in a run without a story HUD.
        m_game?.LevelComplete(true);
        m_game?.CollectLastDrops();
        if (StoryCanvas is not { } canvas)
        {
            return;
        }

        // A missing timer reads as 0, which is under the limit and so counts as beaten.
        float time = m_game?.m_timer?.GetTimerValue() ?? 0f;
        canvas.TimerUI?.ValidUI(IsTimerObjectiveBeaten(time));
        // The counter counts the current floor only: the dungeon-wide objective asks the run's tracker.
        if (canvas.GetCounter(SystemCounter.Enemy) is { } enemies && m_game is { } game)
        {
            enemies.SetValidSubObjectiveState(game.m_currentLevel?.CurrentFloorIndex ?? 0, game.HasKilledAllEnemiesInCurrentFloor());
            enemies.SetValidObjectiveState(game.HasKilledAllEnemiesInDungeon());
        }

        // The floor counter is filled up to the level's floor total and validated without a test,
        // since getting here already means that the level is complete.
        if (canvas.GetCounter(SystemCounter.Floor) is { } floors)
        {
            floors.SetAmount(m_game?.m_currentLevel?.NbFloors ?? 0);
            floors.SetValidObjectiveState(true);
        }

        // Set-up disables these two counters when the HUD has a boss bar; they are turned back on
        // here so that their final state can be seen.
        if (canvas.HaveBossBar)
        {
            canvas.GetCounter(SystemCounter.Enemy)?.Enable();
            canvas.GetCounter(SystemCounter.Floor)?.Enable();
        }
    }

    /// <summary>The story timer objective: whole seconds under 181; an endless timer counts as beaten.</summary>
    public static bool IsTimerObjectiveBeaten(float timerValue) =>
        float.IsPositiveInfinity(timerValue) || (!float.IsNaN(timerValue) && Math.Truncate(timerValue) < StoryTimerObjectiveLimit);

    /// <summary>
    /// Data that is null or of another type creates no counter, but the elite helper is still set
    /// up, with null data. SetupElite has to come before Init.
    /// </summary>
    public override void InitializeElite(object? serverData)
    {
        EliteData? data = serverData as EliteData;
        if (data is not null)
        {
            // Asks the UI manager's current HUD rather than StoryCanvas, so this step does not
            // depend on the HUD being the story one.
            IObjectiveCounter? elite = ValdorUIManager.CurrentRunHud?.CreateCounter(SystemCounter.Elite, ObjectiveType.Classic);
            elite?.SetMaxAmount(1);
            elite?.InitializeToZero();
        }

        if (m_game?.DungeonManager?.EliteHelper is { } helper)
        {
            helper.SetupElite(data, true);
            helper.Init();
        }
    }

    /// <summary>
    /// Folds each negative value into -1: a stored -5 gives -1, while 0 and 3 come back unchanged.
    /// </summary>
    public override int GetNbStars() => m_nbStars >= 0 ? m_nbStars : -1;

    /// <summary>One frame of set-up: timer display, counters, timer start and floor feedback, then play.</summary>
    public class StoryInitializeGameplayState : ValdorGameState
    {
        public readonly StoryModeLogic m_storyMode;
        /// <summary>
        /// Captured once at construction; a HUD that replaces this one later is not seen by this
        /// state.
        /// </summary>
        public IStoryHud? m_storyGameCanvas;
        public bool m_displayFloorFeedback = true;
        public bool m_displayTimer = true;
        public float m_targetTime;
        public bool m_showHurryUp;
        public bool m_incremental;
        /// <summary>
        /// Stays invisible until InitializeTimerParamters picks a type from the mode and the timer
        /// settings.
        /// </summary>
        public ObjectiveType m_timerObjectiveType = ObjectiveType.Invisible;

        public StoryInitializeGameplayState(StoryModeLogic gameMode, ValdorBaseGame? game)
            : base(gameMode, game)
        {
            m_storyMode = gameMode;
            m_lockControlsOnEnter = true;
            m_storyGameCanvas = gameMode.StoryCanvas;
        }

        protected GameModes ModeNumber => m_storyMode.ModeNumber;

        /// <summary>
        /// Stores the timer settings and derives the objective type from them. Outside story quests
        /// a target of 120 that is displayed, not incremental and not barred from objectives gives
        /// Classic; changing any one of these conditions gives Invisible.
        /// </summary>
        public void InitializeTimerParamters(bool displayTimer, float targetTime, bool showHurryUp, bool incremental, bool noObjectives)
        {
            m_displayTimer = displayTimer;
            m_targetTime = targetTime;
            m_showHurryUp = showHurryUp;
            m_incremental = incremental;
            // Tested first, so a story quest gets the crown objective whatever the other arguments
            // say.
            if (ModeNumber == GameModes.Story)
            {
                m_timerObjectiveType = ObjectiveType.Crown;
            }
            else if (targetTime > 0f && displayTimer && !incremental && !noObjectives)
            {
                m_timerObjectiveType = ObjectiveType.Classic;
            }
            else
            {
                m_timerObjectiveType = ObjectiveType.Invisible;
            }
        }

        /// <summary>
        /// Story quests show an incremental timer with the 180-second target. DailyLimitedCastle
        /// hides the timer, and the remaining modes show it with a target of 0, which leaves its
        /// objective invisible. An override can pass other values to InitializeTimerParamters.
        /// </summary>
        public virtual void InitializeTimer()
        {
            GameModes mode = ModeNumber;
            InitializeTimerParamters(mode != GameModes.DailyLimitedCastle, mode == GameModes.Story ? StoryTargetTime : 0f, false, mode == GameModes.Story, false);
        }

        /// <summary>
        /// Story quests get crown counters for enemies and floors, DailyLimitedCastle gets none,
        /// and the other modes get a classic enemy counter alone. Without a story HUD there is
        /// nothing to fill.
        /// </summary>
        public virtual void InitializeCounters()
        {
            if (m_storyGameCanvas is not { } canvas)
            {
                return;
            }

            GameModes mode = ModeNumber;
            LevelDescriptionData? level = CurrentLevelDesc();
            if (mode != GameModes.DailyLimitedCastle)
            {
                IObjectiveCounter enemies = canvas.CreateCounter(SystemCounter.Enemy, mode == GameModes.Story ? ObjectiveType.Crown : ObjectiveType.Classic);
                if (mode == GameModes.Story)
                {
                    // The enemy objective has one sub-objective per floor; CompleteLevel later
                    // validates the one at the current floor index.
                    enemies.SetSubObjective(m_game?.m_currentLevel?.NbFloors ?? 0);
                    m_game?.UpdateMaxEnemiesCounter();
                    enemies.InitializeToZero();
                    // An objective that the level description reports as already achieved is lit
                    // from the start, after the counter has been set to zero.
                    if (level is { EnemyAlreadyKilled: true })
                    {
                        enemies.SetObjectiveState(ObjectiveState.On);
                    }
                }
            }

            if (mode == GameModes.Story)
            {
                IObjectiveCounter floors = canvas.CreateCounter(SystemCounter.Floor, ObjectiveType.Crown);
                floors.SetMaxAmount(m_game?.m_currentLevel?.NbFloors ?? 0);
                floors.InitializeToZero();
                if (level is { LevelAlreadyCompleted: true })
                {
                    floors.SetObjectiveState(ObjectiveState.On);
                }
            }

            // Has to follow the creation of the counters, or there would be nothing to disable. A
            // counter that the mode did not create is skipped by the conditional call.
            if (canvas.HaveBossBar)
            {
                canvas.GetCounter(SystemCounter.Enemy)?.Disable();
                canvas.GetCounter(SystemCounter.Floor)?.Disable();
            }
        }

        /// <summary>The lock is not applied here: the state lasts one frame and hands over to play.</summary>
        public override void Enter()
        {
            // Comes first because it fills the display flag, target and objective type that the
            // next lines read.
            InitializeTimer();
            if (m_storyGameCanvas is { } canvas && m_displayTimer && canvas.TimerUI is { } timer)
            {
                timer.InitializeTimerUI(m_timerObjectiveType, m_targetTime, m_showHurryUp, m_incremental);
                if (ModeNumber == GameModes.Story && CurrentLevelDesc() is { TimerAlreadyBeaten: true })
                {
                    timer.ObjectiveCounter?.SetObjectiveState(ObjectiveState.On);
                }
            }

            InitializeCounters();
            // The clock starts once the HUD is ready; from then on the play state moves it
            // forward.
            m_game?.m_timer?.StartTimer(0);
            if (m_displayFloorFeedback)
            {
                m_game?.SendFloorFeedback();
            }

            // Kept last, so that play begins with the timer, counters and floor feedback already
            // set up.
            m_currentMode.ResumeGame();
        }
    }

    /// <summary>The player plays; the only state that moves the run clock on.</summary>
    public class StoryGameplayState : ValdorGameState
    {
        public readonly StoryModeLogic m_storyMode;
        /// <summary>
        /// Fixed at construction. Modes other than Story get 0, which switches off the time check
        /// in ManualUpdate.
        /// </summary>
        public int m_targetTime;
        /// <summary>
        /// Once true, the time limit is not checked again. Enter never clears it, so a lost
        /// objective stays lost after a pause or a boss intro.
        /// </summary>
        public bool m_alreadyTimerOver;
        public bool m_objectiveStateOnTimeOver;

        public StoryGameplayState(StoryModeLogic gameMode, ValdorBaseGame? game)
            : base(gameMode, game)
        {
            m_storyMode = gameMode;
            m_targetTime = gameMode.ModeNumber == GameModes.Story ? StoryTargetTime : 0;
        }

        public override void Enter()
        {
            base.Enter();
            m_objectiveStateOnTimeOver = false;
            // With the time objective already beaten before this run, the check is skipped, so
            // running late cannot mark it as failed.
            if (m_storyMode.ModeNumber == GameModes.Story && CurrentLevelDesc() is { TimerAlreadyBeaten: true })
            {
                m_alreadyTimerOver = true;
            }
        }

        public override void ManualUpdate()
        {
            // The clock moves before the check, so the limit is noticed in the same update that
            // reaches it.
            m_game?.m_timer?.ContinueTimer();
            if (m_alreadyTimerOver || m_targetTime < 1)
            {
                return;
            }

            // At 179.9 nothing happens; at 180 the objective is marked lost, once. A missing timer
            // reads as 0 and never gets there.
            if ((m_game?.m_timer?.GetTimerValue() ?? 0f) >= m_targetTime)
            {
                // Only the objective is lost; the run goes on.
                m_alreadyTimerOver = true;
                m_storyMode.StoryCanvas?.TimerUI?.ObjectiveCounter?.SetValidObjectiveState(false);
            }
        }
    }

    /// <summary>
    /// Adds nothing but the control lock. As this state does not call ContinueTimer, the run clock
    /// stands still while it is active.
    /// </summary>
    public class StoryPauseState : ValdorGameState
    {
        public StoryPauseState(StoryModeLogic gameMode, ValdorBaseGame? game)
            : base(gameMode, game) => m_lockControlsOnEnter = true;
    }

    /// <summary>
    /// Entered and left through StartBossIntro and StopBossIntro, which the mode ties to the
    /// last-room signals. The run clock is not moved on here either.
    /// </summary>
    public class StoryBossIntroState : ValdorGameState
    {
        public StoryBossIntroState(ValdorGameModeLogic gameMode, ValdorBaseGame? game)
            : base(gameMode, game) => m_lockControlsOnEnter = true;

        public override void Enter()
        {
            // Camera and music are started ahead of the base Enter, to which the control lock is
            // left.
            m_game?.StartBossIntroCamera();
            m_game?.m_GameAudio?.PlayBossMusic();
            base.Enter();
        }
    }

    /// <summary>
    /// The run has ended: tracking and the quest save run (their failures are logged), a victory slows time to 0.09
    /// and climbs back to 1; requests are ignored.
    /// </summary>
    public class StoryPrepareEndGameState : ValdorGameState
    {
        public const float VictorySpeed = 0.09f;

        public readonly StoryModeLogic m_storyMode;
        /// <summary>
        /// Compared with m_timer in a victory end alone; any other end leaves without waiting for
        /// it.
        /// </summary>
        public float m_duration = 2.5f;
        /// <summary>
        /// The current speed of the slowed ending. StepSlowedEnding changes it by reference, and
        /// Enter sets it back to the starting speed.
        /// </summary>
        public float m_gameSpeed = VictorySpeed;
        public float m_timer;
        /// <summary>
        /// Holds the state while the quest save runs: Enter raises it and TryQuestCompletion lowers
        /// it, whatever the outcome.
        /// </summary>
        public bool m_waitForServer;
        /// <summary>
        /// The handle of the slowdown begun in Enter. ManualUpdate passes it on and Exit uses it to
        /// stop that same slowdown.
        /// </summary>
        public InstanceId m_timescaleInstance = InstanceId.Invalid;
        /// <summary>
        /// Read once in Enter, so that the update, the exit test and the clean-up agree even if the
        /// controller's flags change meanwhile.
        /// </summary>
        private bool m_isVictoryEnd;

        public StoryPrepareEndGameState(StoryModeLogic gameMode, ValdorBaseGame? game)
            : base(gameMode, game)
        {
            m_storyMode = gameMode;
            m_lockControlsOnEnter = true;
        }

        public override void Enter()
        {
            m_game?.SetEndBackButtonEnabled(false);
            m_isVictoryEnd = m_storyMode.IsVictoryEnd;
            if (m_isVictoryEnd)
            {
                // The state object is registered once and can be entered again, so speed and timer
                // are set back here.
                m_gameSpeed = VictorySpeed;
                m_timer = 0f;
                // Without the manager the handle stays invalid, yet the victory timer still
                // governs when the state ends.
                if (ValdorTimescaleManager.IsCreated())
                {
                    m_timescaleInstance = ValdorTimescaleManager.Instance.StartTimescale(VictorySpeed, 0f);
                }
            }

            // Raised before the save and lowered in TryQuestCompletion, so both calls must stay in
            // this order.
            m_waitForServer = true;
            // Tracking has its own catch, so that a failure in it does not prevent the quest save
            // below.
            try
            {
                m_game?.TrackEndGame(LevelEndOutcome.Win);
            }
            catch (Exception e)
            {
                Log.Error("A bad thing happened in tracking end game : " + e.Message + " : " + e.StackTrace);
            }

            TryQuestCompletion();
            if (ValdorGameEntitiesManager.IsCreated())
            {
                ValdorGameEntitiesManager.Instance.m_humanPlayer?.OnPrepareEndGame();
            }

            base.Enter();
        }

        /// <summary>
        /// An exception is logged and goes no further. The finally block lowers the wait flag even
        /// then; without it GetNextState would keep returning false and the run would never reach
        /// its outro.
        /// </summary>
        public void TryQuestCompletion()
        {
            try
            {
                PrepareQuestCompletionSave();
            }
            catch (Exception e)
            {
                Log.Error("A bad thing happened on quest completion : " + e.Message + " : " + e.StackTrace);
            }
            finally
            {
                m_waitForServer = false;
            }
        }

        /// <summary>The run's story objectives are recorded and the quest is completed once.</summary>
        public virtual void PrepareQuestCompletionSave()
        {
            // With no global data, or no current level further down, nothing is recorded and the
            // ending goes on normally.
            if (!ValdorGlobalData.IsCreated())
            {
                return;
            }

            ValdorGlobalData global = ValdorGlobalData.Instance;
            ValdorPlayerProfile profile = global.PlayerProfile;
            LevelDescriptionData? level = global.CurrentLevelDesc;
            if (level is null)
            {
                return;
            }

            // Objectives are computed even for a quest completed earlier, so a replay can still
            // record them; the guard below covers just the completion itself.
            m_game?.m_gameSystem?.ObjectiveManager.ComputeStoryObjectivesOnDungeonEnd(profile, level.QuestCollectionId, level.Difficulty, level.QuestIndex);
            if (level.GetQuestCollection() is not null && !profile.IsQuestCompleted(level.QuestCollectionId, level.QuestIndex, level.Difficulty))
            {
                profile.CompleteQuest(level.QuestCollectionId, level.QuestIndex, level.Difficulty);
            }
        }

        public override void ManualUpdate()
        {
            if (!m_isVictoryEnd)
            {
                return;
            }

            StepSlowedEnding(ref m_timer, ref m_gameSpeed, m_timescaleInstance);
        }

        /// <summary>
        /// Clears any pending request first, so that nothing can divert the ending. A victory with
        /// the timer at 1.2 waits, and at 2.5 it moves on; any other end leaves as soon as the save
        /// is over.
        /// </summary>
        public override bool GetNextState(ref ValdorGameStates nextState)
        {
            m_nextState = ValdorGameStates.None;
            if (m_waitForServer)
            {
                return false;
            }

            if (m_isVictoryEnd && m_timer < m_duration)
            {
                return false;
            }

            nextState = ValdorGameStates.EndGame;
            return true;
        }

        public override void Exit()
        {
            // The slowdown belongs to this state, so it is stopped on the way out and the handle
            // is forgotten, which keeps it from being used a second time.
            if (m_isVictoryEnd && ValdorTimescaleManager.IsCreated())
            {
                ValdorTimescaleManager.Instance.StopTimescale(m_timescaleInstance);
                m_timescaleInstance = InstanceId.Invalid;
            }
        }
    }

    /// <summary>The outro plays for its duration of scaled time; requests are ignored.</summary>
    public class StoryEndGameState : ValdorGameState
    {
        public const float DefaultDuration = 2.5f;

        public float m_duration;
        public float m_timer;

        public StoryEndGameState(ValdorGameModeLogic gameMode, ValdorBaseGame? game, float duration)
            : base(gameMode, game)
        {
            m_duration = duration;
            m_lockControlsOnEnter = true;
        }

        public override void Enter()
        {
            // Set back before the outro starts, because the same state object may be entered more
            // than once.
            m_timer = 0f;
            StartOutro();
            base.Enter();
        }

        /// <summary>The controller's outro type; a PvP outro shows the winner, the others the hero.</summary>
        protected virtual void StartOutro()
        {
            if (m_game is not { } game)
            {
                return;
            }

            OutroType outro = game.CurrentOutroType;
            // The result can be null: the PvP winner may not be a GameCharacter, and the hero is
            // missing when no entities manager exists.
            GameCharacter? character = outro == OutroType.OutroPvp
                ? game.WinCharacter as GameCharacter
                : ValdorGameEntitiesManager.IsCreated() ? ValdorGameEntitiesManager.Instance.m_humanPlayer : null;
            game.StartOutro(outro, character);
        }

        /// <summary>
        /// Adds game time, so a slowed timescale makes this state last longer in real time.
        /// </summary>
        public override void ManualUpdate() => m_timer += ValdorTimeManager.GameDeltaTime;

        /// <summary>
        /// With a duration of 2.5 the state holds at 2.4 and leaves at 2.5; a duration of 0 leaves
        /// at the first test.
        /// </summary>
        public override bool GetNextState(ref ValdorGameStates nextState)
        {
            m_nextState = ValdorGameStates.None;
            if (m_duration > m_timer)
            {
                return false;
            }

            nextState = ValdorGameStates.Outro;
            return true;
        }
    }

    /// <summary>Terminal: the way back to the menus has been started.</summary>
    public class StoryOutroState : ValdorGameState
    {
        public StoryOutroState(ValdorGameModeLogic gameMode, ValdorBaseGame? game)
            : base(gameMode, game) => m_lockControlsOnEnter = true;

        public override void Enter()
        {
            m_game?.PrepareGameComplete();
            base.Enter();
        }

        /// <summary>
        /// Never names a next state and drops each request, so nothing in this class leads out of
        /// here.
        /// </summary>
        public override bool GetNextState(ref ValdorGameStates nextState)
        {
            m_nextState = ValdorGameStates.None;
            return false;
        }
    }

    /// <summary>
    /// Gives null when the global data has not been created, so callers can test for it with a
    /// pattern. The nested states can use it although it is private.
    /// </summary>
    private static LevelDescriptionData? CurrentLevelDesc() => ValdorGlobalData.IsCreated() ? ValdorGlobalData.Instance.CurrentLevelDesc : null;
}
