/*
 * Checks a table that hands out one shared list per distinct tag set, up to a cap, and forgets its
 * copies on a process reset; reference equality tells a shared copy from a fresh one.
 */
using Delve.Framework.Utils;

namespace Game.Tests.core.Collections;

[Collection(GameStateCollection.Name)]
public sealed class SharedTagSequencesTests
{
    /// <summary>
    /// The first delegate makes the copy and the second matches a copy against the tags asked for;
    /// both treat null as no tags.
    /// </summary>
    private static SharedTagSequences<List<string>> NewTable() => new(
        static tags => tags is null ? new List<string>() : new List<string>(tags),
        static (copy, tags) => copy.SequenceEqual(tags ?? []));

    private static HashSet<string> Tags(params string[] tags) => new(tags, StringComparer.Ordinal);

    [Fact]
    public void Past_the_cap_copies_are_made_apart_and_the_shared_ones_stay_shared()
    {
        SharedTagSequences<List<string>> table = NewTable();
        List<string> first = table.Of(Tags("first"));
        // Fills the table past its cap, so the later set gets a new list on each call.
        for (int i = 0; i < 600; i++)
        {
            table.Of(Tags("tag" + i));
        }

        List<string> late = table.Of(Tags("late"));

        Assert.Same(first, table.Of(Tags("first")));
        Assert.Equal(["late"], late);
        Assert.NotSame(late, table.Of(Tags("late")));
    }

    [Fact]
    public void A_process_reset_forgets_every_shared_copy()
    {
        SharedTagSequences<List<string>> table = NewTable();
        List<string> before = table.Of(Tags("a", "b"));

        ProcessState.Reset();

        Assert.NotSame(before, table.Of(Tags("a", "b")));
        Assert.Same(table.Of(null), table.Of(null));
    }
}
