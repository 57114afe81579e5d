using Delve.Framework.Utils;
using Engine.Hosting;
using Engine.SceneGraph;
using ValdorGame;

namespace Legacy.Tests.Level;

/// <summary>The floor's triggers: a game event starting its room's waiting spawner, the boss announcement and the exit.</summary>
[Collection(LegacyStateCollection.Name)]
public sealed class LevelTriggerTests : IDisposable
{
    private readonly HeadlessHost m_host;
    private readonly DungeonFixture m_fixture;
    private readonly ValdorGameEntitiesManager m_entities;
    private readonly RecordingGame m_game;

    public LevelTriggerTests()
    {
        ProcessState.Reset();
        m_host = new HeadlessHost();
        DungeonFixture.MakeDataManager();
        m_entities = new SceneObject("Entities").AddComponent<ValdorGameEntitiesManager>();
        m_game = new SceneObject("Game").AddComponent<RecordingGame>();
        m_fixture = new DungeonFixture();
    }

    public void Dispose()
    {
        m_host.Dispose();
        ProcessState.Reset();
    }

    [Fact]
    public void AGameEventTriggerStartsTheSpawnerItNamesWhichThenHoldsItsRoom()
    {
        m_fixture.ChestSpawner.StartCondition = SpawnerStartCondition.GameEventTrigger;
        var trigger = new RoomGameEventTriggerInfo { Transform = new ValdorTileTransform(new IntVector2(1, 1)), Size = new System.Numerics.Vector3(2f, 1f, 3f) };
        trigger.GameEventsToTrigger.Add(new RoomGameEventInfo(RoomGameEventType.Spawn, null, 0) { GameEventRoomIndex = 2 });
        var floorTriggers = new FloorGameEventTriggerDictionary();
        floorTriggers[2] = new RoomGameEventTriggerList();
        floorTriggers[2].Add(trigger);
        m_fixture.Dungeon.GameEventTriggers[0] = floorTriggers;
        m_fixture.Dungeon.PrecomputedPoolInfo.PreparePools();
        ValdorLevel level = m_fixture.MakeLevel();

        level.CreateDungeon(0, false, 0);

        ValdorRoom room = level.GetRoomByIndex(0)!;
        ValdorSpawner spawner = Assert.IsType<ValdorSpawner>(trigger.GameEventsToTrigger[0].Instance);
        Assert.Same(room, spawner.m_roomRef);
        Assert.False(room.HasSpawner());
        GameEventTrigger box = room.SceneObject.GetComponentInChildren<GameEventTrigger>()!;
        Assert.Equal(new System.Numerics.Vector3(2f, 1f, 3f), box.ColliderSize);

        m_host.Step();
        box.Fire();

        Assert.Equal([spawner], room.Spawners);
        Assert.False(box.SceneObject.ActiveSelf);
    }

    [Fact]
    public void OnTheLastFloorTheBossTriggerReplacesTheExitAndAnnouncesTheBossRoomOnce()
    {
        ValdorLevel level = m_fixture.MakeLevel();
        level.CreateDungeon(3, false, 0);

        ValdorRoom last = level.CurrentFloor!.Rooms[^1];
        Assert.True(level.IsLastFloor);
        Assert.True(last.IsDungeonLastRoom);
        Assert.Null(last.RoomExit!.GetComponent<FloorTrigger>());
        BossIntroTrigger boss = last.RoomEntrance!.GetComponent<BossIntroTrigger>()!;

        boss.Fire();
        level.GoToFloor(4);

        Assert.Equal([GameSignals.StartLastRoomEvent], m_game.ReceivedSignals);
        Assert.False(boss.SceneObject.ActiveSelf);
        Assert.Equal(3, level.CurrentFloorIndex);
    }

    [Fact]
    public void InARiftTheFloorsSpawnersShareOneBlockedSetHoldingChests()
    {
        ValdorLevel level = m_fixture.MakeLevel();
        level.m_eventModeLogicParameters = new EventModeLogicParameters { GameType = EventGameMode.Rift };

        level.CreateDungeon(0, false, 0);

        ValdorSpawner chests = level.GetRoomByIndex(0)!.Spawners[0];
        ValdorSpawner enemies = level.GetRoomByIndex(1)!.Spawners[0];
        Assert.Equal([GameplayElementType.Chest], chests.m_elementsToBlock);
        Assert.Same(chests.m_elementsToBlock, enemies.m_elementsToBlock);
    }

    [Fact]
    public void ASurvivalLevelBuildsOnlyAmbientEffectsWhoseKindMustExist()
    {
        var vfxs = new FloorEnvironnementVfxDictionary();
        vfxs[2] = new RoomEnvironementVfxList();
        vfxs[2].Add(new RoomEnvironementVfxInfo { VfxIndex = 5, Transform = new ValdorTileTransform(new IntVector2(1, 1)) { LocalPosition = new System.Numerics.Vector3(0f, 3f, 0f) } });
        m_fixture.Dungeon.EnviroVfxs[0] = vfxs;
        ValdorLevel level = m_fixture.MakeLevel();
        level.m_spawnerMask = EmptyValdorLevel.SpawnerMaskMode.EnviroVfxs;

        level.CreateDungeon(0, false, 0);
        level.PlayDungeonEnviroVfx();

        Assert.All(level.CurrentFloor!.Rooms, room => Assert.False(room.HasSpawner()));
        DungeonEnviroVfx vfx = Assert.Single(level.m_dungeonEnviroVfxs);
        Assert.Same(level.GetRoomByIndex(0)!.Transform, vfx.Transform.Parent);
        Assert.Equal(new System.Numerics.Vector3(2f, 3f, 2f), vfx.Transform.LocalPosition);
        Assert.Null(vfx.Data);
        Assert.False(vfx.IsPlaying);
    }

    [Fact]
    public void RoomRulesThatForbidClosingLeaveTheRoomWithoutDoors()
    {
        ValdorDungeonManager manager = new SceneObject("Dungeon").AddComponent<ValdorDungeonManager>();
        manager.RoomHelper.CanCloseDoor = false;
        ValdorLevel level = m_fixture.MakeLevel();

        level.CreateDungeon(0, false, 0);

        ValdorRoom room = level.GetRoomByIndex(1)!;
        Assert.False(room.CloseDoors);
        Assert.Null(room.m_entranceBlocker);
        room.StartClosingDoors();
        Assert.False(room.AreDoorsClosed());
    }

    [Fact]
    public void TheExitWaitsWhileTeleportersAreForbidden()
    {
        ValdorLevel level = m_fixture.MakeLevel();
        level.CreateDungeon(1, false, 0);
        FloorTrigger exit = level.CurrentFloor!.Rooms[^1].RoomExit!.GetComponent<FloorTrigger>()!;
        m_entities.SetActiveTeleporter(false);

        Assert.False(exit.Fire());
        m_entities.SetActiveTeleporter(true);
        Assert.True(exit.Fire());
        Assert.False(exit.Fire());
        Assert.Equal(1, m_game.FloorChangeRequests);
    }

    /// <summary>The run's game, keeping the signals and floor changes the triggers send it instead of running the floor change.</summary>
    private sealed class RecordingGame : ValdorBaseGame
    {
        public List<GameSignals> ReceivedSignals { get; } = new();

        public int FloorChangeRequests { get; private set; }

        public override void SetSignal(GameSignals signal)
        {
            ReceivedSignals.Add(signal);
            base.SetSignal(signal);
        }

        public override void FloorChangeTriggered() => FloorChangeRequests++;
    }
}
