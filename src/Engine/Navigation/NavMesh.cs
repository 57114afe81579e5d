using System.Numerics;
using Engine.Geometry;

namespace Engine.Navigation;

/// <summary>
/// A navigation mesh: flat convex polygons (one height each, counter-clockwise seen from above), each
/// with an area index, plus the neighbour across each edge. Built by <see cref="NavMeshBuilder"/>.
/// The queries allocate nothing; they share scratch state, so use a mesh from one thread.
/// </summary>
public sealed class NavMesh
{
    /// <summary>How far (on the plane and vertically) a point may be from the mesh to count as on it.</summary>
    public const float OnMeshRange = 1f;

    /// <summary>Polygons whose heights differ by less than this are on one level.</summary>
    internal const float LevelTolerance = 0.01f;

    // Side of a bucket of the grid: a power of two, so the division by it is a multiplication.
    private const float BucketSize = 2f;

    // Coordinates within this bound cannot overflow a square or a cross product.
    private const float BoundedCoordinate = 1e15f;

    // A ray steps this far past an edge to find the polygon it enters.
    private const float RayProbe = 1e-3f;

    // A hinted nearest search trusts its hint for points this far inside it, on meshes whose plane coordinates stay
    // within HintBound: there the float tests round by far less than HintSlack, which the check of the other
    // polygons allows for on both sides.
    private const float HintMargin = 1f / 64f;
    private const float HintBound = 1024f;
    private const double HintSlack = 4e-3;
    private const float HintLevel = 1e-3f;

    private readonly Vector3[] m_vertices;
    private readonly int[] m_neighbours;
    private readonly int[] m_first;
    private readonly int[] m_count;
    private readonly int[] m_area;
    private readonly float[] m_height;
    private readonly Vector2[] m_min;
    private readonly Vector2[] m_max;

    // Static bucket grid over the plane: polygons listed in every bucket their bounds touch.
    private readonly Vector2 m_gridOrigin;
    private readonly int m_bucketsX;
    private readonly int m_bucketsZ;
    private readonly int[] m_bucketStart;
    private readonly int[] m_bucketItems;

    private readonly int[] m_visit;

    // Every vertex within BoundedCoordinate: then a polygon that holds the point at its height cannot be beaten, and
    // the nearest search ends there.
    private readonly bool m_bounded;

    private int m_visitStamp;
    private NavSearch? m_search;

    // What a hinted nearest search reads, worked out at the first one: see HintTable.
    private HintTable? m_hints;

    /// <summary>
    /// A mesh from polygon arrays: polygon p has the vertices <c>vertices[first[p] .. first[p] + count[p]]</c>
    /// and the edge from vertex k to k + 1 leads to polygon <c>neighbours[first[p] + k]</c> (−1: none).
    /// </summary>
    internal NavMesh(Vector3[] vertices, int[] neighbours, int[] first, int[] count, int[] area)
    {
        m_vertices = vertices;
        m_neighbours = neighbours;
        m_first = first;
        m_count = count;
        m_area = area;
        int polygons = first.Length;
        m_height = new float[polygons];
        m_min = new Vector2[polygons];
        m_max = new Vector2[polygons];
        m_visit = new int[polygons];

        Aabb bounds = Aabb.Empty;
        m_bounded = true;
        foreach (Vector3 vertex in vertices)
        {
            m_bounded &= MathF.Abs(vertex.X) <= BoundedCoordinate && MathF.Abs(vertex.Y) <= BoundedCoordinate && MathF.Abs(vertex.Z) <= BoundedCoordinate;
        }

        for (int p = 0; p < polygons; p++)
        {
            m_height[p] = vertices[first[p]].Y;
            Vector2 min = new(float.PositiveInfinity);
            Vector2 max = new(float.NegativeInfinity);
            for (int k = 0; k < count[p]; k++)
            {
                Vector3 v = vertices[first[p] + k];
                min = Vector2.Min(min, NavMath.Flat(v));
                max = Vector2.Max(max, NavMath.Flat(v));
                bounds = bounds.Encapsulate(v);
            }

            m_min[p] = min;
            m_max[p] = max;
        }

        Bounds = polygons == 0 ? default : bounds;
        m_gridOrigin = polygons == 0 ? Vector2.Zero : new Vector2(bounds.Min.X, bounds.Min.Z);
        m_bucketsX = polygons == 0 ? 1 : Math.Max(1, (int)MathF.Ceiling((bounds.Max.X - bounds.Min.X) / BucketSize));
        m_bucketsZ = polygons == 0 ? 1 : Math.Max(1, (int)MathF.Ceiling((bounds.Max.Z - bounds.Min.Z) / BucketSize));
        m_bucketStart = new int[m_bucketsX * m_bucketsZ + 1];
        for (int p = 0; p < polygons; p++)
        {
            ForEachBucket(p, (bucket, _) => m_bucketStart[bucket + 1]++);
        }

        for (int b = 0; b < m_bucketsX * m_bucketsZ; b++)
        {
            m_bucketStart[b + 1] += m_bucketStart[b];
        }

        m_bucketItems = new int[m_bucketStart[^1]];
        int[] filled = new int[m_bucketsX * m_bucketsZ];
        for (int p = 0; p < polygons; p++)
        {
            ForEachBucket(p, (bucket, polygon) => m_bucketItems[m_bucketStart[bucket] + filled[bucket]++] = polygon);
        }
    }

