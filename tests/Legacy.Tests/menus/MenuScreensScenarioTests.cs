/*
 * Drives one headless session through five pieces of menu UI in turn: the settings page, a reward
 * reveal, a progress bar, a draggable 2D scene and a harvest animation. The settings world is
 * shared by the stages; its host advances frames and carries the touch input. Helper methods build
 * the scene objects for the rewards, the scene and the harvest. Some pieces move on with host
 * steps alone, while the bar, the scene and the harvest move only when the test calls their update
 * method, so the order of steps and updates matters.
 */
using Delve.Framework.GUIAnimation;
using System.Numerics;
using Engine.Diagnostics;
using Engine.Effects;
using Engine.Input;
using Engine.Rendering;
using Engine.SceneGraph;
using Engine.Timing;
using Engine.UI;
using Framework.UI.Animation;
using Legacy.Tests.Menus.Settings;
using Quill.ValdorFactory;
using ValdorGame;
using static ValdorGame.SettingsManager;

namespace Legacy.Tests.Menus;

/// <summary>A headless session over a test section: the settings page, a reward reveal, a progress bar, the 2D scene and a harvest.</summary>
[Collection(LegacyStateCollection.Name)]
public sealed class MenuScreensScenarioTests : IDisposable
{
    /// <summary>
    /// With a v-blank count of 2 the settings page is expected to open with battery saving already
    /// on, so the battery slider reads 1 before the test touches it.
    /// </summary>
    private readonly SettingsWorld m_world = new(vBlankCount: 2);

    /// <summary>
    /// The screen size is changed in the middle of the test, for the scene stage, so it is reset
    /// here even if an assert fails afterwards.
    /// </summary>
    public void Dispose()
    {
        Screen.Reset();
        m_world.Dispose();
    }

