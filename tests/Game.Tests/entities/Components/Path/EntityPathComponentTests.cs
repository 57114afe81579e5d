/*
 * Moves entities along paths frame by frame and checks what the path component tells the fake
 * physics and control components. The constructor starts a headless host, resets the path manager,
 * installs the bindings and a body lookup, and builds a flat navigation mesh. Tests create
 * entities, usually with Walker, step time with Frames, and then read the recorded moves, looks
 * and teleports or the manager's count. The manager, the bindings and the active mesh are static,
 * so setup must be complete before an entity is created, and Dispose clears the mesh and manager.
 */
using System.Numerics;
using Delve.AI;
using Delve.EntitySystem;
using Delve.EntitySystem.Bindings;
using Delve.EntitySystem.BindingsInterface;
using Delve.EntitySystem.Definitions;
using Delve.Framework.Utils;
using Engine.Diagnostics;
using Engine.Geometry;
using Engine.Hosting;
using Engine.Navigation;
using Engine.Timing;
using Nav = Engine.Navigation.Navigation;

namespace Game.Tests.entities.Components.Path;

[Collection(GameStateCollection.Name)]
public sealed class EntityPathComponentTests : IDisposable
{
    private readonly HeadlessHost m_host = new();
    private readonly EntityTestContext m_context = new();
    /// <summary>
    /// Switches the body lookup off. While it is false the lookup answers null, as if no body
    /// existed yet.
    /// </summary>
    private bool m_bodiesKnown = true;

    public EntityPathComponentTests()
    {
        // Reset before the lookup is assigned, since the lookup belongs to the manager instance
        // and would be lost with it.
        Singleton<EntityPathManager>.ResetInstance();
        EntityComponentBinder.Bindings = new EntityBinding(new (EntityComponentType, EntityBinding.ComponentBinding)[]
        {
            (EntityComponentTypes.Physics, Row<IPhysicsComponent, PhysicsComponentParameters, FakePhysicsComponent, FakePhysicsComponent>()),
            (EntityComponentTypes.Control, Row<IControlComponent, ControlComponentParameters, FakeControlComponent, FakeControlComponent>()),
            (EntityComponentTypes.Path, Row<IPathComponent, PathComponentParameters, EntityPathComponent, EntityPathComponentDefault>()),
        });

        // What the physics manager answers: the body of the entity's physics component.
        EntityPathManager.Instance.PhysicTransformLookup = id =>
            m_bodiesKnown && Entity.GetEntity(id)?.GetComponent<IPhysicsComponent>() is FakePhysicsComponent { Body: { } body }
                ? body.Transform
                : null;
        // The floor covers 0 to 10 on X and Z with its top at height 0. The mesh stays half a
        // metre inside it, so reachable points run from 0.5 to 9.5.
        Nav.ActiveMesh = NavMeshBuilder.Build(
            new NavBuildInput().AddWalkable(new Aabb(new Vector3(0f, -0.5f, 0f), new Vector3(10f, 0f, 10f))));
    }

    /// <summary>
    /// Asks for the instance on each use, so it follows a reset instead of keeping an old manager.
    /// </summary>
    private static EntityPathManager Manager => EntityPathManager.Instance;

    public void Dispose()
    {
        // The mesh and the manager go first, while the entity context and host they were used with
        // still exist.
        Nav.ActiveMesh = null;
        Singleton<EntityPathManager>.ResetInstance();
        m_context.Dispose();
        m_host.Dispose();
    }

