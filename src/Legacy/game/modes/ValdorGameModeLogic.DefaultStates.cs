namespace ValdorGame;

/// <summary>The plain run states the least modes share: set-up lasts one frame, the end states ignore requests.</summary>
public abstract partial class ValdorGameModeLogic
{
    /// <summary>Registers a state for every <see cref="ValdorGameStates"/> value a run can reach.</summary>
    protected void RegisterDefaultStates()
    {
        RegisterState(ValdorGameStates.Pause, new ValdorGameState(this, m_game) { m_lockControlsOnEnter = true });
        RegisterState(ValdorGameStates.InitializeGameplay, new InitializeGameplayState(this, m_game));
        RegisterState(ValdorGameStates.Gameplay, new GameplayState(this, m_game));
        RegisterState(ValdorGameStates.BossIntro, new ValdorGameState(this, m_game) { m_lockControlsOnEnter = true });
        RegisterState(ValdorGameStates.PrepareEndGame, new PrepareEndGameState(this, m_game));
        RegisterState(ValdorGameStates.EndGame, new EndGameState(this, m_game));
        RegisterState(ValdorGameStates.Outro, new OutroState(this, m_game));
    }

    /// <summary>Ends the run through the controller: good or bad as the table says.</summary>
    protected void CompleteLevelThroughGame(GameEndingAction ending) => m_game?.LevelComplete(IsGoodEnding(ending));

    private sealed class InitializeGameplayState(ValdorGameModeLogic mode, ValdorBaseGame? game) : ValdorGameState(mode, game)
    {
        public override void Enter()
        {
            m_game?.m_timer?.StartTimer(0);
            m_currentMode.ResumeGame();
            base.Enter();
        }
    }

    /// <summary>The run clock moves only while the player plays.</summary>
    private sealed class GameplayState(ValdorGameModeLogic mode, ValdorBaseGame? game) : ValdorGameState(mode, game)
    {
        public override void ManualUpdate() => m_game?.m_timer?.ContinueTimer();
    }

    /// <summary>The run's results are taken and the outro starts; requests are ignored, the end follows next frame.</summary>
    private sealed class PrepareEndGameState(ValdorGameModeLogic mode, ValdorBaseGame? game) : ValdorGameState(mode, game)
    {
        public override void Enter()
        {
            m_lockControlsOnEnter = true;
            m_game?.TrackEndGame(m_game.m_victoryOutro ? LevelEndOutcome.Win : LevelEndOutcome.Lose);
            m_game?.StartOutro(m_game.CurrentOutroType, null);
            base.Enter();
        }

        public override bool GetNextState(ref ValdorGameStates nextState)
        {
            m_nextState = ValdorGameStates.None;
            nextState = ValdorGameStates.EndGame;
            return true;
        }
    }

    /// <summary>The outro plays for a fixed time, then the way back to the menus starts.</summary>
    private sealed class EndGameState(ValdorGameModeLogic mode, ValdorBaseGame? game) : ValdorGameState(mode, game)
    {
        public const float Duration = 2f;

        private float m_elapsed;

        public override void Enter()
        {
            m_elapsed = 0f;
            base.Enter();
        }

        public override void ManualUpdate() => m_elapsed += Skarn.ValdorTimeManager.GameDeltaTime;

        public override bool GetNextState(ref ValdorGameStates nextState)
        {
            m_nextState = ValdorGameStates.None;
            if (m_elapsed < Duration)
            {
                return false;
            }

            nextState = ValdorGameStates.Outro;
            return true;
        }
    }

    /// <summary>Terminal: the transition to the menus has been started.</summary>
    private sealed class OutroState(ValdorGameModeLogic mode, ValdorBaseGame? game) : ValdorGameState(mode, game)
    {
        public override void Enter()
        {
            m_game?.PrepareGameComplete();
            base.Enter();
        }

        public override bool GetNextState(ref ValdorGameStates nextState) => false;
    }
}
