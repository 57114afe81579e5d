using System.Numerics;
using Engine.Geometry;
using Engine.Navigation;
using static Engine.Tests.Navigation.NavRooms;

namespace Engine.Tests.Navigation;

/// <summary>
/// The builder against a clearance model of its own over random floors and blockers: every point of the mesh and of
/// every path keeps the agent's radius from the floor's borders and from the blockers, a path that cannot reach its
/// goal ends as near to it as the mesh reaches, and no complete path takes a visible detour.
/// </summary>
public sealed class NavClearanceModelTests
{
    private const float Tolerance = 2e-3f;
    private const float Step = 0.05f;
    private const float MaxRatio = 1.25f;

    public static TheoryData<int> Seeds()
    {
        var seeds = new TheoryData<int>();
        for (int seed = 0; seed < 24; seed++)
        {
            seeds.Add(seed);
        }

        return seeds;
    }

    [Theory]
    [MemberData(nameof(Seeds))]
    public void MeshAndPathsKeepTheRadiusPartialPathsEndNearestAndDetoursAreBounded(int seed)
    {
        var random = new Random(seed);
        for (int layout = 0; layout < 3; layout++)
        {
            Layout room = Layout.Random(random);
            NavMesh mesh = NavMeshBuilder.Build(room.Input);
            var model = new ClearanceModel(room.Input);
            string where = $"seed {seed} layout {layout} (radius {room.Input.AgentRadius}, cell {room.Input.CellSize})";

            AssertMeshClear(mesh, model, room.Input.AgentRadius, where);

            var grid = new MeshWalk(mesh, Step);
            var path = new NavPath();
            for (int trial = 0; trial < 6; trial++)
            {
                if (!grid.Any)
                {
                    break;
                }

                int from = grid.Pick(random);
                float[] walk = grid.Distances(from);
                for (int target = 0; target < 6; target++)
                {
                    Vector3 a = grid.Point(from);
                    bool crossing = target % 3 == 2;
                    // A goal on the other floor's mesh, which the start's reaches only when both are on it.
                    Vector3 b = grid.Point(crossing ? grid.PickBeyond(random, Layout.OtherFloorX) : grid.Pick(random));
                    Assert.True(mesh.CalculatePath(a, b, NavAreas.AllAreas, path), where);
                    AssertPathClear(path, model, room.Input.AgentRadius, where + $" {a} to {b}");

                    if (path.Status == NavPathStatus.Complete)
                    {
                        int to = grid.CellOf(b);
                        if (to >= 0 && !float.IsPositiveInfinity(walk[to]) && walk[to] > 1f)
                        {
                            float length = Length(path);
                            Assert.True(length <= (MaxRatio * walk[to]) + (2f * Step), $"{where}: {a} to {b} is {length:F2} m, the walk {walk[to]:F2} m");
                        }
                    }
                    else if (crossing)
                    {
                        // No point of the mesh that a walk from the start reaches is nearer the goal than the path's end.
                        float nearest = grid.NearestReached(walk, b);
                        float reached = Vector2.Distance(Flat(path.Corners[^1]), Flat(b));
                        Assert.True(reached <= nearest + Step, $"{where}: partial path to {b} ends {reached:F2} m from it at {path.Corners[^1]}, the mesh reaches {nearest:F2} m");
                    }
                }
            }
        }
    }

    [Theory]
    [InlineData(0.5f, 0.2f)]
    [InlineData(0.5f, 0.25f)]
    [InlineData(0.3f, 0.25f)]
    public void APartialPathBetweenUnconnectedFloorsEndsTheRadiusFromTheEdge(float radius, float cell)
    {
        // Two floors off the raster, 1.1 m apart along x.
        var input = new NavBuildInput { AgentRadius = radius, CellSize = cell }
            .AddWalkable(Floor(0.1f, 0.1f, 5.1f, 5.1f))
            .AddWalkable(Floor(6.2f, 0.1f, 10.1f, 5.1f));
        NavMesh mesh = NavMeshBuilder.Build(input);
        var path = new NavPath();

        Assert.True(mesh.CalculatePath(P(2f, 2.6f), P(8f, 2.6f), NavAreas.AllAreas, path));

        Assert.Equal(NavPathStatus.Partial, path.Status);
        float gap = 5.1f - path.Corners[^1].X;
        Assert.InRange(gap, radius - Tolerance, radius + cell + Tolerance);
    }