    [Fact]
    public void Binding_sets_up_the_initial_path_once_per_body()
    {
        var record = new PathComponentParameters
        {
            UseNavigationSystem = false,
            Priority = 7,
            CanBePushed = true,
            AutoStart = true,
            InitialPath = new List<Vector2> { new(1f, 1f), new(5f, 1f), new(5f, 5f) },
            InitialMoveMode = (int)PathRepeatMode.Loop,
        };
        Entity entity = Walker(P(1f, 1f), record);
        var system = (PathSystem)Path(entity).PathSystem!;

        Assert.IsType<SimplePathSystem>(system);
        Assert.Same(Physics(entity).Body!.Transform, system.Root);
        // The priority comes from the record; the radius and height are not in it and belong to
        // the body of a "Character" collider.
        Assert.Equal((7, true, 0.8f, 2.3f), (system.Priority, system.AlwaysUpdate, system.Radius, system.Height));
        Assert.Equal((PathRepeatMode.Loop, true, false), (system.Mode, Manager.GetCommand(entity.Id!) is not null, system.IsOnTarget));

        // The record is shared by every entity of a sheet: the path is the entity's own copy.
        record.InitialPath.Clear();
        // Runs on until the walker heads for the third corner, so a path set up a second time
        // would show as an index that went back.
        Frames(() => system.CornerIndex == 2);

        // A refresh with the same body must not set up the path again: the record's list is empty
        // by now, so both the index 2 and the count of 3 would be lost.
        entity.OnEntityChanged();

        Assert.Equal(2, system.CornerIndex);
        Assert.Equal(3, system.CornerCount);
        Assert.Equal(1, Manager.Count);
    }

    [Fact]
    public void Moves_become_control_calls_and_a_stop_is_told_as_a_look_towards_no_direction()
    {
        Entity entity = Walker(P(1f, 1f), new PathComponentParameters());
        IPathComponent path = Path(entity);
        FakeControlComponent control = Control(entity);

        // The target lies straight ahead on Z from (1, 1), so the expected direction is exactly
        // (0, 1).
        path.SetTarget(new Vector2(1f, 6f), 0f, 0f);
        Assert.False(path.HasReachedTarget());
        // Frames stops quietly at its limit, so the checks below are what prove the arrival.
        Frames(path.HasReachedTarget);

        Assert.Equal((new Vector2(0f, 1f), 1f, false), control.Moves[0]);
        Assert.Equal((new Vector2(0f, 1f), 1f, false), control.Looks[0]);
        // The stop arrives as a move with no direction, and each move is paired with a look, so
        // the last look has no direction either.
        Assert.Equal(Vector2.Zero, control.Moves[^1].Item1);
        Assert.Equal(control.Moves.Count, control.Looks.Count);
        Assert.Equal((Vector2.Zero, 1f, false), control.Looks[^1]);
        Assert.InRange(Physics(entity).Position.Z, 5.9f, 6.1f);
        // The component's position and the body's transform must agree after the walk, since the
        // path system works on the transform.
        Assert.Equal(Physics(entity).Position, Physics(entity).Body!.Transform.Position);
    }

    [Fact]
    public void Placing_in_the_path_teleports_through_physics_and_answers_where_the_body_landed()
    {
        Entity entity = Walker(P(5f, 5f), new PathComponentParameters
        {
            InitialPath = new List<Vector2> { new(0f, 2f), new(0f, 8f) },
        });
        FakePhysicsComponent physics = Physics(entity);
        // The teleport must pass on this direction, so placing the entity does not turn it.
        physics.Direction = new Vector2(1f, 0f);

        // Halfway along a path from Z 2 to Z 8 is 2 + 0.5 × 6 = 5.
        Vector3 landed = Path(entity).SetPositionInPath(0.5f);

        // (0, 5) is outside the mesh, which keeps half a metre from the floor's border.
        Assert.Equal((P(0f, 5f), new Vector2(1f, 0f)), physics.Teleports.Single());
        // The answer is the landing point and not the one asked for: X moves from 0 to the mesh
        // border at 0.5.
        Assert.Equal(P(0.5f, 5f), landed);
    }

