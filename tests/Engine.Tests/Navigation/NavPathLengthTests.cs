using System.Numerics;
using Engine.Navigation;
using static Engine.Tests.Navigation.NavRooms;

namespace Engine.Tests.Navigation;

/// <summary>Paths take no visible detour: their length against the shortest walk over the mesh on a fine grid.</summary>
public sealed class NavPathLengthTests
{
    private const int All = NavAreas.AllAreas;
    private const float GridStep = 0.1f;
    private const float MaxRatio = 1.25f;

    [Theory]
    [InlineData(0f, 0f, 4f, 2f, 2f, 1f)] // the straight line crosses the edge: there
    [InlineData(0f, 0f, 4f, 10f, 2f, 3f)] // it would cross beyond the edge: its nearer end
    [InlineData(0f, 1f, 0f, 3f, 2f, 2f)] // both on one side: the mirror image's crossing, the shortest bounce
    public void AnEdgeIsCrossedWhereTheWayOnToTheGoalIsShortest(float fromX, float fromY, float goalX, float goalY, float expectedX, float expectedY)
    {
        // The edge from (2, -1) to (2, 3).
        Vector2 crossing = NavSearch.CrossingPoint(new(fromX, fromY), new(goalX, goalY), new(2f, -1f), new(2f, 3f));

        Assert.Equal(expectedX, crossing.X, 4);
        Assert.Equal(expectedY, crossing.Y, 4);
    }

    [Theory]
    [MemberData(nameof(Seeds))]
    public void CompletePathsOverRandomBoxesAreAtMostAQuarterLongerThanTheShortestWalk(int seed)
    {
        var random = new Random(seed);
        var path = new NavPath();
        int compared = 0;
        for (int layout = 0; layout < 6; layout++)
        {
            var input = new NavBuildInput { AgentRadius = 0.25f };
            int boxes = random.Next(3, 8);
            for (int i = 0; i < boxes; i++)
            {
                float x = Range(random, 0f, 12f), z = Range(random, 0f, 12f);
                input.AddWalkable(Floor(x, z, x + Range(random, 1.5f, 8f), z + Range(random, 1.5f, 8f)));
            }

            NavMesh mesh = NavMeshBuilder.Build(input);
            var grid = new WalkGrid(mesh);
            for (int trial = 0; trial < 4; trial++)
            {
                int from = grid.RandomWalkable(random);
                float[] distances = grid.Distances(from);
                for (int target = 0; target < 8; target++)
                {
                    int to = grid.RandomWalkable(random);
                    if (float.IsPositiveInfinity(distances[to]) || distances[to] < 1f)
                    {
                        continue;
                    }

                    Vector3 a = grid.Point(from), b = grid.Point(to);
                    Assert.True(mesh.CalculatePath(a, b, All, path));
                    if (path.Status != NavPathStatus.Complete)
                    {
                        continue;
                    }

                    // The grid's walk is a little longer than the true shortest one: the bound is the easier for it.
                    float length = Length(path);
                    Assert.True(
                        length <= (MaxRatio * distances[to]) + GridStep,
                        $"layout {layout}: {a} to {b} is {length:F2} m, the walk {distances[to]:F2} m");
                    compared++;
                }
            }
        }

        Assert.True(compared > 40, $"only {compared} paths compared");
    }

    public static TheoryData<int> Seeds()
    {
        var seeds = new TheoryData<int>();
        for (int seed = 0; seed < 40; seed++)
        {
            seeds.Add(seed);
        }

        return seeds;
    }

    private static float Length(NavPath path)
    {
        Vector3[] corners = path.Corners;
        float length = 0f;
        for (int i = 1; i < corners.Length; i++)
        {
            length += Vector2.Distance(new(corners[i - 1].X, corners[i - 1].Z), new(corners[i].X, corners[i].Z));
        }

        return length;
    }

    private static float Range(Random random, float min, float max) => min + ((max - min) * random.NextSingle());

    /// <summary>
    /// Points on the mesh, joined to their eight neighbours (diagonals only past two walkable sides). They sit off the
    /// raster's lines, so polygons touching only at a corner, which the mesh does not join, are not joined here either.
    /// </summary>
    private sealed class WalkGrid
    {
        private readonly NavMesh m_mesh;
        private readonly Vector2 m_origin;
        private readonly int m_columns;
        private readonly int m_rows;
        private readonly bool[] m_walkable;
        private readonly List<int> m_cells = new();

        public WalkGrid(NavMesh mesh)
        {
            m_mesh = mesh;
            m_origin = new Vector2(mesh.Bounds.Min.X, mesh.Bounds.Min.Z) + new Vector2(GridStep * 0.3f);
            m_columns = (int)MathF.Ceiling((mesh.Bounds.Max.X - m_origin.X) / GridStep) + 1;
            m_rows = (int)MathF.Ceiling((mesh.Bounds.Max.Z - m_origin.Y) / GridStep) + 1;
            m_walkable = new bool[m_columns * m_rows];
            for (int cell = 0; cell < m_walkable.Length; cell++)
            {
                Vector3 p = Point(cell);
                m_walkable[cell] = mesh.FindContaining(new Vector2(p.X, p.Z), 0f, All, -1) >= 0;
                if (m_walkable[cell])
                {
                    m_cells.Add(cell);
                }
            }
        }

        public Vector3 Point(int cell) =>
            new(m_origin.X + (cell % m_columns * GridStep), 0f, m_origin.Y + (cell / m_columns * GridStep));

        public int RandomWalkable(Random random) => m_cells[random.Next(m_cells.Count)];

        public float[] Distances(int from)
        {
            var distances = new float[m_walkable.Length];
            Array.Fill(distances, float.PositiveInfinity);
            var queue = new PriorityQueue<int, float>();
            distances[from] = 0f;
            queue.Enqueue(from, 0f);
            float diagonal = GridStep * MathF.Sqrt(2f);
            while (queue.TryDequeue(out int cell, out float distance))
            {
                if (distance > distances[cell])
                {
                    continue;
                }

                int x = cell % m_columns, z = cell / m_columns;
                for (int dz = -1; dz <= 1; dz++)
                {
                    for (int dx = -1; dx <= 1; dx++)
                    {
                        if ((dx == 0 && dz == 0) || !Walkable(x + dx, z + dz)
                            || (dx != 0 && dz != 0 && (!Walkable(x + dx, z) || !Walkable(x, z + dz))))
                        {
                            continue;
                        }

                        int next = ((z + dz) * m_columns) + x + dx;
                        float reached = distance + (dx != 0 && dz != 0 ? diagonal : GridStep);
                        if (reached < distances[next])
                        {
                            distances[next] = reached;
                            queue.Enqueue(next, reached);
                        }
                    }
                }
            }

            return distances;
        }

        private bool Walkable(int x, int z) => x >= 0 && z >= 0 && x < m_columns && z < m_rows && m_walkable[(z * m_columns) + x];
    }
}
