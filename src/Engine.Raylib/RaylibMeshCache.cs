using System.Numerics;
using Engine.Diagnostics;
using Engine.Mathematics;
using Engine.Rendering;
using RL = Raylib_cs;

namespace Engine.RaylibBackend;

/// <summary>
/// GPU copies of engine meshes: one raylib mesh per submesh, uploaded on first use and again when
/// the mesh's version changes. Vertices go up mirrored in z with the winding reversed, so back-face
/// culling still removes the back faces after the z-mirror. Texture coordinates go up as the mesh
/// has them (v up), so a material's shader reads the uv its mesh was authored with.
/// </summary>
internal sealed unsafe class RaylibMeshCache : IDisposable
{
    // raylib indexes with 16 bits; larger parts are drawn unindexed.
    private const int MaxIndexedVertices = ushort.MaxValue + 1;

    // Meshes unused for this many frames are dropped from the GPU.
    private const int EvictAfterFrames = 600;

    private readonly Dictionary<Mesh, Entry> m_entries = new(ReferenceEqualityComparer.Instance);
    private readonly List<Mesh> m_evict = new();
    private long m_frame;

    /// <summary>The raylib mesh for one submesh, or false when it has no triangles.</summary>
    public bool TryGet(Mesh mesh, int subMesh, out RL.Mesh part)
    {
        if (!m_entries.TryGetValue(mesh, out Entry? entry))
        {
            entry = new Entry();
            m_entries.Add(mesh, entry);
        }

        if (entry.Version != mesh.Version || entry.Parts.Length != mesh.SubMeshCount)
        {
            entry.Unload();
            entry.Parts = new RL.Mesh[mesh.SubMeshCount];
            entry.Uploaded = new bool[mesh.SubMeshCount];
            entry.Version = mesh.Version;
        }

        entry.LastUsed = m_frame;
        if ((uint)subMesh >= (uint)entry.Parts.Length)
        {
            part = default;
            return false;
        }

        if (!entry.Uploaded[subMesh])
        {
            entry.Parts[subMesh] = Upload(mesh, subMesh);
            entry.Uploaded[subMesh] = true;
        }

        part = entry.Parts[subMesh];
        return part.VertexCount > 0;
    }

    /// <summary>Called once per frame: frees meshes nobody drew for a while.</summary>
    public void EndFrame()
    {
        m_frame++;
        if (m_frame % EvictAfterFrames != 0)
        {
            return;
        }

        foreach (KeyValuePair<Mesh, Entry> pair in m_entries)
        {
            if (m_frame - pair.Value.LastUsed >= EvictAfterFrames)
            {
                m_evict.Add(pair.Key);
            }
        }

        for (int i = 0; i < m_evict.Count; i++)
        {
            m_entries[m_evict[i]].Unload();
            m_entries.Remove(m_evict[i]);
        }

        m_evict.Clear();
    }

    public void Dispose()
    {
        foreach (KeyValuePair<Mesh, Entry> pair in m_entries)
        {
            pair.Value.Unload();
        }

        m_entries.Clear();
    }

    private static RL.Mesh Upload(Mesh mesh, int subMesh)
    {
        RL.Mesh part = Build(mesh, subMesh);
        if (part.VertexCount > 0)
        {
            RL.Raylib.UploadMesh(ref part, false);
        }

        return part;
    }

