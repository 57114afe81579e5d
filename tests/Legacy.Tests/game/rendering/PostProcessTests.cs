/*
 * Checks the camera's post-processing, from the composited frame and its screenshots to the blur
 * weights and the low-health vignette. The constructor attaches a scene renderer with a recording
 * backend to the host's loop, so each host step renders a frame whose cameras and screen blits can
 * be inspected. Compositing supplies the device settings and a camera; the vignette tests need
 * neither and drive a Vignetting object by hand.
 */
using Delve.Framework.Utils;
using Engine.Animation;
using Engine.Diagnostics;
using Engine.Hosting;
using Engine.Mathematics;
using Engine.Rendering;
using Engine.SceneGraph;
using ValdorGame;

namespace Legacy.Tests.GameCore;

[Collection(LegacyStateCollection.Name)]
public sealed class PostProcessTests : IDisposable
{
    private readonly HeadlessHost m_host;
    private readonly MemoryLogSink m_logs = new();

    private RecordingRenderBackend Backend { get; }

    public PostProcessTests()
    {
        // The state is reset before the host and the log sink are set up; a later reset could undo
        // them.
        ProcessState.Reset();
        m_host = new HeadlessHost();
        Backend = new RecordingRenderBackend();
        new SceneRenderer(Backend).Attach(m_host.Loop);
        Log.AddSink(m_logs);
    }

    public void Dispose()
    {
        Log.RemoveSink(m_logs);
        m_host.Dispose();
        ProcessState.Reset();
    }

    private GameCompositing Compositing(bool postEffects, bool chromaticAberration = false)
    {
        // The device settings are created before the compositing component that follows them.
        ValdorDeviceParams device = new SceneObject("Device").AddComponent<ValdorDeviceParams>();
        device.PostEffects = postEffects;
        device.ChromaticAberration = chromaticAberration;
        var camera = new SceneObject("MainCamera");
        camera.AddComponent<Camera>();
        return camera.AddComponent<GameCompositing>();
    }

