/*
 * Pins the numeric behaviour of MathX: tolerances, angles, interpolation, wrapping, damping and
 * noise. Theory rows sit at and around the points where a result changes, such as a threshold, a
 * range end or a wrap, and several tests pass the same row through the scalar and vector overloads
 * so that these stay in step. The SmoothDamp tests run a loop in which position and velocity from
 * one step feed the next, while the Perlin tests sample a grid and judge the values together.
 * Nothing is shared between tests.
 */
using System.Numerics;
using Engine.Mathematics;

namespace Engine.Tests.Mathematics;

public class MathXTests
{
    [Theory]
    [InlineData(1.1e-5f, true)]
    [InlineData(1e-5f, false)]
    [InlineData(0.9e-5f, false)]
    [InlineData(0f, false)]
    [InlineData(3f, true)]
    public void Normalized_IsZeroAtOrBelowTheThreshold(float length, bool expectUnit)
    {
        // (0.6, 0, 0.8) and (0.6, 0.8) have length 1, so after scaling the vector's length is the
        // row's value, up to rounding.
        var v3 = new Vector3(0.6f, 0f, 0.8f) * length;
        var v2 = new Vector2(0.6f, 0.8f) * length;

        Vector3 n3 = MathX.Normalized(v3);
        Vector2 n2 = MathX.Normalized(v2);

        if (expectUnit)
        {
            Assert.Equal(1f, n3.Length(), 5);
            Assert.Equal(1f, n2.Length(), 5);
            Assert.True(MathX.ApproxEquals(n3, new Vector3(0.6f, 0f, 0.8f)));
        }
        else
        {
            // Compared exactly: a vector that is too short has to become true zero, not a small
            // remainder or NaN.
            Assert.Equal(Vector3.Zero, n3);
            Assert.Equal(Vector2.Zero, n2);
        }
    }

    [Theory]
    [InlineData(9e-6f, true)] // squared 8.1e-11
    [InlineData(1e-5f, false)] // squared 1e-10, not below 9.99999944e-11
    [InlineData(2e-5f, false)]
    public void ApproxEquals_ComparesSquaredDistance(float offset, bool expected)
    {
        var a = new Vector3(3f, -2f, 0.5f);
        // Adding the offset to 3 rounds it to a multiple of about 2.4e-7: 9e-6 becomes 9.06e-6 and
        // 1e-5 becomes 1.0014e-5. Both stay on their own side of the limit, so the rows hold here
        // as well as for the 2D pair at the origin.
        Assert.Equal(expected, MathX.ApproxEquals(a, a + new Vector3(offset, 0f, 0f)));
        Assert.Equal(expected, MathX.ApproxEquals(new Vector2(0f, 0f), new Vector2(0f, offset)));
    }

    [Theory]
    [InlineData(1f, 1f, true)]
    [InlineData(1f, 1.0000005f, true)]
    [InlineData(1f, 1.000002f, false)]
    [InlineData(1000f, 1000.0005f, true)]
    [InlineData(1000f, 1000.002f, false)]
    [InlineData(0f, 1e-44f, true)] // within 8 × float.Epsilon
    [InlineData(0f, 1e-40f, false)]
    [InlineData(-1f, 1f, false)]
    public void Approximately_UsesRelativeToleranceWithAFloor(float a, float b, bool expected)
    {
        // The allowed gap grows with the values: 0.0005 passes at 1000, while 0.000002 already
        // fails at 1. Near zero a relative gap would shrink to nothing, so the floor decides
        // there.
        Assert.Equal(expected, MathX.Approximately(a, b));
        // Swapping the arguments must not matter, which would fail if the tolerance were scaled by
        // the first one alone.
        Assert.Equal(expected, MathX.Approximately(b, a));
    }

    [Theory]
    [InlineData(3e-8f, 0f)] // |a|²·|b|² = 9e-16 < 1e-15: guarded
    [InlineData(3.3e-8f, 90f)] // 1.089e-15: measured
    [InlineData(1f, 90f)]
    public void Angle_IsZeroBelowTheProductGuard(float length, float expected)
    {
        // This vector has length 1, so the product of the squared lengths is simply length², the
        // number worked out in the rows.
        var a = new Vector3(1f, 0f, 0f);
        var b = new Vector3(0f, length, 0f);

        Assert.Equal(expected, MathX.Angle(a, b), 3);
        Assert.Equal(expected, MathX.Angle(new Vector2(1f, 0f), new Vector2(0f, length)), 3);
    }

