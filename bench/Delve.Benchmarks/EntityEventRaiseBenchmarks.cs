/*
 * Measures the cost of raising entity events through one manager, with four receivers each
 * listening to the same four hooks. Setup registers the events service, builds the manager and its
 * handlers, then runs both benchmark bodies once so that first-call work falls outside the
 * measure. The handlers all increment one shared counter, which the benchmarks return. Cleanup
 * releases the service and destroys its scene object before disposing the host.
 */
using System.Numerics;
using BenchmarkDotNet.Attributes;
using Delve.Events.Definitions;
using Delve.Events.Entity;
using Delve.Events.Services;
using Engine.Hosting;
using Engine.SceneGraph;
using Quill.Registery.Services;

namespace Delve.Benchmarks;

/// <summary>
/// One entity's raises as the crowded room makes them: the same hook again and again, and three hooks that
/// take turns (contact enter, exit, the transform and the movement change), each heard by a few receivers. Per raise.
/// </summary>
[MemoryDiagnoser]
public class EntityEventRaiseBenchmarks
{
    private const int Raises = 1000;

    private HeadlessHost m_host = null!;
    private EventsService m_service = null!;
    private EntityEventManager m_manager = null!;
    /// <summary>
    /// Not reset between invocations, so a returned value is a running total and not the count of
    /// one call.
    /// </summary>
    private int m_heard;

    [GlobalSetup]
    public void Setup()
    {
        m_host = new HeadlessHost();
        m_service = EventsService.Instance;
        RegisteryMainInstance<IEventsService>.Register(m_service);
        m_manager = new EntityEventManager();
        for (int i = 0; i < 4; i++)
        {
            var receiver = new Receiver();
            // The type arguments of each hook match the values passed when it is raised in the
            // benchmarks; change both together.
            m_manager.Register(receiver, new List<EntityEventHandler>
            {
                m_manager.NewHook(EntityEventHooks.OnTransformChanged, () => m_heard++),
                m_manager.NewHook<string, bool>(EntityEventHooks.OnContactEnter, (_, _) => m_heard++),
                m_manager.NewHook<string, bool>(EntityEventHooks.OnContactExit, (_, _) => m_heard++),
                m_manager.NewHook<Vector2, float, float>(EntityEventHooks.OnMovementChanged, (_, _, _) => m_heard++),
            });
        }

        SameHook();
        TakingTurns();
    }

    [GlobalCleanup]
    public void Cleanup()
    {
        RegisteryMainInstance<IEventsService>.Release(null);
        World.DestroyImmediate(m_service.SceneObject);
        m_host.Dispose();
    }

    [Benchmark(OperationsPerInvoke = Raises)]
    public int SameHook()
    {
        for (int i = 0; i < Raises; i++)
        {
            m_manager.Trigger(EntityEventHooks.OnTransformChanged);
        }

        return m_heard;
    }

    [Benchmark(OperationsPerInvoke = Raises)]
    public int TakingTurns()
    {
        // One round makes four raises, so 1000 raises take 250 rounds. Keep the raise count a
        // multiple of four, or the per-raise figure is divided by the wrong number.
        for (int i = 0; i < Raises; i += 4)
        {
            m_manager.Trigger(EntityEventHooks.OnContactEnter, "other", true);
            m_manager.Trigger(EntityEventHooks.OnTransformChanged);
            m_manager.Trigger(EntityEventHooks.OnContactExit, "other", false);
            m_manager.Trigger(EntityEventHooks.OnMovementChanged, Vector2.One, 1f, 2f);
        }

        return m_heard;
    }

    private sealed class Receiver : IEventReceiver
    {
        /// <summary>
        /// Lists nothing because Setup hands the handlers to the manager explicitly.
        /// </summary>
        public IEnumerable<EntityEventHandler> GetListenedEvents() => [];
    }
}
