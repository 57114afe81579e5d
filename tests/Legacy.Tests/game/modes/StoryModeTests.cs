/*
 * Follows story, daily-castle and tutorial runs through their states: Pause, InitializeGameplay,
 * Gameplay, PrepareEndGame and EndGame. StartedInGameplay takes a story logic through the opening
 * steps, so levels, label models and profile data that the set-up frame reads must be in place
 * before it is called. From there a test ends the run through NotifyLevelCompleteEvent or a
 * PrepareEndGame signal and steps frames, since states change during the logic's update. Results
 * are read from the objective labels on the canvas, the game's own fields and the static
 * FrameClock.
 */
using Engine.Timing;
using Skarn;
using ValdorGame;

namespace Legacy.Tests.GameCore.Modes;

/// <summary>
/// The victory and tutorial tests change FrameClock.TimeScale, which is static, so this class must
/// not run beside another that depends on it.
/// </summary>
[Collection(LegacyStateCollection.Name)]
public sealed class StoryModeTests : IDisposable
{
    private readonly ModesRig m_rig = new();

    public void Dispose() => m_rig.Dispose();

    private ValdorBaseGame Game => m_rig.Game;

    [Theory]
    [InlineData(180.9f, true)]
    [InlineData(181.0f, false)]
    [InlineData(float.PositiveInfinity, true)]
    public void TheTimerObjectiveIsBeatenUnder181WholeSeconds(float seconds, bool valid)
    {
        StoryModeLogic logic = StartedInGameplay(GameModes.Story);
        // The time is set with no frame before the ending. A frame at 180 seconds or more would
        // already have failed the objective, while the ending compares whole seconds: 180.9 counts
        // as 180 and passes, 181 does not. Infinity counts as beaten.
        Game.m_timer!.m_timerValue = seconds;

        logic.NotifyLevelCompleteEvent(GameEndingAction.OnLastEnemyCleared);

        Assert.Equal(valid, m_rig.TimerObjectiveValid());
        Assert.True(Game.m_victoryOutro);
    }

    [Theory]
    [InlineData(false, ObjectiveState.Failure)]
    [InlineData(true, ObjectiveState.Valid)]
    public void TheEnemyObjectiveAtTheEndIsTheWholeDungeonsNotTheLastFloors(bool firstFloorCleared, ObjectiveState dungeonObjective)
    {
        // The level is set before the run starts because the set-up frame reads its number of
        // floors.
        Game.m_currentLevel = new EmptyValdorLevel { NbFloors = 2 };
        StoryModeLogic logic = StartedInGameplay(GameModes.Story);
        if (firstFloorCleared)
        {
            KillTheFloorsOnlyEnemy();
        }

        // Writing the index moves to the last floor without the floor-change handling, so only the
        // final tally at the end can judge the first floor.
        Game.m_currentLevel.CurrentFloorIndex = 1;
        // The last floor is cleared in both rows. What differs is the first, and missing it is
        // enough to fail the whole objective.
        KillTheFloorsOnlyEnemy();

        logic.NotifyLevelCompleteEvent(GameEndingAction.OnLastEnemyCleared);

        ObjectiveCounter enemies = (ObjectiveCounter)m_rig.Canvas.GetCounter(SystemCounter.Enemy)!;
        Assert.Equal(dungeonObjective, ShownState(enemies.LinkedObjective!));
    }

    [Theory]
    [InlineData(false, ObjectiveState.Failure)]
    [InlineData(true, ObjectiveState.Valid)]
    public void LeavingAFloorNotClearedOfItsEnemiesMarksItsSubObjectiveAndTheObjectiveFailed(bool cleared, ObjectiveState floorState)
    {
        // The counter for this run is made from this template, so the label model and root for the
        // floors have to be on it before the set-up frame.
        ObjectiveCounter template = m_rig.Canvas.m_genericCounter!;
        template.m_subObjectiveLabelModel = ModesRig.Label("Floor").SceneObject;
        template.m_subObjectiveRoot = new Engine.SceneGraph.SceneObject("Floors").Transform;
        Game.m_currentLevel = new EmptyValdorLevel { NbFloors = 2 };
        StartedInGameplay(GameModes.Story);
        if (cleared)
        {
            KillTheFloorsOnlyEnemy();
        }

        Game.FloorChangeTriggered();

        ObjectiveCounter enemies = (ObjectiveCounter)m_rig.Canvas.GetCounter(SystemCounter.Enemy)!;
        // Label 0 belongs to the floor just left, as the run began on floor 0.
        Assert.Equal(floorState, ShownState(enemies.m_subObjectivesLabels![0]));
        // One missed floor fails the main objective at once. A cleared floor just leaves it not
        // failed, because another floor is still to come.
        Assert.Equal(!cleared, ShownState(enemies.LinkedObjective!) == ObjectiveState.Failure);
    }

