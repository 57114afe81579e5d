using System.Numerics;

namespace ValdorGame;

/// <summary>Normalisation as the cameras use it: a vector too short to have a direction becomes zero.</summary>
internal static class CameraMath
{
    private const float c_epsilon = 0.00001f;

    public static Vector3 Normalize(Vector3 value)
    {
        float length = value.Length();
        return length > c_epsilon ? value / length : Vector3.Zero;
    }

    public static Vector2 Normalize(Vector2 value)
    {
        float length = value.Length();
        return length > c_epsilon ? value / length : Vector2.Zero;
    }

    public static float Clamp01(float value) => Math.Clamp(value, 0f, 1f);
}
