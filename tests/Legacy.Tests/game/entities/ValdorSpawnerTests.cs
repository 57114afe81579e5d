/*
 * Follows a spawner and its waves from StartWaves until all spawned objects are finished. A wave
 * spawns at an interval derived from its rate, then waits for the objects it tracks, and is done
 * once each has completed or gone back to its pool. The spawner runs its waves in order and
 * collects what they spawn in m_spawnedObjects. Tests mostly advance a wave directly with a chosen
 * time step, which makes the number of spawns exact.
 */
using System.Numerics;
using Engine.SceneGraph;
using Skarn;
using ValdorGame;

namespace Legacy.Tests.GameCore;

[Collection(LegacyStateCollection.Name)]
public sealed class ValdorSpawnerTests : IDisposable
{
    private readonly GameCoreRig m_rig = new();
    private readonly ValdorGameEntitiesManager m_entities = new SceneObject("Entities").AddComponent<ValdorGameEntitiesManager>();
    private readonly ValdorRoom m_room = new SceneObject("Room").AddComponent<ValdorRoom>();
    private readonly ValdorSpawner m_spawner = new SceneObject("Spawner").AddComponent<ValdorSpawner>();

    public void Dispose() => m_rig.Dispose();

    /// <summary>
    /// The interval is 1 / rate, with the rate first held between 4 and 10 outside the last room: 1
    /// becomes 4 and gives 0.25, 7 stays and gives 1/7, 25 becomes 10 and gives 0.1. In the last
    /// room the rate is used as it is, so 2 gives 0.5, and a rate of 0 gives an interval of 0
    /// instead of a division by zero.
    /// </summary>
    [Theory]
    [InlineData(1f, false, 0.25f)]
    [InlineData(4f, false, 0.25f)]
    [InlineData(7f, false, 1f / 7f)]
    [InlineData(25f, false, 0.1f)]
    [InlineData(2f, true, 0.5f)]
    [InlineData(0f, true, 0f)]
    public void SpawnRatesAreClampedOutsideTheLastRoom(float rate, bool lastRoom, float interval)
    {
        Assert.Equal(interval, ValdorSpawnerWave.GetSpawnInterval(rate, lastRoom, false), 5);
    }

    [Fact]
    public void TwoDefinitionsSpawnInTurnAndOnlyTheFirstPlacedOfEachRankIsMoved()
    {
        // Three of A and one of B are spawned in turn. B runs out after its first, so the order is
        // A, B, A, A.
        var a = new ValdorSpawnerWave.ObjectToSpawn(Template("A"), new Vector3(1f, 0f, 0f), Quaternion.Identity, 3, -1, GameplayElementType.Enemy);
        var b = new ValdorSpawnerWave.ObjectToSpawn(Template("B"), new Vector3(2f, 0f, 0f), Quaternion.Identity, 1, -1, GameplayElementType.Enemy);
        var wave = new ValdorSpawnerWave(m_spawner, [a, b], 4f, false);
        m_spawner.StartWaves(m_room, [wave]);
        Assert.Single(m_spawner.m_spawnedObjects); // the first spawn needs no wait

        for (int i = 0; i < 3; i++)
        {
            // At rate 4 the interval is 0.25, so each step brings exactly one spawn: one at the
            // start plus three here make four.
            wave.ManualUpdate(0.25f);
        }

        Assert.Equal(["A", "B", "A", "A"], m_spawner.m_spawnedObjects.Select(o => o.Name[..1]));
        // Only the first A and the first B get their definition's position; the later two stay at
        // 0.
        Assert.Equal([1f, 2f, 0f, 0f], m_spawner.m_spawnedObjects.Select(o => o.Transform.Position.X));
        Assert.Equal(WaveFSMStates.WaitTrackedObjectsCompleted, wave.State);

        foreach (Tracked tracked in m_spawner.m_spawnedObjects.Select(o => o.GetComponent<Tracked>()!))
        {
            wave.ManualUpdate(0.25f);
            // The wave waits for one unfinished object at a time, in spawn order. It moves on to
            // the next one only when this one's progression reaches 1.
            Assert.Same(tracked, wave.LastTrackedObject);
            tracked.Progression = 1f;
        }

        wave.ManualUpdate(0.25f);
        Assert.Equal(WaveFSMStates.Done, wave.State);
    }

