/*
 * Checks what NavMeshBuilder.Build makes of floor boxes and blockers: erosion by the agent radius,
 * which blockers count at which height, how floor boxes join or override one another, and the
 * shape and neighbour rules of the polygons. The building tests fill an input, build a mesh, then
 * either read polygons and vertices directly or probe the surface through Covered, SamplePosition
 * and CalculatePath. Points come from P, which takes x, then z, then an optional height. HasEdge
 * serves the polygon test by looking up a shared edge from the neighbour's side. The tests share
 * no state, so they can run in any order.
 */
using System.Numerics;
using Engine.Geometry;
using Engine.Navigation;
using static Engine.Tests.Navigation.NavRooms;

namespace Engine.Tests.Navigation;

public sealed class NavMeshBuilderTests
{
    [Fact]
    public void AnEmptyRoomIsOneRectangleInsetByTheAgentRadius()
    {
        // No radius is set here, so the 0.5 m inset on all four sides comes from the input as Room
        // returns it: x runs from 0.5 to 10 - 0.5 and z from 0.5 to 8 - 0.5.
        NavMesh mesh = NavMeshBuilder.Build(Room(10f, 8f));

        Assert.Equal(1, mesh.PolygonCount);
        NavPolygon polygon = mesh.GetPolygon(0);
        Assert.Equal(4, polygon.VertexCount);
        Assert.Equal(NavAreas.Walkable, polygon.Area);
        Assert.Equal(new Aabb(P(0.5f, 0.5f), P(9.5f, 7.5f)), polygon.Bounds);
    }

    /// <summary>
    /// The gap is the radius rounded up to a multiple of 0.25 m: 0.25 stays 0.25, but 0.3 becomes
    /// 0.5. Rounding down would let the agent's body overlap the wall.
    /// </summary>
    [Theory]
    [InlineData(0f, 0f)]
    [InlineData(0.25f, 0.25f)]
    [InlineData(0.3f, 0.5f)]
    [InlineData(0.5f, 0.5f)]
    [InlineData(1f, 1f)]
    public void ErosionKeepsTheAgentRadiusFromWallsToTheNearestCell(float radius, float expectedGap)
    {
        var input = Room(10f, 10f, Wall(5f, 0f, 5.5f, 10f));
        input.AgentRadius = radius;
        NavMesh mesh = NavMeshBuilder.Build(input);

        // From inside the wall, the nearest mesh point on each side is the eroded face.
        Assert.True(mesh.SamplePosition(P(5.25f, 5f), out NavHit hit, 3f, NavAreas.AllAreas));
        // The wall spans x from 5 to 5.5 and the sample starts at its middle, so both faces are
        // equally near and the hit may lie on either side; the gap is measured from the face on
        // the side that was hit.
        float gap = hit.Position.X <= 5.25f ? 5f - hit.Position.X : hit.Position.X - 5.5f;
        Assert.Equal(expectedGap, gap, 4);
        // One centimetre nearer to the wall than the expected gap must be off the mesh, on both of
        // its sides and at the room's outer edge. With a gap of 0 these points lie inside the wall
        // or outside the room.
        Assert.False(Covered(mesh, P(5f - expectedGap + 0.01f, 5f)));
        Assert.False(Covered(mesh, P(5.5f + expectedGap - 0.01f, 5f)));
        Assert.False(Covered(mesh, P(expectedGap - 0.01f, 5f)));
    }

