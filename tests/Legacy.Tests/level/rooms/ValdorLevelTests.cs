/*
 * Checks the order in which a level plays its floors, what it takes from a quest, and how a floor
 * is built from its room list. LevelOf() and Floor() give each test a level or a floor backed by
 * the fixture's data; calling Reset with a FloorInfo then places the rooms one after another, each
 * entrance on the exit before it. Many results are read from positions, bounds and slab scales,
 * others from the captured log. The sink and the host are set up per test and removed afterwards,
 * because the log and the process state are static.
 */
using System.Numerics;
using Delve.Framework.Utils;
using Engine.Diagnostics;
using Engine.Hosting;
using Engine.Physics;
using Engine.Rendering;
using Engine.SceneGraph;
using Legacy.Tests.Profile;
using Skarn;
using ValdorGame;

namespace Legacy.Tests.Level;

/// <summary>How the level draws its floor order and how the floor builds and chains the rooms of one floor.</summary>
[Collection(LegacyStateCollection.Name)]
public sealed class ValdorLevelTests : IDisposable
{
    private readonly HeadlessHost m_host;
    /// <summary>
    /// Captures what the level and the floor log, since several failures show up only as messages
    /// and not as exceptions.
    /// </summary>
    private readonly MemoryLogSink m_log = new();
    private readonly DungeonFixture m_fixture;

    /// <summary>
    /// The fixture is built last, once the host runs, the sink listens and a data manager exists.
    /// </summary>
    public ValdorLevelTests()
    {
        ProcessState.Reset();
        m_host = new HeadlessHost();
        Log.AddSink(m_log);
        DungeonFixture.MakeDataManager();
        m_fixture = new DungeonFixture();
    }

    public void Dispose()
    {
        Log.RemoveSink(m_log);
        m_host.Dispose();
        ProcessState.Reset();
    }

    /// <summary>
    /// The first three floors may come in any of six orders, so sorting them must give 0, 1, 2
    /// back, while the fourth has to stay at the end.
    /// </summary>
    [Fact]
    public void WithRandomTheFirstFloorsAreShuffledAndTheLastComesLast()
    {
        var seen = new HashSet<string>();
        for (int draw = 0; draw < 40; draw++)
        {
            ValdorLevel level = LevelOf(4);
            level.SetupFloorSelection(EmptyValdorLevel.FloorSelectionFlag.Random);

            int[] order = [.. level.FloorOrder!];
            Assert.Equal(3, order[3]);
            Assert.Equal([0, 1, 2], order[..3].Order());
            seen.Add(string.Join(",", order));
        }

        // With an even shuffle, forty equal draws would have a chance of (1/6) to the power 39, so
        // a single order means that nothing was shuffled.
        Assert.True(seen.Count > 1, "the first three floors were never shuffled");
    }

    /// <summary>
    /// A position past the end wraps over the length of the order. With four floors, position 6
    /// gives 6 mod 4 = 2. With flags 6 the last floor is left out, so position 5 wraps over three
    /// floors and 5 mod 3 = 2.
    /// </summary>
    [Theory]
    [InlineData(0, 4, new[] { 0, 1, 2, 3 }, 6, 2)]
    [InlineData(6, 4, new[] { 0, 1, 2 }, 5, 2)]
    [InlineData(2, 4, new[] { 0, 1, 2, 3 }, 6, 2)]
    [InlineData(0, 1, new[] { 0 }, 0, 0)]
    public void TheFloorOrderAndThePositionToFloorMapping(int flags, int floors, int[] order, int position, int floorIndex)
    {
        ValdorLevel level = LevelOf(floors);

        level.SetupFloorSelection((EmptyValdorLevel.FloorSelectionFlag)flags);
        level.SetCurrentFloorIndex(position);

        Assert.Equal(order, level.FloorOrder);
        Assert.Equal(floorIndex, level.RandomizedCurrentFloorIndex);
        Assert.Contains($"[ValdorLevel] New index floor {position}:{floorIndex}", m_log.Messages(LogLevel.Info));
    }

