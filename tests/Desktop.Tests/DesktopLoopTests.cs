/*
 * Drives DesktopLoop inside the test process with a null audio backend and a renderer that records
 * frames or asks for a stop. Headless builds a loop without a window and points the data path at a
 * temporary folder; a test then runs a number of frames and inspects the last frame, the log lines
 * or the frame count. Run can be called again on the same loop, which carries on from where it
 * was. The data path, the log event and the scene world are static, so handlers are removed, paths
 * reset and loops disposed before the next test.
 */
using System.Numerics;
using Engine.Audio;
using Engine.Diagnostics;
using Engine.Input;
using Engine.Mathematics;
using Engine.Rendering;
using Engine.UI;

namespace Desktop.Tests;

/// <summary>
/// Tests of one xUnit collection do not run in parallel with each other, which matters here because
/// these runs change static state such as AppPaths.PersistentData.
/// </summary>
[Collection(ProcessStateCollection.Name)]
public sealed class DesktopLoopTests : IDisposable
{
    // Enough frames for the sign-in, the hub's build and the hero's arrival in it.
    private const int FramesToHub = 480;

    // Saves and preferences of these runs stay out of the user's own data folder.
    private readonly string m_data = Path.Combine(Path.GetTempPath(), "delve-loop-" + Guid.NewGuid().ToString("N"));

    /// <summary>
    /// The static path is reset first, so it does not go on naming the deleted folder for whichever
    /// test comes next.
    /// </summary>
    public void Dispose()
    {
        Engine.IO.AppPaths.Reset();
        if (Directory.Exists(m_data))
        {
            Directory.Delete(m_data, true);
        }
    }

    /// <summary>
    /// The caller owns the loop and must dispose it. The null first argument means no window, and
    /// the data path is in place before the caller can run a frame.
    /// </summary>
    private (DesktopLoop Loop, RecordingRenderBackend Renderer) Headless(bool sandbox = false)
    {
        var renderer = new RecordingRenderBackend();
        var loop = new DesktopLoop(null, new StartScreenPlayer(), renderer, new NullAudioBackend(), sandbox);
        Engine.IO.AppPaths.PersistentData = m_data;
        return (loop, renderer);
    }

    /// <summary>
    /// The first argument of Run is the number of frames and the second the screenshot path, null
    /// for none. At 1/60 s a frame, 90 frames make 1.5 s.
    /// </summary>
    [Fact]
    public void A_headless_run_renders_exactly_the_frames_asked_for_with_a_fixed_step()
    {
        (DesktopLoop loop, RecordingRenderBackend renderer) = Headless();
        using DesktopLoop owned = loop;

        loop.Run(90, null);

        Assert.Equal(90, loop.FramesRun);
        Assert.Equal(90, renderer.FrameCount);
        Assert.Equal(1.5f, loop.Time, 3);
    }

    [Fact]
    public void The_start_shows_the_title_then_the_overlay_counting_then_the_hub()
    {
        (DesktopLoop loop, RecordingRenderBackend renderer) = Headless();
        using DesktopLoop owned = loop;

        // -1 means not seen yet; frames are counted from 1.
        int titleFrame = -1;
        int hubFrame = -1;
        var percentages = new List<(int Frame, int Value)>();
        for (int frame = 1; frame <= FramesToHub && hubFrame < 0; frame++)
        {
            // One frame at a time, because the test reads LastFrame after each one and a longer
            // run would hide the frames between.
            loop.Run(1, null);
            RenderFrame rendered = renderer.LastFrame;
            foreach (UiTextRun run in rendered.Ui.TextRuns)
            {
                if (run.Text == "DELVE" && titleFrame < 0)
                {
                    titleFrame = frame;
                }
                else if (run.Text.EndsWith('%') && !InLoadingScreen(run))
                {
                    // "37%" is kept as 37. Percentages of the hub's own loading screen are left
                    // out, as a second count would break the rising order checked below.
                    percentages.Add((frame, int.Parse(run.Text[..^1], System.Globalization.CultureInfo.InvariantCulture)));
                }
            }

            // The hub counts as shown on the first frame where the first camera draws something
            // and neither the title nor a percentage is left on screen.
            if (rendered.Cameras.Length > 0 && rendered.Cameras[0].Items.Length > 0 && !ShowsLoading(rendered))
            {
                hubFrame = frame;
            }
        }

        Assert.True(titleFrame > 0, "the title card never showed");
        Assert.True(hubFrame > 0, "the hub never showed without the overlay");
        Assert.NotEmpty(percentages);
        Assert.True(titleFrame < percentages[0].Frame && percentages[^1].Frame < hubFrame, $"title {titleFrame}, overlay {percentages[0].Frame}..{percentages[^1].Frame}, hub {hubFrame}");

        // The label counts up while the game group loads.
        var values = percentages.ConvertAll(p => p.Value);
        // Each frame adds its reading, so repeats are normal: 0, 0, 40, 40 passes and 0, 40, 30
        // fails.
        Assert.Equal(0, values[0]);
        for (int i = 1; i < values.Count; i++)
        {
            Assert.True(values[i] >= values[i - 1], string.Join(", ", values));
        }
    }

