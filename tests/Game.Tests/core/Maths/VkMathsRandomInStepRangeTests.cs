/*
 * Checks a random draw on a circle of length 1 that keeps away from earlier values, the steps.
 * Each step blocks half the minimum step, times a factor, on both sides; free stretches longer
 * than the maximum step are cut to the parts near their ends, and the draw is spread over what
 * remains. When nothing remains, the method draws again with a smaller factor. ScriptedRandom
 * supplies known samples and counts the draws, so results can be worked out by hand.
 */
using Delve.DelveRandom.Definitions;
using Delve.Framework.Utils;

namespace Game.Tests.core.Maths;

public class VkMathsRandomInStepRangeTests
{
    private const float Tolerance = 1e-5f;

    /// <summary>
    /// Without steps the limits have no effect, and exactly one sample is taken.
    /// </summary>
    [Theory]
    [InlineData(0.0)]
    [InlineData(0.37)]
    [InlineData(0.999)]
    public void NoStepsGiveTheRawDraw(double sample)
    {
        var rng = new ScriptedRandom(sample);

        Assert.Equal((float)sample, VkMaths.RandomInStepRange(rng, Array.Empty<float>(), 0.2f, 0.3f, 1f));
        Assert.Equal(1, rng.Draws);
    }

    /// <summary>
    /// The free length is 0.8, so a sample of 0.5 lands at 0.05 + 0.8 × 0.5 = 0.45.
    /// </summary>
    [Theory]
    [InlineData(0.0, 0.05f)]
    [InlineData(0.5, 0.45f)]
    [InlineData(0.999, 0.8492f)]
    public void AStepNearOneBlocksAnArcAcrossTheWrap(double sample, float expected)
    {
        // A step at 0.95 with half 0.1 blocks (0, 0.05) and (0.85, 1): the draw is spread over (0.05, 0.85).
        var rng = new ScriptedRandom(sample);

        Assert.Equal(expected, VkMaths.RandomInStepRange(rng, new[] { 0.95f }, 0.2f, 1f, 1f), Tolerance);
    }

    /// <summary>
    /// The two free pieces total 0.3. A sample of 0.6 means 0.18 along them: 0.15 uses up the first
    /// piece, and the other 0.03 gives 0.63.
    /// </summary>
    [Theory]
    [InlineData(0.0, 0.25f)]
    [InlineData(0.25, 0.325f)]
    [InlineData(0.6, 0.63f)]
    [InlineData(0.75, 0.675f)]
    public void ALongWrappingStretchKeepsFreeSpaceOnlyNextToItsEnds(double sample, float expected)
    {
        // Blocked (0.4, 0.6); the wrapping stretch of 0.8 keeps 0.15 free at each end: (0.25, 0.4) and (0.6, 0.75).
        var rng = new ScriptedRandom(sample);

        Assert.Equal(expected, VkMaths.RandomInStepRange(rng, new[] { 0.5f }, 0.2f, 0.3f, 1f), Tolerance);
    }

    /// <summary>
    /// The four pieces total 0.3. A sample of 0.6 means 0.18: 0.05 and 0.1 fill the first two, and
    /// 0.03 into the third gives 0.78.
    /// </summary>
    [Theory]
    [InlineData(0.0, 0f)]
    [InlineData(0.1, 0.03f)]
    [InlineData(0.3, 0.19f)]
    [InlineData(0.6, 0.78f)]
    [InlineData(0.9, 0.97f)]
    public void ALongInnerStretchAndTheFreeEndsShareTheDraw(double sample, float expected)
    {
        // Blocked (0.05, 0.15) and (0.85, 0.95); the inner stretch of 0.7 is cut to (0.15, 0.25) and (0.75, 0.85);
        // the free ends (0, 0.05) and (0.95, 1) take their share too.
        var rng = new ScriptedRandom(sample);

        Assert.Equal(expected, VkMaths.RandomInStepRange(rng, new[] { 0.1f, 0.9f }, 0.1f, 0.2f, 1f), Tolerance);
    }

    [Fact]
    public void FullCoverageRetriesWithSmallerFactorsThenGivesTheRawDraw()
    {
        // Factors 1, 0.8, 0.6, 0.4, about 0.2 and about 3e-8: six draws, the last one returned as it is.
        var rng = new ScriptedRandom(0.1, 0.2, 0.3, 0.4, 0.5, 0.6);

        // The huge minimum step keeps the circle covered even at a factor of about 3e-8, so the
        // retries run to their end.
        float value = VkMaths.RandomInStepRange(rng, new[] { 0.5f }, 1e9f, 1f, 1f);

        Assert.Equal(0.6f, value);
        Assert.Equal(6, rng.Draws);
    }

    [Fact]
    public void FullCoverageWithASmallFactorGivesTheRawDrawAtOnce()
    {
        var rng = new ScriptedRandom(0.42);

        // A start at exactly 0.2 gets no retry, whereas the "about 0.2" reached by repeated
        // subtraction above lies slightly higher and gets one more.
        Assert.Equal(0.42f, VkMaths.RandomInStepRange(rng, new[] { 0.5f }, 1e9f, 1f, 0.2f));
        Assert.Equal(1, rng.Draws);
    }

    [Fact]
    public void RetryStopsAtTheFirstFactorThatLeavesSpace()
    {
        // With steps 0.25 and 0.75 and minStep 1, factors 1, 0.8 and 0.6 cover the circle; 0.4 leaves (0.45, 0.55)
        // and the ends (0, 0.05), (0.95, 1).
        var rng = new ScriptedRandom(0.1, 0.2, 0.3, 0.5);

        float value = VkMaths.RandomInStepRange(rng, new[] { 0.25f, 0.75f }, 1f, 1f, 1f);

        Assert.Equal(4, rng.Draws);
        // Each covered attempt used up a sample, so the fourth, 0.5, counts. The free length is
        // 0.2; 0.1 along it is 0.05 through the first end and 0.05 into the middle piece, giving
        // 0.5.
        Assert.Equal(0.5f, value, Tolerance);
    }

    [Fact]
    public void DrawsNeverLandInsideABlockedArc()
    {
        var rng = new PlatformIndependantRandom(1234);
        var steps = new List<float>();
        // At most five steps block 5 × 0.12 = 0.6 of the circle, so space always remains and the
        // factor never has to shrink.
        const float minStep = 0.12f;
        for (int i = 0; i < 6; i++)
        {
            float value = VkMaths.RandomInStepRange(rng, steps, minStep, 1f, 1f);

            Assert.InRange(value, 0f, 1f);
            foreach (float step in steps)
            {
                float distance = MathF.Abs(value - step);
                // The shorter way round the circle: 0.97 and 0.02 are 0.05 apart, not 0.95.
                distance = MathF.Min(distance, 1f - distance);
                Assert.True(distance >= (minStep * 0.5f) - Tolerance, $"{value} is within {distance} of {step}");
            }

            steps.Add(value);
        }
    }
}
