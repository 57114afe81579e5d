/*
 * Tests the physics component of an entity: movement, turning, teleports, contacts, body shapes,
 * detectors, held transform events and the reuse of a pooled component. Most tests spawn an entity
 * from a Flat record, set its FakeStatistics, call the component and compare the pose with the
 * lines an EventJournal collected. Bodies live in the context's manager, and contacts between
 * standing entities are delivered when Simulate runs. Expected distances and turns are worked out
 * for a frame of Dt, which the constructor steps the host by before a test begins.
 */
using System.Numerics;
using Delve.EntitySystem;
using Delve.EntitySystem.Components.Physics;
using Delve.EntitySystem.Definitions;
using Delve.Events.Entity;
using Delve.DelveRandom.Definitions;
using Delve.Framework.Utils;
using Delve.Physics;
using Engine.Diagnostics;
using Engine.Physics;
using Engine.SceneGraph;
using Game.Tests.entities.Physics;

namespace Game.Tests.entities.Components.Physics;

/// <summary>
/// The physics scene and the entity factory are reached through static members, so the shared
/// collection keeps xUnit from running this class in parallel with others of that collection.
/// </summary>
[Collection(GameStateCollection.Name)]
public sealed class EntityPhysicsComponentTests : IDisposable
{
    /// <summary>
    /// Frame length in seconds. An unforced move covers direction length times speed times factor
    /// times this value: length 1, speed 2 and factor 1 give 0.2 units.
    /// </summary>
    private const float Dt = 0.1f;

    private readonly EntityPhysicsTestContext m_context = new();

    /// <summary>
    /// Runs before each test, since xUnit creates a new instance per test; the distances expected
    /// below rest on this frame length.
    /// </summary>
    public EntityPhysicsComponentTests() => m_context.Host.Step(Dt);

    public void Dispose() => m_context.Dispose();

    /// <summary>
    /// A null collider type gives an entity without a body, which moves in data only. The initial
    /// direction (0, 1) is rotation 0; rotations count in half-turns, so (1, 0) is 0.5 and (0, -1)
    /// is -1.
    /// </summary>
    private static PhysicsComponentParameters Flat(string? collider = null, float verticalPosition = 0f) => new()
    {
        ColliderType = collider,
        Height = 2f,
        Radius = 0.5f,
        VerticalPosition = verticalPosition,
        InitialPosition = Vector3.Zero,
        InitialDirection = new Vector2(0f, 1f),
    };

    /// <summary>
    /// The journal is attached after the entity exists, so events raised during creation are not in
    /// it and tests can compare whole lists from their first call on.
    /// </summary>
    private (Entity Entity, EntityPhysicsComponent Physics, FakeStatistics Stats, EventJournal Events) Spawn(PhysicsComponentParameters parameters)
    {
        Entity entity = m_context.Spawn(parameters);
        return (entity, EntityPhysicsTestContext.PhysicsOf(entity), EntityPhysicsTestContext.StatsOf(entity), EventJournal.On(entity));
    }

    /// <summary>
    /// For this flat record the height comes from VerticalPosition, so the requested y of 5 ends up
    /// as 0.25 while x and z are kept. Direction (1, 0) reads back as rotation 0.5.
    /// </summary>
    [Fact]
    public void Creation_with_a_collider_registers_a_linked_body_placed_at_the_initial_position()
    {
        PhysicsComponentParameters parameters = Flat("Entity");
        parameters.InitialPosition = new Vector3(3f, 5f, 4f);
        parameters.InitialDirection = new Vector2(1f, 0f);
        parameters.VerticalPosition = 0.25f;

        Entity entity = m_context.Spawn(parameters);

        EntityPhysicsComponent physics = EntityPhysicsTestContext.PhysicsOf(entity);
        Assert.Same(physics, entity.Transform);
        Assert.Equal(new Vector3(3f, 0.25f, 4f), physics.Position);
        Assert.Equal(new Vector2(3f, 4f), physics.Position2D);
        Assert.Equal((new Vector2(1f, 0f), new Vector3(1f, 0f, 0f), 0.5f), (physics.Direction, physics.Direction3D, physics.Rotation));
        Transform body = m_context.Manager.GetPhysicTransform(entity.Id!)!;
        Assert.Equal(physics.Position, body.Position);
        Assert.Same(physics, physics.PhysicsLinker!.PhysicsComponent);
        Assert.Equal(entity.Id, physics.PhysicsLinker.Id);
        Assert.IsType<CharacterCollider>(physics.ScenePhysicsSystem.Collider);
    }

    [Fact]
    public void Without_a_collider_the_entity_moves_in_data_only_and_shape_and_detector_do_nothing()
    {
        (Entity entity, EntityPhysicsComponent physics, _, EventJournal events) = Spawn(Flat());

        // Neither call may create a body or a detector for an entity that was spawned without a
        // collider, which the count of 0 and the null linkers confirm.
        physics.SetPhysicShape("Entity", new ColliderType.Parameters { Radius = 1f }, false);
        physics.SetDetectorRadius(2f);
        physics.Move(new Vector3(1f, 0f, 0f), 1f, false);

        Assert.Equal(0, m_context.Manager.Count);
        Assert.Null(physics.PhysicsLinker);
        Assert.Null(physics.DetectorLinker);
        Assert.Equal(new Vector3(Dt, 0f, 0f), physics.Position);
        // The first report gives -1 as the former speed, so a first move differs from it and is
        // announced.
        Assert.Equal(["Movement (1, 0) -1->1", "Transform"], events.Take());
        Assert.NotNull(entity.Id);
    }

