/*
 * Drives the projectile component through whole flights: launch, speed curve, homing, contacts,
 * redirects and the end of its life. Launch builds an entity with fake physics and combat around a
 * real projectile component and returns the handles a test needs. Time advances only through
 * Update on the ProjectileSystem that the constructor registers, in steps of Dt. Tests read the
 * outcome mostly from the controller given in the record, whose direction and speed factor the
 * component writes as it flies.
 */
using System.Numerics;
using Delve.Combat;
using Delve.EntitySystem;
using Delve.EntitySystem.Bindings;
using Delve.EntitySystem.BindingsInterface;
using Delve.EntitySystem.Components.Projectile;
using Delve.EntitySystem.Definitions;
using Delve.Events.Entity;
using Delve.Inputs;
using Delve.Physics;
using Delve.Projectiles;
using Engine.Curves;
using Game.Tests.entities;
using Game.Tests.entities.Components;

namespace Game.Tests.combat.Components.Projectile;

/// <summary>
/// Shares a collection with the other tests that touch global state, since the bindings set in the
/// constructor are static and parallel classes would overwrite them.
/// </summary>
[Collection(GameStateCollection.Name)]
public sealed class ProjectileComponentTests : IDisposable
{
    /// <summary>
    /// Exactly representable in binary, so four steps make exactly one second and the tests can aim
    /// at a limit without rounding.
    /// </summary>
    private const float Dt = 0.25f;

    private const int Frames = 8;

    private readonly EntityTestContext m_context = new();

    private readonly ProjectileSystem m_system = new();

    public ProjectileComponentTests()
    {
        // The fakes stand in for physics and combat, which lets a test place a target or set the
        // current target by hand.
        EntityComponentBinder.Bindings = new EntityBinding(new (EntityComponentType, EntityBinding.ComponentBinding)[]
        {
            (EntityComponentTypes.Physics, new EntityBinding.ComponentBinding(
                typeof(IPhysicsComponent), typeof(PhysicsComponentParameters), typeof(FakePhysicsComponent), typeof(FakePhysicsComponent))),
            (EntityComponentTypes.Combat, new EntityBinding.ComponentBinding(
                typeof(ICombatComponent), typeof(CombatComponentParameters), typeof(FakeCombatComponent), typeof(CombatComponentDefault))),
            (EntityComponentTypes.Projectile, new EntityBinding.ComponentBinding(
                typeof(IProjectileComponent), typeof(ProjectileComponentParameters), typeof(ProjectileComponent), typeof(ProjectileComponentDefault))),
        });

        // As the game process does: under the class, found by projectiles through their interface.
        m_context.Factory.SingletonRegistery.RegisterSingleton(m_system);
    }

    public void Dispose() => m_context.Dispose();

    [Fact]
    public void A_projectile_flies_with_the_system_from_the_registry_for_as_long_as_its_entity_lives()
    {
        Flight flight = Launch(Record(new Vector2(1f, 0f)));

        Assert.Same(m_system, flight.Component.ProjectileSystem);
        Assert.True(m_system.Contains(flight.Component));
        m_system.Update(Dt);
        Assert.Equal(Dt, flight.Component.LifeTime);
        Assert.NotNull(flight.Component.ProjectileContext);
        // A record without a context still gives the projectile one to use, just without a target
        // in it.
        Assert.False(flight.Component.ProjectileContext.HasContext("Target"));

        flight.Entity.Dispose();
        // Contains turns false as soon as the entity is gone, while Count falls only after the
        // next walk. That is why an update stands between the two checks.
        Assert.False(m_system.Contains(flight.Component));
        m_system.Update(Dt);
        Assert.Equal(0, m_system.Count);
    }

    [Fact]
    public void Ending_the_flight_returns_the_entity_and_withdraws_the_projectile_once()
    {
        Flight flight = Launch(Record(new Vector2(1f, 0f)));

        flight.Component.EndFlight();

        Assert.False(flight.Entity.IsActive);
        Assert.False(m_system.Contains(flight.Component));

        // The pool's next life of the body is not this flight's to end.
        Entity reused = m_context.Factory.CreateEntity(new ComponentParameters[] { new PhysicsComponentParameters() });
        // Ending an already ended flight must do nothing. If the component still held on to its
        // old body, this call would deactivate the entity now in use by someone else.
        flight.Component.EndFlight();
        Assert.True(reused.IsActive);
        m_system.Update(Dt);
        Assert.Equal(0, m_system.Count);
    }