    /// <summary>The vertex data of one submesh in CPU memory, not yet on the GPU (no vertices when it has no triangles).</summary>
    internal static RL.Mesh Build(Mesh mesh, int subMesh)
    {
        ReadOnlySpan<int> triangles = mesh.ReadTriangles(subMesh);
        if (triangles.Length == 0)
        {
            return default;
        }

        ReadOnlySpan<Vector3> positions = mesh.ReadVertices();
        ReadOnlySpan<Vector3> normals = mesh.ReadNormals();
        ReadOnlySpan<Vector2> uv = mesh.ReadUv();
        ReadOnlySpan<Color> colors = mesh.ReadColors();
        Vector3[]? computedNormals = null;
        if (normals.Length != positions.Length)
        {
            computedNormals = SmoothNormals(positions, triangles);
            normals = computedNormals;
        }

        // Keep only the vertices this submesh uses.
        var remap = new int[positions.Length];
        Array.Fill(remap, -1);
        var used = new List<int>();
        for (int i = 0; i < triangles.Length; i++)
        {
            if (remap[triangles[i]] < 0)
            {
                remap[triangles[i]] = used.Count;
                used.Add(triangles[i]);
            }
        }

        bool indexed = used.Count <= MaxIndexedVertices;
        int vertexCount = indexed ? used.Count : triangles.Length;
        var part = new RL.Mesh(vertexCount, triangles.Length / 3);
        part.AllocVertices();
        part.AllocNormals();
        part.AllocTexCoords();
        if (colors.Length == positions.Length)
        {
            part.AllocColors();
        }

        Span<float> outPositions = part.VerticesAs<float>();
        Span<float> outNormals = part.NormalsAs<float>();
        Span<float> outUv = part.TexCoordsAs<float>();
        Span<byte> outColors = part.Colors != null ? part.ColorsAs<byte>() : default;

        for (int v = 0; v < vertexCount; v++)
        {
            // Unindexed parts take the vertices in reversed-winding triangle order.
            int source = indexed ? used[v] : triangles[ReversedCorner(v)];
            Vector3 p = positions[source];
            Vector3 n = normals[source];
            outPositions[(v * 3) + 0] = p.X;
            outPositions[(v * 3) + 1] = p.Y;
            outPositions[(v * 3) + 2] = -p.Z;
            outNormals[(v * 3) + 0] = n.X;
            outNormals[(v * 3) + 1] = n.Y;
            outNormals[(v * 3) + 2] = -n.Z;

            Vector2 t = uv.Length == positions.Length ? uv[source] : Vector2.Zero;
            outUv[(v * 2) + 0] = t.X;
            outUv[(v * 2) + 1] = t.Y;

            if (!outColors.IsEmpty)
            {
                RL.Color c = RaylibConvert.ToColor(colors[source]);
                outColors[(v * 4) + 0] = c.R;
                outColors[(v * 4) + 1] = c.G;
                outColors[(v * 4) + 2] = c.B;
                outColors[(v * 4) + 3] = c.A;
            }
        }

        if (indexed)
        {
            part.AllocIndices();
            Span<ushort> outIndices = part.IndicesAs<ushort>();
            for (int i = 0; i < triangles.Length; i++)
            {
                outIndices[i] = (ushort)remap[triangles[ReversedCorner(i)]];
            }
        }
        else
        {
            Log.Warning($"Mesh '{mesh.Name}' submesh {subMesh} has {used.Count} vertices; drawing it unindexed.");
        }

        return part;
    }

    /// <summary>Corner order (a, c, b) for each triangle (a, b, c).</summary>
    private static int ReversedCorner(int i)
    {
        int corner = i % 3;
        return corner == 0 ? i : corner == 1 ? i + 1 : i - 1;
    }

    private static Vector3[] SmoothNormals(ReadOnlySpan<Vector3> positions, ReadOnlySpan<int> triangles)
    {
        var normals = new Vector3[positions.Length];
        for (int i = 0; i + 2 < triangles.Length; i += 3)
        {
            Vector3 face = Vector3.Cross(positions[triangles[i + 1]] - positions[triangles[i]], positions[triangles[i + 2]] - positions[triangles[i]]);
            normals[triangles[i]] += face;
            normals[triangles[i + 1]] += face;
            normals[triangles[i + 2]] += face;
        }

        for (int i = 0; i < normals.Length; i++)
        {
            normals[i] = normals[i].LengthSquared() > 1e-24f ? Vector3.Normalize(normals[i]) : Vector3.UnitY;
        }

        return normals;
    }

    private sealed class Entry
    {
        public int Version = -1;
        public RL.Mesh[] Parts = [];
        public bool[] Uploaded = [];
        public long LastUsed;

        public void Unload()
        {
            for (int i = 0; i < Parts.Length; i++)
            {
                if (Uploaded[i] && Parts[i].VertexCount > 0)
                {
                    RL.Raylib.UnloadMesh(Parts[i]);
                }
            }

            Parts = [];
            Uploaded = [];
        }
    }
}
