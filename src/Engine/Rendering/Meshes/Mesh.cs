using System.Numerics;
using Engine.Content;
using Engine.Mathematics;
using Engine.Physics;

namespace Engine.Rendering;

/// <summary>
/// Triangle geometry: per-vertex positions, normals, texture coordinates and colours, and one index
/// list per submesh. Front faces wind so that <c>Cross(b - a, c - a)</c> points out of the face.
/// The array properties copy on get and on set, so a caller never edits a shared mesh by accident;
/// the <c>Read…</c> methods give non-allocating read access.
/// </summary>
public sealed class Mesh : Asset, ITriangleSource
{
    private Vector3[] m_vertices = [];
    private Vector3[] m_normals = [];
    private Vector2[] m_uv = [];
    private Color[] m_colors = [];
    private int[][] m_subMeshes = [[]];
    private BoneWeight[] m_boneWeights = [];
    private Matrix4x4[] m_bindPoses = [];

    public Mesh(string name = "Mesh")
        : base(name)
    {
    }

    /// <summary>Grows on every change, so a backend knows when to upload again.</summary>
    public int Version { get; private set; }

    /// <summary>Shared built-in meshes refuse changes.</summary>
    public bool IsReadOnly { get; private set; }

    public int VertexCount => m_vertices.Length;

    /// <summary>The vertex attributes, bind poses and index lists as stored.</summary>
    public override long EstimatedMemoryBytes
    {
        get
        {
            long indices = 0;
            foreach (int[] subMesh in m_subMeshes)
            {
                indices += subMesh.Length;
            }

            return ((long)m_vertices.Length * 12) + ((long)m_normals.Length * 12) + ((long)m_uv.Length * 8)
                + ((long)m_colors.Length * 16) + ((long)m_boneWeights.Length * 32) + ((long)m_bindPoses.Length * 64) + (indices * 4);
        }
    }

    /// <summary>The box around the vertices in the mesh's own space; see <see cref="RecalculateBounds"/>.</summary>
    public Bounds Bounds { get; set; }

    public Vector3[] Vertices
    {
        get => (Vector3[])m_vertices.Clone();
        set
        {
            ArgumentNullException.ThrowIfNull(value);
            ThrowIfReadOnly();
            for (int s = 0; s < m_subMeshes.Length; s++)
            {
                int[] tris = m_subMeshes[s];
                for (int i = 0; i < tris.Length; i++)
                {
                    if (tris[i] >= value.Length)
                    {
                        throw new ArgumentException($"Submesh {s} refers to vertex {tris[i]}; set the triangles first or call Clear().", nameof(Vertices));
                    }
                }
            }

            m_vertices = (Vector3[])value.Clone();

            // Attributes that no longer match one per vertex are dropped rather than left half valid.
            DropIfMismatched(ref m_normals);
            DropIfMismatched(ref m_uv);
            DropIfMismatched(ref m_colors);
            DropIfMismatched(ref m_boneWeights);
            Changed();
        }
    }

    /// <summary>Empty, or one per vertex.</summary>
    public Vector3[] Normals
    {
        get => (Vector3[])m_normals.Clone();
        set => SetAttribute(ref m_normals, value, nameof(Normals));
    }

    /// <summary>Empty, or one per vertex.</summary>
    public Vector2[] Uv
    {
        get => (Vector2[])m_uv.Clone();
        set => SetAttribute(ref m_uv, value, nameof(Uv));
    }

    /// <summary>Vertex colours: empty, or one per vertex.</summary>
    public Color[] Colors
    {
        get => (Color[])m_colors.Clone();
        set => SetAttribute(ref m_colors, value, nameof(Colors));
    }

    /// <summary>
    /// Every submesh's indices, concatenated. Setting it replaces all submeshes with one.
    /// </summary>
    public int[] Triangles
    {
        get
        {
            int total = 0;
            for (int i = 0; i < m_subMeshes.Length; i++)
            {
                total += m_subMeshes[i].Length;
            }

            var all = new int[total];
            int at = 0;
            for (int i = 0; i < m_subMeshes.Length; i++)
            {
                m_subMeshes[i].CopyTo(all, at);
                at += m_subMeshes[i].Length;
            }

            return all;
        }
        set
        {
            ArgumentNullException.ThrowIfNull(value);
            ThrowIfReadOnly();
            int[] indices = CheckedIndices(value);
            m_subMeshes = [indices];
            Changed();
        }
    }

    /// <summary>Number of index lists. Growing adds empty submeshes; shrinking drops the last ones.</summary>
    public int SubMeshCount
    {
        get => m_subMeshes.Length;
        set
        {
            ArgumentOutOfRangeException.ThrowIfLessThan(value, 1);
            ThrowIfReadOnly();
            int old = m_subMeshes.Length;
            Array.Resize(ref m_subMeshes, value);
            for (int i = old; i < value; i++)
            {
                m_subMeshes[i] = [];
            }

            Changed();
        }
    }

