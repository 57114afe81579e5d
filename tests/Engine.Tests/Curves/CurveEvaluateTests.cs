/*
 * Pins down the numbers Curve.Evaluate returns: cubic Hermite segments between keys, wrapping
 * outside them, steps made by infinite tangents, and weighted segments that behave as Bézier
 * curves. Most tests build a small curve whose answer can be worked out by hand and compare at
 * chosen times. The weighted tests have no such simple answer, so they compare with an unweighted
 * twin or with SampledBezier, a slow table-based reference at the bottom.
 */
using Engine.Curves;

namespace Engine.Tests.Curves;

public class CurveEvaluateTests
{
    private const float Inf = float.PositiveInfinity;

    [Theory]
    [InlineData(0f, 0f)]
    [InlineData(0.25f, 0.15625f)]
    [InlineData(0.5f, 0.5f)]
    [InlineData(0.75f, 0.84375f)]
    [InlineData(1f, 1f)]
    public void FlatKeysAtZeroAndOneGiveTheSmoothStep(float t, float expected)
    {
        // Keys given only time and value have flat tangents, so the segment is 3t² − 2t³; at 0.25
        // that is 0.1875 − 0.03125 = 0.15625.
        var curve = new Curve(new Keyframe(0f, 0f), new Keyframe(1f, 1f));

        Assert.Equal(expected, curve.Evaluate(t), 6);
    }

    [Theory]
    [InlineData(0.1f)]
    [InlineData(0.25f)]
    [InlineData(0.5f)]
    [InlineData(0.9f)]
    public void RampWithUnitTangentsOnTheInsideIsLinear(float t)
    {
        // The last two arguments are the in and out tangents. Only the first key's out side and
        // the second key's in side face the segment; the zeros on the outer sides must not bend
        // the line.
        var curve = new Curve(new Keyframe(0f, 0f, 0f, 1f), new Keyframe(1f, 1f, 1f, 0f));

        Assert.Equal(t, curve.Evaluate(t), 6);
    }

    [Fact]
    public void HermiteScalesTangentsByTheSegmentDuration()
    {
        // Over [2, 6] with slope 2 on both inner sides the segment is the line from 1 to 9.
        var curve = new Curve(new Keyframe(2f, 1f, 0f, 2f), new Keyframe(6f, 9f, 2f, 0f));

        // The duration is 4, so a slope of 2 counts as 8 per unit of the segment's own 0..1
        // parameter. Equal tangents cancel at the midpoint, so only the check at 2.5 notices a
        // missing factor: it would give about 1.51 instead of 2.
        Assert.Equal(5f, curve.Evaluate(4f), 5);
        Assert.Equal(2f, curve.Evaluate(2.5f), 5);
    }

    [Theory]
    [InlineData(-10f)]
    [InlineData(0f)]
    [InlineData(3f)]
    public void NoKeyGivesZeroAndOneKeyGivesItsValueEverywhere(float t)
    {
        // One key spans no time, so there is no period to loop or mirror over; the wraps are set
        // to show that they are ignored.
        var single = new Curve(new Keyframe(1f, 7f, 3f, 3f)) { PreWrap = CurveWrap.Loop, PostWrap = CurveWrap.PingPong };

        Assert.Equal(0f, new Curve().Evaluate(t));
        Assert.Equal(7f, single.Evaluate(t));
    }

    // Value 10·t on [1, 3]; the other side gets a wrap that would answer differently, to catch pre/post mix-ups.
    [Theory]
    [InlineData(CurveWrap.Default, 0f, 10f)]
    [InlineData(CurveWrap.Clamp, 0f, 10f)]
    [InlineData(CurveWrap.Hold, -50f, 10f)]
    [InlineData(CurveWrap.Clamp, 5f, 30f)]
    [InlineData(CurveWrap.Hold, 1e9f, 30f)]
    [InlineData((CurveWrap)3, 4f, 30f)]
    [InlineData(CurveWrap.Loop, 3.5f, 15f)]
    [InlineData(CurveWrap.Loop, 4f, 20f)]
    [InlineData(CurveWrap.Loop, 5f, 10f)]
    [InlineData(CurveWrap.Loop, 0.5f, 25f)]
    [InlineData(CurveWrap.Loop, -3f, 10f)]
    [InlineData(CurveWrap.PingPong, 3.5f, 25f)]
    [InlineData(CurveWrap.PingPong, 4f, 20f)]
    [InlineData(CurveWrap.PingPong, 5.5f, 15f)]
    [InlineData(CurveWrap.PingPong, 7f, 30f)]
    [InlineData(CurveWrap.PingPong, 0.5f, 15f)]
    [InlineData(CurveWrap.PingPong, -1f, 30f)]
    public void WrapsMapTimesOutsideTheKeys(CurveWrap wrap, float t, float expected)
    {
        Curve curve = Curve.Linear(1f, 10f, 3f, 30f);
        CurveWrap other = wrap == CurveWrap.Loop ? CurveWrap.PingPong : CurveWrap.Loop;
        curve.PreWrap = t < 1f ? wrap : other;
        curve.PostWrap = t > 3f ? wrap : other;

        // The span is 2 long. Loop takes 3.5 to 1.5 (15) and 0.5 to 2.5 (25), and a time one whole
        // span past the end, 5, lands on the first key (10). Ping-pong mirrors 3.5 to 2.5 (25) and
        // −1 to 3 (30). The undefined value 3 clamps.
        Assert.Equal(expected, curve.Evaluate(t), 4);
    }