    private void KillTheFloorsOnlyEnemy()
    {
        // A floor with a maximum of 1 and no kills is cleared by one tracked kill. The reset
        // matters when a test calls this twice, since the first floor's kill would otherwise still
        // be counted on the second.
        Game.m_floorEndTracker.EnemiesMax = 1;
        Game.m_baseEnemiesKilledOnCurrentFloor = 0;
        Game.TrackEnemyKilled(new GameCharacterInfo());
    }

    /// <summary>
    /// Single also checks the label: it throws when no state image, or more than one, is enabled.
    /// </summary>
    private static ObjectiveState ShownState(ObjectiveLabel label) => label.m_labels.Single(l => l.Label!.Enabled).State;

    [Fact]
    public void AStoryQuestPastItsTargetTimeLosesTheObjectiveButPlaysOn()
    {
        StoryModeLogic logic = StartedInGameplay(GameModes.Story);
        // The steps made by hand add 18 × 9.9 = 178.2 seconds, just under the 180 second target,
        // and the 10 below carry the clock past it.
        for (int i = 0; i < 18; i++)
        {
            m_rig.Frame(logic, 0.1f);
            Game.m_timer!.ContinueTimer(9.9f);
        }

        Assert.Null(m_rig.TimerObjectiveValid());
        m_rig.Frame(logic, 0.1f);
        Game.m_timer!.ContinueTimer(10f);
        // The logic notices the passed target during its update, so a frame has to follow the
        // timer step.
        m_rig.Frame(logic, 0.1f);

        Assert.False(m_rig.TimerObjectiveValid());
        // Losing the timer objective costs the objective and not the run.
        Assert.Equal(ValdorGameStates.Gameplay, logic.CurrentStateIndex);
    }

    [Theory]
    [InlineData(GameModes.Story, true, true)]
    [InlineData(GameModes.DailyLimitedCastle, false, false)]
    public void TheSetUpFrameShowsTheTimerAndEnemyCounterOnlyWhereTheModeHasThem(GameModes mode, bool timerShown, bool enemyCounter)
    {
        Game.m_gameMode = mode;
        StoryModeLogic logic = mode == GameModes.DailyLimitedCastle ? new DailyLimitedCastleModeLogic(Game) : new StoryModeLogic(Game);
        logic.Start(ValdorGameStates.Pause);

        logic.SetSignal(GameSignals.PrepareGame);
        m_rig.Frame(logic);
        // The first frame acts on the signal and enters InitializeGameplay. The second sets up the
        // canvas and moves on to Gameplay.
        Assert.Equal(ValdorGameStates.InitializeGameplay, logic.CurrentStateIndex);
        m_rig.Frame(logic);

        Assert.Equal(ValdorGameStates.Gameplay, logic.CurrentStateIndex);
        Assert.Equal(timerShown, m_rig.Canvas.TimerUI!.SceneObject.ActiveSelf);
        // GetCounter returns null for a counter that was never created, which is how the castle's
        // missing counters show.
        Assert.Equal(enemyCounter, m_rig.Canvas.GetCounter(SystemCounter.Enemy) is not null);
        Assert.Equal(enemyCounter, m_rig.Canvas.GetCounter(SystemCounter.Floor) is not null);
        Assert.True(Game.m_timer!.IsRunning);
    }