    [Fact]
    public void ALastRoomWaveWithoutRateSpawnsEverythingAtOnce()
    {
        // Must be set before StartWaves, since the room decides whether the rate is clamped.
        m_room.m_isDungeonLastRoom = true;
        var wave = new ValdorSpawnerWave(m_spawner, [new(Template("A"), Vector3.Zero, Quaternion.Identity, 5, -1, GameplayElementType.Enemy)], 0f, false);

        m_spawner.StartWaves(m_room, [wave]);

        // The interval is 0, so all five appear within StartWaves, without any update.
        Assert.Equal(5, m_spawner.m_spawnedObjects.Count);
    }

    [Fact]
    public void ASpawnerWithoutWavesFinishesAtOnceAndItsRoomClears()
    {
        m_room.AddSpawner(m_spawner);

        m_spawner.StartWaves(m_room, []);
        // The spawner leaves its group during the manager's update and not inside StartWaves, so
        // this call is needed before the group is checked.
        m_entities.ManualUpdate();

        Assert.Contains(m_rig.Warnings, w => w.Contains("'Spawner'", StringComparison.Ordinal));
        Assert.False(m_room.HasSpawner());
        Assert.Empty(m_entities.m_spawnerGroups[0]);
        // No waves counts as fully complete, so the progression is 1 and not 0.
        Assert.Equal(1f, m_spawner.GetTrackedProgression());
    }

    [Fact]
    public void AWaveThatDoesNotWaitLetsTheNextStartOneUpdateLaterAndALockStopsSpawning()
    {
        // The last argument lets the next wave start without waiting for this one. Both waves have
        // three objects, so each still has some left when the lock comes.
        var first = new ValdorSpawnerWave(m_spawner, [new(Template("A"), Vector3.Zero, Quaternion.Identity, 3, -1, GameplayElementType.Enemy)], 4f, true);
        var second = new ValdorSpawnerWave(m_spawner, [new(Template("B"), Vector3.Zero, Quaternion.Identity, 3, -1, GameplayElementType.Enemy)], 4f, false);
        m_spawner.StartWaves(m_room, [first, second]);

        // StartWaves has already spawned the first A. This update moves on to the second wave,
        // whose first object needs no wait either, so B appears in the same call.
        m_spawner.ManualUpdate();
        Assert.Equal(1, m_spawner.CurrentWaveIndex);
        Assert.Equal(["A", "B"], m_spawner.m_spawnedObjects.Select(o => o.Name[..1]));

        m_rig.Game.LockSpawn();
        // A full second is four times the interval, so without the lock both waves would spawn
        // here.
        first.ManualUpdate(1f);
        second.ManualUpdate(1f);
        Assert.Equal(2, m_spawner.m_spawnedObjects.Count);
        // The lock does not merely pause the wave: with one of three objects spawned, it goes on
        // to wait for what it already has.
        Assert.Equal(WaveFSMStates.WaitTrackedObjectsCompleted, second.State);
    }

    [Fact]
    public void AnObjectWithoutProgressionHoldsItsWaveUntilItIsBackInItsPool()
    {
        // This template has no ITrackedObject component, so the wave cannot ask it for a
        // progression and has to watch its pool element.
        var plain = new SceneObject("Plain");
        plain.AddComponent<PoolElement>();
        plain.SetActive(false);
        ValdorGamePoolManager._CreatePoolIfNeeded(plain, PoolFillStrategy.Extend_Double, 2, 10, PoolEmptyError.Nothing);
        var wave = new ValdorSpawnerWave(m_spawner, [new(plain, Vector3.Zero, Quaternion.Identity, 1, -1, GameplayElementType.Enemy)], 4f, false);
        m_spawner.StartWaves(m_room, [wave]);

        wave.ManualUpdate(1f);
        Assert.Equal(WaveFSMStates.WaitTrackedObjectsCompleted, wave.State);
        Assert.Equal(0f, wave.GetTrackedProgression());

        // Going back to the pool is the only sign of completion such an object gives.
        m_spawner.m_spawnedObjects[0].GetComponent<PoolElement>()!.ReturnToPool();
        wave.ManualUpdate(1f);
        Assert.Equal(WaveFSMStates.Done, wave.State);
    }

