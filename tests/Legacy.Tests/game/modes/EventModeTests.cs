/*
 * Checks which logic a weekly-event parameter record yields, how its drop curves, waves and cycle
 * actions compute, and how the rift, time-attack and arena runs play and end. Each test works on
 * the game held by its own ModesRig, which Dispose tears down. Some tests build a logic and call
 * its methods or the game's event delegates directly. Others install it as m_gameModeFSM, start it
 * in Pause, send PrepareGame and step two frames, which brings it to Gameplay. Time is moved by
 * hand through the game timer, so what a logic sees depends on when the test moves it.
 */
using Engine.SceneGraph;
using Engine.Diagnostics;
using ValdorGame;

namespace Legacy.Tests.GameCore.Modes;

/// <summary>
/// xUnit runs the classes of one collection one after another. StoryModeTests names the same
/// collection, so the two never run at the same time over process-wide state such as the entities
/// manager instance.
/// </summary>
[Collection(LegacyStateCollection.Name)]
public sealed class EventModeTests : IDisposable
{
    /// <summary>
    /// xUnit creates a new instance of the class for each test case, so this initialiser gives
    /// every theory row its own game and canvas.
    /// </summary>
    private readonly ModesRig m_rig = new();

    public void Dispose() => m_rig.Dispose();

    private ValdorBaseGame Game => m_rig.Game;

    /// <summary>
    /// A rift whose target is Classic stays a rift, so Classic here means that nothing is wrapped,
    /// while a Survival target replaces the rift logic altogether. The undefined value 42 falls
    /// back to the plain weekly logic instead of throwing.
    /// </summary>
    [Theory]
    [InlineData(EventGameMode.Classic, EventGameMode.Classic, typeof(WeeklyEventModeLogic))]
    [InlineData(EventGameMode.TimeAttack, EventGameMode.Classic, typeof(TimeAttackModeLogic))]
    [InlineData(EventGameMode.Survival, EventGameMode.Classic, typeof(SurvivalModeLogic))]
    [InlineData(EventGameMode.WorldBoss, EventGameMode.Classic, typeof(WorldBossModeLogic))]
    [InlineData(EventGameMode.Rift, EventGameMode.Classic, typeof(RiftModeLogic))]
    [InlineData(EventGameMode.Rift, EventGameMode.Survival, typeof(SurvivalModeLogic))]
    [InlineData((EventGameMode)42, EventGameMode.Classic, typeof(WeeklyEventModeLogic))]
    public void TheRecordsTypeChoosesTheLogicAndARiftMayWrapAnotherType(EventGameMode type, EventGameMode riftTarget, Type expected)
    {
        var record = new EventModeLogicParameters
        {
            GameType = type,
            m_riftParameters = new EventModeLogicParameters.RiftParameters { TargetGameMode = riftTarget },

            // The survival and world-boss runs refuse to start without their blocks.
            m_survivalParameters = new EventModeLogicParameters.SurvivalParameters(),
            m_worldBossParameters = new EventModeLogicParameters.WorldBossParameters { Incarnations = [new()] },
        };

        ValdorGameModeLogic logic = record.GetEventModeLogic(Game);

        Assert.IsType(expected, logic);
        // No row targets Rift from a rift, the one case that logs this error, so the log must stay
        // free of it for every row.
        Assert.DoesNotContain(m_rig.Core.Log.Entries(), e => e.Message == EventModeLogicParameters.RiftTargetsRiftError);
    }

    [Fact]
    public void ARiftTargetingTheRiftAgainPlaysAsAPlainRiftWithAnError()
    {
        // Wrapping a rift in a rift would lead back to the same choice. The expected outcome is a
        // playable rift that keeps this very block and its 60 seconds, with the error logged
        // beside it.
        var rift = new EventModeLogicParameters.RiftParameters { TargetGameMode = EventGameMode.Rift, TargetTime = 60f };
        var record = new EventModeLogicParameters { GameType = EventGameMode.Rift, m_riftParameters = rift };

        RiftModeLogic logic = Assert.IsType<RiftModeLogic>(record.GetEventModeLogic(Game));

        Assert.Same(rift, logic.m_riftParameters);
        Assert.Equal(60f, logic.TargetTime);
        Assert.Contains(m_rig.Core.Log.Entries(), e => e.Level == LogLevel.Error && e.Message == EventModeLogicParameters.RiftTargetsRiftError);
    }