    /// <summary>
    /// Positions 3, 7 and 11 are each the fourth of a round of four, so they map to floor 3 again
    /// and again. IsLastFloor stays false even at index 3, so the run has no end there.
    /// </summary>
    [Fact]
    public void AnInfiniteRunReplaysTheBossFloorAndNeverReachesTheLastFloor()
    {
        ValdorLevel level = LevelOf(4);
        level.SetupFloorSelection(EmptyValdorLevel.FloorSelectionFlag.Infinite);

        Assert.Equal([3, 3, 3], new[] { 3, 7, 11 }.Select(level.GetRandomizedFloorIndex));
        level.CurrentFloorIndex = 3;
        Assert.False(level.IsLastFloor);
    }

    /// <summary>
    /// The normal flow decides only whether the dungeon and its variation are taken over; the
    /// reward, multiplier, quest id, affixes and floor flags come from the quest in both cases.
    /// </summary>
    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void TheQuestGivesTheRewardAffixesAndFloorOrderAndInTheNormalFlowTheDungeonAndItsLook(bool normalFlow)
    {
        var affix = new DungeonAffixDefinition { Name = "Frenzy" };
        DungeonFixture.RegisterRecords(("dungeon-1", m_fixture.Dungeon), ("variation-1", m_fixture.Variation), ("affix-1", affix));
        // HARD selects the second difficulty entry, hence the reward of 250. The affix id
        // "missing" has no record and must be skipped, and the null difficulty entries must not
        // get in the way.
        var quest = new QuestData
        {
            Name = "Quest3",
            DungeonInfoGUID = "dungeon-1",
            PresetVariationInfoGUID = "variation-1",
            DungeonAffixGUIDs = ["affix-1", "missing"],
            DifficultiesData = [new QuestDifficultyData { BaseXPReward = 100 }, new QuestDifficultyData { BaseXPReward = 250 }, null, null],
        };
        var description = new LevelDescriptionData
        {
            m_initialized = true,
            m_cachedQuestData = quest,
            Difficulty = StoryDifficulty.HARD,
            DifficultyMultiplier = 1.5f,
            FloorSelectionFlags = EmptyValdorLevel.FloorSelectionFlag.Infinite,
        };
        TestGlobalData.Create().PlayerProfile.LevelDescriptionData = description;
        new SceneObject("Main").AddComponent<MainProcess>().IsNormalFlow = normalFlow;
        ValdorLevel level = LevelOf(4);
        // The dungeon and its look are cleared before the start, so what is found afterwards was
        // put there by ManualStart.
        level.m_dungeonInfo = null;
        level.m_presetVariationInfo = null;

        level.ManualStart();

        Assert.Equal((250u, 1.5f, "Quest3"), (level.BaseXPReward, level.DifficultyMultiplier, level.m_questId));
        Assert.Equal([affix], level.DungeonModifiers!);
        // The chosen variation is written back to the description in both flows, even when the
        // level itself takes none.
        Assert.Equal("variation-1", description.SelectedPresetVariation);
        Assert.Same(normalFlow ? m_fixture.Dungeon : null, level.Dungeon);
        Assert.Same(normalFlow ? m_fixture.Variation : null, level.PresetVariation);
        Assert.True(level.IsInfinite);
    }

    /// <summary>
    /// The multiplier of 0.3 needs both a tutorial quest and the NORMAL difficulty. If either is
    /// missing, the 1.5 of the description stays.
    /// </summary>
    [Theory]
    [InlineData(true, StoryDifficulty.NORMAL, 0.3f)]
    [InlineData(true, StoryDifficulty.HARD, 1.5f)]
    [InlineData(false, StoryDifficulty.NORMAL, 1.5f)]
    public void ATutorialQuestAtTheFirstDifficultyRunsAtTheTutorialMultiplier(bool tutorial, StoryDifficulty difficulty, float multiplier)
    {
        var quest = new QuestData { Name = "Tuto", IsTutoDungeon = tutorial, DifficultiesData = [new QuestDifficultyData(), new QuestDifficultyData()] };
        var description = new LevelDescriptionData { m_initialized = true, m_cachedQuestData = quest, Difficulty = difficulty, DifficultyMultiplier = 1.5f };
        TestGlobalData.Create().PlayerProfile.LevelDescriptionData = description;
        ValdorLevel level = LevelOf(1);

        level.InitializeDungeonData();

        Assert.Equal(multiplier, level.DifficultyMultiplier);
    }

