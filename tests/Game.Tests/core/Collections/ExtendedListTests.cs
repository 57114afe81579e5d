/*
 * Checks the list helpers of ExtendedList: joining, shuffling, random picking, filling and
 * cloning. Most shuffle tests pass in a ScriptedRandom, which plays back given draws and records
 * the bounds asked for, so the exact swaps can be asserted. The picking tests pass no random
 * source, so they check counts, pass boundaries and the order left in the reference list. The
 * culture test has its own class in the game state collection, since it changes the current
 * culture while it runs.
 */
using System.Globalization;
using Delve.DelveRandom.Definitions;
using Delve.Framework.Utils;

namespace Game.Tests.core.Collections;

public class ExtendedListTests
{
    /// <summary>
    /// A null item adds no text but keeps its separators, so three nulls joined by ";" give ";;".
    /// </summary>
    public static TheoryData<object?[], string, string> Joins => new()
    {
        { Array.Empty<object?>(), ";", "" },
        { new object?[] { "a" }, ";", "a" },
        { new object?[] { "a", "b", "c" }, ", ", "a, b, c" },
        { new object?[] { null, null, null }, ";", ";;" },
        { new object?[] { 1, null, "x", 2.5f }, "|", "1||x|2.5" },
    };

    [Theory]
    [MemberData(nameof(Joins))]
    public void JoinAsStringPutsTheSeparatorBetweenItems(object?[] items, string separator, string expected)
    {
        Assert.Equal(expected, ExtendedList.JoinAsString(items, separator));
    }

    [Fact]
    public void ShuffleSwapsFromTheEndWithOneDrawPerStep()
    {
        var list = new List<string> { "a", "b", "c", "d" };
        // Each draw of 0.0 picks index 0, so the last open place is swapped with the first: a b c
        // d becomes d b c a, then c b d a, then b c d a.
        var rng = new ScriptedRandom(0.0, 0.0, 0.0);

        ExtendedList.Shuffle(list, rng);

        Assert.Equal(new[] { "b", "c", "d", "a" }, list);
        Assert.Equal(new[] { 4, 3, 2 }, rng.Bounds);
    }

    [Fact]
    public void ShuffleOfAnUpperDrawKeepsTheLastItemInPlace()
    {
        var list = new List<int> { 1, 2, 3 };

        // 0.99 with a bound of 3 picks index 2, so 3 swaps with itself; 0.0 then swaps the first
        // two items.
        ExtendedList.Shuffle(list, new ScriptedRandom(0.99, 0.0));

        Assert.Equal(new[] { 2, 1, 3 }, list);
    }

    [Theory]
    [InlineData(0)]
    [InlineData(1)]
    public void ShuffleOfTinyListsDrawsNothing(int count)
    {
        var list = Enumerable.Range(0, count).ToList();
        var rng = new ScriptedRandom();

        ExtendedList.Shuffle(list, rng);

        Assert.Equal(0, rng.Draws);
    }

    [Fact]
    public void SeededShuffleIsAReproduciblePermutation()
    {
        var first = Enumerable.Range(0, 30).ToList();
        var second = Enumerable.Range(0, 30).ToList();

        ExtendedList.Shuffle(first, new RandomData(77));
        ExtendedList.Shuffle(second, new RandomData(77));

        Assert.Equal(first, second);
        Assert.Equal(Enumerable.Range(0, 30), first.Order());
        // Guards against a shuffle that leaves the list alone, which would pass the two checks
        // above.
        Assert.NotEqual(Enumerable.Range(0, 30), first);
    }

    [Fact]
    public void PickRandomOfAnEmptyReferenceIsEmpty()
    {
        Assert.Empty(ExtendedList.PickRandom(new List<int>(), 5));
    }

    [Fact]
    public void PickRandomComesInWholePassesThenPartOfOneMore()
    {
        var reference = new List<int> { 1, 2, 3 };

        List<int> picked = ExtendedList.PickRandom(reference, 8);

        Assert.Equal(8, picked.Count);
        // Eight picks from three items are two whole passes and two items of a third, so each
        // block of three holds 1, 2 and 3, and the final two differ.
        Assert.Equal(reference.Order(), picked.Take(3).Order());
        Assert.Equal(reference.Order(), picked.Skip(3).Take(3).Order());
        Assert.Equal(2, picked.Skip(6).Distinct().Count());
        Assert.Equal(new[] { 1, 2, 3 }, reference.Order());
    }

    [Fact]
    public void EachPassIsAFreshPermutationAndTheReferenceKeepsTheLastOne()
    {
        var reference = Enumerable.Range(0, 8).ToList();
        const int passes = 20;

        List<int> picked = ExtendedList.PickRandom(reference, reference.Count * passes);

        // Twenty passes of eight items drawn again each time: the chance that all share one order is nil.
        int[][] orders = picked.Chunk(reference.Count).ToArray();
        Assert.Contains(orders, order => !order.SequenceEqual(orders[0]));
        // The passes shuffle the reference list itself, so the caller's list is left in the order
        // of the last pass.
        Assert.Equal(orders[^1], reference);
    }

    [Fact]
    public void FillRandomAppendsToWhatIsThere()
    {
        var container = new List<string> { "kept" };

        ExtendedList.FillRandom(new List<string> { "x" }, container, 2);

        Assert.Equal(new[] { "kept", "x", "x" }, container);
    }

    [Fact]
    public void CloneAsksEachItemForItsOwnClone()
    {
        // Covers both ways to get a null clone: a null item, and an item whose Clone returns null.
        // Each keeps its place, so the indexes of source and result still match.
        var source = new List<Item?> { new(1), null, new(2, cloneIsNull: true), new(3) };

        List<Item?> clones = ExtendedList.Clone(source);

        Assert.Equal(4, clones.Count);
        Assert.Equal(1, clones[0]!.Value);
        Assert.NotSame(source[0], clones[0]);
        Assert.Null(clones[1]);
        Assert.Null(clones[2]);
        Assert.Equal(3, clones[3]!.Value);
    }

    private sealed class Item : ICloneable
    {
        private readonly bool m_cloneIsNull;

        public Item(int value, bool cloneIsNull = false)
        {
            Value = value;
            m_cloneIsNull = cloneIsNull;
        }

        public int Value { get; }

        public object Clone() => m_cloneIsNull ? null! : new Item(Value);
    }
}

[Collection(GameStateCollection.Name)]
public class ExtendedListCultureTests
{
    [Fact]
    public void JoinedNumbersUseTheInvariantCulture()
    {
        CultureInfo previous = CultureInfo.CurrentCulture;
        try
        {
            // German formatting writes a decimal comma, so text made with the current culture
            // would be "1,5;1000,25".
            CultureInfo.CurrentCulture = CultureInfo.GetCultureInfo("de-DE");

            Assert.Equal("1.5;1000.25", ExtendedList.JoinAsString(new object[] { 1.5, 1000.25m }, ";"));
        }
        finally
        {
            CultureInfo.CurrentCulture = previous;
        }
    }
}
