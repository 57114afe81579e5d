using System.Numerics;
using Engine.Mathematics;

namespace Engine.Geometry;

/// <summary>One site of a Voronoi diagram: its location and the convex cell of the points nearest to it.</summary>
public sealed class VoronoiSite
{
    internal VoronoiSite(Vector2 coord, IReadOnlyList<Vector2> region)
    {
        Coord = coord;
        Region = region;
    }

    public Vector2 Coord { get; }

    /// <summary>The cell clipped to the diagram's bounds, counter-clockwise; empty when the site's cell misses them.</summary>
    public IReadOnlyList<Vector2> Region { get; }
}

/// <summary>The sites of a diagram, one per distinct location, in the order they were first given.</summary>
public sealed class VoronoiDiagram
{
    internal VoronoiDiagram(Rect bounds, Dictionary<Vector2, VoronoiSite> sites)
    {
        Bounds = bounds;
        SitesByLocation = sites;
    }

    public Rect Bounds { get; }

    public IReadOnlyDictionary<Vector2, VoronoiSite> SitesByLocation { get; }
}

/// <summary>
/// Voronoi cells by half-plane clipping of the bounds: quadratic in the site count, meant for a few hundred sites.
/// </summary>
public static class Voronoi
{
    public static VoronoiDiagram Build(IEnumerable<Vector2> sites, Rect bounds)
    {
        ArgumentNullException.ThrowIfNull(sites);
        var distinct = new List<Vector2>();
        var seen = new HashSet<Vector2>();
        foreach (Vector2 site in sites)
        {
            if (seen.Add(site))
            {
                distinct.Add(site);
            }
        }

        var table = new Dictionary<Vector2, VoronoiSite>(distinct.Count);
        var cell = new List<Vector2>(8);
        var scratch = new List<Vector2>(8);
        foreach (Vector2 site in distinct)
        {
            cell.Clear();
            cell.Add(new Vector2(bounds.XMin, bounds.YMin));
            cell.Add(new Vector2(bounds.XMax, bounds.YMin));
            cell.Add(new Vector2(bounds.XMax, bounds.YMax));
            cell.Add(new Vector2(bounds.XMin, bounds.YMax));
            foreach (Vector2 other in distinct)
            {
                if (other != site && cell.Count > 0)
                {
                    ClipToNearer(cell, scratch, site, other);
                }
            }

            table[site] = new VoronoiSite(site, cell.ToArray());
        }

        return new VoronoiDiagram(bounds, table);
    }

    // Keeps the part of the polygon closer to a than to b (Sutherland–Hodgman against the bisector).
    private static void ClipToNearer(List<Vector2> polygon, List<Vector2> scratch, Vector2 a, Vector2 b)
    {
        Vector2 normal = b - a;
        float limit = Vector2.Dot(normal, (a + b) * 0.5f);
        scratch.Clear();
        for (int i = 0; i < polygon.Count; i++)
        {
            Vector2 current = polygon[i];
            Vector2 next = polygon[(i + 1) % polygon.Count];
            float dc = Vector2.Dot(normal, current) - limit;
            float dn = Vector2.Dot(normal, next) - limit;
            if (dc <= 0f)
            {
                scratch.Add(current);
            }

            if ((dc < 0f && dn > 0f) || (dc > 0f && dn < 0f))
            {
                scratch.Add(Vector2.Lerp(current, next, dc / (dc - dn)));
            }
        }

        polygon.Clear();
        polygon.AddRange(scratch);
    }
}