    [Fact]
    public void The_default_hands_out_a_fresh_context_and_the_component_refuses_a_foreign_record()
    {
        var fallback = new ProjectileComponentDefault();
        Entity entity = m_context.Factory.CreateEntity(Array.Empty<ComponentParameters>());

        // The default creates a context on each read, so something written to one is not seen by
        // the next reader.
        Assert.NotSame(fallback.ProjectileContext, fallback.ProjectileContext);
        // An entity without a projectile record answers with the default object and not with null.
        Assert.IsType<ProjectileComponentDefault>(entity.GetComponent<IProjectileComponent>());
        Assert.Throws<ArgumentException>(() => new ProjectileComponent().OnCreate(new CombatComponentParameters(), entity));
        // The refused component must not have signed up with the system before it threw.
        Assert.Equal(0, m_system.Count);
    }

    /// <summary>
    /// The curve rises from 0 at time 0 to 1 at time 2, and the speed is 10. In the first row four
    /// frames make 1 s of a 4 s flight, a quarter of the axis, so the curve is read at 0.5, gives
    /// 0.25 and yields 2.5. The last row has no curve, and the factor is then the plain speed.
    /// </summary>
    [Theory]
    [InlineData(true, 4f, false, 4, 2.5f)] // the curve's axis is stretched over the duration: read at 0.5
    [InlineData(true, 0f, false, 2, 5f)] // no duration: a one-second axis, read at 1
    [InlineData(true, 0f, false, 4, 10f)]
    [InlineData(true, 4f, false, 24, 10f)] // past the duration without an end: read past the last key
    [InlineData(false, 4f, true, 2, 10f)]
    public void The_speed_factor_follows_the_speed_curve_over_the_flight(bool withCurve, float duration, bool destroyAtEnd, int frames, float expected)
    {
        ProjectileComponentParameters record = Record(new Vector2(1f, 0f), duration);
        record.Speed = 10f;
        record.DestroyAtEnd = destroyAtEnd;
        record.SpeedCurve = withCurve ? Curve.Linear(0f, 0f, 2f, 1f) : null;
        Flight flight = Launch(record);

        Step(frames);

        Assert.Equal(expected, flight.Controller.SpeedFactor, 4);
        // No row ends its flight: the fourth outlives its duration without being asked to end, and
        // the last stops at 0.5 s of 4 s.
        Assert.True(flight.Entity.IsActive);
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void The_flight_ends_at_its_duration_only_when_asked_to(bool destroyAtEnd)
    {
        ProjectileComponentParameters record = Record(new Vector2(1f, 0f), duration: 1f);
        record.DestroyAtEnd = destroyAtEnd;
        Flight flight = Launch(record);

        // Three frames reach 0.75 s of the 1 s duration. The fourth lands exactly on it, and
        // reaching the duration is enough to end the flight.
        Step(3);
        Assert.True(flight.Entity.IsActive);
        Step(1);

        Assert.Equal(!destroyAtEnd, flight.Entity.IsActive);
        Assert.Equal(!destroyAtEnd, m_system.Contains(flight.Component));
        Step(4);
        Assert.Equal(destroyAtEnd ? 0 : 1, m_system.Count);
        // Eight frames would make 2 s. A flight that ended stays at 1, because the system no
        // longer advances it.
        Assert.Equal(destroyAtEnd ? 1f : 2f, flight.Component.LifeTime);
    }

    [Theory]
    [InlineData(false, 1f)]
    [InlineData(true, 0.5f)]
    public void Homing_turns_by_at_most_the_turn_rate_times_its_curve_factor_per_frame(bool withCurve, float factor)
    {
        // Flying along +x towards a target straight along +z; heights are ignored.
        FakeCombatEntity target = new() { Position = new Vector3(3f, -4f, 8f) };
        ProjectileComponentParameters record = HomingRecord(new Vector2(2f, 0f), target, rotationSpeed: 90f);
        record.RotationSpeedCurve = withCurve ? Curve.Constant(0f, 3f, 0.5f) : null;
        // The launch point shares x = 3 with the target and lies 10 behind it in z, so the wanted
        // heading is exactly +z, a quarter turn from the start.
        Flight flight = Launch(record, new Vector3(3f, 7f, -2f));
        // The turn rate is in degrees per second: 90 is half of pi in radians, times the curve
        // factor, times the frame. That gives 22.5 degrees per frame without a curve and 11.25
        // with one that returns 0.5.
        float step = MathF.PI / 2f * factor * Dt;

        Step(1);
        Assert.Equal(step, Angle(new Vector2(1f, 0f), flight.Controller.Direction), 4);
        // Angle drops the sign, so this checks that the turn goes towards the target and not away
        // from it.
        Assert.True(flight.Controller.Direction.Y > 0f);
        // Turning keeps the length of the direction, here 2, instead of normalizing it.
        Assert.Equal(2f, flight.Controller.Direction.Length(), 4);

        Step(2);
        // Three frames turn at most 67.5 degrees, still short of the 90 needed, so the full step
        // applies to each of them.
        Assert.Equal(3f * step, Angle(new Vector2(1f, 0f), flight.Controller.Direction), 4);

        // Once aligned it stays on the target without overshooting.
        Step(Frames);
        // Eleven frames at the slower 11.25 degrees would add up to 123.75, so the last turn has
        // to be cut short at 90 in both rows.
        Assert.Equal(0f, flight.Controller.Direction.X, 4);
        Assert.Equal(2f, flight.Controller.Direction.Y, 4);
    }

    /// <summary>
    /// Both limits are inclusive. With a delay of 0.5 and a duration of 0.5, homing acts at 0.5,
    /// 0.75 and 1.0 s, which are frames two to four. A duration of zero or less means no limit. In
    /// the last row the first frame ends at 0.25 s, just inside the window.
    /// </summary>
    [Theory]
    [InlineData(0.5f, 0.5f, "-xxx----")]
    [InlineData(0.5f, 0f, "-xxxxxxx")]
    [InlineData(0.5f, -1f, "-xxxxxxx")]
    [InlineData(0f, 0.25f, "x-------")]
    public void Homing_waits_its_delay_and_lasts_its_duration(float timeBeforeHoming, float homingDuration, string expected)
    {
        FakeCombatEntity target = new() { Position = new Vector3(0f, 0f, 100f) };
        // A slow turn of 2.5 degrees per frame cannot line up with the target within eight frames,
        // so a frame without a turn means homing was off and not that it was finished.
        ProjectileComponentParameters record = HomingRecord(new Vector2(1f, 0f), target, rotationSpeed: 10f);
        record.TimeBeforeHoming = timeBeforeHoming;
        record.HomingDuration = homingDuration;
        Flight flight = Launch(record);

        Assert.Equal(expected, TurnPattern(flight, Frames));
    }

    [Fact]
    public void A_target_whose_entity_was_reused_is_lost_even_though_it_reads_active()
    {
        Entity targetEntity = SpawnTarget("Enemy", new Vector3(0f, 0f, 10f));
        var target = (FakeCombatComponent)targetEntity.GetComponent<ICombatComponent>();
        Flight flight = Launch(HomingRecord(new Vector2(1f, 0f), target, rotationSpeed: 10f));
        Assert.Equal("x", TurnPattern(flight, 1));

        targetEntity.Dispose();
        Entity reused = m_context.Factory.CreateEntity(new ComponentParameters[] { new PhysicsComponentParameters() });
        Assert.Same(targetEntity, reused);
        // The old target still reads active, so IsActive cannot tell that it is gone. The
        // projectile has to notice that the entity behind it has moved on to another life.
        Assert.True(target.IsActive);

        Assert.Equal("----", TurnPattern(flight, 4));
        // Without auto update nothing can supply another target, so losing this one ends homing
        // for good and lets go of the reference.
        Assert.False(flight.Component.IsHoming);
        Assert.Null(flight.Component.Target);
    }

    [Fact]
    public void Auto_update_takes_the_current_target_of_the_projectile_s_own_combat_view_until_it_has_one()
    {
        ProjectileComponentParameters record = HomingRecord(new Vector2(0f, 1f), target: null, rotationSpeed: 10f);
        record.AutoUpdateTarget = true;
        Flight flight = Launch(record);

        Assert.Equal("--", TurnPattern(flight, 2));
        // With auto update on, having no target does not end homing: the projectile goes on
        // looking.
        Assert.True(flight.Component.IsHoming);
        Assert.Null(flight.Component.Target);

        FakeCombatEntity first = new() { Position = new Vector3(10f, 0f, 0f) };
        flight.Combat.CurrentTarget = first;
        // The frame that picks up a target does not turn yet. Steering starts with the frame after
        // it.
        Assert.Equal("-", TurnPattern(flight, 1));
        Assert.Same(first, flight.Component.Target);
        Assert.Equal("x", TurnPattern(flight, 1));
        Assert.True(flight.Controller.Direction.X > 0f);

        first.IsActive = false;
        FakeCombatEntity second = new() { Position = new Vector3(-10f, 0f, 0f) };
        flight.Combat.CurrentTarget = second;
        // The first frame drops the inactive target and takes the new one, and the second turns.
        // Losing and replacing a target costs a single frame.
        Assert.Equal("-x", TurnPattern(flight, 2));
        Assert.Same(second, flight.Component.Target);
        Assert.True(flight.Component.IsHoming);
    }

    [Theory]
    [InlineData(true, "wall", false)]
    [InlineData(true, "enemy", false)]
    [InlineData(true, "ally", true)]
    [InlineData(false, "wall", true)]
    [InlineData(false, "enemy", true)]
    public void Contacts_end_homing_only_when_asked_to_and_never_with_an_ally(bool stopOnCollision, string contact, bool stillHoming)
    {
        FakeCombatEntity target = new() { Position = new Vector3(0f, 0f, 100f) };
        ProjectileComponentParameters record = HomingRecord(new Vector2(1f, 0f), target, rotationSpeed: 10f);
        record.StopHomingOnCollision = stopOnCollision;
        Flight flight = Launch(record, side: "Hero");
        // A contact without an entity stands for a wall. Ally and enemy differ only in their side,
        // which is compared with the projectile's own "Hero".
        Entity? other = contact switch
        {
            "wall" => null,
            "ally" => SpawnTarget("Hero", Vector3.Zero),
            _ => SpawnTarget("Enemy", Vector3.Zero),
        };

        flight.Entity.Event.Trigger<IEntity?, CollisionInfo>(EntityEventHooks.OnContactEnter, other, new CollisionInfo());

        Assert.Equal(stillHoming, flight.Component.IsHoming);
        // The flag alone is not enough, so two more frames show whether the projectile really
        // still steers.
        Assert.Equal(stillHoming ? "xx" : "--", TurnPattern(flight, 2));
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void A_redirect_turns_at_once_and_retargets_only_a_homing_projectile(bool homing)
    {
        FakeCombatEntity original = new() { Position = new Vector3(0f, 0f, 100f) };
        FakeCombatEntity chosen = new() { Position = new Vector3(-100f, 0f, 0f) };
        ProjectileComponentParameters record = HomingRecord(new Vector2(1f, 0f), original, rotationSpeed: 10f);
        record.IsHoming = homing;
        Flight flight = Launch(record);

        flight.Entity.Event.Trigger<Vector2, ICombatEntity?>(EntityEventHooks.OnRedirect, new Vector2(0f, -1f), chosen);

        // Checked before any update, so the redirect itself sets the heading, whether or not the
        // projectile is homing.
        Assert.Equal(new Vector2(0f, -1f), flight.Controller.Direction);
        ICombatEntity expected = homing ? chosen : original;
        Assert.Same(expected, flight.Component.Target);
        // The target is kept both on the component and under "Target" in the context, and a
        // redirect has to keep the two in step.
        Assert.Same(expected, flight.Component.ProjectileContext.GetContext<ICombatEntity>("Target"));

        // Steering now heads for the chosen entity, along -x.
        Step(1);
        // A projectile that is not homing keeps the heading (0, -1), whose X is 0, so the
        // comparison is false for it.
        Assert.Equal(homing, flight.Controller.Direction.X < 0f);
    }

    /// <summary>
    /// The default of 10 s is 40 frames, longer than any test here that relies on it, so those
    /// flights are not cut off by their duration.
    /// </summary>
    private static ProjectileComponentParameters Record(Vector2 direction, float duration = 10f) => new()
    {
        Controller = new ProjectileController { Direction = direction, SpeedFactor = 1f },
        Duration = duration,
        Speed = 1f,
    };

    private static ProjectileComponentParameters HomingRecord(Vector2 direction, ICombatEntity? target, float rotationSpeed)
    {
        ProjectileComponentParameters record = Record(direction);
        record.IsHoming = true;
        record.RotationSpeed = rotationSpeed;
        record.HomingDuration = -1f;
        // Without a target the context is left unset, which is the starting point for the auto
        // update test.
        if (target is not null)
        {
            record.Context = new CombatContext();
            record.Context.SetContext("Target", target);
        }

        return record;
    }

    // The combat record comes after the projectile's: the projectile links its combat view on refresh.
    private Flight Launch(ProjectileComponentParameters record, Vector3 position = default, string? side = "Hero")
    {
        Entity entity = m_context.Factory.CreateEntity(new ComponentParameters[]
        {
            new PhysicsComponentParameters { InitialPosition = position },
            record,
            new CombatComponentParameters { Side = side },
        });
        // Hands out the controller of the record itself. The component steers that instance, which
        // is how the tests can follow the heading.
        return new Flight(
            entity,
            (ProjectileComponent)entity.GetComponent<IProjectileComponent>(),
            record.Controller!,
            (FakeCombatComponent)entity.GetComponent<ICombatComponent>());
    }

    private Entity SpawnTarget(string side, Vector3 position)
    {
        // The position is given twice, to the physics record and to the fake combat component
        // below, because the latter holds a position of its own and is what a test passes on as
        // the target.
        Entity entity = m_context.Factory.CreateEntity(new ComponentParameters[]
        {
            new PhysicsComponentParameters { InitialPosition = position },
            new CombatComponentParameters { Side = side },
        });
        ((FakeCombatComponent)entity.GetComponent<ICombatComponent>()).Position = position;
        return entity;
    }

    private void Step(int frames)
    {
        for (int i = 0; i < frames; i++)
        {
            m_system.Update(Dt);
        }
    }

    // One character per frame: 'x' when the frame turned the projectile, '-' when it did not.
    private string TurnPattern(Flight flight, int frames)
    {
        var pattern = new System.Text.StringBuilder();
        for (int i = 0; i < frames; i++)
        {
            // Vector2 is a value type, so this is a copy that the update cannot change. The
            // comparison below is exact, so the smallest turn shows as 'x'.
            Vector2 before = flight.Controller.Direction;
            // Moves the shared system on, so successive calls continue the same flight and any
            // other projectile advances with it.
            m_system.Update(Dt);
            pattern.Append(before == flight.Controller.Direction ? '-' : 'x');
        }

        return pattern.ToString();
    }

    /// <summary>
    /// Takes the angle from the cross and dot products, so the vectors need not have unit length.
    /// The result lies between 0 and pi and does not tell left from right.
    /// </summary>
    private static float Angle(Vector2 from, Vector2 to) =>
        MathF.Abs(MathF.Atan2((from.X * to.Y) - (from.Y * to.X), Vector2.Dot(from, to)));

    /// <summary>
    /// Keeps the component and controller at hand after the entity has been disposed, when tests
    /// still read their last state.
    /// </summary>
    private sealed record Flight(Entity Entity, ProjectileComponent Component, ProjectileController Controller, FakeCombatComponent Combat);
}
