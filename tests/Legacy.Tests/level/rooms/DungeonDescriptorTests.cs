/*
 * Checks the plain records that describe a dungeon: rooms with their entrances, floors with
 * landmarks, spawner layouts, waves and their factories, and pool entries. Most tests build a
 * record in memory, call one operation and check both the result and what it left unchanged.
 * Spawner data nests as layout, floor, room, spawner, wave and factory, and labels and counts are
 * worked out from the factories at the bottom. The constructor and Dispose reset process state
 * around each test and capture the log, which the counting test reads.
 */
using Delve.Framework.Utils;
using Engine.Diagnostics;
using Engine.Hosting;
using Engine.SceneGraph;
using ValdorGame;

namespace Legacy.Tests.Level;

/// <summary>The authored dungeon, room and spawner records: border rules, copies, look-ups, labels and counts.</summary>
[Collection(LegacyStateCollection.Name)]
public sealed class DungeonDescriptorTests : IDisposable
{
    private readonly HeadlessHost m_host;
    private readonly MemoryLogSink m_log = new();

    public DungeonDescriptorTests()
    {
        ProcessState.Reset();
        m_host = new HeadlessHost();
        Log.AddSink(m_log);
    }

    public void Dispose()
    {
        Log.RemoveSink(m_log);
        m_host.Dispose();
        ProcessState.Reset();
    }

    /// <summary>
    /// In a room of 5 by 4 the borders are x = 0, x = 4, y = 0 and y = 3. The tile (2, 1) lies
    /// inside and is refused, as are the corners (0, 0) and (4, 0) of the first row. The corner (0,
    /// 3) is accepted, because the rule covers just the first row's corners.
    /// </summary>
    [Theory]
    [InlineData(0, 3, true)]
    [InlineData(0, 0, false)]
    [InlineData(2, 3, true)]
    [InlineData(2, 1, false)]
    [InlineData(4, 2, true)]
    [InlineData(4, 0, false)]
    [InlineData(2, 0, true)]
    public void AnEntranceIsValidOnlyOnABorderAwayFromTheFirstRowsCorners(int x, int y, bool valid)
    {
        var room = new RoomInfo { Size = new IntVector2(5, 4) };
        room.Entrance.Transform.TileIndex = new IntVector2(x, y);

        Assert.Equal(valid, room.HasEntrance());
    }

    /// <summary>
    /// The x borders are tested before the y borders, so the corner (0, 0) is Top although it also
    /// lies on the Right border.
    /// </summary>
    [Theory]
    [InlineData(0, 0, CardinalDirectionHelper.CardinalDirections.Top)]
    [InlineData(4, 1, CardinalDirectionHelper.CardinalDirections.Bottom)]
    [InlineData(2, 0, CardinalDirectionHelper.CardinalDirections.Right)]
    [InlineData(2, 3, CardinalDirectionHelper.CardinalDirections.Left)]
    [InlineData(2, 2, CardinalDirectionHelper.CardinalDirections.Null)]
    public void ATilesSideIsTheFirstBorderItLiesOn(int x, int y, CardinalDirectionHelper.CardinalDirections side)
    {
        Assert.Equal(side, CardinalDirectionHelper.FindDirection(new IntVector2(5, 4), new IntVector2(x, y)));
        // Inverting twice must give the same side back, and this holds for Null as well.
        Assert.Equal(side, CardinalDirectionHelper.InvertDirection(CardinalDirectionHelper.InvertDirection(side)));
    }