    [Fact]
    public void ScreenshotsAreServedAfterTheNextFrameAndAFailingOneDoesNotStopTheNext()
    {
        GameCompositing compositing = Compositing(postEffects: true);
        var served = new List<Texture2D>();
        // The failing request comes first, so the two after it show that its exception is caught
        // and logged rather than ending the queue.
        compositing.RequestScreenshot(_ => throw new InvalidOperationException("disk full"));
        compositing.RequestScreenshot(served.Add);
        compositing.RequestScreenshot(served.Add);

        m_host.Step();

        Assert.Equal(2, served.Count);
        // Requests waiting for the same frame share one picture instead of each taking a copy.
        Assert.Same(served[0], served[1]);
        Assert.Equal((Screen.Width, Screen.Height), (served[0].Width, served[0].Height));
        Assert.Contains("Error with screenshot requests (#2): disk full", m_logs.Messages());
        Assert.Equal(1, compositing.CompositedFrames);
        Assert.Equal("CompositingRT", compositing.GetCompositingRenderTexture()!.Name);

        // A further frame must not serve them again, so the count stays at 2.
        m_host.Step();
        Assert.Equal(2, served.Count);
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void TheScreenshotShowsWhatTheCameraSawAndTheCompositeReachesTheScreen(bool radialBlur)
    {
        GameCompositing compositing = Compositing(postEffects: true);
        compositing.m_radialBlur = radialBlur;
        Camera camera = compositing.SceneObject.GetComponent<Camera>()!;
        // From 10 units back, the cube at the origin covers the middle of the view but not the
        // corner. The centre pixel is therefore red and pixel (0, 0) shows the blue background.
        camera.Transform.Position = new System.Numerics.Vector3(0f, 0f, -10f);
        camera.BackgroundColor = new Color(0f, 0f, 1f, 1f);
        var box = new SceneObject("Box");
        box.AddComponent<MeshFilter>().SharedMesh = PrimitiveMeshes.Cube;
        box.AddComponent<MeshRenderer>().SharedMaterial = new Material("Red") { Color = new Color(1f, 0f, 0f, 1f) };
        Texture2D? shot = null;
        compositing.RequestScreenshot(picture => shot = picture);

        m_host.Step();

        Assert.NotNull(shot);
        Assert.Equal((Texture2DFormat.RGB24, false), (shot.Format, shot.MipMaps));
        Assert.Equal(new Color(1f, 0f, 0f, 1f), shot.GetPixel(Screen.Width / 2, Screen.Height / 2));
        Assert.Equal(new Color(0f, 0f, 1f, 1f), shot.GetPixel(0, 0));

        // The camera drew off-screen and is back on the screen; the finished picture is what the screen shows.
        Assert.Null(camera.TargetTexture);
        Assert.Empty(Backend.LastFrame.Cameras.ToArray());
        ScreenBlit finish = Assert.Single(Backend.LastFrame.ScreenBlits.ToArray());
        // With radial blur the composite goes to its own texture first, and the last blit copies
        // that without a material. Without it, the compositing material is applied in the last
        // blit itself, straight from the camera's texture, and no compositing texture is kept.
        if (radialBlur)
        {
            Assert.Same(compositing.GetCompositingRenderTexture(), finish.Source);
            Assert.Null(finish.Material);
        }
        else
        {
            Assert.Null(compositing.GetCompositingRenderTexture());
            Assert.Equal("CameraRT", finish.Source.Name);
            Assert.Same(compositing.CompositingMaterial, finish.Material);
            Assert.True(((RenderTexture)finish.Source).IsReleased);
        }

        var bloom = (RenderTexture)compositing.CompositingMaterial!.GetTexture(GameCompositing.BloomTexProperty)!;
        // Bloom works at half the screen size, and its texture is already released after the frame
        // although the material still refers to it.
        Assert.Equal((Screen.Width / 2, Screen.Height / 2, RenderTextureFormat.RGB565, true), (bloom.Width, bloom.Height, bloom.Format, bloom.IsReleased));
    }

    [Fact]
    public void WithPostEffectsOffNothingIsCompositedAndNoScreenshotServed()
    {
        GameCompositing compositing = Compositing(postEffects: false);
        bool served = false;
        compositing.RequestScreenshot(_ => served = true);

        // Several frames are run, so a request that was merely delayed by one would show up. The
        // camera then draws straight to the screen, with no blit at all.
        m_host.RunFrames(3);

        Assert.False(served);
        Assert.Equal(0, compositing.CompositedFrames);
        Assert.Null(compositing.CompositingMaterial);
        Assert.Single(Backend.LastFrame.Cameras.ToArray());
        Assert.Empty(Backend.LastFrame.ScreenBlits.ToArray());
    }

    /// <summary>
    /// The keyword and the offsets go together: when the device does not allow the effect, the
    /// vector is zero as well.
    /// </summary>
    [Theory]
    [InlineData(true, true)]
    [InlineData(false, false)]
    public void ChromaticAberrationFollowsTheDevice(bool allowed, bool enabled)
    {
        GameCompositing compositing = Compositing(postEffects: true, chromaticAberration: allowed);
        m_host.Step();

        Assert.Equal(enabled, compositing.CompositingMaterial!.IsKeywordEnabled("CHROMATIC_ABERRATION"));
        Assert.Equal(enabled ? new System.Numerics.Vector4(-0.001f, 0.001f, 0f, 0f) : System.Numerics.Vector4.Zero,
            compositing.CompositingMaterial.GetVector(GameCompositing.ChromaticAberrationProperty));
        Assert.Equal(1f, compositing.CompositingMaterial.GetFloat(GameCompositing.BloomIntensityProperty));
        Assert.Equal(GameCompositing.BlurParams(1.5f, 0.6312729f), compositing.BloomVerticalBlurMaterial!.GetVector(GameCompositing.ParamsProperty));
    }

    [Fact]
    public void TheDefaultBlurWeightsShareOutOne()
    {
        var p = GameCompositing.BlurParams(1.5f, 0.6312729f);

        Assert.Equal(0.442, p.Z, 3);
        Assert.Equal(0.279, p.W, 3);
        // Z counts once and W twice, as 0.442 + 2 × 0.279 = 1, so blurring an even area does not
        // change its brightness.
        Assert.Equal(1f, p.Z + (2f * p.W), 5);
    }

    /// <summary>
    /// The alert covers health above 0 up to and including 0.25, so 0.26 counts as recovered and 0
    /// as dead.
    /// </summary>
    [Theory]
    [InlineData(0.25f, true)]
    [InlineData(0.1f, true)]
    [InlineData(0.26f, false)]
    [InlineData(0f, false)]
    public void LowHealthStartsTheAlertAndDeathOrRecoveryStopsIt(float health, bool alert)
    {
        var material = new Material("Vignette");
        material.SetColor(Vignetting.VIGNETTING_COLOR_UNIFORM, new Color(0f, 0f, 0f, 0f));
        var vignetting = new Vignetting { m_vignettingMaterial = material };
        vignetting.ManualStart();
        // Each row starts from an alert that is already running. After 0.25 seconds the colour is
        // halfway to full red, and another 0.25 completes it.
        vignetting.OnHealthChanged(0.2f, 0, 1);
        vignetting.ManualUpdate(0.25f);
        Assert.Equal(new Color(0.5f, 0f, 0f, 0.5f), material.GetColor(Vignetting.VIGNETTING_COLOR_UNIFORM));

        vignetting.OnHealthChanged(health, 0, 1);
        vignetting.ManualUpdate(0.25f);

        Assert.Equal(alert, vignetting.IsAlertPlaying);
        // Stopping brings back the colour the material had before ManualStart, at once rather than
        // by fading.
        Assert.Equal(alert ? new Color(1f, 0f, 0f, 1f) : new Color(0f, 0f, 0f, 0f), material.GetColor(Vignetting.VIGNETTING_COLOR_UNIFORM));
    }

    [Fact]
    public void TheLowHealthClipPlaysOnlyWhileTheAlertRuns()
    {
        ClipPlayer clip = new SceneObject("Vignette").AddComponent<ClipPlayer>();
        clip.Clip = new Engine.Animation.AnimationClip("LowHealth", 1f, loop: true);
        var vignetting = new Vignetting { m_vignettingMaterial = new Material("Vignette"), m_lowHealthAnimation = clip };
        vignetting.ManualStart();

        vignetting.OnHealthChanged(0.25f, 0, 1);
        Assert.True(clip.IsPlaying);
        // A second low value must leave the running clip alone; only the drop to 0 stops it.
        vignetting.OnHealthChanged(0.2f, 0, 1);
        Assert.True(clip.IsPlaying);
        vignetting.OnHealthChanged(0f, 0, 1);
        Assert.False(clip.IsPlaying);
    }
}