    /// <summary>
    /// The agent is 1.2 m wide, yet gaps of 1.3 and 1.5 still fail because of the diagonal raster;
    /// 1.7 is the first listed gap that passes.
    /// </summary>
    [Theory]
    [InlineData(1.1f, false)]
    [InlineData(1.3f, false)]
    [InlineData(1.5f, false)]
    [InlineData(1.7f, true)]
    [InlineData(2f, true)]
    public void AnAgentPassesBetweenAFloorCornerAndALowBlockerWhenItsWidthFits(float gap, bool passes)
    {
        // An L of floor, its inner corner at (5, 5); a crate 0.5 m high beyond it on the diagonal, gap metres from it.
        // No corner of a cell may come nearer than the radius, so across the raster's diagonal a passage takes about half
        // a metre more than the agent's width.
        var input = new NavBuildInput { AgentRadius = 0.6f, CellSize = 0.2f }
            .AddWalkable(Floor(5f, 0f, 10f, 10f))
            .AddWalkable(Floor(0f, 5f, 5f, 10f))
            .AddBlocker(new Aabb(P(5f + (gap / MathF.Sqrt(2f)) + 0.03f, 5f + (gap / MathF.Sqrt(2f)) + 0.03f), P(9f, 9f, 0.5f)));
        // The crate reaches to 9 and the floor to 10 on both axes, so the strips behind it are 1 m
        // wide, too narrow for a 1.2 m agent. The corner gap is therefore the only link between
        // the two arms of the L.
        NavMesh mesh = NavMeshBuilder.Build(input);
        var path = new NavPath();

        // The call returns true even when the gap is closed, because a partial path is still a
        // path; only the status tells the two cases apart.
        Assert.True(mesh.CalculatePath(P(7f, 1f), P(1f, 7f), NavAreas.AllAreas, path));

        Assert.Equal(passes ? NavPathStatus.Complete : NavPathStatus.Partial, path.Status);
        if (passes)
        {
            // Through the gap, round the corner: the two legs from each end to the corner, no detour round the crate.
            float length = 0f;
            for (int i = 1; i < path.Corners.Length; i++)
            {
                length += Vector3.Distance(path.Corners[i - 1], path.Corners[i]);
            }

            // The straight line between the ends is about 8.49 m, so the lower bound demands a
            // bend. The upper bound is 1.1 × 2 × 4.68, about 10.3 m.
            Assert.InRange(length, 8.5f, 1.1f * 2f * Vector3.Distance(P(7f, 1f), P(5.4f, 5.4f)));
        }
    }

    [Fact]
    public void PolygonsAreConvexCounterClockwiseAndTheirNeighboursShareTheEdge()
    {
        NavMesh mesh = NavMeshBuilder.Build(Cluttered());

        Assert.True(mesh.PolygonCount > 10);
        for (int p = 0; p < mesh.PolygonCount; p++)
        {
            int count = mesh.GetPolygon(p).VertexCount;
            for (int k = 0; k < count; k++)
            {
                Vector3 a = mesh.GetVertex(p, k), b = mesh.GetVertex(p, (k + 1) % count), c = mesh.GetVertex(p, (k + 2) % count);
                // This is the cross product of two successive edges in the xz plane, positive for
                // a counter-clockwise turn. Zero is allowed, since a vertex may lie on a straight
                // side.
                float turn = (b.X - a.X) * (c.Z - b.Z) - (b.Z - a.Z) * (c.X - b.X);
                Assert.True(turn >= 0f, $"polygon {p} turns clockwise at vertex {k + 1}");

                int neighbour = mesh.GetNeighbour(p, k);
                if (neighbour >= 0)
                {
                    // Both polygons wind the same way, so the edge a to b appears in the neighbour
                    // as b to a, and its link must lead back to p.
                    Assert.True(HasEdge(mesh, neighbour, b, a, p), $"polygon {neighbour} lacks the edge back to {p}");
                }
            }
        }
    }

    [Fact]
    public void ABlockerCountsOnlyWhereItReachesFromTheFloorToTheAgentsHeight()
    {
        // The third argument of P is the height, so each box below is given by its bottom and top
        // relative to a floor at 0.
        var input = Room(10f, 10f);
        input.AddBlocker(new Aabb(P(2f, 2f, 2.5f), P(3f, 3f, 4f)));      // a beam above head height
        input.AddBlocker(new Aabb(P(5f, 5f, -3f), P(6f, 6f, -1f)));      // something under the floor
        input.AddBlocker(new Aabb(P(7f, 2f, -1f), P(8f, 3f, 0f)));       // a hole down through the floor
        NavMesh mesh = NavMeshBuilder.Build(input);

        Assert.True(Covered(mesh, P(2.5f, 2.5f)));
        Assert.True(Covered(mesh, P(5.5f, 5.5f)));
        Assert.False(Covered(mesh, P(7.5f, 2.5f)));
        // The hole starts at x = 7 and is eroded by 0.5 m like a wall, which puts the mesh
        // boundary at 6.5, between the probes at 6.6 and 6.4.
        Assert.False(Covered(mesh, P(6.6f, 2.5f)));
        Assert.True(Covered(mesh, P(6.4f, 2.5f)));
    }

