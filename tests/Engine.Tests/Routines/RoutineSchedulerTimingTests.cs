/*
 * Pins down the frame and phase in which a routine resumes, depending on where it was started and
 * what it yielded. A test builds a fresh FrameDriver, starts iterators through it, may hook
 * OnUpdate or OnRender to act in mid-frame, then runs frames and compares the trace. A trace entry
 * reads "label frame:phase", with "0:setup" for steps taken before the first frame. Within a frame
 * the fixed steps come first, then update and the routine phase, and the end phase follows render.
 */
using System.Collections;
using Engine.Routines;

namespace Engine.Tests.Routines;

public sealed class RoutineSchedulerTimingTests
{
    [Fact]
    public void First_step_runs_inside_start()
    {
        var driver = new FrameDriver();

        RoutineHandle handle = driver.Start(driver.Once("a", null));

        // No frame has been run, so this entry can come from nothing but the step taken inside
        // Start.
        Assert.Equal(["a 0:setup"], driver.Trace);
        Assert.True(handle.IsRunning);
        Assert.Same(driver.Owner, handle.Owner);
        Assert.Equal(1, driver.Scheduler.ActiveCount);
    }

    [Fact]
    public void A_routine_that_ends_in_its_first_step_is_done_when_start_returns()
    {
        var driver = new FrameDriver();

        RoutineHandle handle = driver.Start(Counted(driver));

        // A routine that ends by itself is told apart from a stopped or failed one by the two
        // checks that follow.
        Assert.True(handle.IsDone);
        Assert.False(handle.WasStopped);
        Assert.Null(handle.Exception);
        Assert.Equal(["ran 0:setup"], driver.Trace);
        Assert.Equal(0, driver.Scheduler.ActiveCount);

        static IEnumerator Counted(FrameDriver driver)
        {
            driver.Mark("ran");
            yield break;
        }
    }

