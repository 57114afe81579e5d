/*
 * Checks the list helpers by what a caller can observe: an in-place shuffle, random picks dealt in
 * blocks, joining values as text and cloning element by element. Shuffle results are random, so
 * content is compared after sorting, and lists of zero or one element are compared as they stand.
 * The pick test leans on a side effect, because PickRandom reorders the reference list it is
 * given.
 */
using Skarn;

namespace Game.Tests.@base.core;

public class ValdorExtendedListTests
{
    private enum Colour
    {
        Red,
        Green,
    }

    [Fact]
    public void Shuffle_keeps_every_element_once()
    {
        var list = Enumerable.Range(0, 50).ToList();

        ValdorExtendedList.Shuffle(list);

        Assert.Equal(Enumerable.Range(0, 50), list.Order());
    }

    [Theory]
    [InlineData(0)]
    [InlineData(1)]
    public void Shuffle_of_a_tiny_list_leaves_it_alone(int count)
    {
        var list = Enumerable.Range(7, count).ToList();

        ValdorExtendedList.Shuffle(list);

        Assert.Equal(Enumerable.Range(7, count), list);
    }

    [Fact]
    public void PickRandom_hands_out_whole_blocks_before_repeating()
    {
        // The draw is random, so one run could pass by luck; twenty fresh lists make a wrong block
        // rule likely to show.
        for (int run = 0; run < 20; run++)
        {
            var reference = new List<string> { "a", "b", "c" };

            List<string> picked = ValdorExtendedList.PickRandom(reference, 5);

            Assert.Equal(5, picked.Count);
            Assert.Equal(new[] { "a", "b", "c" }, picked.Take(3).Order());
            // Five picks from three elements are one full block of three and the first two of a
            // second shuffle, so the last two must differ from each other.
            Assert.Equal(2, picked.Skip(3).Distinct().Count());

            // The last block was drawn from the reference's own last shuffle.
            Assert.Equal(reference.Take(2), picked.Skip(3));
        }
    }

    [Fact]
    public void PickRandom_from_an_empty_list_is_empty()
    {
        Assert.Empty(ValdorExtendedList.PickRandom(new List<int>(), 4));
    }

    [Fact]
    public void JoinAsString_writes_each_kind_in_its_own_form()
    {
        Assert.Equal("1, 2, 3", ValdorExtendedList.JoinAsString(new[] { 1, 2, 3 }, ", "));
        Assert.Equal("a, , b", ValdorExtendedList.JoinAsString(new object?[] { "a", null, "b" }, ", "));
        Assert.Equal("Red|Green", ValdorExtendedList.JoinAsString(new[] { Colour.Red, Colour.Green }, "|"));
        // Pairs are bracketed, and the value inside follows its own kind: the float with a decimal
        // point, the enum by name.
        Assert.Equal("[x, 1.5];[y, Green]", ValdorExtendedList.JoinAsString(new object[] { new KeyValuePair<string, float>("x", 1.5f), new KeyValuePair<string, Colour>("y", Colour.Green) }, ";"));
        Assert.Equal(string.Empty, ValdorExtendedList.JoinAsString(Array.Empty<int>(), ", "));
    }

    [Fact]
    public void Clone_calls_each_elements_own_clone_in_order()
    {
        var list = new List<Box> { new(1), new(2) };

        List<Box> clones = ValdorExtendedList.Clone(list);

        Assert.Equal(new[] { 1, 2 }, clones.Select(b => b.Value));
        Assert.NotSame(list[0], clones[0]);
    }

    private sealed class Box(int value) : ICloneable
    {
        public int Value { get; } = value;

        public object Clone() => new Box(Value);
    }
}
