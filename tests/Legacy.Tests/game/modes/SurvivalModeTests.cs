/*
 * Checks survival event mode: how waves are built, placed, throttled and ended, and how long
 * transitions between cycles last. A test shapes a parameter set, Mode wraps it in a mode logic,
 * Machine attaches and starts the state machine, and Tick moves time on. Many tests skip the
 * normal flow: they write machine fields such as the current cycle or wave by hand, then call
 * SetState to run the entry work of one state. Results are read from those same fields, from the
 * spawn lists or from the banners recorded under the UI. The game rig, timer and banner recorder
 * are shared through the instance and must exist before a mode is built.
 */
using Engine.SceneGraph;
using Skarn;
using ValdorGame;
using static Legacy.Tests.GameCore.Modes.SurvivalFixture;
using static ValdorGame.EventModeLogicParameters;
using States = ValdorGame.SurvivalModeLogic.SurvivalFSMStates;

namespace Legacy.Tests.GameCore.Modes;

/// <summary>
/// xUnit does not run tests of one collection in parallel. That matters here because the tests
/// touch process-wide state, such as the pool manager and the registry of affix definitions.
/// </summary>
[Collection(LegacyStateCollection.Name)]
public sealed class SurvivalModeTests : IDisposable
{
    /// <summary>
    /// The initializer runs before the constructor body, so Game can be used there. xUnit builds a
    /// new instance for each test case, which gives each case its own rig.
    /// </summary>
    private readonly GameCoreRig m_rig = new();

    public SurvivalModeTests()
    {
        Game.m_timer = new ValdorGameTime();
        Game.m_UI = new SceneObject("UI").AddComponent<ValdorUIManager>();
        // Attach takes the UI manager, so this has to follow the line that creates it.
        m_banner = FloorBanner.Attach(Game.m_UI);
    }

    private readonly IngameFeedbacks m_banner;

    private ValdorBaseGame Game => m_rig.Game;

    public void Dispose() => m_rig.Dispose();

    private SurvivalModeLogic Mode(SurvivalParameters parameters) => new(Game, new EventParameters(Record(parameters)));

    /// <summary>
    /// Starting the machine enters the first Transition at once and applies the actions due in
    /// cycle 0, so wave lists, affixes and errors can be checked without a tick. The machine is
    /// stored on the mode before Start, so code that reaches it through the mode finds it.
    /// </summary>
    private static SurvivalModeLogic.SurvivalFSM Machine(SurvivalModeLogic mode)
    {
        mode.m_FSM = new SurvivalModeLogic.SurvivalFSM(mode);
        mode.m_FSM.Start();
        return mode.m_FSM;
    }

    /// <summary>
    /// Time moves before the machine updates, so each update sees the new frame's delta. The
    /// simulated time is frames × delta: 40 frames of 0.25 make 10 seconds.
    /// </summary>
    private void Tick(SurvivalModeLogic.SurvivalFSM fsm, int frames, float delta)
    {
        for (int i = 0; i < frames; i++)
        {
            m_rig.Host.Step(delta);
            fsm.ManualUpdate();
        }
    }

