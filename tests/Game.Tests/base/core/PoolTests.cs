/*
 * Exercises Pool and PoolManager: growth when a pool runs dry, the reports that growth raises,
 * reuse of the oldest element, return watchers and filling spread over frames. The constructor
 * gives the manager a "Pools" parent and a template carrying a JournalPoolElement, and the tests
 * create pools from that template or from ones of their own. Synchronous pools are driven by
 * GetElement alone, while filling pools also need Host.Step to progress. The frame budget, the
 * loading reporter and the time scale are static, so Dispose resets them before the next test
 * builds its own fixture.
 */
using Engine.Diagnostics;
using Engine.SceneGraph;
using Engine.Timing;
using Game.Tests.core.Helpers;
using Game.Tests.core.Services;
using Skarn;
using ValdorGame;

namespace Game.Tests.@base.core;

/// <summary>Journals its pool hooks by its object's name.</summary>
public sealed class JournalPoolElement : PoolElement
{
    /// <summary>
    /// Null unless a test sets it through OnInstantiateDelegate; the hooks then write nothing.
    /// </summary>
    public List<string>? Journal;

    public override void OnBackFromPool() => Journal?.Add("back " + Name);

    /// <summary>
    /// A true populating flag is written as "new"; an element coming back from use passes false and
    /// is written as "old".
    /// </summary>
    public override void OnReturnToPool(bool populating) => Journal?.Add("return " + Name + " " + (populating ? "new" : "old"));
}

[Collection(GameStateCollection.Name)]
public sealed class PoolTests : HeadlessSceneTest
{
    private readonly LogCapture m_log = new();
    private readonly PoolManager m_manager = new();
    private readonly SceneObject m_template;

    public PoolTests()
    {
        // Reset before Initialize, which is handed the Instance read on the next line, so no
        // reporter from an earlier test is carried in.
        LoadingTimesReporter.ResetInstance();
        m_manager.Initialize(new SceneObject("Pools").Transform, LoadingTimesReporter.Instance);
        m_template = new SceneObject("Bolt");
        // Pool creation throws for a template without a PoolElement, so the shared template needs
        // this component.
        m_template.AddComponent<JournalPoolElement>();
    }

    public override void Dispose()
    {
        PoolAsyncSynchronizer.Reset();
        LoadingTimesReporter.ResetInstance();
        // One test stops the clock by setting the scale to 0; left that way, it would carry into
        // later tests.
        FrameClock.TimeScale = 1f;
        m_log.Dispose();
        base.Dispose();
    }

    [Fact]
    public void Doubling_past_the_maximum_reports_each_growth_with_the_pool_text_and_the_grouped_places()
    {
        Pool pool = m_manager.CreatePoolIfNeeded(m_template, PoolFillStrategy.Extend_Double, 3, 3, PoolEmptyError.Error);
        var holder = new SceneObject("Holder");
        SceneObject popup = Child(new SceneObject("ShopPopup"), "Row");
        var taken = new List<PoolElement>();
        for (int i = 0; i < 3; i++)
        {
            PoolElement element = pool.GetElement(null)!;
            // Moving the elements gives the report distinct places to group: one under ShopPopup's
            // Row, two under Holder.
            element.Transform.SetParent((i == 0 ? popup : holder).Transform, false);
            taken.Add(element);
        }

        Assert.Empty(m_log.Messages(LogLevel.Error));
        // The fourth request finds all 3 elements in use, so the pool doubles from 3 to 6, passing
        // its maximum of 3 and logging one error.
        taken.Add(pool.GetElement(null)!);

        Assert.Equal(6, pool.CurrentSize);
        Assert.Equal(6, pool.FreeElementsCount + pool.UsedElementsCount);
        string report = Assert.Single(m_log.Messages(LogLevel.Error));
        // Used elements are grouped by where they hang. The single entry under the pool object
        // fits the fourth element, which was requested with a null parent and not moved.
        Assert.Equal("[Pool] Pool \"AutomaticPool_Bolt\" is empty! : ShopPopup> x1 // Holder>> x2 // AutomaticPool_Bolt>Pools> x1 // ", report);

        // With 4 of 6 in use, these two requests drain the free elements without growth, so the
        // error count stays at one.
        pool.GetElement(null);
        pool.GetElement(null);
        Assert.Single(m_log.Messages(LogLevel.Error));

        // The seventh request finds the pool dry again: 6 doubles to 12 and a second error is
        // logged.
        pool.GetElement(null);
        Assert.Equal(12, pool.CurrentSize);
        Assert.Equal(2, m_log.Messages(LogLevel.Error).Count);
    }

