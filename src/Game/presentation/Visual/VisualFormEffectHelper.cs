/*
 * Builds floor forms from the colours, sizes and switches in the default floor settings.
 * GenerateBuiltInZone makes one main form through GenerateShapeZone, colours it by style, sizes it
 * with SetSizes and may add a second form from Wave, which reuses the main form's placement and
 * curve. The forms come out relative to their context; SetZoneEffectTransform then changes their
 * mode and shifts them. Fades are not set here on the generated forms: the two default fade
 * methods return them separately.
 */
using System.Numerics;
using Delve.DataSheets.Utils;
using Delve.Framework.Utils;
using Delve.VisualEvents;
using Engine.Curves;
using Engine.Mathematics;
using BuiltInEffect = Delve.VisualEvents.VisualEventFloorSettings.BuiltInEffect;
using Settings = Delve.VisualEvents.VisualEventFloorSettings;

namespace Delve.Visual;

/// <summary>Turns a built-in floor style, a shape, a colour and sizes into floor forms.</summary>
public static class VisualFormEffectHelper
{
    /// <summary>
    /// A style without a case gives fully transparent black instead of failing.
    /// </summary>
    public static Color GetDefaultColor(BuiltInEffect effect)
    {
        Settings settings = Settings.DefaultConfiguration;
        return effect switch
        {
            BuiltInEffect.Plein => settings.DefaultPleinColor,
            BuiltInEffect.Edgy => settings.DefaultEdgyColor,
            BuiltInEffect.LineThrow => settings.DefaultThrowColor,
            BuiltInEffect.LineShot => settings.DefaultShotColor,
            BuiltInEffect.Interaction => settings.DefaultInteractionColor,
            _ => new Color(0f, 0f, 0f, 0f),
        };
    }

    /// <summary>
    /// Takes a quarter of the duration, capped at 0.25: a duration of 0.4 fades in over 0.1, and
    /// from 1 upwards it stays 0.25. The form also grows from 90% to full size.
    /// </summary>
    public static VisualFormData.FadeAnimation GetDefaultFadeIn(float maxDuration) => new(
        Math.Min(maxDuration * 0.25f, 0.25f),
        Animated(0.9f, 1f, AnimationCurveDatabase.IN),
        Animated(0f, 1f, AnimationCurveDatabase.IN));

    /// <summary>
    /// Takes a fifth of the duration, capped at 0.15: 0.5 gives 0.1, and from 0.75 upwards it stays
    /// 0.15. Size is held constant, so only the opacity changes.
    /// </summary>
    public static VisualFormData.FadeAnimation GetDefaultFadeOut(float maxDuration) => new(
        Math.Min(maxDuration / 5f, 0.15f),
        new VkMaths.ConstantFloat(1f),
        Animated(1f, 0f, AnimationCurveDatabase.OUT));

    /// <summary>
    /// Applies the same change to the whole list, so a main form and its wave stay aligned.
    /// </summary>
    public static void SetZoneEffectTransform(List<VisualFormData> forms, VisualFormTransform.TransformMode mode, Vector2 positionOffset, float rotationOffset)
    {
        foreach (VisualFormData form in forms)
        {
            SetZoneEffectTransform(form, mode, positionOffset, rotationOffset);
        }
    }

    /// <summary>
    /// The mode is replaced but the offsets are added, which keeps the forward shift that line
    /// styles already carry; a second call therefore shifts the form again. Origin and Final move
    /// by the same amount, so an animated path is displaced without changing its length.
    /// </summary>
    public static void SetZoneEffectTransform(VisualFormData form, VisualFormTransform.TransformMode mode, Vector2 positionOffset, float rotationOffset)
    {
        form.Transform.Mode = mode;
        form.Transform.Origin.PositionOffset += positionOffset;
        form.Transform.Final.PositionOffset += positionOffset;
        form.Transform.Origin.RotationOffset += rotationOffset;
        form.Transform.Final.RotationOffset += rotationOffset;
    }

