/*
 * Checks stopping: by handle, by owner, from outside, and from inside a routine's own step. A
 * suspended routine is closed on the spot, so its finally block runs during the call, while one
 * that is in the middle of a step carries on to its next yield and is closed there. The tests mark
 * each step and finally block through FrameDriver and compare the trace frame by frame. The last
 * two cover misuse: a handle from another scheduler, and a phase run inside another phase.
 */
using System.Collections;
using Engine.Routines;

namespace Engine.Tests.Routines;

public sealed class RoutineSchedulerStopTests
{
    [Fact]
    public void A_routine_stopping_itself_finishes_its_current_step_then_closes()
    {
        var driver = new FrameDriver();
        RoutineHandle? self = null;
        // The routine reads its own handle through a delegate, since the variable is assigned only
        // after Start returns; the first yield of null makes sure it asks later.
        self = driver.Start(StopsItself(driver, () => self!));

        driver.RunFrames(3);

        Assert.Equal(["first 0:setup", "stopping 1:routine", "rest of step 1:routine", "finally 1:routine"], driver.Trace);
        Assert.True(self.IsDone);
        Assert.True(self.WasStopped);

        static IEnumerator StopsItself(FrameDriver driver, Func<RoutineHandle> self)
        {
            try
            {
                driver.Mark("first");
                yield return null;
                driver.Mark("stopping");
                driver.Scheduler.Stop(self());
                // Still runs, because Stop cannot close an enumerator that is executing; the next
                // yield is where the routine ends.
                driver.Mark("rest of step");
                yield return null;
                driver.Mark("never");
            }
            finally
            {
                driver.Mark("finally");
            }
        }
    }

    [Fact]
    public void Stop_all_on_its_own_owner_in_the_first_step_ends_the_routine_before_start_returns()
    {
        var driver = new FrameDriver();
        RoutineHandle other = driver.Start(driver.Loop("other"));

        // The stop comes before Start has returned a handle. The other routine is suspended and
        // closes at once, while this one closes at its first yield, hence the order of the two
        // finally marks.
        RoutineHandle handle = driver.Start(StopsOwner(driver));

        Assert.True(handle.IsDone);
        Assert.True(other.IsDone);
        Assert.Equal(["other 0:setup", "other finally 0:setup", "finally 0:setup"], driver.Trace);
        Assert.Equal(0, driver.Scheduler.ActiveCount);

        static IEnumerator StopsOwner(FrameDriver driver)
        {
            try
            {
                driver.Scheduler.StopAll(driver.Owner);
                yield return null;
                driver.Mark("never");
            }
            finally
            {
                driver.Mark("finally");
            }
        }
    }

    // In frame 1's routine phase, "b" stops one of a, b, c (or all of the owner's) from inside its step.
    [Theory]
    [InlineData("a", "a, b, a finally, c", "b, c")]
    [InlineData("b", "a, b, b finally, c", "a, c")]
    [InlineData("c", "a, b, c finally", "a, b")]
    [InlineData("owner", "a, b, a finally, b finally, c", "c")]
    public void Stopping_during_a_phase_skips_the_stopped_and_resumes_the_rest(string target, string frame1, string frame2)
    {
        var driver = new FrameDriver();
        var other = new TestOwner("other");
        var handles = new Dictionary<string, RoutineHandle>();
        handles["a"] = driver.Start(driver.Loop("a"));
        // The target decides what is left of frame 1. Stopping "a" comes after its step, so only
        // its finally is added; stopping "c" comes before its turn, so it has no step in that
        // frame.
        handles["b"] = driver.Start(Stopper(driver, () =>
        {
            if (target == "owner")
            {
                driver.Scheduler.StopAll(driver.Owner);
            }
            else
            {
                driver.Scheduler.Stop(handles[target]);
            }
        }));
        // Has another owner, so it goes on stepping when "b" stops all routines of the driver's
        // owner.
        handles["c"] = driver.Start(driver.Loop("c"), other);

        driver.RunFrames(2);

        Assert.Equal(frame1, string.Join(", ", driver.LabelsIn(1)));
        Assert.Equal(frame2, string.Join(", ", driver.LabelsIn(2)));

        static IEnumerator Stopper(FrameDriver driver, Action stop)
        {
            try
            {
                driver.Mark("b");
                yield return null;
                // Marks before stopping, so "b" precedes any finally that the stop causes. When
                // "b" is stopped itself, it runs on to the yield in the loop and closes there.
                driver.Mark("b");
                stop();
                while (true)
                {
                    yield return null;
                    driver.Mark("b");
                }
            }
            finally
            {
                driver.Mark("b finally");
            }
        }
    }