    /// <summary>
    /// RoomIndex counts the rooms that were built and not the slots of the floor, so it runs 0, 1.
    /// Both rooms share one RoomInfo, which leaves the doors to tell them apart: open in the first,
    /// closed in the second.
    /// </summary>
    [Fact]
    public void ChainOrderTwoGapZeroBuildsTwoRoomsSlotTwoFirst()
    {
        ValdorFloor floor = Floor();

        floor.Reset(m_fixture.Dungeon.Floors[0]);

        Assert.Equal(2, floor.RoomCount);
        Assert.Equal([0, 1], floor.Rooms.Select(r => r.RoomIndex));
        Assert.All(floor.Rooms, room => Assert.Same(m_fixture.Room, room.RoomInfo));
        Assert.False(floor.Rooms[0].CloseDoors);
        Assert.True(floor.Rooms[1].CloseDoors);
        Assert.Contains("[ValdorLevel] Load Floor0", m_log.Messages(LogLevel.Info));
    }

    /// <summary>
    /// One asset is loaded without keeping a reference and one is kept in a local. The second Reset
    /// must unload the first and leave the other loaded.
    /// </summary>
    [Fact]
    public void BuildingTheNextFloorLetsGoOfTheAssetsNothingHoldsAnyMore()
    {
        const string dropped = Engine.Content.Resources.Root + "Tests/Floor/Dropped";
        const string held = Engine.Content.Resources.Root + "Tests/Floor/Held";
        Engine.Content.ContentCatalog.Register(dropped, static () => new Engine.Content.TextAsset("Dropped", "moss"));
        Engine.Content.ContentCatalog.Register(held, static () => new Engine.Content.TextAsset("Held", "stone"));
        try
        {
            ValdorFloor floor = Floor();
            floor.Reset(m_fixture.Dungeon.Floors[0]);
            LoadAndForget(dropped);
            Engine.Content.TextAsset? kept = Engine.Content.Assets.Load<Engine.Content.TextAsset>(held);

            floor.Reset(m_fixture.Dungeon.Floors[1]);

            Assert.False(Engine.Content.Assets.IsLoaded(dropped));
            Assert.True(Engine.Content.Assets.IsLoaded(held));
            // Using the local after the Reset also keeps the asset reachable across it; without a
            // later use the runtime could treat the reference as dead and the asset as unheld.
            Assert.Same(kept, Engine.Content.Assets.Load<Engine.Content.TextAsset>(held));
        }
        finally
        {
            // Both are released even after a failed assertion, so neither stays loaded for a later
            // test.
            Engine.Content.Assets.Release(dropped);
            Engine.Content.Assets.Release(held);
        }
    }

    /// <summary>
    /// The order is stored in the FloorInfo that was passed in, so Reset changes its argument when
    /// no order was given.
    /// </summary>
    [Fact]
    public void AMissingChainOrderIsWrittenBackAsTheSlotOrder()
    {
        var info = new FloorInfo { Name = "Plain" };
        info.Rooms.Add(new RoomInFloorInfo(m_fixture.Room));
        info.Rooms.Add(new RoomInFloorInfo(m_fixture.Room));
        info.Rooms.Add(new RoomInFloorInfo(m_fixture.Room));
        ValdorFloor floor = Floor();

        floor.Reset(info);

        Assert.Equal([0, 1, 2], info.RoomsOrder!);
        Assert.Equal(3, floor.RoomCount);
    }

