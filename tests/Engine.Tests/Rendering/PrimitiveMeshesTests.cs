/*
 * Checks the built-in shapes for size, complete attributes, winding, closed surfaces and
 * protection against changes. Tests receive a shape's name and fetch the mesh through Get, so a
 * failing case reports which shape it was. The winding tests share FaceNormal, which derives a
 * triangle's direction from its index order alone and so can be compared with stored normals or
 * with the shape's centre. The meshes are shared static instances, and the tests only read them or
 * confirm that writing throws.
 */
using System.Numerics;
using Engine.Mathematics;
using Engine.Rendering;

namespace Engine.Tests.Rendering;

public class PrimitiveMeshesTests
{
    public static TheoryData<string> AllShapes => new() { "Cube", "Sphere", "Capsule", "Cylinder", "Plane", "Quad" };

    /// <summary>
    /// Plane and Quad are left out because their outer edges belong to one triangle only, which the
    /// watertight test rejects.
    /// </summary>
    public static TheoryData<string> ClosedShapes => new() { "Cube", "Sphere", "Capsule", "Cylinder" };

    /// <summary>
    /// Each row gives the minimum corner, then the maximum. Capsule and Cylinder are two units high
    /// and one wide, Plane is ten by ten, and Quad is flat in z.
    /// </summary>
    [Theory]
    [InlineData("Cube", -0.5f, -0.5f, -0.5f, 0.5f, 0.5f, 0.5f)]
    [InlineData("Sphere", -0.5f, -0.5f, -0.5f, 0.5f, 0.5f, 0.5f)]
    [InlineData("Capsule", -0.5f, -1f, -0.5f, 0.5f, 1f, 0.5f)]
    [InlineData("Cylinder", -0.5f, -1f, -0.5f, 0.5f, 1f, 0.5f)]
    [InlineData("Plane", -5f, 0f, -5f, 5f, 0f, 5f)]
    [InlineData("Quad", -0.5f, -0.5f, 0f, 0.5f, 0.5f, 0f)]
    public void Bounds_match_the_documented_sizes(string shape, float minX, float minY, float minZ, float maxX, float maxY, float maxZ)
    {
        Bounds bounds = Get(shape).Bounds;

        AssertClose(new Vector3(minX, minY, minZ), bounds.Min);
        AssertClose(new Vector3(maxX, maxY, maxZ), bounds.Max);
    }

    [Theory]
    [MemberData(nameof(AllShapes))]
    public void Attributes_cover_every_vertex_and_indices_stay_in_range(string shape)
    {
        Mesh mesh = Get(shape);
        ReadOnlySpan<int> triangles = mesh.ReadTriangles(0);

        Assert.Equal(1, mesh.SubMeshCount);
        Assert.True(mesh.VertexCount > 0);
        Assert.Equal(mesh.VertexCount, mesh.ReadNormals().Length);
        Assert.Equal(mesh.VertexCount, mesh.ReadUv().Length);
        Assert.True(triangles.Length > 0);
        // Indices come in threes, and the loops below that step by three depend on it.
        Assert.Equal(0, triangles.Length % 3);
        foreach (int index in triangles)
        {
            Assert.InRange(index, 0, mesh.VertexCount - 1);
        }
    }

    [Fact]
    public void Cube_has_four_vertices_and_two_triangles_per_face()
    {
        // Six faces of four vertices make 24, and six faces of two triangles make 6 * 2 * 3 = 36
        // indices. Faces cannot share corners, since each needs its own normal there.
        Assert.Equal(24, PrimitiveMeshes.Cube.VertexCount);
        Assert.Equal(36, PrimitiveMeshes.Cube.ReadTriangles(0).Length);
        Assert.Equal(4, PrimitiveMeshes.Quad.VertexCount);
        Assert.Equal(6, PrimitiveMeshes.Quad.ReadTriangles(0).Length);
    }

    [Theory]
    [MemberData(nameof(AllShapes))]
    public void Normals_are_unit_length_and_agree_with_the_winding(string shape)
    {
        Mesh mesh = Get(shape);
        ReadOnlySpan<Vector3> vertices = mesh.ReadVertices();
        ReadOnlySpan<Vector3> normals = mesh.ReadNormals();
        ReadOnlySpan<int> triangles = mesh.ReadTriangles(0);

        foreach (Vector3 normal in normals)
        {
            Assert.InRange(normal.Length(), 0.999f, 1.001f);
        }

        for (int i = 0; i < triangles.Length; i += 3)
        {
            Vector3 face = FaceNormal(vertices, triangles, i);
            // The face vector is not normalised, so a zero length means that the triangle has no
            // area.
            Assert.True(face.LengthSquared() > 0f, $"{shape}: triangle {i / 3} is degenerate");
            for (int corner = 0; corner < 3; corner++)
            {
                // Asks only for the same side, not the same direction, because on a rounded shape
                // the vertex normals lean away from the flat face.
                Assert.True(
                    Vector3.Dot(face, normals[triangles[i + corner]]) > 0f,
                    $"{shape}: triangle {i / 3} winds against its vertex normals");
            }
        }
    }

    [Theory]
    [MemberData(nameof(ClosedShapes))]
    public void Closed_shapes_face_outwards(string shape)
    {
        Mesh mesh = Get(shape);
        ReadOnlySpan<Vector3> vertices = mesh.ReadVertices();
        ReadOnlySpan<int> triangles = mesh.ReadTriangles(0);

        for (int i = 0; i < triangles.Length; i += 3)
        {
            // The shapes are centred on the origin and convex, so the vector to a triangle's
            // centroid points outwards. On a cube's +x face the centroid has x = 0.5 and the
            // normal points along +x, which gives a positive product.
            Vector3 centroid = (vertices[triangles[i]] + vertices[triangles[i + 1]] + vertices[triangles[i + 2]]) / 3f;
            Assert.True(Vector3.Dot(FaceNormal(vertices, triangles, i), centroid) > 0f, $"{shape}: triangle {i / 3} faces inwards");
        }
    }

