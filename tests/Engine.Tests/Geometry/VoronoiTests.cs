/*
 * Builds Voronoi diagrams over one shared 100 by 100 square and checks the order of their sites
 * and the size of their cells. Area is the common measure: cells that cover the square without
 * gaps or overlaps add up to its own 10000.
 */
using System.Numerics;
using Engine.Geometry;
using Engine.Mathematics;

namespace Engine.Tests.Geometry;

public class VoronoiTests
{
    private static readonly Rect Bounds = new(0f, 0f, 100f, 100f);

    private static float Area(IReadOnlyList<Vector2> polygon)
    {
        float sum = 0f;
        for (int i = 0; i < polygon.Count; i++)
        {
            Vector2 a = polygon[i];
            Vector2 b = polygon[(i + 1) % polygon.Count];
            // Shoelace formula: the terms add up to twice the signed area, 20000 or -20000 for the
            // whole bounds depending on the winding, so the absolute half is 10000 either way.
            sum += (a.X * b.Y) - (b.X * a.Y);
        }

        return MathF.Abs(sum) / 2f;
    }

    [Fact]
    public void Equal_positions_collapse_into_one_site_in_first_seen_order()
    {
        VoronoiDiagram diagram = Voronoi.Build([new Vector2(10f, 10f), new Vector2(60f, 20f), new Vector2(10f, 10f)], Bounds);

        Assert.Equal([new Vector2(10f, 10f), new Vector2(60f, 20f)], diagram.SitesByLocation.Keys);
        Assert.Equal(new Vector2(60f, 20f), diagram.SitesByLocation[new Vector2(60f, 20f)].Coord);
    }

    [Fact]
    public void The_cells_tile_the_bounds_and_hold_their_own_site()
    {
        Vector2[] sites = [new(10f, 10f), new(80f, 30f), new(40f, 90f), new(55f, 55f), new(20f, 60f)];
        VoronoiDiagram diagram = Voronoi.Build(sites, Bounds);

        float total = 0f;
        foreach (VoronoiSite site in diagram.SitesByLocation.Values)
        {
            total += Area(site.Region);
        }

        Assert.Equal(100f * 100f, total, 1);
        VoronoiSite two = Voronoi.Build([new Vector2(25f, 50f), new Vector2(75f, 50f)], Bounds).SitesByLocation[new Vector2(25f, 50f)];
        // The border between the two sites is halfway, at x 50, which leaves the left one a cell
        // of 50 by 100.
        Assert.Equal(50f * 100f, Area(two.Region), 2);
        Assert.All(two.Region, p => Assert.InRange(p.X, 0f, 50.001f));
    }

    [Fact]
    public void A_single_site_owns_the_whole_bounds()
    {
        // The site lies outside the bounds and still gets all four corners.
        VoronoiSite only = Assert.Single(Voronoi.Build([new Vector2(200f, 200f)], Bounds).SitesByLocation.Values);
        Assert.Equal(4, only.Region.Count);
        Assert.Equal(10000f, Area(only.Region), 2);
    }
}