    /// <summary>
    /// Both rooms are 5 by 4 tiles of 2 units, with tile 0 centred on the origin. The first spans
    /// -1 to 9 in x and -1 to 7 in z, and the second starts 10 units further on, which gives the
    /// floor bounds of -1 to 19.
    /// </summary>
    [Fact]
    public void EachRoomsEntranceMeetsThePreviousExitAndTheFloorIsBoundedAndFindsItsRooms()
    {
        ValdorFloor floor = Floor();

        floor.Reset(m_fixture.Dungeon.Floors[1]);

        ValdorRoom first = floor.Rooms[0];
        ValdorRoom second = floor.Rooms[1];
        // The connection point is stored in the room's own space, so it is brought into world
        // space before it is compared with the exit of the room before.
        Vector3 connection = second.Transform.TransformPoint(second.EntranceConnexionPoint);
        Assert.Equal(first.RoomExit!.Transform.Position, connection);
        Assert.Equal(0, second.Rotation);
        Assert.Equal(new Vector3(10f, 0f, 0f), second.Transform.Position);
        Assert.Equal(Engine.Mathematics.Bounds.FromMinMax(new Vector3(-1f, 0f, -1f), new Vector3(19f, 0f, 7f)), floor.Bounds);
        // The point is 5 units above the floor and is still found, so height plays no part in the
        // lookup. A point outside the rooms gives -1.
        Assert.Equal(0, floor.GetRoomIndexUnder(new Vector3(3f, 5f, 3f)));
        Assert.Same(second, floor.GetRoomUnder(new Vector3(14f, 0f, 3f)));
        Assert.Equal(-1, floor.GetRoomIndexUnder(new Vector3(50f, 0f, 3f)));

        // The first room's exit sits on its last column: the hero starts turned a quarter right.
        Assert.True(MathF.Abs(Quaternion.Dot(Quaternion.CreateFromAxisAngle(Vector3.UnitY, MathF.PI / 2f), floor.GetStartOrientation())) > 0.9999f);

        // Joined, the two rooms would be longer (1) than wide (0.4): each keeps a slab of its own, at its centre.
        Assert.Equal(new Vector3(0.5f, 1f, 0.4f), first.GroundBase!.Transform.LocalScale);
        Assert.Equal(new Vector3(0.5f, 1f, 0.4f), second.GroundBase!.Transform.LocalScale);
        // Each centre is the middle of its room's bounds: (-1 + 9) / 2 = 4 and (-1 + 7) / 2 = 3,
        // and the second lies 10 further along x.
        Assert.Equal(new Vector3(4f, 0f, 3f), first.GroundBase.Transform.Position);
        Assert.Equal(new Vector3(14f, 0f, 3f), second.GroundBase.Transform.Position);
    }

    /// <summary>
    /// The shadow mesh is picked by the number of quarter turns of the placed piece. A half turn is
    /// two of them, so the mesh at index 2 is used.
    /// </summary>
    [Fact]
    public void BuildingAFloorGivesEachShadowedPieceTheShadowOfItsQuarterTurn()
    {
        // The shadow component goes on the wall template before the floor is built, so that the
        // pieces made from it carry it.
        SceneObject wall = m_fixture.Preset.WallElements[0].Template!;
        var shadows = wall.AddComponent<EnvironmentMeshWithShadows>();
        shadows.ShadowMeshFilter = wall.GetComponent<MeshFilter>();
        shadows.ShadowMeshes = [new Mesh("Shadow0"), new Mesh("Shadow1"), new Mesh("Shadow2"), new Mesh("Shadow3")];
        ValdorFloor floor = Floor();

        floor.Reset(m_fixture.Dungeon.Floors[1]);

        Assert.All(floor.Rooms, room =>
        {
            // Every piece takes a half turn when placed in its room.
            SceneObject piece = room.Environments[1];
            Assert.Equal("Shadow2", piece.GetComponent<MeshFilter>()!.SharedMesh!.Name);
            // The first piece comes from a template without the shadow component, so its mesh
            // stays as it was.
            Assert.Same(PrimitiveMeshes.Cube, room.Environments[0].GetComponent<MeshFilter>()!.SharedMesh);
        });
    }

    /// <summary>
    /// The floor is created without the Floor() helper, which would give it a preset. Each room
    /// then fails with a logged error and none is counted, but Reset still returns normally and
    /// remembers the FloorInfo.
    /// </summary>
    [Fact]
    public void AFloorWithoutAPresetLogsTheRoomErrorAndKeepsGoing()
    {
        ValdorFloor floor = new SceneObject("Bare").AddComponent<ValdorFloor>();

        floor.Reset(m_fixture.Dungeon.Floors[1]);

        Assert.Equal(0, floor.RoomCount);
        Assert.Contains(m_log.Messages(LogLevel.Error), m => m.Contains("ValdorRoom.Reset() - presetInfo", StringComparison.Ordinal));
        Assert.Same(m_fixture.Dungeon.Floors[1], floor.FloorInfo);
    }

