/*
 * Tests how the clip providers choose the next sound: by weight, by shuffled passes, or a single
 * fixed clip. Three silent clips serve as distinct identities, so the checks compare references or
 * names and no audio is played. Process-wide state is reset before and after each test, because
 * the weighted provider draws from a static random source.
 */
using Delve.DelveRandom.Definitions;
using Delve.Sound;
using Engine.Audio;

namespace Game.Tests.presentation.Sound;

[Collection(GameStateCollection.Name)]
public sealed class ClipProviderTests : IDisposable
{
    private readonly AudioClip m_a = AudioClip.CreateSilent("A", 0.1f);
    private readonly AudioClip m_b = AudioClip.CreateSilent("B", 0.1f);
    private readonly AudioClip m_c = AudioClip.CreateSilent("C", 0.1f);

    public ClipProviderTests() => Delve.Framework.Utils.ProcessState.Reset();

    public void Dispose() => Delve.Framework.Utils.ProcessState.Reset();

    [Fact]
    public void A_weighted_draw_follows_the_weights()
    {
        // A fixed seed makes the 4000 draws the same on every run, so the share checked below
        // cannot vary by chance.
        RandomClipProvider.Random = new PlatformIndependantRandom(7);
        var provider = new RandomClipProvider(new RandomClipProvider.Entry { Clip = m_a, Weight = 100f }, new RandomClipProvider.Entry { Clip = m_b, Weight = 300f });

        int b = 0;
        const int draws = 4000;
        for (int i = 0; i < draws; i++)
        {
            b += ReferenceEquals(provider.GetClip(), m_b) ? 1 : 0;
        }

        // The expected share of b is 300 / (100 + 300) = 0.75; the band allows 0.03 either way.
        Assert.InRange(b / (float)draws, 0.72f, 0.78f);
        Assert.Equal(400f, provider.TotalWeight);
        Assert.Equal([m_a, m_b], provider.GetPotentialClips());
    }

    [Fact]
    public void With_every_weight_zero_the_first_sorted_entry_is_drawn_and_no_entry_draws_none()
    {
        // With a total weight of zero there is no range to draw in, so the choice falls back to
        // the first entry. Repeating the draw shows that it does not vary.
        var provider = new RandomClipProvider(new RandomClipProvider.Entry { Clip = m_a, Weight = 0f }, new RandomClipProvider.Entry { Clip = m_b, Weight = 0f });

        for (int i = 0; i < 20; i++)
        {
            Assert.Same(m_a, provider.GetClip());
        }

        Assert.Null(new RandomClipProvider().GetClip());
    }

    [Fact]
    public void Equal_weights_keep_their_authored_order_when_sorted()
    {
        var provider = new RandomClipProvider(
            new RandomClipProvider.Entry { Clip = m_c, Weight = 50f },
            new RandomClipProvider.Entry { Clip = m_a, Weight = 10f },
            new RandomClipProvider.Entry { Clip = m_b, Weight = 50f });

        // Entries sort by rising weight: a with 10 leads, then c and b, tied at 50, stay in the
        // order they were given. An unstable sort could swap them.
        Assert.Equal([m_a, m_c, m_b], provider.SortedEntries.Select(static e => e.Clip));
    }

    [Theory]
    [InlineData(ShuffleClipProvider.BehaviourOnRepeat.Repeat)]
    [InlineData(ShuffleClipProvider.BehaviourOnRepeat.StayOnLast)]
    [InlineData(ShuffleClipProvider.BehaviourOnRepeat.ShuffleAndRepeat)]
    public void A_shuffle_gives_each_clip_once_per_pass_then_follows_its_end_behaviour(ShuffleClipProvider.BehaviourOnRepeat behaviour)
    {
        var provider = new ShuffleClipProvider(behaviour, m_a, m_b, m_c);

        // Three clips make one pass, so the first three draws are a full pass and the next three
        // show what happens after its end.
        AudioClip?[] first = [provider.GetClip(), provider.GetClip(), provider.GetClip()];
        AudioClip?[] next = [provider.GetClip(), provider.GetClip(), provider.GetClip()];

        Assert.Equal(3, first.Distinct().Count());
        Assert.Equal([m_a, m_b, m_c], first.OrderBy(static c => c!.Name, StringComparer.Ordinal));
        switch (behaviour)
        {
            case ShuffleClipProvider.BehaviourOnRepeat.Repeat:
                Assert.Equal(first, next);
                break;
            case ShuffleClipProvider.BehaviourOnRepeat.StayOnLast:
                Assert.All(next, clip => Assert.Same(first[2], clip));
                break;
            // Only completeness is checked for the reshuffled pass, since a new shuffle may give
            // the same order again.
            default:
                Assert.Equal(3, next.Distinct().Count());
                break;
        }
    }

    [Fact]
    public void A_shuffle_of_nothing_gives_none_and_a_single_provider_lists_its_clip()
    {
        Assert.Null(new ShuffleClipProvider(ShuffleClipProvider.BehaviourOnRepeat.Repeat).GetClip());
        // A single provider lists its clip even when that is null, so callers get one null entry
        // and not an empty list.
        Assert.Equal([null], new SingleClipProvider(null).GetPotentialClips());
        Assert.Same(m_a, new SingleClipProvider(m_a).GetClip());
    }
}
