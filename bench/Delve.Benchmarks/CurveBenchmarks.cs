/*
 * Times three ways of evaluating a curve through the same 8 keys at the same 1000 times, with a
 * hand-written piecewise lerp as the baseline for two engine curves. Setup fills the key arrays,
 * both curves and the sample times once, and the benchmarks only read them. Each benchmark returns
 * the sum of its samples, so the evaluations have a used result, and the reported cost is the
 * invocation's divided by the sample count.
 */
using BenchmarkDotNet.Attributes;
using Engine.Curves;

namespace Delve.Benchmarks;

/// <summary>
/// One curve of 8 keys sampled at 1000 times per operation (reported per sample): the Hermite segments, the
/// weighted Bézier segments, and a hand-written piecewise lerp through the same keys.
/// </summary>
[MemoryDiagnoser]
public class CurveBenchmarks
{
    private const int KeyCount = 8;
    private const int SampleCount = 1000;

    private readonly float[] m_times = new float[KeyCount];
    private readonly float[] m_values = new float[KeyCount];
    private readonly float[] m_samples = new float[SampleCount];
    private Curve m_hermite = null!;
    private Curve m_weighted = null!;

    [GlobalSetup]
    public void Setup()
    {
        var hermiteKeys = new Keyframe[KeyCount];
        var weightedKeys = new Keyframe[KeyCount];
        for (int i = 0; i < KeyCount; i++)
        {
            float time = i * 0.5f;
            float value = MathF.Sin(i * 0.9f) * 2f;
            float slope = MathF.Cos(i * 0.9f) * 1.8f;
            m_times[i] = time;
            m_values[i] = value;
            hermiteKeys[i] = new Keyframe(time, value, slope, slope);

            // Uneven weights, so the Bézier time solve does real work instead of landing on the Hermite answer.
            weightedKeys[i] = new Keyframe(time, value, slope, slope, 0.15f + (0.1f * (i % 3)), 0.55f - (0.1f * (i % 4)))
            {
                WeightedMode = WeightedMode.Both,
            };
        }

        m_hermite = new Curve(hermiteKeys);
        m_weighted = new Curve(weightedKeys);

        float end = m_times[KeyCount - 1];
        for (int i = 0; i < SampleCount; i++)
        {
            // Spread over the keys without landing on them in step.
            m_samples[i] = end * ((i * 0.6180339f) % 1f);
        }
    }

    [Benchmark(Baseline = true, OperationsPerInvoke = SampleCount)]
    public float HandWrittenLerp()
    {
        float sum = 0f;
        float[] times = m_times;
        float[] values = m_values;
        for (int s = 0; s < m_samples.Length; s++)
        {
            float t = m_samples[s];
            // Times at or beyond an end take that end key's value. Past both checks, t lies
            // strictly between the first and last keys, which the search relies on.
            if (t <= times[0])
            {
                sum += values[0];
                continue;
            }

            if (t >= times[^1])
            {
                sum += values[^1];
                continue;
            }

            int lo = 0;
            int hi = times.Length - 1;
            // Keeps times[lo] <= t < times[hi] until the two are neighbours. For t = 1.2, hi drops
            // from 7 to 3, then lo rises to 1 and to 2.
            while (hi - lo > 1)
            {
                int mid = (lo + hi) >>> 1;
                if (times[mid] <= t)
                {
                    lo = mid;
                }
                else
                {
                    hi = mid;
                }
            }

            // Key times strictly increase, so the divisor is never zero; t = 1.2 between keys at 1
            // and 1.5 gives 0.4.
            float f = (t - times[lo]) / (times[lo + 1] - times[lo]);
            sum += values[lo] + ((values[lo + 1] - values[lo]) * f);
        }

        return sum;
    }

    [Benchmark(OperationsPerInvoke = SampleCount)]
    public float Hermite() => Sum(m_hermite);

    [Benchmark(OperationsPerInvoke = SampleCount)]
    public float Weighted() => Sum(m_weighted);

    private float Sum(Curve curve)
    {
        float sum = 0f;
        for (int s = 0; s < m_samples.Length; s++)
        {
            sum += curve.Evaluate(m_samples[s]);
        }

        return sum;
    }
}
