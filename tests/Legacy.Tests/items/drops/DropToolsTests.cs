/*
 * Checks the helpers that cut a currency total into piles, build and read weighted tables, draw
 * from a ProbabilityRange, and encode or preview a FlatDropTable. Chance is made predictable in
 * two ways: a seeded PlatformIndependantRandom where only bounds and sums matter, and the small
 * Random subclasses declared here where an exact result is expected. Those subclasses override
 * just the methods the tested helper draws with, so a helper that switches to another Random
 * method would get unscripted values. The drop table test also registers a log sink and has to
 * remove it again.
 */
using Delve.DelveRandom.Definitions;
using Engine.Diagnostics;
using ValdorGame;

namespace Legacy.Tests.Items.Drops;

[Collection(LegacyStateCollection.Name)]
public sealed class DropToolsTests
{
    [Fact]
    public void ATinyTotalIsSpreadOneByOneAndTheZerosDropped()
    {
        var drops = new List<uint>();
        // Three coins cannot fill five piles, so three piles get one coin and the two empty ones
        // are removed from the list.
        DropTools.GenerateDroppedCurrencyList(drops, 3, 5, 20f, new PlatformIndependantRandom(4));
        Assert.Equal(new uint[] { 1, 1, 1 }, drops);
        // The random source is null, so the exception has to come from the check of the pile
        // count, before anything is drawn. Assert.Throws wants this exact type and would reject a
        // subclass such as ArgumentNullException.
        Assert.Throws<ArgumentException>(() => DropTools.GenerateDroppedCurrencyList(drops, 3, 0, 20f, null));
    }

    /// <summary>
    /// The rows cover an amplitude of 0, a full 100 and one between, with totals that do not divide
    /// evenly by the pile count, except 5000 by 25.
    /// </summary>
    [Theory]
    [InlineData(1000u, 7, 30f, 1)]
    [InlineData(97u, 3, 100f, 2)]
    [InlineData(5000u, 25, 0f, 3)]
    public void RandomPilesAlwaysAddUpToTheTotal(uint total, int count, float amplitude, int seed)
    {
        var drops = new List<uint>();
        DropTools.GenerateDroppedCurrencyList(drops, total, count, amplitude, new PlatformIndependantRandom(seed));
        Assert.Equal(total, (uint)drops.Sum(d => (long)d));
        Assert.DoesNotContain(0u, drops);
    }

    [Fact]
    public void BoundedSharesNeverExceedTheirShareAndAddUp()
    {
        var drops = new List<Drop>();
        // At least 15 piles are asked for but there are only 10 coins, so ten piles of one come
        // out. One coin is exactly 10 percent of the total, which meets the last threshold, 10,
        // but not 30; reaching a threshold is enough for its rarity.
        DropTools.GenerateDroppedCurrencyList(drops, 10, 15, 25, 40f, 30f, 10f, new PlatformIndependantRandom(1));
        Assert.Equal(10, drops.Count);
        Assert.All(drops, d => Assert.Equal(1u, ((CurrencyDrop)d).Quantity));
        Assert.All(drops, d => Assert.Equal(DropRarity.Uncommon, d.DropRarity));

        drops.Clear();
        // No pile may hold more than 40 percent of the total, here 400 of 1000, and the pile count
        // may be either bound.
        DropTools.GenerateDroppedCurrencyList(drops, 1000, 15, 25, 40f, 8f, 4f, new PlatformIndependantRandom(7));
        Assert.InRange(drops.Count, 15, 25);
        Assert.Equal(1000L, drops.Sum(d => (long)((CurrencyDrop)d).Quantity));
        Assert.All(drops, d => Assert.True(((CurrencyDrop)d).Quantity <= 400));
        Assert.All(drops, d => Assert.Equal("Soft", ((CurrencyDrop)d).CurrencyType));
    }