    [Fact]
    public void An_entity_without_a_body_logs_once_per_refresh_and_stays_unbound()
    {
        // The physics record names no collider type, unlike the one in Walker, so the component
        // exists but has no body.
        Entity entity = m_context.Factory.CreateEntity(new ComponentParameters[]
        {
            new PhysicsComponentParameters(), new ControlComponentParameters(), new PathComponentParameters { AutoStart = true },
        });
        IPathComponent path = Path(entity);

        path.SetTarget(new Vector2(5f, 5f), 0f, 0f);
        // A condition that is never true runs exactly ten frames, which must add no further error.
        Frames(() => false, 10);
        entity.OnEntityChanged();

        string expected = "You've set a Path Component on entity " + entity.Id
            + " but the entity doesn't have a Physic Component. The Path Component only works on an entity with a Physic Component.";
        // One message comes from the creation and one from the refresh; setting a target and
        // running frames add none.
        Assert.Equal(new[] { expected, expected }, m_context.Log.Messages(LogLevel.Error));
        Assert.Empty(Control(entity).Moves);
        Assert.Equal(0, Manager.Count);
    }

    [Fact]
    public void A_detection_radius_waits_for_the_binding_then_goes_straight_through()
    {
        // Must be set before the entity is created, so that its first binding finds no body.
        m_bodiesKnown = false;
        Entity entity = Walker(P(1f, 1f), new PathComponentParameters());
        EntityPathComponent path = Path(entity);

        // Without a binding the radius is only remembered, so the path system still reads 0. The
        // refresh below finds the body and hands over the 3.
        path.SetDetectionRadius(3f);
        Assert.Equal(0f, path.PathSystem!.DetectionRadius);

        m_bodiesKnown = true;
        entity.OnEntityChanged();
        Assert.Equal(3f, path.PathSystem.DetectionRadius);

        path.SetDetectionRadius(5f);
        Assert.Equal(5f, path.PathSystem.DetectionRadius);
    }

    [Theory]
    [InlineData(0, true)]
    [InlineData(1, true)]
    [InlineData(2, false)]
    [InlineData(3, false)]
    [InlineData(4, false)]
    public void Contact_modes_switch_path_collisions_and_unknown_modes_leave_them(int mode, bool enabled)
    {
        Entity entity = Walker(P(1f, 1f), new PathComponentParameters { UseNavigationSystem = true });
        EntityPathComponent path = Path(entity);
        // The agent exists only on the navigation path system, so the record must ask for it or
        // this cast fails.
        NavAgent agent = ((NavAgentPathSystem)path.PathSystem!).Agent!;

        path.SetPhysicContactMode(mode);
        Assert.Equal(enabled, agent.Enabled);

        path.SetPhysicContactMode(7);
        Assert.Equal(enabled, agent.Enabled);
    }

    /// <summary>
    /// Points on the mesh stay put, while those outside go to the nearest border: X -5 becomes 0.5,
    /// and (12, 20) becomes the corner (9.5, 9.5). Both path systems must agree.
    /// </summary>
    [Theory]
    [InlineData(true, 3f, 3f, 3f, 3f)]
    [InlineData(false, 3f, 3f, 3f, 3f)]
    [InlineData(true, -5f, 4f, 0.5f, 4f)]
    [InlineData(false, 12f, 20f, 9.5f, 9.5f)]
    public void Positions_snap_to_the_nearest_mesh_point_whatever_the_path_system(bool navigation, float x, float z, float snappedX, float snappedZ)
    {
        Entity entity = Walker(P(1f, 1f), new PathComponentParameters { UseNavigationSystem = navigation });

        // The input floats at height 0.5 and the expected point has height 0, so the snap also
        // brings it down to the floor.
        Assert.Equal(P(snappedX, snappedZ), Path(entity).ConvertToPathPosition(new Vector3(x, 0.5f, z)));
    }

    [Fact]
    public void Without_a_mesh_within_64_a_snap_keeps_the_position()
    {
        Entity entity = Walker(P(1f, 1f), new PathComponentParameters());
        IPathComponent path = Path(entity);
        // The nearest mesh point is at X 0.5, which is 80.5 away and so beyond the limit of 64.
        var far = new Vector3(-80f, 0f, 5f);

        Assert.Equal(far, path.ConvertToPathPosition(far));

        Nav.ActiveMesh = null;
        Assert.Equal(P(3f, 3f), path.ConvertToPathPosition(P(3f, 3f)));
    }