    [Fact]
    public void The_keys_hint_is_written_in_the_players_language_on_a_backing_in_the_bottom_corner()
    {
        (DesktopLoop loop, RecordingRenderBackend renderer) = Headless();
        using DesktopLoop owned = loop;
        loop.Run(FramesToHub, null);

        UiTextRun english = Hint(renderer.LastFrame, static t => t == DesktopLoop.KeysHintEnglish);
        UiQuad backing = BackingOf(renderer.LastFrame, english);
        // Compares the red channels alone, which is enough to tell light letters from a dark quad.
        Assert.True(english.Color.r - backing.Color.r > 0.5f, "light letters on a dark backing");
        Assert.True(english.Rect.y < 40f && english.Rect.x < 40f, "in the bottom-left corner at " + english.Rect);

        // The language changes while the loop is alive, so the hint has to follow within the two
        // frames run next.
        Quill.Localization.Definition.MainLocalizationManager.Instance!.LoadLanguage(new Quill.DataSheets.Definitions.LanguageId("ar"));
        loop.Run(2, null);
        UiTextRun arabic = Hint(renderer.LastFrame, static t => t.Contains("F2", StringComparison.Ordinal));
        // The first range is the Arabic block; the second spans the Arabic presentation forms, the
        // joined letter shapes that shaped text may use.
        Assert.Contains(arabic.Text, static c => c is >= '\u0600' and <= '\u06FF' or >= '\uFB50' and <= '\uFEFF');
        BackingOf(renderer.LastFrame, arabic);
    }

    /// <summary>
    /// Exactly one run must name Alt+Enter and also pass the caller's test, so a hint drawn twice
    /// fails as well.
    /// </summary>
    private static UiTextRun Hint(RenderFrame frame, Func<string, bool> text) =>
        Assert.Single(frame.Ui.TextRuns.ToArray(), run => run.Text.Contains("Alt+Enter", StringComparison.Ordinal) && text(run.Text));

    // The quad drawn just before the run that holds it whole.
    private static UiQuad BackingOf(RenderFrame frame, UiTextRun run)
    {
        UiQuad[] quads = frame.Ui.Quads.ToArray();
        // Picked by holding the run's whole rectangle, an alpha above 0.4 and a width under 800,
        // which leaves out wide panels behind it. A second quad that fits fails the test.
        UiQuad backing = Assert.Single(quads, q => q.Rect.x <= run.Rect.x && q.Rect.y <= run.Rect.y && q.Rect.XMax >= run.Rect.XMax && q.Rect.YMax >= run.Rect.YMax && q.Color.a > 0.4f && q.Rect.width < 800f);
        return backing;
    }

    [Fact]
    public void The_game_group_shows_the_lit_hub_with_its_hero_and_the_frame_rate_line()
    {
        (DesktopLoop loop, RecordingRenderBackend renderer) = Headless();
        using DesktopLoop owned = loop;

        loop.Run(FramesToHub, null);

        RenderFrame frame = renderer.LastFrame;
        CameraView camera = Assert.Single(frame.Cameras.ToArray());
        // For a unit vector, -0.2 is a tilt of about 11.5 degrees below the horizon.
        Assert.True(camera.Forward.Y < -0.2f, "the camera looks down at the hub");

        // Names are split by draw style, so the floor and hero are looked for among the normal
        // items and a see-through marker would show up in the other set. Further materials are
        // allowed.
        var materials = new HashSet<string>();
        var overlays = new HashSet<string>();
        foreach (DrawItem item in camera.Items)
        {
            (item.Style == DrawStyle.Overlay ? overlays : materials).Add(item.Material!.Name);
        }

        // The hub's floor and the hero in his armour, sword in hand.
        Assert.Superset(new HashSet<string> { "Floor", "Body", "Helmet", "Chest", "Blade" }, materials);

        // The hub is the map's starting node: see-through is off there, so no marker is drawn over the hero.
        Assert.Empty(overlays);
        Assert.Contains(frame.Lights.ToArray(), l => l.Type == LightType.Directional);
        Assert.True(frame.AmbientColor.r > 0f);
        Assert.False(ShowsLoading(frame));

        // The HUD shows the hero's health over its maximum: his own 100 and his mail's 10.
        Assert.Single(frame.Ui.TextRuns.ToArray(), run => run.Text == "110/110");

        // A fixed 1/60 s step reads as 60 fps once the first half-second window has passed.
        Assert.Contains(frame.Labels.ToArray(), l => l.Text == "60 fps");
    }