    [Theory]
    [InlineData(CurveWrap.Loop)]
    [InlineData(CurveWrap.PingPong)]
    public void InfiniteTimesClampEvenWhenWrapping(CurveWrap wrap)
    {
        Curve curve = Curve.Linear(1f, 10f, 3f, 30f);
        curve.PreWrap = wrap;
        curve.PostWrap = wrap;

        // An infinite time has no remainder by the period, and the arithmetic would give NaN, so
        // the nearest end key answers instead.
        Assert.Equal(10f, curve.Evaluate(float.NegativeInfinity));
        Assert.Equal(30f, curve.Evaluate(float.PositiveInfinity));
    }

    [Theory]
    [InlineData(Inf, 0f)]
    [InlineData(0f, Inf)]
    [InlineData(0f, float.NegativeInfinity)]
    public void AnInfiniteTangentOnEitherInnerSideMakesAStep(float out1, float in2)
    {
        // The segment under test runs from the second key to the third. Either tangent facing it
        // being infinite, of either sign, holds the left value 2 until the right key's time is
        // reached.
        var curve = new Curve(
            new Keyframe(0f, 0f),
            new Keyframe(1f, 2f, 0f, out1),
            new Keyframe(2f, 5f, in2, 0f),
            new Keyframe(3f, 9f));

        Assert.Equal(2f, curve.Evaluate(1f));
        Assert.Equal(2f, curve.Evaluate(1.5f));
        Assert.Equal(2f, curve.Evaluate(1.999f));
        Assert.Equal(5f, curve.Evaluate(2f));
        Assert.Equal(0.5f * 2f, curve.Evaluate(0.5f), 5); // the neighbouring segments stay smooth
        Assert.Equal(7f, curve.Evaluate(2.5f), 5);
    }

    [Fact]
    public void AStepIntoTheLastKeyReachesItsValueAtItsTime()
    {
        var curve = new Curve(new Keyframe(0f, 1f, 0f, Inf), new Keyframe(2f, 4f)) { PostWrap = CurveWrap.PingPong };

        Assert.Equal(1f, curve.Evaluate(1.99f));
        Assert.Equal(4f, curve.Evaluate(2f));
        // Time 6 is three spans of 2 from the start, an odd count, so it mirrors to exactly 2. The
        // step segment must give its right value there, not the 1 it holds before.
        Assert.Equal(4f, curve.Evaluate(6f)); // ping-pong lands on the last key again
    }

    [Fact]
    public void InfiniteTangentsOnTheOuterSidesChangeNothing()
    {
        // The first key's in side and the last key's out side border no segment, so these
        // infinities must not turn the curve into a step.
        var curve = new Curve(new Keyframe(0f, 0f, Inf, 0f), new Keyframe(1f, 1f, 0f, Inf));

        Assert.Equal(0.5f, curve.Evaluate(0.5f), 6);
    }

    [Fact]
    public void ThePrecedingKeyOfTheSegmentIsFoundAmongMany()
    {
        // Values 0, 10, 20, ... with linear tangents: any lookup error shows as a wrong decade.
        var keys = new Keyframe[9];
        for (int i = 0; i < keys.Length; i++)
        {
            keys[i] = new Keyframe(i, i * 10f, 10f, 10f);
        }

        var curve = new Curve(keys);

        // Steps of 0.25 are exact in binary, so t hits each key time precisely as well as three
        // points inside each segment.
        for (float t = 0f; t <= 8f; t += 0.25f)
        {
            Assert.Equal(t * 10f, curve.Evaluate(t), 3);
        }
    }

    // A weighted side of one third is the unweighted Hermite segment. The stored weight of an unweighted side,
    // and any weight on the outer sides, must not matter.
    [Theory]
    [InlineData(WeightedMode.Out, WeightedMode.None)]
    [InlineData(WeightedMode.None, WeightedMode.In)]
    [InlineData(WeightedMode.Both, WeightedMode.Both)]
    [InlineData(WeightedMode.In, WeightedMode.Out)]
    public void WeightsOfOneThirdMatchTheUnweightedSegment(WeightedMode mode0, WeightedMode mode1)
    {
        var plain = new Curve(new Keyframe(-1f, 2f, 0f, 3f), new Keyframe(1.5f, -1f, -4f, 0f));
        // A side whose flag is not set stores 0.05, which would bend the curve if it were read.
        // With modes In and Out, for example, both inner sides hold 0.05 and the segment must
        // still match the plain one.
        float out0 = (mode0 & WeightedMode.Out) != 0 ? Keyframe.DefaultWeight : 0.05f;
        float in1 = (mode1 & WeightedMode.In) != 0 ? Keyframe.DefaultWeight : 0.05f;
        var weighted = new Curve(
            new Keyframe(-1f, 2f, 0f, 3f, 0.9f, out0) { WeightedMode = mode0 },
            new Keyframe(1.5f, -1f, -4f, 0f, in1, 0.9f) { WeightedMode = mode1 });

        for (float t = -1f; t <= 1.5f; t += 0.05f)
        {
            Assert.Equal(plain.Evaluate(t), weighted.Evaluate(t), 4);
        }
    }

