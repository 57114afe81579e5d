using BenchmarkDotNet.Attributes;
using Delve.Framework.Utils;
using Delve.InterpreterSystem.Definitions;
using Delve.Stats.Core;
using DelveBarrow.Stats;
using Quill.DataSheets.Definitions;

namespace Delve.Benchmarks;

/// <summary>
/// Statistic reads as combat makes them many times per entity and frame (reported per read): a plain statistic
/// (presence), one clamped by another (hit points under their maximum) and a computed one (a formula of the level);
/// and the plain one read as an entity reads its move speed, with the name's lookup kept.
/// </summary>
[MemoryDiagnoser]
public class StatsReadBenchmarks
{
    private const int Reads = 1000;

    private static readonly StatisticId s_presence = new("Presence");
    private static readonly StatisticId s_hp = new("Hp");
    private static readonly StatisticId s_threshold = new("XpToLevelUp");

    private DelveBarrowStatsSystem m_system = null!;
    private Statistics m_stats = null!;
    private StatisticLookup m_presenceLookup;

    [GlobalSetup]
    public void Setup()
    {
        ProcessState.Reset();
        m_system = DelveBarrowStatsSystem.Instantiate(new DelveBarrowStatsConfig
        {
            StatisticBuffLayers = [new StatisticBuffLayer("Gear"), new StatisticBuffLayer("Buffs")],
            StatisticDefinitions =
            [
                new DelveBarrowStatDefinition("Hp", 50f, new RangeClamp { Min = new ConstantValueInterpreter(0f), Max = new SingleStatisticInterpreter("HpMax") }),
                new DelveBarrowStatDefinition("HpMax", 100f, new MinClamp { Min = new ConstantValueInterpreter(1f) }),
                new DelveBarrowStatDefinition("Presence", 1f),
                new DelveBarrowStatDefinition("Level", 1f),
                new DelveBarrowStatDefinition("XpToLevelUp", interpreter: new SingleStatisticInterpreter("Level", new LinearFunc { A = 100f })),
            ],
        });
        m_stats = m_system.CreateStatistics();
        m_system.AddModifier(m_stats, s_hp, new StatisticModifier(5f, 1f), new StatisticBuffLayerId("Buffs"));
    }

    [GlobalCleanup]
    public void Cleanup() => ProcessState.Reset();

    [Benchmark(OperationsPerInvoke = Reads)]
    public float Presence() => ReadMany(s_presence);

    [Benchmark(OperationsPerInvoke = Reads)]
    public float ClampedByAnother() => ReadMany(s_hp);

    [Benchmark(OperationsPerInvoke = Reads)]
    public float Computed() => ReadMany(s_threshold);

    [Benchmark(OperationsPerInvoke = Reads)]
    public float PresenceKept()
    {
        float sum = 0f;
        for (int i = 0; i < Reads; i++)
        {
            sum += m_system.GetStatModifiedValue(m_stats, s_presence, ref m_presenceLookup);
        }

        return sum;
    }

    private float ReadMany(StatisticId stat)
    {
        float sum = 0f;
        for (int i = 0; i < Reads; i++)
        {
            sum += m_system.GetStatModifiedValue(m_stats, stat);
        }

        return sum;
    }
}
