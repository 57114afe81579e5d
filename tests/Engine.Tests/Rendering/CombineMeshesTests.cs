/*
 * Checks that CombineMeshes joins several pieces into one mesh, with vertices appended in order
 * and indices shifted to match. Triangle builds the small inputs, and each test reads the combined
 * mesh back. One test covers merging with matrices applied, another covers separate submeshes with
 * matrices ignored, and the last covers a bad submesh index.
 */
using System.Numerics;
using Engine.Mathematics;
using Engine.Rendering;

namespace Engine.Tests.Rendering;

public sealed class CombineMeshesTests
{
    /// <summary>
    /// Submesh 0 winds 0, 1, 2 and later ones wind 2, 1, 0 over the same three vertices, so a test
    /// can tell from the indices which submesh was taken.
    /// </summary>
    private static Mesh Triangle(int subMeshes, bool colors)
    {
        var mesh = new Mesh("T");
        mesh.Vertices = [Vector3.Zero, Vector3.UnitX, Vector3.UnitY];
        mesh.Normals = [Vector3.UnitZ, Vector3.UnitZ, Vector3.UnitZ];
        if (colors)
        {
            mesh.Colors = [Color.White, Color.White, Color.White];
        }

        for (int s = 0; s < subMeshes; s++)
        {
            mesh.SetTriangles(s == 0 ? [0, 1, 2] : [2, 1, 0], s);
        }

        return mesh;
    }

    [Fact]
    public void Pieces_are_moved_by_their_matrices_and_indexed_after_each_other()
    {
        Mesh a = Triangle(1, colors: true);
        Mesh b = Triangle(2, colors: false);
        var combined = new Mesh("Combined");

        // The second piece picks the reversed submesh, and the third has no mesh and must add
        // nothing.
        combined.CombineMeshes(
        [
            new CombineInstance { Mesh = a, SubMeshIndex = 0, Transform = Matrix4x4.CreateTranslation(5f, 0f, 0f) },
            new CombineInstance { Mesh = b, SubMeshIndex = 1, Transform = Matrix4x4.CreateRotationY(MathF.PI) },
            new CombineInstance { Mesh = null },
        ]);

        Assert.Equal(6, combined.VertexCount);
        Assert.Equal(1, combined.SubMeshCount);
        // The second piece's 2, 1, 0 is shifted by the three vertices before it and becomes 5, 4,
        // 3.
        Assert.Equal([0, 1, 2, 5, 4, 3], combined.GetTriangles(0));
        Assert.Equal(new Vector3(5f, 0f, 0f), combined.ReadVertices()[0]);
        // Vertex 3 is the first of the second piece, whose half turn about y flips its normal from
        // +z to -z.
        Assert.Equal(-1f, combined.ReadNormals()[3].Z, 5);
        // Only one of the two pieces has colours, so the result carries none rather than a partly
        // filled array.
        Assert.Empty(combined.ReadColors().ToArray());
        // The half turn moves the corner at x = 1 to x = -1, with a small rounding error that
        // needs the tolerant comparer.
        Assert.Equal(new Vector3(-1f, 0f, 0f), combined.Bounds.Min, new Vector3Comparer());
    }

    [Fact]
    public void Unmerged_pieces_keep_one_submesh_each_and_matrices_can_be_ignored()
    {
        Mesh a = Triangle(1, colors: true);
        var combined = new Mesh("Combined");

        combined.CombineMeshes(
        [
            new CombineInstance { Mesh = a, Transform = Matrix4x4.CreateTranslation(5f, 0f, 0f) },
            new CombineInstance { Mesh = a, Transform = Matrix4x4.CreateTranslation(5f, 0f, 0f) },
        ], mergeSubMeshes: false, useMatrices: false);

        Assert.Equal(2, combined.SubMeshCount);
        Assert.Equal([3, 4, 5], combined.GetTriangles(1));
        // With matrices ignored, the second piece's first vertex stays at the origin instead of
        // moving to x = 5.
        Assert.Equal(Vector3.Zero, combined.ReadVertices()[3]);
        Assert.Equal(6, combined.ReadColors().Length);
    }

    [Fact]
    public void A_submesh_that_does_not_exist_is_refused()
    {
        Assert.ThrowsAny<ArgumentException>(() => new Mesh().CombineMeshes([new CombineInstance { Mesh = Triangle(1, false), SubMeshIndex = 3 }]));
    }

    /// <summary>
    /// Treats points closer than 1e-4 as equal (1e-8 squared). Such near-equality has no matching
    /// hash, so a constant one keeps equal points from ever hashing apart.
    /// </summary>
    private sealed class Vector3Comparer : IEqualityComparer<Vector3>
    {
        public bool Equals(Vector3 x, Vector3 y) => Vector3.DistanceSquared(x, y) < 1e-8f;

        public int GetHashCode(Vector3 obj) => 0;
    }
}
