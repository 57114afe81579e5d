/*
 * Exercises the tutorial blackboard, the entity finders, the position getters and the spawn,
 * destroy and wait steps on entities that come from the real pool. xUnit builds a new instance of
 * the class for each test, so context, blackboard and flow start fresh and Dispose releases the
 * context afterwards. Steps are driven by hand: Start receives a completion callback and the
 * blackboard, then Update receives chosen time steps, through Run or written out where a test
 * looks at the state between updates. Position getters are called directly. The player and the
 * navigation mesh are global state, which is why the class belongs to the game state collection.
 */
using System.Numerics;
using Delve.EntitySystem;
using Delve.EntitySystem.Accessors;
using Delve.EntitySystem.Definitions;
using Delve.EntitySystem.EntityGenerator;
using Delve.Tutorials.Definitions;
using Delve.Tutorials.Steps;
using Delve.Tutorials.Utils;
using Engine.Diagnostics;
using Engine.Geometry;
using Engine.Navigation;
using Game.Tests.entities.Physics;
using Nav = Engine.Navigation.Navigation;

namespace Game.Tests.gamelogic.Tutorials;

/// <summary>The flow blackboard, the finders and the entity and player steps, on real pooled entities.</summary>
[Collection(GameStateCollection.Name)]
public sealed class TutorialToolboxTests : IDisposable
{
    /// <summary>
    /// Built anew for each test; besides spawning entities it holds the Log whose messages some
    /// tests check.
    /// </summary>
    private readonly EntityPhysicsTestContext m_entities = new();
    private readonly Blackboard m_blackboard = new();
    private readonly TutorialFlow m_flow = new();

    public void Dispose() => m_entities.Dispose();

    /// <summary>
    /// The spawn parameters describe only a body, so health is written afterwards. The positive
    /// default makes the entity count as living for the steps that wait for deaths.
    /// </summary>
    private Entity Spawn(float health = 10f)
    {
        Entity entity = m_entities.Spawn(new PhysicsComponentParameters());
        entity.Stats.CurrentHealth = health;
        return entity;
    }

    /// <summary>Starts the step in a flow of its own with this blackboard; whether it completed.</summary>
    private bool Run(TutorialStep step, params float[] updates)
    {
        // The callback flips this local, so a step that completes inside Start is noticed even
        // when no time steps are passed. Run(step) without updates therefore asserts completion at
        // the start.
        bool completed = false;
        step.Start(m_flow, () => completed = true, m_blackboard);
        foreach (float dt in updates)
        {
            // Stops at completion, so time steps left over are not fed to a finished step.
            if (completed)
            {
                break;
            }

            step.Update(dt);
        }

        return completed;
    }

    [Fact]
    public void Entries_are_read_by_their_type_argument_and_name_ignoring_case_and_unnamed_ones_get_distinct_names()
    {
        Entity goblin = Spawn();
        m_blackboard.AddEntry<IEntity>(goblin, "goblin");
        // A null and an empty name are both accepted on adding. The count of 3 below shows that
        // neither unnamed entry replaced the other or the goblin.
        m_blackboard.AddEntry<IEntity>(Spawn(), null);
        m_blackboard.AddEntry<IEntity>(Spawn(), string.Empty);

        Assert.Equal([goblin], m_blackboard.GetDataEnumerable<IEntity>("GOBLIN"));
        Assert.Equal(3, m_blackboard.GetDataEnumerable<IEntity>().Count());
        // Entries are filed under the type argument of AddEntry, not under the runtime type: the
        // objects are Entity instances, yet asking for Entity finds none.
        Assert.Empty(m_blackboard.GetDataEnumerable<Entity>());
        Assert.Throws<ArgumentNullException>(() => m_blackboard.AddEntry<IEntity>(null!, "x"));
        Assert.Throws<ArgumentNullException>(() => m_blackboard.GetDataEnumerable<IEntity>(null!));

        m_blackboard.ClearEntries<IEntity>();
        Assert.Empty(m_blackboard.GetDataEnumerable<IEntity>());
    }

