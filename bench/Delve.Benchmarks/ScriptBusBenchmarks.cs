using BenchmarkDotNet.Attributes;
using Engine.Hosting;
using Engine.SceneGraph;
using Engine.Scripting;

namespace Delve.Benchmarks;

/// <summary>
/// One trigger of a hook with 1, 5 or 20 handlers on the script bus, globally and on a target object,
/// beside a plain C# event with the same handlers. The bus should allocate nothing per trigger.
/// </summary>
[MemoryDiagnoser]
public class ScriptBusBenchmarks
{
    private const string Hook = "BenchHook";

    private readonly Ping m_args = new();
    private HeadlessHost m_host = null!;
    private SceneObject m_target = null!;

    private event Action<Ping>? Pinged;

    [Params(1, 5, 20)]
    public int Handlers { get; set; }

    [GlobalSetup]
    public void Setup()
    {
        ScriptBus.Reset();
        m_host = new HeadlessHost();
        m_target = new SceneObject("Target");
        for (int i = 0; i < Handlers; i++)
        {
            // A listener per handler, so the bus holds distinct delegates as real listeners would.
            var listener = new Listener();
            ScriptBus.Register<Ping>(Hook, listener.OnPing);
            ScriptBus.Register<Ping>(Hook, m_target, listener.OnPing);
            Pinged += listener.OnPing;
        }

        // The first trigger rents the pooled snapshot array.
        GlobalTrigger();
        TargetedTrigger();
    }

    [GlobalCleanup]
    public void Cleanup()
    {
        ScriptBus.Reset();
        Pinged = null;
        m_host.Dispose();
    }

    [Benchmark(Baseline = true)]
    public void PlainEvent() => Pinged?.Invoke(m_args);

    [Benchmark]
    public void GlobalTrigger() => ScriptBus.Trigger(Hook, m_args);

    [Benchmark]
    public void TargetedTrigger() => ScriptBus.Trigger(Hook, m_target, m_args);

    public sealed class Ping
    {
        public int Value;
    }

    private sealed class Listener
    {
        private int m_calls;

        public void OnPing(Ping ping) => m_calls += ping.Value + 1;
    }
}
