/*
 * Gives the channels of a transform animation their common contract: sample a 3D value at a
 * normalised time, blending by a curve weight and turning the result about the vertical axis. A
 * subclass computes its raw vector first and passes it to Turn last, so the authored values are
 * read in the frame that Direction selects. Turn takes its yaw from a context's direction, from
 * the line between two contexts or from the transform's own facing, and leaves the vector as it is
 * when that source is missing.
 */
using System.Numerics;
using Delve.Framework.Utils;
using Engine.Curves;
using Engine.SceneGraph;

namespace Delve.Visual;

/// <summary>One animated channel of a transform-animation step: a 3D value of normalised time, optionally turned.</summary>
public abstract class TransformAnimation
{
    public bool HaveDirection;
    public DirectionMode Direction;
    public string Context = "Source";
    public string SecondContext = "Target";

    protected TransformAnimation(bool haveDirection) => HaveDirection = haveDirection;

    public enum DirectionMode
    {
        Global = 0,
        ContextDirection = 1,
        ContextToSecondContextDirection = 2,
        Local = 3,
    }

    public abstract bool ShouldAnimate { get; }

    public abstract Vector3 GetValue(Transform? t, float normTime, VisualContext? context);

    /// <summary>The straight ramp from 0 to 1 that channels blend along by default.</summary>
    public static Curve NewRamp() => new(new Keyframe(0f, 0f, 0f, 1f), new Keyframe(1f, 1f, 1f, 0f));

    /// <summary><paramref name="v"/> turned about the vertical axis by <paramref name="degrees"/>, positive towards +x.</summary>
    public static Vector3 RotateYaw(Vector3 v, float degrees)
    {
        float radians = degrees * (MathF.PI / 180f);
        float sin = MathF.Sin(radians);
        float cos = MathF.Cos(radians);
        // At 90 degrees sin is 1 and cos is 0, so (0, 0, 1) becomes (1, 0, 0) and (1, 0, 0)
        // becomes (0, 0, -1); Y passes through.
        return new Vector3((v.X * cos) + (v.Z * sin), v.Y, (-v.X * sin) + (v.Z * cos));
    }

    /// <summary>The yaw in degrees that turns +z towards the ground-plane direction.</summary>
    public static float YawOf(Vector2 direction) => VkMaths.FromDirectionToNormalizedRotation(direction) * 180f;

    /// <summary>
    /// A null curve falls back to the time itself. The clamp cuts curve overshoot, so a curve value
    /// of 1.2 weighs 1.
    /// </summary>
    protected static float Weight(Curve? curve, float normTime) => Math.Clamp(curve?.Evaluate(normTime) ?? normTime, 0f, 1f);

    protected Vector3 Turn(Vector3 v, Transform? t, VisualContext? context)
    {
        if (!HaveDirection)
        {
            return v;
        }

        switch (Direction)
        {
            case DirectionMode.ContextDirection:
                if (context is not null && context.TryGetContext(Context, out IVisualPhysicContext? physic))
                {
                    return RotateYaw(v, YawOf(physic!.Direction));
                }

                return v;
            case DirectionMode.ContextToSecondContextDirection:
                if (context is not null && context.TryGetContext(Context, out IVisualPhysicContext? first)
                    && context.TryGetContext(SecondContext, out IVisualPhysicContext? second))
                {
                    // Only X and Z enter the yaw, so a height difference between the two contexts
                    // does not tilt the value.
                    Vector3 d = second!.Position - first!.Position;
                    return RotateYaw(v, YawOf(new Vector2(d.X, d.Z)));
                }

                return v;
            case DirectionMode.Local:
                if (t is null)
                {
                    return v;
                }

                // Projecting the rotated +z axis on the ground drops pitch and roll; a transform
                // facing +x gives Atan2(1, 0), a yaw of 90 degrees.
                Vector3 forward = Vector3.Transform(Vector3.UnitZ, t.Rotation);
                return RotateYaw(v, MathF.Atan2(forward.X, forward.Z) * (180f / MathF.PI));
            default:
                return v;
        }
    }
}