    [Theory]
    [InlineData(false, 0.5f)] // a flat entity stays at its vertical position
    [InlineData(true, 0.2f)] // a 3D entity moves up
    public void Moving_up_changes_height_only_for_a_3D_entity(bool is3D, float expectedY)
    {
        PhysicsComponentParameters parameters = Flat(verticalPosition: 0.5f);
        // With Is3D set the start height is InitialPosition's 0, not the vertical position of 0.5,
        // so a climb of 1 x 2 x 0.1 ends at 0.2.
        parameters.Is3D = is3D;
        parameters.InitialPosition = new Vector3(0f, 0f, 0f);
        (_, EntityPhysicsComponent physics, FakeStatistics stats, _) = Spawn(parameters);
        stats.CurrentMoveSpeed = 2f;

        physics.Move(new Vector3(1f, 1f, 0f), 1f, false);

        Assert.Equal(0.2f, physics.Position.X, 5);
        Assert.Equal(expectedY, physics.Position.Y, 5);
        // The recorded speed includes the vertical part, 2 times the root of 2 or about 2.83, in
        // both cases, even where the flat entity did not rise.
        Assert.Equal(new Vector2(2f, 2f).Length(), physics.LastMovementSpeed, 5);
    }

    [Fact]
    public void Speed_changes_are_reported_once_each_and_a_refused_move_reports_one_stop()
    {
        (_, EntityPhysicsComponent physics, FakeStatistics stats, EventJournal events) = Spawn(Flat());
        stats.CurrentMoveSpeed = 3f;

        // Speed is direction length times statistic times factor: 2 x 3 x 1 = 6. The second call
        // repeats 6 and so raises only the transform change; the third halves the factor and
        // reports 6->3.
        physics.Move(new Vector2(0f, 2f), 1f, false);
        physics.Move(new Vector2(0f, 2f), 1f, false);
        physics.Move(new Vector2(0f, 2f), 0.5f, false);
        Assert.Equal(["Movement (0, 1) -1->6", "Transform", "Transform", "Movement (0, 1) 6->3", "Transform"], events.Take());

        // A factor of 0 counts as a stop and reports 3->0 with a zero direction. The zero vector
        // after it finds the speed already at 0 and stays silent.
        physics.Move(new Vector2(0f, 2f), 0f, false);
        physics.Move(Vector2.Zero, 1f, false);
        Assert.Equal(0f, physics.LastMovementSpeed);
        Assert.Equal(["Movement (0, 0) 3->0"], events.Take());

        // A refused move would also report a stop, but the entity is already stopped, so nothing
        // is raised and the position does not change.
        stats.Movable = false;
        physics.Move(new Vector2(1f, 0f), 1f, false);
        Assert.Empty(events.Take());
        // The direction's length counts: 0.6, 0.6 and 0.3.
        Assert.Equal(1.5f, physics.Position.Z, 5);
    }

    [Fact]
    public void A_held_move_and_turn_raise_one_transform_change_when_the_listeners_see_where_both_left_the_entity()
    {
        (Entity entity, EntityPhysicsComponent physics, FakeStatistics stats, EventJournal events) = Spawn(Flat());
        stats.CurrentMoveSpeed = 2f;
        stats.CurrentRotationSpeed = 100f;
        var seen = new List<(Vector3 Position, float Rotation)>();
        // Reads the live pose inside the event, which shows that listeners run after both the move
        // and the turn are in place, not between them.
        entity.Event.Listen(new EventJournal(), entity.Event.NewHook(EntityEventHooks.OnTransformChanged, () => seen.Add((physics.Position, physics.Rotation))));

        physics.HoldTransformChanged();
        physics.Move(new Vector2(1f, 0f), 1f, false);
        physics.Look(new Vector2(1f, 0f), 1f, false);
        // Only the transform change is held back; the speed report still goes out during the move.
        Assert.Equal(["Movement (1, 0) -1->2"], events.Take());
        physics.ReleaseTransformChanged();
        Assert.Equal(["Transform"], events.Take());
        // The move gives 2 x 0.1 = 0.2 on x. The turn could cover 100 x 0.1 = 10 half-turns and
        // stops at its target of 0.5.
        Assert.Equal((new Vector3(0.2f, 0f, 0f), 0.5f), seen.Single());

        // Nested holds raise at the last release; a hold in which nothing changed, or a release without a hold, raises nothing.
        physics.HoldTransformChanged();
        physics.HoldTransformChanged();
        // A forced turn with factor 1 moves the rotation by 0.1 half-turns, from 0.5 towards 0.
        // That is enough to leave a change pending for the outer release.
        physics.Look(new Vector2(0f, 1f), 1f, true);
        physics.ReleaseTransformChanged();
        Assert.Empty(events.Take());
        physics.ReleaseTransformChanged();
        Assert.Equal(["Transform"], events.Take());
        physics.HoldTransformChanged();
        // The stop is reported at once, but the pose is unchanged, so the release has nothing to
        // raise. The second release has no matching hold and must be harmless.
        physics.Move(Vector2.Zero, 1f, false);
        physics.ReleaseTransformChanged();
        physics.ReleaseTransformChanged();
        Assert.Equal(["Movement (0, 0) 2->0"], events.Take());
    }

