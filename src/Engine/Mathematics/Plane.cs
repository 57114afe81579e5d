using System.Globalization;
using System.Numerics;

namespace Engine.Mathematics;

/// <summary>
/// The plane of points p with dot(Normal, p) + Distance = 0; the normal is a unit vector and points to the positive side.
/// Its name clashes with System.Numerics.Plane: files importing both namespaces need an alias.
/// </summary>
public struct Plane : IEquatable<Plane>
{
    private Vector3 _normal;

    /// <summary>A plane with the given normal (normalized here) through <paramref name="point"/>.</summary>
    public Plane(Vector3 normal, Vector3 point)
    {
        _normal = MathX.Normalized(normal);
        Distance = -Vector3.Dot(_normal, point);
    }

    /// <summary>A plane with the given normal (normalized here) and signed distance term.</summary>
    public Plane(Vector3 normal, float distance)
    {
        _normal = MathX.Normalized(normal);
        Distance = distance;
    }

    /// <summary>The plane through three points; its normal is normalize(cross(b − a, c − a)).</summary>
    public Plane(Vector3 a, Vector3 b, Vector3 c)
    {
        _normal = MathX.Normalized(Vector3.Cross(b - a, c - a));
        Distance = -Vector3.Dot(_normal, a);
    }

    /// <summary>Unit normal; assigning normalizes the value.</summary>
    public Vector3 Normal
    {
        readonly get => _normal;
        set => _normal = MathX.Normalized(value);
    }

    /// <summary>Signed offset: minus the distance of the plane from the origin along <see cref="Normal"/>.</summary>
    public float Distance { readonly get; set; }

    /// <summary>The same plane facing the other way.</summary>
    public readonly Plane Flipped => new() { _normal = -_normal, Distance = -Distance };

    /// <summary>Signed distance of the point; positive on the side the normal points to.</summary>
    public readonly float GetDistanceToPoint(Vector3 point) => Vector3.Dot(_normal, point) + Distance;

    /// <summary>True when the point is strictly on the positive side.</summary>
    public readonly bool GetSide(Vector3 point) => GetDistanceToPoint(point) > 0f;

    public readonly bool SameSide(Vector3 p0, Vector3 p1)
    {
        float d0 = GetDistanceToPoint(p0);
        float d1 = GetDistanceToPoint(p1);
        return (d0 > 0f && d1 > 0f) || (d0 <= 0f && d1 <= 0f);
    }

    public readonly Vector3 ClosestPointOnPlane(Vector3 point) => point - _normal * GetDistanceToPoint(point);

    /// <summary>
    /// Distance along the ray to the plane. False when the ray is parallel (enter = 0) or the plane is behind the
    /// origin (enter is then the negative distance).
    /// </summary>
    public readonly bool Raycast(Ray ray, out float enter)
    {
        float along = Vector3.Dot(ray.Direction, _normal);
        float toPlane = -Vector3.Dot(ray.Origin, _normal) - Distance;
        if (MathX.Approximately(along, 0f))
        {
            enter = 0f;
            return false;
        }

        enter = toPlane / along;
        return enter > 0f;
    }

    public static bool operator ==(Plane x, Plane y) => x._normal == y._normal && x.Distance == y.Distance;

    public static bool operator !=(Plane x, Plane y) => !(x == y);

    public readonly bool Equals(Plane other) => _normal.Equals(other._normal) && Distance.Equals(other.Distance);

    public override readonly bool Equals(object? obj) => obj is Plane other && Equals(other);

    public override readonly int GetHashCode() => HashCode.Combine(_normal, Distance);

    public override readonly string ToString() => string.Create(CultureInfo.InvariantCulture, $"(normal:{_normal}, distance:{Distance})");
}