    [Theory]
    [InlineData(1f, 0f, 0f, 0f)]
    [InlineData(0f, 0f, 1f, 90f)]
    [InlineData(-1f, 0f, 0f, 180f)]
    [InlineData(1f, 0f, 1f, 45f)]
    [InlineData(-1f, 0f, 1f, 135f)]
    public void Angle_InDegrees(float x, float y, float z, float expected)
    {
        // The lengths differ on purpose, 2 against 1 or √2, so a dot product that is not divided
        // by both lengths gives a wrong angle.
        Assert.Equal(expected, MathX.Angle(new Vector3(2f, 0f, 0f), new Vector3(x, y, z)), 3);
    }

    [Fact]
    public void Angle_ClampsRoundingPastOne()
    {
        var v = new Vector3(0.1f, 0.7f, 0.3f);
        // For parallel vectors the dot product over the lengths can round to just above 1, where
        // an arccosine gives NaN; the opposite pair below tests the same limit at -1.
        Assert.Equal(0f, MathX.Angle(v, v * 3f), 2);
        Assert.False(float.IsNaN(MathX.Angle(v, -v)));
    }

    [Fact]
    public void SignedAngle_PositiveYawTurnsForwardTowardsRight()
    {
        // The sign depends on the axis: swapping the two vectors or negating the axis flips it, as
        // the next two lines show.
        Assert.Equal(90f, MathX.SignedAngle(Vector3.UnitZ, Vector3.UnitX, Vector3.UnitY), 3);
        Assert.Equal(-90f, MathX.SignedAngle(Vector3.UnitX, Vector3.UnitZ, Vector3.UnitY), 3);
        Assert.Equal(-90f, MathX.SignedAngle(Vector3.UnitZ, Vector3.UnitX, -Vector3.UnitY), 3);
        // In 2D there is no axis, and turning from +x to +y counts as positive, so going from +y
        // towards +x is negative.
        Assert.Equal(90f, MathX.SignedAngle(Vector2.UnitX, Vector2.UnitY), 3);
        Assert.Equal(-45f, MathX.SignedAngle(Vector2.UnitY, new Vector2(1f, 1f)), 3);
    }

    [Theory]
    [InlineData(0f, 10f, 0.25f, 2.5f, 2.5f)]
    [InlineData(0f, 10f, -1f, 0f, -10f)]
    [InlineData(0f, 10f, 2f, 10f, 20f)]
    [InlineData(5f, -5f, 0.5f, 0f, 0f)]
    public void Lerp_ClampsAndLerpUnclampedExtrapolates(float a, float b, float t, float clamped, float unclamped)
    {
        // With t = 2 the clamped form stops at b = 10, while the unclamped one goes on to 0 + 10 ×
        // 2 = 20.
        Assert.Equal(clamped, MathX.Lerp(a, b, t), 5);
        Assert.Equal(unclamped, MathX.LerpUnclamped(a, b, t), 5);
        // The vector has the same number in all its components, so reading Y alone is enough to
        // compare it with the scalar result.
        Assert.Equal(clamped, MathX.Lerp(new Vector3(a), new Vector3(b), t).Y, 5);
    }

    [Theory]
    [InlineData(0f, 10f, 2.5f, 0.25f)]
    [InlineData(0f, 10f, -3f, 0f)]
    [InlineData(0f, 10f, 30f, 1f)]
    [InlineData(10f, 0f, 2.5f, 0.75f)]
    [InlineData(4f, 4f, 4f, 0f)]
    public void InverseLerp_IsClampedAndZeroForAnEmptyRange(float a, float b, float value, float expected)
    {
        // A reversed range still measures from a: (2.5 - 10) / (0 - 10) = 0.75. When a equals b
        // the division would be 0 / 0, so the expected answer is 0.
        Assert.Equal(expected, MathX.InverseLerp(a, b, value), 5);
    }

    [Theory]
    [InlineData(0f, 3f, 0f)]
    [InlineData(2.5f, 3f, 2.5f)]
    [InlineData(3f, 3f, 0f)]
    [InlineData(7f, 3f, 1f)]
    [InlineData(-1f, 3f, 2f)]
    [InlineData(-3f, 3f, 0f)]
    public void Repeat_WrapsIntoTheLength(float t, float length, float expected)
    {
        // The result lies in a range that includes 0 but not the length, so 3 wraps to 0. Negative
        // input wraps upwards, -1 to 2, where the C# remainder operator would give -1.
        Assert.Equal(expected, MathX.Repeat(t, length), 5);
    }

    [Theory]
    [InlineData(0f, 2f, 0f)]
    [InlineData(1.5f, 2f, 1.5f)]
    [InlineData(2f, 2f, 2f)]
    [InlineData(3f, 2f, 1f)]
    [InlineData(4f, 2f, 0f)]
    [InlineData(5f, 2f, 1f)]
    [InlineData(-1f, 2f, 1f)]
    public void PingPong_BouncesBetweenZeroAndLength(float t, float length, float expected)
    {
        // The pattern repeats after twice the length. With length 2, 5 wraps to 1 and 3 is
        // reflected to 4 - 3 = 1; -1 wraps to 3 and so also gives 1.
        Assert.Equal(expected, MathX.PingPong(t, length), 5);
    }