    /// <summary>
    /// Both walks use the same seed and the same wall, so a difference can come only from holding.
    /// The strings hold raw float bits, which makes the comparison exact, without any tolerance.
    /// </summary>
    [Theory]
    [InlineData(1)]
    [InlineData(2)]
    [InlineData(3)]
    public void Held_steps_leave_body_and_detector_bit_for_bit_where_the_same_calls_unheld_do(int seed)
    {
        // A wall to slide along and stop at, so the moves start from where the held turns left the body.
        EntityPhysicsTestContext.Wall("Wall", new Vector3(1.5f, 1f, 0f), new Vector3(1f, 4f, 10f));

        Assert.Equal(Walk(seed, held: false), Walk(seed, held: true));
    }

    // Random moves, turns and teleports in steps of one to three calls; the placements after each step, as bits.
    private List<string> Walk(int seed, bool held)
    {
        // The held flag draws no random numbers, so both walks receive the same sequence of calls.
        // Adding a draw inside a held-only branch would make them diverge and the comparison
        // meaningless.
        var random = new PlatformIndependantRandom(seed);
        Entity entity = m_context.Spawn(Flat("Entity_Controllable"));
        EntityPhysicsComponent physics = EntityPhysicsTestContext.PhysicsOf(entity);
        physics.SetDetectorRadius(1f);
        FakeStatistics stats = EntityPhysicsTestContext.StatsOf(entity);
        stats.CurrentMoveSpeed = 6f;
        stats.CurrentRotationSpeed = 3f;
        // Body and detector transforms are fetched once, which is enough because nothing in the
        // loop changes the shape or the detector radius.
        Transform body = physics.ScenePhysicsSystem.Transform!;
        Transform detector = physics.ScenePhysicsSystem.GetDetectorTransform()!;
        var seen = new List<string>();
        for (int step = 0; step < 60; step++)
        {
            if (held)
            {
                physics.HoldTransformChanged();
            }

            // Next(3) gives 0 to 2, so a step has one to three calls and a hold can cover several
            // changes.
            int calls = 1 + random.Next(3);
            for (int call = 0; call < calls; call++)
            {
                var direction = new Vector2((float)random.NextDouble() * 2f - 1f, (float)random.NextDouble() * 2f - 1f);
                // Of six outcomes one teleports, two turn and three move. Turns and moves are
                // forced when Next(4) gives 0, one time in four.
                switch (random.Next(6))
                {
                    case 0:
                        physics.Teleport(new Vector3((float)random.NextDouble() * 2f - 1f, 0f, (float)random.NextDouble() * 2f - 1f), direction);
                        break;
                    case 1:
                    case 2:
                        physics.Look(direction, (float)random.NextDouble() * 2f, random.Next(4) == 0);
                        break;
                    default:
                        physics.Move(direction, (float)random.NextDouble() * 2f, random.Next(4) == 0);
                        break;
                }
            }

            if (held)
            {
                physics.ReleaseTransformChanged();
            }

            // Read after the release, because the two walks must agree at the end of a step, not
            // in the middle of a hold. The entity's position has no quaternion of its own to add,
            // so the identity fills that place.
            seen.Add(Bits(body.LocalPosition, body.LocalRotation) + " " + Bits(detector.LocalPosition, detector.LocalRotation)
                + " " + Bits(physics.Position, Quaternion.Identity) + " " + BitConverter.SingleToInt32Bits(physics.Rotation));
        }

        // Removes this walk's body so that the second walk of the same test does not collide with
        // it.
        entity.Dispose();
        return seen;
    }

    /// <summary>
    /// Compares floats by their bit patterns: unlike a rounded text, this tells apart neighbouring
    /// values and even 0 from -0. The invariant culture keeps the text the same on any machine.
    /// </summary>
    private static string Bits(Vector3 position, Quaternion rotation) => string.Join(',',
        new[] { position.X, position.Y, position.Z, rotation.X, rotation.Y, rotation.Z, rotation.W }
            .Select(v => BitConverter.SingleToInt32Bits(v).ToString(System.Globalization.CultureInfo.InvariantCulture)));