    [Fact]
    public void AMenuSessionUsesTheSettingsRewardsProgressSceneAndHarvest()
    {
        // Settings: silent on opening; the music switch sounds once, stores, saves and mutes the music level.
        m_world.Section.Show<SettingsWorld.CountedSettingsPopup>();
        SettingsWorld.CountedSettingsPopup settings = m_world.Menus.GetPage<SettingsWorld.CountedSettingsPopup>()!;
        Assert.Equal(0, settings.Sounds);
        Assert.Empty(m_world.Playing());
        settings.m_musicSlider!.Value = 0f;
        Assert.Equal(1, settings.Sounds);
        Assert.False(m_world.Settings.MusicEnabled);
        Assert.True(File.Exists(m_world.SettingsFile));
        Assert.Equal(-80f, m_world.Volume("Volume_Music"));

        // Battery saving on a device whose v-blank count is 2.
        Assert.Equal(1f, settings.m_batterySlider!.Value);
        settings.m_batterySlider.Value = 0f;
        Assert.Equal((FramerateQuality.FullFramerate, 60), (m_world.Settings.FramerateMode, FrameClock.TargetFrameRate));
        settings.m_batterySlider.Value = 1f;
        Assert.Equal((FramerateQuality.SaveBattery, 30), (m_world.Settings.FramerateMode, FrameClock.TargetFrameRate));
        settings.OnCloseButtonPressed();

        // Rewards: two packs card by card, on Next and then automatically, refusing Next meanwhile.
        var played = new List<string>();
        UIWidget_RewardScrollRectAnimator rewards = RewardAnimator(played, ["a", "b"], ["c", "d"]);
        // One Next plays a whole pack, and the index reaches 1 when the first pack is done.
        // Waiting for that leaves "c" and "d" unplayed.
        rewards.Next(null);
        RunUntil(() => rewards.m_indexAnimation == 1);
        Assert.Equal(["a", "b"], played);
        // Rewinds the animator only. The list of played names belongs to the test and has to be
        // cleared as well, or the automatic run would be added after the first "a" and "b".
        rewards.ResetAnimation();
        played.Clear();
        var log = new MemoryLogSink();
        Log.AddSink(log);
        rewards.AutoNext(null, null, null);
        m_world.Audio.Host.Step();
        // Comes while the automatic run is under way. The list of names then shows that no pack
        // was skipped or repeated, and the sink, attached just before the run, must hold a debug
        // entry.
        rewards.Next(null);
        RunUntil(() => !rewards.IsPlayingAnimation);
        Log.RemoveSink(log);
        Assert.Equal(["a", "b", "c", "d"], played);
        Assert.Contains(log.Entries(), static entry => entry.Level == LogLevel.Debug);

        // Progress from 0.5 to 2.25: level 1, level 2, one completion.
        UIWidget_ProgressBar bar = new SceneObject("Bar").AddComponent<UIWidget_ProgressBar>();
        bar.m_light = true;
        // A fixed frame time makes the result independent of the real clock: 400 updates of 1/30
        // second are about 13.3 seconds of bar time.
        bar.DeltaTime = static () => 1f / 30f;
        var levels = new List<int>();
        int completions = 0;
        bar.SetLevelUpCallbacks((_, level) => levels.Add(level), (_, _) => completions++, null);
        bar.InitializeProgress(new UIWidget_ProgressBar.Progress(0, 0.5f, false));
        bar.SetValueAndLabel(string.Empty, bar.CurrentProgress, new UIWidget_ProgressBar.Progress(2, 0.25f, false), false);
        // Runs a fixed number of updates and does not stop at completion, so a completion raised
        // twice would be counted.
        for (int i = 0; i < 400; i++)
        {
            bar.UpdateWidget([]);
        }

        Assert.Equal([1, 2], levels);
        Assert.Equal(1, completions);

        // The 2D scene on a 1080 × 1920 screen: a drag starts after 21.6 pixels; equal zoom limits give a zero ratio.
        Screen.SetSizeForTests(1080, 1920);
        Scene2DController scene = Scene(new Vector2(1080f, 1920f));
        var finger = new Vector2(540f, 960f);
        Touch(scene, finger);
        Touch(scene, finger + new Vector2(21.5f, 0f));
        Assert.False(scene.IsDragging);
        // The two offsets lie just on either side of the limit of 21.6, which is 2 % of the 1080
        // width. Distance counts from where the finger went down: this move is only 0.2 from the
        // last position, yet it starts the drag.
        Touch(scene, finger + new Vector2(21.7f, 0f));
        Assert.True(scene.IsDragging);
        Touch(scene);
        // Leaves a zoom range of zero width, where a plain division by the range would not give a
        // usable number.
        scene.m_maxZoom = scene.m_minZoom;
        Assert.Equal(0f, scene.CurrentZoomRatio);

        // A harvest at ratio 0.5 over 20 images flies images 0 to 10, and its element goes back once all landed and the burst stopped.
        ResourcesHarvestAnimation harvest = Harvest();
        harvest.Initialize();
        m_world.Audio.Host.RunFrames(5);
        harvest.LaunchHarvestAnimation(Vector3.Zero, new Vector3(200f, 0f, 0f), new Sprite("gem", null, default, default), 0.5f, 24);
        HarvestAnimationElement flight = harvest.m_pool!.GetUsedElements().OfType<HarvestAnimationElement>().Single();
        // Half of 20 is index 10, and that image is included, so eleven images fly and not ten.
        Assert.Equal(Enumerable.Range(0, 11), flight.m_runningList.Select(particle => flight.m_imageList.IndexOf(particle)));
        // The host step advances time and the harvest update then moves the images. The limit of
        // 200 rounds stops the loop if an image never lands.
        for (int i = 0; i < 200 && flight.m_runningList.Any(static particle => particle.Enabled); i++)
        {
            m_world.Audio.Host.Step();
            harvest.ManualUpdate();
        }

        // All images have landed but the burst has not been stopped. This update gives the harvest
        // the chance to release its element too early, which the next assert rules out.
        harvest.ManualUpdate();
        Assert.True(harvest.m_pool.IsUsed());
        flight.m_particles!.Stop(true, ParticleStopBehaviour.StopEmittingAndClear);
        harvest.ManualUpdate();
        Assert.False(harvest.m_pool.IsUsed());
    }

    /// <summary>
    /// Turns each inner array into one pack and each name into a card object whose name is what
    /// gets recorded. All cards write to the caller's list, so it shows the order across packs. The
    /// row is 1200 wide in a 400 wide viewport, which leaves room to scroll.
    /// </summary>
    private UIWidget_RewardScrollRectAnimator RewardAnimator(List<string> played, params string[][] packs)
    {
        var viewport = new SceneObject("Rewards");
        viewport.AddComponent<UiRect>().SizeDelta = new Vector2(400f, 200f);
        ScrollView view = viewport.AddComponent<ScrollView>();
        var content = new SceneObject("Row");
        content.Transform.SetParent(viewport.Transform, false);
        view.Content = content.AddComponent<UiRect>();
        view.Content.SizeDelta = new Vector2(1200f, 200f);
        view.Viewport = viewport.GetComponent<UiRect>();
        UIWidget_RewardScrollRectAnimator animator = viewport.AddComponent<UIWidget_RewardScrollRectAnimator>();
        animator.m_scrollRect = view;
        var list = new List<AnimationPack>();
        foreach (string[] names in packs)
        {
            var pack = new AnimationPack();
            foreach (string name in names)
            {
                CardAnimation card = new SceneObject(name).AddComponent<CardAnimation>();
                card.Played = played;
                pack.AnimationList.Add(new AnimationPack.Animation { Root = card.Transform, Component = card, Name = "Show" });
            }

            list.Add(pack);
        }

        animator.Initialize(list);
        return animator;
    }

