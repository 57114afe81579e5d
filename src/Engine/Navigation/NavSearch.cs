using System.Numerics;

namespace Engine.Navigation;

/// <summary>
/// The graph searches of one mesh: A* over polygons with the funnel for corners, and the outward search
/// for the closest boundary edge. Per-polygon state is reused between queries and marked with a stamp,
/// so a query allocates nothing.
/// </summary>
internal sealed class NavSearch
{
    private const byte Open = 1;
    private const byte Closed = 2;

    private readonly NavMesh m_mesh;
    private readonly int[] m_stamp;
    private readonly byte[] m_state;
    private readonly float[] m_cost;
    private readonly float[] m_key;
    private readonly int[] m_parent;
    private readonly int[] m_parentEdge;
    private readonly Vector2[] m_entry;
    private readonly int[] m_heap;
    private readonly int[] m_heapIndex;
    private readonly int[] m_corridor;
    private readonly Vector3[] m_left;
    private readonly Vector3[] m_right;
    private int m_heapCount;
    private int m_current;

    public NavSearch(NavMesh mesh)
    {
        m_mesh = mesh;
        int n = mesh.PolygonCount;
        m_stamp = new int[n];
        m_state = new byte[n];
        m_cost = new float[n];
        m_key = new float[n];
        m_parent = new int[n];
        m_parentEdge = new int[n];
        m_entry = new Vector2[n];
        // A polygon enters the heap at most once: closed ones are never reopened.
        m_heap = new int[n];
        m_heapIndex = new int[n];
        m_corridor = new int[n];
        m_left = new Vector3[n + 1];
        m_right = new Vector3[n + 1];
    }

    public bool CalculatePath(Vector3 source, Vector3 target, int areaMask, NavPath path)
    {
        NavMesh mesh = m_mesh;
        if (!mesh.FindNearest(source, NavMesh.OnMeshRange, NavMesh.OnMeshRange, float.PositiveInfinity, areaMask, out int start, out Vector3 startPoint))
        {
            path.Begin(NavPathStatus.Invalid);
            return false;
        }

        if (!mesh.FindNearest(target, NavMesh.OnMeshRange, NavMesh.OnMeshRange, float.PositiveInfinity, areaMask, out int goal, out Vector3 goalPoint))
        {
            goal = -1;
            goalPoint = target;
        }

        Vector2 goalFlat = NavMath.Flat(goalPoint);
        BeginQuery();
        Touch(start);
        m_cost[start] = 0f;
        m_entry[start] = NavMath.Flat(startPoint);
        m_parent[start] = -1;
        m_parentEdge[start] = -1;
        m_key[start] = Vector2.Distance(m_entry[start], goalFlat);
        Push(start);

        int best = start;
        Vector2 bestPoint = m_entry[start];
        float bestSq = float.PositiveInfinity;
        bool reached = false;
        while (m_heapCount > 0)
        {
            int current = Pop();
            m_state[current] = Closed;
            if (current == goal)
            {
                reached = true;
                break;
            }

            Vector2 closest = mesh.ClosestPoint(current, goalFlat);
            float dy = mesh.HeightOf(current) - goalPoint.Y;
            float sq = Vector2.DistanceSquared(closest, goalFlat) + dy * dy;
            if (sq < bestSq)
            {
                bestSq = sq;
                best = current;
                bestPoint = closest;
            }

            int first = mesh.FirstVertex(current), count = mesh.VertexCount(current);
            for (int k = 0; k < count; k++)
            {
                int next = mesh.Neighbour(first + k);
                if (next < 0 || !NavAreas.Allows(areaMask, mesh.AreaOf(next)))
                {
                    continue;
                }

                // Costed through the point of the shared edge on the shortest way on to the goal, not its middle: a
                // long edge crossed near one end would otherwise lose to a detour through small polygons.
                Vector2 mid = CrossingPoint(m_entry[current], goalFlat, mesh.FlatVertex(first + k), mesh.FlatVertex(first + (k + 1) % count));
                float cost = m_cost[current] + Vector2.Distance(m_entry[current], mid);

                // Entries differ by route, so routes into a polygon compare by the whole estimate, not by the cost so
                // far: a cheap entry at the far end of an edge is no bargain when the rest of the way is long. The
                // estimate never falls along a route, so a polygon once closed is never bettered.
                float key = cost + Vector2.Distance(mid, goalFlat);
                if (m_stamp[next] != m_current)
                {
                    Touch(next);
                }
                else if (m_state[next] == Closed || key >= m_key[next])
                {
                    continue;
                }

                m_cost[next] = cost;
                m_entry[next] = mid;
                m_parent[next] = current;
                m_parentEdge[next] = k;
                m_key[next] = key;
                if (m_state[next] == Open)
                {
                    SiftUp(m_heapIndex[next]);
                }
                else
                {
                    Push(next);
                }
            }
        }

        int end = reached ? goal : best;
        Vector3 endPoint = reached ? goalPoint : NavMath.Raise(bestPoint, mesh.HeightOf(best));
        int length = 0;
        for (int p = end; p >= 0; p = m_parent[p])
        {
            m_corridor[length++] = p;
        }

        Array.Reverse(m_corridor, 0, length);
        path.Begin(reached ? NavPathStatus.Complete : NavPathStatus.Partial);
        StringPull(length, startPoint, endPoint, path);
        return true;
    }

