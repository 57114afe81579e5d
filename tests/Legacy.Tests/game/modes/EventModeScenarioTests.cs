/*
 * Takes survival, tower defense, world boss and battle royal from the paused start to the outro
 * and compares the final report. The constructor prepares gear, entities, level, dungeon and enemy
 * stats; each test adds its enemy templates and event record, then creates the mode. From there
 * the path is shared: Prepare brings the run into play, Frames moves time in steps of 0.25
 * seconds, and PlayToOutro carries it through the end states. Enemy records sit in a static asset
 * database, so they must be registered before the mode looks them up and forgotten after the test.
 */
using System.Numerics;
using Engine.BehaviourTrees;
using Engine.SceneGraph;
using Legacy.Tests.Level;
using Skarn;
using ValdorGame;
using static Legacy.Tests.GameCore.Modes.SurvivalFixture;
using static ValdorGame.EventModeLogicParameters;

namespace Legacy.Tests.GameCore.Modes;

/// <summary>
/// Short headless runs of each event mode on the run controller, from the paused start to the outro: the level carries
/// the event record, the controller builds the mode, and the test plays the fight's events frame by frame.
/// </summary>
[Collection(LegacyStateCollection.Name)]
public sealed class EventModeScenarioTests : IDisposable
{
    private readonly GameCoreRig m_rig = new();
    private readonly ValdorGameEntitiesManager m_entities;
    private readonly EmptyValdorLevel m_level;

    public EventModeScenarioTests()
    {
        Items.Generator.GearWorld.Start();
        // Reading Instance is enough to have the generator in place; the value itself is not
        // needed.
        _ = ValdorGearGenerator.Instance;
        m_entities = new SceneObject("Entities").AddComponent<ValdorGameEntitiesManager>();
        m_level = new SceneObject("Level").AddComponent<EmptyValdorLevel>();
        new SceneObject("Dungeon").AddComponent<ValdorDungeonManager>();
        Game.m_currentLevel = m_level;
        SurvivalFixture.UseEnemyStatsTable();
    }

    private ValdorBaseGame Game => m_rig.Game;

    public void Dispose()
    {
        // The database is static and outlives the rig, so without this the enemy records of one
        // test would still be found by the next.
        ValdorAssetDatabase.ForgetDatabase();
        m_rig.Dispose();
    }

    /// <summary>
    /// Builds the table that maps the reason a run ended to a good or bad ending; only the pairs
    /// given here are set.
    /// </summary>
    private static EndingBehaviour Endings(params (GameEndingAction Action, GameEndingResult Result)[] entries)
    {
        var endings = new EndingBehaviour();
        foreach ((GameEndingAction action, GameEndingResult result) in entries)
        {
            endings.SetEndingResult(action, result);
        }

        return endings;
    }

    /// <summary>
    /// Each frame steps the scene host first and the game second, so the game's update sees the
    /// components and clock of the same frame. Time passed is count times delta: 8 frames are 2
    /// seconds.
    /// </summary>
    private void Frames(int count, float delta = 0.25f)
    {
        for (int i = 0; i < count; i++)
        {
            m_rig.Host.Step(delta);
            Game.ManualUpdate();
        }
    }

    /// <summary>
    /// Reads the mode's state machine, so a mode must have been set on the game before this is
    /// used.
    /// </summary>
    private ValdorGameStates State => Game.GameModeFSM!.CurrentStateIndex;

    /// <summary>From the paused start through the one-frame set-up into play.</summary>
    private void Prepare()
    {
        Assert.Equal(ValdorGameStates.Pause, State);
        Game.SetSignal(GameSignals.PrepareGame);
        Frames(2);
        Assert.Equal(ValdorGameStates.Gameplay, State);
    }

