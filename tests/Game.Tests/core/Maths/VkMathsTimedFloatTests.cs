/*
 * Checks the timed float that returns the same value at any time, zero by default, and that its
 * clone is a separate object.
 */
using Delve.Framework.Utils;

namespace Game.Tests.core.Maths;

public class VkMathsTimedFloatTests
{
    [Theory]
    [InlineData(-1f)]
    [InlineData(0.5f)]
    [InlineData(7f)]
    public void ConstantIgnoresTheTime(float normTime)
    {
        Assert.Equal(3.5f, new VkMaths.ConstantFloat(3.5f).GetValue(normTime));
        Assert.Equal(0f, new VkMaths.ConstantFloat().GetValue(normTime));
    }

    [Fact]
    public void CloneCopiesFieldsIntoAnIndependentObject()
    {
        var source = new VkMaths.ConstantFloat(2f);

        var clone = Assert.IsType<VkMaths.ConstantFloat>(source.Clone());
        // Changes the clone after copying, so a shared object would show up as 9 in the source.
        clone.Value = 9f;

        Assert.NotSame(source, clone);
        Assert.Equal(2f, source.GetValue(0f));
    }
}