    /// <summary>
    /// Half of 20 percent of 100 is a spread of 10, which leaves 90, or 45 per pile. Bytes 0 and
    /// 255 give the whole spread to the second pile: 45 and 55. Bytes 1 and 2 give thirds, 3.3 and
    /// 6.7, rounded up to 4 and 7; that makes 49 and 52, one too many, so the first pile drops to
    /// 48.
    /// </summary>
    [Theory]
    [InlineData(new byte[] { 0, 255 }, new uint[] { 45, 55 })]
    [InlineData(new byte[] { 1, 2 }, new uint[] { 48, 52 })]
    public void HalfTheAmplitudeIsSpreadByTheDrawnBytesRoundedUp(byte[] bytes, uint[] expected)
    {
        var drops = new List<uint>();

        // A share of the spread is rounded up; the overshoot is taken back from the first pile.
        DropTools.GenerateDroppedCurrencyList(drops, 100, 2, 20f, new ScriptedRandom([], bytes));

        Assert.Equal(expected, drops);
    }

    [Fact]
    public void ClosedPilesGoLastAndEachShareSetsItsRarity()
    {
        // Three piles of 8: the first closes once above half, the other two stay open in their order.
        var drops = new List<Drop>();

        // The first draw sets three piles, which start at 1 and leave five coins. Each following 0
        // picks the first open pile: three draws raise it to 4, half of the total, where it
        // closes, and the last two raise the next pile to 3. Closed piles go to the end, giving 3,
        // 1, 4.
        DropTools.GenerateDroppedCurrencyList(drops, 8, 3, 3, 50f, 30f, 12.5f, new ScriptedRandom([3, 0, 0, 0, 0, 0], []));

        Assert.Equal(new uint[] { 3, 1, 4 }, drops.Select(d => ((CurrencyDrop)d).Quantity));
        // The shares are 37.5, 12.5 and 50 percent; against the thresholds 30 and 12.5 the middle
        // pile is just Uncommon and the others are Rare.
        Assert.Equal(new[] { DropRarity.Rare, DropRarity.Uncommon, DropRarity.Rare }, drops.Select(d => d.DropRarity));
    }

    /// <summary>
    /// The requested range is ignored, so a script has to hold values that fit it. One draw too
    /// many throws on the empty queue, which also pins the number of draws from above.
    /// </summary>
    private sealed class ScriptedRandom(int[] draws, byte[] bytes) : Random
    {
        private readonly Queue<int> m_draws = new(draws);

        public override int Next(int minValue, int maxValue) => m_draws.Dequeue();

        public override void NextBytes(byte[] buffer) => bytes.CopyTo(buffer, 0);
    }

    [Fact]
    public void RandomTablesAreCumulativeAndSkipZeroWeights()
    {
        var table = new List<KeyValuePair<int, float>>();
        // The weights add up to 4 and the key is the index of the weight. Key 2 covers 1/4, and
        // key 1 adds 3/4 to reach 1.
        DropTools.CreateRandomTable(new byte[] { 0, 3, 1, 0 }, table);
        Assert.Equal(new[] { 2, 1 }, table.Select(e => e.Key));
        Assert.Equal(new[] { 0.25f, 1f }, table.Select(e => e.Value));

        // The same list is passed in again, so the earlier rows have to be cleared even when no
        // weight is left to add.
        DropTools.CreateRandomTable(new byte[] { 0, 0 }, table);
        Assert.Empty(table);

        var sorted = new List<int> { 9, 5, 1 };
        DropTools._InsertSortedDecreasing(sorted, 6);
        DropTools._InsertSortedDecreasing(sorted, 0);
        Assert.Equal(new[] { 9, 6, 5, 1, 0 }, sorted);
    }

    [Fact]
    public void ADrawAboveARoundedDownTableTakesItsFirstKeyAndAnEqualValueGoesAfterItsEquals()
    {
        // The last threshold stays below 1, as rounding can cause. A draw of 0.995 lies past it,
        // matches no row and falls back to the first key, not the last.
        var table = new List<KeyValuePair<string, float>> { new("first", 0.4f), new("last", 0.99f) };
        Assert.Equal("first", DropTools.GetFromRandomTable(table, new FixedRandom(0.995)));
        Assert.Equal("last", DropTools.GetFromRandomTable(table, new FixedRandom(0.5)));

        // A draw that lands on a threshold takes that key.
        Assert.Equal("first", DropTools.GetFromRandomTable(table, new FixedRandom(0.4f)));

        // The tags tell equal ranks apart: the new 3 has to land behind both "b" and "c".
        var sorted = new List<Ranked> { new(5, "a"), new(3, "b"), new(3, "c"), new(1, "d") };
        DropTools._InsertSortedDecreasing(sorted, new Ranked(3, "new"));
        Assert.Equal(["a", "b", "c", "new", "d"], sorted.Select(r => r.Tag));
    }