    /// <summary>Polygons are numbered 0 to PolygonCount − 1.</summary>
    public int PolygonCount => m_first.Length;

    /// <summary>The box around every polygon (flat in y when the mesh has one level).</summary>
    public Aabb Bounds { get; }

    private NavSearch Search => m_search ??= new NavSearch(this);

    /// <summary>The area, height, corner count and bounds of one polygon.</summary>
    public NavPolygon GetPolygon(int polygon)
    {
        CheckPolygon(polygon);
        float y = m_height[polygon];
        var bounds = new Aabb(NavMath.Raise(m_min[polygon], y), NavMath.Raise(m_max[polygon], y));
        return new NavPolygon(m_area[polygon], y, m_count[polygon], bounds);
    }

    /// <summary>A corner of the polygon; the corners run counter-clockwise seen from above.</summary>
    public Vector3 GetVertex(int polygon, int vertex)
    {
        CheckPolygon(polygon);
        ArgumentOutOfRangeException.ThrowIfNegative(vertex);
        ArgumentOutOfRangeException.ThrowIfGreaterThanOrEqual(vertex, m_count[polygon]);
        return m_vertices[m_first[polygon] + vertex];
    }

    /// <summary>The polygon across the edge from vertex <paramref name="edge"/> to the next one, or −1.</summary>
    public int GetNeighbour(int polygon, int edge)
    {
        CheckPolygon(polygon);
        ArgumentOutOfRangeException.ThrowIfNegative(edge);
        ArgumentOutOfRangeException.ThrowIfGreaterThanOrEqual(edge, m_count[polygon]);
        return m_neighbours[m_first[polygon] + edge];
    }

    /// <summary>
    /// The nearest point of the mesh within <paramref name="maxDistance"/> (3D) of
    /// <paramref name="sourcePosition"/>, on polygons of the areas in <paramref name="areaMask"/>. On failure
    /// the hit's position and distance are +∞.
    /// </summary>
    public bool SamplePosition(Vector3 sourcePosition, out NavHit hit, float maxDistance, int areaMask)
    {
        if (maxDistance >= 0f
            && FindNearest(sourcePosition, maxDistance, maxDistance, maxDistance, areaMask, out int polygon, out Vector3 point))
        {
            hit = new NavHit(point, Vector3.UnitY, Vector3.Distance(point, sourcePosition), 1 << m_area[polygon], true);
            return true;
        }

        hit = NavHit.None;
        return false;
    }

    /// <summary>
    /// Computes the path from <paramref name="source"/> to <paramref name="target"/> over the areas of
    /// <paramref name="areaMask"/> into <paramref name="path"/>. False (status Invalid) when the source is
    /// not within <see cref="OnMeshRange"/> of the mesh. A target that cannot be reached gives a Partial
    /// path to the reachable point closest to it.
    /// </summary>
    public bool CalculatePath(Vector3 source, Vector3 target, int areaMask, NavPath path)
    {
        ArgumentNullException.ThrowIfNull(path);
        return Search.CalculatePath(source, target, areaMask, path);
    }

