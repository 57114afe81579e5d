using System.Numerics;

namespace Engine.Navigation;

/// <summary>Ground-plane helpers: a 2D vector (x, y) here is the world's (x, z).</summary>
internal static class NavMath
{
    /// <summary>Points closer than this (metres) are the same point.</summary>
    public const float Epsilon = 1e-4f;

    public static Vector2 Flat(Vector3 v) => new(v.X, v.Z);

    public static Vector3 Raise(Vector2 p, float y) => new(p.X, y, p.Y);

    /// <summary>Positive when <paramref name="b"/> turns counter-clockwise from <paramref name="a"/>.</summary>
    public static float Cross(Vector2 a, Vector2 b) => a.X * b.Y - a.Y * b.X;

    public static Vector2 ClosestOnSegment(Vector2 p, Vector2 a, Vector2 b)
    {
        Vector2 ab = b - a;
        float lengthSquared = ab.LengthSquared();
        if (lengthSquared <= 0f)
        {
            return a;
        }

        float t = Vector2.Dot(p - a, ab) / lengthSquared;
        t = t < 0f ? 0f : t > 1f ? 1f : t;
        return a + ab * t;
    }

    /// <summary>The outward normal of an edge of a counter-clockwise polygon, on the ground plane.</summary>
    public static Vector3 OutwardNormal(Vector2 a, Vector2 b)
    {
        Vector2 e = b - a;
        float length = e.Length();
        return length <= 0f ? Vector3.Zero : new Vector3(e.Y / length, 0f, -e.X / length);
    }
}
