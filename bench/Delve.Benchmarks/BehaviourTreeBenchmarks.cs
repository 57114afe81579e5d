using BenchmarkDotNet.Attributes;
using Engine.BehaviourTrees;
using Engine.Hosting;
using Engine.SceneGraph;

namespace Delve.Benchmarks;

/// <summary>
/// One behaviour-tree tick of 1, 50 or 500 trees, each a repeating sequence whose step runs for a few ticks,
/// succeeds and restarts, so starts, ends and restarts are all in the measure. A tick should allocate nothing.
/// </summary>
[MemoryDiagnoser]
public class BehaviourTreeBenchmarks
{
    private const string Tree = """
        { "variables": [ { "name": "steps", "type": "int", "value": 3 } ],
          "root": { "type": "Sequence", "children": [
            { "type": "Step", "params": { "Count": { "var": "steps" } } },
            { "type": "Inverter", "children": [ { "type": "Step", "params": { "Count": 1 } } ] },
            { "type": "Step" } ] } }
        """;

    private HeadlessHost m_host = null!;

    [Params(1, 50, 500)]
    public int Trees { get; set; }

    [GlobalSetup]
    public void Setup()
    {
        m_host = new HeadlessHost();
        TaskRegistry.Register<Step>();
        BehaviourTreeAsset asset = BehaviourTreeAsset.FromJson(Tree, "bench.json");
        for (int i = 0; i < Trees; i++)
        {
            var runner = new SceneObject("AI").AddComponent<BehaviourTreeRunner>();
            runner.StartWhenEnabled = false;
            runner.RestartWhenComplete = true;
            runner.ExternalAsset = asset;
            runner.EnableBehaviour();
        }

        // Wake every task once, so the measure is the steady state.
        for (int i = 0; i < 10; i++)
        {
            BehaviourTreeTicker.ManualTick();
        }
    }

    [GlobalCleanup]
    public void Cleanup()
    {
        m_host.Dispose();
        TaskRegistry.Reset();
    }

    [Benchmark]
    public void Tick() => BehaviourTreeTicker.ManualTick();

    /// <summary>Running for <see cref="Count"/> ticks, then succeeding.</summary>
    public sealed class Step : BtAction
    {
        private int m_ticks;

        public SharedInt Count = 1;

        public override void OnStart() => m_ticks = 0;

        public override BtStatus OnUpdate() => ++m_ticks < Count.Value ? BtStatus.Running : BtStatus.Success;
    }
}