    // Two fixed steps per frame, dt 0.25 on both clocks. "startedIn" is the phase of frame 1 (or setup, frame 0)
    // whose step yields the value; the expected text is where the routine resumes.
    [Theory]
    [InlineData("setup", "null", "1:routine")]
    [InlineData("setup", "int", "1:routine")]
    [InlineData("setup", "text", "1:routine")]
    [InlineData("setup", "seconds 0", "1:routine")]
    [InlineData("setup", "seconds 0.5", "2:routine")]
    [InlineData("setup", "real 0.5", "2:routine")]
    [InlineData("setup", "until true", "1:routine")]
    [InlineData("setup", "while false", "1:routine")]
    [InlineData("setup", "done operation", "1:routine")]
    [InlineData("setup", "end of frame", "1:end")]
    [InlineData("setup", "fixed step", "1:fixed1")]
    [InlineData("setup", "done routine", "0:setup")]
    [InlineData("setup", "empty child", "0:setup")]
    [InlineData("update", "null", "2:routine")]
    [InlineData("update", "int", "2:routine")]
    [InlineData("update", "seconds 0", "2:routine")]
    [InlineData("update", "seconds -1", "2:routine")]
    [InlineData("update", "seconds 0.5", "3:routine")]
    [InlineData("update", "seconds 0.6", "4:routine")]
    [InlineData("update", "real 0.5", "3:routine")]
    [InlineData("update", "until true", "2:routine")]
    [InlineData("update", "while false", "2:routine")]
    [InlineData("update", "done operation", "2:routine")]
    [InlineData("update", "end of frame", "1:end")]
    [InlineData("update", "fixed step", "2:fixed1")]
    [InlineData("update", "done routine", "1:update")]
    [InlineData("update", "empty child", "1:update")]
    [InlineData("fixed1", "fixed step", "1:fixed2")]
    [InlineData("fixed1", "null", "2:routine")]
    [InlineData("fixed1", "seconds 0", "2:routine")]
    [InlineData("fixed1", "end of frame", "1:end")]
    [InlineData("fixed2", "fixed step", "2:fixed1")]
    [InlineData("routine", "null", "2:routine")]
    [InlineData("routine", "seconds 0", "2:routine")]
    [InlineData("routine", "until true", "2:routine")]
    [InlineData("routine", "done operation", "2:routine")]
    [InlineData("routine", "end of frame", "1:end")]
    [InlineData("routine", "fixed step", "2:fixed1")]
    [InlineData("routine", "empty child", "1:routine")]
    [InlineData("render", "null", "2:routine")]
    [InlineData("render", "end of frame", "1:end")]
    [InlineData("end", "end of frame", "2:end")]
    [InlineData("end", "null", "2:routine")]
    [InlineData("end", "seconds 0.5", "3:routine")]
    [InlineData("end", "fixed step", "2:fixed1")]
    public void A_wait_resumes_at_the_first_phase_that_allows_it(string startedIn, string yielded, string expected)
    {
        // At dt 0.25 a probe started in the update of frame 1 starts at time 0.25: "seconds 0.5"
        // is due at 0.75, reached in frame 3, and "seconds 0.6" at 0.85, passed in frame 4. A null
        // yielded there waits for frame 2 although the routine phase of frame 1 is still to come,
        // while an end of frame wait is met in frame 1.
        var driver = new FrameDriver { FixedStepsPerFrame = 2 };
        // The yielded value is built when the probe starts, so a timed wait or a finished routine
        // is created in the phase under test.
        void StartProbe() => driver.Start(driver.Once("probe", YieldValue(driver, yielded)));
        switch (startedIn)
        {
            case "setup":
                StartProbe();
                break;
            case "update":
                // The hook runs in all five frames; the frame check keeps it to one probe.
                driver.OnUpdate = () => { if (driver.Clock.FrameCount == 1) { StartProbe(); } };
                break;
            case "render":
                driver.OnRender = () => { if (driver.Clock.FrameCount == 1) { StartProbe(); } };
                break;
            default:
                // Started from inside a step of that phase, which must not resume it again in the same pass.
                driver.Start(RunIn(startedIn, StartProbe));
                break;
        }

        // The latest resume expected is in frame 4, and comparing the whole trace also catches a
        // probe that resumes twice.
        driver.RunFrames(5);

        string started = startedIn == "setup" ? "0:setup" : $"1:{startedIn}";
        Assert.Equal([$"probe {started}", $"probe resumed {expected}"], driver.Trace);
    }

    // The waiter sits after the awaited routine in start order, so the pass reaches it again after it has resumed.
    [Theory]
    [InlineData("end of frame", "1:end", "2:end")]
    [InlineData("fixed step", "2:fixed1", "2:fixed2")]
    public void A_routine_resumed_by_another_during_a_pass_is_not_resumed_again_in_that_pass(string yielded, string first, string second)
    {
        var driver = new FrameDriver { FixedStepsPerFrame = 2 };
        // The null resumes in 1:routine, where the second wait begins. An end of frame then comes
        // in 1:end, but the fixed steps of frame 1 are over, so a fixed step comes in 2:fixed1.
        RoutineHandle awaited = driver.Start(NullThen(YieldValue(driver, yielded)));
        driver.Start(WaitThenYield(driver, awaited, YieldValue(driver, yielded)));

        driver.RunFrames(3);

        // The waiter goes on in the same phase in which the awaited routine ends, and at once asks
        // for that phase again. Resuming it when the pass gets to its own place would give 1:end
        // twice instead of 1:end and 2:end.
        Assert.Equal([$"waiter {first}", $"waiter again {second}"], driver.Trace);

        static IEnumerator NullThen(object? wait)
        {
            yield return null;
            yield return wait;
        }

        static IEnumerator WaitThenYield(FrameDriver driver, RoutineHandle awaited, object? wait)
        {
            yield return awaited;
            driver.Mark("waiter");
            yield return wait;
            driver.Mark("waiter again");
        }
    }