    [Fact]
    public void A_destroyed_entity_whose_pooled_object_went_to_a_new_entity_counts_as_dead_and_is_not_destroyed_again()
    {
        Entity dummy = Spawn();
        m_blackboard.AddEntry<IEntity>(dummy, "dummy");
        // Destroying returns the object to its pool and the next spawn takes the same object out
        // again. Assert.Same pins that precondition; without the reuse the rest of the test would
        // prove nothing.
        EntityFactory.Instance.DestroyEntity(dummy);
        Entity stranger = Spawn();
        Assert.Same(dummy, stranger);

        var finder = new BlackboardParser { BlackboardNamesToFind = ["dummy"] };
        // The blackboard was given the very object that is now active as the stranger, so a look
        // at the object alone would find it alive. The wait has to tell the two lives apart to
        // complete.
        Assert.True(Run(new WaitForAllEntitiesToDie { Finder = finder }, 0.016f));
        Assert.True(Run(new DestroyEntitiesStep { Finder = finder, Destroyer = new DestroyEntitiesStep.BasicDestroyer() }));
        // The destroy step completed without touching the new owner of the object, and the old
        // name yields nothing afterwards.
        Assert.True(stranger.IsActive);
        Assert.Empty(m_blackboard.GetDataEnumerable<IEntity>("dummy"));
    }

    [Fact]
    public void Waiting_for_entities_to_die_holds_while_one_lives_and_ends_once_its_health_is_gone()
    {
        Entity a = Spawn();
        Entity b = Spawn();
        m_blackboard.AddEntry<IEntity>(a, "a");
        m_blackboard.AddEntry<IEntity>(b, "b");
        // The finder names nobody, so the wait covers both a and b. It is started by hand because
        // its state is checked between updates.
        var wait = new WaitForAllEntitiesToDie { Finder = new BlackboardParser() };
        bool completed = false;
        wait.Start(m_flow, () => completed = true, m_blackboard);

        // Only a is killed here. b still lives, so the update that follows must not complete the
        // wait.
        Assert.True(Run(new DestroyEntitiesStep { Finder = new BlackboardParser { BlackboardNamesToFind = ["a"] }, Destroyer = new DestroyEntitiesStep.CharacterKiller() }));
        wait.Update(0.016f);
        Assert.False(completed);

        // b leaves by another way, a return to the pool instead of a kill, and the wait counts
        // that as a death too.
        EntityFactory.Instance.DestroyEntity(b);
        wait.Update(0.016f);
        Assert.True(completed);
    }

    [Fact]
    public void The_blackboard_parser_reads_names_in_order_skipping_empty_ones_and_all_entities_without_names()
    {
        Entity a = Spawn();
        Entity b = Spawn();
        Entity c = Spawn();
        // Adding b before a makes the two possible orders distinguishable: following the names
        // gives a, b, while following insertion gives b, a, c.
        m_blackboard.AddEntry<IEntity>(b, "B");
        m_blackboard.AddEntry<IEntity>(a, "A");
        m_blackboard.AddEntry<IEntity>(c, null);
        var step = new WaitStep();
        // GetEntities receives only the step and reaches the blackboard through it, so the step
        // has to be started with one first.
        step.Start(m_flow, null, m_blackboard);

        Assert.Equal([a, b], new BlackboardParser { BlackboardNamesToFind = ["A", string.Empty, "B"] }.GetEntities(step));
        // A list holding only empty names counts as no names at all, so it yields everything in
        // insertion order instead of nothing.
        Assert.Equal([b, a, c], new BlackboardParser { BlackboardNamesToFind = [string.Empty] }.GetEntities(step));
        Assert.Equal([b, a, c], new BlackboardParser().GetEntities(step));
        Assert.Equal("[blackboard] ALL", new BlackboardParser { BlackboardNamesToFind = null }.Label);
        // The tag finder has no such fallback: an empty tag selects nobody although three entities
        // exist.
        Assert.Empty(new TagFinder { ValidTags = [string.Empty] }.GetEntities(step));
    }

