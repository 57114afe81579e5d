using Delve.Framework.Utils;
using Engine.Animation;
using Engine.BehaviourTrees;
using Engine.Diagnostics;
using Engine.Hosting;
using Engine.SceneGraph;
using Legacy.Tests.Characters;
using Legacy.Tests.Level;
using Skarn;
using ValdorGame;

namespace Legacy.Tests.Profile.Shell;

/// <summary>
/// The older code started from its shell as a gameplay scene started directly: nothing registered beforehand, the
/// fixture dungeon's first floor built by the run controller, its enemy room played to its end by hits.
/// </summary>
[Collection(LegacyStateCollection.Name)]
public sealed class ShellStartScenarioTests : IDisposable
{
    private readonly HeadlessHost m_host;
    private readonly MemoryLogSink m_log = new();
    private readonly string m_saves = Path.Combine(Path.GetTempPath(), "shell-run-" + Guid.NewGuid().ToString("N"));

    public ShellStartScenarioTests()
    {
        ProcessState.Reset();
        TaskRegistry.Reset();
        SharedVariableTypes.Reset();
        m_host = new HeadlessHost();
        Log.AddSink(m_log);
        Engine.IO.AppPaths.PersistentData = m_saves;
    }

    public void Dispose()
    {
        FeaturesConfiguration.OnlineData = null;
        Log.RemoveSink(m_log);
        m_host.Dispose();
        ProcessState.Reset();
        TaskRegistry.Reset();
        SharedVariableTypes.Reset();
        Engine.IO.AppPaths.Reset();
        if (Directory.Exists(m_saves))
        {
            Directory.Delete(m_saves, true);
        }
    }

