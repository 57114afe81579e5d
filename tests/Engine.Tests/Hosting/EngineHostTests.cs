/*
 * Runs whole frames of the engine host with a fake window and fake input that write their calls
 * into a shared list, so the tests can compare the order across both. Other tests use the headless
 * host for key edges, replacement and disposal. Much of the state involved is static (AppHost,
 * FrameClock, EngineRuntime, World), and creating a host resets the engine, so a newer host makes
 * the older one unusable.
 */
using Engine.Hosting;
using Engine.Input;
using Engine.IO;
using Engine.Loop;
using Engine.SceneGraph;
using Engine.Tests.SceneGraph;
using Engine.Timing;

namespace Engine.Tests.Hosting;

/// <summary>
/// The named collection keeps these tests from running at the same time as others in it, which
/// matters because they change static engine state.
/// </summary>
[Collection(EngineStateCollection.Name)]
public sealed class EngineHostTests
{
    [Fact]
    public void AFramePollsDevicesFirstAndDrawsTheRenderPhaseInsideTheWindow()
    {
        var calls = new List<string>();
        var window = new FakeWindow(calls);
        var input = new FakeInput(calls);
        var clock = new ManualClock();
        using var host = new EngineHost(clock, window, input);
        host.Loop.Register(LoopPhase.Update, () => calls.Add("update"));
        host.Loop.Register(LoopPhase.Render, () => calls.Add("render"));
        // Same phase with order 10, so it runs after the render callback registered without an
        // order.
        host.Loop.Register(LoopPhase.Render, () => calls.Add("render late"), 10);

        clock.Advance(0.01);
        host.RunFrame();

        // "end " keeps its trailing space because no screenshot path was given. The frame rate
        // appears because the first frame passes on the starting settings.
        Assert.Equal(["poll", "frame rate -1/1", "input", "update", "begin", "render", "render late", "end "], calls);
        Assert.Same(host.Input, input.PolledState);
    }

    [Fact]
    public void WithoutADeviceBackendAKeyHeldOverSeveralFramesIsPressedInTheFirstAndReleasedOnceLetGo()
    {
        using var host = new HeadlessHost();
        var pressed = new List<bool>();
        var released = new List<bool>();
        host.Loop.Register(LoopPhase.Update, () =>
        {
            pressed.Add(host.Input.WasPressed(Key.Enter));
            released.Add(host.Input.WasReleased(Key.Enter));
        });

        // No backend polls here, so the key state set by hand stays until it is changed; the host
        // only has to move the press and release edges on once per frame.
        host.Input.SetKey(Key.Enter, true);
        host.RunFrames(3);
        host.Input.SetKey(Key.Enter, false);
        host.RunFrames(2);

        Assert.Equal([true, false, false, false, false], pressed);
        // Frames 1 to 3 hold the key and frames 4 and 5 do not, so the release shows in the fourth
        // alone.
        Assert.Equal([false, false, false, true, false], released);
    }

    [Fact]
    public void AScreenshotIsTakenOnlyInTheFrameAfterTheRequest()
    {
        var calls = new List<string>();
        using var host = new EngineHost(new ManualClock(), new FakeWindow(calls));

        host.RunFrame();
        host.RequestScreenshot("shot.png");
        host.RunFrame();
        host.RunFrame();

        // The request is used up by the one frame that follows it; the third frame ends without a
        // path again.
        Assert.Equal(["end ", "end shot.png", "end "], calls.FindAll(c => c.StartsWith("end", StringComparison.Ordinal)));
    }