    public bool FindClosestEdge(Vector3 position, out NavHit hit, int areaMask)
    {
        NavMesh mesh = m_mesh;
        if (!mesh.FindNearest(position, NavMesh.OnMeshRange, NavMesh.OnMeshRange, float.PositiveInfinity, areaMask, out int start, out Vector3 projected))
        {
            hit = NavHit.None;
            return false;
        }

        // Polygons come out nearest first; no edge of a polygon is nearer than the polygon itself.
        Vector2 p = NavMath.Flat(projected);
        BeginQuery();
        Touch(start);
        m_key[start] = 0f;
        m_state[start] = Open;
        Push(start);
        float best = float.PositiveInfinity;
        hit = NavHit.None;
        while (m_heapCount > 0)
        {
            int current = Pop();
            m_state[current] = Closed;
            if (m_key[current] >= best)
            {
                break;
            }

            int first = mesh.FirstVertex(current), count = mesh.VertexCount(current);
            for (int k = 0; k < count; k++)
            {
                int next = mesh.Neighbour(first + k);
                if (next >= 0 && NavAreas.Allows(areaMask, mesh.AreaOf(next)))
                {
                    if (m_stamp[next] != m_current)
                    {
                        Touch(next);
                        m_key[next] = Vector2.Distance(p, mesh.ClosestPoint(next, p));
                        m_state[next] = Open;
                        Push(next);
                    }

                    continue;
                }

                Vector2 a = mesh.FlatVertex(first + k);
                Vector2 b = mesh.FlatVertex(first + (k + 1) % count);
                Vector2 q = NavMath.ClosestOnSegment(p, a, b);
                float distance = Vector2.Distance(p, q);
                if (distance < best)
                {
                    best = distance;
                    hit = new NavHit(NavMath.Raise(q, mesh.HeightOf(current)), NavMath.OutwardNormal(a, b), distance, 1 << mesh.AreaOf(current), true);
                }
            }
        }

        return hit.Hit;
    }

    /// <summary>
    /// The point of edge [a, b] that makes the way from <paramref name="from"/> through it to <paramref name="goal"/>
    /// shortest: where the straight line crosses it, or, with both on one side, where the line to the goal's mirror
    /// image does; clamped to the edge.
    /// </summary>
    internal static Vector2 CrossingPoint(Vector2 from, Vector2 goal, Vector2 a, Vector2 b)
    {
        Vector2 edge = b - a;
        float lengthSq = edge.LengthSquared();
        if (lengthSq <= NavMath.Epsilon * NavMath.Epsilon)
        {
            return a;
        }

        float fromSide = NavMath.Cross(edge, from - a);
        float goalSide = NavMath.Cross(edge, goal - a);
        if (fromSide * goalSide > 0f)
        {
            goal -= new Vector2(-edge.Y, edge.X) * (2f * goalSide / lengthSq);
        }

        Vector2 line = goal - from;
        float across = NavMath.Cross(line, edge);
        float t = MathF.Abs(across) > NavMath.Epsilon * MathF.Sqrt(lengthSq) * MathF.Max(line.Length(), 1f)
            ? NavMath.Cross(line, from - a) / across
            : Vector2.Dot(from - a, edge) / lengthSq;
        return a + (edge * Math.Clamp(t, 0f, 1f));
    }

