/*
 * Checks how animated floats and vectors turn a time and a random seed into a value, and how seeds
 * share their numbers. Tests that need exact draws call Seed, which goes through FixedSeed and
 * ListRandom so that the seed holds the listed numbers in order. The random generator is static
 * state, so it is set before each test and reset afterwards. Expected values follow from
 * interpolating between a minimum and a maximum by the drawn number, and between start and end by
 * the curve.
 */
using System.Numerics;
using Delve.Combat.Definitions;
using Delve.DelveRandom.Definitions;
using Engine.Curves;

namespace Game.Tests.combat.Definitions.Animated;

/// <summary>
/// Classes in one xUnit collection do not run in parallel with each other, which matters because
/// the generator swapped here is shared by the whole process.
/// </summary>
[Collection(GameStateCollection.Name)]
public sealed class AnimatedValueTests : IDisposable
{
    /// <summary>
    /// xUnit builds a new instance for each test case, so every case starts from the same
    /// repeatable number sequence.
    /// </summary>
    public AnimatedValueTests() => RandomSeed.SetRandom(new PlatformIndependantRandom(11));

    public void Dispose() => RandomSeed.Reset();

    /// <summary>A seed whose numbers the test chooses, drawn as a shared entry the test fills first.</summary>
    private static RandomSeed Seed(params float[] numbers) => new FixedSeed(numbers).Seed;

    [Theory]
    [InlineData(0f)]
    [InlineData(0.5f)]
    [InlineData(1f)]
    public void A_constant_answers_itself_at_every_time_with_or_without_a_seed(float time)
    {
        // A plain constant reports a null seed, meaning it needs no numbers, and GetValue must
        // therefore accept null. A seed passed anyway leaves the result unchanged.
        var value = new AnimatedFloat(2.5f);

        Assert.Null(value.GetRandomSeed("form"));
        Assert.Equal(2.5f, value.GetValue(time, null));
        Assert.Equal(2.5f, value.GetValue(time, Seed(0.9f)));
        Assert.Equal(2.5f, (float)value);
    }

    [Theory]
    [InlineData(0f, 1f)]
    [InlineData(0.5f, 2f)]
    [InlineData(1f, 3f)]
    [InlineData(2f, 3f)]
    [InlineData(-1f, 1f)]
    public void An_animated_value_follows_the_ramp_clamped_to_its_range(float time, float expected)
    {
        // No curve is assigned, so the default one applies: time 0.5 gives 1 + 0.5 * (3 - 1) = 2.
        // Times 2 and -1 lie outside the range and give the end and the start.
        var value = new AnimatedFloat { Animate = true, StartValue = 1f, EndValue = 3f };

        Assert.Equal(expected, value.GetValue(time, null), 4);
    }

    [Fact]
    public void A_curve_that_overshoots_is_clamped_and_a_missing_curve_stays_at_the_start()
    {
        // Unclamped, the curve value -1 would give 1 - 2 = -1 and the curve value 2 would give 1 +
        // 4 = 5. The results must stay within 1 and 3.
        var overshoot = new AnimatedFloat { Animate = true, StartValue = 1f, EndValue = 3f, Animation = new Curve(new Keyframe(0f, -1f), new Keyframe(1f, 2f)) };
        var missing = new AnimatedFloat { Animate = true, StartValue = 1f, EndValue = 3f, Animation = null };

        Assert.Equal(1f, overshoot.GetValue(0f, null), 4);
        Assert.Equal(3f, overshoot.GetValue(1f, null), 4);
        Assert.Equal(1f, missing.GetValue(1f, null));
    }

    [Fact]
    public void A_random_constant_is_drawn_once_per_seed()
    {
        // The drawn number interpolates between the two constants: 2 + 0.25 * (4 - 2) = 2.5,
        // whatever the time.
        var value = new AnimatedFloat { Random = true, ConstantValue = 2f, MaxConstantValue = 4f };

        Assert.Equal(2.5f, value.GetValue(0.3f, Seed(0.25f)));
        // This seed comes from the value itself and holds one number. Reading it at two times
        // gives the same result because the number is stored in the seed and not drawn again on
        // each read.
        RandomSeed seed = value.GetRandomSeed("form")!;
        Assert.Equal(1, seed.Count);
        Assert.Equal(value.GetValue(0f, seed), value.GetValue(0.8f, seed));
        Assert.InRange(value.GetValue(0f, seed), 2f, 4f);

        // The conversion never draws.
        Assert.Equal(2f, (float)value);
    }