    /// <summary>The end of a run: the result is taken, the outro plays for its time, then the way to the menus.</summary>
    private void PlayToOutro(float endGameSeconds)
    {
        if (State != ValdorGameStates.EndGame)
        {
            // A victory first plays its slowed-down moment before the end of the run.
            Assert.Equal(ValdorGameStates.PrepareEndGame, State);
            // The wait is capped at 40 frames, 10 seconds, so a run stuck in this state fails the
            // assert below instead of looping on.
            for (int i = 0; i < 40 && State == ValdorGameStates.PrepareEndGame; i++)
            {
                Frames(1);
            }
        }

        Assert.Equal(ValdorGameStates.EndGame, State);
        // Rounds the duration up to whole frames and adds one to get past the boundary: 3.1
        // seconds would give 13 + 1 = 14 frames.
        Frames((int)MathF.Ceiling(endGameSeconds / 0.25f) + 1);
        Assert.Equal(ValdorGameStates.Outro, State);
    }

    /// <summary>
    /// Stores each template under its guid as an enemy reference, which is how a mode turns the
    /// guids of its parameters into something the pool can spawn.
    /// </summary>
    private static void RegisterEnemies(params (string Guid, SceneObject Template)[] templates) =>
        DungeonFixture.RegisterRecords([.. templates.Select(static t => (t.Guid, (ValdorScriptableObject)new ScriptableEnemyReference { Name = t.Guid, Poolable = t.Template }))]);

    private static SceneObject ImpTemplate()
    {
        var imp = new SceneObject("Imp");
        SurvivalFixture.Shelve(imp);
        imp.AddComponent<PoolElement>();
        imp.AddComponent<FallingImp>();
        return imp;
    }

    /// <summary>
    /// Makes a template for the pool to copy, with T as the enemy class. The enemyPool flag picks
    /// the pool element: the enemy one also starts the behaviour tree of a copy, which the plain
    /// one is enough without.
    /// </summary>
    private static SceneObject CharacterTemplate<T>(string name, bool enemyPool = false)
        where T : Enemy
    {
        var template = new SceneObject(name);
        SurvivalFixture.Shelve(template);
        if (enemyPool)
        {
            template.AddComponent<EnemyPoolElement>();
        }
        else
        {
            template.AddComponent<PoolElement>();
        }

        template.AddComponent<GameplayElement>().ElementType = GameplayElementType.Enemy;
        template.AddComponent<T>().m_enemyData = new EnemyData { Name = name + "Data" };
        return template;
    }

    [Fact]
    public void ASurvivalRunPlaysItsCycleAfterTheStartSignalAndEndsOnItsTarget()
    {
        RegisterEnemies((ImpGuid, ImpTemplate()));
        SurvivalParameters survival = Parameters(1);
        m_level.m_eventModeLogicParameters = Record(survival);
        Game.SetGameMode(GameModes.WeeklyEvent);
        SurvivalModeLogic mode = Assert.IsType<SurvivalModeLogic>(Game.GameModeFSM);
        // Two spawn places are given directly, in place of a parsed floor; the wave's two imps are
        // later expected on exactly these.
        mode.m_spawnTransforms.AddRange([new(new Vector3(5f, 0f, 0f), Quaternion.Identity), new(new Vector3(0f, 0f, 8f), Quaternion.Identity)]);

        Prepare();
        SurvivalModeLogic.SurvivalFSM fsm = mode.m_FSM!;
        // Two seconds of play must not start a wave by themselves; the cycle holds in Transition
        // until the last room's signal arrives.
        Frames(8);
        Assert.Equal(SurvivalModeLogic.SurvivalFSMStates.Transition, fsm.CurrentState);

        Game.SetSignal(GameSignals.StartLastRoomEvent);
        Frames(18);
        Assert.Equal(SurvivalModeLogic.SurvivalFSMStates.Wave, fsm.CurrentState);
        List<FallingImp> imps = fsm.m_currentTrackedWave.Cast<FallingImp>().ToList();
        Assert.Equal(2, imps.Count);
        // Which imp takes which place is left open, so the positions are sorted by X before they
        // are compared.
        Assert.Equal([new Vector3(0f, 0f, 8f), new Vector3(5f, 0f, 0f)], imps.Select(static i => i.Transform.Position).Order(Comparer<Vector3>.Create(static (a, b) => a.X.CompareTo(b.X))));

        // An imp counts as finished once Fallen is set. With both done, one frame closes the only
        // wave and cycle, and the target of the run is met.
        imps.ForEach(static i => i.Fallen = true);
        Frames(1);
        Assert.Equal(SurvivalModeLogic.SurvivalFSMStates.End, fsm.CurrentState);
        Assert.Equal((1, 1), (Game.SurvivalWavesCompleted, Game.SurvivalCyclesCompleted));
        PlayToOutro(StoryModeLogic.StoryEndGameState.DefaultDuration);
        Assert.Equal(1u, Game.GameReport.LevelComplete);
    }

