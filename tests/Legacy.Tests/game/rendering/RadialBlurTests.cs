/*
 * Tests the radial blur and the compositing it draws from by running real frames on a headless
 * host. The constructor resets the process state, starts the host and attaches a scene renderer to
 * its loop, so each Step also renders, into a recording backend. A log sink gathers warnings for
 * the case where the blur has nothing to work with. Most tests build a main camera through one
 * helper, step the host, and then read materials and render textures back. Timing matters
 * throughout, because the blurred picture lags one frame and its texture is released again.
 */
using Delve.Framework.Utils;
using Engine.Diagnostics;
using Engine.Hosting;
using Engine.Mathematics;
using Engine.Rendering;
using Engine.SceneGraph;
using ValdorGame;

namespace Legacy.Tests.GameCore;

/// <summary>
/// Tests of one collection do not run in parallel, which these need because they reset and use
/// process-wide state.
/// </summary>
[Collection(LegacyStateCollection.Name)]
public sealed class RadialBlurTests : IDisposable
{
    private readonly HeadlessHost m_host;
    private readonly MemoryLogSink m_logs = new();

    private RecordingRenderBackend Backend { get; }

    /// <summary>
    /// The reset comes before the host is created, so the host starts from a clean state and not
    /// from what an earlier test left behind.
    /// </summary>
    public RadialBlurTests()
    {
        ProcessState.Reset();
        m_host = new HeadlessHost();
        Backend = new RecordingRenderBackend();
        new SceneRenderer(Backend).Attach(m_host.Loop);
        Log.AddSink(m_logs);
    }

    public void Dispose()
    {
        // The sink is registered with the static Log, so it must be taken out here or it would
        // keep collecting messages from later tests.
        Log.RemoveSink(m_logs);
        m_host.Dispose();
        ProcessState.Reset();
    }

    /// <summary>
    /// The post-effects flag is set on the device object before the camera exists, and the camera
    /// carries the main camera tag, under which the blur looks for its compositing.
    /// </summary>
    private static GameCompositing MainCompositing()
    {
        new SceneObject("Device").AddComponent<ValdorDeviceParams>().PostEffects = true;
        var camera = new SceneObject("MainCamera") { Tag = Camera.MainCameraTag };
        camera.AddComponent<Camera>();
        return camera.AddComponent<GameCompositing>();
    }

    [Fact]
    public void WithoutACompositingOnTheMainCameraTheBlurWarnsAndTurnsItselfOff()
    {
        // The object is active, so adding the component runs its startup at once and the result
        // can be checked without a Step.
        RadialBlur blur = new SceneObject("Blur").AddComponent<RadialBlur>();

        Assert.False(blur.Enabled);
        Assert.Contains("RadialBlur cannot find component GameCompositing on MainCamera", m_logs.Messages());
    }

    [Fact]
    public void TheOverlayShowsTheCompositedPictureBlurredAtTheDownscaledSize()
    {
        MainCompositing();
        var overlay = new SceneObject("Overlay");
        MeshRenderer renderer = overlay.AddComponent<MeshRenderer>();
        var holder = new SceneObject("Blur");
        // The holder stays inactive while the fields are filled in, so the blur starts up with the
        // overlay, downscale and end value already set.
        holder.SetActive(false);
        RadialBlur blur = holder.AddComponent<RadialBlur>();
        blur.m_overlay = overlay;
        blur.m_radialBlurDownscale = 2;
        blur.m_radialBlurEnd = 2.5f;
        holder.SetActive(true);

        m_host.Step();
        m_host.Step();

        Material radial = blur.RadialBlurMaterial!;
        RenderTexture final = blur.FinalBlurRenderTexture!;
        Assert.Same(radial, renderer.SharedMaterial);
        Assert.Same(final, radial.GetTexture(RadialBlur.MainTexProperty));
        // A downscale of 2 divides each side of the screen by 4.
        Assert.Equal((Screen.Width / 4, Screen.Height / 4), (final.Width, final.Height));
        // Only the end value 2.5 was set above; 0.9 and 1 are what the component brings itself.
        Assert.Equal((0.9f, 2.5f, 1f), (radial.GetFloat(RadialBlur.RadialBlurStartProperty), radial.GetFloat(RadialBlur.RadialBlurEndProperty), radial.GetFloat(RadialBlur.RadialBlurIntensityProperty)));
        Assert.Equal(GameCompositing.BlurParams(1.5f, 0.6312729f), blur.VerticalBlurMaterial!.GetVector(CompositingParameters._Params));

        // The texture reference was taken before this step, so the check is on that same target
        // and not on a newer one.
        m_host.Step();
        Assert.True(final.IsReleased);
    }

    [Fact]
    public void TheBlurredPictureIsTheCompositedPictureOfThePreviousFrame()
    {
        GameCompositing compositing = MainCompositing();
        Camera camera = compositing.SceneObject.GetComponent<Camera>()!;
        camera.BackgroundColor = new Color(0f, 1f, 0f, 1f);
        RadialBlur blur = compositing.SceneObject.AddComponent<RadialBlur>();
        var seen = new List<Color>();
        // The picture has to be read inside the frame, because the texture is already released
        // once Step returns.
        camera.BeforeRender += _ =>
        {
            RenderTexture final = blur.FinalBlurRenderTexture!;
            var picture = new Texture2D("Blurred", final.Width, final.Height);
            picture.ReadPixels(final);
            seen.Add(picture.GetPixel(0, 0));
        };

        m_host.Step();
        m_host.Step();

        // Nothing was composited before the first frame.
        Assert.Equal([Color.Clear, new Color(0f, 1f, 0f, 1f)], seen);
        Assert.True(blur.FinalBlurRenderTexture!.IsReleased);
    }

    [Fact]
    public void AGradingTextureSetBeforeStartReachesTheMaterialAndALaterOneReplacesIt()
    {
        GameCompositing compositing = MainCompositing();
        var first = new Texture2D("Dawn");
        var second = new Texture2D("Dusk");
        compositing.ColorGradingTexture = first;

        m_host.Step();
        Assert.Same(first, compositing.CompositingMaterial!.GetTexture(CompositingParameters._ColorGrading));

        // No Step follows, so the setter itself must pass the new texture to the material that
        // already exists.
        compositing.ColorGradingTexture = second;
        Assert.Same(second, compositing.CompositingMaterial.GetTexture(CompositingParameters._ColorGrading));
    }
}