    /// <summary>
    /// The template starts with values the spawn has to change: 100 HP becomes 300 through the
    /// wave's multiplier of 3, and a culling mode that saves work off screen becomes AlwaysAnimate.
    /// Position is compared exactly, so a spawn that shifted the point would fail.
    /// </summary>
    [Fact]
    public void AWaveEnemyComesOutAtItsPlaceAnimatingOffScreenWithTheWavesStats()
    {
        new SceneObject("Entities").AddComponent<ValdorGameEntitiesManager>();
        var template = new SceneObject("Ghoul");
        Shelve(template);
        template.AddComponent<PoolElement>();
        template.AddComponent<Legacy.Tests.Level.DungeonFixture.FixtureEnemy>().BaseStats.Primary.HP = 100f;
        var body = new SceneObject("GhoulBody");
        body.Transform.SetParent(template.Transform, false);
        Engine.Animation.Animator model = body.AddComponent<Engine.Animation.Animator>();
        model.Controller = new Engine.Animation.AnimatorController("Ghoul");
        model.CullingMode = Engine.Animation.AnimatorCullingMode.CullUpdateTransforms;
        // The pool is filled from the template, so the body, animator and base stats have to be in
        // place before this call.
        ValdorGamePoolManager._CreatePoolIfNeeded(template, PoolFillStrategy.Extend_Simple, 1, 1, PoolEmptyError.Nothing);
        SurvivalModeLogic mode = Mode(Parameters());
        WaveDefinition wave = Wave(1, 1, WaveDefinition.STANDARD_TAG);
        wave.StatsMultipliers = [new WaveStatMultiplier { Stat = GameStats.HP, Multiplier = 3f }];

        var spawned = (Enemy)mode.SpawnEnemyAt(template, new SurvivalModeLogic.SpawnTransform(new System.Numerics.Vector3(4f, 0f, 2f), System.Numerics.Quaternion.Identity), wave)!;

        Assert.Equal(new System.Numerics.Vector3(4f, 0f, 2f), spawned.Transform.Position);
        Assert.Equal(Engine.Animation.AnimatorCullingMode.AlwaysAnimate, spawned.VisualComponent.Animator!.CullingMode);
        Assert.Equal(300f, spawned.BaseStats.Primary.HP);

        // Survival waves give nothing for their kills.
        Assert.False(spawned.HasRewards);
    }

    [Theory]
    [InlineData(3, 3f)]
    [InlineData(0, 0f)]
    public void TheWaveCounterCountsCyclesFromZeroTowardsTheTargetOrWithoutAMaximumWhenEndless(int targetCycles, float maximum)
    {
        Game.m_UI!.m_gameUI = new SceneObject("InGame").AddComponent<InGameUI>();
        GameCanvas canvas = new SceneObject("Canvas").AddComponent<GameCanvas>();
        var counterTemplate = new SceneObject("CounterTemplate");
        counterTemplate.SetActive(false);
        canvas.m_genericCounter = counterTemplate.AddComponent<ObjectiveCounter>();
        Game.m_UI.m_gameUI.m_GameCanvas = canvas;
        ObjectiveCounter waves = canvas.CreateCounter(SystemCounter.Wave, ObjectiveType.None);
        // Stale values on purpose: starting the machine must replace 9 and 5. With a target of 3
        // the counter ends at maximum 3 and amount 0; with a target of 0 the maximum is 0, which
        // stands for no maximum.
        waves.SetMaxAmount(9);
        waves.SetAmount(5);

        Machine(Mode(Parameters(targetCycles)));

        Assert.Equal(maximum, waves.GetMaxAmount());
        Assert.Equal(0f, waves.GetAmount());
    }

    /// <summary>
    /// The summon is never spawned by the mode; the game event alone puts it in the tracked wave.
    /// Its own side decides: Monster and Others_2 join, Human does not. The second argument of
    /// SetSides is the same in all three cases and so has no part in the result.
    /// </summary>
    [Theory]
    [InlineData(ValdorTargetableSide.Monster, true)]
    [InlineData(ValdorTargetableSide.Others_2, true)]
    [InlineData(ValdorTargetableSide.Human, false)]
    public void AHostileSummonJoinsTheWaveSoItMustFallTooBeforeTheWaveEnds(ValdorTargetableSide side, bool tracked)
    {
        // The game system owns the event, so it is created before the mode and the machine that
        // react to it.
        Game.m_gameSystem = new SceneObject("System").AddComponent<ValdorGameSystem>();
        SurvivalModeLogic.SurvivalFSM fsm = Machine(Mode(Parameters()));
        Enemy summon = new SceneObject("Summon").AddComponent<Enemy>();
        summon.TargetComponent.SetSides(side, ValdorTargetableSide.HumanAndMonsterAndOthers);

        Game.m_gameSystem.GameEvent.OnSummonedEnemyTracked(summon);

        Assert.Equal(tracked, fsm.m_currentTrackedWave.Contains(summon));
    }

