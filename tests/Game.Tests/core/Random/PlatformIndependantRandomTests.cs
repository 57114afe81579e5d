/*
 * Pins the number stream of the seeded generator, since whatever is derived from a seed changes as
 * soon as one draw changes. The checks use literal values for known seeds, a step-by-step
 * comparison with the platform's seeded generator, and pairs of equally seeded generators in which
 * one serves as the reference. In such a pair both sides have to consume the same number of draws,
 * so a closing Next on each exposes a call that took more or fewer. Draw collects raw values for
 * the comparisons of whole sequences.
 */
using Delve.DelveRandom.Definitions;

namespace Game.Tests.core.Random;

public class PlatformIndependantRandomTests
{
    [Theory]
    [InlineData(0, 1559595546, 1755192844, 1649316166)]
    [InlineData(42, 1434747710, 302596119, 269548474)]
    [InlineData(-42, 1434747710, 302596119, 269548474)]
    public void FirstValuesOfKnownSeeds(int seed, int first, int second, int third)
    {
        var random = new PlatformIndependantRandom(seed);

        Assert.Equal(new[] { first, second, third }, new[] { random.Next(), random.Next(), random.Next() });
    }

    /// <summary>
    /// Only the magnitude of a seed counts. int.MinValue has no positive counterpart in an int, so
    /// it is expected to share the sequence of int.MaxValue.
    /// </summary>
    [Theory]
    [InlineData(int.MaxValue, int.MinValue)]
    [InlineData(7, -7)]
    [InlineData(123456789, -123456789)]
    public void EquivalentSeedsGiveTheSameSequence(int seedA, int seedB)
    {
        Assert.Equal(Draw(new PlatformIndependantRandom(seedA), 200), Draw(new PlatformIndependantRandom(seedB), 200));
    }

    [Fact]
    public void SeedZeroAndTheExtremeSeedsPartAtTheThirdDraw()
    {
        // 0 and int.MaxValue are congruent modulo MBIG, but the extreme seed leaves one table entry
        // unreduced, and the wrapping subtraction then shifts later entries.
        var zero = new PlatformIndependantRandom(0);
        var max = new PlatformIndependantRandom(int.MaxValue);

        Assert.Equal(new[] { 1559595546, 1755192844, 1649316166, 1198642031 }, Draw(zero, 4));
        // Only the third value differs from seed 0, by 6 (1649316172 against 1649316166); the
        // fourth is equal again, so comparing just the first two or the last would miss it.
        Assert.Equal(new[] { 1559595546, 1755192844, 1649316172, 1198642031 }, Draw(max, 4));
    }

    [Theory]
    [InlineData(0)]
    [InlineData(1)]
    [InlineData(-99)]
    [InlineData(int.MaxValue)]
    [InlineData(int.MinValue)]
    public void MatchesTheRuntimesLegacySeededGenerator(int seed)
    {
        // The runtime keeps its seeded generator on this same legacy algorithm for compatibility, which makes
        // it an independent reference. Should this ever fail, check whether the runtime changed first.
        var reference = new System.Random(seed);
        var random = new PlatformIndependantRandom(seed);
        var expectedBytes = new byte[9];
        var actualBytes = new byte[9];

        for (int i = 0; i < 100; i++)
        {
            // Both sides must make the same calls in the same order, because each call moves its
            // own stream. One round takes 15 draws: one each for Next, Next(1000), the small range
            // and NextDouble, two for the full int range and nine for the bytes.
            Assert.Equal(reference.Next(), random.Next());
            Assert.Equal(reference.Next(1000), random.Next(1000));
            Assert.Equal(reference.Next(-50, 50), random.Next(-50, 50));
            Assert.Equal(reference.Next(int.MinValue, int.MaxValue), random.Next(int.MinValue, int.MaxValue));
            Assert.Equal(reference.NextDouble(), random.NextDouble());
            reference.NextBytes(expectedBytes);
            random.NextBytes(actualBytes);
            Assert.Equal(expectedBytes, actualBytes);
        }
    }

    [Fact]
    public void SequenceRunsPastTheTableWithoutRepeating()
    {
        // 200 draws wrap both cursors around the 55-entry table several times.
        int[] values = Draw(new PlatformIndependantRandom(1), 200);

        // int.MaxValue itself is excluded, which keeps a draw scaled by 1.0 / int.MaxValue below
        // 1.
        Assert.All(values, v => Assert.InRange(v, 0, int.MaxValue - 1));
        Assert.Equal(values.Length, values.Distinct().Count());
        Assert.NotEqual(values, Draw(new PlatformIndependantRandom(2), 200));
    }

    [Fact]
    public void RandomDataFollowsTheSameSequence()
    {
        Assert.Equal(Draw(new PlatformIndependantRandom(42), 10), Draw(new RandomData(42), 10));
    }

    [Fact]
    public void NextDoubleIsTheRawDrawScaled()
    {
        var a = new PlatformIndependantRandom(0);

        // The expected value multiplies by the reciprocal instead of dividing, because the
        // comparison is exact and the two can round differently in the last bit. Here 1559595546
        // gives about 0.72624.
        Assert.Equal(1559595546 * (1.0 / int.MaxValue), a.NextDouble());
        Assert.Equal(1755192844 * (1.0 / int.MaxValue), a.NextDouble());
    }

