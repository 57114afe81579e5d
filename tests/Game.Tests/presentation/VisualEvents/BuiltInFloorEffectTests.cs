/*
 * Checks the floor forms built for each built-in style, and the floor effect that caches and
 * places them. GenerateBuiltInZone turns a shape, style, colour and sizes into a list whose first
 * form is the zone and whose second, where the style has one, is a moving wave. Colours and width
 * adjustments come from the static DefaultConfiguration, which the constructor sets before each
 * test and Dispose clears. Expected numbers are mostly shares of the outer size or of the form's
 * duration.
 */
using System.Numerics;
using Delve.Visual;
using Delve.VisualEvents;
using Engine.Mathematics;
using BuiltIn = Delve.VisualEvents.VisualEventFloorSettings.BuiltInEffect;
using Shape = Delve.Visual.VisualFormData.FormShape;

namespace Game.Tests.presentation.VisualEvents;

/// <summary>
/// DefaultConfiguration is static, so tests that replace it must not run in parallel with others
/// that read it.
/// </summary>
[Collection(GameStateCollection.Name)]
public sealed class BuiltInFloorEffectTests : IDisposable
{
    private static readonly Color Orange = new(1f, 0.5f, 0f, 1f);

    /// <summary>
    /// A new settings object for each test keeps changes made by one test from reaching the next.
    /// </summary>
    public BuiltInFloorEffectTests() => VisualEventFloorSettings.DefaultConfiguration = new VisualEventFloorSettings();

    public void Dispose() => VisualEventFloorSettings.DefaultConfiguration = null!;

    [Fact]
    public void Plein_on_a_full_disc_gives_the_disc_and_a_wave_sweeping_to_the_outer_band()
    {
        List<VisualFormData> forms = VisualFormEffectHelper.GenerateBuiltInZone(Shape.Radial, BuiltIn.Plein, Orange, 360f, 0f, 4f, 0f, 0f);

        Assert.Equal(2, forms.Count);
        Assert.Equal(Orange, forms[0].Transform.GetColor(false, 0f));
        // The outer radius of 4 gives a diameter of 8.
        Assert.Equal(new Vector2(8f, 8f), forms[0].Drawer.GetMaxSize(0f));
        VisualFormDrawer wave = forms[1].Drawer;
        Assert.True(wave.Animated);
        // The wave starts with no size and ends as a thin ring. The ring takes the outer tenth of
        // the span from 0 to 4, hence an inner radius of 4 - 0.4 = 3.6.
        Assert.Equal(Vector2.Zero, wave.GetMaxSize(0f));
        var final = (VisualFormRadialDrawer)wave.Final;
        Assert.Equal(3.6f, final.MinRadius, 5);
        Assert.Equal(4f, final.MaxRadius);
    }

    /// <summary>
    /// The edge is 0.03 divided by the outer size: 0.03 / 4 = 0.0075. A size of 0 cannot divide, so
    /// the edge stays at 0.03.
    /// </summary>
    [Theory]
    [InlineData(0f, 0.03f)]
    [InlineData(4f, 0.0075f)]
    public void Edgy_scales_its_edge_by_the_outer_size(float max, float edge)
    {
        List<VisualFormData> forms = VisualFormEffectHelper.GenerateBuiltInZone(Shape.Radial, BuiltIn.Edgy, Orange, 360f, 0f, max, 0f, 0f);

        Assert.True(forms[0].Drawer.IsUsingEdge(out _));
        Assert.Equal(edge, forms[0].Drawer.GetEdgeSize(0f), 6);
        Assert.Equal(Orange, forms[0].Transform.GetEdgeColor(true, 0f));
    }

    /// <summary>
    /// Without a maximum width the line is 2 wide; 1.5 gives 3, twice the value.
    /// </summary>
    [Theory]
    [InlineData(0f, 2f)]
    [InlineData(1.5f, 3f)]
    public void A_throw_line_is_a_rect_of_the_base_width_offset_by_half_its_length(float widthMax, float width)
    {
        List<VisualFormData> forms = VisualFormEffectHelper.GenerateBuiltInZone(Shape.Radial, BuiltIn.LineThrow, Orange, 90f, 1f, 6f, 0.5f, widthMax);

        VisualFormData line = forms[0];
        // Radial and 90 degrees were asked for, but a throw line overrides both with a full rect.
        Assert.Equal(Shape.Rect, line.Shape);
        Assert.Equal(width, ((VisualFormRectDrawer)line.Drawer.Origin).MaxWidth);
        Assert.Equal(360f, line.Drawer.Origin.GetAngle());
        // Half of the outer length 6, not the middle of the range from 1 to 6, which would be 3.5.
        Assert.Equal(new Vector2(0f, 3f), line.Transform.GetPositionOffset(0f));
        Assert.Equal(2, forms.Count);
    }