    /// <summary>
    /// Walks the straight line from <paramref name="source"/> to <paramref name="target"/> over the mesh.
    /// True ("blocked") when it leaves the areas of <paramref name="areaMask"/>: the hit is the boundary
    /// point, its distance the distance along the line. Otherwise false with the hit at the target
    /// projected. A source off the mesh is blocked at once, with the hit at the source.
    /// </summary>
    public bool Raycast(Vector3 source, Vector3 target, out NavHit hit, int areaMask)
    {
        if (!FindNearest(source, OnMeshRange, OnMeshRange, float.PositiveInfinity, areaMask, out int polygon, out Vector3 start))
        {
            hit = new NavHit(source, Vector3.Zero, 0f, 0, true);
            return true;
        }

        Vector2 s = NavMath.Flat(start);
        Vector2 d = NavMath.Flat(target) - s;
        float length = d.Length();
        float probeStep = length > 0f ? RayProbe / length : 0f;
        float progress = 0f;
        int guard = 2 * PolygonCount + 8;
        while (true)
        {
            int first = m_first[polygon], count = m_count[polygon];
            float exitU = float.PositiveInfinity;
            int exitEdge = -1;
            for (int k = 0; k < count; k++)
            {
                Vector2 a = NavMath.Flat(m_vertices[first + k]);
                Vector2 e = NavMath.Flat(m_vertices[first + (k + 1) % count]) - a;
                float denominator = NavMath.Cross(e, d);
                if (denominator >= 0f)
                {
                    continue;
                }

                float u = NavMath.Cross(e, s - a) / -denominator;
                if (u < exitU)
                {
                    exitU = u;
                    exitEdge = k;
                }
            }

            float y = m_height[polygon];
            if (exitU >= 1f)
            {
                hit = new NavHit(new Vector3(target.X, y, target.Z), Vector3.UnitY, length, 1 << m_area[polygon], false);
                return false;
            }

            exitU = MathF.Max(exitU, progress);
            int next = -1;
            if (--guard > 0)
            {
                float probeU = MathF.Min(exitU + probeStep, 1f);
                next = FindContaining(s + d * probeU, y, areaMask, polygon);
            }

            if (next < 0)
            {
                Vector2 a = NavMath.Flat(m_vertices[first + exitEdge]);
                Vector2 b = NavMath.Flat(m_vertices[first + (exitEdge + 1) % count]);
                hit = new NavHit(NavMath.Raise(s + d * exitU, y), NavMath.OutwardNormal(a, b), exitU * length, 1 << m_area[polygon], true);
                return true;
            }

            progress = exitU;
            polygon = next;
        }
    }

    /// <summary>
    /// The nearest point to <paramref name="position"/> on a boundary edge: an edge with no neighbour in
    /// the areas of <paramref name="areaMask"/>, searched outwards over the connected mesh. False when the
    /// position is not within <see cref="OnMeshRange"/> of the mesh.
    /// </summary>
    public bool FindClosestEdge(Vector3 position, out NavHit hit, int areaMask) =>
        Search.FindClosestEdge(position, out hit, areaMask);

    /// <summary>True when <paramref name="position"/> is within <see cref="OnMeshRange"/> of a polygon of the mask.</summary>
    public bool IsOnMesh(Vector3 position, int areaMask) =>
        FindNearest(position, OnMeshRange, OnMeshRange, float.PositiveInfinity, areaMask, out _, out _);

    internal int AreaOf(int polygon) => m_area[polygon];

    internal float HeightOf(int polygon) => m_height[polygon];

    internal int FirstVertex(int polygon) => m_first[polygon];

    internal int VertexCount(int polygon) => m_count[polygon];

    internal Vector2 FlatVertex(int index) => NavMath.Flat(m_vertices[index]);

    internal Vector3 Vertex(int index) => m_vertices[index];

    internal int Neighbour(int index) => m_neighbours[index];

