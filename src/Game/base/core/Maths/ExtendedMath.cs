using System.Numerics;
using Engine.Rendering;

namespace Skarn;

/// <summary>Easing, damping, tolerant float comparisons, a visibility test, a deceleration solver and a Bézier point.</summary>
public static class ExtendedMath
{
    public static float GetBias(float time, float bias) => time / ((((1f / bias) - 2f) * (1f - time)) + 1f);

    public static float GetGain(float time, float gain)
    {
        if (time < 0.5f)
        {
            return GetBias(time * 2f, gain) / 2f;
        }

        float s = (2f * time) - 1f;
        return (s / ((((1f / (1f - gain)) - 2f) * (1f - s)) + 1f) / 2f) + 0.5f;
    }

    /// <summary>
    /// Toward <paramref name="dst"/> by a weight of the elapsed time: dt 0 stays, factor 0 arrives. With neither (no
    /// time and no damping) there is no weight at all, and the value stays rather than becoming NaN.
    /// </summary>
    public static float Damping(float src, float dst, float dt, float factor) => dt + factor == 0f ? src : ((dst * dt) + (src * factor)) / (dt + factor);

    public static Vector2 Damping(Vector2 src, Vector2 dst, float dt, float factor) => dt + factor == 0f ? src : ((dst * dt) + (src * factor)) / (dt + factor);

    public static Vector3 Damping(Vector3 src, Vector3 dst, float dt, float factor) => dt + factor == 0f ? src : ((dst * dt) + (src * factor)) / (dt + factor);

    public static Vector4 Damping(Vector4 src, Vector4 dst, float dt, float factor) => dt + factor == 0f ? src : ((dst * dt) + (src * factor)) / (dt + factor);

    /// <summary>Outside the view by more than <paramref name="offset"/> (in viewport units) on any side; depth is not considered.</summary>
    public static bool IsOffScreen(Camera c, Vector3 curPos, float offset)
    {
        ArgumentNullException.ThrowIfNull(c);
        Vector3 viewport = c.WorldToViewportPoint(curPos);
        return viewport.Y < -offset || viewport.X < -offset || viewport.X > 1f + offset || viewport.Y > 1f + offset;
    }

    public static float GetRelativeValue(float current, float min, float max) => Math.Clamp(current - min, 0f, max - min) / (max - min);

    public static bool FloatEquals(float a, float b) => Math.Abs(a - b) < float.Epsilon;

    public static bool FloatEqualsZero(float a) => Math.Abs(a) < float.Epsilon;

    public static bool FloatLessOrEquals(float a, float b) => a < b || Math.Abs(a - b) < float.Epsilon;

    public static bool FloatGreaterOrEquals(float a, float b) => a > b || Math.Abs(a - b) < float.Epsilon;

    /// <summary>The constant deceleration and start speed that cover <paramref name="distance"/> in <paramref name="duration"/> and stop.</summary>
    public static void ComputeAccV0(float distance, float duration, out float acceleration, out float v0)
    {
        acceleration = -2f * distance / (duration * duration);
        v0 = (distance / duration) - (0.5f * acceleration * duration);
    }

    public static Vector3 ComputeCubicalBezierCurve(Vector3 p0, Vector3 p1, Vector3 p2, Vector3 p3, float t)
    {
        float u = 1f - t;
        return (u * u * u * p0) + (3f * t * u * u * p1) + (3f * t * t * u * p2) + (t * t * t * p3);
    }
}
