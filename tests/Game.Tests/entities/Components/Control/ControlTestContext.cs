/*
 * Builds the world the control tests run in and tears it down again. Construction resets the
 * shared managers and then replaces the global component bindings, so that entities made by Create
 * get real control and combat components beside recording fakes. Tests reach those components
 * through the typed accessors and move time on with AdvanceTime, which drives the global frame
 * clock. Since bindings, clock and managers are process-wide, two contexts must not be alive at
 * once, and each has to be disposed.
 */
using Delve.AI;
using Delve.Combat;
using Delve.EntitySystem;
using Delve.EntitySystem.Bindings;
using Delve.EntitySystem.BindingsInterface;
using Delve.EntitySystem.Components.Control;
using Delve.EntitySystem.Components.Projectile;
using Delve.EntitySystem.Components.Trap;
using Delve.EntitySystem.Definitions;
using Delve.Framework.Utils;
using Delve.Inputs;
using Delve.Inputs.AI;
using Delve.Inputs.User;
using Engine.Timing;
using Quill.LoggerServices.Services;

namespace Game.Tests.entities.Components.Control;

/// <summary>
/// A fresh factory over the control rows, real combat and status components, and fakes of the physics, path,
/// action source and combat behaviour; fresh controller and AI managers. Use inside the GameState collection.
/// </summary>
public sealed class ControlTestContext : IDisposable
{
    /// <summary>
    /// As a field initializer this runs before the constructor body, so the general entity setup is
    /// in place before the bindings are replaced below.
    /// </summary>
    private readonly EntityTestContext m_entities = new();

    public ControlTestContext()
    {
        ResetSingletons();
        // Each row names the public interface, the record, the component and the default. Three
        // rows share IControlComponent, and the record type tells them apart: a
        // FullControlComponentParameters gives an EntityFullControlComponent.
        EntityComponentBinder.Bindings = new EntityBinding(new (EntityComponentType, EntityBinding.ComponentBinding)[]
        {
            (EntityComponentTypes.Physics, Row<IPhysicsComponent, FakePhysicsParameters, FakePhysics, FakePhysics>()),
            (EntityComponentTypes.Path, Row<IPathComponent, FakePathParameters, FakePath, EntityPathComponentDefault>()),
            (EntityComponentTypes.Control, Row<IControlComponent, ControlComponentParameters, EntityControlComponent, EntityControlComponentDefault>()),
            (EntityComponentTypes.FullControl, Row<IControlComponent, FullControlComponentParameters, EntityFullControlComponent, EntityControlComponentDefault>()),
            (EntityComponentTypes.AIControl, Row<IControlComponent, AIControlComponentParameters, EntityAIControlComponent, EntityControlComponentDefault>()),
            (EntityComponentTypes.CombatActionSource, Row<ICombatActionSourceComponent, CombatActionSourceComponentParameters, FakeActionSource, CombatActionSourceComponentDefault>()),
            (EntityComponentTypes.Combat, Row<ICombatComponent, CombatComponentParameters, CombatComponent, CombatComponentDefault>()),
            (EntityComponentTypes.CombatBehaviour, Row<ICombatBehaviourComponent, CombatBehaviourComponentParameters, FakeBehaviour, CombatBehaviourComponentDefault>()),
            (EntityComponentTypes.CombatStatus, Row<ICombatStatusComponent, CombatStatusComponentParameters, CombatStatusComponent, CombatStatusComponentDefault>()),
            (EntityComponentTypes.CombatEffectReceiver, Row<ICombatEffectTargetComponent, CombatEffectTargetComponentParameters, CombatEffectTargetComponent, CombatEffectTargetComponentDefault>()),
            (EntityComponentTypes.Trap, Row<ITrapComponent, TrapComponentParameters, TrapComponent, TrapComponentDefault>()),
            (EntityComponentTypes.Projectile, Row<IProjectileComponent, ProjectileComponentParameters, ProjectileComponent, ProjectileComponentDefault>()),
        });
    }

    public core.Services.LogCapture Log => m_entities.Log;

    /// <summary>
    /// The cast throws if the entity answers with something other than the fake, so a wrong binding
    /// fails here and not in a later assertion.
    /// </summary>
    public static FakePhysics PhysicsOf(Entity entity) => (FakePhysics)entity.GetComponent<IPhysicsComponent>();

    public static FakePath PathOf(Entity entity) => (FakePath)entity.GetComponent<IPathComponent>();

    /// <summary>
    /// A base type may be asked for: an entity made from a full control record can also be read as
    /// an EntityControlComponent.
    /// </summary>
    public static T ControlOf<T>(Entity entity)
        where T : class, IControlComponent => (T)entity.GetComponent<IControlComponent>();

    /// <summary>An entity with the fake physics and path, then the given records.</summary>
    public static Entity Create(params ComponentParameters?[] records)
    {
        // Physics and path come first in the list so that they stand ahead of the control records,
        // which a test passes in the order it wants.
        var all = new List<ComponentParameters?> { new FakePhysicsParameters(), new FakePathParameters() };
        all.AddRange(records);
        return EntityFactory.Instance.CreateEntity(all);
    }

    /// <summary>Moves the game clock on by <paramref name="seconds"/>, in steps the clock does not clamp.</summary>
    public static void AdvanceTime(float seconds)
    {
        // Works only while the frame clock runs on a ManualClock; with another clock the cast
        // throws.
        var clock = (ManualClock)FrameClock.Service.Clock;
        // A span of 0.3 takes two frames, 0.25 and about 0.05, and a span of 2 takes eight. Zero
        // or a negative span does nothing, and the small threshold keeps a rounding remainder from
        // costing an extra frame.
        while (seconds > 1e-6f)
        {
            float step = Math.Min(seconds, 0.25f);
            clock.Advance(step);
            // Each step gets a frame of its own, so the limit of a quarter second holds per frame.
            FrameClock.Service.BeginFrame();
            seconds -= step;
        }
    }

    /// <summary>
    /// Undoes the setup in reverse: the managers go first, while the entity context they were used
    /// with still exists.
    /// </summary>
    public void Dispose()
    {
        ResetSingletons();
        m_entities.Dispose();
    }

    /// <summary>
    /// The type parameters have no constraints, so the compiler does not notice a component that
    /// fails to implement its public interface or a pair in the wrong order.
    /// </summary>
    private static EntityBinding.ComponentBinding Row<TPublic, TParameters, TComponent, TDefault>() =>
        new(typeof(TPublic), typeof(TParameters), typeof(TComponent), typeof(TDefault));

    /// <summary>
    /// Runs at both ends of a context's life, so neither leftovers from other tests nor those of
    /// this one carry over. A test that starts to rely on another singleton needs it added here.
    /// </summary>
    private static void ResetSingletons()
    {
        Singleton<GenericControllerManager>.ResetInstance();
        Singleton<AIControllerManager>.ResetInstance();
        Singleton<UserControllerManager>.ResetInstance();
        Singleton<EntityAIManager>.ResetInstance();
        Singleton<CombatSystem>.ResetInstance();
        SingletonSceneActor<ActionSourceBehaviourManager>.ResetInstance();
    }
}