    [Fact]
    public void TheViewSharesTheRecordsBlocksAndAnEmptyRecordKeepsTheStoryEndings()
    {
        var rift = new EventModeLogicParameters.RiftParameters();
        var view = new EventParameters(new EventModeLogicParameters { m_riftParameters = rift });
        // The view holds a reference and not a copy, so a change made later to the record's block
        // shows through the view as well.
        Assert.Same(rift, view.Rift);

        // With no behaviour block the view's Ending is null, and the logic falls back on built-in
        // answers: clearing the last enemy wins, and running out of time does not complete the
        // level. TargetTime stays at -1 when the record sets no limit.
        var logic = (WeeklyEventModeLogic)new EventModeLogicParameters().GetEventModeLogic(Game);
        Assert.Null(new EventParameters(new EventModeLogicParameters()).Ending);
        Assert.True(logic.IsGoodEnding(GameEndingAction.OnLastEnemyCleared));
        Assert.False(logic.IsLevelCompleteConditions(GameEndingAction.OnTimeOver));
        Assert.Equal(-1f, logic.TargetTime);
    }

    [Theory]
    [InlineData(0.25f, 5)]
    [InlineData(0.75f, 15)]
    [InlineData(0.5f, 10)]
    [InlineData(1.5f, 0)]
    public void AShardCurveIsReadPiecewiseLinearAndTruncated(float roll, int amount)
    {
        // A point pairs an amount with a roll. A roll of 0.25 lies halfway between the rolls 0 and
        // 0.5, so it gives halfway between 0 and 10, which is 5. A roll of 1.5 lies past the last
        // point and gives 0, not the last amount of 20.
        var curve = new EventModeLogicParameters.ShardDropCurve { Curve = [new(0, 0f), new(10, 0.5f), new(20, 1f)] };

        Assert.Equal(amount, curve.Evaluate(roll));
    }

    [Fact]
    public void AWaveNamesItsEnemiesByRunningCountAndIsPickedWithinItsLimits()
    {
        var wave = new EventModeLogicParameters.WaveDefinition { WaveID = 7, MaxCount = 2, MinCycle = 3 };
        wave.SpawnedObjects["A"] = 2;
        wave.SpawnedObjects["B"] = 3;

        // The index runs through the entries as one sequence: A covers 0 and 1, B covers 2 to 4,
        // and index 5, one past the total count of 5, gives null instead of throwing.
        Assert.Equal(new string?[] { "A", "A", "B", "B", "B", null }, Enumerable.Range(0, 6).Select(wave.GetGUIDAt).ToArray());
        Assert.Equal(5, wave.SpawnedObjectsCount());
        // MinCycle is inclusive: cycle 2 is refused and cycle 3 accepted. MaxCycle is still unset
        // here and does not stop cycle 3.
        Assert.Equal((false, true), (wave.CanBePicked([], 2), wave.CanBePicked([], 3)));
        // The list holds the waves already picked. A separate instance with the same WaveID counts
        // as well as the wave itself, which makes two and reaches MaxCount.
        Assert.False(wave.CanBePicked([wave, new EventModeLogicParameters.WaveDefinition { WaveID = 7 }], 3));
        wave.MaxCycle = 4;
        // MaxCycle is inclusive too, so cycle 4 passes and cycle 5 does not.
        Assert.Equal((true, false), (wave.CanBePicked([], 4), wave.CanBePicked([], 5)));
    }