    /// <summary>
    /// The array holds x and z pairs on the unit circle, one pair per use. With 4 slots each use
    /// turns by 90 degrees, so uses 0 to 4 give (1,0), (0,1), (-1,0), (0,-1) and (1,0) again. With
    /// 0 slots there is no circle to divide, and the offset stays at (1,0).
    /// </summary>
    [Theory]
    [InlineData(4, new[] { 1f, 0f, 0f, 1f, -1f, 0f, 0f, -1f, 1f, 0f })]
    [InlineData(0, new[] { 1f, 0f, 1f, 0f, 1f, 0f })]
    public void Cycling_around_a_position_hands_out_the_slots_of_a_circle_in_turn(int slots, float[] xz)
    {
        var cycle = new CycleAroundPosition { Distance = 2f, Slots = slots };
        for (int i = 0; i < xz.Length / 2; i++)
        {
            // Uses is set directly, so the offset is read as a function of the count alone,
            // without asking for a position.
            cycle.Uses = i;
            Vector3 offset = cycle.CurrentOffset;
            // For example use 2 of 4 slots reads xz[4] and xz[5], which are -1 and 0, and expects
            // the offset (-2, 0, 0) at distance 2.
            Assert.Equal(2f * xz[2 * i], offset.X, 4);
            Assert.Equal(0f, offset.Y);
            Assert.Equal(2f * xz[(2 * i) + 1], offset.Z, 4);
        }
    }

    [Fact]
    public void Cycling_around_a_centre_moves_on_one_slot_per_position_asked_and_keeps_counting()
    {
        // The walkable box spans 20 by 20 with its top at height 0, which leaves room for the
        // whole circle of radius 2 around (10, 0, 10).
        Nav.ActiveMesh = NavMeshBuilder.Build(new NavBuildInput().AddWalkable(new Aabb(new Vector3(0f, -0.5f, 0f), new Vector3(20f, 0f, 20f))));
        try
        {
            var cycle = new CycleAroundPosition { Distance = 2f, Slots = 4, Center = new FixedPosition(new Vector3(10f, 0f, 10f)) };
            Vector3[] expected = [new(12f, 0f, 10f), new(10f, 0f, 12f), new(8f, 0f, 10f), new(10f, 0f, 8f), new(12f, 0f, 10f)];
            foreach (Vector3 point in expected)
            {
                Vector3 position = cycle.GetPosition();
                // Only the horizontal position is compared, to two decimals; the height is left
                // open.
                Assert.Equal(point.X, position.X, 2);
                Assert.Equal(point.Z, position.Z, 2);
            }

            // Five positions were asked for and Uses is 5, not 1: the count itself does not wrap
            // at the 4 slots, only the resulting position does.
            Assert.Equal(5, cycle.Uses);
        }
        finally
        {
            // The active mesh is static, so it is cleared even when an assertion fails; otherwise
            // later tests would run on this one.
            Nav.ActiveMesh = null;
        }
    }

    [Fact]
    public void Random_around_a_position_names_a_missing_range_before_a_missing_centre()
    {
        // The first getter lacks both range and centre, so its message shows which is checked
        // first. The second keeps its default range and therefore fails on the centre.
        Assert.Equal("RadiusRange is null", Assert.Throws<InvalidOperationException>(() => new RandomAroundPosition { RadiusRange = null }.GetPosition()).Message);
        Assert.Equal("Center is null", Assert.Throws<InvalidOperationException>(() => new RandomAroundPosition().GetPosition()).Message);
    }

    [Fact]
    public void In_front_of_the_player_with_no_sample_point_logs_and_gives_the_players_position()
    {
        Entity player = Spawn();
        GameEntityManager.Instance.DefineEntityAsPlayer(player);
        player.Transform.Teleport(new Vector3(3f, 0f, 4f), Vector2.UnitY);
        // With zero sample points there is no candidate in front of the player, so the getter
        // falls back to where the player stands and reports an error instead of throwing.
        var inFront = new InFrontOfPlayer { SamplePointsCount = 0 };

        Assert.Equal(new Vector3(3f, 0f, 4f), inFront.GetPosition());
        Assert.Empty(inFront.SamplePoints);
        Assert.NotEmpty(m_entities.Log.Messages(LogLevel.Error));
    }

    [Fact]
    public void Waiting_for_the_player_to_move_without_a_player_logs_and_lets_the_flow_go_on()
    {
        // No update is passed, so the step has to complete inside Start.
        Assert.True(Run(new WaitForPlayerToMove()));
        Assert.Contains(m_entities.Log.Messages(LogLevel.Warning), line => line.StartsWith("[WaitForPlayerToMove] Player not found!", StringComparison.Ordinal));
    }

