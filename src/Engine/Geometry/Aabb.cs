using System.Globalization;
using System.Numerics;
using Engine.Mathematics;

namespace Engine.Geometry;

/// <summary>
/// An axis-aligned box from its corners. Faces count as inside for every test, so boxes that touch overlap.
/// <see cref="Empty"/> (min = +∞, max = −∞) contains nothing and is the start value for encapsulating points.
/// </summary>
public readonly struct Aabb : IEquatable<Aabb>
{
    public readonly Vector3 Min;
    public readonly Vector3 Max;

    public Aabb(Vector3 min, Vector3 max)
    {
        Min = min;
        Max = max;
    }

    /// <summary>The box of no point; encapsulating anything into it gives that thing's box.</summary>
    public static Aabb Empty => new(new Vector3(float.PositiveInfinity), new Vector3(float.NegativeInfinity));

    public static Aabb FromCenterExtents(Vector3 center, Vector3 extents) => new(center - extents, center + extents);

    public static Aabb FromCenterSize(Vector3 center, Vector3 size) => FromCenterExtents(center, size * 0.5f);

    /// <summary>The smallest box holding both points, in either order.</summary>
    public static Aabb FromPoints(Vector3 a, Vector3 b) => new(Vector3.Min(a, b), Vector3.Max(a, b));

    public static Aabb FromBounds(Bounds bounds) => new(bounds.Min, bounds.Max);

    public Vector3 Center => (Min + Max) * 0.5f;

    /// <summary>Half the size.</summary>
    public Vector3 Extents => (Max - Min) * 0.5f;

    public Vector3 Size => Max - Min;

    /// <summary>False for <see cref="Empty"/> and any other inverted box.</summary>
    public bool IsValid => Min.X <= Max.X && Min.Y <= Max.Y && Min.Z <= Max.Z;

    public Bounds ToBounds() => Bounds.FromMinMax(Min, Max);

    public bool Contains(Vector3 point) =>
        point.X >= Min.X && point.X <= Max.X
        && point.Y >= Min.Y && point.Y <= Max.Y
        && point.Z >= Min.Z && point.Z <= Max.Z;

    /// <summary>True when <paramref name="other"/> lies entirely inside this box.</summary>
    public bool Contains(in Aabb other) =>
        other.Min.X >= Min.X && other.Max.X <= Max.X
        && other.Min.Y >= Min.Y && other.Max.Y <= Max.Y
        && other.Min.Z >= Min.Z && other.Max.Z <= Max.Z;

    /// <summary>True when the boxes share at least one point.</summary>
    public bool Overlaps(in Aabb other) =>
        Min.X <= other.Max.X && Max.X >= other.Min.X
        && Min.Y <= other.Max.Y && Max.Y >= other.Min.Y
        && Min.Z <= other.Max.Z && Max.Z >= other.Min.Z;

    /// <summary>The box grown to include <paramref name="point"/>.</summary>
    public Aabb Encapsulate(Vector3 point) => new(Vector3.Min(Min, point), Vector3.Max(Max, point));

    /// <summary>The smallest box holding both boxes.</summary>
    public Aabb Encapsulate(in Aabb other) => new(Vector3.Min(Min, other.Min), Vector3.Max(Max, other.Max));

    /// <summary>The box with every face moved outwards by <paramref name="margin"/> (inwards when negative).</summary>
    public Aabb Expand(float margin) => Expand(new Vector3(margin));

    /// <summary>The box with the faces moved outwards by <paramref name="margin"/> per axis.</summary>
    public Aabb Expand(Vector3 margin) => new(Min - margin, Max + margin);

    /// <summary>The box moved by <paramref name="offset"/>.</summary>
    public Aabb Translate(Vector3 offset) => new(Min + offset, Max + offset);

    /// <summary>The point of the box nearest to <paramref name="point"/>; the point itself when inside.</summary>
    public Vector3 ClosestPoint(Vector3 point) => Vector3.Clamp(point, Min, Max);

    /// <summary>Squared distance from <paramref name="point"/> to the box; 0 inside.</summary>
    public float SqrDistance(Vector3 point) => Vector3.DistanceSquared(point, ClosestPoint(point));

    /// <summary>
    /// Where the ray from <paramref name="origin"/> along <paramref name="direction"/> enters the box, within
    /// [0, <paramref name="maxDistance"/>]. The distance is in units of the direction's length (world units when
    /// it is normalized) and is 0 when the origin is inside. A zero direction hits only when the origin is inside.
    /// </summary>
    public bool IntersectRay(Vector3 origin, Vector3 direction, float maxDistance, out float distance) =>
        SlabTest.Intersect(origin, direction, Min, Max, maxDistance, out distance);

    /// <inheritdoc cref="IntersectRay(Vector3, Vector3, float, out float)"/>
    public bool IntersectRay(Vector3 origin, Vector3 direction, out float distance) =>
        SlabTest.Intersect(origin, direction, Min, Max, float.PositiveInfinity, out distance);

    /// <inheritdoc cref="IntersectRay(Vector3, Vector3, float, out float)"/>
    public bool IntersectRay(in Ray ray, float maxDistance, out float distance) =>
        SlabTest.Intersect(ray.Origin, ray.Direction, Min, Max, maxDistance, out distance);

    public static bool operator ==(Aabb a, Aabb b) => a.Min == b.Min && a.Max == b.Max;

    public static bool operator !=(Aabb a, Aabb b) => !(a == b);

    public bool Equals(Aabb other) => Min.Equals(other.Min) && Max.Equals(other.Max);

    public override bool Equals(object? obj) => obj is Aabb other && Equals(other);

    public override int GetHashCode() => HashCode.Combine(Min, Max);

    public override string ToString() => string.Create(CultureInfo.InvariantCulture, $"Aabb(min: {Min}, max: {Max})");
}
