/*
 * Pins down how form data turns settings into the values a form is drawn with: sizes, edges,
 * colours, textures and the blend between an Origin and a Final state. Blend tests use a curve
 * stuck at 1.5, so a missing clamp would overshoot Final and fail. Other tests cover when a form
 * needs updating and what a clone shares with its source.
 */
using System.Numerics;
using Delve.Visual;
using Engine.Curves;
using Engine.Mathematics;

namespace Game.Tests.presentation.Visual;

public sealed class VisualFormDataTests
{
    [Fact]
    public void Drawers_report_full_extents()
    {
        var radial = new VisualFormRadialDrawer { MinRadius = 1f, MaxRadius = 3f, EdgeSize = 0.2f };
        var rect = new VisualFormRectDrawer { MinWidth = 1f, MinLength = 2f, MaxWidth = 3f, MaxLength = 4f, Edge = true, EdgeSize = 0.1f };

        // Radii are reported as diameters, 1 to 2 and 3 to 6, while rect widths and lengths pass
        // through unchanged.
        Assert.Equal(new Vector2(2f, 2f), radial.GetMinSize());
        Assert.Equal(new Vector2(6f, 6f), radial.GetMaxSize());
        Assert.Equal(new Vector2(1f, 2f), rect.GetMinSize());
        Assert.Equal(new Vector2(3f, 4f), rect.GetMaxSize());
        // The radial drawer has an EdgeSize of 0.2 but Edge was not switched on, so it reports 0.
        Assert.Equal(0f, radial.GetEdgeSize());
        Assert.Equal(0.1f, rect.GetEdgeSize());
    }

    [Fact]
    public void An_animated_transform_blends_with_a_clamped_weight_and_switches_texture_at_half()
    {
        var transform = new VisualFormTransform
        {
            Animated = true,
            Animation = new Curve(new Keyframe(0f, 1.5f), new Keyframe(1f, 1.5f)),
            Origin = { PositionOffset = Vector2.Zero, Color = new Color(0f, 0f, 0f, 1f), Texture = new Engine.Rendering.Texture2D() },
            Final = { PositionOffset = new Vector2(0f, 2f), Color = new Color(1f, 1f, 1f, 1f), Texture = new Engine.Rendering.Texture2D() },
        };

        // The curve gives 1.5 at 0.2; clamped to 1 this is exactly Final, where an unclamped blend
        // would give an offset of 3.
        Assert.Equal(new Vector2(0f, 2f), transform.GetPositionOffset(0.2f));
        Assert.Equal(new Color(1f, 1f, 1f, 1f), transform.GetColor(true, 0.2f));
        // The texture switches on the time passed in, not on the curve: the curve's clamped weight
        // is already 1 at 0.49, yet Origin's texture is returned.
        Assert.Same(transform.Origin.Texture, transform.GetTexture(0.49f));
        Assert.Same(transform.Final.Texture, transform.GetTexture(0.5f));

        // With Animated off, Origin answers at any time passed here and the curve has no say.
        transform.Animated = false;
        Assert.Same(transform.Origin.Texture, transform.GetTexture(0.9f));
        Assert.Equal(Vector2.Zero, transform.GetPositionOffset(0.9f));
    }

    [Fact]
    public void A_world_form_with_nothing_animated_needs_no_update()
    {
        var form = new VisualFormData();
        // A new form counts as animated before any flag is set, because its starting transform
        // mode is not Global. A form that is not Global must keep being updated.
        Assert.True(form.Animated);

        form.Transform.Mode = VisualFormTransform.TransformMode.Global;
        Assert.False(form.Animated);

        // Either part is enough: an animated drawer brings the update back even though the
        // transform stays Global.
        form.Drawer.Animated = true;
        Assert.True(form.Animated);
    }

