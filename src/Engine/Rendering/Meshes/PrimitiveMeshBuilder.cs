/*
 * Collects vertices and indices in growing lists, then turns them into a read-only mesh. AddGrid
 * adds its shared vertices through AddVertex and its faces through AddTriangle; Build copies the
 * lists into a Mesh. The three vertex lists grow together, so one index fits them all.
 */
using System.Numerics;

namespace Engine.Rendering;

/// <summary>Accumulates vertices and triangles for the built-in shapes.</summary>
internal sealed class PrimitiveMeshBuilder
{
    private readonly List<Vector3> m_positions = new();
    private readonly List<Vector3> m_normals = new();
    private readonly List<Vector2> m_uv = new();
    private readonly List<int> m_indices = new();

    public int VertexCount => m_positions.Count;

    public int AddVertex(Vector3 position, Vector3 normal, Vector2 uv)
    {
        m_positions.Add(position);
        m_normals.Add(Vector3.Normalize(normal));
        m_uv.Add(uv);
        return m_positions.Count - 1;
    }

    /// <summary>
    /// Indices are not checked here; one outside the vertices makes Build throw when it sets the
    /// triangles.
    /// </summary>
    public void AddTriangle(int a, int b, int c)
    {
        m_indices.Add(a);
        m_indices.Add(b);
        m_indices.Add(c);
    }

    /// <summary>
    /// A rectangle of <paramref name="columns"/> × <paramref name="rows"/> cells spanned by
    /// <paramref name="u"/> and <paramref name="v"/> from <paramref name="origin"/>, facing
    /// <paramref name="normal"/>; texture coordinates run along u and v.
    /// </summary>
    public void AddGrid(Vector3 origin, Vector3 u, Vector3 v, Vector3 normal, int columns, int rows)
    {
        // Unflipped triangles face along Cross(u, v). With u = +X and v = +Y that is +Z, so a
        // normal of -Z needs the reversed order.
        bool flip = Vector3.Dot(Vector3.Cross(u, v), normal) < 0f;
        int first = VertexCount;
        for (int r = 0; r <= rows; r++)
        {
            for (int c = 0; c <= columns; c++)
            {
                // Both counts must be at least 1, since zero gives 0/0, which is NaN.
                float s = (float)c / columns;
                float t = (float)r / rows;
                AddVertex(origin + (u * s) + (v * t), normal, new Vector2(s, t));
            }
        }

        int stride = columns + 1;
        for (int r = 0; r < rows; r++)
        {
            for (int c = 0; c < columns; c++)
            {
                // With 2 columns the stride is 3, so from first = 0, cell r = 1, c = 0 has corners
                // 3, 4, 6 and 7.
                int i00 = first + (r * stride) + c;
                int i10 = i00 + 1;
                int i01 = i00 + stride;
                int i11 = i01 + 1;
                if (flip)
                {
                    AddTriangle(i00, i11, i10);
                    AddTriangle(i00, i01, i11);
                }
                else
                {
                    AddTriangle(i00, i10, i11);
                    AddTriangle(i00, i11, i01);
                }
            }
        }
    }

    public Mesh Build(string name)
    {
        var mesh = new Mesh(name)
        {
            Vertices = m_positions.ToArray(),
        };
        // Vertices are already set, as these setters check lengths and indices against them.
        // Locking comes last because the setters throw on a read-only mesh.
        mesh.Normals = m_normals.ToArray();
        mesh.Uv = m_uv.ToArray();
        mesh.Triangles = m_indices.ToArray();
        mesh.RecalculateBounds();
        mesh.MakeReadOnly();
        return mesh;
    }
}
