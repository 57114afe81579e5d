/*
 * Checks how ValdorGameEntitiesManager groups spawners by room, updates them, announces a fully
 * spawned last room and hands out character ids. The Room and Spawner helpers build scene objects,
 * and Spawner also registers each one with the manager. Every CountingSpawner writes its name to
 * the shared m_updates list, which therefore gives the update order across rooms. The rig supplies
 * the log that the failure test reads and is disposed after each test.
 */
using Engine.Diagnostics;
using Engine.SceneGraph;
using ValdorGame;

namespace Legacy.Tests.GameCore;

[Collection(LegacyStateCollection.Name)]
public sealed class ValdorGameEntitiesManagerTests : IDisposable
{
    private readonly GameCoreRig m_rig = new();
    private readonly ValdorGameEntitiesManager m_entities = new SceneObject("Entities").AddComponent<ValdorGameEntitiesManager>();
    private readonly List<string> m_updates = [];

    public void Dispose() => m_rig.Dispose();

    [Fact]
    public void AFailingSpawnerIsLoggedAndTheOthersAndTheRemovalStillRun()
    {
        ValdorRoom first = Room(0);
        ValdorRoom second = Room(1);
        CountingSpawner broken = Spawner("Broken", first, fail: true);
        CountingSpawner sameRoom = Spawner("SameRoom", first);
        CountingSpawner later = Spawner("Later", second);
        // Unregistering only marks the spawner for removal: SameRoom still gets its turn in the
        // update below and leaves group 0 once the loop is over. The failure of Broken, which runs
        // first, must stop neither of these.
        m_entities.UnregisterSpawner(sameRoom, 0);

        m_entities.ManualUpdate();

        Assert.Equal(["Broken", "SameRoom", "Later"], m_updates);
        Assert.Equal([broken], m_entities.m_spawnerGroups[0]);
        Assert.Equal([later], m_entities.m_spawnerGroups[1]);
        LogEntry error = Assert.Single(m_rig.Log.Entries(), e => e.Level == LogLevel.Error);
        Assert.Contains("'Broken'", error.Message, StringComparison.Ordinal);
        Assert.Contains("room 0", error.Message, StringComparison.Ordinal);
    }

    [Fact]
    public void ASpawnerLeavingDuringItsOwnUpdateStaysListedUntilTheLoopEnds()
    {
        ValdorRoom room = Room(0);
        CountingSpawner leaving = Spawner("Leaving", room);
        leaving.OnUpdate = () =>
        {
            m_entities.UnregisterSpawner(leaving, 0);
            Assert.Contains(leaving, m_entities.m_spawnerGroups[0]);
        };

        m_entities.ManualUpdate();
        // The second update shows that the removal took effect, since m_updates still holds a
        // single "Leaving" after two passes.
        m_entities.ManualUpdate();

        Assert.Empty(m_entities.m_spawnerGroups[0]);
        Assert.Equal(["Leaving"], m_updates);
    }

    [Fact]
    public void TheLastRoomsCallbacksRunWhenAllItsSpawnersAreIn()
    {
        ValdorRoom last = Room(2);
        last.m_isDungeonLastRoom = true;
        // The callbacks wait for this count. Registering A makes one of two and calls nothing;
        // registering B completes the room, and B is the spawner handed over.
        last.TotalTheoricalSpawner = 2;
        var called = new List<ValdorSpawner>();
        m_entities.AddCallbackOnLastRoomFullySpawned(called.Add);

        CountingSpawner a = Spawner("A", last);
        Assert.Empty(called);
        CountingSpawner b = Spawner("B", last);

        Assert.Equal([b], called);
        // Groups are indexed by room number, so registering only in room 2 still creates lists for
        // rooms 0 and 1.
        Assert.Equal(3, m_entities.m_spawnerGroups.Count);
        Assert.Same(m_entities.m_spawnerGroups[2], m_entities.GetLastRoomSpawner());
        Assert.Null(m_entities.GetBossTransform());
        _ = a;
    }

    [Fact]
    public void CharacterIdsStartAtOneAndWrap()
    {
        Assert.Equal(1, m_entities.GetCharacterId());
        // The call above used 1 and this loop takes 2 to 65535, the top of the 16-bit range, so
        // the next id wraps to 0.
        for (int i = 2; i <= 65535; i++)
        {
            m_entities.GetCharacterId();
        }

        Assert.Equal(0, m_entities.GetCharacterId());
    }

    private ValdorRoom Room(int index)
    {
        ValdorRoom room = new SceneObject("Room" + index).AddComponent<ValdorRoom>();
        room.m_roomIndex = index;
        return room;
    }

    private CountingSpawner Spawner(string name, ValdorRoom room, bool fail = false)
    {
        CountingSpawner spawner = new SceneObject(name).AddComponent<CountingSpawner>();
        spawner.Updates = m_updates;
        spawner.Fail = fail;
        m_entities.RegisterSpawner(spawner, room);
        return spawner;
    }

    private sealed class CountingSpawner : ValdorSpawner
    {
        public List<string> Updates { get; set; } = [];

        public bool Fail { get; set; }

        public Action? OnUpdate { get; set; }

        public override void ManualUpdate()
        {
            // The name is recorded before the callback and the throw, so a failing spawner still
            // counts as updated.
            Updates.Add(Name);
            OnUpdate?.Invoke();
            if (Fail)
            {
                throw new InvalidOperationException("Unable to spawn tracked object!");
            }
        }
    }
}