    [Theory]
    [InlineData(PoolEmptyError.Error, 36, new[] { 35, 70 }, 1)]
    [InlineData(PoolEmptyError.Nothing, 40, new[] { 20, 40 }, 0)]
    public void Doubling_jumps_to_a_near_maximum_only_when_growth_is_reported(PoolEmptyError report, int requests, int[] sizes, int reports)
    {
        Pool pool = m_manager.CreatePoolIfNeeded(m_template, PoolFillStrategy.Extend_Double, 10, 35, report);
        var seen = new List<int>();
        for (int i = 0; i < requests; i++)
        {
            pool.GetElement(null);
            // Records a size only when it differs from the last one seen, so the list holds the
            // growth steps and not one entry per request. The first request always records the
            // starting 10.
            if (seen.Count == 0 || seen[^1] != pool.CurrentSize)
            {
                seen.Add(pool.CurrentSize);
            }
        }

        Assert.Equal(new[] { 10 }.Concat(sizes), seen);
        Assert.Equal(reports, m_log.Messages(LogLevel.Error).Count);
    }

    [Fact]
    public void Doubling_an_empty_pool_grows_it_to_one_element_instead_of_asking_for_ever()
    {
        // Twice zero is still zero, so doubling alone would never produce an element; the pool
        // must step to 1 first.
        Pool pool = m_manager.CreatePoolIfNeeded(m_template, PoolFillStrategy.Extend_Double, 0, 0, PoolEmptyError.Nothing);

        Assert.NotNull(pool.GetElement(null));
        Assert.Equal(1, pool.CurrentSize);
    }

    [Fact]
    public void Crash_report_raises_with_the_element_back_in_the_free_queue()
    {
        Pool pool = m_manager.CreatePoolIfNeeded(m_template, PoolFillStrategy.Extend_Simple, 1, 1, PoolEmptyError.Crash);
        pool.GetElement(null);

        // The pool grows from 1 to 2 before raising. The new element goes back to the free queue,
        // which leaves one used and one free, and the request after the exception can be served.
        var error = Assert.Throws<PoolEmptyException>(() => pool.GetElement(null));

        Assert.StartsWith("[Pool] Pool \"AutomaticPool_Bolt\" is empty! : ", error.Message, StringComparison.Ordinal);
        Assert.Equal(1, pool.UsedElementsCount);
        Assert.Equal(1, pool.FreeElementsCount);
        Assert.NotNull(pool.GetElement(null));
    }

    [Theory]
    [InlineData(PoolFillStrategy.Crash)]
    [InlineData(PoolFillStrategy.ReturnNull)]
    public void Crash_and_ReturnNull_strategies_yield_nothing(PoolFillStrategy strategy)
    {
        Pool pool = m_manager.CreatePoolIfNeeded(m_template, strategy, 1, 1, PoolEmptyError.Nothing);
        pool.GetElement(null);

        Assert.Null(pool.GetElement(null));
        // Asking through the manager by template reaches the same drained pool, so it gives null
        // as well.
        Assert.Null(m_manager.GetElement(m_template, null));
    }

