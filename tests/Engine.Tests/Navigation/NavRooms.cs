using System.Numerics;
using Engine.Geometry;
using Engine.Navigation;

namespace Engine.Tests.Navigation;

/// <summary>Small rooms for the navigation tests: floors with their top at y = 0 and walls 3 m high.</summary>
internal static class NavRooms
{
    public static Aabb Floor(float x0, float z0, float x1, float z1, float top = 0f) =>
        new(new Vector3(x0, top - 0.5f, z0), new Vector3(x1, top, z1));

    public static Aabb Wall(float x0, float z0, float x1, float z1, float floor = 0f) =>
        new(new Vector3(x0, floor, z0), new Vector3(x1, floor + 3f, z1));

    public static NavBuildInput Room(float width, float depth, params Aabb[] walls)
    {
        var input = new NavBuildInput().AddWalkable(Floor(0f, 0f, width, depth));
        foreach (Aabb wall in walls)
        {
            input.AddBlocker(wall);
        }

        return input;
    }

    /// <summary>
    /// 10 × 10 m with an L-shaped wall: a leg along z at x 3–3.5 from the near side to z 6.5, and a leg
    /// along x at z 6–6.5 to x 7. The pocket under the second leg opens towards +x.
    /// </summary>
    public static NavMesh LWall() => NavMeshBuilder.Build(Room(10f, 10f, Wall(3f, 0f, 3.5f, 6.5f), Wall(3f, 6f, 7f, 6.5f)));

    /// <summary>30 × 10 m crossed by nine walls that alternate from the near and the far side.</summary>
    public static NavMesh Comb()
    {
        var walls = new List<Aabb>();
        for (int i = 1; i <= 9; i++)
        {
            float x = 3f * i;
            walls.Add(i % 2 == 1 ? Wall(x, 0f, x + 0.5f, 7f) : Wall(x, 3f, x + 0.5f, 10f));
        }

        return NavMeshBuilder.Build(Room(30f, 10f, walls.ToArray()));
    }

    /// <summary>40 × 40 m with pillars and wall segments, as in a generated room.</summary>
    public static NavBuildInput Cluttered()
    {
        var input = Room(40f, 40f);
        for (int i = 0; i < 6; i++)
        {
            for (int j = 0; j < 6; j++)
            {
                float x = 4f + 6f * i, z = 4f + 6f * j;
                input.AddBlocker((i + j) % 3 == 0 ? Wall(x, z, x + 4f, z + 0.5f) : Wall(x, z, x + 1f, z + 1f));
            }
        }

        input.AddBlocker(Wall(10f, 20f, 30f, 20.5f));
        input.AddBlocker(Wall(20f, 0f, 20.5f, 12f));
        return input;
    }

    public static Vector3 P(float x, float z, float y = 0f) => new(x, y, z);

    /// <summary>True when a polygon of the mask holds the point on the plane (its edges included).</summary>
    public static bool Covered(NavMesh mesh, Vector3 p, int areaMask = NavAreas.AllAreas)
    {
        for (int poly = 0; poly < mesh.PolygonCount; poly++)
        {
            if (!NavAreas.Allows(areaMask, mesh.GetPolygon(poly).Area))
            {
                continue;
            }

            int count = mesh.GetPolygon(poly).VertexCount;
            bool inside = true;
            for (int k = 0; k < count && inside; k++)
            {
                Vector3 a = mesh.GetVertex(poly, k), b = mesh.GetVertex(poly, (k + 1) % count);
                float cross = (b.X - a.X) * (p.Z - a.Z) - (b.Z - a.Z) * (p.X - a.X);
                inside = cross >= -1e-4f;
            }

            if (inside)
            {
                return true;
            }
        }

        return false;
    }
}