    [Theory]
    [InlineData(10f, 350f, -20f)]
    [InlineData(350f, 10f, 20f)]
    [InlineData(0f, 180f, 180f)]
    [InlineData(0f, 540f, 180f)]
    [InlineData(90f, -90f, 180f)]
    public void DeltaAngle_TakesTheShortWay(float current, float target, float expected)
    {
        // 350 - 10 = 340 is shortened to -20. A half turn could go either way and is reported as
        // +180, even for 90 to -90, where the plain difference is -180.
        Assert.Equal(expected, MathX.DeltaAngle(current, target), 4);
    }

    [Theory]
    [InlineData(0f, 10f, 3f, 3f)]
    [InlineData(0f, 10f, 30f, 10f)]
    [InlineData(0f, -10f, 3f, -3f)]
    [InlineData(5f, 5f, 1f, 5f)]
    public void MoveTowards_NeverPassesTheTarget(float current, float target, float maxDelta, float expected)
    {
        Assert.Equal(expected, MathX.MoveTowards(current, target, maxDelta), 5);
        // Lying on the x axis, the vector case reduces to the scalar one and must give the same
        // number, including for a target below the start.
        Vector3 v = MathX.MoveTowards(new Vector3(current, 0f, 0f), new Vector3(target, 0f, 0f), maxDelta);
        Assert.Equal(expected, v.X, 5);
    }

    [Fact]
    public void MoveTowards_VectorStepsAlongTheLine()
    {
        // The target is 5 away, so a step of 1 covers a fifth of it: (3/5, 0, 4/5).
        Vector3 step = MathX.MoveTowards(Vector3.Zero, new Vector3(3f, 0f, 4f), 1f);
        Assert.True(MathX.ApproxEquals(step, new Vector3(0.6f, 0f, 0.8f)));
        // With no distance left and no step allowed, dividing by the distance would give NaN; the
        // target has to come back exactly.
        Assert.Equal(new Vector2(3f, 4f), MathX.MoveTowards(new Vector2(3f, 4f), new Vector2(3f, 4f), 0f));
    }

    [Theory]
    [InlineData(0f, 0f)]
    [InlineData(0.5f, 5f)]
    [InlineData(1f, 10f)]
    [InlineData(0.25f, 1.5625f)]
    [InlineData(-1f, 0f)]
    [InlineData(2f, 10f)]
    public void SmoothStep_EasesBetweenFromAndTo(float t, float expected)
    {
        // The curve is t²(3 - 2t), with t clamped first: 0.25 gives 0.0625 × 2.5 = 0.15625, which
        // is 1.5625 on the scale from 0 to 10.
        Assert.Equal(expected, MathX.SmoothStep(0f, 10f, t), 4);
    }

    [Theory]
    [InlineData(0f, 10f, 0.3f, 1f / 60f)]
    [InlineData(10f, -4f, 1f, 1f / 30f)]
    [InlineData(0f, 1f, 0.05f, 0.1f)] // step larger than the smoothing time
    public void SmoothDamp_ConvergesWithoutOvershoot(float start, float target, float smoothTime, float dt)
    {
        float current = start;
        float velocity = 0f;
        // Multiplying by this sign lets the same two checks serve rising and falling runs; from 10
        // to -4 it is -1.
        float direction = MathF.Sign(target - start);
        float previous = current;
        for (int i = 0; i < 2000; i++)
        {
            // The velocity is passed by reference and carries the motion from step to step, so it
            // must not be reset inside the loop. An infinite speed limit leaves the speed
            // unrestricted.
            current = MathX.SmoothDamp(current, target, ref velocity, smoothTime, float.PositiveInfinity, dt);
            Assert.True((target - current) * direction >= 0f, $"overshot to {current} at step {i}");
            Assert.True((current - previous) * direction >= 0f, $"moved backwards at step {i}");
            previous = current;
        }

        Assert.Equal(target, current, 4);
        Assert.Equal(0f, velocity, 3);
    }

    [Fact]
    public void SmoothDamp_ReachesAboutTheTargetInAFewSmoothTimes()
    {
        // With ω = 2 / 0.25 = 8 the exact spring has 9 × e⁻⁸ ≈ 0.003 of the way left after one
        // second, well inside the accepted band.
        float current = 0f;
        float velocity = 0f;
        for (int i = 0; i < 60; i++)
        {
            current = MathX.SmoothDamp(current, 1f, ref velocity, 0.25f, float.PositiveInfinity, 1f / 60f);
        }

        // One second is four smoothing times: a critically damped spring (ω = 8) is within 1 % by then.
        Assert.InRange(current, 0.98f, 1f);
    }

