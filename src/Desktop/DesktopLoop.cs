using System.Numerics;
using Delve.Content.Nodes;
using Delve.Content.Scenes;
using Delve.Registery.Services;
using Engine.Audio;
using Engine.DebugTools;
using Engine.Diagnostics;
using Engine.Hosting;
using Engine.Input;
using Engine.IO;
using Engine.Loop;
using Engine.Mathematics;
using Engine.RaylibBackend;
using Engine.Rendering;
using Engine.SceneGraph;
using Engine.Timing;
using Engine.UI;

namespace Desktop;

/// <summary>
/// The program's run on the engine host: the window host on the real clock, or the headless host at
/// exactly 1/60 s per frame (unthrottled). Starts the game from its first scene, draws it through the scene
/// renderer, and shows the frame rate in the debug overlay. Owns the backends and disposes them.
/// </summary>
internal sealed class DesktopLoop : IDisposable
{
    private static readonly Color s_overlayColor = new(1f, 1f, 1f, 1f);
    private static readonly Color s_hintColor = new(0.78f, 0.78f, 0.8f, 1f);
    private static readonly Color s_hintBacking = new(0f, 0f, 0f, 0.55f);
    private static readonly Quill.Localization.Definition.LocalizedText s_keysHint = new(KeysHintLine, "overlay.keys_hint");

    /// <summary>The line of the keys hint in the language containers.</summary>
    internal const int KeysHintLine = 6177;

    /// <summary>The hint before a language is loaded.</summary>
    internal const string KeysHintEnglish = "Alt+Enter: fullscreen   F2: overlay";

    private const float KeysHintSize = 16f;

    /// <summary>Frames run after a quit: the save is written at once; its answer and the last log lines come in these.</summary>
    internal const int QuitFrames = 30;

    private readonly EngineHost m_host;
    private readonly HeadlessHost? m_headless;
    private readonly IRenderBackend m_renderBackend;
    private readonly SceneRenderer m_sceneRenderer;
    private readonly DebugOverlay m_overlay = new();
    private readonly FrameRateCounter m_frameRate = new();
    private volatile bool m_stopRequested;
    private bool m_disposed;

    /// <param name="window">Null for a headless run.</param>
    /// <param name="sandbox">Whether the game starts in the sandbox room.</param>
    public DesktopLoop(IWindowHost? window, IInputBackend input, IRenderBackend renderer, IAudioBackend audio, bool sandbox = false)
    {
        ArgumentNullException.ThrowIfNull(input);
        m_renderBackend = renderer ?? throw new ArgumentNullException(nameof(renderer));
        Audio = audio ?? throw new ArgumentNullException(nameof(audio));
        if (window is null)
        {
            m_headless = new HeadlessHost(input);
            m_host = m_headless;
        }
        else
        {
            m_host = new EngineHost(window, input);
        }

        AudioRuntime.Backend = Audio;
        m_sceneRenderer = new SceneRenderer(renderer);
        m_sceneRenderer.Attach(m_host.Loop);
        m_sceneRenderer.FrameBuilt += WriteOverlay;
        m_host.Loop.Register(LoopPhase.LateUpdate, UpdateOverlay);

        // Each loop is one run of the game, from its first scene: the composition root wakes in it on the
        // first frame. Whatever an earlier run in this process left behind is forgotten first (its quit too).
        AppHost.Reset();
        StartupState.Reset();
        if (sandbox)
        {
            Delve.DebugTools.SandboxStart.Use();
        }

        GameScenes.Start();
    }

    public IAudioBackend Audio { get; }

    public int FramesRun => m_host.FramesRun;

    /// <summary>Seconds of scene time so far.</summary>
    public float Time => FrameClock.Time;

    /// <summary>Makes the run end after the current frame (safe from another thread, e.g. Ctrl+C).</summary>
    public void RequestStop() => m_stopRequested = true;