    [Fact]
    public void A_forced_move_ignores_the_statistics_moves_at_the_factor_and_reports_no_speed()
    {
        (_, EntityPhysicsComponent physics, FakeStatistics stats, EventJournal events) = Spawn(Flat());
        stats.Movable = false;
        stats.CurrentMoveSpeed = 50f;

        // Neither Movable = false nor the speed of 50 matters when forced: the distance is 1 x 4 x
        // 0.1 = 0.4. The zero vector that follows changes nothing, so there is a single transform
        // event and no speed report.
        physics.Move(new Vector3(1f, 0f, 0f), 4f, true);
        physics.Move(new Vector3(0f, 0f, 0f), 4f, true);

        Assert.Equal(new Vector3(0.4f, 0f, 0f), physics.Position);
        Assert.Equal(0f, physics.LastMovementSpeed);
        Assert.Equal(["Transform"], events.Take());
    }

    /// <summary>
    /// A blocked move is judged by what the body could do, so the event speaks of speed 0 while
    /// LastMovementSpeed keeps the speed asked for.
    /// </summary>
    [Fact]
    public void A_move_into_a_wall_slides_then_stops_reporting_speed_zero_and_the_walls_contacts()
    {
        EntityPhysicsTestContext.Wall("Wall", new Vector3(1.5f, 1f, 0f), new Vector3(1f, 4f, 10f));
        (_, EntityPhysicsComponent physics, FakeStatistics stats, EventJournal events) = Spawn(Flat("Entity_Controllable"));
        // Speed 10 asks for a full unit in one frame, twice the free distance of 0.5, so the wall
        // must cut the first move short.
        stats.CurrentMoveSpeed = 10f;

        // One frame reaches the wall (face at 1, body radius 0.5), the next is blocked completely.
        physics.Move(new Vector2(1f, 0f), 1f, false);
        Assert.InRange(physics.Position.X, 0.45f, 0.5f);
        // The body's contacts arrive during the move, before the speed is known.
        Assert.Equal(["Enter wall", "Exit wall", "Movement (1, 0) -1->10", "Transform"], events.Take());

        physics.Move(new Vector2(1f, 0f), 1f, false);
        // The event of this frame says 10->0, yet the property still answers 10. Code that needs
        // the speed really reached cannot read it here.
        Assert.Equal(10f, physics.LastMovementSpeed);
        // The normal points from the wall back to the entity, against the move along +x.
        Assert.Equal(new Vector2(-1f, 0f), physics.LastContactNormal);
        Assert.Equal(["Enter wall", "Exit wall", "Movement (1, 0) 10->0", "Transform"], events.Take());

        // Sliding along the wall still moves.
        physics.Move(Vector2.Normalize(new Vector2(1f, 1f)), 1f, false);
        // The diagonal asks for about 0.71 on each axis. The wall takes the x part, and most of
        // the z part must survive.
        Assert.True(physics.Position.Z > 0.5f);
        Assert.InRange(physics.Position.X, 0.45f, 0.5f);
    }

    [Fact]
    public void A_trigger_entity_meeting_a_body_relays_contacts_with_the_other_entity()
    {
        (Entity walker, EntityPhysicsComponent walkerPhysics, _, EventJournal walkerEvents) = Spawn(Flat("Entity"));
        // A trigger sphere of radius 0.5 placed 0.5 away overlaps the walker at the origin, but
        // neither entity hears of it until Simulate runs.
        PhysicsComponentParameters zone = Flat("Projectile_Sphere");
        zone.IsTrigger = true;
        zone.InitialPosition = new Vector3(0.5f, 0f, 0f);
        (Entity hazard, _, _, EventJournal hazardEvents) = Spawn(zone);

        EntityPhysicsTestContext.Simulate();

        Assert.Equal(["Enter entity"], hazardEvents.Lines);
        Assert.Same(walker, hazardEvents.Contacts[0].Other);
        Assert.Equal(["Enter entity"], walkerEvents.Lines);
        Assert.Same(hazard, walkerEvents.Contacts[0].Other);
        // The contact record carries the pose of the entity that receives it, not that of the
        // other one.
        Assert.Equal(walkerPhysics.Position, walkerEvents.Contacts[0].Info.Position);
    }

