using Skarn;
using ValdorGame.Tutorial;
using ValdorGame.UIManager.Dialog;

namespace ValdorGame;

/// <summary>
/// The first tutorial dungeon: the story states without timer, counters, quest saving or elites; it tells the
/// tutorial watcher when play starts, hides the tutorial dialog before the boss intro and at the end, and always
/// ends in slow motion.
/// </summary>
public partial class TutorialModeLogic : ValdorGameModeLogic
{
    public int m_nbStars = -1;

    public TutorialModeLogic(ValdorBaseGame? game)
        : base(game)
    {
        RegisterState(ValdorGameStates.InitializeGameplay, new TutorialInitializeGameplayState(this, game));
        RegisterState(ValdorGameStates.Gameplay, new TutorialGameplayState(this, game));
        RegisterState(ValdorGameStates.Pause, new TutorialPauseState(this, game));
        RegisterState(ValdorGameStates.BossIntro, new TutorialBossIntroState(this, game));
        RegisterState(ValdorGameStates.PrepareEndGame, new TutorialPrepareEndGameState(this, game));
        RegisterState(ValdorGameStates.EndGame, new TutorialEndGameState(this, game));
        RegisterState(ValdorGameStates.Outro, new TutorialOutroState(this, game));
        m_signals[GameSignals.StartLastRoomEvent] = StartBossIntro;
        m_signals[GameSignals.StopLastRoomEvent] = StopBossIntro;
        m_endingBehaviour.SetEndingResult(GameEndingAction.OnLastEnemyCleared, GameEndingResult.GoodEnding);
    }

    public void StartBossIntro()
    {
        HideTutorialMessage();
        RequestState(ValdorGameStates.BossIntro);
    }

    public void StopBossIntro() => ResumeGame();

    public override void CompleteLevel(GameEndingAction ending)
    {
        m_game?.LevelComplete(true);
        m_game?.CollectLastDrops();
    }

    public override void InitializeElite(object? serverData)
    {
    }

    public override int GetNbStars() => m_nbStars;

    private DialogModule? m_dialogModule;

    /// <summary>The tutorial dialog: the run's UI manager's, unless one is set.</summary>
    public DialogModule? DialogModule
    {
        get => m_dialogModule ?? m_game?.m_UI?.DialogModule;
        set => m_dialogModule = value;
    }

    /// <summary>The dialog's next message is dropped and the one shown is hidden at the tutorial's message pace.</summary>
    internal void HideTutorialMessage()
    {
        if (DialogModule is not { } dialog)
        {
            return;
        }

        dialog.ResetNextMessage();
        float timeScale = ValdorTutorialManager.IsCreated() ? ValdorTutorialManager.Instance.TutorialsData?.Primary_FirstDungeon.MessageTimeScale ?? 1f : 1f;
        dialog.HideMessage(timeScale);
    }

    /// <summary>The hero's cooldowns are reset through the tutorial's affliction, the tutorial watcher is told that play starts, then play.</summary>
    public class TutorialInitializeGameplayState(TutorialModeLogic gameMode, ValdorBaseGame? game) : ValdorGameState(gameMode, game)
    {
        public override void Enter()
        {
            ResetPlayerCooldowns();
            if (m_game is ValdorTutorialGame tutorialGame)
            {
                tutorialGame.TutorialWatcherComponent.NotifyTutorialMilestoneReached(m_currentMode, null);
            }

            m_currentMode.ResumeGame();
        }

        private static void ResetPlayerCooldowns()
        {
            AfflictionData? affliction = ValdorTutorialManager.IsCreated() ? ValdorTutorialManager.Instance.TutorialsData?.Primary_FirstDungeon.CooldownResetAffliction : null;
            if (affliction is null || !ValdorGameEntitiesManager.IsCreated() || ValdorGameEntitiesManager.Instance.HumanPlayer is not { } player)
            {
                return;
            }

            AttackInfo record = AttackInfoManager.Instance.GetNewAttackInfo();
            record.AttackContext!.SourceInfo = GameCharacterInfo.DefaultMonster;
            record.GlobalContext.m_afflictionData = affliction;
            player.Afflict(record, 0);
            AttackInfoManager.Instance.ReturnAttackInfo(record);
        }
    }

    public class TutorialGameplayState(TutorialModeLogic gameMode, ValdorBaseGame? game) : ValdorGameState(gameMode, game);

    public class TutorialPauseState : ValdorGameState
    {
        public TutorialPauseState(TutorialModeLogic gameMode, ValdorBaseGame? game)
            : base(gameMode, game) => m_lockControlsOnEnter = true;
    }

    /// <summary>The story boss intro: its camera and music.</summary>
    public class TutorialBossIntroState(TutorialModeLogic gameMode, ValdorBaseGame? game) : StoryModeLogic.StoryBossIntroState(gameMode, game);

    /// <summary>The story outro: the way back to the menus.</summary>
    public class TutorialOutroState(TutorialModeLogic gameMode, ValdorBaseGame? game) : StoryModeLogic.StoryOutroState(gameMode, game);

    /// <summary>Always slowed: 0.09 climbing back to 1 over 2.5 s of scaled time.</summary>
    public class TutorialPrepareEndGameState : ValdorGameState
    {
        public float m_gameSpeed = StoryModeLogic.StoryPrepareEndGameState.VictorySpeed;
        public float m_duration = 2.5f;
        public float m_timer;
        public InstanceId m_timescaleInstance = InstanceId.Invalid;

        public TutorialPrepareEndGameState(TutorialModeLogic gameMode, ValdorBaseGame? game)
            : base(gameMode, game) => m_lockControlsOnEnter = true;

        public override void Enter()
        {
            ((TutorialModeLogic)m_currentMode).HideTutorialMessage();
            m_game?.SetEndBackButtonEnabled(false);
            m_timer = 0f;
            m_gameSpeed = StoryModeLogic.StoryPrepareEndGameState.VictorySpeed;
            if (ValdorTimescaleManager.IsCreated())
            {
                m_timescaleInstance = ValdorTimescaleManager.Instance.StartTimescale(m_gameSpeed, 0f);
            }

            if (ValdorGameEntitiesManager.IsCreated())
            {
                ValdorGameEntitiesManager.Instance.m_humanPlayer?.OnPrepareEndGame();
            }

            // The tutorial always ends as a win, whatever the victory flag says.
            m_game?.TrackEndGame(LevelEndOutcome.Win);
            base.Enter();
        }

        public override void ManualUpdate()
        {
            StepSlowedEnding(ref m_timer, ref m_gameSpeed, m_timescaleInstance);
        }

        public override bool GetNextState(ref ValdorGameStates nextState)
        {
            m_nextState = ValdorGameStates.None;
            if (m_duration > m_timer)
            {
                return false;
            }

            nextState = ValdorGameStates.EndGame;
            return true;
        }

        public override void Exit()
        {
            if (ValdorTimescaleManager.IsCreated())
            {
                ValdorTimescaleManager.Instance.StopTimescale(m_timescaleInstance);
            }
        }
    }

    /// <summary>The victory outro with no character, for 2.5 s of scaled time.</summary>
    public class TutorialEndGameState(TutorialModeLogic gameMode, ValdorBaseGame? game)
        : StoryModeLogic.StoryEndGameState(gameMode, game, DefaultDuration)
    {
        protected override void StartOutro() => m_game?.StartOutro(OutroType.ClassicVictory, null);
    }
}
