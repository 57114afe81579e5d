/*
 * Drives the entities manager through its manual calls: ManualStart creates or places the hero and
 * companion, ManualUpdate runs the registered spawners, and UpdatePlayerCurrentRoom moves the hero
 * between rooms and turns its exit marker. The tests build just the scene they need, since the
 * manager reads levels, templates and room data at the moment of each call. Spawner tests share
 * one list, m_updates, in which CountingSpawner records its updates in order. Other tests cover
 * aggro, the end of the game, character ids, the players' collider and the cheat perks.
 */
using System.Numerics;
using Engine.Diagnostics;
using Engine.SceneGraph;
using Legacy.Tests.Profile;
using ValdorGame;

namespace Legacy.Tests.GameCore;

[Collection(LegacyStateCollection.Name)]
public sealed class ValdorGameEntitiesManagerTests : IDisposable
{
    private readonly GameCoreRig m_rig = new();
    /// <summary>
    /// Initialised after m_rig, so the rig's constructor has already run when this component is
    /// added to a scene object.
    /// </summary>
    private readonly ValdorGameEntitiesManager m_entities = new SceneObject("Entities").AddComponent<ValdorGameEntitiesManager>();
    private readonly List<string> m_updates = [];

    public void Dispose() => m_rig.Dispose();

    [Fact]
    public void TheStartPutsTheHeroOnTheFloorsStartAndTheCompanionTwoUnitsToItsRight()
    {
        // A quarter turn about Y takes +X to -Z. The companion's offset of two units to the right
        // therefore becomes (0, 0, -2), which from the start at (5, 0, 1) gives z = -1 and leaves
        // x at 5.
        Quaternion facing = Quaternion.CreateFromAxisAngle(Vector3.UnitY, MathF.PI / 2f);
        // The level has to be in place before ManualStart, which asks it for the start position
        // and orientation.
        m_rig.Game.m_currentLevel = new StartLevel(new Vector3(5f, 0f, 1f), facing);
        m_entities.m_humanPlayer = new SceneObject("Hero").AddComponent<HumanGamePlayer>();
        m_entities.m_summonPlayer = new SceneObject("Companion").AddComponent<SummonGamePlayer>();

        // No navigation mesh here to warp the players on.
        m_entities.m_humanPlayer.GetNavMeshAgent()!.Enabled = false;
        m_entities.m_summonPlayer.GetNavMeshAgent()!.Enabled = false;

        m_entities.ManualStart();

        Assert.Equal(new Vector3(5f, 0f, 1f), m_entities.m_humanPlayer.Transform.Position);
        Vector3 companion = m_entities.m_summonPlayer.Transform.Position;
        Assert.Equal(5f, companion.X, 4);
        Assert.Equal(-1f, companion.Z, 4);
        Assert.Equal(facing, m_entities.m_summonPlayer.Transform.Rotation);
    }

    private sealed class StartLevel(Vector3 start, Quaternion facing) : EmptyValdorLevel
    {
        public override Vector3 GetFloorStartPosition() => start;

        public override Quaternion GetFloorStartOrientation() => facing;
    }

