using Engine.DebugTools;
using Engine.Input;
using Engine.IO;
using Engine.Loop;
using Engine.Rendering;
using Engine.Routines;
using Engine.Timing;

namespace Engine.Hosting;

/// <summary>
/// Runs the engine: owns the player loop and the runtime state (reset on creation), polls the window
/// and the input backend at the start of each frame, and wraps the render phase in the window's
/// BeginDraw/EndDraw. Only one host is live at a time: creating another replaces this one.
/// The host owns the window and disposes it. It runs one frame at a time: the program's loop decides when to stop.
/// </summary>
public class EngineHost : IDisposable
{
    private readonly IInputBackend? m_input;
    private string? m_pendingScreenshot;
    private bool m_disposed;
    private int m_appliedFrameRate = int.MinValue;
    private int m_appliedVSync = int.MinValue;

    /// <summary>A host on the real clock.</summary>
    public EngineHost(IWindowHost? window = null, IInputBackend? input = null)
        : this(new StopwatchClock(), window, input)
    {
    }

    public EngineHost(IClockSource clock, IWindowHost? window = null, IInputBackend? input = null)
    {
        EngineRuntime.Reset(clock);
        EngineRuntime.CurrentHost = this;
        InputSystem.State = Input;
        DebugDraw.Attach();
        Window = window;
        m_input = input;
        Loop.Register(LoopPhase.Clock, PollDevices, int.MinValue);
        Loop.Register(LoopPhase.Render, BeginDraw, int.MinValue);
        Loop.Register(LoopPhase.Render, EndDraw, int.MaxValue);
    }

    public PlayerLoop Loop => EngineRuntime.Loop;

    public TimeService Time => EngineRuntime.Time;

    public RoutineScheduler Routines => EngineRuntime.Routines;

    public IWindowHost? Window { get; }

    /// <summary>Device state, filled by the input backend at the start of each frame.</summary>
    public InputState Input { get; } = new();

    /// <summary>Frames run by this host.</summary>
    public int FramesRun { get; private set; }

    /// <summary>Runs one frame of the player loop.</summary>
    public void RunFrame()
    {
        ObjectDisposedException.ThrowIf(m_disposed, this);
        if (EngineRuntime.CurrentHost != this)
        {
            throw new InvalidOperationException("Another engine host (or a runtime reset) replaced this host.");
        }

        Loop.RunFrame();
        FramesRun++;

        // Without a device backend a script sets the input between frames: the frame just run has seen this
        // frame's presses, so the next compares against them and a press held on counts once.
        if (m_input is null)
        {
            Input.BeginFrame();
        }
    }

    /// <summary>Writes the next rendered frame to <paramref name="path"/> (PNG) when a window is present.</summary>
    public void RequestScreenshot(string path)
    {
        ArgumentException.ThrowIfNullOrEmpty(path);
        m_pendingScreenshot = path;
    }

    public void Dispose()
    {
        Dispose(true);
        GC.SuppressFinalize(this);
    }

    protected virtual void Dispose(bool disposing)
    {
        if (m_disposed)
        {
            return;
        }

        m_disposed = true;
        if (disposing)
        {
            Window?.Dispose();
        }

        if (EngineRuntime.CurrentHost == this)
        {
            EngineRuntime.CurrentHost = null;
            InputSystem.State = null;
        }
    }

    private void PollDevices()
    {
        if (Window is not null)
        {
            Window.PollEvents();
            Screen.SetSize(Window.Width, Window.Height);
            AppHost.SetFocused(Window.IsFocused);

            // A desktop has no suspend of its own: a window left for another is the program sent to the background.
            AppHost.SetPaused(!Window.IsFocused);
            TimeService time = Time;
            if (time.TargetFrameRate != m_appliedFrameRate || time.VSyncCount != m_appliedVSync)
            {
                m_appliedFrameRate = time.TargetFrameRate;
                m_appliedVSync = time.VSyncCount;
                Window.ApplyFrameRate(m_appliedFrameRate, m_appliedVSync);
            }
        }

        m_input?.Poll(Input);
    }

    private void BeginDraw() => Window?.BeginDraw();

    private void EndDraw()
    {
        // The request belongs to this frame's picture, window or not.
        string? screenshot = m_pendingScreenshot;
        m_pendingScreenshot = null;
        Window?.EndDraw(screenshot);
    }
}
