/*
 * Drives a backdrop through Play, PlayInstant, Close and CloseInstant and reads its state after
 * each call. The helper wires an image and a raw image and then awakes the backdrop by hand. A
 * capture reaches it through static members of VkBackgroundTexture, so these must be set before
 * Play, and they outlive the test that sets them.
 */
using Delve.UI.Components;
using Engine.Mathematics;
using Engine.Rendering;
using Engine.SceneGraph;
using Engine.UI;

namespace Game.Tests.ui.Components;

/// <summary>The menu backdrop's states and its one-time use of a capture.</summary>
[Collection(GameStateCollection.Name)]
public sealed class VkBackgroundTests : UiTestBase
{
    private static VkBackground Backdrop()
    {
        var obj = new SceneObject("Backdrop");
        VkBackground backdrop = obj.AddComponent<VkBackground>();
        backdrop.m_image = obj.AddComponent<Image>();
        backdrop.m_backgroundCamera = new SceneObject("Capture").AddComponent<RawImage>();
        backdrop.ManualAwake();
        return backdrop;
    }

    [Fact]
    public void A_capture_is_shown_by_the_next_play_only_and_then_the_half_black_backdrop()
    {
        VkBackground backdrop = Backdrop();
        var capture = new RenderTexture(4, 4, 0);
        VkBackgroundTexture.LastRenderTexture = capture;
        // The texture and this flag are set together; Play shows the capture and clears the flag.
        VkBackgroundTexture.CanBeUsed = true;

        backdrop.Play();

        Assert.Same(capture, backdrop.m_backgroundCamera!.Texture);
        // A white tint leaves the colours of the capture as they are.
        Assert.Equal(new Color(1f, 1f, 1f, 1f), backdrop.m_backgroundCamera.Color);
        Assert.False(VkBackgroundTexture.CanBeUsed);
        backdrop.CloseInstant();
        // The flag was not raised again, so this Play shows no texture and falls back to black at
        // half alpha.
        backdrop.Play();
        Assert.Null(backdrop.m_backgroundCamera.Texture);
        Assert.Equal(new Color(0f, 0f, 0f, 0.5f), backdrop.m_backgroundCamera.Color);
    }

    [Fact]
    public void Close_needs_an_open_backdrop_and_close_instant_always_ends_off()
    {
        VkBackground backdrop = Backdrop();
        Assert.False(backdrop.Enabled);
        Assert.Equal(VkBackground.MinimalSpeed, backdrop.SpeedIntro);

        // Nothing is open yet, so the call must not start an outro.
        backdrop.Close();
        Assert.False(backdrop.IsRunning);

        backdrop.PlayInstant();
        Assert.Equal((true, true, 1f), (backdrop.IsOpen, backdrop.Enabled, backdrop.Intro));
        backdrop.Close();
        // Close begins the outro at 0 and keeps the backdrop running until it ends.
        Assert.Equal((false, true, 0f), (backdrop.IsOpen, backdrop.IsRunning, backdrop.Outro));

        // Called in the middle of that outro, this jumps it to 1, stops it and switches the image
        // off.
        backdrop.CloseInstant();
        Assert.Equal((false, false, false, 1f), (backdrop.IsOpen, backdrop.IsRunning, backdrop.Enabled, backdrop.Outro));
        Assert.False(backdrop.m_image!.Enabled);
    }
}