    /// <summary>
    /// The polygon of the mask whose nearest point to <paramref name="p"/> is nearest in 3D, among those
    /// within <paramref name="maxPlanar"/> on the plane, <paramref name="maxVertical"/> in height and
    /// <paramref name="maxDistance"/> in all.
    /// </summary>
    internal bool FindNearest(Vector3 p, float maxPlanar, float maxVertical, float maxDistance, int areaMask, out int polygon, out Vector3 point)
    {
        polygon = -1;
        point = default;
        float reach = MathF.Min(maxPlanar, maxDistance);
        if (PolygonCount == 0 || !(reach >= 0f) || !float.IsFinite(p.X) || !float.IsFinite(p.Z))
        {
            return false;
        }

        int stamp = NextVisitStamp();
        float maxPlanarSq = maxPlanar * maxPlanar;
        float bestSq = maxDistance * maxDistance;
        Vector2 flat = NavMath.Flat(p);
        int x0 = BucketX(p.X - reach), x1 = BucketX(p.X + reach);
        int z0 = BucketZ(p.Z - reach), z1 = BucketZ(p.Z + reach);
        for (int z = z0; z <= z1; z++)
        {
            for (int x = x0; x <= x1; x++)
            {
                int bucket = z * m_bucketsX + x;
                for (int i = m_bucketStart[bucket]; i < m_bucketStart[bucket + 1]; i++)
                {
                    int candidate = m_bucketItems[i];
                    if (m_visit[candidate] == stamp)
                    {
                        continue;
                    }

                    m_visit[candidate] = stamp;
                    if (!NavAreas.Allows(areaMask, m_area[candidate]))
                    {
                        continue;
                    }

                    float dy = m_height[candidate] - p.Y;
                    if (MathF.Abs(dy) > maxVertical)
                    {
                        continue;
                    }

                    float bx = MathF.Max(MathF.Max(m_min[candidate].X - flat.X, flat.X - m_max[candidate].X), 0f);
                    float bz = MathF.Max(MathF.Max(m_min[candidate].Y - flat.Y, flat.Y - m_max[candidate].Y), 0f);
                    float boxSq = bx * bx + bz * bz;
                    if (boxSq > maxPlanarSq || boxSq + dy * dy > bestSq)
                    {
                        continue;
                    }

                    Vector2 q = ClosestPoint(candidate, flat);
                    float planarSq = Vector2.DistanceSquared(q, flat);
                    float distanceSq = planarSq + dy * dy;
                    if (planarSq > maxPlanarSq || distanceSq > bestSq || (polygon >= 0 && distanceSq == bestSq))
                    {
                        continue;
                    }

                    bestSq = distanceSq;
                    polygon = candidate;
                    point = NavMath.Raise(q, m_height[candidate]);

                    // Nothing later is nearer than zero, and a tie keeps the first: the rest could not change the answer.
                    if (distanceSq == 0f && m_bounded)
                    {
                        return true;
                    }
                }
            }
        }

        return polygon >= 0;
    }

    /// <summary>
    /// <see cref="FindNearest(Vector3, float, float, float, int, out int, out Vector3)"/> with a guess: when
    /// <paramref name="p"/> stands at the height of polygon <paramref name="hint"/>, well inside it, and no other
    /// polygon can reach it at zero, the walk would stop at the hint, and the hint is the answer without the walk.
    /// Any hint (or none, -1) gives the same answer as the walk.
    /// </summary>
    internal bool FindNearest(Vector3 p, float maxPlanar, float maxVertical, float maxDistance, int areaMask, int hint, out int polygon, out Vector3 point)
    {
        if ((uint)hint < (uint)PolygonCount
            && p.Y == m_height[hint]
            && MathF.Min(maxPlanar, maxDistance) >= 0f
            && !(0f > maxVertical)
            && float.IsFinite(p.X) && float.IsFinite(p.Z)
            && NavAreas.Allows(areaMask, m_area[hint])
            && Hints() is var hints
            && hints.Safe[hint]
            && WellInside(hints, hint, NavMath.Flat(p)))
        {
            polygon = hint;
            point = NavMath.Raise(NavMath.Flat(p), m_height[hint]);
            return true;
        }

        return FindNearest(p, maxPlanar, maxVertical, maxDistance, areaMask, out polygon, out point);
    }

