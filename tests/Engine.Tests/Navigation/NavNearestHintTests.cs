/*
 * Runs the nearest-polygon search with and without a hint and demands identical bits, then repeats
 * a whole crowd simulation with other remembered polygons. For each named mesh, Points supplies
 * random positions and positions close to corners and edges; every point is tried with several
 * ranges and hints, and the unhinted overload gives the reference answer. Hand builds meshes
 * straight from corner lists, including shapes that are not convex or have no area. RunCrowd works
 * on the static active mesh and the scene of the headless host, so it removes its agents before it
 * returns, and the collection keeps these tests from running beside others in it.
 */
using System.Numerics;
using Engine.Navigation;
using Engine.SceneGraph;
using Engine.Tests.Hosting;
using static Engine.Tests.Navigation.NavRooms;
using Nav = Engine.Navigation.Navigation;

namespace Engine.Tests.Navigation;

/// <summary>
/// The nearest search with a guessed polygon must answer exactly as the full walk does, whatever the guess: these
/// compare the two over seeded points, guesses, masks and ranges, on built rooms and on hand-made meshes with the
/// shapes that could fool a guess (overlaps, slivers, degenerate and wrongly wound polygons, near levels).
/// </summary>
[Collection(EngineStateCollection.Name)]
public sealed class NavNearestHintTests : HeadlessTest
{
    /// <summary>
    /// Besides the ordinary range these hold a tiny, a zero, a huge and a negative one, and a NaN,
    /// which compares false with any number. No particular answer is expected of them, only the
    /// same one with and without a hint.
    /// </summary>
    private static readonly (float Planar, float Vertical, float Distance)[] s_ranges =
    [
        (NavMesh.OnMeshRange, NavMesh.OnMeshRange, float.PositiveInfinity),
        (0.1f, 0.1f, 0.1f),
        (0f, 0f, 0f),
        (NavMesh.OnMeshRange, float.NaN, float.PositiveInfinity),
        (100f, 100f, 100f),
        (-1f, 1f, 1f),
    ];

    /// <summary>
    /// The mask 0 contains no area's bit, which covers searches that no polygon qualifies for.
    /// </summary>
    private static readonly int[] s_masks = [NavAreas.AllAreas, 1 << 0, 1 << 1, 0];

    /// <summary>
    /// A property, evaluated when it is read: static fields are initialised in text order, so a
    /// field here would find s_meshes below still null.
    /// </summary>
    public static TheoryData<string> Meshes => new(s_meshes.Keys);

    /// <summary>
    /// Square takes height, x, z and side. The sliver is 0.00002 wide at its base and its tip ends
    /// 0.0001 from the square. The degenerate shapes are a point, a segment and three corners in
    /// line. The diamond fills only part of its bounding box. The near levels differ by 1e-30,
    /// whose square is zero in a float, and by half a millimetre. The stacked squares in "areas"
    /// make the mask decide which one answers. Around 5000, neighbouring floats lie about 0.0005
    /// apart, so smaller offsets vanish.
    /// </summary>
    private static readonly Dictionary<string, Func<NavMesh>> s_meshes = new()
    {
        ["empty room"] = () => NavMeshBuilder.Build(Room(10f, 10f)),
        ["L wall"] = LWall,
        ["comb"] = Comb,
        ["cluttered"] = () => NavMeshBuilder.Build(Cluttered()),
        ["random rooms"] = () => RandomRoom(3),
        ["two levels"] = () => NavMeshBuilder.Build(
            Room(12f, 12f).AddWalkable(Floor(2f, 2f, 8f, 8f, top: 1f)).AddWalkable(Floor(6f, 6f, 11f, 11f, top: 1f))),
        ["overlapping squares"] = () => Hand(
            Square(0f, 0f, 0f, 4f),
            Square(0f, 1f, 1f, 2f),
            Square(0f, 4f, 0f, 4f)),
        ["sliver into a square"] = () => Hand(
            Square(0f, 0f, 0f, 4f),
            Poly(0f, 0, (10f, 1.99999f), (10f, 2.00001f), (4.0001f, 2f))),
        ["degenerate far away"] = () => Hand(
            Square(0f, 0f, 0f, 4f),
            Square(0f, 6f, 0f, 4f),
            Poly(0f, 0, (30f, -30f)),
            Poly(0f, 0, (31f, -31f), (33f, -29f)),
            Poly(0f, 0, (35f, -35f), (36f, -34f), (37f, -33f))),
        ["lone diamond"] = () => Hand(Poly(0f, 0, (0f, -3f), (3f, 0f), (0f, 3f), (-3f, 0f))),
        ["empty polygon"] = () => Hand(Square(0f, 0f, 0f, 4f), Poly(0f, 0)),
        ["clockwise and bent"] = () => Hand(
            Square(0f, 0f, 0f, 4f),
            Poly(0f, 0, (10f, 0f), (10f, 4f), (14f, 4f), (14f, 0f)),
            Poly(0f, 0, (20f, 0f), (24f, 0f), (24f, 4f), (22f, 1f), (20f, 4f))),
        ["near levels"] = () => Hand(
            Square(0f, 0f, 0f, 4f),
            Square(1e-30f, 0f, 0f, 4f),
            Square(5e-4f, 8f, 0f, 4f),
            Square(0f, 8f, 0f, 4f)),
        ["areas"] = () => Hand(
            Square(0f, 0f, 0f, 4f, area: 1),
            Square(0f, 0f, 0f, 4f, area: 0),
            Square(0f, 4f, 0f, 4f, area: 1)),
        ["far coordinates"] = () => Hand(
            Square(0f, 5000f, 5000f, 4f),
            Square(0f, 5000f, 5000f, 4f)),
    };

