using Delve.DelveRandom.Definitions;
using Delve.Scripting.Definitions;
using Delve.Tables.Definitions;
using Engine.Diagnostics;
using Game.Tests.core.Services;

namespace Game.Tests.progression.Tables;

/// <summary>Draws of every table kind: their order of random use, their conditions and their limits.</summary>
[Collection(GameStateCollection.Name)]
public sealed class TablesTests : IDisposable
{
    private readonly LogCapture m_log = new();

    public void Dispose() => m_log.Dispose();

    [Fact]
    public void A_draw_near_the_top_of_the_range_still_chooses_the_heaviest_entry()
    {
        // 0.1 summed three times in single precision exceeds the double-precision walk: r × total overshoots
        // every running sum.
        var table = Weighted(("a", 0.1), ("b", 0.1), ("c", 0.1));
        // A value just below 1 puts the draw at the very end of the range, where rounding could
        // leave no entry chosen.
        var random = new FixedRandom(0.9999999999);

        List<string> drawn = table.Generate(null, random, 1, true);

        // The three weights are equal, so what counts is that the last entry is drawn and not
        // nothing.
        Assert.Equal(["c"], drawn);
    }

    [Fact]
    public void A_sub_table_draw_near_the_top_of_the_range_yields_an_item()
    {
        var inner = Weighted(("x", 0.1), ("y", 0.1), ("z", 0.1));
        var outer = new WeightedTable<string>();
        WeightedItem<string> entry = outer.AddFunction();
        entry.SwitchToSubTable();
        // The fixed value serves both the outer draw and the inner one, so the inner table meets
        // the same edge and must give its last item.
        entry.SubTable = inner;

        Assert.Equal(["z"], outer.Generate(null, new FixedRandom(0.9999999999), 1, true));
    }

    [Theory]
    [InlineData(true, new[] { "a", "a", "a" })]
    [InlineData(false, new[] { "a", "b" })]
    public void Zero_weights_take_the_first_entries_in_sorted_order(bool duplicates, string[] expected)
    {
        var table = Weighted(("a", 0), ("b", 0));

        // With no weight to choose by, the first entry is taken each time. With duplicates that
        // gives a three times; without them a is used up, then b, and the draw ends at two of the
        // three asked.
        Assert.Equal(expected, table.Generate(null, new RandomData(3), 3, duplicates));
    }

    [Fact]
    public void Weighted_draws_follow_the_weights_and_the_stream()
    {
        var table = Weighted(("rare", 1), ("common", 99));

        List<string> first = table.Generate(null, new RandomData(11), 200, true);
        List<string> again = table.Generate(null, new RandomData(11), 200, true);

        Assert.Equal(first, again);
        // Common has 99 of 100 parts, so about 198 of the 200 draws are expected; the lower bound
        // of 180 leaves ample room.
        Assert.InRange(first.Count(item => item == "common"), 180, 200);
        Assert.Empty(table.Generate(null, new RandomData(1), 0, true));
    }

    [Fact]
    public void A_weight_formula_reads_the_entry_s_base_weight()
    {
        // A formula that gives the base weight back weighs as the weights alone: zero for "never".
        WeightedTable<string> table = Weighted(("never", 0), ("always", 100));
        foreach (WeightedItem<string> item in table.Items)
        {
            item.WeightedFormula = new Delve.InterpreterSystem.Definitions.FloatInputInterpreter();
        }

        Assert.Equal(100d, table.Items[1].GetWeight());
        Assert.DoesNotContain("never", table.Generate(null, new RandomData(3), 50, true));
    }

    [Fact]
    public void An_entry_with_conditions_is_never_eligible_without_a_flow()
    {
        var table = Weighted(("free", 100), ("gated", 100));
        // Conditions need a flow to be evaluated. With a null flow the gated entry is left out,
        // even when that gives fewer items than asked; with a flow both entries can be drawn.
        table.Items[1].AddConditions();
        var flow = new TestFlow();

        Assert.Equal(["free", "free"], table.Generate(null, new RandomData(5), 2, true));
        Assert.Equal(["free"], table.Generate(null, new RandomData(5), 5, false));
        Assert.Equal(2, table.Generate(flow, new RandomData(5), 2, false).Distinct().Count());
    }

    [Theory]
    [InlineData(0, 3, false)]
    [InlineData(2, 3, false)]
    [InlineData(2, 5, true)]
    public void An_equiprobability_draw_stops_when_the_values_run_out(int entries, int asked, bool duplicates)
    {
        var table = new EquiprobabilityTable<int>();
        for (int i = 0; i < entries; i++)
        {
            table.AddFunction().Item = i;
        }

        List<int> drawn = table.Generate(null, new RandomData(9), asked, duplicates);

        // An empty table gives nothing. With duplicates the values cannot run out, so 2 entries
        // fill a request for 5; without them 2 entries answer a request for 3 with 2 items. A
        // short answer logs one warning.
        int expected = entries == 0 ? 0 : duplicates ? asked : Math.Min(entries, asked);
        Assert.Equal(expected, drawn.Count);
        Assert.Equal(expected < asked ? 1 : 0, m_log.Messages(LogLevel.Warning).Count);
    }