    /// <summary>Empty, or one per vertex: the bones that move each vertex of a skinned mesh.</summary>
    public BoneWeight[] BoneWeights
    {
        get => (BoneWeight[])m_boneWeights.Clone();
        set => SetAttribute(ref m_boneWeights, value, nameof(BoneWeights));
    }

    /// <summary>Per bone of the renderer that draws the mesh, the bone's world-to-local matrix at bind time.</summary>
    public Matrix4x4[] BindPoses
    {
        get => (Matrix4x4[])m_bindPoses.Clone();
        set
        {
            ArgumentNullException.ThrowIfNull(value);
            ThrowIfReadOnly();
            m_bindPoses = (Matrix4x4[])value.Clone();
            Changed();
        }
    }

    public ReadOnlySpan<Vector3> ReadVertices() => m_vertices;

    public ReadOnlySpan<Vector3> ReadNormals() => m_normals;

    public ReadOnlySpan<Vector2> ReadUv() => m_uv;

    public ReadOnlySpan<Color> ReadColors() => m_colors;

    public ReadOnlySpan<int> ReadTriangles(int subMesh) => m_subMeshes[CheckedSubMesh(subMesh)];

    /// <summary>A copy of one submesh's indices.</summary>
    public int[] GetTriangles(int subMesh) => (int[])m_subMeshes[CheckedSubMesh(subMesh)].Clone();

    /// <summary>Replaces one submesh's indices; the submesh count grows to fit.</summary>
    public void SetTriangles(ReadOnlySpan<int> indices, int subMesh)
    {
        ArgumentOutOfRangeException.ThrowIfNegative(subMesh);
        ThrowIfReadOnly();
        int[] copy = CheckedIndices(indices);
        if (subMesh >= m_subMeshes.Length)
        {
            int old = m_subMeshes.Length;
            Array.Resize(ref m_subMeshes, subMesh + 1);
            for (int i = old; i < m_subMeshes.Length; i++)
            {
                m_subMeshes[i] = [];
            }
        }

        m_subMeshes[subMesh] = copy;
        Changed();
    }

    /// <summary>Sets <see cref="Bounds"/> to the box around the vertices (zero size when there are none).</summary>
    public void RecalculateBounds()
    {
        if (m_vertices.Length == 0)
        {
            Bounds = default;
            return;
        }

        Vector3 min = m_vertices[0];
        Vector3 max = min;
        for (int i = 1; i < m_vertices.Length; i++)
        {
            min = Vector3.Min(min, m_vertices[i]);
            max = Vector3.Max(max, m_vertices[i]);
        }

        Bounds = Bounds.FromMinMax(min, max);
    }

    /// <summary>
    /// Smooth normals from the triangles: each vertex gets the area-weighted mean of its faces' normals.
    /// Vertices are not welded, so duplicated seam vertices keep hard edges.
    /// </summary>
    public void RecalculateNormals()
    {
        ThrowIfReadOnly();
        var normals = new Vector3[m_vertices.Length];
        for (int s = 0; s < m_subMeshes.Length; s++)
        {
            int[] tris = m_subMeshes[s];
            for (int i = 0; i + 2 < tris.Length; i += 3)
            {
                Vector3 a = m_vertices[tris[i]];
                Vector3 b = m_vertices[tris[i + 1]];
                Vector3 c = m_vertices[tris[i + 2]];

                // Unnormalized: its length is twice the area, which gives the weighting.
                Vector3 face = Vector3.Cross(b - a, c - a);
                normals[tris[i]] += face;
                normals[tris[i + 1]] += face;
                normals[tris[i + 2]] += face;
            }
        }

        for (int i = 0; i < normals.Length; i++)
        {
            float length = normals[i].Length();
            normals[i] = length > 1e-12f ? normals[i] / length : Vector3.UnitY;
        }

        m_normals = normals;
        Changed();
    }

