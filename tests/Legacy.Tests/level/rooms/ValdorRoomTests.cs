/*
 * Builds rooms on a headless engine host and checks how ValdorRoom places its parts, keeps count
 * of its spawners and moves its doors. The Build helper resets a room from the fixture's
 * descriptor and preset; a test then reads the room's state or drives it by stepping the host's
 * clock, since doors only move as frames run. Spawners and doors meet in the room: a spawner that
 * starts can close the doors, and one that gives up can leave the room cleared. The game holds
 * state in statics, so the class belongs to a shared collection, whose tests do not run in
 * parallel, and resets process state around each test.
 */
using System.Numerics;
using Delve.Framework.Utils;
using Engine.Hosting;
using Engine.Mathematics;
using Engine.SceneGraph;
using ValdorGame;
using ValdorGame.Vfx;

namespace Legacy.Tests.Level;

/// <summary>How a room places tile transforms, tells what lies inside it, counts its spawners and moves its doors.</summary>
[Collection(LegacyStateCollection.Name)]
public sealed class ValdorRoomTests : IDisposable
{
    private readonly HeadlessHost m_host;
    private readonly DungeonFixture m_fixture;

    /// <summary>
    /// xUnit makes a new instance for each test case, so this runs before every one. The reset
    /// comes first, so that the host and the fixture do not start on state left by an earlier test.
    /// </summary>
    public ValdorRoomTests()
    {
        ProcessState.Reset();
        m_host = new HeadlessHost();
        DungeonFixture.MakeDataManager();
        m_fixture = new DungeonFixture();
    }

    public void Dispose()
    {
        // The host is disposed before the reset, so it is no longer running when the process state
        // goes.
        m_host.Dispose();
        ProcessState.Reset();
    }

    [Fact]
    public void ATilePlacementIsScaledByTheTileAndItsHeightCountsTwice()
    {
        // With a tile of (4, 2, 4), x is (2 + 0.5) * 4 = 10 and z is (3 - 0.25) * 4 = 11, so the
        // local offset is a fraction of a tile. The height has no tile index and comes out as 1 *
        // 2 * 2 = 4.
        var transform = new ValdorTileTransform(new IntVector2(2, 3)) { LocalPosition = new Vector3(0.5f, 1f, -0.25f) };

        Assert.Equal(new Vector3(10f, 4f, 11f), ValdorRoom.ComputePosition(transform, new Vector3(4f, 2f, 4f)));
    }

    /// <summary>
    /// 135 / 90 = 1.5 and 225 / 90 = 2.5 both round to 2, hence 180 degrees, while 315 / 90 = 3.5
    /// rounds to 4, a full turn. Rounding halves up would send 225 to 270 instead.
    /// </summary>
    [Theory]
    [InlineData(135f, 180f)]
    [InlineData(225f, 180f)]
    [InlineData(315f, 0f)]
    [InlineData(44f, 0f)]
    [InlineData(-90f, 270f)]
    public void SnappingTakesTheYawToTheNearestQuarterTurnWithHalvesToEven(float yaw, float expected)
    {
        var transform = new ValdorTileTransform { LocalOrientation = QuaternionX.Euler(0f, yaw, 0f) };

        Quaternion snapped = ValdorRoom.ComputeOrientation(transform, true);

        // A quaternion and its negative are the same rotation, so a dot product near 1 or near -1
        // passes; comparing components would reject a correct result of the other sign.
        Assert.True(Quaternion.Dot(QuaternionX.Euler(0f, expected, 0f), snapped) is > 0.9999f or < -0.9999f, $"{yaw} snapped to {QuaternionX.EulerAngles(snapped)}");
        Assert.Equal(transform.LocalOrientation, ValdorRoom.ComputeOrientation(transform, false));
    }

