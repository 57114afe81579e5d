using System.Globalization;
using System.Numerics;

namespace Engine.Mathematics;

/// <summary>
/// An axis-aligned 2D rectangle from its corner (x, y) and size. Fields are lowercase so that a field-based
/// serializer writes "x", "y", "width", "height". The size is used as given: a negative one contains no point.
/// </summary>
public struct Rect : IEquatable<Rect>
{
    public float x;
    public float y;
    public float width;
    public float height;

    public Rect(float x, float y, float width, float height)
    {
        this.x = x;
        this.y = y;
        this.width = width;
        this.height = height;
    }

    public Rect(Vector2 position, Vector2 size)
        : this(position.X, position.Y, size.X, size.Y)
    {
    }

    public static Rect Zero => default;

    public static Rect MinMaxRect(float xMin, float yMin, float xMax, float yMax) => new(xMin, yMin, xMax - xMin, yMax - yMin);

    /// <summary>Setting it keeps <see cref="XMax"/>.</summary>
    public float XMin
    {
        readonly get => x;
        set
        {
            float xMax = XMax;
            x = value;
            width = xMax - value;
        }
    }

    /// <summary>Setting it keeps <see cref="YMax"/>.</summary>
    public float YMin
    {
        readonly get => y;
        set
        {
            float yMax = YMax;
            y = value;
            height = yMax - value;
        }
    }

    public float XMax
    {
        readonly get => x + width;
        set => width = value - x;
    }

    public float YMax
    {
        readonly get => y + height;
        set => height = value - y;
    }

    public Vector2 Position
    {
        readonly get => new(x, y);
        set
        {
            x = value.X;
            y = value.Y;
        }
    }

    public Vector2 Size
    {
        readonly get => new(width, height);
        set
        {
            width = value.X;
            height = value.Y;
        }
    }

    /// <summary>Setting it keeps <see cref="Max"/>.</summary>
    public Vector2 Min
    {
        readonly get => new(x, y);
        set
        {
            XMin = value.X;
            YMin = value.Y;
        }
    }

    public Vector2 Max
    {
        readonly get => new(x + width, y + height);
        set
        {
            XMax = value.X;
            YMax = value.Y;
        }
    }

    /// <summary>Setting it moves the rectangle and keeps its size.</summary>
    public Vector2 Center
    {
        readonly get => new(x + width * 0.5f, y + height * 0.5f);
        set
        {
            x = value.X - width * 0.5f;
            y = value.Y - height * 0.5f;
        }
    }

    /// <summary>True when min ≤ p &lt; max on both axes (the max edges are outside, so tiled rects never share a point).</summary>
    public readonly bool Contains(Vector2 p) => p.X >= x && p.X < x + width && p.Y >= y && p.Y < y + height;

    /// <summary>True when the interiors intersect; rects that only touch along an edge do not overlap.</summary>
    public readonly bool Overlaps(Rect other) =>
        other.XMax > x && other.x < XMax && other.YMax > y && other.y < YMax;

    public static bool operator ==(Rect a, Rect b) => a.x == b.x && a.y == b.y && a.width == b.width && a.height == b.height;

    public static bool operator !=(Rect a, Rect b) => !(a == b);

    public readonly bool Equals(Rect other) =>
        x.Equals(other.x) && y.Equals(other.y) && width.Equals(other.width) && height.Equals(other.height);

    public override readonly bool Equals(object? obj) => obj is Rect other && Equals(other);

    public override readonly int GetHashCode() => HashCode.Combine(x, y, width, height);

    public override readonly string ToString() =>
        string.Create(CultureInfo.InvariantCulture, $"(x:{x:F2}, y:{y:F2}, width:{width:F2}, height:{height:F2})");
}
