using Delve.Framework.Utils;
using Engine.Diagnostics;
using Engine.Hosting;
using Engine.SceneGraph;
using Skarn;
using ValdorGame;

namespace Legacy.Tests.Level;

/// <summary>
/// A floor of the fixture dungeon played through: built in its fixed order, two waves of pooled enemies behind
/// closed doors, a chest whose loot the hero's pet gathers at the level's end, then the next floor.
/// </summary>
[Collection(LegacyStateCollection.Name)]
public sealed class DungeonLevelScenarioTests : IDisposable
{
    private readonly HeadlessHost m_host;
    private readonly MemoryLogSink m_log = new();

    public DungeonLevelScenarioTests()
    {
        ProcessState.Reset();
        m_host = new HeadlessHost();
        Log.AddSink(m_log);
    }

    public void Dispose()
    {
        FeaturesConfiguration.OnlineData = null;
        Log.RemoveSink(m_log);
        m_host.Dispose();
        ProcessState.Reset();
    }

    [Fact]
    public void AFloorIsBuiltClearedLootedAndLeftForTheNext()
    {
        DungeonFixture.MakeDataManager();
        DungeonFixture.LoadFeaturesConfiguration();
        ValdorGameEntitiesManager entities = new SceneObject("Entities").AddComponent<ValdorGameEntitiesManager>();
        HumanGamePlayer hero = new SceneObject("Hero").AddComponent<HumanGamePlayer>();
        entities.m_humanPlayer = hero;
        ClearWatchingGame game = new SceneObject("Game").AddComponent<ClearWatchingGame>();
        ValdorDungeonManager dungeonManager = new SceneObject("Dungeon").AddComponent<ValdorDungeonManager>();
        ValdorGameSystem system = new SceneObject("System").AddComponent<ValdorGameSystem>();
        system.RewardPack = new StoryRewardPack();
        var collected = new List<Drop>();
        system.RewardPack.DropWatchers.Add(collected.Add);
        system.DropManager = new ChestLootDropManager();
        DungeonFixture.MakeCollectibleDropPools("CollectibleDrop_Material_Rare", "CollectibleDrop_Material_Common");
        var fixture = new DungeonFixture();
        fixture.Dungeon.PrecomputedPoolInfo.PreparePools();
        ValdorLevel level = fixture.MakeLevel();
        game.m_currentLevel = level;

        // Floor 0 in its fixed order: slot 2 (the chest room) first, then slot 0 (the enemy room with doors).
        level.CreateDungeon(0, false, 0);

        ValdorFloor floor = level.CurrentFloor!;
        Assert.Contains(">> Load Dungeon 'Catacombs' Floor #0", m_log.Messages(LogLevel.Info));
        Assert.Equal(2, floor.RoomCount);
        ValdorRoom chestRoom = floor.Rooms[0];
        ValdorRoom enemyRoom = floor.Rooms[1];
        ValdorSpawner chestSpawner = Assert.Single(chestRoom.Spawners);
        Assert.Equal((false, true), (chestRoom.IsEnemyRoom, enemyRoom.IsEnemyRoom));
        Assert.True(enemyRoom.CloseDoors);
        Assert.Equal(1, enemyRoom.TotalTheoricalSpawner);
        Assert.NotNull(enemyRoom.RoomExit!.GetComponent<FloorTrigger>());
        Assert.Equal(floor.Rooms, dungeonManager.RoomHelper.Rooms);
        Assert.False(enemyRoom.IsDungeonLastRoom);

        // The spawners start and the first wave comes out of the pool, at most ten spawns a second and at least four.
        m_host.RunFrames(20);
        List<DungeonFixture.FixtureEnemy> wave = ActiveEnemies(enemyRoom);
        Assert.Equal(2, wave.Count);

        // The player walks in: the doors rise and hold.
        hero.Transform.Position = enemyRoom.Transform.TransformPoint(enemyRoom.LocalBounds.Center);
        entities.TryCloseRoom(enemyRoom);
        m_host.RunFrames(30);
        Assert.True(enemyRoom.AreDoorsFullyClosed());

        Kill(wave);
        m_host.RunFrames(2);
        List<DungeonFixture.FixtureEnemy> second = ActiveEnemies(enemyRoom);
        Assert.Single(second);
        Assert.True(enemyRoom.AreDoorsClosed());
        Assert.DoesNotContain(enemyRoom, game.ClearedRooms);

        Kill(second);
        m_host.RunFrames(2);
        Assert.Contains(enemyRoom, game.ClearedRooms);
        m_host.RunFrames(30);
        Assert.False(enemyRoom.AreDoorsClosed());

        // The chest opens on a hit; at the drop point its loot becomes collectibles that fly to the gatherer.
        ChestProp chest = Assert.Single(Skarn.ObjectHelpers.FindSceneObjectsOfTypeAll<ChestProp>(), c => c.SceneObject.ActiveInHierarchy);
        Assert.Equal(chestSpawner.Transform.Position, chest.Transform.Position);

        // A chest reports itself finished from the start, so its room cleared as soon as it came out.
        Assert.Contains(chestRoom, game.ClearedRooms);
        Assert.Empty(chestRoom.Spawners);
        Assert.True(chest.IsTargetable);
        chest.Hit(null!, 0);
        Assert.False(chest.IsTargetable);
        chest.DropAnimationEvent();
        Assert.Equal(2, system.DropManager.CollectibleDrops.Count);
        m_host.RunFrames(60);
        Assert.All(system.DropManager.CollectibleDrops, c => Assert.Equal(Collectible.CollectibleStates.Idle, c.State));
        // The level is complete: the hero's pet gathers the drops still lying.
        hero.PetInstance = new SceneObject("Pet").AddComponent<PetCharacter>();
        game.m_gameSystem = system;
        game.CollectLastDrops();
        Assert.All(system.DropManager.CollectibleDrops, c => Assert.Same(hero.PetInstance.Transform, c.FSM!.CollectorTransform));
        m_host.RunFrames(40);
        Assert.Empty(system.DropManager.CollectibleDrops);
        Assert.Equal([DropRarity.Rare, DropRarity.Common], collected.Select(d => d.DropRarity));

        // The opened chest fades back into its pool.
        chest.EndAnimationEvent();
        m_host.RunFrames(20);
        Assert.False(chest.SceneObject.ActiveInHierarchy);

        // The exit trigger asks for the next floor once; the level builds it in place.
        FloorTrigger exit = enemyRoom.RoomExit.GetComponent<FloorTrigger>()!;
        Assert.True(exit.Fire());
        Assert.False(exit.Fire());
        Assert.Equal(1, game.FloorChangeRequests);
        system.DropManager.ForceCollectDrops();
        level.GoToFloor(level.CurrentFloorIndex + 1);
        m_host.Step();

        Assert.Equal(1, level.CurrentFloorIndex);
        Assert.Same(fixture.Dungeon.Floors[1], floor.FloorInfo);
        Assert.Equal(2, floor.RoomCount);
        Assert.Equal(floor.Rooms, dungeonManager.RoomHelper.Rooms);
        Assert.False(enemyRoom.IsAlive());
        Assert.Contains(">> Load Dungeon 'Catacombs' Floor #1", m_log.Messages(LogLevel.Info));
    }