    /// <summary>
    /// Replaces this mesh's geometry with the given pieces: each piece brings all of its mesh's vertices (moved by
    /// its matrix when <paramref name="useMatrices"/> is set) and the indices of its submesh, into one submesh
    /// when <paramref name="mergeSubMeshes"/> is set, else one submesh per piece. An attribute is kept only
    /// when every piece's mesh has it. Pieces without a mesh are skipped.
    /// </summary>
    public void CombineMeshes(CombineInstance[] combine, bool mergeSubMeshes = true, bool useMatrices = true)
    {
        ArgumentNullException.ThrowIfNull(combine);
        ThrowIfReadOnly();
        int vertexCount = 0;
        int pieces = 0;
        bool normals = true;
        bool uv = true;
        bool colors = true;
        foreach (CombineInstance piece in combine)
        {
            if (piece.Mesh is not Mesh mesh)
            {
                continue;
            }

            mesh.CheckedSubMesh(piece.SubMeshIndex);
            pieces++;
            vertexCount += mesh.m_vertices.Length;
            normals &= mesh.m_normals.Length > 0 || mesh.m_vertices.Length == 0;
            uv &= mesh.m_uv.Length > 0 || mesh.m_vertices.Length == 0;
            colors &= mesh.m_colors.Length > 0 || mesh.m_vertices.Length == 0;
        }

        var vertices = new Vector3[vertexCount];
        Vector3[] newNormals = normals && vertexCount > 0 ? new Vector3[vertexCount] : [];
        Vector2[] newUv = uv && vertexCount > 0 ? new Vector2[vertexCount] : [];
        Color[] newColors = colors && vertexCount > 0 ? new Color[vertexCount] : [];
        var subMeshes = new List<int[]>(mergeSubMeshes ? 1 : Math.Max(pieces, 1));
        var merged = new List<int>();
        int offset = 0;
        foreach (CombineInstance piece in combine)
        {
            if (piece.Mesh is not Mesh mesh)
            {
                continue;
            }

            Matrix4x4 matrix = useMatrices ? piece.Transform : Matrix4x4.Identity;
            for (int i = 0; i < mesh.m_vertices.Length; i++)
            {
                vertices[offset + i] = Vector3.Transform(mesh.m_vertices[i], matrix);
                if (newNormals.Length > 0)
                {
                    Vector3 n = Vector3.TransformNormal(mesh.m_normals[i], matrix);
                    float length = n.Length();
                    newNormals[offset + i] = length > 1e-12f ? n / length : Vector3.UnitY;
                }
            }

            if (newUv.Length > 0)
            {
                mesh.m_uv.CopyTo(newUv, offset);
            }

            if (newColors.Length > 0)
            {
                mesh.m_colors.CopyTo(newColors, offset);
            }

            int[] source = mesh.m_subMeshes[piece.SubMeshIndex];
            var indices = new int[source.Length];
            for (int i = 0; i < source.Length; i++)
            {
                indices[i] = source[i] + offset;
            }

            if (mergeSubMeshes)
            {
                merged.AddRange(indices);
            }
            else
            {
                subMeshes.Add(indices);
            }

            offset += mesh.m_vertices.Length;
        }

        if (mergeSubMeshes || subMeshes.Count == 0)
        {
            subMeshes.Clear();
            subMeshes.Add(merged.ToArray());
        }

        m_vertices = vertices;
        m_normals = newNormals;
        m_uv = newUv;
        m_colors = newColors;
        m_subMeshes = subMeshes.ToArray();
        m_boneWeights = [];
        m_bindPoses = [];
        RecalculateBounds();
        Changed();
    }

    /// <summary>Removes all geometry.</summary>
    public void Clear()
    {
        ThrowIfReadOnly();
        m_vertices = [];
        m_normals = [];
        m_uv = [];
        m_colors = [];
        m_subMeshes = [[]];
        m_boneWeights = [];
        m_bindPoses = [];
        Bounds = default;
        Changed();
    }

    internal void MakeReadOnly() => IsReadOnly = true;

    private void SetAttribute<T>(ref T[] field, T[] value, string name)
    {
        ArgumentNullException.ThrowIfNull(value);
        ThrowIfReadOnly();
        if (value.Length != 0 && value.Length != m_vertices.Length)
        {
            throw new ArgumentException($"{name} needs {m_vertices.Length} entries (one per vertex) or none, got {value.Length}.", name);
        }

        field = (T[])value.Clone();
        Changed();
    }

    private void DropIfMismatched<T>(ref T[] field)
    {
        if (field.Length != m_vertices.Length)
        {
            field = [];
        }
    }

    private int[] CheckedIndices(ReadOnlySpan<int> indices)
    {
        if (indices.Length % 3 != 0)
        {
            throw new ArgumentException($"Triangle index count {indices.Length} is not a multiple of 3.", nameof(indices));
        }

        for (int i = 0; i < indices.Length; i++)
        {
            if ((uint)indices[i] >= (uint)m_vertices.Length)
            {
                throw new ArgumentOutOfRangeException(nameof(indices), $"Index {indices[i]} at {i} is outside the {m_vertices.Length} vertices.");
            }
        }

        return indices.ToArray();
    }

    private int CheckedSubMesh(int subMesh)
    {
        if ((uint)subMesh >= (uint)m_subMeshes.Length)
        {
            throw new ArgumentOutOfRangeException(nameof(subMesh), $"Submesh {subMesh} does not exist; the mesh has {m_subMeshes.Length}.");
        }

        return subMesh;
    }

    private void ThrowIfReadOnly()
    {
        if (IsReadOnly)
        {
            throw new InvalidOperationException($"Mesh '{Name}' is shared and read-only; build a new mesh instead.");
        }
    }

    private void Changed() => Version++;
}
