/*
 * Checks the buff generators: a single formula value, a random range, a fixed list, a sequence of
 * generators and a loot table that draws among generators. A test builds its generator with an
 * object initialiser, calls Generate and compares the ids or modifiers of the buffs that come out.
 * Interpreted makes buffs recognisable by statistic name, and Add puts them in a weighted table at
 * equal weight. Process state is reset around every test case, and the collection keeps these
 * tests from running in parallel with others in it.
 */
using Delve.Framework.Utils;
using Delve.InterpreterSystem.Definitions;
using Delve.Stats.Core;
using Delve.Stats.StatisticBuffsGenerators;
using Delve.Tables.Definitions;
using DelveBarrow.Stats;
using Quill.DataSheets.Definitions;

namespace Game.Tests.progression.Stats;

[Collection(GameStateCollection.Name)]
public sealed class StatisticBuffGeneratorsTests : IDisposable
{
    /// <summary>
    /// xUnit makes a new instance for each test case, so this reset and the one in Dispose enclose
    /// every case, including one whose assertion fails.
    /// </summary>
    public StatisticBuffGeneratorsTests() => ProcessState.Reset();

    public void Dispose() => ProcessState.Reset();

    private static InterpretedStatisticBuffGenerator Interpreted(string stat, float value, InterpretedStatisticBuffGenerator.ModifierTypeEnum type = InterpretedStatisticBuffGenerator.ModifierTypeEnum.Additive) =>
        new() { Statistic = new StatisticId(stat), ModifierType = type, Value = new ConstantValueInterpreter(value), LayerId = new StatisticBuffLayerId("Gear") };

    /// <summary>
    /// The value lands on one side of the modifier and the other side keeps its neutral number, 0
    /// for additive and 1 for multiplicative. The cast 7 is no declared kind: its value 5 is
    /// dropped and a neutral (0, 1) buff still comes out.
    /// </summary>
    [Theory]
    [InlineData(InterpretedStatisticBuffGenerator.ModifierTypeEnum.Additive, 12f, 12f, 1f)]
    [InlineData(InterpretedStatisticBuffGenerator.ModifierTypeEnum.Multiplicative, 1.15f, 0f, 1.15f)]
    [InlineData((InterpretedStatisticBuffGenerator.ModifierTypeEnum)7, 5f, 0f, 1f)]
    public void An_interpreted_buff_puts_the_formula_s_value_on_its_modifier_kind(InterpretedStatisticBuffGenerator.ModifierTypeEnum type, float value, float additive, float multiplicative)
    {
        StatisticBuff buff = Assert.Single(Interpreted("Power", value, type).Generate());

        Assert.Equal(("Power", "Gear", additive, multiplicative), (buff.StatId.Id, buff.LayerId.Id, buff.Modifier.Additive, buff.Modifier.Multiplicative));
    }

    [Fact]
    public void A_range_draw_stays_between_bounds_given_in_either_order_and_equal_bounds_draw_nothing()
    {
        // A is deliberately the larger bound, so a draw that assumed A <= B would show up here.
        var range = new RangeInterpretedStatisticBuffGenerator { Statistic = new StatisticId("Power"), Range = new ConstRangeContainer { A = 10f, B = 2f } };
        var values = new HashSet<float>();
        for (int i = 0; i < 50; i++)
        {
            float v = Assert.Single(range.Generate()).Modifier.Additive;
            Assert.InRange(v, 2f, 10f);
            values.Add(v);
        }

        // Staying in range is not enough, since a constant would pass that too; at least two
        // different values must appear in the 50 draws.
        Assert.True(values.Count > 1);
        // Equal bounds must return exactly that bound, with no rounding from interpolation.
        Assert.Equal(5f, RangeInterpretedStatisticBuffGenerator.GetValue(5f, 5f));
        // The preview keeps the order A, B as entered and does not sort the bounds. Without a
        // range it is null, while an interpreter range with nothing set shows "?" for both ends.
        Assert.Equal("Power picked randomly between:\n10\n2", range.Preview);
        Assert.Null(new RangeInterpretedStatisticBuffGenerator().Preview);
        Assert.Equal(("?", "?"), (new InterpreterRangeContainer().Preview_A, new InterpreterRangeContainer().Preview_B));
    }

    [Fact]
    public void Fixed_buffs_are_new_copies_each_time_and_several_generators_follow_their_order()
    {
        var original = new StatisticBuff { StatId = new StatisticId("Armor"), Modifier = new StatisticModifier(3f, 1f) };
        var serialized = new SerializedStatisticBuffs { Buffs = new[] { original } };

        StatisticBuff copy = Assert.Single(serialized.Generate());
        // Writing to the generated buff proves the copy is deep enough: if the modifier object
        // were shared, the original's 3 would turn into 99.
        copy.Modifier.Additive = 99f;

        Assert.NotSame(original, copy);
        Assert.Equal(3f, original.Modifier.Additive);
        // A null buff list counts as an empty one and does not throw.
        Assert.Empty(new SerializedStatisticBuffs { Buffs = null }.Generate());

        // The fixed generator sits between two formula ones, so grouping by generator kind would
        // break the expected order.
        var multiple = new MultipleStatisticBuffsGenerator { Generators = new IStatisticBuffsGenerator[] { Interpreted("A", 1f), serialized, Interpreted("B", 2f) } };
        Assert.Equal(new[] { "A", "Armor", "B" }, multiple.Generate().Select(b => b.StatId.Id));
    }