    [Fact]
    public void TheWindowFocusReachesTheAppHostOncePerChangeAndALostFocusSuspendsTheProgram()
    {
        var window = new FakeWindow([]);
        var changes = new List<bool>();
        var pauses = new List<bool>();
        // AppHost is static, so it is reset here to start from a known state and again in the
        // finally block for the tests that follow.
        AppHost.Reset();
        AppHost.FocusChanged += changes.Add;
        AppHost.PauseChanged += pauses.Add;
        try
        {
            using var host = new EngineHost(new ManualClock(), window);
            host.RunFrame();
            window.IsFocused = false;
            host.RunFrame();
            Assert.True(AppHost.IsPaused);
            // A second frame without focus must raise nothing: the host reports a change, not the
            // state of each frame.
            host.RunFrame();
            window.IsFocused = true;
            host.RunFrame();

            Assert.Equal([false, true], changes);
            // Pause mirrors focus: losing it gives true, regaining it gives false.
            Assert.Equal([true, false], pauses);
            Assert.True(AppHost.IsFocused);
            Assert.False(AppHost.IsPaused);
        }
        finally
        {
            AppHost.Reset();
        }
    }

    [Fact]
    public void FrameRateSettingsReachTheWindowWhenTheyChange()
    {
        var calls = new List<string>();
        using var host = new EngineHost(new ManualClock(), new FakeWindow(calls));

        host.RunFrame();
        host.RunFrame();
        FrameClock.TargetFrameRate = 30;
        FrameClock.VSyncCount = 0;
        host.RunFrame();

        // Three frames give two calls: the second frame finds the settings unchanged and stays
        // silent.
        Assert.Equal(["frame rate -1/1", "frame rate 30/0"], calls.FindAll(c => c.StartsWith("frame rate", StringComparison.Ordinal)));
    }

    [Fact]
    public void ANewHostReplacesTheOldOneAndStartsFromAnEmptyWorld()
    {
        int resets = 0;
        Action onReset = () => resets++;
        EngineRuntime.AfterReset += onReset;
        try
        {
            var first = new HeadlessHost();
            new SceneObject("Old").AddComponent<Marker>();
            bool oldCallbackRan = false;
            first.Loop.Register(LoopPhase.Update, () => oldCallbackRan = true);

            using var second = new HeadlessHost();
            second.Step();

            // One reset for each host created.
            Assert.Equal(2, resets);
            // Being replaced is told apart from being disposed, which gives
            // ObjectDisposedException.
            Assert.Throws<InvalidOperationException>(() => first.RunFrame());
            Assert.Null(World.FindObjectOfType<Marker>(includeInactive: true));
            Assert.False(oldCallbackRan);
            // The frame counter started again with the second host, which has run a single step.
            Assert.Equal(1, FrameClock.FrameCount);
            // Disposing the replaced host late must not tear down the world that now belongs to
            // the second, so that one steps once more.
            first.Dispose();
            second.Step();
        }
        finally
        {
            // The event is static and would otherwise keep this handler, and go on calling it,
            // after the test.
            EngineRuntime.AfterReset -= onReset;
        }
    }

    [Fact]
    public void ADisposedHostRunsNoMoreFrames()
    {
        var host = new HeadlessHost();
        host.Dispose();

        Assert.Throws<ObjectDisposedException>(() => host.Step());
    }

    /// <summary>
    /// Records the calls the host makes, in the list its creator passes in, and draws nothing.
    /// Focus can be set by the test; size and close request are fixed.
    /// </summary>
    private sealed class FakeWindow : IWindowHost
    {
        private readonly List<string> m_calls;
        public FakeWindow(List<string> calls) => m_calls = calls;

        public int Width => 640;

        public int Height => 480;

        public bool CloseRequested => false;

        public bool IsFocused { get; set; } = true;

        public void PollEvents() => m_calls.Add("poll");

        public void BeginDraw() => m_calls.Add("begin");

        public void EndDraw(string? screenshotPath) => m_calls.Add($"end {screenshotPath}");

        public void ApplyFrameRate(int targetFrameRate, int vSyncCount) => m_calls.Add($"frame rate {targetFrameRate}/{vSyncCount}");

        public void Dispose()
        {
        }
    }

    private sealed class FakeInput : IInputBackend
    {
        private readonly List<string> m_calls;

        public FakeInput(List<string> calls) => m_calls = calls;

        /// <summary>
        /// Keeps the state object handed to the last poll, so a test can check that it is the
        /// host's own and not a copy.
        /// </summary>
        public InputState? PolledState { get; private set; }

        public void Poll(InputState state)
        {
            PolledState = state;
            m_calls.Add("input");
        }
    }
}