    [Fact]
    public void AdjacentFloorBoxesOfOneHeightJoinAndOtherHeightsStayApart()
    {
        var input = new NavBuildInput()
            .AddWalkable(Floor(0f, 0f, 5f, 10f))
            .AddWalkable(Floor(5f, 0f, 10f, 10f))
            .AddWalkable(Floor(0f, 0f, 10f, 10f, top: 4f));
        NavMesh mesh = NavMeshBuilder.Build(input);

        // The seam between the two low boxes is not eroded.
        Assert.True(Covered(mesh, P(5f, 5f)));
        var path = new NavPath();
        Assert.True(mesh.CalculatePath(P(1f, 5f), P(9f, 5f), NavAreas.AllAreas, path));
        Assert.Equal(NavPathStatus.Complete, path.Status);
        // The same x and z at height 4 lie on the upper floor, which has no link to the lower one,
        // so the path ends below the target at height 0.
        Assert.True(mesh.CalculatePath(P(1f, 5f), P(9f, 5f, 4f), NavAreas.AllAreas, path));
        Assert.Equal(NavPathStatus.Partial, path.Status);
        Assert.Equal(0f, path.Corners[^1].Y);
    }

    [Fact]
    public void ALaterFloorBoxGivesItsAreaToTheCellsItCovers()
    {
        // The strip from x = 4 to 6 overlaps the room's floor and is added after it, so its area
        // wins there. It does not remove the surface: sampling with all areas still finds it.
        var input = Room(10f, 10f).AddWalkable(Floor(4f, 0f, 6f, 10f), NavAreas.NotWalkable);
        NavMesh mesh = NavMeshBuilder.Build(input);

        int walkableMask = 1 << NavAreas.Walkable;
        Assert.True(mesh.SamplePosition(P(5f, 5f), out NavHit any, 0.1f, NavAreas.AllAreas));
        Assert.Equal(1 << NavAreas.NotWalkable, any.Mask);
        Assert.False(mesh.SamplePosition(P(5f, 5f), out _, 0.5f, walkableMask));
        Assert.True(mesh.SamplePosition(P(5f, 5f), out NavHit walkable, 1.5f, walkableMask));
        // The walkable surface begins exactly at x = 4 and x = 6, 1 m from the middle: a border
        // between areas is not eroded as a wall would be.
        Assert.Equal(1f, walkable.Distance, 4);
    }

    [Fact]
    public void NoFloorGivesAnEmptyMeshOnWhichEveryQueryFails()
    {
        NavMesh mesh = NavMeshBuilder.Build(new NavBuildInput());

        Assert.Equal(0, mesh.PolygonCount);
        Assert.False(mesh.SamplePosition(Vector3.Zero, out NavHit hit, 100f, NavAreas.AllAreas));
        Assert.Equal(float.PositiveInfinity, hit.Position.X);
        Assert.False(mesh.CalculatePath(Vector3.Zero, Vector3.One, NavAreas.AllAreas, new NavPath()));
        // Raycast returns true for blocked, so true is the failing answer here, while the other
        // queries fail with false.
        Assert.True(mesh.Raycast(Vector3.Zero, Vector3.One, out _, NavAreas.AllAreas));
        Assert.False(mesh.FindClosestEdge(Vector3.Zero, out _, NavAreas.AllAreas));
    }

    [Fact]
    public void AreasAreNamedWalkableAndNotWalkable()
    {
        Assert.Equal(0, NavAreas.NameToIndex("Walkable"));
        Assert.Equal(1, NavAreas.NameToIndex("Not Walkable"));
        Assert.Equal(-1, NavAreas.NameToIndex("Jump"));
        Assert.Equal(1, 1 << NavAreas.NameToIndex("Walkable"));
        // As a mask, -1 has all bits set and so admits any area index. The type shares its name
        // with its namespace, hence the full name.
        Assert.Equal(-1, Engine.Navigation.Navigation.AllAreas);
    }

    /// <summary>
    /// Finds the directed edge by exact vertex comparison, which requires both polygons to hold
    /// identical coordinates for a shared corner. The first match decides; a missing edge gives
    /// false.
    /// </summary>
    private static bool HasEdge(NavMesh mesh, int polygon, Vector3 from, Vector3 to, int neighbour)
    {
        int count = mesh.GetPolygon(polygon).VertexCount;
        for (int k = 0; k < count; k++)
        {
            if (mesh.GetVertex(polygon, k) == from && mesh.GetVertex(polygon, (k + 1) % count) == to)
            {
                return mesh.GetNeighbour(polygon, k) == neighbour;
            }
        }

        return false;
    }
}