    private static void AssertMeshClear(NavMesh mesh, ClearanceModel model, float radius, string where)
    {
        for (int p = 0; p < mesh.PolygonCount; p++)
        {
            int count = mesh.GetPolygon(p).VertexCount;
            for (int k = 0; k < count; k++)
            {
                Vector3 a = mesh.GetVertex(p, k), b = mesh.GetVertex(p, (k + 1) % count);
                int steps = Math.Max(1, (int)MathF.Ceiling(Vector3.Distance(a, b) / Step));
                for (int s = 0; s <= steps; s++)
                {
                    Vector3 q = Vector3.Lerp(a, b, s / (float)steps);
                    float clearance = model.Clearance(Flat(q), q.Y);
                    Assert.True(clearance >= radius - Tolerance, $"{where}: polygon {p} reaches {q}, {clearance:F3} m from a border or blocker");
                }
            }
        }
    }

    private static void AssertPathClear(NavPath path, ClearanceModel model, float radius, string where)
    {
        Vector3[] corners = path.Corners;
        for (int i = 1; i < corners.Length; i++)
        {
            int steps = Math.Max(1, (int)MathF.Ceiling(Vector3.Distance(corners[i - 1], corners[i]) / Step));
            for (int s = 0; s <= steps; s++)
            {
                Vector3 q = Vector3.Lerp(corners[i - 1], corners[i], s / (float)steps);
                float clearance = model.Clearance(Flat(q), q.Y);
                Assert.True(clearance >= radius - Tolerance, $"{where}: the path passes {q}, {clearance:F3} m from a border or blocker");
            }
        }
    }

    private static float Length(NavPath path)
    {
        Vector3[] corners = path.Corners;
        float length = 0f;
        for (int i = 1; i < corners.Length; i++)
        {
            length += Vector2.Distance(Flat(corners[i - 1]), Flat(corners[i]));
        }

        return length;
    }

    private static Vector2 Flat(Vector3 v) => new(v.X, v.Z);

    private static float Snap(float value) => MathF.Round(value * 10f) / 10f;

    private static float Range(Random random, float min, float max) => Snap(min + ((max - min) * random.NextSingle()));

    /// <summary>A main floor of overlapping boxes, a second floor apart from it, and blockers of every height.</summary>
    private sealed class Layout
    {
        /// <summary>The second floor lies past this x, the main one short of it.</summary>
        public const float OtherFloorX = 15f;

        public NavBuildInput Input { get; private init; } = new();

        public static Layout Random(Random random)
        {
            float[] radii = [0.25f, 0.3f, 0.4f, 0.5f, 0.6f];
            float[] cells = [0.2f, 0.25f];
            var input = new NavBuildInput { AgentRadius = radii[random.Next(radii.Length)], CellSize = cells[random.Next(cells.Length)] };
            int boxes = random.Next(2, 5);
            for (int i = 0; i < boxes; i++)
            {
                float x = Range(random, 0f, 6f), z = Range(random, 0f, 6f);
                input.AddWalkable(Floor(x, z, x + Range(random, 3f, 8f), z + Range(random, 3f, 8f)));
            }

            // Apart from the main floor along x, so the two never join.
            float ox = Range(random, 15.5f, 17f), oz = Range(random, 0f, 6f);
            input.AddWalkable(Floor(ox, oz, ox + Range(random, 2f, 5f), oz + Range(random, 2f, 5f)));

            int blockers = random.Next(3, 9);
            for (int i = 0; i < blockers; i++)
            {
                float x = Range(random, 0f, 13f), z = Range(random, 0f, 13f);
                float w = Range(random, 0.3f, 3f), d = Range(random, 0.3f, 3f);
                (float bottom, float top) = random.Next(5) switch
                {
                    0 => (0f, 0.5f),    // a crate
                    1 => (2.5f, 4f),    // a beam overhead: no blocker
                    2 => (-1f, 0f),     // a hole through the floor
                    _ => (0f, 3f),      // a wall
                };
                input.AddBlocker(new Aabb(new Vector3(x, bottom, z), new Vector3(x + w, top, z + d)));
            }

            return new Layout { Input = input };
        }
    }

