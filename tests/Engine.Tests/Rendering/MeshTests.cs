/*
 * Checks the mesh's geometry rules: computed normals and bounds, version counting, copying of
 * arrays, submeshes, and refusal of inconsistent data. Most tests start from Square, a four-vertex
 * quad with one submesh. Array properties such as Vertices are compared with the Read methods,
 * which show what the mesh itself holds. Vertices have to be assigned before the triangles that
 * refer to them, since indices are checked against the vertex count.
 */
using System.Numerics;
using Engine.Mathematics;
using Engine.Rendering;

namespace Engine.Tests.Rendering;

public class MeshTests
{
    private static Mesh Square()
    {
        // Two triangles on x–y, wound to face −z (towards a camera looking along +z).
        var mesh = new Mesh("Square")
        {
            Vertices = [new(0, 0, 0), new(1, 0, 0), new(0, 1, 0), new(1, 1, 0)],
        };
        mesh.Triangles = [0, 2, 1, 2, 3, 1];
        return mesh;
    }

    [Fact]
    public void RecalculateNormals_follows_the_winding_and_RecalculateBounds_encloses_the_vertices()
    {
        Mesh mesh = Square();

        mesh.RecalculateNormals();
        mesh.RecalculateBounds();

        // For indices 0, 2, 1 the edges are (0, 1, 0) and (1, 0, 0), whose cross product is (0, 0,
        // -1).
        Assert.All(mesh.Normals, n => Assert.Equal(-Vector3.UnitZ, n));
        Assert.Equal(Vector3.Zero, mesh.Bounds.Min);
        Assert.Equal(new Vector3(1, 1, 0), mesh.Bounds.Max);
        Assert.Equal(new Vector3(0.5f, 0.5f, 0), mesh.Bounds.Center);
    }

    [Fact]
    public void RecalculateNormals_weights_faces_by_area()
    {
        // A vertex shared by a large face (normal +y) and a small one (normal +z) leans towards +y.
        var mesh = new Mesh
        {
            Vertices = [new(0, 0, 0), new(0, 0, 10), new(10, 0, 0), new(1, 0, 0), new(0, 1, 0)],
        };
        // The cross products at vertex 0 are (0, 100, 0) for the large face and (0, 0, -1) for the
        // small one. Their normalised sum has y near 1 and z near -0.01, while equal weights would
        // give y of about 0.71.
        mesh.Triangles = [0, 1, 2, 0, 4, 3];

        mesh.RecalculateNormals();

        Vector3 shared = mesh.ReadNormals()[0];
        Assert.True(shared.Y > 0.99f && shared.Z < -0.001f, $"got {shared}");
    }

    [Fact]
    public void Every_change_bumps_the_version()
    {
        Mesh mesh = Square();
        var versions = new List<int> { mesh.Version };

        mesh.Normals = new Vector3[4];
        versions.Add(mesh.Version);
        mesh.Uv = new Vector2[4];
        versions.Add(mesh.Version);
        mesh.Colors = new Color[4];
        versions.Add(mesh.Version);
        // Writes to submesh 1, which did not exist, so adding a submesh has to count as a change
        // too.
        mesh.SetTriangles([0, 1, 2], 1);
        versions.Add(mesh.Version);
        mesh.RecalculateNormals();
        versions.Add(mesh.Version);
        mesh.Clear();
        versions.Add(mesh.Version);

        for (int i = 1; i < versions.Count; i++)
        {
            // Requires growth but not a step of exactly one. The index names the change: 1 is
            // Normals and 6 is Clear.
            Assert.True(versions[i] > versions[i - 1], $"change {i} kept version {versions[i]}");
        }
    }

    [Fact]
    public void Arrays_are_copies_so_a_caller_cannot_edit_the_mesh_behind_its_back()
    {
        Mesh mesh = Square();
        int version = mesh.Version;

        Vector3[] vertices = mesh.Vertices;
        // Edits only the returned array. If the mesh shared it, its data would change while its
        // version stayed the same, and a user of the version would miss the edit.
        vertices[0] = new Vector3(9, 9, 9);
        int[] triangles = mesh.Triangles;
        triangles[0] = 3;

        Assert.Equal(Vector3.Zero, mesh.ReadVertices()[0]);
        Assert.Equal(0, mesh.ReadTriangles(0)[0]);
        Assert.Equal(version, mesh.Version);
    }

    [Fact]
    public void Submeshes_keep_their_own_indices_and_Triangles_concatenates_them()
    {
        Mesh mesh = Square();

        mesh.SetTriangles([0, 2, 1], 0);
        // Skips submesh 1, which must then exist but be empty.
        mesh.SetTriangles([2, 3, 1], 2);

        Assert.Equal(3, mesh.SubMeshCount);
        Assert.Empty(mesh.GetTriangles(1));
        Assert.Equal([2, 3, 1], mesh.GetTriangles(2));
        Assert.Equal([0, 2, 1, 2, 3, 1], mesh.Triangles);

        // Assigning Triangles replaces every submesh with a single one.
        mesh.Triangles = [0, 1, 2];
        Assert.Equal(1, mesh.SubMeshCount);
    }

    [Fact]
    public void Invalid_geometry_is_refused()
    {
        Mesh mesh = Square();

        // Two indices do not form a whole triangle. The next lines try index 4 on vertices 0 to 3,
        // three normals for four vertices, and a submesh past the only one.
        Assert.Throws<ArgumentException>(() => mesh.Triangles = [0, 1]);
        Assert.Throws<ArgumentOutOfRangeException>(() => mesh.SetTriangles([0, 1, 4], 0));
        Assert.Throws<ArgumentException>(() => mesh.Normals = new Vector3[3]);
        Assert.Throws<ArgumentOutOfRangeException>(() => mesh.ReadTriangles(1));

        // Fewer vertices than the triangles use would leave dangling indices.
        Assert.Throws<ArgumentException>(() => mesh.Vertices = new Vector3[3]);
    }

    [Fact]
    public void Changing_the_vertex_count_drops_attributes_that_no_longer_fit()
    {
        Mesh mesh = Square();
        mesh.Uv = new Vector2[4];
        // Drops the use of vertex 3 first. While an index still refers to it, assigning only three
        // vertices is refused.
        mesh.Triangles = [0, 1, 2];

        mesh.Vertices = [new(0, 0, 0), new(1, 0, 0), new(0, 1, 0)];

        // Four coordinates no longer match three vertices, so they are removed rather than
        // trimmed.
        Assert.Empty(mesh.Uv);
        Assert.Equal(3, mesh.VertexCount);
    }
}