    // Contacts nobody hears skip the record: the normal they leave must be the one a heard contact leaves.
    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void A_trigger_contact_gives_the_record_made_from_it_and_the_same_normal_heard_or_not(bool heard)
    {
        Entity walker = m_context.Spawn(Flat("Entity"));
        EntityPhysicsComponent walkerPhysics = EntityPhysicsTestContext.PhysicsOf(walker);
        EventJournal? walkerEvents = heard ? EventJournal.On(walker) : null;
        PhysicsComponentParameters zone = Flat("Projectile_Sphere");
        zone.IsTrigger = true;
        // The centres are about 0.69 apart, less than the radii's sum of 1, so the two overlap.
        // The offset lies off both axes, so the normal has two non-zero parts and a swapped or
        // dropped one would show.
        zone.InitialPosition = new Vector3(0.6f, 0f, 0.35f);
        Entity hazard = m_context.Spawn(zone);
        EntityPhysicsComponent hazardPhysics = EntityPhysicsTestContext.PhysicsOf(hazard);
        EventJournal? hazardEvents = heard ? EventJournal.On(hazard) : null;
        Transform walkerBody = walkerPhysics.ScenePhysicsSystem.Transform!;
        Transform hazardBody = hazardPhysics.ScenePhysicsSystem.Transform!;

        EntityPhysicsTestContext.Simulate();

        // Built from the opposite collider and the receiver's own transform and pose, once for
        // each side. These records are the yardstick for the stored normals, whether or not a
        // journal was listening.
        var walkerExpected = new CollisionInfo(hazardBody.SceneObject.GetComponent<Collider>()!, walkerBody, walkerPhysics.Position, walkerPhysics.Direction, false);
        var hazardExpected = new CollisionInfo(walkerBody.SceneObject.GetComponent<Collider>()!, hazardBody, hazardPhysics.Position, hazardPhysics.Direction, false);
        Assert.NotEqual(Vector2.Zero, walkerExpected.CollisionNormal);
        Assert.Equal(walkerExpected.CollisionNormal, walkerPhysics.LastContactNormal);
        Assert.Equal(hazardExpected.CollisionNormal, hazardPhysics.LastContactNormal);
        if (walkerEvents is not null && hazardEvents is not null)
        {
            Assert.Equal(InfoCopy.Of(walkerExpected), Assert.Single(walkerEvents.Contacts).Info);
            Assert.Equal(InfoCopy.Of(hazardExpected), Assert.Single(hazardEvents.Contacts).Info);
            // Empties the journal of the enter contact, so that the single contact expected
            // further down is the exit.
            walkerEvents.Take();
        }

        // A listener that comes between the contact's enter and exit hears the exit.
        walkerEvents ??= EventJournal.On(walker);
        // Moves the trigger far out of reach; the next Simulate then ends the contact.
        hazardPhysics.Teleport(new Vector3(5f, 0f, 5f), new Vector2(0f, 1f));
        EntityPhysicsTestContext.Simulate();

        // An exit leaves the stored normal as the enter set it.
        Assert.Equal(walkerExpected.CollisionNormal, walkerPhysics.LastContactNormal);
        (IEntity? other, InfoCopy exit) = Assert.Single(walkerEvents.Contacts);
        Assert.Same(hazard, other);
        // An exit record has distance 0 and a zero normal but still names the body that left and
        // gives the walker's own pose. Its time equals the enter's, as the test steps no host
        // frame in between.
        Assert.Equal(new InfoCopy(true, walkerExpected.EventTime, hazardBody.SceneObject.Name, 0f, Vector2.Zero, walkerPhysics.Position, walkerPhysics.Direction), exit);
    }

    /// <summary>
    /// Contacts with the same event time form a burst, and the smallest distance in it decides the
    /// normal. The events are fed in by hand, so times and distances can be chosen freely and no
    /// body is needed.
    /// </summary>
    [Fact]
    public void The_contact_normal_is_the_nearest_of_a_burst_and_a_new_burst_replaces_it()
    {
        (_, EntityPhysicsComponent physics, _, EventJournal events) = Spawn(Flat());

        physics.OnPhysicEvent("OnContactEnter", null, Info(1f, 2f, new Vector2(1f, 0f)));
        physics.OnPhysicEvent("OnContactEnter", null, Info(1f, 0.5f, new Vector2(0f, 1f)));
        // Arrives last in the burst, but its distance of 0.9 does not beat 0.5, so the normal (0,
        // 1) stays.
        physics.OnPhysicEvent("OnContactEnter", null, Info(1f, 0.9f, new Vector2(-1f, 0f)));
        Assert.Equal(new Vector2(0f, 1f), physics.LastContactNormal);

        // The exit has a newer time and the smallest distance of all, and must still neither
        // replace the normal nor open a new burst.
        physics.OnPhysicEvent("OnContactExit", null, Info(2f, 0f, new Vector2(0.5f, 0.5f), exiting: true));
        Assert.Equal(new Vector2(0f, 1f), physics.LastContactNormal);

        // A new time starts a new burst, so even a distance of 9 replaces the nearer contact of
        // the old one.
        physics.OnPhysicEvent("OnContactEnter", null, Info(3f, 9f, new Vector2(0f, -1f)));
        Assert.Equal(new Vector2(0f, -1f), physics.LastContactNormal);
        Assert.Equal(["Enter wall", "Enter wall", "Enter wall", "Exit wall", "Enter wall"], events.Take());
    }

