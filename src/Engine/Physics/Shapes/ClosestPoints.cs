using System.Numerics;
using System.Runtime.CompilerServices;

namespace Engine.Physics.Shapes;

/// <summary>Exact closest points between points, segments, triangles and boxes.</summary>
internal static class ClosestPoints
{
    /// <summary>The point of segment [a, b] nearest to <paramref name="p"/>, at parameter <paramref name="t"/> in [0, 1].</summary>
    public static Vector3 OnSegment(Vector3 p, Vector3 a, Vector3 b, out float t)
    {
        Vector3 ab = b - a;
        float lengthSquared = ab.LengthSquared();
        t = lengthSquared > 0f ? Clamp01(Vector3.Dot(p - a, ab) / lengthSquared) : 0f;
        return a + (ab * t);
    }

    /// <summary>Squared distance between segments [p1, q1] and [p2, q2], with the nearest point on each.</summary>
    public static float SegmentSegment(Vector3 p1, Vector3 q1, Vector3 p2, Vector3 q2, out Vector3 c1, out Vector3 c2)
    {
        Vector3 d1 = q1 - p1;
        Vector3 d2 = q2 - p2;
        Vector3 r = p1 - p2;
        float a = d1.LengthSquared();
        float e = d2.LengthSquared();
        float f = Vector3.Dot(d2, r);
        float s;
        float t;
        if (a <= float.Epsilon && e <= float.Epsilon)
        {
            s = 0f;
            t = 0f;
        }
        else if (a <= float.Epsilon)
        {
            s = 0f;
            t = Clamp01(f / e);
        }
        else
        {
            float c = Vector3.Dot(d1, r);
            if (e <= float.Epsilon)
            {
                t = 0f;
                s = Clamp01(-c / a);
            }
            else
            {
                float b = Vector3.Dot(d1, d2);
                float denominator = (a * e) - (b * b);

                // Near-parallel segments: any s gives the same distance once t is clamped, and the
                // cancellation in the denominator would make the division noise.
                s = denominator > 1e-6f * a * e ? Clamp01(((b * f) - (c * e)) / denominator) : 0f;
                t = ((b * s) + f) / e;
                if (t < 0f)
                {
                    t = 0f;
                    s = Clamp01(-c / a);
                }
                else if (t > 1f)
                {
                    t = 1f;
                    s = Clamp01((b - c) / a);
                }
            }
        }

        c1 = p1 + (d1 * s);
        c2 = p2 + (d2 * t);
        return Vector3.DistanceSquared(c1, c2);
    }

    /// <summary>The point of triangle (a, b, c) nearest to <paramref name="p"/>, by Voronoi regions.</summary>
    public static Vector3 OnTriangle(Vector3 p, Vector3 a, Vector3 b, Vector3 c)
    {
        Vector3 ab = b - a;
        Vector3 ac = c - a;
        Vector3 ap = p - a;
        float d1 = Vector3.Dot(ab, ap);
        float d2 = Vector3.Dot(ac, ap);
        if (d1 <= 0f && d2 <= 0f)
        {
            return a;
        }

        Vector3 bp = p - b;
        float d3 = Vector3.Dot(ab, bp);
        float d4 = Vector3.Dot(ac, bp);
        if (d3 >= 0f && d4 <= d3)
        {
            return b;
        }

        float vc = (d1 * d4) - (d3 * d2);
        if (vc <= 0f && d1 >= 0f && d3 <= 0f)
        {
            return a + (ab * (d1 / (d1 - d3)));
        }

        Vector3 cp = p - c;
        float d5 = Vector3.Dot(ab, cp);
        float d6 = Vector3.Dot(ac, cp);
        if (d6 >= 0f && d5 <= d6)
        {
            return c;
        }

        float vb = (d5 * d2) - (d1 * d6);
        if (vb <= 0f && d2 >= 0f && d6 <= 0f)
        {
            return a + (ac * (d2 / (d2 - d6)));
        }

        float va = (d3 * d6) - (d5 * d4);
        if (va <= 0f && (d4 - d3) >= 0f && (d5 - d6) >= 0f)
        {
            return b + ((c - b) * ((d4 - d3) / ((d4 - d3) + (d5 - d6))));
        }

        float denominator = 1f / (va + vb + vc);
        return a + (ab * (vb * denominator)) + (ac * (vc * denominator));
    }

