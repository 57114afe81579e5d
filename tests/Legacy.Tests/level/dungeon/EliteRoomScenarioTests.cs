using ValdorGame;

namespace Legacy.Tests.Level.Dungeon;

[Collection(LegacyStateCollection.Name)]
public sealed class EliteRoomScenarioTests
{
    [Fact]
    public void ClearingTheEliteRoomOfTheTestLevelSpawnsTheStoryEliteOnceAndItsDeathPaysItsDrops()
    {
        using var world = new EliteWorld();
        List<List<ValdorRoom>> level = EliteWorld.LoadLevel();
        DungeonRoomHelper rooms = world.Dungeon.RoomHelper;
        ObjectiveCounter counter = world.Counter!;
        counter.SetMaxAmount(1);
        counter.SetAmount(0);
        world.Elites.SetupElite(EliteWorld.StoryElite(), allowEndRoomSpawn: true);
        world.Elites.Init();

        // First floor: the only enemy room allowed to hold the elite is drawn.
        rooms.Init(level[0]);
        Assert.Equal(2, rooms.IndexRoomElite);
        foreach (ValdorRoom room in level[0])
        {
            rooms.OnRoomCleared(room, EliteWorld.Spawner(room, enemies: true), null);
            world.Host.Step();
        }

        TestElite elite = Assert.Single(world.SpawnedElites());
        Assert.True(elite.HasEffectivenessTag("elite"));
        Assert.Equal((0f, 1f), (counter.GetAmount(), counter.GetMaxAmount()));

        elite.Die();

        Assert.True(counter.HasReachedMaxAmount());
        Assert.Equal(["square", "circle"], world.Dropped.Select(d => ((RuneDrop)d).ShapeGUID));
        Assert.Equal(DropRarity.Super, world.Dropped[0].DropRarity);

        // Second floor: a new elite room is drawn, but the run's elite is spent.
        world.Elites.OnChangeFloor();
        rooms.Init(level[1]);
        Assert.InRange(rooms.IndexRoomElite, 1, 2);
        foreach (ValdorRoom room in level[1])
        {
            rooms.OnRoomCleared(room, EliteWorld.Spawner(room, enemies: true), null);
        }

        // The dead elite went back to its pool and no other came out.
        world.RunSeconds(5f);
        Assert.Empty(world.SpawnedElites());
        Assert.Equal(2, world.Dropped.Count);
    }
}
