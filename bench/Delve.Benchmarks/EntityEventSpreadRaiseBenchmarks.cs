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
/// Raises spread over many entities' channels, as a room's physics pass makes them: each channel in turn raises
/// its transform change (heard by <see cref="Heard"/> of its six receivers), and every fourth one its movement
/// change too, in a shuffled order: each channel holds its handler pool and tables (about 10 MB in all), so a raise
/// pays for reaching them as it does in a room, not only for the work on tables already in the cache. Per raise.
/// </summary>
[MemoryDiagnoser]
public class EntityEventSpreadRaiseBenchmarks
{
    private const int Channels = 2048;

    private HeadlessHost m_host = null!;
    private EventsService m_service = null!;
    private EntityEventManager[] m_channels = null!;
    private int m_heard;

    [Params(1, 2)]
    public int Heard { get; set; }

    [GlobalSetup]
    public void Setup()
    {
        m_host = new HeadlessHost();
        m_service = EventsService.Instance;
        RegisteryMainInstance<IEventsService>.Register(m_service);
        m_channels = new EntityEventManager[Channels];
        for (int c = 0; c < Channels; c++)
        {
            var channel = new EntityEventManager();
            for (int r = 0; r < 6; r++)
            {
                var handlers = new List<EntityEventHandler>
                {
                    channel.NewHook<string, bool>(EntityEventHooks.OnContactEnter, (_, _) => m_heard++),
                };
                if (r < Heard)
                {
                    handlers.Add(channel.NewHook(EntityEventHooks.OnTransformChanged, () => m_heard++));
                }

                if (r == 5)
                {
                    handlers.Add(channel.NewHook<Vector2, float, float>(EntityEventHooks.OnMovementChanged, (_, _, _) => m_heard++));
                }

                channel.Register(new Receiver(), handlers);
            }

            m_channels[c] = channel;
        }

        new Random(7).Shuffle(m_channels);

        Raise();
    }

    [GlobalCleanup]
    public void Cleanup()
    {
        RegisteryMainInstance<IEventsService>.Release(null);
        World.DestroyImmediate(m_service.SceneObject);
        m_host.Dispose();
    }

    [Benchmark(OperationsPerInvoke = Channels + Channels / 4)]
    public int Raise()
    {
        EntityEventManager[] channels = m_channels;
        for (int c = 0; c < channels.Length; c++)
        {
            channels[c].Trigger(EntityEventHooks.OnTransformChanged);
            if ((c & 3) == 0)
            {
                channels[c].Trigger(EntityEventHooks.OnMovementChanged, Vector2.One, 1f, 2f);
            }
        }

        return m_heard;
    }

    private sealed class Receiver : IEventReceiver
    {
        public IEnumerable<EntityEventHandler> GetListenedEvents() => [];
    }
}
