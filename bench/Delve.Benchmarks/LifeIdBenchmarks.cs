using BenchmarkDotNet.Attributes;
using Delve.EntitySystem.Runtime;

namespace Delve.Benchmarks;

/// <summary>The id text of an entity life: one system call per Guid against ids cut from a buffer filled in bulk.</summary>
[MemoryDiagnoser]
public class LifeIdBenchmarks
{
    [Benchmark(Baseline = true)]
    public string NewGuidText() => Guid.NewGuid().ToString();

    [Benchmark]
    public string LifeIdText() => LifeIds.NewText();
}