    [Theory]
    [InlineData(10)]
    [InlineData(1000)]
    [InlineData(int.MaxValue)]
    public void NextWithMaxIsTheIntegerPartOfSampleTimesMax(int max)
    {
        var reference = new PlatformIndependantRandom(5);
        var random = new PlatformIndependantRandom(5);

        for (int i = 0; i < 50; i++)
        {
            // The cast drops the fraction, so the result stays below max. One NextDouble per
            // Next(max) keeps the pair in step, even for int.MaxValue.
            Assert.Equal((int)(reference.NextDouble() * max), random.Next(max));
        }
    }

    [Fact]
    public void NextWithRangeStaysInsideAndNeverReturnsTheUpperBound()
    {
        var random = new PlatformIndependantRandom(9);
        var seen = new HashSet<int>();
        for (int i = 0; i < 2000; i++)
        {
            int value = random.Next(-3, 3);
            Assert.InRange(value, -3, 2);
            seen.Add(value);
        }

        // The possible values are -3, -2, -1, 0, 1 and 2. With a fixed seed the 2000 draws are the
        // same in each run, so this count cannot fail by chance.
        Assert.Equal(6, seen.Count);
    }

    [Fact]
    public void DegenerateRangesAndZeroMax()
    {
        var random = new PlatformIndependantRandom(3);

        // Equal bounds are valid and return the bound, whereas a minimum above the maximum throws.
        Assert.Equal(5, random.Next(5, 5));
        Assert.Equal(0, random.Next(0));
    }

    [Fact]
    public void InvalidBoundsNameTheirArgument()
    {
        var random = new PlatformIndependantRandom(3);

        Assert.Equal("maxValue", Assert.Throws<ArgumentOutOfRangeException>(() => random.Next(-1)).ParamName);
        Assert.Equal("minValue", Assert.Throws<ArgumentOutOfRangeException>(() => random.Next(3, 2)).ParamName);
        // The cast selects the array overload, since a bare null does not say which NextBytes is
        // meant.
        Assert.Equal("buffer", Assert.Throws<ArgumentNullException>(() => random.NextBytes((byte[])null!)).ParamName);
    }

    [Fact]
    public void LargeRangeConsumesTwoDrawsAndFollowsTheSignedSample()
    {
        var reference = new PlatformIndependantRandom(11);
        var random = new PlatformIndependantRandom(11);

        for (int i = 0; i < 20; i++)
        {
            // The first draw gives the magnitude and the parity of the second gives the sign, with
            // even meaning negative.
            int a = reference.Next();
            if (reference.Next() % 2 == 0)
            {
                a = -a;
            }

            // Shifts the signed value from -2147483646..2147483646 to 0..4294967292 and scales it
            // into 0 up to but not including 1. The lowest value gives d = 0 and therefore
            // int.MinValue; 4294967295 is the width of the range, which needs long arithmetic.
            double d = (a + 2147483646.0) / 4294967293.0;
            int expected = (int)((long)(d * 4294967295L) + int.MinValue);

            Assert.Equal(expected, random.Next(int.MinValue, int.MaxValue));
        }

        // Agreement after 20 rounds shows that each large-range call used exactly two draws.
        Assert.Equal(reference.Next(), random.Next());
    }

    [Fact]
    public void LargeRangeNearTheEdgeOfSmallRangeUsesOneDraw()
    {
        // A range of exactly int.MaxValue still fits one draw.
        var reference = new PlatformIndependantRandom(4);
        var random = new PlatformIndependantRandom(4);

        int value = random.Next(0, int.MaxValue);

        Assert.Equal((int)(reference.NextDouble() * int.MaxValue), value);
        Assert.Equal(reference.Next(), random.Next());
    }

    [Fact]
    public void NextBytesTakesTheLowByteOfOneDrawPerByte()
    {
        var reference = new PlatformIndependantRandom(0);
        // 70 bytes need more draws than the 55-entry table holds, so the wrap is covered too.
        var buffer = new byte[70];

        new PlatformIndependantRandom(0).NextBytes(buffer);

        // 1559595546 leaves 26 modulo 256, so the first byte is 26.
        Assert.Equal((byte)(1559595546 & 0xFF), buffer[0]);
        for (int i = 0; i < buffer.Length; i++)
        {
            Assert.Equal((byte)reference.Next(), buffer[i]);
        }
    }

    [Fact]
    public void DrawsThroughThePlatformApiStayOnTheStream()
    {
        // Helpers taking System.Random (shuffles, step ranges) must draw from this stream, not a hidden one.
        System.Random asPlatform = new PlatformIndependantRandom(8);
        var reference = new PlatformIndependantRandom(8);

        Assert.Equal(reference.NextDouble(), asPlatform.NextDouble());
        Assert.Equal(reference.Next(10), asPlatform.Next(10));
        Assert.Equal((float)reference.NextDouble(), asPlatform.NextSingle());
        Assert.Equal(reference.Next(), asPlatform.Next());
    }

    /// <summary>
    /// Advances the generator it is given, so callers pass a new one to compare sequences from
    /// their start.
    /// </summary>
    private static int[] Draw(System.Random random, int count)
    {
        var values = new int[count];
        for (int i = 0; i < count; i++)
        {
            values[i] = random.Next();
        }

        return values;
    }
}