    [Fact]
    public void An_equiprobability_table_draws_each_sub_table_once_before_its_own_picks()
    {
        var table = new EquiprobabilityTable<int>();
        table.AddFunction().Item = 1;
        ConditionalItem<int> nested = table.AddFunction();
        nested.SwitchToSubTable();
        nested.SubTable = Counting(out List<int> calls);

        // Asks for four items, so a nested table drawn once for each pick could be called several
        // times. The recorded list shows a single call.
        table.Generate(null, new RandomData(1), 4, true);

        Assert.Single(calls);
    }

    [Fact]
    public void And_conditional_and_priority_tables_answer_as_their_kind()
    {
        var and = new AndTable<string>();
        and.AddFunction().Item = "a";
        and.AddFunction().Item = "b";
        // An AND table gives all its items, here two, although one was asked for.
        Assert.Equal(["a", "b"], and.Generate(null, new RandomData(1), 1, false));

        var conditional = new ConditionalTable<string> { Conditions = [new Always(false)], Table = and };
        // Without a flow the table's own condition is not applied and the items come through, the
        // reverse of an entry with conditions in a weighted table. With a flow the false condition
        // empties the result.
        Assert.Equal(["a", "b"], conditional.Generate(null, new RandomData(1), 1, false));
        Assert.Empty(conditional.Generate(new TestFlow(), new RandomData(1), 1, false));

        var priority = new ExternalConditionPriorityListTable<string>();
        ConditionalItem<string> gated = priority.AddFunction();
        gated.Item = "gated";
        gated.Conditions = [new Always(false)];
        priority.AddFunction().Item = "first";
        priority.AddFunction().Item = "second";
        // The gated entry fails its condition, so the next in order is first, which is repeated
        // while duplicates are allowed. Without duplicates the list moves on to second and then
        // stops short of three.
        Assert.Equal(["first", "first", "first"], priority.Generate(new TestFlow(), new RandomData(1), 3, true));
        Assert.Equal(["first", "second"], priority.Generate(new TestFlow(), new RandomData(1), 3, false));
        // Possibilities ignore conditions, so the gated item is listed too.
        Assert.Equal(["gated", "first", "second"], priority.GetPossibilities());
    }

    [Fact]
    public void Possibilities_list_plain_items_then_sub_table_items()
    {
        var table = Weighted(("a", 1));
        WeightedItem<string> nested = table.AddFunction();
        nested.SwitchToSubTable();
        nested.SubTable = Weighted(("x", 1), ("y", 1));
        table.AddFunction().Item = "b";

        // The nested table was added between a and b, yet its items come after both.
        Assert.Equal(["a", "b", "x", "y"], table.GetPossibilities());
    }

    [Fact]
    public void Draws_outside_the_run_streams_share_one_stream_instead_of_repeating()
    {
        var table = new EquiprobabilityTable<int>();
        for (int i = 0; i < 1000; i++)
        {
            table.AddFunction().Item = i;
        }

        // Streams seeded per call from the millisecond tick made calls within one tick identical.
        Assert.NotEqual(table.Generate(20, true), table.Generate(20, true));
        Assert.Same(DefaultTable.UnseededRandom, DefaultTable.UnseededRandom);
    }

    /// <summary>
    /// Adds the entries in the order given, which the tests rely on when they use Items by index or
    /// expect the first or last entry.
    /// </summary>
    private static WeightedTable<string> Weighted(params (string Item, double Weight)[] entries)
    {
        var table = new WeightedTable<string>();
        foreach ((string item, double weight) in entries)
        {
            WeightedItem<string> entry = table.AddFunction();
            entry.Item = item;
            entry.Weight = weight;
        }

        return table;
    }

    /// <summary>
    /// Hands out the table's own list, not a copy, so calls made later appear in it.
    /// </summary>
    private static AndTable<int> Counting(out List<int> calls)
    {
        var table = new CountingTable();
        calls = table.Calls;
        return table;
    }

    private sealed class CountingTable : AndTable<int>
    {
        public List<int> Calls { get; } = new();

        public override List<int> Generate(IFlow? flow, RandomData rand, int itemCount, bool allowDuplicate)
        {
            Calls.Add(itemCount);
            return [42];
        }
    }

    /// <summary>
    /// Overrides NextDouble alone; the seed of 0 plays no part in the value it returns.
    /// </summary>
    private sealed class FixedRandom(double value) : RandomData(0)
    {
        public override double NextDouble() => value;
    }

    private sealed class TestFlow : IFlow
    {
        public string? GameLogicId => "Test";
    }

    private sealed class Always(bool holds) : ICondition
    {
        public bool Evaluate(IFlow flow) => holds;
    }
}