    /// <summary>
    /// The period is counted from the start of the range: 2, then 5, then 8. A period of 0 runs the
    /// action once, on the first cycle. A Min of -1 leaves the start to the action type, 1 for
    /// IncreaseDifficulty and 0 for SetSpawnOrigin, and a Max of -1 sets no upper end.
    /// </summary>
    [Theory]
    [InlineData(EventModeLogicParameters.CycleActionType.IncreaseDifficulty, 2, 8, 3, new[] { 2, 5, 8 })]
    [InlineData(EventModeLogicParameters.CycleActionType.IncreaseDifficulty, 2, 8, 0, new[] { 2 })]
    [InlineData(EventModeLogicParameters.CycleActionType.IncreaseDifficulty, -1, -1, 1, new[] { 1, 2, 3, 4, 5, 6, 7, 8, 9 })]
    [InlineData(EventModeLogicParameters.CycleActionType.SetSpawnOrigin, -1, 4, 2, new[] { 0, 2, 4 })]
    public void ACycleActionRunsOnTheCyclesOfItsRangeAndPeriod(EventModeLogicParameters.CycleActionType type, int min, int max, int period, int[] cycles)
    {
        var action = new EventModeLogicParameters.CycleAction { ActionType = type, Period = period, CycleRange = new() { Min = min, Max = max } };

        // Cycles 0 to 9 are tried, so the 9 that ends the open range comes from this window and
        // not from a limit in the action.
        Assert.Equal(cycles, Enumerable.Range(0, 10).Where(action.IsCycleIndexValid).ToArray());
    }

    [Fact]
    public void CycleActionsSortWavesCountFirstAndBannersLast()
    {
        // The enum's values come in ascending order. Reversing them hands the sort a list that
        // does not simply follow the declared values.
        List<EventModeLogicParameters.CycleAction> actions = Enum.GetValues<EventModeLogicParameters.CycleActionType>().Reverse()
            .Select(type => new EventModeLogicParameters.CycleAction { ActionType = type }).ToList();

        // Sort gets no comparer, so the order comes from the comparison CycleAction itself
        // implements.
        actions.Sort();

        Assert.Equal(EventModeLogicParameters.CycleActionType.IncreaseWavesCount, actions[0].ActionType);
        // Skipping five and finding exactly three fixes the number of action types at eight, so a
        // new type makes this fail until the expectation is updated. The order of positions 1 to 4
        // is not checked.
        Assert.Equal([EventModeLogicParameters.CycleActionType.CustomWavesCycle, EventModeLogicParameters.CycleActionType.SpawnElite,
            EventModeLogicParameters.CycleActionType.DisplayBannerMessages], actions.Skip(5).Select(a => a.ActionType).ToArray());
    }

    /// <summary>
    /// The drops add up to the amount in every row: 30 + 4 × 20 = 100, and five ones make 5. Where
    /// they are uneven the larger one comes first, and an amount of 0 gives an empty array, not a
    /// single drop of 0.
    /// </summary>
    [Theory]
    [InlineData(100, 10, 3, new[] { 30, 20, 20, 20, 20 })]
    [InlineData(5, 1, 20, new[] { 1, 1, 1, 1, 1 })]
    [InlineData(0, 10, 3, new int[0])]
    public void RiftScoreIsSplitUnderTheDropLimits(int amount, int maxValue, int maxCount, int[] drops)
    {
        Assert.Equal(drops, RiftModeLogic.SplitDrops(amount, maxValue, maxCount));
    }

