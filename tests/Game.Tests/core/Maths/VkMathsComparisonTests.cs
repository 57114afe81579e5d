/*
 * Checks that a comparison operator held as an enum value gives the right answer below, at and
 * above a reference of 2, and the right symbol as text.
 */
using Delve.Framework.Utils;

namespace Game.Tests.core.Maths;

public class VkMathsComparisonTests
{
    /// <summary>
    /// The casts 7 and −1 lie outside the tested operators: they must yield false and "?" rather
    /// than throw.
    /// </summary>
    [Theory]
    [InlineData(VkMaths.Comparaison.Less, "<", true, false, false)]
    [InlineData(VkMaths.Comparaison.LessOrEqual, "<=", true, true, false)]
    [InlineData(VkMaths.Comparaison.Equal, "=", false, true, false)]
    [InlineData(VkMaths.Comparaison.MoreOrEqual, ">=", false, true, true)]
    [InlineData(VkMaths.Comparaison.More, ">", false, false, true)]
    [InlineData((VkMaths.Comparaison)7, "?", false, false, false)]
    [InlineData((VkMaths.Comparaison)(-1), "?", false, false, false)]
    public void CompareAndItsText(VkMaths.Comparaison comparer, string text, bool whenBelow, bool whenEqual, bool whenAbove)
    {
        Assert.Equal(whenBelow, VkMaths.Compare(comparer, 1f, 2f));
        Assert.Equal(whenEqual, VkMaths.Compare(comparer, 2f, 2f));
        Assert.Equal(whenAbove, VkMaths.Compare(comparer, 3f, 2f));
        Assert.Equal(text, VkMaths.ComparisonToString(comparer));
    }

    [Fact]
    public void EqualIsExact()
    {
        // The two sides differ by only about 1e-7, so a comparison with a tolerance would wrongly
        // accept them.
        Assert.False(VkMaths.Compare(VkMaths.Comparaison.Equal, 0.1f + 0.2f, 0.3000001f));
        // IEEE rules apply: the two zeros are equal, and NaN is not equal even to itself.
        Assert.True(VkMaths.Compare(VkMaths.Comparaison.Equal, 0f, -0f));
        Assert.False(VkMaths.Compare(VkMaths.Comparaison.Equal, float.NaN, float.NaN));
    }
}
