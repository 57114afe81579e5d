/*
 * Solves a ray against a sphere, capsule, box or triangle and returns the entry distance with a
 * unit surface normal. Every test clears its outputs first, so a miss leaves both at zero. Capsule
 * combines an infinite cylinder cut to the segment with two Sphere calls for the ends and keeps
 * the nearest hit, while Box clips the ray in the box's frame. Since directions are unit, the ray
 * parameter is also the distance.
 */
using System.Numerics;

namespace Engine.Physics.Shapes;

/// <summary>
/// Where a ray enters a shape. A ray counts only where it goes in, at a distance in [0, maxDistance]: from
/// inside a solid it finds nothing, and triangles are hit from their front side only. Directions are unit.
/// </summary>
internal static class RayIntersections
{
    public static bool Sphere(Vector3 origin, Vector3 direction, Vector3 center, float radius, float maxDistance, out float distance, out Vector3 normal)
    {
        distance = 0f;
        normal = default;
        Vector3 m = origin - center;
        float c = m.LengthSquared() - (radius * radius);
        float b = Vector3.Dot(m, direction);
        // Negative c means the origin is inside; positive b means the ray heads away from the
        // centre. An origin exactly on the surface and heading in passes and hits at 0.
        if (c < 0f || b > 0f)
        {
            return false;
        }

        float discriminant = (b * b) - c;
        if (discriminant < 0f)
        {
            return false;
        }

        // The smaller root is the entry. From (-5, 0, 0) along +X at a unit sphere around zero, b
        // = -5, c = 24 and the discriminant is 1, so t = 4. The clamp absorbs rounding just below
        // 0.
        float t = MathF.Max(0f, -b - MathF.Sqrt(discriminant));
        if (t > maxDistance)
        {
            return false;
        }

        distance = t;
        normal = Normal(origin + (direction * t) - center, -direction);
        return true;
    }

    public static bool Capsule(Vector3 origin, Vector3 direction, Vector3 p0, Vector3 p1, float radius, float maxDistance, out float distance, out Vector3 normal)
    {
        distance = 0f;
        normal = default;
        // The out value is the fraction along the segment of the point nearest the origin. This
        // early exit also ensures that neither end sphere below is entered from inside the
        // capsule.
        ClosestPoints.OnSegment(origin, p0, p1, out float inside);
        if (Vector3.DistanceSquared(origin, p0 + ((p1 - p0) * inside)) < radius * radius)
        {
            return false;
        }

        float best = float.PositiveInfinity;
        Vector3 axis = p1 - p0;
        float length = axis.Length();
        if (length > 0f)
        {
            Vector3 u = axis / length;
            Vector3 m = origin - p0;
            Vector3 dPerp = direction - (u * Vector3.Dot(direction, u));
            Vector3 mPerp = m - (u * Vector3.Dot(m, u));
            float a = dPerp.LengthSquared();
            // Here a is the squared sine of the angle between ray and axis. A nearly parallel ray
            // can only enter through an end, so the side is skipped, which also avoids dividing by
            // almost zero.
            if (a > 1e-12f)
            {
                float b = Vector3.Dot(mPerp, dPerp);
                float c = mPerp.LengthSquared() - (radius * radius);
                float discriminant = (b * b) - (a * c);
                if (discriminant >= 0f)
                {
                    float t = (-b - MathF.Sqrt(discriminant)) / a;
                    // A negative root means the infinite cylinder was entered behind the origin,
                    // as happens when starting beyond an end but within the radius; the end
                    // spheres then decide.
                    if (t >= 0f)
                    {
                        float along = Vector3.Dot(m + (direction * t), u);
                        // Hits on the infinite cylinder past either end of the segment are not on
                        // the capsule.
                        if (along >= 0f && along <= length)
                        {
                            best = t;
                        }
                    }
                }
            }
        }

        // An end sphere's entry may lie within the capsule's body, but the true entry then comes
        // earlier, so taking the smallest distance always gives the outer surface.
        if (Sphere(origin, direction, p0, radius, maxDistance, out float t0, out _) && t0 < best)
        {
            best = t0;
        }

        if (length > 0f && Sphere(origin, direction, p1, radius, maxDistance, out float t1, out _) && t1 < best)
        {
            best = t1;
        }

        // best stays infinite on a miss, which an endless ray's maximum would otherwise accept.
        if (float.IsPositiveInfinity(best) || !(best <= maxDistance))
        {
            return false;
        }

        distance = best;
        Vector3 point = origin + (direction * best);
        // Measuring from the nearest axis point gives the right normal for side and ends alike,
        // whichever test won.
        Vector3 onAxis = ClosestPoints.OnSegment(point, p0, p1, out _);
        normal = Normal(point - onAxis, -direction);
        return true;
    }