    [Fact]
    public void Shots_and_interactions_have_no_wave_interactions_ping_pong_and_unknown_styles_give_nothing()
    {
        Assert.Single(VisualFormEffectHelper.GenerateBuiltInZone(Shape.Rect, BuiltIn.LineShot, Orange, 360f, 0f, 5f, 0f, 0f));
        VisualFormData interaction = Assert.Single(VisualFormEffectHelper.GenerateBuiltInZone(Shape.Radial, BuiltIn.Interaction, Orange, 360f, 0f, 1f, 0f, 0f));
        Assert.Equal(VisualFormData.LoopMode.PingPong, interaction.CyclingMode);
        // A style value the helper does not know gives an empty list and a fully transparent
        // colour rather than an exception.
        Assert.Empty(VisualFormEffectHelper.GenerateBuiltInZone(Shape.Radial, (BuiltIn)9, Orange, 360f, 0f, 1f, 0f, 0f));
        Assert.Equal(new Color(0f, 0f, 0f, 0f), VisualFormEffectHelper.GetDefaultColor((BuiltIn)9));
    }

    [Fact]
    public void A_full_rect_plein_wave_slides_from_half_a_length_behind()
    {
        List<VisualFormData> forms = VisualFormEffectHelper.GenerateBuiltInZone(Shape.Rect, BuiltIn.Plein, Orange, 360f, 0f, 4f, 0f, 2f);

        VisualFormTransform wave = forms[1].Transform;
        Assert.True(wave.Animated);
        // The wave's centre starts half the length of 4 behind the zone's centre and slides to it.
        Assert.Equal(new Vector2(0f, -2f), wave.Origin.PositionOffset);
        Assert.Equal(Vector2.Zero, wave.Final.PositionOffset);
    }

    /// <summary>
    /// Fade in takes a quarter of the duration up to 0.25, fade out a fifth up to 0.15. For 2 s the
    /// shares 0.5 and 0.4 are both capped; for 0.4 s they give 0.1 and 0.08.
    /// </summary>
    [Theory]
    [InlineData(2f, 0.25f, 0.15f)]
    [InlineData(0.4f, 0.1f, 0.08f)]
    public void The_default_fades_take_a_share_of_the_form_life_with_a_cap(float duration, float fadeIn, float fadeOut)
    {
        Assert.Equal(fadeIn, VisualFormEffectHelper.GetDefaultFadeIn(duration).Duration, 5);
        Assert.Equal(fadeOut, VisualFormEffectHelper.GetDefaultFadeOut(duration).Duration, 5);
        // Fading in goes from no opacity and 0.9 scale to full size; fading out loses opacity but
        // keeps its size.
        Assert.Equal(0f, VisualFormEffectHelper.GetDefaultFadeIn(duration).Alpha.GetValue(0f));
        Assert.Equal(0f, VisualFormEffectHelper.GetDefaultFadeOut(duration).Alpha.GetValue(1f));
        Assert.Equal(0.9f, VisualFormEffectHelper.GetDefaultFadeIn(duration).Scale.GetValue(0f), 5);
        Assert.Equal(1f, VisualFormEffectHelper.GetDefaultFadeIn(duration).Scale.GetValue(1f), 5);
        Assert.Equal(1f, VisualFormEffectHelper.GetDefaultFadeOut(duration).Alpha.GetValue(0f), 5);
        Assert.Equal(1f, VisualFormEffectHelper.GetDefaultFadeOut(duration).Scale.GetValue(0.5f));

        // A fade made bare keeps its own defaults: full size, opacity eased in from none.
        var bare = new VisualFormData.FadeAnimation();
        Assert.Equal(1f, bare.Scale.GetValue(0.3f));
        Assert.Equal(0.5f, bare.Alpha.GetValue(0.5f), 5);
        // Each fade has its own alpha curve, so editing one leaves the others alone.
        Assert.NotSame(bare.Alpha, new VisualFormData.FadeAnimation().Alpha);
    }

