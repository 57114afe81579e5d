/*
 * Checks the manager that merges time scale requests into FrameClock.TimeScale and the game clock
 * built on scaled deltas. A request returns an InstanceId handle, used later to modify or stop it,
 * and Host.Step lets the manager apply the smallest live scale. The scale, the clock and the
 * manager slot are static, so they are reset around each test.
 */
using Engine.Diagnostics;
using Engine.SceneGraph;
using Engine.Timing;
using Game.Tests.core.Helpers;
using Game.Tests.core.Services;
using Skarn;

namespace Game.Tests.@base.core;

[Collection(GameStateCollection.Name)]
public sealed class TimescaleTests : HeadlessSceneTest
{
    private readonly LogCapture m_log = new();
    private readonly ValdorTimescaleManager m_manager;

    public TimescaleTests()
    {
        ValdorTimescaleManager.ResetInstance();
        ValdorTimeManager.ResetClock();
        m_manager = new SceneObject("Timescale").AddComponent<ValdorTimescaleManager>();
        // Gives the manager a first frame before any test makes a request.
        Host.Step();
    }

    public override void Dispose()
    {
        ValdorTimescaleManager.ResetInstance();
        ValdorTimeManager.ResetClock();
        FrameClock.TimeScale = 1f;
        m_log.Dispose();
        base.Dispose();
    }

    [Fact]
    public void The_smallest_request_wins_and_timed_requests_expire_in_real_time()
    {
        InstanceId slow = m_manager.StartTimescale(0.5f, 2f);
        // A duration of 0 means the request does not expire and lasts until it is stopped.
        InstanceId slower = m_manager.StartTimescale(0.2f, 0f);
        Assert.Equal(1f, FrameClock.TimeScale);

        Host.Step(0.1f);
        Assert.Equal(0.2f, FrameClock.TimeScale);

        m_manager.StopTimescale(slower);
        // Another request is still live, so the old scale holds until the next step recomputes the
        // minimum.
        Assert.Equal(0.2f, FrameClock.TimeScale);
        Host.Step(0.1f);
        Assert.Equal(0.5f, FrameClock.TimeScale);

        // Real time is now 0.1 + 0.1 + 1.7 = 1.9 s, short of the 2 s duration. The next 0.2 s
        // passes it, whereas scaled time would still be well below 2.
        Host.Step(1.7f);
        Assert.Equal(0.5f, FrameClock.TimeScale);
        Host.Step(0.2f);
        Assert.Equal(1f, FrameClock.TimeScale);
        Assert.Equal(new InstanceId(1), slow);
    }

    [Fact]
    public void Stopping_the_last_request_resets_at_once_and_a_stopped_handle_warns()
    {
        InstanceId id = m_manager.StartTimescale(0.3f, 0f);
        Host.Step();

        m_manager.StopTimescale(id);
        // No step is needed here: stopping the only request restores 1 immediately.
        Assert.Equal(1f, FrameClock.TimeScale);

        m_manager.ModifyTimescale(id, 0.1f);
        m_manager.StopTimescale(id);
        Host.Step();

        Assert.Equal(1f, FrameClock.TimeScale);
        Assert.Equal(
            new[] { "Trying to modify a timescale instance that doesn't exist", "Trying to stop a timescale instance that doesn't exist" },
            m_log.Messages(LogLevel.Warning));
    }

    [Fact]
    public void A_scale_set_by_hand_holds_until_a_request_replaces_it()
    {
        m_manager.SetTimeScale(0.3f);
        // With no request live, the manager's frames must leave the manual value alone.
        Host.RunFrames(3);
        Assert.Equal(0.3f, FrameClock.TimeScale);

        InstanceId id = m_manager.StartTimescale(0.6f, 0f);
        Host.Step();
        Assert.Equal(0.6f, FrameClock.TimeScale);

        m_manager.ModifyTimescale(id, 0.4f);
        Host.Step();
        Assert.Equal(0.4f, FrameClock.TimeScale);
    }

    [Fact]
    public void A_missing_manager_is_created_and_refused_then_works()
    {
        World.DestroyImmediate(m_manager.SceneObject);

        // The first read creates the manager and then throws; the second returns it, with handles
        // numbered from 1 again.
        Assert.Throws<InvalidOperationException>(() => ValdorTimescaleManager.Instance);
        ValdorTimescaleManager created = ValdorTimescaleManager.Instance;
        Assert.Equal(new InstanceId(1), created.StartTimescale(0.5f, 0f));
        Host.Step();
        Assert.Equal(0.5f, FrameClock.TimeScale);
    }

    [Fact]
    public void The_game_clock_starts_at_real_time_and_grows_by_scaled_deltas()
    {
        Host.Step(0.5f);
        new SceneObject("Clock").AddComponent<ValdorTimeManager>();
        Host.Step(0.25f);
        float start = FrameClock.RealtimeSinceStartup;

        FrameClock.TimeScale = 0f;
        Host.Step(0.25f);

        // Reads 0 for a frame that took 0.25 s of real time at scale 0, while GUIDeltaTime keeps
        // the real 0.25.
        Assert.Equal(0f, ValdorTimeManager.LastFrameUnscaledDeltaTime);
        Assert.Equal(0.25f, ValdorTimeManager.GUIDeltaTime, 4);
        // Started at the real clock of its first frame, whose update then added that frame's scaled 0.25 s.
        Assert.Equal(start + 0.25f, ValdorTimeManager.GameTimeSinceStartup, 4);
    }
}