    [Fact]
    public void ATowerDefenseRunIsLostWhenTheVipFalls()
    {
        // A raider on an enemy pool element starts its tree when the pool makes it.
        SceneObject raider = CharacterTemplate<TrackedEnemy>("Raider", enemyPool: true);
        raider.GetComponent<TrackedEnemy>()!.m_behaviour = BehaviourTreeAsset.FromJson(RaiderTree, "raider");
        // The VIP is registered under the guid the mode itself looks for, and on a plain pool
        // element, as it has no tree to start.
        RegisterEnemies((ImpGuid, raider), (TowerDefenseModeLogic.VIP_GUID, CharacterTemplate<TrackedEnemy>("Vip")));
        EventModeLogicParameters record = Record(Parameters(2));
        record.GameType = EventGameMode.TowerDefense;
        record.m_towerDefenseParameters = new TowerDefenseParameters { VipHpMax = 100f };
        record.m_behaviourParameters = Endings((GameEndingAction.OnLastEnemyCleared, GameEndingResult.GoodEnding), (GameEndingAction.OnVIPDead, GameEndingResult.BadEnding));
        m_level.m_eventModeLogicParameters = record;
        Game.SetGameMode(GameModes.WeeklyEvent);
        TowerDefenseModeLogic mode = Assert.IsType<TowerDefenseModeLogic>(Game.GameModeFSM);

        Prepare();
        // The VIP is there once the set-up is over, before the start signal, with its health taken
        // from VipHpMax.
        Enemy vip = Assert.IsAssignableFrom<Enemy>(mode.m_VIP.character);
        Assert.Equal(100f, vip.CurrentStats.Primary.HP);
        Game.SetSignal(GameSignals.StartLastRoomEvent);
        Frames(20);
        List<TrackedEnemy> raiders = mode.m_FSM!.m_currentTrackedWave.Cast<TrackedEnemy>().ToList();
        Assert.Equal(2, raiders.Count);

        // The waves and the VIP keep the power they were given: their power modifier changes nothing.
        Assert.All(raiders.Cast<Enemy>().Append(vip), static e => Assert.Equal(10f, e.CharacterPowerModifier.Apply(10f)));
        Assert.All(raiders, static r =>
        {
            // Seeing the whole floor means the detection and lose-target ranges of the raider's tree are out of reach.
            BehaviourTreeRunner tree = r.SceneObject.GetComponent<BehaviourTreeRunner>()!;
            // The tree is authored with 10 and 15, so reading 100000 for both shows that the
            // running copy was changed after it was made.
            Assert.Equal(100000f, tree.GetVariable("detectRange")!.GetValue());
            Assert.Equal(100000f, tree.GetVariable("loseTargetRange")!.GetValue());
        });

        // Health is set to 0 by hand, and the next frame must notice it. The lost run passes
        // through PrepareEndGame as well, and the VIP's ratio is 0 / 100 = 0.
        vip.CurrentStats.Primary.HP = 0f;
        Frames(1);
        Assert.Equal(ValdorGameStates.PrepareEndGame, State);
        PlayToOutro(StoryModeLogic.StoryEndGameState.DefaultDuration);
        Assert.Equal((0u, 1u, 0f), (Game.GameReport.LevelComplete, Game.GameReport.LevelFailed, Game.GameReport.VipHpRatio));
    }

