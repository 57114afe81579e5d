/*
 * Checks which volume supplies the frame's vignette and how the vignette's alpha grows with
 * radius. The first test edits volumes between host steps and reads Frame after each step; the
 * second calls AlphaAt directly, without a scene.
 */
using Engine.Mathematics;
using Engine.Rendering;
using Engine.SceneGraph;

namespace Engine.Tests.Rendering;

public sealed class VignetteTests : RenderingTest
{
    [Fact]
    public void The_frame_takes_the_vignette_of_the_first_active_global_volume()
    {
        var local = new SceneObject("Local").AddComponent<PostProcessVolume>();
        local.IsGlobal = false;
        local.Profile.Vignette.Active = true;
        var global = new SceneObject("Global").AddComponent<PostProcessVolume>();
        Host.Step();
        // The local volume is active but not global, and the global one is not active yet, so
        // neither counts.
        Assert.False(Frame.Vignette.Active);

        global.Profile.Vignette.Active = true;
        global.Profile.Vignette.Intensity = 0.5f;
        global.Profile.Vignette.Smoothness = 0.25f;
        global.Profile.Vignette.Color = new Color(1f, 0f, 0f, 0.6f);
        Host.Step();
        Assert.Equal(new VignetteSettings(true, 0.5f, 0.25f, new Color(1f, 0f, 0f, 0.6f), 1f), Frame.Vignette);

        global.Enabled = false;
        Host.Step();
        Assert.False(Frame.Vignette.Active);
    }

    /// <summary>
    /// The fade spans radius 0.5 to 0.5 + 0.25 = 0.75, so its midpoint 0.625 gives half of the
    /// colour's alpha: 0.6 / 2 = 0.3.
    /// </summary>
    [Theory]
    [InlineData(0.2f, 0f)]
    [InlineData(0.5f, 0f)]
    [InlineData(0.625f, 0.3f)]
    [InlineData(0.75f, 0.6f)]
    [InlineData(1f, 0.6f)]
    public void The_edge_fades_in_from_the_intensity_over_the_smoothness(float radius, float alpha)
    {
        var settings = new VignetteSettings(true, 0.5f, 0.25f, new Color(1f, 0f, 0f, 0.6f), 1f);
        Assert.Equal(alpha, settings.AlphaAt(radius), 4);
        Assert.Equal(0f, settings with { Active = false } is var off ? off.AlphaAt(radius) : -1f);
    }
}