    /// <summary>
    /// An unforced turn covers speed times factor times 0.1 half-turns at most. Speed 4 and factor
    /// 1 give 0.4; speed 2 and factor 3 give 0.6, which is cut to the target of 0.5.
    /// </summary>
    [Theory]
    [InlineData(0.6f, -0.9f, 1f, 1f, false, 0.7f)] // delta −1.5 wraps to +0.5: turns up through 1
    [InlineData(0f, 0.5f, 1f, 1f, true, 0.1f)] // forced: one half-turn per second
    [InlineData(0f, 0.5f, 4f, 1f, false, 0.4f)]
    [InlineData(0f, 0.5f, 2f, 3f, false, 0.5f)] // never past the target
    [InlineData(0f, -0.25f, 50f, 2f, false, -0.25f)] // rate 100 turns at once
    [InlineData(0.2f, 0.5f, -3f, 1f, false, 0.2f)] // a negative rate turns nowhere
    public void Looking_turns_the_shorter_way_at_the_rotation_rate(float from, float to, float rotationSpeed, float factor, bool force, float expected)
    {
        PhysicsComponentParameters parameters = Flat();
        parameters.InitialDirection = VkMaths.FromNormalizedRotationToDirection(from);
        (_, EntityPhysicsComponent physics, FakeStatistics stats, EventJournal events) = Spawn(parameters);
        stats.CurrentRotationSpeed = rotationSpeed;

        physics.Look(VkMaths.FromNormalizedRotationToDirection(to), factor, force);

        // Three decimals are compared because the angles pass through direction vectors and back,
        // which costs some precision.
        Assert.Equal(Wrap(expected), physics.Rotation, 3);
        Assert.Equal(physics.Direction, VkMaths.To2D(physics.Direction3D));
        Assert.Equal(["Transform"], events.Take());
    }

    [Fact]
    public void An_entity_that_cannot_turn_turns_only_when_forced_and_a_zero_direction_never()
    {
        (_, EntityPhysicsComponent physics, FakeStatistics stats, EventJournal events) = Spawn(Flat());
        stats.Lookable = false;

        physics.Look(new Vector2(1f, 0f), 1f, false);
        // Forcing does not help a zero direction, as it names no angle to turn to; the rotation
        // stays 0 and no event is raised.
        physics.Look(Vector3.Zero, 1000f, true);
        Assert.Equal(0f, physics.Rotation);
        Assert.Empty(events.Take());

        // Forced turning ignores Lookable. A factor of 1000 allows 100 half-turns in this frame,
        // so the target is reached in one call.
        physics.Look(new Vector2(1f, 0f), 1000f, true);
        Assert.Equal(0.5f, physics.Rotation, 4);
    }

    /// <summary>
    /// Rotation 0.5 must show on the physics object as a forward axis along +x, compared with a
    /// small tolerance because the quaternion product is not exact.
    /// </summary>
    [Fact]
    public void A_flat_body_turns_its_physics_object_with_it()
    {
        (Entity entity, EntityPhysicsComponent physics, _, _) = Spawn(Flat("Projectile_Sphere"));

        physics.Look(new Vector2(1f, 0f), 1000f, true);

        Vector3 forward = m_context.Manager.GetPhysicTransform(entity.Id!)!.Forward;
        Assert.True(Vector3.Distance(forward, Vector3.UnitX) < 1e-4f, forward.ToString());
    }

    [Theory]
    [InlineData(false, 0.5f)] // a flat entity lands at its vertical position
    [InlineData(true, 7f)] // a 3D entity keeps the requested height over the mesh's
    public void Teleport_takes_x_and_z_from_the_navigation_mesh_and_the_height_as_asked(bool is3D, float expectedY)
    {
        PhysicsComponentParameters parameters = Flat(verticalPosition: 0.5f);
        parameters.Is3D = is3D;
        Entity entity = m_context.Spawn(parameters, withPath: true);
        var path = (FakePath)entity.GetComponent<IPathComponent>();
        // Plays a navigation mesh that rounds x and z and lies at height -3. The -3 must not
        // appear in any result below.
        path.Convert = p => new Vector3(MathF.Round(p.X), -3f, MathF.Round(p.Z));
        // Drops the places synced while spawning, so that Assert.Single counts the teleport alone.
        path.Synced.Clear();
        EntityPhysicsComponent physics = EntityPhysicsTestContext.PhysicsOf(entity);

        physics.Teleport(new Vector3(2.4f, 7f, -1.6f), new Vector2(0f, -1f));

        Assert.Equal(new Vector3(2f, expectedY, -2f), physics.Position);
        // The path component is told the requested height of 7 in both cases, also where the flat
        // entity itself lands at 0.5.
        Assert.Equal(new Vector3(2f, 7f, -2f), Assert.Single(path.Synced));
        // Half a turn reads as -1 and not as 1, since rotations run from -1 up to but not
        // including 1.
        Assert.Equal(-1f, physics.Rotation);
    }

    [Fact]
    public void Teleport_without_navigation_information_logs_and_keeps_the_requested_place()
    {
        Entity entity = m_context.Spawn(Flat("Entity"), withPath: true);
        var path = (FakePath)entity.GetComponent<IPathComponent>();
        // An infinite coordinate is the answer for a place the navigation mesh does not know. It
        // must not reach the position, so the teleport falls back to the requested point and logs
        // an error.
        path.Convert = _ => new Vector3(float.PositiveInfinity, 0f, 0f);
        EntityPhysicsComponent physics = EntityPhysicsTestContext.PhysicsOf(entity);

        physics.Teleport(new Vector3(2.5f, 0f, 1f), new Vector3(0f, 0f, 1f));

        Assert.Equal(new Vector3(2.5f, 0f, 1f), physics.Position);
        // The body has to follow the fallback as well, or the entity and its collider would part.
        Assert.Equal(physics.Position, m_context.Manager.GetPhysicTransform(entity.Id!)!.Position);
        Assert.Contains("No navmesh info when teleporting " + entity.Id + " to <2.5, 0, 1>", m_context.Log.Messages(LogLevel.Error));
    }