    [Fact]
    public void AWorldBossRunStartsOnTheFloorLoadAndItsTimeOverIsAVictory()
    {
        RegisterEnemies(("boss-guid", CharacterTemplate<DungeonFixture.FixtureEnemy>("Golem")));
        var block = new WorldBossParameters
        {
            TargetTime = 3f,
            Incarnations = [new WorldBossIncarnationData { NameLocalizationId = "WB_Golem", HealthbarCount = 2, HealthbarValue = 500 }],
            WorldBossFormulaParams = new WorldBossEventFormulaParams { DamageAbsorptionPerc = 0.5f, AttackRatioPerSec = 1f, DefPlayer = 0.2f },
            MonsterDatas = [new MonsterData { Tag = "BOSS", MonsterGUID = "boss-guid", PreloadNumber = 1, Side = ValdorTargetableSide.Monster }],
        };
        var record = new EventModeLogicParameters
        {
            GameType = EventGameMode.WorldBoss,
            m_worldBossParameters = block,
            m_behaviourParameters = Endings((GameEndingAction.OnTimeOver, GameEndingResult.BadEnding), (GameEndingAction.OnBossDead, GameEndingResult.GoodEnding)),
        };
        Game.m_gameMode = GameModes.WorldBoss;
        m_level.m_currentFloor = new SceneObject("Floor").AddComponent<ValdorFloor>();
        ValdorRoom hall = new SceneObject("Hall").AddComponent<ValdorRoom>();
        ValdorRoom arena = new SceneObject("Arena").AddComponent<ValdorRoom>();
        Legacy.Tests.AI.AIRig.Doors(arena);
        // The arena has to come last in the list, since the test expects its doors to shut when
        // the floor has loaded.
        m_level.m_currentFloor.Rooms.AddRange([hall, arena]);
        // The mode is built and started by hand because SetGameMode would create the plain class,
        // without the spawner groups that ArenaLogic supplies. Start then puts it in the paused
        // state that Prepare expects.
        var mode = new ArenaLogic(Game, new EventParameters(record));
        Game.m_gameModeFSM = mode;
        mode.Start(ValdorGameStates.Pause);

        Prepare();
        // Being in Gameplay does not begin the fight: the boss machine waits in Intro with the
        // timer stopped until LoadComplete is called.
        Assert.Equal(WorldBossModeLogic.WorldBossFSMStates.Intro, mode.m_FSM!.CurrentState);
        Assert.False(Game.m_timer!.IsRunning);

        Assert.False(arena.AreDoorsClosed());
        Game.LoadComplete();
        Assert.Equal(WorldBossModeLogic.WorldBossFSMStates.Gameplay_Normal, mode.m_FSM.CurrentState);
        Assert.True(arena.AreDoorsClosed());
        Assert.Same(mode.m_boss, mode.m_FSM.m_currentBoss);
        // The cast turns the static method into a delegate of the list's type; two delegates of
        // one static method are equal, so Contains finds it.
        Assert.Contains((Func<int, ValdorCharacterAction, bool>)WorldBossModeLogic.WorldBossFSM.CanCastAction, mode.m_boss!.CustomTestOnCastAction);
        // The target of 3 seconds is 12 frames: after 11 frames, at 2.75, the run is still on, and
        // two more take it to 3.25.
        Frames(11);
        Assert.Equal(ValdorGameStates.Gameplay, State);
        Frames(2);
        Assert.NotEqual(ValdorGameStates.Gameplay, State);
        PlayToOutro(WorldBossModeLogic.EndGameDuration);
        Assert.Equal(1u, Game.GameReport.LevelComplete);
    }