    /// <summary>The nearest point of the polygon to <paramref name="p"/> on the plane; p itself when inside.</summary>
    internal Vector2 ClosestPoint(int polygon, Vector2 p)
    {
        int first = m_first[polygon], count = m_count[polygon];
        bool inside = true;
        float bestSq = float.PositiveInfinity;
        Vector2 best = p;

        // Each edge's end is the next edge's start: one read per corner, the last edge closing on the first corner.
        Vector2 start = count > 0 ? NavMath.Flat(m_vertices[first]) : p;
        Vector2 b = start;
        for (int k = 0; k < count; k++)
        {
            Vector2 a = b;
            b = k + 1 < count ? NavMath.Flat(m_vertices[first + k + 1]) : start;
            if (NavMath.Cross(b - a, p - a) >= 0f)
            {
                continue;
            }

            inside = false;
            Vector2 q = NavMath.ClosestOnSegment(p, a, b);
            float sq = Vector2.DistanceSquared(p, q);
            if (sq < bestSq)
            {
                bestSq = sq;
                best = q;
            }
        }

        // Outside a convex polygon, the nearest point lies on one of the edges it is outside of.
        return inside ? p : best;
    }

    /// <summary>A polygon of the mask, other than <paramref name="exclude"/>, on level <paramref name="y"/>, holding <paramref name="p"/>.</summary>
    internal int FindContaining(Vector2 p, float y, int areaMask, int exclude)
    {
        if (!float.IsFinite(p.X) || !float.IsFinite(p.Y))
        {
            return -1;
        }

        int bucket = BucketZ(p.Y) * m_bucketsX + BucketX(p.X);
        for (int i = m_bucketStart[bucket]; i < m_bucketStart[bucket + 1]; i++)
        {
            int candidate = m_bucketItems[i];
            if (candidate != exclude
                && NavAreas.Allows(areaMask, m_area[candidate])
                && MathF.Abs(m_height[candidate] - y) < LevelTolerance
                && Contains(candidate, p))
            {
                return candidate;
            }
        }

        return -1;
    }

    private bool Contains(int polygon, Vector2 p)
    {
        if (p.X < m_min[polygon].X - NavMath.Epsilon || p.X > m_max[polygon].X + NavMath.Epsilon
            || p.Y < m_min[polygon].Y - NavMath.Epsilon || p.Y > m_max[polygon].Y + NavMath.Epsilon)
        {
            return false;
        }

        int first = m_first[polygon], count = m_count[polygon];
        for (int k = 0; k < count; k++)
        {
            Vector2 a = NavMath.Flat(m_vertices[first + k]);
            Vector2 e = NavMath.Flat(m_vertices[first + (k + 1) % count]) - a;
            if (NavMath.Cross(e, p - a) < -NavMath.Epsilon * e.Length())
            {
                return false;
            }
        }

        return true;
    }

    /// <summary>
    /// Whether <paramref name="p"/> is <see cref="HintMargin"/> or more inside every edge line of the polygon, by the
    /// edges' unit normals: within the mesh's bounds they round by far less than the slack, so such a point is truly
    /// that far inside, less the slack, and <see cref="ClosestPoint"/>'s cross products find it inside too.
    /// </summary>
    private bool WellInside(HintTable hints, int polygon, Vector2 p)
    {
        int first = m_first[polygon], count = m_count[polygon];
        if (count < 3 || !(p.X >= m_min[polygon].X && p.X <= m_max[polygon].X && p.Y >= m_min[polygon].Y && p.Y <= m_max[polygon].Y))
        {
            return false;
        }

        ReadOnlySpan<Vector3> edges = hints.Edges.AsSpan(first, count);
        for (int k = 0; k < edges.Length; k++)
        {
            Vector3 edge = edges[k];
            if (!((edge.X * p.X) + (edge.Y * p.Y) - edge.Z >= HintMargin))
            {
                return false;
            }
        }

        return true;
    }

    private HintTable Hints() => m_hints ??= new HintTable(FindHintSafe(), FindHintEdges());