    /// <summary>The main form of the style and, for Plein, Edgy and LineThrow when enabled, a wave sweeping outwards.</summary>
    public static List<VisualFormData> GenerateBuiltInZone(
        VisualFormData.FormShape shape, BuiltInEffect effect, Color color, float angle, float min, float max, float widthMin, float widthMax)
    {
        var forms = new List<VisualFormData>();
        Settings s = Settings.DefaultConfiguration;
        bool line = effect is BuiltInEffect.LineThrow or BuiltInEffect.LineShot;
        VisualFormData main;
        // Width given to the main form's origin and to the wave; the line styles replace it below
        // with their own computed width.
        float w = widthMax;
        switch (effect)
        {
            case BuiltInEffect.Plein:
            {
                main = GenerateShapeZone(shape);
                VisualFormTransformData origin = main.Transform.Origin;
                origin.ConstantColor = false;
                origin.EdgeColor = color;
                origin.CenterColor = s.PleinEmptyColor.Transform(color);
                // A rectangle keeps the radial blend just when it has a hole or covers less than a
                // full turn; a plain full rectangle turns it off.
                if (shape == VisualFormData.FormShape.Rect)
                {
                    ((VisualFormRectDrawer)main.Drawer.Origin).RadialLerp = IsPartial(angle, min, widthMin);
                }

                break;
            }

            case BuiltInEffect.Edgy:
            {
                main = GenerateShapeZone(shape);
                EdgyColors(main.Transform.Origin, s.DefaultEdgyInsideColorEdge, s.DefaultEdgyInsideColorCenter, color, s.EdgyEmptyColor.Transform(color));
                // The setting is divided by the outer size because drawers hold the edge as a
                // fraction: a setting of 0.2 with max 4 gives 0.05.
                SetEdge(main.Drawer.Origin, Rel(max, s.EdgyEdgeSize));
                if (main.Drawer.Origin is VisualFormRectDrawer rect)
                {
                    rect.RadialLerp = IsPartial(angle, min, widthMin);
                }

                break;
            }

            // Both line styles use a rectangle whatever shape was asked for, and ignore the angle,
            // min and widthMin passed in.
            case BuiltInEffect.LineThrow:
            case BuiltInEffect.LineShot:
            {
                bool isThrow = effect == BuiltInEffect.LineThrow;
                main = GenerateShapeZone(VisualFormData.FormShape.Rect);
                VisualFormTransform transform = main.Transform;
                if (isThrow)
                {
                    EdgyColors(transform.Origin, s.DefaultThrowInsideColorEdge, s.DefaultThrowInsideColorCenter, color, s.ThrowEmptyColor.Transform(color));
                }
                else
                {
                    // A shot also animates its transform, so that its four colours move from the
                    // styled set to one single colour. If the named curve is not found, the
                    // transform keeps the curve it has.
                    transform.Animated = true;
                    transform.Animation = Curve(AnimationCurveDatabase.LINEAR) ?? transform.Animation;
                    EdgyColors(transform.Origin, s.DefaultShotInsideColorEdge, s.DefaultShotInsideColorCenter, color, s.ShotEmptyColor.Transform(color));
                    Color shot = s.ShotNewColor.Transform(color);
                    transform.Final.ConstantColor = false;
                    transform.Final.ConstantEdgeColor = false;
                    transform.Final.EdgeColor = shot;
                    transform.Final.CenterColor = shot;
                    transform.Final.CenterColorEdge = shot;
                    transform.Final.EdgeColorEdge = shot;
                }

                // Moves the centre forward by half the length so that the line starts at its
                // context: with max 6 the centre lies at 3 and the line covers 0 to 6. Both ends
                // get the same offset, otherwise an animated shot would slide.
                transform.Origin.PositionOffset = new Vector2(0f, max / 2f);
                transform.Final.PositionOffset = new Vector2(0f, max / 2f);

                float baseWidth = isThrow ? s.BaseWidthThrow : s.BaseWidthShot;
                float edge = isThrow ? s.ThrowEdgeSize : s.ShotEdgeSize;
                float adjustment = isThrow ? s.WidthAdjustmentLineThrow : s.WidthAdjustmentLineShot;
                // For lines widthMax is a multiplier, and 0 means the plain base width: a base of
                // 0.5 with widthMax 2 gives 1.
                float a = widthMax != 0f ? baseWidth * widthMax : baseWidth;
                // Width at the end of the animation; an adjustment of 1 leaves the width constant.
                float adjusted = a * adjustment;
                main.Drawer.Animated = true;
                main.Drawer.Animation = isThrow ? s.WidthLineThrowAnimtion : s.WidthLineShotAnimtion;
                var origin = (VisualFormRectDrawer)main.Drawer.Origin;
                origin.Edge = true;
                origin.RadialLerp = false;
                origin.HideWidthEdge = true;
                // The edge is made relative to each state's own width, so both ends have the same
                // world thickness: an edge of 0.1 is 0.1 of width 1 and 0.05 of width 2.
                origin.EdgeSize = Rel(a, edge);
                // Final is filled completely here because SetSizes below writes Origin alone.
                main.Drawer.Final = new VisualFormRectDrawer
                {
                    Angle = 360f,
                    MinLength = 0f,
                    MaxLength = max,
                    MinWidth = 0f,
                    MaxWidth = adjusted,
                    RadialLerp = false,
                    Edge = true,
                    HideWidthEdge = true,
                    EdgeSize = Rel(adjusted, edge),
                };
                // These resets make SetSizes and Wave see a full, solid rectangle with the
                // computed width, matching the Final drawer above.
                angle = 360f;
                min = 0f;
                widthMin = 0f;
                w = a;
                break;
            }

            case BuiltInEffect.Interaction:
            {
                main = GenerateShapeZone(shape);
                VisualFormTransform transform = main.Transform;
                // Only the transform is animated, so the colours pulse while the sizes stay fixed.
                transform.Animated = true;
                transform.Animation = Curve(AnimationCurveDatabase.INOUT) ?? transform.Animation;
                Color empty = s.InteractionEmptyColor.Transform(color);
                EdgyColors(transform.Origin, s.DefaultInteractionInsideOriginColorEdge, s.DefaultInteractionInsideOriginColorCenter, color, empty);
                EdgyColors(transform.Final, s.DefaultInteractionInsideFinalColorEdge, s.DefaultInteractionInsideFinalColorCenter, s.InteractionFinalEdgeColor.Transform(color), empty);
                SetEdge(main.Drawer.Origin, Rel(max, s.InteractionEdgeSize));
                if (main.Drawer.Origin is VisualFormRectDrawer rect)
                {
                    rect.RadialLerp = IsPartial(angle, min, widthMin);
                }

                // Runs the colour change back and forth, avoiding a jump from the final colours to
                // the first ones.
                main.CyclingMode = VisualFormData.LoopMode.PingPong;
                break;
            }

            // An unlisted style returns an empty list, with neither main form nor wave, so callers
            // cannot count on a first element.
            default:
                return forms;
        }

        // Must follow the switch, which may have replaced angle, min, widthMin and w.
        SetSizes(main.Drawer.Origin, angle, min, max, widthMin, w);
        forms.Add(main);

        // Shots and interactions fall to the default and get no wave.
        bool wave = effect switch
        {
            BuiltInEffect.Plein => s.EnablePleinDurationWave,
            BuiltInEffect.Edgy => s.EnableEdgeDurationWave,
            BuiltInEffect.LineThrow => s.EnableThrowDurationWave,
            _ => false,
        };
        if (wave)
        {
            Settings.ColorAdjustParameter waveColor = effect switch
            {
                BuiltInEffect.Plein => s.PleinWaveColor,
                BuiltInEffect.Edgy => s.EdgyWaveColor,
                _ => s.ThrowWaveColor,
            };
            forms.Add(Wave(main, effect, waveColor.Transform(color), angle, min, max, widthMin, w, line, s));
        }

        return forms;
    }

