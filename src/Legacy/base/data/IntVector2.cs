/*
 * Represents a grid cell as a mutable pair compared by value through Equals, while == still
 * compares references because it is not overloaded.
 */
using System.Globalization;

namespace ValdorGame;

/// <summary>A cell on a room grid. A reference type: stored instances are shared; only the copying constructors make new ones.</summary>
public class IntVector2
{
    public int x;
    public int y;

    public IntVector2()
    {
    }

    public IntVector2(int x, int y)
    {
        this.x = x;
        this.y = y;
    }

    public IntVector2(IntVector2 other)
    {
        ArgumentNullException.ThrowIfNull(other);
        x = other.x;
        y = other.y;
    }

    /// <summary>
    /// Builds a new instance on each read, so a caller may change the result without altering
    /// anyone else's zero.
    /// </summary>
    public static IntVector2 Zero => new(0, 0);

    public static IntVector2 One => new(1, 1);

    public static IntVector2 operator +(IntVector2 left, IntVector2 right)
    {
        ArgumentNullException.ThrowIfNull(left);
        ArgumentNullException.ThrowIfNull(right);
        // Overflow wraps: int.MaxValue + 1 gives int.MinValue.
        return new IntVector2(unchecked(left.x + right.x), unchecked(left.y + right.y));
    }

    public override bool Equals(object? obj) => obj is IntVector2 other && Equals(other);

    public bool Equals(IntVector2? other) => other is not null && x == other.x && y == other.y;

    /// <summary>
    /// For (2, 3): (391 + 2) * 23 + 3 = 9042. Changing x or y while the cell is a dictionary key
    /// makes it unfindable.
    /// </summary>
    public override int GetHashCode() => unchecked((((17 * 23) + x) * 23) + y);

    public override string ToString() => string.Format(CultureInfo.InvariantCulture, "{0};{1}", x, y);
}