    [Theory]
    [MemberData(nameof(Meshes))]
    public void AHintedSearchAnswersAsTheWalkForAnyHint(string name)
    {
        NavMesh mesh = s_meshes[name]();
        // The seed depends only on the length of the name, 6 × 7919 + 17 = 47531 for "L wall", so
        // a failure can be repeated; string.GetHashCode would differ from one process to the next.
        var random = new Random(name.Length * 7919 + 17);
        List<Vector3> points = Points(mesh, random);
        int checkedCases = 0;
        foreach (Vector3 p in points)
        {
            foreach ((float planar, float vertical, float distance) in s_ranges)
            {
                int mask = s_masks[random.Next(s_masks.Length)];
                // The overload without a hint sets the expected answer, so it has to run before
                // the hints are made: its polygon is one of them.
                bool found = mesh.FindNearest(p, planar, vertical, distance, mask, out int polygon, out Vector3 point);
                // In order: no guess, the walk's own answer, a random index, one past the last
                // polygon, an extreme negative number, and a polygon whose bounding box holds the
                // point.
                int[] hints = [-1, polygon, random.Next(Math.Max(1, mesh.PolygonCount)), mesh.PolygonCount, int.MinValue, NearPolygon(mesh, p)];
                foreach (int hint in hints)
                {
                    bool hintedFound = mesh.FindNearest(p, planar, vertical, distance, mask, hint, out int hintedPolygon, out Vector3 hintedPoint);
                    // The polygon and point are compared even when nothing was found, so the out
                    // values of a failed search must agree as well.
                    if (hintedFound != found || hintedPolygon != polygon || !SameBits(hintedPoint, point))
                    {
                        Assert.Fail($"{name}: at {p} (range {planar}/{vertical}/{distance}, mask {mask}, hint {hint}) the walk says {found} {polygon} {point}, the hinted search {hintedFound} {hintedPolygon} {hintedPoint}");
                    }

                    checkedCases++;
                }
            }
        }

        // The 150 random points alone give 150 × 6 ranges × 6 hints = 5400 cases, so this fails
        // only if a list has shrunk.
        Assert.True(checkedCases > 1000);
    }

    [Fact]
    public void AGuessWellInsideAnOverlappedPolygonIsNotTrusted()
    {
        // The small square lies inside the big one, listed first: the walk answers the big one, so a hint of the
        // small one must not be taken even for its centre.
        NavMesh mesh = s_meshes["overlapping squares"]();
        Vector3 centre = P(1.5f, 1.5f);
        Assert.True(mesh.FindNearest(centre, 1f, 1f, float.PositiveInfinity, NavAreas.AllAreas, out int walked, out _));
        Assert.Equal(0, walked);
        // The hint 1 names the small square, which does contain the point. A search that took a
        // hint merely because the point lies inside it would return 1 here.
        Assert.True(mesh.FindNearest(centre, 1f, 1f, float.PositiveInfinity, NavAreas.AllAreas, 1, out int hinted, out _));
        Assert.Equal(0, hinted);
    }

    [Fact]
    public void AgentsStepTheSameWhateverPolygonTheyLastStoodOn()
    {
        // Two runs of one crowd, the second starting every agent with a wrong remembered polygon.
        Vector3[] first = RunCrowd(_ => -1);
        // The formula gives indices from 0 to 10, for instance 4 for agent 1 and 8 for agent 2, so
        // neighbours in the list start with different guesses.
        Vector3[] second = RunCrowd(i => (i * 37) % 11);
        Assert.Equal(first.Length, second.Length);
        for (int i = 0; i < first.Length; i++)
        {
            Assert.True(SameBits(first[i], second[i]), $"agent {i}: {first[i]} against {second[i]}");
        }
    }