    /// <summary>A new form of that shape, placed relative to its context, with drawers of the shape's kind.</summary>
    private static VisualFormData GenerateShapeZone(VisualFormData.FormShape type)
    {
        var form = new VisualFormData { Shape = type };
        form.Transform.Mode = VisualFormTransform.TransformMode.RelativeToContext;
        switch (type)
        {
            // The drawer type has to match the shape, since the casts in GenerateBuiltInZone and
            // Wave rely on it.
            case VisualFormData.FormShape.Rect:
                form.Drawer.Origin = new VisualFormRectDrawer();
                form.Drawer.Final = new VisualFormRectDrawer();
                break;
            case VisualFormData.FormShape.Radial:
                form.Drawer.Origin = new VisualFormRadialDrawer();
                form.Drawer.Final = new VisualFormRadialDrawer();
                break;
        }

        return form;
    }

    /// <summary>
    /// Makes a band that starts with no thickness at the inner limit and ends against the outer
    /// one. Its final thickness is the share WaveMaxSize of the whole span.
    /// </summary>
    private static VisualFormData Wave(VisualFormData main, BuiltInEffect effect, Color edgeColor, float angle, float min, float max, float widthMin, float w, bool line, Settings s)
    {
        VisualFormData wave = GenerateShapeZone(main.Shape);
        VisualFormTransformData origin = wave.Transform.Origin;
        origin.ConstantColor = false;
        origin.EdgeColor = edgeColor;
        origin.CenterColor = new Color(0f, 0f, 0f, 0f);
        // Final repeats the colours because a solid rectangle animates its transform below;
        // without this the wave would drift towards default colours.
        wave.Transform.Final.ConstantColor = origin.ConstantColor;
        wave.Transform.Final.EdgeColor = origin.EdgeColor;
        wave.Transform.Final.CenterColor = origin.CenterColor;

        // When a throw changes width, its wave takes the main form's curve and final width, so
        // both widen or narrow in step.
        bool followsMain = effect == BuiltInEffect.LineThrow && s.WidthAdjustmentLineThrow != 1f;
        wave.Drawer.Animated = true;
        wave.Drawer.Animation = followsMain ? main.Drawer.Animation : Curve(AnimationCurveDatabase.LINEAR) ?? wave.Drawer.Animation;
        float c = s.WaveMaxSize;
        bool partial = !line && IsPartial(angle, min, widthMin);
        if (main.Shape == VisualFormData.FormShape.Rect)
        {
            var o = (VisualFormRectDrawer)wave.Drawer.Origin;
            var f = (VisualFormRectDrawer)wave.Drawer.Final;
            o.Angle = angle;
            o.RadialLerp = partial;
            o.MinWidth = widthMin;
            o.MaxWidth = w;
            o.MinLength = min;
            o.MaxLength = min;
            f.Angle = angle;
            // With min 2, max 6 and a share of 0.25, the band ends between 5 and 6.
            f.MinLength = max - ((max - min) * c);
            f.MaxLength = max;
            if (partial)
            {
                // A partial rectangle also opens its hole in width and stays centred on the main
                // form: w 4, widthMin 0 and a share of 0.25 end with 3 to 4.
                f.MinWidth = w - ((w - widthMin) * c);
                f.MaxWidth = w;
            }
            else
            {
                // A solid rectangle sweeps from its near end instead of its middle. For a line
                // with max 6 the centre goes from 0 to 3 while the length grows from 0 to 6, so
                // under matching linear curves the near end stays in place.
                wave.Transform.Animated = true;
                wave.Transform.Animation = Curve(AnimationCurveDatabase.LINEAR) ?? wave.Transform.Animation;
                wave.Transform.Origin.PositionOffset = main.Transform.Origin.PositionOffset - new Vector2(0f, max / 2f);
                wave.Transform.Final.PositionOffset = main.Transform.Final.PositionOffset;
                f.MinWidth = widthMin;
                f.MaxWidth = followsMain ? ((VisualFormRectDrawer)main.Drawer.Final).MaxWidth : w;
            }
        }
        else
        {
            var o = (VisualFormRadialDrawer)wave.Drawer.Origin;
            var f = (VisualFormRadialDrawer)wave.Drawer.Final;
            o.Angle = angle;
            // Equal radii make the ring start invisible at the inner radius; the end radii use the
            // same share as the rectangle's lengths.
            o.MinRadius = min;
            o.MaxRadius = min;
            o.InnerLerp = true;
            f.Angle = angle;
            f.MinRadius = max - ((max - min) * c);
            f.MaxRadius = max;
            f.InnerLerp = true;
        }

        return wave;
    }