    /// <summary>
    /// Each edge's inward unit normal (x, z) and its line's offset along it, by the edge's first vertex; a zero edge
    /// lets no point pass.
    /// </summary>
    private Vector3[] FindHintEdges()
    {
        var edges = new Vector3[m_vertices.Length];
        for (int polygon = 0; polygon < PolygonCount; polygon++)
        {
            int first = m_first[polygon], count = m_count[polygon];
            for (int k = 0; k < count; k++)
            {
                Vector3 a = m_vertices[first + k];
                Vector3 b = m_vertices[first + ((k + 1) % count)];
                double ex = (double)b.X - a.X, ez = (double)b.Z - a.Z;
                double length = Math.Sqrt((ex * ex) + (ez * ez));
                if (!(length > 0.0))
                {
                    edges[first + k] = new Vector3(0f, 0f, float.PositiveInfinity);
                    continue;
                }

                double nx = -ez / length, nz = ex / length;
                edges[first + k] = new Vector3((float)nx, (float)nz, (float)((nx * a.X) + (nz * a.Z)));
            }
        }

        return edges;
    }

    /// <summary>
    /// Marks the polygons whose well-inside points no other polygon can claim at distance zero: no other polygon
    /// within <see cref="HintLevel"/> in height, grown by the rounding of the float tests, meets the polygon shrunk
    /// by the margin less that rounding. Heights further apart than that never square to zero. A polygon claims
    /// points up to the slack outside its edges' lines, which near a sharp corner reaches far past its bounds, so
    /// each one's reach is worked out first.
    /// </summary>
    private bool[] FindHintSafe()
    {
        int polygons = PolygonCount;
        var safe = new bool[polygons];
        bool bounded = true;
        foreach (Vector3 vertex in m_vertices)
        {
            bounded &= MathF.Abs(vertex.X) <= HintBound && MathF.Abs(vertex.Z) <= HintBound && float.IsFinite(vertex.Y);
        }

        if (!bounded)
        {
            return safe;
        }

        var clip = new HintClip();
        var reachMin = new Vector2[polygons];
        var reachMax = new Vector2[polygons];
        var reaches = new bool[polygons];
        var everywhere = new bool[polygons];
        Vector2 min = NavMath.Flat(Bounds.Min), max = NavMath.Flat(Bounds.Max);
        for (int g = 0; g < polygons; g++)
        {
            // Outside a polygon that is not convex and counter-clockwise, a point may lie on an edge whose line it is
            // far from: such a one is taken to claim every point of its level.
            everywhere[g] = !IsConvexCounterClockwise(g);
            reaches[g] = everywhere[g] || clip.Reach(this, g, min, max, out reachMin[g], out reachMax[g]);
            if (everywhere[g])
            {
                reachMin[g] = new Vector2(float.NegativeInfinity);
                reachMax[g] = new Vector2(float.PositiveInfinity);
            }
        }

        // Each polygon's reach listed in the buckets it spans, so that a polygon meets only those near it; the ones that
        // claim their whole level are met by every polygon of it.
        int buckets = m_bucketsX * m_bucketsZ;
        var reachStart = new int[buckets + 1];
        var claimAll = new List<int>();
        int[] reachItems = [];
        for (int pass = 0; pass < 2; pass++)
        {
            int[]? filled = pass == 1 ? new int[buckets] : null;
            for (int g = 0; g < polygons; g++)
            {
                if (!reaches[g] || everywhere[g])
                {
                    if (pass == 0 && everywhere[g])
                    {
                        claimAll.Add(g);
                    }

                    continue;
                }

                for (int z = BucketZ(reachMin[g].Y); z <= BucketZ(reachMax[g].Y); z++)
                {
                    for (int x = BucketX(reachMin[g].X); x <= BucketX(reachMax[g].X); x++)
                    {
                        int bucket = z * m_bucketsX + x;
                        if (filled is null)
                        {
                            reachStart[bucket + 1]++;
                        }
                        else
                        {
                            reachItems[reachStart[bucket] + filled[bucket]++] = g;
                        }
                    }
                }
            }

            if (pass == 0)
            {
                for (int b = 0; b < buckets; b++)
                {
                    reachStart[b + 1] += reachStart[b];
                }

                reachItems = new int[reachStart[buckets]];
            }
        }

        var met = new int[polygons];
        for (int h = 0; h < polygons; h++)
        {
            safe[h] = true;
            for (int i = 0; i < claimAll.Count && safe[h]; i++)
            {
                int g = claimAll[i];
                safe[h] = g == h || !(MathF.Abs(m_height[g] - m_height[h]) < HintLevel);
            }

            int x0 = BucketX(m_min[h].X), x1 = BucketX(m_max[h].X);
            int z0 = BucketZ(m_min[h].Y), z1 = BucketZ(m_max[h].Y);
            for (int z = z0; z <= z1 && safe[h]; z++)
            {
                for (int x = x0; x <= x1 && safe[h]; x++)
                {
                    int bucket = z * m_bucketsX + x;
                    for (int i = reachStart[bucket]; i < reachStart[bucket + 1]; i++)
                    {
                        int g = reachItems[i];
                        if (g == h || met[g] == h + 1)
                        {
                            continue;
                        }

                        met[g] = h + 1;
                        if (MathF.Abs(m_height[g] - m_height[h]) < HintLevel
                            && reachMin[g].X <= m_max[h].X && reachMax[g].X >= m_min[h].X
                            && reachMin[g].Y <= m_max[h].Y && reachMax[g].Y >= m_min[h].Y
                            && clip.Meets(this, h, g))
                        {
                            safe[h] = false;
                            break;
                        }
                    }
                }
            }
        }

        return safe;
    }