    [Fact]
    public void AKillDropsScoreByItsCurveAndTheLastPickUpOpensTheGuardianPhaseOnce()
    {
        // The pack is set before the rift logic is built because the run's score watchers are kept
        // in it.
        Game.m_gameSystem!.RewardPack = new StoryRewardPack();
        var rift = new EventModeLogicParameters.RiftParameters { TargetDrop = 3, MaxDropValue = 10, MaxDropCount = 3, TargetTime = 90f };
        // Both ends of the curve hold 5, so the kill drops 5 whatever the random roll is, and the
        // numbers below are fixed.
        rift.EnemyDrops[RiftModeLogic.c_enemyRiftDefaultTag] = new EventModeLogicParameters.ShardDropCurve { Curve = [new(5, 0f), new(5, 1f)] };
        var logic = new RiftModeLogic(Game, new EventParameters(new EventModeLogicParameters { m_riftParameters = rift }));

        // The logic is neither started nor installed in the game. It reacts because building it
        // has already subscribed it to the death event.
        Game.m_gameSystem.GameEvent.d_OnEnemyDeath!(7, null, default, false);
        Assert.Equal([5], logic.LastDrops);
        Assert.True(logic.m_isLevelLock); // 5 dropped covers the 3 left
        Game.m_gameSystem.GameEvent.d_OnEnemyDeath!(8, null, default, true);
        Assert.Empty(logic.LastDrops); // summoned enemies drop nothing

        // Gathering 5 against a target of 3 would be 167 percent, but the progression is capped at
        // 1. Completion also locks the spawns and moves the timed messages on to the final
        // countdown.
        logic.OnRiftScoreGathered(5, RiftModeLogic.ScoreCurrency);
        Assert.Equal(1f, logic.m_riftProgression);
        Assert.True(Game.AreSpawnLocked);
        Assert.Equal(logic.m_finalCountdownTimedMessageIndex, logic.m_currentTimedMessageIndex);

        // Setting the index back by hand makes a second completion visible, since it would move
        // the index to the final countdown again.
        logic.m_currentTimedMessageIndex = 0;
        logic.OnRiftScoreGathered(5, RiftModeLogic.ScoreCurrency);
        Assert.Equal(0, logic.m_currentTimedMessageIndex); // already complete: nothing happens again
        // In the guardian phase the boss's death wins the run, and clearing the last enemy no
        // longer completes it.
        Assert.True(logic.IsGoodEnding(GameEndingAction.OnBossDead));
        Assert.False(logic.IsLevelCompleteConditions(GameEndingAction.OnLastEnemyCleared));
    }

    [Fact]
    public void ARiftKeepsDoorsOpenWithoutDifficultyMultiplierAndItsLockStopsTeleportAndThePointer()
    {
        // Both managers, like the rift UI below, exist before the logic is built, because the
        // asserts that follow read what construction alone did to them.
        ValdorGameEntitiesManager entities = new SceneObject("Entities").AddComponent<ValdorGameEntitiesManager>();
        ValdorDungeonManager dungeon = new SceneObject("Dungeon").AddComponent<ValdorDungeonManager>();
        Game.m_gameSystem!.RewardPack = new StoryRewardPack();
        m_rig.Canvas.m_riftUI = new SceneObject("Rift").AddComponent<RiftUI>();
        var rift = new EventModeLogicParameters.RiftParameters { TargetDrop = 10, MaxDropValue = 10, MaxDropCount = 3, TargetTime = 90f };
        // The flat curve drops 4 for each kill. Against a target of 10 the dropped total goes 4,
        // 8, 12, so the third kill is the one that sets the lock.
        rift.EnemyDrops[RiftModeLogic.c_enemyRiftDefaultTag] = new EventModeLogicParameters.ShardDropCurve { Curve = [new(4, 0f), new(4, 1f)] };
        var logic = new RiftModeLogic(Game, new EventParameters(new EventModeLogicParameters { m_riftParameters = rift }));

        Assert.False(dungeon.RoomHelper.CanCloseDoor);
        Assert.False(dungeon.SpawnHelper.m_applyDifficultyMultiplier);
        Assert.Contains(m_rig.Canvas.m_riftUI.OnScoreGathered, Game.m_gameSystem.RewardPack.ScoreDropWatchers);

        // No score is gathered in this test. The lock follows what has been dropped, so it can
        // come before the player has picked anything up.
        Game.m_gameSystem.GameEvent.d_OnEnemyDeath!(7, null, default, false);
        Assert.False(logic.m_isLevelLock);
        Assert.True(entities.CanUseTeleporter && entities.DirectionCheckerFeatureEnable);

        Game.m_gameSystem.GameEvent.d_OnEnemyDeath!(8, null, default, false);
        Game.m_gameSystem.GameEvent.d_OnEnemyDeath!(9, null, default, false);

        Assert.True(logic.m_isLevelLock);
        // The same two properties were true after the first kill, so it is the lock that turns
        // them off and not the rift as such.
        Assert.False(entities.CanUseTeleporter);
        Assert.False(entities.DirectionCheckerFeatureEnable);
    }