    [Fact]
    public void A_sandbox_run_starts_in_the_sandbox_room_and_draws_its_first_wave()
    {
        // The handler is added before the loop exists, so lines logged while the game starts are
        // caught. The event is static, so the finally block must remove it.
        var lines = new List<string>();
        void Keep(LogEntry entry) => lines.Add(entry.Message);
        Log.MessageLogged += Keep;
        try
        {
            (DesktopLoop loop, RecordingRenderBackend renderer) = Headless(sandbox: true);
            using DesktopLoop owned = loop;

            loop.Run(FramesToHub, null);

            Assert.Contains(lines, static l => l.StartsWith("[Sandbox] Wave 1 of 3: ", StringComparison.Ordinal));

            // Every population of the sandbox brings a grunt.
            CameraView camera = Assert.Single(renderer.LastFrame.Cameras.ToArray());
            // Enemies are recognised by their placeholder colour, so a change to that colour's use
            // changes what this finds.
            Assert.Contains(camera.Items.ToArray(), static i => i.Material?.Color == Delve.Content.Placeholders.CharacterPlaceholders.EnemyOrange);
        }
        finally
        {
            Log.MessageLogged -= Keep;
        }
    }

    [Fact]
    public void A_screenshot_at_the_first_wave_ends_the_run_on_the_frame_that_shows_the_wave()
    {
        (DesktopLoop loop, RecordingRenderBackend renderer) = Headless(sandbox: true);
        using DesktopLoop owned = loop;

        // 3000 is the upper limit. Ending at 2999 frames or fewer shows that the wave ended the
        // run and not the limit.
        loop.Run(3000, Path.Combine(m_data, "fight.png"), ScreenshotMoment.FirstWave);

        Assert.InRange(loop.FramesRun, 2, 2999);
        // Asked while the loop is still undisposed, so the world searched is the one that was just
        // run.
        Assert.True(Engine.SceneGraph.World.FindObjectOfType<Delve.Content.Nodes.SandboxFlow>()!.FirstWaveInSight);
        CameraView camera = Assert.Single(renderer.LastFrame.Cameras.ToArray());
        Assert.Contains(camera.Items.ToArray(), static i => i.Material?.Color == Delve.Content.Placeholders.CharacterPlaceholders.EnemyOrange);
    }

    [Fact]
    public void Every_drawn_item_of_the_hub_is_in_front_of_the_camera()
    {
        (DesktopLoop loop, RecordingRenderBackend renderer) = Headless();
        using DesktopLoop owned = loop;

        loop.Run(FramesToHub, null);

        CameraView camera = renderer.LastFrame.Cameras[0];
        Assert.NotEqual(0, camera.Items.Length);
        foreach (DrawItem item in camera.Items)
        {
            // The distance along the view direction: an item 3 units ahead and 4 to the side gives
            // 3. It is measured to the item's origin, not to its edges.
            float depth = Vector3.Dot(item.LocalToWorld.Translation - camera.Position, camera.Forward);
            Assert.True(depth > camera.NearClip, $"{item.Material?.Name} is behind the camera");
        }
    }

    [Fact]
    public void Two_runs_in_one_process_each_boot_the_game_from_the_start()
    {
        // Each loop is disposed at the end of its pass, before the next is built, so the second
        // pass shows whether static state left by the first hinders a new start.
        for (int run = 0; run < 2; run++)
        {
            (DesktopLoop loop, RecordingRenderBackend renderer) = Headless();
            using DesktopLoop owned = loop;

            loop.Run(FramesToHub, null);

            Assert.NotEqual(0, renderer.LastFrame.Cameras[0].Items.Length);
        }
    }

    [Fact]
    public void A_stop_saves_the_profile_before_the_run_ends_and_the_next_run_loads_it()
    {
        var lines = new List<string>();
        void Keep(LogEntry entry) => lines.Add(entry.Message);
        Log.MessageLogged += Keep;
        try
        {
            (DesktopLoop loop, _) = Headless();
            // The block disposes the first loop before the second one opens the same data folder.
            using (DesktopLoop first = loop)
            {
                first.Run(FramesToHub, null);
                // No quit save may have been logged yet, so the one found later belongs to the
                // stop.
                Assert.DoesNotContain(lines, static l => l.EndsWith("(Quit)", StringComparison.Ordinal));
                first.RequestStop();
                // With no frame limit, this call returns because of the stop requested just before
                // it.
                first.Run(null, null);
            }

            Assert.Contains(lines, static l => l.StartsWith("Save player profile at slot", StringComparison.Ordinal) && l.EndsWith("(Quit)", StringComparison.Ordinal));

            // Cleared so that the check below covers the second run alone; the first run starts on
            // an empty folder and may log a new profile.
            lines.Clear();
            (DesktopLoop again, _) = Headless();
            using (DesktopLoop second = again)
            {
                second.Run(FramesToHub, null);
            }

            Assert.DoesNotContain(lines, static l => l.StartsWith("Create a new profile", StringComparison.Ordinal));
        }
        finally
        {
            Log.MessageLogged -= Keep;
        }
    }

