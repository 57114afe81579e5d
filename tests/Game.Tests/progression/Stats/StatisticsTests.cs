/*
 * Checks how base values and layered modifiers combine into a modified value, and how statistics
 * are built, cloned and copied into. The fixed cases mostly start from WithPower, which builds one
 * statistic through a configuration, then add or remove modifiers and read the result back. The
 * two copy tests instead draw their statistics from RandomStatistics with a fixed seed and compare
 * target and clone through the Modifiers listing. A modifier can only go into a layer that already
 * exists, so the layer count is settled when the statistics are built.
 */
using Delve.Stats.Core;
using DelveBarrow.Stats;
using Quill.DataSheets.Definitions;

namespace Game.Tests.progression.Stats;

public sealed class StatisticsTests
{
    /// <summary>
    /// WithPower defines its statistic by the text "Power", so this id must keep the same text or
    /// the reads below find no value.
    /// </summary>
    private static readonly StatisticId Power = new("Power");

    [Fact]
    public void Layers_add_within_and_compound_across()
    {
        Statistics stats = WithPower(100f, layers: 2);
        stats.AddModifier(Power, new StatisticModifier(10f, 1f), 0);
        stats.AddModifier(Power, new StatisticModifier(0f, 1.2f), 0);
        stats.AddModifier(Power, new StatisticModifier(0f, 1.2f), 0);
        stats.AddModifier(Power, new StatisticModifier(0f, 1.5f), 1);

        // Layer 0: 10 + 100 × 1.4 (the surpluses add, they do not compound); layer 1: 150 × 1.5.
        Assert.Equal(225f, stats.GetModifiedStat(Power), 3);
        // The modifiers act when the modified value is read and are not written into the stored
        // one, so the base is still 100.
        Assert.Equal(100f, stats.GetBaseStat(Power));
    }

    [Fact]
    public void Removing_takes_one_equal_modifier_and_restores_the_sums_exactly()
    {
        Statistics stats = WithPower(100f, layers: 1);
        stats.AddModifier(Power, new StatisticModifier(10f, 1.2f), 0);
        stats.AddModifier(Power, new StatisticModifier(10f, 1.2f), 0);

        stats.RemoveModifier(Power, new StatisticModifier(10f, 1.2f), 0);
        // Only one of the two equal modifiers has gone: 100 × 1.2 + 10 = 130, where both together
        // gave 100 × 1.4 + 20 = 160.
        Assert.Equal(130f, stats.GetModifiedStat(Power), 3);

        stats.RemoveModifier(Power, new StatisticModifier(10f, 1.2f), 0);
        StatisticModifierLayers.ModifiersLayer layer = stats.GetModifierLayers(Power)!.GetLayer(0);
        // No tolerance here: a rounding remainder left by adding and subtracting floats would fail
        // these checks.
        Assert.Equal(0f, layer.AdditiveSum);
        Assert.Equal(1f, layer.MultiplicativeSum);
        Assert.Equal(100f, stats.GetModifiedStat(Power));
    }

    [Fact]
    public void A_layer_keeps_its_own_copy_of_a_modifier()
    {
        Statistics stats = WithPower(100f, layers: 1);
        var modifier = new StatisticModifier(5f, 1f);
        stats.AddModifier(Power, modifier, 0);

        modifier.Additive = 50f;

        // The layer still holds (5, 1), so the value is 100 + 5 = 105, and removing the changed
        // (50, 1) finds no equal modifier and throws.
        Assert.Equal(105f, stats.GetModifiedStat(Power));
        Assert.Throws<InvalidOperationException>(() => stats.RemoveModifier(Power, modifier, 0));
    }

    /// <summary>
    /// Each row pairs a label with a call that must throw and its whole message. Power has one
    /// layer in this test, so index 1 is the first out of range, while an unknown statistic has no
    /// layers and fails already at index 0. The last row asks for +20% where the layer holds +25%.
    /// </summary>
    public static TheoryData<string, Action<Statistics>, string> Failures => new()
    {
        { "no value", s => s.GetBaseStat(new StatisticId("Absent")), "No value for stat \"Absent\"" },
        { "layer beyond", s => s.AddModifier(Power, StatisticModifier.Identity, 1), "not enough layers to match layer index 1" },
        { "no layers", s => s.AddModifier(new StatisticId("Absent"), StatisticModifier.Identity, 0), "not enough layers to match layer index 0" },
        { "not held", s => s.RemoveModifier(Power, new StatisticModifier(0f, 1.2f), 0), "Modifier +20% not in layer" },
    };

    [Theory]
    [MemberData(nameof(Failures))]
    public void Failures_name_what_is_missing_and_change_nothing(string label, Action<Statistics> act, string message)
    {
        Statistics stats = WithPower(100f, layers: 1);
        stats.AddModifier(Power, new StatisticModifier(0f, 1.25f), 0);

        // ThrowsAny accepts derived exceptions, which Throws<Exception> would reject; the rows do
        // not all raise the same type.
        Exception error = Assert.ThrowsAny<Exception>(() => act(stats));

        Assert.True(message == error.Message, label + ": " + error.Message);
        // 100 × 1.25 = 125 shows that the failed call left both the value and the layer alone.
        Assert.Equal(125f, stats.GetModifiedStat(Power));
    }

