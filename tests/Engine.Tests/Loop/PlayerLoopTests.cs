/*
 * Checks how the player loop orders its phases and callbacks, how it turns frame time into fixed
 * steps, and that a steady frame allocates nothing. Tests register callbacks on Host.Loop and
 * advance it with Step or RunFrames. The expected step counts rest on a fixed step of 0.02 seconds
 * and a cap of 8 steps per frame.
 */
using Engine.Loop;
using Engine.SceneGraph;
using Engine.Tests.Hosting;
using Engine.Tests.SceneGraph;
using Engine.Timing;

namespace Engine.Tests.Loop;

[Collection(EngineStateCollection.Name)]
public sealed class PlayerLoopTests : HeadlessTest
{
    [Fact]
    public void PhasesRunInFrameOrder()
    {
        var seen = new List<LoopPhase>();
        foreach (LoopPhase phase in Enum.GetValues<LoopPhase>())
        {
            Host.Loop.Register(phase, () => seen.Add(phase));
        }

        // A frame of 0.02 seconds holds exactly one fixed step, so FixedUpdate appears once in the
        // list; a longer frame would repeat it.
        Host.Step(0.02f);

        Assert.Equal(
            [
                LoopPhase.Clock, LoopPhase.MainThreadQueue, LoopPhase.FixedUpdate, LoopPhase.UiPointer,
                LoopPhase.Update, LoopPhase.BehaviourTrees, LoopPhase.Routines, LoopPhase.Animation,
                LoopPhase.LateUpdate, LoopPhase.Layout, LoopPhase.Render, LoopPhase.EndOfFrame,
                LoopPhase.DeferredDestroy,
            ],
            seen);
    }

    [Fact]
    public void CallbacksInAPhaseRunByOrderThenRegistration()
    {
        var seen = new List<string>();
        // Lower orders run first. The two callbacks registered without an order count as 0 and
        // keep their registration order.
        Host.Loop.Register(LoopPhase.Layout, () => seen.Add("late"), 5);
        Host.Loop.Register(LoopPhase.Layout, () => seen.Add("first zero"));
        Host.Loop.Register(LoopPhase.Layout, () => seen.Add("early"), -5);
        Host.Loop.Register(LoopPhase.Layout, () => seen.Add("second zero"));

        Host.Step();

        Assert.Equal(["early", "first zero", "second zero", "late"], seen);
    }

    [Fact]
    public void ChangesMadeWhileAPhaseRunsApplyFromItsNextRun()
    {
        var seen = new List<string>();
        Action second = () => seen.Add("second");
        Action added = () => seen.Add("added");
        Host.Loop.Register(LoopPhase.Animation, () =>
        {
            seen.Add("first");
            // Unregister returns true just the first time, so "added" is registered once. In that
            // first frame "second" still runs and "added" does not, because the running phase
            // keeps its list.
            if (Host.Loop.Unregister(LoopPhase.Animation, second))
            {
                Host.Loop.Register(LoopPhase.Animation, added);
            }
        });
        Host.Loop.Register(LoopPhase.Animation, second);

        Host.Step();
        Host.Step();

        Assert.Equal(["first", "second", "first", "added"], seen);
    }

    /// <summary>
    /// Steps are frames * dt * scale / 0.02, so ten frames of 0.01 give 5. A single frame of 0.3
    /// would need 15 and is capped at 8.
    /// </summary>
    [Theory]
    [InlineData(0.02f, 1f, 10, 10)]
    [InlineData(0.01f, 1f, 10, 5)]
    [InlineData(1f / 60f, 1f, 60, 50)]
    [InlineData(0.04f, 0.5f, 10, 10)]
    [InlineData(0.02f, 0f, 10, 0)]
    [InlineData(0.3f, 1f, 1, 8)]
    public void FixedStepsFollowScaledTimeWithACap(float dt, float scale, int frames, int expectedSteps)
    {
        int steps = 0;
        Host.Loop.Register(LoopPhase.FixedUpdate, () => steps++);
        FrameClock.TimeScale = scale;

        Host.RunFrames(frames, dt);

        Assert.Equal(expectedSteps, steps);
    }

    [Fact]
    public void TimeBeyondTheCapIsDropped()
    {
        Host.Step(1f / 3f);
        Assert.Equal(PlayerLoop.MaxFixedStepsPerFrame, Host.Loop.FixedStepsThisFrame);

        // A third of a second holds 16 whole steps, of which 8 ran. Had the rest been kept, this
        // short frame would run more than one.
        Host.Step(0.02f);
        Assert.Equal(1, Host.Loop.FixedStepsThisFrame);
    }

    [Fact]
    public void FixedStepsStandStillAtTimeScaleZero()
    {
        // Leaves half a fixed step pending. Frames at scale 0 must neither add to it nor clear it,
        // so that the last 0.01 completes one step.
        Host.Step(0.01f);
        FrameClock.TimeScale = 0f;
        Host.RunFrames(10, 0.05f);
        Assert.Equal(0, Host.Loop.FixedStepsThisFrame);

        FrameClock.TimeScale = 1f;
        Host.Step(0.01f);
        Assert.Equal(1, Host.Loop.FixedStepsThisFrame);
    }

    [Fact]
    public void ASteadyFrameAllocatesNothing()
    {
        for (int i = 0; i < 20; i++)
        {
            var obj = new SceneObject($"Object {i}");
            obj.AddComponent<UpdateOnly>();
            obj.AddComponent<Inert>();
        }

        var disabled = new SceneObject("Disabled").AddComponent<UpdateOnly>();
        disabled.Enabled = false;
        // Warm-up frames let one-time allocations happen before the measurement starts.
        Host.RunFrames(10, 0.02f);

        // This counter covers the calling thread and does not fall when garbage is collected, so
        // the difference is what the 100 frames allocated on this thread.
        long before = GC.GetAllocatedBytesForCurrentThread();
        Host.RunFrames(100, 0.02f);
        long allocated = GC.GetAllocatedBytesForCurrentThread() - before;

        Assert.Equal(0, allocated);
    }
}