    /// <summary>The funnel algorithm over the portals of the corridor: the shortest line through them.</summary>
    private void StringPull(int length, Vector3 startPoint, Vector3 endPoint, NavPath path)
    {
        NavMesh mesh = m_mesh;
        m_left[0] = startPoint;
        m_right[0] = startPoint;
        for (int i = 1; i < length; i++)
        {
            // Counter-clockwise polygons: leaving through edge k, vertex k is on the right, k + 1 on the left.
            int polygon = m_corridor[i - 1];
            int first = mesh.FirstVertex(polygon), count = mesh.VertexCount(polygon);
            int k = m_parentEdge[m_corridor[i]];
            m_right[i] = mesh.Vertex(first + k);
            m_left[i] = mesh.Vertex(first + (k + 1) % count);
        }

        m_left[length] = endPoint;
        m_right[length] = endPoint;
        int portals = length + 1;

        path.Add(startPoint);
        Vector2 apex = NavMath.Flat(startPoint), left = apex, right = apex;
        int apexIndex = 0, leftIndex = 0, rightIndex = 0;
        for (int i = 1; i < portals; i++)
        {
            Vector2 l = NavMath.Flat(m_left[i]);
            Vector2 r = NavMath.Flat(m_right[i]);

            if (NavMath.Cross(right - apex, r - apex) >= 0f)
            {
                if (Same(apex, right) || NavMath.Cross(left - apex, r - apex) < 0f)
                {
                    right = r;
                    rightIndex = i;
                }
                else
                {
                    // The right side crossed the left one: the left point is a corner.
                    AddCorner(path, m_left[leftIndex]);
                    apex = left;
                    apexIndex = leftIndex;
                    right = apex;
                    rightIndex = apexIndex;
                    i = apexIndex;
                    continue;
                }
            }

            if (NavMath.Cross(left - apex, l - apex) <= 0f)
            {
                if (Same(apex, left) || NavMath.Cross(right - apex, l - apex) > 0f)
                {
                    left = l;
                    leftIndex = i;
                }
                else
                {
                    AddCorner(path, m_right[rightIndex]);
                    apex = right;
                    apexIndex = rightIndex;
                    left = apex;
                    leftIndex = apexIndex;
                    i = apexIndex;
                    continue;
                }
            }
        }

        // A path always has both ends, even when they coincide.
        if (path.CornerCount < 2)
        {
            path.Add(endPoint);
        }
        else if (Same(NavMath.Flat(path.Last), NavMath.Flat(endPoint)))
        {
            path.ReplaceLast(endPoint);
        }
        else
        {
            AddCorner(path, endPoint);
        }
    }

    private static void AddCorner(NavPath path, Vector3 corner)
    {
        Vector2 c = NavMath.Flat(corner);
        Vector2 last = NavMath.Flat(path.Last);
        if (Same(last, c))
        {
            return;
        }

        // A portal vertex lying on the line between its neighbouring corners is no corner: the funnel
        // yields these where a path runs along a boundary edge split by other polygons.
        if (path.CornerCount >= 2)
        {
            Vector2 before = NavMath.Flat(path.CornerSpan[^2]);
            Vector2 span = c - before;
            if (MathF.Abs(NavMath.Cross(last - before, span)) <= NavMath.Epsilon * span.Length()
                && Vector2.Dot(last - before, c - last) > 0f)
            {
                path.ReplaceLast(corner);
                return;
            }
        }

        path.Add(corner);
    }

    private static bool Same(Vector2 a, Vector2 b) => Vector2.DistanceSquared(a, b) < NavMath.Epsilon * NavMath.Epsilon;

    private void BeginQuery()
    {
        if (m_current == int.MaxValue)
        {
            Array.Clear(m_stamp);
            m_current = 0;
        }

        m_current++;
        m_heapCount = 0;
    }

    private void Touch(int polygon)
    {
        m_stamp[polygon] = m_current;
        m_state[polygon] = 0;
        m_cost[polygon] = float.PositiveInfinity;
    }

    private void Push(int polygon)
    {
        m_heap[m_heapCount] = polygon;
        m_heapIndex[polygon] = m_heapCount;
        m_state[polygon] = Open;
        SiftUp(m_heapCount++);
    }

    private int Pop()
    {
        int top = m_heap[0];
        m_heapCount--;
        if (m_heapCount > 0)
        {
            m_heap[0] = m_heap[m_heapCount];
            m_heapIndex[m_heap[0]] = 0;
            SiftDown(0);
        }

        return top;
    }

    private void SiftUp(int index)
    {
        int item = m_heap[index];
        float key = m_key[item];
        while (index > 0)
        {
            int parent = (index - 1) >> 1;
            int above = m_heap[parent];
            if (m_key[above] <= key)
            {
                break;
            }

            m_heap[index] = above;
            m_heapIndex[above] = index;
            index = parent;
        }

        m_heap[index] = item;
        m_heapIndex[item] = index;
    }

    private void SiftDown(int index)
    {
        int item = m_heap[index];
        float key = m_key[item];
        while (true)
        {
            int child = 2 * index + 1;
            if (child >= m_heapCount)
            {
                break;
            }

            if (child + 1 < m_heapCount && m_key[m_heap[child + 1]] < m_key[m_heap[child]])
            {
                child++;
            }

            int below = m_heap[child];
            if (m_key[below] >= key)
            {
                break;
            }

            m_heap[index] = below;
            m_heapIndex[below] = index;
            index = child;
        }

        m_heap[index] = item;
        m_heapIndex[item] = index;
    }
}