    [Fact]
    public void A_random_animated_value_draws_its_start_with_number_0_and_its_end_with_number_1()
    {
        // Number 0 places the start at 0 + 0.5 * 10 = 5 and number 1 places the end at 100 + 0.25
        // * 100 = 125. Swapping the two indices would change both results.
        var value = new AnimatedFloat { Animate = true, Random = true, StartValue = 0f, MaxStartValue = 10f, EndValue = 100f, MaxEndValue = 200f };
        RandomSeed seed = Seed(0.5f, 0.25f);

        Assert.Equal(5f, value.GetValue(0f, seed), 4);
        Assert.Equal(125f, value.GetValue(1f, seed), 4);
        Assert.Equal(2, value.GetRandomSeed("form")!.Count);
        Assert.Equal(0f, (float)value);
    }

    [Fact]
    public void Vectors_animate_per_axis_and_draw_two_numbers_per_value()
    {
        // X has no curve of its own here and follows the default ramp to 1 at half time. Y has a
        // flat curve at 0, so it stays at 0 although its end value is 4.
        var value = new AnimatedVector2
        {
            Animate = true,
            UseMultiAxisAnimation = true,
            StartValue = Vector2.Zero,
            EndValue = new Vector2(2f, 4f),
            AnimationY = new Curve(new Keyframe(0f, 0f), new Keyframe(1f, 0f)),
        };
        // Each axis uses its own number: X is 0.5 * 10 = 5 and Y is 0.25 * 20 = 5.
        var random = new AnimatedVector2 { Random = true, ConstantValue = Vector2.Zero, MaxConstantValue = new Vector2(10f, 20f) };

        Assert.Equal(new Vector2(1f, 0f), value.GetValue(0.5f, null));
        Assert.Equal(new Vector2(5f, 5f), random.GetValue(0f, Seed(0.5f, 0.25f)));
        Assert.Equal(2, random.GetRandomSeed("form")!.Count);
    }

    [Fact]
    public void Shared_seeds_draw_alike_under_one_identifier_until_cleared()
    {
        // Turning off UniqueIdentifierByForm lets form-1 and form-2 meet under the same
        // identifier. The perForm seed below keeps the default settings apart from the identifier,
        // and its first number differs.
        var properties = new RandomSeedProperties
        {
            SharedRandomIdentifier = "Volley", UniqueIdentifierByForm = false, Type = RandomSeedProperties.SharingType.Synchronized,
        };
        var first = new RandomSeed("form-1", 2, 1, properties);
        var second = new RandomSeed("form-2", 2, 1, properties);
        var perForm = new RandomSeed("form-1", 2, 1, new RandomSeedProperties { SharedRandomIdentifier = "Volley" });

        Assert.Equal((first.Get(0), first.Get(1)), (second.Get(0), second.Get(1)));
        Assert.NotEqual(first.Get(0), perForm.Get(0));
        // Clearing affects seeds created later: the next one under this identifier no longer
        // repeats the numbers that first holds.
        first.Clear();
        Assert.NotEqual(first.Get(0), new RandomSeed("form-3", 2, 1, properties).Get(0));
    }

    [Theory]
    [InlineData(false, false, "1.5")]
    [InlineData(true, false, "an animated value between 1 and 3")]
    [InlineData(false, true, "an random value between 1.5 and 2")]
    [InlineData(true, true, "an animated value between a random value between 1 and 1.25, and another random value between 3 and 4")]
    public void The_text_says_how_the_value_is_made(bool animate, bool random, string expected)
    {
        // All limits are filled in for every case, so the expected text also shows that the
        // maximums are mentioned only when Random is on. The strings are compared exactly,
        // including their articles.
        var value = new AnimatedFloat
        {
            Animate = animate, Random = random, ConstantValue = 1.5f, MaxConstantValue = 2f,
            StartValue = 1f, MaxStartValue = 1.25f, EndValue = 3f, MaxEndValue = 4f,
        };

        Assert.Equal(expected, value.ToString());
    }

    private sealed class FixedSeed
    {
        /// <summary>
        /// The seed must be created between the two SetRandom calls, since the listed numbers reach
        /// it only through the static generator. Afterwards a fresh generator with the
        /// constructor's seed is installed, so later draws in the test restart that sequence.
        /// </summary>
        public FixedSeed(float[] numbers)
        {
            // A shared entry is taken as it is: fill one through a generator whose first draws are these numbers.
            RandomSeed.SetRandom(new ListRandom(numbers));
            Seed = new RandomSeed("fixed", numbers.Length, 1, null);
            RandomSeed.SetRandom(new PlatformIndependantRandom(11));
        }

        public RandomSeed Seed { get; }
    }

    /// <summary>
    /// Overrides NextDouble to hand out the given numbers in order, so the base seed of 1 has no
    /// influence on them. Asking for more numbers than were listed throws an
    /// IndexOutOfRangeException.
    /// </summary>
    private sealed class ListRandom(float[] numbers) : PlatformIndependantRandom(1)
    {
        private int m_next;

        public override double NextDouble() => numbers[m_next++];
    }
}
