using Delve.Inputs.User;
using Skarn;

namespace ValdorGame;

/// <summary>The states a run's referee moves through.</summary>
public enum ValdorGameStates
{
    None = 0,
    InitializeGameplay = 1,
    Gameplay = 2,
    Pause = 3,
    BossIntro = 4,
    PrepareEndGame = 5,
    EndGame = 6,
    Outro = 7,
}

/// <summary>What the controller reports that may end a run.</summary>
public enum GameEndingAction
{
    OnLastEnemyCleared = 0,
    OnTimeOver = 1,
    OnDeath = 2,
    OnVIPDead = 3,
    OnBossDead = 4,
    Count = 5,
}

public enum GameEndingResult
{
    Nothing = 0,
    GoodEnding = 1,
    BadEnding = 2,
}

/// <summary>What a death that does not end the run does.</summary>
public enum GameDeathBehaviour
{
    AllowSaveMe = 0,
    AutoRevive = 1,
}

public delegate void GameSignalFunction();

/// <summary>Which ending actions end a run and how; all <see cref="GameEndingResult.Nothing"/> when made.</summary>
public class EndingBehaviour
{
    public GameEndingResult[] endingResults = new GameEndingResult[(int)GameEndingAction.Count];

    public GameDeathBehaviour DeathBehaviour = GameDeathBehaviour.AllowSaveMe;

    public GameEndingResult GetEndingResult(GameEndingAction action) => endingResults[(int)action];

    public void SetEndingResult(GameEndingAction action, GameEndingResult result) => endingResults[(int)action] = result;

    /// <summary>A table with every entry <see cref="GameEndingResult.Nothing"/> counts as not given.</summary>
    public bool IsValidEnding()
    {
        foreach (GameEndingResult result in endingResults)
        {
            if (result != GameEndingResult.Nothing)
            {
                return true;
            }
        }

        return false;
    }
}

/// <summary>
/// The referee of one run: a state machine whose switches take effect at the next frame (the last request of a frame
/// wins), a table of signal handlers and a table of which ending actions end the run.
/// </summary>
public abstract partial class ValdorGameModeLogic : FSM<ValdorGameStates>
{
    public readonly ValdorBaseGame? m_game;

    public readonly Dictionary<GameSignals, GameSignalFunction?> m_signals = new();

    public EndingBehaviour m_endingBehaviour = new();

    public DungeonGameplayController? m_controller;

    private Action? m_notifyGamePaused;
    private Action? m_notifyGameResumed;

    protected ValdorGameModeLogic(ValdorBaseGame? game)
    {
        m_game = game;
        m_signals[GameSignals.PauseGame] = PauseGame;
        m_signals[GameSignals.ResumeGame] = ResumeGame;
        m_signals[GameSignals.PrepareGame] = PrepareGame;
        m_signals[GameSignals.PrepareEndGame] = PrepareEndGame;
    }

    public event Action? NotifyGamePaused
    {
        add => Subscribe(ref m_notifyGamePaused, value, true);
        remove => Subscribe(ref m_notifyGamePaused, value, false);
    }

    public event Action? NotifyGameResumed
    {
        add => Subscribe(ref m_notifyGameResumed, value, true);
        remove => Subscribe(ref m_notifyGameResumed, value, false);
    }

    /// <summary>The state running now, as every mode's states derive from <see cref="ValdorGameState"/>.</summary>
    public ValdorGameState? CurrentState => m_CurrentState as ValdorGameState;

    /// <summary>A later registration under the same id replaces the earlier one.</summary>
    public void RegisterState(ValdorGameStates id, ValdorGameState state) => m_StateMap[id] = state;

    /// <summary>Signals without a handler are ignored.</summary>
    public void SetSignal(GameSignals signal)
    {
        if (m_signals.TryGetValue(signal, out GameSignalFunction? function) && function is not null)
        {
            function();
        }
    }

    public override void ManualUpdate()
    {
        base.ManualUpdate();
        m_controller?.ManualUpdate();
    }

    /// <summary>The scripted gameplay events of the run; none here.</summary>
    public virtual void GetParamForDungeonGameplayController(out List<DungeonGameplayEvent>? events, out List<string>? startingEvents)
    {
        events = null;
        startingEvents = null;
    }