    /// <summary>
    /// The wave's enemies out of the pool, the one at the spawner first: a wave's first spawn takes its definition's
    /// place, later ones keep the place the pool had them at.
    /// </summary>
    private static List<DungeonFixture.FixtureEnemy> ActiveEnemies(ValdorRoom room)
    {
        System.Numerics.Vector3 spawner = room.Spawners[0].Transform.Position;
        List<DungeonFixture.FixtureEnemy> active = Skarn.ObjectHelpers.FindSceneObjectsOfTypeAll<DungeonFixture.FixtureEnemy>()
            .Where(e => e.SceneObject.ActiveInHierarchy)
            .OrderBy(e => System.Numerics.Vector3.Distance(e.Transform.Position, spawner))
            .ToList();
        Assert.True(active.Count == 0 || System.Numerics.Vector3.Distance(active[0].Transform.Position, spawner) < 0.001f);
        return active;
    }

    private static void Kill(List<DungeonFixture.FixtureEnemy> enemies)
    {
        foreach (DungeonFixture.FixtureEnemy enemy in enemies)
        {
            // Without a death animation the death ends at once and the enemy goes back to its pool.
            enemy.StartDeath(false, false);
            Assert.False(enemy.SceneObject.ActiveSelf);
        }
    }

    /// <summary>Gives a chest a rare and a common material.</summary>
    private sealed class ChestLootDropManager : GameDropManager
    {
        public override DropsPack? RetrieveDropsPack(GameplayElementType sourceType)
        {
            if (sourceType != GameplayElementType.Chest)
            {
                return null;
            }

            var pack = new DropsPack();
            pack.AddDrop(new MaterialDrop(1, MaterialType.A_1, MaterialElement.Fire, DropRarity.Common));
            pack.AddDrop(new MaterialDrop(1, MaterialType.A_2, MaterialElement.Ice, DropRarity.Rare));
            return pack;
        }
    }

    /// <summary>The run's game, keeping the rooms it is told are cleared and the floor changes it is asked for.</summary>
    private sealed class ClearWatchingGame : ValdorBaseGame
    {
        public List<ValdorRoom> ClearedRooms { get; } = new();

        public int FloorChangeRequests { get; private set; }

        public override void RoomCleared(ValdorRoom? room, ITrackedObject? trackedObject)
        {
            if (room is not null)
            {
                ClearedRooms.Add(room);
            }

            base.RoomCleared(room, trackedObject);
        }

        // The floor change itself is the run controller's; this scenario stops at the exit.
        public override void FloorChangeTriggered() => FloorChangeRequests++;
    }
}
