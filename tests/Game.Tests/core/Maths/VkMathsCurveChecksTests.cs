/*
 * Checks the helpers that tell whether a curve is usable and which lowest and highest values its
 * keys hold, including for null and empty curves.
 */
using Delve.Framework.Utils;
using Engine.Curves;

namespace Game.Tests.core.Maths;

public class VkMathsCurveChecksTests
{
    /// <summary>
    /// A curve needs two keys to be valid, yet a single key still yields its value as both
    /// extremes. Without keys the results are inverted, minimum float.MaxValue and maximum
    /// float.MinValue, so callers should check validity first.
    /// </summary>
    public static TheoryData<Curve?, bool, float, float> Curves => new()
    {
        { null, false, float.MaxValue, float.MinValue },
        { new Curve(), false, float.MaxValue, float.MinValue },
        { new Curve(new Keyframe(5f, 3f)), false, 3f, 3f },
        { new Curve(new Keyframe(0f, 2f), new Keyframe(1f, -4f), new Keyframe(2f, 7f), new Keyframe(3f, 1f)), true, -4f, 7f },
        { Curve.Constant(0f, 1f, -2.5f), true, -2.5f, -2.5f },
    };

    [Theory]
    [MemberData(nameof(Curves))]
    public void ChecksReadTheKeys(Curve? curve, bool valid, float min, float max)
    {
        Assert.Equal(valid, VkMaths.IsValid(curve));
        Assert.Equal(min, VkMaths.MinValue(curve));
        Assert.Equal(max, VkMaths.MaxValue(curve));
    }

    [Fact]
    public void KeyValuesCountNotTheCurveBetweenThem()
    {
        // The segment overshoots above 1 and below 0, but only the key values are read.
        var curve = new Curve(new Keyframe(0f, 0f, 0f, 10f), new Keyframe(1f, 1f, 10f, 0f));

        Assert.Equal(0f, VkMaths.MinValue(curve));
        Assert.Equal(1f, VkMaths.MaxValue(curve));
    }
}