    [Fact]
    public void TheFirstTransitionWaitsForTheStartSignalThenLastsExactlyFourSecondsWhateverItsBanners()
    {
        SurvivalModeLogic mode = Mode(Parameters(2, Banner(0, "Survival_Intro", "Survival_Intro_2")));
        SurvivalModeLogic.SurvivalFSM fsm = Machine(mode);
        Assert.Equal(States.Transition, fsm.CurrentState);
        // The banners ask for more than four seconds, which proves that the exit at exactly four
        // seconds below does not come from this duration.
        Assert.True(fsm.m_transitionDuration > 4f);

        // Ten seconds pass without the signal, well beyond the four-second limit, and neither the
        // state nor the timer moves: waiting time does not count towards the transition.
        Tick(fsm, 40, 0.25f);
        Assert.Equal(States.Transition, fsm.CurrentState);
        Assert.False(Game.m_timer!.IsRunning);

        mode.SetSignal(GameSignals.StartLastRoomEvent);
        // 15 × 0.25 = 3.75 seconds, one frame short of the limit; the next frame reaches 4.0.
        // Steps of 0.25 are exact in binary floating point, so the sum has no rounding error that
        // could move the edge by a frame.
        Tick(fsm, 15, 0.25f);
        Assert.Equal(States.Transition, fsm.CurrentState);
        Tick(fsm, 1, 0.25f);
        // The check is just that Transition was left, because the state reached next depends on
        // the waves.
        Assert.NotEqual(States.Transition, fsm.CurrentState);
        Assert.True(Game.m_timer.IsRunning);

        // The banners were queued, so the objective banner of the start is not shown.
        Assert.DoesNotContain(FloorBanner.Shown(m_banner), f => f.Kind == IngameFeedbackTypes.Survival_Objective);
    }

    /// <summary>
    /// StartSurvival is called directly, so no ticks are needed. A target of 0 cycles makes the run
    /// endless, which selects the endless objective banner and leaves running out of time without
    /// an ending.
    /// </summary>
    [Fact]
    public void AStartWithNoBannerQueuedShowsTheObjectiveOfTheRun()
    {
        SurvivalModeLogic endless = Mode(Parameters(0));
        Machine(endless);
        endless.StartSurvival();
        Assert.True(endless.IsEndless);
        Assert.Equal(IngameFeedbackTypes.Survival_Endless_Objective, Assert.Single(FloorBanner.Shown(m_banner)).Kind);
        Assert.Equal("Survival_Endless_Objective", FloorBanner.OnScreen(m_banner));
        Assert.Equal(GameEndingResult.Nothing, endless.m_endingBehaviour.GetEndingResult(GameEndingAction.OnTimeOver));
    }

    /// <summary>
    /// The limit is inclusive: with a limit of 3, two tracked enemies still allow spawning and
    /// three stop it. A limit of 0 means no limit, even with 50 enemies, and wave 0 is exempt so
    /// that a cycle can always begin.
    /// </summary>
    [Theory]
    [InlineData(0, 1, 50, false)]
    [InlineData(3, 0, 50, false)]
    [InlineData(3, 1, 2, false)]
    [InlineData(3, 1, 3, true)]
    [InlineData(1, 1, 1, true)]
    public void OnlyALimitOfOneOrMoreThrottlesAndNeverTheCyclesFirstWave(int maxOnScreen, int currentWave, int tracked, bool throttled)
    {
        SurvivalParameters parameters = Parameters();
        parameters.MaxEnemyOnScreen = maxOnScreen;
        SurvivalModeLogic.SurvivalFSM fsm = Machine(Mode(parameters));
        fsm.m_currentWave = currentWave;
        for (int i = 0; i < tracked; i++)
        {
            fsm.m_currentTrackedWave.Add(new SceneObject("E").AddComponent<FallingImp>());
        }

        Assert.Equal(throttled, fsm.IsTooMuchEnemiesOnScreen());
    }

