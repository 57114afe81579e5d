/*
 * Checks the scale a canvas draws at: from the screen size, from a constant factor, from its own
 * value when the scaler is disabled, and from its root when nested. The first two tests read the
 * factor straight from the canvas without stepping the host; the last steps it to see the scale
 * arrive in the drawn quads.
 */
using System.Numerics;
using Engine.Mathematics;
using Engine.Rendering;
using Engine.UI;

namespace Engine.Tests.UI;

public sealed class CanvasScalerTests : UiTest
{
    /// <summary>
    /// Against 1920 × 1080, a 1080 × 1920 screen has the ratios 0.5625 and 1.7778. Halfway in log
    /// space they cancel to exactly 1, where a plain average would give 1.17. Likewise 2400 × 1080
    /// at 0.5 gives the square root of 1.25, or 1.118.
    /// </summary>
    [Theory]
    [InlineData(2400, 1080, 1f, 1f)]
    [InlineData(1440, 1080, 0f, 0.75f)]
    [InlineData(1440, 1080, 1f, 1f)]
    [InlineData(2400, 1080, 0f, 1.25f)]
    [InlineData(2400, 1080, 0.5f, 1.118034f)]
    [InlineData(1280, 720, 0f, 0.6666667f)]
    [InlineData(1280, 720, 1f, 0.6666667f)]
    [InlineData(3840, 2160, 0.3f, 2f)]
    [InlineData(1080, 1920, 0f, 0.5625f)]
    [InlineData(1080, 1920, 1f, 1.7777778f)]
    [InlineData(1080, 1920, 0.5f, 1f)]
    public void Scale_with_screen_size_blends_the_width_and_height_ratios_in_log_space(int width, int height, float match, float expected)
    {
        Canvas canvas = AddCanvas("Canvas");
        CanvasScaler scaler = canvas.SceneObject.AddComponent<CanvasScaler>();
        scaler.ScaleMode = UiScaleMode.ScaleWithScreenSize;
        scaler.ReferenceResolution = new Vector2(1920, 1080);
        scaler.MatchWidthOrHeight = match;
        Screen.SetSize(width, height);

        Assert.Equal(expected, scaler.ComputeScaleFactor(new Vector2(width, height)), 4);
        Assert.Equal(expected, canvas.ScaleFactor, 4);
        // The canvas rectangle is in layout units, so it shrinks as the scale grows: 3840 × 2160
        // at scale 2 is laid out as 1920 × 1080.
        AssertClose(new Vector2(width, height) / expected, canvas.UiRect.Rect.Size, 0.05f);
    }

    [Fact]
    public void Constant_pixel_size_uses_the_scaler_factor_and_a_disabled_scaler_leaves_the_canvas_its_own()
    {
        Canvas canvas = AddCanvas("Canvas");
        canvas.ScaleFactor = 3f;
        CanvasScaler scaler = canvas.SceneObject.AddComponent<CanvasScaler>();
        scaler.ScaleFactor = 1.5f;
        Assert.Equal(1.5f, canvas.ScaleFactor);

        // The canvas keeps its own 3 while the scaler overrides it, so disabling the scaler brings
        // that value back.
        scaler.Enabled = false;
        Assert.Equal(3f, canvas.ScaleFactor);

        // A nested canvas draws at its root's scale.
        Canvas nested = AddCanvas("Nested", parent: canvas.Transform);
        Assert.Equal(3f, nested.ScaleFactor);
        Assert.Same(canvas, nested.RootCanvas);
        Assert.False(nested.IsRootCanvas);
    }

    [Fact]
    public void A_scaled_canvas_draws_its_layout_in_screen_pixels()
    {
        Canvas canvas = AddCanvas("Canvas");
        CanvasScaler scaler = canvas.SceneObject.AddComponent<CanvasScaler>();
        scaler.ScaleMode = UiScaleMode.ScaleWithScreenSize;
        scaler.ReferenceResolution = new Vector2(400, 300);
        Image box = AddImage("Box", canvas);
        box.UiRect.AnchorMin = box.UiRect.AnchorMax = Vector2.One;
        box.UiRect.Pivot = Vector2.One;
        // Traced at scale 2: the right edge is 800 − 20 = 780 and the top 600 − 20 = 580; taking
        // off the scaled size of 200 × 100 gives the corner (580, 480).
        box.UiRect.AnchoredPosition = new Vector2(-10, -10);
        box.UiRect.SizeDelta = new Vector2(100, 50);

        Host.Step();

        // 800 × 600 against 400 × 300: two pixels per unit, measured from the top-right corner.
        AssertClose(new Rect(580, 480, 200, 100), QuadOf(box).Rect);
    }
}
