/*
 * Checks how progress bars turn a target value into a displayed one. The damped bar covers a share
 * of the remaining gap on each Fill and snaps when close, while the constant-speed variant holds
 * first and then moves linearly. Both depend on Fill being called once per frame with the target
 * and the time step. The outcome is read from the image fill, a material property or the
 * rectangle's anchors and size.
 */
using System.Numerics;
using Engine.Rendering;
using Engine.SceneGraph;
using Engine.UI;
using ValdorGame;

namespace Legacy.Tests.Hud;

[Collection(LegacyStateCollection.Name)]
public sealed class ProgressBarTests : HudTestWorld
{
    private static ValdorProgressBar Bar(float damping, out Image image)
    {
        SceneObject obj = Element("Bar");
        image = obj.AddComponent<Image>();
        ValdorProgressBar bar = obj.AddComponent<ValdorProgressBar>();
        bar.m_Image = image;
        bar.m_ProgressDamping = damping;
        return bar;
    }

    [Fact]
    public void Without_damping_the_bar_jumps_to_its_target()
    {
        ValdorProgressBar bar = Bar(0f, out Image image);

        bar.Fill(0.7f, 1f / 60f);

        Assert.Equal(0.7f, bar.m_Progress);
        Assert.Equal(0.7f, image.FillAmount);
        Assert.False(bar.IsProgressing());
    }

    [Fact]
    public void Damping_moves_a_share_of_the_gap_each_frame_then_snaps()
    {
        ValdorProgressBar bar = Bar(1f, out Image image);
        bar.QuickFill(0f);

        bar.Fill(1f, 1f / 60f);
        // The share covered is dt / (damping + dt), here (1/60) / (1 + 1/60) = 1/61.
        Assert.Equal(1f / 61f, bar.m_Progress, 5);
        Assert.True(bar.IsProgressing());

        // Each frame leaves 60/61 of the gap, so a gap of 1 shrinks below 0.001 after roughly 420
        // frames. The limit of 600 leaves room and stops the loop if the bar never settles.
        for (int frame = 0; frame < 600 && bar.IsProgressing(); frame++)
        {
            bar.Fill(1f, 1f / 60f);

            // Closer than a thousandth is the target itself.
            float gap = 1f - bar.m_Progress;
            Assert.True(gap == 0f || gap >= 0.001f, $"gap {gap}");
        }

        Assert.Equal(1f, bar.m_Progress);
        Assert.Equal(1f, image.FillAmount);

        // Falling works the same way from above.
        bar.Fill(0.5f, 1f / 60f);
        Assert.InRange(bar.m_Progress, 0.5f, 0.999f);
    }

    [Fact]
    public void A_material_property_or_the_anchor_shows_the_progress_in_place_of_the_fill()
    {
        ValdorProgressBar bar = Bar(0f, out Image image);
        var material = new Material();
        image.Material = material;
        bar.m_materialProperty = "_Fill";
        bar.QuickFill(0.25f);
        Assert.Equal(0.25f, material.GetFloat("_Fill"));
        // With a material property set, the value goes there and the image itself stays completely
        // filled.
        Assert.Equal(1f, image.FillAmount);

        bar.m_anchorMode = true;
        // Anchor mode clamps at both ends: 1.5 becomes 1, and 0 becomes a minimum width of 0.05.
        bar.QuickFill(1.5f);
        Assert.Equal(1f, image.UiRect.AnchorMax.X);
        bar.QuickFill(0f);
        Assert.Equal(0.05f, image.UiRect.AnchorMax.X);
        Assert.Equal(0f, image.UiRect.SizeDelta.X);
    }

    [Fact]
    public void The_constant_speed_bar_holds_then_moves_and_jumps_back_on_a_sign_change()
    {
        SceneObject parent = Element("Parent", width: 200f);
        SceneObject child = Element("Fill", parent);
        ValdorProgressBarVSF bar = child.AddComponent<ValdorProgressBarVSF>();
        bar.m_ProgressDamping = 0.5f;
        // An eighth is exact in binary, so repeated additions of it do not drift.
        const float dt = 0.125f;

        bar.Fill(1f, dt);
        Assert.Equal(1f, bar.m_Progress);
        Assert.Equal(0f, child.GetComponent<UiRect>()!.SizeDelta.X);

        // Half a second of hold, then one second at half a bar per second.
        bar.Fill(0.5f, dt);
        Frames(bar, 0.5f, 4, dt);
        Assert.Equal(1f, bar.m_Progress);
        Frames(bar, 0.5f, 4, dt);
        // Each frame moves 0.5 * 0.125 = 0.0625, so four frames take the bar from 1 to 0.75 and
        // the next four to 0.5.
        Assert.Equal(0.75f, bar.m_Progress, 4);
        Frames(bar, 0.5f, 4, dt);
        Assert.Equal(0.5f, bar.m_Progress, 4);
        Frames(bar, 0.5f, 1, dt);
        Assert.Equal(0.5f, bar.m_Progress);
        // The size is relative to the parent's width: 200 * (0.5 - 1) = -100.
        Assert.Equal(-100f, child.GetComponent<UiRect>()!.SizeDelta.X, 3);

        bar.m_resetOnSignChange = true;
        // The bar was falling and is now asked to rise; with the flag set, that change of
        // direction skips both hold and movement.
        bar.Fill(0.9f, dt);
        Assert.Equal(0.9f, bar.m_Progress);
    }

    private static void Frames(ValdorProgressBar bar, float value, int count, float dt)
    {
        for (int i = 0; i < count; i++)
        {
            bar.Fill(value, dt);
        }
    }

    /// <summary>
    /// When damping equals the time step, the share is 1 / (1 + 1), exactly half the way.
    /// </summary>
    [Fact]
    public void Damp_weighs_the_target_by_the_time_step() =>
        Assert.Equal(0.5f, ValdorProgressBar.Damp(0f, 1f, 1f, 1f));
}