    [Fact]
    public void ABattleRoyalRunCountsKillsUntilTheTimeIsOverAndReportsTheStandings()
    {
        HumanGamePlayer hero = new SceneObject("Hero").AddComponent<HumanGamePlayer>();
        hero.TargetComponent.SetSides(ValdorTargetableSide.Human, ValdorTargetableSide.MonsterAndOthers);
        // The hero is put in the entity manager before SetGameMode, so that the new mode finds him
        // and gives him participant index 0.
        m_entities.m_humanPlayer = hero;
        m_level.m_eventModeLogicParameters = new EventModeLogicParameters
        {
            GameType = EventGameMode.BattleRoyal,
            m_battleRoyalParameters = new BattleRoyalParameters { TargetTime = 2f },
            m_behaviourParameters = Endings((GameEndingAction.OnTimeOver, GameEndingResult.GoodEnding)),
        };
        Game.SetGameMode(GameModes.Arena);
        BattleRoyalModeLogic mode = Assert.IsType<BattleRoyalModeLogic>(Game.GameModeFSM);
        DarkHumanPlayer rival = new SceneObject("Rival").AddComponent<DarkHumanPlayer>();
        rival.TargetComponent.SetSides(ValdorTargetableSide.Others_1, ValdorTargetableSide.HumanAndMonsterAndOthers);
        mode.CreateDataDarkPlayer(rival);

        Prepare();
        // The arena's clock stays still in Gameplay until its opening countdown is reported
        // finished, which the test does itself.
        Assert.False(Game.m_timer!.IsRunning);
        mode.OnCountDownFinished();
        m_entities.OnGameCharacterKilled(new GameCharacterInfo { Side = rival.Side, PersistantRefCharacter = rival }, hero.Side);
        // Seven frames reach 1.75 of the 2 seconds and two more reach 2.25, so the change of state
        // must fall between these two checks.
        Frames(7);
        Assert.Equal(ValdorGameStates.Gameplay, State);
        Frames(2);
        Assert.NotEqual(ValdorGameStates.Gameplay, State);
        PlayToOutro(BattleRoyalModeLogic.EndGameDuration);
        // Scores and deaths are listed by participant index: the hero's one kill gives 1 and 0,
        // and the rival's one death gives 0 and 1.
        Assert.Equal([1, 0], Game.GameReport.PvpScores!);
        Assert.Equal([0, 1], Game.GameReport.PvpDeaths!);
        Assert.Same(hero, Game.WinCharacter);
        Assert.Equal(OutroType.OutroPvp, Game.CurrentOutroType);
    }

    /// <summary>
    /// The ranges are deliberately short so a change by the mode is visible, and the only action is
    /// Idle, so raiders leave the VIP's health to the test.
    /// </summary>
    private const string RaiderTree = """
        {
          "name": "Raider",
          "variables": [ { "name": "detectRange", "type": "float", "value": 10 }, { "name": "loseTargetRange", "type": "float", "value": 15 } ],
          "root": { "type": "Sequence", "children": [ { "type": "Idle" } ] }
        }
        """;

    /// <summary>An enemy the cycle machine follows: done once it is no longer active.</summary>
    internal sealed class TrackedEnemy : Enemy, ITrackedObject
    {
        public override bool HasEquipment => false;

        /// <summary>
        /// This hides the base method rather than overriding it. Because the class lists
        /// ITrackedObject again, calls through that interface land here, while calls through an
        /// Enemy reference still reach the base version.
        /// </summary>
        public new float GetTrackedProgression() => SceneObject.ActiveSelf ? 0f : 1f;

        public override void OnSpawnedBySpawnerWave(ValdorSpawnerWave wave)
        {
        }
    }

    /// <summary>One spawner group for the player start and one for the boss stand in for a parsed floor.</summary>
    private sealed class ArenaLogic(ValdorBaseGame game, EventParameters view) : WorldBossModeLogic(game, view)
    {
        protected override List<List<(Vector3 Position, Quaternion Rotation)>> ParseSpawnerDatas() =>
            [[(Vector3.Zero, Quaternion.Identity)], [(new Vector3(0f, 0f, 12f), Quaternion.Identity)]];
    }
}
