/*
 * Checks the bookkeeping of the pooling factories: order of hand-out, callbacks, pick numbers, and
 * what happens when no element is free. Most tests use NumberingFactory, which numbers elements as
 * it makes them and writes callbacks into a journal shared with those elements, so one list shows
 * the order across both. Tests often clear the journal after the setup picks, so that only the
 * step under test is compared. Plain, CountingPlain and SpawningOnReturn serve the tests that need
 * the ordinary Factory.
 */
using Quill.ValdorFactory;

namespace Game.Tests.core.Factories;

public sealed class FactoryTests
{
    private readonly List<string> m_journal = new();

    [Fact]
    public void Default_factory_holds_one_free_element_and_is_named_UnnamedFactory()
    {
        var factory = new Factory<Plain>();

        Assert.Equal(1, factory.FreeElementsCount);
        Assert.Equal(0, factory.UsedElementsCount);
        Assert.False(factory.IsUsed());
        Assert.Equal("UnnamedFactory", factory.Data.Name);
    }

    [Fact]
    public void Factory_uses_the_given_settings_object_itself()
    {
        var data = new FactoryData<Plain> { Name = "Shared", StartSize = 3 };

        var factory = new Factory<Plain>(data);

        Assert.Same(data, factory.Data);
        Assert.Equal(3, factory.ElementsCount);
    }

    /// <summary>
    /// Parking a new element runs the factory's internal hook but not the element's own
    /// OnElementReturned, since it was never handed out. That is why "returned 1" is missing from
    /// the journal while "internal returned 1" is there.
    /// </summary>
    [Fact]
    public void Populated_elements_are_parked_untold_and_handed_out_oldest_first()
    {
        var factory = new NumberingFactory(new FactoryData<Item> { StartSize = 2 }, m_journal);

        Item first = factory.GetElement()!;
        Item second = factory.GetElement()!;

        Assert.Equal([1, 2], [first.Serial, second.Serial]);
        Assert.Equal(
            [
                "created 1", "internal returned 1", "created 2", "internal returned 2",
                "internal picked 1", "picked 1", "internal picked 2", "picked 2",
            ],
            m_journal);
    }

    /// <summary>
    /// Free elements form a queue: with 2 already waiting, the returned 1 goes behind it, so the
    /// next picks give 2 and then 1.
    /// </summary>
    [Fact]
    public void Returned_element_is_parked_told_and_queued_behind_older_free_ones()
    {
        var factory = new NumberingFactory(new FactoryData<Item> { StartSize = 2 }, m_journal);
        Item first = factory.GetElement()!;
        m_journal.Clear();

        factory.ReturnElement(first);

        Assert.Equal(["internal returned 1", "returned 1"], m_journal);
        Assert.False(factory.IsUsed(first));
        Assert.Equal(2, factory.GetElement()!.Serial);
        Assert.Same(first, factory.GetElement());
    }

    /// <summary>
    /// The element must be told of its return before it is queued as free. In the other order, the
    /// pick made inside its callback would hand out the dying element itself, because it would be
    /// the only free one.
    /// </summary>
    [Fact]
    public void A_pick_made_while_an_element_is_being_returned_gets_another_element()
    {
        var factory = new Factory<SpawningOnReturn>(new FactoryData<SpawningOnReturn> { StartSize = 1 });
        SpawningOnReturn dying = factory.GetElement()!;
        dying.Factory = factory;

        factory.ReturnElement(dying);

        Assert.NotNull(dying.SpawnedOnReturn);
        Assert.NotSame(dying, dying.SpawnedOnReturn);
        Assert.True(factory.IsUsed(dying.SpawnedOnReturn!));
        Assert.False(factory.IsUsed(dying));
        // Once the return is complete the element is free again, and the one spawned meanwhile is
        // still in use.
        Assert.Same(dying, factory.GetElement());
    }