    /// <summary>
    /// Both runs must differ only in startPolygon: the mesh is rebuilt from the same input and the
    /// generator restarts at the same seed, so starts and destinations repeat exactly.
    /// </summary>
    private Vector3[] RunCrowd(Func<int, int> startPolygon)
    {
        Nav.ActiveMesh = NavMeshBuilder.Build(Cluttered());
        var random = new Random(5);
        var agents = new List<NavAgent>();
        for (int i = 0; i < 30; i++)
        {
            var obj = new SceneObject($"Agent {i}");
            // Thirty agents start within a square of 4 × 4 m, and their destinations are spread
            // over the room.
            obj.Transform.Position = P(18f + RandomIn(random, 0f, 4f), 14f + RandomIn(random, 0f, 4f));
            NavAgent agent = obj.AddComponent<NavAgent>();
            // The remembered polygon has to be set before the destination and the first frame, so
            // that the guess is in place for whatever searches follow.
            agent.m_lastPolygon = startPolygon(i);
            Assert.True(agent.SetDestination(P(RandomIn(random, 2f, 38f), RandomIn(random, 2f, 38f))));
            agents.Add(agent);
        }

        Host.RunFrames(120);
        // The positions are copied before the agents are destroyed. Without the removal, agents of
        // the first run would still be in the scene during the second.
        Vector3[] positions = agents.Select(a => a.Transform.Position).ToArray();
        foreach (NavAgent agent in agents)
        {
            World.DestroyImmediate(agent.SceneObject);
        }

        return positions;
    }

    private static List<Vector3> Points(NavMesh mesh, Random random)
    {
        var points = new List<Vector3>();
        Engine.Geometry.Aabb bounds = mesh.Bounds;
        for (int i = 0; i < 150; i++)
        {
            float x = RandomIn(random, bounds.Min.X - 2f, bounds.Max.X + 2f);
            float z = RandomIn(random, bounds.Min.Z - 2f, bounds.Max.Z + 2f);
            // Three points in four take the height of a random polygon; the rest fall anywhere
            // from 1 m below the mesh to 1 m above it.
            float y = mesh.PolygonCount > 0 && random.Next(4) != 0
                ? mesh.GetPolygon(random.Next(mesh.PolygonCount)).Height
                : RandomIn(random, bounds.Min.Y - 1f, bounds.Max.Y + 1f);
            points.Add(new Vector3(x, y, z));
        }

        // The limit is tested once per polygon, so the last one may overshoot it. A polygon adds
        // up to 1 + 12 points per corner, 49 for a square.
        for (int polygon = 0; polygon < mesh.PolygonCount && points.Count < 1500; polygon++)
        {
            NavPolygon shape = mesh.GetPolygon(polygon);
            int count = shape.VertexCount;
            // Without corners the division below would make the centre NaN.
            if (count == 0)
            {
                continue;
            }

            Vector3 centre = Vector3.Zero;
            for (int k = 0; k < count; k++)
            {
                centre += mesh.GetVertex(polygon, k);
            }

            centre /= count;
            points.Add(centre);
            for (int k = 0; k < count; k++)
            {
                Vector3 a = mesh.GetVertex(polygon, k);
                Vector3 b = mesh.GetVertex(polygon, (k + 1) % count);
                points.Add(a);

                // Just past the corner, away from the centre: where a sharp corner's edge lines still reach.
                foreach (float past in (ReadOnlySpan<float>)[0.005f, 0.01f, 0.03f])
                {
                    // The offset is a fraction of the distance to the centre, not a length: for a
                    // square of side 4 with a corner at (0, 0), 0.01 gives (-0.02, -0.02).
                    points.Add(a + (a - centre) * past);
                }

                points.Add(Vector3.Lerp(a, b, 0.5f));
                // Rounding can put such a point slightly to either side of the edge.
                points.Add(Vector3.Lerp(a, b, (float)random.NextDouble()));

                // Just inside and outside the hint's margin from this edge, towards the centre.
                Vector3 mid = Vector3.Lerp(a, b, 0.5f);
                Vector3 inward = centre - mid;
                float length = inward.Length();
                // For a single point or a segment the centre coincides with the middle of the
                // edge, and normalising a zero vector would give NaN.
                if (length > 0f)
                {
                    inward /= length;
                    // The margin is 1/64 = 0.015625 m, tried exactly and 1 mm to either side. In a
                    // square the way to the centre is perpendicular to the edge; in a skewed shape
                    // the true distance to the edge is smaller than the step.
                    points.Add(mid + inward * (1f / 64f));
                    points.Add(mid + inward * (1f / 64f + 1e-3f));
                    points.Add(mid + inward * (1f / 64f - 1e-3f));
                    points.Add(mid + inward * 1e-6f);
                    points.Add(mid - inward * 1e-4f);
                    points.Add(mid - inward * 2e-3f);
                }
            }
        }

        return points;
    }