    /// <summary>
    /// The root is twice the viewport's size in both directions, so there is something to drag. The
    /// root and the maximum zoom are set before ManualAwake and Initialize.
    /// </summary>
    private static Scene2DController Scene(Vector2 size)
    {
        var canvas = new SceneObject("SceneCanvas");
        canvas.AddComponent<Canvas>();
        canvas.AddComponent<UiRect>();
        var viewport = new SceneObject("Viewport");
        viewport.Transform.SetParent(canvas.Transform, false);
        UiRect view = viewport.AddComponent<UiRect>();
        view.SizeDelta = size;
        var kingdom = new SceneObject("Kingdom");
        kingdom.Transform.SetParent(viewport.Transform, false);
        UiRect root = kingdom.AddComponent<UiRect>();
        root.SizeDelta = size * 2f;
        Scene2DController scene = viewport.AddComponent<Scene2DController>();
        scene.m_root = root;
        scene.m_maxZoom = 2f;
        scene.ManualAwake();
        scene.Initialize();
        return scene;
    }

    /// <summary>
    /// Writes all touch slots and then runs one controller update. Slots without a point are
    /// released, so a call with no points lifts every finger, and a touch from an earlier call
    /// cannot linger.
    /// </summary>
    private void Touch(Scene2DController scene, params Vector2[] points)
    {
        for (int i = 0; i < InputState.MaxTouches; i++)
        {
            m_world.Audio.Host.Input.SetTouch(i, i < points.Length, i < points.Length ? points[i] : Vector2.Zero);
        }

        scene.ManualUpdate();
    }

    /// <summary>
    /// Only wires the parts together, so the caller must call Initialize before launching. The
    /// template is inactive and its burst does not play on awake, so nothing starts before a
    /// harvest does.
    /// </summary>
    private static ResourcesHarvestAnimation Harvest()
    {
        var template = new SceneObject("Flight");
        template.AddComponent<UiRect>();
        HarvestAnimationElement element = template.AddComponent<HarvestAnimationElement>();
        var burst = new SceneObject("Burst");
        burst.Transform.SetParent(template.Transform, false);
        element.m_particles = burst.AddComponent<ParticleEmitter>();
        element.m_particles.PlayOnAwake = false;
        element.m_speedRange = new Vector2(0.2f, 0.3f);
        template.SetActive(false);
        ResourcesHarvestAnimation harvest = new SceneObject("Destination").AddComponent<ResourcesHarvestAnimation>();
        harvest.m_pool = new SceneObject("Pool").AddComponent<LocalPool>();
        harvest.m_pool.Prefab = template;
        return harvest;
    }

    /// <summary>
    /// Tests the condition before each step and gives up after 600, so a stalled animation ends in
    /// a failed assert and not in a hang. The condition is evaluated once more at the end, so it
    /// must have no side effects and must stay true once met.
    /// </summary>
    private void RunUntil(Func<bool> done)
    {
        for (int i = 0; i < 600 && !done(); i++)
        {
            m_world.Audio.Host.Step();
        }

        Assert.True(done());
    }

    /// <summary>A card's reveal track, recording the order of play.</summary>
    private sealed class CardAnimation : GUIAnimation
    {
        public List<string> Played { get; set; } = new();

        public override bool PlayAnimation(
            string trackName,
            OnGUIAnimationEnd? onAnimationEnd = null,
            float timeScale = 1f,
            SequenceWrap wrap = SequenceWrap.Once,
            OnGUIAnimationEvent? onAnimationEvent = null,
            bool useUnscaledTime = false)
        {
            // Recorded before the base call, so the list gives the order in which tracks start,
            // even if the base call were to run the end callback at once.
            Played.Add(SceneObject.Name);
            return base.PlayAnimation(trackName, onAnimationEnd, timeScale, wrap, onAnimationEvent, useUnscaledTime);
        }
    }
}