    [Fact]
    public void AFailingSpawnerIsLoggedAndTheOthersAndTheRemovalStillRun()
    {
        ValdorRoom first = Room(0);
        ValdorRoom second = Room(1);
        CountingSpawner broken = Spawner("Broken", first, fail: true);
        CountingSpawner sameRoom = Spawner("SameRoom", first);
        CountingSpawner later = Spawner("Later", second);
        // Unregistering before the update does not take the spawner out at once: SameRoom still
        // gets this update and leaves its group afterwards.
        m_entities.UnregisterSpawner(sameRoom, 0);

        m_entities.ManualUpdate();

        // Broken records its name before it throws, so it appears here too. The order shows that
        // the failure stops neither the rest of its own room nor the next room.
        Assert.Equal(["Broken", "SameRoom", "Later"], m_updates);
        // The failing spawner keeps its place in the group; only the unregistered one is gone.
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
        // The inner assertion runs in the middle of the manager's loop. Removing the spawner there
        // would change the list being walked, so the entry must still be present after
        // UnregisterSpawner returns.
        leaving.OnUpdate = () =>
        {
            m_entities.UnregisterSpawner(leaving, 0);
            Assert.Contains(leaving, m_entities.m_spawnerGroups[0]);
        };

        m_entities.ManualUpdate();
        // The second update proves the removal took effect: a spawner still listed would have
        // added "Leaving" to m_updates again.
        m_entities.ManualUpdate();

        Assert.Empty(m_entities.m_spawnerGroups[0]);
        Assert.Equal(["Leaving"], m_updates);
    }

    [Fact]
    public void TheLastRoomsCallbacksRunWhenAllItsSpawnersAreIn()
    {
        ValdorRoom last = Room(2);
        last.m_isDungeonLastRoom = true;
        // The room counts as full at two registered spawners, so A alone triggers nothing and B
        // triggers the callback, with B as its argument.
        last.TotalTheoricalSpawner = 2;
        var called = new List<ValdorSpawner>();
        m_entities.AddCallbackOnLastRoomFullySpawned(called.Add);

        CountingSpawner a = Spawner("A", last);
        Assert.Empty(called);
        CountingSpawner b = Spawner("B", last);

        Assert.Equal([b], called);
        // Registering for room 2 alone yields three groups, because groups are indexed by room and
        // those for rooms 0 and 1 must exist as well.
        Assert.Equal(3, m_entities.m_spawnerGroups.Count);
        Assert.Same(m_entities.m_spawnerGroups[2], m_entities.GetLastRoomSpawner());
        Assert.Null(m_entities.GetBossTransform());
        _ = a;
    }

    [Fact]
    public void AggroReachesTheIdleEnemiesNearbyButNotThoseThatIgnoreIt()
    {
        Enemy hero = Legacy.Tests.Characters.EnemyWorld.Standing<Enemy>("Hero", ValdorTargetableSide.Human);
        // The hero is registered as a targetable before the aggro is sent, as the enemies are to
        // take it as their target.
        hero.TargetComponent.RegisterTargetable();
        Enemy near = Legacy.Tests.Characters.EnemyWorld.Standing<Enemy>("Near");
        Enemy deaf = Legacy.Tests.Characters.EnemyWorld.Standing<Enemy>("Deaf");
        // Deaf stands in the same way as Near and differs only in this flag, so the flag alone
        // explains why it gets no target.
        deaf.m_enemyData = new EnemyData { m_ignoreAggro = true };
        Enemy far = Legacy.Tests.Characters.EnemyWorld.Standing<Enemy>("Far");
        // Far differs only by distance: at 20 units from the aggro's centre it is out of reach.
        far.Transform.Position = new Vector3(20f, 0f, 0f);

        m_entities.SendAggroTarget(Vector2.Zero, ValdorTargetableSide.Monster, hero);

        Assert.Same(hero, near.GetTarget());
        Assert.Null(deaf.GetTarget());
        Assert.Null(far.GetTarget());
    }

    [Fact]
    public void TheEndOfTheGameStopsTheDeadTooAndLeavesNothingTargetable()
    {
        StoppingCharacter alive = Character<StoppingCharacter>("Alive");
        StoppingCharacter dead = Character<StoppingCharacter>("Dead");
        dead.SetLifeState(LifeState.Dead);
        // Guards the last assertion, which would pass without proving anything if no character had
        // been registered to begin with.
        Assert.NotEmpty(ValdorTargetManager.Instance!.TargetableEntities.SelectMany(side => side.Value));

        m_entities.StopAllEntities();

        // One stop each: the dead character is not skipped, and neither is stopped twice.
        Assert.Equal((1, 1), (alive.Stops, dead.Stops));
        Assert.Empty(ValdorTargetManager.Instance!.TargetableEntities.SelectMany(side => side.Value));
    }

