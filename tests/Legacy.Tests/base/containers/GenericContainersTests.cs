/*
 * Covers several small containers: a sparse indexed list, a gear set with one array per element, a
 * view that chains sequences, threshold pairs and a level reward table. The tests are independent
 * and build their own data. The helpers at the end make effects visible: LoggedReward writes its
 * name and the level it was granted for into a list, and TrackedSequence remembers whether its
 * enumerator was disposed.
 */
using Skarn;
using ValdorGame;

namespace Legacy.Tests.Containers;

public sealed class GenericContainersTests
{
    [Fact]
    public void Swap_gives_an_empty_position_a_new_value_first()
    {
        var list = new IndexedList<Box>();
        var two = new Box { Value = 2 };
        list[2] = two;

        list.Swap(2, 5);

        Assert.Same(two, list[5]);
        // Position 5 was empty, so it first received a fresh Box with Value 0, and the swap
        // brought that box here.
        Assert.Equal(0, list[2].Value);
    }

    [Fact]
    public void Move_from_an_empty_position_does_nothing_and_onto_a_taken_one_loses_nothing()
    {
        var list = new IndexedList<Box>();
        var one = new Box { Value = 1 };
        var four = new Box { Value = 4 };
        list[1] = one;
        list[4] = four;

        list.Move(3, 7);
        // A count of 2 also shows that the move created no entry at 3 or 7.
        Assert.Equal(2, list.Count);

        // The refusal must come before the source is removed, or the box at 1 would be lost.
        Assert.Throws<ArgumentException>(() => list.Move(1, 4));
        Assert.Same(one, list[1]);
        Assert.Same(four, list[4]);

        list.Move(1, 7);
        Assert.False(list.ContainsKey(1));
        Assert.Same(one, list[7]);
    }

    [Fact]
    public void A_gear_set_reads_water_as_ice_and_names_unknown_elements()
    {
        var set = new ValdorSet<int>();

        Assert.Same(set.Ice, set.GetSet(GearElement.Water));
        Assert.Same(set.Nature, set.GetSet(GearElement.Nature));
        var unknown = Assert.Throws<ArgumentOutOfRangeException>(() => set.GetSet(GearElement.Count));
        Assert.Equal("Couldn't find set for element Count", unknown.ParamName);
        var replace = Assert.Throws<ArgumentOutOfRangeException>(() => set.ReplaceSet(GearElement.Count, [1]));
        Assert.Equal("Couldn't find GearElement Count", replace.ParamName);
    }

    [Fact]
    public void Replace_copies_into_the_start_and_clear_spares_entries_past_the_set_count()
    {
        var set = new ValdorSet<int> { Fire = [1, 2, 3, 4, 5] };

        // Two new values overwrite only indexes 0 and 1; the array keeps its length and its
        // remaining entries.
        set.ReplaceSet(GearElement.Fire, [9, 8]);
        Assert.Equal([9, 8, 3, 4, 5], set.Fire);

        set.Clear();
        // Clear resets the first three entries only, so the 4 and 5 survive.
        Assert.Equal([0, 0, 0, 4, 5], set.Fire);
    }

    [Fact]
    public void A_view_reads_its_sequences_in_turn_past_empty_and_absent_ones()
    {
        var view = new EnumerableView<int>([1, 2], [], null, [3]);
        Assert.Equal([1, 2, 3], view.ToList());
        Assert.Empty(new EnumerableView<int>());

        using EnumerableView<int>.Enumerator walk = view.GetEnumerator();
        // Before the first MoveNext, Current is the default of int and does not throw.
        Assert.Equal(0, walk.Current);
        Assert.Throws<NotSupportedException>(walk.Reset);
    }

    [Fact]
    public void Disposing_a_view_walk_disposes_the_source_it_is_on()
    {
        var source = new TrackedSequence();
        var view = new EnumerableView<int>(source);
        EnumerableView<int>.Enumerator walk = view.GetEnumerator();
        // The walk has to be on the source before it is disposed, since the source's enumerator is
        // what Dispose must reach.
        Assert.True(walk.MoveNext());

        walk.Dispose();

        Assert.True(source.Disposed);
    }

    [Fact]
    public void Pairs_sort_by_threshold_alone()
    {
        var pairs = new List<KeyThresholdPair<string>> { new("c", 0.5f), new("a", 0.2f), new("b", 0.2f) };

        pairs.Sort();

        // "a" and "b" tie at 0.2 and List.Sort is not stable, so only the thresholds are checked,
        // not which key comes first.
        Assert.Equal([0.2f, 0.2f, 0.5f], pairs.ConvertAll(p => p.Threshold));
        Assert.Equal(0, pairs[0].CompareTo(pairs[1]));
        Assert.Equal(1, pairs[2].CompareTo(pairs[0]));
        Assert.Equal(-1, pairs[0].CompareTo(pairs[2]));
    }

    /// <summary>
    /// The asked level is clamped to 0..3 for a table of four. The text after the @ is the level
    /// handed to the reward, so 9 giving "3@3" shows that the clamped level is passed on, not the
    /// 9.
    /// </summary>
    [Theory]
    [InlineData(9, "3@3")]
    [InlineData(-2, "0@0")]
    [InlineData(1, "1@1")]
    public void A_level_outside_the_table_grants_the_nearest_levels_rewards(int asked, string granted)
    {
        var log = new List<string>();
        var table = new LevelUpsData<LoggedReward>(4);
        for (int level = 0; level < 4; level++)
        {
            table.LevelUps[level].Rewards.Add(new LoggedReward(level.ToString(System.Globalization.CultureInfo.InvariantCulture), log));
        }

        table.GetRewards(asked);

        Assert.Equal([granted], log);
    }

    [Fact]
    public void All_rewards_go_level_by_level_in_list_order_and_an_empty_table_grants_nothing()
    {
        var log = new List<string>();
        var table = new LevelUpsData<LoggedReward>(3);
        table.LevelUps[0].Rewards.Add(new LoggedReward("a", log));
        table.LevelUps[0].Rewards.Add(new LoggedReward("b", log));
        table.LevelUps[2].Rewards.Add(new LoggedReward("c", log));

        table.GetAllRewards();
        // With no levels there is nothing to clamp to, so the call must return without indexing
        // the table.
        new LevelUpsData<LoggedReward>(0).GetRewards(3);

        Assert.Equal(["a@0", "b@0", "c@2"], log);
    }

    public sealed class Box
    {
        public int Value;
    }

    private sealed class LoggedReward(string name, List<string> log) : LevelUpRewardData
    {
        public override void GetReward(int level) => log.Add(name + "@" + level.ToString(System.Globalization.CultureInfo.InvariantCulture));
    }

    private sealed class TrackedSequence : IEnumerable<int>
    {
        public bool Disposed { get; private set; }

        public IEnumerator<int> GetEnumerator() => new Walk(this);

        System.Collections.IEnumerator System.Collections.IEnumerable.GetEnumerator() => GetEnumerator();

        private sealed class Walk(TrackedSequence owner) : IEnumerator<int>
        {
            private bool m_moved;

            public int Current => 7;

            object System.Collections.IEnumerator.Current => Current;

            public bool MoveNext()
            {
                // True only on the first call, so the sequence yields a single 7 and then ends.
                bool first = !m_moved;
                m_moved = true;
                return first;
            }

            public void Reset()
            {
            }

            /// <summary>
            /// The flag is set on the owning sequence because the test never sees this enumerator,
            /// which the view creates for itself.
            /// </summary>
            public void Dispose() => owner.Disposed = true;
        }
    }
}
