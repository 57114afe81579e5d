/*
 * Pins down the arithmetic of a modifier made of an offset and a factor. Apply computes value *
 * factor + offset, and the sum adds offsets and gains over one.
 */
using ValdorGame;
using Xunit;

namespace Legacy.Tests.Actions;

public class ParameterModifierTests
{
    /// <summary>
    /// Factors are summed as m1 + m2 - 1, so two gains of 20 % give 1.4 and not 1.44.
    /// </summary>
    [Theory]
    [InlineData(0f, 1f, 0f, 1f, 0f, 1f)]
    [InlineData(0f, 1.2f, 0f, 1.2f, 0f, 1.4f)]
    [InlineData(5f, 1f, 3f, 0.5f, 8f, 0.5f)]
    public void SumAddsOffsetsAndTheFactorsGainsOverOne(float a1, float m1, float a2, float m2, float add, float mul)
    {
        ParameterModifier sum = new ParameterModifier(a1, m1) + new ParameterModifier(a2, m2);

        Assert.Equal(add, sum.Additive, 5);
        Assert.Equal(mul, sum.Multiplicative, 5);
    }

    /// <summary>
    /// The offset is not scaled: 3 * 2 + 1 = 7. A factor of 0 leaves the offset alone, whatever the
    /// value.
    /// </summary>
    [Theory]
    [InlineData(0f, 1f, 7.5f, 7.5f)]
    [InlineData(2f, 0f, 123f, 2f)]
    [InlineData(1f, 2f, 3f, 7f)]
    public void ApplyScalesThenAdds(float additive, float multiplicative, float value, float expected) =>
        Assert.Equal(expected, new ParameterModifier(additive, multiplicative).Apply(value), 5);

    [Fact]
    public void IdentityIsNeutralForTheSum()
    {
        ParameterModifier modifier = new(3f, 0.25f);

        Assert.Equal(modifier, modifier + ParameterModifier.Identity);
        Assert.Equal(ParameterModifier.Identity, ParameterModifier.Identity + ParameterModifier.Identity);
    }
}
