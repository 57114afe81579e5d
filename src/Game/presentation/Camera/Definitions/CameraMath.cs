using System.Numerics;

namespace Delve.CameraSystem.Definitions;

/// <summary>Angle helpers shared by the camera states.</summary>
public static class CameraMath
{
    public const float Deg2Rad = 0.017453292f;

    /// <summary>x wrapped into [0, 360].</summary>
    public static float Repeat(float x, float length = 360f) =>
        Math.Clamp(x - (MathF.Floor(x / length) * length), 0f, length);

    /// <summary>True when the vector is shorter than the shared tolerance.</summary>
    public static bool IsZero(Vector2 v) => v.LengthSquared() < 9.9999994e-11f;

    public static bool IsZero(Vector3 v) => v.LengthSquared() < 9.9999994e-11f;
}