    /// <summary>
    /// At least three corners around a positive area, every corner to the left of (or on, within rounding) every
    /// edge's line: convex, counter-clockwise and winding once. In doubles.
    /// </summary>
    private bool IsConvexCounterClockwise(int polygon)
    {
        int first = m_first[polygon], count = m_count[polygon];
        if (count < 3)
        {
            return false;
        }

        double area = 0.0;
        for (int k = 0; k < count; k++)
        {
            Vector3 a = m_vertices[first + k];
            Vector3 b = m_vertices[first + ((k + 1) % count)];
            double ex = (double)b.X - a.X, ez = (double)b.Z - a.Z;
            double slack = 1e-9 * (Math.Abs(ex) + Math.Abs(ez));
            for (int j = 0; j < count; j++)
            {
                Vector3 c = m_vertices[first + j];
                if ((ex * ((double)c.Z - a.Z)) - (ez * ((double)c.X - a.X)) < -slack)
                {
                    return false;
                }
            }

            area += ((double)a.X * b.Z) - ((double)b.X * a.Z);
        }

        return area > 0.0;
    }

    private void ForEachBucket(int polygon, Action<int, int> action)
    {
        int x0 = BucketX(m_min[polygon].X), x1 = BucketX(m_max[polygon].X);
        int z0 = BucketZ(m_min[polygon].Y), z1 = BucketZ(m_max[polygon].Y);
        for (int z = z0; z <= z1; z++)
        {
            for (int x = x0; x <= x1; x++)
            {
                action(z * m_bucketsX + x, polygon);
            }
        }
    }

    private int NextVisitStamp()
    {
        if (m_visitStamp == int.MaxValue)
        {
            Array.Clear(m_visit);
            m_visitStamp = 0;
        }

        return ++m_visitStamp;
    }

    private int BucketX(float x) => (int)Math.Clamp(MathF.Floor((x - m_gridOrigin.X) / BucketSize), 0f, m_bucketsX - 1);

    private int BucketZ(float z) => (int)Math.Clamp(MathF.Floor((z - m_gridOrigin.Y) / BucketSize), 0f, m_bucketsZ - 1);

    private void CheckPolygon(int polygon)
    {
        ArgumentOutOfRangeException.ThrowIfNegative(polygon);
        ArgumentOutOfRangeException.ThrowIfGreaterThanOrEqual(polygon, PolygonCount);
    }

    /// <summary>
    /// Whether the points <see cref="HintMargin"/> less the slack inside polygon h and within the slack outside each
    /// edge of polygon g leave any room: clips a box around h by those half-planes, in doubles.
    /// </summary>
    private sealed class HintClip
    {
        private List<(double X, double Z)> m_points = new();
        private List<(double X, double Z)> m_next = new();