    /// <summary>
    /// Five ticks make 1.25 seconds, just past a duration of 1. Wave 0 of 2 then gives way, wave 1
    /// stays because no wave follows it in the cycle, and a duration of 0 means the wave has no
    /// time limit.
    /// </summary>
    [Theory]
    [InlineData(0, 1f, true)]
    [InlineData(1, 1f, false)]
    [InlineData(0, 0f, false)]
    public void AWaveOutlastingItsDurationGivesWayUnlessItIsTheCyclesLast(int currentWave, float duration, bool givesWay)
    {
        SurvivalModeLogic.SurvivalFSM fsm = Machine(Mode(Parameters()));
        fsm.m_currentWaveList.AddRange([Wave(1, 1, WaveDefinition.STANDARD_TAG), Wave(2, 1, WaveDefinition.STANDARD_TAG)]);
        fsm.m_waveCount = 2;
        fsm.m_currentWave = currentWave;
        // An enemy still standing keeps the wave from ending by being cleared, which leaves the
        // duration as the cause of any change.
        fsm.m_currentTrackedWave.Add(new SceneObject("Standing").AddComponent<FallingImp>());
        fsm.SetState((int)States.Wave);
        // Written after SetState, so the case's value is the one the ticks see, whatever entering
        // the state stores there.
        fsm.m_maxWaveDuration = duration;

        Tick(fsm, 5, 0.25f);

        // Giving way ends the wave: the next one is counted.
        Assert.Equal(givesWay, fsm.m_currentWave != currentWave);
    }

    /// <summary>
    /// Two enemies are tracked against a limit of 2, one of them fallen. The tick removes the
    /// fallen one yet still spawns nothing, so the freed place does not count until a later tick.
    /// </summary>
    [Fact]
    public void AThrottledSpawnTickDropsTheFallenEnemiesAndSpawnsNothing()
    {
        SurvivalParameters parameters = Parameters();
        parameters.MaxEnemyOnScreen = 2;
        SurvivalModeLogic.SurvivalFSM fsm = Machine(Mode(parameters));
        fsm.m_currentWaveList.AddRange([Wave(1, 1, WaveDefinition.STANDARD_TAG), Wave(2, 3, WaveDefinition.STANDARD_TAG)]);
        fsm.m_waveCount = 2;
        // Wave 1 rather than 0, since the first wave of a cycle is never throttled and the test
        // would then prove nothing.
        fsm.m_currentWave = 1;
        FallingImp fallen = new SceneObject("Fallen").AddComponent<FallingImp>();
        fallen.Fallen = true;
        FallingImp standing = new SceneObject("Standing").AddComponent<FallingImp>();
        fsm.m_currentTrackedWave.AddRange([fallen, standing]);
        fsm.SetState((int)States.Spawn);

        Tick(fsm, 1, 0.25f);

        Assert.Equal([standing], fsm.m_currentTrackedWave);
        Assert.Equal(0, fsm.m_currentSpawnIndex);
        Assert.Equal(States.Spawn, fsm.CurrentState);
    }

    [Fact]
    public void TwoRandomAffixActionsInOneCycleNeverAddTheSameAffixTwice()
    {
        // The draw is random, so a single run could avoid a duplicate by luck; 25 runs make a
        // missing duplicate check very likely to show.
        for (int run = 0; run < 25; run++)
        {
            // Both actions list 0, 1 and 2, and the second also names 7. Three different affixes
            // come out each time, so the second action adds just what the first left over, and 7
            // contributes nothing.
            SurvivalModeLogic mode = Mode(Parameters(5, RandomAffix(2, 0, 1, 2), RandomAffix(2, 2, 1, 0, 7)));
            foreach (AffixDefinition affix in mode.m_survivalParameters.AffixDefinitions)
            {
                // These definitions are not in the global registry, so the lookup that
                // GetAffixList uses to turn GUIDs into definitions is filled by hand.
                mode.m_affixReferences[affix.AffixGUID] = new DungeonAffixDefinition { Guid = affix.AffixGUID };
            }

            SurvivalModeLogic.SurvivalFSM fsm = Machine(mode);
            Assert.Empty(fsm.m_currentAffixes);

            fsm.m_currentCycle = 1;
            // The machine is already in Transition; setting the same state again still runs its
            // entry work, and this is how the tests apply the actions of a later cycle without
            // playing one.
            fsm.SetState((int)States.Transition);

            Assert.Equal(3, fsm.m_currentAffixes.Count);
            Assert.Equal(3, fsm.m_currentAffixes.Distinct().Count());
            Assert.Equal(fsm.m_currentAffixes, fsm.GetAffixList().Select(static a => a.Guid));
        }
    }

