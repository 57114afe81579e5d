/*
 * Runs the shipped encounter in the booted test room from first spawn to last kill, and checks the
 * tools around it: the debug enemy library, the conical spawner task and the shipped behaviour
 * trees. A handler takes the place of the room's script: it gives the executor spawn points and
 * the hero's location, and generates enemies from their sheets. The Run helper joins the parts by
 * updating the executor, reporting deaths and stepping the host, in that order, once per frame. An
 * enemy that dies in a step is therefore reported in the next round, and the executor acts on it
 * in the round after that.
 */
using System.Collections;
using System.Numerics;
using Delve.AI;
using Delve.Combat;
using Delve.Combat.Editor.EnemyLibrary;
using Delve.Content.StandIns;
using Delve.ContentAuthoring;
using Delve.DelveRandom.Definitions;
using Delve.Encounters.Core;
using Delve.Encounters.DataSheets;
using Delve.Encounters.Definitions;
using Delve.EntitySystem;
using Delve.EntitySystem.Components.Control;
using Delve.EntitySystem.Definitions;
using Delve.Process.Core;
using Delve.Rooms;
using Delve.WorldMap.DataSheets;
using Engine.BehaviourTrees;
using Engine.Input;
using Engine.SceneGraph;
using Game.Tests.app.Startup;
using Quill.DataSheets.Definitions;
using EntityGeneratorSheet = Delve.EntitySystem.EntityGenerator.EntityGenerator;
using IParameter = Delve.EntitySystem.EntityGenerator.Definitions.IParameter;

namespace Game.Tests.ai.Encounters;

/// <summary>
/// Stands in for the node script in the test room: the hero is the room's, two enemy points lie across the room,
/// enemies are generated from their sheets on the mesh facing the hero, and each frame a dead enemy is reported
/// killed and given back.
/// </summary>
public sealed class TestRoomEncounterHandler : IEnemyEncounterHandler
{
    private readonly RoomStandIn m_room;
    /// <summary>
    /// Enemies stay in the list after death, in the order they were generated, so indices and
    /// counts stay valid for the whole encounter.
    /// </summary>
    private readonly List<Entity> m_enemies = new();

    public TestRoomEncounterHandler(RoomStandIn room)
    {
        m_room = room;
        // Spawn points are stored in room grid steps, not in world units, so the wanted world
        // position is divided by the snap. With a snap of 2, for example, an X of 4 is stored as
        // 2. World Z goes into the Y of the offset.
        Vector3 snap = RoomBuilderService.CurrentSnap;
        foreach (Vector3 point in new[] { new Vector3(-4f, 0f, 5.5f), new Vector3(4f, 0f, 5.5f) })
        {
            SpawnPoints.Add(new PointOfInterest { Category = "Enemy", SpawnRadius = 0f, DeltaXY = new Vector2(point.X / snap.X, point.Z / snap.Z) });
        }
    }

    public List<PointOfInterest> SpawnPoints { get; } = new();

    public IReadOnlyList<Entity> Enemies => m_enemies;

    /// <summary>
    /// A new generator with the same seed is returned on each call, so every caller starts the same
    /// sequence from its beginning.
    /// </summary>
    public RandomData GetEnemyEncounterRng() => new(1234);

    /// <summary>
    /// Without a hero the result is false and the location is the origin.
    /// </summary>
    public bool TryGetPlayerLocation(out Vector3 location)
    {
        location = m_room.Hero?.Transform.Position ?? Vector3.Zero;
        return m_room.Hero is not null;
    }

    public bool TryGetEnemySpawnPoints(out List<PointOfInterest>? points)
    {
        points = SpawnPoints;
        return true;
    }

    /// <summary>
    /// Goes by the active flag. A killed enemy turns inactive when ReportDeaths disposes it, so it
    /// still counts until then.
    /// </summary>
    public bool HasAliveEnemies() => m_enemies.Exists(static e => e.IsActive);

