using BenchmarkDotNet.Attributes;
using Delve.Events.Definitions;
using Delve.Events.Services;
using Engine.Hosting;
using Engine.SceneGraph;
using Engine.Scripting;
using Quill.Registery.Services;

namespace Delve.Benchmarks;

/// <summary>
/// The game's pooled event raise (take an argument from its pool, fill it, trigger, release) with 1, 5 or 20
/// handlers, beside a plain C# event carrying one preallocated argument. The raise should allocate nothing.
/// </summary>
[MemoryDiagnoser]
public class EventsServiceBenchmarks
{
    private const string Hook = "BenchPooledHook";

    private readonly Payload m_plainArgs = new();
    private HeadlessHost m_host = null!;
    private EventsService m_service = null!;
    private int m_raises;

    private event Action<Payload>? Raised;

    [Params(1, 5, 20)]
    public int Handlers { get; set; }

    [GlobalSetup]
    public void Setup()
    {
        ScriptBus.Reset();
        m_host = new HeadlessHost();
        m_service = EventsService.Instance;
        RegisteryMainInstance<IEventsService>.Register(m_service);
        for (int i = 0; i < Handlers; i++)
        {
            var listener = new Listener();
            m_service.Register<Payload>(Hook, listener.OnPayload);
            m_service.Register<DelveNarrationTriggerEventArg>(DelveEventHooks.DelveNarrationTrigger, listener.OnTrigger);
            Raised += listener.OnPayload;
        }

        // The first raise of each class makes its pool; after that a raise reuses the same argument.
        PooledRaise();
        TypedRaise();
    }

    [GlobalCleanup]
    public void Cleanup()
    {
        ScriptBus.Reset();
        Raised = null;
        RegisteryMainInstance<IEventsService>.Release(null);

        // Destroying the service frees its singleton slot for the next benchmark's world.
        World.DestroyImmediate(m_service.SceneObject);
        m_host.Dispose();
    }

    [Benchmark(Baseline = true)]
    public void PlainEvent()
    {
        m_plainArgs.Value = ++m_raises;
        Raised?.Invoke(m_plainArgs);
    }

    /// <summary>CreateEvent, fill, Trigger: the argument goes back to its pool when the trigger returns.</summary>
    [Benchmark]
    public void PooledRaise()
    {
        Payload args = m_service.CreateEvent<Payload>();
        args.Value = ++m_raises;
        m_service.Trigger(Hook, args);
    }

    /// <summary>One of the service's own typed raises, which does the same with a game argument class.</summary>
    [Benchmark]
    public void TypedRaise() => m_service.TriggerEventNarrationTrigger("Bench", "Filter", "Parameter");

    public sealed class Payload : PooledEventArgs
    {
        public int Value;
    }

    private sealed class Listener
    {
        private int m_sum;

        public void OnPayload(Payload payload) => m_sum += payload.Value;

        public void OnTrigger(DelveNarrationTriggerEventArg args) => m_sum += args.TriggerName?.Length ?? 0;
    }
}
