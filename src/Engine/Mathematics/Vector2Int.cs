/*
 * Supplies integer 2D arithmetic in which the operators and helpers build a new value and leave
 * their operands unchanged. Float vectors come in through the floor, ceiling and rounding helpers,
 * and go out through the implicit conversion to Vector2. Both Equals overloads rest on ==, which
 * compares the same two fields that the hash combines.
 */
using System.Globalization;
using System.Numerics;

namespace Engine.Mathematics;

/// <summary>A 2D vector of ints. Fields are lowercase so that a field-based serializer writes "x" and "y".</summary>
public struct Vector2Int : IEquatable<Vector2Int>
{
    public int x;
    public int y;

    public Vector2Int(int x, int y)
    {
        this.x = x;
        this.y = y;
    }

    public static Vector2Int Zero => new(0, 0);

    public static Vector2Int One => new(1, 1);

    public static Vector2Int Up => new(0, 1);

    public static Vector2Int Down => new(0, -1);

    public static Vector2Int Left => new(-1, 0);

    public static Vector2Int Right => new(1, 0);

    /// <summary>
    /// Computed wholly in int, so it is exact only while the sum fits: (3, 4) gives 25, but (50000,
    /// 0) needs 2,500,000,000, which is above int.MaxValue.
    /// </summary>
    public readonly int SqrMagnitude => x * x + y * y;

    /// <summary>
    /// One factor is cast to float so that each product is formed in float and can exceed the int
    /// range; the result does not go through SqrMagnitude.
    /// </summary>
    public readonly float Magnitude => MathF.Sqrt(x * (float)x + y * (float)y);

    /// <summary>
    /// Picks per component, so the result may equal neither input: (1, 5) and (3, 2) give (1, 2).
    /// </summary>
    public static Vector2Int Min(Vector2Int a, Vector2Int b) => new(Math.Min(a.x, b.x), Math.Min(a.y, b.y));

    public static Vector2Int Max(Vector2Int a, Vector2Int b) => new(Math.Max(a.x, b.x), Math.Max(a.y, b.y));

    public static Vector2Int Scale(Vector2Int a, Vector2Int b) => new(a.x * b.x, a.y * b.y);

    public static float Distance(Vector2Int a, Vector2Int b) => (a - b).Magnitude;

    /// <summary>Component-wise floor of a float vector.</summary>
    public static Vector2Int FloorToInt(Vector2 v) => new((int)MathF.Floor(v.X), (int)MathF.Floor(v.Y));

    /// <summary>
    /// Rounds towards positive infinity before the cast: (1.2, -1.5) gives (2, -1).
    /// </summary>
    public static Vector2Int CeilToInt(Vector2 v) => new((int)MathF.Ceiling(v.X), (int)MathF.Ceiling(v.Y));

    /// <summary>Component-wise rounding, halves to even.</summary>
    public static Vector2Int RoundToInt(Vector2 v) => new((int)MathF.Round(v.X), (int)MathF.Round(v.Y));

    public static Vector2Int operator +(Vector2Int a, Vector2Int b) => new(a.x + b.x, a.y + b.y);

    public static Vector2Int operator -(Vector2Int a, Vector2Int b) => new(a.x - b.x, a.y - b.y);

    public static Vector2Int operator -(Vector2Int a) => new(-a.x, -a.y);

    public static Vector2Int operator *(Vector2Int a, int k) => new(a.x * k, a.y * k);

    public static Vector2Int operator *(int k, Vector2Int a) => new(a.x * k, a.y * k);

    public static Vector2Int operator *(Vector2Int a, Vector2Int b) => new(a.x * b.x, a.y * b.y);

    /// <summary>Integer division, truncating towards zero.</summary>
    public static Vector2Int operator /(Vector2Int a, int k) => new(a.x / k, a.y / k);

    public static bool operator ==(Vector2Int a, Vector2Int b) => a.x == b.x && a.y == b.y;

    public static bool operator !=(Vector2Int a, Vector2Int b) => !(a == b);

    /// <summary>
    /// A float holds every integer only up to 16,777,216 in magnitude, so larger components may be
    /// rounded.
    /// </summary>
    public static implicit operator Vector2(Vector2Int v) => new(v.x, v.y);

    public static explicit operator Vector3Int(Vector2Int v) => new(v.x, v.y, 0);

    public readonly bool Equals(Vector2Int other) => this == other;

    public override readonly bool Equals(object? obj) => obj is Vector2Int other && this == other;

    public override readonly int GetHashCode() => HashCode.Combine(x, y);

    public override readonly string ToString() => string.Create(CultureInfo.InvariantCulture, $"({x}, {y})");
}
