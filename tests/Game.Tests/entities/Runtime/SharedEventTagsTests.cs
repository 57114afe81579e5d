/*
 * Checks SharedEventTags, which answers equal tag sequences with the same list instance and tells
 * through Holds whether a list matches a set. A seeded random run compares each answer with a
 * plain copy and with the lists seen before it; a table of small cases then pins down order and
 * null.
 */
using Delve.EntitySystem.Runtime;
using Delve.Framework.Utils;

namespace Game.Tests.entities.Runtime;

[Collection(GameStateCollection.Name)]
public sealed class SharedEventTagsTests
{
    [Fact]
    public void Shared_lists_match_a_plain_copy_and_are_shared_only_by_equal_sequences()
    {
        // Lists are shared only below a cap: start from an empty table, whatever other tests left.
        ProcessState.Reset();
        var random = new Random(62);
        string[] pool = { "Enemy", "Boss", "Elite", "Player", "Projectile", "Form", "Summon", "Flying" };
        var seen = new List<(string[] Tags, List<string> List)>();
        for (int round = 0; round < 2000; round++)
        {
            // About one round in ten passes null, and count may be 0, so both null and an empty
            // set occur; each expects an empty list.
            HashSet<string>? tags = random.Next(10) == 0 ? null : new HashSet<string>(StringComparer.Ordinal);
            int count = random.Next(4);
            for (int i = 0; i < count && tags is not null; i++)
            {
                // Eight names and at most three tags allow 1 + 8 + 56 + 336 = 401 sequences, so
                // 2000 rounds are bound to meet repeats.
                tags.Add(pool[random.Next(pool.Length)]);
            }

            string[] expected = tags is null ? Array.Empty<string>() : new List<string>(tags).ToArray();
            List<string> shared = SharedEventTags.Of(tags);

            Assert.Equal(expected, shared);
            Assert.True(SharedEventTags.Holds(shared, tags));
            foreach ((string[] otherTags, List<string> otherList) in seen)
            {
                // Checked both ways: equal sequences must give the same instance, and different
                // ones must not.
                Assert.Equal(otherTags.AsSpan().SequenceEqual(expected), ReferenceEquals(otherList, shared));
                Assert.Equal(otherTags.AsSpan().SequenceEqual(expected), SharedEventTags.Holds(otherList, tags));
            }

            if (!seen.Exists(s => ReferenceEquals(s.List, shared)))
            {
                seen.Add((expected, shared));
            }
        }
    }

    [Theory]
    [InlineData("", "")]
    [InlineData("Enemy", "Enemy")]
    [InlineData("Enemy,Boss", "Boss,Enemy")]
    [InlineData("Enemy", "Enemy,Boss")]
    [InlineData("Enemy,Boss", "Enemy")]
    [InlineData("", "Enemy")]
    public void Holds_compares_content_and_order(string list, string tags)
    {
        var set = new HashSet<string>(Split(tags), StringComparer.Ordinal);

        // Comparing the raw texts stands for comparing sequences: "Enemy,Boss" and "Boss,Enemy"
        // have the same members but must not match.
        Assert.Equal(list == tags, SharedEventTags.Holds(new List<string>(Split(list)), set));
        Assert.Equal(list.Length == 0, SharedEventTags.Holds(new List<string>(Split(list)), null));
    }

    /// <summary>
    /// A text of length zero is handled apart because string.Split would return one empty tag for
    /// it, not none.
    /// </summary>
    private static string[] Split(string tags) => tags.Length == 0 ? Array.Empty<string>() : tags.Split(',');
}