    [Fact]
    public void Returning_a_foreign_or_already_returned_element_is_ignored()
    {
        var factory = new NumberingFactory(new FactoryData<Item> { StartSize = 1 }, m_journal);
        Item picked = factory.GetElement()!;
        factory.ReturnElement(picked);
        m_journal.Clear();

        factory.ReturnElement(picked);
        // The foreign item writes to the same journal, so a callback on it would show up in the
        // check below.
        factory.ReturnElement(new Item(99, m_journal));

        Assert.Empty(m_journal);
        Assert.Equal(1, factory.FreeElementsCount);
        Assert.Equal(1, factory.ElementsCount);
    }

    /// <summary>
    /// Numbers keep rising while any element is in use: after picks 1 and 2, returning a leaves b
    /// in use, so c gets 3. The counter goes back to 0 when the last one is returned, both by
    /// ReturnUsedElements and by a single ReturnElement, and both ways are tried.
    /// </summary>
    [Fact]
    public void Pick_numbering_restarts_once_no_element_is_in_use()
    {
        var factory = new NumberingFactory(new FactoryData<Item> { StartSize = 3 }, m_journal);
        Item a = factory.GetElement()!;
        Item b = factory.GetElement()!;
        Assert.Equal(2, factory.PickNumber(b));

        factory.ReturnElement(a);
        Item c = factory.GetElement()!;
        Assert.Equal(3, factory.PickNumber(c));

        factory.ReturnUsedElements();
        Assert.Equal(0, factory.PickCounter);
        Assert.Equal(0, factory.UsedElementsCount);
        Assert.Equal(1, factory.PickNumber(factory.GetElement()!));

        factory.ReturnUsedElements();
        Item d = factory.GetElement()!;
        factory.ReturnElement(d);
        Assert.Equal(0, factory.PickCounter);
    }

    [Fact]
    public void ReturnUsedElements_tells_every_element_in_use()
    {
        var factory = new NumberingFactory(new FactoryData<Item> { StartSize = 3 }, m_journal);
        factory.GetElement();
        factory.GetElement();
        m_journal.Clear();

        factory.ReturnUsedElements();

        Assert.Equal(["internal returned 1", "returned 1", "internal returned 2", "returned 2"], m_journal);
        Assert.Equal(3, factory.FreeElementsCount);
    }

    [Fact]
    public void Extend_simple_grows_by_one_element()
    {
        var factory = new NumberingFactory(new FactoryData<Item> { StartSize = 2 }, m_journal);
        factory.GetElement();
        factory.GetElement();

        Item third = factory.GetElement()!;

        Assert.Equal(3, third.Serial);
        Assert.Equal(3, factory.CurrentSize);
        Assert.Equal(3, factory.ElementsCount);
    }

    /// <summary>
    /// Size 4 doubles to 8, which makes elements 5 to 8. Element 5 is handed out and 3 stay free.
    /// </summary>
    [Fact]
    public void Extend_double_with_every_element_in_use_doubles_and_hands_out_the_first_new_one()
    {
        var data = new FactoryData<Item> { StartSize = 4, FillStrategy = PoolFillStrategy.Extend_Double };
        var factory = new NumberingFactory(data, m_journal);
        for (int i = 0; i < 4; i++)
        {
            factory.GetElement();
        }

        Item next = factory.GetElement()!;

        Assert.Equal(5, next.Serial);
        Assert.Equal(8, factory.CurrentSize);
        Assert.Equal(8, factory.ElementsCount);
        Assert.Equal(3, factory.FreeElementsCount);
    }

    /// <summary>
    /// Twice zero is still zero, so the first growth has to give at least one element; after that,
    /// 1 doubles to 2.
    /// </summary>
    [Fact]
    public void Extend_double_from_size_zero_grows_to_one_element_then_doubles()
    {
        var data = new FactoryData<Item> { StartSize = 0, FillStrategy = PoolFillStrategy.Extend_Double };
        var factory = new NumberingFactory(data, m_journal);
        Assert.Equal(0, factory.ElementsCount);

        Item first = factory.GetElement()!;
        Assert.Equal(1, first.Serial);
        Assert.Equal(1, factory.CurrentSize);

        factory.GetElement();
        Assert.Equal(2, factory.CurrentSize);
        Assert.Equal(2, factory.ElementsCount);
    }