    [Fact]
    public void A_clone_owns_its_drawers_transform_and_fades()
    {
        var form = new VisualFormData();
        ((VisualFormRadialDrawer)form.Drawer.Origin).MaxRadius = 2f;
        form.Transform.Origin.RotationOffset = 10f;

        // The changes below go through the clone only, so a nested object shared by reference
        // would show up in the source's values.
        VisualFormData clone = form.Clone();
        ((VisualFormRadialDrawer)clone.Drawer.Origin).MaxRadius = 5f;
        clone.Transform.Origin.RotationOffset = 20f;
        clone.FadeIn.Duration = 1f;

        Assert.Equal(2f, ((VisualFormRadialDrawer)form.Drawer.Origin).MaxRadius);
        Assert.Equal(10f, form.Transform.Origin.RotationOffset);
        Assert.Equal(0f, form.FadeIn.Duration);
        // The curve object itself is shared, so editing its keys through one form would also
        // change the other.
        Assert.Same(form.Transform.Animation, clone.Transform.Animation);
    }

    [Fact]
    public void An_animated_drawer_has_an_edge_when_either_state_has_one()
    {
        // Only Final has an edge here. Until the drawer is animated Final is ignored, so neither
        // the edge nor its partial flag is reported.
        var drawer = new VisualFormDrawer { Final = new VisualFormRectDrawer { Edge = true, HideWidthEdge = true } };
        Assert.False(drawer.IsUsingEdge(out bool partial));
        Assert.False(partial);

        drawer.Animated = true;

        Assert.True(drawer.IsUsingEdge(out partial));
        // HideWidthEdge on Final is what makes the edge partial.
        Assert.True(partial);
    }
    [Fact]
    public void An_animated_drawer_blends_with_a_clamped_weight_and_keeps_the_alternative_blend_only_when_both_use_it()
    {
        var drawer = new VisualFormDrawer
        {
            Animated = true,
            Animation = new Curve(new Keyframe(0f, 1.5f), new Keyframe(1f, 1.5f)),
            Origin = new VisualFormRadialDrawer { MaxRadius = 1f, Angle = 90f, Edge = true, EdgeSize = 0.1f },
            Final = new VisualFormRadialDrawer { MaxRadius = 2f, Angle = 180f, InnerLerp = false, Edge = true, EdgeSize = 0.3f },
        };

        // The weight of 1.5 is clamped to 1, so the results are Final's own: diameter 4, angle 180
        // and edge 0.3. Unclamped they would be 5, 225 and 0.4.
        Assert.Equal(new Vector2(4f, 4f), drawer.GetMaxSize(0.5f));
        Assert.Equal(180f, drawer.GetAngle(0.5f));
        Assert.Equal(0.3f, drawer.GetEdgeSize(0.5f));
        // Final turns InnerLerp off, which is enough to drop the alternative blend for the pair.
        // Once the drawer is not animated, Origin alone decides.
        Assert.False(drawer.IsUsingAlternativeLerp());

        drawer.Animated = false;
        Assert.True(drawer.IsUsingAlternativeLerp());
        Assert.Equal(0.1f, drawer.GetEdgeSize(0.5f));
    }

    /// <summary>
    /// The red channel tells which colour was picked: 1 the constant, 2 the centre, 3 the edge. The
    /// constant flag wins, so center matters only in the last two rows.
    /// </summary>
    [Theory]
    [InlineData(true, true, 1f)]
    [InlineData(true, false, 1f)]
    [InlineData(false, true, 2f)]
    [InlineData(false, false, 3f)]
    public void Fill_and_edge_colours_come_from_the_constant_or_the_centre_and_edge_ones(bool constant, bool center, float red)
    {
        var data = new VisualFormTransformData
        {
            ConstantColor = constant,
            Color = new Color(1f, 0f, 0f, 0f),
            CenterColor = new Color(2f, 0f, 0f, 0f),
            EdgeColor = new Color(3f, 0f, 0f, 0f),
            ConstantEdgeColor = constant,
            ColorEdge = new Color(1f, 0f, 0f, 0f),
            CenterColorEdge = new Color(2f, 0f, 0f, 0f),
            EdgeColorEdge = new Color(3f, 0f, 0f, 0f),
        };

        Assert.Equal(red, data.GetColor(center).r);
        Assert.Equal(red, data.GetEdgeColor(center).r);
    }
}
