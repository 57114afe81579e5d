/*
 * Blends a floor form's placement, colours and texture between two states over normalised time.
 * With Animated off, each getter returns the Origin value and ignores both time and Final. With it
 * on, the numeric and colour getters mix Origin and Final by the weight from W, while the texture
 * switches in one step.
 */
using System.Numerics;
using Engine.Curves;
using Engine.Mathematics;
using Engine.Rendering;

namespace Delve.Visual;

/// <summary>Where a floor form sits and how it is coloured, optionally blending from an origin to a final state.</summary>
public class VisualFormTransform
{
    public TransformMode Mode;
    public string Context = "Form";
    public bool FollowContext = true;
    public bool Animated;
    public VisualFormTransformData Origin = new();
    public VisualFormTransformData Final = new();
    public Curve Animation = new(new Keyframe(0f, 0f, 0f, 1f), new Keyframe(1f, 1f, 1f, 0f));

    public enum TransformMode
    {
        RelativeToContext = 0,
        Global = 1,
    }

    public virtual Vector2 GetPositionOffset(float normTime) =>
        Animated ? Vector2.Lerp(Origin.PositionOffset, Final.PositionOffset, W(normTime)) : Origin.PositionOffset;

    public virtual float GetPositionalAngleOffset(float normTime) =>
        Animated ? MathX.LerpUnclamped(Origin.PositionalAngleOffset, Final.PositionalAngleOffset, W(normTime)) : Origin.PositionalAngleOffset;

    public virtual float GetRotationOffset(float normTime) =>
        Animated ? MathX.LerpUnclamped(Origin.RotationOffset, Final.RotationOffset, W(normTime)) : Origin.RotationOffset;

    public virtual Color GetColor(bool center, float normTime) =>
        Animated ? Color.LerpUnclamped(Origin.GetColor(center), Final.GetColor(center), W(normTime)) : Origin.GetColor(center);

    public virtual Color GetEdgeColor(bool center, float normTime) =>
        Animated ? Color.LerpUnclamped(Origin.GetEdgeColor(center), Final.GetEdgeColor(center), W(normTime)) : Origin.GetEdgeColor(center);

    /// <summary>
    /// Tests raw time, not the curve weight: at 0.49 the Origin texture shows and at 0.5 the Final
    /// one, however far the colours have blended.
    /// </summary>
    public virtual Texture? GetTexture(float normTime) => Animated && normTime >= 0.5f ? Final.Texture : Origin.Texture;

    public virtual VisualFormTransform Clone()
    {
        var copy = (VisualFormTransform)MemberwiseClone();
        // MemberwiseClone copies only references, so both states are cloned to keep edits to the
        // copy out of this object. The Animation curve stays shared.
        copy.Origin = Origin.Clone();
        copy.Final = Final.Clone();
        return copy;
    }

    /// <summary>
    /// A null curve gives linear time. The clamp stops an overshooting curve, so 1.2 becomes 1 and
    /// the unclamped lerps stay between Origin and Final.
    /// </summary>
    private float W(float normTime) => Math.Clamp(Animation?.Evaluate(normTime) ?? normTime, 0f, 1f);
}