    /// <summary>
    /// Halves go to the even neighbour, so 1.5 and 2.5 both give 2, 0.5 gives 0 and 3.5 gives 4.
    /// Rounding away from zero would fail on 0.5 and 2.5.
    /// </summary>
    [Theory]
    [InlineData(1.5f, 2)]
    [InlineData(0.5f, 0)]
    [InlineData(2.5f, 2)]
    [InlineData(3.5f, 4)]
    public void An_interpreted_item_count_rounds_halves_to_even(float value, int expected)
    {
        // ItemCount 9 is set as well to show that it is ignored while the interpreted flag is on;
        // the second table, without the flag, returns it.
        var table = new StatisticBuffLootTable { IsItemCountInterpreted = true, ItemCountInterpreter = new ConstantValueInterpreter(value), ItemCount = 9 };

        Assert.Equal(expected, table.GetItemCount());
        Assert.Equal(9, new StatisticBuffLootTable { ItemCount = 9 }.GetItemCount());
    }

    [Fact]
    public void A_loot_table_yields_the_buffs_of_the_drawn_generators_and_fails_without_a_table()
    {
        var table = new WeightedTable<IStatisticBuffsGenerator>();
        Add(table, Interpreted("A", 1f));
        Add(table, Interpreted("B", 1f));
        var loot = new StatisticBuffLootTable { LootTable = table, ItemCount = 2, AllowDuplicates = false };

        // Pick order is random here, so the ids are sorted before comparing.
        Assert.Equal(new[] { "A", "B" }, loot.Generate().Select(b => b.StatId.Id).Order(StringComparer.Ordinal));
        // The lambda never enumerates the result, so the exception has to come out of the Generate
        // call itself; a lazy iterator would throw too late for this assertion.
        Assert.Equal("LootTable is null", Assert.Throws<NullReferenceException>(() => new StatisticBuffLootTable().Generate()).Message);
    }

    [Fact]
    public void Loot_tables_drawn_together_do_not_all_give_the_same_buffs()
    {
        var table = new WeightedTable<IStatisticBuffsGenerator>();
        Add(table, Interpreted("A", 1f));
        Add(table, Interpreted("B", 1f));
        var loot = new StatisticBuffLootTable { LootTable = table };

        // Streams seeded from the millisecond tick gave every draw of one tick the same result.
        var drawn = new HashSet<string?>();
        // With two equal weights, 64 independent fair draws all give the same buff with a chance
        // of 2 in 2^64, so a single distinct id points to repeated random streams. Assert.Single
        // also fixes the default item count at one buff.
        for (int i = 0; i < 64; i++)
        {
            drawn.Add(Assert.Single(loot.Generate()).StatId.Id);
        }

        Assert.Equal(2, drawn.Count);
    }

    [Fact]
    public void A_loot_table_yields_its_picks_in_pick_order_with_both_kinds_of_arguments()
    {
        var table = new AndTable<IStatisticBuffsGenerator>();
        // The names are out of alphabetical order so that a sorted result cannot pass for pick
        // order.
        foreach (string stat in new[] { "C", "A", "B" })
        {
            table.AddFunction().Item = Interpreted(stat, 1f);
        }

        var loot = new StatisticBuffLootTable { LootTable = table, ItemCount = 3 };

        Assert.Equal(["C", "A", "B"], loot.Generate().Select(b => b.StatId.Id));
        // The overload with arguments must give the same picks in the same order as the one
        // without.
        Assert.Equal(["C", "A", "B"], loot.Generate(null, null).Select(b => b.StatId.Id));
    }

    [Fact]
    public void A_loot_table_without_duplicates_never_gives_one_generator_twice()
    {
        var table = new WeightedTable<IStatisticBuffsGenerator>();
        Add(table, Interpreted("A", 1f));
        Add(table, Interpreted("B", 1f));
        var loot = new StatisticBuffLootTable { LootTable = table, ItemCount = 2, AllowDuplicates = false };

        // If duplicates were allowed, two draws would still give A and B about half the time, so
        // one pass proves little; 32 passes in a row would then have a chance of about 1 in 2^32.
        for (int i = 0; i < 32; i++)
        {
            Assert.Equal(["A", "B"], loot.Generate().Select(b => b.StatId.Id).Order(StringComparer.Ordinal));
        }
    }

    [Fact]
    public void Fixed_buffs_keep_their_layer_and_several_generators_give_every_buff_of_each()
    {
        var serialized = new SerializedStatisticBuffs
        {
            Buffs = [new StatisticBuff { StatId = new StatisticId("Armor"), LayerId = new StatisticBuffLayerId("Effects") }, new StatisticBuff { StatId = new StatisticId("Power") }],
        };
        // The first generator yields two buffs and the second one, so the flattened result has
        // three; taking just the first buff of each would lose Power.
        var multiple = new MultipleStatisticBuffsGenerator { Generators = [serialized, Interpreted("B", 2f)] };

        Assert.Equal("Effects", serialized.Generate(null, null).First().LayerId.Id);
        Assert.Equal(["Armor", "Power", "B"], multiple.Generate().Select(b => b.StatId.Id));
        Assert.Equal(["Armor", "Power", "B"], multiple.Generate(null, null).Select(b => b.StatId.Id));
    }

    /// <summary>
    /// AddFunction hands back the table's new entry, which is filled in afterwards. The equal
    /// weight of 100 gives the generators the same chance.
    /// </summary>
    private static void Add(WeightedTable<IStatisticBuffsGenerator> table, IStatisticBuffsGenerator generator)
    {
        WeightedItem<IStatisticBuffsGenerator> item = table.AddFunction();
        item.Item = generator;
        item.Weight = 100;
    }
}
