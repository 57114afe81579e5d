/*
 * Checks how DungeonRoomHelper picks the room of the elite on each floor, reacts to cleared rooms
 * and lets a function replace wave spawns. Init takes a floor's rooms and draws IndexRoomElite,
 * with -1 when no room qualifies. OnRoomCleared then passes the clearing on to the game and, for
 * the right room and spawner, to the elite helper of the same dungeon. The spawn override stands
 * apart from this and needs no floor.
 */
using System.Numerics;
using Engine.Mathematics;
using ValdorGame;

namespace Legacy.Tests.Level.Dungeon;

[Collection(LegacyStateCollection.Name)]
public sealed class DungeonRoomHelperTests : IDisposable
{
    private readonly EliteWorld m_world = new();

    public void Dispose() => m_world.Dispose();

    [Fact]
    public void TheEliteRoomIsDrawnAmongTheEnemyRoomsThatMayHoldItOnEveryFloor()
    {
        List<List<ValdorRoom>> floors = EliteWorld.LoadLevel();
        var helper = new DungeonRoomHelper();
        var drawn = new HashSet<int>();
        // The draw is random, so it is repeated. If both rooms are equally likely, the chance that
        // 40 draws miss one of them is 2 in 2^40.
        for (int i = 0; i < 40; i++)
        {
            helper.Init(floors[1]);
            drawn.Add(helper.IndexRoomElite);
        }

        // Floor 1: rooms 1 and 2 qualify; room 0 may not hold the elite.
        Assert.Equal(new HashSet<int> { 1, 2 }, drawn);

        // Floor 0: only room 2 is both an enemy room and allowed.
        helper.Init(floors[0]);
        Assert.Equal(2, helper.IndexRoomElite);
        // Rooms holds the whole floor, not just the rooms that qualify for the elite.
        Assert.Equal(4, helper.Rooms.Count);

        // Takes away the floor's only candidate, so the next Init must replace the earlier index 2
        // with -1.
        floors[0][2].m_canSpawnElite = false;
        helper.Init(floors[0]);
        Assert.Equal(-1, helper.IndexRoomElite);
        // A null floor clears the rooms left from the previous Init instead of throwing.
        helper.Init(null);
        Assert.Equal((-1, 0), (helper.IndexRoomElite, helper.Rooms.Count));
    }

    [Fact]
    public void OnlyAnEnemySpawnerClearingTheEliteRoomSpawnsTheEliteAndTheGameHearsEveryClearing()
    {
        ValdorRoom[] floor = [.. EliteWorld.LoadLevel()[0]];
        m_world.Elites.SetupElite(EliteWorld.StoryElite(), true);
        m_world.Elites.Init();
        DungeonRoomHelper rooms = m_world.Dungeon.RoomHelper;
        // The list is copied but the room objects are shared, so the rooms cleared below are the
        // ones the helper knows.
        rooms.Init([.. floor]);

        // Each of these three calls lacks one condition: the wrong room, a spawner without
        // enemies, and no spawner at all.
        rooms.OnRoomCleared(floor[1], EliteWorld.Spawner(floor[1], enemies: true), null);
        rooms.OnRoomCleared(floor[2], EliteWorld.Spawner(floor[2], enemies: false), null);
        rooms.OnRoomCleared(floor[2], null, null);
        Assert.False(m_world.Elites.HasSpawnElite);
        Assert.Empty(m_world.SpawnedElites());

        var tracked = new Tracked();
        rooms.OnRoomCleared(floor[2], EliteWorld.Spawner(floor[2], enemies: true), tracked);

        Assert.True(m_world.Elites.HasSpawnElite);
        Assert.Single(m_world.SpawnedElites());
        // The tracked object passed with the clearing reaches the game.
        Assert.Same(tracked, m_world.Game.m_lastTrackedObject);
    }

    [Fact]
    public void TheWaveOverrideReplacesASpawnOnlyWhenItGivesATrackedObject()
    {
        var rooms = new DungeonRoomHelper();
        Assert.True(rooms.CanCloseDoor);
        // Without a function the method declines and sets both out values to null and false,
        // leaving the normal spawn to the caller.
        Assert.False(rooms.OverrideSpawnByWave(GameplayElementType.Enemy, Vector3.Zero, Quaternion.Identity, out ITrackedObject? none, out bool initialized));
        Assert.Null(none);
        Assert.False(initialized);

        var seen = new List<(GameplayElementType, Vector3)>();
        var tracked = new Tracked();
        rooms.SetOverrideSpawnInWaveFunc((type, position, _) =>
        {
            seen.Add((type, position));
            return type == GameplayElementType.Enemy ? tracked : null;
        });

        Assert.True(rooms.OverrideSpawnByWave(GameplayElementType.Enemy, Vector3.UnitX, Quaternion.Identity, out ITrackedObject? spawned, out initialized));
        Assert.Same(tracked, spawned);
        Assert.True(initialized);
        // A null from the function means that it declines this element, so the result is the same
        // as with no function set.
        Assert.False(rooms.OverrideSpawnByWave(GameplayElementType.Chest, Vector3.UnitY, Quaternion.Identity, out spawned, out initialized));
        Assert.Null(spawned);
        Assert.False(initialized);
        // The function was asked for the chest as well, which shows that the helper does not
        // filter by type beforehand.
        Assert.Equal([(GameplayElementType.Enemy, Vector3.UnitX), (GameplayElementType.Chest, Vector3.UnitY)], seen);
    }

    private sealed class Tracked : ITrackedObject
    {
        /// <summary>
        /// Created once, so repeated calls to GetLinkedTransform return the same transform.
        /// </summary>
        private readonly Engine.SceneGraph.Transform m_transform = new Engine.SceneGraph.SceneObject("Tracked").Transform;

        public float GetTrackedProgression() => 0f;

        public Engine.SceneGraph.Transform GetLinkedTransform() => m_transform;

        public void OnSpawnedBySpawnerWave(ValdorSpawnerWave wave)
        {
        }
    }
}