    [Fact]
    public void CharacterIdsStartAtOneAndWrap()
    {
        Assert.Equal(1, m_entities.GetCharacterId());
        // The first call gave 1 and call number i gives i, so this loop uses up the ids to 65535.
        // The next call wraps to 0, as a 16-bit counter does, and not to 1.
        for (int i = 2; i <= 65535; i++)
        {
            m_entities.GetCharacterId();
        }

        Assert.Equal(0, m_entities.GetCharacterId());
    }

    // Rooms 10 x 10 along z, 20 apart; the first room's exit at z = 4.
    [Theory]
    [InlineData(0f, true, false, false, 0)]
    [InlineData(-12f, true, false, true, 0)]
    [InlineData(-6f, true, true, true, 0)]
    [InlineData(1f, true, true, false, 0)]
    [InlineData(-12f, false, true, false, 0)]
    [InlineData(18f, true, false, false, 1)]
    [InlineData(16f, true, false, true, 0)]
    public void TheHeroEntersTheNextRoomWellInsideItAndItsMarkerPointsToTheExitFromAfar(float heroZ, bool feature, bool shownBefore, bool shownAfter, int roomAfter)
    {
        // Room 0 covers z from -5 to 5 and room 1 from 15 to 25. At z = 18 the hero is 3 units
        // inside room 1 and enters it; at 16 it is only 1 unit inside and stays in room 0. The
        // marker depends on the distance to the current room's exit: 16 units (z = -12) shows it,
        // 3 units (z = 1) hides it, and 10 units (z = -6) leaves a shown one visible.
        HumanGamePlayer hero = StartWithHeroAndRooms(out SceneObject marker);
        m_entities.DirectionCheckerFeatureEnable = feature;
        // The earlier visibility is an input of its own, since at middle distances the marker
        // keeps the state it had.
        marker.SetActive(shownBefore);
        hero.Transform.Position = new Vector3(0f, 0f, heroZ);

        m_entities.UpdatePlayerCurrentRoom();

        Assert.Equal((shownAfter, roomAfter), (marker.ActiveSelf, hero.CurrentRoomIndex));
        if (shownAfter)
        {
            // The marker lies flat, its tip turned toward the exit.
            Vector3 pointing = Vector3.Transform(Vector3.UnitY, marker.Transform.Rotation);
            // At z = 16 the hero is past the exit but still belongs to room 0, so the marker has
            // to point back along -Z.
            Vector3 toExit = heroZ < 4f ? Vector3.UnitZ : -Vector3.UnitZ;
            Assert.True(Vector3.Distance(toExit, pointing) < 0.001f, pointing.ToString());
        }
    }

    [Fact]
    public void ABroughtCompanionWearsItsGearAndTheHeroWaitsForItAtTheNextRoom()
    {
        ValdorGlobalData global = TestGlobalData.Create("Global");
        global.SetLevelToLoad(new LevelDescriptionData(), new object());
        global.PlayerProfile.ApplyDefaultGearSet(new ValdorPlayerPreset());
        // The global data and the dungeon manager must exist before the start, as they make this a
        // played level, where the hero's info is taken from the profile and the level.
        new SceneObject("Dungeon").AddComponent<ValdorDungeonManager>();
        m_entities.m_summonData = new SummonData();
        m_entities.m_summonTemplate = new SceneObject("Companion");
        // The template is inactive so that only the companion made from it takes part in the
        // scene.
        m_entities.m_summonTemplate.SetActive(false);
        HumanGamePlayer hero = StartWithHeroAndRooms(out _);
        SummonGamePlayer companion = m_entities.SummonPlayer!;

        // In a played level the hero's info comes from the profile and the level.
        Assert.Same(m_entities.m_gamePlayerInfo, hero.PlayerInfo);

        Assert.Same(m_entities.m_summonData.m_summonEquippedStuff, companion.PlayerInfo!.EquippedStuff);

        // The hero is now 5 units inside room 1, deep enough to enter alone, so only the absent
        // companion can hold it back.
        hero.Transform.Position = new Vector3(0f, 0f, 20f);
        m_entities.UpdatePlayerCurrentRoom();
        Assert.Equal(0, hero.CurrentRoomIndex);

        // With the companion in room 1 too, the same call with the hero unmoved completes the
        // change of room.
        companion.Transform.Position = new Vector3(1f, 0f, 20f);
        m_entities.UpdatePlayerCurrentRoom();
        Assert.Equal(1, hero.CurrentRoomIndex);
    }