    [Fact]
    public void AnEventAffixIsLoadedWithItsParameterRewritesAndOneWithoutKeepsItsOwnValues()
    {
        // Registration comes before the mode is built, because the constructor looks the
        // definitions up and applies the overrides.
        BaseAffixDefinition.RegisterDefinition(new DungeonAffixDefinition { Guid = "survival-retagged", TargetTags = ["orc"] });
        BaseAffixDefinition.RegisterDefinition(new DungeonAffixDefinition { Guid = "survival-plain", TargetTags = ["orc"] });
        SurvivalParameters parameters = Parameters();
        parameters.AffixDefinitions =
        [
            new() { AffixGUID = "survival-retagged", ParametersOverride = [new AffixDataParameterOverride("Tags", "goblin,troll")] },
            new() { AffixGUID = "survival-plain" },
            new() { AffixGUID = "survival-missing", ParametersOverride = [new AffixDataParameterOverride("Tags", "imp")] },
        ];

        SurvivalModeLogic mode = Mode(parameters);

        // The comma-separated text is split and replaces the registered tags instead of adding to
        // them: "orc" is gone. A GUID without a registered definition gets no entry at all, even
        // if it has overrides.
        Assert.Equal(["goblin", "troll"], mode.m_affixReferences["survival-retagged"].TargetTags);
        Assert.Equal(["orc"], mode.m_affixReferences["survival-plain"].TargetTags);
        Assert.False(mode.m_affixReferences.ContainsKey("survival-missing"));
    }

    /// <summary>
    /// The first action puts 3 waves in the list; the second has a count of 1, which the list
    /// already exceeds. The filling loop therefore has to stop on "at least the count": a test for
    /// equality would never be met and the loop would not end.
    /// </summary>
    [Fact]
    public void ASecondCustomWaveActionFindingTheListLongerThanItsCountTakesNothingAndEnds()
    {
        SurvivalModeLogic.SurvivalFSM fsm = Machine(Mode(Parameters(2, CustomWaves(3, 1, 2), CustomWaves(1, 1, 2))));
        Assert.Equal(3, fsm.m_currentWaveList.Count);
        Assert.All(fsm.m_currentWaveList, wave => Assert.True(wave.HasTag("custom")));
        Assert.Equal(3, fsm.m_waveCount);
    }

    /// <summary>
    /// The finished list holds two waves, so valid indexes are 0 and 1. Position -1 is raised to 0
    /// and 99 is lowered to 1, the end of the list, instead of throwing.
    /// </summary>
    [Theory]
    [InlineData(-1, 0)]
    [InlineData(0, 0)]
    [InlineData(99, 1)]
    public void EliteWavesGoAtTheirPositionClampedToTheList(int position, int expectedIndex)
    {
        SurvivalModeLogic.SurvivalFSM fsm = Machine(Mode(Parameters(2, CustomWaves(0), Elites(position, 1))));
        fsm.m_currentCycle = 1;
        fsm.SetState((int)States.Transition);
        Assert.Equal(2, fsm.m_currentWaveList.Count);
        Assert.True(fsm.m_currentWaveList[expectedIndex].HasTag(WaveDefinition.ELITE_TAG));
    }

    [Fact]
    public void ASetSpawnOriginActionIsNotPartOfSurvival()
    {
        // With this period and range the action is already due in cycle 0, so the exception comes
        // from starting the machine. Building the mode must still succeed, which is why that
        // happens outside Assert.Throws.
        var action = new CycleAction { ActionType = CycleActionType.SetSpawnOrigin, Period = 1, CycleRange = new CycleRange { Min = -1, Max = -1 } };
        SurvivalModeLogic mode = Mode(Parameters(2, action));
        var error = Assert.Throws<NotImplementedException>(() => Machine(mode));
        Assert.Equal(SurvivalModeLogic.SurvivalFSM.SetSpawnOriginsNotImplemented, error.Message);
    }

    /// <summary>
    /// Two calls with the same coordinates give equal values, and the tests rely on that both in
    /// their asserts and when removing a point from a list.
    /// </summary>
    private static SurvivalModeLogic.SpawnTransform At(float x, float z) => new(new System.Numerics.Vector3(x, 0f, z), System.Numerics.Quaternion.Identity);

