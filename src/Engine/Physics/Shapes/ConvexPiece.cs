using System.Numerics;
using Engine.Geometry;

namespace Engine.Physics.Shapes;

/// <summary>
/// One convex part of a world shape: the capsule (or sphere), the box, or one triangle of a mesh. Sweeps and
/// push-outs work on pieces, so that a mesh is handled triangle by triangle.
/// </summary>
internal readonly struct ConvexPiece
{
    /// <summary>Sweeps stop once the gap is below this, in world units.</summary>
    public const float ContactTolerance = 1e-4f;

    private const int MaxSweepIterations = 32;

    private readonly Vector3 m_a;
    private readonly Vector3 m_b;
    private readonly Vector3 m_c;
    private readonly float m_radius;
    private readonly OrientedBox m_box;
    private readonly Kind m_kind;

    private ConvexPiece(Kind kind, Vector3 a, Vector3 b, Vector3 c, float radius, in OrientedBox box)
    {
        m_kind = kind;
        m_a = a;
        m_b = b;
        m_c = c;
        m_radius = radius;
        m_box = box;
    }

    private enum Kind
    {
        Capsule,
        Box,
        Triangle,
    }

    public static ConvexPiece Capsule(Vector3 p0, Vector3 p1, float radius) => new(Kind.Capsule, p0, p1, default, radius, default);

    public static ConvexPiece Box(in OrientedBox box) => new(Kind.Box, default, default, default, 0f, box);

    public static ConvexPiece Triangle(Vector3 a, Vector3 b, Vector3 c) => new(Kind.Triangle, a, b, c, 0f, default);

    public Aabb Bounds => m_kind switch
    {
        Kind.Capsule => new Aabb(Vector3.Min(m_a, m_b) - new Vector3(m_radius), Vector3.Max(m_a, m_b) + new Vector3(m_radius)),
        Kind.Box => m_box.Bounds,
        _ => new Aabb(Vector3.Min(m_a, Vector3.Min(m_b, m_c)), Vector3.Max(m_a, Vector3.Max(m_b, m_c))),
    };

    /// <summary>
    /// Distance from segment [p, q] to the piece (negative inside a capsule, 0 when touching a box or a
    /// triangle), with the nearest point of each.
    /// </summary>
    public float Distance(Vector3 p, Vector3 q, out Vector3 onSegment, out Vector3 onPiece)
    {
        switch (m_kind)
        {
            case Kind.Capsule:
            {
                float d = MathF.Sqrt(ClosestPoints.SegmentSegment(p, q, m_a, m_b, out onSegment, out Vector3 onAxis));
                Vector3 toSegment = d > 1e-12f ? (onSegment - onAxis) / d : Vector3.UnitY;
                onPiece = onAxis + (toSegment * m_radius);
                return d - m_radius;
            }

            case Kind.Box:
                return MathF.Sqrt(ClosestPoints.SegmentBox(p, q, m_box, out onSegment, out onPiece));
            default:
                return MathF.Sqrt(ClosestPoints.SegmentTriangle(p, q, m_a, m_b, m_c, out onSegment, out onPiece));
        }
    }

    /// <summary>True when the segment inflated by <paramref name="radius"/> touches the piece.</summary>
    public bool Overlaps(Vector3 p, Vector3 q, float radius) => Distance(p, q, out _, out _) <= radius;

    /// <summary>
    /// When segment [p, q] inflated by <paramref name="radius"/> overlaps the piece, the direction and
    /// length of the shortest push that separates them (to exactly touching) and the deepest point of the piece.
    /// </summary>
    public bool Penetration(Vector3 p, Vector3 q, float radius, out Vector3 normal, out float depth, out Vector3 point)
    {
        float d = Distance(p, q, out Vector3 onSegment, out point);
        normal = default;
        depth = 0f;
        if (d >= radius)
        {
            return false;
        }

        if (m_kind == Kind.Capsule)
        {
            // Measured from the capsule's axis, the direction holds even deep inside.
            float axisDistance = MathF.Sqrt(ClosestPoints.SegmentSegment(p, q, m_a, m_b, out Vector3 onSegmentAxis, out Vector3 onAxis));
            normal = axisDistance > 1e-12f ? (onSegmentAxis - onAxis) / axisDistance : Vector3.UnitY;
            point = onAxis + (normal * m_radius);
            depth = radius - d;
            return true;
        }

        Vector3 apart = onSegment - point;
        float length = apart.Length();
        if (length > 1e-6f)
        {
            normal = apart / length;
            depth = radius - length;
            return true;
        }

        // The segment runs through the piece: push along the axis that needs the least.
        if (m_kind == Kind.Box)
        {
            BoxPushOut(p, q, radius, out normal, out depth);
        }
        else
        {
            TrianglePushOut(p, q, radius, out normal, out depth);
        }

        return true;
    }

    /// <summary>
    /// The first time in [0, <paramref name="maxT"/>] at which segment [p, q], inflated by
    /// <paramref name="radius"/> and moved by <paramref name="motion"/> × t, touches the piece, by
    /// conservative advancement: the distance along a straight motion is convex, so stepping by gap over
    /// approach speed never passes the first contact. Already touching counts only when moving in.
    /// </summary>
    public bool Sweep(Vector3 p, Vector3 q, float radius, Vector3 motion, float maxT, out float t, out Vector3 point, out Vector3 normal)
    {
        t = 0f;
        point = default;
        normal = default;
        float speed = motion.Length();
        if (speed <= 0f)
        {
            return false;
        }

        for (int i = 0; i < MaxSweepIterations; i++)
        {
            Vector3 offset = motion * t;
            float d = Distance(p + offset, q + offset, out Vector3 onSegment, out point);
            normal = ContactNormal(onSegment, point, d, motion, speed);
            float gap = d - radius;
            float approach = -Vector3.Dot(motion, normal);
            if (gap <= ContactTolerance)
            {
                // Sliding along a face the body already touches is not a new contact.
                return i > 0 || approach > 1e-4f * speed;
            }

            if (approach <= 0f)
            {
                return false;
            }

            t += gap / approach;
            if (t > maxT)
            {
                return false;
            }
        }

        return true;
    }

    private Vector3 ContactNormal(Vector3 onSegment, Vector3 onPiece, float distance, Vector3 motion, float speed)
    {
        if (m_kind == Kind.Capsule)
        {
            // onPiece sits on the capsule's surface along the axis-to-segment direction.
            Vector3 axisPoint = ClosestPoints.OnSegment(onSegment, m_a, m_b, out _);
            Vector3 fromAxis = onSegment - axisPoint;
            float length = fromAxis.Length();
            return length > 1e-12f ? fromAxis / length : -motion / speed;
        }

        Vector3 apart = onSegment - onPiece;
        return distance > 1e-7f ? apart / distance : -motion / speed;
    }

    private void BoxPushOut(Vector3 p, Vector3 q, float radius, out Vector3 normal, out float depth)
    {
        Vector3 a = m_box.ToLocal(p);
        Vector3 b = m_box.ToLocal(q);
        Vector3 e = m_box.HalfExtents;
        depth = float.PositiveInfinity;
        normal = Vector3.UnitY;
        for (int i = 0; i < 3; i++)
        {
            float low = MathF.Min(a[i], b[i]);
            float high = MathF.Max(a[i], b[i]);
            float up = e[i] + radius - low;
            float down = high + e[i] + radius;
            if (up < depth)
            {
                depth = up;
                normal = m_box.Axis(i);
            }

            if (down < depth)
            {
                depth = down;
                normal = -m_box.Axis(i);
            }
        }
    }

    private void TrianglePushOut(Vector3 p, Vector3 q, float radius, out Vector3 normal, out float depth)
    {
        Vector3 n = Vector3.Cross(m_b - m_a, m_c - m_a);
        float length = n.Length();
        n = length > 0f ? n / length : Vector3.UnitY;
        float sp = Vector3.Dot(p - m_a, n);
        float sq = Vector3.Dot(q - m_a, n);

        // Out on the side where the segment's middle lies.
        if (sp + sq < 0f)
        {
            n = -n;
            sp = -sp;
            sq = -sq;
        }

        normal = n;
        depth = radius - MathF.Min(sp, sq);
    }
}
