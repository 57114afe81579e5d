/*
 * Builds and tears down the process-wide state the entity physics tests run in: singletons, pools,
 * the component binding table, the layer table and the main events service, which are all reached
 * through statics. A test creates the context first, places entities, walls and bare bodies with
 * the helpers, calls Simulate for a physics step and disposes the context last. Reset runs at both
 * ends, so leftovers from a test that did not clean up are cleared too. StandingBody and
 * EventJournal are passive recorders: they are called during a test, which then reads what they
 * kept.
 */
using System.Numerics;
using Delve.EntitySystem;
using Delve.EntitySystem.Accessors;
using Delve.EntitySystem.Bindings;
using Delve.EntitySystem.BindingsInterface;
using Delve.EntitySystem.Components.Physics;
using Delve.EntitySystem.Definitions;
using Delve.EntitySystem.Runtime;
using Delve.Events.Definitions;
using Delve.Events.Entity;
using Delve.Events.Services;
using Delve.Framework.Utils;
using Delve.Physics;
using Engine.Hosting;
using Engine.Physics;
using Engine.SceneGraph;
using Engine.Scripting;
using Game.Tests.core.Services;
using Quill.LoggerServices.Services;
using Quill.Registery.Services;
using Quill.ValdorFactory;
using PhysicsApi = Engine.Physics.Physics;

namespace Game.Tests.entities.Physics;

/// <summary>
/// A fresh engine world with the default layer table, fresh pools, scene-object and physics managers, the event
/// services and a factory whose table binds the real physics component beside fake statistics and path
/// components. Everything is put back on dispose; use inside the GameState collection.
/// </summary>
public sealed class EntityPhysicsTestContext : IDisposable
{
    public EntityPhysicsTestContext()
    {
        // Has to come first: a Reset after the lines below would release the events service and
        // replace the bindings they set.
        Reset();
        Host = new HeadlessHost();
        Layers.ResetToDefaults();
        Log = new LogCapture();
        RegisteryMainInstance<IEventsService>.Register(EventsService.Instance);
        // Each row holds the component type, its interface, its parameter type and two
        // implementation types. Statistics name the fake in both places, so the cast in StatsOf
        // holds whichever of the two is created.
        EntityComponentBinder.Bindings = new EntityBinding(new (EntityComponentType, EntityBinding.ComponentBinding)[]
        {
            (EntityComponentTypes.Physics, new EntityBinding.ComponentBinding(
                typeof(IPhysicsComponent), typeof(PhysicsComponentParameters), typeof(EntityPhysicsComponent), typeof(EntityPhysicsComponentDefault))),
            (EntityComponentTypes.Statistics, new EntityBinding.ComponentBinding(
                typeof(IStatisticsComponent), typeof(StatisticsComponentParameters), typeof(FakeStatistics), typeof(FakeStatistics))),
            (EntityComponentTypes.Path, new EntityBinding.ComponentBinding(
                typeof(IPathComponent), typeof(PathComponentParameters), typeof(FakePath), typeof(EntityPathComponentDefault))),
        });
    }

    public HeadlessHost Host { get; }

    public LogCapture Log { get; }

    /// <summary>
    /// Looked up on each access, so it follows ResetInstance and does not hold on to a dropped
    /// manager.
    /// </summary>
    public EntityPhysicsManager Manager => EntityPhysicsManager.Instance;

    public void Dispose()
    {
        // The log and the host close before Reset drops the singletons. The layer table is
        // restored as well, so layer changes made by a test do not reach the next one.
        Log.Dispose();
        Host.Dispose();
        Reset();
        Layers.ResetToDefaults();
    }

    /// <summary>An entity with a physics component made from <paramref name="physics"/>, fake statistics and a fake path.</summary>
    public Entity Spawn(PhysicsComponentParameters physics, bool withPath = false) =>
        EntityFactory.Instance.CreateEntity(new ComponentParameters?[]
        {
            new StatisticsComponentParameters(), withPath ? new PathComponentParameters() : null, physics,
        });

    /// <summary>
    /// The cast throws InvalidCastException for a component of another class, so the entity must
    /// have been spawned with physics parameters.
    /// </summary>
    public static EntityPhysicsComponent PhysicsOf(Entity entity) => (EntityPhysicsComponent)entity.GetComponent<IPhysicsComponent>();

    public static FakeStatistics StatsOf(Entity entity) => (FakeStatistics)entity.GetComponent<IStatisticsComponent>();