    [Fact]
    public void A_built_in_floor_effect_builds_its_forms_once_placed_on_its_context()
    {
        var floor = new VisualEventEffectFloor { UseBuiltInEffect = true, Style = BuiltIn.Edgy, Max = 2f, Context = "Source", Offset = new Vector2(0f, 1f), Duration = 2f };

        List<VisualFormData> forms = floor.GetEffects();

        // The list is built on the first call and then kept, so callers share the same forms and
        // any change they make to them lasts.
        Assert.Same(forms, floor.GetEffects());
        Assert.All(forms, form =>
        {
            Assert.Equal("Source", form.Transform.Context);
            Assert.Equal(new Vector2(0f, 1f), form.Transform.Origin.PositionOffset);
            Assert.True(form.IsFadeIn && form.IsFadeOut);
            // The effect's duration of 2 sets the fade, whose share of 0.5 is capped at 0.25.
            Assert.Equal(0.25f, form.FadeIn.Duration);
        });
        // Turning the switch off returns the effect's own list at once, even though built-in forms
        // were already made.
        floor.UseBuiltInEffect = false;
        Assert.Same(floor.Effects, floor.GetEffects());
    }
    [Fact]
    public void Each_style_takes_its_colours_from_the_settings_and_the_given_colour()
    {
        VisualEventFloorSettings settings = VisualEventFloorSettings.DefaultConfiguration;
        // Set before any form is generated, because the colours are worked out from the settings
        // at that moment. The values differ from each other so that a mix-up between two settings
        // would be noticed.
        settings.InteractionFinalEdgeColor = new VisualEventFloorSettings.ColorAdjustParameter { Hue = 0.1f, Vibrance = 0.7f, Saturation = 1f, Alpha = 0.9f };
        settings.ShotNewColor = new VisualEventFloorSettings.ColorAdjustParameter { Hue = 0.3f, Vibrance = 0.5f, Saturation = 1f, Alpha = 0.8f };

        VisualFormTransformData plein = VisualFormEffectHelper.GenerateBuiltInZone(Shape.Radial, BuiltIn.Plein, Orange, 360f, 0f, 4f, 0f, 0f)[0].Transform.Origin;
        Assert.Equal(settings.PleinEmptyColor.Transform(Orange), plein.CenterColor);
        // Guards the check above: if the adjustment left Orange unchanged, the equality would
        // prove nothing.
        Assert.NotEqual(Orange, plein.CenterColor);

        VisualFormTransform interaction = VisualFormEffectHelper.GenerateBuiltInZone(Shape.Radial, BuiltIn.Interaction, Orange, 360f, 0f, 1f, 0f, 0f)[0].Transform;
        // The interaction's edge starts in the given colour at its centre and blends towards the
        // two adjusted colours in Final.
        Assert.Equal(Orange, interaction.Origin.CenterColorEdge);
        Assert.Equal(settings.InteractionFinalEdgeColor.Transform(Orange), interaction.Final.CenterColorEdge);
        Assert.Equal(settings.InteractionEmptyColor.Transform(Orange), interaction.Final.EdgeColorEdge);

        VisualFormTransform shot = VisualFormEffectHelper.GenerateBuiltInZone(Shape.Rect, BuiltIn.LineShot, Orange, 360f, 0f, 5f, 0f, 0f)[0].Transform;
        Color shotColor = settings.ShotNewColor.Transform(Orange);
        Assert.True(shot.Animated);
        // A shot ends in one adjusted colour for both fill and edge, at the centre and at the rim.
        Assert.Equal(new[] { shotColor, shotColor, shotColor, shotColor }, new[] { shot.Final.EdgeColor, shot.Final.CenterColor, shot.Final.CenterColorEdge, shot.Final.EdgeColorEdge });
    }