    /// <summary>
    /// The points lie 1, 30 and 10 units from the origin. The one at 10 is in the preferred ring
    /// and is the sole candidate while it exists; without it the far point at 30 is taken, and the
    /// near one at 1 is the last resort. The groups are never mixed.
    /// </summary>
    [Fact]
    public void CandidatesPreferTheRingAroundThePlayerThenTheFarPointsThenTheNearOnes()
    {
        SurvivalModeLogic mode = Mode(Parameters());
        mode.m_spawnTransforms.AddRange([At(1f, 0f), At(30f, 0f), At(10f, 0f)]);
        var list = new List<SurvivalModeLogic.SpawnTransform>();
        mode.FillSpawnList(list);
        Assert.Equal([At(10f, 0f)], list);

        mode.m_spawnTransforms.Remove(At(10f, 0f));
        // Cleared so that the next assert sees the result of one call alone.
        list.Clear();
        mode.FillSpawnList(list);
        Assert.Equal([At(30f, 0f)], list);

        mode.m_spawnTransforms.Remove(At(30f, 0f));
        list.Clear();
        mode.FillSpawnList(list);
        Assert.Equal([At(1f, 0f)], list);
    }

    /// <summary>
    /// Seven placements from three points make two full rounds and one extra: 3 + 3 + 1. Each full
    /// round must use three different points; the seventh may be any of them, so it is merely
    /// counted.
    /// </summary>
    [Theory]
    [InlineData(SurvivalModeLogic.SpawnBehaviour.Random)]
    [InlineData(SurvivalModeLogic.SpawnBehaviour.Close)]
    [InlineData(SurvivalModeLogic.SpawnBehaviour.Far)]
    public void AWaveLongerThanTheCandidatesRepeatsAPointOnlyAfterUsingEveryOne(SurvivalModeLogic.SpawnBehaviour behaviour)
    {
        SurvivalModeLogic mode = Mode(Parameters());
        mode.m_spawnTransforms.AddRange([At(5f, 0f), At(0f, 7f), At(-9f, 0f)]);
        var placements = new List<SurvivalModeLogic.SpawnTransform>();
        mode.ComputeSpawnTransforms(placements, 7, behaviour);
        Assert.Equal(7, placements.Count);
        Assert.Equal(3, placements.Take(3).Distinct().Count());
        Assert.Equal(3, placements.Skip(3).Take(3).Distinct().Count());
    }

    [Fact]
    public void AmongEqualDistancesTheFirstPointWinsAndFarAndNearPickTheirExtremes()
    {
        var points = new List<SurvivalModeLogic.SpawnTransform> { At(4f, 0f), At(0f, 4f), At(9f, 0f) };
        SurvivalModeLogic.SpawnTransform pick = default;
        // True asks for the nearest point. (4, 0) and (0, 4) are equally far, and the earlier one
        // in the list is kept. The second call passes the same variable, so it also shows that an
        // earlier pick does not influence the result.
        SurvivalModeLogic.SelectPositionFromDistance(ref pick, points, System.Numerics.Vector3.Zero, true);
        Assert.Equal(At(4f, 0f), pick);
        SurvivalModeLogic.SelectPositionFromDistance(ref pick, points, System.Numerics.Vector3.Zero, false);
        Assert.Equal(At(9f, 0f), pick);
    }

    /// <summary>
    /// A placement tag wins over "standard", "chain" wins over "close" when both are present, and a
    /// wave without a placement tag gets RandomMode.
    /// </summary>
    [Theory]
    [InlineData(new[] { "standard", "far" }, SurvivalModeLogic.SpawnBehaviour.Far)]
    [InlineData(new[] { "close", "chain" }, SurvivalModeLogic.SpawnBehaviour.Chain)]
    [InlineData(new[] { "standard" }, SurvivalModeLogic.SpawnBehaviour.RandomMode)]
    public void AWavesTagsChooseItsPlacement(string[] tags, SurvivalModeLogic.SpawnBehaviour expected) =>
        Assert.Equal(expected, Mode(Parameters()).GetSpawnBehaviour(Wave(9, 1, tags)));