    public void PrepareGame()
    {
        GetParamForDungeonGameplayController(out List<DungeonGameplayEvent>? events, out List<string>? startingEvents);
        m_controller = new DungeonGameplayController(this, events, startingEvents);
        RequestState(ValdorGameStates.InitializeGameplay);
    }

    public void PrepareEndGame() => RequestState(ValdorGameStates.PrepareEndGame);

    public void PauseGame()
    {
        RequestState(ValdorGameStates.Pause);
        m_notifyGamePaused?.Invoke();
    }

    public void ResumeGame()
    {
        RequestState(ValdorGameStates.Gameplay);
        m_notifyGameResumed?.Invoke();
    }

    /// <summary>Leaves the request on the running state; it is taken at the next step.</summary>
    public void RequestState(ValdorGameStates next) => CurrentState?.SetNextState(next);

    public void NotifyLevelCompleteEvent(GameEndingAction ending)
    {
        if (!IsLevelCompleteConditions(ending))
        {
            return;
        }

        PlayGameEndingActionSfx(ending);
        CompleteLevel(ending);
    }

    public bool IsLevelCompleteConditions(GameEndingAction ending) => m_endingBehaviour.GetEndingResult(ending) != GameEndingResult.Nothing;

    public bool IsGoodEnding(GameEndingAction ending) => m_endingBehaviour.GetEndingResult(ending) == GameEndingResult.GoodEnding;

    public GameDeathBehaviour GetDeathResult() => m_endingBehaviour.DeathBehaviour;

    public void PlayGameEndingActionSfx(GameEndingAction ending)
    {
        if (ending == GameEndingAction.OnLastEnemyCleared)
        {
            m_game?.m_GameAudio?.PlayFinalHit(ValdorGameEntitiesManager.IsCreated() ? ValdorGameEntitiesManager.Instance.m_humanPlayer : null);
        }
    }

    public abstract void CompleteLevel(GameEndingAction ending);

    public abstract void InitializeElite(object? serverData);

    public abstract int GetNbStars();

    /// <summary>One frame of a slowed ending: the time scale climbs back towards 1 by the frame's game time.</summary>
    internal static void StepSlowedEnding(ref float timer, ref float gameSpeed, Skarn.InstanceId timescale)
    {
        float frame = ValdorTimeManager.GameDeltaTime;
        timer += frame;
        gameSpeed = Math.Min(gameSpeed + frame, 1f);
        if (ValdorTimescaleManager.IsCreated())
        {
            ValdorTimescaleManager.Instance.ModifyTimescale(timescale, gameSpeed);
        }
    }

    private static void Subscribe(ref Action? field, Action? value, bool add)
    {
        Action? current = field;
        while (true)
        {
            Action? updated = add ? (Action?)Delegate.Combine(current, value) : (Action?)Delegate.Remove(current, value);
            Action? seen = Interlocked.CompareExchange(ref field, updated, current);
            if (ReferenceEquals(seen, current))
            {
                return;
            }

            current = seen;
        }
    }

    /// <summary>Base of every mode state: a pending request taken once by the machine, and the input lock on entry.</summary>
    public class ValdorGameState : FSMState<ValdorGameStates>
    {
        public readonly ValdorGameModeLogic m_currentMode;
        public readonly ValdorBaseGame? m_game;
        public ValdorGameStates m_nextState = ValdorGameStates.None;
        public bool m_lockControlsOnEnter;

        public ValdorGameState(ValdorGameModeLogic gameMode, ValdorBaseGame? game)
        {
            m_currentMode = gameMode;
            m_game = game;
        }

        /// <summary>A second request before the first is taken replaces it.</summary>
        public void SetNextState(ValdorGameStates next) => m_nextState = next;

        public override void Enter()
        {
            if (UserControllerManager.IsCreated())
            {
                UserControllerManager.Instance.Locked = m_lockControlsOnEnter;
            }
        }

        public override bool GetNextState(ref ValdorGameStates nextState)
        {
            if (m_nextState == ValdorGameStates.None)
            {
                return false;
            }

            nextState = m_nextState;
            m_nextState = ValdorGameStates.None;
            return true;
        }
    }
}
