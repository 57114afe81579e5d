/*
 * Blends the sizes and edge of a form between two drawer states. Each getter takes a normalised
 * time, turns it into one shared weight through W and mixes Origin with Final by it; while
 * Animated is false, Origin alone answers and Final is ignored.
 */
using System.Numerics;
using Engine.Curves;
using Engine.Mathematics;

namespace Delve.Visual;

/// <summary>The sizes and outline of a floor form, optionally blending from an origin to a final drawer.</summary>
public class VisualFormDrawer
{
    public bool Animated;
    public VisualFormDrawerData Origin = new VisualFormRadialDrawer();
    public VisualFormDrawerData Final = new VisualFormRadialDrawer();
    public Curve Animation = new(new Keyframe(0f, 0f, 0f, 1f), new Keyframe(1f, 1f, 1f, 0f));

    public virtual float GetAngle(float normTime) =>
        Animated ? MathX.LerpUnclamped(Origin.GetAngle(), Final.GetAngle(), W(normTime)) : Origin.GetAngle();

    public virtual Vector2 GetMinSize(float normTime) =>
        Animated ? Vector2.Lerp(Origin.GetMinSize(), Final.GetMinSize(), W(normTime)) : Origin.GetMinSize();

    public virtual Vector2 GetMaxSize(float normTime) =>
        Animated ? Vector2.Lerp(Origin.GetMaxSize(), Final.GetMaxSize(), W(normTime)) : Origin.GetMaxSize();

    /// <summary>
    /// While blending, one edged state is enough, since an edgeless state reports size 0 and the
    /// band can grow from or shrink to nothing.
    /// </summary>
    public virtual bool IsUsingEdge(out bool partial)
    {
        if (!Animated)
        {
            partial = Origin.PartialEdge;
            return Origin.UseEdge;
        }

        partial = Origin.PartialEdge || Final.PartialEdge;
        return Origin.UseEdge || Final.UseEdge;
    }

    /// <summary>
    /// Unlike the edge, this needs both states to agree while blending.
    /// </summary>
    public virtual bool IsUsingAlternativeLerp() => Animated ? Origin.UseAlternativeLerp && Final.UseAlternativeLerp : Origin.UseAlternativeLerp;

    public virtual float GetEdgeSize(float normTime) =>
        Animated ? MathX.LerpUnclamped(Origin.GetEdgeSize(), Final.GetEdgeSize(), W(normTime)) : Origin.GetEdgeSize();

    /// <summary>
    /// The copy can be resized freely, but its Animation curve is still the same object.
    /// </summary>
    public virtual VisualFormDrawer Clone()
    {
        var copy = (VisualFormDrawer)MemberwiseClone();
        copy.Origin = Origin.Clone();
        copy.Final = Final.Clone();
        return copy;
    }

    /// <summary>
    /// Without a curve, time itself is the weight; clamping stops an overshooting curve from
    /// passing either state.
    /// </summary>
    private float W(float normTime) => Math.Clamp(Animation?.Evaluate(normTime) ?? normTime, 0f, 1f);
}