    [Theory]
    [MemberData(nameof(ClosedShapes))]
    public void Closed_shapes_are_watertight_with_consistent_winding(string shape)
    {
        // Every edge, matched by position across seams, runs once each way between two triangles.
        Mesh mesh = Get(shape);
        ReadOnlySpan<Vector3> vertices = mesh.ReadVertices();
        ReadOnlySpan<int> triangles = mesh.ReadTriangles(0);
        // The key is an ordered pair, so the two directions of an edge are counted separately.
        var edges = new Dictionary<(Vector3, Vector3), int>();

        for (int i = 0; i < triangles.Length; i += 3)
        {
            for (int corner = 0; corner < 3; corner++)
            {
                // Vertices on a seam are duplicated with different normals or texture coordinates,
                // so edges are matched by rounded position instead of by index.
                Vector3 from = Snap(vertices[triangles[i + corner]]);
                // The remainder closes the triangle: corners run 0 to 1, 1 to 2 and 2 to 0.
                Vector3 to = Snap(vertices[triangles[i + ((corner + 1) % 3)]]);
                edges[(from, to)] = edges.GetValueOrDefault((from, to)) + 1;
            }
        }

        foreach (KeyValuePair<(Vector3 From, Vector3 To), int> edge in edges)
        {
            // A second use in the same direction means that a triangle is flipped or doubled. A
            // missing opposite, checked next, means a hole.
            Assert.True(edge.Value == 1, $"{shape}: edge {edge.Key.From}→{edge.Key.To} is used {edge.Value} times the same way");
            Assert.True(edges.ContainsKey((edge.Key.To, edge.Key.From)), $"{shape}: edge {edge.Key.From}→{edge.Key.To} has no opposite");
        }
    }

    [Fact]
    public void Flat_shapes_face_their_documented_side()
    {
        AssertAllFacing(PrimitiveMeshes.Plane, Vector3.UnitY);
        AssertAllFacing(PrimitiveMeshes.Quad, -Vector3.UnitZ);
    }

    [Theory]
    [MemberData(nameof(AllShapes))]
    public void Shapes_are_shared_and_refuse_changes(string shape)
    {
        Mesh mesh = Get(shape);

        // Each request returns the same instance, so an edit by one user would reach all the
        // others. That is why the mesh must be read-only.
        Assert.Same(mesh, Get(shape));
        Assert.True(mesh.IsReadOnly);
        // The array has the right length and the indices below are valid, so these exceptions can
        // only come from the read-only rule.
        Assert.Throws<InvalidOperationException>(() => mesh.Vertices = new Vector3[mesh.VertexCount]);
        Assert.Throws<InvalidOperationException>(() => mesh.RecalculateNormals());
        Assert.Throws<InvalidOperationException>(() => mesh.SetTriangles([0, 1, 2], 0));
    }

    /// <summary>
    /// Checks the winding and the stored normals separately, since either could be wrong while the
    /// other is right.
    /// </summary>
    private static void AssertAllFacing(Mesh mesh, Vector3 expected)
    {
        ReadOnlySpan<Vector3> vertices = mesh.ReadVertices();
        ReadOnlySpan<int> triangles = mesh.ReadTriangles(0);
        for (int i = 0; i < triangles.Length; i += 3)
        {
            AssertClose(expected, Vector3.Normalize(FaceNormal(vertices, triangles, i)));
        }

        foreach (Vector3 normal in mesh.ReadNormals())
        {
            AssertClose(expected, normal);
        }
    }

    /// <summary>
    /// Crosses the two edges leaving the first corner. The result's length is twice the triangle's
    /// area, so callers that need a direction normalise it. Swapping two corners reverses its sign.
    /// </summary>
    private static Vector3 FaceNormal(ReadOnlySpan<Vector3> vertices, ReadOnlySpan<int> triangles, int first)
    {
        Vector3 a = vertices[triangles[first]];
        return Vector3.Cross(vertices[triangles[first + 1]] - a, vertices[triangles[first + 2]] - a);
    }

    /// <summary>
    /// Rounds to steps of 0.0001, so 0.50003 becomes 0.5 and positions that differ only by float
    /// error share a key. Adding 0f turns a negative zero into a positive one.
    /// </summary>
    private static Vector3 Snap(Vector3 v) =>
        new(MathF.Round(v.X * 1e4f) / 1e4f + 0f, MathF.Round(v.Y * 1e4f) / 1e4f + 0f, MathF.Round(v.Z * 1e4f) / 1e4f + 0f);

    private static void AssertClose(Vector3 expected, Vector3 actual)
    {
        Assert.True(Vector3.Distance(expected, actual) < 1e-4f, $"expected {expected}, got {actual}");
    }

    /// <summary>
    /// Throws on an unknown name, so a mistyped data row fails instead of testing some other shape.
    /// </summary>
    private static Mesh Get(string shape) => shape switch
    {
        "Cube" => PrimitiveMeshes.Cube,
        "Sphere" => PrimitiveMeshes.Sphere,
        "Capsule" => PrimitiveMeshes.Capsule,
        "Cylinder" => PrimitiveMeshes.Cylinder,
        "Plane" => PrimitiveMeshes.Plane,
        "Quad" => PrimitiveMeshes.Quad,
        _ => throw new ArgumentOutOfRangeException(nameof(shape), shape, null),
    };
}