    [Fact]
    public void Extend_double_makes_an_element_even_when_more_are_in_use_than_the_doubled_size()
    {
        // Populate adds elements without growing the size, so doubling alone would make none.
        var data = new FactoryData<Item> { StartSize = 1, FillStrategy = PoolFillStrategy.Extend_Double };
        var factory = new NumberingFactory(data, m_journal);
        factory.Populate(3);
        for (int i = 0; i < 4; i++)
        {
            factory.GetElement();
        }

        // Populate left the size at 1 with 4 elements, so doubling gives 2, which is below the 4
        // in use. A fifth element is made all the same.
        Item next = factory.GetElement()!;

        Assert.Equal(5, next.Serial);
        Assert.Equal(5, factory.UsedElementsCount);
    }

    /// <summary>
    /// The oldest is the one with the lowest pick number. It goes through a full return before it
    /// is picked again, so it can clean up, and it gets number 4, which makes it the newest for the
    /// next recycling.
    /// </summary>
    [Fact]
    public void Return_oldest_recycles_the_earliest_pick_under_a_new_number()
    {
        var data = new FactoryData<Item> { StartSize = 3, FillStrategy = PoolFillStrategy.ReturnOldest };
        var factory = new NumberingFactory(data, m_journal);
        Item first = factory.GetElement()!;
        factory.GetElement();
        factory.GetElement();
        m_journal.Clear();

        Item recycled = factory.GetElement()!;

        Assert.Same(first, recycled);
        Assert.Equal(4, factory.PickNumber(recycled));
        Assert.Equal(["internal returned 1", "returned 1", "internal picked 1", "picked 1"], m_journal);
        Assert.Equal(3, factory.ElementsCount);
        Assert.Equal(3, factory.CurrentSize);
    }

    /// <summary>
    /// With nothing in use there is no oldest to recycle, so the first pick makes an element; the
    /// second finds that one in use and recycles it.
    /// </summary>
    [Fact]
    public void Return_oldest_on_an_empty_factory_makes_one_element()
    {
        var data = new FactoryData<Item> { StartSize = 0, FillStrategy = PoolFillStrategy.ReturnOldest };
        var factory = new NumberingFactory(data, m_journal);

        Item made = factory.GetElement()!;
        Item again = factory.GetElement()!;

        Assert.Same(made, again);
        Assert.Equal(1, factory.ElementsCount);
        Assert.Equal(1, factory.UsedElementsCount);
    }

    [Fact]
    public void Return_null_hands_out_nothing_when_all_are_in_use()
    {
        var data = new FactoryData<Item> { StartSize = 1, FillStrategy = PoolFillStrategy.ReturnNull };
        var factory = new NumberingFactory(data, m_journal);
        factory.GetElement();

        Assert.Null(factory.GetElement());
        Assert.Equal(1, factory.ElementsCount);
    }

    [Fact]
    public void Unsupported_strategy_fails_at_construction()
    {
        // The cast gives a value without a name, which is formatted as its number in the message.
        // The constructor rejects it, so no pick is needed.
        var data = new FactoryData<Plain> { FillStrategy = (PoolFillStrategy)7 };

        var error = Assert.Throws<NotImplementedException>(() => new Factory<Plain>(data));

        Assert.Equal("[Pool] Strategy 7is not currently implemented.", error.Message);
    }