    [Theory]
    [InlineData(1f, false)]
    [InlineData(1.01f, true)]
    public void The_player_must_move_strictly_farther_than_the_minimum_distance(float move, bool completes)
    {
        Entity player = Spawn();
        GameEntityManager.Instance.DefineEntityAsPlayer(player);
        var wait = new WaitForPlayerToMove { MinDistance = 1f };
        bool completed = false;
        // The step starts before the teleport, so the move counts as distance covered since the
        // start. Exactly 1 does not pass a minimum of 1, while 1.01 does.
        wait.Start(m_flow, () => completed = true, m_blackboard);

        player.Transform.Teleport(player.Transform.Position + new Vector3(0f, 0f, move), Vector2.UnitY);
        wait.Update(0.016f);

        Assert.Equal(completes, completed);
    }

    [Fact]
    public void A_timed_spawn_places_each_entity_when_its_delay_has_run_out_and_completes_with_the_last()
    {
        var generator = new EntityGenerator { Generators = [new BodyGenerator()] };
        var spawn = new SpawnEntitiesStep
        {
            DelayBetweenDefinitions = 1f,
            EntityDefinitions =
            [
                Definition(generator, "first", 3, 0.5f, new Vector3(2f, 0f, 0f)),
                Definition(generator, "second", 2, 0.25f, new Vector3(0f, 0f, 4f)),
            ],
        };
        // Only the waits between spawns count: 2 x 0.5 for three entities, 1 between the
        // definitions and 1 x 0.25 for two entities make 2.25. The last spawn of a definition adds
        // no wait of its own.
        Assert.Equal(2.25f, spawn.OverallDuration, 4);

        var counts = new List<int>();
        bool completed = false;
        spawn.Start(m_flow, () => completed = true, m_blackboard);
        for (int frame = 0; frame < 30 && !completed; frame++)
        {
            // Counted before the update, so the first number shows the entity that Start placed at
            // time 0.
            counts.Add(m_blackboard.GetDataEnumerable<IEntity>().Count());
            spawn.Update(0.25f);
        }

        // Spawns at 0, 0.5 and 1.0, then 2.0 and 2.25, each in the frame at which its delay has run out.
        Assert.True(completed);
        Assert.Equal([1, 1, 2, 2, 3, 3, 3, 3, 4], counts);
        // The fifth entity arrives in the update that completes the step, after the last count was
        // taken, so it shows up only here.
        Assert.Equal(5, m_blackboard.GetDataEnumerable<IEntity>().Count());
        Assert.Equal(new Vector3(0f, 0f, 4f), m_blackboard.GetDataEnumerable<IEntity>("second").First().Transform.Position);
        // The entities of one definition share its name on the blackboard, so one name can yield
        // several.
        Assert.Equal(3, m_blackboard.GetDataEnumerable<IEntity>("FIRST").Count());
    }

    [Fact]
    public void A_spawn_with_neither_position_nor_player_logs_leaves_the_entity_off_the_blackboard_and_goes_on()
    {
        var generator = new EntityGenerator { Generators = [new BodyGenerator()] };
        // The first definition has no position getter and no player is defined, so nothing is left
        // to place its entity by. With all delays at zero both definitions are worked through
        // inside Start.
        var spawn = new SpawnEntitiesStep { EntityDefinitions = [Definition(generator, "lost", 1, 0f, null), Definition(generator, "kept", 1, 0f, Vector3.One)] };
        spawn.DelayBetweenDefinitions = 0f;

        Assert.True(Run(spawn));
        Assert.Single(m_blackboard.GetDataEnumerable<IEntity>());
        Assert.Single(m_blackboard.GetDataEnumerable<IEntity>("kept"));
        Assert.Contains(m_entities.Log.Messages(LogLevel.Error), line => line.Contains("No position", StringComparison.Ordinal));
    }

