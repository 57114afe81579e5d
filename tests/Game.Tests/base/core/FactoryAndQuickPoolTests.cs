/*
 * Checks how the pools behave at their limits: what each fill strategy does when no element is
 * free, what a repeated return does, and when callbacks run. Factory creates its own elements,
 * while the quick pools hand out only what GenerateElement gave them. LocalPoolTests covers the
 * pool that clones scene objects and therefore needs the headless scene set up by its base class.
 */
using Engine.SceneGraph;
using Game.Tests.core.Helpers;
using Skarn;

namespace Game.Tests.@base.core;

public class FactoryAndQuickPoolTests
{
    [Fact]
    public void Factory_doubles_by_the_number_in_use()
    {
        var factory = new Factory<Record>(2, PoolFillStrategy.Extend_Double);
        factory.GetElement(null);
        factory.GetElement(null);

        // Both elements are out, so the factory adds as many as are in use: 2 + 2 = 4. The fifth
        // request finds 4 in use and brings the total to 8.
        factory.GetElement(null);
        Assert.Equal(4, factory.FreeElementsCount + factory.UsedElementsCount);
        factory.GetElement(null);

        factory.GetElement(null);
        Assert.Equal(8, factory.FreeElementsCount + factory.UsedElementsCount);
    }

    [Fact]
    public void Factory_of_size_0_doubling_grows_by_one_instead_of_asking_for_ever()
    {
        var factory = new Factory<Record>(0, PoolFillStrategy.Extend_Double);

        // Doubling zero adds nothing, so an empty factory has to grow by one for this request to
        // end.
        Assert.NotNull(factory.GetElement(null));
        Assert.Equal(1, factory.UsedElementsCount);
    }

    [Fact]
    public void Factory_ReturnOldest_hands_out_the_first_element_again_and_numbers_restart_when_all_are_back()
    {
        var factory = new Factory<Record>(2, PoolFillStrategy.ReturnOldest);
        Record a = factory.GetElement(null)!;
        Record b = factory.GetElement(null)!;

        Assert.Same(a, factory.GetElement(null));
        // With no element at all there is no oldest one to hand out again, so the result is null.
        Assert.Null(new Factory<Record>(0, PoolFillStrategy.ReturnOldest).GetElement(null));

        factory.ReturnUsedElements();
        Assert.Equal(2, factory.FreeElementsCount);
        // The element is already free. A second return must not count it twice, or the free count
        // would pass the 2 elements that exist.
        factory.ReturnElement(b);
        Assert.Equal(2, factory.FreeElementsCount);
    }

    [Fact]
    public void Factory_crash_raises_pool_is_empty_and_stays_unchanged()
    {
        var factory = new Factory<Initialised>(1, PoolFillStrategy.Crash);
        Initialised only = factory.GetElement(null)!;
        Assert.Equal(1, only.Inits);

        Assert.Equal("Pool is empty", Assert.Throws<PoolEmptyException>(() => factory.GetElement(null)).Message);
        // The failed request leaves the count alone, so a caller may catch the exception and go on
        // using the factory.
        Assert.Equal(1, factory.UsedElementsCount);
        Assert.Null(new Factory<Record>(0, PoolFillStrategy.ReturnNull).GetElement(null));
    }

    [Fact]
    public void Factory_refuses_an_unknown_strategy()
    {
        // The constructor itself refuses the value, before any element is asked for.
        Assert.Equal(
            "Strategy 9is not currently implemented.",
            Assert.Throws<NotImplementedException>(() => new Factory<Record>(1, (PoolFillStrategy)9)).Message);
    }

    [Fact]
    public void QuickPool_return_of_a_free_element_is_ignored_so_two_callers_never_share_one()
    {
        var pool = new QuickPool<Record>();
        var only = new Record();
        pool.GenerateElement(only);
        Record taken = pool.GetFromPool()!;

        pool.ReturnToPool(taken);
        // If this second return were queued, the next two requests would both receive the same
        // object; the null at the end shows that it was not.
        pool.ReturnToPool(taken);

        Assert.Same(only, pool.GetFromPool());
        Assert.Null(pool.GetFromPool());
    }