    /// <summary>
    /// Plain does not implement IFactoryElement but the subclass does, so whether an element gets
    /// callbacks depends on the object made, not on the declared element type. Both counts are 1
    /// because the first parking is not told to the element.
    /// </summary>
    [Fact]
    public void Subclass_elements_are_made_of_that_type_and_told_when_it_is_a_factory_element()
    {
        var data = new FactoryData<Plain> { StartSize = 1, Subclass = typeof(CountingPlain) };
        var factory = new Factory<Plain>(data);

        var element = Assert.IsType<CountingPlain>(factory.GetElement());
        factory.ReturnElement(element);

        Assert.Equal(typeof(CountingPlain), factory.InstanceType);
        Assert.Equal((1, 1), (element.Picked, element.Returned));
    }

    [Fact]
    public void Subclass_that_is_not_the_element_type_fails_when_an_element_is_made()
    {
        // List<int> can be created without arguments, so it is the cast to Plain that fails. The
        // start size of 1 makes this happen inside the constructor.
        var data = new FactoryData<Plain> { StartSize = 1, Subclass = typeof(List<int>) };

        Assert.Throws<InvalidCastException>(() => new Factory<Plain>(data));
    }

    [Fact]
    public void Asynchronous_plain_factory_fills_at_once()
    {
        var factory = new Factory<Plain>(new FactoryData<Plain> { StartSize = 3, Async = true });

        Assert.Equal(3, factory.FreeElementsCount);
    }

    /// <summary>
    /// The deferred factory records fill requests without making anything. Construction asks to go
    /// from 0 to 3; the pick then makes one element itself and asks again from 1 to 3 under the
    /// same name, while the size already counts all 3.
    /// </summary>
    [Fact]
    public void Asynchronous_factory_makes_what_it_needs_while_the_background_fill_lags()
    {
        var data = new FactoryData<Item> { Name = "Sparks", StartSize = 3, Async = true };
        var factory = new NumberingFactory(data, m_journal, deferAsyncFill: true);
        Assert.Equal(0, factory.ElementsCount);
        (string name, int count, int target) = Assert.Single(factory.SyncRequests);
        Assert.StartsWith("Sparks", name);
        Assert.True(name.Length > "Sparks".Length);
        Assert.Equal((0, 3), (count, target));

        Item element = factory.GetElement()!;

        Assert.Equal(1, element.Serial);
        Assert.Equal((name, 1, 3), factory.SyncRequests[1]);
        Assert.Equal(3, factory.CurrentSize);
    }

    [Fact]
    public void Used_elements_enumerate_what_is_in_use()
    {
        var factory = new NumberingFactory(new FactoryData<Item> { StartSize = 3 }, m_journal);
        Item a = factory.GetElement()!;
        Item b = factory.GetElement()!;
        factory.ReturnElement(a);

        var used = new List<Item>();
        foreach (Item item in factory.GetUsedElements())
        {
            used.Add(item);
        }

        Assert.Equal([b], used);
        Assert.True(factory.IsUsed(b));
    }

    public class Plain
    {
    }

    /// <summary>
    /// Counts its callbacks, so a missing or doubled one shows up as a number other than 1.
    /// </summary>
    public sealed class CountingPlain : Plain, IFactoryElement
    {
        public int Picked { get; private set; }

        public int Returned { get; private set; }

        public void OnElementPicked() => Picked++;

        public void OnElementReturned() => Returned++;
    }
}

/// <summary>An element whose return spawns another from the same factory, as a death that leaves a drop does.</summary>
public sealed class SpawningOnReturn : IFactoryElement
{
    /// <summary>
    /// Left null, the element behaves like any other; setting it arms one spawn for the next
    /// return.
    /// </summary>
    public Factory<SpawningOnReturn>? Factory { get; set; }

    public SpawningOnReturn? SpawnedOnReturn { get; private set; }

    public void OnElementPicked()
    {
    }

    public void OnElementReturned()
    {
        if (Factory is { } factory)
        {
            // Cleared before the pick so that later returns of this element do not spawn again.
            Factory = null;
            SpawnedOnReturn = factory.GetElement();
        }
    }
}