    [Fact]
    public void SmoothDamp_RespectsMaxSpeed()
    {
        float current = 0f;
        float velocity = 0f;
        const float dt = 0.02f;
        for (int i = 0; i < 20; i++)
        {
            float before = current;
            current = MathX.SmoothDamp(current, 100f, ref velocity, 0.5f, 2f, dt);
            // A limit of 2 allows 0.04 per step of 0.02 s. The small allowance covers rounding in
            // the subtraction and division.
            Assert.True((current - before) / dt <= 2f + 1e-3f, $"speed {(current - before) / dt} at step {i}");
        }
    }

    [Fact]
    public void SmoothDamp_ZeroDeltaTimeChangesNothing()
    {
        float velocity = 3f;
        // Already at the target with no time passing, a velocity worked out as distance over time
        // would be 0 / 0; the incoming 3 has to survive instead.
        Assert.Equal(5f, MathX.SmoothDamp(5f, 5f, ref velocity, 0.2f, float.PositiveInfinity, 0f));
        Assert.Equal(3f, velocity);
    }

    [Fact]
    public void SmoothDamp_VectorConvergesWithoutOvershoot()
    {
        var target = new Vector3(4f, -2f, 7f);
        Vector3 current = Vector3.Zero;
        Vector3 velocity = Vector3.Zero;
        // Kept from the start position and never updated. While the remaining way has a
        // non-negative dot product with it, the point has not gone past the target.
        Vector3 toward = target - current;
        for (int i = 0; i < 600; i++)
        {
            current = MathX.SmoothDamp(current, target, ref velocity, 0.4f, float.PositiveInfinity, 1f / 60f);
            Assert.True(Vector3.Dot(target - current, toward) >= 0f, $"overshot at step {i}");
        }

        Assert.True(Vector3.Distance(current, target) < 1e-3f);

        // The target is the origin, approached from +x, so a negative X would mean overshoot.
        Vector2 current2 = new(10f, 0f);
        Vector2 velocity2 = Vector2.Zero;
        for (int i = 0; i < 600; i++)
        {
            current2 = MathX.SmoothDamp(current2, Vector2.Zero, ref velocity2, 0.4f, float.PositiveInfinity, 1f / 60f);
            Assert.True(current2.X >= 0f);
        }

        Assert.True(current2.Length() < 1e-3f);
    }

    [Fact]
    public void Perlin_StaysInRangeAndIsContinuous()
    {
        const float step = 1e-3f;
        float min = 1f;
        float max = 0f;
        for (int i = 0; i < 20000; i++)
        {
            // Walks a grid of 200 columns by 100 rows, x from -11 to about 23.4 and y from -7 to
            // about 21.8. Negative coordinates are included, and the uneven steps place samples at
            // many positions inside the noise cells.
            float x = (i % 200) * 0.173f - 11f;
            float y = (i / 200) * 0.291f - 7f;
            float v = MathX.Perlin(x, y);
            Assert.InRange(v, 0f, 1f);
            min = MathF.Min(min, v);
            max = MathF.Max(max, v);

            // The gradient of this noise is bounded by a few units, so a tiny step moves the value a tiny amount.
            Assert.True(MathF.Abs(MathX.Perlin(x + step, y) - v) < 0.01f);
            Assert.True(MathF.Abs(MathX.Perlin(x, y + step) - v) < 0.01f);
        }

        Assert.True(max - min > 0.5f, $"noise barely varies: [{min}, {max}]");
        Assert.Equal(MathX.Perlin(1.25f, 3.5f), MathX.Perlin(1.25f, 3.5f));
    }

    [Fact]
    public void Perlin_VariesAlongIntegerRows()
    {
        // Callers sample Perlin(k, t) with integer k; each row must still move with t and differ from the others.
        var rows = new float[6];
        for (int k = 0; k < 6; k++)
        {
            float lo = 1f;
            float hi = 0f;
            for (int i = 0; i < 400; i++)
            {
                // The samples run from t = 0 to 19.95 in steps of 0.05, so they fall between the
                // lattice points as well as on them.
                float v = MathX.Perlin(k, i * 0.05f);
                lo = MathF.Min(lo, v);
                hi = MathF.Max(hi, v);
            }

            Assert.True(hi - lo > 0.1f, $"row {k} is nearly flat");
            // Taken at a fractional t because classic Perlin noise has one common value at the
            // lattice points, which would make the rows look alike.
            rows[k] = MathX.Perlin(k, 0.37f);
        }

        Assert.True(rows.Distinct().Count() > 3);
    }

    [Fact]
    public void DegreeRadianFactors()
    {
        // Exact comparison with no precision argument: the factors must be the nearest floats to
        // π/180 and 180/π.
        Assert.Equal(0.017453292f, MathX.Deg2Rad);
        Assert.Equal(57.29578f, MathX.Rad2Deg);
    }
}