    [Fact]
    public void BuildingARoomPlacesItsMarkersPiecesAndBoxesAndSnapsOnlyCastingProps()
    {
        ValdorRoom room = Build(closeDoors: false);

        // Tiles are 2 units wide here, so tile (0, 2) lies at z = 2 * 2 = 4.
        Assert.Equal(new IntVector2(0, 2), room.RoomEntrance!.TileIndex);
        Assert.Equal(new Vector3(0f, 0f, 4f), room.RoomEntrance.Transform.Position);
        // The entrance is on the top side: the connection point lies one tile further along -x.
        Assert.Equal(new Vector3(-2f, 0f, 4f), room.EntranceConnexionPoint);
        Assert.Equal(new Vector3(8f, 0f, 4f), room.RoomExit!.Transform.Position);
        Assert.Equal(3, room.Environments.Count);
        Assert.All(room.Environments, piece => Assert.NotNull(piece.GetComponent<EnvironmentElement>()));
        Assert.Equal(new Bounds(new Vector3(4f, 0f, 3f), new Vector3(10f, 3f, 8f)), room.LocalBounds);

        // The barrel does not cast shadows: it keeps its 45 degrees (and the half turn every piece takes).
        float barrelYaw = QuaternionX.EulerAngles(room.Environments[2].Transform.Rotation).Y;
        // 45 + 180 = 225. Had the barrel been snapped, the yaw would be a multiple of 90.
        Assert.Equal(225f, barrelYaw, 2);
        // The alias alone does not decide: both calls ask about a Prop, and the preset's prop at
        // ElementIndex gives the answer.
        Assert.True(ValdorRoom.ShouldHaveSnappedOrientation(m_fixture.Preset, new EnvironmentInfo { Alias = EnvironmentAliases.Prop, ElementIndex = 1 }));
        Assert.False(ValdorRoom.ShouldHaveSnappedOrientation(m_fixture.Preset, new EnvironmentInfo { Alias = EnvironmentAliases.Prop, ElementIndex = 0 }));
        // Without CloseDoors the room gets no entrance blocker, and a room without doors must
        // answer that they are not closed.
        Assert.Null(room.m_entranceBlocker);
        Assert.False(room.AreDoorsClosed());
    }

    [Fact]
    public void AMissingDescriptorOrPresetIsAnArgumentError()
    {
        ValdorRoom room = new SceneObject("Room").AddComponent<ValdorRoom>();

        // The whole text, method name included, is the exception's ParamName, so rewording it in
        // Reset breaks these checks.
        Assert.Equal("ValdorRoom.Reset() - roomInfo", Assert.Throws<ArgumentNullException>(() => room.Reset(null, m_fixture.Preset)).ParamName);
        Assert.Equal("ValdorRoom.Reset() - presetInfo", Assert.Throws<ArgumentNullException>(() => room.Reset(m_fixture.Room, null)).ParamName);
    }