    // The centre text starts in the state the ending must change.
    [Theory]
    [InlineData(GameEndingAction.OnTimeOver, true)]
    [InlineData(GameEndingAction.OnDeath, false)]
    [InlineData(GameEndingAction.OnBossDead, false)]
    public void ARiftsEndShowsTheTimeoutOnlyForATimeOverAndHidesTheFeedbackOnAnyOtherEnding(GameEndingAction ending, bool shown)
    {
        Game.m_gameSystem!.RewardPack = new StoryRewardPack();
        var center = new SceneObject("Center");
        center.SetActive(!shown);
        Engine.UI.PlainText text = center.AddComponent<Engine.UI.PlainText>();
        text.Text = "earlier";
        m_rig.Canvas.m_feedbackTextManager = new FeedbackTextManager { m_centerText = text };
        var record = new EventModeLogicParameters { m_riftParameters = new EventModeLogicParameters.RiftParameters { TargetTime = 90f } };
        // The table lists time over and death as bad endings. The boss's death has no entry, so
        // its row runs on what the logic decides without one.
        record.m_behaviourParameters = new EndingBehaviour();
        record.m_behaviourParameters.SetEndingResult(GameEndingAction.OnTimeOver, GameEndingResult.BadEnding);
        record.m_behaviourParameters.SetEndingResult(GameEndingAction.OnDeath, GameEndingResult.BadEnding);
        var logic = new RiftModeLogic(Game, new EventParameters(record));
        Game.m_gameModeFSM = logic;

        logic.NotifyLevelCompleteEvent(ending);

        Assert.Equal(shown, center.ActiveSelf);
        // The expected text is the message key itself. For the other endings the object is hidden
        // and its earlier text is left alone.
        Assert.Equal(shown ? "Rift_Timeout" : "earlier", text.Text);
    }

    [Fact]
    public void TheGuardianGetsTheBossBarUnderTheDefaultNameAndItsOwnTimeLimit()
    {
        ValdorGameEntitiesManager entities = new SceneObject("Entities").AddComponent<ValdorGameEntitiesManager>();
        var anchor = new SceneObject("BossAnchor");
        // The anchor starts inactive, so finding it active below shows that the guardian's spawn
        // switched it on.
        anchor.SetActive(false);
        m_rig.Canvas.m_bossAnchor = anchor;
        m_rig.Canvas.m_bossHealthBar = new SceneObject("BossBar").AddComponent<ValdorHealthBar>();
        m_rig.Canvas.m_bossHealthBar.m_nameText = new SceneObject("BossName").AddComponent<Engine.UI.PlainText>();
        GameCharacterInfo guardian = entities.RegisterCharacter(new SceneObject("Guardian").AddComponent<Legacy.Tests.Characters.TestGameCharacter>());
        var rift = new EventModeLogicParameters.RiftParameters { TargetDrop = 10, TargetTime = 90f, EliteTime = 30f };
        var logic = new RiftModeLogic(Game, new EventParameters(new EventModeLogicParameters { m_riftParameters = rift }));
        // The guardian's limit counts from the moment it appears: 12 seconds elapsed plus an
        // EliteTime of 30 gives 42, which replaces the run's 90.
        Game.m_timer!.m_timerValue = 12f;

        logic.OnRiftBossEnemySpawned(guardian.Id, null, "guardian");

        Assert.True(anchor.ActiveSelf);
        // The call passes "guardian" as its last argument, yet the bar shows the default guardian
        // name.
        Assert.Equal(RiftModeLogic.c_defaultRiftGuardianName, m_rig.Canvas.m_bossHealthBar.m_nameText.Text);
        Assert.Equal(42f, logic.TargetTime);
        Assert.Equal(guardian.Id, logic.m_bossId);
    }