    public static bool Box(Vector3 origin, Vector3 direction, in OrientedBox box, float maxDistance, out float distance, out Vector3 normal)
    {
        distance = 0f;
        normal = default;
        Vector3 o = box.ToLocal(origin);
        Vector3 d = box.DirectionToLocal(direction);
        Vector3 e = box.HalfExtents;
        float enter = float.NegativeInfinity;
        float exit = float.PositiveInfinity;
        int enterAxis = -1;
        float enterSign = 0f;
        // Each axis bounds the ray between two parallel planes; the ray is in the box from the
        // latest entry to the earliest exit. With half extent 1, oi = -3 and di = 1, entry is 2,
        // exit is 4, and sign -1 makes the normal face the ray.
        for (int i = 0; i < 3; i++)
        {
            float oi = o[i];
            float di = d[i];
            float ei = e[i];
            // A ray parallel to these planes never crosses them, so only its position matters.
            // Dividing would give NaN for an origin lying on a face.
            if (di == 0f)
            {
                if (oi < -ei || oi > ei)
                {
                    return false;
                }

                continue;
            }

            float inverse = 1f / di;
            float tNear = (-ei - oi) * inverse;
            float tFar = (ei - oi) * inverse;
            float sign = -1f;
            if (tNear > tFar)
            {
                (tNear, tFar) = (tFar, tNear);
                sign = 1f;
            }

            // On a tie, as when hitting an edge, the lower axis index keeps the normal.
            if (tNear > enter)
            {
                enter = tNear;
                enterAxis = i;
                enterSign = sign;
            }

            if (tFar < exit)
            {
                exit = tFar;
            }
        }

        // A negative entry means the origin is inside, or on a face while leaving: not reported.
        if (enterAxis < 0 || enter < 0f || enter > exit || enter > maxDistance)
        {
            return false;
        }

        distance = enter;
        normal = box.Axis(enterAxis) * enterSign;
        return true;
    }

    /// <summary>Front faces only: those whose <c>Cross(b - a, c - a)</c> faces the ray's origin.</summary>
    public static bool Triangle(Vector3 origin, Vector3 direction, Vector3 a, Vector3 b, Vector3 c, float maxDistance, out float distance, out Vector3 normal)
    {
        distance = 0f;
        normal = default;
        Vector3 e1 = b - a;
        Vector3 e2 = c - a;
        Vector3 p = Vector3.Cross(direction, e2);
        float determinant = Vector3.Dot(e1, p);
        // The determinant is positive only when the direction runs against Cross(e1, e2). The
        // negated test also turns away parallel rays, zero-area triangles and NaN.
        if (!(determinant > 0f))
        {
            return false;
        }

        float inverse = 1f / determinant;
        Vector3 s = origin - a;
        // u and v are the hit's weights for b and c, with a taking 1 - u - v. Borders are
        // included, so a ray through an edge shared by two triangles can hit both.
        float u = Vector3.Dot(s, p) * inverse;
        if (u < 0f || u > 1f)
        {
            return false;
        }

        Vector3 q = Vector3.Cross(s, e1);
        float v = Vector3.Dot(direction, q) * inverse;
        if (v < 0f || u + v > 1f)
        {
            return false;
        }

        float t = Vector3.Dot(e2, q) * inverse;
        if (t < 0f || t > maxDistance)
        {
            return false;
        }

        distance = t;
        normal = Vector3.Normalize(Vector3.Cross(e1, e2));
        return true;
    }

    private static Vector3 Normal(Vector3 v, Vector3 fallback)
    {
        float length = v.Length();
        // A zero radius puts the hit on the centre or axis, leaving no direction to normalize; the
        // fallback then points back along the ray.
        return length > 1e-12f ? v / length : fallback;
    }
}
