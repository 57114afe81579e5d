/*
 * Checks a pooling factory's record of elements in use against a simple model. One theory drives
 * the factory through 600 pseudo-random picks and returns, applies the same changes to a reference
 * dictionary and compares the two after each step. The other tests pin down single cases:
 * releasing a stale element or one of another factory, and adding during enumeration. Two private
 * element classes, one built on FactoryElement and one only implementing IFactoryElement, are
 * swapped in through NewFactory so that the same assertions cover both.
 */
using Quill.ValdorFactory;

namespace Game.Tests.Core.Factories;

/// <summary>
/// The record of elements in use, for elements that keep their own slot and for those looked up: it must answer
/// as a dictionary keyed by element would, in the same order, and ignore what is not in use here.
/// </summary>
public sealed class UsedElementBookkeepingTests
{
    [Theory]
    [InlineData(false, 1u)]
    [InlineData(false, 77u)]
    [InlineData(true, 1u)]
    [InlineData(true, 77u)]
    public void Any_run_of_picks_and_returns_answers_as_a_dictionary_of_the_picks(bool slotted, uint seed)
    {
        Factory<object> factory = NewFactory(slotted);
        Factory<object> foreign = NewFactory(slotted);
        object foreignElement = foreign.GetElement()!;
        var reference = new Dictionary<object, long>(ReferenceEqualityComparer.Instance);
        var returned = new List<object>();
        long pick = 0;
        uint state = seed;

        for (int step = 0; step < 600; step++)
        {
            // A linear congruential step makes the run repeatable from its seed, and the roll is
            // taken from the high bits, which vary better than the low ones. Seed 1 gives state
            // 1015568748, so the first roll is 15496 % 100 = 96; the dictionary is still empty, so
            // that step picks all the same.
            state = (state * 1664525u) + 1013904223u;
            uint roll = (state >> 16) % 100;
            if (roll < 45 || reference.Count == 0)
            {
                object element = factory.GetElement()!;
                // Add throws on a key already present, so the run also fails if the factory hands
                // out an element that is still in use.
                reference.Add(element, ++pick);
            }
            else if (roll < 80)
            {
                object element = reference.Keys.ElementAt((int)((state >> 8) % (uint)reference.Count));
                factory.ReturnElement(element);
                reference.Remove(element);
                returned.Add(element);
                if (reference.Count == 0)
                {
                    pick = 0;
                }
            }
            else if (roll < 97)
            {
                // Released again, or never ours: nothing changes.
                bool again = roll < 90 && returned.Count > 0 && !reference.ContainsKey(returned[^1]);
                // The last returned element may have been picked again since. Releasing it would
                // then be a real return and the two records would part, so the foreign element is
                // used instead.
                factory.ReturnElement(again ? returned[^1] : foreignElement);
            }
            else
            {
                factory.ReturnUsedElements();
                reference.Clear();
                pick = 0;
            }

            // Order counts as well as content: a dictionary refills the gap of its latest removal,
            // so after picks A, B, C, a return of A and a pick of D, the factory must list D, B,
            // C.
            Assert.Equal(reference.Keys.ToList(), factory.GetUsedElements().ToList());
            Assert.Equal(reference.Count, factory.UsedElementsCount);
            Assert.Equal(reference.Count > 0, factory.IsUsed());
            Assert.All(reference.Keys, element => Assert.True(factory.IsUsed(element)));
        }

        Assert.True(foreign.IsUsed(foreignElement));
        Assert.False(factory.IsUsed(foreignElement));
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void A_stale_or_foreign_element_in_the_same_slot_does_not_release_the_one_there(bool slotted)
    {
        Factory<object> factory = NewFactory(slotted);
        Factory<object> other = NewFactory(slotted);
        object first = factory.GetElement()!;
        object otherFirst = other.GetElement()!;
        factory.ReturnElement(first);
        // The test needs this pick to be another instance than first; otherwise releasing first
        // again below would be a genuine return.
        object second = factory.GetElement()!;
        object[] used = [.. factory.GetUsedElements()];

        factory.ReturnElement(first);
        factory.ReturnElement(otherFirst);

        Assert.Equal(used, factory.GetUsedElements().ToArray());
        Assert.True(factory.IsUsed(second));
        Assert.True(other.IsUsed(otherFirst));
        Assert.Equal(1, Told(first).Returned);
        Assert.Equal(0, Told(otherFirst).Returned);
    }

    [Fact]
    public void A_factory_of_the_slotted_class_itself_also_ignores_stale_and_foreign_elements()
    {
        var factory = new Factory<SlottedElement>(new FactoryData<SlottedElement> { StartSize = 2 });
        var other = new Factory<SlottedElement>(new FactoryData<SlottedElement> { StartSize = 2 });
        SlottedElement first = factory.GetElement()!;
        SlottedElement otherFirst = other.GetElement()!;
        factory.ReturnElement(first);
        SlottedElement second = factory.GetElement()!;

        factory.ReturnElement(first);
        factory.ReturnElement(otherFirst);

        Assert.Equal([second], factory.GetUsedElements().ToArray());
        Assert.True(other.IsUsed(otherFirst));
        Assert.Equal((1, 0, 0), (first.Returned, second.Returned, otherFirst.Returned));
    }

    [Fact]
    public void Adding_while_the_elements_in_use_are_walked_fails_the_walk()
    {
        Factory<object> factory = NewFactory(slotted: true);
        // One element must be out already, or the loop body would not run and nothing would throw.
        // The exception comes when the walk moves on after the body's pick.
        factory.GetElement();

        Assert.Throws<InvalidOperationException>(() =>
        {
            foreach (object element in factory.GetUsedElements())
            {
                factory.GetElement();
            }
        });
    }

    private static Factory<object> NewFactory(bool slotted) =>
        new(new FactoryData<object> { StartSize = 2, Subclass = slotted ? typeof(SlottedElement) : typeof(LookedUpElement) });

    private static ITold Told(object element) => (ITold)element;

    private interface ITold
    {
        int Returned { get; }
    }

    private sealed class SlottedElement : FactoryElement, ITold
    {
        public int Returned { get; private set; }

        public override void OnElementReturned() => Returned++;
    }

    private sealed class LookedUpElement : IFactoryElement, ITold
    {
        public int Returned { get; private set; }

        public void OnElementPicked()
        {
        }

        public void OnElementReturned() => Returned++;
    }
}