    /// <summary>
    /// The room is 20 by 6, so its half extents are 10 and 3. Half of the reduce goes to each side:
    /// -6 gives 10 - 3 = 7 along x, but along z 3 - 3 = 0 is held at 1.5, half of the original.
    /// With -30 both axes hit that limit, and a positive value grows the room.
    /// </summary>
    [Theory]
    [InlineData(-6f, 7f, 1.5f)]
    [InlineData(0.001f, 10.0005f, 3.0005f)]
    [InlineData(-30f, 5f, 1.5f)]
    public void AReduceShrinksTheRoomByAtMostHalfItsExtent(float reduce, float halfX, float halfZ)
    {
        // A tile reference of one unit makes the size in tiles equal to the size in world units.
        var preset = new PresetInfo { TileSizeReference = DungeonFixture.Piece("Unit", Vector3.One) };
        var info = new RoomInfo { Size = new IntVector2(20, 6), Pivot = Vector3.Zero };
        ValdorRoom room = new SceneObject("Long").AddComponent<ValdorRoom>();
        room.Reset(info, preset);

        Assert.True(room.Contains(new Vector3(halfX - 0.0001f, 0f, 0f), reduce));
        Assert.False(room.Contains(new Vector3(halfX + 0.01f, 0f, 0f), reduce));
        Assert.True(room.Contains(new Vector3(0f, 0f, halfZ - 0.0001f), reduce));
        Assert.False(room.Contains(new Vector3(0f, 0f, halfZ + 0.01f), reduce));
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void AGameEventSpawnerThatStartsClosesItsRoomsDoorsWhenTheHeroIsInside(bool heroInside)
    {
        ValdorGameEntitiesManager entities = new SceneObject("Entities").AddComponent<ValdorGameEntitiesManager>();
        entities.m_humanPlayer = new SceneObject("Hero").AddComponent<HumanGamePlayer>();
        ValdorRoom room = Build(closeDoors: true);
        // The bounds are local, so their centre must go through the room's transform before it can
        // serve as a world position for the hero.
        entities.m_humanPlayer.Transform.Position = heroInside ? room.Transform.TransformPoint(room.LocalBounds.Center) : new Vector3(1000f, 0f, 1000f);
        ValdorSpawner ambush = Spawner(room, new SpawnerInfo { StartCondition = SpawnerStartCondition.GameEventTrigger });
        // With GameEventTrigger, StartSpawner only arms the spawner: the doors must stay open
        // until StartGameEvent, even with the hero inside.
        ambush.StartSpawner();
        Assert.False(room.AreDoorsClosed());

        ambush.StartGameEvent();

        // This spawner's info names nothing to spawn, so it may be finished already; either state
        // proves that it started.
        Assert.True(ambush.m_isStarted || ambush.IsFinished);
        Assert.Equal(heroInside, room.AreDoorsClosed());
    }

    [Fact]
    public void ASpawnerThatGivesUpBesideARunningOneLeavesTheRoomUncleared()
    {
        ValdorRoom room = Build(closeDoors: true);
        ValdorSpawner running = Spawner(room, new SpawnerInfo());
        room.AddSpawner(running);

        // A game-event spawner is never listed; when its chance fails it names itself and changes nothing.
        var eventInfo = new SpawnerInfo { StartCondition = SpawnerStartCondition.GameEventTrigger | SpawnerStartCondition.RandomChance, RandomChance = -1f };
        ValdorSpawner failing = Spawner(room, eventInfo);
        failing.StartSpawner();
        failing.StartGameEvent();

        Assert.True(failing.GaveUp);
        Assert.True(room.HasSpawner());
        Assert.Equal([running], room.Spawners);
        Assert.Equal(0, room.OtherSpawnersCount);

        // Anonymous removals never take the counter below 0.
        room.RemoveSpawner(null);
        Assert.Equal(0, room.OtherSpawnersCount);
        Assert.True(room.HasSpawner());

        room.RemoveSpawner(running);
        Assert.False(room.HasSpawner());
    }

    [Fact]
    public void AListedSpawnerWhoseChanceFailsClearsTheRoomByItself()
    {
        ValdorRoom room = Build(closeDoors: false);
        ValdorSpawner spawner = Spawner(room, new SpawnerInfo { StartCondition = SpawnerStartCondition.RandomChance, RandomChance = -1f });
        room.AddSpawner(spawner);
        // A null spawner is not listed but counted in OtherSpawnersCount, and that count alone
        // keeps the room uncleared below.
        room.AddSpawner(null);

        spawner.StartSpawner();

        // The spawner took itself off the list when its chance failed. The 1 that remains is the
        // null added above, so one anonymous removal clears the room.
        Assert.Empty(room.Spawners);
        Assert.Equal(1, room.OtherSpawnersCount);
        room.RemoveSpawner(null);
        Assert.False(room.HasSpawner());
    }

    [Fact]
    public void DoorsRiseOverTheirDurationAndSinkAwayWhenTheRoomOpens()
    {
        ValdorRoom room = Build(closeDoors: true);
        RoomAccessBlocker door = room.m_entranceBlocker!;
        Assert.False(door.SceneObject.ActiveSelf);

        room.StartClosingDoors();
        // Doors count as closed from the moment they start to rise, but as fully closed only when
        // the move has ended.
        Assert.True(room.AreDoorsClosed());
        Assert.False(room.AreDoorsFullyClosed());
        // The move lasts 0.3 seconds, so 0.15 is half of it and leaves the door halfway up, 1.75
        // below its closed height of 0. The three frames that follow bring the total to 0.45, past
        // the end.
        m_host.Step(0.15f);
        Assert.Equal(-1.75f, door.Transform.Position.Y, 3);
        m_host.RunFrames(3, 0.1f);
        Assert.True(room.AreDoorsFullyClosed());
        Assert.Equal(0f, door.Transform.Position.Y, 3);

        room.OpenDoors();
        m_host.Step(0.15f);
        Assert.Equal(-1.75f, door.Transform.Position.Y, 3);
        m_host.RunFrames(3, 0.1f);
        Assert.False(room.AreDoorsClosed());
        // The door object is switched off only once it has sunk, not when OpenDoors is called.
        Assert.False(door.SceneObject.ActiveSelf);
    }

    [Fact]
    public void ADoorOpenedWhileRisingJumpsUpAndSinksOverTheFullDuration()
    {
        ValdorRoom room = Build(closeDoors: true);
        RoomAccessBlocker door = room.m_exitBlocker!;
        room.StartClosingDoors();
        m_host.Step(0.1f);

        room.OpenDoors();
        // Opening does not continue from the partly risen height: the door is put at its closed
        // height at once and sinks from there.
        Assert.Equal(0f, door.Transform.Position.Y, 3);
        // 0.29 is just short of the 0.3 second duration and 0.29 + 0.02 = 0.31 just past it.
        // Sinking only for the 0.1 already risen would have ended well before the first check.
        m_host.Step(0.29f);
        Assert.True(door.SceneObject.ActiveSelf);
        m_host.Step(0.02f);
        Assert.False(door.SceneObject.ActiveSelf);
    }

    [Fact]
    public void InTheArenaAClosedDoorStaysClosed()
    {
        new SceneObject("Game").AddComponent<ValdorBaseGame>().m_gameMode = GameModes.Arena;
        ValdorRoom room = Build(closeDoors: true);
        room.StartClosingDoors();
        m_host.RunFrames(4, 0.1f);

        // In Arena mode OpenDoors has no effect on a door that has finished closing; the next test
        // shows that one still rising does open.
        room.OpenDoors();
        m_host.RunFrames(4, 0.1f);

        Assert.True(room.AreDoorsFullyClosed());
    }

    [Fact]
    public void InTheArenaADoorOpenedWhileRisingStillSinks()
    {
        new SceneObject("Game").AddComponent<ValdorBaseGame>().m_gameMode = GameModes.Arena;
        ValdorRoom room = Build(closeDoors: true);
        room.StartClosingDoors();
        // Only 0.1 of the 0.3 seconds has passed, so the door is still rising when it is told to
        // open.
        m_host.Step(0.1f);

        room.OpenDoors();
        m_host.RunFrames(4, 0.1f);

        Assert.False(room.AreDoorsClosed());
    }

    [Theory]
    [InlineData(false, 5f)]
    [InlineData(true, 10f)]
    public void ADoorsColliderIsAtLeastFiveHighAndDoublesWhileClosedWhereTheFeatureIsOn(bool feature, float closedHeight)
    {
        // The configuration is static, so it is emptied before the case without the feature and
        // again at the end.
        FeaturesConfiguration.OnlineData = null;
        if (feature)
        {
            DungeonFixture.LoadFeaturesConfiguration();
        }

        ValdorRoom room = Build(closeDoors: true);
        Engine.Physics.BoxCollider box = room.m_entranceBlocker!.GetComponent<Engine.Physics.BoxCollider>()!;
        Assert.Equal(new Vector3(4f, 5f, 1f), box.Size);

        room.StartClosingDoors();
        // With the feature on, closing doubles the height from 5 to 10; opening must bring back 5,
        // or the collider would stay too tall.
        Assert.Equal(closedHeight, box.Size.Y);
        m_host.RunFrames(4, 0.1f);
        room.OpenDoors();
        Assert.Equal(new Vector3(4f, 5f, 1f), box.Size);
        FeaturesConfiguration.OnlineData = null;
    }

    [Fact]
    public void AWorldPointGoesBackToItsTileAndATwoDecimalRemainder()
    {
        ValdorRoom room = Build(closeDoors: false);
        var marker = new SceneObject("Marker");
        // With tiles of 2 units, 4.46 / 2 = 2.23 gives tile 2 and remainder 0.23, and 2.9 / 2 =
        // 1.45 gives tile 1 and remainder 0.45. Rounding to two decimals is what lets the test
        // compare the floats exactly.
        marker.Transform.Position = new Vector3(4.46f, 0f, 2.9f);
        marker.Transform.Rotation = QuaternionX.Euler(0f, 90f, 0f);

        ValdorTileTransform placement = room.WorldPositionToRoomPosition(marker.Transform);

        Assert.Equal((2, 1), (placement.TileIndex.x, placement.TileIndex.y));
        Assert.Equal(new Vector3(0.23f, 0f, 0.45f), placement.LocalPosition);
        // The half turn that pieces take when placed is undone here: 90 + 180 = 270, which is the
        // same as -90.
        Assert.True(Quaternion.Dot(QuaternionX.Euler(0f, -90f, 0f), placement.LocalOrientation) is > 0.9999f or < -0.9999f, $"{QuaternionX.EulerAngles(placement.LocalOrientation)}");
    }

    [Fact]
    public void TheOpeningEffectStaysOnTheGroundAndPlaysWhileADoorMoves()
    {
        new SceneObject("Main").AddComponent<MainProcess>();
        var effect = new SceneObject("DoorVfx");
        // The effect is hung on the preset's door before Build, since the room's doors are made
        // from that preset.
        effect.Transform.SetParent(m_fixture.Preset.Door!.Transform, false);
        effect.Transform.LocalPosition = new Vector3(0f, 1f, 0f);
        effect.AddComponent<ComposedVfx>();
        ValdorRoom room = Build(closeDoors: true);
        RoomAccessBlocker door = room.m_exitBlocker!;
        Assert.False(door.m_doorOpeningVfxId.IsValid());

        room.StartClosingDoors();
        Assert.True(door.m_doorOpeningVfxId.IsValid());
        Assert.Same(door.m_doorOpeningVfx, VfxManager.Instance.GetRefVfx(door.m_doorOpeningVfxId));
        m_host.Step(0.1f);
        // The effect hangs on the room and not on the door, so it stays at height 0 while the door
        // moves, despite its own offset of 1.
        Assert.Same(room.Transform, door.m_doorOpeningVfx!.Transform.Parent);
        Assert.Equal(0f, door.m_doorOpeningVfx.Transform.Position.Y);

        m_host.RunFrames(3, 0.1f);
        Assert.True(room.AreDoorsFullyClosed());
        // The id is valid only during a move: it is dropped when the door arrives, and opening
        // obtains a valid one again.
        Assert.False(door.m_doorOpeningVfxId.IsValid());

        room.OpenDoors();
        Assert.True(door.m_doorOpeningVfxId.IsValid());
        m_host.RunFrames(4, 0.1f);
        Assert.False(door.m_doorOpeningVfxId.IsValid());
        Assert.Equal(ValdorGlobals.GetEnvironmentExcludePlayerCollisionLayer(), door.SceneObject.Layer);
    }

    /// <summary>
    /// Takes the fixture's room through the same Reset as a room in a floor. CloseDoors decides
    /// whether it gets door blockers, so a test that moves doors must pass true.
    /// </summary>
    private ValdorRoom Build(bool closeDoors)
    {
        ValdorRoom room = new SceneObject("Room").AddComponent<ValdorRoom>();
        room.Reset(new RoomInFloorInfo(m_fixture.Room) { CloseDoors = closeDoors }, m_fixture.Preset, 0);
        return room;
    }

    /// <summary>
    /// Ties the spawner to the room without starting it. A test that needs it listed calls
    /// AddSpawner itself.
    /// </summary>
    private static ValdorSpawner Spawner(ValdorRoom room, SpawnerInfo info)
    {
        ValdorSpawner spawner = new SceneObject("Spawner").AddComponent<ValdorSpawner>();
        spawner.Reset(info, room, true, false);
        return spawner;
    }
}
