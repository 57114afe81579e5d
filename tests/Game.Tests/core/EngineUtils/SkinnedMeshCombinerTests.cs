/*
 * Combines small skinned quads built under one root and checks the single renderer that
 * SkinnedMeshCombiner.Combine leaves on that root. Part builds a piece with its own object, bones,
 * weights and material, and Solid makes the 2x2 textures that go into the atlas. Combine takes the
 * root, an optional list of renderers to leave alone, and whether to build an atlas. The expected
 * bone and vertex indices rest on the order in which the parts were created.
 */
using System.Numerics;
using Delve.Framework.EngineUtils;
using Engine.Hosting;
using Engine.Mathematics;
using Engine.Rendering;
using Engine.SceneGraph;

namespace Game.Tests.core.EngineUtils;

[Collection(GameStateCollection.Name)]
public sealed class SkinnedMeshCombinerTests : IDisposable
{
    private readonly HeadlessHost m_host = new();

    public void Dispose() => m_host.Dispose();

    [Fact]
    public void TwoPartsBecomeOneRendererWhoseWeightsIndexTheCombinedBones()
    {
        var root = new SceneObject("Hero");
        // The root stands off the origin, so the check of vertex 0 tells the spaces apart:
        // relative to the root the head's first vertex is (0, 2, 0), in the world it would be (1,
        // 2, 0).
        root.Transform.Position = new Vector3(1, 0, 0);
        SkinnedMeshRenderer head = Part(root, "Head", 3, new Vector3(0, 2, 0), texture: null);
        SkinnedMeshRenderer body = Part(root, "Body", 4, Vector3.Zero, texture: null);
        // The bone arrays are read before the call, because Combine destroys the renderers that
        // hold them.
        Transform?[] bodyBones = body.Bones;
        Transform?[] headBones = head.Bones;

        SkinnedMeshCombiner.SkinnedMeshCombinerResult result = SkinnedMeshCombiner.Combine(root, null, false);

        Assert.Null(result.Texture);
        Assert.Same(root, result.Renderer.SceneObject);
        Assert.True(head.IsDestroyed);
        Assert.True(body.IsDestroyed);
        Mesh mesh = result.Renderer.SharedMesh!;
        // Two quads give 2 x 4 vertices and 2 x 6 indices, and the bones add up to 3 + 4.
        Assert.Equal(8, mesh.VertexCount);
        Assert.Equal(1, mesh.SubMeshCount);
        Assert.Equal(12, mesh.ReadTriangles(0).Length);
        Transform?[] bones = result.Renderer.Bones;
        Assert.Equal(7, bones.Length);
        Assert.Equal(7, mesh.BindPoses.Length);

        // The body's weights pointed at its own bones 0..3; they now point past the head's three.
        Assert.Same(headBones[0], bones[0]);
        Assert.Same(bodyBones[0], bones[3]);
        // Vertices 4 to 7 are the body's: its bone 0 becomes 0 + 3 = 3 and its bone 3 becomes 6,
        // while the head's last vertex keeps bone 2.
        Assert.Equal(3, mesh.BoneWeights[4].BoneIndex0);
        Assert.Equal(6, mesh.BoneWeights[7].BoneIndex0);
        Assert.Equal(2, mesh.BoneWeights[3].BoneIndex0);
        Assert.Equal(new Vector3(0, 2, 0), mesh.ReadVertices()[0]);
    }

    [Fact]
    public void ExcludedRenderersStayAndAreNotCombined()
    {
        var root = new SceneObject("Hero");
        SkinnedMeshRenderer kept = Part(root, "Weapon", 1, Vector3.Zero, texture: null);
        Part(root, "Body", 2, Vector3.Zero, texture: null);

        SkinnedMeshCombiner.SkinnedMeshCombinerResult result = SkinnedMeshCombiner.Combine(root, [kept], false);

        Assert.False(kept.IsDestroyed);
        // Four vertices and two bones are the body's share alone; with the weapon it would be
        // eight and three.
        Assert.Equal(4, result.Renderer.SharedMesh!.VertexCount);
        Assert.Equal(2, result.Renderer.Bones.Length);
    }