    [Fact]
    public void The_refresh_brings_the_entity_to_where_the_engine_moved_its_body()
    {
        PhysicsComponentParameters parameters = Flat("Entity");
        parameters.Is3D = true;
        (Entity entity, EntityPhysicsComponent physics, _, EventJournal events) = Spawn(parameters);
        // Moves the body behind the component's back, as the engine does; the component notices
        // only in ManualUpdate, which also raises the change once.
        m_context.Manager.GetPhysicTransform(entity.Id!)!.Position = new Vector3(1f, 2f, 3f);

        m_context.Manager.ManualUpdate();

        Assert.Equal(new Vector3(1f, 2f, 3f), physics.Position);
        Assert.Equal(["Transform"], events.Take());
    }

    [Fact]
    public void Contact_modes_shapes_and_detectors_reach_the_body_and_keep_their_linkers()
    {
        (Entity entity, EntityPhysicsComponent physics, _, _) = Spawn(Flat("Entity"));
        // Fetched before the shape changes, because the component then links to a new body and the
        // old linker can no longer be reached through it.
        var oldLinker = physics.PhysicsLinker!;

        physics.SetPhysicContactMode((int)PhysicContactMode.Dash);
        Assert.Equal("Physics_CollideOnlyConsistantWorld", LayerMask.LayerToName(m_context.Manager.GetPhysicTransform(entity.Id!)!.SceneObject.Layer));

        physics.SetPhysicShape("Entity_Ignored", new ColliderType.Parameters { Radius = 0.4f }, true);
        // The old linker must let go of the component, or contacts on the former body would still
        // be relayed to this entity.
        Assert.Null(oldLinker.PhysicsComponent);
        Assert.Same(physics, physics.PhysicsLinker!.PhysicsComponent);
        Assert.IsType<SphereCollider>(physics.ScenePhysicsSystem.Collider);

        physics.SetDetectorRadius(2f);
        var detectorLinker = physics.DetectorLinker!;
        Assert.Same(physics, detectorLinker.PhysicsComponent);
        // Radius 0 means no detector: the component drops its linker, and the linker drops the
        // component.
        physics.SetDetectorRadius(0f);
        Assert.Null(physics.DetectorLinker);
        Assert.Null(detectorLinker.PhysicsComponent);
    }

    [Fact]
    public void Destroying_the_entity_releases_the_body_and_the_detector_and_unlinks_both()
    {
        (Entity entity, EntityPhysicsComponent physics, _, _) = Spawn(Flat("Entity"));
        physics.SetDetectorRadius(1f);
        // The linkers and the id are read before Dispose, since the checks after it need them to
        // find what was released.
        var body = physics.PhysicsLinker!;
        var detector = physics.DetectorLinker!;
        string id = entity.Id!;

        entity.Dispose();

        Assert.Null(m_context.Manager.GetPhysicTransform(id));
        Assert.Equal(0, m_context.Manager.Count);
        Assert.False(body.SceneObject.ActiveSelf || detector.SceneObject.ActiveSelf);
        Assert.Null(body.PhysicsComponent);
        Assert.Null(detector.PhysicsComponent);
    }

    /// <summary>
    /// A forced move and a teleport come first, so the zeros read afterwards also show that neither
    /// call had an effect. Direction is (0, 1) rather than zero, so callers still get a unit
    /// vector.
    /// </summary>
    [Fact]
    public void The_null_object_answers_neutral_values_and_does_nothing()
    {
        var none = new EntityPhysicsComponentDefault();

        none.Move(Vector2.One, 1f, true);
        none.Teleport(Vector3.One, Vector3.UnitX);

        Assert.Equal((Vector3.Zero, Vector2.Zero, new Vector2(0f, 1f), new Vector3(0f, 0f, 1f)), (none.Position, none.Position2D, none.Direction, none.Direction3D));
        Assert.Equal((0f, 0f, 0f, 0f, 0f, Vector2.Zero), (none.VerticalPosition, none.LastMovementSpeed, none.Rotation, none.Height, none.Radius, none.LastContactNormal));
    }

    [Fact]
    public void A_record_of_another_kind_fails_creation()
    {
        // The record's type is checked before the second argument matters; otherwise the null
        // would surface as another kind of exception.
        Assert.Throws<InvalidCastException>(() => new EntityPhysicsComponent().OnCreate(new PathComponentParameters(), null!));
    }

    private static CollisionInfo Info(float time, float distance, Vector2 normal, bool exiting = false) => new()
    {
        EventTime = time,
        ContactDistance = distance,
        CollisionNormal = normal,
        IsExiting = exiting,
    };

    /// <summary>
    /// Brings a rotation of 1 or more back into range by a whole turn: 1.2 becomes -0.8. Values
    /// below -1 are not handled, and the expected rotations of the present rows are below 1 and
    /// pass through unchanged.
    /// </summary>
    private static float Wrap(float rotation) => rotation >= 1f ? rotation - 2f : rotation;