    [Fact]
    public void A_clone_shares_no_value_layer_or_modifier_with_its_source()
    {
        Statistics source = WithPower(100f, layers: 1);
        source.AddModifier(Power, new StatisticModifier(10f, 1f), 0);

        Statistics clone = source.Clone();
        clone.SetStatBaseValue(Power, 1f);
        clone.AddModifier(Power, new StatisticModifier(0f, 2f), 0);
        clone.SetStatBaseValue(new StatisticId("New"), 3f);
        // Both sides are changed after cloning. The source loses its only modifier and reads 100,
        // while the clone keeps its own +10 and reads 1 × 2 + 10 = 12; a shared layer would spoil
        // one of the two.
        source.RemoveModifier(Power, new StatisticModifier(10f, 1f), 0);

        Assert.Equal(100f, source.GetModifiedStat(Power));
        Assert.False(source.HasBaseStat(new StatisticId("New")));
        Assert.Equal(12f, clone.GetModifiedStat(Power));
    }

    [Fact]
    public void Built_from_a_configuration_every_statistic_gets_the_layers_and_only_stored_ones_a_value()
    {
        DelveBarrowStatsConfig config = StatsFixture.NewConfig();

        var stats = new Statistics(config);

        Assert.Equal(50f, stats.GetBaseStat(StatsFixture.Hp));
        // XpToLevelUp has no stored value yet still gets both layers, so it can take modifiers
        // before any value is set.
        Assert.False(stats.HasBaseStat(StatsFixture.XpToLevelUp));
        Assert.Equal(2, stats.GetModifierLayers(StatsFixture.XpToLevelUp)!.Count);
        Assert.Equal(2, stats.GetModifierLayers(StatsFixture.Power)!.Count);
        // The cast settles which constructor a bare null is meant for.
        Assert.Throws<ArgumentNullException>(() => new Statistics((IStatsConfiguration)null!));
    }

    [Fact]
    public void Statistics_built_empty_read_no_value_and_take_no_modifier()
    {
        var stats = new Statistics();

        Assert.Throws<KeyNotFoundException>(() => stats.GetModifiedStat(Power));
        // Setting a value creates the missing entry and returns the new value, but it adds no
        // layers, so the AddModifier below still throws.
        Assert.Equal(7f, stats.SetStatBaseValue(Power, 7f));
        Assert.Equal(7f, stats.GetModifiedStat(Power));
        Assert.Throws<InvalidOperationException>(() => stats.AddModifier(Power, StatisticModifier.Identity, 0));
    }

    /// <summary>
    /// The percentage is the multiplier's surplus over 1 and comes before the flat part, so (3,
    /// 1.1) reads "+10% +3". A part that changes nothing is left out, except that a modifier
    /// without any effect still reads "+0".
    /// </summary>
    [Theory]
    [InlineData(0f, 1.25f, "+25%")]
    [InlineData(5f, 1f, "+5")]
    [InlineData(0f, 0.8f, "-20%")]
    [InlineData(3f, 1.1f, "+10% +3")]
    [InlineData(-2f, 1f, "-2")]
    [InlineData(0f, 1f, "+0")]
    public void A_modifier_reads_as_the_player_sees_it(float additive, float multiplicative, string text)
    {
        Assert.Equal(text, new StatisticModifier(additive, multiplicative).ToString());
    }

    [Fact]
    public void Modifiers_are_equal_by_both_parts()
    {
        Assert.Equal(new StatisticModifier(1f, 1.5f), new StatisticModifier(1f, 1.5f));
        Assert.NotEqual(new StatisticModifier(1f, 1.5f), new StatisticModifier(1f, 1.25f));
        Assert.NotEqual(new StatisticModifier(1f, 1.5f), new StatisticModifier(2f, 1.5f));
        // Equal modifiers must give equal hash codes, or hashed collections would fail to find
        // them.
        Assert.Equal(new StatisticModifier(1f, 1.5f).GetHashCode(), new StatisticModifier(1f, 1.5f).GetHashCode());
    }

    // A pooled entity's statistics are copied into the maps of its last life's: the copy must be the clone's.
    [Fact]
    public void A_copy_into_used_statistics_reads_as_a_clone_and_stays_apart_from_its_source()
    {
        // The fixed seed draws the same 300 pairs on each run, so a failing round can be
        // reproduced.
        var random = new Random(62);
        for (int round = 0; round < 300; round++)
        {
            Statistics source = RandomStatistics(random);
            Statistics target = RandomStatistics(random);
            // This makes sure the target holds S0, which the source may lack, so a value left over
            // from before the copy would show up.
            target.SetStatBaseValue(new StatisticId("S0"), 7f);
            target.CopyFrom(source);
            Statistics clone = source.Clone();

            // Lists compare in order, so the copy must enumerate its values as the clone does, not
            // merely hold the same pairs.
            Assert.Equal(clone.BaseValues.ToList(), target.BaseValues.ToList());
            Assert.Equal(Modifiers(clone), Modifiers(target));
            foreach (KeyValuePair<StatisticId, float> pair in source.BaseValues)
            {
                Assert.Equal(clone.GetModifiedStat(pair.Key), target.GetModifiedStat(pair.Key));
                // Changing the target and rereading the source shows that the two do not share
                // their stored values.
                target.SetStatBaseValue(pair.Key, pair.Value + 1f);
                Assert.Equal(pair.Value, source.GetBaseStat(pair.Key));
            }

            foreach (KeyValuePair<StatisticId, StatisticModifierLayers> pair in target.ModifiersPerStat)
            {
                // First throws if the source lacks the key, so layers surviving from the target's
                // earlier contents fail here too.
                Assert.NotSame(pair.Value, source.ModifiersPerStat.First(p => p.Key == pair.Key).Value);
            }
        }
    }

