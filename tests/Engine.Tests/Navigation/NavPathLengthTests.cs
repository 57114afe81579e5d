/*
 * Holds path lengths to a bound. One test checks the point where a path crosses a single edge; the
 * other builds meshes from random overlapping floors, takes the shortest walk over a grid on each
 * mesh as the yardstick, and compares complete paths with it. The random layouts come from fixed
 * seeds, so a failing case can be run again exactly.
 */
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

    /// <summary>
    /// Row by row: the line to (4, 2) is at y = 1 where x = 2; the line to (4, 10) would be at y =
    /// 5 and is held to the edge's end at 3; the goal (0, 3) mirrored across the edge is (4, 3),
    /// and the line to it from (0, 1) is at y = 2.
    /// </summary>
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
                // Sides of 1.5 to 8 m let floors overlap into larger areas or stay apart as
                // islands, which is why some targets cannot be reached.
                input.AddWalkable(Floor(x, z, x + Range(random, 1.5f, 8f), z + Range(random, 1.5f, 8f)));
            }

            NavMesh mesh = NavMeshBuilder.Build(input);
            var grid = new MeshWalk(mesh, GridStep);
            for (int trial = 0; trial < 4; trial++)
            {
                int from = grid.Pick(random);
                // One distance field from this start serves all eight targets below.
                float[] distances = grid.Distances(from);
                for (int target = 0; target < 8; target++)
                {
                    int to = grid.Pick(random);
                    // Skips targets on another island, and those under 1 m, where the grid's step
                    // is large against the length.
                    if (float.IsPositiveInfinity(distances[to]) || distances[to] < 1f)
                    {
                        continue;
                    }

                    Vector3 a = grid.Point(from), b = grid.Point(to);
                    Assert.True(mesh.CalculatePath(a, b, All, path));
                    // The call must succeed, but a path that stops short of the goal has no length
                    // worth comparing.
                    if (path.Status != NavPathStatus.Complete)
                    {
                        continue;
                    }

                    // The grid's walk is a little longer than the true shortest one: the bound is the easier for it.
                    float length = Length(path);
                    // The extra grid step allows for rounding to the grid: a walk of 4 m permits
                    // 1.25 × 4 + 0.1 = 5.1 m.
                    Assert.True(
                        length <= (MaxRatio * distances[to]) + GridStep,
                        $"layout {layout}: {a} to {b} is {length:F2} m, the walk {distances[to]:F2} m");
                    compared++;
                }
            }
        }

        // Guards against passing on skipped pairs alone; a seed has at most 6 × 4 × 8 = 192 of
        // them.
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
        // Measured on the ground plane, leaving height out; fewer than two corners give 0.
        Vector3[] corners = path.Corners;
        float length = 0f;
        for (int i = 1; i < corners.Length; i++)
        {
            length += Vector2.Distance(new(corners[i - 1].X, corners[i - 1].Z), new(corners[i].X, corners[i].Z));
        }

        return length;
    }

    private static float Range(Random random, float min, float max) => min + ((max - min) * random.NextSingle());
}