    [Fact]
    public void OnlyEliteWaveEnemiesThatADefinitionAndAMobCarryAreRegistered()
    {
        new SceneObject("Entities").AddComponent<ValdorGameEntitiesManager>();
        ValdorDungeonManager dungeon = new SceneObject("Dungeon").AddComponent<ValdorDungeonManager>();
        SurvivalParameters parameters = Parameters();
        WaveDefinition elites = Wave(7, 0, WaveDefinition.ELITE_TAG);
        // One enemy for each situation: ogre has a definition and a mob entry, ghost has a
        // definition alone, wolf has neither. Just ogre may be registered.
        elites.SpawnedObjects = new() { ["ogre"] = 2, ["ghost"] = 1, ["wolf"] = 1 };
        parameters.WaveDefinitions.Add(elites);
        var record = Record(parameters);
        record.m_eliteParameters = new EliteParameters
        {
            EliteDefinitions = [new EliteDefinition { ID = "ogre", Affix = ["spiky"] }, new EliteDefinition { ID = "ghost" }],
            EliteMob = [new EliteMobsConfiguration.EliteMobs { id = "ogre", enemyAssetGUID = "ogre-asset" }],
            EliteAffix = new() { ["spiky"] = [new EliteMobAffixesConfiguration.EliteMobAffix { id = "spiky" }] },
        };

        // Registration happens inside the constructor, so the object itself is dropped. Mode is
        // not used because it builds its own record, which would lack the elite parameters set
        // above.
        _ = new SurvivalModeLogic(Game, new EventParameters(record));

        Assert.Equal(["ogre"], dungeon.EliteHelper.EliteDatas.Keys);
        Assert.Equal("ogre-asset", dungeon.EliteHelper.EliteDatas["ogre"]!.EnemyGUID);
    }

    [Fact]
    public void TheRunsStartMakesEachEliteOfTheWavesAMonsterDefinitionOnce()
    {
        new SceneObject("Entities").AddComponent<ValdorGameEntitiesManager>();
        SurvivalParameters parameters = Parameters();
        WaveDefinition elites = Wave(7, 0, WaveDefinition.ELITE_TAG);
        elites.SpawnedObjects = new() { ["ogre"] = 2 };
        parameters.WaveDefinitions.Add(elites);
        EventModeLogicParameters record = Record(parameters);
        record.m_eliteParameters = new EliteParameters
        {
            EliteDefinitions = [new EliteDefinition { ID = "ogre" }],
            EliteMob = [new EliteMobsConfiguration.EliteMobs { id = "ogre", enemyAssetGUID = "ogre-asset" }],
        };
        EmptyValdorLevel level = new SceneObject("Level").AddComponent<EmptyValdorLevel>();
        level.m_eventModeLogicParameters = record;
        Game.m_currentLevel = level;
        Game.m_gameMode = GameModes.WeeklyEvent;

        // The whole start path runs here: the game reads the event record from the current level
        // and creates the mode itself, so level and game mode must be set first.
        Game.ManualStart();

        Assert.IsType<SurvivalModeLogic>(Game.GameModeFSM);
        Assert.True(Game.DungeonManager!.SpawnHelper.TryGetMonsterData("ogre", out MonsterData? ogre));
        Assert.Equal("ogre-asset", ogre!.MonsterGUID);
        // The wave asks for two ogres but one definition is expected. Finding the definition
        // cannot show that it was added once, so the log is searched for an error that names it.
        Assert.DoesNotContain(m_rig.Log.Messages(Engine.Diagnostics.LogLevel.Error), static m => m.Contains("ogre", StringComparison.Ordinal));
    }