    [Fact]
    public void QuickPool_callbacks_see_elements_before_and_indexed_ones_after_they_go_back()
    {
        var plain = new QuickPool<Record>();
        plain.GenerateElement(new Record());
        plain.GetFromPool();
        bool emptyDuringPlain = false;
        // The callback runs while the element is still out, so the pool is empty. The flag starts
        // at the opposite of the expected value, here and below, so a callback that never runs
        // fails the test.
        plain.ReturnAllToPool(_ => emptyDuringPlain = plain.IsPoolEmpty());

        var indexed = new QuickIndexedPool<Record>();
        indexed.GenerateElement(new Record());
        indexed.GetFromPool(1);
        bool emptyDuringIndexed = true;
        indexed.ReturnAllToPool(_ => emptyDuringIndexed = indexed.IsPoolEmpty());

        Assert.True(emptyDuringPlain);
        Assert.False(emptyDuringIndexed);
        Assert.False(plain.IsUsed() || indexed.IsUsed());
    }

    [Fact]
    public void QuickIndexedPool_holds_one_element_per_index_while_any_is_free()
    {
        var pool = new QuickIndexedPool<Record>();
        pool.GenerateElement(new Record());
        pool.GenerateElement(new Record());

        Record five = pool.GetFromPool(5)!;
        Assert.Same(five, pool.GetFromPool(5));
        pool.GetFromPool(6);

        // With both elements out the request gives null, even though index 5 holds one.
        // GetUsedElement finds it without needing a free element.
        Assert.Null(pool.GetFromPool(5));
        Assert.Same(five, pool.GetUsedElement(5));
        pool.ReturnToPool(5);
        Assert.Null(pool.GetUsedElement(5));
    }

    [Fact]
    public void QuickOrganizedPool_keeps_a_queue_per_category()
    {
        var pool = new QuickOrganizedPool<Record>();
        var red = new Record();
        pool.GenerateElement(1, red);

        Assert.True(pool.IsPoolEmpty(2));
        Assert.Null(pool.GetFromPool(2));
        Assert.Same(red, pool.GetFromPool(1));
        pool.ReturnToPool(1, red);
        Assert.False(pool.IsPoolEmpty(1));
        // Only GenerateElement opens a category. Asking an unknown one gives null, but returning
        // to it throws.
        Assert.Throws<KeyNotFoundException>(() => pool.ReturnToPool(3, red));
    }

    /// <summary>
    /// A class without members, compared by reference, so that Same tells one element from another.
    /// </summary>
    public sealed class Record
    {
    }

    /// <summary>
    /// Counts the Init calls, to show that the factory initialises an element once.
    /// </summary>
    public sealed class Initialised : IFactoryInitialize
    {
        public int Inits { get; private set; }

        public void Init() => Inits++;
    }
}

[Collection(GameStateCollection.Name)]
public sealed class LocalPoolTests : HeadlessSceneTest
{
    [Fact]
    public void Get_clones_one_model_on_demand_and_reuses_a_returned_one()
    {
        var model = new SceneObject("Card");
        model.AddComponent<JournalPoolElement>();
        LocalPool local = new SceneObject("Local").AddComponent<LocalPool>();
        // The model must be set before Initialize, and the pool clones it when Get finds nothing
        // free.
        local.m_model = model;
        local.Initialize();

        JournalPoolElement first = local.Get<JournalPoolElement>()!;
        Assert.Equal(1, local.Transform.ChildCount);
        Assert.False(local.SceneObject.ActiveSelf);

        local.Return(first);
        Assert.Same(first, local.Get<JournalPoolElement>());
        // Still one child: the returned clone was used again and no second one was made.
        Assert.Equal(1, local.Transform.ChildCount);

        JournalPoolElement indexed = local.Get<JournalPoolElement>(3)!;
        // Peek looks up the element held under an index without taking another, and gives null
        // once ReturnAll has released it.
        Assert.Same(indexed, local.Peek<JournalPoolElement>(3));
        Assert.True(local.IsUsed());
        local.ReturnAll();
        Assert.False(local.IsUsed());
        Assert.Null(local.Peek<JournalPoolElement>(3));
    }
}
