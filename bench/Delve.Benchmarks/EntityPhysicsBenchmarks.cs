using System.Numerics;
using BenchmarkDotNet.Attributes;
using Delve.EntitySystem;
using Delve.EntitySystem.Bindings;
using Delve.EntitySystem.BindingsInterface;
using Delve.EntitySystem.Components.Physics;
using Delve.EntitySystem.Definitions;
using Delve.EntitySystem.Runtime;
using Delve.Events.Definitions;
using Delve.Events.Services;
using Delve.Physics;
using Delve.Stats.Core;
using DelveBarrow.Stats;
using Engine.Hosting;
using Engine.Physics;
using Engine.SceneGraph;
using Engine.Scripting;
using Quill.DataSheets.Definitions;
using Quill.Registery.Services;
using Quill.ValdorFactory;

namespace Delve.Benchmarks;

/// <summary>
/// One frame of entity physics for 60 walkers in a walled room: the manager's refresh, then a move and a turn
/// for each. A third of the walkers push straight into a wall and a third slide along one, so their
/// controller hits are relayed as contact events every frame. The frame should allocate nothing.
/// </summary>
[MemoryDiagnoser]
public class EntityPhysicsBenchmarks
{
    private const int Walkers = 60;
    private const float Half = 12f;

    private readonly IPhysicsComponent[] m_walkers = new IPhysicsComponent[Walkers];
    private readonly Vector2[] m_directions = new Vector2[Walkers];
    private HeadlessHost m_host = null!;
    private EventsService m_events = null!;
    private int m_frame;

    [GlobalSetup]
    public void Setup()
    {
        ScriptBus.Reset();
        m_host = new HeadlessHost();
        Layers.ResetToDefaults();
        m_events = EventsService.Instance;
        RegisteryMainInstance<IEventsService>.Register(m_events);
        EntityComponentBinder.Bindings = new EntityBinding(new (EntityComponentType, EntityBinding.ComponentBinding)[]
        {
            (EntityComponentTypes.Physics, new EntityBinding.ComponentBinding(
                typeof(IPhysicsComponent), typeof(PhysicsComponentParameters), typeof(EntityPhysicsComponent), typeof(EntityPhysicsComponentDefault))),
            (EntityComponentTypes.Statistics, new EntityBinding.ComponentBinding(
                typeof(IStatisticsComponent), typeof(StatisticsComponentParameters), typeof(WalkerStatistics), typeof(WalkerStatistics))),
        });

        int wall = LayerMask.NameToLayer(ColliderType.LAYER_WORLD);
        AddWall(new Vector3(Half + 0.5f, 1f, 0f), new Vector3(1f, 4f, 2f * Half), wall);
        AddWall(new Vector3(-Half - 0.5f, 1f, 0f), new Vector3(1f, 4f, 2f * Half), wall);
        AddWall(new Vector3(0f, 1f, Half + 0.5f), new Vector3(2f * Half, 4f, 1f), wall);
        AddWall(new Vector3(0f, 1f, -Half - 0.5f), new Vector3(2f * Half, 4f, 1f), wall);

        for (int i = 0; i < Walkers; i++)
        {
            // Twelve rows two apart, five columns one apart, near the east wall.
            var start = new Vector3(Half - 2f - (i / 12), 0f, -Half + 1f + (i % 12 * 2f));
            m_directions[i] = (i % 3) switch
            {
                0 => new Vector2(1f, 0f),
                1 => Vector2.Normalize(new Vector2(1f, 0.3f)),
                _ => new Vector2(-1f, 0f),
            };
            Entity entity = EntityFactory.Instance.CreateEntity(new ComponentParameters?[]
            {
                new StatisticsComponentParameters(),
                new PhysicsComponentParameters { ColliderType = "Entity_Controllable", Height = 2f, Radius = 0.4f, InitialPosition = start },
            });
            m_walkers[i] = entity.GetComponent<IPhysicsComponent>();
        }

        m_host.Step(1f / 60f);

        // Reach the walls, so the measured frames are steady: sliding, blocked, or walking.
        for (int i = 0; i < 120; i++)
        {
            Frame();
        }
    }

    [GlobalCleanup]
    public void Cleanup()
    {
        RegisteryMainInstance<IEventsService>.Release(null);
        EntityComponentBinder.Bindings = new EntityBinding();

        // Destroying the scene singletons frees their slots for the next benchmark's world.
        World.DestroyImmediate(m_events.SceneObject);
        World.DestroyImmediate(EntityPhysicsManager.Instance.SceneObject);
        World.DestroyImmediate(EntitySceneObjects.Instance.SceneObject);
        World.DestroyImmediate(PoolManager.Instance.SceneObject);
        ScriptBus.Reset();
        m_host.Dispose();
    }

    [Benchmark]
    public void Frame()
    {
        m_frame++;
        EntityPhysicsManager.Instance.ManualUpdate();

        // Turns back and forth, so every turn is a gradual one.
        var look = new Vector2(MathF.Sin(m_frame * 0.05f), MathF.Cos(m_frame * 0.05f));
        for (int i = 0; i < Walkers; i++)
        {
            IPhysicsComponent walker = m_walkers[i];
            walker.Move(m_directions[i], 1f, false);
            walker.Look(look, 1f, false);
        }
    }

    private static void AddWall(Vector3 center, Vector3 size, int layer)
    {
        var obj = new SceneObject("Wall") { Layer = layer };
        obj.Transform.Position = center;
        obj.AddComponent<BoxCollider>().Size = size;
    }

    /// <summary>Statistics of a walker: moves at 4 per second and turns half a turn per second.</summary>
    public sealed class WalkerStatistics : IStatisticsComponent
    {
        public IEntity? Entity => null;

        public bool Movable => true;

        public float CurrentMoveSpeed => 4f;

        public bool Lookable => true;

        public float CurrentRotationSpeed => 0.5f;

        public float CurrentAttackSpeed => 1f;

        public float CurrentHealth { get; set; }

        public float MaxHealth => 0f;

        public bool Hittable => true;

        public float CurrentXP { get; set; }

        public float CurrentLevel { get; set; }

        public void OnCreate(ComponentParameters parameters, Entity entity)
        {
        }

        public void OnComponentRefreshed()
        {
        }

        public void OnDestroy()
        {
        }

        public float SetStatBaseValue(StatisticId statId, float value) => value;

        public void AddStatModifier(StatisticId statId, StatisticModifier modifier, StatisticBuffLayerId layerId)
        {
        }

        public void RemoveStatModifier(StatisticId statId, StatisticModifier modifier, StatisticBuffLayerId layerId)
        {
        }

        public Statistics? GetCurrentStatistics() => null;

        public float GetStatBaseValue(StatisticId statId) => 0f;

        public float GetStatModifiedValue(StatisticId statId) => 0f;

        public StatisticsSnapshot GetSnapshot() => throw new NotSupportedException();
    }
}
