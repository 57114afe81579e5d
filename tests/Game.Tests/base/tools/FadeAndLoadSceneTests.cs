/*
 * Drives the fade overlay, the scene loader and the frame routine runner on a headless host whose
 * frames are stepped by hand. The constructor builds a clock, an image and an overlay, and the
 * overlay's callbacks write to one journal, so a test can assert the order of phases as a single
 * list. StartFade begins a run, Host.Step and Host.RunFrames move it on, and SkipFreeze or
 * StopFade cut it short. The clock and the routine runner are static, so Dispose resets them
 * before the base class cleans up.
 */
using Engine.Mathematics;
using Engine.SceneGraph;
using Engine.Scenes;
using Engine.Text;
using Engine.UI;
using Game.Tests.core.Helpers;
using Game.Tests.core.Services;
using Skarn;

namespace Game.Tests.@base.tools;

[Collection(GameStateCollection.Name)]
public sealed class FadeAndLoadSceneTests : HeadlessSceneTest
{
    /// <summary>
    /// The alpha of 0.5 is there to be ignored: fades run up to an alpha of 1 whatever the colour
    /// carries.
    /// </summary>
    private static readonly Color s_red = new(1f, 0f, 0f, 0.5f);

    private readonly LogCapture m_log = new();
    private readonly List<string> m_journal = new();
    private readonly FadeOverlay m_overlay;
    private readonly Image m_image;

    public FadeAndLoadSceneTests()
    {
        ValdorTimeManager.ResetClock();
        new SceneObject("Clock").AddComponent<ValdorTimeManager>();
        var overlayObject = new SceneObject("Overlay");
        m_image = overlayObject.AddComponent<Image>();
        m_overlay = overlayObject.AddComponent<FadeOverlay>();
        m_overlay.UnconditionalFadeInAction = () => m_journal.Add("shown");
        m_overlay.UnconditionalFadeOutAction = () => m_journal.Add("hidden");

        // The clock's first frame measures no real delta; fades start from a running clock.
        Host.Step();
        // Drops whatever the overlay journalled while it was being set up, so each test starts
        // from an empty list.
        m_journal.Clear();
    }

    public override void Dispose()
    {
        ValdorTimeManager.ResetClock();
        ExecuteOverFrames.ResetInstance();
        m_log.Dispose();
        base.Dispose();
    }

    [Fact]
    public void A_fade_fires_its_callbacks_in_order_and_runs_from_clear_to_full_and_back()
    {
        Assert.False(m_overlay.SceneObject.ActiveSelf);

        m_overlay.StartFade(Data(0.5f, 0.25f, 0.5f), s_red);
        Assert.Equal(0f, m_image.Color.a);
        Host.Step(0.25f);
        Host.Step(0.25f);
        // Two steps of 0.25 s equal the whole fade-in time, yet alpha is only at half: just one
        // step's worth of progress has counted by now.
        Assert.Equal(0.5f, m_image.Color.a, 3);
        Assert.Equal(1f, m_image.Color.r);

        // Twenty steps of 0.1 s give 2 s, enough to finish the 1.25 s fade.
        Host.RunFrames(20, 0.1f);

        Assert.Equal(new[] { "shown", "fade in", "freeze", "fade out", "end", "hidden" }, m_journal);
        Assert.False(m_overlay.SceneObject.ActiveSelf);
        // The last step may carry alpha slightly below zero, so the check is not for exactly 0.
        Assert.True(m_image.Color.a <= 0f);
    }

    [Fact]
    public void Without_a_fade_in_the_full_colour_shows_at_once_and_a_zero_hold_lasts_two_frames()
    {
        m_overlay.StartFade(Data(0f, 0f, 1f), s_red);

        Assert.Equal(1f, m_image.Color.a);
        // A fade-in time of zero skips that phase and its callback, and the freeze callback fires
        // inside StartFade itself.
        Assert.Equal(new[] { "shown", "freeze" }, m_journal);
        Host.Step();
        Assert.Equal(new[] { "shown", "freeze" }, m_journal);
        Host.Step();
        Assert.Equal(new[] { "shown", "freeze", "fade out" }, m_journal);
    }

    [Fact]
    public void A_manual_hold_lasts_until_skipped_and_a_stop_fires_the_end_callback()
    {
        FadeData data = Data(0.1f, 0.1f, 1f);
        data.manualFreezeSkip = true;
        m_overlay.StartFade(data, s_red);

        // One second is far beyond the 0.1 s fade-in and 0.1 s hold, so only the manual flag can
        // be keeping the overlay up.
        Host.RunFrames(10, 0.1f);
        Assert.Equal(new[] { "shown", "fade in", "freeze" }, m_journal);

        m_overlay.SkipFreeze();
        Host.Step(0.1f);
        Assert.Equal("fade out", m_journal[^1]);

        // Stopping in the middle of the fade-out still fires "end" and then "hidden", within the
        // call and without another frame.
        m_overlay.StopFade();
        Assert.Equal(new[] { "end", "hidden" }, m_journal.TakeLast(2));
        Assert.False(m_image.Enabled);
    }

