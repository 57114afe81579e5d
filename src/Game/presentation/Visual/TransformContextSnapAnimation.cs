/*
 * Computes an offset from a base value towards a context's position or yaw. The GetValue overload
 * taking the base value does the work: it measures the difference to the target, adds it to the
 * start, the end or both, blends between them and turns the result.
 */
using System.Numerics;
using Engine.Curves;
using Engine.SceneGraph;

namespace Delve.Visual;

/// <summary>A channel that moves to (or from) a context participant's position or facing.</summary>
public class TransformContextSnapAnimation : TransformAnimation
{
    public bool Enable;
    public string TargetContext = "Target";
    public bool ContextIsOrigin;
    public bool ContextIsBoth;
    public Vector3 From;
    public Vector3 To;
    public SnapMode Mode;
    public bool SeparateAxes;
    public Curve Curve = NewRamp();
    public Curve CurveX = NewRamp();
    public Curve CurveY = NewRamp();
    public Curve CurveZ = NewRamp();

    [NonSerialized]
    private Vector3 m_targetVector;

    [NonSerialized]
    private Vector3 m_tempVector;

    public TransformContextSnapAnimation()
        : this(false, SnapMode.Position)
    {
    }

    public TransformContextSnapAnimation(bool haveDirection, SnapMode mode)
        : base(haveDirection) => Mode = mode;

    public enum SnapMode
    {
        Position = 0,
        Rotation = 1,
    }

    public override bool ShouldAnimate => Enable;

    /// <summary>
    /// The difference cannot be measured without a base value, so calls through the base type get
    /// zero; callers need the overload below.
    /// </summary>
    public override Vector3 GetValue(Transform? t, float normTime, VisualContext? context) => Vector3.Zero;

    /// <param name="baseValue">The base position, or the base rotation's angles in degrees.</param>
    public Vector3 GetValue(Transform? t, Vector3 baseValue, float normTime, VisualContext? context)
    {
        // Stays zero when the target is not found, which leaves a plain run from From to To.
        Vector3 s = Vector3.Zero;
        if (context is not null && context.TryGetContext(TargetContext, out IVisualPhysicContext? target))
        {
            if (Mode == SnapMode.Position)
            {
                s = target!.Position - baseValue;
            }
            else
            {
                float yaw = YawOf(target!.Direction) % 360f;
                // The remainder keeps its sign in C#, so a yaw of -90 is raised to 270 before the
                // base angles are subtracted.
                s = new Vector3(0f, yaw < 0f ? yaw + 360f : yaw, 0f) - baseValue;
            }
        }

        m_targetVector = s;
        // With no flag the channel runs from From to To + s, arriving at the target.
        // ContextIsOrigin makes it From + s to To, leaving the target. ContextIsBoth shifts both
        // ends and overrides ContextIsOrigin.
        Vector3 start = ContextIsOrigin || ContextIsBoth ? From + s : From;
        Vector3 end = ContextIsOrigin && !ContextIsBoth ? To : To + s;
        m_tempVector = TransformSimpleAnimation.Lerp(start, end, normTime, SeparateAxes, Curve, CurveX, CurveY, CurveZ);
        return Turn(m_tempVector, t, context);
    }
}