    /// <summary>
    /// The durations are not a plain sum: All lasts 8 seconds, while its two parts alone last 5.5
    /// and 3. None gives 0, and a custom banner brings All to 8.5.
    /// </summary>
    [Theory]
    [InlineData(FeedbackType.All, false, 8f)]
    [InlineData(FeedbackType.SystemOnly, false, 5.5f)]
    [InlineData(FeedbackType.ModifiersOnly, false, 3f)]
    [InlineData(FeedbackType.None, false, 0f)]
    [InlineData(FeedbackType.All, true, 8.5f)]
    public void ALaterTransitionLastsAsLongAsItsBanners(FeedbackType mode, bool withBanner, float seconds)
    {
        var actions = new List<CycleAction> { RandomAffix(1, 0) };
        if (withBanner)
        {
            actions.Add(Banner(-1, "Survival_Cycle"));
        }

        SurvivalParameters parameters = Parameters(5, [.. actions]);
        parameters.FeedbackMode = mode;
        SurvivalModeLogic.SurvivalFSM fsm = Machine(Mode(parameters));
        // The first transition may have shown banners already; this count lets the checks below
        // skip them.
        int shownAtStart = FloorBanner.Shown(m_banner).Count;

        fsm.m_currentCycle = 1;
        fsm.SetState((int)States.Transition);

        Assert.Equal(seconds, fsm.m_transitionDuration, 3);
        var shown = FloorBanner.Shown(m_banner).Skip(shownAtStart).Select(static f => f.Kind).ToList();
        // The transition's first banner is sent; the others of a kind cross-fade in after it.
        var later = FloorBanner.Shown(m_banner).Skip(shownAtStart).ToList();
        Assert.All(later.Select(static (f, i) => (f, i)), static p => Assert.Equal(p.i > 0 && p.f.Kind != IngameFeedbackTypes.CustomMessage, p.f.Appended));
        Assert.Equal(mode is FeedbackType.All or FeedbackType.SystemOnly, shown.Contains(IngameFeedbackTypes.AllEnemiesDown));
        // The "or" belongs to the pattern, so this reads as (All or ModifiersOnly) and no custom
        // banner. A custom banner takes the place of the generic effect banner.
        Assert.Equal(mode is FeedbackType.All or FeedbackType.ModifiersOnly && !withBanner, shown.Contains(IngameFeedbackTypes.CycleAction_GenericEffect));
    }

    [Fact]
    public void TheFirstCycleShowsNoWaveBannersAndAnEmptyCycleCountsAsDone()
    {
        SurvivalParameters parameters = Parameters(2);
        parameters.WaveDefinitions.Clear();
        SurvivalModeLogic mode = Mode(parameters);
        SurvivalModeLogic.SurvivalFSM fsm = Machine(mode);
        Assert.Equal(0f, fsm.m_transitionDuration);
        Assert.Empty(FloorBanner.Shown(m_banner));

        mode.StartSurvival();
        // 17 × 0.25 = 4.25 seconds, one tick more than the four seconds of the first transition.
        // With no waves to play, cycle 0 is finished at once and the machine is back in Transition
        // for cycle 1.
        Tick(fsm, 17, 0.25f);
        Assert.Equal(1, fsm.m_currentCycle);
        Assert.Equal(States.Transition, fsm.CurrentState);
        Assert.Contains(FloorBanner.Shown(m_banner), static f => f.Kind == IngameFeedbackTypes.AllEnemiesDown);
    }

    [Fact]
    public void TheFloorsEnemySpawnersGiveTheirPointsAllButWaveZeroOfASpawnerWithSeveralWaves()
    {
        Legacy.Tests.Level.DungeonFixture.MakeDataManager();
        new SceneObject("Entities").AddComponent<ValdorGameEntitiesManager>();
        var fixture = new Legacy.Tests.Level.DungeonFixture();
        // The pools are prepared before the level and its dungeon are created from the same
        // fixture.
        fixture.Dungeon.PrecomputedPoolInfo.PreparePools();
        ValdorLevel level = fixture.MakeLevel();
        level.CreateDungeon(0, false, 0);
        Game.m_currentLevel = level;
        SurvivalModeLogic mode = Mode(Parameters());

        // The predicate accepts everything, so the count depends on the wave rule alone.
        mode.GatherFloorSpawnPoints(static _ => true);

        int expected = fixture.EnemySpawner.GetWave(1).GetFactoryCount();
        Assert.Equal(expected, mode.m_spawnTransforms.Count);
        // Guards against an empty fixture, where 0 == 0 would pass without testing anything.
        Assert.True(expected > 0);
        // Gathering the points reads the spawner but leaves it in its room.
        Assert.True(level.GetRoomByIndex(0)!.HasSpawner());
    }
}