    /// <summary>
    /// The rows pin the exact numbers and not just their order, so renumbering the kinds breaks
    /// them. "Soft", a currency type, ranks lowest.
    /// </summary>
    [Theory]
    [InlineData("FreeGachaEnergy", 6)]
    [InlineData("Gear", 5)]
    [InlineData("Pet", 4)]
    [InlineData("PerkBooster", 3)]
    [InlineData("Rune", 2)]
    [InlineData("Material", 1)]
    [InlineData("Soft", 0)]
    public void DropKindsHaveTheirFixedPriority(string type, int priority) => Assert.Equal(priority, Drop.GetTypePriority(type));

    /// <summary>
    /// A float argument widens to double without change, so 0.4f hits the float threshold of the
    /// table exactly, whereas the double 0.4 is slightly smaller and would not test equality.
    /// </summary>
    private sealed class FixedRandom(double value) : Random
    {
        public override double NextDouble() => value;
    }

    /// <summary>
    /// Comparison looks at Rank alone, so records with different tags count as equal when sorted. A
    /// null compares as the lowest int.
    /// </summary>
    private sealed record Ranked(int Rank, string Tag) : IComparable<Ranked>
    {
        public int CompareTo(Ranked? other) => Rank.CompareTo(other?.Rank ?? int.MinValue);
    }

    [Fact]
    public void UniformRangesExcludeTheirTopAndWeightedOnesIncludeIt()
    {
        var rng = new PlatformIndependantRandom(11);
        // Weights are indexed by the drawn value itself, so a range that ends at 5 needs six
        // entries.
        var weights = new float[6];
        weights[3] = weights[4] = weights[5] = 1f;
        var uniform = new HashSet<byte>();
        var weighted = new HashSet<byte>();
        for (int i = 0; i < 300; i++)
        {
            uniform.Add(new ProbabilityRange(3, 5).GetRandomValue(rng));
            weighted.Add(new ProbabilityRange(3, 5).GetRandomValue(weights, rng));
        }

        // A range whose ends are equal gives that value although the top is normally excluded; a
        // reversed range throws.
        Assert.Equal(3, new ProbabilityRange(3, 3).GetRandomValue(rng));
        Assert.Equal(new byte[] { 3, 4 }, uniform.Order());
        Assert.Equal(new byte[] { 3, 4, 5 }, weighted.Order());
        Assert.Throws<ArgumentOutOfRangeException>(() => new ProbabilityRange(5, 3).GetRandomValue(rng));
    }

    // A byte counter walking to 255 wraps to 0 and never stops.
    [Fact]
    public void AWeightedRangeReachingTheTopByteDrawsItLikeAnyOtherValue()
    {
        // Index 255 needs an array of 256. As it holds the only weight, the result does not depend
        // on the seed.
        var weights = new float[256];
        weights[255] = 1f;
        Assert.Equal(255, new ProbabilityRange(250, 255).GetRandomValue(weights, new PlatformIndependantRandom(3)));

        Array.Fill(weights, 1f);
        var seen = new HashSet<byte>();
        var rng = new PlatformIndependantRandom(5);
        // With 256 equal weights, 2000 draws hit a given value about eight times on average, and
        // the fixed seed makes the outcome repeatable.
        for (int i = 0; i < 2000; i++)
        {
            seen.Add(new ProbabilityRange(0, 255).GetRandomValue(weights, rng));
        }

        Assert.Contains((byte)255, seen);
        Assert.Contains((byte)0, seen);
    }

