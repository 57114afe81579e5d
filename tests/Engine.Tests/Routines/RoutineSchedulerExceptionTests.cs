/*
 * Checks what the scheduler does when a routine, a nested child, a wait or a finally block throws.
 * FrameDriver steps the phases and records marks, while a memory sink collects log entries, so
 * each test can compare the trace, the handle's Exception and the log for a given owner. An
 * uncaught exception travels from child to parent and is logged once under the owner; one taken by
 * Wait.Catching, or seen by a routine that only waits on a handle, does not end the other routine.
 * The sink must be attached before a routine starts, since a failure can already happen inside
 * Start.
 */
using System.Collections;
using Engine.Diagnostics;
using Engine.Routines;

namespace Engine.Tests.Routines;

/// <summary>
/// The log's filter level and sinks are static state, so the class joins a named collection; xUnit
/// does not run tests of one collection in parallel with each other.
/// </summary>
[Collection(EngineStateCollection.Name)]
public sealed class RoutineSchedulerExceptionTests : IDisposable
{
    private readonly MemoryLogSink m_sink = new();
    private readonly LogLevel m_previousLevel;

    public RoutineSchedulerExceptionTests()
    {
        // The old level is kept so that Dispose can put it back; the static log outlives this test
        // instance.
        m_previousLevel = Log.FilterLevel;
        Log.FilterLevel = LogLevel.Debug;
        Log.AddSink(m_sink);
    }

    public void Dispose()
    {
        Log.RemoveSink(m_sink);
        Log.FilterLevel = m_previousLevel;
    }

