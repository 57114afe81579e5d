using System.Numerics;
using Engine.Geometry;

namespace Engine.Physics.Shapes;

/// <summary>
/// Triangles baked into world space with a bounding-volume tree over them, so that a ray or a small box
/// visits a few triangles of a large mesh. Rebuilt only when the mesh or its placement changes.
/// </summary>
internal sealed class TriangleMesh
{
    private const int LeafSize = 4;

    private Vector3[] m_vertices = [];
    private int[] m_indices = [];

    // Triangle numbers, reordered so that every node covers a contiguous run.
    private int[] m_order = [];
    private float[] m_keys = [];
    private Node[] m_nodes = [];
    private int m_nodeCount;

    public int TriangleCount { get; private set; }

    public Aabb Bounds { get; private set; } = Aabb.Empty;

    /// <summary>Replaces the triangles with <paramref name="indices"/> over <paramref name="vertices"/> moved by <paramref name="matrix"/>.</summary>
    public void Build(ReadOnlySpan<Vector3> vertices, ReadOnlySpan<int> indices, in Matrix4x4 matrix)
    {
        if (m_vertices.Length != vertices.Length)
        {
            m_vertices = new Vector3[vertices.Length];
        }

        for (int i = 0; i < vertices.Length; i++)
        {
            m_vertices[i] = Vector3.Transform(vertices[i], matrix);
        }

        int triangles = indices.Length / 3;
        if (m_indices.Length != triangles * 3)
        {
            m_indices = new int[triangles * 3];
            m_order = new int[triangles];
        }

        indices[..(triangles * 3)].CopyTo(m_indices);
        TriangleCount = triangles;
        for (int i = 0; i < triangles; i++)
        {
            m_order[i] = i;
        }

        m_nodeCount = 0;
        if (m_nodes.Length < Math.Max(1, (2 * triangles) - 1))
        {
            m_nodes = new Node[Math.Max(1, (2 * triangles) - 1)];
        }

        if (triangles == 0)
        {
            Bounds = Aabb.Empty;
            return;
        }

        if (m_keys.Length < triangles)
        {
            m_keys = new float[triangles];
        }

        m_nodeCount = 1;
        BuildNode(0, 0, triangles);
        Bounds = m_nodes[0].Bounds;
    }

    public void GetTriangle(int triangle, out Vector3 a, out Vector3 b, out Vector3 c)
    {
        int at = triangle * 3;
        a = m_vertices[m_indices[at]];
        b = m_vertices[m_indices[at + 1]];
        c = m_vertices[m_indices[at + 2]];
    }

    /// <summary>Appends the triangles whose boxes overlap <paramref name="area"/>.</summary>
    public void Query(in Aabb area, List<int> results)
    {
        if (TriangleCount == 0)
        {
            return;
        }

        Span<int> stack = stackalloc int[64];
        int top = 0;
        stack[top++] = 0;
        while (top > 0)
        {
            ref Node node = ref m_nodes[stack[--top]];
            if (!node.Bounds.Overlaps(area))
            {
                continue;
            }

            if (node.Count > 0)
            {
                for (int i = 0; i < node.Count; i++)
                {
                    results.Add(m_order[node.Start + i]);
                }
            }
            else
            {
                stack[top++] = node.Start;
                stack[top++] = node.Start + 1;
            }
        }
    }

    /// <summary>The nearest front face the ray enters within <paramref name="maxDistance"/>.</summary>
    public bool Raycast(Vector3 origin, Vector3 direction, float maxDistance, out float distance, out Vector3 normal, out int triangle)
    {
        distance = maxDistance;
        normal = default;
        triangle = -1;
        if (TriangleCount == 0)
        {
            return false;
        }

        Span<int> stack = stackalloc int[64];
        int top = 0;
        stack[top++] = 0;
        while (top > 0)
        {
            ref Node node = ref m_nodes[stack[--top]];
            if (!node.Bounds.IntersectRay(origin, direction, distance, out _))
            {
                continue;
            }

            if (node.Count > 0)
            {
                for (int i = 0; i < node.Count; i++)
                {
                    int t = m_order[node.Start + i];
                    GetTriangle(t, out Vector3 a, out Vector3 b, out Vector3 c);
                    if (RayIntersections.Triangle(origin, direction, a, b, c, distance, out float d, out Vector3 n) && (triangle < 0 || d < distance))
                    {
                        distance = d;
                        normal = n;
                        triangle = t;
                    }
                }
            }
            else
            {
                stack[top++] = node.Start;
                stack[top++] = node.Start + 1;
            }
        }

        return triangle >= 0;
    }

    private Aabb TriangleBounds(int triangle)
    {
        GetTriangle(triangle, out Vector3 a, out Vector3 b, out Vector3 c);
        return new Aabb(Vector3.Min(a, Vector3.Min(b, c)), Vector3.Max(a, Vector3.Max(b, c)));
    }

    private Vector3 Centroid(int triangle)
    {
        GetTriangle(triangle, out Vector3 a, out Vector3 b, out Vector3 c);
        return (a + b + c) * (1f / 3f);
    }

    /// <summary>Fills node <paramref name="index"/> for m_order[start .. start + count).</summary>
    private void BuildNode(int index, int start, int count)
    {
        Aabb bounds = Aabb.Empty;
        Aabb centres = Aabb.Empty;
        for (int i = start; i < start + count; i++)
        {
            bounds = bounds.Encapsulate(TriangleBounds(m_order[i]));
            centres = centres.Encapsulate(Centroid(m_order[i]));
        }

        if (count <= LeafSize)
        {
            m_nodes[index] = new Node { Bounds = bounds, Start = start, Count = count };
            return;
        }

        // A median split along the widest spread of centres keeps the tree balanced, so its depth (and the
        // fixed traversal stack) stays logarithmic whatever the layout.
        Vector3 size = centres.Size;
        int axis = size.X >= size.Y && size.X >= size.Z ? 0 : size.Y >= size.Z ? 1 : 2;
        for (int i = start; i < start + count; i++)
        {
            m_keys[i] = Centroid(m_order[i])[axis];
        }

        Array.Sort(m_keys, m_order, start, count);
        int half = count / 2;

        // Children sit next to each other, so an inner node stores only the first one's index.
        int left = m_nodeCount;
        m_nodeCount += 2;
        m_nodes[index] = new Node { Bounds = bounds, Start = left, Count = 0 };
        BuildNode(left, start, half);
        BuildNode(left + 1, start + half, count - half);
    }

    private struct Node
    {
        public Aabb Bounds;

        // Leaf: first position in m_order; inner: index of the left child (the right one follows).
        public int Start;
        public int Count;
    }
}
