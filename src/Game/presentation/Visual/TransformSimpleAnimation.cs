/*
 * Blends between two authored vectors by a curve weight, then turns the result through the base
 * class. Lerp is static because the context snap channel uses the same blend on ends it computes
 * itself.
 */
using System.Numerics;
using Engine.Curves;
using Engine.SceneGraph;

namespace Delve.Visual;

/// <summary>A channel running from <see cref="From"/> to <see cref="To"/> along a curve.</summary>
public class TransformSimpleAnimation : TransformAnimation
{
    public Vector3 From;
    public Vector3 To;

    /// <summary>The neutral value is (1, 1, 1) rather than zero (scale multipliers).</summary>
    public bool DefaultToOne;
    public bool SeparateAxes;
    public Curve Curve = NewRamp();
    public Curve CurveX = NewRamp();
    public Curve CurveY = NewRamp();
    public Curve CurveZ = NewRamp();

    [NonSerialized]
    private Vector3 m_tempVector;

    public TransformSimpleAnimation()
        : this(false)
    {
    }

    public TransformSimpleAnimation(bool haveDirection)
        : base(haveDirection)
    {
    }

    public override bool ShouldAnimate
    {
        get
        {
            Vector3 neutral = DefaultToOne ? Vector3.One : Vector3.Zero;
            // Either end away from neutral is enough, so a constant offset with equal ends still
            // counts. The limit is on the squared distance, which means a distance of 0.00001.
            return Vector3.DistanceSquared(From, neutral) >= 1e-10f || Vector3.DistanceSquared(To, neutral) >= 1e-10f;
        }
    }

    public override Vector3 GetValue(Transform? t, float normTime, VisualContext? context)
    {
        m_tempVector = Lerp(From, To, normTime, SeparateAxes, Curve, CurveX, CurveY, CurveZ);
        return Turn(m_tempVector, t, context);
    }

    /// <summary>
    /// With separate set, each axis follows its own curve and the shared one is ignored; otherwise
    /// one weight drives all three.
    /// </summary>
    internal static Vector3 Lerp(Vector3 from, Vector3 to, float normTime, bool separate, Curve curve, Curve x, Curve y, Curve z)
    {
        Vector3 w = separate
            ? new Vector3(Weight(x, normTime), Weight(y, normTime), Weight(z, normTime))
            : new Vector3(Weight(curve, normTime));
        // From 2 to 6 at a weight of 0.25 gives 3. Weights are clamped, so no component leaves the
        // range between its ends.
        return from + ((to - from) * w);
    }
}