    [Fact]
    public void A_chased_entity_that_went_back_to_its_pool_is_not_chased_under_its_next_life()
    {
        Entity hunter = Walker(P(1f, 1f), new PathComponentParameters());
        Entity prey = m_context.Factory.CreateEntity(new ComponentParameters[]
        {
            new PhysicsComponentParameters { InitialPosition = P(8f, 8f), ColliderType = "Character" }, new PathComponentParameters(),
        });
        // Kept as a string before the disposal, because the pooled object takes another id in its
        // next life.
        string preyId = prey.Id!;
        IPathComponent path = Path(hunter);

        // The wanted gap is between the two bodies (radius 0.8 each).
        path.SetTarget(preyId, 2f, 1f);
        Frames(path.HasReachedTarget);
        // The distance between centres is the wanted gap of 2 plus two radii of 0.8, so 3.6, with
        // a tolerance of 0.1.
        Assert.InRange(Vector3.Distance(P(8f, 8f), Physics(hunter).Position), 3.5f, 3.7f);

        prey.Dispose();
        // Placed at (1, 9), away from the old spot, so a hunter still chasing the reused object
        // would leave its place during the frames below.
        Entity next = m_context.Factory.CreateEntity(new ComponentParameters[]
        {
            new PhysicsComponentParameters { InitialPosition = P(1f, 9f), ColliderType = "Character" }, new PathComponentParameters(),
        });
        Assert.Same(prey, next);
        Assert.NotEqual(preyId, next.Id);
        Frames(() => false, 30);

        Assert.True(path.HasReachedTarget());
        Assert.InRange(Vector3.Distance(P(8f, 8f), Physics(hunter).Position), 3.5f, 3.7f);
    }

    [Fact]
    public void Destroying_the_entity_releases_its_path_system()
    {
        Entity entity = Walker(P(1f, 1f), new PathComponentParameters());
        EntityPathComponent path = Path(entity);
        // Taken before the disposal, so the system can still be examined once the entity is gone.
        IPathSystem system = path.PathSystem!;
        path.SetTarget(new Vector2(8f, 8f), 0f, 0f);
        Assert.Equal(1, Manager.Count);

        entity.Dispose();

        Assert.Equal(0, Manager.Count);
        Assert.False(system.HasAISet());
    }

    private static EntityBinding.ComponentBinding Row<TPublic, TParameters, TComponent, TDefault>() =>
        new(typeof(TPublic), typeof(TParameters), typeof(TComponent), typeof(TDefault));

    private static Vector3 P(float x, float z) => new(x, 0f, z);

    private static EntityPathComponent Path(Entity entity) => (EntityPathComponent)entity.GetComponent<IPathComponent>();

    private static FakePhysicsComponent Physics(Entity entity) => (FakePhysicsComponent)entity.GetComponent<IPhysicsComponent>();

    private static FakeControlComponent Control(Entity entity) => (FakeControlComponent)entity.GetComponent<IControlComponent>();

    /// <summary>
    /// Steps time at 60 frames a second until the condition holds, by default for at most 600
    /// frames or ten seconds. The condition is tested before each frame, so nothing runs if it
    /// holds already. Reaching the limit raises no failure.
    /// </summary>
    private static void Frames(Func<bool> until, int max = 600)
    {
        var clock = (ManualClock)FrameClock.Service.Clock;
        for (int i = 0; i < max && !until(); i++)
        {
            // The clock moves first, then the frame begins and reads it, and only then does the
            // manager update with the new time step.
            clock.Advance(1f / 60f);
            FrameClock.Service.BeginFrame();
            Manager.Update();
        }
    }

    /// <summary>
    /// Makes an entity with a body, a control component and the given path record. The record is
    /// passed on as it is, so a test can change it after creation.
    /// </summary>
    private Entity Walker(Vector3 start, PathComponentParameters path) =>
        m_context.Factory.CreateEntity(new ComponentParameters[]
        {
            new PhysicsComponentParameters { InitialPosition = start, ColliderType = "Character" },
            new ControlComponentParameters(),
            path,
        });
}
