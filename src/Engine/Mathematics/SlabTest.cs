using System.Numerics;

namespace Engine.Mathematics;

/// <summary>Ray against an axis-aligned box by the slab method, shared by <see cref="Bounds"/> and the geometry Aabb.</summary>
internal static class SlabTest
{
    /// <summary>
    /// Entry distance of the ray into [min, max] within [0, maxDistance], in units of the direction's length;
    /// 0 when the origin is inside. An inverted (empty) box is never hit.
    /// </summary>
    public static bool Intersect(Vector3 origin, Vector3 direction, Vector3 min, Vector3 max, float maxDistance, out float distance)
    {
        distance = 0f;
        if (!(min.X <= max.X && min.Y <= max.Y && min.Z <= max.Z))
        {
            return false;
        }

        float tMin = 0f;
        float tMax = maxDistance;
        if (!Axis(origin.X, direction.X, min.X, max.X, ref tMin, ref tMax)
            || !Axis(origin.Y, direction.Y, min.Y, max.Y, ref tMin, ref tMax)
            || !Axis(origin.Z, direction.Z, min.Z, max.Z, ref tMin, ref tMax))
        {
            return false;
        }

        distance = tMin;
        return true;
    }

    private static bool Axis(float origin, float direction, float min, float max, ref float tMin, ref float tMax)
    {
        // A ray parallel to the slab never crosses it: dividing by zero would give 0·∞ = NaN
        // when the origin lies on a face.
        if (direction == 0f)
        {
            return origin >= min && origin <= max;
        }

        float inv = 1f / direction;
        float t1 = (min - origin) * inv;
        float t2 = (max - origin) * inv;
        if (t1 > t2)
        {
            (t1, t2) = (t2, t1);
        }

        if (t1 > tMin)
        {
            tMin = t1;
        }

        if (t2 < tMax)
        {
            tMax = t2;
        }

        return tMin <= tMax;
    }
}