    [Fact]
    public void ReturnOldest_takes_back_the_first_element_and_hands_it_out_with_the_next_number()
    {
        var journal = new List<string>();
        Pool pool = m_manager.CreatePoolIfNeeded(new PoolManager.PoolData
        {
            Template = m_template,
            StartSize = 3,
            MaxSize = 3,
            EmptyStrategy = PoolFillStrategy.ReturnOldest,
            OnInstantiateDelegate = element => ((JournalPoolElement)element).Journal = journal,
        });
        PoolElement a = pool.GetElement(null)!;
        a.SceneObject.Name = "A";
        pool.GetElement(null)!.SceneObject.Name = "B";
        pool.GetElement(null)!.SceneObject.Name = "C";
        bool watched = false;
        a.ReturnToPoolWatcher.Add(_ => watched = true);
        // Drops the entries written while the pool filled and the first three requests ran,
        // leaving only those of the recycling request.
        journal.Clear();

        PoolElement again = pool.GetElement(null)!;

        Assert.Same(a, again);
        Assert.True(watched);
        // The oldest element goes through a full return, watcher included, before it is handed out
        // again, so "return" precedes "back".
        Assert.Equal(new[] { "return A old", "back A" }, journal);
        // A, B and C took order numbers 1 to 3. The recycled A gets 4, which makes it the newest,
        // so B would be the next to be taken back.
        Assert.Equal(4, pool.EDITOR_GetUsedElements()[a]);
    }

    [Fact]
    public void Order_numbers_restart_when_nothing_is_in_use_and_a_second_return_is_ignored()
    {
        Pool pool = m_manager.CreatePoolIfNeeded(m_template, PoolFillStrategy.Extend_Simple, 2, 2, PoolEmptyError.Nothing);
        PoolElement first = pool.GetElement(null)!;
        first.ReturnToPool();
        // The second return must not queue the element twice; otherwise the free count would read
        // 3 for a pool of 2.
        first.ReturnToPool();

        Assert.Equal(2, pool.FreeElementsCount);
        PoolElement next = pool.GetElement(null)!;
        // With nothing left in use the numbering starts over, so this element gets 1 rather than
        // 2.
        Assert.Equal(1, pool.EDITOR_GetUsedElements()[next]);
    }

    [Fact]
    public void A_watcher_added_while_free_is_dropped_when_the_element_is_taken()
    {
        Pool pool = m_manager.CreatePoolIfNeeded(m_template, PoolFillStrategy.Extend_Simple, 1, 1, PoolEmptyError.Nothing);
        PoolElement element = pool.GetElement(null)!;
        element.ReturnToPool();
        int calls = 0;
        element.ReturnToPoolWatcher.Add(_ => calls++);

        // The pool holds a single element, so this hands out the same one and clears the watcher
        // added while it lay free.
        pool.GetElement(null);
        element.ReturnToPool();

        Assert.Equal(0, calls);
    }

    [Fact]
    public void Pools_are_named_after_their_template_and_reused()
    {
        Pool pool = m_manager.CreatePoolIfNeeded(m_template, PoolFillStrategy.Extend_Simple, 1, 1, PoolEmptyError.Nothing);

        Assert.Equal("AutomaticPool_Bolt", pool.PoolName);
        Assert.Equal("AutomaticPool_Bolt", pool.SceneObject.Name);
        // The existing pool is returned even though this call asks for another strategy, size and
        // error mode.
        Assert.Same(pool, m_manager.CreatePoolIfNeeded(m_template, PoolFillStrategy.ReturnNull, 5, 5, PoolEmptyError.Error));
        Assert.True(m_manager.IsValidPool(m_template));
    }