    [Fact]
    public void TheRunsStartSetsUpTheRiftElitesAndTheyReplaceWaveEnemiesOncePastEachThreshold()
    {
        var rift = new EventModeLogicParameters.RiftParameters { TargetDrop = 30, TargetSpawnParamCount = 2 };
        var elites = new EventModeLogicParameters.EliteParameters
        {
            EliteDefinitions = [new EventModeLogicParameters.EliteDefinition { ID = "ogre" }],
            EliteMob = [new EliteMobsConfiguration.EliteMobs { id = "ogre", enemyAssetGUID = "ogre-asset" }],
        };
        // The entities manager is not kept in a variable. The run finds it by itself, so it has to
        // exist before ManualStart.
        new SceneObject("Entities").AddComponent<ValdorGameEntitiesManager>();
        EmptyValdorLevel level = new SceneObject("Level").AddComponent<EmptyValdorLevel>();
        level.m_eventModeLogicParameters = new EventModeLogicParameters { GameType = EventGameMode.Rift, m_riftParameters = rift, m_eliteParameters = elites };
        Game.m_currentLevel = level;
        Game.m_gameMode = GameModes.WeeklyEvent;

        // ManualStart builds the logic from the current level's record, so the level and the game
        // mode must be set first.
        Game.ManualStart();

        RiftModeLogic logic = Assert.IsType<RiftModeLogic>(Game.GameModeFSM);
        // The thresholds split the progression evenly: two elites cut it into three parts, at 1/3
        // and 2/3.
        Assert.Equal([1f / 3f, 2f / 3f], logic.m_eliteProggressToSpawn);
        Assert.Equal(["RIFT_ELITE_0", "RIFT_ELITE_1"], logic.m_eliteToSpawnTag);
        Assert.True(Game.DungeonManager!.SpawnHelper.TryGetMonsterData("RIFT_ELITE_1", out MonsterData? elite));
        // The definition's ID selects the mob with the same id, and that mob's asset is stored
        // under the elite's spawn tag for the waves to use.
        Assert.Equal("ogre-asset", elite!.MonsterGUID);

        // 9 of 30 is 0.3, below 1/3. The next 2 make 11 of 30, about 0.37, which passes the first
        // threshold and asks for an elite.
        logic.OnRiftScoreGathered(9, RiftModeLogic.ScoreCurrency);
        Assert.False(logic.m_shouldSpawnEliteNextSpawnInWave);
        logic.OnRiftScoreGathered(2, RiftModeLogic.ScoreCurrency);
        Assert.True(logic.m_shouldSpawnEliteNextSpawnInWave);
        // The next enemy a wave spawns uses up the request, so a passed threshold yields one elite
        // and not one per spawn.
        logic.OnSpawnEntityByWave(GameplayElementType.Enemy, default, System.Numerics.Quaternion.Identity);
        Assert.False(logic.m_shouldSpawnEliteNextSpawnInWave);
        // The total is now 21 of 30, or 0.7, past the second threshold of 2/3, so the request is
        // raised again.
        logic.OnRiftScoreGathered(10, RiftModeLogic.ScoreCurrency);
        Assert.True(logic.m_shouldSpawnEliteNextSpawnInWave);
    }

    [Fact]
    public void TheServersEliteIsUniqueAndEachOfItsDropsGetsAPoolOfItsRarity()
    {
        RecordingSystem system = new SceneObject("Recording").AddComponent<RecordingSystem>();
        // The system is swapped before the logic is built, because the logic hooks itself to the
        // game system it finds at that moment.
        Game.m_gameSystem = system;
        var logic = new RiftModeLogic(Game, new EventParameters(new EventModeLogicParameters { m_riftParameters = new() }));
        var data = new EliteData
        {
            Drops =
            [
                new ServerGeneratedSerializedDrop { ID = "Materials_A_1_Fire", Amount = 4 },
                new ServerGeneratedSerializedDrop { ID = RiftModeLogic.SoftCurrency, Amount = 9 },
                new ServerGeneratedSerializedDrop { ID = "Materials_Z_9_Fire", Amount = 1 },
            ],
        };

        logic.InitializeElite(data);

        Assert.True(data.IsUniqueElite);
        // The currency drop is not marked as a rift drop, while both material drops are.
        Assert.Equal([true, false, true], data.Drops.Select(static d => d.IsRiftDrop));
        // One pool is requested, for the first material. The currency and Materials_Z_9_Fire lead
        // to no request, although the latter is marked as a rift drop.
        Assert.Equal([("Materials_A_1_Fire", DropRarity.Rift)], system.Pools.Select(static d => (d.ToString(), d.DropRarity)));
    }

    /// <summary>A game system that records the drop pools it is asked for.</summary>
    private sealed class RecordingSystem : ValdorGameSystem
    {
        public List<Drop> Pools { get; } = [];

        /// <summary>
        /// The base method is not called, so a requested pool is recorded and not built.
        /// </summary>
        public override void InitializeDropPool(Drop drop) => Pools.Add(drop);
    }