    public Entity? GenerateEnemyEntity(EntityGeneratorSheet sheet, List<IParameter>? parameters, Vector3 position, string encounterUnitId, bool turnToPlayer)
    {
        Entity entity = sheet.Generate(parameters);
        // The requested position may lie off the walkable area, so the enemy is put on the nearest
        // point of it; the facing is then worked out from that final place.
        Vector3 place = Delve.AI.NavPathUtils.GetClosestPositionOnPath(position);
        Vector2 facing = turnToPlayer && m_room.Hero is { } hero ? Vector2.Normalize(AITaskMathOf(hero.Transform.Position - place)) : Vector2.UnitY;
        entity.Transform.Teleport(place, facing);
        m_enemies.Add(entity);
        return entity;
    }

    public T? GetFirstParameterOrDefault<T>() => default;

    public void ExecuteCoroutine(IEnumerator routine)
    {
    }

    public IRoomGenerationReport? GetRoomGenerationReport() => null;

    /// <summary>Reports the enemies that died since the last frame, and gives them back.</summary>
    public void ReportDeaths(IEnemyEncounterSystemExecuter executor)
    {
        foreach (Entity enemy in m_enemies)
        {
            // Disposing the enemy ends its active state, which keeps a death from being reported
            // again in the next frame.
            if (enemy.IsActive && !enemy.GetComponent<ICombatStatusComponent>().IsAlive())
            {
                // Reported before disposal, while the entity and its id are still intact. The list
                // is being enumerated, so this call must not generate an enemy; the next batch
                // spawns in a later update.
                executor.OnEnemyKilled(enemy.Id!);
                enemy.Dispose();
            }
        }
    }

    private static Vector2 AITaskMathOf(Vector3 v) => new(v.X, v.Z);
}

/// <summary>
/// Booting the game changes static state, so these tests must not run beside others that use it.
/// </summary>
[Collection(GameStateCollection.Name)]
public sealed class TestRoomEncounterScenarioTests : IDisposable
{
    private readonly BootContext m_boot = new();

    public TestRoomEncounterScenarioTests() => m_boot.BootIntoRoom();

    public void Dispose() => m_boot.Dispose();