    // One set refilled life after life keeps its layers and refills them: each refill must read as a clone of its
    // source, whatever the last life left in the layers, and the last source must not see the next life's changes.
    [Fact]
    public void Statistics_refilled_life_after_life_read_as_clones_of_each_source()
    {
        var random = new Random(620);
        // Created once, outside the loop, so each round copies over the values, layers and extra
        // modifiers that the previous round left.
        Statistics target = RandomStatistics(random);
        for (int round = 0; round < 300; round++)
        {
            Statistics source = RandomStatistics(random);
            // Listed before the copy, so the last check of the round can tell whether the target's
            // later modifiers reached the source.
            List<string> before = Modifiers(source);
            target.CopyFrom(source);
            Statistics clone = source.Clone();

            Assert.Equal(clone.BaseValues.ToList(), target.BaseValues.ToList());
            Assert.Equal(Modifiers(clone), Modifiers(target));
            // Layer counts need their own check because Modifiers lists nothing for an empty
            // layer, so a missing one would go unseen.
            Assert.Equal(
                clone.ModifiersPerStat.Select(p => (p.Key, p.Value.Count)).ToList(),
                target.ModifiersPerStat.Select(p => (p.Key, p.Value.Count)).ToList());
            foreach (KeyValuePair<StatisticId, float> pair in source.BaseValues)
            {
                Assert.Equal(clone.GetModifiedStat(pair.Key), target.GetModifiedStat(pair.Key));
            }

            // The life that follows changes its own layers only.
            foreach (KeyValuePair<StatisticId, StatisticModifierLayers> pair in target.ModifiersPerStat)
            {
                if (pair.Value.Count > 0)
                {
                    target.AddModifier(pair.Key, new StatisticModifier(random.Next(1, 9), 1.5f), random.Next(pair.Value.Count));
                }
            }

            Assert.Equal(before, Modifiers(source));
        }
    }

    /// <summary>
    /// Draws zero to seven distinct ids from S0 to S7 in random order, so no key repeats. About two
    /// in three get layers, and each list is replaced by null one time in five, which also yields
    /// values without layers and layers without values.
    /// </summary>
    private static Statistics RandomStatistics(Random random)
    {
        var values = new List<KeyValuePair<StatisticId, float>>();
        var layers = new List<KeyValuePair<StatisticId, StatisticModifierLayers>>();
        foreach (int i in Enumerable.Range(0, 8).OrderBy(_ => random.Next()).Take(random.Next(0, 8)))
        {
            var id = new StatisticId("S" + i);
            values.Add(new(id, random.Next(-50, 200)));
            if (random.Next(3) > 0)
            {
                int count = random.Next(0, 4);
                var stat = new StatisticModifierLayers(count);
                // With a count of 0 there is no layer to add to, and Next(0) would still return
                // index 0, so the loop must not run.
                for (int m = random.Next(0, 4); m > 0 && count > 0; m--)
                {
                    stat.AddModifier(new StatisticModifier(random.Next(-5, 20), 1f + (random.Next(0, 5) / 10f)), random.Next(count));
                }

                layers.Add(new(id, stat));
            }
        }

        return new Statistics(random.Next(5) == 0 ? null : values, random.Next(5) == 0 ? null : layers);
    }

    /// <summary>
    /// Writes one text per modifier from its statistic, Item2 and both parts, so two sets compare
    /// by content and order instead of by reference.
    /// </summary>
    private static List<string> Modifiers(Statistics statistics) =>
        statistics.ModifiersPerStat
            .SelectMany(pair => pair.Value.GetAllModifiers().Select(m => pair.Key + " " + m.Item2 + " " + m.Item1.Additive + " " + m.Item1.Multiplicative))
            .ToList();

    /// <summary>
    /// Going through a configuration is what gives Power its layers: layers: 2 creates L0 and L1,
    /// so indexes 0 and 1 are valid.
    /// </summary>
    private static Statistics WithPower(float value, int layers)
    {
        var config = new DelveBarrowStatsConfig
        {
            StatisticBuffLayers = Enumerable.Range(0, layers).Select(i => new StatisticBuffLayer("L" + i)).ToArray(),
            StatisticDefinitions = [new DelveBarrowStatDefinition("Power", value)],
        };
        return new Statistics(config);
    }
}