    /// <summary>
    /// The clearance of a point at floor height <c>y</c>: its distance to the nearest border of the floors of that height
    /// (the parts of their boxes' sides that no other box of the level covers beyond) and to the nearest blocker that
    /// reaches the floor's top and starts below the agent's head; negative off the floor.
    /// </summary>
    private sealed class ClearanceModel
    {
        private const float Seam = 1e-3f;

        private readonly NavBuildInput m_input;

        private readonly List<Aabb> m_floors = new();

        /// <summary>The model of the floors whose top is at height 0, the only level the random layouts have.</summary>
        public ClearanceModel(NavBuildInput input)
        {
            m_input = input;
            foreach (NavWalkableBox walkable in input.Walkable)
            {
                if (MathF.Abs(walkable.Box.Max.Y) < 0.01f)
                {
                    m_floors.Add(walkable.Box);
                }
            }
        }

        public float Clearance(Vector2 p, float y)
        {
            if (MathF.Abs(y) > 0.01f)
            {
                return -1f;
            }

            List<Aabb> floors = m_floors;
            bool on = false;
            foreach (Aabb box in floors)
            {
                on |= p.X >= box.Min.X - Seam && p.X <= box.Max.X + Seam && p.Y >= box.Min.Z - Seam && p.Y <= box.Max.Z + Seam;
            }

            if (!on)
            {
                return -1f;
            }

            float best = float.PositiveInfinity;
            foreach (Aabb box in floors)
            {
                // Each side of each box, less what another box covers just beyond it.
                best = MathF.Min(best, SideDistance(p, floors, box, 0, box.Max.X, box.Min.Z, box.Max.Z, +1));
                best = MathF.Min(best, SideDistance(p, floors, box, 0, box.Min.X, box.Min.Z, box.Max.Z, -1));
                best = MathF.Min(best, SideDistance(p, floors, box, 1, box.Max.Z, box.Min.X, box.Max.X, +1));
                best = MathF.Min(best, SideDistance(p, floors, box, 1, box.Min.Z, box.Min.X, box.Max.X, -1));
            }

            foreach (Aabb blocker in m_input.Blockers)
            {
                if (blocker.Max.Y >= y - 0.01f && blocker.Min.Y < y + m_input.AgentHeight)
                {
                    float dx = MathF.Max(0f, MathF.Max(blocker.Min.X - p.X, p.X - blocker.Max.X));
                    float dz = MathF.Max(0f, MathF.Max(blocker.Min.Z - p.Y, p.Y - blocker.Max.Z));
                    best = MathF.Min(best, MathF.Sqrt((dx * dx) + (dz * dz)));
                }
            }

            return best;
        }

        /// <summary>
        /// The distance to one side of a floor box (axis 0: the side x = at, running along z; axis 1: z = at) with the
        /// stretches left out that another box covers on its outer side.
        /// </summary>
        private static float SideDistance(Vector2 p, List<Aabb> floors, Aabb self, int axis, float at, float from, float to, int outward)
        {
            var open = new List<(float From, float To)> { (from, to) };
            foreach (Aabb other in floors)
            {
                if (other.Equals(self))
                {
                    continue;
                }

                float min = axis == 0 ? other.Min.X : other.Min.Z, max = axis == 0 ? other.Max.X : other.Max.Z;
                bool beyond = outward > 0 ? min <= at + Seam && max > at + Seam : max >= at - Seam && min < at - Seam;
                if (!beyond)
                {
                    continue;
                }

                float c0 = (axis == 0 ? other.Min.Z : other.Min.X) - Seam, c1 = (axis == 0 ? other.Max.Z : other.Max.X) + Seam;
                var cut = new List<(float From, float To)>();
                foreach ((float f, float t) in open)
                {
                    if (c1 <= f || c0 >= t)
                    {
                        cut.Add((f, t));
                        continue;
                    }

                    if (c0 > f)
                    {
                        cut.Add((f, c0));
                    }

                    if (c1 < t)
                    {
                        cut.Add((c1, t));
                    }
                }

                open = cut;
            }

            float best = float.PositiveInfinity;
            foreach ((float f, float t) in open)
            {
                float along = axis == 0 ? p.Y : p.X, across = axis == 0 ? p.X : p.Y;
                float d = MathF.Max(0f, MathF.Max(f - along, along - t));
                best = MathF.Min(best, MathF.Sqrt((d * d) + ((across - at) * (across - at))));
            }

            return best;
        }
    }
}