    [Theory]
    [InlineData(30f, 17.3f, 12f)]
    [InlineData(30f, 30.5f, 0f)]
    public void TheTimeLeftIsWholeSecondsAndNeverNegative(float target, float elapsed, float left)
    {
        var logic = new WeeklyEventModeLogic(Game) { TargetTime = target };
        Game.m_timer!.m_timerValue = elapsed;

        // 30 - 17.3 = 12.7 is cut to 12, and 30 - 30.5 = -0.5 becomes 0.
        Assert.Equal(left, logic.ComputeTimeLeft());
    }

    [Fact]
    public void AWinBeforeTheTargetTimeKeepsItsWholeSecondsLeftInTheReport()
    {
        Game.m_gameMode = GameModes.WeeklyEvent;
        var logic = new WeeklyEventModeLogic(Game) { TargetTime = 60f };
        Game.m_gameModeFSM = logic;
        logic.Start(ValdorGameStates.Pause);
        logic.SetSignal(GameSignals.PrepareGame);
        m_rig.Frame(logic);
        m_rig.Frame(logic);
        // 60 - 12.7 leaves 47.3 seconds, and the report keeps the whole 47.
        Game.m_timer!.ContinueTimer(12.7f);

        Game.OnLastEnemyCleared();

        Assert.True(Game.m_victoryOutro);
        Assert.Equal(47u, Game.GameReport.TimeLeft);
    }

    [Theory]
    [InlineData(GameEndingResult.BadEnding, false, false)]
    [InlineData(GameEndingResult.GoodEnding, true, true)]
    public void ReachingTheTargetTimeEndsTheRunAsTheTableSays(GameEndingResult onTimeOver, bool victory, bool timerValid)
    {
        var table = new EndingBehaviour();
        // This single entry decides the outcome: the same time over is a defeat with a failed
        // timer objective or a win with a valid one.
        table.SetEndingResult(GameEndingAction.OnTimeOver, onTimeOver);
        Game.m_gameMode = GameModes.WeeklyEvent;
        var logic = new WeeklyEventModeLogic(Game, new EventParameters { Ending = table }) { TargetTime = 5f };
        Game.m_gameModeFSM = logic;
        logic.Start(ValdorGameStates.Pause);
        logic.SetSignal(GameSignals.PrepareGame);
        m_rig.Frame(logic);
        m_rig.Frame(logic);

        // The clock goes 3, 6, 9 against a limit of 5. The second step ends the run, and the third
        // must not change the outcome or the zero time left.
        Game.m_timer!.ContinueTimer(3f);
        Game.m_timer.ContinueTimer(3f);
        Game.m_timer.ContinueTimer(3f);

        Assert.Equal(victory, Game.m_victoryOutro);
        Assert.Equal(timerValid, m_rig.TimerObjectiveValid());
        Assert.Equal(0u, Game.GameReport.TimeLeft);
        // Reaching the limit sets the result at once, but the state changes on the logic's next
        // update, so one more frame is needed.
        m_rig.Frame(logic);
        Assert.Equal(ValdorGameStates.PrepareEndGame, logic.CurrentStateIndex);
    }

    [Theory]
    [InlineData(false, 60f)]
    [InlineData(true, 0f)]
    public void AnArenaShowsItsTimerWithoutTheTimerObjective(bool arena, float shownLimit)
    {
        var table = new EndingBehaviour();
        table.SetEndingResult(GameEndingAction.OnTimeOver, GameEndingResult.GoodEnding);
        Game.m_gameMode = arena ? GameModes.Arena : GameModes.WeeklyEvent;
        var view = new EventParameters(new EventModeLogicParameters
        {
            GameType = arena ? EventGameMode.BattleRoyal : EventGameMode.Classic,
            m_battleRoyalParameters = new EventModeLogicParameters.BattleRoyalParameters { TargetTime = 60f },
            m_behaviourParameters = table,
        });
        // The arena takes its 60 seconds from its own block, while the weekly logic is given them
        // here. The limit is therefore the same in both rows, and only the objective differs.
        WeeklyEventModeLogic logic = arena ? new BattleRoyalModeLogic(Game, view) : new WeeklyEventModeLogic(Game, view) { TargetTime = 60f };
        Game.m_gameModeFSM = logic;
        logic.Start(ValdorGameStates.Pause);
        logic.SetSignal(GameSignals.PrepareGame);
        m_rig.Frame(logic);
        m_rig.Frame(logic);

        Assert.Equal(ValdorGameStates.Gameplay, logic.CurrentStateIndex);
        Assert.True(m_rig.Canvas.TimerUI!.SceneObject.ActiveSelf);
        // The counter's maximum is filled in with the timer objective. In the arena the timer is
        // visible but the maximum stays 0.
        Assert.Equal(shownLimit, m_rig.Canvas.TimerUI.ObjectiveCounter!.GetMaxAmount());
    }

