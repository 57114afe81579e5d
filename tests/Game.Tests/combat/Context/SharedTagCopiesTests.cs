/*
 * Checks that SharedTagCopies.Of returns one shared copy for tag sets that are alike, meaning the
 * same tags by ordinal comparison in the same enumeration order. Random sets test sharing and
 * independence from the original, and hand-written sets test that a change of order or case gives
 * a different copy.
 */
using Delve.Combat;
using Delve.Framework.Utils;

namespace Game.Tests.combat.Context;

// The copies are process-wide and capped: a reset elsewhere, or a cache filled by other tests, would break sharing.
[Collection(GameStateCollection.Name)]
public sealed class SharedTagCopiesTests
{
    private static readonly string[] s_pool = ["Bolt", "Fire", "Enemy", "MainAction", "!ActionName:Shoot", "Aura", "Perk", "fire"];

    // Tags built by adds and removes, so the sets' orders differ from their insertion of the surviving tags.
    private static HashSet<string> RandomTags(Random random)
    {
        var tags = new HashSet<string>(StringComparer.Ordinal);
        int steps = random.Next(0, 12);
        for (int i = 0; i < steps; i++)
        {
            string tag = s_pool[random.Next(s_pool.Length)];
            if (random.Next(4) == 0)
            {
                tags.Remove(tag);
            }
            else
            {
                // An add after a remove can take the freed place: Bolt and Fire added, Bolt
                // removed and Aura added enumerate as Aura, Fire.
                tags.Add(tag);
            }
        }

        return tags;
    }

    /// <summary>
    /// Going through a list adds the tags one by one in their enumeration order, so the result is a
    /// different set object, built without removals, that still counts as alike.
    /// </summary>
    private static HashSet<string> Replay(HashSet<string> tags) => new(tags.ToList(), StringComparer.Ordinal);

    [Theory]
    [InlineData(1)]
    [InlineData(7)]
    [InlineData(42)]
    public void A_copy_holds_the_tags_in_their_order_and_alike_tags_share_one_copy(int seed)
    {
        ProcessState.Reset();
        var random = new Random(seed);
        for (int i = 0; i < 300; i++)
        {
            HashSet<string> tags = RandomTags(random);
            HashSet<string> copy = SharedTagCopies.Of(tags);

            Assert.Equal(new HashSet<string>(tags, StringComparer.Ordinal).ToList(), copy.ToList());
            Assert.Same(StringComparer.Ordinal, copy.Comparer);
            Assert.NotSame(tags, copy);
            Assert.Same(copy, SharedTagCopies.Of(Replay(tags)));

            // The original changing afterwards leaves the copy as it was.
            List<string> before = copy.ToList();
            // Later is not in s_pool, so this add is sure to change the original.
            tags.Add("Later");
            Assert.Equal(before, copy.ToList());
        }
    }

    [Fact]
    public void The_same_tags_in_another_order_or_case_get_a_copy_of_their_own()
    {
        HashSet<string> forward = SharedTagCopies.Of(new HashSet<string>(["Bolt", "Fire"], StringComparer.Ordinal));
        HashSet<string> backward = SharedTagCopies.Of(new HashSet<string>(["Fire", "Bolt"], StringComparer.Ordinal));
        HashSet<string> lower = SharedTagCopies.Of(new HashSet<string>(["Bolt", "fire"], StringComparer.Ordinal));

        Assert.NotSame(forward, backward);
        Assert.Equal(["Fire", "Bolt"], backward.ToList());
        Assert.NotSame(forward, lower);
        Assert.Equal(["Bolt", "fire"], lower.ToList());
    }
}
