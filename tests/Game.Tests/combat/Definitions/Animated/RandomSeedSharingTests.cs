/*
 * Checks how random seeds created one after another share, shift or repeat their numbers under
 * each sharing type. Each test starts with an empty shared store and a generator that returns six
 * known numbers, so the expected values show which draw every seed received. Creation order is
 * therefore part of each test: moving a seed changes the draws that follow. Shared builds the
 * settings and Values reads back all numbers of a seed.
 */
using Delve.Combat.Definitions;
using Delve.DelveRandom.Definitions;
using Delve.Framework.Utils;
using static Delve.Combat.Definitions.RandomSeedProperties;

namespace Game.Tests.combat.Definitions.Animated;

[Collection(GameStateCollection.Name)]
public sealed class RandomSeedSharingTests : IDisposable
{
    /// <summary>
    /// The shared store is a singleton that would otherwise carry groups from one test to the next,
    /// since most tests reuse the identifier "Volley". The list has six numbers, and a seventh draw
    /// would throw.
    /// </summary>
    public RandomSeedSharingTests()
    {
        Singleton<SharedRandomSeed>.ResetInstance();
        RandomSeed.SetRandom(new ListRandom(0.7f, 0.2f, 0.9f, 0.3f, 0.6f, 0.05f));
    }

    public void Dispose()
    {
        Singleton<SharedRandomSeed>.ResetInstance();
        RandomSeed.Reset();
    }

    [Fact]
    public void Linear_seeds_shift_by_the_step_per_earlier_seed_and_wrap_at_one()
    {
        // Only the first draw, 0.7, shows in the results. The second seed gets 0.7 + 0.4 = 1.1,
        // which wraps to 0.1, and the third gets 0.7 + 0.8 = 1.5, which wraps to 0.5. Rounding
        // hides the float error.
        RandomSeedProperties linear = Shared(SharingType.Linear, p => p.LinearPercentStep = 0.4f);

        float[] firsts = Enumerable.Range(0, 3).Select(i => new RandomSeed("form-" + i, 1, 1, linear).Get(0)).ToArray();

        Assert.Equal(new[] { 0.7f, 0.1f, 0.5f }, firsts.Select(v => MathF.Round(v, 4)));
    }

    [Fact]
    public void Step_seeds_keep_their_values_at_least_half_the_minimum_step_apart()
    {
        // The second listed number is only 0.1 away from the first, closer than the required 0.25,
        // so using it unchanged would fail. With just two numbers listed, a third draw would
        // throw.
        RandomSeed.SetRandom(new ListRandom(0.7f, 0.8f));
        RandomSeedProperties step = Shared(SharingType.Step, p => p.RandomMinPercentStep = 0.5f);

        float first = new RandomSeed("a", 1, 1, step).Get(0);
        float second = new RandomSeed("b", 1, 1, step).Get(0);

        // Distance is taken around the circle from 0 to 1, because values wrap: 0.95 and 0.05
        // count as 0.1 apart, not 0.9. The small tolerance absorbs float error.
        float gap = MathF.Abs(first - second);
        Assert.Equal(0.7f, first);
        Assert.True(MathF.Min(gap, 1f - gap) >= 0.25f - 1e-5f, "too close: " + second);
    }

    [Fact]
    public void Synchronized_seeds_repeat_the_first_until_a_seed_clears_the_group()
    {
        RandomSeedProperties synchronized = Shared(SharingType.Synchronized);
        var first = new RandomSeed("a", 2, 1, synchronized);
        var second = new RandomSeed("b", 2, 1, synchronized);

        // Clearing must come after second is created and before third. Seeds that already exist
        // keep 0.7 and 0.2, while third starts the group again with the next two draws, 0.9 and
        // 0.3.
        first.Clear();
        var third = new RandomSeed("c", 2, 1, synchronized);

        Assert.Equal((0.7f, 0.2f), (first.Get(0), first.Get(1)));
        Assert.Equal((0.7f, 0.2f), (second.Get(0), second.Get(1)));
        Assert.Equal((0.9f, 0.3f), (third.Get(0), third.Get(1)));
    }

