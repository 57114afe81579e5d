/*
 * Supplies the floor forms to play, either the hand-made Effects or a set generated from Shape,
 * Style and the size fields. The first built-in call of GetEffects generates the forms, writes
 * placement and fades into them, and caches the list. Fields that feed the generation must
 * therefore be set before that call, as later calls do not reread them.
 */
using System.Numerics;
using Delve.Visual;
using Engine.Mathematics;

namespace Delve.VisualEvents;

/// <summary>Shapes drawn on the floor: a built-in style or hand-made visual forms.</summary>
public class VisualEventEffectFloor : VisualEventEffect
{
    private string m_effectId = VisualEventEffects.Floor;
    private bool m_canBeCancel = true;

    public override string EffectId { get => m_effectId; set => m_effectId = value; }

    public override bool CanBeCancel { get => m_canBeCancel; set => m_canBeCancel = value; }

    public bool UseBuiltInEffect;
    public VisualEventFloorSettings.BuiltInEffect Style = VisualEventFloorSettings.BuiltInEffect.Edgy;
    public VisualFormData.FormShape Shape;
    public bool OverrideColor;
    public Color Color = new(1f, 1f, 1f, 1f);
    public float Min;
    public float Max;
    public float MinWidth;
    public float MaxWidth;

    /// <summary>Degrees.</summary>
    public float Angle = 360f;
    public string Context = "Form";
    public Vector2 Offset;

    /// <summary>Degrees.</summary>
    public float PositionalAngle;

    /// <summary>Degrees.</summary>
    public float Rotation;
    public List<VisualFormData> Effects = new();

    /// <summary>Seconds; divided by the event speed when played.</summary>
    public float Duration = 1f;
    public bool AutoDispose = true;

    // Built once per effect object and shared by every play of it.
    [NonSerialized]
    private List<VisualFormData>? m_builtInEffect;

    /// <summary>The forms to play.</summary>
    public List<VisualFormData> GetEffects()
    {
        if (!UseBuiltInEffect)
        {
            // Hand-made forms are returned as they are: Offset, the angles, Context and Duration
            // are not applied to them.
            return Effects;
        }

        if (m_builtInEffect is not null)
        {
            return m_builtInEffect;
        }

        Color color = OverrideColor ? Color : VisualFormEffectHelper.GetDefaultColor(Style);
        m_builtInEffect = VisualFormEffectHelper.GenerateBuiltInZone(Shape, Style, color, Angle, Min, Max, MinWidth, MaxWidth);
        foreach (VisualFormData form in m_builtInEffect)
        {
            form.Transform.Context = Context;
            // Both ends get the same shift, so an animated form keeps its path relative to the
            // offset. The values are added to those the generator set, which is why this must run
            // only once per list.
            foreach (VisualFormTransformData data in new[] { form.Transform.Origin, form.Transform.Final })
            {
                data.PositionOffset += Offset;
                data.PositionalAngleOffset += PositionalAngle;
                data.RotationOffset += Rotation;
            }

            // AutoDispose switches both fades together; their settings are still filled in from
            // Duration when it is off.
            form.IsFadeIn = AutoDispose;
            form.IsFadeOut = AutoDispose;
            form.FadeIn = VisualFormEffectHelper.GetDefaultFadeIn(Duration);
            form.FadeOut = VisualFormEffectHelper.GetDefaultFadeOut(Duration);
        }

        return m_builtInEffect;
    }
}
