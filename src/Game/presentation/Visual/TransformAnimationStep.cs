/*
 * Groups the channels that one timed step applies, each sampled separately at the step's
 * normalised time. Scale can be authored as a multiplier or as an addition, and GetScaleOffset
 * turns both into an amount to add to the base scale.
 */
using System.Numerics;
using Engine.SceneGraph;

namespace Delve.Visual;

/// <summary>One timed piece of a transform animation: move, shake, snap, turn and scale offsets.</summary>
public class TransformAnimationStep
{
    public float Time;
    public float Duration = 1f;
    public bool DisplayAdvancedAnimation;
    public TransformSimpleAnimation Position = new(true);
    public TransformShakeAnimation PositionShake = new(true);
    public TransformContextSnapAnimation PositionSnap = new(false, TransformContextSnapAnimation.SnapMode.Position);
    public TransformSimpleAnimation Rotation = new(false);
    public TransformContextSnapAnimation RotationSnap = new(false, TransformContextSnapAnimation.SnapMode.Rotation);
    public bool UseScaleMultiplier = true;
    /// <summary>
    /// From and To start at one to match DefaultToOne, so an unedited multiplier reports nothing to
    /// animate.
    /// </summary>
    public TransformSimpleAnimation ScaleMultiplier = new(false) { From = Vector3.One, To = Vector3.One, DefaultToOne = true };
    public TransformSimpleAnimation ScaleAdditive = new(false);

    [NonSerialized]
    private Vector3 m_scaleOffset;

    /// <summary>
    /// Follows the same flag as GetScaleOffset, so it is the channel that method samples.
    /// </summary>
    public TransformSimpleAnimation Scale => UseScaleMultiplier ? ScaleMultiplier : ScaleAdditive;

    public Vector3 GetScaleOffset(Transform? t, Vector3 baseScale, float normTime, VisualContext? context)
    {
        if (!UseScaleMultiplier)
        {
            return ScaleAdditive.GetValue(t, normTime, context);
        }

        Vector3 m = ScaleMultiplier.GetValue(t, normTime, context);
        // A base of 2 with a multiplier of 1.5 gives 3 - 2 = 1; a multiplier of one gives no
        // offset.
        m_scaleOffset = (baseScale * m) - baseScale;
        return m_scaleOffset;
    }
}
