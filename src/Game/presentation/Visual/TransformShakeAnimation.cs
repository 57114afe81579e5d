/*
 * Draws a fresh random offset at each sample, so two calls with the same time generally differ.
 * PowerCurve scales the range before the draw, the shape decides how the draws become a vector,
 * and Turn then orients it.
 */
using System.Numerics;
using Delve.Framework.Utils;
using Engine.Curves;
using Delve.DelveRandom.Definitions;
using Engine.SceneGraph;

namespace Delve.Visual;

/// <summary>A random jitter inside a box or a cylinder sector, fading along <see cref="PowerCurve"/>.</summary>
public class TransformShakeAnimation : TransformAnimation
{
    public ShapeMode Shape;
    public Vector3 ShakeMinBound;
    public Vector3 ShakeMaxBound;
    public float Radius;

    /// <summary>Degrees.</summary>
    public float Angle;

    /// <summary>Degrees.</summary>
    public float AngleOffset;
    public VkMaths.FloatRange YBound = new(0f, 0f);
    public bool InsideRadius = true;
    public Curve PowerCurve = new(new Keyframe(0f, 1f, 0f, 0f), new Keyframe(1f, 0f, 0f, 0f));

    [NonSerialized]
    private Vector3 m_tempVector;

    // Presentation jitter is not part of the reproducible simulation.
    [NonSerialized]
    private readonly System.Random m_RNG = new PlatformIndependantRandom();

    public TransformShakeAnimation()
        : this(false)
    {
    }

    public TransformShakeAnimation(bool haveDirection)
        : base(haveDirection)
    {
    }

    public enum ShapeMode
    {
        Cube = 0,
        Cylinder = 1,
    }

    /// <summary>
    /// A cylinder needs both a radius and an angle, so YBound alone does not start it. A box counts
    /// as still when its two bounds coincide, even away from zero.
    /// </summary>
    public override bool ShouldAnimate => Shape == ShapeMode.Cylinder
        ? Radius != 0f && Angle != 0f
        : Vector3.DistanceSquared(ShakeMinBound, ShakeMaxBound) >= 1e-10f;

    public override Vector3 GetValue(Transform? t, float normTime, VisualContext? context)
    {
        float p = PowerCurve.Evaluate(normTime);
        // The clamped power scales the box bounds and the cylinder's height, while the radius
        // below uses the raw value and can exceed Radius when the curve passes 1.
        float pc = Math.Clamp(p, 0f, 1f);
        if (Shape == ShapeMode.Cylinder)
        {
            float y = (pc * YBound.Min) + (((pc * YBound.Max) - (pc * YBound.Min)) * Draw());
            // The sector is centred on AngleOffset: an Angle of 90 with an offset of 30 spans -15
            // to 75 degrees, with 0 pointing along +z.
            float theta = (-Angle / 2f) + (Angle * Draw()) + AngleOffset;
            float d = p * Radius;
            if (InsideRadius)
            {
                // Without this draw the points lie on the arc at the full scaled radius.
                d *= Draw();
            }

            float radians = theta * (MathF.PI / 180f);
            m_tempVector = new Vector3(d * MathF.Sin(radians), y, d * MathF.Cos(radians));
        }
        else
        {
            float x = Axis(pc, ShakeMinBound.X, ShakeMaxBound.X);
            float y = Axis(pc, ShakeMinBound.Y, ShakeMaxBound.Y);
            float z = Axis(pc, ShakeMinBound.Z, ShakeMaxBound.Z);
            m_tempVector = new Vector3(x, y, z);
        }

        return Turn(m_tempVector, t, context);
    }

    /// <summary>
    /// Scales both bounds, then picks between them: a power of 0.5 on -2 to 4 gives -1 + 3 * draw,
    /// from -1 up to 2.
    /// </summary>
    private float Axis(float pc, float min, float max) => (pc * min) + (((pc * max) - (pc * min)) * Draw());

    private float Draw() => (float)m_RNG.NextDouble();
}