    /// <summary>
    /// Returns the first polygon whose bounding box holds p in plan, or -1. It ignores height and
    /// outline, so the guess is plausible but may be wrong: (2.5, 2.5) is in the diamond's box but
    /// outside the diamond.
    /// </summary>
    private static int NearPolygon(NavMesh mesh, Vector3 p)
    {
        for (int polygon = 0; polygon < mesh.PolygonCount; polygon++)
        {
            NavPolygon shape = mesh.GetPolygon(polygon);
            if (p.X >= shape.Bounds.Min.X && p.X <= shape.Bounds.Max.X && p.Z >= shape.Bounds.Min.Z && p.Z <= shape.Bounds.Max.Z)
            {
                return polygon;
            }
        }

        return -1;
    }

    private static NavMesh RandomRoom(int seed)
    {
        var random = new Random(seed);
        var input = Room(30f, 30f);
        for (int i = 0; i < 14; i++)
        {
            float x = RandomIn(random, 1f, 27f), z = RandomIn(random, 1f, 27f);
            // A corner starts at 27 at most and a side is at most 3 long, so blockers stay within
            // the 30 m room. They may overlap.
            input.AddBlocker(Wall(x, z, x + RandomIn(random, 0.3f, 3f), z + RandomIn(random, 0.3f, 3f)));
        }

        return NavMeshBuilder.Build(input);
    }

    /// <summary>
    /// The corners run counter-clockwise in the sense of the builder's polygons: the first turn
    /// gives side × side, which is positive.
    /// </summary>
    private static (float Y, int Area, (float X, float Z)[] Corners) Square(float y, float x, float z, float side, int area = 0) =>
        (y, area, [(x, z), (x + side, z), (x + side, z + side), (x, z + side)]);

    /// <summary>
    /// Takes the corners in the order given and checks nothing, which is what lets the meshes above
    /// contain clockwise, bent and empty shapes.
    /// </summary>
    private static (float Y, int Area, (float X, float Z)[] Corners) Poly(float y, int area, params (float X, float Z)[] corners) =>
        (y, area, corners);

    /// <summary>
    /// Lays the corners of all polygons end to end; first and count mark the stretch of each.
    /// Touching squares get separate copies of their corners, and every neighbour is -1, so these
    /// meshes have no portals.
    /// </summary>
    private static NavMesh Hand(params (float Y, int Area, (float X, float Z)[] Corners)[] polygons)
    {
        var vertices = new List<Vector3>();
        var first = new int[polygons.Length];
        var count = new int[polygons.Length];
        var area = new int[polygons.Length];
        for (int p = 0; p < polygons.Length; p++)
        {
            first[p] = vertices.Count;
            count[p] = polygons[p].Corners.Length;
            area[p] = polygons[p].Area;
            foreach ((float x, float z) in polygons[p].Corners)
            {
                vertices.Add(new Vector3(x, polygons[p].Y, z));
            }
        }

        // A polygon without corners still needs an index to start at.
        var neighbours = Enumerable.Repeat(-1, Math.Max(1, vertices.Count)).ToArray();
        // With a square followed by an empty polygon, first is [0, 4] while only indices 0 to 3
        // exist. The extra vertex makes index 4 valid and belongs to no polygon, as no count
        // includes it.
        if (vertices.Count == 0 || first.Any(f => f >= vertices.Count))
        {
            vertices.Add(Vector3.Zero);
        }

        return new NavMesh(vertices.ToArray(), neighbours, first, count, area);
    }

    /// <summary>
    /// Each call takes one draw, so adding or reordering calls changes all later values of a seeded
    /// run.
    /// </summary>
    private static float RandomIn(Random random, float min, float max) => min + (float)random.NextDouble() * (max - min);

    /// <summary>
    /// Comparing bits is stricter than ==, which takes 0 and -0 as equal, and it also lets a NaN
    /// match an identical NaN, which == would reject.
    /// </summary>
    private static bool SameBits(Vector3 a, Vector3 b) =>
        BitConverter.SingleToInt32Bits(a.X) == BitConverter.SingleToInt32Bits(b.X)
        && BitConverter.SingleToInt32Bits(a.Y) == BitConverter.SingleToInt32Bits(b.Y)
        && BitConverter.SingleToInt32Bits(a.Z) == BitConverter.SingleToInt32Bits(b.Z);
}