    [Fact]
    public void A_partial_rect_wave_narrows_to_the_outer_band_in_place_and_a_radial_wave_keeps_its_inner_blend()
    {
        // The angle of 90 and the inner sizes make the zone partial, so the wave changes shape
        // where it stands instead of sliding as a full rect's does.
        List<VisualFormData> forms = VisualFormEffectHelper.GenerateBuiltInZone(Shape.Rect, BuiltIn.Plein, Orange, 90f, 1f, 4f, 0.5f, 2f);

        VisualFormData wave = forms[1];
        var origin = (VisualFormRectDrawer)wave.Drawer.Origin;
        var final = (VisualFormRectDrawer)wave.Drawer.Final;
        Assert.False(wave.Transform.Animated);
        // The wave starts with its length collapsed to the inner value of 1, while its width
        // already spans 0.5 to 2.
        Assert.Equal((1f, 1f, 0.5f, 2f, true), (origin.MinLength, origin.MaxLength, origin.MinWidth, origin.MaxWidth, origin.RadialLerp));
        // The last band is a tenth of each span: 4 - 0.1 * (4 - 1) = 3.7 in length and 2 - 0.1 *
        // (2 - 0.5) = 1.85 in width.
        Assert.Equal(3.7f, final.MinLength, 5);
        Assert.Equal(1.85f, final.MinWidth, 5);
        Assert.Equal((4f, 2f, 90f), (final.MaxLength, final.MaxWidth, final.Angle));

        var radial = (VisualFormRadialDrawer)VisualFormEffectHelper.GenerateBuiltInZone(Shape.Radial, BuiltIn.Edgy, Orange, 360f, 0f, 4f, 0f, 0f)[1].Drawer.Origin;
        Assert.True(radial.InnerLerp);
    }

    /// <summary>
    /// An adjustment of 1 leaves the line at its width of 2; 1.5 widens it to 3 at the end.
    /// </summary>
    [Theory]
    [InlineData(1f, false, 2f)]
    [InlineData(1.5f, true, 3f)]
    public void A_throw_wave_follows_the_lines_widening_only_when_the_width_is_adjusted(float adjustment, bool follows, float waveWidth)
    {
        VisualEventFloorSettings.DefaultConfiguration.WidthAdjustmentLineThrow = adjustment;

        List<VisualFormData> forms = VisualFormEffectHelper.GenerateBuiltInZone(Shape.Rect, BuiltIn.LineThrow, Orange, 360f, 0f, 6f, 0f, 0f);

        // When the line widens, the wave uses the very same curve object, which keeps the two
        // widths in step over time. Otherwise the curves are separate.
        Assert.Equal(follows, ReferenceEquals(forms[0].Drawer.Animation, forms[1].Drawer.Animation));
        Assert.Equal(waveWidth, ((VisualFormRectDrawer)forms[1].Drawer.Final).MaxWidth);
        // The edge is 0.03 over the current width: 0.03 / 2 = 0.015 at the start, and 0.03 / 3 =
        // 0.01 at the end when the adjustment is 1.5.
        Assert.Equal(0.015f, forms[0].Drawer.Origin.GetEdgeSize(), 6);
        Assert.Equal(0.03f / (2f * adjustment), forms[0].Drawer.Final.GetEdgeSize(), 6);
    }

    [Fact]
    public void A_floor_effect_moves_both_ends_of_its_forms_and_fades_them_only_when_they_end_by_themselves()
    {
        // Interaction yields a single animated form, so the placement has to reach both Origin and
        // Final; if one were missed, the form would drift or turn while it blends.
        var floor = new VisualEventEffectFloor
        {
            UseBuiltInEffect = true,
            Style = BuiltIn.Interaction,
            Max = 2f,
            Offset = new Vector2(1f, 0f),
            PositionalAngle = 30f,
            Rotation = 45f,
            AutoDispose = false,
        };

        VisualFormTransform transform = Assert.Single(floor.GetEffects()).Transform;

        Assert.Equal((new Vector2(1f, 0f), 30f, 45f), (transform.Final.PositionOffset, transform.Final.PositionalAngleOffset, transform.Final.RotationOffset));
        Assert.Equal((new Vector2(1f, 0f), 30f, 45f), (transform.Origin.PositionOffset, transform.Origin.PositionalAngleOffset, transform.Origin.RotationOffset));
        // With AutoDispose off the form does not end by itself, so it gets no fades.
        Assert.False(floor.GetEffects()[0].IsFadeIn || floor.GetEffects()[0].IsFadeOut);

        // The call adds to what the forms already hold: offset (1, 0) + (0, 2) = (1, 2) and
        // rotation 45 + 15 = 60. It works on the cached list, so the transform read earlier sees
        // the change.
        VisualFormEffectHelper.SetZoneEffectTransform(floor.GetEffects(), VisualFormTransform.TransformMode.Global, new Vector2(0f, 2f), 15f);
        Assert.Equal(VisualFormTransform.TransformMode.Global, transform.Mode);
        Assert.Equal((new Vector2(1f, 2f), 60f), (transform.Final.PositionOffset, transform.Final.RotationOffset));
        Assert.Equal((new Vector2(1f, 2f), 60f), (transform.Origin.PositionOffset, transform.Origin.RotationOffset));
    }
}
