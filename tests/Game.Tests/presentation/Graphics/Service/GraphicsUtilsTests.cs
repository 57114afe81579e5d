/*
 * Exercises mesh merging and layer masks against a scene graph built in code. Dungeon makes two
 * rooms whose pieces share two material instances; the merge tests name that tree by its root,
 * merge it, step the host and inspect what is left. The host and the captured logs come from the
 * base class, so destroyed objects and logged warnings can be checked beside the returned root.
 * The mask test needs no scene and compares plain numbers.
 */
using System.Numerics;
using Delve.Framework.Graphics;
using Engine.Diagnostics;
using Engine.Effects;
using Engine.Rendering;
using Engine.SceneGraph;
using Game.Tests.ui;

namespace Game.Tests.presentation.Graphics.Service;

[Collection(GameStateCollection.Name)]
public sealed class GraphicsUtilsTests : UiTestBase
{
    private readonly Material m_stone = new("Stone");
    private readonly Material m_moss = new("Moss");

    /// <summary>
    /// Each submesh repeats the triangle 0, 1, 2, so the argument changes only how many materials
    /// the mesh calls for. Vertex 0 is the origin, so after a merge it holds the piece's own
    /// offset.
    /// </summary>
    private static Mesh Quad(int subMeshes)
    {
        var mesh = new Mesh("Quad");
        mesh.Vertices = [Vector3.Zero, Vector3.UnitX, Vector3.UnitY, Vector3.One];
        for (int s = 0; s < subMeshes; s++)
        {
            mesh.SetTriangles([0, 1, 2], s);
        }

        return mesh;
    }

    private static SceneObject Piece(SceneObject parent, string name, Mesh mesh, params Material[] materials)
    {
        var obj = new SceneObject(name);
        obj.Transform.SetParent(parent.Transform, false);
        // Without this offset a baked transform and a forgotten one would give the same vertices.
        obj.Transform.LocalPosition = new Vector3(10f, 0f, 0f);
        obj.AddComponent<MeshFilter>().SharedMesh = mesh;
        obj.AddComponent<MeshRenderer>().SharedMaterials = materials;
        return obj;
    }

    private SceneObject Dungeon()
    {
        var root = new SceneObject("Dungeon");
        var roomA = new SceneObject("RoomA");
        roomA.Transform.SetParent(root.Transform, false);
        roomA.Layer = 3;
        Piece(roomA, "Floor", Quad(1), m_stone);
        Piece(roomA, "Wall", Quad(2), m_stone, m_moss);
        var roomB = new SceneObject("RoomB");
        roomB.Transform.SetParent(root.Transform, false);
        // Two submeshes against one material: this mismatch keeps the piece out of the merge.
        Piece(roomB, "Odd", Quad(2), m_stone);
        var fx = new SceneObject("Torch");
        fx.Transform.SetParent(roomB.Transform, false);
        fx.AddComponent<ParticleEmitter>();
        return root;
    }

    [Fact]
    public void Merging_gives_one_object_per_child_and_material_and_keeps_particles()
    {
        SceneObject root = Dungeon();

        SceneObject? merged = GraphicsUtils.MergeMeshes("Dungeon", "DungeonMerged", true);
        Host.Step();

        Assert.NotNull(merged);
        Assert.True(root.IsDestroyed);
        var names = new List<string>();
        for (int i = 0; i < merged.Transform.ChildCount; i++)
        {
            names.Add(merged.Transform.GetChild(i).SceneObject.Name);
        }

        // RoomA comes twice, once for stone and once for moss. Odd and Torch hang directly under
        // the merged root by their own names, with no RoomB between.
        Assert.Equal(["RoomA", "RoomA", "Odd", "Torch"], names);
        SceneObject stone = merged.Transform.GetChild(0).SceneObject;
        Assert.Same(m_stone, stone.GetComponent<MeshRenderer>()!.SharedMaterial);
        // Floor's 4 vertices and the 4 of Wall, whose first submesh is also stone, make 8.
        Assert.Equal(8, stone.GetComponent<MeshFilter>()!.SharedMesh!.VertexCount);
        Assert.Equal(3, stone.Layer);
        Assert.Equal(new Vector3(10f, 0f, 0f), stone.GetComponent<MeshFilter>()!.SharedMesh!.ReadVertices()[0]);
    }

    [Fact]
    public void A_mesh_that_does_not_match_its_materials_is_kept_unmerged_with_a_warning()
    {
        Dungeon();

        SceneObject merged = GraphicsUtils.MergeMeshes("Dungeon", "DungeonMerged", true)!;
        Host.Step();

        SceneObject odd = merged.Transform.Find("Odd")!.SceneObject;
        Assert.Equal(2, odd.GetComponent<MeshFilter>()!.SharedMesh!.SubMeshCount);
        // An unmerged piece keeps its offset on the transform, not in its vertices.
        Assert.Equal(new Vector3(10f, 0f, 0f), odd.Transform.Position);
        Assert.Contains(Logs.Messages(LogLevel.Warning), m => m.Contains("'Odd'", StringComparison.Ordinal));
    }

    [Fact]
    public void Without_a_merged_root_the_merge_logs_an_error_and_leaves_the_dungeon()
    {
        SceneObject root = Dungeon();

        Assert.Null(GraphicsUtils.MergeMeshes("Dungeon", "DungeonMerged", false));
        Assert.Null(GraphicsUtils.MergeMeshes("Nowhere", "DungeonMerged", true));
        Host.Step();

        Assert.False(root.IsDestroyed);
        Assert.Equal(2, root.Transform.ChildCount);
        Assert.Single(Logs.Messages(LogLevel.Error));
    }

    /// <summary>
    /// Layer n gives bit n - 1, so 3 gives 1 &lt;&lt; 2 = 4, and 0 gives no bit. Layer 33 gives 1
    /// again, as a 32-bit shift by 32 is a shift by 0. A negative layer gives 0, and only then is
    /// the warning expected.
    /// </summary>
    [Theory]
    [InlineData(0, 0u)]
    [InlineData(1, 1u)]
    [InlineData(3, 4u)]
    [InlineData(32, 0x80000000u)]
    [InlineData(33, 1u)]
    [InlineData(-2, 0u)]
    public void Layer_numbers_become_bit_masks(int layer, uint mask)
    {
        Assert.Equal(mask, GraphicsUtils.ConvertIntToUintMask(layer));
        Assert.Equal(layer < 0, Logs.Messages(LogLevel.Warning).Contains("Warning ! Tried to convert negative int value to uint, returned 0"));
    }
}
