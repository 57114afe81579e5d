/*
 * Checks how routines depend on one another, either by yielding a nested enumerator or by yielding
 * the handle of a routine started separately. A nested child belongs to its parent: it starts at
 * once, hands control back where it ends and is stopped along with it. A handle only links two
 * independent routines, so stopping the waiter leaves the other running. FrameDriver's trace
 * entries, each a label with frame and phase, prove both the order and the moment of each resume.
 */
using System.Collections;
using Engine.Routines;

namespace Engine.Tests.Routines;

public sealed class RoutineSchedulerNestingTests
{
    [Fact]
    public void A_nested_child_starts_at_once_and_its_parent_resumes_where_the_child_ends()
    {
        var driver = new FrameDriver();
        driver.Start(Parent(driver));

        driver.RunFrames(4);

        // The child's 0.5 s wait starts at time 0 and frames last 0.25 s, so it ends in frame 2.
        // The parent resumes in that same phase, and its own yield of null then takes it to frame
        // 3.
        Assert.Equal(
            ["parent 0:setup", "child 0:setup", "child resumed 2:routine", "parent resumed 2:routine", "parent again 3:routine"],
            driver.Trace);

        static IEnumerator Parent(FrameDriver driver)
        {
            driver.Mark("parent");
            yield return driver.Once("child", Wait.Seconds(0.5f));
            driver.Mark("parent resumed");
            yield return null;
            driver.Mark("parent again");
        }
    }

    /// <summary>
    /// No level waits for a frame, so all three are entered and left before Start returns, and
    /// every mark reads 0:setup.
    /// </summary>
    [Fact]
    public void Children_that_end_in_their_first_step_let_the_whole_chain_finish_inside_start()
    {
        var driver = new FrameDriver();

        RoutineHandle handle = driver.Start(Level(driver, 3));

        Assert.True(handle.IsDone);
        Assert.Equal(0, driver.Scheduler.ActiveCount);
        Assert.Equal(["enter 3 0:setup", "enter 2 0:setup", "enter 1 0:setup", "leave 1 0:setup", "leave 2 0:setup", "leave 3 0:setup"], driver.Trace);

        static IEnumerator Level(FrameDriver driver, int depth)
        {
            driver.Mark($"enter {depth}");
            if (depth > 1)
            {
                yield return Level(driver, depth - 1);
            }

            driver.Mark($"leave {depth}");
        }
    }

    [Theory]
    [InlineData("stop")]
    [InlineData("stop all")]
    public void Stopping_a_parent_stops_its_nested_children_innermost_first(string how)
    {
        var driver = new FrameDriver();
        // Three levels deep: outer waits on inner, which waits on the leaf loop. Closing them from
        // the leaf outwards lets each finally run before that of its parent.
        RoutineHandle parent = driver.Start(Guarded(driver, "outer", Guarded(driver, "inner", driver.Loop("leaf"))));
        // Update comes before the routine phase, so the leaf has no step in frame 2 and its last
        // mark is from frame 1.
        driver.OnUpdate = () =>
        {
            if (driver.Clock.FrameCount != 2)
            {
                return;
            }

            if (how == "stop")
            {
                driver.Scheduler.Stop(parent);
            }
            else
            {
                driver.Scheduler.StopAll(driver.Owner);
            }
        };

        driver.RunFrames(3);

        Assert.Equal(["leaf 0:setup", "leaf 1:routine", "leaf finally 2:update", "inner finally 2:update", "outer finally 2:update"], driver.Trace);
        Assert.True(parent.IsDone);
        Assert.True(parent.WasStopped);
        Assert.Equal(0, driver.Scheduler.ActiveCount);
    }

    [Fact]
    public void Waiting_on_a_handle_resumes_as_soon_as_that_routine_ends_whatever_the_start_order()
    {
        var driver = new FrameDriver();
        var other = new TestOwner("other");

        // The first waiter starts the awaited routine itself, so it comes before it in start order; the second comes after.
        RoutineHandle? awaited = null;
        // The delegate runs within this Start call, so the awaited handle is already set when the
        // next line passes it on.
        driver.Start(StartThenWait(driver, () => awaited = driver.Start(driver.Once("awaited", Wait.Seconds(0.5f)), other)));
        driver.Start(driver.Once("after", awaited));

        driver.RunFrames(3);

        // Both waiters resume in frame 2, right after the awaited routine ends, although one
        // precedes it in start order and would otherwise have had its turn already.
        Assert.Equal(
            ["awaited 0:setup", "after 0:setup", "awaited resumed 2:routine", "first waiter resumed 2:routine", "after resumed 2:routine"],
            driver.Trace);

        static IEnumerator StartThenWait(FrameDriver driver, Func<RoutineHandle> start)
        {
            RoutineHandle handle = start();
            yield return handle;
            driver.Mark("first waiter resumed");
        }
    }