    /// <summary>
    /// Batching is the opposite of GPU instancing: with instancing off both rooms are batched, with
    /// it on none is. Clipping is a separate switch, and the clipper component is present only when
    /// it is on.
    /// </summary>
    [Theory]
    [InlineData(true, false, 2)]
    [InlineData(false, true, 0)]
    public void FarRoomsAreClippedAndRoomsBatchedOnlyWhereTheDeviceAsks(bool clipping, bool instancing, int batched)
    {
        ValdorDeviceParams device = new SceneObject("Device").AddComponent<ValdorDeviceParams>();
        device.m_roomClipping = clipping;
        device.m_roomClippingDistance = 5f;
        device.m_disableGPUInstancing = !instancing;
        HumanGamePlayer hero = new SceneObject("Hero").AddComponent<HumanGamePlayer>();
        new SceneObject("Entities").AddComponent<ValdorGameEntitiesManager>().m_humanPlayer = hero;
        ValdorFloor floor = Floor();
        floor.Reset(m_fixture.Dungeon.Floors[1]);
        // The hero stands at the centre of the first room, 10 units from the centre of the second,
        // while the clipping distance is 5. After the frames have run, only the far room may have
        // its graphics switched off.
        hero.Transform.Position = new Vector3(4f, 0f, 3f);

        m_host.RunFrames(2);

        Assert.Equal(batched, floor.StaticBatchedRooms.Count);
        Assert.Equal(clipping, floor.GetComponent<ValdorRoomClipper>() is not null);
        bool farShown = floor.Rooms[1].SceneObject.Transform.Find("Graphics")!.SceneObject.ActiveSelf;
        Assert.Equal(!clipping, farShown);
        Assert.True(floor.Rooms[0].SceneObject.Transform.Find("Graphics")!.SceneObject.ActiveSelf);
        if (clipping)
        {
            Assert.Equal(40f, Engine.Rendering.RenderSettings.FogEndDistance);
        }
    }

    /// <summary>
    /// Replaces the fixture's floor count before the order is drawn, since SetupFloorSelection
    /// builds an order from that count.
    /// </summary>
    private ValdorLevel LevelOf(int floors)
    {
        ValdorLevel level = m_fixture.MakeLevel();
        level.NbFloors = floors;
        return level;
    }

    /// <summary>
    /// The load must stay in a frame of its own. If it were inlined, the caller's frame could keep
    /// the reference alive and the asset would not count as dropped.
    /// </summary>
    [System.Runtime.CompilerServices.MethodImpl(System.Runtime.CompilerServices.MethodImplOptions.NoInlining)]
    private static void LoadAndForget(string path) => Assert.NotNull(Engine.Content.Assets.Load<Engine.Content.TextAsset>(path));

    [Fact]
    public void TheExitTriggerAndTheBossTriggerAreSizedFromTheTileAndTheBossMarkerStepsBack()
    {
        ValdorFloor floor = Floor();
        floor.Reset(m_fixture.Dungeon.Floors[1]);
        ValdorRoomEntrance entrance = floor.Rooms[^1].RoomEntrance!;
        // Read before the triggers are set, because placing the boss trigger moves the marker.
        Vector3 before = entrance.Transform.Position;

        floor.SetFloorExitTrigger();
        floor.SetBossIntroTrigger();

        BoxCollider exitBox = floor.FloorExit!.GetComponent<BoxCollider>()!;
        Assert.True(exitBox.IsTrigger);
        Assert.Equal(new Vector3(1f, 15f, 1f), exitBox.Size);
        Assert.NotNull(floor.FloorExit.GetComponent<FloorTrigger>());
        BoxCollider bossBox = entrance.GetComponent<BoxCollider>()!;
        Assert.Equal((true, new Vector3(6f, 1f, 2f), new Vector3(0f, 0f, -2.75f)), (bossBox.IsTrigger, bossBox.Size, bossBox.Center));
        // The step is one unit back along the marker's own x axis, so it is turned into world
        // space first. The turn costs some float precision, hence the tolerance.
        Vector3 step = Vector3.Transform(new Vector3(-1f, 0f, 0f), entrance.Transform.Rotation);
        Assert.True(Vector3.Distance(before + step, entrance.Transform.Position) < 1e-4f, $"{entrance.Transform.Position}");
        Assert.NotNull(entrance.GetComponent<BossIntroTrigger>());
    }

