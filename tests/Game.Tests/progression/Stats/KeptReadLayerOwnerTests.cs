/*
 * Checks that a read kept in a StatisticLookup still equals a plain GetModifiedStat after modifier
 * layers are changed directly. Make builds statistics by constructor, copy, clone or refill; the
 * first test then runs a fixed sequence of layer changes on them and compares both reads after
 * each. The second test covers CopyFrom, where later changes to the source must not reach the copy
 * but changes to the copy's present layers must. One lookup is carried through each test, since a
 * fresh one would hold nothing that could go stale.
 */
using Delve.Stats.Core;
using DelveBarrow.Stats;
using Quill.DataSheets.Definitions;

namespace Game.Tests.progression.Stats;

/// <summary>
/// A kept read of a modified value stands until the statistics say a layer changed: statistics made every way
/// there is must hear of changes made straight on their layers, or on a layer a caller held, against a plain read.
/// </summary>
public sealed class KeptReadLayerOwnerTests
{
    /// <summary>
    /// Each name selects a branch of Make; "copied into used" has no case of its own and lands in
    /// the default branch, as an unknown name would.
    /// </summary>
    public static TheoryData<string> Makings => new() { "configuration", "maps", "copy", "clone", "copied into empty", "copied into used" };

    [Theory]
    [MemberData(nameof(Makings))]
    public void Kept_reads_hear_of_changes_made_on_the_layers_of_statistics_made_any_way(string making)
    {
        StatisticId stat = StatsFixture.Speed;
        Statistics data = Make(making);
        StatisticModifierLayers layers = data.GetModifierLayers(stat)!;
        // Held from before the changes, so that some of them go through neither the statistics nor
        // the layers object.
        StatisticModifierLayers.ModifiersLayer held = layers.GetLayer(0);
        var lookup = default(StatisticLookup);
        // Order matters: after RemoveAllLayers, InitializeModifierLayers(2) has to run before the
        // last action can use index 1. The lambdas read layers.Count when they run, not when they
        // are listed.
        var changes = new Action[]
        {
            () => held.AddModifier(new StatisticModifier(1.5f, 1.25f)),
            () => layers.AddModifier(new StatisticModifier(-0.75f, 1f), layers.Count - 1),
            () => held.Clear(),
            () => layers.ClearLayer(layers.Count - 1),
            () => layers.AddModifier(new StatisticModifier(0f, 0.5f), 0),
            () => layers.RemoveModifier(new StatisticModifier(0f, 0.5f), 0),
            () => held.AddModifier(new StatisticModifier(2f, 1f)),
            () => layers.RemoveAllLayers(),
            () => layers.InitializeModifierLayers(2),
            () => layers.AddModifier(new StatisticModifier(3f, 2f), 1),
        };

        // Fills the lookup before any change. The bit comparison also tells 0 from -0, which float
        // equality does not.
        float first = data.GetModifiedStat(stat, ref lookup);
        Assert.Equal(BitConverter.SingleToInt32Bits(data.GetModifiedStat(stat)), BitConverter.SingleToInt32Bits(first));
        foreach (Action change in changes)
        {
            change();
            Assert.Equal(BitConverter.SingleToInt32Bits(data.GetModifiedStat(stat)), BitConverter.SingleToInt32Bits(data.GetModifiedStat(stat, ref lookup)));
        }
    }

    [Fact]
    public void Layers_of_the_source_or_of_the_last_values_do_not_hold_a_copy_to_its_kept_reads()
    {
        StatisticId stat = StatsFixture.Speed;
        Statistics source = Make("configuration");
        Statistics copy = Make("configuration");
        StatisticModifierLayers before = copy.GetModifierLayers(stat)!;
        // An offset of 4 that the source lacks, so the refill has a real difference to overwrite.
        before.AddModifier(new StatisticModifier(4f, 1f), 0);
        copy.CopyFrom(source);
        var lookup = default(StatisticLookup);
        float read = copy.GetModifiedStat(stat, ref lookup);

        // The source's layers are its own; the layers the copy was refilled into now answer for its statistic.
        source.GetModifierLayers(stat)!.AddModifier(new StatisticModifier(10f, 1f), 0);
        Assert.Equal(read, copy.GetModifiedStat(stat, ref lookup));
        copy.GetModifierLayers(stat)!.AddModifier(new StatisticModifier(1f, 1f), 0);
        Assert.Equal(copy.GetModifiedStat(stat), copy.GetModifiedStat(stat, ref lookup));
        // With a multiplier of 1, the new modifier raises the value read after the copy by exactly
        // its offset of 1.
        Assert.Equal(read + 1f, copy.GetModifiedStat(stat, ref lookup));
    }

    private static Statistics Make(string making)
    {
        DelveBarrowStatsConfig config = StatsFixture.NewConfig();
        Statistics Configured() => new(config);
        switch (making)
        {
            case "configuration":
                return Configured();
            case "maps":
                Statistics from = Configured();
                return new Statistics(from.BaseValues, from.ModifiersPerStat);
            case "copy":
                return new Statistics(Configured());
            case "clone":
                return Configured().Clone();
            case "copied into empty":
                var empty = new Statistics();
                empty.CopyFrom(Configured());
                return empty;
            default:
                Statistics used = Configured();
                // Puts +9 in the first layer, so that CopyFrom has to replace values in use rather
                // than fill an empty set.
                used.GetModifierLayers(StatsFixture.Speed)!.AddModifier(new StatisticModifier(9f, 1f), 0);
                used.CopyFrom(Configured());
                return used;
        }
    }
}