    [Fact]
    public void CopiesShareTheRoomsPiecesAndAllowElites()
    {
        var room = new RoomInfo { Name = "Hall", Size = new IntVector2(3, 2) };
        room.Environments.Add(new EnvironmentInfo { Alias = EnvironmentAliases.Wall });
        var copy = new RoomInfo();
        copy.CopyFrom(room);
        var second = new RoomInfo();
        // Copying a copy shows that the suffix is added each time.
        second.CopyFrom(copy);

        Assert.Equal("Hall Cloned Cloned", second.Name);
        // The pieces are shared by reference, so changing one through a copy changes the source
        // room too. The size and the entrance transform are separate objects and can be edited
        // freely.
        Assert.Same(room.Environments[0], second.Environments[0]);
        Assert.NotSame(room.Size, copy.Size);
        Assert.NotSame(room.Entrance.Transform, copy.Entrance.Transform);
        // The copy constructor does not carry over CanSpawnElite: the source has false and the
        // copy has true.
        Assert.True(new RoomInFloorInfo(new RoomInFloorInfo(room) { CanSpawnElite = false, CloseDoors = true }).CanSpawnElite);
    }

    [Fact]
    public void LandmarksOfEveryPresetNameAreListedAndRemovedWhereverTheyAre()
    {
        var floor = new FloorInfo();
        var castle = new LandmarkInfo();
        var tower = new LandmarkInfo();
        floor.Landmarks.AddLandmark("Crypt", castle);
        floor.Landmarks.AddLandmark("Forest", tower);

        // The preset does not filter the list: asking for Crypt also returns the landmark stored
        // under Forest.
        Assert.Equal([castle, tower], floor.GetLandmarks(new PresetInfo { Name = "Crypt" }).ToArray());
        // The tower is stored under Forest, so removal has to search beyond the name it is given.
        floor.Landmarks.RemoveLandmark("Crypt", tower);
        Assert.Equal([castle], floor.GetLandmarks(null).ToArray());
    }

    [Fact]
    public void SpawnerLayoutsGrowOnDemandAndAnswerEmptyRoomsWithoutStoringThem()
    {
        var layout = new DungeonSpawnersInfo();
        layout.AddFloor();

        // Floor 3 does not exist yet, so floors are added up to that index: the one present grows
        // to four, numbered 0 to 3.
        layout.AddSpawner(3, 1, new SpawnerInfo());

        Assert.Equal(4, layout.FloorCount);
        FloorSpawnersInfo floor = layout.GetFloor(3)!;
        Assert.Empty(floor.GetRoomSpawners(7));
        // Asking for room 7 just before returned an empty list and must not have created an entry.
        Assert.False(floor.ContainsSpawnerInRoom(7));
        Assert.Equal(1, floor.GetSpawnerCount());
        // Reading past the last floor gives null; it does not grow the layout as adding does.
        Assert.Null(layout.GetFloor(4));
    }

    [Fact]
    public void DuplicatedWavesAreFoldedCopiesAtTheOriginalsPlace()
    {
        var spawner = new SpawnerInfo();
        spawner.AddWave(EnvironmentAliases.Destructible, 1, 3);
        spawner.GetWave(0).ExtraStats = [new CustomStats(GameStats.HP, 1f, false)];

        // The copy takes index 0 and the original moves to 1, which is the index returned. The
        // copy is closed and has no extra stats, but keeps the factory's count of 3.
        Assert.Equal(1, spawner.DuplicateWave(0));

        Assert.Equal(2, spawner.GetWaveCount());
        Assert.False(spawner.GetWaveOpen(0));
        Assert.True(spawner.GetWaveOpen(1));
        Assert.Null(spawner.GetWave(0).ExtraStats);
        Assert.Equal(3u, spawner.GetWave(0).GetSpawnedInstanceCount(0));
    }

    /// <summary>
    /// Destructible 1 has a name of its own, used for both labels. Without one, the factory falls
    /// back to the kind and index in brackets, and the spawner to a general label.
    /// </summary>
    [Theory]
    [InlineData(EnvironmentAliases.Destructible, 7, "Destructible", "[Destructible] (7)")]
    [InlineData(EnvironmentAliases.Destructible, 1, "Medium destructible", "Medium destructible")]
    [InlineData(EnvironmentAliases.Prop, 4, "Spawner", "[Prop] (4)")]
    public void SpawnersAndFactoriesAreLabelledByTheirFirstElement(EnvironmentAliases alias, int index, string spawnerLabel, string factoryLabel)
    {
        var spawner = new SpawnerInfo();
        spawner.AddWave(alias, index, 1);

        Assert.Equal(spawnerLabel, spawner.FindSpawnerLabel());
        Assert.Equal(factoryLabel, spawner.GetWaveFactoryElement(0, 0).Label);
        Assert.Equal("Empty spawner", new SpawnerInfo().FindSpawnerLabel());
    }

