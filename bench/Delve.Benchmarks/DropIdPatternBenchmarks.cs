using System.Text.RegularExpressions;
using BenchmarkDotNet.Attributes;

namespace Delve.Benchmarks;

/// <summary>
/// The older code's gear drop-id pattern on a short id that matches and on a long one that never does (repeated
/// "Gear_a_SR_1_QU_1_" with no "_PU_"), with the backtracking engine as the baseline and the non-backtracking one
/// the older code uses: the first grows about with the cube of the length, the second with the length.
/// </summary>
[MemoryDiagnoser]
public class DropIdPatternBenchmarks
{
    private const string Pattern = @"Gear_(\S+)_SR_(\d+)_QU_(\d+)_(\S+)_PU_(\d+)_(\d+)";

    private readonly Regex m_backtracking = new(Pattern, RegexOptions.CultureInvariant);
    private readonly Regex m_linear = new(Pattern, RegexOptions.CultureInvariant | RegexOptions.NonBacktracking);
    private string m_id = string.Empty;

    [Params(32, 1000, 4000)]
    public int Length { get; set; }

    [GlobalSetup]
    public void Setup() => m_id = Length <= 32
        ? "Gear_Chest_SR_3_QU_120_Fire_PU_0_4"
        : string.Concat(Enumerable.Repeat("Gear_a_SR_1_QU_1_", Length / 17));

    [Benchmark(Baseline = true)]
    public bool Backtracking() => m_backtracking.IsMatch(m_id);

    [Benchmark]
    public bool NonBacktracking() => m_linear.IsMatch(m_id);
}
