/*
 * Gathers small tests of debugging and sandbox scripts: the version stamp's file, the rainbow
 * colouring, timed activation, layout and scrolling demos, a mesh in the UI and the shop sandbox.
 * The script tests share a pattern: add the component to a new scene object, run frames on the
 * host and read its state or the log. The stamp tests depend on AppPaths.StreamingData, a static
 * path that the constructor points at a fresh temporary folder and Dispose restores.
 */
using System.Numerics;
using Deprecated.ShopSandboxCode;
using Engine.Diagnostics;
using Engine.IO;
using Engine.Mathematics;
using Engine.Rendering;
using Engine.SceneGraph;
using Engine.UI;
using Game.Tests.core.Helpers;
using Game.Tests.core.Services;
using Quill.UI.Layout.Core;
using ScrollingTestings;
using ValdorGame;
using ValdorGame.UI;
using Delve.DebugTools;

namespace Game.Tests.debug;

[Collection(GameStateCollection.Name)]
public sealed class VersionInfoAndTestScriptTests : HeadlessSceneTest
{
    /// <summary>
    /// The new Guid gives each test a folder of its own, so a stamp saved by one test is not found
    /// by another.
    /// </summary>
    private readonly string m_folder = Path.Combine(Path.GetTempPath(), "delve-stamp-" + Guid.NewGuid().ToString("N"));
    /// <summary>
    /// Field initialisers run before the constructor body, so this holds the path as it was before
    /// the redirect.
    /// </summary>
    private readonly string m_previousRoot = AppPaths.StreamingData;
    private readonly LogCapture m_log = new();

    public VersionInfoAndTestScriptTests()
    {
        Directory.CreateDirectory(m_folder);
        AppPaths.StreamingData = m_folder;
    }

    public override void Dispose()
    {
        // The path is put back before the folder is deleted, so it does not point at a folder that
        // is gone.
        AppPaths.StreamingData = m_previousRoot;
        m_log.Dispose();
        Directory.Delete(m_folder, recursive: true);
        base.Dispose();
    }

    [Fact]
    public void A_saved_stamp_loads_back_and_is_indented_json_in_field_order()
    {
        Assert.True(DelveBarrowVersionInfo.Save(new DelveBarrowVersionInfo(57, "main")));

        DelveBarrowVersionInfo back = DelveBarrowVersionInfo.LoadSafe();

        Assert.Equal(57, back.Changelist);
        Assert.Equal("main", back.Stream);
        string text = File.ReadAllText(DelveBarrowVersionInfo.SavePath);
        Assert.Contains("\n", text, StringComparison.Ordinal);
        // The changelist must stand before the stream in the text, with one space after the colon
        // as indented JSON has it.
        Assert.True(text.IndexOf("\"m_changelist\": 57", StringComparison.Ordinal) < text.IndexOf("\"m_stream\": \"main\"", StringComparison.Ordinal));
        Assert.Empty(m_log.Messages(LogLevel.Error));
    }

    [Fact]
    public void LoadSafe_without_a_file_logs_the_path_and_gives_the_undefined_stamp()
    {
        // The folder is new and empty, so there is no stamp to find. LoadSafe must not throw, but
        // log an error and return -1 and "[undefined]".
        DelveBarrowVersionInfo info = DelveBarrowVersionInfo.LoadSafe();

        Assert.Equal(-1, info.Changelist);
        Assert.Equal("[undefined]", info.Stream);
        string error = Assert.Single(m_log.Messages(LogLevel.Error));
        Assert.StartsWith($"[context: {{\"SavePath\": \"{DelveBarrowVersionInfo.SavePath}\"}}] Error: ", error, StringComparison.Ordinal);
        Assert.Contains("(missing file)", error, StringComparison.Ordinal);
    }

    [Fact]
    public void An_address_that_finds_no_file_fails_with_missing_file_unless_silent()
    {
        string address = "file://" + Path.Combine(m_folder, "absent.json");

        var error = Assert.Throws<IOException>(() => DelveBarrowVersionInfo.GetFileContent(address, silent: false));

        Assert.StartsWith("Error reading \"" + address + "\" (missing file)  (use silent option", error.Message, StringComparison.Ordinal);
        Assert.Null(DelveBarrowVersionInfo.GetFileContent(address, silent: true));
        Assert.Null(DelveBarrowVersionInfo.GetFileContent(Path.Combine(m_folder, "absent.json"), silent: true));
    }