    [Fact]
    public void ElementsCountOncePerFactoryAndDropSourcesByInstance()
    {
        SceneObject enemy = Enemy("Ghoul", 1f);
        SceneObject ignored = Enemy("Shade", -1f);
        var spawner = new SpawnerInfo();
        // The wave ends up with four factories: Ghoul with 3 and 5 instances, Shade with 4, and an
        // object without gameplay components with 2.
        spawner.AddWave(enemy, 3);
        spawner.GetWave(0).AddFactory(enemy, 5);
        spawner.GetWave(0).AddFactory(ignored, 4);
        spawner.GetWave(0).AddFactory(new SceneObject("Bare"), 2);
        var counts = new uint[6];
        var sources = new DropSourceCount();
        sources.Initialize(1);

        spawner.ComputeGameElementCount(counts);
        spawner.IncreaseDropSourceCount(sources, 0, null);

        // Elements are counted per factory, so Ghoul gives 2, while drop sources add up the
        // instances, 3 + 5 = 8. Shade has a negative target priority and appears in neither
        // figure.
        Assert.Equal(2u, counts[(int)GameplayElementType.Enemy]);
        Assert.Equal(8, sources.GetSourceCount(GameplayElementType.Enemy, 0));
        Assert.Contains(m_log.Messages(LogLevel.Error), m => m.Contains("'Bare'", StringComparison.Ordinal));
        Assert.True(spawner.IsEnemySpawner());

        var shadesOnly = new SpawnerInfo();
        // A spawner whose sole enemy has a negative priority does not count as an enemy spawner.
        shadesOnly.AddWave(ignored, 1);
        Assert.False(shadesOnly.IsEnemySpawner());
    }

    [Fact]
    public void PoolRecordsDifferWhenTheirBundlesComeInAnotherOrder()
    {
        var template = new SceneObject("Ghoul");
        var a = new DungeonPoolInfo { template = template, count = 2, meshDataBundleNames = ["a", "b"], graphicsDataBundleName = "g" };
        // Holds the same bundles as the first record in reverse order, which is enough to make the
        // two differ.
        var b = new DungeonPoolInfo { template = template, count = 2, meshDataBundleNames = ["b", "a"], graphicsDataBundleName = "g" };

        Assert.False(DungeonPoolInfo.IsSameData(a, b));
        b.meshDataBundleNames = ["a", "b"];
        Assert.True(DungeonPoolInfo.IsSameData(a, b));
        Assert.False(DungeonPoolInfo.IsSameData(a, null));
    }

    [Fact]
    public void ADarkPlayerPoolIsNamedAfterItsTemplateAndPresetIndex()
    {
        new SceneObject("Entities").AddComponent<ValdorGameEntitiesManager>();
        var template = new SceneObject("Knight");
        template.SetActive(false);
        template.AddComponent<Skarn.PoolElement>();
        // The dark player index becomes the pool name's suffix, so template Knight with index 2
        // gives "Knight_2".
        var pools = new DungeonPoolsInfo { infos = [new DungeonPoolInfo { template = template, count = 1, indexDarkPlayer = 2 }] };

        pools.PreparePools();

        Assert.True(ValdorGamePoolManager.HasPoolWithName("Knight_2"));
    }

    /// <summary>
    /// The priority decides whether the counts include this enemy: the tests use 1 for one that
    /// counts and -1 for one that is ignored.
    /// </summary>
    private static SceneObject Enemy(string name, float priority)
    {
        var template = new SceneObject(name);
        template.AddComponent<GameplayElement>().ElementType = GameplayElementType.Enemy;
        template.AddComponent<DungeonFixture.FixtureEnemy>().m_enemyData = new EnemyData { m_targetPriority = priority };
        return template;
    }
}
