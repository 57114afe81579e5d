using System.Numerics;

namespace Engine.Navigation;

/// <summary>The result of a navigation query: a point of the mesh or of its boundary.</summary>
public readonly struct NavHit
{
    public NavHit(Vector3 position, Vector3 normal, float distance, int mask, bool hit)
    {
        Position = position;
        Normal = normal;
        Distance = distance;
        Mask = mask;
        Hit = hit;
    }

    /// <summary>What a failed query reports: every coordinate and the distance are +∞.</summary>
    public static NavHit None => new(
        new Vector3(float.PositiveInfinity),
        Vector3.Zero,
        float.PositiveInfinity,
        0,
        false);

    /// <summary>The point found, at the height of its polygon; +∞ on every axis when nothing was found.</summary>
    public Vector3 Position { get; }

    /// <summary>Up for a point on a polygon; the outward normal of the edge for a boundary point.</summary>
    public Vector3 Normal { get; }

    /// <summary>From the query's point to <see cref="Position"/> (along the line for a ray cast).</summary>
    public float Distance { get; }

    /// <summary>The area mask of the polygon the point lies on (<c>1 &lt;&lt; area</c>), 0 when none.</summary>
    public int Mask { get; }

    /// <summary>True when a point was found (for a ray cast: when it was blocked).</summary>
    public bool Hit { get; }
}