    [Fact]
    public void AReloadedHeroReplacesTheOldOneAndTheCameraFollowsIt()
    {
        HumanGamePlayer first = StartWithHeroAndRooms(out _);
        LinkedCameraManager camera = new SceneObject("Camera").AddComponent<LinkedCameraManager>();
        // The camera is tied to the old hero first, so the last assertion shows that the reload
        // itself moves the link.
        camera.SetLinkedEntity(first.SceneObject);

        m_entities.CHEATS_ReloadHumanPlayer();

        HumanGamePlayer second = m_entities.HumanPlayer!;
        Assert.NotSame(first, second);
        Assert.Same(second.SceneObject, camera.Linked);
    }

    [Fact]
    public void TheHerosColliderIsKeptAndKnownAsThePlayersOne()
    {
        m_entities.m_playerTemplate = new SceneObject("Hero");
        m_entities.m_playerTemplate.SetActive(false);
        var body = new SceneObject("Body");
        // The collider sits on a child, so the manager has to search below the hero's root to find
        // it.
        body.Transform.SetParent(m_entities.m_playerTemplate.Transform, false);
        body.AddComponent<Engine.Physics.BoxCollider>();

        m_entities.ManualStart();

        Engine.Physics.Collider collider = m_entities.m_playersCollider!;
        Assert.Same(m_entities.m_playerSceneObject, collider.SceneObject.Transform.Parent!.SceneObject);
        Assert.True(ValdorGameEntitiesManager.IsPlayersCollider(collider));
        // The template's collider is the source of the hero's but a different object, and only the
        // one in the spawned hero is recognised.
        Assert.False(ValdorGameEntitiesManager.IsPlayersCollider(body.GetComponent<Engine.Physics.BoxCollider>()));
    }

    [Fact]
    public void WithTheCheatOnTheHeroOfAPlayedLevelCarriesTheCheatsGameplayPerks()
    {
        ValdorGlobalData global = TestGlobalData.Create();
        global.PlayerProfile.LevelDescriptionData = new LevelDescriptionData { GameMode = GameModes.Story, Pet = new Pet() };
        // The cheat flags have to be set before ManualStart, which builds the hero's player info
        // with its extra perks.
        CheatFlags.Data = new ValdorCheatsData { UsePassiveBonusGameplayPerks = true, PassiveBonusGameplayPerks = ["perk-haste", "perk-guard"] };
        new SceneObject("Dungeon").AddComponent<ValdorDungeonManager>();
        m_entities.m_playerTemplate = new SceneObject("Hero");
        m_entities.m_playerTemplate.SetActive(false);

        m_entities.ManualStart();

        Assert.Equal(["perk-haste", "perk-guard"], m_entities.HumanPlayer!.PlayerInfo!.ExtraPerk);
        // The perk list is still filled here; turning the flag off is enough to make the manager
        // return nothing.
        CheatFlags.Data.UsePassiveBonusGameplayPerks = false;
        Assert.Empty(PassiveBonusManager.Instance.GetPassiveBonusGameplayPerksGUIDs(GameModes.Story));
    }

