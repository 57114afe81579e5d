using System.Numerics;
using Engine.Physics.Shapes;

namespace Engine.Tests.Physics.Shapes;

/// <summary>
/// Slow, simple references for the exact shape tests: signed distance functions, and rays found by
/// searching along them. The signed distance of a convex solid is convex along a line, so its minimum
/// and first zero are found by plain ternary search and bisection.
/// </summary>
internal static class Reference
{
    public static float SphereDistance(Vector3 p, Vector3 center, float radius) => Vector3.Distance(p, center) - radius;

    public static float CapsuleDistance(Vector3 p, Vector3 a, Vector3 b, float radius)
    {
        Vector3 ab = b - a;
        float t = ab.LengthSquared() > 0f ? Math.Clamp(Vector3.Dot(p - a, ab) / ab.LengthSquared(), 0f, 1f) : 0f;
        return Vector3.Distance(p, a + (ab * t)) - radius;
    }

    public static float BoxDistance(Vector3 p, in OrientedBox box)
    {
        Vector3 local = box.ToLocal(p);
        Vector3 q = Vector3.Abs(local) - box.HalfExtents;
        float outside = Vector3.Max(q, Vector3.Zero).Length();
        float inside = MathF.Min(MathF.Max(q.X, MathF.Max(q.Y, q.Z)), 0f);
        return outside + inside;
    }

    /// <summary>Where the ray enters the solid within [0, max], or null; null too when the origin is inside.</summary>
    public static float? RayEntry(Func<Vector3, float> distance, Vector3 origin, Vector3 direction, float max)
    {
        float F(double t) => distance(origin + (direction * (float)t));
        if (F(0) < 0f)
        {
            return null;
        }

        double lo = 0;
        double hi = max;
        for (int i = 0; i < 200; i++)
        {
            double m1 = lo + ((hi - lo) / 3);
            double m2 = hi - ((hi - lo) / 3);
            if (F(m1) <= F(m2))
            {
                hi = m2;
            }
            else
            {
                lo = m1;
            }
        }

        double lowest = (lo + hi) / 2;
        if (F(lowest) > 0f)
        {
            return null;
        }

        double a = 0;
        double b = lowest;
        for (int i = 0; i < 100; i++)
        {
            double m = (a + b) / 2;
            if (F(m) > 0f)
            {
                a = m;
            }
            else
            {
                b = m;
            }
        }

        return (float)b;
    }

    /// <summary>The smallest of <paramref name="distance"/> over <paramref name="samples"/> + 1 points of segment [p, q].</summary>
    public static float MinOverSegment(Vector3 p, Vector3 q, int samples, Func<Vector3, float> distance)
    {
        float best = float.PositiveInfinity;
        for (int i = 0; i <= samples; i++)
        {
            best = MathF.Min(best, distance(Vector3.Lerp(p, q, i / (float)samples)));
        }

        return best;
    }

    public static Vector3 RandomUnit(Random random)
    {
        while (true)
        {
            var v = new Vector3((float)((random.NextDouble() * 2) - 1), (float)((random.NextDouble() * 2) - 1), (float)((random.NextDouble() * 2) - 1));
            float length = v.Length();
            if (length > 0.1f && length <= 1f)
            {
                return v / length;
            }
        }
    }

    public static Vector3 RandomPoint(Random random, float extent) =>
        new((float)((random.NextDouble() * 2) - 1) * extent, (float)((random.NextDouble() * 2) - 1) * extent, (float)((random.NextDouble() * 2) - 1) * extent);

    public static Quaternion RandomRotation(Random random) =>
        Quaternion.Normalize(new Quaternion((float)random.NextDouble() - 0.5f, (float)random.NextDouble() - 0.5f, (float)random.NextDouble() - 0.5f, (float)random.NextDouble() - 0.5f));

    public static OrientedBox RandomBox(Random random) =>
        new(RandomPoint(random, 1f), new Vector3(0.2f + (float)random.NextDouble(), 0.2f + (float)random.NextDouble(), 0.2f + (float)random.NextDouble()), RandomRotation(random));

    public static float PointSegmentDistance(Vector3 p, Vector3 a, Vector3 b) => CapsuleDistance(p, a, b, 0f);

    /// <summary>Distance to the triangle: to its plane when the foot falls inside, else to the nearest edge.</summary>
    public static float TriangleDistance(Vector3 p, Vector3 a, Vector3 b, Vector3 c)
    {
        Vector3 n = Vector3.Normalize(Vector3.Cross(b - a, c - a));
        float height = Vector3.Dot(p - a, n);
        Vector3 foot = p - (n * height);
        bool inside = Vector3.Dot(Vector3.Cross(b - a, foot - a), n) >= 0f
            && Vector3.Dot(Vector3.Cross(c - b, foot - b), n) >= 0f
            && Vector3.Dot(Vector3.Cross(a - c, foot - c), n) >= 0f;
        if (inside)
        {
            return MathF.Abs(height);
        }

        return MathF.Min(PointSegmentDistance(p, a, b), MathF.Min(PointSegmentDistance(p, b, c), PointSegmentDistance(p, c, a)));
    }
}