    /// <summary>
    /// The slab scale is the size in tiles divided by ten. Two halls of 10 by 20 tiles joined along
    /// x cover 20 by 20, which gives a scale of 2 by 2 and is just allowed; a third would make it
    /// 30 long and 20 wide, so that hall keeps a slab of its own at 1 by 2.
    /// </summary>
    [Fact]
    public void AStraightChainMergesGroundBasesNoLongerThanTheyAreWide()
    {
        var hall = new RoomInfo { Name = "Long", Size = new IntVector2(10, 20), Pivot = new Vector3(4.5f, 0f, 9.5f) };
        hall.Entrance.Transform.TileIndex = new IntVector2(0, 10);
        hall.Exit.Transform.TileIndex = new IntVector2(9, 10);
        var info = new FloorInfo { Name = "Straight" };
        for (int i = 0; i < 3; i++)
        {
            info.Rooms.Add(new RoomInFloorInfo(hall));
        }

        ValdorFloor floor = Floor();

        floor.Reset(info);

        (ValdorRoom first, ValdorRoom second, ValdorRoom third) = (floor.Rooms[0], floor.Rooms[1], floor.Rooms[2]);
        // The merged slab belongs to the second room of the pair and lies midway between the two
        // centres, which leaves the first room without one.
        Assert.Null(first.GroundBase);
        Assert.Equal(new Vector3(2f, 1f, 2f), second.GroundBase!.Transform.LocalScale);
        Vector3 midway = (first.GetWorldBounds().Center + second.GetWorldBounds().Center) / 2f;
        Assert.Equal(new Vector3(midway.X, 0f, midway.Z), second.GroundBase.Transform.Position);
        Assert.Equal(new Vector3(1f, 1f, 2f), third.GroundBase!.Transform.LocalScale);
        Vector3 own = third.GetWorldBounds().Center;
        Assert.Equal(new Vector3(own.X, 0f, own.Z), third.GroundBase.Transform.Position);
    }

    // A leaves by its bottom into B's right side (a quarter turn), B by its left into C's bottom (-270): the turns add up.
    [Fact]
    public void AChainThatTurnsTurnsEachRoomByTheSumOfTheTurnsSoFarAndEveryEntranceMeetsTheExitBefore()
    {
        // The pivot is the middle of a 5 by 5 grid, (5 - 1) / 2 = 2. Both ends lie halfway along a
        // border, so each belongs to one side only.
        static RoomInfo Square(string name, IntVector2 entrance, IntVector2 exit)
        {
            var room = new RoomInfo { Name = name, Size = new IntVector2(5, 5), Pivot = new Vector3(2f, 0f, 2f) };
            room.Entrance.Transform.TileIndex = entrance;
            room.Exit.Transform.TileIndex = exit;
            return room;
        }

        var info = new FloorInfo { Name = "Turning" };
        info.Rooms.Add(new RoomInFloorInfo(Square("A", new IntVector2(0, 2), new IntVector2(4, 2))));
        info.Rooms.Add(new RoomInFloorInfo(Square("B", new IntVector2(2, 0), new IntVector2(2, 4))));
        info.Rooms.Add(new RoomInFloorInfo(Square("C", new IntVector2(4, 2), new IntVector2(0, 2))));
        ValdorFloor floor = Floor();

        floor.Reset(info);

        // The rotation is a running sum that is not folded into a fixed range: 0, then 0 + 90 =
        // 90, then 90 - 270 = -180.
        Assert.Equal([0, 90, -180], floor.Rooms.Select(static r => r.Rotation));
        for (int i = 1; i < 3; i++)
        {
            ValdorRoom room = floor.Rooms[i];
            Vector3 connection = room.Transform.TransformPoint(room.EntranceConnexionPoint);
            // Turned rooms pick up rounding errors, so the meeting points are compared within a
            // small distance and not for equality.
            Assert.True(Vector3.Distance(floor.Rooms[i - 1].RoomExit!.Transform.Position, connection) < 0.001f, "room " + i);
        }
    }