    [Fact]
    public void Creation_errors_name_what_is_missing()
    {
        var missing = Assert.Throws<ArgumentNullException>(() => m_manager.CreatePoolIfNeeded(new PoolManager.PoolData { PoolName = "Sparks" }));
        // ArgumentNullException appends the parameter name to its message, so only the start is
        // compared.
        Assert.StartsWith("on pool named \"Sparks\"", missing.Message, StringComparison.Ordinal);

        var uninitialised = new PoolManager();
        Assert.Equal("Transform is null!", Assert.Throws<InvalidOperationException>(() => uninitialised.CreatePoolIfNeeded(m_template, PoolFillStrategy.Extend_Simple, 1, 1, PoolEmptyError.Nothing)).Message);

        var bare = new SceneObject("Bare");
        Assert.Equal(
            "No PoolElement component found on template (pool = AutomaticPool_Bare)",
            Assert.Throws<InvalidOperationException>(() => m_manager.CreatePoolIfNeeded(bare, PoolFillStrategy.Extend_Simple, 1, 1, PoolEmptyError.Nothing)).Message);
    }

    [Fact]
    public void Seven_filling_pools_create_five_elements_a_frame_the_emptiest_first()
    {
        var pools = new List<Pool>();
        for (int i = 0; i < 7; i++)
        {
            var template = new SceneObject("T" + i);
            template.AddComponent<JournalPoolElement>();
            // Async creation leaves the pool to fill during later frames; here 7 pools of 3 need
            // 21 elements in total.
            pools.Add(m_manager.CreatePoolAsyncIfNeeded(template, PoolFillStrategy.Extend_Simple, 3, 3, PoolEmptyError.Nothing));
        }

        int total = 0;
        // Four frames at five each create at most 20 of the 21 elements, so every frame in this
        // loop still has work and the lower bound of 1 holds.
        for (int frame = 0; frame < 4; frame++)
        {
            Host.Step();
            int now = pools.Sum(p => p.FreeElementsCount);
            Assert.InRange(now - total, 1, PoolAsyncSynchronizer.c_maxInstancePerFrame);
            total = now;
            int fewest = pools.Min(p => p.FreeElementsCount);
            // A spread of at most one shows that the budget goes to the emptiest pools first and
            // not to whichever pool updates first.
            Assert.True(pools.Max(p => p.FreeElementsCount) - fewest <= 1, "a pool ran ahead of an emptier one");
        }

        Host.RunFrames(4);
        Assert.All(pools, p => Assert.Equal(3, p.FreeElementsCount));
        // A pool disables itself once it is full, so it takes no further part in sharing the
        // budget.
        Assert.All(pools, p => Assert.False(p.Enabled));
    }

    [Fact]
    public void Four_filling_pools_each_create_one_element_a_frame_and_a_stopped_clock_grants_no_new_budget()
    {
        var pools = new List<Pool>();
        for (int i = 0; i < 4; i++)
        {
            var template = new SceneObject("T" + i);
            template.AddComponent<JournalPoolElement>();
            pools.Add(m_manager.CreatePoolAsyncIfNeeded(template, PoolFillStrategy.Extend_Simple, 5, 5, PoolEmptyError.Nothing));
        }

        Host.Step();
        // Four pools use four of the frame's five creations; no pool takes a second one in the
        // same frame.
        Assert.All(pools, p => Assert.Equal(1, p.FreeElementsCount));

        FrameClock.TimeScale = 0f;
        Host.Step();
        Host.Step();
        // With the clock stopped, two more steps add only the one creation left from the earlier
        // budget: 4 + 1 = 5. A fresh budget per step would have given more.
        Assert.Equal(5, pools.Sum(p => p.FreeElementsCount));
    }

    [Fact]
    public void A_request_on_an_empty_filling_pool_creates_one_element_at_once()
    {
        // ReturnNull normally yields nothing from an empty pool. Because this one is still filling
        // and no frame has run, the request creates an element on the spot instead.
        Pool pool = m_manager.CreatePoolAsyncIfNeeded(m_template, PoolFillStrategy.ReturnNull, 4, 4, PoolEmptyError.Nothing);

        Assert.NotNull(pool.GetElement(null));
        Assert.Equal(1, pool.UsedElementsCount);
    }
}