    [Fact]
    public void FromTheShellsStartAFloorIsBuiltItsWaveFoughtByHitsAndItsDoorsOpen()
    {
        // Nothing the older code names is known before its shell starts.
        Assert.False(TaskRegistry.IsRegistered("ValdorGame.MoveToTarget"));
        Assert.Null(StateBehaviours.Create("ValdorSetNormalizedTime:Action"));

        new SceneObject("Saves").AddComponent<SaveManager>();
        // Every enemy level has 50 health, 5 strength and nothing else.
        ValdorGlobalData globals = TestGlobalData.Create("Globals", data => data.m_enemyStats = new Engine.Content.TextAsset("enemy_stats",
            "Stat;InputMin;InputMax;OutputMin;OutputMax;Bias;Gain;FunctionDefinitionIntervalStart;FunctionDefinitionIntervalEnd;MinXValue;MaxXValue;FormulaType;ClampInput\r\n"
            + "HP;0;100;50;50;0.5;0.5;0;1;0;1;Linear;true\r\nSTR;0;100;5;5;0.5;0.5;0;1;0;1;Linear;true\r\n"
            + "CHC;0;100;0;0;0.5;0.5;0;1;0;1;Linear;true\r\nCHD;0;100;0;0;0.5;0.5;0;1;0;1;Linear;true\r\nDEF;0;100;0;0;0.5;0.5;0;1;0;1;Linear;true"));
        globals.PlayerProfile.ApplyDefaultGearSet(new ValdorPlayerPreset());
        Currencies.Instance = new Currencies { currencies = [new Currency { id = "SoftCurrency" }] };
        Currencies.Instance.Initialize();
        new SceneObject("Time").AddComponent<ValdorTimescaleManager>();
        DungeonFixture.MakeDataManager();
        ValdorGameEntitiesManager entities = new SceneObject("Entities").AddComponent<ValdorGameEntitiesManager>();
        HumanGamePlayer hero = new SceneObject("Hero").AddComponent<HumanGamePlayer>();
        entities.m_humanPlayer = hero;
        ValdorBaseGame game = new SceneObject("Game").AddComponent<ValdorBaseGame>();
        game.m_3C = new SceneObject("3C").AddComponent<Valdor3CManager>();
        game.m_3C.m_entitiesManager = entities;
        game.m_UI = new SceneObject("UI").AddComponent<ValdorUIManager>();
        game.m_UI.m_gameUI = new SceneObject("GameUI").AddComponent<InGameUI>();
        game.m_UI.m_gameUI.m_GameCanvas = Legacy.Tests.Level.Dungeon.EliteWorld.Canvas();
        ObjectiveCounter enemiesDown = game.m_UI.m_gameUI.m_GameCanvas.CreateCounter(SystemCounter.Enemy, ObjectiveType.Classic);
        ValdorDungeonManager dungeon = new SceneObject("Dungeon").AddComponent<ValdorDungeonManager>();
        var fixture = new DungeonFixture();
        fixture.EnemySpawner.Side = ValdorTargetableSide.Monster;

        // The authoring tools' count of each floor's elements: three enemies and a chest.
        fixture.Dungeon.SpawnersNEW.m_elementCountsPerFloor = [.. Enumerable.Range(0, 4).Select(_ => new DungeonSpawnersInfo.GameplayElementsStatistics { counts = [3, 0, 1, 0, 0, 0] })];
        ValdorLevel level = fixture.MakeLevel();
        game.m_currentLevel = level;

        // The scene's sun, which the level's preset variation turns once the hero is made.
        var sun = new SceneObject("Sun").AddComponent<Engine.Rendering.Light>();
        sun.Type = Engine.Rendering.LightType.Directional;
        fixture.Variation.Preset!.LightOrientation = System.Numerics.Quaternion.CreateFromYawPitchRoll(0.5f, -0.8f, 0f);
        MainProcess shell = new SceneObject("Shell").AddComponent<MainProcess>();

        // The shell's creation registered the trees' tasks, the controllers' behaviours and the holders, so a
        // configuration text reaches its holder and an authored tree resolves.
        Assert.True(TaskRegistry.IsRegistered("ValdorGame.MoveToTarget"));
        Assert.IsType<ValdorSetNormalizedTime>(StateBehaviours.Create("ValdorSetNormalizedTime:Action"));
        // The package left on disk, which the run reads at its start since no server start read it.
        SynchronizedConfigurationManager.Store(FeaturesOnlineConfiguration.ConfigurationName, string.Empty,
            File.ReadAllText(Path.Combine(AppContext.BaseDirectory, "level", "rooms", "Fixtures", "features_configuration.json")));
        SynchronizedConfigurationManager.Store(SynchronizedConfigurationManager.GetIndexName("instance"), string.Empty,
            "{ \"cas\": \"1\", \"payload\": { \"instances\": [ { \"name\": \"" + FeaturesOnlineConfiguration.ConfigurationName + "\", \"type\": \"\" } ] } }");
        Assert.Null(FeaturesConfiguration.OnlineData);
        BehaviourTreeAsset chase = BehaviourTreeAsset.LoadFile(Legacy.Tests.AI.AIRig.FixturePath("chase.json"));
        Assert.NotNull(chase);

        m_host.RunFrames(2);

        Assert.Empty(m_log.Messages(LogLevel.Error));
        Assert.False(shell.IsNormalFlow);
        Assert.True(game.IsManualStartDone);
        Assert.True(FeaturesConfiguration.OnlineData?.TmpFeaturesConfig?.EnableChangeColliderSizeOnDoor);
        Assert.Equal(fixture.Variation.Preset!.LightOrientation, sun.Transform.Rotation);
        Assert.Same(level, ValdorDataManager.Instance.CurrentLevel);
        ValdorFloor floor = level.CurrentFloor!;
        ValdorRoom enemyRoom = floor.Rooms[1];
        Assert.True(enemyRoom.IsEnemyRoom);
        Assert.Equal(floor.Rooms, dungeon.RoomHelper.Rooms);
        Assert.True(game.IsGameplayActive());

        // The first wave comes out; the hero walks in and the doors rise and hold.
        m_host.RunFrames(20);
        List<DungeonFixture.FixtureEnemy> wave = ActiveEnemies();
        Assert.Equal(2, wave.Count);
        hero.Transform.Position = enemyRoom.Transform.TransformPoint(enemyRoom.LocalBounds.Center);
        entities.TryCloseRoom(enemyRoom);
        m_host.RunFrames(30);
        Assert.True(enemyRoom.AreDoorsFullyClosed());

        // Each enemy falls to a hit that takes its health; the HUD counts them down as they fall.
        HitToDeath(hero, wave);
        m_host.RunFrames(2);
        Assert.Equal(2f, enemiesDown.m_counterNewAmount);
        List<DungeonFixture.FixtureEnemy> second = ActiveEnemies();
        Assert.Single(second);
        Assert.True(enemyRoom.AreDoorsClosed());

        HitToDeath(hero, second);
        m_host.RunFrames(32);
        Assert.Equal(3f, enemiesDown.m_counterNewAmount);
        Assert.Equal(3f, enemiesDown.GetMaxAmount());
        Assert.True(enemiesDown.HasReachedMaxAmount());
        Assert.False(enemyRoom.AreDoorsClosed());
        Assert.Empty(enemyRoom.Spawners);
        Assert.Equal(3u, game.GameReport.EnemiesKilled);
        Assert.Empty(m_log.Messages(LogLevel.Error));
    }

    private static readonly BehaviourTreeAsset s_fall = BehaviourTreeAsset.FromJson(
        """{ "name": "Fall", "root": { "type": "ValdorGame.Death", "params": { "m_playDeathAnimation": false } } }""", "fall.json");

    private static List<DungeonFixture.FixtureEnemy> ActiveEnemies() =>
        Skarn.ObjectHelpers.FindSceneObjectsOfTypeAll<DungeonFixture.FixtureEnemy>().Where(e => e.SceneObject.ActiveInHierarchy).ToList();

    private static void HitToDeath(HumanGamePlayer hero, List<DungeonFixture.FixtureEnemy> enemies)
    {
        foreach (DungeonFixture.FixtureEnemy enemy in enemies)
        {
            float health = enemy.HealthComponent.CurrentLifeBarValue;
            Assert.True(health > 0f);
            enemy.Hit(ActionRig.Hit(hero, health, health, deadly: true), 0);
            Assert.False(enemy.IsAlive());

            // The fallen enemy's tree plays its death, by the task the shell made known.
            enemy.m_behaviour = s_fall;
            enemy.InitializeAI();
            enemy.AIComponent.StartBehaviorTree();
        }
    }
}