    /// <summary>
    /// Tile (2, 2) of a 5 by 4 room touches no border, so no side can be found for it. An exit
    /// there is reported as the Boss end and an entrance as the Entry end.
    /// </summary>
    [Theory]
    [InlineData(true, "Trying to insert a Boss room at an invalid position.")]
    [InlineData(false, "Trying to insert a Entry room at an invalid position.")]
    public void AChainEndOnNoBorderStopsTheFloorWithItsError(bool badExit, string error)
    {
        var inner = new RoomInfo { Name = "Inner", Size = new IntVector2(5, 4), Pivot = new Vector3(2f, 0f, 1.5f) };
        inner.Entrance.Transform.TileIndex = badExit ? new IntVector2(0, 2) : new IntVector2(2, 2);
        inner.Exit.Transform.TileIndex = badExit ? new IntVector2(2, 2) : new IntVector2(4, 2);
        var info = new FloorInfo { Name = "Broken" };
        info.Rooms.Add(new RoomInFloorInfo(badExit ? inner : m_fixture.Room));
        info.Rooms.Add(new RoomInFloorInfo(badExit ? m_fixture.Room : inner));
        info.Rooms.Add(new RoomInFloorInfo(m_fixture.Room));
        ValdorFloor floor = Floor();

        floor.Reset(info);

        Assert.Contains(error, m_log.Messages(LogLevel.Error));
        // The build stops at the error, so the floor's bounds are left with no width.
        Assert.Equal(0f, floor.Bounds.Size.X);
    }

    /// <summary>
    /// The triangle has its right angle at (1, 1) and its long side on x + z = 1. The point (0.5,
    /// 0.5) lies on that side and counts as inside; (0.1, 0.1) sums to 0.2 and falls short of it,
    /// and (0.5, 1.1) is past the edge at z = 1.
    /// </summary>
    [Theory]
    [InlineData(0.9f, 0.9f, true)]
    [InlineData(0.5f, 0.5f, true)]
    [InlineData(0.5f, 1f, true)]
    [InlineData(1f, 0.5f, true)]
    [InlineData(0.1f, 0.1f, false)]
    [InlineData(0.5f, 1.1f, false)]
    public void TheNearHalfOfARoomHoldsThePointsOnItsEdges(float x, float z, bool inside)
    {
        Assert.Equal(inside, ValdorFloor.HideEnvironmentsImp.TestTriangle(new Vector2(0f, 1f), new Vector2(1f, 1f), new Vector2(1f, 0f), new Vector2(x, z)));
    }

    /// <summary>
    /// The body is 1 high and its shadow 3. Without the shadow component both are measured and the
    /// height is 3; with it the shadow is left out and the height is 1. Four corners come back
    /// either way.
    /// </summary>
    [Theory]
    [InlineData(false, 3f, 4)]
    [InlineData(true, 1f, 4)]
    public void TheHeightOfAPieceWithShadowMeshesLeavesTheShadowsOut(bool shadowMeshes, float height, int corners)
    {
        var piece = new SceneObject("Piece");
        DungeonFixture.Piece("Body", new Vector3(1f, 1f, 1f)).Transform.SetParent(piece.Transform, false);
        SceneObject shadow = DungeonFixture.Piece("Body_shadow", new Vector3(1f, 3f, 1f));
        shadow.Transform.SetParent(piece.Transform, false);
        if (shadowMeshes)
        {
            piece.AddComponent<EnvironmentMeshWithShadows>();
        }

        Assert.Equal(corners, ValdorFloor.HideEnvironmentsImp.GetBounds(piece, out float measured).Length);
        Assert.Equal(height, measured, 3);
    }

    /// <summary>
    /// The preset is assigned before Reset is called, because without one the rooms fail to build.
    /// </summary>
    private ValdorFloor Floor()
    {
        ValdorFloor floor = new SceneObject("Floor").AddComponent<ValdorFloor>();
        floor.Preset = m_fixture.Preset;
        return floor;
    }
}
