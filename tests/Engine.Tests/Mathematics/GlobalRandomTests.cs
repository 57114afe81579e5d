/*
 * Checks the shared random generator: seeding, saving and restoring its state, and the range and
 * spread of the values and shapes it yields. The generator is static, so tests seed it before
 * drawing whenever their result depends on the sequence, which also makes the statistical checks
 * repeatable. The state found at the start is saved and put back after each test. Draw is the
 * common helper for reading a run of values, and each call moves the shared state on.
 */
using System.Text.Json;
using Engine.Mathematics;

namespace Engine.Tests.Mathematics;

/// <summary>
/// Sharing a collection keeps xUnit from running this class at the same time as others in it; a
/// parallel draw between InitState and the asserts would shift the sequence.
/// </summary>
[Collection(EngineStateCollection.Name)]
public sealed class GlobalRandomTests : IDisposable
{
    /// <summary>
    /// xUnit builds a new instance for each test case, so this initializer captures the state just
    /// before the test and Dispose restores it, even when an assert fails.
    /// </summary>
    private readonly RandomState _saved = GlobalRandom.State;

    public void Dispose() => GlobalRandom.State = _saved;

    [Fact]
    public void FixedSeedGivesAFixedSequence()
    {
        GlobalRandom.InitState(42);
        float[] first = Draw(50);
        GlobalRandom.InitState(42);
        float[] second = Draw(50);
        GlobalRandom.InitState(43);
        float[] other = Draw(50);

        Assert.Equal(first, second);
        Assert.NotEqual(first, other);
    }

    [Fact]
    public void FixedSeedSequenceIsPinned()
    {
        // Pinned (xorshift128 seeded by splitmix32, checked against an outside implementation) so that a change
        // of generator or seeding is a deliberate decision, not an accident.
        GlobalRandom.InitState(12345);
        int[] values = new int[8];
        for (int i = 0; i < values.Length; i++)
        {
            values[i] = GlobalRandom.Range(0, 1000);
        }

        Assert.Equal(new[] { 271, 389, 650, 9, 839, 951, 513, 730 }, values);
    }

    [Fact]
    public void StateSavedAndRestoredReplaysTheSequence()
    {
        GlobalRandom.InitState(7);
        // Moves off the seeded start, so the snapshot is taken mid-sequence and could not be
        // matched by seeding with 7 again.
        Draw(13);
        RandomState state = GlobalRandom.State;
        float[] expected = Draw(20);

        string json = JsonSerializer.Serialize(state);
        // Reseeding makes the live state differ from the snapshot, so the final match can only
        // come from the state that went through JSON.
        GlobalRandom.InitState(99);
        GlobalRandom.State = JsonSerializer.Deserialize<RandomState>(json);

        Assert.Equal(expected, Draw(20));
    }

    [Fact]
    public void AllZeroStateIsRejected()
    {
        // An xorshift generator that holds only zeros yields zeros for ever, so the setter has to
        // throw instead of storing the value.
        Assert.Throws<ArgumentException>(() => GlobalRandom.State = default);
    }

    [Theory]
    [InlineData(0, 1)]
    [InlineData(0, 2)]
    [InlineData(-3, 4)]
    [InlineData(10, 17)]
    [InlineData(int.MinValue, int.MaxValue)]
    public void RangeInt_StaysBelowMaxAndReachesEveryValue(int min, int maxExclusive)
    {
        GlobalRandom.InitState(5);
        // Widened to long because int.MaxValue - int.MinValue is 4294967295, which overflows int.
        long span = (long)maxExclusive - min;
        var seen = new HashSet<int>();
        for (int i = 0; i < 5000; i++)
        {
            int v = GlobalRandom.Range(min, maxExclusive);
            Assert.InRange(v, min, maxExclusive - 1);
            seen.Add(v);
        }

        // Full coverage is asked only of small spans: 5000 draws over 7 values leave practically
        // no chance of a gap, but they cannot cover 4294967295 values.
        if (span <= 16)
        {
            Assert.Equal(span, seen.Count);
        }
    }

    [Theory]
    [InlineData(5, 5)]
    [InlineData(5, 2)]
    public void RangeInt_EmptyRangeReturnsMin(int min, int maxExclusive)
    {
        Assert.Equal(min, GlobalRandom.Range(min, maxExclusive));
    }

    [Fact]
    public void RangeInt_IsRoughlyUniform()
    {
        GlobalRandom.InitState(11);
        var counts = new int[6];
        for (int i = 0; i < 60000; i++)
        {
            counts[GlobalRandom.Range(0, 6)]++;
        }

        foreach (int count in counts)
        {
            // 60000 draws over 6 values give 10000 each on average with a standard deviation of
            // about 91, so the band is more than five deviations wide on either side.
            Assert.InRange(count, 9500, 10500);
        }
    }

    [Theory]
    [InlineData(-2f, 3f)]
    [InlineData(3f, -2f)]
    [InlineData(0.1f, 0.3f)]
    [InlineData(1f, 1f)]
    public void RangeFloat_StaysWithinBothEnds(float min, float max)
    {
        GlobalRandom.InitState(3);
        // The ends may come in either order, so they are sorted for the check only; Range still
        // receives them as given.
        float lo = MathF.Min(min, max);
        float hi = MathF.Max(min, max);
        for (int i = 0; i < 5000; i++)
        {
            Assert.InRange(GlobalRandom.Range(min, max), lo, hi);
        }
    }

    [Fact]
    public void Value_CoversTheUnitInterval()
    {
        GlobalRandom.InitState(21);
        // Each extreme starts at the opposite end of the interval, so the first draw replaces it.
        float lo = 1f;
        float hi = 0f;
        double sum = 0;
        const int n = 20000;
        for (int i = 0; i < n; i++)
        {
            float v = GlobalRandom.Value;
            Assert.InRange(v, 0f, 1f);
            lo = MathF.Min(lo, v);
            hi = MathF.Max(hi, v);
            sum += v;
        }

        // About 20 of the 20000 draws should fall in each outer thousandth.
        Assert.True(lo < 0.001f && hi > 0.999f);
        Assert.InRange(sum / n, 0.49, 0.51);
    }

    [Fact]
    public void UnitShapes()
    {
        GlobalRandom.InitState(8);
        int outerHalf = 0;
        for (int i = 0; i < 5000; i++)
        {
            float r = GlobalRandom.InsideUnitCircle.Length();
            Assert.InRange(r, 0f, 1f);
            // A radius drawn evenly from 0 to 1 would pass √½ only about 1464 times in 5000,
            // against 2500 for points spread evenly by area.
            if (r > MathF.Sqrt(0.5f))
            {
                outerHalf++;
            }

            Assert.InRange(GlobalRandom.InsideUnitSphere.Length(), 0f, 1f);
            Assert.InRange(GlobalRandom.OnUnitSphere.Length(), 0.9999f, 1.0001f);
        }

        // Uniform over the disc: the ring beyond radius √½ holds half the area.
        Assert.InRange(outerHalf, 2300, 2700);
    }

    private static float[] Draw(int count)
    {
        var values = new float[count];
        for (int i = 0; i < count; i++)
        {
            values[i] = GlobalRandom.Value;
        }

        return values;
    }
}