    /// <summary>Squared distance between segment [p, q] and triangle (a, b, c), with the nearest point on each.</summary>
    public static float SegmentTriangle(Vector3 p, Vector3 q, Vector3 a, Vector3 b, Vector3 c, out Vector3 onSegment, out Vector3 onTriangle)
    {
        // The segment crossing the face inside the triangle touches it; otherwise the nearest pair
        // involves an end of the segment or an edge of the triangle.
        Vector3 n = Vector3.Cross(b - a, c - a);
        float dp = Vector3.Dot(p - a, n);
        float dq = Vector3.Dot(q - a, n);
        if ((dp <= 0f && dq >= 0f) || (dp >= 0f && dq <= 0f))
        {
            if (dp != dq)
            {
                Vector3 x = p + ((q - p) * (dp / (dp - dq)));
                if (Vector3.Dot(Vector3.Cross(b - a, x - a), n) >= 0f
                    && Vector3.Dot(Vector3.Cross(c - b, x - b), n) >= 0f
                    && Vector3.Dot(Vector3.Cross(a - c, x - c), n) >= 0f)
                {
                    onSegment = x;
                    onTriangle = x;
                    return 0f;
                }
            }
        }

        onTriangle = OnTriangle(p, a, b, c);
        onSegment = p;
        float best = Vector3.DistanceSquared(p, onTriangle);

        Vector3 fromQ = OnTriangle(q, a, b, c);
        float d = Vector3.DistanceSquared(q, fromQ);
        if (d < best)
        {
            best = d;
            onSegment = q;
            onTriangle = fromQ;
        }

        Edge(p, q, a, b, ref best, ref onSegment, ref onTriangle);
        Edge(p, q, b, c, ref best, ref onSegment, ref onTriangle);
        Edge(p, q, c, a, ref best, ref onSegment, ref onTriangle);
        return best;
    }

    /// <summary>
    /// Squared distance between segment [p, q] and a box, with the nearest point on each. The squared
    /// distance along the segment is convex and piecewise quadratic, with breaks where the segment crosses a
    /// face plane, so each piece is minimised in closed form.
    /// </summary>
    public static float SegmentBox(Vector3 p, Vector3 q, in OrientedBox box, out Vector3 onSegment, out Vector3 onBox)
    {
        Vector3 a = box.ToLocal(p);
        Vector3 d = box.ToLocal(q) - a;
        Vector3 e = box.HalfExtents;

        // A buffer of the struct's own (not stackalloc), so that the method tiers up with the rest.
        var breakBuffer = default(Breaks);
        Span<float> breaks = breakBuffer;
        int count = 0;
        breaks[count++] = 0f;
        AddBreaks(a.X, d.X, e.X, breaks, ref count);
        AddBreaks(a.Y, d.Y, e.Y, breaks, ref count);
        AddBreaks(a.Z, d.Z, e.Z, breaks, ref count);
        breaks[count++] = 1f;
        for (int i = 2; i < count - 1; i++)
        {
            float value = breaks[i];
            int j = i - 1;
            while (j >= 1 && breaks[j] > value)
            {
                breaks[j + 1] = breaks[j];
                j--;
            }

            breaks[j + 1] = value;
        }

        float bestT = 0f;
        float best = float.PositiveInfinity;
        for (int k = 0; k + 1 < count; k++)
        {
            float t0 = breaks[k];
            float t1 = breaks[k + 1];
            float mid = (t0 + t1) * 0.5f;
            float quadratic = 0f;
            float linear = 0f;
            Piece(a.X, d.X, e.X, mid, ref quadratic, ref linear);
            Piece(a.Y, d.Y, e.Y, mid, ref quadratic, ref linear);
            Piece(a.Z, d.Z, e.Z, mid, ref quadratic, ref linear);
            float t = quadratic > 0f ? Math.Clamp(-linear / quadratic, t0, t1) : t0;
            float value = OutsideSquared(a + (d * t), e);
            if (value < best)
            {
                best = value;
                bestT = t;
            }
        }

        Vector3 local = a + (d * bestT);
        onSegment = p + ((q - p) * bestT);
        onBox = box.ToWorld(Vector3.Clamp(local, -e, e));
        return best;
    }

    /// <summary>Squared distance from a local point to the box [-e, e].</summary>
    public static float OutsideSquared(Vector3 local, Vector3 e)
    {
        Vector3 clamped = Vector3.Clamp(local, -e, e);
        return Vector3.DistanceSquared(local, clamped);
    }

    private static void Edge(Vector3 p, Vector3 q, Vector3 a, Vector3 b, ref float best, ref Vector3 onSegment, ref Vector3 onTriangle)
    {
        float d = SegmentSegment(p, q, a, b, out Vector3 c1, out Vector3 c2);
        if (d < best)
        {
            best = d;
            onSegment = c1;
            onTriangle = c2;
        }
    }

    private static void AddBreaks(float origin, float direction, float extent, Span<float> breaks, ref int count)
    {
        if (direction == 0f)
        {
            return;
        }

        float t0 = (-extent - origin) / direction;
        float t1 = (extent - origin) / direction;
        if (t0 > 0f && t0 < 1f)
        {
            breaks[count++] = t0;
        }

        if (t1 > 0f && t1 < 1f)
        {
            breaks[count++] = t1;
        }
    }

    private static void Piece(float origin, float direction, float extent, float t, ref float quadratic, ref float linear)
    {
        float x = origin + (direction * t);
        float face;
        if (x > extent)
        {
            face = extent;
        }
        else if (x < -extent)
        {
            face = -extent;
        }
        else
        {
            return;
        }

        quadratic += direction * direction;
        linear += direction * (origin - face);
    }

    private static float Clamp01(float value) => value < 0f ? 0f : value > 1f ? 1f : value;

    /// <summary>A segment's parameters where it crosses a box's slabs, with both ends.</summary>
    [InlineArray(8)]
    private struct Breaks
    {
        private float m_first;
    }
}