    /// <summary>
    /// The width doubles first and then the height: 4x4 for one texture, 8x4 for two, 8x8 for three
    /// and 16x8 for five.
    /// </summary>
    [Theory]
    [InlineData(1, 4, 4)]
    [InlineData(2, 8, 4)]
    [InlineData(3, 8, 8)]
    [InlineData(5, 16, 8)]
    public void TheAtlasGrowsWithTheNumberOfDistinctTextures(int textures, int width, int height)
    {
        var root = new SceneObject("Hero");
        for (int i = 0; i < textures; i++)
        {
            Part(root, "Part" + i, 1, Vector3.Zero, Solid(new Color(i / 10f, 0f, 0f, 1f)));
        }

        Texture2D atlas = SkinnedMeshCombiner.Combine(root, null, true).Texture!;

        Assert.Equal(SkinnedMeshCombiner.c_atlasName, atlas.Name);
        Assert.Equal((width, height), (atlas.Width, atlas.Height));
    }

    [Fact]
    public void PartsSharingATextureShareOneCellAndTheirCoordinatesMapIntoIt()
    {
        var root = new SceneObject("Hero");
        Texture2D red = Solid(Color.Red);
        Part(root, "A", 1, Vector3.Zero, red);
        Part(root, "B", 1, Vector3.Zero, red);

        SkinnedMeshCombiner.SkinnedMeshCombinerResult result = SkinnedMeshCombiner.Combine(root, null, true);

        // One cell gives 4x4, the size for a single texture; a cell for each part would need 8x4.
        Assert.Equal((4, 4), (result.Texture!.Width, result.Texture.Height));
        // The source is 2x2, so red at (3, 3) shows that the cell is filled up to its far corner.
        Assert.Equal(Color.Red, result.Texture.GetPixel(3, 3));
        ReadOnlySpan<Vector2> uv = result.Renderer.SharedMesh!.ReadUv();
        // Index 6 is vertex 2 of the second quad (4 + 2), the same corner as index 2 of the first.
        Assert.Equal(uv[2], uv[6]);
        Assert.Equal(new Vector2(1, 1), uv[2]);
    }

    private static Texture2D Solid(Color color)
    {
        var texture = new Texture2D("t", 2, 2);
        texture.SetPixels([color, color, color, color]);
        return texture;
    }

    /// <summary>
    /// The bones hang under the root and not under the part's object. boneCount must be at least 1,
    /// as the weights name bone boneCount - 1.
    /// </summary>
    private static SkinnedMeshRenderer Part(SceneObject root, string name, int boneCount, Vector3 position, Texture2D? texture)
    {
        var obj = new SceneObject(name);
        obj.Transform.SetParent(root.Transform, false);
        obj.Transform.LocalPosition = position;
        var bones = new Transform?[boneCount];
        for (int i = 0; i < boneCount; i++)
        {
            var bone = new SceneObject(name + "Bone" + i);
            bone.Transform.SetParent(root.Transform, false);
            bones[i] = bone.Transform;
        }

        var mesh = new Mesh(name)
        {
            Vertices = [new(0, 0, 0), new(1, 0, 0), new(1, 1, 0), new(0, 1, 0)],
            Uv = [new(0, 0), new(1, 0), new(1, 1), new(0, 1)],
            Triangles = [0, 2, 1, 0, 3, 2],
        };
        // The first two vertices follow the first bone and the last two the last bone, so both
        // ends of a part's bone range show in the combined weights.
        mesh.BoneWeights =
        [
            new BoneWeight { BoneIndex0 = 0, Weight0 = 1 },
            new BoneWeight { BoneIndex0 = 0, Weight0 = 1 },
            new BoneWeight { BoneIndex0 = boneCount - 1, Weight0 = 1 },
            new BoneWeight { BoneIndex0 = boneCount - 1, Weight0 = 1 },
        ];
        SkinnedMeshRenderer renderer = obj.AddComponent<SkinnedMeshRenderer>();
        renderer.SharedMesh = mesh;
        renderer.Bones = bones;
        renderer.SharedMaterial = new Material(name) { MainTexture = texture };
        return renderer;
    }
}