    [Fact]
    public void The_test_room_encounter_runs_its_two_batches_whose_enemies_detect_chase_and_hit_the_hero_then_fall_to_his_sword_with_one_elite_in_three()
    {
        RoomStandIn room = World.FindObjectOfType<RoomStandIn>()!;
        Entity hero = room.Hero!;
        var handler = new TestRoomEncounterHandler(room);
        var executor = new DefaultEncounterSystemExecutor();
        // The configuration is given by address, so the shipped sheets are loaded and tested, not
        // a setup built in code.
        var parameters = new EncounterSystemParameters { Configuration = new DataSheetOptionalReference<EncounterSystemConfiguration>(EncountersContent.TestRoomEncounterUrl) };
        executor.Setup(handler, parameters, new INodeTemplateParameter[] { new EliteParameters { ElitePourcentage = 50f } });
        executor.OnInit();
        // All three units are planned at initialisation, before one of them is spawned. Half of 3
        // is 1.5, cut to 1, so one is elite.
        Assert.Equal(3, executor.GetEnemiesEntityCount());
        Assert.Equal(1, executor.Units.Count(static u => u.IsElite));

        executor.OnPlayerMoved();
        Run(executor, handler, 60);

        // The first batch: two grunts, across the room from the hero.
        Assert.Equal(2, handler.Enemies.Count);
        // Taken while the grunts are still far off, to be compared with their distance after the
        // chase.
        float[] startDistances = handler.Enemies.Select(e => Vector3.Distance(e.Transform.Position, hero.Transform.Position)).ToArray();
        Assert.All(startDistances, static d => Assert.True(d > 6f, "spawned at " + d));
        Run(executor, handler, 240);

        // Pairs each grunt with its own starting distance; both sequences follow the order of
        // generation.
        foreach ((Entity grunt, float start) in handler.Enemies.Zip(startDistances))
        {
            Assert.Same(hero.Combat, grunt.Combat!.CurrentTarget);
            float now = Vector3.Distance(grunt.Transform.Position, hero.Transform.Position);
            // Being near is not enough: each grunt must also have closed at least 4 units, which
            // shows that it walked there.
            Assert.True(now < 2.5f && now < start - 4f, "a grunt stayed " + now + " away (from " + start + ")");
        }

        // The second batch must still be waiting, since neither grunt is dead.
        Assert.False(executor.Batchs[1].Started);

        // Within reach, both swing their main attack, and their blows take the hero's health.
        float health = hero.Stats.CurrentHealth;
        // Stepped one frame at a time because an action's name is visible only while it runs. The
        // set holds entities, so its count of 2 means both attacked, not one of them twice.
        var attacked = new HashSet<Entity>();
        for (int i = 0; i < 120; i++)
        {
            Run(executor, handler, 1);
            attacked.UnionWith(handler.Enemies.Where(static e => ((EntityAIControlComponent)e.GetComponent<IControlComponent>()).GetCurrentActionName() == EncountersContent.GruntAttack));
        }

        Assert.Equal(2, attacked.Count);
        float lost = health - hero.Stats.CurrentHealth;
        // A loss without remainder is a whole number of grunt hits. It also shows that the elite
        // among the units deals the same damage or did not land a hit.
        Assert.True(lost >= EncountersContent.GruntDamage && lost % EncountersContent.GruntDamage == 0f, "the hero lost " + lost);
        Assert.True(hero.GetComponent<ICombatStatusComponent>().IsAlive());

        // The hero strikes back with the battle map's attack; killing both grunts releases the brute.
        Entity[] grunts = handler.Enemies.ToArray();
        // Each press holds the key for 2 frames and then leaves 20 for the swing, up to 20
        // presses. The array is a copy, so the brute joining the handler's list does not prolong
        // the loop.
        for (int press = 0; press < 20 && Array.Exists(grunts, static g => g.IsActive); press++)
        {
            m_boot.Host.Input.SetKey(Key.E, true);
            Run(executor, handler, 2);
            m_boot.Host.Input.SetKey(Key.E, false);
            Run(executor, handler, 20);
        }

        Assert.DoesNotContain(grunts, static g => g.IsActive);
        // Gives the executor time to take in the last kill, stop the first batch and release the
        // brute.
        Run(executor, handler, 30);
        Assert.True(executor.Batchs[0].Stopped);
        Assert.Equal(3, handler.Enemies.Count);
        Entity brute = handler.Enemies[2];
        Assert.True(brute.IsActive && brute.HasTag(EncountersContent.BruteName));
        // Counted over the dead grunts too, as the planned elite may have been one of them.
        Assert.Equal(1, handler.Enemies.Count(static e => e.HasTag("Elite")));
        Assert.Equal(2, executor.GetEnemiesKilledCount());
        Assert.Empty(m_boot.Problems);
    }

    [Fact]
    public void The_debug_library_lists_the_enemy_generators_of_the_table_of_contents_with_readable_names()
    {
        List<DebugEnemyLibrary.EnemyFile> enemies = DebugEnemyLibrary.GetAllEnemies().ToList();

        Assert.Contains(new DebugEnemyLibrary.EnemyFile(EncountersContent.GruntName, "Grunt"), enemies);
        Assert.Contains(new DebugEnemyLibrary.EnemyFile(EncountersContent.BruteName, "Brute"), enemies);
        // The hero, the patroller and the elite generator have sheets as well but are not offered
        // as enemies to spawn.
        Assert.DoesNotContain(enemies, static e => e.Name is EntitiesContent.HeroName or EntitiesContent.PatrollerName or EncountersContent.EliteName);

        Entity spawned = DebugEnemyLibrary.SpawnEnemy(EncountersContent.GruntName);
        Vector3 hero = World.FindObjectOfType<RoomStandIn>()!.Hero!.Transform.Position;
        // The lower bound keeps the enemy from landing on the hero, the upper one keeps it close
        // by.
        Assert.InRange(Vector3.Distance(spawned.Transform.Position, hero), 0.5f, 5.5f);
        Assert.Empty(m_boot.Problems);
    }