    /// <summary>Runs until the window closes, a stop or quit is requested, or <paramref name="frames"/> more frames have run; a close, stop or quit saves first.</summary>
    /// <param name="screenshotPath">Written from the last frame of a run with a frame count, or at <paramref name="when"/>.</param>
    /// <param name="when">A moment that ends the run with the screenshot; the last frame is taken when it never comes.</param>
    public void Run(int? frames, string? screenshotPath, ScreenshotMoment? when = null)
    {
        int stopAt = frames is int count ? FramesRun + count : int.MaxValue;
        while (!m_stopRequested && FramesRun < stopAt && !(m_host.Window?.CloseRequested ?? false) && !AppHost.IsQuitRequested)
        {
            bool moment = when is not null && HasCome(when.Value);
            if (screenshotPath is not null && (moment || FramesRun + 1 == stopAt))
            {
                if (when is not null && !moment)
                {
                    Log.Warning("The sandbox's first wave did not come in sight: the screenshot is of the last frame.");
                }

                m_host.RequestScreenshot(screenshotPath);
            }

            StepFrame();
            if (moment)
            {
                break;
            }
        }

        if (m_stopRequested || (m_host.Window?.CloseRequested ?? false) || AppHost.IsQuitRequested)
        {
            if (m_host.Window is RaylibWindowHost { DisplayLost: not null })
            {
                Log.Info("Without its display the run ends through the quit save.");
            }

            Quit();
        }

        Log.Info($"Ran {FramesRun} frames ({Time:0.00} s of scene time).");
    }

    // Read before the frame that draws it: the frame after the game has seen the moment shows it.
    private static bool HasCome(ScreenshotMoment moment) => moment switch
    {
        ScreenshotMoment.FirstWave => World.FindObjectOfType<SandboxFlow>() is { FirstWaveInSight: true },
        _ => false,
    };

    /// <summary>The player is leaving: the game hears it and saves, and a few more frames let its answers come in before the window goes.</summary>
    private void Quit()
    {
        // The game's own quit (the start screen's button) has been heard already.
        if (!AppHost.IsQuitRequested)
        {
            AppHost.Quit();
        }

        for (int frame = 0; frame < QuitFrames; frame++)
        {
            StepFrame();
        }
    }

    // The headless host at exactly 1/60 s, the window on the real clock.
    private void StepFrame()
    {
        if (m_headless is not null)
        {
            m_headless.Step(HeadlessHost.DefaultDeltaTime);
        }
        else
        {
            m_host.RunFrame();
        }
    }

    public void Dispose()
    {
        if (m_disposed)
        {
            return;
        }

        // Sound and GPU resources go before the window that owns the GL context.
        m_disposed = true;
        m_sceneRenderer.Detach();
        AudioRuntime.Backend = new NullAudioBackend();
        Audio.Dispose();
        (m_renderBackend as IDisposable)?.Dispose();
        m_host.Dispose();
    }

    private void UpdateOverlay()
    {
        m_frameRate.Tick(FrameClock.UnscaledDeltaTime);
        if (m_host.Input.WasPressed(Key.F2))
        {
            m_overlay.Visible = !m_overlay.Visible;
        }

        // Both sit in the bottom band, clear of the HUD's bars in the top corners.
        m_overlay.AddLabel(m_frameRate.Text, new Vector2(Screen.Width - 100f, 10f), s_overlayColor, 20f);
    }

    private void WriteOverlay(RenderFrame frame)
    {
        if (m_overlay.Visible)
        {
            WriteKeysHint(frame.Ui);
        }

        m_overlay.WriteTo(frame, Screen.Height);
        m_overlay.Clear();
    }

    // The keys hint is the player's: written in the UI's font and language, on a backing that keeps it readable on
    // any floor, after everything the UI drew.
    private static void WriteKeysHint(UiDrawList ui)
    {
        string? line = s_keysHint.GetMessage();
        string text = string.IsNullOrWhiteSpace(line) || line == Quill.Localization.Definition.LocalizationManager.NoLanguageLoadedText ? KeysHintEnglish : line;
        float width = Engine.Text.TextGraphic.Measurer.MeasureLineWidth(text, KeysHintSize);
        float height = Engine.Text.TextGraphic.Measurer.GetLineHeight(KeysHintSize);
        ui.AddQuad(new UiQuad { Rect = new Rect(6f, 6f, width + 8f, height + 4f), Color = s_hintBacking });
        ui.AddText(new UiTextRun { Text = text, Rect = new Rect(10f, 8f, width, height), Color = s_hintColor, FontSize = KeysHintSize, Alignment = Engine.Text.TextAlignment.TopLeft });
    }
}
