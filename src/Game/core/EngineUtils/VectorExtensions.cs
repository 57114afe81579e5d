using System.Numerics;
using Engine.Mathematics;

namespace Delve.Framework.EngineUtils;

/// <summary>Vector helpers for screen and stick directions.</summary>
public static class VectorExtensions
{
    /// <summary>
    /// The nearest of up (0, 1), down (0, -1), right (1, 0) and left (-1, 0); zero for a zero vector. Exactly 45°
    /// or 135° from up rounds to the side.
    /// </summary>
    public static Vector2 ToRoundedDirection(this Vector2 direction)
    {
        if (MathX.ApproxEquals(direction, Vector2.Zero))
        {
            return Vector2.Zero;
        }

        // Counter-clockwise from up is positive: left of up is a positive angle.
        float angle = MathX.SignedAngle(Vector2.UnitY, direction);
        float absolute = MathF.Abs(angle);
        if (absolute < 45f)
        {
            return Vector2.UnitY;
        }

        if (absolute > 135f)
        {
            return -Vector2.UnitY;
        }

        return angle < 0f ? Vector2.UnitX : -Vector2.UnitX;
    }
}
