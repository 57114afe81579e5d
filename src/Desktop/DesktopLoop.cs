using System.Diagnostics;
using System.Numerics;
using Engine.Audio;
using Engine.DebugTools;
using Engine.Diagnostics;
using Engine.Hosting;
using Engine.Input;
using Engine.Rendering;

namespace Desktop;

/// <summary>
/// The program's frame driver, until the engine's host takes over: poll the window and input,
/// advance time, build the frame from the demo scene and the debug overlay, draw and present.
/// Headless runs have no window and a fixed time step.
/// </summary>
internal sealed class DesktopLoop
{
    /// <summary>Longest step a slow frame may take, so a stall does not leap the scene ahead.</summary>
    private const float MaxDeltaTime = 1f / 3f;

    private static readonly Vector4 s_overlayColor = new(1f, 1f, 1f, 1f);
    private static readonly Vector4 s_hintColor = new(0.1f, 0.1f, 0.12f, 1f);

    private readonly IWindowHost? m_window;
    private readonly IInputBackend m_inputBackend;
    private readonly IRenderBackend m_renderer;
    private readonly float? m_fixedDeltaTime;
    private readonly InputState m_input = new();
    private readonly RenderFrame m_frame = new();
    private readonly DebugOverlay m_overlay = new();
    private readonly FrameRateCounter m_frameRate = new();
    private readonly DemoScene m_scene = new();
    private volatile bool m_stopRequested;

    /// <param name="window">Null for a headless run.</param>
    /// <param name="fixedDeltaTime">Seconds per frame, or null to measure real time.</param>
    public DesktopLoop(IWindowHost? window, IInputBackend input, IRenderBackend renderer, IAudioBackend audio, float? fixedDeltaTime)
    {
        m_window = window;
        m_inputBackend = input ?? throw new ArgumentNullException(nameof(input));
        m_renderer = renderer ?? throw new ArgumentNullException(nameof(renderer));
        Audio = audio ?? throw new ArgumentNullException(nameof(audio));
        m_fixedDeltaTime = fixedDeltaTime;
    }

    /// <summary>Default screen size for headless runs, matching the window.</summary>
    public static (int Width, int Height) HeadlessScreen => (1280, 720);

    public IAudioBackend Audio { get; }

    public long FramesRun { get; private set; }

    /// <summary>Seconds of scene time so far.</summary>
    public float Time { get; private set; }

    /// <summary>Makes the loop end after the current frame (safe from another thread, e.g. Ctrl+C).</summary>
    public void RequestStop() => m_stopRequested = true;

    /// <summary>Runs until the window closes, a stop is requested, or <paramref name="frames"/> have run.</summary>
    /// <param name="screenshotPath">Written from the last frame of a run with a frame count.</param>
    public void Run(int? frames, string? screenshotPath)
    {
        m_window?.ApplyFrameRate(-1, 1);
        var stopwatch = Stopwatch.StartNew();
        double previous = 0;

        while (!m_stopRequested)
        {
            m_window?.PollEvents();
            if (m_window is { CloseRequested: true })
            {
                break;
            }

            m_inputBackend.Poll(m_input);

            float deltaTime;
            if (m_fixedDeltaTime is float step)
            {
                deltaTime = step;
            }
            else
            {
                double now = stopwatch.Elapsed.TotalSeconds;
                deltaTime = Math.Min((float)(now - previous), MaxDeltaTime);
                previous = now;
            }

            Time += deltaTime;
            m_frameRate.Tick(deltaTime);
            if (m_input.WasPressed(Key.F2))
            {
                m_overlay.Visible = !m_overlay.Visible;
            }

            bool last = frames is int count && FramesRun + 1 >= count;
            BuildFrame();

            m_window?.BeginDraw();
            m_renderer.Render(m_frame);
            m_window?.EndDraw(last ? screenshotPath : null);

            FramesRun++;
            if (last)
            {
                break;
            }
        }

        Log.Info($"Ran {FramesRun} frames ({Time:0.00} s of scene time).");
    }

    private void BuildFrame()
    {
        int height = m_window?.Height ?? HeadlessScreen.Height;
        m_frame.Clear();
        m_overlay.Clear();
        m_scene.Build(m_frame, Time);

        m_overlay.AddLine(m_frameRate.Text, s_overlayColor);
        m_overlay.WriteTo(m_frame, height);
        m_frame.AddLabel("Alt+Enter: fullscreen   F2: overlay", new Vector2(10f, 10f), s_hintColor, 20f);
    }
}