    /// <summary>
    /// Frame 0 throws in the first step, inside Start, and frame 2 throws in a later routine phase.
    /// Start has to return a finished handle in the first case rather than let the exception out.
    /// </summary>
    [Theory]
    [InlineData(0)]
    [InlineData(2)]
    public void A_top_level_exception_ends_only_that_routine_and_is_logged_once_with_its_owner(int throwInFrame)
    {
        var driver = new FrameDriver();
        var owner = new TestOwner("thrower");
        var thrown = new InvalidOperationException("boom");
        driver.Start(driver.Loop("before"));
        RoutineHandle failing = driver.Start(Throws(driver, throwInFrame, thrown), owner);
        driver.Start(driver.Loop("after"));

        driver.RunFrames(3);

        Assert.True(failing.IsDone);
        Assert.Same(thrown, failing.Exception);
        LogEntry entry = Assert.Single(LoggedFor(owner));
        Assert.Equal(LogLevel.Error, entry.Level);
        Assert.Same(thrown, entry.Exception);
        Assert.Contains("finally", driver.LabelsIn(throwInFrame));
        // The neighbours started before and after the failing routine both still step in frame 3,
        // in their start order.
        Assert.Equal(["before", "after"], driver.LabelsIn(3));
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void A_parent_catches_its_childs_exception_where_it_resumes(bool childThrowsAtOnce)
    {
        var driver = new FrameDriver();
        var thrown = new InvalidOperationException("child failed");
        Exception? seen = null;
        RoutineHandle parent = driver.Start(Parent(driver, Throws(driver, childThrowsAtOnce ? 0 : 2, thrown), ex => seen = ex));

        driver.RunFrames(4);

        // A child that throws at once fails during Start, which the trace counts as frame 0; the
        // other one fails in frame 2. The parent catches it in that same frame.
        int frame = childThrowsAtOnce ? 0 : 2;
        Assert.Same(thrown, seen);
        Assert.Equal(["finally", "parent caught"], driver.LabelsIn(frame));
        Assert.Equal("parent goes on 4:routine", driver.Trace[^1]);
        Assert.True(parent.IsRunning);
        // The parent took the exception, so nothing is logged for the owner.
        Assert.Empty(LoggedFor(driver.Owner));

        static IEnumerator Parent(FrameDriver driver, IEnumerator child, Action<Exception?> report)
        {
            // The wrapper is kept in a local because the outcome is read from it after the yield;
            // the yield itself does not throw.
            CatchingRoutine run = Wait.Catching(child);
            yield return run;
            Assert.True(run.IsDone);
            report(run.Exception);
            driver.Mark("parent caught");
            while (true)
            {
                yield return null;
                driver.Mark("parent goes on");
            }
        }
    }

    /// <summary>
    /// Depth 3 nests level 3 over level 2 over level 1 over the thrower, so the finally marks read:
    /// thrower, level 1, level 2, level 3.
    /// </summary>
    [Theory]
    [InlineData(1, 0)]
    [InlineData(1, 2)]
    [InlineData(3, 0)]
    [InlineData(3, 2)]
    public void An_uncaught_child_exception_ends_every_parent_above_it_and_is_logged_once(int depth, int throwInFrame)
    {
        var driver = new FrameDriver();
        var thrown = new InvalidOperationException("deep");
        driver.Start(driver.Loop("bystander"));
        RoutineHandle top = driver.Start(Nest(driver, depth, Throws(driver, throwInFrame, thrown)));

        driver.RunFrames(3);

        Assert.True(top.IsDone);
        Assert.Same(thrown, top.Exception);
        // Only the bystander is left, so no level of the failed chain stays registered.
        Assert.Equal(1, driver.Scheduler.ActiveCount);
        Assert.Same(thrown, Assert.Single(LoggedFor(driver.Owner)).Exception);

        // Each level's finally runs as the exception passes it, innermost first.
        var expected = new List<string> { "finally" };
        for (int level = 1; level <= depth; level++)
        {
            expected.Add($"level {level} finally");
        }

        // The bystander marks the same frames, so its labels are filtered out before comparing.
        Assert.Equal(expected, driver.LabelsIn(throwInFrame).FindAll(label => label.EndsWith("finally", StringComparison.Ordinal)));
        Assert.DoesNotContain(driver.Trace, entry => entry.StartsWith("never", StringComparison.Ordinal));

        static IEnumerator Nest(FrameDriver driver, int level, IEnumerator innermost)
        {
            try
            {
                yield return level == 1 ? innermost : Nest(driver, level - 1, innermost);
                // Reached only if the child's exception failed to end this level, which the
                // DoesNotContain check would reveal.
                driver.Mark("never");
            }
            finally
            {
                driver.Mark($"level {level} finally");
            }
        }
    }

    [Theory]
    [InlineData("condition throws", typeof(FormatException))]
    [InlineData("operation throws", typeof(FormatException))]
    [InlineData("waits for itself", typeof(InvalidOperationException))]
    [InlineData("waits for its parent", typeof(InvalidOperationException))]
    [InlineData("catching yielded twice", typeof(InvalidOperationException))]
    public void A_failing_wait_ends_the_routine_like_an_exception_in_its_step(string fault, Type expected)
    {
        var driver = new FrameDriver();
        driver.Start(driver.Loop("bystander"));
        // The handle exists only once Start returns, so the routine gets it through a delegate.
        // Its first yield of null puts off the call to a later frame, when the variable is set.
        RoutineHandle? self = null;
        self = driver.Start(Faulty(fault, () => self!));

        driver.RunFrames(3);

        Assert.True(self.IsDone);
        Assert.IsType(expected, self.Exception);
        Assert.Same(self.Exception, Assert.Single(LoggedFor(driver.Owner)).Exception);
        Assert.Equal(["bystander"], driver.LabelsIn(3));

        static IEnumerator Faulty(string fault, Func<RoutineHandle> self)
        {
            yield return null;
            switch (fault)
            {
                case "condition throws":
                    // The exception comes from the condition when the scheduler evaluates it, not
                    // from the routine's own body.
                    yield return Wait.Until(() => throw new FormatException());
                    break;
                case "operation throws":
                    yield return new ThrowingOperation();
                    break;
                case "waits for itself":
                    yield return self();
                    break;
                case "waits for its parent":
                    // The child waits for the top routine while that routine waits for the child,
                    // a cycle that could not end by itself.
                    yield return WaitFor(self());
                    break;
                case "catching yielded twice":
                    CatchingRoutine once = Wait.Catching(FrameDriver.Empty());
                    yield return once;
                    // The first yield has already run this wrapper, so yielding the same object
                    // again is the fault under test.
                    yield return once;
                    break;
            }
        }

        static IEnumerator WaitFor(RoutineHandle handle)
        {
            yield return handle;
        }
    }

    [Fact]
    public void A_finally_block_that_throws_while_stopping_is_logged_and_stop_returns()
    {
        var driver = new FrameDriver();
        var thrown = new FormatException("in finally");
        RoutineHandle handle = driver.Start(ThrowsInFinally(thrown));

        // Start has left the routine suspended inside its try block, so stopping it runs the
        // finally, which throws. Stop still returns normally, and the exception goes to the log.
        driver.Scheduler.Stop(handle);

        Assert.True(handle.IsDone);
        Assert.Same(thrown, Assert.Single(LoggedFor(driver.Owner)).Exception);

        static IEnumerator ThrowsInFinally(Exception thrown)
        {
            try
            {
                yield return null;
            }
            finally
            {
                throw thrown;
            }
        }
    }

    [Fact]
    public void A_waiter_on_a_routine_that_threw_resumes_and_can_read_the_exception()
    {
        var driver = new FrameDriver();
        var thrown = new InvalidOperationException("awaited failed");
        // The failing routine has a different owner, so its log entry is not counted among those
        // of the waiter's owner.
        RoutineHandle awaited = driver.Start(Throws(driver, 2, thrown), new TestOwner("other"));
        RoutineHandle waiter = driver.Start(driver.Once("waiter", awaited));

        driver.RunFrames(3);

        Assert.Equal("waiter resumed 2:routine", driver.Trace[^1]);
        Assert.True(waiter.IsDone);
        // Waiting on a handle does not pass the failure on: the waiter ends normally and has to
        // read the exception from the handle.
        Assert.Null(waiter.Exception);
        Assert.Same(thrown, awaited.Exception);
        Assert.Empty(LoggedFor(driver.Owner));
    }

    /// <summary>Yields null each frame until the routine phase of <paramref name="frame"/> (0: its first step), then throws.</summary>
    private static IEnumerator Throws(FrameDriver driver, int frame, Exception exception)
    {
        try
        {
            // For frame 2 this yields at counts 0 and 1 and throws at 2; for frame 0 the body is
            // skipped and the first step throws.
            while (driver.Clock.FrameCount < frame)
            {
                yield return null;
            }

            throw exception;
        }
        finally
        {
            driver.Mark("finally");
        }
    }

    /// <summary>
    /// Matches the log context by reference, so entries of different owners stay apart even within
    /// one sink.
    /// </summary>
    private List<LogEntry> LoggedFor(object owner) => m_sink.Entries().FindAll(entry => ReferenceEquals(entry.Context, owner));

    /// <summary>
    /// Fails as soon as the scheduler asks whether the operation is done.
    /// </summary>
    private sealed class ThrowingOperation : IAsyncOperation
    {
        public bool IsDone => throw new FormatException();

        public float Progress => 0f;
    }
}