    [Fact]
    public void Scaled_seconds_stand_still_at_time_scale_zero_while_real_seconds_go_on()
    {
        var driver = new FrameDriver { TimeScale = 0f };
        driver.Start(driver.Once("scaled", Wait.Seconds(0.5f)));
        driver.Start(driver.Once("real", Wait.RealSeconds(0.5f)));

        driver.RunFrames(10);

        // Real time reaches 0.5 in frame 2, while scaled time is still 0 after ten frames.
        Assert.Equal(["scaled 0:setup", "real 0:setup", "real resumed 2:routine"], driver.Trace);

        driver.TimeScale = 1f;
        driver.RunFrames(3);

        // Frames 11 and 12 add 0.25 each, so the wait of 0.5 ends in frame 12 as if the paused
        // frames had not been.
        Assert.Equal("scaled resumed 12:routine", driver.Trace[^1]);
    }

    [Fact]
    public void Real_seconds_read_the_live_clock_at_the_check()
    {
        var driver = new FrameDriver();
        driver.Start(driver.Once("real", Wait.RealSeconds(5f)));

        // Real time passes during the frame, after the frame's clock step.
        driver.OnUpdate = () => { if (driver.Clock.FrameCount == 2) { driver.Clock.RealtimeSinceStartup += 10f; } };
        // Without the jump the clock would be near 0.5 in frame 2. Ten seconds added in update
        // carry it past 5 before the routine phase; a time read at the start of the frame would
        // hold the routine back until frame 3.
        driver.RunFrames(3);

        Assert.Equal("real resumed 2:routine", driver.Trace[^1]);
    }

    [Fact]
    public void End_of_frame_resumes_after_render_of_the_same_frame()
    {
        var driver = new FrameDriver();
        driver.OnRender = () => driver.Mark("render");
        driver.Start(EveryEndOfFrame(driver));

        driver.RunFrames(2);

        // The loop waits again from inside the end phase, which must lead to the next frame and
        // not to a second entry in this one.
        Assert.Equal(
            ["render 1:render", "at end 1:end", "render 2:render", "at end 2:end"],
            driver.Trace);

        static IEnumerator EveryEndOfFrame(FrameDriver driver)
        {
            while (true)
            {
                yield return Wait.EndOfFrame;
                driver.Mark("at end");
            }
        }
    }

    [Fact]
    public void Fixed_step_waits_resume_only_after_fixed_steps()
    {
        var driver = new FrameDriver { FixedStepsPerFrame = 0 };
        driver.Start(FixedSteps(driver));

        driver.RunFrames(3);
        // Three frames without a fixed step must leave the wait untouched, however much time they
        // cover.
        Assert.Empty(driver.Trace);

        driver.FixedStepsPerFrame = 2;
        driver.RunFrame();

        // The wait yielded in fixed1 is already met by fixed2 of the same frame.
        Assert.Equal(["step 4:fixed1", "step 4:fixed2"], driver.Trace);

        static IEnumerator FixedSteps(FrameDriver driver)
        {
            while (true)
            {
                yield return Wait.FixedStep;
                driver.Mark("step");
            }
        }
    }

    [Theory]
    [InlineData("until")]
    [InlineData("while")]
    [InlineData("operation")]
    public void Conditions_are_polled_once_per_routine_phase_from_the_next_frame(string kind)
    {
        var driver = new FrameDriver { FixedStepsPerFrame = 3 };
        bool ready = false;
        int polls = 0;
        // The delegates count their own calls, and "while" returns the opposite of ready so that
        // all three kinds end at the same moment.
        object wait = kind switch
        {
            "until" => Wait.Until(() => { polls++; return ready; }),
            "while" => Wait.While(() => { polls++; return !ready; }),
            _ => new CountingOperation(() => { polls++; return ready; }),
        };
        // Update precedes the routine phase, so the poll of frame 3 already sees ready as true.
        driver.OnUpdate = () => ready = driver.Clock.FrameCount >= 3;
        driver.OnUpdate += () => { if (driver.Clock.FrameCount == 1) { driver.Start(driver.Once("probe", wait)); } };

        driver.RunFrames(6);

        Assert.Equal(["probe 1:update", "probe resumed 3:routine"], driver.Trace);
        // One poll in frame 2 finds false and one in frame 3 finds true. A poll in frame 1, in any
        // of the three fixed steps, or a second read of IsDone in one check would raise the count.
        Assert.Equal(2, polls);
    }

