/*
 * Checks CollectionWindow, which holds garbage collections off until a byte budget is spent or the
 * window is closed, together with Memory.CollectGarbage. Tests set BudgetBytes, open or renew a
 * window, allocate through Churn and compare GC.CollectionCount before and after. Budget and
 * window are static state, so Dispose resets both after each test. The last test concerns the
 * young collection that follows an older generation's one and needs no window.
 */
using Engine.GarbageCollection;

namespace Engine.Tests.GarbageCollection;

[Collection(EngineStateCollection.Name)]
public sealed class CollectionWindowTests : IDisposable
{
    private const long Megabyte = 1L << 20;

    /// <summary>
    /// xUnit makes a new instance for each test and disposes it afterwards, even when the test
    /// failed, so a window or budget can't leak into the next one.
    /// </summary>
    public void Dispose()
    {
        CollectionWindow.Close();
        CollectionWindow.BudgetBytes = 0;
    }

    [Fact]
    public void Without_a_budget_no_window_opens_and_closing_when_none_is_open_is_harmless()
    {
        Assert.False(CollectionWindow.Open());
        Assert.False(CollectionWindow.IsOpen);
        CollectionWindow.Close();
        Assert.Throws<ArgumentOutOfRangeException>(static () => CollectionWindow.BudgetBytes = -1);
    }

    [Fact]
    public void An_open_window_holds_collections_off_until_closed_and_opening_again_starts_a_fresh_one()
    {
        CollectionWindow.BudgetBytes = 32 * Megabyte;
        Assert.True(CollectionWindow.Open());
        // Read after opening, because opening a window can itself collect, and that must not count
        // against it.
        int before = GC.CollectionCount(0);

        Churn(4 * Megabyte);
        Assert.True(CollectionWindow.IsOpen);
        Assert.Equal(before, GC.CollectionCount(0));

        Assert.True(CollectionWindow.Open());
        Assert.True(CollectionWindow.IsOpen);
        CollectionWindow.Close();
        Assert.False(CollectionWindow.IsOpen);
        CollectionWindow.Close();
    }

    [Fact]
    public void A_window_that_spends_its_budget_ends_with_an_ordinary_collection_and_the_next_one_opens()
    {
        CollectionWindow.BudgetBytes = Megabyte;
        Assert.True(CollectionWindow.Open());
        int before = GC.CollectionCount(0);

        // 16 MB against a budget of 1 MB: the runtime has to leave the window by itself and
        // collect.
        Churn(16 * Megabyte);

        Assert.False(CollectionWindow.IsOpen);
        Assert.True(GC.CollectionCount(0) > before);
        CollectionWindow.Close();
        Assert.True(CollectionWindow.Open());
    }

    [Fact]
    public void Renewing_keeps_a_window_that_spent_little_and_opens_a_fresh_one_once_half_is_spent()
    {
        Assert.False(CollectionWindow.Renew());
        CollectionWindow.BudgetBytes = 32 * Megabyte;
        Assert.True(CollectionWindow.Renew());
        int opened = GC.CollectionCount(0);

        Churn(2 * Megabyte);
        Assert.True(CollectionWindow.Renew());
        Assert.Equal(opened, GC.CollectionCount(0));

        // Together with the 2 MB before, 18 of 32 MB are now spent: past half, so Renew starts
        // afresh, but within the budget, so the window is still open until then.
        Churn(16 * Megabyte);
        Assert.True(CollectionWindow.IsOpen);
        Assert.True(CollectionWindow.Renew());
        Assert.True(GC.CollectionCount(0) > opened);
        int renewed = GC.CollectionCount(0);

        // The fresh window counts its budget from its own start.
        Churn(8 * Megabyte);
        // 8 MB is under half of the budget. Counted from the first opening it would be 26 MB, and
        // Renew would have collected again.
        Assert.True(CollectionWindow.Renew());
        Assert.Equal(renewed, GC.CollectionCount(0));

        // A window the runtime ended is opened again.
        CollectionWindow.BudgetBytes = Megabyte;
        Assert.True(CollectionWindow.Open());
        Churn(16 * Megabyte);
        Assert.False(CollectionWindow.IsOpen);
        Assert.True(CollectionWindow.Renew());
    }

    [Fact]
    public void A_collection_asked_for_inside_a_window_ends_it_and_says_so_and_outside_one_says_nothing()
    {
        var messages = new List<string>();
        void Note(Engine.Diagnostics.LogEntry entry) => messages.Add(entry.Message);
        Engine.Diagnostics.Log.MessageLogged += Note;
        try
        {
            Engine.Scenes.Memory.CollectGarbage(0);
            Assert.DoesNotContain(messages, static m => m.Contains("collection window", StringComparison.Ordinal));

            CollectionWindow.BudgetBytes = 32 * Megabyte;
            Assert.True(CollectionWindow.Open());
            // The count is taken inside the window, so the rise below shows that the requested
            // collection really ran instead of being held off.
            int before = GC.CollectionCount(0);
            Engine.Scenes.Memory.CollectGarbage(0);

            Assert.False(CollectionWindow.IsOpen);
            Assert.True(GC.CollectionCount(0) > before);
            Assert.Single(messages, static m => m.Contains("inside a collection window", StringComparison.Ordinal));
        }
        finally
        {
            Engine.Diagnostics.Log.MessageLogged -= Note;
        }
    }

    // The room build's own collection: the marks an older generation's collection leaves are taken by a young one
    // at once, so that the first young collection of play does not look through them all.
    [Theory]
    [InlineData(1)]
    [InlineData(2)]
    public void An_older_generations_collection_asked_for_by_the_program_is_followed_by_a_young_one(int generation)
    {
        // The test host's own threads allocate too: a measure that another generation-1 collection came into is
        // taken again.
        for (int attempt = 0; ; attempt++)
        {
            int young = GC.CollectionCount(0);
            int middle = GC.CollectionCount(1);
            int older = GC.CollectionCount(generation);

            Engine.Scenes.Memory.CollectGarbage(generation);

            int last = GC.GetGCMemoryInfo(GCKind.Any).Generation;
            // A generation-2 collection also counts as generation 1, so that many are expected in
            // the middle count; for generation 1 exactly one is. If the middle count rises by 2
            // while generation 2 rises by 1, another collection came in between and the measure is
            // repeated. The fifth attempt is judged whatever happened.
            int olderCount = generation == 1 ? 1 : GC.CollectionCount(generation) - older;
            bool interfered = GC.CollectionCount(1) - middle > olderCount;
            if (interfered && attempt < 4)
            {
                continue;
            }

            // Every collection counts in gen0's count: one more than the older generation's is the young one after it.
            Assert.True(GC.CollectionCount(generation) > older);
            Assert.True(GC.CollectionCount(0) - young > GC.CollectionCount(generation) - older);
            Assert.Equal(0, last);
            return;
        }
    }

    // Short-lived garbage, as frames make it.
    private static void Churn(long bytes)
    {
        for (long made = 0; made < bytes; made += 1024)
        {
            // On a 64-bit runtime an array of 1000 bytes takes 1024 with its header and length,
            // which matches the loop's step. KeepAlive uses the array, so the allocation can't be
            // optimised away.
            GC.KeepAlive(new byte[1000]);
        }
    }
}
