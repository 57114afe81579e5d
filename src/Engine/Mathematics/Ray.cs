using System.Globalization;
using System.Numerics;

namespace Engine.Mathematics;

/// <summary>A half-line from <see cref="Origin"/>. The direction is kept normalized (zero when too short to normalize).</summary>
public struct Ray : IEquatable<Ray>
{
    private Vector3 _direction;

    public Ray(Vector3 origin, Vector3 direction)
    {
        Origin = origin;
        _direction = MathX.Normalized(direction);
    }

    public Vector3 Origin { readonly get; set; }

    /// <summary>Unit direction; assigning normalizes the value by <see cref="MathX.Normalized(Vector3)"/>.</summary>
    public Vector3 Direction
    {
        readonly get => _direction;
        set => _direction = MathX.Normalized(value);
    }

    /// <summary>The point <paramref name="distance"/> along the ray.</summary>
    public readonly Vector3 GetPoint(float distance) => Origin + _direction * distance;

    public static bool operator ==(Ray x, Ray y) => x.Origin == y.Origin && x._direction == y._direction;

    public static bool operator !=(Ray x, Ray y) => !(x == y);

    public readonly bool Equals(Ray other) => Origin.Equals(other.Origin) && _direction.Equals(other._direction);

    public override readonly bool Equals(object? obj) => obj is Ray other && Equals(other);

    public override readonly int GetHashCode() => HashCode.Combine(Origin, _direction);

    public override readonly string ToString() => string.Create(CultureInfo.InvariantCulture, $"Origin: {Origin}, Dir: {_direction}");
}