    /// <summary>
    /// Exposes the protected link so that the test can see which entity the camera follows.
    /// </summary>
    private sealed class LinkedCameraManager : Skarn.CameraManager
    {
        public SceneObject? Linked => m_linkedEntity;
    }

    /// <summary>
    /// Starts the manager with a hero and two rooms, and hands back the hero's direction marker.
    /// The data manager and both templates are set up before ManualStart, because the start creates
    /// the hero and its marker from them.
    /// </summary>
    private HumanGamePlayer StartWithHeroAndRooms(out SceneObject marker)
    {
        var data = new SceneObject("Data").AddComponent<ValdorDataManager>();
        data.m_directionCheckerTemplate = new SceneObject("Arrow");
        m_entities.m_playerTemplate = new SceneObject("Hero");
        m_entities.m_playerTemplate.SetActive(false);
        var level = new RoomsLevel();
        for (int i = 0; i < 2; i++)
        {
            ValdorRoom room = Room(i);
            room.Transform.Position = new Vector3(0f, 0f, 20f * i);
            room.m_exit = new SceneObject("Exit" + i);
            // Each exit lies 4 units past its room's centre: z = 4 for room 0 and z = 24 for room
            // 1.
            room.m_exit.Transform.Position = new Vector3(0f, 0f, (20f * i) + 4f);
            level.Rooms.Add(room);
        }

        m_entities.ManualStart();
        // Set after the start, so the rooms serve the later UpdatePlayerCurrentRoom calls and take
        // no part in the start.
        m_entities.m_currentLevel = level;
        HumanGamePlayer hero = m_entities.HumanPlayer!;
        // The marker is a child of the hero and is known only by the start of its name. Single
        // makes the helper fail if there is no such child or more than one.
        marker = Enumerable.Range(0, hero.Transform.ChildCount).Select(hero.Transform.GetChild).Single(t => t.SceneObject.Name.StartsWith("Arrow", StringComparison.Ordinal)).SceneObject;
        return hero;
    }

    private sealed class RoomsLevel : EmptyValdorLevel
    {
        public List<ValdorRoom> Rooms { get; } = [];

        /// <summary>
        /// Returns null for an index out of range, so a request for the room after the last one
        /// does not throw.
        /// </summary>
        public override ValdorRoom? GetRoomByIndex(int index) => index >= 0 && index < Rooms.Count ? Rooms[index] : null;
    }

    private ValdorRoom Room(int index)
    {
        ValdorRoom room = new SceneObject("Room" + index).AddComponent<ValdorRoom>();
        room.m_roomIndex = index;
        return room;
    }

    /// <summary>
    /// The shared list and the failure flag are set before registration, so the spawner is complete
    /// when the manager first knows of it.
    /// </summary>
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
            // The name is recorded before the callback and the throw, so that even a failing
            // update leaves its trace.
            Updates.Add(Name);
            OnUpdate?.Invoke();
            if (Fail)
            {
                throw new InvalidOperationException("Unable to spawn tracked object!");
            }
        }
    }

    private static T Character<T>(string name)
        where T : Legacy.Tests.Characters.TestGameCharacter
    {
        T character = new SceneObject(name).AddComponent<T>();
        character.BaseStats.Primary.HP = 100f;
        character.TargetComponent.SetSides(ValdorTargetableSide.Monster, ValdorTargetableSide.Human);
        // Health and sides are set before Initialize, and the character is registered as a
        // targetable last, once it is alive and has a side to be filed under.
        character.Initialize();
        character.TargetComponent.RegisterTargetable();
        return character;
    }

    private sealed class StoppingCharacter : Legacy.Tests.Characters.TestGameCharacter
    {
        public int Stops { get; private set; }

        public override void StopCharacterEndOfGame()
        {
            Stops++;
            // The base call keeps the real end-of-game work running; the override only adds the
            // count.
            base.StopCharacterEndOfGame();
        }
    }
}
