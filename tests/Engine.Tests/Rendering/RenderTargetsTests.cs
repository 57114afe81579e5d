/*
 * Covers drawing into a RenderTexture instead of the screen: by a camera's TargetTexture, by an
 * explicit Camera.Render and by RenderTargets.Blit. Pictures are checked by copying the target
 * into a Texture2D and sampling pixels, while screen output is checked through the views and blits
 * recorded in Frame. Cameras with a target leave no view in the recorded frame, so the two routes
 * can be told apart. Blits to the screen wait until the next Host.Step, whereas blits between
 * textures can be read at once.
 */
using System.Numerics;
using Engine.Mathematics;
using Engine.Rendering;
using Engine.SceneGraph;

namespace Engine.Tests.Rendering;

public sealed class RenderTargetsTests : RenderingTest
{
    private static readonly Color s_sky = new(0f, 0f, 1f, 1f);
    private readonly Material m_red = new("Red") { Color = new Color(1f, 0f, 0f, 1f) };

    /// <summary>
    /// At z = -10 without rotation the camera looks along +z at the origin, where the boxes are
    /// placed. The pure blue background makes a pixel that no box covers easy to recognise.
    /// </summary>
    private static Camera SkyCamera(string name, float depth = 0f)
    {
        Camera camera = AddCamera(name, new Vector3(0, 0, -10), Quaternion.Identity, depth);
        camera.BackgroundColor = s_sky;
        return camera;
    }

    /// <summary>
    /// The target must not have been released, or ReadPixels throws. RGB24 stores no alpha, which
    /// suits the opaque colours the tests compare with.
    /// </summary>
    private static Texture2D Read(RenderTexture target)
    {
        var picture = new Texture2D("Read", target.Width, target.Height, Texture2DFormat.RGB24, false);
        picture.ReadPixels(target);
        return picture;
    }

    [Fact]
    public void ACameraWithATargetDrawsThereAndNotToTheScreen()
    {
        AddBox("Box", m_red, Vector3.Zero);
        AddBox("High", new Material("Green") { Color = new Color(0f, 1f, 0f, 1f) }, new Vector3(0f, 3f, 0f));
        Camera offscreen = SkyCamera("Offscreen");
        var target = new RenderTexture(64, 36, 24);
        offscreen.TargetTexture = target;
        SkyCamera("Screen", depth: 1f);

        Host.Step();

        CameraView view = Assert.Single(Frame.Cameras.ToArray());
        Assert.Equal("Screen", view.Source!.Name);
        Texture2D picture = Read(target);
        // Pixel (32, 18) is the middle of the 64 × 36 target, where the box at the origin lands;
        // the two opposite corners show only background.
        Assert.Equal(new Color(1f, 0f, 0f, 1f), picture.GetPixel(32, 18));
        Assert.Equal(s_sky, picture.GetPixel(0, 0));
        Assert.Equal(s_sky, picture.GetPixel(63, 35));

        // Rows count from the bottom: the higher box is near the top.
        Assert.Equal(new Color(0f, 1f, 0f, 1f), picture.GetPixel(32, 28));
        // Row 8 lies as far below the middle row 18 as row 28 lies above it, so a picture flipped
        // vertically would fail here.
        Assert.Equal(s_sky, picture.GetPixel(32, 8));

        // Drawing in the frame is not an explicit render.
        Assert.Equal(0, target.RenderCount);
    }

    [Fact]
    public void CallbacksRunAroundEachCameraAndABeforeRenderTargetTakesTheFrame()
    {
        AddBox("Box", m_red, Vector3.Zero);
        Camera first = SkyCamera("First");
        Camera second = SkyCamera("Second", depth: 1f);
        var target = new RenderTexture(16, 16, 24);
        var calls = new List<string>();
        Color seen = Color.Clear;
        // The target is assigned only inside the callback, so the renderer has to look at
        // TargetTexture after BeforeRender has run.
        first.BeforeRender += c =>
        {
            calls.Add("before " + c.Name);
            c.TargetTexture = target;
        };
        // Reading the target here shows that the picture is complete before AfterRender is raised.
        // Clearing the property afterwards does not bring the camera back into the screen frame of
        // this step.
        first.AfterRender += c =>
        {
            calls.Add("after " + c.Name);
            seen = Read(target).GetPixel(8, 8);
            c.TargetTexture = null;
        };
        second.BeforeRender += c => calls.Add("before " + c.Name);
        second.AfterRender += c => calls.Add("after " + c.Name);

        Host.Step();

        Assert.Equal(["before First", "after First", "before Second", "after Second"], calls);
        Assert.Equal(new Color(1f, 0f, 0f, 1f), seen);
        Assert.Equal("Second", Assert.Single(Frame.Cameras.ToArray()).Source!.Name);
        Assert.Null(first.TargetTexture);
    }

    [Fact]
    public void RenderDrawsOnRequestWithItsCallbacksAndSkipsReleasedTargets()
    {
        AddBox("Box", m_red, Vector3.Zero);
        Camera camera = SkyCamera("Thumbnail");
        // A disabled camera is not drawn by the loop, and the test never steps the host, so the
        // picture can come only from the explicit call.
        camera.Enabled = false;
        var target = new RenderTexture(8, 8, 24);
        camera.TargetTexture = target;
        int before = 0;
        int after = 0;
        // The nested Render call must do nothing: if it ran in full, the callback would call
        // itself without end, and the counts below would not stay at one.
        camera.BeforeRender += c =>
        {
            before++;
            c.Render();
        };
        camera.AfterRender += _ => after++;

        camera.Render();

        Assert.Equal((1, 1, 1), (before, after, target.RenderCount));
        Assert.Equal(new Color(1f, 0f, 0f, 1f), Read(target).GetPixel(4, 4));

        // With a released target, Render returns before raising BeforeRender, so both counters
        // stay at 1.
        target.Release();
        camera.Render();
        Assert.Equal((1, 1), (before, target.RenderCount));
        Assert.Throws<InvalidOperationException>(() => Read(target));
    }

    [Fact]
    public void BlitStretchesItsSourceAndScreenPassesGoWithTheNextFrame()
    {
        var small = new RenderTexture(2, 1, 0);
        var picture = new Texture2D("Two", 2, 1);
        picture.SetPixel(0, 0, Color.White);
        picture.SetPixel(1, 0, Color.Black);
        RenderTargets.Blit(picture, small);
        var large = new RenderTexture(4, 2, 0);
        // Doubling both sides turns each source pixel into a 2 × 2 block with no blending at the
        // edge, so row 1 reads white, white, black, black.
        RenderTargets.Blit(small, large);

        Texture2D read = Read(large);
        Assert.Equal([Color.White, Color.White, Color.Black, Color.Black], [read.GetPixel(0, 1), read.GetPixel(1, 1), read.GetPixel(2, 1), read.GetPixel(3, 1)]);

        var material = new Material("Finish");
        // A null destination means the screen. The first blit is queued while its source is alive
        // and survives the later release; the third starts from a released texture and leaves no
        // entry.
        RenderTargets.Blit(large, null, material);
        RenderTargets.Blit(small, null);
        large.Release();
        RenderTargets.Blit(large, null);
        Host.Step();

        Assert.Equal([new ScreenBlit(large, material), new ScreenBlit(small, null)], Frame.ScreenBlits.ToArray());
        // The first step took the queued blits with it, so a second step without new ones records
        // none.
        Host.Step();
        Assert.Empty(Frame.ScreenBlits.ToArray());
    }
}