    /// <summary>
    /// The first two colours fill the inside, the last two the edge band. Note the order: the
    /// inside pair is passed edge first, the band pair centre first.
    /// </summary>
    private static void EdgyColors(VisualFormTransformData data, Color edge, Color center, Color centerEdge, Color edgeEdge)
    {
        data.ConstantColor = false;
        data.EdgeColor = edge;
        data.CenterColor = center;
        data.ConstantEdgeColor = false;
        data.CenterColorEdge = centerEdge;
        data.EdgeColorEdge = edgeEdge;
    }

    /// <summary>
    /// Sets the flag together with the size, since a drawer reports an edge size of 0 while its
    /// flag is off. The size must already be a fraction, as Rel returns.
    /// </summary>
    private static void SetEdge(VisualFormDrawerData drawer, float size)
    {
        switch (drawer)
        {
            case VisualFormRadialDrawer radial:
                radial.Edge = true;
                radial.EdgeSize = size;
                break;
            case VisualFormRectDrawer rect:
                rect.Edge = true;
                rect.EdgeSize = size;
                break;
        }
    }

    /// <summary>
    /// Radial drawers have no use for the widths and ignore them. Edge and blend flags are left as
    /// the style set them.
    /// </summary>
    private static void SetSizes(VisualFormDrawerData drawer, float angle, float min, float max, float widthMin, float w)
    {
        switch (drawer)
        {
            case VisualFormRectDrawer rect:
                rect.Angle = angle;
                rect.MinLength = min;
                rect.MaxLength = max;
                rect.MinWidth = widthMin;
                rect.MaxWidth = w;
                break;
            case VisualFormRadialDrawer radial:
                radial.Angle = angle;
                radial.MinRadius = min;
                radial.MaxRadius = max;
                break;
        }
    }

    /// <summary>
    /// True for a sector or anything with an inner gap: (90, 0, 0) and (360, 1, 0) are partial,
    /// (360, 0, 0) is not.
    /// </summary>
    private static bool IsPartial(float angle, float min, float widthMin) => angle < 360f || min > 0f || widthMin > 0f;

    /// <summary>
    /// A zero size returns x unchanged, which avoids an infinite or undefined fraction.
    /// </summary>
    private static float Rel(float size, float x) => size != 0f ? x / size : x;

    private static VkMaths.AnimatedFloat Animated(float from, float to, string curve)
    {
        // A named curve replaces the default one, which is then not made at all.
        return Curve(curve) is { } named ? new VkMaths.AnimatedFloat(from, to, named) : new VkMaths.AnimatedFloat(from, to);
    }

    /// <summary>
    /// Can return null for a name without a curve, so each caller supplies a fallback.
    /// </summary>
    private static Curve? Curve(string id) => AnimationCurveDatabase.GetAnimation(id);
}
