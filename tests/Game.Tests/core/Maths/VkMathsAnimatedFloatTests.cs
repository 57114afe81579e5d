/*
 * Checks a float that is read from a curve over normalized time and mapped between two bounds.
 * GetValue evaluates the curve, clamps the result to 0..1 and interpolates from MinValue to
 * MaxValue, except when the bounds are equal.
 */
using Delve.Framework.Utils;
using Engine.Curves;

namespace Game.Tests.core.Maths;

public class VkMathsAnimatedFloatTests
{
    [Fact]
    public void BothConstructorsStartFromFlatKeysAtZeroAndOne()
    {
        var plain = new VkMaths.AnimatedFloat();
        var ranged = new VkMaths.AnimatedFloat(2f, 6f);

        Assert.Equal((0f, 1f), (plain.MinValue, plain.MaxValue));
        Assert.Equal((2f, 6f), (ranged.MinValue, ranged.MaxValue));
        // Instances must not share a default curve, or editing one would change the others.
        Assert.NotSame(plain.Curve, ranged.Curve);
        Assert.Equal([new Keyframe(0f, 0f, 0f, 0f), new Keyframe(1f, 1f, 0f, 0f)], ranged.Curve.Keys);
    }

    /// <summary>
    /// With flat tangents the curve is 3t² − 2t³: at 0.25 it gives 0.1875 − 0.03125 = 0.15625, and
    /// between 2 and 6 that is 2 + 4 × 0.15625 = 2.625.
    /// </summary>
    [Theory]
    [InlineData(0f, 1f, 0.25f, 0.15625f)]
    [InlineData(0f, 1f, 0.5f, 0.5f)]
    [InlineData(2f, 6f, 0.25f, 2.625f)]
    [InlineData(2f, 6f, 1f, 6f)]
    [InlineData(2f, 6f, -3f, 2f)] // the curve clamps before its first key
    [InlineData(2f, 6f, 4f, 6f)]
    [InlineData(5f, 1f, 0.5f, 3f)] // reversed bounds run downwards
    public void TheDefaultCurveEasesBetweenTheBounds(float min, float max, float normTime, float expected)
    {
        Assert.Equal(expected, new VkMaths.AnimatedFloat(min, max).GetValue(normTime), 5);
    }

    [Theory]
    [InlineData(0.1f, 10f)] // curve −0.7
    [InlineData(0.5f, 15f)] // curve 0.5
    [InlineData(0.9f, 20f)] // curve 1.7
    public void ACurveValueOutsideZeroToOneIsClamped(float normTime, float expected)
    {
        // This line is −1 + 3t, so it leaves 0..1 at both ends.
        var value = new VkMaths.AnimatedFloat(10f, 20f) { Curve = Curve.Linear(0f, -1f, 1f, 2f) };

        Assert.Equal(expected, value.GetValue(normTime), 5);
    }

    [Fact]
    public void EqualBoundsNeverEvaluateTheCurve()
    {
        // The null curve is the probe: evaluating it would throw.
        var value = new VkMaths.AnimatedFloat(4f, 4f) { Curve = null! };

        Assert.Equal(4f, value.GetValue(0.3f));
    }

    [Fact]
    public void CloneSharesTheCurve()
    {
        var source = new VkMaths.AnimatedFloat(1f, 3f);

        var clone = Assert.IsType<VkMaths.AnimatedFloat>(source.Clone());
        clone.MaxValue = 9f;

        // The clone is shallow: it has its own bounds, but a change to the curve's keys shows in
        // both objects.
        Assert.Same(source.Curve, clone.Curve);
        Assert.Equal(3f, source.MaxValue);
    }
}