    [Theory]
    [InlineData(GameModes.Story, "Crown", 180f, true, "Crown", 3)]
    [InlineData(GameModes.Rift, "Invisible", 0f, true, "Classic", null)]
    public void TheSetUpFrameGivesAStoryQuestItsCrownObjectivesAndAnyOtherModeNumberClassicOnes(
        GameModes mode, string timerObjective, float targetTime, bool incremental, string enemyObjective, int? floorLabels)
    {
        Game.m_currentLevel = new EmptyValdorLevel { NbFloors = 3 };
        var subObjective = new Engine.SceneGraph.SceneObject("SubObjective");
        subObjective.AddComponent<ObjectiveLabel>();
        m_rig.Canvas.m_genericCounter!.m_subObjectiveLabelModel = subObjective;

        // The helper builds a StoryModeLogic for the Rift row too, so the difference between the
        // rows comes from the game's mode and not from the logic's class.
        StartedInGameplay(mode);

        TimerUI timer = m_rig.Canvas.TimerUI!;
        // The name is compared by its beginning, so a label made from a model may carry a suffix
        // after the model's name.
        Assert.StartsWith("Label " + timerObjective, timer.ObjectiveCounter!.LinkedObjective!.SceneObject.Name, StringComparison.Ordinal);
        Assert.Equal(targetTime, timer.m_targetTime);
        Assert.Equal(incremental, timer.m_incremental);
        ObjectiveCounter enemies = Counter(SystemCounter.Enemy);
        Assert.StartsWith("Label " + enemyObjective, enemies.LinkedObjective!.SceneObject.Name, StringComparison.Ordinal);
        // With no floor labels the list is null and so is the count, which matches the null in the
        // second row.
        Assert.Equal(floorLabels, enemies.m_subObjectivesLabels?.Count);
        Assert.Equal(floorLabels is not null, m_rig.Canvas.GetCounter(SystemCounter.Floor) is not null);
        Assert.Contains(FloorBanner.Shown(m_rig.Banner), shown => shown.Kind == IngameFeedbackTypes.CurrentFloor);
    }

    [Theory]
    [InlineData(179.99f, null)]
    [InlineData(180f, false)]
    public void TheTimerObjectiveIsLostOnTheFrameTheTimerReaches180Seconds(float seconds, bool? valid)
    {
        StoryModeLogic logic = StartedInGameplay(GameModes.Story);
        Game.m_timer!.m_timerValue = seconds;

        // A frame of zero length runs the update without passing time, so the clock is judged at
        // the value just set.
        m_rig.Frame(logic, 0f);

        Assert.Equal(valid, m_rig.TimerObjectiveValid());
    }

    /// <summary>
    /// The rows pair the saved objectives with the counters that show them: the first with floors,
    /// the second with enemies, the third with the timer.
    /// </summary>
    [Theory]
    [InlineData(StoryObjectiveKeys.Objective1, SystemCounter.Floor)]
    [InlineData(StoryObjectiveKeys.Objective2, SystemCounter.Enemy)]
    [InlineData(StoryObjectiveKeys.Objective3, SystemCounter.Timer)]
    public void AnObjectiveReachedInAnEarlierRunShowsOnFromTheSetUpFrame(StoryObjectiveKeys reached, SystemCounter counter)
    {
        Game.m_currentLevel = new EmptyValdorLevel { NbFloors = 2 };
        ValdorPlayerProfile profile = Legacy.Tests.Profile.TestGlobalData.Create().PlayerProfile;
        // The quest is unlocked, then completed, then given its objective, all under the same
        // name, index and difficulty. The run's level description below repeats those three
        // values, which ties the saved objective to this run.
        profile.UnlockQuest("castle", 0, StoryDifficulty.NORMAL);
        profile.CompleteQuest("castle", 0, StoryDifficulty.NORMAL);
        profile.SetQuestObjectiveUnlocked("castle", 0, StoryDifficulty.NORMAL, reached);
        profile.LevelDescriptionData = new LevelDescriptionData(
            "castle", 0, GameModes.Story, new HealPotionData(), new DifficultyStepData(), StoryDifficulty.NORMAL, null, null, null, 0, default, default, 0f, 0f);

        StoryModeLogic logic = StartedInGameplay(GameModes.Story);

        foreach (SystemCounter shown in new[] { SystemCounter.Floor, SystemCounter.Enemy, SystemCounter.Timer })
        {
            // The timer's counter belongs to the timer display, so it is read from there and not
            // through GetCounter.
            ObjectiveCounter objective = shown == SystemCounter.Timer ? m_rig.Canvas.TimerUI!.ObjectiveCounter! : Counter(shown);
            Assert.Equal(shown == counter ? ObjectiveState.On : ObjectiveState.Off, ShownState(objective.LinkedObjective!));
        }

        // A timer objective already beaten is not lost again at the target time.
        Game.m_timer!.ContinueTimer(200f);
        m_rig.Frame(logic);
        Assert.Equal(counter == SystemCounter.Timer ? ObjectiveState.On : ObjectiveState.Failure, ShownState(m_rig.Canvas.TimerUI!.ObjectiveCounter!.LinkedObjective!));
    }