    // Differential test against the Bézier sampled densely and inverted by interpolation.
    [Theory]
    [InlineData(0.5f, 0.5f)]
    [InlineData(0.9f, 0.05f)]
    [InlineData(0.05f, 0.9f)]
    [InlineData(0f, 0f)]
    [InlineData(1f, 1f)]
    [InlineData(0f, 1f)]
    [InlineData(0.1f, 0.1f)]
    public void WeightedSegmentFollowsTheBezierInTimeAndValue(float w0, float w1)
    {
        const float t0 = 0f, v0 = 0f, out0 = 2f, t1 = 2f, v1 = 1f, in1 = -1f;
        var curve = new Curve(
            new Keyframe(t0, v0, 0f, out0, 0f, w0) { WeightedMode = WeightedMode.Out },
            new Keyframe(t1, v1, in1, 0f, w1, 0f) { WeightedMode = WeightedMode.In });
        var reference = new SampledBezier(t0, v0, out0, w0, t1, v1, in1, w1);

        for (float t = 0.01f; t < 2f; t += 0.0625f)
        {
            // A float third argument is an absolute tolerance, unlike the integer ones above,
            // which count decimal places.
            Assert.Equal(reference.ValueAt(t), curve.Evaluate(t), 5e-4f);
        }
    }

    [Fact]
    public void WeightsOutsideZeroToOneAreClamped()
    {
        var clampedWeights = new Curve(
            new Keyframe(0f, 0f, 0f, 2f, 0f, 1f) { WeightedMode = WeightedMode.Out },
            new Keyframe(2f, 1f, -1f, 0f, 0f, 0f) { WeightedMode = WeightedMode.In });
        var wildWeights = new Curve(
            new Keyframe(0f, 0f, 0f, 2f, 0f, 1.5f) { WeightedMode = WeightedMode.Out },
            new Keyframe(2f, 1f, -1f, 0f, -0.2f, 0f) { WeightedMode = WeightedMode.In });

        // Weight 1.5 must act as 1 and −0.2 as 0. The comparison has no tolerance, so both curves
        // must give identical results.
        for (float t = 0f; t <= 2f; t += 0.1f)
        {
            Assert.Equal(clampedWeights.Evaluate(t), wildWeights.Evaluate(t));
        }
    }

    /// <summary>
    /// Tabulates the Bézier at evenly spaced parameters, then finds a value by searching the time
    /// column, so it needs no cubic solver that could share a mistake with the code under test.
    /// </summary>
    private sealed class SampledBezier
    {
        private const int Samples = 200_000;
        private readonly double[] _x = new double[Samples + 1];
        private readonly double[] _y = new double[Samples + 1];

        public SampledBezier(float t0, float v0, float out0, float w0, float t1, float v1, float in1, float w1)
        {
            double d = t1 - t0;
            // Each handle reaches its weight's share of the duration along time and follows its
            // tangent in value. With both weights 0.5, the test's numbers put the inner points at
            // (0 + 0.5 × 2, 0 + 2 × 0.5 × 2) = (1, 2) and (2 − 0.5 × 2, 1 + 1 × 0.5 × 2) = (1, 2).
            double[] px = [t0, t0 + (w0 * d), t1 - (w1 * d), t1];
            double[] py = [v0, v0 + (out0 * w0 * d), v1 - (in1 * w1 * d), v1];
            for (int i = 0; i <= Samples; i++)
            {
                double u = (double)i / Samples;
                _x[i] = Cubic(px, u);
                _y[i] = Cubic(py, u);
            }
        }

        public float ValueAt(float time)
        {
            int i = 0;
            // The scan relies on times that do not decrease, which holds for weights from 0 to 1,
            // and on a time no later than the last key.
            while (i < Samples && _x[i + 1] < time)
            {
                i++;
            }

            double span = _x[i + 1] - _x[i];
            // Time can stand still along the curve, as at the middle when both weights are 1, so
            // two samples may share a time; the guard avoids dividing by zero.
            double f = span > 0 ? (time - _x[i]) / span : 0;
            return (float)(_y[i] + ((_y[i + 1] - _y[i]) * f));
        }

        private static double Cubic(double[] p, double u)
        {
            double r = 1 - u;
            return (r * r * r * p[0]) + (3 * r * r * u * p[1]) + (3 * r * u * u * p[2]) + (u * u * u * p[3]);
        }
    }
}