        /// <summary>The box of the points within <paramref name="min"/>..<paramref name="max"/> the polygon claims; false for none.</summary>
        public bool Reach(NavMesh mesh, int g, Vector2 min, Vector2 max, out Vector2 reachMin, out Vector2 reachMax)
        {
            Start(min.X - 1.0, min.Y - 1.0, max.X + 1.0, max.Y + 1.0);
            reachMin = default;
            reachMax = default;
            if (!ClipBy(mesh, g, -HintSlack))
            {
                return false;
            }

            double x0 = double.PositiveInfinity, z0 = double.PositiveInfinity;
            double x1 = double.NegativeInfinity, z1 = double.NegativeInfinity;
            foreach ((double x, double z) in m_points)
            {
                x0 = Math.Min(x0, x);
                z0 = Math.Min(z0, z);
                x1 = Math.Max(x1, x);
                z1 = Math.Max(z1, z);
            }

            // Widened by a float step each way: the box is compared in floats.
            reachMin = new Vector2(MathF.BitDecrement((float)x0), MathF.BitDecrement((float)z0));
            reachMax = new Vector2(MathF.BitIncrement((float)x1), MathF.BitIncrement((float)z1));
            return true;
        }

        /// <summary>Whether a point polygon h trusts as well inside could be claimed by polygon g.</summary>
        public bool Meets(NavMesh mesh, int h, int g)
        {
            Start(mesh.m_min[h].X - HintSlack, mesh.m_min[h].Y - HintSlack, mesh.m_max[h].X + HintSlack, mesh.m_max[h].Y + HintSlack);
            return ClipBy(mesh, h, HintMargin - HintSlack) && ClipBy(mesh, g, -HintSlack);
        }

        private void Start(double minX, double minZ, double maxX, double maxZ)
        {
            List<(double X, double Z)> points = m_points;
            points.Clear();
            points.Add((minX, minZ));
            points.Add((maxX, minZ));
            points.Add((maxX, maxZ));
            points.Add((minX, maxZ));
        }

        // Keeps the part of the region at least `inset` to the left of every edge of the polygon; false once nothing is left.
        private bool ClipBy(NavMesh mesh, int polygon, double inset)
        {
            int first = mesh.m_first[polygon], count = mesh.m_count[polygon];
            for (int k = 0; k < count; k++)
            {
                Vector3 va = mesh.m_vertices[first + k];
                Vector3 vb = mesh.m_vertices[first + (k + 1) % count];
                double ax = va.X, az = va.Z;
                double ex = (double)vb.X - ax, ez = (double)vb.Z - az;
                double length = Math.Sqrt((ex * ex) + (ez * ez));
                if (length <= 0.0)
                {
                    // A zero edge's cross product is zero: the float test lets every point pass it.
                    continue;
                }

                List<(double X, double Z)> points = m_points;
                List<(double X, double Z)> next = m_next;
                next.Clear();
                for (int i = 0; i < points.Count; i++)
                {
                    (double X, double Z) c = points[i];
                    (double X, double Z) d = points[(i + 1) % points.Count];
                    double sc = (((ex * (c.Z - az)) - (ez * (c.X - ax))) / length) - inset;
                    double sd = (((ex * (d.Z - az)) - (ez * (d.X - ax))) / length) - inset;
                    if (sc >= 0.0)
                    {
                        next.Add(c);
                    }

                    if ((sc >= 0.0) != (sd >= 0.0))
                    {
                        double t = sc / (sc - sd);
                        next.Add((c.X + ((d.X - c.X) * t), c.Z + ((d.Z - c.Z) * t)));
                    }
                }

                m_points = next;
                m_next = points;
                if (next.Count == 0)
                {
                    return false;
                }
            }

            return true;
        }
    }

    /// <summary>
    /// Per polygon, whether a point well inside it at its height is claimed at zero by no other polygon, so that the
    /// walk would answer it (none when the mesh's coordinates are too large for the margins to hold), and the edge
    /// lines the well-inside test reads.
    /// </summary>
    private sealed class HintTable(bool[] safe, Vector3[] edges)
    {
        public readonly bool[] Safe = safe;
        public readonly Vector3[] Edges = edges;
    }
}