    [Fact]
    public void A_timed_spawn_does_not_carry_a_frame_s_overshoot_over_to_the_next_delay()
    {
        var generator = new EntityGenerator { Generators = [new BodyGenerator()] };
        var spawn = new SpawnEntitiesStep { EntityDefinitions = [Definition(generator, "dummy", 3, 0.5f, Vector3.Zero)] };
        var counts = new List<int>();
        bool completed = false;
        spawn.Start(m_flow, () => completed = true, m_blackboard);
        for (int frame = 0; frame < 4 && !completed; frame++)
        {
            // At 0.8 s the wait of 0.5 s is overshot by 0.3 s. If that were carried over, the
            // third entity would come at 1.2 s and the third count would be 3 instead of 2.
            spawn.Update(0.4f);
            counts.Add(m_blackboard.GetDataEnumerable<IEntity>().Count());
        }

        // 0.5 s after each spawn, counted from the frame that made it: frames at 0.8 and 1.6 s.
        Assert.Equal([1, 2, 2, 3], counts);
        Assert.True(completed);
    }

    /// <summary>
    /// The bound is inclusive: a distance of 2 completes and 2.01 does not, while a height of 5
    /// changes nothing. The test sets no radius, so 2 is the step's default.
    /// </summary>
    [Theory]
    [InlineData(2f, 0f, true)]
    [InlineData(2f, 5f, true)]
    [InlineData(2.01f, 0f, false)]
    public void Reaching_a_position_counts_the_horizontal_distance_up_to_the_radius(float away, float height, bool completes)
    {
        new Engine.SceneGraph.SceneObject("Driver").AddComponent<Driver>();
        Entity player = Spawn();
        GameEntityManager.Instance.DefineEntityAsPlayer(player);
        player.Transform.Teleport(new Vector3(away, height, 0f), Vector2.UnitY);

        Assert.Equal(completes, Run(new WaitForPlayerToReachPosition { PositionGetter = new FixedPosition(Vector3.Zero) }, 0.016f));
    }

    /// <summary>
    /// The least a node driver can be: it reports no hub and no map context, ignores the commands
    /// and offers no scripts, so a step that consults it gets plain answers without side effects.
    /// </summary>
    private sealed class Driver : Engine.SceneGraph.Behaviour, ITutorialNodeDriver
    {
        public bool IsInHub => false;

        public Delve.WorldMap.Definitions.MapContext? CurrentMapContext => null;

        public void SetPlayerInvincible(bool state)
        {
        }

        public void SetLockActivateExitCoroutine(bool locked)
        {
        }

        public void SetLockRewardsCoroutine(bool locked)
        {
        }

        public void RefreshEndOfRoomPosition()
        {
        }

        public IEnumerable<T> GetAdditionalScripts<T>() => [];
    }

    /// <summary>
    /// A null position leaves SpawnPosition null instead of wrapping a zero vector, which lets a
    /// test ask for a definition without any position.
    /// </summary>
    private static SpawnEntitiesStep.EntityDefinition Definition(EntityGenerator generator, string name, int count, float delay, Vector3? at) => new()
    {
        EntityBlackboardName = name,
        EntityGenerator = new Quill.DataSheets.Definitions.DataSheetOptionalReference<EntityGenerator>(generator),
        Count = count,
        DelayBetweenSpawns = delay,
        SpawnPosition = at is { } position ? new FixedPosition(position) : null,
    };

    /// <summary>
    /// Answers the same point at each call, so the outcome does not depend on the player or the
    /// mesh.
    /// </summary>
    private sealed class FixedPosition(Vector3 position) : IPositionGetter
    {
        public string Label => "Fixed";

        public Vector3 GetPosition() => position;
    }

    /// <summary>A physics body and statistics, the components the test context binds.</summary>
    private sealed class BodyGenerator : Delve.EntitySystem.EntityGenerator.IEntityComponentParametersGenerator
    {
        public string Label => "Body";

        /// <summary>
        /// The parameters passed in are ignored. The objects are created at each call, so entities
        /// made by one generator do not share them.
        /// </summary>
        public IEnumerable<ComponentParameters?> GenerateComponents(IEnumerable<Delve.EntitySystem.EntityGenerator.Definitions.IParameter?>? parameters) =>
            [new StatisticsComponentParameters(), new PhysicsComponentParameters()];

        public void ProcessLoadData()
        {
        }
    }
}