    [Fact]
    public void TheTimeAttackHurryUpShowsOnceEvenWhenAnOrbLiftsTheTimeBack()
    {
        var parameters = new EventModeLogicParameters.TimeAttackParameters { TargetTime = 30f, TimeOrbGain = 5f };
        var logic = new TimeAttackModeLogic(Game, new EventParameters { TimeAttack = parameters });
        Game.m_gameModeFSM = logic;
        logic.Start(ValdorGameStates.Pause);
        logic.SetSignal(GameSignals.PrepareGame);
        m_rig.Frame(logic);
        m_rig.Frame(logic);
        // The objective and hurry-up are banners of their kind, not texts naming them.
        Assert.Equal([(IngameFeedbackTypes.TimeAttack_Objective, "TimeAttack_Objective", false)], FloorBanner.Shown(m_rig.Banner));
        Assert.Equal(3f, m_rig.Banner.m_currentFeedback!.m_duration);
        Assert.Equal("TimeAttack_Objective", FloorBanner.OnScreen(m_rig.Banner));

        // The time left of 30 goes to 9, back up to 14, then 13.9 and 9.9. The run gets short of
        // time twice, and the banner must still appear once.
        Game.m_timer!.ContinueTimer(21f);
        Game.m_timer.AddTime(-5f);
        Game.m_timer.ContinueTimer(0.1f);
        Game.m_timer.ContinueTimer(4f);

        Assert.Single(FloorBanner.Shown(m_rig.Banner), static f => f.Kind == IngameFeedbackTypes.HurryUp);
        Assert.DoesNotContain(FloorBanner.Shown(m_rig.Banner), static f => f.Kind == IngameFeedbackTypes.CustomMessage);
        // An orb's gain takes time off the elapsed clock. The limit itself stays at 30.
        Assert.Equal(30f, logic.TargetTime);
    }

    [Fact]
    public void TheRiftCountsDownFromTheStartThenStartsAndCountsDownItsTimeLeft()
    {
        var rift = new EventModeLogicParameters.RiftParameters { TargetDrop = 10, TargetTime = 20f };
        var logic = new RiftModeLogic(Game, new EventParameters(new EventModeLogicParameters { m_riftParameters = rift }));
        Game.m_gameModeFSM = logic;
        Game.m_timer!.StartTimer(0);
        var shown = new List<int>();
        // 80 steps of half a second make 40 seconds, enough for the opening countdown and the 20
        // seconds of collection that follow it.
        for (int i = 0; i < 80; i++)
        {
            Game.m_timer.ContinueTimer(0.5f);
            // The index moves on when a message is shown, so its value before the call tells which
            // message that was.
            int before = logic.m_currentTimedMessageIndex;
            logic.ShowTimedFeedback();
            if (logic.m_currentTimedMessageIndex != before)
            {
                shown.Add(before);
            }

            if (before == 3 && logic.m_currentTimedMessageIndex == 4)
            {
                Assert.True(logic.m_isRiftStarted);
                Assert.Equal(0f, Game.m_timer.GetTimerValue()); // the collection phase's clock starts from 0
            }
        }

        // Messages 0 to 13 each appear once and in order; a skipped or repeated one would break
        // the sequence.
        Assert.Equal(Enumerable.Range(0, 14), shown);
        Assert.Equal("Rift_Timeout", logic.m_gameTimedMessages[^1].m_loca);
    }
}