    [Fact]
    public void A_stop_request_ends_an_unbounded_run_after_the_current_frame()
    {
        // The loop's constructor needs the renderer and the renderer needs the loop, so the loop
        // is handed over afterwards, before Run.
        var renderer = new StoppingRenderer(stopAfter: 5);
        using var loop = new DesktopLoop(null, new NullInputBackend(), renderer, new NullAudioBackend());
        renderer.Loop = loop;

        loop.Run(null, null);

        // The stop is a quit: the game saves in the few frames after it.
        Assert.Equal(5 + DesktopLoop.QuitFrames, loop.FramesRun);
    }

    // The close button of the window, or the start screen's Quit: the program's loop ends either through the quit save.
    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void A_closed_window_or_the_games_own_quit_ends_the_run_after_the_quit_frames(bool closeWindow)
    {
        var window = new ClosableWindow();
        // Either way the quit is raised inside the fifth Render, so both cases expect the same
        // count. Without closeWindow the loop gets no window, and the unused one stays undisposed.
        var renderer = new QuittingRenderer(5, closeWindow ? window.Close : Engine.IO.AppHost.Quit);
        Engine.IO.AppPaths.PersistentData = m_data;
        using (var loop = new DesktopLoop(closeWindow ? window : null, new NullInputBackend(), renderer, new NullAudioBackend()))
        {
            loop.Run(null, null);

            Assert.Equal(5 + DesktopLoop.QuitFrames, loop.FramesRun);
            Assert.False(window.Disposed);
        }

        // The loop owns the window and closes it last.
        Assert.Equal(closeWindow, window.Disposed);
    }

    /// <summary>
    /// The equality test makes quit run once, though Render is called again during the quit frames.
    /// </summary>
    private sealed class QuittingRenderer(int quitAfter, Action quit) : IRenderBackend
    {
        private int m_frames;

        public void Render(RenderFrame frame)
        {
            if (++m_frames == quitAfter)
            {
                quit();
            }
        }
    }

    /// <summary>
    /// Close sets a flag for the loop to read, as a real close button would, and Disposed records
    /// that the loop let go of the window. Polling and drawing do nothing.
    /// </summary>
    private sealed class ClosableWindow : Engine.Hosting.IWindowHost
    {
        public int Width => 1280;

        public int Height => 720;

        public bool CloseRequested { get; private set; }

        public bool IsFocused => true;

        public bool Disposed { get; private set; }

        public void Close() => CloseRequested = true;

        public void PollEvents()
        {
        }

        public void BeginDraw()
        {
        }

        public void EndDraw(string? screenshotPath)
        {
        }

        public void ApplyFrameRate(int targetFrameRate, int vSyncCount)
        {
        }

        public void Dispose() => Disposed = true;
    }

    private sealed class StoppingRenderer(int stopAfter) : IRenderBackend
    {
        private int m_frames;

        /// <summary>
        /// Must be set before the frame numbered stopAfter is rendered, where it is used without a
        /// null check.
        /// </summary>
        public DesktopLoop? Loop { get; set; }

        public void Render(RenderFrame frame)
        {
            if (++m_frames == stopAfter)
            {
                Loop!.RequestStop();
            }
        }
    }

    /// <summary>The title card or the loading overlay's percentage is on screen.</summary>
    // The hub's build shows the node's loading screen, whose gauge counts on its own after the start overlay's.
    private static bool InLoadingScreen(UiTextRun run)
    {
        // Climbs from the object that produced the text to the root. Text without a source skips
        // the loop and counts as outside the loading screen.
        for (Engine.SceneGraph.Transform? t = run.Source?.Transform; t is not null; t = t.Parent)
        {
            if (t.SceneObject.Name == "Transition")
            {
                return true;
            }
        }

        return false;
    }

    /// <summary>
    /// Unlike the percentages gathered in the start test, this includes those of the hub's loading
    /// screen, so the hub is not taken as shown while that screen still counts.
    /// </summary>
    private static bool ShowsLoading(RenderFrame frame) =>
        frame.Ui.TextRuns.ToArray().Any(run => run.Text == "DELVE" || run.Text.EndsWith('%'));
}