    [Fact]
    public void A_child_that_stops_its_own_owner_ends_itself_and_its_parent_once_each()
    {
        var driver = new FrameDriver();
        RoutineHandle parent = driver.Start(Parent(driver));

        driver.RunFrames(3);

        Assert.True(parent.IsDone);
        Assert.Equal(0, driver.Scheduler.ActiveCount);
        // Sorting the labels leaves their order unchecked; the test requires only that each of the
        // three marks appears exactly once.
        Assert.Equal(
            ["child finally", "parent finally", "rest of child step"],
            driver.LabelsIn(1).Order(StringComparer.Ordinal));

        static IEnumerator Parent(FrameDriver driver)
        {
            try
            {
                yield return Child(driver);
                driver.Mark("never");
            }
            finally
            {
                driver.Mark("parent finally");
            }
        }

        static IEnumerator Child(FrameDriver driver)
        {
            try
            {
                yield return null;
                // The child is in the middle of its step while its parent is suspended on it, so
                // one call has to end both a running and a waiting level.
                driver.Scheduler.StopAll(driver.Owner);
                driver.Mark("rest of child step");
                yield return null;
                driver.Mark("never");
            }
            finally
            {
                driver.Mark("child finally");
            }
        }
    }

    /// <summary>
    /// A routine started in frame 1 takes its first step inside "a", ahead of "b", and is not
    /// stepped again in that phase. From frame 2 it follows "b", which was started earlier.
    /// </summary>
    [Fact]
    public void A_routine_started_inside_a_step_runs_its_first_step_there_and_keeps_start_order_after()
    {
        var driver = new FrameDriver();
        driver.Start(Starter(driver));
        driver.Start(driver.Loop("b"));

        driver.RunFrames(2);

        Assert.Equal(["a", "b"], driver.LabelsIn(0));
        Assert.Equal(["a", "started", "b"], driver.LabelsIn(1));
        Assert.Equal(["a", "b", "started"], driver.LabelsIn(2));

        static IEnumerator Starter(FrameDriver driver)
        {
            driver.Mark("a");
            yield return null;
            driver.Mark("a");
            driver.Start(driver.Loop("started"));
            while (true)
            {
                yield return null;
                driver.Mark("a");
            }
        }
    }

    [Fact]
    public void Stop_all_stops_only_that_owners_routines()
    {
        var driver = new FrameDriver();
        var other = new TestOwner("other");
        RoutineHandle mine = driver.Start(driver.Loop("mine"));
        RoutineHandle theirs = driver.Start(driver.Loop("theirs"), other);

        driver.Scheduler.StopAll(driver.Owner);
        driver.RunFrame();

        Assert.True(mine.IsDone);
        Assert.True(theirs.IsRunning);
        Assert.Equal(["theirs"], driver.LabelsIn(1));
    }

    [Fact]
    public void Stopping_an_ended_routine_does_nothing()
    {
        var driver = new FrameDriver();
        RoutineHandle handle = driver.Start(driver.Once("a", null));
        driver.RunFrame();

        driver.Scheduler.Stop(handle);

        // The routine had already ended by itself in frame 1, and a late Stop must not turn that
        // into a stopped one.
        Assert.False(handle.WasStopped);
        Assert.Equal(["a 0:setup", "a resumed 1:routine"], driver.Trace);
    }

    [Fact]
    public void Stop_refuses_a_handle_of_another_scheduler()
    {
        var driver = new FrameDriver();
        var otherScheduler = new RoutineScheduler(new FakeRoutineClock());
        // Uses the driver's own owner, so the refusal can rest only on the scheduler the handle
        // came from.
        RoutineHandle foreign = otherScheduler.Start(driver.Loop("foreign"), driver.Owner);

        Assert.Throws<ArgumentException>(() => driver.Scheduler.Stop(foreign));
        Assert.True(foreign.IsRunning);
    }

    [Fact]
    public void Phases_cannot_run_inside_each_other()
    {
        var driver = new FrameDriver();
        Exception? caught = null;
        driver.Start(Nests(driver, ex => caught = ex));

        driver.RunFrame();

        Assert.IsType<InvalidOperationException>(caught);

        static IEnumerator Nests(FrameDriver driver, Action<Exception> report)
        {
            // Moves the nested call out of Start and into the routine phase of frame 1, so that
            // one phase really is running when the next is requested.
            yield return null;
            try
            {
                driver.Scheduler.RunEndOfFrame();
            }
            catch (InvalidOperationException ex)
            {
                // Caught inside the routine and handed to the test, so the assertion sees the
                // exception of the nested call itself.
                report(ex);
            }
        }
    }
}
