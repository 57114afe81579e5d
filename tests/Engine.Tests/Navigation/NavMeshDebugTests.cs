/*
 * Captures the lines that NavMeshDebug passes to its callback and compares them with the mesh or
 * path they were drawn from, so nothing has to be rendered.
 */
using System.Numerics;
using Engine.Mathematics;
using Engine.Navigation;
using static Engine.Tests.Navigation.NavRooms;

namespace Engine.Tests.Navigation;

public sealed class NavMeshDebugTests
{
    [Fact]
    public void TheMeshOutlineDrawsEveryEdgeOnceAndTellsBoundariesFromPortals()
    {
        NavMesh mesh = LWall();
        var lines = new List<(Vector3 A, Vector3 B, Color Color)>();

        NavMeshDebug.EmitMesh(mesh, (a, b, color) => lines.Add((a, b, color)));

        // A portal is met twice in this walk, once from each polygon, but drawn once. Hence the
        // expected line count is edges minus half the portals, and half the portals carry the
        // portal colour.
        int edges = 0, portals = 0;
        for (int p = 0; p < mesh.PolygonCount; p++)
        {
            for (int k = 0; k < mesh.GetPolygon(p).VertexCount; k++)
            {
                edges++;
                portals += mesh.GetNeighbour(p, k) >= 0 ? 1 : 0;
            }
        }

        Assert.Equal(edges - portals / 2, lines.Count);
        Assert.Equal(portals / 2, lines.Count(l => l.Color == NavMeshDebug.PortalColor));
        Assert.All(lines, l => Assert.Equal(0.02f, l.A.Y, 5));
    }

    [Fact]
    public void APathDrawsOneSegmentPerLeg()
    {
        var path = new NavPath();
        Assert.True(LWall().CalculatePath(P(1f, 1f), P(5f, 1f), NavAreas.AllAreas, path));
        var lines = new List<(Vector3 A, Vector3 B)>();

        NavMeshDebug.EmitPath(path, (a, b, _) => lines.Add((a, b)));

        // This path has five corners, hence four legs. The drawn points are lifted 0.02 above the
        // floor, and each leg starts where the last one ended.
        Assert.Equal(4, lines.Count);
        Assert.Equal(P(2.5f, 7f, 0.02f), lines[0].B);
        Assert.Equal(lines[0].B, lines[1].A);
    }
}
