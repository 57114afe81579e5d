/*
 * Checks the integer, float and stepped ranges: interpolation with a clamped position, derived
 * values such as Delta and the squares, and tests for whether a value lies inside, with or without
 * the bounds.
 */
using Delve.Framework.Utils;

namespace Game.Tests.core.Maths;

public class VkMathsRangeTests
{
    /// <summary>
    /// −10 + 0.55 × 10 = −4.5 becomes −4, where rounding down would give −5. The full int span does
    /// not fit in an int, so those rows fail if the difference is computed in int arithmetic.
    /// </summary>
    [Theory]
    [InlineData(0, 10, 0.99f, 9)]
    [InlineData(0, 10, 1f, 10)]
    [InlineData(0, 10, -1f, 0)]
    [InlineData(0, 10, 2f, 10)]
    [InlineData(-10, 0, 0.55f, -4)]
    [InlineData(5, 1, 0.5f, 3)]
    [InlineData(int.MinValue, int.MaxValue, 1f, int.MaxValue)]
    [InlineData(int.MinValue, int.MaxValue, 0.5f, 0)]
    public void IntLerpClampsAndTruncatesTowardZero(int min, int max, float t, int expected)
    {
        Assert.Equal(expected, new VkMaths.IntRange(min, max).Lerp(t));
    }

    /// <summary>
    /// A position outside 0..1 stops at a bound, and a range with Min above Max runs downwards.
    /// </summary>
    [Theory]
    [InlineData(2f, 4f, 0.25f, 2.5f)]
    [InlineData(2f, 4f, -3f, 2f)]
    [InlineData(2f, 4f, 3f, 4f)]
    [InlineData(4f, 2f, 0.5f, 3f)]
    public void FloatLerpClamps(float min, float max, float t, float expected)
    {
        Assert.Equal(expected, new VkMaths.FloatRange(min, max).Lerp(t));
    }

    /// <summary>
    /// The interpolated value snaps to the nearest multiple of the step: 6.1 with step 4 gives 8.
    /// Exact halves go towards zero in these rows, 2.5 to 2 and −7.5 to −7. A step of zero or less
    /// turns snapping off.
    /// </summary>
    [Theory]
    [InlineData(0f, 10f, 1f, 0.25f, 2f)]
    [InlineData(0f, 10f, 1f, 0.26f, 3f)]
    [InlineData(0f, 10f, 1f, 0.24f, 2f)]
    [InlineData(0f, 10f, 2.5f, 0.2f, 2.5f)]
    [InlineData(0f, 10f, 4f, 0.5f, 4f)]
    [InlineData(0f, 10f, 4f, 0.61f, 8f)]
    [InlineData(0f, 10f, 0f, 0.25f, 2.5f)]
    [InlineData(0f, 10f, -1f, 0.25f, 2.5f)]
    [InlineData(-10f, 0f, 1f, 0.25f, -7f)]
    [InlineData(-10f, 0f, 1f, 0.15f, -8f)]
    public void StepLerpSnaps(float min, float max, float step, float t, float expected)
    {
        var range = new VkMaths.StepRange(min, max) { Step = step };

        Assert.Equal(expected, range.Lerp(t), 1e-5f);
    }

    [Fact]
    public void NewRangesStartAtZeroWithAUnitStep()
    {
        var empty = new VkMaths.StepRange();
        var made = new VkMaths.StepRange(1f, 2f);

        // Step must start at 1 even with no arguments, because a step of 0 would switch snapping
        // off.
        Assert.Equal((0f, 0f, 1f), (empty.Min, empty.Max, empty.Step));
        Assert.Equal((1f, 2f, 1f), (made.Min, made.Max, made.Step));
        Assert.Equal((0, 0), (new VkMaths.IntRange().Min, new VkMaths.IntRange().Max));
    }

    [Fact]
    public void DeltaAndSquares()
    {
        var ints = new VkMaths.IntRange(-3, 4);
        var floats = new VkMaths.FloatRange(1.5f, 2f);

        // The squares are taken bound by bound, 9 from −3 and 16 from 4; SquareMin is not the
        // smallest square within the range, which would be 0.
        Assert.Equal((7, 9, 16), (ints.Delta, ints.SquareMin, ints.SquareMax));
        Assert.Equal((0.5f, 2.25f, 4f), (floats.Delta, floats.SquareMin, floats.SquareMax));
    }

    /// <summary>
    /// The flag governs both bounds together: 2 and 5 are inside only when it is true.
    /// </summary>
    [Theory]
    [InlineData(2f, true, true)]
    [InlineData(2f, false, false)]
    [InlineData(3f, true, true)]
    [InlineData(3f, false, true)]
    [InlineData(5f, true, true)]
    [InlineData(5f, false, false)]
    [InlineData(1.99f, true, false)]
    [InlineData(5.01f, true, false)]
    public void InsideValuesHonoursInclusion(float value, bool inclusive, bool expected)
    {
        Assert.Equal(expected, new VkMaths.FloatRange(2f, 5f).IsInsideValues(value, inclusive));
    }

    /// <summary>
    /// The bounds 2 and 3 become 4 and 9, so a squared distance can be tested without a square
    /// root; 6 is inside, being a distance of about 2.45.
    /// </summary>
    [Theory]
    [InlineData(4, true, true)]
    [InlineData(4, false, false)]
    [InlineData(9, true, true)]
    [InlineData(6, false, true)]
    [InlineData(3, true, false)]
    [InlineData(10, true, false)]
    public void SquareValuesTestASquaredDistance(int squaredDistance, bool inclusive, bool expected)
    {
        Assert.Equal(expected, new VkMaths.IntRange(2, 3).IsInsideSquareValues(squaredDistance, inclusive));
    }

    /// <summary>
    /// Only the maximum can be left out here; the minimum counts as inside.
    /// </summary>
    [Theory]
    [InlineData(1f, false, true)]
    [InlineData(2f, false, true)]
    [InlineData(2f, true, false)]
    [InlineData(0.999f, false, false)]
    [InlineData(1.5f, true, true)]
    public void InRangeCanExcludeTheMaximum(float t, bool excludeMax, bool expected)
    {
        Assert.Equal(expected, new VkMaths.FloatRange(1f, 2f).IsInRange(t, excludeMax));
    }
}