    [Fact]
    public void TheBossBarHidesTheEnemyAndFloorCountersUntilTheLevelIsComplete()
    {
        Game.m_currentLevel = new EmptyValdorLevel { NbFloors = 2 };
        Canvas().m_bossHealthBar = new Engine.SceneGraph.SceneObject("BossBar").AddComponent<ValdorHealthBar>();
        GameCharacter boss = new Engine.SceneGraph.SceneObject("Boss").AddComponent<Legacy.Tests.Characters.TestGameCharacter>();
        StoryModeLogic logic = StartedInGameplay(GameModes.Story);
        // Both counters exist by now, so showing the boss bar has to hide counters that were
        // already visible.
        Canvas().SetBossHealthBar(boss, "Ogre", []);
        Assert.True(Counter(SystemCounter.Enemy).IsDisabled);
        Assert.True(Counter(SystemCounter.Floor).IsDisabled);

        // Ending the run brings the counters back, although the boss bar was never taken down by
        // this test.
        logic.NotifyLevelCompleteEvent(GameEndingAction.OnLastEnemyCleared);

        Assert.False(Counter(SystemCounter.Enemy).IsDisabled);
        Assert.False(Counter(SystemCounter.Floor).IsDisabled);
    }

    [Fact]
    public void ACanvasWhoseBossBarIsUpCreatesTheEnemyAndFloorCountersHidden()
    {
        Game.m_currentLevel = new EmptyValdorLevel { NbFloors = 2 };
        Canvas().m_bossHealthBar = new Engine.SceneGraph.SceneObject("BossBar").AddComponent<ValdorHealthBar>();
        // Here the bar goes up before the set-up frame creates the counters, so no later event
        // hides them: they have to be created disabled.
        Canvas().SetBossHealthBar(new Engine.SceneGraph.SceneObject("Boss").AddComponent<Legacy.Tests.Characters.TestGameCharacter>(), "Ogre", []);

        StartedInGameplay(GameModes.Story);

        Assert.True(Counter(SystemCounter.Enemy).IsDisabled);
        Assert.True(Counter(SystemCounter.Floor).IsDisabled);
    }

    private StoryGameCanvas Canvas() => m_rig.Canvas;

    /// <summary>
    /// A missing counter comes back as null in spite of the exclamation mark, so this is meant for
    /// runs that have created the counter.
    /// </summary>
    private ObjectiveCounter Counter(SystemCounter counter) => (ObjectiveCounter)m_rig.Canvas.GetCounter(counter)!;

