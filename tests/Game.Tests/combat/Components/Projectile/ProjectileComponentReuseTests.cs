/*
 * Launches projectiles, sends them back to the entity pool and launches again, so that the same
 * entity and component serve a second life. The tests then look for traces of the first life in
 * the component's state, through the old event channel, and in the system's walk. Time passes only
 * when a test calls Update on the shared ProjectileSystem. That system is registered with the
 * factory before any launch, because projectiles find it through the registry.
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

// A pooled entity keeps its projectile component for its next life: nothing of the last life may reach that one,
// through the old life's channel or through the system's walk.
[Collection(GameStateCollection.Name)]
public sealed class ProjectileComponentReuseTests : IDisposable
{
    /// <summary>
    /// A quarter second is exact in binary, so life times can be compared for equality without a
    /// tolerance.
    /// </summary>
    private const float Dt = 0.25f;

    private readonly EntityTestContext m_context = new();

    private readonly ProjectileSystem m_system = new();

    public ProjectileComponentReuseTests()
    {
        // Only the projectile component is real. Physics and combat are fakes, so what a test sees
        // comes from the projectile and its system.
        EntityComponentBinder.Bindings = new EntityBinding(new (EntityComponentType, EntityBinding.ComponentBinding)[]
        {
            (EntityComponentTypes.Physics, new EntityBinding.ComponentBinding(
                typeof(IPhysicsComponent), typeof(PhysicsComponentParameters), typeof(FakePhysicsComponent), typeof(FakePhysicsComponent))),
            (EntityComponentTypes.Combat, new EntityBinding.ComponentBinding(
                typeof(ICombatComponent), typeof(CombatComponentParameters), typeof(FakeCombatComponent), typeof(CombatComponentDefault))),
            (EntityComponentTypes.Projectile, new EntityBinding.ComponentBinding(
                typeof(IProjectileComponent), typeof(ProjectileComponentParameters), typeof(ProjectileComponent), typeof(ProjectileComponentDefault))),
        });
        m_context.Factory.SingletonRegistery.RegisterSingleton(m_system);
    }

    public void Dispose() => m_context.Dispose();

    [Fact]
    public void A_component_reused_by_the_next_life_starts_like_a_new_one_and_flies_as_one()
    {
        FakeCombatEntity target = new() { Position = new Vector3(0f, 0f, 10f) };
        Entity first = Launch(Homing(target, stopOnCollision: true, autoUpdate: true));
        var component = (ProjectileComponent)first.GetComponent<IProjectileComponent>();
        // Three frames make 0.75 s, past the 0.5 s delay, so the first life has started homing
        // before it is redirected. Both leave state behind that the reuse must clear.
        Step(3);
        first.Event.Trigger<Vector2, ICombatEntity?>(EntityEventHooks.OnRedirect, new Vector2(0f, 1f), new FakeCombatEntity());
        first.Dispose();

        Entity next = Launch(Plain());
        // Launched while next is alive, so it gets a different entity and serves as the model of a
        // component without a past.
        Entity other = Launch(Plain());

        Assert.Same(first, next);
        var fresh = (ProjectileComponent)other.GetComponent<IProjectileComponent>();
        Assert.Same(component, next.GetComponent<IProjectileComponent>());
        ReusedStateAssert.SameAsFresh(fresh, other, component, next, "m_hadLife");

        Step(2);
        Assert.Equal(fresh.LifeTime, component.LifeTime);
        Assert.True(m_system.Contains(component));
        next.Dispose();
        other.Dispose();
        // Disposing withdraws the projectiles at once, but the count drops only when a walk has
        // finished, hence the extra update.
        m_system.Update(Dt);
        Assert.Equal(0, m_system.Count);
    }

    // A raise on the last life's channel, made after the next life began, or under way while it begins.
    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void A_late_raise_on_the_last_life_s_channel_does_not_reach_the_next_life(bool duringTheRaise)
    {
        FakeCombatEntity target = new() { Position = new Vector3(0f, 0f, 10f) };
        Entity first = Launch(Plain());
        // Taken while the first life is running, because the late raise must go to this channel
        // and not to the one the entity has in its next life.
        IEventSender lastChannel = first.Event;
        Entity? next = null;
        ProjectileComponentParameters nextRecord = Homing(target, stopOnCollision: true, autoUpdate: false);
        if (duringTheRaise)
        {
            // Heard before the projectile (the last receiver is called first): the body goes back and comes again.
            var relaunch = new Receiver();
            lastChannel.Register(relaunch, new[]
            {
                lastChannel.NewHook<IEntity?, CollisionInfo>(EntityEventHooks.OnContactEnter, (_, _) =>
                {
                    // Runs in the middle of the raise. When the trigger moves on to the
                    // projectile's own handler, the component already belongs to the next life.
                    first.Dispose();
                    next = Launch(nextRecord);
                }),
            });
        }
        else
        {
            first.Dispose();
            next = Launch(nextRecord);
        }

        // Both raises would leave marks if they got through. The contact would end homing, as the
        // new record stops on collision, and the redirect would replace the target and turn the
        // heading to (-1, 0).
        lastChannel.Trigger<IEntity?, CollisionInfo>(EntityEventHooks.OnContactEnter, null, new CollisionInfo());
        lastChannel.Trigger<Vector2, ICombatEntity?>(EntityEventHooks.OnRedirect, new Vector2(-1f, 0f), null);

        Assert.Same(first, next);
        var component = (ProjectileComponent)next!.GetComponent<IProjectileComponent>();
        Assert.True(component.IsHoming);
        Assert.Same(target, component.Target);
        Assert.Equal(new Vector2(1f, 0f), nextRecord.Controller!.Direction);

        // Its own channel still reaches it.
        next.Event.Trigger<IEntity?, CollisionInfo>(EntityEventHooks.OnContactEnter, null, new CollisionInfo());
        // The same contact does end homing when it comes through the right channel, so the earlier
        // check did not pass merely because contacts have no effect.
        Assert.False(component.IsHoming);
    }

    // The system drops a withdrawn projectile only at the end of its walk: a body that went back during the walk
    // and came again as a new projectile waits for the next pass, as a new component would.
    [Fact]
    public void A_life_begun_during_the_system_s_walk_waits_for_the_next_pass()
    {
        Entity? second = null;
        Entity? next = null;
        var trap = new TrapTarget(() =>
        {
            second!.Dispose();
            next = Launch(Plain());
        });
        ProjectileComponentParameters steering = Homing(trap, stopOnCollision: false, autoUpdate: false);
        // Without a delay the projectile steers in the first frame, so the trap is sprung during
        // the very first walk.
        steering.TimeBeforeHoming = 0f;
        // Launched before the second projectile so that the walk comes to it first, while the
        // second still waits its turn.
        Launch(steering);
        second = Launch(Plain());
        var secondComponent = (ProjectileComponent)second.GetComponent<IProjectileComponent>();

        // The first projectile steers first and, reading its target, sends the second back and launches again.
        m_system.Update(Dt);

        Assert.Same(second, next);
        var component = (ProjectileComponent)next!.GetComponent<IProjectileComponent>();
        Assert.Same(secondComponent, component);
        // The relaunched component is still at zero: the walk that was under way did not move it.
        Assert.Equal(0f, component.LifeTime);
        // The steering projectile and the relaunched one make two. The old entry of the reused
        // component must not be counted as a third.
        Assert.Equal(2, m_system.Count);

        m_system.Update(Dt);
        // One frame's worth, not two, so the component is walked once although it was withdrawn
        // and added within the same walk.
        Assert.Equal(Dt, component.LifeTime);
        next.Dispose();
        m_system.Update(Dt);
        Assert.Equal(1, m_system.Count);
        // A withdrawn projectile no longer ages, even in the walk that drops it.
        Assert.Equal(Dt, component.LifeTime);
    }

    /// <summary>
    /// Builds a new record and controller on each call, so two lives cannot influence one another
    /// through a shared controller.
    /// </summary>
    private static ProjectileComponentParameters Plain() => new()
    {
        Controller = new ProjectileController { Direction = new Vector2(1f, 0f), SpeedFactor = 1f },
        Duration = 10f,
        Speed = 1f,
    };

    private static ProjectileComponentParameters Homing(ICombatEntity target, bool stopOnCollision, bool autoUpdate)
    {
        // Starts from the plain record and fills fields that it leaves at their defaults, so a
        // value carried over from a homing life would show in a plain one.
        ProjectileComponentParameters record = Plain();
        record.IsHoming = true;
        record.RotationSpeed = 10f;
        record.RotationSpeedCurve = Curve.Constant(0f, 1f, 1f);
        record.SpeedCurve = Curve.Linear(0f, 0f, 1f, 1f);
        // A negative duration means homing has no time limit.
        record.HomingDuration = -1f;
        record.TimeBeforeHoming = 0.5f;
        record.StopHomingOnCollision = stopOnCollision;
        record.AutoUpdateTarget = autoUpdate;
        record.Context = new CombatContext();
        record.Context.SetContext("Target", target);
        return record;
    }

    private Entity Launch(ProjectileComponentParameters record) => m_context.Factory.CreateEntity(new ComponentParameters[]
    {
        new PhysicsComponentParameters(),
        record,
        new CombatComponentParameters { Side = "Hero" },
    });

    private void Step(int frames)
    {
        for (int i = 0; i < frames; i++)
        {
            m_system.Update(Dt);
        }
    }

    // A target whose first position read runs an action: a hook into the middle of the system's walk.
    private sealed class TrapTarget(Action onFirstRead) : Game.Tests.combat.FakeCombatant, IPhysicContext
    {
        private Action? m_onFirstRead = onFirstRead;

        /// <summary>
        /// Implemented explicitly, so only a read through IPhysicContext springs the trap. Reading
        /// Position on the class itself does not.
        /// </summary>
        Vector3 IPhysicContext.Position
        {
            get
            {
                Action? action = m_onFirstRead;
                // Cleared before the call, so a read of the position made while the action runs
                // does not start it again.
                m_onFirstRead = null;
                action?.Invoke();
                return Position;
            }
        }
    }

    private sealed class Receiver : IEventReceiver
    {
        public IEnumerable<EntityEventHandler> GetListenedEvents() => Array.Empty<EntityEventHandler>();
    }
}