    [Fact]
    public void DropTableTextsReadBackAndFallBackToTheDefault()
    {
        var log = new MemoryLogSink();
        Log.AddSink(log);
        try
        {
            var table = new FlatDropTable
            {
                PotentialDrops = new[] { new FlatDropTable.PotentialDrop { ID = "Soft", Amount = 2, Weight = 0.5f } },
                DrawAmountMin = 1,
                DrawAmountMax = 3,
            };
            FlatDropTable read = FlatDropTable.URLToDropTable(FlatDropTable.DropTableToURL(table), false)!;
            Assert.Equal("Soft", read.PotentialDrops[0].ID);
            Assert.Equal(0.5f, read.PotentialDrops[0].Weight);
            Assert.Equal(3, read.DrawAmountMax);

            // The text "false" means no table and gives null even though a fallback is requested.
            // Text that cannot be decoded gives an empty table when the flag is true.
            Assert.Null(FlatDropTable.URLToDropTable("false", true));
            FlatDropTable fallback = FlatDropTable.URLToDropTable("not base64!", true)!;
            Assert.Empty(fallback.PotentialDrops);
            Assert.Contains(log.Entries(), e => e.Message.StartsWith("Exception while trying to decode url \"not base64!\"", StringComparison.Ordinal));
            // A text naming another type in its mapping is no table.
            string notATable = Convert.ToBase64String(System.Text.Encoding.UTF8.GetBytes(
                "{\"_typename\": \"FlatDropTable\", \"_typename_mapping\": {\"FlatDropTable\": \"ValdorGame.RewardPack, Legacy\"}}"));
            // With the flag false, a failure is logged and gives null instead of an empty table.
            Assert.Null(FlatDropTable.URLToDropTable(notATable, false));
            Assert.Contains(log.Entries(), e => e.Message.StartsWith("Exception while trying to deserialize FlatDropTable ", StringComparison.Ordinal));
        }
        finally
        {
            // The sink list is shared by the process, so the sink is removed even when an assert
            // fails.
            Log.RemoveSink(log);
        }
    }

    [Fact]
    public void ThePreviewShowsTheMainIdsRangeAndTheOthersOnce()
    {
        var table = new FlatDropTable
        {
            PotentialDrops = new[]
            {
                new FlatDropTable.PotentialDrop { ID = "Soft", Amount = 2 },
                new FlatDropTable.PotentialDrop { ID = "Soft", Amount = 5 },
            },
            DrawAmountMin = 1,
            DrawAmountMax = 3,
        };
        // The low end is the smallest amount times the fewest draws, 2 × 1, and the high end the
        // largest amount times the most draws, 5 × 3. The two ends are returned as separate
        // entries.
        Assert.Equal(new uint[] { 2, 15 }, table.ComputePreviewDrops((0, 0)).Select(d => d.MinAmount));
        table.PotentialDrops = new[] { new FlatDropTable.PotentialDrop { ID = "Soft", Amount = 3 } };
        Assert.Equal(new uint[] { 3, 9 }, table.ComputePreviewDrops((0, 0)).Select(d => d.MinAmount));
        // With one draw both ends are 3, and equal ends collapse into one entry.
        table.DrawAmountMax = 1;
        Assert.Equal(new uint[] { 3 }, table.ComputePreviewDrops((0, 0)).Select(d => d.MinAmount));
        table.DrawAmountMax = 3;

        table.PotentialDrops = new[]
        {
            new FlatDropTable.PotentialDrop { ID = "Soft", Amount = 2, IsSuperDrop = true },
            new FlatDropTable.PotentialDrop { ID = "Iron", Amount = 4 },
            new FlatDropTable.PotentialDrop { ID = "Iron", Amount = 9 },
        };
        List<FlatDropTable.MinAndMaxOverSeveralDrops> preview = table.ComputePreviewDrops((0, 0));
        // Once a second id is present, an id appears only once: the two Iron rows merge, and the
        // super drop is listed after them although it comes first in the table.
        Assert.Equal(new[] { "Iron", "Soft" }, preview.Select(d => d.DropId));
        Assert.True(preview[1].IsSuperDrop);

        // The argument is a currency range of its own, shown as two entries even when the table is
        // empty; the (0, 0) used above adds nothing.
        List<FlatDropTable.MinAndMaxOverSeveralDrops> soft = new FlatDropTable().ComputePreviewDrops((10, 40));
        Assert.Equal(new uint[] { 10, 40 }, soft.Select(d => d.MinAmount));
    }
}
