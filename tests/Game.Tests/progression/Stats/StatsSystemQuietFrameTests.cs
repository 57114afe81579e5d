/*
 * Checks the frame update of the stats system with counting elements: which ones are called, when
 * joins and leaves take effect, and that a steady frame allocates no memory. Each test
 * instantiates the system over an empty configuration, steps the headless host once, then drives
 * Update by hand and compares call counts. The system is a process-wide instance, so it is reset
 * before and after each test.
 */
using DelveBarrow.Stats;
using Engine.Hosting;

namespace Game.Tests.progression.Stats;

/// <summary>
/// The shared collection keeps these tests from running in parallel with others that use the same
/// process-wide state.
/// </summary>
[Collection(GameStateCollection.Name)]
public sealed class StatsSystemQuietFrameTests : IDisposable
{
    private readonly HeadlessHost m_host = new();

    public StatsSystemQuietFrameTests() => DelveBarrowStatsSystem.ResetInstance();

    public void Dispose()
    {
        DelveBarrowStatsSystem.ResetInstance();
        m_host.Dispose();
    }

    [Fact]
    public void A_frame_with_nothing_joining_or_leaving_allocates_nothing_and_joins_and_leaves_still_apply()
    {
        DelveBarrowStatsSystem system = DelveBarrowStatsSystem.Instantiate(new DelveBarrowStatsConfig());
        var ticking = new Counter("ticking");
        var leaving = new Counter("leaving");
        system.AddUpdateableStatElement(ticking);
        system.AddUpdateableStatElement(leaving);
        m_host.Step();
        // Two updates take in both joins and do any first-time work, so that the measured frame is
        // a steady one.
        system.Update();
        system.Update();

        // The counter covers the current thread alone, so work on other threads cannot disturb the
        // result.
        long before = GC.GetAllocatedBytesForCurrentThread();
        system.Update();
        long allocated = GC.GetAllocatedBytesForCurrentThread() - before;

        Assert.Equal(0, allocated);
        var joining = new Counter("joining");
        system.AddUpdateableStatElement(joining);
        system.RemoveUpdateableStatElement(leaving);
        system.Update();
        system.Update();
        // Ticking runs in all five updates. Leaving runs in the first three and is skipped in the
        // fourth, being removed just before it. Joining runs in the last two.
        Assert.Equal([5, 3, 2], new[] { ticking.Calls, leaving.Calls, joining.Calls });
        Assert.Equal([ticking, joining], system.UpdateableElements);
    }

    // An element that needs no update is listed like any other but never called, alone or beside called ones.
    [Fact]
    public void An_element_that_needs_no_update_is_kept_but_never_called()
    {
        DelveBarrowStatsSystem system = DelveBarrowStatsSystem.Instantiate(new DelveBarrowStatsConfig());
        var idle = new Counter("idle", needsUpdate: false);
        system.AddUpdateableStatElement(idle);
        m_host.Step();
        system.Update();
        var ticking = new Counter("ticking");
        system.AddUpdateableStatElement(ticking);
        system.Update();
        system.Update();
        // Ticking has had two calls by now, and the two updates after its removal must add none.
        system.RemoveUpdateableStatElement(ticking);
        system.Update();
        system.Update();

        Assert.Equal([0, 2], new[] { idle.Calls, ticking.Calls });
        Assert.Equal([idle], system.UpdateableElements);
    }

    private sealed class Counter(string id, bool needsUpdate = true) : IUpdateableStatElement
    {
        public int Calls { get; private set; }

        public string ID => id;

        public bool NeedsUpdate => needsUpdate;

        /// <summary>
        /// Ignores the elapsed time, so the counts depend on the number of updates alone.
        /// </summary>
        public void Update(float deltaTime) => Calls++;
    }
}
