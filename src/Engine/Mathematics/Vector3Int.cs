/*
 * Carries integer vector arithmetic into three dimensions, with +y as up and +z as forward.
 * Operators and helpers compute new values component by component, while the lengths sum over the
 * axes. Conversions lead implicitly to the float Vector3 and explicitly to Vector2Int, whose own
 * explicit conversion leads back with z set to 0. Inequality and both Equals overloads come down
 * to the one field comparison in ==.
 */
using System.Globalization;
using System.Numerics;

namespace Engine.Mathematics;

/// <summary>A 3D vector of ints. Fields are lowercase so that a field-based serializer writes "x", "y" and "z".</summary>
public struct Vector3Int : IEquatable<Vector3Int>
{
    public int x;
    public int y;
    public int z;

    public Vector3Int(int x, int y, int z)
    {
        this.x = x;
        this.y = y;
        this.z = z;
    }

    public static Vector3Int Zero => new(0, 0, 0);

    public static Vector3Int One => new(1, 1, 1);

    public static Vector3Int Up => new(0, 1, 0);

    public static Vector3Int Down => new(0, -1, 0);

    public static Vector3Int Left => new(-1, 0, 0);

    public static Vector3Int Right => new(1, 0, 0);

    public static Vector3Int Forward => new(0, 0, 1);

    public static Vector3Int Back => new(0, 0, -1);

    /// <summary>
    /// Sums three int products, so large components leave the int range sooner than in 2D: three of
    /// 30000 need 2,700,000,000, which does not fit, while two need 1,800,000,000, which does.
    /// </summary>
    public readonly int SqrMagnitude => x * x + y * y + z * z;

    public readonly float Magnitude => MathF.Sqrt(x * (float)x + y * (float)y + z * (float)z);

    public static Vector3Int Min(Vector3Int a, Vector3Int b) => new(Math.Min(a.x, b.x), Math.Min(a.y, b.y), Math.Min(a.z, b.z));

    public static Vector3Int Max(Vector3Int a, Vector3Int b) => new(Math.Max(a.x, b.x), Math.Max(a.y, b.y), Math.Max(a.z, b.z));

    public static Vector3Int Scale(Vector3Int a, Vector3Int b) => new(a.x * b.x, a.y * b.y, a.z * b.z);

    /// <summary>
    /// Subtracts in int first, then takes the float length: (1, 2, 3) and (3, 5, 9) give (-2, -3,
    /// -6), so 7.
    /// </summary>
    public static float Distance(Vector3Int a, Vector3Int b) => (a - b).Magnitude;

    /// <summary>Component-wise floor of a float vector.</summary>
    public static Vector3Int FloorToInt(Vector3 v) =>
        new((int)MathF.Floor(v.X), (int)MathF.Floor(v.Y), (int)MathF.Floor(v.Z));

    /// <summary>
    /// The cast alone would truncate towards zero and turn 1.2 into 1; taking the ceiling first
    /// makes it 2.
    /// </summary>
    public static Vector3Int CeilToInt(Vector3 v) =>
        new((int)MathF.Ceiling(v.X), (int)MathF.Ceiling(v.Y), (int)MathF.Ceiling(v.Z));

    /// <summary>Component-wise rounding, halves to even.</summary>
    public static Vector3Int RoundToInt(Vector3 v) =>
        new((int)MathF.Round(v.X), (int)MathF.Round(v.Y), (int)MathF.Round(v.Z));

    public static Vector3Int operator +(Vector3Int a, Vector3Int b) => new(a.x + b.x, a.y + b.y, a.z + b.z);

    public static Vector3Int operator -(Vector3Int a, Vector3Int b) => new(a.x - b.x, a.y - b.y, a.z - b.z);

    public static Vector3Int operator -(Vector3Int a) => new(-a.x, -a.y, -a.z);

    public static Vector3Int operator *(Vector3Int a, int k) => new(a.x * k, a.y * k, a.z * k);

    public static Vector3Int operator *(int k, Vector3Int a) => new(a.x * k, a.y * k, a.z * k);

    public static Vector3Int operator *(Vector3Int a, Vector3Int b) => new(a.x * b.x, a.y * b.y, a.z * b.z);

    /// <summary>Integer division, truncating towards zero.</summary>
    public static Vector3Int operator /(Vector3Int a, int k) => new(a.x / k, a.y / k, a.z / k);

    public static bool operator ==(Vector3Int a, Vector3Int b) => a.x == b.x && a.y == b.y && a.z == b.z;

    public static bool operator !=(Vector3Int a, Vector3Int b) => !(a == b);

    public static implicit operator Vector3(Vector3Int v) => new(v.x, v.y, v.z);

    /// <summary>
    /// Explicit because z is dropped: (3, 4, 5) becomes (3, 4), and converting back gives (3, 4,
    /// 0).
    /// </summary>
    public static explicit operator Vector2Int(Vector3Int v) => new(v.x, v.y);

    public readonly bool Equals(Vector3Int other) => this == other;

    public override readonly bool Equals(object? obj) => obj is Vector3Int other && this == other;

    /// <summary>
    /// Combines the fields that == compares, so equal vectors hash alike. HashCode is seeded per
    /// process, so the value must not be stored and compared across runs.
    /// </summary>
    public override readonly int GetHashCode() => HashCode.Combine(x, y, z);

    public override readonly string ToString() => string.Create(CultureInfo.InvariantCulture, $"({x}, {y}, {z})");
}