    [Fact]
    public void Stopping_a_waiter_leaves_the_routine_it_waits_for_running()
    {
        var driver = new FrameDriver();
        RoutineHandle awaited = driver.Start(driver.Loop("awaited"), new TestOwner("other"));
        RoutineHandle waiter = driver.Start(driver.Once("waiter", awaited));
        driver.OnUpdate = () => { if (driver.Clock.FrameCount == 2) { driver.Scheduler.Stop(waiter); } };

        driver.RunFrames(3);

        Assert.True(waiter.IsDone);
        // The awaited routine was started on its own and is not a nested child, so stopping its
        // waiter does not reach it.
        Assert.True(awaited.IsRunning);
        Assert.Equal(["awaited", "waiter"], driver.LabelsIn(0));
        Assert.Equal(["awaited"], driver.LabelsIn(3));
        Assert.DoesNotContain(driver.Trace, entry => entry.StartsWith("awaited finally", StringComparison.Ordinal));
    }

    /// <summary>
    /// A stop during update of frame 2 still has that frame's routine phase ahead of it. A stop
    /// during the routine phase or render has to wait for frame 3.
    /// </summary>
    [Theory]
    [InlineData("update", "2:routine")]
    [InlineData("routine", "3:routine")]
    [InlineData("render", "3:routine")]
    public void Waiters_on_a_stopped_routine_resume_at_the_next_routine_phase(string stoppedIn, string expected)
    {
        var driver = new FrameDriver();
        RoutineHandle? awaited = null;
        // Called in frame 2 at the earliest, by which time the awaited handle has been assigned.
        void StopIt()
        {
            if (driver.Clock.FrameCount == 2)
            {
                driver.Scheduler.Stop(awaited!);
            }
        }

        // From inside the routine phase, by a routine that comes before the waiter in start order.
        driver.Start(EveryFrame(stoppedIn == "routine" ? StopIt : () => { }));
        awaited = driver.Start(driver.Loop("awaited"));
        driver.Start(driver.Once("waiter", awaited));
        if (stoppedIn == "update")
        {
            driver.OnUpdate = StopIt;
        }
        else if (stoppedIn == "render")
        {
            driver.OnRender = StopIt;
        }

        driver.RunFrames(4);

        Assert.Equal($"waiter resumed {expected}", driver.Trace[^1]);
    }

    /// <summary>
    /// In frame 0 only w2 begins to wait; w1 and w3 join in frame 1. Resuming in the order of
    /// joining would put w2 first, so the expected w1, w2, w3 shows that start order decides.
    /// </summary>
    [Fact]
    public void Several_waiters_on_one_routine_resume_in_start_order()
    {
        var driver = new FrameDriver();
        RoutineHandle? awaited = null;
        driver.Start(Late(driver, "w1", () => awaited!));
        awaited = driver.Start(driver.Once("awaited", Wait.Seconds(0.5f)));
        driver.Start(driver.Once("w2", awaited));
        driver.Start(Late(driver, "w3", () => awaited));

        driver.RunFrames(3);

        Assert.Equal(["awaited resumed", "w1 resumed", "w2 resumed", "w3 resumed"], driver.LabelsIn(2));

        // Starts waiting a frame after starting, so it joins the waiter list after a later-started one.
        static IEnumerator Late(FrameDriver driver, string label, Func<RoutineHandle> awaited)
        {
            // This yield also gives the test time to assign the handle, which is still null when
            // w1 starts.
            yield return null;
            yield return awaited();
            driver.Mark($"{label} resumed");
        }
    }

    [Fact]
    public void A_routine_can_wait_for_a_routine_of_another_scheduler()
    {
        var driver = new FrameDriver();
        var otherClock = new FakeRoutineClock();
        var otherScheduler = new RoutineScheduler(otherClock);
        RoutineHandle awaited = otherScheduler.Start(driver.Once("elsewhere", null), new TestOwner("other"));
        driver.Start(driver.Once("waiter", awaited));

        // The driver runs no frame here; only the other scheduler is stepped by hand. That is why
        // the marks stay at 0:setup, and why the waiter must be resumed by the end of the awaited
        // routine, not by a phase of its own scheduler.
        otherClock.FrameCount = 1;
        otherScheduler.RunRoutinePhase();

        Assert.Equal(["elsewhere 0:setup", "waiter 0:setup", "elsewhere resumed 0:setup", "waiter resumed 0:setup"], driver.Trace);
    }

    /// <summary>
    /// Yields before the first call, so the action does not run inside Start but from the first
    /// routine phase on.
    /// </summary>
    private static IEnumerator EveryFrame(Action action)
    {
        while (true)
        {
            yield return null;
            action();
        }
    }

    /// <summary>
    /// Wraps a routine so that the trace shows when this level is closed, whether the inner one
    /// ends or is stopped.
    /// </summary>
    private static IEnumerator Guarded(FrameDriver driver, string label, IEnumerator inner)
    {
        try
        {
            yield return inner;
        }
        finally
        {
            driver.Mark($"{label} finally");
        }
    }
}