    [Fact]
    public void Rainbow_hues_run_from_0_to_three_quarters()
    {
        RainbowImages rainbow = new SceneObject("Rainbow").AddComponent<RainbowImages>();
        var images = new List<Image>();
        for (int i = 0; i < 3; i++)
        {
            images.Add(Child(rainbow.SceneObject, "I" + i).AddComponent<Image>());
        }

        // The flag works like a push button: the next frame colours the images and sets it back to
        // false.
        rainbow.rainbow = true;
        Host.Step();

        Assert.False(rainbow.rainbow);
        Assert.Equal(Color.FromHsv(0f, 1f, 1f), images[0].Color);
        // The hues are spread evenly with both ends included: with three images the step is 0.75 /
        // 2 = 0.375, giving 0, 0.375 and 0.75.
        Assert.Equal(Color.FromHsv(0.375f, 1f, 1f), images[1].Color);
        Assert.Equal(Color.FromHsv(0.75f, 1f, 1f), images[2].Color);
        // Hue 0 at full saturation and value is pure red, which checks the result without relying
        // on FromHsv.
        Assert.Equal(new Color(1f, 0f, 0f, 1f), images[0].Color);
    }

    [Fact]
    public void Timed_activation_turns_on_one_object_a_second()
    {
        TimedActivationDebugScript script = new SceneObject("Timed").AddComponent<TimedActivationDebugScript>();
        var a = new SceneObject("A");
        var b = new SceneObject("B");
        a.SetActive(false);
        b.SetActive(false);
        script.m_activationOrder.AddRange([a, b]);

        // 8 frames of 0.25 make 2 seconds, enough for two activations one second apart.
        Host.RunFrames(8, 0.25f);

        Assert.True(a.ActiveSelf);
        Assert.True(b.ActiveSelf);
        // The script reports its progress at error level, so these two lines are expected and are
        // no failure.
        Assert.Equal(new[] { "[TimedActivation] Activation number 0", "[TimedActivation] Activation number 1" }, m_log.Messages(LogLevel.Error));
    }

    [Fact]
    public void The_layout_demo_hides_fewer_than_its_bound_and_counts_each_switch()
    {
        var holder = new SceneObject("Layout");
        holder.AddComponent<QuillLayout>();
        for (int i = 0; i < 12; i++)
        {
            SceneObject child = Child(holder, "E" + i);
            child.AddComponent<UiRect>();
            child.AddComponent<Image>();
            child.AddComponent<QuillLayoutElement>();
        }

        QuillLayoutDemo demo = holder.AddComponent<QuillLayoutDemo>();
        demo.m_numberOfElementDisappear = 4;
        // Adding the demo has already switched this off on the elements, before a frame has run.
        Assert.All(holder.GetComponent<QuillLayout>()!.GetElements(), e => Assert.False(e.AutoApplyVisual));

        int switches = 0;
        for (int frame = 0; frame < 600; frame++)
        {
            int before = demo.DatabaseCount;
            Host.Step(0.05f);
            // DatabaseCount rises with a switch, so comparing it around a step finds the frames in
            // which one happened.
            if (demo.DatabaseCount != before)
            {
                switches++;
                // The bound of 4 is exclusive, so at most 3 elements are hidden at a time.
                Assert.InRange(demo.Disappeared.Count, 0, 3);
            }
        }

        // 600 frames of 0.05 make 30 seconds, so 20 to 24 switches mean one every 1.25 to 1.5
        // seconds.
        Assert.InRange(switches, 20, 24);
        // Rendering may lag the data by one switch, as the last one can still be under way when
        // the loop ends.
        Assert.InRange(demo.RenderingCount, switches - 1, switches);
    }

    [Fact]
    public void The_scrolling_test_resets_the_list_and_steps_it_at_fixed_steps()
    {
        ScrollingContent list = new SceneObject("List").AddComponent<ScrollingContent>();
        UpdateScrollingContent driver = new SceneObject("Driver").AddComponent<UpdateScrollingContent>();
        driver.ScrollingContent = list;

        Host.RunFrames(10);

        Assert.True(list.HasMachine);
        // Updates follow fixed steps and not frames, so the test accepts a range and not exactly
        // 10.
        Assert.InRange(list.Updates, 1, 20);
    }

    [Fact]
    public void The_mesh_in_the_ui_is_the_mesh_filters()
    {
        var holder = new SceneObject("MeshInUi");
        holder.AddComponent<MeshFilter>().SharedMesh = PrimitiveMeshes.Cube;
        CanvasRenderer canvas = holder.AddComponent<CanvasRenderer>();
        holder.AddComponent<TestMeshInUI>();

        Host.Step();

        Assert.Same(PrimitiveMeshes.Cube, canvas.Mesh);
    }

    [Fact]
    public void The_shop_sandbox_logs_the_failed_request()
    {
        new SceneObject("Shop").AddComponent<ShopSandboxManager>();

        Host.Step();

        // The remote request is expected to fail, and the script reports that at info level.
        Assert.Contains(LocalRequest.RemoteNotSupported, m_log.Messages(LogLevel.Info), StringComparer.Ordinal);
        // A parameter is appended as key=value with a trailing comma, even when it is the first.
        Assert.Equal("a=1,", ShopSandboxManager.addParameter(new System.Text.StringBuilder(), "a", "1").ToString());
    }
}