    /// <summary>
    /// Collider type, trigger flag and ground snapping for three kinds of life: no body, a
    /// character body that snaps, and a trigger sphere.
    /// </summary>
    public static TheoryData<string?, bool, bool> ReusedBodies => new()
    {
        { null, false, false },
        { "Entity_Controllable", false, true },
        { "Projectile_Sphere", true, false },
    };

    // The pooled entity keeps its physics component for its next life: that life must start as a new component's does.
    [Theory]
    [MemberData(nameof(ReusedBodies))]
    public void A_physics_component_reused_by_the_next_life_starts_like_a_new_one(string? collider, bool trigger, bool snap)
    {
        EntityPhysicsTestContext.Wall("Wall", new Vector3(1.5f, 1f, 0f), new Vector3(1f, 4f, 10f));
        // Builds a new record on each call, so the lives compared below cannot influence each
        // other through a shared one.
        PhysicsComponentParameters Record()
        {
            PhysicsComponentParameters record = Flat(collider, 0.25f);
            record.IsTrigger = trigger;
            record.SnapToGroundSurface = snap;
            record.InitialPosition = new Vector3(-1f, 0f, 2f);
            return record;
        }

        (Entity first, EntityPhysicsComponent used, FakeStatistics stats, _) = Spawn(Record());
        stats.CurrentMoveSpeed = 10f;
        stats.CurrentRotationSpeed = 1f;
        EventJournal.On(first);
        // Wears the component in with moves against the wall, turns and contacts, so that speed,
        // normal and pose differ from those of a new component.
        for (int i = 0; i < 4; i++)
        {
            used.Move(new Vector2(1f, 0.2f), 1f, false);
            used.Look(new Vector3(0.3f, 0.4f, -1f), 1f, false);
            EntityPhysicsTestContext.Simulate();
        }

        used.SetDetectorRadius(1.5f);
        // The first life ends with a hold still open and a change pending. If either survived into
        // the next life, its first transform events would be swallowed or doubled.
        used.HoldTransformChanged();
        used.Move(new Vector2(0f, 1f), 1f, true);
        (Entity fresh, EntityPhysicsComponent made, _, _) = Spawn(Record());
        string firstLife = first.Id!;
        // The comparison entity was spawned before this call, so it could not receive the used
        // component and really has another one.
        EntityFactory.Instance.DestroyEntity(first);
        Entity? again = null;
        // The next spawn need not get the used component back, so up to 64 are tried. The entities
        // that miss stay alive and keep their components, so later tries draw others.
        for (int i = 0; i < 64 && again is null; i++)
        {
            Entity next = m_context.Spawn(Record());
            if (ReferenceEquals(EntityPhysicsTestContext.PhysicsOf(next), used))
            {
                again = next;
            }
        }

        Assert.NotNull(again);
        Assert.NotSame(made, used);
        // Compares the state of the reused component with that of one in its first life under an
        // equal record, which covers the leftovers of the hold and of the contacts.
        ReusedStateAssert.SameAsFresh(made, fresh, used, again!);
        Assert.Same(used, again!.Transform);
        Assert.Equal(collider is not null, m_context.Manager.GetPhysicTransform(again.Id!) is not null);
        // The new life has its own id, and nothing may remain registered under the old one.
        Assert.Null(m_context.Manager.GetPhysicTransform(firstLife));
    }

    // The shape record is the component's own and rewritten each life: a trigger ball of one life must not shape the next.
    [Fact]
    public void A_reused_physics_component_takes_its_next_life_s_shape_not_its_last()
    {
        PhysicsComponentParameters Ball()
        {
            PhysicsComponentParameters record = Flat("Projectile_Sphere");
            record.IsTrigger = true;
            record.Radius = 1.5f;
            return record;
        }

        // Uses the same collider type as the ball but no trigger flag and a radius of 0.25 instead
        // of 1.5, so a value left over from the first life would show in one of the two.
        PhysicsComponentParameters Solid()
        {
            PhysicsComponentParameters record = Flat("Projectile_Sphere");
            record.Radius = 0.25f;
            return record;
        }

        (Entity first, EntityPhysicsComponent used, _, _) = Spawn(Ball());
        (Entity fresh, EntityPhysicsComponent made, _, _) = Spawn(Solid());
        EntityFactory.Instance.DestroyEntity(first);
        Entity? again = null;
        for (int i = 0; i < 64 && again is null; i++)
        {
            Entity next = m_context.Spawn(Solid());
            if (ReferenceEquals(EntityPhysicsTestContext.PhysicsOf(next), used))
            {
                again = next;
            }
        }

        Assert.NotNull(again);
        ReusedStateAssert.SameAsFresh(made, fresh, used, again!);
        SphereCollider ball = m_context.Manager.GetPhysicTransform(again!.Id!)!.SceneObject.GetComponentInChildren<SphereCollider>(true)!;
        // Checked on the collider itself, since equal component state alone would not prove that
        // the shape was applied to the body.
        Assert.False(ball.IsTrigger);
        Assert.Equal(0.25f, ball.Radius);
    }
}