    [Fact]
    public void Local_synchronisation_gives_one_value_per_seed_and_full_synchronisation_one_per_group()
    {
        // A seed of 2 by 2 holds four numbers, but local synchronisation spends one draw on all of
        // them. The second seed of the same group takes its own draw, 0.2.
        var local1 = new RandomSeed("a", 2, 2, Shared(SharingType.LocalSynchronized, p => p.SharedRandomIdentifier = "L"));
        var local2 = new RandomSeed("b", 2, 2, Shared(SharingType.LocalSynchronized, p => p.SharedRandomIdentifier = "L"));
        // The identifier "F" keeps this group apart from "L". The third draw, 0.9, fills the first
        // seed and is repeated by the second.
        var full1 = new RandomSeed("c", 2, 1, Shared(SharingType.FullSynchronized, p => p.SharedRandomIdentifier = "F"));
        var full2 = new RandomSeed("d", 2, 1, Shared(SharingType.FullSynchronized, p => p.SharedRandomIdentifier = "F"));

        Assert.Equal(new[] { 0.7f, 0.7f, 0.7f, 0.7f }, Values(local1));
        Assert.Equal(new[] { 0.2f, 0.2f, 0.2f, 0.2f }, Values(local2));
        Assert.Equal(new[] { 0.9f, 0.9f }, Values(full1));
        Assert.Equal(new[] { 0.9f, 0.9f }, Values(full2));
    }

    [Fact]
    public void Seeds_made_unique_by_form_share_only_within_their_form()
    {
        // The form name becomes part of the grouping: b draws 0.2 for itself, while the second
        // seed of form a repeats 0.7 in spite of the seed created in between.
        RandomSeedProperties perForm = Shared(SharingType.Synchronized, p => p.UniqueIdentifierByForm = true);

        var a1 = new RandomSeed("a", 1, 1, perForm);
        var b1 = new RandomSeed("b", 1, 1, perForm);
        var a2 = new RandomSeed("a", 1, 1, perForm);

        Assert.Equal(new[] { 0.7f, 0.2f, 0.7f }, new[] { a1.Get(0), b1.Get(0), a2.Get(0) });
    }

    [Fact]
    public void Without_a_sharing_type_or_shared_settings_every_seed_draws_its_own()
    {
        // The first two seeds carry the same identifier, yet the None type keeps them separate.
        // Null settings behave likewise, so the three seeds take the first three draws.
        var a = new RandomSeed("a", 1, 1, Shared(SharingType.None));
        var b = new RandomSeed("b", 1, 1, Shared(SharingType.None));
        var c = new RandomSeed("c", 1, 1, null);

        Assert.Equal(new[] { 0.7f, 0.2f, 0.9f }, new[] { a.Get(0), b.Get(0), c.Get(0) });
        // The seed holds one number, so index 1 is out of range. TryGet reports this with false
        // and sets the output to 0 instead of throwing.
        Assert.False(c.TryGet(1, out float missing));
        Assert.Equal(0f, missing);
    }

    private static float[] Values(RandomSeed seed) => Enumerable.Range(0, seed.Count).Select(seed.Get).ToArray();

    /// <summary>
    /// The change runs after the defaults are set, so a test can replace any of them, such as the
    /// identifier.
    /// </summary>
    private static RandomSeedProperties Shared(SharingType type, Action<RandomSeedProperties>? change = null)
    {
        var properties = new RandomSeedProperties { SharedRandomIdentifier = "Volley", UniqueIdentifierByForm = false, Type = type };
        change?.Invoke(properties);
        return properties;
    }

    /// <summary>
    /// Returns the listed numbers in order and never starts over, so a test that draws more often
    /// than expected fails with an IndexOutOfRangeException.
    /// </summary>
    private sealed class ListRandom(params float[] numbers) : PlatformIndependantRandom(1)
    {
        private int m_next;

        public override double NextDouble() => numbers[m_next++];
    }
}