    [Fact]
    public void LoadScene_behind_the_overlay_loads_one_scene_unloads_another_and_reports_once()
    {
        // Scenes are numbered in the order they are registered: Boot 0, Level 1, Menu 2.
        // StartLoadScene(1, 2) therefore loads Level and unloads Menu.
        SceneDirector.Register(new SceneDefinition("Boot", static () => { }));
        SceneDirector.Register(new SceneDefinition("Level", static () => new SceneObject("LevelRoot")));
        SceneDirector.Register(new SceneDefinition("Menu", static () => new SceneObject("MenuRoot")));
        SceneDirector.LoadSceneAsync("Menu");
        Host.RunFrames(3);
        Assert.True(SceneDirector.GetSceneByName("Menu").IsLoaded);

        LoadScene loader = new SceneObject("Loader").AddComponent<LoadScene>();
        TextBlock progress = new SceneObject("Progress").AddComponent<TextBlock>();
        int loaded = 0;
        FadeData data = Data(0.1f, 0f, 0.1f);
        data.manualFreezeSkip = true;
        // The swap starts once the overlay is opaque, and the loader's final callback releases the
        // manual hold. Without that SkipFreeze the fade would stay frozen.
        data.startFreezeCallback = () =>
        {
            m_journal.Add("freeze");
            loader.StartLoadScene(1, 2, progress, null, () =>
            {
                loaded++;
                m_journal.Add("loaded");
                m_overlay.SkipFreeze();
            });
        };
        // Both objects must outlive the swap: the loader has yet to report its end, and the
        // overlay still has to fade out.
        World.KeepAcrossSceneLoads(loader.SceneObject);
        World.KeepAcrossSceneLoads(m_overlay.SceneObject);

        m_overlay.StartFade(data, s_red);
        Host.RunFrames(30, 0.05f);

        Assert.Equal(1, loaded);
        Assert.Equal(new[] { "shown", "fade in", "freeze", "loaded", "fade out", "end", "hidden" }, m_journal);
        Assert.True(SceneDirector.GetSceneByName("Level").IsLoaded);
        Assert.False(SceneDirector.GetSceneByName("Menu").IsValid);
        Assert.EndsWith("%", progress.Text, StringComparison.Ordinal);
        Assert.True(progress.Enabled);
        Assert.Contains(">> LoadSceneAsync 1", m_log.Messages(), StringComparer.Ordinal);
        Assert.Contains(">> UnloadSceneAsync 2", m_log.Messages(), StringComparer.Ordinal);
        Assert.Equal(SceneDirector.GetSceneAt(0), SceneDirector.ActiveScene);
    }

    [Fact]
    public void LoadScene_without_scenes_reports_within_the_call()
    {
        LoadScene loader = new SceneObject("Loader").AddComponent<LoadScene>();
        int loaded = 0;

        // Index 0 for both scenes means there is nothing to load or unload, so the callback runs
        // before the call returns and no frame is stepped.
        loader.StartLoadScene(0, 0, null, null, () => loaded++);

        Assert.Equal(1, loaded);
    }

    [Fact]
    public void ExecuteOverFrames_runs_routines_on_one_persistent_object()
    {
        var steps = new List<int>();

        ExecuteOverFrames.Do(Count(steps, 1));
        ExecuteOverFrames.Do(Count(steps, 2));
        Host.Step();

        // Each routine adds its id before and after its yield. One step is enough for four
        // entries, and the second routine starts before the first resumes.
        Assert.Equal(new[] { 1, 2, 1, 2 }, steps);
        ExecuteOverFrames host = Assert.Single(World.FindObjectsOfType<ExecuteOverFrames>());
        Assert.Equal(World.PermanentSceneName, host.SceneObject.Scene.Name);
    }

    private static System.Collections.IEnumerator Count(List<int> steps, int id)
    {
        steps.Add(id);
        yield return null;
        steps.Add(id);
    }

    /// <summary>
    /// Each phase callback writes its own name to the journal; tests that need a manual hold or
    /// another freeze callback change the returned data before starting the fade.
    /// </summary>
    private FadeData Data(float fadeIn, float freeze, float fadeOut) => new(
        fadeIn,
        freeze,
        fadeOut,
        () => m_journal.Add("fade in"),
        () => m_journal.Add("freeze"),
        () => m_journal.Add("fade out"),
        () => m_journal.Add("end"));
}