    /// <summary>A static world box.</summary>
    public static BoxCollider Wall(string name, Vector3 center, Vector3 size, string layer = ColliderType.LAYER_WORLD)
    {
        var obj = new SceneObject(name) { Layer = LayerMask.NameToLayer(layer) };
        obj.Transform.Position = center;
        BoxCollider box = obj.AddComponent<BoxCollider>();
        // Size is the full extent: a wall centred at x = 2.5 with a width of 1 has its near face
        // at x = 2.
        box.Size = size;
        return box;
    }

    /// <summary>A bare body to register with the manager, standing at <paramref name="position"/>.</summary>
    public static StandingBody Standing(Vector3 position, float height = 2f)
    {
        // The object gets no collider, and registering the body is left to the caller.
        var obj = new SceneObject("Standing");
        obj.Transform.Position = position;
        return new StandingBody(obj.Transform, height);
    }

    /// <summary>
    /// Uses the PhysicsApi alias because the bare name Physics means the enclosing namespace here.
    /// </summary>
    public static void Simulate() => PhysicsApi.Simulate();

    private static void Reset()
    {
        ScriptBus.Reset();
        RegisteryMainInstance<IEventsService>.Release(null);
        SingletonSceneActor<EventsService>.ResetInstance();
        Singleton<EntityEventService>.ResetInstance();
        Singleton<EntityFactory>.ResetInstance();
        Singleton<GameEntityManager>.ResetInstance();
        EntityComponentBinder.Bindings = new EntityBinding();
        PoolManager.ResetInstance();
        PoolAsyncSynchronizer.ResetInstance();
        EntitySceneObjects.ResetInstance();
        EntityPhysicsManager.ResetInstance();
    }
}

/// <summary>A body as the manager sees it, without collider, counting its refreshes.</summary>
public sealed class StandingBody(Transform transform, float height) : IPhysicEntity
{
    public Transform? Transform { get; } = transform;

    public float Height { get; } = height;

    public int Refreshes { get; private set; }

    public Action? OnRefresh { get; set; }

    public void RefreshEnginePosition()
    {
        // Counted before the callback, so a callback that reads Refreshes sees the current call
        // included.
        Refreshes++;
        OnRefresh?.Invoke();
    }
}

/// <summary>Records the entity events a test listens to, as "Name args".</summary>
public sealed class EventJournal : IEventReceiver
{
    public List<string> Lines { get; } = new();

    public List<(IEntity? Other, InfoCopy Info)> Contacts { get; } = new();

    /// <summary>
    /// Empty because On subscribes hook by hook through the entity's own sender.
    /// </summary>
    public IEnumerable<EntityEventHandler> GetListenedEvents() => Array.Empty<EntityEventHandler>();

    /// <summary>Listens to the transform, movement and contact events of <paramref name="entity"/>.</summary>
    public static EventJournal On(Entity entity)
    {
        var journal = new EventJournal();
        IEventSender sender = entity.Event;
        sender.Listen(journal, sender.NewHook(EntityEventHooks.OnTransformChanged, () => journal.Lines.Add("Transform")));
        // Invariant formatting keeps the text the same under every culture: direction (1, 0) going
        // from 0 to 2.5 reads "Movement (1, 0) 0->2.5".
        sender.Listen(journal, sender.NewHook<Vector2, float, float>(
            EntityEventHooks.OnMovementChanged,
            (d, from, to) => journal.Lines.Add(FormattableString.Invariant($"Movement ({d.X:0.##}, {d.Y:0.##}) {from:0.##}->{to:0.##}"))));
        sender.Listen(journal, sender.NewHook<IEntity?, CollisionInfo>(EntityEventHooks.OnContactEnter, (o, i) => journal.Contact("Enter", o, i)));
        sender.Listen(journal, sender.NewHook<IEntity?, CollisionInfo>(EntityEventHooks.OnContactExit, (o, i) => journal.Contact("Exit", o, i)));
        return journal;
    }

    /// <summary>
    /// Copies before clearing, so the returned list is untouched by later events. Contacts are
    /// cleared too, so read them before calling this.
    /// </summary>
    public List<string> Take()
    {
        var lines = new List<string>(Lines);
        Lines.Clear();
        Contacts.Clear();
        return lines;
    }

    private void Contact(string kind, IEntity? other, CollisionInfo info)
    {
        // A missing entity and an entity whose Id is null both read as "wall".
        Lines.Add(kind + " " + (other?.Id is null ? "wall" : "entity"));
        Contacts.Add((other, InfoCopy.Of(info)));
    }
}
