/*
 * Compares two ways of reading a modified statistic while its base values and modifier layers
 * change at random. Each step applies at most one kind of change, drops bookkeeping entries that
 * no longer hold, then reads random statistics both plainly and through a lookup kept since the
 * start. The two reads must agree to the bit or fail with the same kind of exception. Two sets of
 * statistics are in play and can trade places, so a lookup also meets an object it was not last
 * used with.
 */
using Delve.Stats.Core;
using DelveBarrow.Stats;
using Quill.DataSheets.Definitions;

namespace Game.Tests.progression.Stats;

/// <summary>
/// A kept read of a modified value against the plain one, over random changes made through every way of reaching
/// the layers: the statistics, the layers themselves and a single layer held by its caller.
/// </summary>
public sealed class AppliedLayersReadTests
{
    private static readonly StatisticId[] s_stats = [new("A"), new("B"), new("C")];

    /// <summary>
    /// A fixed seed replays the same sequence of changes, so a failing case can be repeated
    /// exactly.
    /// </summary>
    [Theory]
    [InlineData(11)]
    [InlineData(12)]
    [InlineData(13)]
    [InlineData(14)]
    public void Kept_reads_follow_every_change_of_base_values_and_layers(int seed)
    {
        var random = new Random(seed);
        Statistics data = Fresh();
        Statistics other = Fresh();
        // One lookup per statistic, never reset during the run. A stale value left in one after
        // any change is what the comparison would expose.
        var lookups = new StatisticLookup[s_stats.Length];
        var added = new List<(StatisticId Stat, StatisticModifier Modifier, int Layer)>();
        // Layers stay here after their owner has dropped them or been swapped out, so later clears
        // may hit attached and detached layers alike.
        var heldLayers = new List<StatisticModifierLayers.ModifiersLayer>();
        for (int step = 0; step < 4000; step++)
        {
            StatisticId stat = s_stats[random.Next(s_stats.Length)];
            // Additive parts run from -3 to 3 in steps of 0.5, and factors from 0.5 to 1.5 in
            // steps of 0.125. Such steps are exact in binary floating point.
            var modifier = new StatisticModifier(random.Next(-6, 7) * 0.5f, 1f + (random.Next(-4, 5) * 0.125f));
            StatisticModifierLayers? layers = data.GetModifierLayers(stat);
            switch (random.Next(10))
            {
                case 0:
                    data.SetStatBaseValue(stat, random.Next(-50, 200) * 0.25f);
                    break;
                case 1:
                    int layer = random.Next(3);
                    // The layer can be missing after the layers were rebuilt with fewer. Only an
                    // accepted change is recorded, so a later removal does not ask for something
                    // never added.
                    if (Try(() => data.AddModifier(stat, modifier, layer)))
                    {
                        added.Add((stat, modifier, layer));
                    }

                    break;
                case 2 when added.Count > 0:
                    int index = random.Next(added.Count);
                    (StatisticId from, StatisticModifier removed, int at) = added[index];
                    added.RemoveAt(index);
                    data.RemoveModifier(from, removed, at);
                    break;
                case 3 when layers is { Count: > 0 }:
                    // A layer kept by its caller and changed later, straight on the layer.
                    StatisticModifierLayers.ModifiersLayer held = layers.GetLayer(random.Next(layers.Count));
                    heldLayers.Add(held);
                    held.AddModifier(modifier);
                    break;
                case 4 when heldLayers.Count > 0:
                    heldLayers[random.Next(heldLayers.Count)].Clear();
                    break;
                case 5 when layers is { Count: > 0 }:
                    layers.ClearLayer(random.Next(layers.Count));
                    break;
                case 6 when layers is not null && random.Next(4) == 0:
                    layers.RemoveAllLayers();
                    // Between 0 and 3 layers come back, so a statistic may be left with none and
                    // refuse further modifiers.
                    layers.InitializeModifierLayers(random.Next(4));
                    break;
                case 7:
                    // Refilled in place from statistics of another shape, then the other way round.
                    Try(() => other.AddModifier(stat, modifier, random.Next(3)));
                    data.CopyFrom(random.Next(2) == 0 ? other : Fresh());
                    break;
                case 8:
                    (data, other) = (other, data);
                    break;
                default:
                    break;
            }

            if (data.GetModifierLayers(stat) is not { } now || !ReferenceEquals(now, layers))
            {
                added.RemoveAll(a => !LayerExists(data, a.Stat, a.Layer));
            }

            // Clearing, copying and swapping remove modifiers without going through the list, so
            // entries the current statistics no longer hold are dropped before a later step could
            // try to remove them.
            added.RemoveAll(a => !Holds(data, a.Stat, a.Modifier, a.Layer));
            // Statistics are picked at random, so a lookup may go unread through several changes
            // and then has to catch up at once.
            for (int read = 0; read < 3; read++)
            {
                int n = random.Next(s_stats.Length);
                Assert.Equal(Bits(() => data.GetModifiedStat(s_stats[n])), Bits(() => data.GetModifiedStat(s_stats[n], ref lookups[n])));
            }
        }
    }

    // A change the layers refuse (an index beyond their count) changes nothing.
    private static bool Try(Action change)
    {
        // Only InvalidOperationException counts as a refusal. Other exceptions pass through and
        // fail the test.
        try
        {
            change();
            return true;
        }
        catch (InvalidOperationException)
        {
            return false;
        }
    }

    private static Statistics Fresh()
    {
        var data = new Statistics();
        foreach (StatisticId stat in s_stats)
        {
            data.SetStatBaseValue(stat, 1f);
        }

        // Rebuilt from the base values so that each statistic starts at 1 with three new layers,
        // shared with no other instance.
        return new Statistics(data.BaseValues, s_stats.Select(stat => new KeyValuePair<StatisticId, StatisticModifierLayers>(stat, new StatisticModifierLayers(3))));
    }

    private static bool LayerExists(Statistics data, StatisticId stat, int layer) => data.GetModifierLayers(stat) is { } layers && layer < layers.Count;

    private static bool Holds(Statistics data, StatisticId stat, StatisticModifier modifier, int layer) =>
        LayerExists(data, stat, layer) && data.GetModifierLayers(stat)!.GetLayer(layer).GetModifiers().Contains(modifier);

    // The value's bits, or the failure's kind.
    private static object Bits(Func<float> read)
    {
        // Comparing bits allows no rounding difference and tells 0 from -0. A number never equals
        // an exception name, so one read failing alone is caught as well.
        try
        {
            return BitConverter.SingleToInt32Bits(read());
        }
        catch (Exception ex)
        {
            return ex.GetType().Name;
        }
    }
}
