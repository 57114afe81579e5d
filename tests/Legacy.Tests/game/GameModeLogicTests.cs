/*
 * Checks the game mode's state machine and its table of endings without a scene or a host. The
 * state tests start a logic in a chosen state, send signals and call ManualUpdate, because a
 * signal only requests a state and the update makes the switch. The ending tests mostly use
 * RecordingLogic, which lists the endings it is told to complete, so they can see which reports
 * the table lets through.
 */
using ValdorGame;

namespace Legacy.Tests.GameCore;

public sealed class GameModeLogicTests
{
    [Fact]
    public void PauseThenResumeInOneFrameHeadsForGameplayAndRaisesBothNotificationsInOrder()
    {
        var logic = new StoryModeLogic(null);
        var raised = new List<string>();
        logic.NotifyGamePaused += () => raised.Add("paused");
        logic.NotifyGameResumed += () => raised.Add("resumed");
        logic.Start(ValdorGameStates.Pause);

        // Both signals come before a single update. The later one decides the state, yet neither
        // notification is lost, and they keep the order of the signals.
        logic.SetSignal(GameSignals.PauseGame);
        logic.SetSignal(GameSignals.ResumeGame);
        Assert.Equal(ValdorGameStates.Pause, logic.CurrentStateIndex); // a signal never switches at once

        logic.ManualUpdate();
        Assert.Equal(ValdorGameStates.Gameplay, logic.CurrentStateIndex);
        Assert.Equal(["paused", "resumed"], raised);
    }

    [Fact]
    public void ASignalWithoutHandlerDoesNothingAndRaisesNothing()
    {
        var logic = new RecordingLogic();
        int raised = 0;
        logic.NotifyGamePaused += () => raised++;
        logic.Start(ValdorGameStates.Gameplay);

        // Covers a signal this test leaves as it is and one whose entry is overwritten with null.
        // Neither may throw, switch the state or notify.
        logic.SetSignal(GameSignals.StartLastRoomEvent);
        logic.m_signals[GameSignals.PauseGame] = null;
        logic.SetSignal(GameSignals.PauseGame);
        logic.ManualUpdate();

        Assert.Equal(ValdorGameStates.Gameplay, logic.CurrentStateIndex);
        Assert.Equal(0, raised);
    }

    [Fact]
    public void PreparingTheGameLastsOneFrameInInitializationThenPlays()
    {
        var logic = new StoryModeLogic(null);
        logic.Start(ValdorGameStates.Pause);

        logic.SetSignal(GameSignals.PrepareGame);
        // The controller must be there once the signal has been handled, before the update that
        // enters InitializeGameplay.
        Assert.NotNull(logic.m_controller);
        logic.ManualUpdate();
        Assert.Equal(ValdorGameStates.InitializeGameplay, logic.CurrentStateIndex);
        logic.ManualUpdate();
        Assert.Equal(ValdorGameStates.Gameplay, logic.CurrentStateIndex);
    }

    [Fact]
    public void ThePreparedEndIgnoresLaterRequestsAndMovesOnToTheEnd()
    {
        var logic = new StoryModeLogic(null);
        logic.Start(ValdorGameStates.Gameplay);
        logic.SetSignal(GameSignals.PrepareEndGame);
        logic.ManualUpdate();
        Assert.Equal(ValdorGameStates.PrepareEndGame, logic.CurrentStateIndex);

        // If the pause or the resume were obeyed, the mode would leave for Pause or Gameplay. It
        // has to reach EndGame within these two updates instead.
        logic.SetSignal(GameSignals.PauseGame);
        logic.ManualUpdate();
        logic.SetSignal(GameSignals.ResumeGame);
        logic.ManualUpdate();

        Assert.Equal(ValdorGameStates.EndGame, logic.CurrentStateIndex);
    }

    [Theory]
    [InlineData(GameEndingAction.OnLastEnemyCleared, true)]
    [InlineData(GameEndingAction.OnTimeOver, false)]
    [InlineData(GameEndingAction.OnDeath, false)]
    [InlineData(GameEndingAction.OnVIPDead, false)]
    [InlineData(GameEndingAction.OnBossDead, false)]
    public void AnEndingTableWithOnlyTheLastEnemyClearedIgnoresTheOtherReports(GameEndingAction action, bool completes)
    {
        var logic = new RecordingLogic();
        // The only entry in the table, so a report completes the level just when it names this
        // action; for the others the list stays empty.
        logic.m_endingBehaviour.SetEndingResult(GameEndingAction.OnLastEnemyCleared, GameEndingResult.GoodEnding);

        logic.NotifyLevelCompleteEvent(action);

        Assert.Equal(completes ? [action] : [], logic.Completed);
    }

    [Fact]
    public void EndingResultsAndTheirValidity()
    {
        var table = new EndingBehaviour();
        // A new table has no results and is not valid. One entry makes it valid, even a bad
        // ending.
        Assert.False(table.IsValidEnding());
        Assert.Equal(GameDeathBehaviour.AllowSaveMe, table.DeathBehaviour);

        table.SetEndingResult(GameEndingAction.OnBossDead, GameEndingResult.BadEnding);
        Assert.True(table.IsValidEnding());

        var logic = new RecordingLogic { m_endingBehaviour = table };
        Assert.False(logic.IsGoodEnding(GameEndingAction.OnBossDead));
        // False for another reason than the line above: time over has no entry, while the boss's
        // death is entered as bad. The bad ending still completes the level below, so completion
        // does not depend on a good one.
        Assert.False(logic.IsGoodEnding(GameEndingAction.OnTimeOver));
        logic.NotifyLevelCompleteEvent(GameEndingAction.OnBossDead);
        Assert.Equal([GameEndingAction.OnBossDead], logic.Completed);
    }

    [Fact]
    public void AnEventsOwnEndingTableIsKeptOnlyWhenItSaysSomething()
    {
        var given = new EndingBehaviour();
        // A table without results is replaced by another instance. Once it has an entry, the logic
        // holds the very same object and not a copy.
        Assert.NotSame(given, new WeeklyEventModeLogic(null, new EventParameters { Ending = given }).m_endingBehaviour);

        given.SetEndingResult(GameEndingAction.OnTimeOver, GameEndingResult.GoodEnding);
        Assert.Same(given, new WeeklyEventModeLogic(null, new EventParameters { Ending = given }).m_endingBehaviour);
    }

    private sealed class RecordingLogic : ValdorGameModeLogic
    {
        public RecordingLogic()
            : base(null)
        {
            // Done in the constructor, so a test can start the logic and signal it straight away.
            RegisterDefaultStates();
        }

        public List<GameEndingAction> Completed { get; } = [];

        /// <summary>
        /// Records the ending and does nothing more, so the state is left alone and repeated
        /// reports would show up as extra entries.
        /// </summary>
        public override void CompleteLevel(GameEndingAction ending) => Completed.Add(ending);

        public override void InitializeElite(object? serverData)
        {
        }

        public override int GetNbStars() => 0;
    }
}
