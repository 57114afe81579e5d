/*
 * Drives routines owned by a behaviour through the real host loop and checks when they resume, and
 * what stops them. Each test writes to a shared log from the routine, and in some cases from loop
 * callbacks too, so the order of the entries shows the order of the phases. Count and WaitThen
 * supply the routines: one runs until it is closed, the other ends after a single wait.
 */
using System.Collections;
using Engine.Loop;
using Engine.Routines;
using Engine.SceneGraph;
using Engine.Tests.Hosting;
using Engine.Tests.SceneGraph;
using Engine.Timing;

namespace Engine.Tests.Routines;

/// <summary>Routines owned by behaviours, driven by the real player loop.</summary>
[Collection(EngineStateCollection.Name)]
public sealed class BehaviourRoutineTests : HeadlessTest
{
    /// <summary>
    /// The loop has no exit, so the finally entry appears only when the routine is closed from
    /// outside; its presence in a log proves the stop.
    /// </summary>
    private static IEnumerator Count(List<string> log, string name, object? wait = null)
    {
        try
        {
            for (int i = 0; ; i++)
            {
                log.Add($"{name}{i}");
                yield return wait;
            }
        }
        finally
        {
            log.Add($"{name}.finally");
        }
    }

    [Fact]
    public void RoutinesResumeOncePerFrameAfterUpdate()
    {
        var log = new List<string>();
        Host.Loop.Register(LoopPhase.Update, () => log.Add("update"));
        var host = new SceneObject("host").AddComponent<Inert>();

        // The first step runs inside StartRoutine, which is why "r0" comes before the first
        // "update".
        host.StartRoutine(Count(log, "r"));
        Host.Step();
        Host.Step();

        Assert.Equal(new[] { "r0", "update", "r1", "update", "r2" }, log);
    }

    [Fact]
    public void DeactivatingTheObjectStopsItsRoutinesButDisablingTheComponentDoesNot()
    {
        var log = new List<string>();
        var host = new SceneObject("host").AddComponent<Inert>();
        host.StartRoutine(Count(log, "r"));

        // A disabled component still gets its "r1" in the next step; only deactivating the object
        // closes the routine.
        host.Enabled = false;
        Host.Step();
        Assert.Equal(new[] { "r0", "r1" }, log);

        host.SceneObject.SetActive(false);
        Host.Step();
        Assert.Equal(new[] { "r0", "r1", "r.finally" }, log);
    }

    [Fact]
    public void DestroyingTheHostStopsItsRoutinesAtTheEndOfTheFrame()
    {
        var log = new List<string>();
        var host = new SceneObject("host").AddComponent<Inert>();
        host.StartRoutine(Count(log, "r"));

        // Destruction waits for the end of the frame, so the first step still logs "r1" before the
        // finally, and the second step adds nothing.
        World.Destroy(host.SceneObject);
        Host.Step();
        Host.Step();

        Assert.Equal(new[] { "r0", "r1", "r.finally" }, log);
    }

    [Fact]
    public void EndOfFrameResumesAfterRenderInTheSameFrame()
    {
        var log = new List<string>();
        Host.Loop.Register(LoopPhase.Render, () => log.Add("render"));
        var host = new SceneObject("host").AddComponent<Inert>();

        Host.Loop.Register(LoopPhase.Update, () =>
        {
            // Starting from Update in frame 1 puts the first step before Render, so "e1" must
            // follow "render" within that one frame.
            if (FrameClock.FrameCount == 1)
            {
                host.StartRoutine(Count(log, "e", Wait.EndOfFrame));
            }
        });
        Host.Step();

        Assert.Equal(new[] { "e0", "render", "e1" }, log);
    }

    [Fact]
    public void ScaledWaitsStandStillWhilePausedAndRealWaitsDoNot()
    {
        var log = new List<string>();
        var host = new SceneObject("host").AddComponent<Inert>();
        host.StartRoutine(WaitThen(Wait.Seconds(0.1f), log, "scaled"));
        host.StartRoutine(WaitThen(Wait.RealSeconds(0.1f), log, "real"));

        // With a scale of 0 scaled time does not advance, so only the real-time wait can run out
        // during these frames.
        FrameClock.TimeScale = 0f;
        Host.RunFrames(30);

        Assert.Equal(new[] { "real" }, log);

        FrameClock.TimeScale = 1f;
        Host.RunFrames(10);
        Assert.Equal(new[] { "real", "scaled" }, log);
    }

    private static IEnumerator WaitThen(object wait, List<string> log, string name)
    {
        yield return wait;
        log.Add(name);
    }
}
