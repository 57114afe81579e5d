/*
 * Builds whole floors from DungeonFixture and checks what the level places in them: triggers,
 * spawners, doors, teleporters, ambient effects and landmarks. A test first changes the fixture's
 * records or the level's fields, because CreateDungeon reads them once while building, and then
 * fires a trigger or inspects the rooms. RecordingGame stands as the running game and keeps the
 * signals and floor changes that triggers send. GetRoomByIndex counts along the chain, so on floor
 * 0 index 0 is room record 2 and index 1 is record 0.
 */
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

    /// <summary>
    /// The data manager, entities manager and game exist before any level is built, since built
    /// pieces take their materials and triggers report to the game. Tests that need a dungeon
    /// manager or device parameters add their own.
    /// </summary>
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

    /// <summary>
    /// Follows one spawner from waiting to running. It is created with the room and linked to it,
    /// but the room doesn't count it until the trigger fires.
    /// </summary>
    [Fact]
    public void AGameEventTriggerStartsTheSpawnerItNamesWhichThenHoldsItsRoom()
    {
        m_fixture.ChestSpawner.StartCondition = SpawnerStartCondition.GameEventTrigger;
        var trigger = new RoomGameEventTriggerInfo { Transform = new ValdorTileTransform(new IntVector2(1, 1)), Size = new System.Numerics.Vector3(2f, 1f, 3f) };
        // Both the event and the trigger list below use room record 2, where the fixture puts the
        // chest spawner. That room is chain index 0.
        trigger.GameEventsToTrigger.Add(new RoomGameEventInfo(RoomGameEventType.Spawn, null, 0) { GameEventRoomIndex = 2 });
        var floorTriggers = new FloorGameEventTriggerDictionary();
        floorTriggers[2] = new RoomGameEventTriggerList();
        floorTriggers[2].Add(trigger);
        m_fixture.Dungeon.GameEventTriggers[0] = floorTriggers;
        // The pools are filled from the fixture's precomputed counts before the floor is built, so
        // the spawner has instances to draw from.
        m_fixture.Dungeon.PrecomputedPoolInfo.PreparePools();
        ValdorLevel level = m_fixture.MakeLevel();

        level.CreateDungeon(0, false, 0);

        ValdorRoom room = level.GetRoomByIndex(0)!;
        ValdorSpawner spawner = Assert.IsType<ValdorSpawner>(trigger.GameEventsToTrigger[0].Instance);
        Assert.Same(room, spawner.m_roomRef);
        // The waiting spawner must stay out of the room's list. Otherwise the room would be held
        // by a spawner that nobody has started.
        Assert.False(room.HasSpawner());
        GameEventTrigger box = room.SceneObject.GetComponentInChildren<GameEventTrigger>()!;
        Assert.Equal(new System.Numerics.Vector3(2f, 1f, 3f), box.ColliderSize);

        m_host.Step();
        box.Fire();

        Assert.Equal([spawner], room.Spawners);
        // Firing switches the trigger's object off, so walking through it again doesn't start the
        // spawner twice.
        Assert.False(box.SceneObject.ActiveSelf);
    }

    [Fact]
    public void OnTheLastFloorTheBossTriggerReplacesTheExitAndAnnouncesTheBossRoomOnce()
    {
        ValdorLevel level = m_fixture.MakeLevel();
        // The fixture has four floors, so index 3 is the last.
        level.CreateDungeon(3, false, 0);

        ValdorRoom last = level.CurrentFloor!.Rooms[^1];
        Assert.True(level.IsLastFloor);
        Assert.True(last.IsDungeonLastRoom);
        Assert.Null(last.RoomExit!.GetComponent<FloorTrigger>());
        BossIntroTrigger boss = last.RoomEntrance!.GetComponent<BossIntroTrigger>()!;

        boss.Fire();
        // Floor 4 doesn't exist, so the request must leave the level on floor 3. It also adds no
        // signal to the recorded one.
        level.GoToFloor(4);

        Assert.Equal([GameSignals.StartLastRoomEvent], m_game.ReceivedSignals);
        Assert.False(boss.SceneObject.ActiveSelf);
        Assert.Equal(3, level.CurrentFloorIndex);
    }

    [Fact]
    public void InARiftTheFloorsSpawnersShareOneBlockedSetHoldingChests()
    {
        ValdorLevel level = m_fixture.MakeLevel();
        // The mode has to be set before CreateDungeon, because the blocked set is handed to the
        // spawners while the floor is built.
        level.m_eventModeLogicParameters = new EventModeLogicParameters { GameType = EventGameMode.Rift };

        level.CreateDungeon(0, false, 0);

        ValdorSpawner chests = level.GetRoomByIndex(0)!.Spawners[0];
        ValdorSpawner enemies = level.GetRoomByIndex(1)!.Spawners[0];
        Assert.Equal([GameplayElementType.Chest], chests.m_elementsToBlock);
        // Same instance, not just equal contents: a change to the set reaches each spawner of the
        // floor.
        Assert.Same(chests.m_elementsToBlock, enemies.m_elementsToBlock);
    }

    [Fact]
    public void ASurvivalLevelBuildsOnlyAmbientEffectsWhoseKindMustExist()
    {
        var vfxs = new FloorEnvironnementVfxDictionary();
        vfxs[2] = new RoomEnvironementVfxList();
        // No effect kind is registered for index 5 here. The object is still created and placed,
        // but has no data.
        vfxs[2].Add(new RoomEnvironementVfxInfo { VfxIndex = 5, Transform = new ValdorTileTransform(new IntVector2(1, 1)) { LocalPosition = new System.Numerics.Vector3(0f, 3f, 0f) } });
        m_fixture.Dungeon.EnviroVfxs[0] = vfxs;
        ValdorLevel level = m_fixture.MakeLevel();
        level.m_spawnerMask = EmptyValdorLevel.SpawnerMaskMode.EnviroVfxs;

        level.CreateDungeon(0, false, 0);
        // Asking the level to play must leave the effect silent, since it has no data to play
        // from.
        level.PlayDungeonEnviroVfx();

        Assert.All(level.CurrentFloor!.Rooms, room => Assert.False(room.HasSpawner()));
        DungeonEnviroVfx vfx = Assert.Single(level.m_dungeonEnviroVfxs);
        Assert.Same(level.GetRoomByIndex(0)!.Transform, vfx.Transform.Parent);
        // Tile (1, 1) times the 2-unit tile gives (2, 0, 2), and the record's own offset adds 3 in
        // height.
        Assert.Equal(new System.Numerics.Vector3(2f, 3f, 2f), vfx.Transform.LocalPosition);
        Assert.Null(vfx.Data);
        Assert.False(vfx.IsPlaying);
    }

    [Fact]
    public void RoomRulesThatForbidClosingLeaveTheRoomWithoutDoors()
    {
        ValdorDungeonManager manager = new SceneObject("Dungeon").AddComponent<ValdorDungeonManager>();
        // Set before the build, where it outweighs the CloseDoors flag that the fixture gives room
        // record 0.
        manager.RoomHelper.CanCloseDoor = false;
        ValdorLevel level = m_fixture.MakeLevel();

        level.CreateDungeon(0, false, 0);

        // Chain index 1 is record 0, the one room whose record asks for closing doors.
        ValdorRoom room = level.GetRoomByIndex(1)!;
        Assert.False(room.CloseDoors);
        Assert.Null(room.m_entranceBlocker);
        // With no blockers built, the call must do nothing rather than fail or mark the doors
        // closed.
        room.StartClosingDoors();
        Assert.False(room.AreDoorsClosed());
    }

    /// <summary>
    /// Floor 1 is used because it isn't the last, so its exit has a floor trigger.
    /// </summary>
    [Fact]
    public void TheExitWaitsWhileTeleportersAreForbidden()
    {
        ValdorLevel level = m_fixture.MakeLevel();
        level.CreateDungeon(1, false, 0);
        FloorTrigger exit = level.CurrentFloor!.Rooms[^1].RoomExit!.GetComponent<FloorTrigger>()!;
        m_entities.SetActiveTeleporter(false);

        // A refused attempt mustn't use the trigger up. The same trigger works once teleporters
        // are allowed, and only then is it spent, so the third call fails and a single request is
        // counted.
        Assert.False(exit.Fire());
        m_entities.SetActiveTeleporter(true);
        Assert.True(exit.Fire());
        Assert.False(exit.Fire());
        Assert.Equal(1, m_game.FloorChangeRequests);
    }

    [Fact]
    public void AFloorIsCentredOnTheOriginAndItsTeleportersSitHalfATileBackFromTheEndMarkers()
    {
        ValdorLevel level = m_fixture.MakeLevel();

        level.CreateDungeon(1, false, 0);

        System.Numerics.Vector3 centre = level.CurrentFloor!.Bounds.Center;
        // These two checks keep the next one meaningful: with a centre of zero, a level that was
        // never moved would pass as well.
        Assert.NotEqual(0f, centre.X);
        Assert.NotEqual(0f, centre.Z);
        Assert.Equal(new System.Numerics.Vector3(-centre.X, 0f, -centre.Z), level.Transform.Position);
        ValdorRoom first = level.GetRoomByIndex(0)!;
        ValdorRoom last = level.GetRoomByIndex(1)!;
        // Half of the 2-unit tile is 1. Both rooms come from the same RoomInfo, so their markers
        // would sit at equal local positions, and any difference is the shift given to the floor's
        // own ends.
        var halfTile = new System.Numerics.Vector3(-1f, 0f, 1f);
        Assert.Equal(halfTile, last.RoomExit!.Transform.LocalPosition - first.RoomExit!.Transform.LocalPosition);
        Assert.Equal(halfTile, first.RoomEntrance!.Transform.LocalPosition - last.RoomEntrance!.Transform.LocalPosition);
    }

    [Fact]
    public void TheSuperDropGoesToTheSpawnerAtItsChainPositionAndTheRoomCentreIsTheSpawnersMean()
    {
        var second = new SpawnerInfo { Transform = new ValdorTileTransform(new IntVector2(4, 3)) };
        second.AddWave(m_fixture.EnemyTemplate, 1);
        // Gives room record 0 a second spawner, after the fixture's own at tile (2, 2).
        m_fixture.Dungeon.SpawnersNEW.AddSpawner(0, 0, second);
        ValdorLevel level = m_fixture.MakeLevel();
        // The room is counted along the chain. Read as a record index, 1 would name a room that
        // has no spawners, and nothing would be marked.
        level.m_superdropSpawner = new QuestData.SuperDropParameters(0, 1, 1, -1);

        level.CreateDungeon(0, false, 0);

        ValdorRoom room = level.GetRoomByIndex(1)!;
        Assert.Equal([false, true], room.Spawners.Select(s => s.m_isSuperDrop));
        Assert.False(level.GetRoomByIndex(0)!.Spawners[0].m_isSuperDrop);
        // The tiles (2, 2) and (4, 3) average to (3, 2.5). The comparison allows 1e-4 because the
        // world positions carry float rounding.
        System.Numerics.Vector3 mean = (room.Spawners[0].Transform.Position + room.Spawners[1].Transform.Position) / 2f;
        Assert.True(System.Numerics.Vector3.Distance(mean, room.SpawnersCenterPos) < 1e-4f, $"{room.SpawnersCenterPos} is not {mean}");
    }

    /// <summary>
    /// Floor 1 hands its two rooms to the rules, while the last floor, index 3, hands over none.
    /// </summary>
    [Theory]
    [InlineData(1, 2)]
    [InlineData(3, 0)]
    public void TheRoomRulesTakeTheFloorsRoomsExceptOnTheLastFloor(int position, int rooms)
    {
        ValdorDungeonManager manager = new SceneObject("Dungeon").AddComponent<ValdorDungeonManager>();
        ValdorLevel level = m_fixture.MakeLevel();

        level.CreateDungeon(position, false, 0);

        Assert.Equal(rooms, manager.RoomHelper.Rooms.Count);
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void LandmarksArePlacedFreeOrWithTheirRoomUnlessTheDeviceCullsThem(bool culled)
    {
        m_fixture.Preset.LandmarkElements.Add(new PresetElement { Template = DungeonFixture.Piece("Tower", System.Numerics.Vector3.One) });
        var free = new LandmarkInfo { Position = new System.Numerics.Vector3(7f, 0f, 3f), Scale = new System.Numerics.Vector3(2f, 2f, 2f) };
        var linked = new LandmarkInfo { LinkedRoomIndex = 2, Transform = new ValdorTileTransform(new IntVector2(1, 1)) };
        // The key equals the Name of the fixture's preset, which is how the floor finds the
        // landmarks for its look.
        m_fixture.Dungeon.Floors[0].Landmarks.AddLandmark("Crypt", free);
        m_fixture.Dungeon.Floors[0].Landmarks.AddLandmark("Crypt", linked);
        ValdorLevel level = m_fixture.MakeLevel();
        var container = new SceneObject("Landmarks");
        level.m_landmarksContainer = container;
        // Stands for a landmark of an earlier build. A normal build replaces the list, while a
        // culled one leaves it untouched, so this entry tells the two apart.
        var earlier = new LandmarkInfo();
        level.Landmarks.Add(earlier);
        if (culled)
        {
            // The mask must be in place before CreateDungeon, which decides at build time whether
            // to create landmarks at all.
            new SceneObject("Device").AddComponent<ValdorDeviceParams>().m_environmentCullingMask = EnvironmentAliasMask.LandmarkBit;
        }

        level.CreateDungeon(0, false, 0);

        if (culled)
        {
            Assert.Equal([earlier], level.Landmarks);
            Assert.Equal(0, container.Transform.ChildCount);
            return;
        }

        Assert.Equal([free, linked], level.Landmarks);
        Assert.Same(container.Transform, free.ObjectRef!.Transform.Parent);
        Assert.NotNull(free.ObjectRef.GetComponent<EnvironmentElement>());
        Assert.Equal(new System.Numerics.Vector3(2f, 2f, 2f), free.ObjectRef.Transform.LocalScale);
        // The container stays at the origin, so the centring shift shows in the local position.
        // With the level at (-4, 0, -3), the landmark at (7, 0, 3) would get (11, 0, 6).
        Assert.Equal(free.Position - level.Transform.Position, free.ObjectRef.Transform.LocalPosition);
        Assert.NotNull(linked.ObjectRef);
    }

    /// <summary>The run's game, keeping the signals and floor changes the triggers send it instead of running the floor change.</summary>
    private sealed class RecordingGame : ValdorBaseGame
    {
        public List<GameSignals> ReceivedSignals { get; } = new();

        public int FloorChangeRequests { get; private set; }

        /// <summary>
        /// Records the signal before passing it on, so the list keeps the order of arrival even if
        /// the base sends further signals. The base behaviour still runs.
        /// </summary>
        public override void SetSignal(GameSignals signal)
        {
            ReceivedSignals.Add(signal);
            base.SetSignal(signal);
        }

        /// <summary>
        /// Doesn't call the base, so the level stays on its floor and the test can go on using the
        /// same trigger.
        /// </summary>
        public override void FloorChangeTriggered() => FloorChangeRequests++;
    }
}