    [Fact]
    public void TheSpawnersEnemiesAreThoseItsFirstWaveTracksAndItsSpawnedListIsThatWaves()
    {
        var first = new ValdorSpawnerWave(m_spawner, [new(EnemyTemplate("A"), Vector3.Zero, Quaternion.Identity, 2, -1, GameplayElementType.Enemy)], 4f, true);
        var second = new ValdorSpawnerWave(m_spawner, [new(EnemyTemplate("B"), Vector3.Zero, Quaternion.Identity, 1, -1, GameplayElementType.Enemy)], 4f, false);
        // Before StartWaves there is no first wave: the list is null, and GetEnnemies adds nothing
        // and does not throw.
        Assert.Null(m_spawner.SpawnnedObjects);
        var none = new List<Enemy>();
        m_spawner.GetEnnemies(none);
        Assert.Empty(none);

        m_spawner.StartWaves(m_room, [first, second]);
        // Brings out the second A before the spawner's update starts the second wave, which fixes
        // the order checked below.
        first.ManualUpdate(1f);
        m_spawner.ManualUpdate();
        Assert.Equal(["A", "A", "B"], m_spawner.m_spawnedObjects.Select(o => o.Name[..1]));

        // A summon an enemy of the first wave registers with it is among them too.
        Enemy summon = new SceneObject("Summon").AddComponent<Legacy.Tests.Level.DungeonFixture.FixtureEnemy>();
        // The summon was not spawned by the wave but is tracked by it, so it counts among the
        // enemies while B, from the second wave, does not.
        first.RegisterTrackedObject(summon);
        var enemies = new List<Enemy>();
        m_spawner.GetEnnemies(enemies);

        Assert.Same(first.SpawnnedObjects, m_spawner.SpawnnedObjects);
        Assert.Equal(first.SpawnnedObjects.Cast<Enemy>(), enemies);
        Assert.Equal(["A", "A", "S"], enemies.Select(e => e.SceneObject.Name[..1]));
        // A null list is accepted; the test would fail here if the call threw.
        m_spawner.GetEnnemies(null);
    }

    /// <summary>
    /// Like Template, but with an enemy component, so that the wave tracks objects GetEnnemies can
    /// return.
    /// </summary>
    private SceneObject EnemyTemplate(string name)
    {
        var template = new SceneObject(name);
        template.AddComponent<PoolElement>();
        template.AddComponent<Legacy.Tests.Level.DungeonFixture.FixtureEnemy>();
        template.SetActive(false);
        ValdorGamePoolManager._CreatePoolIfNeeded(template, PoolFillStrategy.Extend_Double, 2, 10, PoolEmptyError.Nothing);
        return template;
    }

    private SceneObject Template(string name)
    {
        var template = new SceneObject(name);
        template.AddComponent<PoolElement>();
        template.AddComponent<Tracked>();
        template.SetActive(false);
        ValdorGamePoolManager._CreatePoolIfNeeded(template, PoolFillStrategy.Extend_Double, 2, 10, PoolEmptyError.Nothing);
        return template;
    }

    /// <summary>
    /// Stands for a spawned object whose completion the test controls. Progression starts at 0,
    /// which keeps the wave waiting until the test sets it to 1.
    /// </summary>
    private sealed class Tracked : Behaviour, ITrackedObject
    {
        public float Progression { get; set; }

        public float GetTrackedProgression() => Progression;

        public Transform GetLinkedTransform() => Transform;

        public void OnSpawnedBySpawnerWave(ValdorSpawnerWave wave)
        {
        }
    }
}