    [Fact]
    public void Routines_resume_in_start_order_whatever_their_waits()
    {
        var driver = new FrameDriver();
        // The delays are deliberately out of order, 0.75 before 0.25 before 0.5, so resuming by
        // due time would change the result.
        driver.Start(driver.Once("long", Wait.Seconds(0.75f)));
        driver.Start(driver.Once("short", Wait.Seconds(0.25f)));
        driver.Start(driver.Once("real", Wait.RealSeconds(0.5f)));
        driver.Start(driver.Once("null", null));

        // One long frame makes all four due in the same pass.
        driver.RunFrame(1f);

        Assert.Equal(["long resumed", "short resumed", "real resumed", "null resumed"], driver.LabelsIn(1));
    }

    [Fact]
    public void Start_order_holds_after_stops_and_new_starts()
    {
        var driver = new FrameDriver();
        driver.Start(driver.Loop("a"));
        RoutineHandle b = driver.Start(driver.Loop("b"));
        driver.Start(driver.Loop("c"));
        driver.OnUpdate = () =>
        {
            if (driver.Clock.FrameCount == 2)
            {
                driver.Scheduler.Stop(b);
                driver.Start(driver.Loop("d"));
            }
        };

        driver.RunFrames(3);

        Assert.Equal(["a", "b", "c"], driver.LabelsIn(1));
        // Stopping b runs its finally block during update, and d takes its first step inside
        // Start, so both come ahead of a and c. The routine phase of frame 2 passes d over; from
        // frame 3 it runs last, after c.
        Assert.Equal(["b finally", "d", "a", "c"], driver.LabelsIn(2));
        Assert.Equal(["a", "c", "d"], driver.LabelsIn(3));
    }

    /// <summary>
    /// The number and the string are expected to act like null. A finished routine and an empty
    /// child are the two values that let the probe go on within the same step. An unknown name
    /// throws, so a mistyped row cannot pass unnoticed.
    /// </summary>
    private static object? YieldValue(FrameDriver driver, string name) => name switch
    {
        "null" => null,
        "int" => 42,
        "text" => "later",
        "seconds 0" => Wait.Seconds(0f),
        "seconds -1" => Wait.Seconds(-1f),
        "seconds 0.5" => Wait.Seconds(0.5f),
        "seconds 0.6" => Wait.Seconds(0.6f),
        "real 0.5" => Wait.RealSeconds(0.5f),
        "until true" => Wait.Until(() => true),
        "while false" => Wait.While(() => false),
        "done operation" => new FakeOperation { IsDone = true },
        "end of frame" => Wait.EndOfFrame,
        "fixed step" => Wait.FixedStep,
        "done routine" => driver.Scheduler.Start(FrameDriver.Empty(), new TestOwner("other")),
        "empty child" => FrameDriver.Empty(),
        _ => throw new ArgumentOutOfRangeException(nameof(name), name, null),
    };

    /// <summary>Waits from setup until the named phase of frame 1, then runs <paramref name="action"/> in that step.</summary>
    private static IEnumerator RunIn(string phase, Action action)
    {
        // The yields count from setup: a null leads to 1:routine, and two fixed steps lead to
        // 1:fixed2 provided the driver takes two per frame.
        switch (phase)
        {
            case "routine":
                yield return null;
                break;
            case "end":
                yield return Wait.EndOfFrame;
                break;
            case "fixed1":
                yield return Wait.FixedStep;
                break;
            case "fixed2":
                yield return Wait.FixedStep;
                yield return Wait.FixedStep;
                break;
            default:
                // As this is an iterator, the exception comes at its first step and not at the
                // call of RunIn.
                throw new ArgumentOutOfRangeException(nameof(phase), phase, null);
        }

        action();
    }

    private sealed class CountingOperation(Func<bool> isDone) : IAsyncOperation
    {
        /// <summary>
        /// Reading the property runs the delegate, which lets a test count how often the scheduler
        /// looks.
        /// </summary>
        public bool IsDone => isDone();

        public float Progress => 0f;
    }
}
