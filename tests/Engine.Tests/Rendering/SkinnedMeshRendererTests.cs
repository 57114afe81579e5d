/*
 * Runs skinned renderers through one host step and checks what is drawn, where it lands and what
 * bounds result, then checks how bone weights are tied to a mesh's vertices. Both tests build
 * their geometry with Quad, a unit square centred on the origin. The scene must be complete before
 * Host.Step, because the assertions read the frame that this step produces.
 */
using System.Numerics;
using Engine.Mathematics;
using Engine.Rendering;
using Engine.SceneGraph;

namespace Engine.Tests.Rendering;

public sealed class SkinnedMeshRendererTests : RenderingTest
{
    [Fact]
    public void ASkinnedMeshIsDrawnAsBoundAtItsObjectAndItsBoundsFollowTheObject()
    {
        AddCamera("Camera", new Vector3(0, 0, -10), Quaternion.Identity);
        var obj = new SceneObject("Body");
        obj.Transform.Position = new Vector3(2, 0, 0);
        SkinnedMeshRenderer renderer = obj.AddComponent<SkinnedMeshRenderer>();
        renderer.SharedMaterial = new Material("Skin");
        renderer.SharedMesh = Quad();
        renderer.Bones = [obj.Transform];
        // Has a material but no mesh, so it must be missing from the drawn names.
        var meshless = new SceneObject("NoMesh").AddComponent<SkinnedMeshRenderer>();
        meshless.SharedMaterial = new Material("Skin");

        Host.Step();

        Assert.Equal(["Body"], Drawn());
        Assert.Equal(new Vector3(2, 0, 0), Frame.Cameras[0].Items[0].LocalToWorld.Translation);
        // The quad's own maximum (0.5, 0.5, 0) moves by the object's x of 2, giving 2.5.
        Assert.Equal(new Vector3(2.5f, 0.5f, 0), renderer.Bounds.Max);
        Assert.Same(obj.Transform, renderer.ReadBones()[0]);
    }

    [Fact]
    public void BoneWeightsNeedOnePerVertexAndGoWithTheGeometry()
    {
        Mesh mesh = Quad();
        // Quad has four vertices, so an array of one weight is refused.
        Assert.Throws<ArgumentException>(() => mesh.BoneWeights = [default]);

        mesh.BoneWeights = new BoneWeight[4];
        mesh.BindPoses = [Matrix4x4.Identity];
        Assert.Equal(4, mesh.BoneWeights.Length);

        mesh.CombineMeshes([new CombineInstance { Mesh = Quad(), Transform = Matrix4x4.Identity }]);
        Assert.Empty(mesh.BoneWeights);
        Assert.Empty(mesh.BindPoses);
    }

    private static Mesh Quad()
    {
        var mesh = new Mesh("Quad")
        {
            Vertices = [new(-0.5f, -0.5f, 0), new(0.5f, -0.5f, 0), new(0.5f, 0.5f, 0), new(-0.5f, 0.5f, 0)],
            Triangles = [0, 2, 1, 0, 3, 2],
        };
        mesh.RecalculateBounds();
        return mesh;
    }
}