    [Fact]
    public void AVictorySlowsTimeTo009ThenClimbsBackToOneAndEndsAfter25ScaledSeconds()
    {
        StoryModeLogic logic = StartedInGameplay(GameModes.Story);
        logic.NotifyLevelCompleteEvent(GameEndingAction.OnLastEnemyCleared);
        m_rig.Frame(logic);
        Assert.Equal(ValdorGameStates.PrepareEndGame, logic.CurrentStateIndex);
        var state = (StoryModeLogic.StoryPrepareEndGameState)logic.CurrentState!;

        var scales = new List<float>();
        float scaled = 0f;
        int frames = 0;
        // The limit of 200 frames stops the loop if the state never ends, and the EndGame check
        // below then reports it.
        while (logic.CurrentStateIndex == ValdorGameStates.PrepareEndGame && frames++ < 200)
        {
            // The host step and the update are made separately, without the rig's Frame, so the
            // time scale and delta can be read between them.
            m_rig.Core.Host.Step(0.1f);
            scales.Add(FrameClock.TimeScale);
            scaled += FrameClock.DeltaTime;
            float before = state.m_gameSpeed;
            logic.ManualUpdate();
            if (logic.CurrentStateIndex == ValdorGameStates.PrepareEndGame)
            {
                // The speed grows by the scaled delta, so it climbs slowly at first: at 0.09 a 0.1
                // second step adds 0.009, giving 0.099. It is capped at 1, and the check is
                // skipped on the frame that leaves the state.
                Assert.Equal(Math.Min(before + FrameClock.DeltaTime, 1f), state.m_gameSpeed, 5);
            }
        }

        Assert.Equal(0.09f, scales[0], 5);
        Assert.Equal(1f, scales[^1], 5);
        // Comparing the scales with their sorted copy shows that the speed never falls on the way
        // up.
        Assert.Equal(scales.OrderBy(s => s), scales);
        // The state ends on the first frame at which the scaled time reaches 2.5, so the sum can
        // pass it by at most one full step of 0.1.
        Assert.InRange(scaled, 2.5f, 2.5f + 0.1f);
        // Without its last step the sum must still be within 2.5, so the state did not stay a
        // frame too long.
        Assert.InRange(scaled - scales[^1] * 0.1f, 0f, 2.5f);
        Assert.Equal(ValdorGameStates.EndGame, logic.CurrentStateIndex);
        Assert.Equal(1f, FrameClock.TimeScale);
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void TheOutroShowsThePvpWinnerOtherwiseTheHero(bool pvp)
    {
        // The manager is a single shared instance, so one that already exists is reused and a
        // second is not added.
        ValdorGameEntitiesManager entities = ValdorGameEntitiesManager.IsCreated()
            ? ValdorGameEntitiesManager.Instance
            : new Engine.SceneGraph.SceneObject("Entities").AddComponent<ValdorGameEntitiesManager>();
        HumanGamePlayer hero = new Engine.SceneGraph.SceneObject("Hero").AddComponent<HumanGamePlayer>();
        entities.m_humanPlayer = hero;
        DarkHumanPlayer rival = new Engine.SceneGraph.SceneObject("Rival").AddComponent<DarkHumanPlayer>();
        var camera = new Engine.SceneGraph.SceneObject("3C").AddComponent<Recording3C>();
        Game.m_3C = camera;
        StoryModeLogic logic = StartedInGameplay(GameModes.Story);
        // The PvP flag and the winner are set after the run has started, so the outro must read
        // them when the run ends. The winner is set in both rows and is ignored without the flag.
        Game.IsPvpGameMode = pvp;
        Game.WinCharacter = rival;

        logic.NotifyLevelCompleteEvent(GameEndingAction.OnLastEnemyCleared);
        for (int frame = 0; frame < 200 && logic.CurrentStateIndex != ValdorGameStates.EndGame; frame++)
        {
            m_rig.Frame(logic);
        }

        Assert.Equal(ValdorGameStates.EndGame, logic.CurrentStateIndex);
        // The list holds exactly one entry, so the outro is started once over the whole ending.
        // The cast gives both branches the common type GameCharacter.
        Assert.Equal([(pvp ? OutroType.OutroPvp : OutroType.ClassicVictory, pvp ? rival : (GameCharacter)hero)], camera.Outros);
    }

    private sealed class Recording3C : Valdor3CManager
    {
        public List<(OutroType Outro, GameCharacter? Character)> Outros { get; } = [];

        /// <summary>
        /// The base method is not called, so no camera work runs and the request is just recorded.
        /// </summary>
        public override void StartOutro(OutroType outroType, GameCharacter? character) => Outros.Add((outroType, character));
    }

    [Fact]
    public void ADefeatLeavesThePreparedEndAfterOneFrameAtNormalSpeed()
    {
        StoryModeLogic logic = StartedInGameplay(GameModes.Story);
        Game.m_victoryOutro = false;
        logic.SetSignal(GameSignals.PrepareEndGame);
        m_rig.Frame(logic);
        Assert.Equal(ValdorGameStates.PrepareEndGame, logic.CurrentStateIndex);

        // This signal leads to the boss intro during play. Sent in PrepareEndGame, it must not
        // pull the run out of its ending.
        logic.SetSignal(GameSignals.StartLastRoomEvent);
        // A defeat has no slow motion, so one frame is enough to leave the state, where a victory
        // needs 2.5 scaled seconds.
        m_rig.Frame(logic);

        Assert.Equal(ValdorGameStates.EndGame, logic.CurrentStateIndex);
        Assert.Equal(1f, FrameClock.TimeScale);
        Assert.DoesNotContain(m_rig.Core.Warnings, w => w.Contains("timescale", StringComparison.Ordinal));
    }

    [Fact]
    public void AFailingQuestSaveIsLoggedAndTheEndGoesOn()
    {
        var logic = new StoryModeLogic(Game);
        // The state is registered before Start, under the same key as the regular one, so the run
        // meets the failing version when it ends.
        logic.RegisterState(ValdorGameStates.PrepareEndGame, new ThrowingPrepareEnd(logic, Game));
        Game.m_victoryOutro = false;
        logic.Start(ValdorGameStates.Gameplay);

        logic.SetSignal(GameSignals.PrepareEndGame);
        m_rig.Frame(logic);
        m_rig.Frame(logic);

        // The exception must not escape from the state's update, or the run would never reach
        // EndGame.
        Assert.Equal(ValdorGameStates.EndGame, logic.CurrentStateIndex);
        Assert.Contains(m_rig.Core.Log.Entries(), e => e.Message.StartsWith("A bad thing happened on quest completion : no server", StringComparison.Ordinal));
    }

    [Fact]
    public void TheDailyCastleCopiesTheRunsObjectivesIntoItsStars()
    {
        Game.m_gameMode = GameModes.DailyLimitedCastle;
        var logic = new DailyLimitedCastleModeLogic(Game);
        Game.m_timer!.m_timerValue = 100f;
        // Starting directly in Gameplay skips the set-up frame, which this ending does not need.
        logic.Start(ValdorGameStates.Gameplay);

        logic.SetSignal(GameSignals.PrepareEndGame);
        m_rig.Frame(logic);

        // Level done and timer beaten; not every enemy killed.
        Assert.Equal([true, false, true], logic.CompletedObjectives);
        // The stars are the number of completed objectives, here two out of three.
        Assert.Equal(2, logic.GetNbStars());
    }

    [Fact]
    public void AnObjectiveCountOtherThanTheModesIsLoggedAndLeavesNoStars()
    {
        Game.m_gameMode = GameModes.DailyLimitedCastle;
        var logic = new DailyLimitedCastleModeLogic(Game);
        // The state is told to expect 4 objectives while the mode has 3. The mismatch drops the
        // whole copy, so the result is no stars at all and not a partial count, and the ending
        // still goes on.
        logic.RegisterState(ValdorGameStates.PrepareEndGame, new DailyLimitedCastleModeLogic.DailyLimitedCastlePrepareEndGameState(logic, Game) { ObjectiveCount = 4 });
        Game.m_victoryOutro = false;
        logic.Start(ValdorGameStates.Gameplay);

        logic.SetSignal(GameSignals.PrepareEndGame);
        m_rig.Frame(logic);
        m_rig.Frame(logic);

        Assert.Contains(m_rig.Core.Log.Entries(), e => e.Message.Contains("Unexpected quest objective count. (4 instead of 3)", StringComparison.Ordinal));
        Assert.Equal(ValdorGameStates.EndGame, logic.CurrentStateIndex);
        Assert.Equal(0, logic.GetNbStars());
    }

    [Fact]
    public void TheEndOfAWonRunHealsTheHeroFully()
    {
        ValdorGameEntitiesManager entities = ValdorGameEntitiesManager.IsCreated()
            ? ValdorGameEntitiesManager.Instance
            : new Engine.SceneGraph.SceneObject("Entities").AddComponent<ValdorGameEntitiesManager>();
        HumanGamePlayer hero = new Engine.SceneGraph.SceneObject("Hero").AddComponent<HumanGamePlayer>();
        entities.m_humanPlayer = hero;
        hero.BaseStats.Primary.HP = 100f;
        hero.HealthComponent.Initialize(100f, 1, false);
        // The hero is well below full health before the ending, so the ratio of 1 at the end can
        // only come from healing.
        hero.HealthComponent.ApplyDmg(80f);
        StoryModeLogic logic = StartedInGameplay(GameModes.Story);

        logic.NotifyLevelCompleteEvent(GameEndingAction.OnLastEnemyCleared);
        // The healing is done by the time the first frame of the ending is over; the slow motion
        // need not finish.
        m_rig.Frame(logic);

        Assert.Equal(ValdorGameStates.PrepareEndGame, logic.CurrentStateIndex);
        Assert.Equal(1f, hero.GetCurrentHpPerc());
    }

    [Fact]
    public void TheTutorialEndIsSlowedAndReportedAsAWinEvenWithoutTheVictoryFlagAndItsDeathsNeverEndTheRun()
    {
        var logic = new TutorialModeLogic(Game);
        Game.m_victoryOutro = false;
        // An outcome other than the default Win, so only the end's own report can set it back.
        Game.TrackEndGame(LevelEndOutcome.Quit);
        logic.Start(ValdorGameStates.Gameplay);
        // A death does not complete the tutorial, and the death result offers a way back into the
        // run.
        Assert.False(logic.IsLevelCompleteConditions(GameEndingAction.OnDeath));
        Assert.Equal(GameDeathBehaviour.AllowSaveMe, logic.GetDeathResult());

        logic.SetSignal(GameSignals.PrepareEndGame);
        m_rig.Frame(logic);
        // After a second frame a lost story run would already be in EndGame. The tutorial stays in
        // PrepareEndGame at the slowed speed of 0.09, even with the victory flag off.
        m_rig.Frame(logic);

        Assert.Equal(ValdorGameStates.PrepareEndGame, logic.CurrentStateIndex);
        Assert.Equal(0.09f, FrameClock.TimeScale, 5);
        Assert.Equal(LevelEndOutcome.Win, Game.EndOutcome);
    }

    [Theory]
    [InlineData(GameSignals.StartLastRoomEvent, ValdorGameStates.BossIntro)]
    [InlineData(GameSignals.PrepareEndGame, ValdorGameStates.PrepareEndGame)]
    public void TheTutorialHidesTheUIsDialogMessageBeforeTheBossIntroAndAtTheEnd(GameSignals signal, ValdorGameStates state)
    {
        var template = new Engine.SceneGraph.SceneObject("MessageTemplate");
        var boxObject = new Engine.SceneGraph.SceneObject("Box");
        boxObject.Transform.SetParent(template.Transform, false);
        ContextualMessageWidget box = boxObject.AddComponent<ContextualMessageWidget>();
        template.AddComponent<ValdorHostContextualMessageWidget>().m_contextualMessageWidget = box;
        var dialog = new ValdorGame.UIManager.Dialog.DialogModule
        {
            m_manager = Game.m_UI,
            m_data = new ValdorGame.UIManager.Dialog.DialogModuleData { m_contextualMessageParent = new Engine.SceneGraph.SceneObject("Parent").Transform, m_contextualMessageTemplate = template },
        };
        // ManualAwake makes the message host from the template, so the manager and data must be
        // set first, and m_contextualMessage can be read only afterwards.
        dialog.ManualAwake();
        Game.m_UI!.m_dialogModule = dialog;
        ValdorHostContextualMessageWidget host = dialog.m_contextualMessage!;
        // SetGameMode creates the tutorial logic and installs it, so it is fetched from the game
        // here and not built by the test.
        Game.SetGameMode(GameModes.Tutorial);
        ValdorGameModeLogic logic = Game.GameModeFSM!;
        Game.SetSignal(GameSignals.PrepareGame);
        m_rig.Frame(logic);
        m_rig.Frame(logic);
        Assert.Equal(ValdorGameStates.Gameplay, logic.CurrentStateIndex);
        // The message and a time scale of 0 imitate a hint that is on screen with its motion
        // frozen. Hiding must clear the text and also bring the scale back to 1.
        host.m_contextualMessageWidget!.m_message = "Tutorial_Hint";
        host.m_motionTimeScale = 0f;

        Game.SetSignal(signal);
        m_rig.Frame(logic);

        Assert.Equal(state, logic.CurrentStateIndex);
        Assert.Null(host.m_contextualMessageWidget.m_message);
        Assert.Equal(1f, host.m_motionTimeScale);
    }

    [Fact]
    public void TheTutorialsPlayStartsByResettingTheHerosCooldownsThroughItsAffliction()
    {
        var reset = new AfflictionData();
        var data = new ValdorGame.Tutorial.ValdorTutorialsData();
        data.Primary_FirstDungeon.CooldownResetAffliction = reset;
        // The data is registered under its path before the tutorial manager wakes, because the
        // manager reads it from the catalog.
        Engine.Content.ContentCatalog.Register(Engine.Content.Resources.Root + "Tutorials/TutorialsData", () => data);
        new Engine.SceneGraph.SceneObject("Tutorials").AddComponent<ValdorGame.Tutorial.ValdorTutorialManager>().ManualAwake();
        ValdorGameEntitiesManager entities = ValdorGameEntitiesManager.IsCreated()
            ? ValdorGameEntitiesManager.Instance
            : new Engine.SceneGraph.SceneObject("Entities").AddComponent<ValdorGameEntitiesManager>();
        HumanGamePlayer hero = new Engine.SceneGraph.SceneObject("Hero").AddComponent<HumanGamePlayer>();
        entities.m_humanPlayer = hero;
        var applied = new List<(AfflictionData? Affliction, GameCharacterInfo? Source)>();
        // The watcher is added before the run starts, since the reset is applied on the way into
        // Gameplay and would otherwise be missed.
        hero.AfflictWatcher.Add((record, _) => applied.Add((record.GlobalContext.m_afflictionData, record.AttackContext?.SourceInfo)));
        var logic = new TutorialModeLogic(Game);
        Game.m_gameModeFSM = logic;
        logic.Start(ValdorGameStates.Pause);

        logic.SetSignal(GameSignals.PrepareGame);
        m_rig.Frame(logic);
        m_rig.Frame(logic);

        // Exactly one affliction arrives, it is the very instance from the tutorial data, and its
        // source is the default monster, not the hero.
        Assert.Equal([(reset, GameCharacterInfo.DefaultMonster)], applied);
        Assert.Equal(ValdorGameStates.Gameplay, logic.CurrentStateIndex);
    }

    /// <summary>
    /// The mode is set before the logic is built, and the logic is installed in the game before it
    /// starts. The closing assert makes a broken start fail here, before a test's own checks could
    /// mislead. The returned logic has had its two set-up frames and nothing more.
    /// </summary>
    private StoryModeLogic StartedInGameplay(GameModes mode)
    {
        Game.m_gameMode = mode;
        var logic = new StoryModeLogic(Game);
        Game.m_gameModeFSM = logic;
        logic.Start(ValdorGameStates.Pause);
        logic.SetSignal(GameSignals.PrepareGame);
        m_rig.Frame(logic);
        m_rig.Frame(logic);
        Assert.Equal(ValdorGameStates.Gameplay, logic.CurrentStateIndex);
        return logic;
    }

    private sealed class ThrowingPrepareEnd(StoryModeLogic mode, ValdorBaseGame game) : StoryModeLogic.StoryPrepareEndGameState(mode, game)
    {
        /// <summary>
        /// Just the save step is replaced. The rest of the ending runs the regular state's code, so
        /// the test covers how that code handles the exception.
        /// </summary>
        public override void PrepareQuestCompletionSave() => throw new InvalidOperationException("no server");
    }
}