    [Fact]
    public void A_conical_spawner_creates_one_action_entity_per_index_and_logs_an_index_without_generator_without_stopping()
    {
        Entity grunt = DebugEnemyLibrary.SpawnEnemy(EncountersContent.GruntName);
        var control = (EntityAIControlComponent)grunt.GetComponent<IControlComponent>();

        List<Entity> made = RunSpawner(control, EncountersContent.EnemyBaseUrl, out BtStatus status);
        Assert.Equal(BtStatus.Success, status);
        Assert.Equal(3, made.Count);
        Assert.All(made, static e => Assert.True(e.HasTag(EncountersContent.GruntAttack), "untagged " + string.Join(",", e.Tags)));
        Assert.Empty(m_boot.Problems);

        // Without a generator each of the three indices logs its own problem and none creates an
        // entity, yet the task still succeeds, so the tree around it carries on.
        Assert.Empty(RunSpawner(control, string.Empty, out status));
        Assert.Equal(BtStatus.Success, status);
        Assert.Equal(3, m_boot.Problems.Count(static m => m.Contains("Generator is null or empty", StringComparison.Ordinal)));
    }

    private static List<Entity> RunSpawner(EntityAIControlComponent control, string generatorUrl, out BtStatus status)
    {
        var owner = new SceneObject("Spawner");
        owner.AddComponent<Delve.AI.Task.AIControllerHolderLink>().Holder = new AIControllerHolder { Controllable = control };
        var runner = owner.AddComponent<BehaviourTreeRunner>();
        // Switched off before the tree is assigned, so that it starts at EnableBehaviour, after
        // the listener is attached.
        runner.StartWhenEnabled = false;
        // The tree consists of the spawner alone, so the status of the root is the status of the
        // task.
        runner.ExternalAsset = BehaviourTreeAsset.FromJson(
            "{ \"root\": { \"type\": \"EntitySpawner_Conical\", \"params\": { \"m_sharedEntityGeneratorSheetUrl\": \"" + generatorUrl + "\", \"m_sharedActionDataId\": \"GruntSlash\", \"m_ProjectileCount\": 3 } } }",
            "spawner.json");
        var made = new List<Entity>();
        Action<Entity> record = made.Add;
        // The factory is shared, so the listener is removed in the finally block even if the tick
        // throws; otherwise it would go on collecting entities of later tests.
        EntityFactory.Instance.EntityRegistered += record;
        try
        {
            runner.EnableBehaviour();
            // The spawner does its work within one tick, so nothing has to be stepped afterwards.
            runner.Tick();
        }
        finally
        {
            EntityFactory.Instance.EntityRegistered -= record;
        }

        status = runner.Root!.Status;
        return made;
    }

    /// <summary>
    /// "BigBossGenerator" loses its ending and is split before the second capital, giving "Big
    /// Boss". A name with neither the ending nor a capital comes back unchanged.
    /// </summary>
    [Theory]
    [InlineData("BigBossGenerator", "Big Boss")]
    [InlineData("IceGolemGenerator", "Ice Golem")]
    [InlineData("grunt", "grunt")]
    public void Debug_names_drop_the_word_generator_and_split_on_capitals(string name, string expected) =>
        Assert.Equal(expected, DebugEnemyLibrary.Nicify(name));

    [Fact]
    public void Every_shipped_behaviour_tree_builds_with_the_game_s_tasks()
    {
        // Tasks are looked up by name when a tree is built, so the game's own must be registered
        // first.
        Delve.AI.Task.AITaskCatalog.Register();
        string folder = Path.Combine(Engine.IO.AppPaths.StreamingData, BehaviourTreeDatabase.c_folder);
        string[] files = Directory.GetFiles(folder, "*.json");
        // Guards the loop below, which would pass without checking anything if the folder were
        // empty.
        Assert.Contains(files, static f => Path.GetFileNameWithoutExtension(f) == EncountersContent.GruntTree);
        foreach (string file in files)
        {
            var runner = new SceneObject("Tree").AddComponent<BehaviourTreeRunner>();
            runner.ExternalAsset = BehaviourTreeDatabase.Get(Path.GetFileNameWithoutExtension(file));
            // Builds the tree without waiting for a frame, which is what fills Root.
            runner.Warmup();
            Assert.NotNull(runner.Root);
        }
    }

    /// <summary>
    /// An enemy spawned by the update is already part of the host step in the same round.
    /// </summary>
    private void Run(DefaultEncounterSystemExecutor executor, TestRoomEncounterHandler handler, int frames)
    {
        for (int i = 0; i < frames; i++)
        {
            executor.OnSystemUpdate();
            handler.ReportDeaths(executor);
            m_boot.Host.Step();
        }
    }
}
